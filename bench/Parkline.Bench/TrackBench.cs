using Parkline.App;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>The TestTrack world with 300 static props and the car driven round in circles by a script.</summary>
internal static class TrackBench
{
    public const int Props = 300;

    /// <summary>The car's speed in m/s when the measured run ended (shows it was really driving).</summary>
    public static float FinalSpeed { get; private set; }

    public static Sample Measure()
    {
        EngineRuntime.Reset();
        VehicleSwitcher? built = null;
        SceneManager.Register("TrackBench", _ =>
        {
            VehicleSwitcher switcher = TestTrackScene.Build();
            built = switcher;
            TestTrackScene.AddProps(Props, seed: 7);
            switcher.GameObject.AddComponent<BenchDriver>().Switcher = switcher;
        });
        SceneManager.LoadScene("TrackBench");
        Sample sample = FrameSampler.Run(() => Physics.LastStepMilliseconds * EngineRuntime.LastFixedSteps);
        FinalSpeed = built?.Vehicles[0].Body.Velocity.Length() ?? 0f;
        return sample;
    }
}
