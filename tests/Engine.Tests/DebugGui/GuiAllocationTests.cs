/*
 * Counts the managed bytes allocated by 120 repeated passes of DebugGui.RunFrame or Gizmos.Build.
 * Each test builds a scene, steps the engine a few frames to warm it up, and hands the pass to
 * BytesFor. The closed overlay, the fixed read-out and the gizmos must come to exactly zero, while
 * the open overlay gets a budget per frame.
 */
namespace Parkline.Engine.Tests;

/// <summary>What the GUI pass allocates each frame: nothing when nobody draws, nothing in steady state with the overlay closed or a fixed read-out.</summary>
[Collection("Runtime")]
public sealed class GuiAllocationTests : EngineTestBase
{
    [Fact]
    public void WithNoGuiAndTheOverlayClosed_ThePassAllocatesNothing()
    {
        Make("Plain").AddComponent<Plain>();
        Application.Options = new HostOptions { Dev = true };
        // Asserted so that the zero below is measured with the overlay installed but closed, not
        // absent.
        Assert.True(DevOverlay.Install());
        EngineRuntime.Step(3);

        Assert.Equal(0, BytesFor(120, DebugGui.RunFrame));
    }

    [Fact]
    public void AFixedReadoutWithAWindow_AllocatesNothingOnceWarm()
    {
        Make("Readout").AddComponent<Readout>();
        EngineRuntime.Step(3);

        Assert.Equal(0, BytesFor(120, DebugGui.RunFrame));
    }

    [Fact]
    public void TheGizmoPass_AllocatesNothingOnceWarm()
    {
        GameObject box = Make("Box");
        box.AddComponent<BoxCollider>();
        Make("Ball").AddComponent<SphereCollider>().IsTrigger = true;
        Gizmos.ShowColliders = true;
        Gizmos.ShowSplines = true;
        EngineRuntime.Step(3);

        Assert.Equal(0, BytesFor(120, Gizmos.Build));
    }

    [Fact]
    public void AnOpenOverlayInspectingAnObject_AllocatesLittleEachFrame()
    {
        GameObject car = Make("Car");
        car.AddComponent<BoxCollider>();
        Make("Wheel", car);
        Application.Options = new HostOptions { Dev = true };
        DevOverlay.Install();
        DevOverlay.IsOpen = true;
        DevOverlay.Model.Select(car);
        EngineRuntime.Step(30);

        // Whole-number division rounds down, so the limit below amounts to a total under 122880
        // bytes for the 120 passes.
        long perFrame = BytesFor(120, DebugGui.RunFrame) / 120;

        Assert.True(perFrame < 1024, $"{perFrame} bytes a frame");
    }

    private static long BytesFor(int passes, Action pass)
    {
        // One uncounted pass takes any first-call allocations. The counter covers just the current
        // thread and does not fall when garbage is collected, so other threads and collections
        // cannot disturb the difference.
        pass();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < passes; i++)
            pass();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Plain : Behaviour
    {
        protected internal override void Update()
        {
        }
    }

    private sealed class Readout : Behaviour
    {
        private Rect rect = new(10f, 10f, 220f, 160f);
        private float value = 0.5f;
        private bool flag;

        protected internal override void OnGUI()
        {
            // Every text here is a constant. Building one in each pass would allocate and break
            // the expected zero.
            DebugGuiLayout.Label("V2 Speed: 12.5");
            rect = DebugGui.BeginWindow(3, rect, "Read-out");
            DebugGuiLayout.BeginHorizontal();
            DebugGuiLayout.Label("Scale", 60f);
            value = DebugGuiLayout.HorizontalSlider(value, 0f, 1f);
            DebugGuiLayout.EndHorizontal();
            flag = DebugGuiLayout.Toggle(flag, "Wireframe");
            DebugGuiLayout.Button("Reset");
            DebugGuiLayout.TextField("fixed");
            DebugGui.EndWindow();
        }
    }
}
