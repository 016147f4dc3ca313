/*
 * Plays pointer paths into DebugGui, one pass for each step, and checks what its controls return.
 * Several tests share Draw, which records the number of each pass in which the button returned
 * true, so that both the count and the timing of clicks can be checked. DebugGui remembers between
 * passes which control took the press, so press, moves and release must run as separate passes in
 * that order. The closing tests cover label placement and controls called with no pass open.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>When a button clicks: a press that begins on it and is released over it, once, in the release frame.</summary>
[Collection("Runtime")]
public sealed class ButtonClickTests : EngineTestBase
{
    /// <summary>
    /// Spans x 100 to 220 and y 100 to 130; both inside points fall within it.
    /// </summary>
    private static readonly Rect ButtonRect = new(100f, 100f, 120f, 30f);
    private static readonly Vector2 Inside = new(150f, 110f);
    private static readonly Vector2 OtherInside = new(210f, 125f);
    private static readonly Vector2 Outside = new(400f, 400f);

    private readonly GuiFrames gui = new();
    private readonly List<int> clickedInPass = new();
    /// <summary>
    /// Number of the pass being drawn. Draw raises it at its end, so after a run it is one more
    /// than the last pass's number.
    /// </summary>
    private int passIndex;

    /// <summary>
    /// A click is expected just where the first and last points are both inside; what lies between
    /// does not matter.
    /// </summary>
    public static TheoryData<string, Vector2[], bool> Paths => new()
    {
        // the pointer's path: pressed at the first point, moved through the rest, released at the last
        { "pressed and released inside", [Inside, Inside], true },
        { "pressed inside, moved within, released", [Inside, OtherInside, OtherInside], true },
        { "pressed inside, released outside", [Inside, Outside], false },
        { "pressed outside, released inside", [Outside, Inside], false },
        { "pressed inside, out and back in before release", [Inside, Outside, Inside], true },
        { "pressed outside, dragged over it and out again", [Outside, Inside, Outside], false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void AButton_ClicksOnlyWhenThePressBeganOnItAndEndsOverIt(string path, Vector2[] points, bool clicks)
    {
        gui.PressAt(points[0], Draw);
        // MoveTo leaves the button held. The last point is included, so the pointer is already
        // there when the release pass runs: two points make three passes, numbered 0 to 2, and a
        // click must be recorded as 2 while passIndex stands at 3.
        for (int i = 1; i < points.Length; i++)
            gui.MoveTo(points[i], Draw);
        gui.ReleaseAt(points[^1], Draw);

        Assert.True(clicks == (clickedInPass.Count == 1), $"{path}: clicked in passes [{string.Join(", ", clickedInPass)}]");
        if (clicks)
            Assert.Equal(passIndex - 1, clickedInPass[0]); // the release pass, and no other
    }

    [Fact]
    public void HoldingAButton_DoesNotClickItUntilRelease_AndLaterPassesDoNotRepeatTheClick()
    {
        gui.PressAt(Inside, Draw);
        gui.Run(Draw);
        Assert.Empty(clickedInPass);

        gui.ReleaseAt(Inside, Draw);
        // The pointer still rests on the button in these passes, so a click that was not used up
        // would show again.
        gui.Run(Draw);
        gui.Run(Draw);
        Assert.Single(clickedInPass);
    }

    [Fact]
    public void OverlappingButtons_OnlyTheOneCalledFirstTakesThePress()
    {
        bool first = false, second = false;
        void Both()
        {
            // The |= operator keeps a click from either pass of ClickAt and still calls the button
            // every time, which a short-circuiting || would not.
            first |= DebugGui.Button(ButtonRect, "first");
            // Spans x 140 to 260, so the press at x 150 lies on both buttons and only call order
            // can decide.
            second |= DebugGui.Button(new Rect(140f, 100f, 120f, 30f), "second");
        }

        gui.ClickAt(Inside, Both);

        Assert.True(first);
        Assert.False(second);
    }

    [Fact]
    public void ADisabledButton_NeverClicks_AndTheNextEnabledOneStillDoes()
    {
        bool off = false, on = false;
        void Draw2()
        {
            DebugGui.Enabled = false;
            off |= DebugGui.Button(ButtonRect, "off");
            // Enabled is static and holds for the controls that follow, so it must be set back
            // before the second button.
            DebugGui.Enabled = true;
            on |= DebugGui.Button(new Rect(100f, 200f, 120f, 30f), "on");
        }

        gui.ClickAt(Inside, Draw2);
        gui.ClickAt(new Vector2(150f, 210f), Draw2);

        Assert.False(off);
        Assert.True(on);
    }

    [Fact]
    public void AButtonThatStopsBeingDrawnWhileHeld_LetsThePressGo_SoTheNextPressWorks()
    {
        bool show = true;
        void Maybe()
        {
            if (show)
                Draw();
        }

        gui.PressAt(Inside, Maybe);
        // One pass in which the button is not called while the pointer is held is enough to drop
        // the press. The button is back for the release, so the missing click comes from the lost
        // press and not from a missing button.
        show = false;
        gui.Run(Maybe);
        show = true;
        gui.ReleaseAt(Inside, Maybe);
        Assert.Empty(clickedInPass);

        gui.ClickAt(Inside, Maybe);
        Assert.Single(clickedInPass);
    }

    [Fact]
    public void AToggle_FlipsWhenClickedAnywhereOnIt_AndKeepsItsValueWhilePressed()
    {
        bool value = false;
        var rect = new Rect(10f, 10f, 200f, 20f);
        // The toggle returns the new value and keeps none itself, so the result has to be stored
        // for the next pass.
        void Draw2() => value = DebugGui.Toggle(rect, value, "Gizmos");

        gui.PressAt(new Vector2(180f, 20f), Draw2); // over the text, not the box
        Assert.False(value);
        gui.ReleaseAt(new Vector2(180f, 20f), Draw2);
        Assert.True(value);
        gui.ClickAt(new Vector2(15f, 20f), Draw2);
        Assert.False(value);
        gui.PressAt(new Vector2(15f, 20f), Draw2);
        // Like a button, a toggle ignores a press that is released elsewhere.
        gui.ReleaseAt(Outside, Draw2);
        Assert.False(value);
    }

    [Fact]
    public void AButton_DrawsItsLabelCentredInIt()
    {
        gui.Run(() => DebugGui.Button(ButtonRect, "Go"));

        DebugGuiCommand text = DebugGui.DrawList.FindText("Go")!.Value;
        float middle = text.Rect.X + text.Rect.Width / 2f;
        Assert.Equal(ButtonRect.X + ButtonRect.Width / 2f, middle, 1);
        // The text's top may lie between the button's top and the button's bottom less the text
        // height, so the label never sticks out above or below.
        Assert.InRange(text.Rect.Y, ButtonRect.Y, ButtonRect.Y + ButtonRect.Height - text.Rect.Height);
    }

    [Fact]
    public void ControlsCalledOutsideAPass_DoNothingAndSayWhyOnce()
    {
        // No pass has been opened here. The button answers false, the slider hands back the value
        // it was given, and the three calls together log one error.
        Assert.False(DebugGui.Button(ButtonRect, "early"));
        DebugGuiLayout.Label("early");
        Assert.Equal(7.5f, DebugGui.HorizontalSlider(ButtonRect, 7.5f, 0f, 10f));

        AssertLoggedError("outside a GUI pass");
        Assert.Single(Errors);
    }

    private void Draw()
    {
        if (DebugGui.Button(ButtonRect, "Press"))
            clickedInPass.Add(passIndex);
        passIndex++;
    }
}
