using Parkline.App;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>The TestTrack world with 300 static props and the car driven round in circles by a script.</summary>
internal static class TrackBench
{
    public const int Props = 300;

    public static Sample Measure()
    {
        EngineRuntime.Reset();
        SceneManager.Register("TrackBench", _ =>
        {
            VehicleSwitcher switcher = TestTrackScene.Build();
            TestTrackScene.AddProps(Props, seed: 7);
            switcher.GameObject.AddComponent<BenchDriver>().Switcher = switcher;
        });
        SceneManager.LoadScene("TrackBench");
        return FrameSampler.Run(() => Physics.LastStepMilliseconds * EngineRuntime.LastFixedSteps);
    }
}
