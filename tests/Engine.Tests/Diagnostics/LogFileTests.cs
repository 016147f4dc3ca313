/*
 * Exercises the log's file output against real files in a temporary folder: appending, setting an
 * oversized file aside, sharing with another writer, and surviving a path that cannot be created.
 * Log is static, so the class joins the Runtime collection and closes the file after each test. It
 * does not use the engine test base, because it needs a folder but no engine reset.
 */
namespace Parkline.Engine.Tests;

[Collection("Runtime")]
public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "parkline-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests()
    {
        Directory.CreateDirectory(folder);
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        // Closing comes before deleting, since Windows may refuse to remove a folder that holds an
        // open file. Tests that closed the log themselves get here too, so a repeated close must
        // do no harm.
        Log.CloseFile();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void OpenFile_AppendsLinesWithTheLevelAndTheContextName()
    {
        string path = Path.Combine(folder, "parkline.log");
        File.WriteAllText(path, "earlier run\n");
        Log.OpenFile(path);
        Log.Warning("wheel slipped", "Car");
        // The file is closed before it is read, so the assertions see finished output.
        Log.CloseFile();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal("earlier run", lines[0]);
        Assert.EndsWith("[Warning] wheel slipped (Car)", lines[1]);
    }

    [Fact]
    public void OpenFile_KeepsAnOversizedLogAsOldAndStartsAfresh()
    {
        string path = Path.Combine(folder, "parkline.log");
        // One byte over the limit is the smallest size that must be set aside; the same length is
        // expected of the .old file below.
        File.WriteAllBytes(path, new byte[Log.MaxFileBytes + 1]);
        Log.OpenFile(path);
        Log.Info("new run");
        Log.CloseFile();

        Assert.Equal(Log.MaxFileBytes + 1, new FileInfo(path + ".old").Length);
        Assert.EndsWith("new run", File.ReadAllText(path).Trim());
    }

    [Fact]
    public void OpenFile_SharedWithAnotherWriter_AddsEachLineAtTheEndInsteadOfOverwritingTheirs()
    {
        // A second copy of the game on the same data folder appends to the same log.
        string path = Path.Combine(folder, "parkline.log");
        Log.OpenFile(path);

        // This append lands while the log is open, so the log must let others write. If it kept
        // its own write position, its next line would land on top of this one.
        File.AppendAllText(path, "other copy starts\n");
        Log.Info("this copy starts");
        File.AppendAllText(path, "other copy stops\n");
        Log.Info("this copy stops");
        Log.CloseFile();

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.Equal("other copy starts", lines[0]);
        Assert.EndsWith(" this copy starts", lines[1]);
        Assert.Equal("other copy stops", lines[2]);
        Assert.EndsWith(" this copy stops", lines[3]);
    }

    [Fact]
    public void OpenFile_InAFolderThatCannotBeMade_LogsToTheConsoleOnlyAndThrowsNothing()
    {
        // A plain file stands where the path needs a folder, so creating "sub" beneath it has to
        // fail.
        string blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        Log.OpenFile(Path.Combine(blocker, "sub", "parkline.log"));
        Log.Info("still fine");

        Assert.Null(Log.FilePath);
    }
}
