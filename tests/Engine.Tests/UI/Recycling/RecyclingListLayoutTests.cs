/*
 * Checks how a recycling list turns a scroll position into shown cells, placed views and a scroll
 * range. The expected values are worked out afresh from cell sizes, spacing, padding and view
 * size, then compared with the list after a change. Assigning the data source takes effect in the
 * next frame, while reloading directly or setting the position acts at once, so some tests step
 * the engine and others don't. The views made and recycled are counted too, since scrolling must
 * reuse views and, once warm, allocate nothing.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The recycling list's layout: which cells are shown at a position, where their views go, and that views are reused rather than made.</summary>
[Collection("Runtime")]
public sealed class RecyclingListLayoutTests : EngineTestBase
{
    public static TheoryData<RecyclingListDirection, float, float> Shapes => new()
    {
        // direction, cell size, spacing (the view is 300 tall and 400 wide)
        { RecyclingListDirection.Vertical, 100f, 0f },
        { RecyclingListDirection.Vertical, 70f, 10f },
        { RecyclingListDirection.Horizontal, 90f, 5f },
        { RecyclingListDirection.Horizontal, 400f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Scrolling_ShowsExactlyTheCellsInSightAndNeverMakesMoreViewsThanFitPlusOne(RecyclingListDirection direction, float size, float spacing)
    {
        var list = new RecyclingListFixture(direction, RecyclingListFixture.Uniform(60, size));
        list.List.Spacing = spacing;
        EngineRuntime.Step();
        float view = direction == RecyclingListDirection.Vertical ? 300f : 400f;
        float period = size + spacing;
        // A view cut at both ends needs one cell more than fits. With cells of 100 in 300 px the
        // limit is 3 + 1 = 4, reached at position 37, where cells 0 to 3 are all partly in sight;
        // 70 with spacing 10 gives 4 + 1 = 5.
        int fitPlusOne = (int)MathF.Ceiling(view / period) + 1;

        // Steps of 37 px don't match any cell period used here, so the edges are met at many
        // different fractions of a cell.
        for (float p = 0f; p <= list.List.ScrollSize; p += 37f)
        {
            list.List.ScrollPosition = p;
            var expected = new List<int>();
            for (int i = 0; i < 60; i++)
            {
                // Both comparisons are strict: a cell that only touches an edge of the view is not
                // shown. At position 0 with cells of 100, cell 3 starts at 300 and stays out.
                if (i * period < p + view && i * period + size > p)
                    expected.Add(i);
            }

            Assert.Equal(expected, list.ShownCells());
            Assert.True(list.ViewsMade <= fitPlusOne, $"at {p}: {list.ViewsMade} views for {fitPlusOne}");
        }

        // Spacing lies only between cells, so 60 cells have 59 gaps: 60 x 80 - 10 = 4790 for cells
        // of 70, and 4790 - 300 = 4490 to scroll.
        Assert.Equal(60 * period - spacing, list.List.ContentLength, 2);
        Assert.Equal(60 * period - spacing - view, list.List.ScrollSize, 2);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(RecyclingListDirection.Vertical)]
    [InlineData(RecyclingListDirection.Horizontal)]
    public void CellViews_ArePlacedAtTheirOffsetWithTheirSizeInsideThePadding(RecyclingListDirection direction)
    {
        var list = new RecyclingListFixture(direction, 50f, 120f, 80f, 60f);
        list.List.Spacing = 10f;
        // The four values are all different, so a mix-up of sides shows in the numbers. Along the
        // list 4 and 6 apply when vertical, 7 and 5 when horizontal; across it the view loses 7 +
        // 5 = 12 or 4 + 6 = 10.
        list.List.Padding = new RectOffset(7, 5, 4, 6);
        list.List.ReloadData();

        float start = direction == RecyclingListDirection.Vertical ? 4f : 7f;
        // Running sums of size plus spacing: 50 + 10 = 60, then 60 + 120 + 10 = 190, then 190 + 80
        // + 10 = 280.
        float[] offsets = [start, start + 60f, start + 190f, start + 280f];
        float[] sizes = [50f, 120f, 80f, 60f];
        Assert.Equal([0, 1, 2, 3], list.ShownCells());
        for (int i = 0; i < 4; i++)
        {
            var rect = (RectTransform)list.List.ActiveCellViews[i].Transform;
            if (direction == RecyclingListDirection.Vertical)
            {
                // Offsets grow downwards while Y grows upwards, hence the minus. The 1 across the
                // list is half the padding difference, (7 - 5) / 2 here and (6 - 4) / 2 when
                // horizontal.
                Assert.Equal(new Vector2(1f, -offsets[i]), rect.AnchoredPosition);
                Assert.Equal(new Vector2(400f - 12f, sizes[i]), rect.Rect.Size);
            }
            else
            {
                Assert.Equal(new Vector2(offsets[i], 1f), rect.AnchoredPosition);
                Assert.Equal(new Vector2(sizes[i], 300f - 10f), rect.Rect.Size);
            }
        }

        float end = direction == RecyclingListDirection.Vertical ? 6f : 5f;
        // The length ends with the last cell's size and the end padding, with no spacing after it:
        // 284 + 60 + 6 = 350 when vertical.
        Assert.Equal(offsets[3] + 60f + end, list.List.ContentLength, 3);
    }

    [Fact]
    public void SettingTheDataSource_ReloadsInTheNextFrame()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(20, 100f));
        Assert.Empty(list.ShownCells());

        EngineRuntime.Step();
        Assert.Equal([0, 1, 2], list.ShownCells());

        list.Source.Sizes = RecyclingListFixture.Uniform(2, 50f);
        // Assigning the same source object again must still ask for a reload; otherwise the new
        // sizes would go unnoticed.
        list.List.DataSource = list.Source;
        EngineRuntime.Step();

        Assert.Equal([0, 1], list.ShownCells());
        // Two cells of 50 fill only 100 of the 300 px, so the scroll length is held at zero rather
        // than going negative.
        Assert.Equal(0f, list.List.ScrollSize);
        Assert.Equal(3, list.ViewsMade); // the third waits to be recycled
        Assert.Equal(1, list.List.RecycledCellViewCount);
    }

    /// <summary>
    /// The scroll length is 20 x 100 - 300 = 1700, so half of it is 850, inside cell 8. A factor of
    /// 3 is held at the end, as 1 is.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.5f, 850f, 8)]
    [InlineData(1f, 1700f, 17)]
    [InlineData(3f, 1700f, 17)]
    public void ReloadData_PutsThePositionAtTheFractionOfTheScrollLength(float factor, float position, int firstShown)
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(20, 100f));

        list.List.ReloadData(factor);

        Assert.Equal(position, list.List.ScrollPosition, 2);
        Assert.Equal(position, list.Content.AnchoredPosition.Y, 2);
        Assert.Equal(firstShown, list.ShownCells()[0]);
    }

    [Fact]
    public void RefreshActiveCellViews_RefreshesEachShownViewOnce()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(20, 100f));
        list.List.ReloadData();
        list.List.ScrollPosition = 850f;

        list.List.RefreshActiveCellViews();

        // Inactive views are searched too, so a recycled one that was refreshed would be caught.
        // The counter is never reset, so a 1 also shows that neither loading nor scrolling
        // refreshed the view.
        foreach (TestCellView view in list.Content.GameObject.GetComponentsInChildren<TestCellView>(includeInactive: true))
            Assert.Equal(view.Active ? 1 : 0, view.refreshes);
    }

    /// <summary>
    /// Twenty cells make 2000 px and overflow the 300 px view; two make 200 and fit. Always and
    /// Never are each tried with the cell count for which OnlyIfNeeded gives the opposite answer.
    /// </summary>
    [Theory]
    [InlineData(RecyclingScrollbarVisibility.OnlyIfNeeded, 20, true)]
    [InlineData(RecyclingScrollbarVisibility.OnlyIfNeeded, 2, false)]
    [InlineData(RecyclingScrollbarVisibility.Always, 2, true)]
    [InlineData(RecyclingScrollbarVisibility.Never, 20, false)]
    public void TheScrollBar_IsShownByTheVisibilitySetting(RecyclingScrollbarVisibility visibility, int cells, bool shown)
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(cells, 100f));
        Image track = UiBuilder.Box("Bar", list.Scroll, 380, 0, 20, 300);
        RectTransform handle = UiBuilder.Rect("Handle", track, 0, 0, 20, 20);
        Scrollbar bar = track.Add<Scrollbar>();
        bar.HandleRect = handle;
        list.Scroll.VerticalScrollbar = bar;
        list.List.ScrollbarVisibility = visibility;

        EngineRuntime.Step(2);

        Assert.Equal(shown, bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void ScrollingOnceWarm_AllocatesNothing()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(200, 100f));
        // Handlers are attached so that raising the events is part of what is measured. They are
        // added before the count starts, because creating delegates may allocate.
        list.List.CellViewVisibilityChanged += _ => { };
        list.List.Scrolled += (_, _) => { };
        EngineRuntime.Step();
        // This warm-up run visits the same positions as the measured one, so the views are made
        // and the code has run before the count begins.
        for (float p = 0f; p <= list.List.ScrollSize; p += 45f)
            list.List.ScrollPosition = p;
        list.List.ScrollPosition = 0f;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float p = 0f; p <= list.List.ScrollSize; p += 45f)
            list.List.ScrollPosition = p;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
