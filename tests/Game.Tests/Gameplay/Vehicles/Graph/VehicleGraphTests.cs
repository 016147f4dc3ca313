/*
 * Runs the state graph of spawned vehicles and checks its path against the blackboard, the
 * notifications and the follow camera. Tests push the graph in two ways: through physics, with
 * ledges, drops, walls and trigger volumes, or by writing blackboard values such as "Hp", "Gas" or
 * "myCarState" and stepping frames so the graph reacts. Track records the states entered, and
 * Listen counts notifications from the moment it is called, so both belong before the action. Most
 * scenes wait about half a second after spawning, so the vehicle is settled first.
 */
using System.Numerics;
using Car;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.Game.Tests.Gameplay.Vehicles.Tasks;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Graph;

/// <summary>The vehicles' graphs at work: ground and air from the wheels, landings, fuel, crashes, destruction and the stunt areas.</summary>
[Collection("Runtime")]
public sealed class VehicleGraphTests : VehicleTestBase
{
    /// <summary>
    /// Returns a live list that the event handler goes on filling as frames are stepped. States
    /// entered before the call are missing from it.
    /// </summary>
    private static List<string> Track(GameObject car)
    {
        var entered = new List<string>();
        Owner(car).Graph!.StateEntered += s => entered.Add(s.Name);
        return entered;
    }

    // A stunt trigger: a trigger volume carrying the component the graphs look for.
    private static GameObject StuntZone(Vector3 centre, Vector3 size)
    {
        var zone = new GameObject("StuntZone");
        zone.Transform.Position = centre;
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        zone.AddComponent<StuntTrigger>();
        return zone;
    }

