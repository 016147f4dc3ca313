/*
 * Counts frames to pin down when waits and timeouts end and what a pause leaves untouched. A frame
 * lasts 1/60 s of virtual time, scaled by Time.TimeScale. Each timing test stops one frame early,
 * checks that nothing has happened, then steps once more. Pausing is caused through the owner, by
 * disabling it, deactivating its object or destroying that object, and is seen in ProbeAction's
 * log and counters.
 */
namespace Parkline.Engine.Tests.StateMachines;

/// <summary>Waits and timeouts on the virtual clock, and a graph that pauses with its owner and resumes where it was.</summary>
[Collection("Runtime")]
public sealed class TimingAndPauseTests : EngineTestBase
{
    private readonly List<string> log = [];

    /// <summary>
    /// The frame count is seconds / timeScale * 60: half a second at half speed takes 60 frames,
    /// and 0.1 s at double speed takes 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.1f, 2f, 3)]
    public void Wait_EndsAfterItsGameSecondsOnTheVirtualClock(float seconds, float timeScale, int frames)
    {
        Time.TimeScale = timeScale;
        var fsm = new FSM();
        var wait = new Wait(seconds);
        var a = fsm.AddActionState("A", wait);
        fsm.AddTransition(a, fsm.AddActionState("B"));
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;

        EngineRuntime.Step(frames - 1);
        Assert.True(wait.IsRunning);
        EngineRuntime.Step(1);
        Assert.Equal(NodeStatus.Success, wait.Status);
        // The wait ends in this frame, but the condition-less transition is only taken in the next
        // one.
        Assert.Equal("A", fsm.CurrentStateName);
        EngineRuntime.Step(1);
        Assert.Equal("B", fsm.CurrentStateName);
    }

    [Fact]
    public void Timeout_AnswersTrueOnceItsStateHasBeenCurrentLongEnough()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        var b = fsm.AddActionState("B");
        fsm.AddTransition(a, b, new TimeoutCondition(0.25f));
        Make("Car").AddComponent<FSMOwner>().Graph = fsm;

        // 0.25 s is 15 frames. Unlike a finished wait, a timeout is itself the condition, so the
        // graph moves in the very frame it comes true.
        EngineRuntime.Step(14);
        Assert.Equal("A", fsm.CurrentStateName);
        EngineRuntime.Step(1);
        Assert.Equal("B", fsm.CurrentStateName);
    }

    [Fact]
    public void Timeout_DoesNotCountTheTimeItsGraphWasPaused()
    {
        var fsm = new FSM();
        var a = fsm.AddActionState("A");
        fsm.AddTransition(a, fsm.AddActionState("B"), new TimeoutCondition(0.5f));
        var owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        EngineRuntime.Step(15);

        owner.Enabled = false;
        EngineRuntime.Step(60);
        owner.Enabled = true;
        // 15 frames before the pause and 14 after make 29 of the 30 needed; if the 60 paused
        // frames counted, B would be current by now.
        EngineRuntime.Step(14);
        Assert.Equal("A", fsm.CurrentStateName);
        EngineRuntime.Step(1);

        Assert.Equal("B", fsm.CurrentStateName);
    }

    [Fact]
    public void DisablingTheOwner_PausesTheGraphAndEnablingResumesTheSameStateAndActions()
    {
        var fsm = new FSM();
        var probe = new ProbeAction("drive", log);
        var wait = new Wait(0.5f);
        var a = fsm.AddActionState("Drive", probe, wait);
        fsm.AddTransition(a, fsm.AddActionState("Stop"));
        var owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        EngineRuntime.Step(15);

        owner.Enabled = false;
        EngineRuntime.Step(120);
        Assert.True(fsm.IsPaused);
        Assert.Equal(15, probe.Updates);

        owner.Enabled = true;
        EngineRuntime.Step(15);

        // No second Execute: resuming goes on with the running actions and does not enter the
        // state again. The wait likewise needs only its remaining 15 frames.
        Assert.Equal(["drive.Execute", "drive.Pause"], log);
        Assert.Equal(30, probe.Updates);
        Assert.Equal(NodeStatus.Success, wait.Status);
        Assert.Equal("Drive", fsm.CurrentStateName);
    }

    [Fact]
    public void DeactivatingTheOwnersObject_PausesThePhysicsStepEventToo()
    {
        var fsm = new FSM();
        var boost = new ProbeAction("boost", log) { JoinsFixedUpdate = true };
        fsm.AddActionState("Boost", boost);
        var owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        EngineRuntime.StepSeconds(0.2);

        owner.GameObject.SetActive(false);
        EngineRuntime.StepSeconds(0.2);
        owner.GameObject.SetActive(true);
        EngineRuntime.StepSeconds(0.2);

        // Ten steps before and ten after; the 0.2 s spent inactive adds none.
        Assert.Equal(20, boost.Steps);
    }

    [Fact]
    public void DestroyingTheOwner_StopsTheGraphAndItsRunningActions()
    {
        var fsm = new FSM();
        fsm.AddActionState("Drive", new ProbeAction("drive", log));
        var owner = Make("Car").AddComponent<FSMOwner>();
        owner.Graph = fsm;
        EngineRuntime.Step(1);

        EngineObject.Destroy(owner.GameObject);
        EngineRuntime.Step(1);

        Assert.False(fsm.IsRunning);
        // Destruction pauses the running action before it stops it, so an OnStop hook can be
        // called on an action that is already paused.
        Assert.Equal(["drive.Execute", "drive.Pause", "drive.Stop"], log);
    }
}
