/*
 * Checks how routines advance: when a yield lets them go on, and which events end them for good.
 * The iterators write notes to the shared Recorder.Journal, and the tests compare the whole list,
 * so both the order and the number of resumptions count. Starting a routine runs it up to its
 * first yield inside the call itself; after that it moves only when EngineRuntime.Step runs a
 * frame. The Routine handle returned at the start tells whether it is still running.
 */
using System.Collections;

namespace Parkline.Engine.Tests;

/// <summary>Resumable routines: what each yield waits for, and what stops them.</summary>
[Collection("Runtime")]
public sealed class RoutineTests : EngineTestBase
{
    /// <summary>
    /// Three notes need only two frames, because the first is written during Run. Nothing is
    /// yielded after the last note, so the routine ends in the same frame that writes "c".
    /// </summary>
    [Fact]
    public void StartRoutine_RunsTheFirstSegmentAtOnce_AndEachYieldNullWaitsOneFrame()
    {
        var runner = Make("Car").AddComponent<Runner>();

        Routine routine = runner.Run(Steps("a", "b", "c"));

        Assert.Equal(["a"], Journal);
        EngineRuntime.Step(1);
        Assert.Equal(["a", "b"], Journal);
        Assert.True(routine.IsRunning);
        EngineRuntime.Step(1);
        Assert.Equal(["a", "b", "c"], Journal);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void WaitForEndOfFrame_ResumesInTheSameFrameAfterTheAfterFrameCallbacks()
    {
        var go = Make("Cam");
        go.AddComponent<LateRecorder>();
        var runner = go.AddComponent<Runner>();
        runner.Run(Body());

        EngineRuntime.Step(1);

        Assert.Equal(["Cam.Awake", "Cam.OnEnable", "Cam.Start", "Cam.Update", "Cam.LateUpdate", "end of frame"], Journal);

        static IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            Recorder.Journal.Add("end of frame");
        }
    }

    /// <summary>
    /// Body captures the two locals, so changing them between frames changes what the waits see.
    /// Setting a flag resumes nothing by itself; the condition is looked at when the next frame
    /// runs.
    /// </summary>
    [Fact]
    public void WaitUntilAndWaitWhile_ResumeOnTheFirstFrameTheConditionAllows()
    {
        bool green = false;
        bool blocked = true;
        var runner = Make("Car").AddComponent<Runner>();
        runner.Run(Body());

        EngineRuntime.Step(3);
        Assert.Empty(Journal);
        green = true;
        // The frame that writes "green" also goes on to the WaitWhile, which holds while blocked
        // is true.
        EngineRuntime.Step(1);
        Assert.Equal(["green"], Journal);
        EngineRuntime.Step(3);
        Assert.Equal(["green"], Journal);
        blocked = false;
        EngineRuntime.Step(1);
        Assert.Equal(["green", "clear"], Journal);

        IEnumerator Body()
        {
            yield return new WaitUntil(() => green);
            Recorder.Journal.Add("green");
            yield return new WaitWhile(() => blocked);
            Recorder.Journal.Add("clear");
        }
    }