    // A raised deck 3.5 m up that ends at z = 25, over a wide ground.
    private static void Ledge()
    {
        // The deck is 1 m thick around y = 3, so its top is at 3.5, and it runs from z = -75 to
        // 25.
        Ground();
        var deck = new GameObject("Deck");
        deck.Transform.Position = new Vector3(0f, 3f, -25f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 100f);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void DrivingOffALedge_GoesGroundThenAirThenGround_Unhurt(string key)
    {
        Ledge();
        NotificationCounter heard = Listen("NiceLand", "CarGetHurt");
        // Spawned on the deck's top with 25 m of run-up to the edge.
        GameObject car = Spawn(key, new Vector3(0f, 3.5f, 0f));
        List<string> states = Track(car);
        EngineRuntime.StepSeconds(1f);
        Assert.Equal("Ground", Owner(car).CurrentStateName);

        Hold(1f);
        bool sawAir = false;
        // Ends once the vehicle has flown and is back on the ground; the 600 frames only stop a
        // vehicle that never gets there.
        for (int i = 0; i < 600 && !(sawAir && Owner(car).CurrentStateName == "Ground"); i++)
        {
            EngineRuntime.Step();
            if (Owner(car).CurrentStateName == "InAir")
            {
                sawAir = true;
                // The blackboard value must match the graph's state in the same frame, not one
                // frame later.
                Assert.Equal(CarState.InAir, Board(car).GetValue<CarState>("myCarState"));
            }
        }

        Assert.True(sawAir, $"{key} never left the ground: {string.Join(" > ", states)}");
        Assert.Equal("Ground", Owner(car).CurrentStateName);
        Assert.Equal(CarState.Ground, Board(car).GetValue<CarState>("myCarState"));
        Assert.Equal(0, heard.Count("CarGetHurt"));
        // Worked out as a percentage, so one check fits vehicles with different maximum hit
        // points.
        Assert.Equal(100f, Board(car).GetValue<float>("Hp") / Board(car).GetValue<float>("MaxHp") * 100f, 3);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void ALongFlightEndingOnTheWheels_IsAGoodLanding(string key)
    {
        Ground();
        NotificationCounter heard = Listen("NiceLand", "CarGetHurt", "IncreaseNosValueOffset");
        // Spawned 3 m up without a run-up, so the fall alone makes the flight.
        GameObject car = Spawn(key, new Vector3(0f, 3f, 0f));
        List<string> states = Track(car);

        EngineRuntime.StepSeconds(2.5f);

        // The whole path is compared, so an extra bounce back into the air would fail too. The
        // list opens with "Ground", which shows the graph enters its first state only after Track
        // has subscribed.
        Assert.Equal(["Ground", "InAir", "NiceLanding", "Ground"], states);
        Assert.Equal(1, heard.Count("NiceLand"));
        Assert.Equal(0, heard.Count("CarGetHurt"));
        // Only these three keys also post the nos bonus for a good landing.
        Assert.Equal(key is "car10" or "car13" or "car16" ? 1 : 0, heard.Count("IncreaseNosValueOffset"));
    }

    // A bump is a hard landing (dropped from 14 m) or a wall hit at full throttle: it hurts, but the
    // vehicle drives on, so the follow camera must keep choosing its slot by speed.
    [Theory]
    [InlineData("car2", "landing")]
    [InlineData("car1", "wall")]
    [InlineData("car10", "landing")]
    public void ABump_CostsHitPoints_ButLeavesTheFollowCameraOnItsSpeedSlots(string key, string bump)
    {
        Ground();
        if (bump == "wall")
        {
            var wall = new GameObject("Wall");
            // The wall is 1 m thick, so its near face is at z = 24.5, and the vehicle starts at z
            // = 0.
            wall.Transform.Position = new Vector3(0f, 1.5f, 25f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        }

        // The two camera notifications belong to a destruction; they are counted here to show that
        // a bump does not post them.
        NotificationCounter heard = Listen("CarGetHurt", "ShakeCamera", "DeathCamera");
        GameObject car = Spawn(key, new Vector3(0f, bump == "landing" ? 14f : 0f, 0f));
        Camera2d follow = Camera2dRig.Build(car.Transform);
        List<string> states = Track(car);

        if (bump == "wall")
        {
            EngineRuntime.StepSeconds(0.5f);
            Hold(1f);
            EngineRuntime.StepSeconds(4f);
            // The throttle is let go so the vehicle can come to rest in its driving state before
            // the checks.
            Hold(0f);
            EngineRuntime.StepSeconds(1f);
        }
        else
        {
            EngineRuntime.StepSeconds(5f);
        }

        Blackboard b = Board(car);
        if (bump == "landing")
            Assert.Contains("HardLanding", states);
        // Shows that the bump really hurt; without it the camera checks below would prove nothing.
        Assert.True(b.GetValue<float>("Hp") < b.GetValue<float>("MaxHp"), $"Hp {b.GetValue<float>("Hp")}");
        Assert.True(heard.Count("CarGetHurt") >= 1);
        Assert.Same(car.Transform, heard.LastSender);
        Assert.Equal(0, heard.Count("ShakeCamera"));
        Assert.Equal(0, heard.Count("DeathCamera"));
        Assert.Equal("Ground", Owner(car).CurrentStateName);
        // Both parts matter: the camera still picks its slot itself, and it still follows this
        // vehicle.
        Assert.True(follow.autoChange, "the camera left its speed slots after a bump");
        Assert.Same(car.Transform, follow.target);
    }

    /// <summary>
    /// One unit of gas goes per second of full throttle, forwards or backwards, so two seconds cost
    /// 2; with no throttle nothing is spent.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 0f)]
    public void Fuel_IsSpentByTheThrottleHeld(float throttle, float expectedBurn)
    {
        Ground();
        GameObject car = Spawn("car1");
        EngineRuntime.StepSeconds(0.5f);
        float before = Board(car).GetValue<float>("Gas");
        Assert.Equal(240f, before);

        Hold(throttle);
        EngineRuntime.StepSeconds(2f);

        Assert.Equal(expectedBurn, before - Board(car).GetValue<float>("Gas"), 1);
    }

    [Fact]
    public void AnEmptyTank_ForcesTheVehicleToStop_AndFailsTheRun()
    {
        Ground();
        NotificationCounter heard = Listen("GameFail");
        GameObject car = Spawn("car5");
        EngineRuntime.StepSeconds(0.5f);
        // One unit lasts about a second at full throttle, so the tank runs dry within the 1.5
        // seconds below.
        Board(car).SetValue("Gas", 1f);

        Hold(1f);
        EngineRuntime.StepSeconds(1.5f);
        Assert.Equal("OutOfGas", Owner(car).CurrentStateName);
        // The graph calls the state "OutOfGas" while the blackboard says ForcedStop; the two names
        // belong together.
        Assert.Equal(CarState.ForcedStop, Board(car).GetValue<CarState>("myCarState"));
        Assert.False(Controller(car).ControlEnabled);
        EngineRuntime.StepSeconds(4f);

        Assert.True(Body(car).Velocity.Length() < 0.5f, $"still moving at {Body(car).Velocity.Length()}");
        // Counted after four more seconds in the state, so a post repeated on each frame would
        // show.
        Assert.Equal(1, heard.Count("GameFail"));
    }

    [Fact]
    public void HittingAWall_CostsHitPoints_OnceForTheCrash_AndGoesBackToDriving()
    {
        Ground();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 25f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 3f, 1f);
        NotificationCounter heard = Listen("CarGetHurt");
        GameObject car = Spawn("car1");
        EngineRuntime.StepSeconds(0.5f);

        Hold(1f);
        EngineRuntime.StepSeconds(4f);
        Hold(0f);
        EngineRuntime.StepSeconds(1f);

        // The crash state acts and goes back within the frame it is entered in.
        Blackboard b = Board(car);
        // Hurt but not destroyed: at least 1 point is lost and at least 1 is left.
        Assert.InRange(b.GetValue<float>("Hp"), 1f, 99f);
        // Up to three posts are accepted, so a few further contacts after the first hit do not
        // fail the test, but a post on each frame of contact would.
        Assert.InRange(heard.Count("CarGetHurt"), 1, 3);
        Assert.Equal("Ground", Owner(car).CurrentStateName);
    }

    [Theory]
    [InlineData("car1", "Hp")]
    [InlineData("car9", "finishToDeath")]
    [InlineData("car10", "Hp")]
    [InlineData("car16", "finishToDeath")]
    public void ADestroyedVehicle_BreaksApart_AndARiderIsThrownOff(string key, string cause)
    {
        Ground();
        NotificationCounter heard = Listen("ShakeCamera", "DeathCamera", "GameFail");
        GameObject car = Spawn(key);
        Camera2d follow = Camera2dRig.Build(car.Transform);
        EngineRuntime.StepSeconds(0.5f);
        // Counted while the vehicle is whole, so the parts thrown off later show up as additional
        // bodies.
        int bodiesBefore = EngineObject.FindObjectsOfType<Rigidbody>().Count;

        // Two ways into the same state: no hit points left, or the finish-to-death switch set on
        // the blackboard.
        if (cause == "Hp")
            Board(car).SetValue("Hp", 0f);
        else
            Board(car).SetValue("finishToDeath", true);
        EngineRuntime.StepSeconds(0.5f);

        // Among the keys listed here, these two carry a rider, which changes the camera slot, the
        // camera's target and the notifications expected.
        bool rider = key is "car10" or "car16";
        Assert.Equal("Destroyed", Owner(car).CurrentStateName);
        Assert.Equal(CarState.Destroyed, Board(car).GetValue<CarState>("myCarState"));
        Assert.False(Controller(car).ControlEnabled);
        Assert.False(car.Transform.Find("Body")!.GameObject.ActiveSelf);
        // At least four new bodies have to appear.
        Assert.True(EngineObject.FindObjectsOfType<Rigidbody>().Count > bodiesBefore + 3, "the parts fly off");
        Assert.Equal(1, heard.Count("ShakeCamera"));
        // The destruction itself fails the run, and only once, although half a second of frames
        // passes in this state.
        Assert.Equal(1, heard.Count("GameFail"));
        Assert.Equal(rider ? 1 : 0, heard.Count("DeathCamera"));
        // The camera stops choosing slots by speed and holds the one for this ending: the death
        // slot with a rider, the explosion slot without.
        Assert.False(follow.autoChange);
        Assert.Equal(rider ? Camera2dRig.DeathSlot : Camera2dRig.ExplosionSlot, follow.nowIndex);
        if (!rider)
            Assert.Same(car.Transform, follow.target);
        if (rider)
        {
            // The thrown rider is a separate object found through the blackboard. It must be
            // active and have no parent, or it would stay tied to the wreck.
            GameObject doll = Board(car).GetValue<GameObject?>("Doll")!;
            Assert.True(follow.target!.IsChildOf(doll.Transform), "the camera watches the thrown rider");
            Assert.True(doll.ActiveInHierarchy);
            Assert.Null(doll.Transform.Parent);
            // The seated rider is hidden when the doll takes over; otherwise two riders would be
            // seen.
            Assert.False(car.Transform.Find("Rider")!.GameObject.ActiveSelf);
        }

        // Joining the messages puts the logged errors into the failure text.
        Assert.True(!Errors.Any(), string.Join(" / ", Errors));
    }

    // What does not fly off goes with the rest: no driver sitting in the air, no fork hanging where the
    // bike was, no lamps glowing or exhaust smoking over the wreck.
    [Theory]
    [MemberData(nameof(AllKeys))]
    public void ADestroyedVehicle_LeavesNothingOfItselfStandingInTheAir(string key)
    {
        Ground();
        GameObject car = Spawn(key);
        EngineRuntime.StepSeconds(0.5f);

        Board(car).SetValue("Hp", 0f);
        EngineRuntime.StepSeconds(0.5f);

        // Gathers object names, so a failure lists what is left. Particle systems count only while
        // emitting; one that has stopped may remain.
        IEnumerable<string> left = car.GetComponentsInChildren<MeshRenderer>().Select(r => r.GameObject.Name)
            .Concat(car.GetComponentsInChildren<SpriteRenderer>().Select(r => r.GameObject.Name))
            .Concat(car.GetComponentsInChildren<ParticleSystem>().Where(p => p.IsEmitting).Select(p => p.GameObject.Name));
        Assert.Empty(left);
    }

    // A failed stunt (or anything else) asking the graph to follow "myCarState" after the vehicle broke
    // apart must not bring it back to drive, nor break it, explode and shake the camera a second time.
    [Theory]
    [InlineData("car1", CarState.Ground)]
    [InlineData("car10", CarState.Destroyed)]
    [InlineData("car16", CarState.InAir)]
    public void ADestroyedVehicle_StaysDestroyed_WhenAskedToFollowAStateSetFromOutside(string key, CarState asked)
    {
        Ground();
        NotificationCounter heard = Listen("ShakeCamera", "DeathCamera");
        GameObject car = Spawn(key);
        EngineRuntime.StepSeconds(0.5f);
        Board(car).SetValue("Hp", 0f);
        EngineRuntime.StepSeconds(0.5f);
        Assert.Equal("Destroyed", Owner(car).CurrentStateName);
        // Counted after the first break-up, so a second one would raise the number.
        int bodies = EngineObject.FindObjectsOfType<Rigidbody>().Count;

        // The state is written first and the flag second, because the flag is what asks the graph
        // to look at the state.
        Board(car).SetValue("myCarState", asked);
        Board(car).SetValue("needToFreshCarState", true);
        EngineRuntime.StepSeconds(0.5f);

        Assert.Equal("Destroyed", Owner(car).CurrentStateName);
        // The count runs from the start of the test, so 1 is the real destruction and a second
        // explosion would make it 2.
        Assert.Equal(1, heard.Count("ShakeCamera"));
        // car1 has no rider to throw, so it posts no death camera at all.
        Assert.Equal(key == "car1" ? 0 : 1, heard.Count("DeathCamera"));
        Assert.Equal(bodies, EngineObject.FindObjectsOfType<Rigidbody>().Count);
        Assert.False(Controller(car).ControlEnabled);
    }

    /// <summary>
    /// The state and the graph's name for it can differ: ForcedStop leads to "OutOfGas".
    /// </summary>
    [Theory]
    [InlineData(CarState.ForcedStop, "OutOfGas")]
    [InlineData(CarState.Destroyed, "Destroyed")]
    [InlineData(CarState.Ground, "Ground")]
    public void AStateSetFromOutside_IsFollowedWhenAskedFor(CarState state, string graphState)
    {
        Ground();
        GameObject car = Spawn("car13");
        EngineRuntime.StepSeconds(0.5f);

        Board(car).SetValue("myCarState", state);
        Board(car).SetValue("needToFreshCarState", true);
        EngineRuntime.Step(3);

        Assert.Equal(graphState, Owner(car).CurrentStateName);
        // The graph clears the flag once it has followed the state, so a request works once and
        // has to be set again for the next.
        Assert.False(Board(car).GetValue<bool>("needToFreshCarState"));
    }

    [Fact]
    public void DrivingThroughAStuntTrigger_PostsTheStuntAreaNotifications()
    {
        Ground();
        // The zone covers z = 13 to 17 and is 10 m wide, so a vehicle driving straight ahead from
        // z = 0 passes through all of it.
        GameObject zone = StuntZone(new Vector3(0f, 1f, 15f), new Vector3(10f, 3f, 4f));
        NotificationCounter heard = Listen("TriggerEnterStuntArea", "CheckStuntCondition", "TriggerExitStuntArea");
        GameObject car = Spawn("car10");
        EngineRuntime.StepSeconds(0.5f);

        Hold(1f);
        EngineRuntime.StepSeconds(5f);

        Assert.Equal(1, heard.Count("TriggerEnterStuntArea"));
        Assert.Equal(1, heard.Count("CheckStuntCondition"));
        Assert.Equal(1, heard.Count("TriggerExitStuntArea"));
        // The blackboard still holds the zone after the vehicle has left it.
        Assert.Same(zone, Board(car).GetValue<GameObject?>("Stunt Trigger"));
        Assert.Equal("Ground", Owner(car).CurrentStateName);
    }

    // The usual stunt: in on the ramp's top, out in the air off its end, on the vehicle's first flight.
    [Theory]
    [InlineData("car10")]
    [InlineData("car13")]
    [InlineData("car16")]
    [InlineData("car1")]
    public void EnteringAStuntTriggerOnTheGround_AndLeavingItInTheAir_PostsEachOnce(string key)
    {
        Ledge();
        // Over the deck's last 3 m and 7 m beyond, its floor 1 m under the deck's top.
        StuntZone(new Vector3(0f, 7.5f, 27f), new Vector3(10f, 10f, 10f));
        NotificationCounter heard = Listen("TriggerEnterStuntArea", "CheckStuntCondition", "TriggerExitStuntArea");
        // Spawned at z = 0, well short of the zone's near side at z = 22, so the entry happens
        // while driving on the deck.
        GameObject car = Spawn(key, new Vector3(0f, 3.5f, 0f));
        List<string> states = Track(car);
        EngineRuntime.StepSeconds(0.5f);

        Hold(1f);
        string? exitedIn = null;
        // Runs on to z = 40, past the zone's far side at 32, so the exit has had time to be
        // posted.
        for (int i = 0; i < 600 && car.Transform.Position.Z < 40f; i++)
        {
            EngineRuntime.Step();
            // Keeps the state of the first frame in which an exit is counted. A missing state name
            // is stored as an empty string, so later frames cannot overwrite the answer.
            if (exitedIn is null && heard.Count("TriggerExitStuntArea") > 0)
                exitedIn = Owner(car).CurrentStateName ?? "";
        }

        string path = string.Join(" > ", states);
        Assert.Equal(1, heard.Count("TriggerEnterStuntArea"));
        Assert.Equal(1, heard.Count("CheckStuntCondition"));
        Assert.True(heard.Count("TriggerExitStuntArea") == 1, $"{heard.Count("TriggerExitStuntArea")} exits: {path}");
        Assert.True(exitedIn == "InAir", $"left the trigger in {exitedIn}: {path}");
    }

    // A stunt speed road is a solid road tagged "StuntSpeedRoad": the vehicle drives on it rather than
    // through it, and must still tell the stunt controller once when it rolls on.
    [Theory]
    [InlineData("car1")]
    [InlineData("car10")]
    [InlineData("car16")]
    public void DrivingOntoAStuntSpeedRoad_PostsDecreaseNosValueOffsetOnce(string key)
    {
        Ground();
        var road = new GameObject("SpeedRoad") { Tag = "StuntSpeedRoad" };
        // The road is 0.1 m high, lies on the ground and covers z = 15 to 45.
        road.Transform.Position = new Vector3(0f, 0.05f, 30f);
        road.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.1f, 30f);
        NotificationCounter heard = Listen("DecreaseNosValueOffset");
        GameObject car = Spawn(key);
        EngineRuntime.StepSeconds(0.5f);

        Hold(1f);
        // Stops at z = 25, 10 m onto the road and 20 m before its end, so driving off it plays no
        // part in the count.
        for (int i = 0; i < 600 && car.Transform.Position.Z < 25f; i++)
            EngineRuntime.Step();

        // Checked first, so a vehicle that never reached the road fails with its position and not
        // with a puzzling count of zero.
        Assert.True(car.Transform.Position.Z >= 25f, $"{key} only got to z = {car.Transform.Position.Z}");
        Assert.Equal(1, heard.Count("DecreaseNosValueOffset"));
        Assert.Same(car.Transform, heard.LastSender);
    }
}
