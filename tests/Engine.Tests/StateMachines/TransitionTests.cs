/*
 * Checks the order in which a graph does its work within a frame and at a change of state. Most
 * tests build a small graph, hand it to an owner through RunOnObject, which enters the first state
 * added, then set flags or send events and step frame by frame. FlagCondition shows which
 * conditions were asked, and ProbeAction's shared log shows the order of Execute and Stop across
 * states. The later tests change transitions while the graph runs, and cover states that never
 * settle.
 */
namespace Parkline.Engine.Tests.StateMachines;

/// <summary>How a graph picks its transitions: in order, one a frame, any-state first, condition-less ones on finish.</summary>
[Collection("Runtime")]
public sealed class TransitionTests : EngineTestBase
{
    /// <summary>
    /// One list shared by all probes of a test, so the order of entries from different actions can
    /// be compared.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void Transitions_TheFirstTrueConditionInOrderWinsAndLaterOnesAreNotAsked()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var b = fsm.AddActionState("B");
        var c = fsm.AddActionState("C");
        var toB = new FlagCondition { Flag = true };
        var toC = new FlagCondition { Flag = true };
        fsm.AddTransition(a, b, toB);
        fsm.AddTransition(a, c, toC);
        RunOnObject(fsm);

        EngineRuntime.Step(1);

