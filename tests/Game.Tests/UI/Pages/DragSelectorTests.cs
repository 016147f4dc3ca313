/*
 * Drives page selectors with made-up pointer events and checks the running value, the page derived
 * from it and the position of the content. MakeSelector builds a linear selector whose pages lie
 * 100 units apart, and Drag plays press, move, hold and release with engine steps between. While
 * the finger is down the value follows the pointer; after release it glides to the chosen page, so
 * those tests step further. The rotating variant and the touch-area hub are set up inside their
 * own tests.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Pages;

/// <summary>The drag selectors: the page follows the drag by distance, a quick swipe steps a page, and the value glides to the page after release.</summary>
[Collection("Runtime")]
public sealed class DragSelectorTests : GameTestBase
{
    /// <summary>
    /// The content starts at (30, 5), not at zero, so the tests can tell that the value is added to
    /// the starting place: a value of 100 puts x at 130. The closing step lets the selector start
    /// up before a test touches it.
    /// </summary>
    private static SelectType1 MakeSelector(out RectTransform content, int pages = 5)
    {
        RectTransform canvas = PageRig.Canvas();
        RectTransform area = PageRig.Rect(canvas, "Selector", new Vector2(400f, 200f));
        content = PageRig.Rect(area, "Content", new Vector2(400f, 200f));
        content.AnchoredPosition = new Vector2(30f, 5f);
        SelectType1 selector = area.GameObject.AddComponent<SelectType1>();
        selector.content = content;
        selector.maxPage = pages;
        EngineRuntime.Step();
        return selector;
    }

    /// <summary>
    /// One step follows the press and framesHeld - 1 the move, so 5 keeps the finger down for five
    /// frames; the least possible is two. Release sends both pointer up and end of drag. The
    /// handlers are called directly, without the event system.
    /// </summary>
    private static void Drag(PageSelectDragerTypes selector, float distance, int framesHeld, bool release = true)
    {
        selector.OnPointerDown(PageRig.Pointer(PageRig.Centre));
        EngineRuntime.Step();
        var to = PageRig.Pointer(PageRig.Centre + new Vector2(distance, 0f), new Vector2(distance, 0f), dragging: true);
        selector.OnDrag(to);
        EngineRuntime.Step(Math.Max(1, framesHeld - 1));
        if (!release)
            return;
        selector.OnPointerUp(to);
        selector.OnEndDrag(to);
    }

    /// <summary>
    /// The page is the value divided by 100, rounded with halves to even and held to 0 to 4: 150
    /// gives 2, 50 gives 0 and 250 gives 2. Only the page is limited here; the value itself runs on
    /// to 2000 or -120.
    /// </summary>
    [Theory]
    // pointer distance, move scale, expected value offset, expected page
    [InlineData(1000f, 0.1f, 100f, 1)]
    [InlineData(150f, 1f, 150f, 2)]
    [InlineData(50f, 1f, 50f, 0)]
    [InlineData(250f, 1f, 250f, 2)]
    [InlineData(-120f, 1f, -120f, 0)]
    [InlineData(2000f, 1f, 2000f, 4)]
    public void WhileDragging_TheValueFollowsThePointer_AndThePageFollowsTheValue(float distance, float moveScale, float value, int page)
    {
        SelectType1 selector = MakeSelector(out RectTransform content);
        selector.moveScale = moveScale;

        Drag(selector, distance, framesHeld: 30, release: false);

        Assert.True(selector.draging);
        Assert.Equal(value, selector.nowValue, 2);
        Assert.Equal(30f + value, content.AnchoredPosition.X, 2);
        Assert.Equal(5f, content.AnchoredPosition.Y);
        Assert.Equal(page, selector.nowPage);
    }

    /// <summary>
    /// A move of 30 in five frames steps a page, but not when held for thirty, and 20 is too short.
    /// The swipe of -40 is quick and long enough, yet page 0 has none before it.
    /// </summary>
    [Theory]
    // pointer distance, frames the finger is down, expected page after release
    [InlineData(30f, 5, 1)]
    [InlineData(-40f, 5, 0)]
    [InlineData(30f, 30, 0)]
    [InlineData(20f, 5, 0)]
    public void AQuickSwipe_StepsOnePage_ASlowOrShortOneGlidesBack(float distance, int frames, int expected)
    {
        SelectType1 selector = MakeSelector(out RectTransform content);
        selector.moveScale = 1f;
        var endDrags = new List<int>();
        selector.pageEndDragEvnet.AddListener(endDrags.Add);

        Drag(selector, distance, frames);
        EngineRuntime.StepSeconds(3f);

        Assert.Equal(expected, selector.nowPage);
        Assert.Equal(100f * expected, selector.nowValue, 3);
        Assert.Equal(30f + 100f * expected, content.AnchoredPosition.X, 3);
        Assert.False(selector.inMoving);
        // A changed page raises the event twice, as Drag ends with both pointer up and end of
        // drag. A drag that finishes on the page it began on raises none.
        Assert.Equal(expected == 0 ? 0 : 2, endDrags.Count);
    }

    [Fact]
    public void AfterRelease_TheValueGlidesToThePage_AndSnapsWithinATenth()
    {
        SelectType1 selector = MakeSelector(out _);
        selector.moveScale = 1f;
        // Held long enough not to count as a swipe, so the page comes from rounding 140 / 100 to
        // 1.
        Drag(selector, 140f, framesHeld: 30);
        Assert.Equal(1, selector.nowPage);

        EngineRuntime.Step();
        float first = selector.nowValue;
        Assert.True(first < 140f && first > 100f);
        Assert.True(selector.inMoving);

        EngineRuntime.StepSeconds(3f);
        // Compared without tolerance: the glide has to finish by landing on the page's value, not
        // merely near it.
        Assert.Equal(100f, selector.nowValue);
        Assert.False(selector.inMoving);
    }

    [Fact]
    public void Release_AnnouncesThePageToTheDots()
    {
        SelectType1 selector = MakeSelector(out _);
        selector.moveScale = 1f;
        var announced = new List<object?>();
        MessageCenter.RegisterMessageHandle("SetCurrentPage", announced.Add);

        Drag(selector, 210f, framesHeld: 30);

        // Sent once with the page as an int, although the release consists of two events: 210 /
        // 100 rounds to 2.
        Assert.Equal(new object?[] { 2 }, announced);
    }

    [Fact]
    public void SetAndClampWithoutTween_GoesToTheLastPageAndPutsTheValueThereAtOnce()
    {
        SelectType1 selector = MakeSelector(out RectTransform content);

        // Index 7 is held to 4, the last of five pages. The true skips the glide, so the value of
        // 4 * 100 and the content's 30 + 400 are there without a step.
        selector.SetAndClampNowPageIndex(7, true);

        Assert.Equal(4, selector.nowPage);
        Assert.Equal(400f, selector.nowValue);
        Assert.Equal(430f, content.AnchoredPosition.X);
    }

    [Fact]
    public void ClampedValue_StaysBetweenTheFirstAndLastPage()
    {
        SelectType1 selector = MakeSelector(out _);
        selector.moveScale = 1f;
        selector.clampeValueLimit = true;

        Drag(selector, -300f, framesHeld: 30, release: false);
        Assert.Equal(0f, selector.nowValue);

        // Ends the first drag, so that the second starts afresh from the value 0 and is stopped at
        // 400, the last page.
        selector.OnPointerUp(PageRig.Pointer(PageRig.Centre));
        Drag(selector, 900f, framesHeld: 30, release: false);
        Assert.Equal(400f, selector.nowValue);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void PointerEvents_OnADisabledOrUndraggableSelector_ChangeNothing(bool enabled, bool dragable)
    {
        SelectType1 selector = MakeSelector(out RectTransform content);
        selector.moveScale = 1f;
        // Changed only after MakeSelector has stepped, so start-up has run normally. Because the
        // handlers are called directly, the selector itself has to ignore them; otherwise 300
        // units would move it to page 3.
        selector.Enabled = enabled;
        selector.dragable = dragable;

        Drag(selector, 300f, framesHeld: 5);

        Assert.False(selector.draging);
        Assert.Equal(0, selector.nowPage);
        Assert.Equal(30f, content.AnchoredPosition.X);
    }

    /// <summary>
    /// Whole turns are added to the target until it lies within half a turn of the current angle: 0
    /// seen from 350 becomes 360, and 350 seen from 10 becomes -10. After several turns the result
    /// stays near the current value, as 1085 goes to 1080.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 360f)]
    [InlineData(10f, 350f, -10f)]
    [InlineData(100f, 200f, 200f)]
    [InlineData(1085f, 0f, 1080f)]
    [InlineData(-700f, 0f, -720f)]
    public void Rotation_AimsTheShorterWayRound(float current, float target, float expected)
    {
        SelectTypeRotation selector = new GameObject("Dial").AddComponent<SelectTypeRotation>();

        Assert.Equal(expected, selector.GetNearstTargetValue(current, target), 3);
    }

    [Fact]
    public void Rotation_At350GlidesUpTo360_NotDownTo0()
    {
        RectTransform canvas = PageRig.Canvas();
        RectTransform dial = PageRig.Rect(canvas, "Dial", new Vector2(200f, 200f));
        SelectTypeRotation selector = dial.GameObject.AddComponent<SelectTypeRotation>();
        selector.content = dial;
        selector.valueAxis = PageSelectDragerTypes.Axis.Z;
        selector.pageOffset = 90f;
        selector.maxPage = 4;
        EngineRuntime.Step();
        // Set after the first step, so that start-up cannot replace it. Page 0 stands for angle 0,
        // and the nearest equal angle is 360.
        selector.nowValue = 350f;

        var seen = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            EngineRuntime.Step();
            seen.Add(selector.nowValue);
        }

        // Every frame is checked, as a turn back through 180 could end at the same orientation.
        // The value finishes at 360 and is not wrapped to 0.
        Assert.All(seen, v => Assert.True(v >= 350f));
        Assert.Equal(360f, seen[^1]);
    }

    [Fact]
    public void ABadAxis_IsLogged_ReadsZeroAndWritesNothing()
    {
        var v = new Vector3(1f, 2f, 3f);

        // The cast makes an axis outside the enum. Reading and writing each log one error, which
        // accounts for the two counted below.
        Assert.Equal(0f, PageSelectDragerTypes.GetValue(v, (PageSelectDragerTypes.Axis)7));
        PageSelectDragerTypes.SetValue(ref v, (PageSelectDragerTypes.Axis)7, 9f);

        Assert.Equal(new Vector3(1f, 2f, 3f), v);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("Error Axis :", StringComparison.Ordinal)));
    }

    [Fact]
    public void AZeroPageDistance_CountsNoPages()
    {
        SelectType1 selector = MakeSelector(out _);
        selector.pageOffset = 0f;

        // Dividing 500 by a distance of zero would give infinity, so the count has to be 0
        // instead.
        Assert.Equal(0, selector.GetPageOffset(500f));
    }

    [Fact]
    public void ATouchAreaHub_SteersTheSelector_ButDoesNotForwardTheEndOfDrag()
    {
        SelectType1 selector = MakeSelector(out _);
        selector.moveScale = 1f;
        // The area is a sibling of the selector, so events sent to it reach the selector only
        // through the hub and its listener.
        RectTransform area = PageRig.Rect(selector.Transform.Parent!, "Touch area", new Vector2(400f, 200f));
        EventTriggerCallback hub = area.GameObject.AddComponent<EventTriggerCallback>();
        DragerTypeListener listener = area.GameObject.AddComponent<DragerTypeListener>();
        listener.triggerCallback = hub;
        listener.selectDragerType = selector;
        EngineRuntime.Step();
        var endDrags = new List<int>();
        selector.pageEndDragEvnet.AddListener(endDrags.Add);

        ExecuteEvents.Execute(area.GameObject, PageRig.Pointer(PageRig.Centre), ExecuteEvents.PointerDownHandler);
        EngineRuntime.Step();
        var to = PageRig.Pointer(PageRig.Centre + new Vector2(130f, 0f), new Vector2(130f, 0f), dragging: true);
        ExecuteEvents.Execute(area.GameObject, to, ExecuteEvents.DragHandler);
        EngineRuntime.Step(20);
        Assert.Equal(1, selector.nowPage);
        ExecuteEvents.Execute(area.GameObject, to, ExecuteEvents.PointerUpHandler);
        ExecuteEvents.Execute(area.GameObject, to, ExecuteEvents.EndDragHandler);

        Assert.False(selector.draging);
        // Pointer up alone closes the drag and raises the event once. Were end of drag passed on
        // as well, the list would hold a second 1, as it does when Drag calls both handlers.
        Assert.Equal([1], endDrags);
    }
}
