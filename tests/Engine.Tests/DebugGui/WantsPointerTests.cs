/*
 * Checks DebugGui.WantsPointer, and that a press the GUI claims does not also reach the game's
 * interface beneath it. Build installs a fake pointer and a Panel that draws one loose button and
 * one window; a test then moves or presses the pointer and steps frames before reading the flag.
 * The positions matter: the button covers x 600 to 680 and y 20 to 44, and the window covers x 100
 * to 300 and y 100 to 250.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>When the GUI claims the pointer, so that the game's own interface leaves that press alone.</summary>
[Collection("Runtime")]
public sealed class WantsPointerTests : EngineTestBase
{
    /// <summary>
    /// Null until Build or the test itself installs a pointer, so that has to come before any use.
    /// </summary>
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
        // This point is over neither the button nor the window, so only the press that is still
        // held can keep the claim alive.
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
        // Inside the window but away from its title bar and its label, so no control takes the
        // press and the window itself has to claim it.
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

    public static TheoryData<string, Vector2, bool> GameUnderneath => new()
    {
        // where the tap lands (GUI pixels, y down), whether the game's interface beneath gets the press
        { "on the window", new Vector2(150f, 200f), false },
        { "straight onto the loose button, never hovered before", new Vector2(620f, 30f), false },
        { "beside them both", new Vector2(900f, 400f), true },
    };

    [Theory]
    [MemberData(nameof(GameUnderneath))]
    public void ATap_ReachesTheGamesInterfaceBeneath_OnlyWhereTheGuiDrewNothing(string where, Vector2 at, bool gameGetsIt)
    {
        Panel panel = Build();
        // A box covering the 1280 by 720 canvas lies under every tap in the table, so a missing
        // "Game:Down" means the GUI kept the press.
        UiBuilder.Box("Game", UiBuilder.Canvas(), 0f, 0f, 1280f, 720f).Add<EventJournal>();
        // The journal is static and would otherwise still hold lines from earlier events.
        EventJournal.Lines.Clear();
        // Parks the pointer away from the button and the window, so the tap arrives without a
        // hover frame over its target.
        pointer.Position = new Vector2(5f, 700f);
        EngineRuntime.Step(2);

        pointer.ClickAt(at);

        Assert.True(gameGetsIt == EventJournal.Lines.Contains("Game:Down"), $"{where}: [{string.Join(", ", EventJournal.Lines)}]");
        // Works out from the position whether the loose button was hit: (620, 30) passes both
        // tests and expects 1 click, while (150, 200) fails on x and (900, 400) fails on y, so
        // both expect 0.
        Assert.Equal(at.X > 600f && at.Y < 44f ? 1 : 0, panel.LooseClicks);
    }

    [Fact]
    public void WithNothingDrawn_TheGuiNeverWantsThePointer()
    {
        // Installs the pointer without Build, so no Panel exists, and even a held press must not
        // be claimed.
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
        // A disabled Panel no longer gets OnGUI, so its window is not drawn although the pointer
        // still rests where it was.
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

        public int LooseClicks { get; private set; }

        protected internal override void OnGUI()
        {
            if (DebugGui.Button(new Rect(600f, 20f, 80f, 24f), "Loose"))
                LooseClicks++;
            // The returned rectangle is kept for the next frame, which is how a moved window would
            // hold its place.
            rect = DebugGui.BeginWindow(1, rect, "Panel");
            DebugGuiLayout.Label("inside");
            DebugGui.EndWindow();
        }
    }
}
