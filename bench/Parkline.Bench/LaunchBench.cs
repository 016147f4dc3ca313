using System.Diagnostics;
using Parkline.App;
using Parkline.Content;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>The real launch, headless: splash, gate and the title scene, then the title's steady frames.</summary>
internal static class LaunchBench
{
    private const int MaxFrames = 3000;

    /// <summary>Frames and virtual seconds from start to the first frame of the title scene.</summary>
    public static int FramesToTitle { get; private set; }

    /// <summary>Milliseconds of computing the frames up to the title (the logos' waits are virtual time).</summary>
    public static double MillisecondsToTitle { get; private set; }

    public static Sample Measure(string data)
    {
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(data);
        var options = HostOptions.Parse(["--headless"], out _)!;
        var clock = Stopwatch.StartNew();
        GameStart.Start(options);
        int frames = 0;
        while (SceneManager.ActiveScene.Name != GameContent.CoverScene && frames < MaxFrames)
        {
            EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
            frames++;
        }

        MillisecondsToTitle = clock.Elapsed.TotalMilliseconds;
        FramesToTitle = frames;
        Sample sample = FrameSampler.Run();
        EngineRuntime.Reset();
        return sample;
    }
}
