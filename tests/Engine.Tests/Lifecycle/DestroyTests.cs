/*
 * Exercises destruction against the frame loop: each test builds objects, requests destruction,
 * steps the runtime, then checks liveness, the tree or the Journal that the recorders write to. An
 * undelayed Destroy works in two stages. IsAlive turns false inside the call, while detaching and
 * the teardown callbacks wait for the end of the frame, so a test must step once more before it
 * looks for them. The last test leaves a scene instead, and uses Ticker to show that routines and
 * repeating invocations stop with their objects.
 */
namespace Parkline.Engine.Tests;

/// <summary>What "gone" means between a destroy request and the end of the frame, and the odd targets.</summary>
[Collection("Runtime")]
public sealed class DestroyTests : EngineTestBase
{
    [Fact]
    public void Destroy_MarksTheObjectItsChildrenAndComponentsGoneAtOnce_ButLeavesThemInTheTreeUntilTheFrameEnds()
    {
        var root = Make("Root");
        var parent = Make("Parent", root);
        var child = Make("Child", parent);
        var onParent = parent.AddComponent<Recorder>();
        var onChild = child.AddComponent<Recorder>();
        EngineRuntime.Step(1);
        // Proves after the step that the hook ran; without it, a hook that was never called would
        // leave every check inside it unmade.
        bool seenInFrame = false;
        root.AddComponent<Recorder>().Hook = (_, callback) =>
        {
            // The hook hears each callback of the recorder, Start included, so it waits for the
            // first Update to be inside a running frame.
            if (callback != "Update" || seenInFrame)
                return;
            seenInFrame = true;
            EngineObject.Destroy(parent);

            Assert.False(parent.IsAlive);
            Assert.False(child.IsAlive);
            Assert.False(onParent.IsAlive);
            Assert.False(onChild.IsAlive);
            Assert.False(parent.Transform.IsAlive);
            Assert.False(EngineObject.Alive(onChild));
            // The links are still intact here although both ends of the check differ in liveness:
            // the parent is gone, but root still counts it as a child.
            Assert.Same(root.Transform, parent.Transform.Parent);
            Assert.Equal(1, root.Transform.ChildCount);
            Assert.Null(parent.GetComponent<Recorder>());
        };

        EngineRuntime.Step(1);

        Assert.True(seenInFrame);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(root.IsAlive);
    }

