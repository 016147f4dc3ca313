namespace Parkline.Engine;

/// <summary>
/// Where the game keeps its files: the data folder (preferences, the log, the device id), the cache
/// folder inside it, and the read-only content folder that ships next to the executable.
/// </summary>
public static class AppPaths
{
    private static string? dataFolder;
    private static string? contentRoot;

    /// <summary>The data folder: set by <c>--data-dir</c>, else <c>$XDG_DATA_HOME/parkline</c> (or <c>~/.local/share/parkline</c>). Created on first use.</summary>
    public static string DataFolder
    {
        get
        {
            dataFolder ??= DefaultDataFolder();
            Directory.CreateDirectory(dataFolder);
            return dataFolder;
        }
    }

    /// <summary>The cache folder inside the data folder, created on first use.</summary>
    public static string CacheFolder
    {
        get
        {
            string path = Path.Combine(DataFolder, "cache");
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>The streaming-assets folder: <c>content/</c> next to the executable.</summary>
    public static string ContentRoot
    {
        get => contentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => contentRoot = Path.GetFullPath(value);
    }

    /// <summary>Creates the data folder if needed; false with the reason when it cannot be made or written (a file in the way, no rights).</summary>
    public static bool TryPrepareDataFolder(out string? error)
    {
        error = null;
        string path = dataFolder ??= DefaultDataFolder();
        try
        {
            Directory.CreateDirectory(path);
            string probe = Path.Combine(path, ".write-test-" + Environment.ProcessId);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"the data folder {path} cannot be used: {e.Message}";
            return false;
        }
    }

    /// <summary>Points the data folder somewhere else (the <c>--data-dir</c> option, a test's temporary folder).</summary>
    public static void SetDataFolder(string path)
    {
        string full = Path.GetFullPath(path);
        if (dataFolder == full)
            return;
        dataFolder = full;
        // The store belongs to the folder it was opened in: the next use opens the new one.
        Preferences.Close();
    }

    /// <summary>Forgets overrides, back to the defaults.</summary>
    public static void ResetToDefaults()
    {
        Preferences.Close();
        dataFolder = null;
        contentRoot = null;
    }

    private static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "parkline");
    }
}
