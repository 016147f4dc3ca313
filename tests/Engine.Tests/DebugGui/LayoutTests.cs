/*
 * Runs drawing code through GuiFrames and checks where DebugGuiLayout puts things. Positions are
 * read in two ways: GetRect takes a slot and returns it, and the draw list shows where a named
 * control was really drawn. GetRect answers relative to the enclosing area, the draw list in
 * screen pixels, so expected values differ by the area's corner. Rectangles are gathered inside
 * the pass and compared after it, when the draw list is complete.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Where the layout puts controls: top to bottom, rows left to right, gaps, widths, areas and scroll views.</summary>
[Collection("Runtime")]
public sealed class LayoutTests : EngineTestBase
{
    /// <summary>
    /// Distance from the top of one standard control to the top of the next: 20 high plus a gap of
    /// 2, so 22.
    /// </summary>
    private const float Step = DebugGuiStyle.ControlHeight + DebugGuiStyle.Spacing;
    private readonly GuiFrames gui = new();
    private readonly List<Rect> placed = new();

    [Fact]
    public void ControlsInAnArea_GoTopToBottom_AsWideAsTheArea()
    {
        gui.Run(() =>
        {
            DebugGuiLayout.BeginArea(new Rect(50f, 40f, 300f, 400f));
            // A width of -1 asks for all the width that is left: the whole area here, the rest of
            // the row inside a horizontal group.
            placed.Add(DebugGuiLayout.GetRect(-1f, DebugGuiStyle.ControlHeight));
            placed.Add(DebugGuiLayout.GetRect(-1f, 50f));
            placed.Add(DebugGuiLayout.GetRect(120f, DebugGuiStyle.ControlHeight));
            DebugGuiLayout.Button("Last");
            DebugGuiLayout.EndArea();
        });

        Assert.Equal(new Rect(0f, 0f, 300f, 20f), placed[0]);
        Assert.Equal(new Rect(0f, Step, 300f, 50f), placed[1]);
        Assert.Equal(new Rect(0f, Step + 52f, 120f, 20f), placed[2]);
        DebugGuiCommand button = FillUnder("Last");
        // The area's corner is added because this is a drawn rectangle: y is 40 + 2 * 22 + 52 =
        // 136, where 52 is the 50 high slot and its gap.
        Assert.Equal(new Rect(50f, 40f + 2f * Step + 52f, 300f, 20f), button.Rect);
    }

    [Fact]
    public void ARow_PlacesControlsLeftToRight_ThenTheNextControlGoesBelowItsTallestOne()
    {
        gui.Run(() =>
        {
            DebugGuiLayout.BeginHorizontal();
            placed.Add(DebugGuiLayout.GetRect(100f, 20f));
            DebugGuiLayout.Space(10f);
            placed.Add(DebugGuiLayout.GetRect(40f, 60f));
            placed.Add(DebugGuiLayout.GetRect(-1f, 20f));
            DebugGuiLayout.EndHorizontal();
            placed.Add(DebugGuiLayout.GetRect(-1f, 20f));
        });

        Assert.Equal(new Rect(0f, 0f, 100f, 20f), placed[0]);
        // 100 wide, then Space(10) and a single gap of 2 make 112, so Space does not bring a
        // second gap. The next slot starts at 112 + 40 + 2 = 154.
        Assert.Equal(new Rect(112f, 0f, 40f, 60f), placed[1]);
        Assert.Equal(new Rect(154f, 0f, Screen.Width - 154f, 20f), placed[2]); // the rest of the row
        // The row is as tall as its 60 high slot, and the gap puts the next control at 62.
        Assert.Equal(new Rect(0f, 62f, Screen.Width, 20f), placed[3]);
    }

    [Fact]
    public void LabelsAndButtonsInARow_AreAsWideAsTheirText()
    {
        gui.Run(() =>
        {
            DebugGuiLayout.BeginHorizontal();
            DebugGuiLayout.Label("Speed");
            // This slot is a probe: its x shows where the label before it ended. The one after the
            // button does the same.
            placed.Add(DebugGuiLayout.GetRect(10f, 20f));
            DebugGuiLayout.Button("Reset");
            placed.Add(DebugGuiLayout.GetRect(10f, 20f));
            DebugGuiLayout.EndHorizontal();
        });

        float label = DebugGui.MeasureText("Speed") + 4f;
        // A button adds padding on both sides of its text; a label has just the extra 4.
        float button = DebugGui.MeasureText("Reset") + 2f * DebugGuiStyle.Padding + 4f;
        Assert.Equal(label + DebugGuiStyle.Spacing, placed[0].X, 3);
        Assert.Equal(placed[0].X + 10f + DebugGuiStyle.Spacing + button + DebugGuiStyle.Spacing, placed[1].X, 3);
    }

    [Fact]
    public void AColumnInARow_TakesItsWidth_AndTheRowIsAsTallAsTheColumn()
    {
        gui.Run(() =>
        {
            DebugGuiLayout.BeginHorizontal();
            DebugGuiLayout.BeginVertical(80f);
            placed.Add(DebugGuiLayout.GetRect(-1f, 20f));
            placed.Add(DebugGuiLayout.GetRect(-1f, 20f));
            DebugGuiLayout.EndVertical();
            placed.Add(DebugGuiLayout.GetRect(30f, 20f));
            DebugGuiLayout.EndHorizontal();
            placed.Add(DebugGuiLayout.GetRect(30f, 20f));
        });

        Assert.Equal(new Rect(0f, 0f, 80f, 20f), placed[0]);
        Assert.Equal(new Rect(0f, Step, 80f, 20f), placed[1]);
        // The column takes 80 and the gap 2, so the row goes on at x 82, back at the top of the
        // row.
        Assert.Equal(new Rect(82f, 0f, 30f, 20f), placed[2]);
        // The column's two slots end at 42, which sets the row's height; with the gap the next
        // control starts at 44, two steps down.
        Assert.Equal(new Rect(0f, 2f * Step, 30f, 20f), placed[3]);
    }

    [Fact]
    public void AWindow_LaysItsContentsOutFromItsInnerCorner()
    {
        var rect = new Rect(300f, 200f, 250f, 300f);
        gui.Run(() =>
        {
            DebugGui.BeginWindow(1, rect, "Laid out");
            DebugGuiLayout.Button("One");
            DebugGuiLayout.Button("Two");
            DebugGui.EndWindow();
        });

        // The contents start below the title bar and one padding in from the left and the top.
        // Their width loses the padding on both sides.
        var inner = new Vector2(300f + DebugGuiStyle.Padding, 200f + DebugGuiStyle.TitleHeight + DebugGuiStyle.Padding);
        Assert.Equal(new Rect(inner.X, inner.Y, 250f - 2f * DebugGuiStyle.Padding, 20f), FillUnder("One").Rect);
        Assert.Equal(new Rect(inner.X, inner.Y + Step, 250f - 2f * DebugGuiStyle.Padding, 20f), FillUnder("Two").Rect);
    }

    [Fact]
    public void AScrollView_ScrollsItsContentByTheWheel_NoFurtherThanItsEnd()
    {
        Vector2 scroll = Vector2.Zero;
        void Draw()
        {
            DebugGuiLayout.BeginArea(new Rect(0f, 0f, 200f, 300f));
            // The view keeps no position for the caller: the returned scroll must be stored and
            // passed in again, or it would not move.
            scroll = DebugGuiLayout.BeginScrollView(scroll, 100f);
            for (int i = 0; i < 10; i++)
                DebugGuiLayout.Label(Labels[i]);
            DebugGuiLayout.EndScrollView();
            DebugGuiLayout.EndArea();
        }

        gui.Pointer = new Vector2(50f, 50f);
        gui.Run(Draw); // the first pass measures the content (10 rows: 218 px)
        float before = FillOrText("row 2").Rect.Y;
        // A wheel delta of -1 moves the view down by one WheelStep, so the rows move up by as
        // much. The wheel counts for this pass only.
        gui.Run(Draw, wheel: new Vector2(0f, -1f));
        Assert.Equal(DebugGuiStyle.WheelStep, scroll.Y);
        Assert.Equal(before - DebugGuiStyle.WheelStep, FillOrText("row 2").Rect.Y, 3);
        Assert.Null(DebugGui.DrawList.FindText("row 0")); // scrolled out of view: not drawn at all

        gui.Run(Draw, wheel: new Vector2(0f, -10f));
        // The end is content height less view height: 10 * 22 - 2 - 100 = 118. The last row has no
        // gap after it, hence the 2 taken off.
        Assert.Equal(10f * Step - DebugGuiStyle.Spacing - 100f, scroll.Y, 3);
        // Far more than is needed to get back, so the result must stop at 0 and not go negative.
        gui.Run(Draw, wheel: new Vector2(0f, 20f));
        Assert.Equal(0f, scroll.Y);
    }

    [Fact]
    public void WhatAScrollViewHides_IsClippedToIt()
    {
        gui.Run(() =>
        {
            DebugGui.BeginScrollView(new Rect(10f, 10f, 100f, 50f), Vector2.Zero, new Rect(0f, 0f, 90f, 500f));
            DebugGui.Label(new Rect(0f, 0f, 90f, 20f), "shown");
            DebugGui.Label(new Rect(0f, 400f, 90f, 20f), "hidden");
            DebugGui.EndScrollView();
        });

        DebugGuiCommand shown = DebugGui.DrawList.FindText("shown")!.Value;
        // The content is 500 tall in a view of 50, so a scrollbar appears and the clip is narrower
        // by its width. The second label, at y 400, lies wholly outside and leaves no command.
        Assert.Equal(new Rect(10f, 10f, 100f - DebugGuiStyle.ScrollbarWidth, 50f), shown.Clip);
        Assert.Null(DebugGui.DrawList.FindText("hidden"));
    }

    [Fact]
    public void AnEndWithoutItsBegin_IsLoggedOnce_AndTheLayoutGoesOn()
    {
        for (int pass = 0; pass < 3; pass++)
        {
            // Cleared in each pass so that the indexes below refer to the last pass alone.
            placed.Clear();
            gui.Run(() =>
            {
                DebugGuiLayout.EndHorizontal();
                DebugGui.EndArea();
                placed.Add(DebugGuiLayout.GetRect(-1f, 20f));
                placed.Add(DebugGuiLayout.GetRect(-1f, 20f));
            });
        }

        // Two unmatched ends in each of three passes still give one error.
        Assert.Single(Errors);
        // The second slot is one normal step below the first, so the stray ends neither opened a
        // row nor shifted the layout.
        Assert.Equal(Step, placed[1].Y);
    }

    private static readonly string[] Labels = Enumerable.Range(0, 10).Select(i => "row " + i).ToArray();

    // The filled rectangle drawn just before a control's text: the control's own rectangle.
    private static DebugGuiCommand FillUnder(string text)
    {
        // Finds the text and walks back to the nearest fill before it, which relies on a control
        // drawing its background before its label. Use it for controls that draw a fill: for a
        // plain label it could return the fill of an earlier control.
        ReadOnlySpan<DebugGuiCommand> all = DebugGui.DrawList.AsSpan();
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].Text != text)
                continue;
            for (int j = i - 1; j >= 0; j--)
            {
                if (all[j].Kind == DebugGuiCommandKind.FillRect)
                    return all[j];
            }
        }

        throw new InvalidOperationException($"no control '{text}' drawn");
    }

    /// <summary>
    /// Looks for the text command alone and throws when it was not drawn, so a missing row fails
    /// with its name.
    /// </summary>
    private static DebugGuiCommand FillOrText(string text) => DebugGui.DrawList.FindText(text) ?? throw new InvalidOperationException(text);
}
