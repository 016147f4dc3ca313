using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Scrolling;

/// <summary>The carousel list: snapping when a drag ends, the centred item over repeated data, the start position.</summary>
[Collection("Runtime")]
public sealed class RecyclingScrollerTests : GameTestBase
{
    private readonly List<int> centred = new();
    private ScrollRect scroll = null!;

    // Cells of 100 in a 400 x 300 view, vertical unless told.
    private RecyclingScroller Carousel(int cells, RecyclingListDirection direction = RecyclingListDirection.Vertical, bool loop = false)
    {
        if (EventSystem.Current is null)
            _ = new GameObject("EventSystem", typeof(EventSystem));
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var view = new GameObject("Carousel", typeof(RectTransform), typeof(RectMask2D));
        view.Transform.SetParent(canvas.Transform, false);
        var viewRect = (RectTransform)view.Transform;
        viewRect.SizeDelta = new Vector2(400f, 300f);
        scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        var template = new GameObject("Cell", typeof(RectTransform));
        template.SetActive(false);
        RecyclingScrollerCellView cell = template.AddComponent<RecyclingScrollerCellView>();
        RecyclingScroller scroller = view.AddComponent<RecyclingScroller>();
        scroller.Direction = direction;
        scroller.DataSource = new CarouselCells(cell, cells, 100f);
        scroller.Snapping = true;
        scroller.SnapTweenTime = 0.2f;
        scroller.DragEndEvent += centred.Add;
        scroller.Loop = loop;
        scroll.MovementType = loop ? ScrollMovementType.Unrestricted : ScrollMovementType.Elastic;
        EngineRuntime.Step();
        return scroller;
    }

    public static TheoryData<int, float, int, int> Centres => new()
    {
        // cells (4 items repeated 5 times unless fewer), position, snapped cell, centred item
        { 20, 1700f, 19, 1 },   // (19 + 2) mod 4
        { 20, 350f, 6, 0 },     // (6 + 2) mod 4
        { 20, 0f, 3, 1 },
    };

    [Theory]
    [MemberData(nameof(Centres))]
    public void ASnap_ReportsTheItemCentreNumberCellsAfterTheSnappedOne(int cells, float position, int snapped, int item)
    {
        RecyclingScroller scroller = Carousel(cells);
        // The watch point at the view's end, the cell's end brought there.
        scroller.SnapWatchOffset = 1f;
        scroller.SnapJumpToOffset = 1f;
        scroller.SnapCellCenterOffset = 1f;
        scroller.ScrollPosition = position;

        scroller.OnEndDrag(new PointerEventData());
        EngineRuntime.StepSeconds(0.3);

        Assert.Equal(snapped, scroller.SnapCellViewIndex);
        Assert.Equal(item, scroller.centerDestNumber);
        Assert.Equal([item], centred);
    }

    public static TheoryData<float, int, int> LoopedCentres => new()
    {
        // scroll moved from the start of the middle copy (2000; 4 items x 5 = 20 cells of 100 laid
        // out three times, a 300 view watched at its middle) -> snapped data index, centred item
        { 0f, 1, 3 },          // watch at 2150: cell 21
        { 960f, 11, 1 },       // watch at 3110, in the copy after the middle one, which the loop then leaves
        { -990f, 11, 1 },      // watch at 1160, in the copy before
        { 7345f, 14, 0 },      // round the loop more than three times: where 5345 would be
        { -4420f, 17, 3 },
    };

    [Theory]
    [MemberData(nameof(LoopedCentres))]
    public void WhileLooping_ASnapReportsTheCentredItemOfTheCellInSightWhereverTheLoopHasBeen(float moved, int data, int item)
    {
        RecyclingScroller scroller = Carousel(20, loop: true);
        var views = new List<RecyclingListCellView?>();
        scroller.Snapped += (_, _, _, view) => views.Add(view);
        for (float left = moved; MathF.Abs(left) > 0.01f;)
        {
            float step = Math.Clamp(left, -130f, 130f);
            scroller.ScrollPosition += step;
            left -= step;
        }

        scroller.OnEndDrag(new PointerEventData());
        EngineRuntime.StepSeconds(0.3);

        Assert.Equal(data, scroller.SnapDataIndex);
        Assert.Equal([item], centred);
        Assert.Equal(item, scroller.centerDestNumber);
        // The snapped data rests with its centre at the view's middle, in the copy the loop keeps in sight.
        RecyclingListCellView? shown = Assert.Single(views);
        Assert.NotNull(shown);
        Assert.Equal(data, shown.DataIndex);
        Assert.Same(shown, scroller.GetCellViewAtCellIndex(scroller.SnapCellViewIndex));
        Assert.Equal(scroller.GetCellOffset(shown.CellIndex) + 50f, scroller.ScrollPosition + 150f, 2);
        Assert.InRange(scroller.ActiveCellViews.Count, 3, 4);
    }

