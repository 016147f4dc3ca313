/*
 * Follows the pickup's crates from the template through coming loose, driving, tipping over and
 * the removal of their vehicle. The driving and tipping tests first step one second, so that the
 * crates settle and the cargo area counts them, and only then attach a CargoChangeCounter, which
 * therefore hears later changes and not the loading. Results are read from the area's count, the
 * posts heard, and InBed, which measures a crate in the pickup's own frame. Controls set through
 * Hold stay in force over the following steps until the next call.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Templates;

/// <summary>
/// The pickup's load: crates built into the template, set loose in its bed on the first frame, riding
/// there under physics through ordinary driving and thrown out when the pickup goes over.
/// </summary>
[Collection("Runtime")]
public sealed class PickupCargoTests : VehicleTestBase
{
    private const string Pickup = "car4";

    [Fact]
    public void ThePickupTemplate_HoldsThreeCratesInItsBed_ListedByACargoAreaThatIsNotTheVehicle()
    {
        // The template itself is inspected, not a copy, because a copy's crates leave their parent
        // on its first frame.
        GameObject template = Resources.Load(VehicleTemplates.PathPrefix + Pickup)!;

        GoodTriger cargo = Assert.Single(template.GetComponentsInChildren<GoodTriger>());
        Assert.Same(template.Transform, cargo.Transform.Parent);
        Collider area = Assert.Single(cargo.GameObject.GetComponents<Collider>());
        Assert.True(area.IsTrigger);
        // With another name and tag, code that looks for the footprint trigger or the player does
        // not take the cargo area for the vehicle.
        Assert.NotEqual(VehicleTemplates.ParkCubeName, cargo.GameObject.Name);
        Assert.NotEqual(VehicleTemplates.PlayerTag, cargo.GameObject.Tag);

        Assert.Equal(VehicleCargo.CrateCount, cargo.goods.Length);
        // A crate listed twice would still satisfy the length check, so distinctness is tested
        // separately.
        Assert.Equal(cargo.goods.Length, cargo.goods.Distinct().Count());
        float vehicleMass = template.GetComponent<Rigidbody>()!.Mass;
        var box0 = (BoxCollider)area;
        // The box is in the area's own space and the crate positions are in the template's, so
        // comparing them relies on the area sitting at the template's origin, unrotated.
        Bounds volume = new(box0.Center, box0.Size);
        foreach (Transform? crate in cargo.goods)
        {
            Assert.NotNull(crate);
            Assert.Equal(LevelTriggers.CrateName, crate!.GameObject.Name);
            Assert.Same(template.Transform, crate.Parent);
            BoxCollider box = Assert.Single(crate.GameObject.GetComponents<BoxCollider>());
            Assert.False(box.IsTrigger);
            Rigidbody body = crate.GetComponent<Rigidbody>()!;
            Assert.False(body.IsKinematic);
            // The upper limit scales with the vehicle: one of 1500 kg would allow 30 kg a crate.
            Assert.InRange(body.Mass, 1f, vehicleMass / 50f);
            Assert.True(volume.Contains(crate.LocalPosition), $"crate at {crate.LocalPosition} outside the cargo area");
            Assert.NotNull(crate.GetComponent<MeshRenderer>()?.Mesh);
        }
    }

    [Theory]
    [InlineData("car1")]
    [InlineData("car2")]
    [InlineData("car5")]
    [InlineData("car9")]
    [InlineData("car10")]
    [InlineData("car16")]
    public void VehiclesWithoutABed_CarryNoCargo(string key)
    {
        GameObject template = Resources.Load(VehicleTemplates.PathPrefix + key)!;

        // Inactive objects are searched too, so a cargo area that is merely switched off also
        // fails.
        Assert.Empty(template.GetComponentsInChildren<GoodTriger>(includeInactive: true));
        Assert.DoesNotContain(template.GetComponentsInChildren<Transform>(includeInactive: true), t => t.GameObject.Name == LevelTriggers.CrateName);
    }

    [Fact]
    public void OnItsFirstFrame_TheCratesGoLooseWhereTheyStood_AndTheAreaCountsAllThree()
    {
        Ground();
        // Listening has to start before the first step, or the posts raised as the crates are
        // first counted would be missed.
        CargoChangeCounter heard = CargoChangeCounter.Listen();
        // Away from the origin and turned, a crate that lost its parent but kept its local
        // position would jump by metres, which the distance check below would catch.
        GameObject car = Spawn(Pickup, new Vector3(6f, 0f, -4f), yawDegrees: 35f);
        GoodTriger cargo = car.GetComponentInChildren<GoodTriger>()!;
        Vector3[] before = cargo.goods.Select(c => c!.Position).ToArray();

        EngineRuntime.Step();

        for (int i = 0; i < before.Length; i++)
        {
            Transform crate = cargo.goods[i]!;
            Assert.Null(crate.Parent);
            // Five centimetres leave room for one frame of free motion, but not for a jump.
            Assert.InRange(Vector3.Distance(before[i], crate.Position), 0f, 0.05f);
        }

        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(VehicleCargo.CrateCount, cargo.totleGoods);
        // One post per crate is expected as the count climbs from 0 to 3.
        Assert.Equal(VehicleCargo.CrateCount, heard.Heard);
        Assert.All(cargo.goods, c => Assert.True(InBed(car, c!), $"crate at {car.Transform.InverseTransformPoint(c!.Position)} in the pickup's frame"));
        Assert.Empty(Errors);
    }

    public enum Drive { CruiseAndEaseOff, CruiseThroughATurn, FullThrottleThenSlamTheBrakes, CruiseIntoAWall }

    [Theory]
    [InlineData(Drive.CruiseAndEaseOff)]
    [InlineData(Drive.CruiseThroughATurn)]
    [InlineData(Drive.FullThrottleThenSlamTheBrakes)]
    [InlineData(Drive.CruiseIntoAWall)]
    public void TheLoad_StaysInTheBed_ThroughDrivingBrakingAndAKnock(Drive drive)
    {
        Ground();
        GameObject car = Spawn(Pickup);
        // This second lets the crates drop onto the floor and be counted; the counter is attached
        // after it, so later posts mean that the load changed.
        EngineRuntime.StepSeconds(1.0);
        GoodTriger cargo = car.GetComponentInChildren<GoodTriger>()!;
        CargoChangeCounter heard = CargoChangeCounter.Listen();

        switch (drive)
        {
            case Drive.CruiseAndEaseOff:
                Hold(0.6f);
                EngineRuntime.StepSeconds(6.0);
                StopGently(car);
                break;
            case Drive.CruiseThroughATurn:
                Hold(0.6f);
                EngineRuntime.StepSeconds(3.0);
                // The throttle is eased while half steering is held, so the crates are pushed
                // sideways for four seconds.
                Hold(0.4f, 0.5f);
                EngineRuntime.StepSeconds(4.0);
                StopGently(car);
                break;
            case Drive.FullThrottleThenSlamTheBrakes:
                Hold(1f);
                EngineRuntime.StepSeconds(8.0);
                // Guards the case itself: braking from a low speed would prove little about the
                // load.
                Assert.True(ForwardSpeed(car) > 10f, $"only {ForwardSpeed(car)} m/s before braking");
                Hold(-1f, 0f, handBrake: true);
                break;
            case Drive.CruiseIntoAWall:
                // A knock the bed's walls must take: the crates slide into the cab's back, not over it.
                var wall = new GameObject("Wall");
                // Centred 1 m up and 2 m high, the wall stands on the ground, and being 1 m thick
                // it meets the car at z = 39.5.
                wall.Transform.Position = new Vector3(0f, 1f, 40f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
                Hold(0.6f);
                EngineRuntime.StepSeconds(8.0);
                Hold(0f, 0f, handBrake: true);
                break;
        }

        // The controls set last in the switch stay held during these five seconds to bring the
        // pickup to rest. Hold(0f) then also releases the hand brake, since that argument defaults
        // to false, and the last second shows that the car stays put.
        EngineRuntime.StepSeconds(5.0);
        Hold(0f);
        EngineRuntime.StepSeconds(1.0);

        Assert.InRange(ForwardSpeed(car), -0.3f, 0.3f);
        Assert.Equal(VehicleCargo.CrateCount, cargo.totleGoods);
        // Stricter than the count above: a crate that left the area and came back would leave the
        // total at 3, but its posts would be heard.
        Assert.Equal(0, heard.Heard);
        // A knock may stack one crate on the others; ordinary driving leaves each on the floor.
        bool knocked = drive == Drive.CruiseIntoAWall;
        Assert.All(cargo.goods, c => Assert.True(InBed(car, c!, stacked: knocked), $"crate at {car.Transform.InverseTransformPoint(c!.Position)} in the pickup's frame"));
    }

    [Fact]
    public void APickupThatGoesOverOnItsSide_ThrowsItsCratesOut_AndTheAreaCountsThemGone()
    {
        Ground();
        GameObject car = Spawn(Pickup);
        EngineRuntime.StepSeconds(1.0);
        GoodTriger cargo = car.GetComponentInChildren<GoodTriger>()!;
        CargoChangeCounter heard = CargoChangeCounter.Listen();

        // A quarter turn about Z lays the pickup on its side. Only the vehicle's body is moved, as
        // the crates are separate bodies by now and do not turn with it.
        Body(car).Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // Raised by a metre so that the turned body does not start inside the ground.
        Body(car).Position += new Vector3(0f, 1f, 0f);
        EngineRuntime.StepSeconds(3.0);

        Assert.Equal(0, cargo.totleGoods);
        Assert.Equal(VehicleCargo.CrateCount, heard.Heard);
        // Out of the bed, and still in the world (the area's count is not the crates' fate).
        Assert.All(cargo.goods, c => Assert.True(c!.IsAlive && !InBed(car, c)));
    }

    [Fact]
    public void EachCopy_BringsItsOwnCrates_AndTakesThemAlongWhenItGoes()
    {
        Ground();
        GameObject first = Spawn(Pickup);
        GameObject second = Spawn(Pickup, new Vector3(10f, 0f, 0f));
        EngineRuntime.StepSeconds(1.0);
        // The crates are collected before the destroy, because afterwards they can no longer be
        // looked up through the first vehicle.
        Transform[] firstCrates = first.GetComponentInChildren<GoodTriger>()!.goods.Select(c => c!).ToArray();
        Transform[] secondCrates = second.GetComponentInChildren<GoodTriger>()!.goods.Select(c => c!).ToArray();
        Assert.Empty(firstCrates.Intersect(secondCrates));

        // The crates have no parent any more, so destroying the vehicle's hierarchy would not by
        // itself take them along; their removal is a rule of its own, checked after two steps.
        EngineObject.Destroy(first);
        EngineRuntime.Step(2);

        Assert.All(firstCrates, c => Assert.False(c.IsAlive));
        Assert.All(secondCrates, c => Assert.True(c.IsAlive));
        Assert.Equal(VehicleCargo.CrateCount, second.GetComponentInChildren<GoodTriger>()!.totleGoods);
    }

    // A light brake down to a crawl, then the hand brake (held brakes would reverse once stopped).
    private static void StopGently(GameObject car)
    {
        // The limit of 1200 frames is 20 seconds at 60 a second, and ends the loop even if the car
        // never slows to 0.5 m/s.
        for (int i = 0; i < 20 * 60 && ForwardSpeed(car) > 0.5f; i++)
        {
            Hold(-0.3f);
            EngineRuntime.Step();
        }

        Hold(0f, 0f, handBrake: true);
    }

    // Inside the bed's walls, in the pickup's own frame: resting on its floor, or (stacked) on another crate.
    private static bool InBed(GameObject car, Transform crate, bool stacked = false)
    {
        VehicleBlueprint s = VehicleBlueprints.For(Pickup);
        Vector3 p = car.Transform.InverseTransformPoint(crate.Position);
        // Half the width between the walls: half the body width less one wall. The crate's centre
        // is tested against it, not its edges.
        float half = s.Tuning.BodySize.X / 2f - VehicleCargo.WallThickness;
        // Height of a crate's centre when it rests on the floor, hence the half crate added.
        float floor = VehicleCargo.BedFloor(s) + VehicleCargo.CrateSize / 2f;
        // Upward slack for the centre: 5 cm for a crate on the floor, or one crate height plus 10
        // cm so that a second layer still passes.
        float high = stacked ? VehicleCargo.CrateSize + 0.1f : 0.05f;
        bool within = MathF.Abs(p.X) < half && p.Z < VehicleCargo.BedFront && p.Z > VehicleCargo.BedRear(s);
        return within && p.Y > floor - 0.05f && p.Y < floor + high;
    }
}
