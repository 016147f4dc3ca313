/*
 * Runs BackToLastState inside real graphs to check which transition it returns through. The state
 * looks for an incoming transition with status Success, sets it to Failure and enters its source
 * state; finding none, it finishes with success. The tests therefore turn on when the graph sets,
 * keeps or clears that status: on a taken transition, a forced EnterState, a return, or a restart.
 * Flags are set between steps to decide which transition may fire in the next frame.
 */
namespace Parkline.Engine.Tests.StateMachines;

/// <summary>A custom state kind that reads and sets its incoming transitions' status to go back where it came from.</summary>
[Collection("Runtime")]
public sealed class CustomStateTests : EngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// log.
    /// </summary>
    private readonly List<string> log = [];

    [Fact]
    public void BackToLast_ReturnsToTheStateItCameFromAfterItsActionsEnd()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A", new ProbeAction("a", log));
        var back = fsm.AddState(new BackToLastState("Back"));
        back.Actions.Add(new Wait(0.1f));
        var go = new FlagCondition { Flag = true };
        FSMTransition aToBack = fsm.AddTransition(a, back, go)!;
        Run(fsm);

        EngineRuntime.Step(1);
        Assert.Equal("Back", fsm.CurrentStateName);
        Assert.Equal(NodeStatus.Success, aToBack.Status);
        // Lowered before the return, since A would otherwise leave for Back again in the frame
        // after it.
        go.Flag = false;

        // Six frames at 60 a second, just what the 0.1 s wait needs. The return uses EnterState
        // directly, so A is current in the same frame the wait ends.
        EngineRuntime.StepSeconds(0.1);

        Assert.Equal("A", fsm.CurrentStateName);
        Assert.Equal(NodeStatus.Failure, aToBack.Status);
        Assert.Equal(["a.Execute", "a.Stop", "a.Execute"], log);
    }

    [Fact]
    public void BackToLast_WithSeveralWaysInGoesBackThroughTheOneLastTaken()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var c = fsm.AddActionState("C");
        var back = fsm.AddState(new BackToLastState("Back"));
        var blocker = new FlagCondition();
        back.Actions.Add(new WaitForFlag(blocker));
        var aIn = new FlagCondition { Flag = true };
        var cIn = new FlagCondition();
        fsm.AddTransition(a, back, aIn);
        fsm.AddTransition(c, back, cIn);
        fsm.AddTransition(a, c, new FlagCondition());
        Run(fsm);

        // A -> Back, then Back is left by force, so A -> Back keeps its Success; C -> Back must reset it.
        EngineRuntime.Step(1);
        Assert.Equal("Back", fsm.CurrentStateName);
        aIn.Flag = false;
        // A forced change: Back's action list has not ended, so its Run never gets to mark A ->
        // Back as Failure.
        fsm.EnterState(c);
        cIn.Flag = true;
        EngineRuntime.Step(1);
        Assert.Equal("Back", fsm.CurrentStateName);
        blocker.Flag = true;
        cIn.Flag = false;
        EngineRuntime.Step(1);

        // Run takes the first incoming Success it meets, so a leftover one on A -> Back could send
        // the graph to A instead.
        Assert.Equal("C", fsm.CurrentStateName);
    }

    /// <summary>
    /// Back is the start state and has no incoming transition. Its empty action list ends at once,
    /// so it has finished before the first frame, and that frame takes the condition-less
    /// transition.
    /// </summary>
    [Fact]
    public void BackToLast_EnteredWithoutATakenTransitionFinishesWithSuccessInstead()
    {
        var fsm = new FSM();
        var back = fsm.AddState(new BackToLastState("Back"));
        var after = fsm.AddActionState("After");
        fsm.AddTransition(back, after);
        Run(fsm);

        Assert.Equal(NodeStatus.Success, back.Status);
        EngineRuntime.Step(1);
        Assert.Equal("After", fsm.CurrentStateName);
    }

    [Fact]
    public void BackToLast_AfterAReturnIntoAnotherGoBackStateThatStateStillGoesBackWhereItCameFrom()
    {
        // X -> A (goes back) -> B (goes back): B returns to A, and A must still return to X.
        var fsm = new FSM();
        var x = fsm.AddActionState("X");
        var a = fsm.AddState(new BackToLastState("A"));
        var b = fsm.AddState(new BackToLastState("B"));
        var aBlock = new FlagCondition();
        a.Actions.Add(new WaitForFlag(aBlock));
        b.Actions.Add(new Wait(0.1f));
        var xGo = new FlagCondition { Flag = true };
        var aGo = new FlagCondition();
        fsm.AddTransition(x, a, xGo);
        fsm.AddTransition(a, b, aGo);
        Run(fsm);

        EngineRuntime.Step(1);
        Assert.Equal("A", fsm.CurrentStateName);
        xGo.Flag = false;
        aGo.Flag = true;
        EngineRuntime.Step(1);
        Assert.Equal("B", fsm.CurrentStateName);
        // Without this, A would go to B again on its return instead of waiting for aBlock.
        aGo.Flag = false;
        EngineRuntime.StepSeconds(0.1);
        Assert.Equal("A", fsm.CurrentStateName);

        // B came back by EnterState, not by a transition, so X -> A is A's only way in and must
        // still carry Success. Had the detour cleared it, A would finish and stay current.
        aBlock.Flag = true;
        EngineRuntime.Step(1);

        Assert.Equal("X", fsm.CurrentStateName);
    }

    [Fact]
    public void BackToLast_AsTheStartStateOfARestartedGraphForgetsHowItWasEnteredBefore()
    {
        var fsm = new FSM();
        var back = fsm.AddState(new BackToLastState("Back"));
        var a = fsm.AddActionState("A");
        var blocker = new FlagCondition();
        back.Actions.Add(new WaitForFlag(blocker));
        fsm.AddTransition(a, back, new FlagCondition { Flag = true });
        var owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        // Leaves the start state by force so that Back can next be entered through A's transition,
        // which then holds Success.
        fsm.EnterState(a);
        EngineRuntime.Step(1);
        Assert.Equal("Back", fsm.CurrentStateName);

        // The restart enters Back as the start state again. If the old Success survived, releasing
        // the blocker would send the graph to A; instead Back finishes and stays.
        owner.RestartGraph();
        blocker.Flag = true;
        EngineRuntime.Step(1);

        Assert.Equal("Back", fsm.CurrentStateName);
        Assert.Equal(NodeStatus.Success, back.Status);
    }

    /// <summary>
    /// Setting Graph on the new owner starts the graph at once, so the start state is entered
    /// before any Step.
    /// </summary>
    private static void Run(FSM fsm) => Make("Car").AddComponent<FSMOwner>().Graph = fsm;
}
