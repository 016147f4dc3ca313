/*
 * Builds one moving car with a sound, a lamp, smoke, an animated driver and two tracking parts,
 * all parented to it, and measures the bytes allocated while the engine steps. A first run of 120
 * steps absorbs one-time allocations, then a second run of the same length is bracketed by two
 * readings of the allocation counter. The counter belongs to the calling thread, so only work done
 * there is measured.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Effects;

/// <summary>A driven vehicle's sound, lights, smoke, driver and bike rig allocate nothing per frame once warm.</summary>
[Collection("Runtime")]
public sealed class SteadyEffectsAllocationTests : GameTestBase
{
    [Fact]
    public void TheEffectsAndRigPartsOfADrivenVehicleAllocateNothingPerFrame()
    {
        var car = new GameObject("Car");
        var body = car.AddComponent<Rigidbody>();
        // There is no ground in this scene, so gravity would make the car fall through both runs.
        body.UseGravity = false;
        car.AddComponent<SphereCollider>();
        body.Velocity = new Vector3(0f, 0f, 3f);
        car.AddComponent<AudioCtrl>();

        var lamp = new GameObject("Lamp");
        lamp.Transform.SetParent(car.Transform, false);
        lamp.AddComponent<SpriteRenderer>();
        lamp.AddComponent<BackLight>().isRight = true;

        var exhaust = new GameObject("Exhaust");
        exhaust.Transform.SetParent(car.Transform, false);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.Play();
        exhaust.AddComponent<SmokePar>().smoke = smoke;

        var controller = new AnimatorController("Driver");
        foreach (string state in (string[])["IdleDrive", "DriveTurnRight", "DriveTurnLeft"])
        {
            var clip = new AnimationClip(state) { Length = 1f };
            clip.AddEulerKey("", 0f, Vector3.Zero);
            controller.AddState(state, clip);
        }

        var driver = new GameObject("Driver");
        driver.Transform.SetParent(car.Transform, false);
        driver.AddComponent<Animator>().Controller = controller;
        driver.AddComponent<DriverMan>();

        foreach (string part in (string[])["Fork", "Shock"])
        {
            var go = new GameObject(part);
            go.Transform.SetParent(car.Transform, false);
            var target = new GameObject(part + "Target");
            target.Transform.SetParent(car.Transform, false);
            target.Transform.LocalPosition = new Vector3(0.2f, -0.5f, 0.8f);
            if (part == "Fork")
                go.AddComponent<AxisForward>();
            else
                go.AddComponent<LineItemTrack>();
        }

        // Both axes keep the same values through warm-up and measurement, so no change of input
        // falls inside the measured run.
        Input.SetVirtualAxis("Vertical", 1f);
        Input.SetVirtualAxis("Horizontal", 0.5f);
        EngineRuntime.Step(120);

        // The assertion stays outside the two readings so that its own allocations are not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
    }
}
