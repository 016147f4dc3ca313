/*
 * Checks how EngineRuntime.Step drives OnGUI on components: who receives it, how often, and how
 * one component's mistake is kept away from the next. A test builds objects carrying the small
 * private behaviours at the bottom, steps whole frames, then reads what those behaviours recorded
 * or what DebugGui.DrawList holds after the last frame. GuiCallbacks and DebugGui are static state
 * shared by the whole process, so the class sits in the Runtime collection, whose tests xUnit does
 * not run in parallel with one another.
 */
namespace Parkline.Engine.Tests;

/// <summary>The component GUI callback: who gets it, when, and what happens when one misbehaves.</summary>
[Collection("Runtime")]
public sealed class OnGuiCallbackTests : EngineTestBase
{
    [Fact]
    public void OnGui_RunsOnceAFrameForLiveEnabledBehavioursOnly()
    {
        Readout on = Make("On").AddComponent<Readout>();
        Readout off = Make("Off").AddComponent<Readout>();
        off.Enabled = false;
        GameObject hidden = Make("Hidden");
        Readout inHidden = hidden.AddComponent<Readout>();
        hidden.SetActive(false);

        EngineRuntime.Step(3);
        Assert.Equal((3, 0, 0), (on.Calls, off.Calls, inHidden.Calls));

        off.Enabled = true;
        hidden.SetActive(true);
        // Destroyed before the next step, so its count has to stay at 3 while the two revived
        // behaviours each gain 2 from the two frames below.
        Destroy(on.GameObject);
        EngineRuntime.Step(2);

        Assert.Equal((3, 2, 2), (on.Calls, off.Calls, inHidden.Calls));
    }

    [Fact]
    public void TypesThatDoNotOverrideOnGui_AreNeverListed_SoTheGuiPassDoesNothing()
    {
        Make("Plain").AddComponent<Plain>();
        EngineRuntime.Step(2);
        // Plain overrides Update but not OnGUI, so it must not be counted even though it is live
        // and enabled.
        Assert.Equal(0, GuiCallbacks.Count);
        Assert.Equal(0, DebugGui.DrawList.Count);

        Make("Readout").AddComponent<Readout>();
        EngineRuntime.Step();
        Assert.Equal(1, GuiCallbacks.Count);
        Assert.NotNull(DebugGui.DrawList.FindText("speed"));
    }

    [Fact]
    public void EachBehavioursLayout_StartsAtTheTopLeftOfTheScreen()
    {
        Make("A").AddComponent<Readout>().Text = "first";
        Make("B").AddComponent<Readout>().Text = "second";

        EngineRuntime.Step();

        // Equal Y means the second layout did not continue below the first label, as it would if
        // both behaviours shared one running layout.
        Assert.Equal(DebugGui.DrawList.FindText("first")!.Value.Rect.Y, DebugGui.DrawList.FindText("second")!.Value.Rect.Y);
    }

    [Fact]
    public void AThrowingOnGui_IsLoggedWithItsObjectsName_AndTheOthersStillDraw()
    {
        Make("Broken gauge").AddComponent<Thrower>();
        Make("Fine").AddComponent<Readout>();

        EngineRuntime.Step();

        Assert.Contains("Broken gauge", AssertLoggedError("gui broke").Message);
        Assert.NotNull(DebugGui.DrawList.FindText("speed"));
    }

    [Fact]
    public void AnOnGuiThatLeavesAnAreaOpen_IsClosedWithOneError_AndTheNextOneDrawsOnTheScreen()
    {
        Make("Sloppy").AddComponent<LeavesAreaOpen>();
        Make("Next").AddComponent<Readout>();

        // Three frames repeat the same mistake, yet the test allows a single error in total, so
        // the report must not come back with each frame.
        EngineRuntime.Step(3);

        Assert.Contains("Sloppy", AssertLoggedError("left 1").Message);
        Assert.Single(Errors);
        DebugGuiCommand next = DebugGui.DrawList.FindText("speed")!.Value;
        // The open area starts at (300, 300), so a label still placed inside it would have both
        // coordinates at 300 or more.
        Assert.True(next.Rect.X < 300f && next.Rect.Y < 300f, $"drawn inside the area left open: {next.Rect}");
    }

    [Fact]
    public void OnGui_SeesTheBehaviourStartedFirst()
    {
        var probe = Make("Probe").AddComponent<StartProbe>();

        EngineRuntime.Step();

        Assert.True(probe.StartedBeforeGui);
    }

    [Fact]
    public void TheFirstGuiAfterAQuietSpell_SeesOnlyThatFramesPointerTravel_NotAllOfItSinceTheLastPass()
    {
        GuiPointer pointer = GuiPointer.Install();
        DragProbe probe = Make("Orbit").AddComponent<DragProbe>();
        EngineRuntime.Step();
        // With the only OnGUI behaviour disabled, the pointer travels from x 100 to 500 over five
        // frames without a GUI callback. The frame after re-enabling moves it from 500 to 510, so
        // the delta must be 10 and not the distance gathered since the callback last ran.
        probe.Enabled = false;
        pointer.Down = true;
        for (int i = 1; i <= 5; i++)
        {
            pointer.Position = new System.Numerics.Vector2(100f * i, 50f);
            EngineRuntime.Step();
        }

        probe.Enabled = true;
        pointer.Position = new System.Numerics.Vector2(510f, 50f);
        EngineRuntime.Step();

        Assert.Equal(new System.Numerics.Vector2(10f, 0f), probe.LastDelta);
    }

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);

    private sealed class Readout : Behaviour
    {
        public int Calls;
        public string Text = "speed";

        protected internal override void OnGUI()
        {
            Calls++;
            DebugGuiLayout.Label(Text);
        }
    }

    private sealed class Plain : Behaviour
    {
        public int Frames;

        protected internal override void Update() => Frames++;
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnGUI() => throw new InvalidOperationException("gui broke");
    }

    private sealed class LeavesAreaOpen : Behaviour
    {
        protected internal override void OnGUI()
        {
            // There is no matching EndArea on purpose: the engine has to close the area after this
            // callback returns.
            DebugGui.BeginArea(new Rect(300f, 300f, 100f, 100f));
            DebugGuiLayout.Label("in the area");
        }
    }

    private sealed class StartProbe : Behaviour
    {
        private bool hasStarted;

        public bool StartedBeforeGui { get; private set; }

        protected internal override void Start() => hasStarted = true;

        /// <summary>
        /// Copies the flag at the moment of the GUI call, so a Start that ran later in the same
        /// frame would leave this false.
        /// </summary>
        protected internal override void OnGUI() => StartedBeforeGui = hasStarted;
    }

    private sealed class DragProbe : Behaviour
    {
        public System.Numerics.Vector2 LastDelta { get; private set; }

        protected internal override void OnGUI() => LastDelta = DebugGui.PointerDelta;
    }
}
