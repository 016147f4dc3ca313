/*
 * Exercises DebugGui windows through GuiFrames: dragging, stacking order, who takes a press, and
 * recovery from a drawing callback that throws. The caller owns a window's rectangle, so drawing
 * code passes it in and stores the result, and a drag shows up as a change in that stored value.
 * Most tests run one pass before pressing, since a window covers what is beneath it only once it
 * has been drawn. Results are read from the rectangles, the click flags, or the commands left in
 * DebugGui.DrawList.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Windows: dragged by their title bar, drawn over loose controls, the pressed one in front and taking the pointer.</summary>
[Collection("Runtime")]
public sealed class WindowTests : EngineTestBase
{
    private readonly GuiFrames gui = new();
    private Rect windowRect = new(100f, 100f, 200f, 150f);

    [Fact]
    public void DraggingTheTitleBar_MovesTheWindowByThePointersTravel_AndItsContentsWithIt()
    {
        gui.Run(DrawWindow);
        // Lands in the title bar, which spans y 100 to 120. The two moves add up to (30, 40) plus
        // (70, 60), so the window goes from (100, 100) to (200, 200).
        gui.PressAt(new Vector2(150f, 110f), DrawWindow);
        gui.MoveTo(new Vector2(180f, 150f), DrawWindow);
        gui.MoveTo(new Vector2(250f, 210f), DrawWindow);
        gui.ReleaseAt(new Vector2(250f, 210f), DrawWindow);
        // Moves on after the release, which must no longer drag the window.
        gui.MoveTo(new Vector2(10f, 10f), DrawWindow);

        Assert.Equal(new Rect(200f, 200f, 200f, 150f), windowRect);
        DebugGuiCommand label = DebugGui.DrawList.FindText("inside")!.Value;
        // 4 px of padding, the 20 px title bar and the label's own 2 px indent
        Assert.Equal(200f + 4f + 2f, label.Rect.X, 3);
        Assert.InRange(label.Rect.Y, 200f + 20f + 4f, 200f + 20f + 4f + 20f);
    }

    [Fact]
    public void DraggingTheBody_LeavesTheWindowWhereItIs()
    {
        gui.Run(DrawWindow);
        // At y 200 the press is below the title bar, so the same kind of drag has to leave the
        // rectangle alone.
        gui.PressAt(new Vector2(150f, 200f), DrawWindow);
        gui.MoveTo(new Vector2(400f, 400f), DrawWindow);
        gui.ReleaseAt(new Vector2(400f, 400f), DrawWindow);

        Assert.Equal(new Rect(100f, 100f, 200f, 150f), windowRect);
    }

    [Fact]
    public void ADraggedWindow_KeepsItsTitleBarOnTheScreen()
    {
        gui.Run(DrawWindow);
        gui.PressAt(new Vector2(150f, 110f), DrawWindow);
        gui.MoveTo(new Vector2(-500f, -500f), DrawWindow);

        Assert.Equal(0f, windowRect.Y);
        // Following the pointer freely would put the window at (-550, -510). Instead Y stops at 0
        // and X at 40 - 200 = -160, which leaves 40 px of the title bar within reach.
        Assert.Equal(40f - windowRect.Width, windowRect.X);
    }

    [Fact]
    public void AWindowOverAButton_TakesThePress_SoTheButtonBeneathDoesNotClick()
    {
        bool clicked = false;
        void Draw()
        {
            // The flag is or-ed because Draw runs several times during a click, and a later pass
            // returning false must not erase an earlier true.
            clicked |= DebugGui.Button(new Rect(120f, 160f, 100f, 30f), "beneath");
            DrawWindow();
        }

        gui.Run(Draw); // the window is only known to cover the button once it has been drawn
        gui.ClickAt(new Vector2(150f, 170f), Draw);

        Assert.False(clicked);
    }

    [Fact]
    public void PressingABackWindow_BringsItToTheFront_WhereItDrawsLastAndTakesThePointer()
    {
        Rect a = new(100f, 100f, 200f, 150f), b = new(150f, 150f, 200f, 150f);
        bool aClicked = false, bClicked = false;
        void Draw()
        {
            a = DebugGui.BeginWindow(1, a, "A");
            // Control rectangles count from the window's content corner, 4 px in and 24 px down,
            // so (50, 60) in A at (100, 100) is (154, 184) on the screen.
            aClicked |= DebugGui.Button(new Rect(50f, 60f, 60f, 30f), "a");
            DebugGui.EndWindow();
            b = DebugGui.BeginWindow(2, b, "B");
            bClicked |= DebugGui.Button(new Rect(0f, 0f, 60f, 30f), "b");
            DebugGui.EndWindow();
        }

        // A's button (screen 154..214, 184..214) lies under B's (154..214, 174..204) where they overlap.
        gui.Run(Draw);
        gui.ClickAt(new Vector2(180f, 190f), Draw);
        Assert.True(bClicked && !aClicked, "B was drawn last, so it is in front");

        gui.ClickAt(new Vector2(120f, 120f), Draw); // A's uncovered corner brings it forward
        // Only B's flag needs clearing: the assertion above has shown that aClicked is still
        // false, and the click at (120, 120) misses A's button.
        bClicked = false;
        gui.ClickAt(new Vector2(180f, 190f), Draw);
        Assert.True(aClicked && !bClicked, "A is in front now");
        Assert.True(IndexOfText("a") > IndexOfText("b"), "A's commands come after B's");
    }

    [Fact]
    public void AWindowWhoseDrawingThrows_IsLogged_AndThePassStaysBalanced()
    {
        Action<int> faulty = _ =>
        {
            // Leaves both the area and the window open when it throws, so the pass has two levels
            // to unwind before "after" is drawn.
            DebugGui.BeginArea(new Rect(0f, 0f, 50f, 50f));
            throw new InvalidOperationException("broken panel");
        };

        gui.Run(() =>
        {
            windowRect = DebugGui.Window(5, windowRect, faulty, "Faulty");
            DebugGui.Label(new Rect(10f, 400f, 100f, 20f), "after");
        });

        AssertLoggedError("broken panel");
        DebugGuiCommand after = DebugGui.DrawList.FindText("after")!.Value;
        // The label's x of 10 plus its own 2 px indent gives 12.
        Assert.Equal(12f, after.Rect.X, 3); // back at the screen's coordinates, not the area's
    }

    [Fact]
    public void AWindowNotDrawnThisPass_IsNotShown_AndNoLongerCoversWhatIsBeneath()
    {
        bool show = true, clicked = false;
        void Draw()
        {
            clicked |= DebugGui.Button(new Rect(120f, 160f, 100f, 30f), "beneath");
            if (show)
                DrawWindow();
        }

        gui.Run(Draw);
        show = false;
        // A pass without the window has to run before the click, so that the window drawn in the
        // previous pass stops covering the button.
        gui.Run(Draw);
        gui.ClickAt(new Vector2(150f, 170f), Draw);

        Assert.True(clicked);
        Assert.Null(DebugGui.DrawList.FindText("Title"));
    }

    private void DrawWindow()
    {
        windowRect = DebugGui.BeginWindow(9, windowRect, "Title");
        DebugGui.Label(new Rect(0f, 0f, 100f, 20f), "inside");
        DebugGui.EndWindow();
    }

    /// <summary>
    /// Gives the position of the first command with exactly this text, or -1 if there is none. A
    /// higher position means drawn later, hence on top.
    /// </summary>
    private static int IndexOfText(string text)
    {
        ReadOnlySpan<DebugGuiCommand> all = DebugGui.DrawList.AsSpan();
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].Text == text)
                return i;
        }

        return -1;
    }
}
