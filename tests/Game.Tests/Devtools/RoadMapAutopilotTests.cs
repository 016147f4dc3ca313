/*
 * Drives the autopilot over small roads and checks where it goes, how fast, and what it leaves
 * behind. Most tests build an `AutopilotWorld`, engage a pilot on its vehicle and step the engine
 * until the pilot holds, passes a distance or runs out of simulated time. Worst values are
 * gathered frame by frame, because a final state would hide a swerve or a dip on the way.
 * `RoadMap` sets the vehicle down at a chosen place on the road, while `VehicleOnGround` supplies
 * a car for the cases without a usable road.
 */
using System.Numerics;
using Parkline.Devtools;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.Devtools;

/// <summary>
/// The autopilot on small hand-laid road-tile maps: it keeps to the centre line through corners,
/// stops in the bay's middle and holds there, gets back to the line after a drift, keeps its speed
/// over the rock bridge, drives a motorbike over the jumps and on through the finish, and costs
/// nothing per frame.
/// </summary>
[Collection("Runtime")]
public sealed class RoadMapAutopilotTests : GameTestBase
{
    /// <summary>
    /// Simulated seconds added per engine step. Time limits are therefore frame counts, not wall
    /// time: 150 s is about 9000 steps, however slow the machine.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    // A right turn and then a left one, between straights.
    private static readonly (string, float)[] Winding = [("Straight", 0f), ("Corner", 0f), ("Corner", 180f), ("Straight", 0f)];

