/*
 * Checks how the centre volume's count, target and footprint set follow vehicles that enter,
 * leave, die or are switched off. The tests change the vehicle, step the engine so that the volume
 * can notice, then read the volume through the fixture's bay. The bar and the hold are checked
 * along with it, because they depend on what the centre volume reports.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Parking;

/// <summary>A bay volume keeps the set of footprints inside it, by identity.</summary>
[Collection("Runtime")]
public sealed class ParkTrigerTests : GameTestBase
{
    [Fact]
    public void WhenOneOfTwoFootprintsLeaves_TheOtherStaysTheTargetAndTheHoldGoesOn()
    {
        var bay = new BayFixture();
        // A second vehicle, side by side would touch the edges: stack it above the first, inside the centre.
        TestVehicle second = BayFixture.NewVehicle("Second", new Vector3(0f, 0.7f, 0f));
        // The footprints span y -0.25 to 0.25 and 0.45 to 0.95, both within the centre's -1 to 1,
        // and the solid boxes do not meet, so neither vehicle pushes the other.
        EngineRuntime.Step(2);
        ParkTriger center = bay.Area.center!;
        Assert.Equal(2, center.hitCount);
        // The second footprint is the target here, so sending it away makes the volume hand the
        // target back to the first.
        Assert.Same(second.Footprint.Transform, center.target);

        second.Teleport(new Vector3(0f, 0f, 40f));
        EngineRuntime.StepSeconds(0.5f);

        Assert.Equal(1, center.hitCount);
        Assert.Same(bay.Vehicle.Footprint.Transform, center.target);
        Assert.NotNull(bay.LiveBar);
        EngineRuntime.StepSeconds(1.7f);
        Assert.True(bay.Area.succeed);
        Assert.Same(bay.Vehicle.Footprint.GameObject, Assert.Single(bay.Ok.Received));
    }

    [Fact]
    public void AFootprintDestroyedInside_DropsOutAndTheBarGoes()
    {
        var bay = new BayFixture();
        EngineRuntime.StepSeconds(0.5f);
        Assert.NotNull(bay.LiveBar);

        // Destroying the root takes the footprint child with it while it is still inside, so the
        // volume must let go of a dead object without logging an error.
        EngineObject.Destroy(bay.Vehicle.Root);
        EngineRuntime.Step(2);

        Assert.Equal(0, bay.Area.center!.hitCount);
        Assert.Null(bay.Area.center.target);
        Assert.Null(bay.LiveBar);
        Assert.False(bay.Area.succeed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AFootprintSwitchedOffInside_NoLongerCounts()
    {
        var bay = new BayFixture();
        EngineRuntime.StepSeconds(0.3f);

        // Only the footprint is switched off; the vehicle's body stays in the bay and must not
        // keep the count up.
        bay.Vehicle.Footprint.GameObject.SetActive(false);
        EngineRuntime.Step(2);

        Assert.Equal(0, bay.Area.center!.hitCount);
        Assert.Empty(bay.Area.center.Footprints);
    }

    [Fact]
    public void TheSameFootprintLeavingAndComingBack_CountsOnce()
    {
        var bay = new BayFixture();
        EngineRuntime.Step(2);
        for (int i = 0; i < 3; i++)
        {
            // Each trip is stepped both ways, so the count must go to 0 and back to 1 three times;
            // a leftover entry would show up as a higher count.
            bay.Vehicle.Teleport(new Vector3(0f, 0f, 40f));
            EngineRuntime.Step(2);
            Assert.Equal(0, bay.Area.center!.hitCount);
            bay.Vehicle.Teleport(Vector3.Zero);
            EngineRuntime.Step(2);
            Assert.Equal(1, bay.Area.center.hitCount);
        }

        Assert.Single(bay.Area.center!.Footprints);
    }
}