    [Theory]
    [InlineData(3, 5)]   // fewer cells than the multiplier: no whole item
    [InlineData(8, 0)]   // no multiplier at all
    [InlineData(8, -2)]
    public void WithNoWholeItemCount_ASnapReportsNoCentreAndDividesByNothing(int cells, int multiplier)
    {
        RecyclingScroller scroller = Carousel(cells);
        scroller.dataNumberMuti = multiplier;

        scroller.OnEndDrag(new PointerEventData());
        EngineRuntime.StepSeconds(0.3);

        Assert.Equal(-1, scroller.centerDestNumber);
        Assert.Empty(centred);
        Assert.False(scroller.IsSnapJumping);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADragEndingFast_SnapsOnlyOnceTheGlideHasSlowedToTheThreshold()
    {
        RecyclingScroller scroller = Carousel(40);
        scroller.SnapVelocityThreshold = 200f;
        scroll.Velocity = new Vector2(0f, 2000f);

        scroller.OnEndDrag(new PointerEventData());
        var speedsAtSnap = new List<float>();
        float previous = 2000f;
        for (int frame = 0; frame < 240 && speedsAtSnap.Count == 0; frame++)
        {
            EngineRuntime.Step();
            if (scroller.IsSnapJumping)
                speedsAtSnap.Add(previous);
            previous = MathF.Abs(scroll.Velocity.Y);
        }

        EngineRuntime.StepSeconds(0.5);

        // The frame before the snap still glided above the threshold, and that frame's slowing (a
        // share of 0.135 per second) took it below.
        Assert.Single(speedsAtSnap);
        Assert.InRange(speedsAtSnap[0], 200f, 200f / MathF.Pow(0.135f, 1f / 60f));
        Assert.Single(centred);
    }

    [Fact]
    public void ADragEndingOnAStillList_SnapsAtOnce()
    {
        RecyclingScroller scroller = Carousel(20);

        scroller.OnEndDrag(new PointerEventData());

        Assert.True(scroller.IsSnapJumping);
    }

    [Fact]
    public void TwoDragsEndingInQuickSuccession_GiveOneSnapAndOneReport()
    {
        RecyclingScroller scroller = Carousel(40);
        var snaps = 0;
        scroller.Snapped += (_, _, _, _) => snaps++;
        scroll.Velocity = new Vector2(0f, 1500f);

        scroller.OnEndDrag(new PointerEventData());
        EngineRuntime.Step(3);
        scroller.OnEndDrag(new PointerEventData());
        EngineRuntime.StepSeconds(4);

        Assert.Equal(1, snaps);
        Assert.Single(centred);
    }

    [Fact]
    public void WithSnappingOff_EndingADragReportsNothing()
    {
        RecyclingScroller scroller = Carousel(20);
        scroller.Snapping = false;

        scroller.OnEndDrag(new PointerEventData());
        EngineRuntime.StepSeconds(1);

        Assert.False(scroller.IsSnapJumping);
        Assert.Empty(centred);
    }

    [Fact]
    public void OnDragEndIndex_ReachesTheListenersAndIsSafeWithoutThem()
    {
        RecyclingScroller scroller = Carousel(20);
        scroller.OnDragEndIndex(3);
        scroller.DragEndEvent -= centred.Add;
        scroller.OnDragEndIndex(4);

        Assert.Equal([3], centred);
    }

    [Theory]
    [InlineData(RecyclingListDirection.Vertical, 0f)]
    [InlineData(RecyclingListDirection.Horizontal, 1600f)]
    public void StartPosition_SendsVerticalListsToTheirStartAndHorizontalOnesToTheirEndThenSnaps(RecyclingListDirection direction, float position)
    {
        RecyclingScroller scroller = Carousel(20, direction);
        scroller.ScrollPosition = 500f;
        var scrolled = new List<float>();
        scroller.Scrolled += (_, p) => scrolled.Add(p);
        scroller.Snapping = false;

        scroller.start();
        EngineRuntime.StepSeconds(0.9);
        int before = scrolled.Count;
        EngineRuntime.StepSeconds(0.2);

        Assert.Equal(0, before);
        Assert.Equal(position, scroller.ScrollPosition, 2);
        Assert.Contains(position, scrolled);
        Assert.Empty(centred);
    }

    [Fact]
    public void StartPosition_TellsTheScrolledListenersEvenWhenTheListIsThereAlready()
    {
        RecyclingScroller scroller = Carousel(20);
        scroller.Snapping = false;
        var scrolled = new List<float>();
        scroller.Scrolled += (_, p) => scrolled.Add(p);

        scroller.StartPosition();

        Assert.Equal([0f], scrolled);
    }

    [Fact]
    public void StartPosition_WithSnappingOn_SnapsFromThere()
    {
        RecyclingScroller scroller = Carousel(20);
        scroller.ScrollPosition = 500f;

        scroller.StartPosition();
        EngineRuntime.StepSeconds(0.3);

        // At its start, the watch point in the view's middle finds cell 1: the item two on is 3.
        Assert.Equal(1, scroller.SnapCellViewIndex);
        Assert.Equal([3], centred);
    }
}
