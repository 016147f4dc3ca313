namespace Parkline.Engine.Tests;

/// <summary>
/// A clean engine for one test: the runtime reset, a temporary data folder (removed afterwards), no
/// console output, and the log entries kept so that a test can say "this logged an error". The
/// runtime collection never runs beside the parallel tests, so every entry is this test's own.
/// Derived classes carry <c>[Collection("Runtime")]</c> themselves.
/// </summary>
[Collection("Runtime")]
public abstract class EngineTestBase : IDisposable
{
    private readonly List<LogEntry> logged = [];
    private string? contentFolder;

    protected EngineTestBase()
    {
        Log.WriteToConsole = false;
        EngineRuntime.Reset();
        DataFolder = NewTempFolder();
        AppPaths.SetDataFolder(DataFolder);
        Recorder.Journal.Clear();
        Log.Logged += OnLogged;
    }

    /// <summary>This test's data folder.</summary>
    protected string DataFolder { get; }

    /// <summary>Every entry logged since the test began.</summary>
    protected IReadOnlyList<LogEntry> Logged => logged;

    /// <summary>The errors among them.</summary>
    protected IReadOnlyList<LogEntry> Errors => logged.Where(e => e.Level == LogLevel.Error).ToList();

    /// <summary>What the recording behaviours wrote, in order.</summary>
    protected static List<string> Journal => Recorder.Journal;

    /// <summary>A temporary content folder for this test, made the content root on first use.</summary>
    protected string ContentFolder
    {
        get
        {
            if (contentFolder is null)
            {
                contentFolder = NewTempFolder();
                AppPaths.ContentRoot = contentFolder;
            }

            return contentFolder;
        }
    }

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        EngineRuntime.Reset();
        AppPaths.ResetToDefaults();
        DeleteFolder(DataFolder);
        if (contentFolder is not null)
            DeleteFolder(contentFolder);
        GC.SuppressFinalize(this);
    }

    /// <summary>Writes a note between the callbacks, so a test can show when they ran.</summary>
    protected static void Mark(string note) => Recorder.Journal.Add("| " + note);

    /// <summary>Asserts that an error mentioning <paramref name="fragment"/> was logged and returns it.</summary>
    protected LogEntry AssertLoggedError(string fragment)
    {
        LogEntry? hit = Errors.Cast<LogEntry?>().FirstOrDefault(e => e!.Value.Message.Contains(fragment, StringComparison.OrdinalIgnoreCase));
        Assert.True(hit.HasValue, $"no error mentioning '{fragment}' was logged; errors: [{string.Join(" / ", Errors.Select(e => e.Message))}]");
        return hit.Value;
    }

    /// <summary>Asserts that nothing was logged as an error.</summary>
    protected void AssertNoErrors() =>
        Assert.True(Errors.Count == 0, "unexpected errors: " + string.Join(" / ", Errors.Select(e => e.Message)));

    /// <summary>Forgets the entries logged so far.</summary>
    protected void ClearLog() => logged.Clear();

    /// <summary>A new object at the root of the active scene, or under <paramref name="parent"/> (local pose kept).</summary>
    protected static GameObject Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Writes a file under the content folder and returns its full path.</summary>
    protected string WriteContent(string relativePath, string text)
    {
        string full = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    private static string NewTempFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "parkline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static void DeleteFolder(string path)
    {
        try
        {
            if (Directory.Exists(path))
                Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    private void OnLogged(LogEntry entry)
    {
        lock (logged)
            logged.Add(entry);
    }
}
