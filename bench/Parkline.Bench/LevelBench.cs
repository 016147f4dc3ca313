using Parkline.Core;

namespace Parkline.Bench;

/// <summary>
/// The first Mission level played from its load to its win by the road-tile autopilot: the level
/// load, then every frame of the drive. The whole run is played once to warm up and then again to
/// measure, because it is short and every frame of it counts.
/// </summary>
internal static class LevelBench
{
    private const double LimitSeconds = 120.0;

    /// <summary>Milliseconds from asking for the scene to the end of its first frame (warm run).</summary>
    public static double LoadMilliseconds { get; private set; }

    /// <summary>The same for the first, cold run (the compiler at work).</summary>
    public static double ColdLoadMilliseconds { get; private set; }

    /// <summary>Seconds of game clock from the load to the win, or -1 when the run did not win.</summary>
    public static double SecondsToWin { get; private set; }

    /// <summary>Frames measured (the frames of driving).</summary>
    public static int Frames { get; private set; }

    /// <summary>Frames of driving: the player in control and the level not yet won.</summary>
    public static int DrivingFrames { get; private set; }

    /// <summary>Bytes allocated per frame over the driving frames.</summary>
    public static double BytesPerDrivingFrame { get; private set; }

    /// <summary>
    /// Bytes per frame of steady driving: from a second after control to the run-in to the bay, so
    /// without the start of play, the first touches of the bay's volumes, its bar and the win.
    /// </summary>
    public static double BytesPerSteadyFrame { get; private set; }

    /// <summary>Frames of steady driving.</summary>
    public static int SteadyFrames { get; private set; }

    /// <summary>Driving frames that allocated anything (diagnostic).</summary>
    public static int AllocatingDrivingFrames { get; private set; }

    public static Sample Measure()
    {
        ColdLoadMilliseconds = LevelRun.Play(ModeTypes.Mission, 1, "car1", LimitSeconds).LoadMilliseconds;
        LevelRun run = LevelRun.Play(ModeTypes.Mission, 1, "car1", LimitSeconds);
        LoadMilliseconds = run.LoadMilliseconds;
        SecondsToWin = run.SecondsToWin;
        Frames = run.Frames;
        DrivingFrames = run.DrivingFrames;
        BytesPerDrivingFrame = run.BytesPerDrivingFrame;
        AllocatingDrivingFrames = run.AllocatingDrivingFrames;
        SteadyFrames = run.SteadyFrames;
        BytesPerSteadyFrame = run.BytesPerSteadyFrame;
        return run.Sample;
    }
}
