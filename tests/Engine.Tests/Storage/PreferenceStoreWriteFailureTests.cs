/*
 * Drives a PreferenceStore on a real SQLite file that is deleted, blocked or locked while the
 * store is open. The failure tests change a value while the file is out of reach, check the log
 * and the value in memory, then dispose the store and reopen the path to see what reached the
 * disk. The last test turns this round and uses a deleted file to detect writes. The log capture
 * needs the temp folder's path, so the folder is made first and removed last.
 */
using Microsoft.Data.Sqlite;

namespace Parkline.Engine.Tests.Storage;

/// <summary>
/// A write that cannot reach the file is logged, never thrown; the game keeps the new value, and it is
/// saved as soon as the file can be written again.
/// </summary>
public sealed class PreferenceStoreWriteFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    public PreferenceStoreWriteFailureTests() => log = new LogCapture(folder.FullPath);

    [Fact]
    public void FileDeletedWhileOpen_IsWrittenAgainFromMemoryWithOneError()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            store.SetInt("a", 1);
            File.Delete(folder.PrefsPath);

            store.SetInt("b", 2);

            Assert.Contains(folder.PrefsPath, Assert.Single(log.Errors).Message);
            Assert.Equal(2, store.GetInt("b"));
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        // "a" was written only to the deleted file, so finding it here shows that the new file got
        // the whole contents and not just "b".
        Assert.Equal(1, reopened.GetInt("a"));
        Assert.Equal(2, reopened.GetInt("b"));
    }

    [Fact]
    public void FolderGoneAndBlocked_KeepsChangesInMemoryAndSavesAllOnceItIsBack()
    {
        string sub = folder.Path("data");
        string path = Path.Combine(sub, "prefs.db");
        using (PreferenceStore store = PreferenceStore.Open(path))
        {
            store.SetInt("a", 1);
            Directory.Delete(sub, recursive: true);
            // A plain file holding the folder's name stops the folder from being made again, so
            // the store cannot recover at once as it does when only its file is gone.
            File.WriteAllText(sub, "a file where the folder was");

            store.SetInt("b", 2);
            store.SetString("c", "three");

            Assert.NotEmpty(log.Errors);
            Assert.Equal(2, store.GetInt("b"));
            Assert.Equal("three", store.GetString("c"));

            // With the way clear, deleting "a" is the write that also carries "b" and "c", which
            // failed earlier.
            File.Delete(sub);
            store.DeleteKey("a");
        }

        using PreferenceStore reopened = PreferenceStore.Open(path);
        Assert.Equal(
            [new PreferenceEntry("b", PreferenceType.Int, "2"), new PreferenceEntry("c", PreferenceType.String, "three")],
            reopened.Entries());
    }

    [Fact]
    public void FileLockedByAnotherProgram_LogsAndSavesTheChangeWithTheNextOne()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath, 1, () => DateTime.UnixEpoch))
        {
            store.SetInt("before", 1);
            // A transaction that is not deferred takes SQLite's write lock at once; a deferred one
            // would hold no lock yet and let the store's write through. Leaving the block releases
            // the lock before "after" is set.
            using (SqliteConnection other = RawDatabase.Connect(folder.PrefsPath))
            using (SqliteTransaction writeLock = other.BeginTransaction(deferred: false))
            {
                store.SetInt("while locked", 2);

                LogEntry error = Assert.Single(log.Errors);
                Assert.Contains("while locked", error.Message);
                Assert.Equal(2, store.GetInt("while locked"));
            }

            store.SetInt("after", 3);
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        // The default of -1 makes a lost key visible: without the retry the result would be 1, -1,
        // 3.
        Assert.Equal([1, 2, 3], new[] { "before", "while locked", "after" }.Select(k => reopened.GetInt(k, -1)));
    }

    [Fact]
    public void SettingTheStoredValue_WritesNothing()
    {
        using PreferenceStore store = PreferenceStore.Open(folder.PrefsPath);
        store.SetInt("i", 1);
        // NaN never equals itself under ==, so a plain comparison would take setting it again for
        // a change.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("zero", 0f);
        store.SetString("s", "x");

        // With the file gone, any write would notice and put it back; a no-op leaves it gone.
        File.Delete(folder.PrefsPath);
        store.SetInt("i", 1);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("zero", 0f);
        store.SetString("s", "x");

        Assert.False(File.Exists(folder.PrefsPath));
        Assert.Empty(log.Errors);

        // The same text under another type, or -0 over 0, is a change.
        store.SetString("i", "1");
        Assert.True(File.Exists(folder.PrefsPath));
        // Deleted again so that only the -0 write can bring it back; 0f == -0f is true, so a plain
        // comparison would skip that write.
        File.Delete(folder.PrefsPath);
        store.SetFloat("zero", -0f);
        Assert.True(File.Exists(folder.PrefsPath));
    }

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }
}