    [Theory]
    [InlineData("car1")]
    [InlineData("car4")]
    [InlineData("car9")]
    public void OnAWindingRoad_ItKeepsToTheLine_AndHoldsStillInTheBaysMiddleUntilItCompletes(string car)
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, car, Winding);
        RoadMapAutopilot pilot = w.Engage();
        EngineRuntime.Step();
        // Looked up only after a step, because the bay comes with the tiles the road places, not
        // with what `Build` returns.
        ParkArea bay = EngineObject.FindObjectOfType<ParkArea>()!;
        Assert.True(pilot.Parks);

        float worst = 0f;
        double t = 0;
        while (!pilot.Holding && t < 150)
        {
            EngineRuntime.Step();
            t += Frame;
            // Offsets count only once the pilot reports a distance above zero, so a reading from
            // before that cannot spoil the worst value.
            if (pilot.Distance > 0f)
                worst = MathF.Max(worst, MathF.Abs(pilot.Offset));
        }

        // The loop also ends on its time limit, so this tells a real stop from a timeout before
        // the finer checks run.
        Assert.True(pilot.Holding, "not stopped in the bay: " + pilot.Describe());
        // Road half-width 6 m: it keeps well inside it, corners included.
        Assert.InRange(worst, 0f, 2f);
        // Keeps running after the stop: the bay needs time to complete, and the position, speed
        // and heading below must still be right after the wait.
        EngineRuntime.StepSeconds(2.5);

        Assert.True(bay.succeed, "the bay did not complete: " + pilot.Describe());
        Assert.InRange(pilot.Distance - pilot.StopDistance, -0.6f, 0.6f);
        Assert.InRange(MathF.Abs(pilot.Offset), 0f, 0.5f);
        Assert.InRange(w.Body.Velocity.Length(), 0f, 0.1f);
        Assert.InRange(MathF.Abs(w.HeadingError(pilot)), 0f, 3f);
    }

    [Fact]
    public void OverHumpsPastThePitThroughTheFireAndOverTheBridge_APickupKeepsItsLoadAndItsHitPoints()
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car4", ("Humps", 0f), ("Pit", 0f), ("FireRun", 0f), ("Bridge", 0f));
        RoadMapAutopilot pilot = w.Engage();
        EngineRuntime.Step();
        Blackboard board = w.Vehicle.GetComponent<FSMOwner>()!.Blackboard!;
        float hp = board.GetValue<float>(VehicleBlackboard.Hp);
        // Copied to an array before the drive, so a crate that leaves the load on the way is still
        // measured at the end.
        Transform[] crates = w.Vehicle.GetComponentInChildren<GoodTriger>()!.goods.Select(c => c!).ToArray();
        Assert.NotEmpty(crates);

        float lowest = float.MaxValue;
        double t = 0;
        while (!pilot.Holding && t < 150)
        {
            EngineRuntime.Step();
            t += Frame;
            // Kept as a minimum over the run, so a drop into the pit shows even if the vehicle is
            // level again when it stops.
            lowest = MathF.Min(lowest, w.Vehicle.Transform.Position.Y);
        }

        Assert.True(pilot.Holding, "not stopped in the bay: " + pilot.Describe());
        Assert.True(lowest > -0.5f, "it went down a hole on the way");
        // Exact equality: the slightest damage from the humps, the fire or the bridge fails the
        // test.
        Assert.Equal(hp, board.GetValue<float>(VehicleBlackboard.Hp));
        // A crate that fell off stays behind on the road, far outside these 4 m of the parked
        // vehicle.
        Assert.All(crates, c => Assert.InRange(Vector3.Distance(c.Position, w.Vehicle.Transform.Position), 0f, 4f));
    }

    [Fact]
    public void StoppedPastTheBaysMiddle_ItBacksUpAndHoldsThere()
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car1", ("Straight", 0f));
        w.WaitForTiles();
        // Set down 4 m beyond the goal before the pilot is engaged, so its first reading is
        // already past the stop and it can only get there in reverse.
        RoadMap(w, w.Path.GoalDistance + 4f);
        RoadMapAutopilot pilot = w.Engage();

        // At most 1200 frames, which is 20 s. Holding is checked again a second later, so a brief
        // stop that does not last fails.
        for (int i = 0; i < 20 * 60 && !pilot.Holding; i++)
            EngineRuntime.Step();
        EngineRuntime.StepSeconds(1.0);

        Assert.True(pilot.Holding, pilot.Describe());
        Assert.InRange(pilot.Distance - pilot.StopDistance, -0.8f, 0.6f);
        Assert.InRange(w.Body.Velocity.Length(), 0f, 0.1f);
    }

    // (metres right of the line, degrees turned right of the road)
    [Theory]
    [InlineData(2.5f, 0f)]
    [InlineData(-2.5f, 0f)]
    [InlineData(0f, 20f)]
    [InlineData(1.5f, -15f)]
    public void AfterADrift_ItIsBackOnTheLineAndHeadingAlongItWithinFourSeconds(float right, float turned)
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car1", ("Straight", 0f), ("Straight", 0f));
        w.WaitForTiles();
        RoadMapAutopilot pilot = w.Engage();
        // Here the pilot is already engaged when the vehicle is moved, so it has to recover from a
        // sudden error at 9 m/s.
        RoadMap(w, 150f, right, turned, speed: 9f);
        EngineRuntime.Step();
        // Proves the displacement took effect before recovery is judged. For 1.5 m the offset must
        // lie between 1.2 and 1.8; the sign is dropped, so left and right share the check.
        Assert.InRange(MathF.Abs(pilot.Offset), MathF.Abs(right) - 0.3f, MathF.Abs(right) + 0.3f);

        EngineRuntime.StepSeconds(4.0);

        Assert.InRange(MathF.Abs(pilot.Offset), 0f, 0.5f);
        Assert.InRange(MathF.Abs(w.HeadingError(pilot)), 0f, 3f);
        // Rules out a recovery made by braking to a crawl: the vehicle must still be travelling at
        // speed.
        Assert.True(w.Controller.ForwardSpeed > 6f, pilot.Describe());
    }

    [Fact]
    public void OverTheRockBridge_ItKeepsTenMetresASecondOrMore_AndMakesItAcross()
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car1", ("Straight", 0f), ("Bridge", 0f));
        RoadMapAutopilot pilot = w.Engage();
        EngineRuntime.Step();
        // Tile 0 is the start tile and tile 1 the straight, so index 2 is the bridge.
        float tile = w.Path.TileStartDistance(2);
        // The gap's Z limits are measured from the tile's centre and road distance from its entry
        // edge, hence the added half tile. A limit of -10 would lie 10 m short of the tile's
        // middle.
        float deckFrom = tile + RoadMapTiles.BridgeGap.MinZ + RoadMapCreator.TileSize / 2f;
        float deckTo = tile + RoadMapTiles.BridgeGap.MaxZ + RoadMapCreator.TileSize / 2f;

        float slowest = float.MaxValue;
        double t = 0;
        while (pilot.Distance < deckTo + 20f && t < 90)
        {
            EngineRuntime.Step();
            t += Frame;
            if (pilot.Distance >= deckFrom && pilot.Distance <= deckTo)
                slowest = MathF.Min(slowest, w.Controller.ForwardSpeed);
        }

        Assert.True(pilot.Distance >= deckTo + 20f, "not across the bridge: " + pilot.Describe());
        // The upper bound matters as well: if no frame was sampled on the deck, `slowest` is still
        // `float.MaxValue` and the check fails.
        Assert.InRange(slowest, 10f, 100f);
        Assert.True(w.Vehicle.Transform.Position.Y > -0.5f, "fell: " + pilot.Describe());
    }

    [Fact]
    public void OnAStuntRoad_AMotorbikeClearsTheJumpsAndRidesOnThroughTheFinish()
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.StuntTiles, "car10",
            ("StuntStraight", 0f), ("StuntJump", 0f), ("StuntCorner", 0f), ("StuntBigJump", 90f));
        RoadMapAutopilot pilot = w.Engage();
        EngineRuntime.Step();
        Assert.False(pilot.Parks);
        Blackboard board = w.Vehicle.GetComponent<FSMOwner>()!.Blackboard!;
        // The jumps are flown the way a level flies them: the stunt triggers carry the bike once
        // the level's stunt controller has let stunt mode start (no one taps, so no run succeeds).
        StuntUIControl stunts = new GameObject("Stunt controller").AddComponent<StuntUIControl>();
        stunts.carBlackBoard = board;
        stunts.motoStuntSkillConfigure = w.Vehicle.GetComponentInChildren<StuntSkillConfigure>();
        // Linked once its blackboard and skill configuration are set, so the area check is given a
        // controller that is ready for use.
        w.Vehicle.GetComponent<StuntAreaCheck>()!.stuntUiControl = stunts;
        float hp = board.GetValue<float>(VehicleBlackboard.Hp);

        double t = 0;
        // Aims 4 m beyond the goal, since a pilot that does not park must ride through the finish
        // and not stop at it.
        while (pilot.Distance < w.Path.GoalDistance + 4f && t < 200)
        {
            EngineRuntime.Step();
            t += Frame;
        }

        Assert.True(pilot.Distance >= w.Path.GoalDistance + 4f, "not through the finish: " + pilot.Describe());
        Assert.NotEqual("Destroyed", w.Vehicle.GetComponent<FSMOwner>()!.CurrentStateName);
        // Hard landings may cost some hit points, but not half of them.
        Assert.True(board.GetValue<float>(VehicleBlackboard.Hp) > hp / 2f, "hurt on the way: " + board.GetValue<float>(VehicleBlackboard.Hp));
        Assert.True(w.Controller.ForwardSpeed > 8f, pilot.Describe());
        // Rounding to one decimal accepts an up vector with Y of about 0.95 or more, a lean of up
        // to roughly 18 degrees.
        Assert.Equal(0f, MathF.Round(w.Vehicle.Transform.Up.Y - 1f, 1));
    }

    [Fact]
    public void SteadyDriving_AllocatesNothingPerFrame()
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car1", ("Straight", 0f), ("Corner", 0f), ("Straight", 90f));
        RoadMapAutopilot pilot = w.Engage();
        // Three seconds of driving first keep start-up allocations out of the measured frames.
        EngineRuntime.StepSeconds(3.0);

        // Counts this thread's allocations only. The failure text, which allocates too, is built
        // after the second reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames; {pilot.Describe()}");
        // A vehicle standing still could pass the allocation check without exercising the driving
        // code, so it must be moving.
        Assert.True(w.Controller.ForwardSpeed > 5f);
    }

    [Fact]
    public void WithNoRoadToFollow_ItSaysSoOnce_AndHoldsTheVehicleStill()
    {
        GameObject car = VehicleOnGround(out _);
        RoadMapAutopilot pilot = car.AddComponent<RoadMapAutopilot>();

        EngineRuntime.StepSeconds(3.0);

        Assert.Null(pilot.Path);
        // Exactly one matching error after some 180 frames: a message repeated per frame would
        // fail here.
        Assert.Single(Errors, e => e.Contains("no road", StringComparison.Ordinal));
        Assert.InRange(car.Transform.Position.Z, -0.2f, 0.2f);
        Assert.Equal(1f, car.GetComponent<WheelVehicleController>()!.HandBrakeInput);
    }

    [Fact]
    public void OnARoadOfNoLength_ItWritesNoNaN_AndHoldsTheVehicleWhereItIs()
    {
        GameObject car = VehicleOnGround(out WheelVehicleController controller);
        // A layout squeezed to a point: every tile of it lies at the origin.
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car1", ("Straight", 0f), ("Corner", 0f));
        // Only the road of this world is wanted. Its own vehicle is removed, and the car on the
        // ground box takes the pilot.
        EngineObject.Destroy(w.Vehicle);
        w.Road.GameObject.SetActive(false);
        // Scaling the road to zero brings its points together, so the path read next has a length
        // of 0, which the following assertion confirms.
        w.Road.Transform.LocalScale = Vector3.Zero;
        RoadMapPath point = RoadMapPath.Of(w.Road)!;
        Assert.Equal(0f, point.Length);
        RoadMapAutopilot pilot = car.AddComponent<RoadMapAutopilot>();
        // The path is handed over directly, so the pilot meets a road that exists but has no
        // length, unlike the test with no road at all.
        pilot.Follow(point);

        EngineRuntime.StepSeconds(3.0);

        Assert.All(new[] { controller.ThrottleInput, controller.SteerInput, controller.HandBrakeInput, pilot.Distance, pilot.Offset, pilot.WantedSpeed },
            v => Assert.True(float.IsFinite(v), pilot.Describe()));
        Assert.InRange(new Vector2(car.Transform.Position.X, car.Transform.Position.Z).Length(), 0f, 0.5f);
        // The pilot has let go of the path it was given and does not keep retrying it.
        Assert.Null(pilot.Path);
        Assert.Single(Errors, e => e.Contains("no length", StringComparison.Ordinal));
    }

    [Fact]
    public void SwitchedOff_ItHandsTheVehicleBackToThePlayersControls()
    {
        AutopilotWorld w = AutopilotWorld.Build(RoadMapTiles.MissionTiles, "car1", ("Straight", 0f));
        RoadMapAutopilot pilot = w.Engage();
        EngineRuntime.StepSeconds(2.0);
        Assert.True(w.Controller.AIDriven);
        // Confirms that throttle was really being applied, so the zero read after switching off is
        // a change and not the starting value.
        Assert.True(w.Controller.ThrottleInput > 0.5f);

        pilot.Enabled = false;
        EngineRuntime.Step();

        Assert.False(w.Controller.AIDriven);
        Assert.Equal(0f, w.Controller.ThrottleInput);
        Assert.Equal(0f, w.Controller.SteerInput);
    }

    // A car at the origin on a flat ground box, with no road about.
    private static GameObject VehicleOnGround(out WheelVehicleController controller)
    {
        Parkline.Content.VehicleTemplates.Register();
        Parkline.Gameplay.VehicleLookResources.Register();
        var ground = new GameObject("Ground");
        // The box is 1 m thick and centred half a metre down, which puts its top face at height 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        GameObject template = Resources.Load(Parkline.Content.VehicleTemplates.PathPrefix + "car1")!;
        GameObject car = EngineObject.Instantiate(template, template.Transform.Position, Quaternion.Identity);
        controller = car.GetComponent<WheelVehicleController>()!;
        return car;
    }

    // Puts the vehicle on the road at a distance, off the line and turned, rolling along its heading.
    private static void RoadMap(AutopilotWorld w, float distance, float right = 0f, float turned = 0f, float speed = 0f)
    {
        RoadMapPath path = w.Path;
        Vector3 at = path.PointAt(MathF.Min(distance, path.Length));
        Vector3 dir = path.DirectionAt(MathF.Min(distance, path.Length));
        // Distances beyond the path's end carry on straight along its last direction; within the
        // path this adds nothing.
        at += dir * MathF.Max(0f, distance - path.Length);
        // Yaw is measured from +Z towards +X, so a road running along +Z gives 0 and a positive
        // `turned` points the vehicle to the right.
        float yaw = MathF.Atan2(dir.X, dir.Z) + turned * (MathF.PI / 180f);
        Rigidbody body = w.Body;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        // (dir.Z, -dir.X) is the road's right-hand side: on a road along +Z, a `right` of 2.5 adds
        // 2.5 to X and a negative value goes left.
        body.Position = new Vector3(at.X + dir.Z * right, 0.8f, at.Z - dir.X * right);
        // Spin left from before the move would turn the vehicle away from the heading just set.
        body.AngularVelocity = Vector3.Zero;
        // Velocity follows the turned heading, not the road. At 9 m/s and 20 degrees on a road
        // along +Z it is about 3.1 sideways and 8.5 forward, so the vehicle is truly drifting off
        // the line.
        body.Velocity = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * speed;
    }
}
