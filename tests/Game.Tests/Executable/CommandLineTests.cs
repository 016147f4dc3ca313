/*
 * Runs the game's executable through ParklineProcess and checks what a caller at the shell would
 * see: the exit code, the two output streams and the files left in the data folder. Exit code 0
 * stands for a completed run, 2 for a bad option, an unusable data folder or a missing display,
 * and 1 for a preference file that cannot be read. Tests that need files work in a TempFolder of
 * their own, handed to the run with --data-dir.
 */
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Executable;

public sealed class CommandLineTests
{
    public static TheoryData<string?, string?> NoDisplayCases => new()
    {
        // DISPLAY, WAYLAND_DISPLAY (null: unset)
        { null, null },
        // Set, but nothing listens there: the window library would crash on it.
        { ":7391", null },
        // Wayland alone: the window library speaks X11 only.
        { null, "wayland-7391" },
    };

    [Theory]
    [MemberData(nameof(NoDisplayCases))]
    public void WithoutADisplay_TheDesktopHostSaysSoInOneLineAndExitsWith2(string? x11, string? wayland)
    {
        using var dir = new TempFolder();
        // The frame limit bounds the run, so a host that did open a window would still end by
        // itself and fail on the exit code instead of hanging the test.
        ParklineProcess.Result run = ParklineProcess.Run(
            ["--frames", "5", "--data-dir", dir.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = x11, ["WAYLAND_DISPLAY"] = wayland });

        // Uses Assert.True with a message so that a failure shows what the child process printed;
        // comparing the codes alone would lose it.
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        // Dropping empty entries removes the one after the final newline, so a single message
        // counts as one line while a stack trace counts as several.
        string[] lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Headless_RunsTheGivenFramesAndLogsToTheDataFolder()
    {
        using var dir = new TempFolder();
        ParklineProcess.Result run = ParklineProcess.Run(["--headless", "--frames", "30", "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        string log = File.ReadAllText(Path.Combine(dir.Path, "parkline.log"));
        Assert.Contains("Scene: ", log);
        Assert.Contains("stopped after 30 frames", log);
    }

    [Fact]
    public void Headless_InputScriptQuitEndsTheRunAtItsTime()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("script.txt"), "# stop after half a second\n0.5 quit\n");
        // No --frames is given, so the script's quit is what has to end the run. The data folder
        // does not exist yet, and reading the log from it below shows that the run made it.
        ParklineProcess.Result run = ParklineProcess.Run(["--headless", "--input-script", dir.File("script.txt"), "--data-dir", dir.File("data")]);

        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        string log = File.ReadAllText(Path.Combine(dir.File("data"), "parkline.log"));
        // 0.5 s of a 60 Hz virtual clock is the 30th frame.
        Assert.Contains("stopped after 30 frames", log);
    }

    /// <summary>
    /// The rows cover a value that is not a number, a value outside the accepted words and an
    /// unknown option. The params array lets a row carry one argument or two.
    /// </summary>
    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--no-such-option")]
    public void ABadOption_IsNamedWithTheUsageAndExitsWith2(params string[] args)
    {
        ParklineProcess.Result run = ParklineProcess.Run(args);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage:", run.Error);
    }

    [Fact]
    public void ADataFolderThatCannotBeMade_IsNamedInOneLineAndExitsWith2()
    {
        using var dir = new TempFolder();
        // A plain file stands where the parent folder would have to be, so creating "data" below
        // it fails whatever rights the test user has.
        string blocker = dir.File("a file");
        File.WriteAllText(blocker, "");
        ParklineProcess.Result run = ParklineProcess.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(blocker, "data")]);

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("data folder", line);
    }

    [Fact]
    public void PrintPrefs_ListsSavedPreferencesSortedAsKeyTypeValue()
    {
        using var dir = new TempFolder();
        // The store is disposed before the process starts, so the child opens a file that this
        // process has finished with. The keys go in as b, a, c so that insertion order cannot pass
        // for sorted order.
        using (var store = Parkline.Engine.PreferenceStore.Open(Path.Combine(dir.Path, "prefs.db")))
        {
            store.SetString("b name", "Ann");
            store.SetInt("a count", 3);
            store.SetFloat("c speed", 1.5f);
        }

        ParklineProcess.Result run = ParklineProcess.Run(["--print-prefs", "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == 0, run.Error);
        // Fields are separated by tabs, which keeps a key with a space in it, such as "b name", in
        // one piece. The float is expected with a point as its decimal mark.
        Assert.Equal(["a count\tint\t3", "b name\tstring\tAnn", "c speed\tfloat\t1.5"], run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    // No preference file yet: nothing to print, and none is made.
    [InlineData(null, 0)]
    // A spoiled file is reported and left where it is for the game itself to recover when it next starts.
    [InlineData("not a database, just some text that happens to be here", 1)]
    public void PrintPrefs_OnlyReadsAndLeavesTheDataFolderAsItWas(string? fileText, int exitCode)
    {
        using var dir = new TempFolder();
        string prefs = dir.File("prefs.db");
        if (fileText is not null)
            File.WriteAllText(prefs, fileText);

        ParklineProcess.Result run = ParklineProcess.Run(["--print-prefs", "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Equal("", run.Output);
        // Lists whatever files are in the folder, not just the preference file, so a log or a side
        // file written by the run would fail the test too.
        string[] files = Directory.GetFiles(dir.Path).Select(f => Path.GetFileName(f)!).ToArray();
        if (fileText is null)
        {
            Assert.Empty(files);
            return;
        }

        Assert.Equal(["prefs.db"], files);
        // The same text after the run shows that the spoiled file was neither repaired nor
        // replaced.
        Assert.Equal(fileText, File.ReadAllText(prefs));
        Assert.Contains(prefs, run.Error);
    }
}
