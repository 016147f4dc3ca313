using System.Diagnostics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Bench;

/// <summary>
/// The first level played from its countdown to its win by <see cref="LevelBenchDriver"/>: the level
/// load, then every frame of the run. The whole run is played once to warm up and then again to
/// measure, because it is short and every frame of it counts (there is no steady loop to wait for).
/// </summary>
internal static class LevelBench
{
    private const double LimitSeconds = 90.0;

    /// <summary>Milliseconds from asking for the scene to the end of its first frame (warm run).</summary>
    public static double LoadMilliseconds { get; private set; }

    /// <summary>The same for the first, cold run (the compiler at work).</summary>
    public static double ColdLoadMilliseconds { get; private set; }

    /// <summary>Seconds of game clock from the load to the win, or -1 when the run did not win.</summary>
    public static double SecondsToWin { get; private set; }

    /// <summary>Frames measured (from the load to the win).</summary>
    public static int Frames { get; private set; }

    /// <summary>Frames of driving: the player in control and the level not yet won.</summary>
    public static int DrivingFrames { get; private set; }

    /// <summary>Bytes allocated per frame over the driving frames.</summary>
    public static double BytesPerDrivingFrame { get; private set; }

    /// <summary>
    /// Bytes per frame of steady driving: from a second after control to 10 m before the bay, so
    /// without the start of play, the first touches of the bay's volumes, its bar and the win.
    /// </summary>
    public static double BytesPerSteadyFrame { get; private set; }

    /// <summary>Frames of steady driving.</summary>
    public static int SteadyFrames { get; private set; }

    /// <summary>Driving frames that allocated anything (diagnostic).</summary>
    public static int AllocatingDrivingFrames { get; private set; }

    public static Sample Measure()
    {
        Run(out double coldLoad);
        ColdLoadMilliseconds = coldLoad;
        Sample sample = Run(out double load);
        LoadMilliseconds = load;
        return sample;
    }

    private static Sample Run(out double loadMilliseconds)
    {
        EngineRuntime.Reset();
        GameContent.Register();
        AdSimulator.Mode = AdsMode.None;
        ModeInfo.GetSington().nowModeType = ModeTypes.Career;
        Main main = Main.Sington();
        main.nowlevel = 1;
        main.nowcar = "car1";
        TimeManager.scale = 1f;

        long t0 = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(GameContent.IngameScene);
        EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
        loadMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        new GameObject("Bench driver").AddComponent<LevelBenchDriver>();

        int limit = (int)(LimitSeconds / EngineRuntime.HeadlessFrameSeconds);
        var times = new List<double>(limit);
        long drivingBytes = 0, steadyBytes = 0;
        int driving = 0, allocating = 0, steady = 0;
        float bayZ = EngineObject.FindObjectOfType<ParkArea>()?.Transform.Position.Z ?? float.MaxValue;
        double clock = EngineRuntime.HeadlessFrameSeconds;
        CarParkGameRule? rule = CarParkGameRule.single;
        while (rule is not null && !rule.isWin && times.Count < limit)
        {
            bool inControl = !rule.isPause;
            bool clearOfTheBay = rule.userCar is { } car && car.Transform.Position.Z < bayZ - 10f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long f0 = Stopwatch.GetTimestamp();
            EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
            times.Add(Stopwatch.GetElapsedTime(f0).TotalMilliseconds);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            clock += EngineRuntime.HeadlessFrameSeconds;
            if (inControl && !rule.isWin)
            {
                driving++;
                drivingBytes += bytes;
                if (bytes > 0)
                    allocating++;
                if (driving > 60 && clearOfTheBay)
                {
                    steady++;
                    steadyBytes += bytes;
                }
            }
        }

        SecondsToWin = rule is { isWin: true } ? clock : -1;
        Frames = times.Count;
        DrivingFrames = driving;
        BytesPerDrivingFrame = driving > 0 ? drivingBytes / (double)driving : 0;
        AllocatingDrivingFrames = allocating;
        SteadyFrames = steady;
        BytesPerSteadyFrame = steady > 0 ? steadyBytes / (double)steady : 0;
        var (median, p99) = FrameStats.Of(times.ToArray());
        return new Sample(median, p99, BytesPerSteadyFrame, 0, 0);
    }
}
