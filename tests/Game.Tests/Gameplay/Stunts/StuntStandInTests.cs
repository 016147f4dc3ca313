/*
 * Drives a StuntUIControl against a hand-built Blackboard and reads the results back from that
 * board, so the nitro, speed cap and trigger count cases need no vehicle. Controller declares the
 * variables and hands back both objects; a test then writes its starting values and calls the
 * controller or posts a notification. The vehicle tests instead instantiate registered templates,
 * so registration has to come before the load. Gravity, resources and the notification centre are
 * static, and the shared "Runtime" collection keeps xUnit from running these classes in parallel.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts;

/// <summary>The stunt controller's nitro on the vehicle's blackboard, its gravity, and the parts every vehicle carries.</summary>
[Collection("Runtime")]
public sealed class StuntStandInTests : GameTestBase
{
    // (capacity, nitro before, operation, amount, nitro after)
    [Theory]
    [InlineData(6f, 3f, "set", 8f, 6f)]
    [InlineData(6f, 3f, "set", -2f, 0f)]
    [InlineData(6f, 3f, "set", 4.5f, 4.5f)]
    [InlineData(0f, 3f, "set", 2f, 0f)]
    [InlineData(6f, 5f, "increase", 0f, 6f)]
    [InlineData(6f, 1f, "decrease", 0f, 0f)]
    [InlineData(6f, 3f, "set", float.NaN, 3f)]
    public void Nitro_IsKeptOnTheBlackboardWithinZeroAndTheCapacity(float max, float before, string op, float amount, float after)
    {
        (StuntUIControl stunts, Blackboard board) = Controller();
        // The starting values go straight onto the board, past the controller's own limits.
        board.SetValue(B.MaxNosValue, max);
        board.SetValue(B.NosValue, before);

        switch (op)
        {
            case "set": stunts.SetCarNosValue(amount); break;
            // The step takes no amount: with a capacity of 6, 5 rises to 6, and below 1 drops to
            // 0. These rows prove the limits, not the step size.
            case "increase": stunts.IncreaseNosValueOffset(); break;
            default: stunts.DecreaseNosValueOffset(); break;
        }

        // The fallback of -1 lies outside the allowed range, so a missing variable cannot pass for
        // an empty tank.
        Assert.Equal(after, board.GetValue(B.NosValue, -1f));
        Assert.Equal(after, stunts.carNosValue);
        // Only NaN must log an error, and it leaves the 3 in place; out-of-range amounts are
        // limited silently.
        Assert.Equal(float.IsNaN(amount), Errors.Any());
    }

    [Fact]
    public void ASpeedRoad_SetsItsSpeedCapByTheNitroLeft()
    {
        (StuntUIControl stunts, Blackboard board) = Controller();
        board.SetValue(B.MaxNosValue, 10f);
        board.SetValue(B.NosValue, 7f);
        board.SetValue(B.StuntSpeedRoadMaxSpeedInit, 100f);
        board.SetValue(B.StuntSpeedRoadMaxSpeedInit2, 200f);

        stunts.DecreaseNosValueOffset();

        // 150 is midway between 100 and 200. A linear blend gives that at 5 of 10, which is 7 less
        // a step of 2.
        Assert.Equal(150f, board.GetValue(B.StuntSpeedRoadMaxSpeed, 0f), 3);
    }

    [Fact]
    public void ALevel_StartsWithTheGameGravity_AndTheTriggerCountNeverGoesBelowZero()
    {
        // A value far from the game's own, so the check below proves that the level wrote it.
        Physics.Gravity = new Vector3(0f, -30f, 0f);
        (StuntUIControl stunts, Blackboard board) = Controller();
        EngineRuntime.Step();
        Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);

        NotificationCenter("TriggerEnterStuntArea");
        NotificationCenter("TriggerExitStuntArea");
        // One exit more than there were entries: the count goes 1, 0 and then stays at 0 instead
        // of reaching -1.
        NotificationCenter("TriggerExitStuntArea");
        Assert.Equal(0, board.GetValue(B.TriggerInStuntAreaCount, -1));
        Assert.False(stunts.CheckStuntCondition());
        Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);
    }

    [Fact]
    public void EveryPlayerVehicle_CarriesTheStuntAreaCheckAndTheRiderDriver()
    {
        VehicleTemplates.Register();
        foreach (string key in VehicleTemplates.Keys)
        {
            GameObject car = EngineObject.Instantiate(Resources.Load("Bus/" + key)!);
            StuntAreaCheck? check = car.GetComponent<StuntAreaCheck>();
            Assert.NotNull(check);
            Assert.NotNull(car.GetComponent<StuntSkillConfigure>());
            // Only the ridden vehicles do stunts; a car jumps a stunt ramp on its own wheels.
            Assert.True(VehicleBlueprints.For(key).HasRider == check.canStunt, key);
        }
    }

    [Fact]
    public void ABikesStuntAreaCheck_RefreshesItsRigPartsWhenTheWheelsAreAligned()
    {
        VehicleTemplates.Register();
        VehicleLookResources.Register();
        GameObject bike = EngineObject.Instantiate(Resources.Load("Bus/car16")!);
        StuntAreaCheck check = bike.GetComponent<StuntAreaCheck>()!;
        // Assert.All passes on an empty list, so this check must come first.
        Assert.NotEmpty(check.wheelAxisForwars);
        // A cloned bike has to refer to its own parts and not to those of the template.
        Assert.All(check.wheelAxisForwars, a => Assert.True(a.Transform.IsChildOf(bike.Transform)));
        check.RefreshWheelAxisForwards();
        Assert.Empty(Errors);
    }

    private static (StuntUIControl, Blackboard) Controller()
    {
        var board = new Blackboard();
        board.AddVariable(B.NosValue, 0f);
        board.AddVariable(B.MaxNosValue, 0f);
        board.AddVariable(B.TriggerInStuntAreaCount, 0);
        board.AddVariable(B.StuntSpeedRoadMaxSpeed, 0f);
        board.AddVariable(B.StuntSpeedRoadMaxSpeedInit, 0f);
        board.AddVariable(B.StuntSpeedRoadMaxSpeedInit2, 0f);
        StuntUIControl stunts = new GameObject("Stunts").AddComponent<StuntUIControl>();
        stunts.carBlackBoard = board;
        return (stunts, board);
    }

    /// <summary>
    /// This method hides the class of the same name, hence the full name in the body.
    /// </summary>
    private static void NotificationCenter(string name) => Parkline.Core.NotificationCenter.DefaultCenter.PostNotification(null, name);
}
