using Parkline.Content;
using Parkline.Engine;
using Parkline.Engine.Raylib;

namespace Parkline.App;

/// <summary>The executable: parses the options, picks a host and runs the game.</summary>
public static class Program
{
    /// <summary>Exit codes: 0 done, 1 failed, 2 a usage mistake or no display.</summary>
    public static int Main(string[] args)
    {
        HostOptions? options = HostOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine("Parkline: " + error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.DataDir is not null)
            AppPaths.SetDataFolder(options.DataDir);
        if (!AppPaths.TryPrepareDataFolder(out string? folderError))
        {
            Console.Error.WriteLine($"Parkline: {folderError} (choose another with --data-dir)");
            return 2;
        }

        if (options.PrintPrefs)
            return PrintPrefs();

        if (options.Edit is not null)
            return Edit(options);

        if (options.Tool is not null)
            return RunTool(options);

        // Checked before anything native is touched: without a display the window library would crash the process.
        if (!options.Headless && !DisplayCheck.HasDisplay(out string reason))
        {
            Console.Error.WriteLine($"Parkline: no display ({reason}); run with --headless to play without a window.");
            return 2;
        }

        Log.OpenFile(Path.Combine(AppPaths.DataFolder, "parkline.log"));
        Log.Info($"Parkline {Application.Version} starting ({(options.Headless ? "headless" : "desktop")}), data in {AppPaths.DataFolder}");
        GameHost host = options.Headless ? new HeadlessHost(options) : new RaylibHost(options);
        int code = host.Run(() => GameStart.Start(options));
        Log.Info($"Parkline stopped after {host.FramesRun} frames.");
        Log.CloseFile();
        return code;
    }

    // Headless and without a scene: the game's content is registered so that its component types
    // and templates resolve, and a resource path is looked up in the working folder's content/ when
    // there is one (the repository's, when run from its root), so that the edit lands in the file
    // that is kept rather than in the build's copy.
    private static int Edit(HostOptions options)
    {
        UseWorkingFolderContent();
        // The console gets the batch's one line of outcome; the log file keeps the details.
        Log.WriteToConsole = false;
        Log.OpenFile(Path.Combine(AppPaths.DataFolder, "parkline.log"));
        Log.Info($"Parkline {Application.Version} batch edit of {options.Edit}, content in {AppPaths.ContentRoot}");
        int code = EditBatch.Run(options, GameContent.Register, Console.Out, Console.Error);
        Log.CloseFile();
        return code;
    }

    // Run from the repository's root, the tools write the content that is kept, not the build's copy.
    private static void UseWorkingFolderContent()
    {
        string local = Path.GetFullPath("content");
        if (Directory.Exists(local))
            AppPaths.ContentRoot = local;
    }

    // Like the batch edit: headless, the game's content registered, and the repository's content
    // folder when run from its root, so the tool writes the files that are kept.
    private static int RunTool(HostOptions options)
    {
        UseWorkingFolderContent();
        Log.OpenFile(Path.Combine(AppPaths.DataFolder, "parkline.log"));
        Log.Info($"Parkline {Application.Version} developer tool {options.Tool}, content in {AppPaths.ContentRoot}");
        GameContent.Register();
        int code = GameTools.Run(options.Tool!, AppPaths.ContentRoot, Console.Error);
        Log.CloseFile();
        return code;
    }

    // Only looks: a spoiled file is reported and left where it is (the game moves it aside when it
    // next starts), so printing never changes what is saved, nor hides a damaged save behind an empty
    // listing.
    private static int PrintPrefs()
    {
        string path = Path.Combine(AppPaths.DataFolder, Preferences.FileName);
        if (!PreferenceStore.TryReadEntries(path, out IReadOnlyList<PreferenceEntry> entries, out string? error))
        {
            Console.Error.WriteLine($"Parkline: the preference file {path} cannot be read ({error}); it was left as it is.");
            return 1;
        }

        foreach (PreferenceEntry entry in entries)
            Console.WriteLine(entry.ToLine());
        return 0;
    }
}
