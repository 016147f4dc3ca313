using System.Diagnostics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Bench;

/// <summary>
/// One level played headless from its load to its win by the road-tile autopilot: how long the load
/// and the road's tile-by-tile build took, and what every frame of the drive cost.
/// </summary>
internal sealed class LevelRun
{
    // Steady driving ends this far before the goal: the braking into the bay, its bar and the win are not steady.
    private const float SteadyBeforeGoal = 60f;

    /// <summary>Milliseconds from asking for the scene to the end of its first frame.</summary>
    public double LoadMilliseconds { get; private set; }

    /// <summary>Milliseconds from asking for the scene until the road has placed every tile.</summary>
    public double BuildMilliseconds { get; private set; }

    /// <summary>Frames from asking for the scene until the road has placed every tile.</summary>
    public int BuildFrames { get; private set; }

    /// <summary>The road's tiles (start and end included).</summary>
    public int Tiles { get; private set; }

    /// <summary>The road's length from the start tile's centre to the goal, metres.</summary>
    public float RouteLength { get; private set; }

    /// <summary>Seconds of game clock from the load to the win, or -1 when the run did not win.</summary>
    public double SecondsToWin { get; private set; }

    /// <summary>Frames measured (from the end of the build to the win).</summary>
    public int Frames { get; private set; }

    /// <summary>Frames of driving: the player in control and the level not yet won.</summary>
    public int DrivingFrames { get; private set; }

    /// <summary>Bytes allocated per frame over the driving frames.</summary>
    public double BytesPerDrivingFrame { get; private set; }

    /// <summary>Driving frames that allocated anything (diagnostic).</summary>
    public int AllocatingDrivingFrames { get; private set; }

    /// <summary>Frames of steady driving: a second after control, the road built, short of the run-in to the goal.</summary>
    public int SteadyFrames { get; private set; }

    /// <summary>Bytes per frame of steady driving.</summary>
    public double BytesPerSteadyFrame { get; private set; }

    /// <summary>Median and p99 of the driving frames, and the steady bytes per frame.</summary>
    public Sample Sample { get; private set; }

    /// <summary>Plays <paramref name="level"/> of <paramref name="mode"/> with <paramref name="car"/> within <paramref name="limitSeconds"/>.</summary>
    public static LevelRun Play(ModeTypes mode, int level, string car, double limitSeconds)
    {
        var run = new LevelRun();
        run.Run(mode, level, car, limitSeconds);
        return run;
    }

    private void Run(ModeTypes mode, int level, string car, double limitSeconds)
    {
        double frame = EngineRuntime.HeadlessFrameSeconds;
        EngineRuntime.Reset();
        GameContent.Register();
        AdSimulator.Mode = AdsMode.None;
        ModeInfo.GetSington().nowModeType = mode;
        Main main = Main.Sington();
        main.nowlevel = level;
        main.nowcar = car;
        TimeManager.scale = 1f;

        long t0 = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(GameContent.IngameScene);
        EngineRuntime.Frame(frame);
        LoadMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        int frames = 1;
        RoadMapCreator? road = EngineObject.FindObjectOfType<RoadMapCreator>();
        Tiles = road is null ? 0 : road.mapsName.Count + 2;
        while (road is not null && road.Transform.ChildCount < Tiles && frames < 10_000)
        {
            EngineRuntime.Frame(frame);
            frames++;
        }

        BuildMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        BuildFrames = frames;
        RoadMapPath? path = road is null ? null : RoadMapPath.Of(road);
        RouteLength = path?.Length ?? 0f;

        CarParkGameRule? rule = CarParkGameRule.single;
        RoadMapAutopilot? pilot = null;
        int limit = (int)(limitSeconds / frame);
        var times = new List<double>(limit);
        long drivingBytes = 0, steadyBytes = 0;
        int driving = 0, allocating = 0, steady = 0;
        double clock = frames * frame;
        int cap = limit + (int)(30.0 / frame);
        for (int n = 0; rule is not null && !rule.isWin && !rule.isFail && times.Count < limit && n < cap; n++)
        {
            // A tip holds the game until it is tapped away, as a player would at once.
            if (EngineObject.FindObjectOfType<Tip>() is { } tip)
            {
                EngineObject.Destroy(tip.GameObject);
                TimeManager.scale = 1f;
            }

            if (pilot is null && rule.userCar is { } vehicle)
                pilot = vehicle.GameObject.AddComponent<RoadMapAutopilot>();
            bool inControl = rule.userCar is { ControlEnabled: true } && !rule.isPause;
            bool beforeTheGoal = pilot is not null && pilot.Path is not null && pilot.Distance < pilot.StopDistance - SteadyBeforeGoal;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long f0 = Stopwatch.GetTimestamp();
            EngineRuntime.Frame(frame);
            double ms = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            clock += frame;
            if (!inControl || rule.isWin)
                continue;
            times.Add(ms);
            driving++;
            drivingBytes += bytes;
            if (bytes > 0)
                allocating++;
            if (driving > 60 && beforeTheGoal)
            {
                steady++;
                steadyBytes += bytes;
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
        Sample = new Sample(median, p99, BytesPerSteadyFrame, 0, 0);
    }
}
