/*
 * Checks the vehicle templates against the car table and their blueprints, and checks spawned
 * copies for the parts that other code finds by name, tag, type or blackboard variable. The tuning
 * test reads the loaded template itself, so the numbers are seen as stored, while tests of running
 * behaviour spawn a copy and step the engine first so that its graph and components have started.
 * Cases fed by AllKeys grow with the list of templates; cases with literal keys cover features
 * that only some vehicles have, such as a rider or a roof.
 */
using System.Numerics;
using Car;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Templates;

/// <summary>What every "Bus/" template carries, as the level, the cameras, the surface and the stunt code find it.</summary>
[Collection("Runtime")]
public sealed class VehicleTemplateTests : VehicleTestBase
{
    [Fact]
    public void EveryVehicleRowOfTheTables_HasATemplate()
    {
        List<string> keys = GameDataExtensions.GetKeysList<CarData>();

        Assert.NotEmpty(keys);
        // Both lists are sorted, so order is free, but a missing, extra or repeated key fails.
        Assert.Equal(keys.Order(), VehicleTemplates.Keys.Order());
        foreach (string key in keys)
            Assert.True(Resources.Exists(VehicleTemplates.PathPrefix + key), key);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void TheVehicleAndEachOfItsColliders_AreTaggedPlayer_WithAFootprintTrigger(string key)
    {
        GameObject car = Spawn(key);

        Assert.Equal("Player", car.Tag);
        Assert.NotNull(car.GetComponent<Rigidbody>());
        Assert.NotNull(car.GetComponent<WheelVehicleController>());
        // The rider's ragdoll is off (and leaves the vehicle when thrown), so only the vehicle's own colliders
        // count; a load is not the vehicle: its cargo area and crates are neither tagged nor the footprint.
        List<Collider> colliders = car.GetComponentsInChildren<Collider>();
        // No frame has been stepped, so a load is still parented to the vehicle and turns up in
        // the child search; it has to be told apart by its component or its crate name.
        List<Collider> load = colliders.Where(c => c.GetComponent<GoodTriger>() is not null || c.GameObject.Name == LevelTriggers.CrateName).ToList();
        Assert.All(colliders.Except(load), c => Assert.Equal("Player", c.GameObject.Tag));
        Assert.All(load, c => Assert.NotEqual("Player", c.GameObject.Tag));
        // A collider resolving to another body would not move or collide as part of the vehicle,
        // so wheels and triggers are held to this as well.
        Assert.All(colliders.Except(load), c => Assert.Same(car.GetComponent<Rigidbody>(), c.AttachedRigidbody));
        Collider cube = Assert.Single(colliders, c => c.GameObject.Name == "ParkCube");
        Assert.True(cube.IsTrigger);
        // The footprint has to be a direct child of the vehicle, not nested under one of its
        // parts.
        Assert.Same(car.Transform, cube.Transform.Parent);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void TheGraphRuns_WithEveryVariableTheGameReads_OfItsType(string key)
    {
        GameObject car = Spawn(key);
        EngineRuntime.Step(2);

        FSMOwner owner = Owner(car);
        Assert.True(owner.IsRunning);
        Blackboard board = owner.Blackboard!;
        // The number is pinned because the loop checks only names still on the list; dropping one
        // would otherwise pass unseen.
        Assert.Equal(18, VehicleBlackboard.SharedNames.Length);
        foreach ((string name, Type type) in VehicleBlackboard.SharedNames)
        {
            BBVariable? v = board.FindVariable(name);
            Assert.True(v is not null, $"{key} lacks '{name}'");
            // The type has to match exactly, so a variable with the right name but another type
            // fails too.
            Assert.Equal(type, v!.VariableType);
        }

        // This test lays no ground, so what is checked is the state the graph begins in, not the
        // result of a landing. The blackboard's myCarState has to agree with it.
        Assert.Equal("Ground", owner.CurrentStateName);
        Assert.True(!Errors.Any(), string.Join(" / ", Errors));
        Assert.Equal(CarState.Ground, board.GetValue<CarState>("myCarState"));
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void TheLookParts_AreDressedForTheSurfaceAndEffects(string key)
    {
        GameObject car = Spawn(key);
        EngineRuntime.Step();

        PartyBus surface = car.GetComponent<PartyBus>()!;
        Assert.Equal(key, surface.CarName);
        // Compared by reference: a change to the surface's material shows on the vehicle only if
        // some renderer holds that very instance.
        Assert.Contains(car.GetComponentsInChildren<MeshRenderer>(), r => ReferenceEquals(r.Material, surface.body));
        int wheels = car.GetComponentsInChildren<WheelCollider>().Count;
        // One changer per wheel collider, whether the vehicle has two wheels or four.
        Assert.Equal(wheels, surface.wheelChangers.Length);
        Assert.All(surface.wheelChangers, c => Assert.EndsWith("Root", c.GameObject.Name));
        Assert.All(car.GetComponentsInChildren<WheelCollider>(), w =>
        {
            Assert.False(w.SendHitMessages);
            Assert.NotNull(w.GetComponent<WheelColiiderEnter>());
        });
        Assert.Equal(2, car.GetComponentsInChildren<BackLight>().Count);
        Assert.All(car.GetComponentsInChildren<BackLight>(), b => Assert.NotNull(b.sprender));
        Assert.NotNull(car.GetComponentInChildren<SmokePar>()?.smoke);
        DriverMan driver = Assert.Single(car.GetComponentsInChildren<DriverMan>());
        // The states are looked up by name on layer 0, so renaming one in the animator breaks this
        // check.
        Assert.True(driver.animator!.HasState(0, "IdleDrive") && driver.animator.HasState(0, "DriveTurnLeft") && driver.animator.HasState(0, "DriveTurnRight"));
        Assert.Same(driver.GameObject, surface.driver);
    }

    [Theory]
    [InlineData("car1")]
    [InlineData("car9")]
    [InlineData("car10")]
    public void TheEngineSound_RunsUpWithTheThrottle_AndFallsBackToIdleWhenLetGo(string key)
    {
        GameObject car = Spawn(key);
        EngineRuntime.Step();
        AudioCtrl engine = car.GetComponent<AudioCtrl>()!;
        // At rest the idle loop is at full volume and the running loop silent. The test ends on
        // the same exact values, so the running loop has to fade out completely within three
        // seconds, not just get quieter.
        Assert.Equal(1f, engine.motoSound!.Volume);
        Assert.Equal(0f, engine.runSound!.Volume);

        Input.SetVirtualAxis("Vertical", 1f);
        EngineRuntime.StepSeconds(3f);
        Assert.True(engine.runSound.Volume > 0.3f, $"running loop at {engine.runSound.Volume}");
        Assert.True(engine.runSound.Pitch > 0.3f, $"running pitch {engine.runSound.Pitch}");

        // Null releases the virtual axis, as Hold does for a zero throttle.
        Input.SetVirtualAxis("Vertical", null);
        EngineRuntime.StepSeconds(3f);
        Assert.Equal(1f, engine.motoSound.Volume);
        Assert.Equal(0f, engine.runSound.Volume);
    }

    [Theory]
    [InlineData("car10")]
    [InlineData("car13")]
    [InlineData("car16")]
    public void RiderVehicles_CarryTheRiderRig_EachPartAimedAtItsTarget(string key)
    {
        GameObject car = Spawn(key);
        EngineRuntime.Step(3);

        List<AxisForward> aims = car.GetComponentsInChildren<AxisForward>();
        List<LineItemTrack> rods = car.GetComponentsInChildren<LineItemTrack>();
        Assert.NotEmpty(aims);
        // Pairs are matched by name: a part called Fork, say, would need a target called
        // ForkTarget. The aims are required to exist, while the check on the rods also passes for
        // a vehicle that has none.
        Assert.All(aims, a => Assert.Equal(a.GameObject.Name + "Target", a.targetTransform!.GameObject.Name));
        Assert.All(rods, r => Assert.Equal(r.GameObject.Name + "Target", r.targetDot!.GameObject.Name));
        // The targets ride with the wheels: each is under the vehicle, not left behind in the template.
        Assert.All(aims, a => Assert.True(a.targetTransform!.IsChildOf(car.Transform)));
        Assert.NotNull(car.GetComponentInChildren<bikerSkin>());
        // The ragdoll must already be on the blackboard but switched off, since it is only needed
        // once the rider is thrown.
        Assert.NotNull(Board(car).GetValue<GameObject?>("Doll"));
        Assert.False(Board(car).GetValue<GameObject?>("Doll")!.ActiveSelf);
    }

    // The template builder and the engine's test vehicles share one way of putting a tuning on a vehicle:
    // a template must come out with exactly its blueprint's numbers, or it drives unlike its row.
    [Theory]
    [MemberData(nameof(AllKeys))]
    public void ABuiltTemplate_HoldsExactlyItsBlueprintsTuning_OnItsBodyControllerAndWheels(string key)
    {
        VehicleTuning t = VehicleBlueprints.For(key).Tuning;
        GameObject template = Resources.Load(VehicleTemplates.PathPrefix + key)!;

        Rigidbody body = Body(template);
        // Floats are compared exactly, because the template should carry the blueprint's numbers
        // unaltered.
        Assert.Equal((t.Mass, t.Drag, t.AngularDrag), (body.Mass, body.Drag, body.AngularDrag));
        Assert.Equal(t.BodySize, template.GetComponent<BoxCollider>()!.Size);
        // This height puts the bottom of the wheels at y = 0. With a radius of 0.35 and a hub
        // resting at -0.15, the body stands at 0.5, the hub at 0.35 and the tyre's underside at 0.
        // Spawn adds the same offset to the place it is given.
        Assert.Equal(new Vector3(0f, t.WheelRadius - t.HubRestY, 0f), template.Transform.Position);

        WheelVehicleController c = Controller(template);
        Assert.Equal(
            (t.MotorTorque, t.BrakeTorque, t.HandBrakeTorque, t.ParkingBrakeTorque, t.TopSpeed, t.ReverseTopSpeed),
            (c.MotorTorque, c.BrakeTorque, c.HandBrakeTorque, c.ParkingBrakeTorque, c.TopSpeed, c.ReverseTopSpeed));
        // Ackermann is the inverse of TwoWheels: a two-wheeler has a single front wheel, so there
        // is no left and right angle to tell apart.
        Assert.Equal(
            (t.MaxSteer, t.HighSpeedSteer, t.AntiRoll, t.Downforce, t.CenterOfMass, t.Balance, !t.TwoWheels),
            (c.MaxSteerAngle, c.HighSpeedSteerAngle, c.AntiRoll, c.Downforce, c.CenterOfMass, c.Balance, c.Ackermann));

        (string Name, float X, float Z, bool Front)[] expected = t.TwoWheels
            ? [("Front", 0f, t.FrontAxleZ, true), ("Rear", 0f, t.RearAxleZ, false)]
            :
            [
                ("FrontLeft", -t.TrackHalf, t.FrontAxleZ, true), ("FrontRight", t.TrackHalf, t.FrontAxleZ, true),
                ("RearLeft", -t.TrackHalf, t.RearAxleZ, false), ("RearRight", t.TrackHalf, t.RearAxleZ, false),
            ];
        List<VehicleWheelSlot> slots = template.GetComponent<VehicleSetup>()!.wheels;
        // Slot order counts, as the loop pairs slot i with expected entry i. Comparing the names
        // first also makes a wrong number of wheels fail here and not inside the loop.
        Assert.Equal(expected.Select(e => "Wheel" + e.Name), slots.Select(w => w.collider!.GameObject.Name));
        for (int i = 0; i < expected.Length; i++)
        {
            (_, float x, float z, bool front) = expected[i];
            VehicleWheelSlot slot = slots[i];
            WheelCollider wheel = slot.collider!;
            // Each wheel hangs fully out from its axle, half its travel below where it rests.
            Assert.Equal(new Vector3(x, t.HubRestY - 0.5f * t.Travel, z), wheel.Transform.LocalPosition);
            Assert.Equal(wheel.Transform.LocalPosition, slot.model!.LocalPosition);
            // Front wheels steer and are driven only with FrontDriven; rear wheels are driven and
            // take the hand brake. Without FrontDriven a front wheel gives (true, false, false)
            // and a rear one (false, true, true).
            Assert.Equal((front, !front || t.FrontDriven, !front), (slot.steers, slot.driven, slot.handBrake));
            // Wheel mass is 1.5 % of the vehicle's, but at least 5: a vehicle of 1200 gives 18,
            // while one of 200 would give 3 and is raised to 5.
            Assert.Equal(
                (t.WheelRadius, MathF.Max(5f, t.Mass * 0.015f), t.Travel, t.ForceAppPointDistance, t.SidewaysStiffness),
                (wheel.Radius, wheel.Mass, wheel.SuspensionDistance, wheel.ForceAppPointDistance, wheel.SidewaysFriction.Stiffness));
            // A target of 0.5 rests the spring at half its travel, which matches the half travel
            // by which the wheel is hung lower above.
            Assert.Equal((t.Spring, t.Damper, 0.5f), (wheel.SuspensionSpring.Spring, wheel.SuspensionSpring.Damper, wheel.SuspensionSpring.TargetPosition));
        }
    }

    [Fact]
    public void TheVehicles_DifferInSizeWeightAndWheels()
    {
        var shapes = new HashSet<(int, int, int, int, int)>();
        foreach (string key in VehicleTemplates.Keys)
        {
            // The spacing follows the number of shapes found so far, which sets each new shape 20
            // m further along X, clear of the others.
            GameObject car = Spawn(key, new Vector3(shapes.Count * 20f, 0f, 0f));
            Vector3 size = car.GetComponent<BoxCollider>()!.Size;
            float wheel = car.GetComponentInChildren<WheelCollider>()!.Radius;
            // Values are cut to coarse steps, 5 cm for size, 10 for mass and 1 cm for wheel
            // radius, so tiny differences rarely make two vehicles distinct: a width of 1.83
            // becomes 36, and so does 1.81.
            shapes.Add(((int)(size.X * 20f), (int)(size.Y * 20f), (int)(size.Z * 20f), (int)(Body(car).Mass / 10f), (int)(wheel * 100f)));
        }

        // A smaller set means that two vehicles fell on the same five numbers.
        Assert.Equal(VehicleTemplates.Keys.Length, shapes.Count);
    }

    // Seen from the chase camera, a head through the roof is the first thing a player notices.
    [Theory]
    [InlineData("car1")]
    [InlineData("car2")]
    [InlineData("car4")]
    [InlineData("car5")]
    [InlineData("car9")]
    public void TheDriversHead_SitsUnderTheRoof_AboveTheBeltLine(string key)
    {
        GameObject car = Spawn(key);

        // World bounds are used for all three parts, so their heights compare directly however
        // each is parented. Single also fails if the driver has no Face or more than one.
        Bounds head = car.Transform.Find("Driver")!.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Face").WorldBounds;
        Bounds roof = car.Transform.Find("Roof")!.GetComponent<MeshRenderer>()!.WorldBounds;
        Bounds body = car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.WorldBounds;
        // The head needs 10 cm of clearance below the top of the roof, which leaves room for the
        // roof's own thickness.
        Assert.True(head.Max.Y < roof.Max.Y - 0.1f, $"{key}: head top {head.Max.Y:0.00} m, roof top {roof.Max.Y:0.00} m");
        // Only the centre of the head has to clear the top of the body, so the chin may sit lower.
        Assert.True(head.Center.Y > body.Max.Y, $"{key}: head at {head.Center.Y:0.00} m, belt line {body.Max.Y:0.00} m");
    }

    [Fact]
    public void PartyBus_IsLong_WithADoorAndSeats()
    {
        GameObject bus = Spawn("car9");
        // Set 20 m to the side so that the two vehicles do not overlap.
        GameObject hatchback = Spawn("car1", new Vector3(20f, 0f, 0f));

        // The hatchback is the yardstick, so shortening the bus or lengthening car1 can both break
        // this.
        Assert.True(bus.GetComponent<BoxCollider>()!.Size.Z > 2f * hatchback.GetComponent<BoxCollider>()!.Size.Z);
        Assert.NotNull(bus.Transform.Find("Door"));
        Assert.NotNull(bus.Transform.Find("Seats"));
    }
}
