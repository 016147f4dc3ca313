/*
 * Wears a crushable prop down in two ways: by sending it the wheel messages by hand, where frames
 * can be counted exactly, and by letting a simulated car stand on it or drive over it. The
 * hand-driven tests start from Spawn, which runs one frame, and use Touch to hold wheels on the
 * prop for a set number of frames. The measure throughout is keeTime, which starts at 0.5 s and
 * runs down under contact until hasbreak turns true.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>The crushable prop: wheel contact adds up over touches to 0.5 s, then it sinks into its broken look.</summary>
[Collection("Runtime")]
public sealed class CarItemTests : GameTestBase
{
    private static (GameObject Prop, CarItem Item) Spawn()
    {
        PickupWorld.Prepare();
        GameObject prop = PickupWorld.Spawn(PickupTemplates.Crushable, new Vector3(0f, 0f, 10f));
        EngineRuntime.Step(1);
        return (prop, prop.GetComponent<CarItem>()!);
    }

    /// <summary>
    /// Passing true takes in renderers on inactive objects, so a look switched off at its root is
    /// still examined instead of dropping out of the list.
    /// </summary>
    private static bool Shown(GameObject? look) => look!.GetComponentsInChildren<MeshRenderer>(true).All(r => r.Enabled && r.IsActiveAndEnabled);

    private static bool Hidden(GameObject? look) => look!.GetComponentsInChildren<MeshRenderer>(true).All(r => !r.IsActiveAndEnabled);

    /// <summary>
    /// Sends one enter per wheel, lets the frames pass, then sends as many exits, so the prop's
    /// contact count is back at zero between touches.
    /// </summary>
    private static void Touch(GameObject prop, int wheels, int frames)
    {
        for (int i = 0; i < wheels; i++)
            prop.SendMessage("OnWheelHitEnter");
        EngineRuntime.Step(frames);
        for (int i = 0; i < wheels; i++)
            prop.SendMessage("OnWheelHitExit");
    }

    [Fact]
    public void WheelContactOfAThirdAndAFifthOfASecond_CollapsesTheProp_OnlyOnceItAddsUpToHalfASecond()
    {
        (GameObject prop, CarItem item) = Spawn();
        Assert.True(Shown(item.normalState));
        Assert.True(Hidden(item.breakState));

        // 18 frames at 60 Hz leave 0.5 - 0.3 = 0.2 s; two wheels wear the prop no faster than one.
        Touch(prop, 2, 18);          // 0.3 s
        EngineRuntime.StepSeconds(2f);  // no wheel on it: nothing wears off, nothing more counts
        Assert.False(item.hasbreak);
        Assert.Equal(0.2f, item.keeTime, 3);

        Touch(prop, 1, 11);          // 0.483 s in all
        Assert.False(item.hasbreak);
        Assert.Equal(10f, prop.Transform.Position.Z);
        Assert.Equal(0f, prop.Transform.Position.Y);

        // The total becomes 31 frames, 0.517 s. Stopping at 30 would rest the outcome on rounding
        // at exactly 0.5 s.
        Touch(prop, 1, 2);           // past 0.5 s
        Assert.True(item.hasbreak);
        Assert.Equal(-CarItem.SinkDepth, prop.Transform.Position.Y, 4);
        Assert.True(Hidden(item.normalState));
        Assert.True(Shown(item.breakState));
        Assert.True(item.par!.IsRunning);
        Assert.True(SoundGroups.IsPlaying(CarItem.BreakSound));
        float yaw = item.breakState!.Transform.LocalEulerAngles.Y;
        // Angles past 180 are brought below zero, so 350 reads as -10; the look is turned by a
        // whole number of degrees from -20 to 19.
        float signed = yaw > 180f ? yaw - 360f : yaw;
        Assert.InRange(signed, -20f, 19f);
        Assert.Equal(MathF.Round(signed), signed, 3);

        // Broken, it stays where it sank.
        Touch(prop, 4, 30);
        Assert.Equal(-CarItem.SinkDepth, prop.Transform.Position.Y, 4);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnExitWithoutAnEnter_DoesNotStopTheNextTouchFromCounting()
    {
        (GameObject prop, CarItem item) = Spawn();
        // If the stray exit took the count to -1, the next enter would only bring it to 0 and the
        // 40 frames below would not count.
        prop.SendMessage("OnWheelHitExit");
        Assert.Equal(0, item.hitCount);

        Touch(prop, 1, 40);
        Assert.True(item.hasbreak);
    }

    [Fact]
    public void ACarStandingOnTheProp_CrushesItWithinHalfASecondOrSo()
    {
        PickupWorld.Prepare();
        PickupWorld.Ground(Vector3.Zero);
        GameObject prop = PickupWorld.Spawn(PickupTemplates.Crushable, Vector3.Zero);
        CarItem item = prop.GetComponent<CarItem>()!;
        // Dropped onto the prop's top from a little above it.
        PickupWorld.PlayerCar(new Vector3(0f, 0.35f, 0f));

        // Short of 0.5 s even if contact began at once; the 0.6 s that follow make 0.9 s, enough
        // for the drop and the full wear.
        EngineRuntime.StepSeconds(0.3f);
        Assert.True(item.hitCount > 0, "the wheels should stand on the prop");
        Assert.False(item.hasbreak);
        EngineRuntime.StepSeconds(0.6f);
        Assert.True(item.hasbreak);
    }

    [Fact]
    public void ACarDrivingOverThePropDownTheLanesCentre_CrushesIt()
    {
        PickupWorld.Prepare();
        PickupWorld.Ground(new Vector3(0f, 0f, 20f));
        CarItem item = PickupWorld.Spawn(PickupTemplates.Crushable, new Vector3(0f, 0f, 12f)).GetComponent<CarItem>()!;
        VehicleRig car = PickupWorld.PlayerCar(Vector3.Zero);
        car.Controller.ThrottleInput = 1f;

        EngineRuntime.StepSeconds(6f);

        // Checked first, so a car that never got past the prop at z 12 is told apart from a prop
        // that did not break.
        Assert.True(car.Root.Transform.Position.Z > 20f, $"the car got to z {car.Root.Transform.Position.Z}");
        Assert.True(item.hasbreak);
    }
}
