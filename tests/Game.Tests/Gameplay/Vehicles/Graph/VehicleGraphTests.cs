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
    private static List<string> Track(GameObject car)
    {
        var entered = new List<string>();
        Owner(car).Graph!.StateEntered += s => entered.Add(s.Name);
        return entered;
    }

    // A raised deck 3.5 m up that ends at z = 25, over a wide ground.
    private static void Ledge()
    {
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
        GameObject car = Spawn(key, new Vector3(0f, 3.5f, 0f));
        List<string> states = Track(car);
        EngineRuntime.StepSeconds(1f);
        Assert.Equal("Ground", Owner(car).CurrentStateName);

        Hold(1f);
        bool sawAir = false;
        for (int i = 0; i < 600 && !(sawAir && Owner(car).CurrentStateName == "Ground"); i++)
        {
            EngineRuntime.Step();
            if (Owner(car).CurrentStateName == "InAir")
            {
                sawAir = true;
                Assert.Equal(CarState.InAir, Board(car).GetValue<CarState>("myCarState"));
            }
        }

        Assert.True(sawAir, $"{key} never left the ground: {string.Join(" > ", states)}");
        Assert.Equal("Ground", Owner(car).CurrentStateName);
        Assert.Equal(CarState.Ground, Board(car).GetValue<CarState>("myCarState"));
        Assert.Equal(0, heard.Count("CarGetHurt"));
        Assert.Equal(100f, Board(car).GetValue<float>("Hp") / Board(car).GetValue<float>("MaxHp") * 100f, 3);
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void ALongFlightEndingOnTheWheels_IsAGoodLanding(string key)
    {
        Ground();
        NotificationCounter heard = Listen("NiceLand", "CarGetHurt", "IncreaseNosValueOffset");
        GameObject car = Spawn(key, new Vector3(0f, 3f, 0f));
        List<string> states = Track(car);

        EngineRuntime.StepSeconds(2.5f);

        Assert.Equal(["Ground", "InAir", "NiceLanding", "Ground"], states);
        Assert.Equal(1, heard.Count("NiceLand"));
        Assert.Equal(0, heard.Count("CarGetHurt"));
        Assert.Equal(key is "car10" or "car13" or "car16" ? 1 : 0, heard.Count("IncreaseNosValueOffset"));
    }

    [Fact]
    public void AHardLanding_CostsHitPoints_AndShakesTheCamera()
    {
        Ground();
        NotificationCounter heard = Listen("CarGetHurt", "ShakeCamera");
        GameObject car = Spawn("car2", new Vector3(0f, 14f, 0f));
        List<string> states = Track(car);

        EngineRuntime.StepSeconds(3f);

        Blackboard b = Board(car);
        Assert.Contains("HardLanding", states);
        Assert.True(b.GetValue<float>("Hp") < b.GetValue<float>("MaxHp"), $"Hp {b.GetValue<float>("Hp")}");
        Assert.True(heard.Count("CarGetHurt") >= 1);
        Assert.True(heard.Count("ShakeCamera") >= 1);
        Assert.Same(car.Transform, heard.LastSender);
        Assert.Equal("Ground", Owner(car).CurrentStateName);
    }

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
    public void AnEmptyTank_ForcesTheVehicleToStop()
    {
        Ground();
        GameObject car = Spawn("car5");
        EngineRuntime.StepSeconds(0.5f);
        Board(car).SetValue("Gas", 1f);

        Hold(1f);
        EngineRuntime.StepSeconds(1.5f);
        Assert.Equal("OutOfGas", Owner(car).CurrentStateName);
        Assert.Equal(CarState.ForcedStop, Board(car).GetValue<CarState>("myCarState"));
        Assert.False(Controller(car).ControlEnabled);
        EngineRuntime.StepSeconds(4f);

        Assert.True(Body(car).Velocity.Length() < 0.5f, $"still moving at {Body(car).Velocity.Length()}");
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
        Assert.InRange(b.GetValue<float>("Hp"), 1f, 99f);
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
        NotificationCounter heard = Listen("ShakeCamera", "DeathCamera");
        GameObject car = Spawn(key);
        EngineRuntime.StepSeconds(0.5f);
        int bodiesBefore = EngineObject.FindObjectsOfType<Rigidbody>().Count;

        if (cause == "Hp")
            Board(car).SetValue("Hp", 0f);
        else
            Board(car).SetValue("finishToDeath", true);
        EngineRuntime.StepSeconds(0.5f);

        bool rider = key is "car10" or "car16";
        Assert.Equal("Destroyed", Owner(car).CurrentStateName);
        Assert.Equal(CarState.Destroyed, Board(car).GetValue<CarState>("myCarState"));
        Assert.False(Controller(car).ControlEnabled);
        Assert.False(car.Transform.Find("Body")!.GameObject.ActiveSelf);
        Assert.True(EngineObject.FindObjectsOfType<Rigidbody>().Count > bodiesBefore + 3, "the parts fly off");
        Assert.Equal(1, heard.Count("ShakeCamera"));
        Assert.Equal(rider ? 1 : 0, heard.Count("DeathCamera"));
        if (rider)
        {
            GameObject doll = Board(car).GetValue<GameObject?>("Doll")!;
            Assert.True(doll.ActiveInHierarchy);
            Assert.Null(doll.Transform.Parent);
            Assert.False(car.Transform.Find("Rider")!.GameObject.ActiveSelf);
        }

        Assert.True(!Errors.Any(), string.Join(" / ", Errors));
    }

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
        Assert.False(Board(car).GetValue<bool>("needToFreshCarState"));
    }

    [Fact]
    public void DrivingThroughAStuntTrigger_PostsTheStuntAreaNotifications()
    {
        Ground();
        var zone = new GameObject("StuntZone");
        zone.Transform.Position = new Vector3(0f, 1f, 15f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(10f, 3f, 4f);
        zone.AddComponent<StuntTrigger>();
        NotificationCounter heard = Listen("TriggerEnterStuntArea", "CheckStuntCondition", "TriggerExitStuntArea");
        GameObject car = Spawn("car10");
        EngineRuntime.StepSeconds(0.5f);

        Hold(1f);
        EngineRuntime.StepSeconds(5f);

        Assert.Equal(1, heard.Count("TriggerEnterStuntArea"));
        Assert.Equal(1, heard.Count("CheckStuntCondition"));
        Assert.Equal(1, heard.Count("TriggerExitStuntArea"));
        Assert.Same(zone, Board(car).GetValue<GameObject?>("Stunt Trigger"));
        Assert.Equal("Ground", Owner(car).CurrentStateName);
    }
}
