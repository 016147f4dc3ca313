/*
 * Runs SetFloat and SetInt as the only action of a start state and reads the variable back. The
 * graph enters that state as soon as the owner receives it, so the setter works on entry, and the
 * frames stepped afterwards must not change the result. Both tests also require an empty error
 * list, division by zero included.
 */
namespace Parkline.Engine.Tests.StateMachines;

/// <summary>The built-in setters change their bound variable once, by the operation they carry.</summary>
[Collection("Runtime")]
public sealed class SetTaskTests : EngineTestBase
{
    /// <summary>
    /// The last row divides by zero: the variable keeps its 10 and does not become infinity.
    /// </summary>
    public static TheoryData<OperationMethod, float, float, float> Operations => new()
    {
        // operation, variable before, operand, variable after
        { OperationMethod.Set, 10f, 4f, 4f },
        { OperationMethod.Add, 10f, 4f, 14f },
        { OperationMethod.Subtract, 10f, 4f, 6f },
        { OperationMethod.Multiply, 10f, 4f, 40f },
        { OperationMethod.Divide, 10f, 4f, 2.5f },
        { OperationMethod.Divide, 10f, 0f, 10f },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void SetFloat_AppliesItsOperationOnceWhenItsStateIsEntered(OperationMethod operation, float before, float operand, float after)
    {
        var fsm = new FSM();
        fsm.Blackboard.AddVariable("Gas", before);
        fsm.AddActionState("Fill", new SetFloat("Gas", operand, operation));
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;

        // A setter repeated each frame would show here: adding 4 to 10 more than once gives 18 or
        // more, not 14.
        EngineRuntime.Step(5);

        Assert.Equal(after, fsm.Blackboard.GetValue<float>("Gas"), 4);
        AssertNoErrors();
    }

    /// <summary>
    /// 7 / 2 gives 3 because the fraction is dropped, and 7 / 0 leaves 7 where plain int division
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData(OperationMethod.Add, 3, 2, 5)]
    [InlineData(OperationMethod.Divide, 7, 2, 3)]
    [InlineData(OperationMethod.Divide, 7, 0, 7)]
    [InlineData(OperationMethod.Multiply, -3, 4, -12)]
    public void SetInt_UsesWholeNumberArithmetic(OperationMethod operation, int before, int operand, int after)
    {
        var fsm = new FSM();
        fsm.Blackboard.AddVariable("triggerInStuntAreaCount", before);
        fsm.AddActionState("Count", new SetInt("triggerInStuntAreaCount", operand, operation));
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;

        EngineRuntime.Step(5);

        Assert.Equal(after, fsm.Blackboard.GetValue<int>("triggerInStuntAreaCount"));
        AssertNoErrors();
    }
}