    /// <summary>
    /// The inner wait of 0.5 s takes 30 frames: 20 are too few and 40 are enough. The outer routine
    /// holds only the inner one's handle, and must resume after the inner one has written its last
    /// note.
    /// </summary>
    [Fact]
    public void YieldingAnotherRoutine_WaitsUntilThatRoutineHasEnded()
    {
        var runner = Make("Car").AddComponent<Runner>();
        runner.Run(Outer());

        EngineRuntime.Step(20);
        Assert.Equal(["outer waits"], Journal);
        EngineRuntime.Step(20);
        Assert.Equal(["outer waits", "inner done", "outer goes on"], Journal);

        IEnumerator Outer()
        {
            // The inner routine runs up to its own wait inside this call, before "outer waits" is
            // written.
            Routine inner = runner.StartRoutine(Inner());
            Recorder.Journal.Add("outer waits");
            yield return inner;
            Recorder.Journal.Add("outer goes on");
        }

        static IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.5f);
            Recorder.Journal.Add("inner done");
        }
    }

    /// <summary>
    /// A yielded enumerator needs no StartRoutine: its first part runs at once, still inside Run,
    /// and its own yields suspend the outer routine too. When it ends, the outer one goes on in the
    /// same frame, so the return costs no extra frame.
    /// </summary>
    [Fact]
    public void YieldingANestedEnumerator_RunsItInline()
    {
        var runner = Make("Car").AddComponent<Runner>();

        runner.Run(Outer());

        Assert.Equal(["outer start", "inner 1"], Journal);
        EngineRuntime.Step(1);
        Assert.Equal(["outer start", "inner 1", "inner 2", "outer end"], Journal);

        static IEnumerator Outer()
        {
            Recorder.Journal.Add("outer start");
            yield return Inner();
            Recorder.Journal.Add("outer end");
        }

        static IEnumerator Inner()
        {
            Recorder.Journal.Add("inner 1");
            yield return null;
            Recorder.Journal.Add("inner 2");
        }
    }

    /// <summary>
    /// The two ticks come from Run and from the one frame before the object is switched off.
    /// Switching it on again must add none, so code that wants the routine back has to start it
    /// anew.
    /// </summary>
    [Fact]
    public void Routines_StopWhenTheObjectIsDeactivated_AndStayStoppedWhenItComesBack()
    {
        var go = Make("Car");
        var runner = go.AddComponent<Runner>();
        Routine routine = runner.Run(Forever("tick"));
        EngineRuntime.Step(1);

        go.SetActive(false);
        EngineRuntime.Step(2);
        go.SetActive(true);
        EngineRuntime.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(["tick", "tick"], Journal);
    }

    /// <summary>
    /// The wheel itself is never switched off; losing its active state through the parent is enough
    /// to end its routine.
    /// </summary>
    [Fact]
    public void Routines_StopWhenAnAncestorIsDeactivated()
    {
        var parent = Make("Car");
        var runner = Make("Wheel", parent).AddComponent<Runner>();
        Routine routine = runner.Run(Forever("spin"));

        parent.SetActive(false);
        EngineRuntime.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(["spin"], Journal);
    }

    [Fact]
    public void Routines_StopWhenTheObjectIsDestroyed()
    {
        var go = Make("Car");
        var runner = go.AddComponent<Runner>();
        Routine routine = runner.Run(Forever("tick"));

        EngineObject.Destroy(go);
        EngineRuntime.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Equal(["tick"], Journal);
    }

    /// <summary>
    /// Unlike deactivating the object, disabling the component leaves its routines alone: one tick
    /// from Run and one from each of the two frames.
    /// </summary>
    [Fact]
    public void Routines_KeepRunningWhenOnlyTheComponentIsDisabled()
    {
        var runner = Make("Car").AddComponent<Runner>();
        Routine routine = runner.Run(Forever("tick"));

        runner.Enabled = false;
        EngineRuntime.Step(2);

        Assert.True(routine.IsRunning);
        Assert.Equal(["tick", "tick", "tick"], Journal);
    }

    /// <summary>
    /// The failing routine is started first and yields once, so it throws during the first frame
    /// and not inside Run. The healthy one still ticks in that same frame, which makes three ticks
    /// in all.
    /// </summary>
    [Fact]
    public void Routine_ThatThrows_IsLoggedAndStopsOnlyItself()
    {
        var runner = Make("Car").AddComponent<Runner>();
        Routine failing = runner.Run(Failing());
        Routine healthy = runner.Run(Forever("tick"));

        EngineRuntime.Step(2);

        AssertLoggedError("gearbox seized");
        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Equal(["tick", "tick", "tick"], Journal);

        static IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("gearbox seized");
        }
    }

    /// <summary>
    /// Both runners sit on the same object, so this shows that stopping is bounded by the behaviour
    /// and not by the object. After the first "a", "b", "c", one frame adds "b", "c", and the frame
    /// after StopAllRoutines adds only "c".
    /// </summary>
    [Fact]
    public void StopRoutineAndStopAllRoutines_EndTheRoutinesOfThatBehaviour()
    {
        var go = Make("Car");
        var runner = go.AddComponent<Runner>();
        var other = go.AddComponent<Runner>();
        Routine a = runner.Run(Forever("a"));
        Routine b = runner.Run(Forever("b"));
        Routine c = other.Run(Forever("c"));

        runner.StopRoutine(a);
        EngineRuntime.Step(1);
        Assert.False(a.IsRunning);
        Assert.Equal(["a", "b", "c", "b", "c"], Journal);

        runner.StopAllRoutines();
        EngineRuntime.Step(1);
        Assert.False(b.IsRunning);
        Assert.True(c.IsRunning);
        Assert.Equal(["a", "b", "c", "b", "c", "c"], Journal);
    }

    [Fact]
    public void StartRoutine_OnAnInactiveObject_LogsAnErrorAndRunsNothing()
    {
        var go = Make("Car");
        var runner = go.AddComponent<Runner>();
        go.SetActive(false);

        // The caller still gets a handle, one that is not running. The iterator is not even
        // entered, or its first "tick" would be in the journal.
        Routine routine = runner.Run(Forever("tick"));
        EngineRuntime.Step(1);

        Assert.False(routine.IsRunning);
        Assert.Empty(Journal);
        AssertLoggedError("inactive");
    }

    /// <summary>
    /// Yields only between notes, so n notes are spread over the start and n - 1 frames.
    /// </summary>
    private static IEnumerator Steps(params string[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
        {
            if (i > 0)
                yield return null;
            Recorder.Journal.Add(notes[i]);
        }
    }

    /// <summary>
    /// Writes before it yields, so after n frames of running the journal holds n + 1 notes, the
    /// first of them from the start. It has no end of its own and runs until something stops it.
    /// </summary>
    private static IEnumerator Forever(string note)
    {
        while (true)
        {
            Recorder.Journal.Add(note);
            yield return null;
        }
    }
}
