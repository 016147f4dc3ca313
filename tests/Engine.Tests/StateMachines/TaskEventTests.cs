/*
 * Checks when tasks hear the two kinds of graph event. Trigger contacts enter through the owner's
 * OnTriggerEnter, or straight through RouteTrigger, and reach a condition that answers once per
 * contact. Physics steps reach actions that subscribed on execution, and plain handlers added to
 * the graph's OnFixedUpdate event. The step counts rest on 50 physics steps a second, so 0.2 s is
 * 10 steps.
 */
namespace Parkline.Engine.Tests.StateMachines;

/// <summary>The graph events tasks join: the owner's triggers (a condition yields once) and the per-physics-step event.</summary>
[Collection("Runtime")]
public sealed class TaskEventTests : EngineTestBase
{
    private readonly List<string> log = [];

    [Fact]
    public void ATriggerCondition_YieldsTrueOnceFromTheOwnersTriggerEnter()
    {
        var fsm = new FSM();
        var ground = fsm.AddActionState("Ground");
        var stunt = fsm.AddActionState("Stunt");
        var entered = new TriggerYieldCondition();
        fsm.AddTransition(ground, stunt, entered);
        fsm.AddTransition(stunt, ground, new FlagCondition { Flag = true });
        FSMOwner owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        Collider ramp = Make("Ramp").AddComponent<BoxCollider>();

        // Two frames without a contact show that the condition does not come true by itself.
        EngineRuntime.Step(2);
        Assert.Equal("Ground", fsm.CurrentStateName);

        // The contact only arms the condition; the transition is taken when the next frame checks
        // it.
        owner.OnTriggerEnter(ramp);
        EngineRuntime.Step(1);
        Assert.Equal("Stunt", fsm.CurrentStateName);
        Assert.Same(ramp.GameObject, entered.LastOther);

        // Back on the ground the yield is spent: no second trip without a second enter.
        EngineRuntime.Step(1);
        Assert.Equal("Ground", fsm.CurrentStateName);
        EngineRuntime.Step(3);
        Assert.Equal("Ground", fsm.CurrentStateName);
    }

    [Fact]
    public void ATriggerCondition_IgnoresContactsWhileItsStateIsNotCurrent()
    {
        var fsm = new FSM();
        var idle = fsm.AddActionState("Idle");
        var ground = fsm.AddActionState("Ground");
        var stunt = fsm.AddActionState("Stunt");
        var ready = new FlagCondition();
        fsm.AddTransition(idle, ground, ready);
        fsm.AddTransition(ground, stunt, new TriggerYieldCondition());
        FSMOwner owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        Collider ramp = Make("Ramp").AddComponent<BoxCollider>();

        // Sent while Idle is current, so the condition on Ground's transition is not listening
        // yet.
        owner.OnTriggerEnter(ramp);
        ready.Flag = true;
        // The first frame goes to Ground; the other two give a wrongly kept contact the chance to
        // move the graph on to Stunt.
        EngineRuntime.Step(3);

        Assert.Equal("Ground", fsm.CurrentStateName);
    }

    /// <summary>
    /// Inverting turns the usual false into true and the single yield into false. The three checks
    /// read true, then false for the Exit contact, then true again because that one check spent it.
    /// </summary>
    [Fact]
    public void AnInvertedTriggerCondition_YieldsFalseAndIsOtherwiseTrue()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var b = fsm.AddActionState("B");
        var left = new TriggerYieldCondition { OnExit = true, Invert = true };
        fsm.AddTransition(a, b, left);
        fsm.Start();

        Assert.True(left.Check(fsm));
        fsm.RouteTrigger(Make("Ramp").AddComponent<BoxCollider>(), TriggerPhase.Exit);
        Assert.False(left.Check(fsm));
        Assert.True(left.Check(fsm));
    }

    [Fact]
    public void APhysicsStepAction_RunsEachStepBetweenExecutionAndStopOnly()
    {
        var fsm = new FSM();
        var boost = new ProbeAction("boost", log) { JoinsFixedUpdate = true };
        var a = fsm.AddActionState("Boost", boost);
        var b = fsm.AddActionState("Coast");
        var done = new FlagCondition();
        fsm.AddTransition(a, b, done);
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;

        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(50, boost.Steps);

        done.Flag = true;
        EngineRuntime.Step(1);
        // Read after the frame that leaves Boost, because a physics step in that same frame may
        // still have counted.
        int atStop = boost.Steps;
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal("Coast", fsm.CurrentStateName);
        Assert.Equal(atStop, boost.Steps);
    }

    /// <summary>
    /// The first action unsubscribes while the step event is being raised. The second must still
    /// get all 25 steps of the half second, so a removal during the call may not make it miss one.
    /// </summary>
    [Fact]
    public void APhysicsStepAction_CanLeaveFromInsideItsOwnStep()
    {
        var fsm = new FSM();
        var once = new ProbeAction("once", log) { JoinsFixedUpdate = true, LeaveAfterSteps = 3 };
        var other = new ProbeAction("other", log) { JoinsFixedUpdate = true };
        fsm.AddActionState("A", once, other);
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(3, once.Steps);
        Assert.Equal(25, other.Steps);
    }

    [Fact]
    public void FixedUpdateHandlers_JoinAndLeaveTheGraphsPhysicsStepEvent()
    {
        var fsm = new FSM();
        fsm.AddActionState("A");
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;
        int steps = 0;
        // Kept in a variable because -= needs an equal delegate; a second lambda with the same
        // body would not be removed.
        Action count = () => steps++;

        fsm.OnFixedUpdate += count;
        EngineRuntime.StepSeconds(0.2);
        fsm.OnFixedUpdate -= count;
        EngineRuntime.StepSeconds(0.2);

        Assert.Equal(10, steps);
    }
}
