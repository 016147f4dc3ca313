/*
 * Exercises opening and reading store files with wrong contents, from random bytes to single bad
 * rows. Spoil writes each kind of damage, using RealDatabase where a genuine file has to be cut or
 * overwritten, and the tests compare file names and bytes before and after. Open may move a file
 * aside and start afresh, whereas TryReadEntries must report the failure and change nothing. The
 * log capture filters on the temporary folder's path, so it must be listening before a store is
 * opened.
 */
namespace Parkline.Engine.Tests.Storage;

/// <summary>
/// A preference file that cannot be read is moved aside with its bytes intact, one error is logged,
/// and the game carries on with an empty store that saves normally.
/// </summary>
public sealed class PreferenceStoreCorruptionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log;

    /// <summary>
    /// Field initialisers run before this body, so the folder's path is already there to filter on.
    /// </summary>
    public PreferenceStoreCorruptionTests() => log = new LogCapture(folder.FullPath);

    /// <summary>
    /// These texts double as the case labels in Spoil; one without a matching case there makes the
    /// test throw ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> SpoiledFiles => new()
    {
        "garbage bytes",
        "the first 100 bytes of a database",
        "half of a database",
        "a database with a page overwritten",
        "a prefs table with other columns",
        "a prefs table without a primary key",
        "a view named prefs",
    };

    [Theory]
    [MemberData(nameof(SpoiledFiles))]
    public void Open_MovesASpoiledFileAsideAndStartsAfresh(string spoiled)
    {
        Spoil(spoiled, folder.PrefsPath);
        // Taken before Open, because afterwards this path holds the new database and the old bytes
        // live under another name.
        byte[] original = File.ReadAllBytes(folder.PrefsPath);

        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            LogEntry error = Assert.Single(log.Errors);
            Assert.Contains(folder.PrefsPath, error.Message);

            // The rest of the name depends on the clock, so only the prefix is matched, and the
            // full name found here is then looked for in the error message.
            string aside = Assert.Single(folder.FileNames(), name => name.StartsWith("prefs.db.corrupt-", StringComparison.Ordinal));
            Assert.Equal(original, File.ReadAllBytes(folder.Path(aside)));
            Assert.Contains(aside, error.Message);

            Assert.True(store.IsPersistent);
            Assert.Empty(store.Entries());
            store.SetInt("after recovery", 7);
        }

        // Drops the error of the first open, so that the empty check below speaks only for the
        // second one.
        log.Clear();
        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal(7, reopened.GetInt("after recovery"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [MemberData(nameof(SpoiledFiles))]
    public void TryReadEntries_ReportsASpoiledFileAndLeavesItAsItIs(string spoiled)
    {
        Spoil(spoiled, folder.PrefsPath);
        byte[] original = File.ReadAllBytes(folder.PrefsPath);

        bool read = PreferenceStore.TryReadEntries(folder.PrefsPath, out IReadOnlyList<PreferenceEntry> entries, out string? error);

        Assert.False(read);
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Empty(entries);
        // Rules out a moved copy as well as -wal or -shm files left behind by the read.
        Assert.Equal(["prefs.db"], folder.FileNames());
        Assert.Equal(original, File.ReadAllBytes(folder.PrefsPath));
    }

    [Fact]
    public void Open_TreatsAZeroLengthFileAsANewStore()
    {
        // An empty file holds nothing to rescue, so neither an error nor an aside file is expected
        // at the end.
        File.WriteAllBytes(folder.PrefsPath, []);

        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            Assert.Empty(store.Entries());
            store.SetString("name", "Ada");
        }

        using (PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath))
            Assert.Equal("Ada", reopened.GetString("name"));

        Assert.Empty(log.Errors);
        Assert.Equal(["prefs.db"], folder.FileNames());
    }

    [Fact]
    public void Open_NamesTheAsideFileAfterTheTimeAndCountsPastAnEarlierOne()
    {
        // The fixed clock makes the name predictable: year to second, run together, gives
        // 20310203040506. A file of that name already exists, so the newly moved one must get "-1"
        // added instead of overwriting it.
        var now = new DateTime(2031, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        File.WriteAllText(folder.Path("prefs.db.corrupt-20310203040506"), "an earlier casualty");
        File.WriteAllText(folder.PrefsPath, "not a database, not even close; long enough to have a header");
        File.WriteAllText(folder.PrefsPath + "-wal", "its log");
        File.WriteAllText(folder.PrefsPath + "-shm", "its index");

        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath, 2, () => now))
            Assert.Empty(store.Entries());

        Assert.Equal("an earlier casualty", File.ReadAllText(folder.Path("prefs.db.corrupt-20310203040506")));
        Assert.Equal("not a database, not even close; long enough to have a header", File.ReadAllText(folder.Path("prefs.db.corrupt-20310203040506-1")));

        // The broken file's side files must not be left to be replayed into the new one.
        Assert.Equal(["prefs.db", "prefs.db.corrupt-20310203040506", "prefs.db.corrupt-20310203040506-1"], folder.FileNames());
        Assert.Contains("prefs.db.corrupt-20310203040506-1", Assert.Single(log.Errors).Message);
    }

    [Fact]
    public void Open_IgnoresUnreadableRowsButKeepsTheRestAndTheFile()
    {
        // The rows are inserted with SQL because SetInt takes an int and could not store 'twelve'
        // under that type.
        RawDatabase.Execute(
            folder.PrefsPath,
            "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, type TEXT NOT NULL, value TEXT NOT NULL) WITHOUT ROWID",
            "INSERT INTO prefs VALUES ('coins', 'int', '12'), ('volume', 'float', '0.5'), ('name', 'string', 'Ada')",
            "INSERT INTO prefs VALUES ('odd type', 'double', '1'), ('odd int', 'int', 'twelve')");

        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            Assert.Equal(
                [
                    new PreferenceEntry("coins", PreferenceType.Int, "12"),
                    new PreferenceEntry("name", PreferenceType.String, "Ada"),
                    new PreferenceEntry("volume", PreferenceType.Float, "0.5"),
                ],
                store.Entries());
            LogEntry error = Assert.Single(log.Errors);
            Assert.Contains("2 entries", error.Message);
            // The store is still open in write-ahead log mode, so its side files may be present
            // and are left out of the comparison.
            Assert.Equal(["prefs.db"], folder.FileNames().Where(n => !n.EndsWith("-wal") && !n.EndsWith("-shm")));

            store.SetInt("odd int", 3);
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal(3, reopened.GetInt("odd int"));
        // Five rows went in, and setting "odd int" replaced its row instead of adding one, so five
        // remain. The count also shows that the skipped "odd type" row was not deleted.
        Assert.Equal(5L, RawDatabase.Scalar(folder.PrefsPath, "SELECT count(*) FROM prefs"));
    }

    public void Dispose()
    {
        // Unsubscribes from the static log event, which would otherwise keep the capture alive and
        // collecting after the test.
        log.Dispose();
        folder.Dispose();
    }

    private void Spoil(string how, string path)
    {
        switch (how)
        {
            case "garbage bytes":
                var bytes = new byte[5000];
                // The fixed seed yields the same bytes on every run, so a failure can be repeated.
                new Random(1234).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "the first 100 bytes of a database":
                File.WriteAllBytes(path, RealDatabase()[..100]);
                break;
            case "half of a database":
                byte[] whole = RealDatabase();
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            case "a database with a page overwritten":
                byte[] damaged = RealDatabase();
                // Overwrites bytes 4096 to 8191 and leaves the file header as it was, so looking
                // at the header alone would not reveal the damage.
                Array.Fill(damaged, (byte)0xFF, 4096, 4096);
                File.WriteAllBytes(path, damaged);
                break;
            case "a prefs table with other columns":
                RawDatabase.Execute(path, "CREATE TABLE prefs (name TEXT, score INTEGER)", "INSERT INTO prefs VALUES ('Ada', 3)");
                break;
            case "a prefs table without a primary key":
                // The column names are the expected ones here; only the missing key constraint
                // sets this table apart.
                RawDatabase.Execute(path, "CREATE TABLE prefs (key TEXT, type TEXT, value TEXT)", "INSERT INTO prefs VALUES ('a', 'int', '1')");
                break;
            case "a view named prefs":
                // The view offers the right column names too, so a check of names alone would take
                // it for the table.
                RawDatabase.Execute(path, "CREATE TABLE t (key TEXT, type TEXT, value TEXT)", "CREATE VIEW prefs AS SELECT * FROM t");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }

    // A genuine store file of many pages, made by the store itself and closed so its log is folded in.
    private byte[] RealDatabase()
    {
        string source = folder.Path("source.db");
        using (PreferenceStore store = PreferenceStore.Open(source))
        {
            // 600 values of 200 characters make at least 120,000 bytes, well above the 65,536 that
            // the assertion below asks for.
            for (int i = 0; i < 600; i++)
                store.SetString("key " + i, new string((char)('a' + i % 26), 200));
        }

        byte[] bytes = File.ReadAllBytes(source);
        // Removed so that the folder listings in the tests show only the file under test and what
        // Open made of it.
        File.Delete(source);
        Assert.True(bytes.Length > 16 * 4096, "the source database is too small to damage in the middle");
        return bytes;
    }
}
