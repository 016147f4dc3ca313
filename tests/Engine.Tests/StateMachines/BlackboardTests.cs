/*
 * Checks how values travel between a blackboard, its variable handles and the parameters of tasks.
 * Most tests build a bare Blackboard and call Bind themselves; the two that need tasks to run give
 * a graph to an FSMOwner, which starts it. Wrong names and types are expected to end in a logged
 * error and a fallback rather than an exception, so the tests look at the collected errors as well
 * as at the values. The class sits in the "Runtime" collection, whose test classes xUnit does not
 * run in parallel with each other.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.StateMachines;

/// <summary>Blackboard variables by name and by handle, parameters bound by name or fixed, and the errors of wrong names and types.</summary>
[Collection("Runtime")]
public sealed class BlackboardTests : EngineTestBase
{
    /// <summary>
    /// The handle and the name lead to one stored value. Three writes are made but only two events
    /// are seen, because the second 7.5 equals the value already held.
    /// </summary>
    [Fact]
    public void AHandle_SeesWritesByNameAndRaisesItsChangeEventOnlyForNewValues()
    {
        var bb = new Blackboard();
        BBVariable<float> gas = bb.AddVariable("Gas", 10f)!;
        var seen = new List<float>();
        gas.ValueChanged += seen.Add;

        Assert.True(bb.SetValue("Gas", 7.5f));
        bb.SetValue("Gas", 7.5f);
        gas.Value = 3f;

        Assert.Equal(3f, bb.GetValue<float>("Gas"));
        Assert.Same(gas, bb.GetVariable<float>("Gas"));
        Assert.Equal([7.5f, 3f], seen);
        AssertNoErrors();
    }

    [Fact]
    public void Variables_HoldEveryKindTheGraphsUse()
    {
        var bb = new Blackboard();
        var doll = Make("Doll");
        bb.AddVariable("myCarState", DayOfWeek.Monday);
        bb.AddVariable<GameObject?>("doll", doll);
        bb.AddVariable<Transform?>("target", doll.Transform);
        bb.AddVariable("offset", new Vector3(1, 2, 3));
        bb.AddVariable("bodyList", new List<GameObject> { doll });
        // The type argument makes this an object variable although it starts with an int, which is
        // why a GameObject can replace the 4 below.
        bb.AddVariable<object?>("value", 4);
        bb.AddVariable("triggerInStuntAreaCount", 0);

        bb.SetValue("myCarState", DayOfWeek.Friday);
        bb.SetValue<object?>("value", doll);

        Assert.Equal(DayOfWeek.Friday, bb.GetValue<DayOfWeek>("myCarState"));
        Assert.Same(doll, bb.GetValue<GameObject?>("doll"));
        // Reading as object works on a variable declared as GameObject: a read may ask for a wider
        // type than the one declared.
        Assert.Same(doll, bb.GetValue<object?>("doll"));
        Assert.Same(doll, bb.GetValue<List<GameObject>>("bodyList")![0]);
        Assert.Same(doll, bb.GetValue<object?>("value"));
        Assert.Equal(new Vector3(1, 2, 3), bb.GetValue<Vector3>("offset"));
        AssertNoErrors();
    }

    /// <summary>
    /// Each row holds a label for the failure report, the faulty call, and a part of the message it
    /// must log. The type argument is inferred from the literal, so SetValue("Gas", 3) is an int
    /// write and is refused, not widened to 3f.
    /// </summary>
    public static TheoryData<string, Action<Blackboard>, string> Mistakes => new()
    {
        { "a missing name read", bb => bb.GetValue<float>("Fuel"), "no variable named 'Fuel'" },
        { "a missing name written", bb => bb.SetValue("Fuel", 1f), "no variable named 'Fuel'" },
        { "a float read as int", bb => bb.GetValue<int>("Gas"), "'Gas' holds float, not int" },
        { "an int written to a float", bb => bb.SetValue("Gas", 3), "'Gas' holds float, not int" },
        { "a handle of the wrong type", bb => bb.GetVariable<bool>("Gas"), "'Gas' holds float, not bool" },
        { "a name added twice with another type", bb => bb.AddVariable("Gas", true), "already holds float" },
        { "a boxed value of the wrong type", bb => bb.FindVariable("Gas")!.ObjectValue = "full", "refused" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Mistakes_AreLoggedAndChangeNothing(string why, Action<Blackboard> mistake, string message)
    {
        var bb = new Blackboard();
        bb.AddVariable("Gas", 5f);

        mistake(bb);

        AssertLoggedError(message);
        // Exactly one error is allowed, so a mistake that is reported twice also fails; the label
        // tells which row it was.
        Assert.True(Errors.Count == 1, why);
        Assert.Equal(5f, bb.GetValue<float>("Gas"));
        Assert.Equal(1, bb.Count);
    }

    /// <summary>
    /// The bound parameter reads 10 and writes 8 through to the variable. The fixed one comes from
    /// a plain 4f, has no name to look up, and so stays unbound after Bind and keeps its 1 to
    /// itself.
    /// </summary>
    [Fact]
    public void ABoundParameter_ReadsAndWritesItsVariableWhileAFixedOneKeepsItsOwnValue()
    {
        var bb = new Blackboard();
        BBVariable<float> gas = bb.AddVariable("Gas", 10f)!;
        var bound = BBParameter<float>.BoundTo("Gas");
        BBParameter<float> fixedValue = 4f;
        bound.Bind(bb);
        fixedValue.Bind(bb);

        bound.Value -= 2f;
        fixedValue.Value = 1f;

        Assert.True(bound.IsBound);
        Assert.Equal("Gas", bound.Name);
        Assert.Equal(8f, gas.Value);
        Assert.False(fixedValue.IsBound);
        Assert.Null(fixedValue.Name);
        Assert.Equal(1f, fixedValue.Value);
        Assert.Equal(8f, gas.Value);
    }

    /// <summary>
    /// The tasks are built with variable names only and get their blackboard from the graph.
    /// Entering A takes 2.5 from 10, and the 7.5 left is below 8, so the first frame already moves
    /// on to the empty state.
    /// </summary>
    [Fact]
    public void ATasksParameters_AreBoundToTheGraphsBlackboardWhenItFirstRuns()
    {
        var fsm = new FSM();
        fsm.Blackboard.AddVariable("Gas", 10f);
        fsm.Blackboard.AddVariable("Spent", false);
        var a = fsm.AddActionState("A", new SetFloat("Gas", 2.5f, OperationMethod.Subtract), new SetBool("Spent", true));
        var b = fsm.AddActionState("Empty");
        fsm.AddTransition(a, b, new CheckFloat("Gas", CompareMethod.LessThan, 8f));
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;

        EngineRuntime.Step(1);

        Assert.Equal(7.5f, fsm.Blackboard.GetValue<float>("Gas"));
        Assert.True(fsm.Blackboard.GetValue<bool>("Spent"));
        Assert.Equal("Empty", fsm.CurrentStateName);
        AssertNoErrors();
    }

    /// <summary>
    /// Covers both ways a lookup can fail: no such variable, and one of another type. Either way
    /// the parameter acts as if it were fixed.
    /// </summary>
    [Theory]
    [InlineData("Fuel", "no variable named 'Fuel'")]
    [InlineData("Name", "'Name' holds string, not float")]
    public void AParameterBoundToAMissingOrUnsuitedVariable_LogsOnceAndUsesItsFixedValue(string variable, string message)
    {
        var bb = new Blackboard();
        bb.AddVariable("Name", "bus");
        var p = new BBParameter<float>(3f) { Name = variable };
        p.Bind(bb);

        // Two reads, so that an error logged per read would show up as a second entry in Errors.
        float first = p.Value;
        float second = p.Value;
        // With nothing bound, the write replaces the fixed 3 by 9 and leaves the string variable
        // alone.
        p.Value = 9f;

        AssertLoggedError(message);
        Assert.Single(Errors);
        Assert.Equal(3f, first);
        Assert.Equal(3f, second);
        Assert.Equal(9f, p.Value);
        Assert.Equal("bus", bb.GetValue<string>("Name"));
    }

    [Fact]
    public void AnObjectParameter_ReadsAVariableOfAnyType()
    {
        var bb = new Blackboard();
        bb.AddVariable("Hp", 30f);
        var p = BBParameter<object?>.BoundTo("Hp");
        p.Bind(bb);

        Assert.Equal(30f, p.Value);
        AssertNoErrors();
    }

    /// <summary>
    /// A failed lookup must not be remembered for good: the first read falls back to 3 and logs,
    /// yet the read after AddVariable finds 5.
    /// </summary>
    [Fact]
    public void ABoundParameter_FindsItsVariableWhenItIsAddedAfterTheFirstRead()
    {
        var bb = new Blackboard();
        var p = new BBParameter<float>(3f) { Name = "Gas" };
        p.Bind(bb);
        Assert.Equal(3f, p.Value);
        AssertLoggedError("no variable named 'Gas'");

        bb.AddVariable("Gas", 5f);

        Assert.Equal(5f, p.Value);
    }

    [Fact]
    public void ABoundParameter_FollowsAVariableThatWasRemovedAndAddedAgain()
    {
        var bb = new Blackboard();
        bb.AddVariable("Gas", 10f);
        var p = BBParameter<float>.BoundTo("Gas");
        p.Bind(bb);
        // This read makes the parameter resolve its variable, so the removal below happens to one
        // it has already used.
        Assert.Equal(10f, p.Value);

        bb.RemoveVariable("Gas");
        bb.AddVariable("Gas", 20f);
        // A parameter still holding the removed variable would read 10 here, and its write of 7
        // would never reach the blackboard.
        float read = p.Value;
        p.Value = 7f;

        Assert.Equal(20f, read);
        Assert.Equal(7f, bb.GetValue<float>("Gas"));
    }

    [Fact]
    public void AVariableAddedByARunTimeType_HoldsThatTypeAndNotTheTypeObject()
    {
        var bb = new Blackboard();

        // The call could also be read as adding a variable whose value is a Type. C# prefers the
        // non-generic overload here, so the argument is the type of the variable, which then
        // accepts a float.
        BBVariable? gas = bb.AddVariable("Gas", typeof(float));
        bb.SetValue("Gas", 2.5f);

        Assert.Equal(typeof(float), gas!.VariableType);
        Assert.Equal(2.5f, bb.GetValue<float>("Gas"));
        AssertNoErrors();
    }

    /// <summary>
    /// Neither void nor an open generic type can have a value, so no variable can be made for them.
    /// </summary>
    public static TheoryData<Type> UnusableTypes => new() { typeof(void), typeof(List<>) };

    [Theory]
    [MemberData(nameof(UnusableTypes))]
    public void AVariableOfAnUnusableRunTimeType_IsRefusedWithALoggedError(Type type)
    {
        var bb = new Blackboard();

        // Refusal is a null result plus an error naming the variable, and the blackboard stays
        // empty.
        BBVariable? v = bb.AddVariable("bad", type);

        Assert.Null(v);
        AssertLoggedError("'bad'");
        Assert.Equal(0, bb.Count);
    }

    [Fact]
    public void ATypedAgentTask_WithoutItsComponentIsLoggedAndFails()
    {
        var fsm = new FSM("Bike");
        var a = fsm.AddActionState("A", new NeedsRigidbody());
        // Handing over the graph enters A and executes the task at once, so the error and the
        // failed status are there without a single Step.
        Make("Bike").AddComponent<FSMOwner>().Graph = fsm;

        AssertLoggedError("has no Rigidbody");
        Assert.Equal(NodeStatus.Failure, a.Status);
    }
}
