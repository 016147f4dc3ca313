/*
 * Takes the static Preferences through its life in one test: opening on first use, closing,
 * reopening on the same file, and swapping in another store. The data folder and the current store
 * are shared by the whole process, so Dispose closes the store before it resets the paths and
 * removes the folder.
 */
namespace Parkline.Engine.Tests.Storage;

/// <summary>The static preferences open lazily in the data folder and can be closed or swapped.</summary>
[Collection("Runtime")]
public sealed class PreferencesFacadeTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void Preferences_OpenInTheDataFolderOnFirstUseReopenAfterCloseAndTakeAnInjectedStore()
    {
        AppPaths.SetDataFolder(folder.FullPath);
        // Drops a store that earlier code may have left open on another folder, so the next use
        // opens in this one.
        Preferences.Close();

        Preferences.SetInt("level", 4);
        PreferenceStore first = Preferences.Store;
        Assert.Equal(Path.Combine(folder.FullPath, "prefs.db"), first.FilePath);
        Assert.True(File.Exists(first.FilePath));
        Assert.Same(first, Preferences.Store);

        Preferences.Close();
        Assert.True(first.IsDisposed);
        Assert.Equal(4, Preferences.GetInt("level"));
        Assert.NotSame(first, Preferences.Store);

        PreferenceStore injected = PreferenceStore.Open(folder.Path("other.db"));
        PreferenceStore replaced = Preferences.Store;
        Preferences.Use(injected);
        Assert.True(replaced.IsDisposed);
        // "level" lives in prefs.db and the injected store reads other.db, so a hit here would
        // mean the old store still answers.
        Assert.False(Preferences.HasKey("level"));
        Preferences.SetString("name", "Ada");
        Assert.Equal("Ada", injected.GetString("name"));

        Preferences.Close();
        Assert.True(injected.IsDisposed);
        Assert.Equal(4, Preferences.GetInt("level"));
        Assert.False(Preferences.HasKey("name"));
    }

    public void Dispose()
    {
        Preferences.Close();
        AppPaths.ResetToDefaults();
        folder.Dispose();
    }
}
