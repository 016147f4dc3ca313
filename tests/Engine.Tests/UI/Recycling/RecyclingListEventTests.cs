/*
 * Checks which events a recycling list raises and in what order, and that faults in listeners,
 * data sources or callers end up in the log while the list keeps working. Most tests use
 * RecyclingListFixture, whose view is 300 long, so uniform cells of 100 show three at a time. A
 * list first fills its view during a runtime step; after that, setting ScrollPosition updates the
 * cells at once, without another step. Errors gathers what was logged and is checked beside the
 * visible cells.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The list's events in order, and a data source or caller that misbehaves: each fault logged, nothing thrown, nothing else lost.</summary>
[Collection("Runtime")]
public sealed class RecyclingListEventTests : EngineTestBase
{
    [Fact]
    public void ScrollingAPage_RecyclesTheViewsThatLeaveBeforeTheNewOnesShow()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        EngineRuntime.Step();
        // The listeners are attached after the first step, so the events for the initial cells 0
        // to 2 stay out of the record.
        var told = new List<string>();
        list.List.CellViewWillRecycle += v => told.Add("recycle " + v.CellIndex);
        list.List.CellViewVisibilityChanged += v => told.Add((v.Active ? "show " : "hide ") + v.CellIndex);
        var scrolled = new List<float>();
        list.List.Scrolled += (_, p) => scrolled.Add(p);

        list.List.ScrollPosition = 1000f;

        // A view still has its cell index when CellViewWillRecycle runs, but has already lost it,
        // reading -1, when the hide is reported. Clean-up that needs the index therefore belongs
        // in the first event.
        Assert.Equal(["recycle 2", "hide -1", "recycle 1", "hide -1", "recycle 0", "hide -1", "show 10", "show 11", "show 12"], told);
        Assert.Equal([1000f], scrolled);
        // Three views are still enough after the jump, because cells 10 to 12 reuse those released
        // by cells 0 to 2.
        Assert.Equal(3, list.ViewsMade);
    }

    [Fact]
    public void ScrollingStartedAndStopped_FollowTheScrollViewsSpeed()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        EngineRuntime.Step();
        var told = new List<bool>();
        list.List.ScrollingChanged += (_, on) => told.Add(on);

        list.Scroll.Velocity = new Vector2(0f, 400f);
        EngineRuntime.Step(2);
        bool scrolling = list.List.IsScrolling;
        // Gives the speed time to die away, so that the stop is reported; the record must then
        // hold exactly one start and one stop.
        EngineRuntime.StepSeconds(6);

        Assert.True(scrolling);
        Assert.Equal([true, false], told);
        Assert.True(list.List.ScrollPosition > 50f);
    }

    [Fact]
    public void AThrowingListener_IsLoggedAndTheListGoesOn()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        // Attached before the first step, so the listener already throws while the list is filling
        // for the first time.
        list.List.CellViewVisibilityChanged += _ => throw new InvalidOperationException("listener broke");
        list.List.Scrolled += (_, _) => throw new InvalidOperationException("listener broke");

        EngineRuntime.Step();
        list.List.ScrollPosition = 500f;

        Assert.Equal([5, 6, 7], list.ShownCells());
        Assert.NotEmpty(Errors);
        Assert.All(Errors, e => Assert.Contains("listener", e.Message));
    }

    [Fact]
    public void ABadDataSource_IsLoggedAndShowsWhatItCan()
    {
        var negative = new RecyclingListFixture(RecyclingListDirection.Vertical, 100f);
        // The list already holds the source at this point, but the count is read again in the
        // step, where -3 is logged and treated as no cells.
        negative.Source.CountOverride = -3;
        EngineRuntime.Step();
        Assert.Empty(negative.ShownCells());
        Assert.Equal(0, negative.List.NumberOfCells);
        Assert.Contains(Errors, e => e.Message.Contains("-3 cells"));

        EngineRuntime.Reset();
        var sizes = new RecyclingListFixture(RecyclingListDirection.Vertical, 100f, float.NaN, -20f, 100f);
        EngineRuntime.Step();
        // The NaN and -20 sizes count as zero, leaving 100 + 100 = 200. Their cells are still
        // shown, so indices keep matching the data.
        Assert.Equal(200f, sizes.List.ContentLength);
        Assert.Equal([0, 1, 2, 3], sizes.ShownCells());
        Assert.Contains(Errors, e => e.Message.Contains("size NaN"));

        EngineRuntime.Reset();
        var throwing = new RecyclingListFixture(RecyclingListDirection.Vertical, 100f, 100f);
        throwing.Source.ThrowOnView = true;
        EngineRuntime.Step();
        Assert.Empty(throwing.ShownCells());
        Assert.Contains(Errors, e => e.Message.Contains("is broken"));
    }

    [Fact]
    public void AScrollPositionThatIsNoNumber_IsLoggedAndChangesNothing()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        EngineRuntime.Step();
        list.List.ScrollPosition = 700f;

        list.List.ScrollPosition = float.NaN;
        // Infinity is refused and not clamped to the end of the content; each of the two bad
        // values logs one error and leaves 700 in place.
        list.List.ScrollPosition = float.PositiveInfinity;

        Assert.Equal(700f, list.List.ScrollPosition);
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void AScrollViewGivenAfterTheListWoke_IsFollowedAsItScrolls()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform frame = UiBuilder.Rect("Frame", canvas, 100, 100, 400, 300);
        // Built by hand because the fixture puts the list on an object that already has its scroll
        // view. Here the list wakes without one and is given it later.
        RecyclingList list = frame.Add<RecyclingList>();
        Image view = UiBuilder.Box("View", frame, 0, 0, 400, 300);
        ScrollRect scroll = view.Add<ScrollRect>();
        scroll.Content = UiBuilder.Rect("Content", view, 0, 0, 0, 0);
        RectTransform templateRect = UiBuilder.Rect("Cell", canvas, 0, 0, 50, 50);
        templateRect.GameObject.SetActive(false);
        TestCellView template = templateRect.Add<TestCellView>();

        list.ScrollRect = scroll;
        list.DataSource = new TableDataSource(template, RecyclingListFixture.Uniform(50, 100f));
        EngineRuntime.Step();
        // Moves the content directly, not through the list, so the list can only learn of it by
        // following the scroll view. An offset of 500 puts cell 5 at the top.
        scroll.Content.AnchoredPosition = new Vector2(0f, 500f);
        EngineRuntime.Step();

        Assert.Equal(500f, list.ScrollPosition, 2);
        var shown = new List<int>();
        foreach (RecyclingListCellView cell in list.ActiveCellViews)
            shown.Add(cell.CellIndex);
        Assert.Equal([5, 6, 7], shown);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AListWithoutAScrollView_SaysSoOnceAndDoesNothing()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform rect = UiBuilder.Rect("Lonely list", canvas, 0, 0, 100, 100);
        RecyclingList list = rect.Add<RecyclingList>();

        EngineRuntime.Step(3);
        list.Snap();

        // Three steps and a Snap all meet the missing scroll view, yet only one error may be
        // logged.
        Assert.Single(Errors);
        Assert.Equal(0, list.LayoutCellCount);
    }
}