        Assert.Equal("B", fsm.CurrentStateName);
        Assert.Equal(1, toB.Checks);
        // Both flags are up, so only the order of adding decides. Zero checks matter for
        // conditions that are used up by being asked.
        Assert.Equal(0, toC.Checks);
        Assert.Same(a, fsm.PreviousState);
    }

    [Fact]
    public void Transitions_OnlyOneIsTakenPerFrameEvenWhenTheNextStateCouldLeaveAtOnce()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var b = fsm.AddActionState("B");
        var c = fsm.AddActionState("C");
        fsm.AddTransition(a, b, new FlagCondition { Flag = true });
        fsm.AddTransition(b, c, new FlagCondition { Flag = true });
        RunOnObject(fsm);

        Assert.Equal("A", fsm.CurrentStateName);
        EngineRuntime.Step(1);
        Assert.Equal("B", fsm.CurrentStateName);
        EngineRuntime.Step(1);
        Assert.Equal("C", fsm.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransitions_AreCheckedBeforeTheStatesOwnAndNeverReenterTheCurrentState()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A", new ProbeAction("a", log));
        var b = fsm.AddActionState("B");
        var dead = fsm.AddActionState("Dead", new ProbeAction("dead", log));
        var crash = new FlagCondition();
        fsm.AddTransition(a, b, new FlagCondition { Flag = true });
        fsm.AddAnyStateTransition(dead, crash);
        RunOnObject(fsm);
        crash.Flag = true;

        // The crash flag stays up for all three frames. Entering Dead again would add dead.Stop
        // and another dead.Execute to the log.
        EngineRuntime.Step(3);

        Assert.Equal("Dead", fsm.CurrentStateName);
        Assert.Equal(["a.Execute", "a.Stop", "dead.Execute"], log);
    }

    [Fact]
    public void ATransitionWithoutCondition_FiresTheFrameAfterItsStatesActionsEnd()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A", new ProbeAction("a", log) { EndAfterUpdates = 2 });
        var b = fsm.AddActionState("B");
        fsm.AddTransition(a, b);
        RunOnObject(fsm);

        // The probe ends in its second update and the state succeeds in that frame, but the
        // transition waits for the third.
        EngineRuntime.Step(2);
        Assert.Equal("A", fsm.CurrentStateName);
        Assert.Equal(NodeStatus.Success, a.Status);
        EngineRuntime.Step(1);
        Assert.Equal("B", fsm.CurrentStateName);
    }

    [Fact]
    public void LeavingAState_StopsItsRunningActionsAndEnteringStartsTheNext()
    {
        var fsm = new FSM();
        var go = new FlagCondition();
        // a1 never ends by itself, while a2 ends inside its own OnExecute. Stop is logged for
        // both, so that entry alone does not mean an action was interrupted.
        var a = fsm.AddActionState("A", new ProbeAction("a1", log), new ProbeAction("a2", log) { EndAfterUpdates = 0 });
        var b = fsm.AddActionState("B", new ProbeAction("b", log));
        fsm.AddTransition(a, b, go);
        RunOnObject(fsm);
        EngineRuntime.Step(2);
        go.Flag = true;
        EngineRuntime.Step(1);

        // a2 ended by itself at once; only the still-running a1 is stopped on exit.
        Assert.Equal(["a1.Execute", "a2.Execute", "a2.Stop", "a1.Stop", "b.Execute"], log);
    }

    [Fact]
    public void SequentialActions_RunOneAfterAnotherAndAnActionEndingAtOnceLetsTheNextStartInTheSameFrame()
    {
        var fsm = new FSM();
        var state = fsm.AddState(new ActionState("A", ActionListMode.Sequential));
        state.Add(new ProbeAction("first", log) { EndAfterUpdates = 0 });
        state.Add(new ProbeAction("second", log) { EndAfterUpdates = 1 });
        state.Add(new ProbeAction("third", log) { EndAfterUpdates = 0 });
        RunOnObject(fsm);

        // Entering the state already ran the first action to its end and started the second,
        // before any frame was stepped.
        Assert.Equal(["first.Execute", "first.Stop", "second.Execute"], log);
        EngineRuntime.Step(1);
        // The second action ends in its first update, and the third starts and ends within that
        // same frame, which also completes the state.
        Assert.Equal(["first.Execute", "first.Stop", "second.Execute", "second.Stop", "third.Execute", "third.Stop"], log);
        Assert.Equal(NodeStatus.Success, state.Status);
    }

    [Fact]
    public void SendEvent_ReachesACheckEventOnlyWhileItsStateIsCurrent()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var b = fsm.AddActionState("B");
        var c = fsm.AddActionState("C");
        fsm.AddTransition(a, b, new CheckEvent("Go"));
        fsm.AddTransition(b, c, new CheckEvent("Go"));
        FSMOwner owner = RunOnObject(fsm);

        // An event of another name must leave CheckEvent untouched.
        owner.SendEvent("Other");
        EngineRuntime.Step(1);
        Assert.Equal("A", fsm.CurrentStateName);

        // Both transitions wait for the same name, so one event passed on to B would carry the
        // graph to C.
        owner.SendEvent("Go");
        EngineRuntime.Step(1);
        Assert.Equal("B", fsm.CurrentStateName);

        // The event was spent in A; B's own check heard nothing.
        EngineRuntime.Step(1);
        Assert.Equal("B", fsm.CurrentStateName);
    }

    /// <summary>
    /// Each PingState enters the other from its own OnEnter, so one transition starts a chain with
    /// no natural end. The graph must break it off with an error and go on running.
    /// </summary>
    [Fact]
    public void StatesSendingEachOtherRound_AreCutOffWithALoggedError()
    {
        var fsm = new FSM("Loop");
        var start = fsm.AddActionState("Start");
        var a = fsm.AddState(new PingState("A"));
        var b = fsm.AddState(new PingState("B"));
        a.Other = b;
        b.Other = a;
        fsm.AddTransition(start, a, new FlagCondition { Flag = true });
        RunOnObject(fsm);

        EngineRuntime.Step(1);

        AssertLoggedError("more than 32 times in one frame");
        Assert.True(fsm.IsRunning);
        // Either state is accepted, because where the chain is cut is not part of what is
        // promised.
        Assert.True(fsm.CurrentStateName is "A" or "B");
    }

    [Fact]
    public void ATransitionAddedWhileItsStateIsCurrent_IsReadyAtOnceToHearEvents()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var b = fsm.AddActionState("B");
        FSMOwner owner = RunOnObject(fsm);
        EngineRuntime.Step(1);

        // A is already current and will not be entered again, so adding the transition has to make
        // its condition listen straight away; otherwise the event below would be lost.
        fsm.AddTransition(a, b, new CheckEvent("Go"));
        owner.SendEvent("Go");
        EngineRuntime.Step(1);

        Assert.Equal("B", fsm.CurrentStateName);
    }

    [Fact]
    public void AConditionSwappedInWhileItsStateIsCurrent_IsReadyAtOnceToHearEvents()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var b = fsm.AddActionState("B");
        FSMTransition t = fsm.AddTransition(a, b, new FlagCondition())!;
        FSMOwner owner = RunOnObject(fsm);
        EngineRuntime.Step(1);

        // Here the assignment itself must make the new condition listen, as the transition was in
        // place when A was entered.
        t.Condition = new CheckEvent("Go");
        owner.SendEvent("Go");
        EngineRuntime.Step(1);

        Assert.Equal("B", fsm.CurrentStateName);
    }

    [Fact]
    public void AnAnyStateTransitionWhoseConditionWasTakenAway_IsSkippedAndTheStateStillUpdates()
    {
        var fsm = new FSM();
        var probe = new ProbeAction("a", log);
        fsm.AddActionState("A", probe);
        var dead = fsm.AddActionState("Dead");
        // The transition is added with a true condition that is then removed. Had it stayed, the
        // first frame would go to Dead; a missing condition here does not mean "on finish" as it
        // does for a state's own transition.
        fsm.AddAnyStateTransition(dead, new FlagCondition { Flag = true })!.Condition = null;
        RunOnObject(fsm);

        EngineRuntime.Step(3);

        AssertNoErrors();
        Assert.Equal("A", fsm.CurrentStateName);
        // One update for each frame shows that the skipped transition does not cut the frame
        // short.
        Assert.Equal(3, probe.Updates);
    }

    /// <summary>
    /// Returns the owner so that a test can send events through it. The graph is already running in
    /// its start state when this returns, so flags set afterwards are first seen in the next Step.
    /// </summary>
    private static FSMOwner RunOnObject(FSM fsm)
    {
        var owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        return owner;
    }
}
