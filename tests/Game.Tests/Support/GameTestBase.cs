using Parkline.Engine;

namespace Parkline.Game.Tests.Support;

/// <summary>
/// A clean runtime on a temporary data folder for each test, with the log captured. Derived test
/// classes must carry <c>[Collection("Runtime")]</c>.
/// </summary>
public abstract class GameTestBase : IDisposable
{
    private readonly TempFolder data = new();

    protected GameTestBase()
    {
        Log.WriteToConsole = false;
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(data.Path);
        AppPaths.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        Log.Logged += Capture;
        GameRandom.InitState(Seed);
    }

    /// <summary>
    /// The random seed every test starts from, so a level plays the same way in every run and in any
    /// order. Set PARKLINE_TEST_SEED to play the suite on another one.
    /// </summary>
    public static int Seed { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("PARKLINE_TEST_SEED"), out int seed) ? seed : 20261228;

    /// <summary>Every log entry since the test started.</summary>
    protected List<LogEntry> Logged { get; } = new();

    protected string DataFolder => data.Path;

    protected IEnumerable<string> Errors => Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        Log.Logged -= Capture;
        EngineRuntime.Reset();
        AppPaths.ResetToDefaults();
        data.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Capture(LogEntry entry)
    {
        lock (Logged)
            Logged.Add(entry);
    }
}
