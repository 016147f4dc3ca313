namespace Parkline.Engine;

/// <summary>
/// The game's preferences: one <see cref="PreferenceStore"/> in <c>prefs.db</c> in the data folder,
/// opened on first use. Reads come from memory and cost no allocation, so they are fine every frame.
/// </summary>
public static class Preferences
{
    /// <summary>The file name of the store inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private static readonly object Gate = new();
    private static PreferenceStore? current;

    /// <summary>The store in use, opened in <see cref="AppPaths.DataFolder"/> when there is none yet.</summary>
    public static PreferenceStore Store
    {
        get
        {
            lock (Gate)
            {
                if (current is null || current.IsDisposed)
                    current = OpenDefault();
                return current;
            }
        }
    }

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string? value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Entries"/>
    public static IReadOnlyList<PreferenceEntry> Entries() => Store.Entries();

    /// <summary>
    /// Makes <paramref name="store"/> the one in use. The facade owns it from then on: it is disposed
    /// by <see cref="Close"/> or by the next <see cref="Use"/>, as is the store it replaces.
    /// </summary>
    public static void Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        lock (Gate)
        {
            if (!ReferenceEquals(current, store))
                current?.Dispose();
            current = store;
        }
    }

    /// <summary>Closes the store in use and forgets it; the next use opens the file again (the runtime reset calls this).</summary>
    public static void Close()
    {
        lock (Gate)
        {
            current?.Dispose();
            current = null;
        }
    }

    private static PreferenceStore OpenDefault()
    {
        string folder;
        try
        {
            folder = AppPaths.DataFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return PreferenceStore.Unsaved(FileName, "the data folder is not available: " + e.Message);
        }

        return PreferenceStore.Open(Path.Combine(folder, FileName));
    }
}
