/*
 * Runs the developer scenes headless inside the test process and reads the results from live
 * components. A test sets Input.Source through Drive when it needs input, starts the scene with
 * GameStart, advances time by stepping EngineRuntime and then queries the scene. Input source,
 * active scene and runtime are static, so the tests depend on that order and on not overlapping.
 */
using System.Numerics;
using Parkline.App;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.DevScenes;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static engine state needs.
/// </summary>
[Collection("Runtime")]
public sealed class DevSceneTests : GameTestBase
{
    public static TheoryData<string> Scenes => new() { EngineDemoScene.Name, UiGalleryScene.Name, TestTrackScene.Name, AnimationLabScene.Name, SplineLabScene.Name, WidgetLabScene.Name };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void DeveloperScene_RunsFiveSecondsWithoutAnError(string scene)
    {
        GameStart.Start(new HostOptions { Headless = true, Scene = scene });
        EngineRuntime.StepSeconds(5f);

        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Empty(Errors);
        // A name the engine does not know may be logged as a warning only, which the check on
        // Errors would let through.
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("unknown", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void UiGallery_ButtonCountsTheTapsItGets()
    {
        // Both taps hit the same fixed point, so moving the button in the gallery's layout breaks
        // this test. The 1.5 seconds below cover the second tap at 1.0.
        Drive("0.5 tap 536 124\n1.0 tap 536 124\n");
        GameStart.Start(new HostOptions { Headless = true, Scene = UiGalleryScene.Name });
        EngineRuntime.StepSeconds(1.5f);

        Assert.Contains(SceneQuery<Text>(), t => t.Value == "Tapped 2 times");
    }

    [Fact]
    public void TestTrack_HoldingThrottleDrivesTheCarThroughTheTriggerBoxWhichLightsWhileItIsInside()
    {
        // The axis is set once and never returned to 0, so the throttle stays on for the whole
        // test.
        Drive("0.2 axis Vertical 1\n");
        GameStart.Start(new HostOptions { Headless = true, Scene = TestTrackScene.Name });
        VehicleSwitcher switcher = SceneQuery<VehicleSwitcher>().Single();
        TriggerLamp lamp = SceneQuery<TriggerLamp>().Single();
        Transform car = switcher.Vehicles[0].Root.Transform;
        Vector3 start = car.Position;

        bool litWhileInside = false;
        // Stepped frame by frame because the lamp is lit only while the car is inside; a single
        // look at the end would miss it. The 240 frames bound the loop if the car never reaches z
        // = 30.
        for (int frame = 0; frame < 240 && car.Position.Z < 30f; frame++)
        {
            EngineRuntime.Step(1);
            litWhileInside |= lamp.Count > 0;
        }

        Assert.True(litWhileInside, "the lamp never saw the car");
        Assert.True(car.Position.Z - start.Z > 20f, $"the car only got to z = {car.Position.Z}");
        Assert.InRange(car.Position.X, start.X - 1.5f, start.X + 1.5f);
        // The car drives on for another second, so a count of 0 proves that leaving the box is
        // noticed too.
        EngineRuntime.StepSeconds(1f);
        Assert.Equal(0, lamp.Count);
    }

    [Fact]
    public void TestTrack_KeysOneToThreeHandTheControlsToEachVehicleInTurn()
    {
        Drive("0.5 key Alpha2 down\n0.6 key Alpha2 up\n1.0 key Alpha3 down\n1.1 key Alpha3 up\n");
        GameStart.Start(new HostOptions { Headless = true, Scene = TestTrackScene.Name });
        VehicleSwitcher switcher = SceneQuery<VehicleSwitcher>().Single();
        // The looks fall between the key presses: 0.2 is before Alpha2 at 0.5, 0.8 lies between it
        // and Alpha3 at 1.0, and 1.3 is after both.
        EngineRuntime.StepSeconds(0.2f);
        Assert.Equal(0, switcher.Current);

        EngineRuntime.StepSeconds(0.6f);
        Assert.Equal(1, switcher.Current);
        Assert.False(switcher.Vehicles[1].Controller.AIDriven);
        Assert.True(switcher.Vehicles[0].Controller.AIDriven);

        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal(2, switcher.Current);
        Assert.Equal(VehicleKind.QuadBike, switcher.Vehicles[2].Kind);
    }

    private static void Drive(string script)
    {
        var errors = new List<string>();
        // Parse collects bad lines in the list instead of the test finding out by a missing input,
        // so a typing error in a script fails here.
        Input.Source = new ScriptedInputSource(InputScript.Parse(script, errors));
        Assert.Empty(errors);
    }

    private static List<T> SceneQuery<T>()
        where T : Component => GameObject.FindObjectsOfType<T>().ToList();
}
