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

    /// <summary>Show the usage and exit.</summary>
    public bool Help { get; init; }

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
          --help                 this text
        """;

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        bool headless = false, printPrefs = false, dev = false, help = false;
        int frames = 0;
        string? screenshot = null, dataDir = null, script = null, scene = null, lang = null;
        AdsMode ads = AdsMode.Ready;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }

            switch (a)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--print-prefs":
                    printPrefs = true;
                    break;
                case "--dev":
                    dev = true;
                    break;
                case "--help":
                case "-h":
                    help = true;
                    break;
                case "--frames":
                    string? f = Value();
                    if (f is null || !int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return null;
                    }

                    break;
                case "--screenshot":
                    screenshot = Value();
                    if (screenshot is null)
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }

                    break;
                case "--data-dir":
                    dataDir = Value();
                    if (dataDir is null)
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }

                    break;
                case "--input-script":
                    script = Value();
                    if (script is null)
                    {
                        error = "--input-script needs a file path";
                        return null;
                    }

                    break;
                case "--scene":
                    scene = Value();
                    if (scene is null)
                    {
                        error = "--scene needs a scene name";
                        return null;
                    }

                    break;
                case "--lang":
                    lang = Value();
                    if (lang is null)
                    {
                        error = "--lang needs a language code, such as en or zh-CN";
                        return null;
                    }

                    break;
                case "--ads":
                    string? mode = Value();
                    switch (mode?.ToLowerInvariant())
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
                            error = "--ads needs ready, none or slow";
                            return null;
                    }

                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        return new HostOptions
        {
            Headless = headless,
            Frames = frames,
            Screenshot = screenshot is null ? null : Path.GetFullPath(screenshot),
            DataDir = dataDir,
            InputScript = script,
            Scene = scene,
            Ads = ads,
            Language = lang,
            PrintPrefs = printPrefs,
            Dev = dev,
            Help = help,
        };
    }
}
