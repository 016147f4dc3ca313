/*
 * Runs the scroll components over simulated frames and reads what they did between steps.
 * HorizontalList builds a list whose content is placed by hand, so that the watcher's pull timing
 * and bar fade can be sampled at chosen moments. Bar adds a scroll bar with its adjuster to the
 * same canvas, and the handle tests then check both directions: bar value to handle copy, and
 * dragged copy back to value. Time advances only through the EngineRuntime calls, so a state set
 * by a test is seen by the components at the next step.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Scrolling;

/// <summary>The scroll view watcher over frames (asking for more once a pull has lasted, the bar's fade) and the scroll bar's handle copy.</summary>
[Collection("Runtime")]
public sealed class ScrollRectAdjustTests : GameTestBase
{
    /// <summary>
    /// Set by HorizontalList and read by Bar, so a test must call HorizontalList first even when it
    /// has no use for the list itself.
    /// </summary>
    private RectTransform canvas = null!;

    private ScrollRectAdjust HorizontalList(out RectTransform content)
    {
        canvas = (RectTransform)new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;
        var view = new GameObject("List", typeof(RectTransform));
        view.Transform.SetParent(canvas, false);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(100f, 50f);
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Unrestricted movement keeps the scroll view from pulling the content back into range, so
        // a position written by a test lasts for as many frames as it steps.
        scroll.MovementType = ScrollMovementType.Unrestricted;
        var contentObject = new GameObject("Content", typeof(RectTransform));
        contentObject.Transform.SetParent(view.Transform, false);
        content = (RectTransform)contentObject.Transform;
        // Anchors and pivot at zero, with a view of 100 and content of 300, give the lopsided
        // range (-200, 0) that the tests' positions are chosen against.
        content.AnchorMin = content.AnchorMax = content.Pivot = Vector2.Zero;
        content.SizeDelta = new Vector2(300f, 50f);
        scroll.Content = content;
        return view.AddComponent<ScrollRectAdjust>();
    }

    [Fact]
    public void APullPastTheEndHeldLongEnough_AsksForMoreOncePerPull()
    {
        ScrollRectAdjust adjust = HorizontalList(out RectTransform content);
        int asked = 0;
        adjust.requestMoreContensEvent.AddListener(() => asked++);

        // The range is (-200, 0): 12 beyond its minimum is a pull past the right end.
        content.AnchoredPosition = new Vector2(-212f, 0f);
        // No request may come by 0.45 seconds, and one must have come by 0.6, so the required hold
        // lies between them. Two more seconds in the same pull must add nothing.
        EngineRuntime.StepSeconds(0.45);
        int early = asked;
        EngineRuntime.StepSeconds(0.15);
        int held = asked;
        EngineRuntime.StepSeconds(2);
        int longer = asked;
        content.AnchoredPosition = new Vector2(-100f, 0f);
        // A frame has to run while the content is back inside the range; the watcher then sees the
        // pull end and is ready to count the next one from the start.
        EngineRuntime.Step();
        content.AnchoredPosition = new Vector2(-215f, 0f);
        EngineRuntime.StepSeconds(0.6);

        Assert.Equal(0, early);
        Assert.Equal(1, held);
        Assert.Equal(1, longer);
        Assert.Equal(2, asked);
        Assert.Equal(new Vector2(-200f, 0f), adjust.contentHorizontalPositionRange);
    }

    [Fact]
    public void APullWithinTheOffset_AsksForNothing()
    {
        ScrollRectAdjust adjust = HorizontalList(out RectTransform content);
        int asked = 0;
        adjust.requestMoreContensEvent.AddListener(() => asked++);

        // The minimum is -200, so this is 9 beyond it, inside the allowed offset. However long it
        // is held, it neither asks for more nor counts as out of range.
        content.AnchoredPosition = new Vector2(-209f, 0f);
        EngineRuntime.StepSeconds(2);

        Assert.Equal(0, asked);
        Assert.False(adjust.inOutRangeState);
    }

    [Fact]
    public void TheScrollBar_StaysForTheIntervalThenFadesOverTheFadeTime()
    {
        ScrollRectAdjust adjust = HorizontalList(out _);
        var bar = new GameObject("Bar", typeof(RectTransform), typeof(CanvasGroup));
        bar.Transform.SetParent(canvas, false);
        adjust.autoHideScrollbarCanvasGroup = bar.GetComponent<CanvasGroup>();
        adjust.autoHideScrollbarCanvasGroup!.Alpha = 1f;
        // Ten seconds without a reset leave the bar opaque: the countdown starts with
        // ResetAutoHideTimeLeft and not with the assignment of the group.
        EngineRuntime.StepSeconds(10);
        float untouched = adjust.autoHideScrollbarCanvasGroup.Alpha;

        adjust.ResetAutoHideTimeLeft();
        // Samples are taken 3.5, 4.5 and 5.5 seconds after the reset: still opaque, about half
        // faded, then fully gone. The middle one is a range because stepping in whole frames need
        // not land exactly on the half.
        EngineRuntime.StepSeconds(3.5);
        float during = adjust.autoHideScrollbarCanvasGroup.Alpha;
        EngineRuntime.StepSeconds(1.0);
        float fading = adjust.autoHideScrollbarCanvasGroup.Alpha;
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(1f, untouched);
        Assert.Equal(1f, during);
        Assert.InRange(fading, 0.45f, 0.55f);
        Assert.Equal(0f, adjust.autoHideScrollbarCanvasGroup.Alpha);
    }

    /// <summary>
    /// The bar is 200 wide, so a handle of 0.2 is 40 wide and has 160 to travel. The copy's x is
    /// measured from the centre: (1 - 0.5) * 160 = 80. The original handle's image is switched off
    /// and the copy becomes the bar's target graphic, so only the copy is seen and tinted.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 1f, 80f)]
    [InlineData(0.2f, 0f, -80f)]
    [InlineData(0.2f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0f)]    // a handle filling the bar sits at its centre
    public void TheIdleHandleCopy_FollowsTheBarsValue(float handleSize, float value, float x)
    {
        HorizontalList(out _);
        ScrollbarAdjust adjust = Bar(out Scrollbar bar);
        bar.Size = handleSize;
        bar.Value = value;

        EngineRuntime.Step(2);

        Assert.Equal(x, adjust.targetCloneHandle!.AnchoredPosition.X, 3);
        Assert.Equal(200f * handleSize, adjust.targetCloneHandle.Rect.Width, 3);
        Assert.Equal(40f * 3f, adjust.expandArea!.Rect.Height, 3);
        Assert.False(adjust.handle!.GameObject.GetComponent<Image>()!.Enabled);
        Assert.Same(adjust.targetCloneHandle.GameObject.GetComponent<Image>(), bar.TargetGraphic);
    }

    /// <summary>
    /// The reverse of the idle case: 40 / 160 + 0.5 = 0.75. A copy dragged to 500 is clamped to 80
    /// first, which gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 40f, 0.75f)]
    [InlineData(0.2f, 500f, 1f)]    // held on the bar
    [InlineData(1f, 40f, 0.5f)]     // a full-size handle has nowhere to go: the middle, not a division by zero
    public void ADraggedHandleCopy_SetsTheValue(float handleSize, float x, float value)
    {
        HorizontalList(out _);
        ScrollbarAdjust adjust = Bar(out Scrollbar bar);
        bar.Size = handleSize;
        // This frame lets the adjuster create the handle copy, which the next lines move.
        EngineRuntime.Step();

        // While drag is set the copy drives the bar; otherwise the next frame would put the copy
        // back where the bar's value says.
        adjust.drag = true;
        adjust.targetCloneHandle!.AnchoredPosition = new Vector2(x, 0f);
        adjust.ClampHandle();
        EngineRuntime.Step();

        Assert.Equal(value, bar.Value, 3);
        Assert.False(float.IsNaN(adjust.OffsetValue(10f, 200f)));
    }

    private ScrollbarAdjust Bar(out Scrollbar bar)
    {
        var track = new GameObject("Bar", typeof(RectTransform), typeof(Image));
        track.Transform.SetParent(canvas, false);
        ((RectTransform)track.Transform).SizeDelta = new Vector2(200f, 40f);
        var handle = new GameObject("Handle", typeof(RectTransform), typeof(Image));
        handle.Transform.SetParent(track.Transform, false);
        bar = track.AddComponent<Scrollbar>();
        bar.HandleRect = (RectTransform)handle.Transform;
        // The adjuster's references are filled in before any frame runs, so its first step already
        // finds the bar, handle and track.
        ScrollbarAdjust adjust = track.AddComponent<ScrollbarAdjust>();
        adjust.scrollbar = bar;
        adjust.handle = (RectTransform)handle.Transform;
        adjust.scrollBarRect = (RectTransform)track.Transform;
        adjust.expandScrollBarAreaValue = 3f;
        return adjust;
    }
}
