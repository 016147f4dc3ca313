/*
 * Tests when a write reaches the file and who can see it. The main test starts a separate probe
 * process on a store file, follows the numbered lines it prints, kills it part-way and then
 * compares the file with what was reported. The other tests check the journal mode and that a
 * second reader sees finished writes while the store stays open. Key has to build the same names
 * as the probe uses, or the comparison fails.
 */
using System.Diagnostics;
using System.Globalization;

namespace Parkline.Engine.Tests.Storage;

/// <summary>A set that has returned is on disk: killing the game right after loses none of them.</summary>
public sealed class PreferenceStoreDurabilityTests : IDisposable
{
    private const int KeysToWrite = 200;
    /// <summary>
    /// Kept well below KeysToWrite so that the kill can land while writes are still under way. A
    /// value above it would make the probe's output end first and fail the test.
    /// </summary>
    private const int WritesBeforeKill = 50;

    // Only guards against a hung child; the test waits on the child's output, never on the clock.
    private static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    private readonly TempFolder folder = new();

    [Fact]
    public async Task KilledProcess_KeepsEveryWriteItReported()
    {
        using var guard = new CancellationTokenSource(Guard);
        int lastReported = -1;

        using (Process probe = StartProbe(folder.PrefsPath, KeysToWrite))
        {
            try
            {
                // Reports count from 0 and -1 means none yet, so the loop ends once write 49, the
                // fiftieth, has been reported.
                while (lastReported < WritesBeforeKill - 1)
                {
                    string? line = await probe.StandardOutput.ReadLineAsync(guard.Token);
                    if (line is null)
                    {
                        // A null line means the child's output has ended, so its error text is
                        // read to explain the failure.
                        string errors = await probe.StandardError.ReadToEndAsync(guard.Token);
                        Assert.Fail($"the probe stopped after {lastReported + 1} writes: {errors}");
                    }

                    Assert.StartsWith("written ", line);
                    int reported = int.Parse(line["written ".Length..], CultureInfo.InvariantCulture);
                    Assert.Equal(lastReported + 1, reported);
                    lastReported = reported;
                }
            }
            finally
            {
                // Runs after a failed assertion too, so the child is not left running. Waiting for
                // its exit matters as well: the file is opened again below, when the child must no
                // longer be writing to it.
                probe.Kill(entireProcessTree: true);
                await probe.WaitForExitAsync(guard.Token);
            }
        }

        using PreferenceStore store = PreferenceStore.Open(folder.PrefsPath);
        // Stored values start at 0, so the default of -1 can only mean a lost key.
        for (int i = 0; i <= lastReported; i++)
            Assert.Equal(i, store.GetInt(Key(i), -1));

        // Writes the child made after the last line we read may or may not have landed, but whatever
        // is there must be whole: k0..kN with their own values, no gaps, nothing else.
        IReadOnlyList<PreferenceEntry> entries = store.Entries();
        Assert.InRange(entries.Count, lastReported + 1, KeysToWrite);
        var present = entries.ToDictionary(e => e.Key, e => e);
        for (int i = 0; i < entries.Count; i++)
            Assert.Equal(new PreferenceEntry(Key(i), PreferenceType.Int, i.ToString(CultureInfo.InvariantCulture)), present[Key(i)]);
    }

    [Fact]
    public void Open_PutsTheFileInWriteAheadLogMode()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
            store.SetInt("a", 1);

        // Write-ahead log mode is recorded in the database file, so a separate connection still
        // sees it after the store is closed.
        Assert.Equal("wal", RawDatabase.Scalar(folder.PrefsPath, "PRAGMA journal_mode"));
    }

    [Fact]
    public void TryReadEntries_WhileTheGameHasTheStoreOpen_SeesEverySetThatReturned()
    {
        using PreferenceStore game = PreferenceStore.Open(folder.PrefsPath);
        game.SetInt("coins", 120);
        game.SetString("car", "bus");

        Assert.True(PreferenceStore.TryReadEntries(folder.PrefsPath, out IReadOnlyList<PreferenceEntry> first, out string? error), error);
        game.SetInt("coins", 121);
        Assert.True(PreferenceStore.TryReadEntries(folder.PrefsPath, out IReadOnlyList<PreferenceEntry> second, out error), error);

        // Compared only after the second read, so the first list must still say 120 although the
        // store now holds 121. Entries come in key order, which puts "coins" at index 1.
        Assert.Equal([new PreferenceEntry("car", PreferenceType.String, "bus"), new PreferenceEntry("coins", PreferenceType.Int, "120")], first);
        Assert.Equal(new PreferenceEntry("coins", PreferenceType.Int, "121"), second[1]);
    }

    public void Dispose() => folder.Dispose();

    private static string Key(int i) => "k" + i.ToString(CultureInfo.InvariantCulture);

    private static Process StartProbe(string dbPath, int count)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "Parkline.PrefsProbe.dll");
        Assert.True(File.Exists(probe), "the probe is missing from the test output: " + probe);

        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // ArgumentList escapes each argument by itself, so a path with spaces still arrives as one
        // argument.
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dbPath);
        start.ArgumentList.Add(count.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    private static string DotnetHost()
    {
        // Reuses the running dotnet executable when the tests run under it, so the probe gets the
        // same installation. Under a test host with its own executable, "dotnet" is looked up on
        // the PATH.
        string? self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
