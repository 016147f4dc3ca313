/*
 * Checks which stunt name a FinishToDeath line picks and what a crossing does to the vehicle's
 * blackboard. The crossing tests put a body inside the trigger box, step a few frames so that the
 * contact is noticed, then read the line's hasTriggerIn latch and the switch on the rule's
 * blackboard. The rule and its blackboard have to be in place before the body enters, because the
 * line acts on the first crossing only.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Triggers;

/// <summary>The finish-to-death line: the first crossing hands the last stunt to the rider.</summary>
[Collection("Runtime")]
public sealed class FinishToDeathTests : GameTestBase
{
    /// <summary>
    /// The quad bike stunt wins only when the mode is on and its name is not empty; the other three
    /// rows fall back to "Flip".
    /// </summary>
    public static TheoryData<bool, string, string> Stunts => new()
    {
        { false, "", "Flip" },
        { false, "Wheelie", "Flip" },
        { true, "Wheelie", "Wheelie" },
        { true, "", "Flip" },
    };

    [Theory]
    [MemberData(nameof(Stunts))]
    public void TheStuntPlayed_IsTheQuadBikeOneOnlyInQuadBikeModeWhenItHasOne(bool atvMode, string atvStunt, string expected)
    {
        Main.Sington().GetUserData().isAtvMode = atvMode;
        FinishToDeath line = TriggerWorld.Box<FinishToDeath>(Vector3.Zero, Vector3.One);
        line.stuntAction = "Flip";
        line.atvModeStuntAction = atvStunt;

        // No frame is stepped first, so the choice has to be right as soon as the fields are set.
        Assert.Equal(expected, line.targetStuntAction);
    }

    [Fact]
    public void TheFirstCrossing_SetsTheVehiclesSwitch_AndASecondChangesNothing()
    {
        CarParkGameRule rule = TriggerWorld.QuietRule();
        var board = new Blackboard();
        board.AddVariable(FinishToDeath.BlackboardSwitch, false);
        rule.carBlackBoard = board;
        FinishToDeath line = TriggerWorld.Box<FinishToDeath>(Vector3.Zero, new Vector3(6f, 3f, 1f));
        // The box is 1 m deep around z = 0, so a car at z = -5 starts well outside and the move
        // below is a real entry.
        Rigidbody car = TriggerWorld.Body("Car", "Player", new Vector3(0f, 0f, -5f));

        car.Position = Vector3.Zero;
        EngineRuntime.Step(3);
        Assert.True(line.hasTriggerIn);
        Assert.True(board.GetValue<bool>(FinishToDeath.BlackboardSwitch));

        // Clearing the switch by hand makes a second write visible: if the line fired again, the
        // value would be true at the end.
        board.SetValue(FinishToDeath.BlackboardSwitch, false);
        car.Position = new Vector3(0f, 0f, -5f);
        EngineRuntime.Step(3);
        // The three frames spent outside let the exit register, so this counts as a new entry and
        // not as a continued stay.
        car.Position = Vector3.Zero;
        EngineRuntime.Step(3);
        Assert.False(board.GetValue<bool>(FinishToDeath.BlackboardSwitch));
    }

    [Fact]
    public void ACrossingWithoutARule_IsLoggedAndNotRetried()
    {
        FinishToDeath line = TriggerWorld.Box<FinishToDeath>(Vector3.Zero, new Vector3(6f, 3f, 1f));
        TriggerWorld.Body("Car", "Player", Vector3.Zero);

        EngineRuntime.Step(3);

        Assert.True(line.hasTriggerIn);
        // The body stays inside for three frames, yet one message is expected: the latch is set
        // even though there was no rule to act on.
        Assert.Single(Errors, e => e.Contains("no rule", StringComparison.Ordinal));
    }

    [Fact]
    public void SomethingNotThePlayer_DoesNotUseTheLineUp()
    {
        FinishToDeath line = TriggerWorld.Box<FinishToDeath>(Vector3.Zero, new Vector3(6f, 3f, 1f));
        TriggerWorld.Body("good", "Untagged", Vector3.Zero);

        EngineRuntime.Step(3);

        Assert.False(line.hasTriggerIn);
    }
}
