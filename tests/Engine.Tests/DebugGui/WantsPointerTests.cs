using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>When the GUI claims the pointer, so that the game's own interface leaves that press alone.</summary>
[Collection("Runtime")]
public sealed class WantsPointerTests : EngineTestBase
{
    private GuiPointer pointer = null!;

    [Fact]
    public void OverADrawnWindow_TheGuiWantsThePointer_AndAwayFromItItDoesNot()
    {
        Build();
        pointer.Position = new Vector2(150f, 150f);
        EngineRuntime.Step(2);
        Assert.True(DebugGui.WantsPointer);

        pointer.Position = new Vector2(600f, 500f);
        EngineRuntime.Step();
        Assert.False(DebugGui.WantsPointer);
    }

    [Fact]
    public void WhileAControlIsHeld_TheGuiWantsThePointerWhereverItGoes_UntilRelease()
    {
        Build();
        pointer.Position = new Vector2(620f, 30f); // the loose button
        EngineRuntime.Step();
        pointer.Down = true;
        EngineRuntime.Step();
        pointer.Position = new Vector2(900f, 600f);
        EngineRuntime.Step();
        Assert.True(DebugGui.WantsPointer);

        pointer.Down = false;
        EngineRuntime.Step();
        Assert.False(DebugGui.WantsPointer);
    }

    [Fact]
    public void APressStartedOnAWindowsEmptySpace_StaysTheGuisWhenDraggedOffIt()
    {
        Build();
        pointer.Position = new Vector2(150f, 200f);
        EngineRuntime.Step();
        pointer.Down = true;
        EngineRuntime.Step();
        pointer.Position = new Vector2(900f, 600f);
        EngineRuntime.Step();

        Assert.True(DebugGui.WantsPointer);
    }

    [Fact]
    public void OverALooseControl_TheGuiWantsThePointer()
    {
        Build();
        pointer.Position = new Vector2(620f, 30f);
        EngineRuntime.Step(2);

        Assert.True(DebugGui.WantsPointer);
    }

    [Fact]
    public void WithNothingDrawn_TheGuiNeverWantsThePointer()
    {
        pointer = GuiPointer.Install();
        pointer.Position = new Vector2(150f, 150f);
        pointer.Down = true;
        EngineRuntime.Step(3);

        Assert.False(DebugGui.WantsPointer);
    }

    [Fact]
    public void AfterTheWindowStopsBeingDrawn_TheGuiLetsThePointerGo()
    {
        Panel panel = Build();
        pointer.Position = new Vector2(150f, 150f);
        EngineRuntime.Step(2);
        panel.Enabled = false;
        EngineRuntime.Step(2);

        Assert.False(DebugGui.WantsPointer);
    }

    private Panel Build()
    {
        pointer = GuiPointer.Install();
        return Make("Panel").AddComponent<Panel>();
    }

    private sealed class Panel : Behaviour
    {
        private Rect rect = new(100f, 100f, 200f, 150f);

        protected internal override void OnGUI()
        {
            DebugGui.Button(new Rect(600f, 20f, 80f, 24f), "Loose");
            rect = DebugGui.BeginWindow(1, rect, "Panel");
            DebugGuiLayout.Label("inside");
            DebugGui.EndWindow();
        }
    }
}
