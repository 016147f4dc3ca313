namespace Parkline.Engine;

/// <summary>
/// The batch form of an editor command (<c>--edit TEMPLATE --object PATH --command NAME [--seed N]</c>):
/// loads a template file, runs the command on the first component of the object that has it, and
/// saves the template back. No scene is entered and no component callback runs: the tree stays a
/// template, and objects the command makes are templates too. <see cref="Application.IsPlaying"/>
/// is false meanwhile. The random numbers are seeded first (0 unless given), so the same command on
/// the same file writes the same result.
/// <para>
/// The file is saved only when the command ran without throwing and without logging an error.
/// Success prints one line to the output; any failure prints one line to the error writer and
/// returns 1, leaving the file as it was.
/// </para>
/// </summary>
public static class EditBatch
{
    /// <summary>Exit code of a batch edit that saved the template.</summary>
    public const int Succeeded = 0;

    /// <summary>Exit code of a batch edit that failed (nothing was saved).</summary>
    public const int Failed = 1;

    /// <summary>
    /// Runs the batch edit <paramref name="options"/> describe. <paramref name="registerContent"/>
    /// registers the game's content first (so that the game's component types and templates resolve),
    /// without entering a scene.
    /// </summary>
    public static int Run(HostOptions options, Action? registerContent, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        bool wasPlaying = Application.IsPlaying;
        bool console = Log.WriteToConsole;
        // The log file keeps every detail; the console gets one line, below.
        Log.WriteToConsole = false;
        Application.IsPlaying = false;
        try
        {
            string? failure = Edit(options, registerContent, out string? done);
            if (failure is not null)
            {
                error.WriteLine("Parkline: " + FirstLine(failure));
                return Failed;
            }

            output.WriteLine("Parkline: " + done);
            return Succeeded;
        }
        catch (Exception e)
        {
            error.WriteLine("Parkline: the batch edit failed: " + FirstLine(e.Message));
            Log.Exception(e);
            return Failed;
        }
        finally
        {
            Application.IsPlaying = wasPlaying;
            Log.WriteToConsole = console;
        }
    }

    /// <summary>
    /// The batch edit's step on a component already at hand: seeds the random numbers with
    /// <paramref name="seed"/> and runs the editor command <paramref name="label"/> inside a template
    /// build (what it makes is inert), out of play as in the batch edit, so what it destroys goes at
    /// once. Null when it ran; otherwise why not: the first error logged while it ran, or "it did not
    /// complete" when it was missing or threw.
    /// </summary>
    public static string? RunCommand(Component component, string label, int seed)
    {
        ArgumentNullException.ThrowIfNull(component);
        string? firstError = null;
        void Capture(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
                firstError ??= entry.Message;
        }

        Log.Logged += Capture;
        bool wasPlaying = Application.IsPlaying;
        Application.IsPlaying = false;
        bool ran;
        try
        {
            GameRandom.InitState(seed);
            ran = Lifecycle.BuildTemplate(() => EditorCommands.Run(component, label));
        }
        finally
        {
            Application.IsPlaying = wasPlaying;
            Log.Logged -= Capture;
        }

        return firstError ?? (ran ? null : "it did not complete");
    }

    private static string? Edit(HostOptions options, Action? registerContent, out string? done)
    {
        done = null;
        string? template = options.Edit;
        string? label = options.EditCommand;
        if (string.IsNullOrWhiteSpace(template) || string.IsNullOrWhiteSpace(label))
            return "--edit needs a template and --command NAME";
        Application.Options = options;

        if (registerContent is not null)
        {
            try
            {
                registerContent();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                return "registering the game's content failed: " + e.Message;
            }
        }

        // The file may name other templates by resource path, read through the same loader.
        TemplateFile.EnsureRegistered();
        string? file = FindFile(template, out string? fileError);
        if (file is null)
            return fileError;

        GameObject? root = TemplateFile.Load(file, out string? loadError);
        if (root is null)
            return loadError;

        string objectPath = ObjectPath(options.EditObject);
        GameObject? target = objectPath.Length == 0 ? root : root.Transform.Find(objectPath)?.GameObject;
        if (target is null)
            return $"{template}: there is no object '{objectPath}' below the root '{root.Name}'";

        Component? component = null;
        foreach (Component c in target.Components)
        {
            if (c.IsAlive && EditorCommands.Has(c, label))
            {
                component = c;
                break;
            }
        }

        string shown = objectPath.Length == 0 ? root.Name : objectPath;
        if (component is null)
            return $"{template}: no component on '{shown}' has the command '{label}' ({Available(target)})";

        string? why = RunCommand(component, label, options.EditSeed);
        if (why is not null)
            return $"{template}: '{label}' on '{shown}' failed, so nothing was saved: {why}";

        if (!TemplateFile.Save(root, file, out string? saveError))
            return saveError;
        done = $"ran '{label}' on '{shown}' ({component.GetType().Name}) with seed {options.EditSeed}; saved {file}";
        return null;
    }

    /// <summary>
    /// The file a template argument names: a .json file path (from the working folder), else a
    /// resource path under the content folder ("Level/Level1", or "Level/Level1.json" when no such
    /// file is in the working folder).
    /// </summary>
    private static string? FindFile(string template, out string? error)
    {
        error = null;
        bool json = template.EndsWith(TemplateFile.Extension, StringComparison.OrdinalIgnoreCase);
        if (json)
        {
            try
            {
                string full = Path.GetFullPath(template);
                if (File.Exists(full))
                    return full;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                error = $"'{template}' is not a usable file path";
                return null;
            }
        }

        string? key = Resources.Normalize(json ? template[..^TemplateFile.Extension.Length] : template);
        if (key is null)
        {
            error = json ? $"{template}: there is no such file" : $"'{template}' is not a resource path inside the content folder";
            return null;
        }

        if (TemplateFile.IsDataTablePath(key))
        {
            error = $"{key}: the '{TemplateFile.TablesFolder}' folder holds data tables, not templates";
            return null;
        }

        string? resolved = Resources.ResolveFile(key + TemplateFile.Extension);
        if (resolved is null)
        {
            error = json
                ? $"{template}: there is no such file (nor {key}{TemplateFile.Extension} in the content folder {AppPaths.ContentRoot})"
                : $"{key}: there is no template file {key}{TemplateFile.Extension} in the content folder {AppPaths.ContentRoot}";
        }

        return resolved;
    }

    private static string ObjectPath(string path)
    {
        string p = (path ?? "").Trim().Replace('\\', '/');
        while (p.StartsWith("./", StringComparison.Ordinal))
            p = p[2..];
        return p is "." or "/" ? "" : p.Trim('/');
    }

    private static string Available(GameObject go)
    {
        var labels = new List<string>();
        foreach (Component c in go.Components)
        {
            if (!c.IsAlive)
                continue;
            foreach (EditorCommandInfo info in EditorCommands.Of(c))
                labels.Add(info.Label);
        }

        return labels.Count == 0 ? "it has no editor commands" : "its commands: " + string.Join(", ", labels);
    }

    private static string FirstLine(string text)
    {
        int cut = text.IndexOfAny(['\r', '\n']);
        return cut < 0 ? text : text[..cut];
    }
}
