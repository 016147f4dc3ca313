/*
 * Measures the managed memory that steady play takes. One scene holds spinning pickups, a prop
 * under a wheel, a fire jet and a bridge; it runs until first-use work is done, then the thread's
 * allocation counter is read on either side of 60 frames.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>Steady play among the pickups and props: spinning in view, a prop counting its wheel contact.</summary>
[Collection("Runtime")]
public sealed class PickupAllocationTests : GameTestBase
{
    [Fact]
    public void SpinningPickupsAndAPropUnderTheWheels_AllocateNothingPerFrame()
    {
        PickupWorld.Prepare(ModeTypes.Career);
        PickupWorld.QuietRule();
        PickupWorld.Camera(new Vector3(0f, 2f, 0f));
        var vehicle = new GameObject("Vehicle");
        vehicle.Transform.Position = new Vector3(0f, 0f, 5f);
        GameObject star = PickupWorld.Spawn(PickupTemplates.Star, new Vector3(-3f, 0f, 20f));
        GameObject cash = PickupWorld.Spawn(PickupTemplates.Cash, new Vector3(0f, 0f, 20f));
        GameObject oil = PickupWorld.Spawn(PickupTemplates.Oil, new Vector3(3f, 0f, 20f));
        // The vehicle is 15 m from the items along Z, near enough for them to spin.
        cash.GetComponent<EatItem>()!.target = vehicle.Transform;
        oil.GetComponent<EatItem>()!.target = vehicle.Transform;
        CarItem prop = PickupWorld.Spawn(PickupTemplates.Crushable, new Vector3(0f, 0f, 30f)).GetComponent<CarItem>()!;
        // At the usual 0.5 s the prop would break during the warm-up and stop counting; 100 s
        // outlasts the 90 frames of contact.
        prop.keeTime = 100f;
        PickupWorld.Spawn(PickupTemplates.FireJet, new Vector3(8f, 0f, 30f));
        PickupWorld.Spawn(PickupTemplates.RockBridge, new Vector3(0f, 0f, 60f));
        EngineRuntime.Step(30);
        prop.GameObject.SendMessage("OnWheelHitEnter");
        EngineRuntime.Step(30);
        Assert.True(star.GetComponent<EatStar>()!.visible && cash.GetComponent<EatItem>()!.visible);
        float kept = prop.keeTime;

        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the counting really ran in the measured frames, so the zero covers it.
        Assert.True(prop.keeTime < kept, "the prop should be counting its wheel contact");
    }
}
