using System.Globalization;

namespace Parkline.Engine;

/// <summary>The executable's command-line options.</summary>
public sealed class HostOptions
{
    /// <summary>No window: a virtual 60 Hz clock, null drawing and sound.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames (0: run until asked to quit).</summary>
    public int Frames { get; init; }

    /// <summary>Save a PNG of the last frame here at exit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Where preferences, logs and caches go.</summary>
    public string? DataDir { get; init; }

    /// <summary>A file of timed input commands.</summary>
    public string? InputScript { get; init; }

    /// <summary>The scene to start in (developer use).</summary>
    public string? Scene { get; init; }

    /// <summary>The advert simulator's behaviour.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Ready;

    /// <summary>The system language the game sees, or null for the real one.</summary>
    public string? Language { get; init; }

    /// <summary>Print every saved preference and exit.</summary>
    public bool PrintPrefs { get; init; }

    /// <summary>The developer overlay (F1).</summary>
    public bool Dev { get; init; }

    /// <summary>A developer tool of the game to run headless and exit (the game names its tools), or null.</summary>
    public string? Tool { get; init; }

    /// <summary>Show the usage and exit.</summary>
    public bool Help { get; init; }

    /// <summary>The batch edit's template: a resource path under the content folder ("Level/Level1") or a path to a .json file; null when not editing.</summary>
    public string? Edit { get; init; }

    /// <summary>The batch edit's object, as a path of names below the template root ("" or "." for the root itself).</summary>
    public string EditObject { get; init; } = "";

    /// <summary>The label of the editor command the batch edit runs.</summary>
    public string? EditCommand { get; init; }

    /// <summary>The seed of the random numbers before the batch edit's command (0 unless given), so two runs write the same file.</summary>
    public int EditSeed { get; init; }

    /// <summary>The usage text.</summary>
    public const string Usage =
        """
        Usage: Parkline [options]
          --headless             no window; a virtual 60 Hz clock; no drawing or sound
          --frames N             quit after N frames
          --screenshot PATH      save a PNG of the last frame at exit
          --data-dir DIR         where preferences, logs and caches go
          --input-script FILE    timed input (see the README)
          --scene NAME           start in that scene (developer use)
          --ads ready|none|slow  the advert simulator's behaviour
          --lang CODE            the system language the game sees
          --print-prefs          print every saved preference and exit
          --dev                  the developer overlay (F1)
          --tool NAME            run a developer tool of the game and exit (make-levels: write
                                 every level file under content/Level again from its plan)
          --edit TEMPLATE        run an editor command on a template and save it: a resource
                                 path under content/ (Level/Level1) or a .json file
          --object PATH          with --edit: the object below the template root ("" or . for
                                 the root, which is the default)
          --command NAME         with --edit: the editor command to run
          --seed N               with --edit: seed the random numbers first (default 0)
          --help                 this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var flags = new HashSet<string>(StringComparer.Ordinal);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i] == "-h" ? "--help" : args[i];
            if (Flags.Contains(a))
            {
                flags.Add(a);
                continue;
            }

            if (!ValueOptions.TryGetValue(a, out string? needs))
            {
                error = $"unknown option '{a}'";
                return null;
            }

            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{a} needs {needs}";
                return null;
            }

            values[a] = args[++i];
        }

        foreach (string option in PathOptions)
        {
            if (values.TryGetValue(option, out string? path) && !IsUsablePath(path))
            {
                error = $"{option} needs {ValueOptions[option]}";
                return null;
            }
        }

        int frames = 0;
        if (values.TryGetValue("--frames", out string? f) &&
            (!int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 1))
        {
            error = "--frames needs " + ValueOptions["--frames"];
            return null;
        }

        AdsMode ads = AdsMode.Ready;
        if (values.TryGetValue("--ads", out string? mode))
        {
            switch (mode.ToLowerInvariant())
            {
                case "ready":
                    ads = AdsMode.Ready;
                    break;
                case "none":
                    ads = AdsMode.None;
                    break;
                case "slow":
                    ads = AdsMode.Slow;
                    break;
                default:
                    error = "--ads needs " + ValueOptions["--ads"];
                    return null;
            }
        }

        int seed = 0;
        if (values.TryGetValue("--seed", out string? seedText) &&
            !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            error = "--seed needs " + ValueOptions["--seed"];
            return null;
        }

        if (values.ContainsKey("--edit"))
        {
            if (!values.TryGetValue("--command", out string? command) || string.IsNullOrWhiteSpace(command))
            {
                error = "--edit needs --command NAME (the editor command to run)";
                return null;
            }

            if (string.IsNullOrWhiteSpace(values["--edit"]) || values["--edit"].Contains('\0'))
            {
                error = "--edit needs " + ValueOptions["--edit"];
                return null;
            }
        }
        else
        {
            foreach (string option in EditOnlyOptions)
            {
                if (values.ContainsKey(option))
                {
                    error = $"{option} belongs with --edit TEMPLATE";
                    return null;
                }
            }
        }

        return new HostOptions
        {
            Headless = flags.Contains("--headless"),
            Frames = frames,
            Screenshot = values.TryGetValue("--screenshot", out string? shot) ? Path.GetFullPath(shot) : null,
            DataDir = values.GetValueOrDefault("--data-dir"),
            InputScript = values.GetValueOrDefault("--input-script"),
            Scene = values.GetValueOrDefault("--scene"),
            Ads = ads,
            Language = values.GetValueOrDefault("--lang"),
            PrintPrefs = flags.Contains("--print-prefs"),
            Dev = flags.Contains("--dev"),
            Tool = values.GetValueOrDefault("--tool"),
            Help = flags.Contains("--help"),
            Edit = values.GetValueOrDefault("--edit"),
            EditObject = values.GetValueOrDefault("--object") ?? "",
            EditCommand = values.GetValueOrDefault("--command"),
            EditSeed = seed,
        };
    }

    private static readonly string[] PathOptions = ["--screenshot", "--data-dir", "--input-script"];

    private static readonly string[] EditOnlyOptions = ["--object", "--command", "--seed"];

    // Empty text or a character no file name may hold would only throw later, deep in start-up.
    private static bool IsUsablePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0'))
            return false;
        try
        {
            Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static readonly HashSet<string> Flags = new(StringComparer.Ordinal) { "--headless", "--print-prefs", "--dev", "--help" };

    // Each option that takes a value, with what its value must be (the error says so).
    private static readonly Dictionary<string, string> ValueOptions = new(StringComparer.Ordinal)
    {
        ["--frames"] = "a whole number of at least 1",
        ["--screenshot"] = "a file path",
        ["--data-dir"] = "a folder",
        ["--input-script"] = "a file path",
        ["--scene"] = "a scene name",
        ["--lang"] = "a language code, such as en or zh-CN",
        ["--ads"] = "ready, none or slow",
        ["--edit"] = "a template: a resource path such as Level/Level1, or a .json file",
        ["--object"] = "an object path below the template root (\"\" or . for the root)",
        ["--command"] = "an editor command's name",
        ["--seed"] = "a whole number",
        ["--tool"] = "a developer tool's name, such as make-levels",
    };
}