    [Fact]
    public void Destroy_OfOneComponent_KeepsTheObjectAndRemovesOnlyThatComponentAtTheEndOfTheFrame()
    {
        var go = Make("A");
        var first = go.AddComponent<Recorder>();
        first.Label = "first";
        var second = go.AddComponent<Recorder>();
        second.Label = "second";
        EngineRuntime.Step(1);
        // Drops the wake, Start and first Update entries, so the list below holds only what
        // follows the request.
        Journal.Clear();

        EngineObject.Destroy(first);

        Assert.False(first.IsAlive);
        Assert.True(go.IsAlive);
        // Before the request this lookup would have found the first recorder; gone components are
        // passed over even while they are still attached.
        Assert.Same(second, go.GetComponent<Recorder>());
        EngineRuntime.Step(1);
        // The gone component gets no Update in this step, and its teardown comes after the
        // survivor's Update because it waits for the end of the frame.
        Assert.Equal(["second.Update", "first.OnDisable", "first.OnDestroy"], Journal);
        Assert.DoesNotContain(first, go.Components);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void Destroy_WithADelay_WaitsThatMuchGameTime()
    {
        var go = Make("A");
        go.AddComponent<Recorder>();

        EngineObject.Destroy(go, 0.5f);

        // The 0.5 seconds must run out after step 20 and by step 40, which holds for frames
        // between 0.0125 and 0.025 seconds long.
        EngineRuntime.Step(20);
        Assert.True(go.IsAlive);
        EngineRuntime.Step(20);
        Assert.False(go.IsAlive);
        Assert.Contains("A.OnDestroy", Journal);
    }

    [Fact]
    public void Destroy_OfATransform_IsRefusedWithAnError()
    {
        var go = Make("A");

        EngineObject.Destroy(go.Transform);
        // The step shows that the refusal also queued nothing for the end of the frame.
        EngineRuntime.Step(1);

        AssertLoggedError("transform cannot be destroyed");
        Assert.True(go.IsAlive);
        Assert.True(go.Transform.IsAlive);
    }

    [Fact]
    public void Destroy_OfAnObjectMovedUnderANeverActivatedParent_StillRunsItsOnDestroy()
    {
        Resources.Register("tests/sleeper", () =>
        {
            var template = new GameObject("Sleeper");
            // The template is inactive, so its copy starts inactive and never wakes, which is the
            // state the child is moved into.
            template.SetActive(false);
            return template;
        });
        GameObject sleeper = EngineObject.Instantiate(Resources.Load("tests/sleeper")!);
        var child = Make("Child");
        child.AddComponent<Recorder>();
        child.Transform.SetParent(sleeper.Transform, false);
        // Clears the child's wake entries and whatever the move wrote, leaving only the teardown
        // to compare.
        Journal.Clear();

        EngineObject.Destroy(sleeper);
        EngineRuntime.Step(1);

        // The child woke before it was moved, so it is owed its destroy callback; it was already disabled.
        Assert.Equal(["Child.OnDestroy"], Journal);
    }

    [Fact]
    public void LeavingALevelOfThousandsOfObjectsWithRoutinesAndInvocations_StopsThemAllAndLeavesTheKeptOnesRunning()
    {
        // Each object's routines and invocations are stopped without searching everyone else's: a
        // search per object made leaving a level of 10,000 such objects take seconds.
        const int count = 10_000;
        var kept = Make("Kept").AddComponent<Ticker>();
        // Keeps the ticker's object through both scene loads below, as the control that must go on
        // counting.
        EngineObject.DontDestroyOnLoad(kept);
        var tickers = new List<Ticker>(count);
        SceneManager.Register("Level", _ =>
        {
            for (int i = 0; i < count; i++)
                tickers.Add(Make("Prop").AddComponent<Ticker>());
        });
        SceneManager.Register("Garage", _ => { });
        SceneManager.LoadScene("Level");
        // Long enough for Start to run and for the first Tick, due 0.1 seconds later.
        EngineRuntime.StepSeconds(0.5);
        Assert.All(tickers, t => Assert.True(t.Frames > 0 && t.IsInvoking("Tick")));
        var routines = tickers.Select(t => t.Loop!).ToList();

        SceneManager.LoadScene("Garage");
        int keptFrames = kept.Frames;
        int keptTicks = kept.Ticks;
        // The arrays freeze the counters after the load; a lazy query would read the live values
        // on both sides of the comparison and always match.
        int[] frames = tickers.Select(t => t.Frames).ToArray();
        int[] ticks = tickers.Select(t => t.Ticks).ToArray();
        EngineRuntime.StepSeconds(0.5);

        Assert.All(routines, r => Assert.False(r.IsRunning));
        Assert.Equal(frames, tickers.Select(t => t.Frames));
        Assert.Equal(ticks, tickers.Select(t => t.Ticks));
        Assert.True(kept.Frames > keptFrames);
        Assert.True(kept.Ticks > keptTicks);
        Assert.True(kept.IsInvoking("Tick"));
    }

    /// <summary>Counts the frames of its routine and the calls of its repeating invocation.</summary>
    private sealed class Ticker : Behaviour
    {
        public int Frames;
        public int Ticks;
        public Routine? Loop;

        protected internal override void Start()
        {
            Loop = StartRoutine(CountFrames());
            // The method is found by name, and the test asks IsInvoking for the literal "Tick", so
            // a rename must change both.
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        private void Tick() => Ticks++;

        private System.Collections.IEnumerator CountFrames()
        {
            // Has no end of its own, so a routine that is no longer running must have been stopped
            // by the runtime.
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }
}
