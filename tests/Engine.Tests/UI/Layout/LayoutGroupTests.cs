/*
 * Checks where layout groups put their children and how large fitted content becomes, and that
 * settled layouts cost nothing. The table-driven tests build a group of known size, apply one
 * case's set-up on top of shared settings, run a frame and compare each child with the expected
 * numbers through ChildRect and Near. Expected positions are measured from the group's lower-left
 * corner with y upwards, so the first item of a column has the largest y. The remaining tests
 * cover shared widths, content that fits its items, rebuild counts and memory.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Child rectangles placed by the horizontal, vertical and grid layout groups, and content sized to fit them.</summary>
[Collection("Runtime")]
public sealed class LayoutGroupTests : EngineTestBase
{
    /// <summary>
    /// In a row the y values come from the 100 high group: top aligned is 100 - 5 - 40 = 55, and
    /// centred is 15 + (80 - 40) / 2 = 35. Neighbours start one child and one gap apart: 10, 10 +
    /// 50 + 6 = 66, then 122.
    /// </summary>
    public static TheoryData<string, Action<HorizontalOrVerticalLayoutGroup>, bool, float[]> LineCases => new()
    {
        // name, set-up, vertical?, expected child rects in the group's own space (x, y, w, h each) for a 400x100 (or 100x400) group
        // and three 50x40 children (40x50 when vertical), padding left 10 right 20 top 5 bottom 15, spacing 6
        {
            "row, own sizes, no expansion, upper left", g => g.ChildForceExpandWidth = g.ChildForceExpandHeight = false, false,
            [10, 55, 50, 40, 66, 55, 50, 40, 122, 55, 50, 40]
        },
        {
            "row, own sizes, middle centre", g => { g.ChildForceExpandWidth = g.ChildForceExpandHeight = false; g.ChildAlignment = TextAnchor.MiddleCenter; }, false,
            // content 162 wide in 370 inner: starts at 10 + (400 - 192) / 2
            [114, 35, 50, 40, 170, 35, 50, 40, 226, 35, 50, 40]
        },
        {
            "row, controlled widths, force expand shares the spare room", g => { g.ChildControlWidth = true; g.ChildForceExpandWidth = true; g.ChildForceExpandHeight = false; }, false,
            // each child's preferred width is 0 (plain boxes): (370 - 12) / 3 = 119.33 each
            [10, 55, 119.333f, 40, 135.333f, 55, 119.333f, 40, 260.667f, 55, 119.333f, 40]
        },
        {
            "row, controlled heights fill the inner height", g => { g.ChildControlHeight = true; g.ChildForceExpandHeight = true; g.ChildForceExpandWidth = false; }, false,
            [10, 15, 50, 80, 66, 15, 50, 80, 122, 15, 50, 80]
        },
        {
            "column, own sizes, upper left", g => g.ChildForceExpandWidth = g.ChildForceExpandHeight = false, true,
            // top down from 5 below the top edge (400): 400 - 5 - 50 = 345, then 289, 233
            [10, 345, 40, 50, 10, 289, 40, 50, 10, 233, 40, 50]
        },
        {
            "column, lower right", g => { g.ChildForceExpandWidth = g.ChildForceExpandHeight = false; g.ChildAlignment = TextAnchor.LowerRight; }, true,
            // block 162 high ends 15 above the bottom; right edge 20 in
            [40, 127, 40, 50, 40, 71, 40, 50, 40, 15, 40, 50]
        },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void LineGroups_PlaceTheirChildrenByPaddingSpacingAlignmentAndExpansion(string name, Action<HorizontalOrVerticalLayoutGroup> setUp, bool vertical, float[] expected)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        // A column swaps the group's sides and, below, those of the children, so both directions
        // work with the same padding and spacing.
        RectTransform group = UiBuilder.Rect("Group", canvas, 0, 0, vertical ? 100 : 400, vertical ? 400 : 100);
        HorizontalOrVerticalLayoutGroup g = vertical ? group.Add<VerticalLayoutGroup>() : group.Add<HorizontalLayoutGroup>();
        g.Padding = new RectOffset(10, 20, 5, 15);
        g.Spacing = 6;
        // Runs after the shared settings, and before the frame that lays the children out.
        setUp(g);
        var children = new RectTransform[3];
        for (int i = 0; i < 3; i++)
        {
            children[i] = UiBuilder.Rect("Child" + i, group, 0, 0, vertical ? 40 : 50, vertical ? 50 : 40);
            children[i].Add<Image>();
        }

        EngineRuntime.Step();

        for (int i = 0; i < 3; i++)
        {
            Rect r = ChildRect(group, children[i]);
            // Four numbers per child: child 1 reads entries 4 to 7, which in the first case are
            // 66, 55, 50, 40.
            var want = new Rect(expected[i * 4], expected[i * 4 + 1], expected[i * 4 + 2], expected[i * 4 + 3]);
            Assert.True(Near(want, r), $"{name}: child {i} is {r}, expected {want}");
        }
    }

    /// <summary>
    /// Inside the padding 280 is left, so three columns fit (3 * 80 + 2 * 10 = 260) and a fourth
    /// does not. The first row sits at 300 - 10 - 60 = 230, the next 65 lower. A start corner
    /// changes the order of filling, not where the block lies. Centring shifts the 260 by 125 block
    /// to 10 + 20 / 2 = 20 and 10 + 155 / 2 = 87.5.
    /// </summary>
    public static TheoryData<string, Action<GridLayoutGroup>, float[]> GridCases => new()
    {
        // a 300x300 grid, 5 children, cells 80x60, spacing 10x5, padding 10 all round
        { "flexible, from the upper left along rows", g => { }, [10, 230, 100, 230, 190, 230, 10, 165, 100, 165] },
        { "two fixed columns", g => { g.Constraint = GridConstraint.FixedColumnCount; g.ConstraintCount = 2; }, [10, 230, 100, 230, 10, 165, 100, 165, 10, 100] },
        { "from the lower right", g => g.StartCorner = GridCorner.LowerRight, [190, 165, 100, 165, 10, 165, 190, 230, 100, 230] },
        { "down columns first, two fixed rows", g => { g.StartAxis = GridAxis.Vertical; g.Constraint = GridConstraint.FixedRowCount; g.ConstraintCount = 2; }, [10, 230, 10, 165, 100, 230, 100, 165, 190, 230] },
        { "centred", g => g.ChildAlignment = TextAnchor.MiddleCenter, [20, 152.5f, 110, 152.5f, 200, 152.5f, 20, 87.5f, 110, 87.5f] },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_PlacesCellsByCornerAxisConstraintAndAlignment(string name, Action<GridLayoutGroup> setUp, float[] expectedCorners)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform group = UiBuilder.Rect("Grid", canvas, 0, 0, 300, 300);
        GridLayoutGroup g = group.Add<GridLayoutGroup>();
        g.CellSize = new Vector2(80, 60);
        g.Spacing = new Vector2(10, 5);
        g.Padding = new RectOffset(10, 10, 10, 10);
        setUp(g);
        var children = new RectTransform[5];
        // Made 10 by 10, so finding them at 80 by 60 shows that the grid sets the size as well as
        // the place.
        for (int i = 0; i < 5; i++)
            children[i] = UiBuilder.Rect("Cell" + i, group, 0, 0, 10, 10);

        EngineRuntime.Step();

        for (int i = 0; i < 5; i++)
        {
            Rect r = ChildRect(group, children[i]);
            // The table holds just two numbers per cell, its lower-left corner, as the size is the
            // same throughout.
            var want = new Rect(expectedCorners[i * 2], expectedCorners[i * 2 + 1], 80, 60);
            Assert.True(Near(want, r), $"{name}: cell {i} is {r}, expected {want}");
        }
    }

    [Fact]
    public void LayoutElementMinimumsAndFlexibleSizes_ShareTheRowWhenTheGroupControlsWidths()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform group = UiBuilder.Rect("Row", canvas, 0, 0, 500, 50);
        HorizontalLayoutGroup g = group.Add<HorizontalLayoutGroup>();
        g.ChildControlWidth = true;
        // Keeps spare width away from A, which asks for none; otherwise the two would share it.
        g.ChildForceExpandWidth = false;
        RectTransform a = UiBuilder.Rect("A", group, 0, 0, 0, 50);
        LayoutElement ea = a.Add<LayoutElement>();
        ea.MinWidth = 100;
        RectTransform b = UiBuilder.Rect("B", group, 0, 0, 0, 50);
        LayoutElement eb = b.Add<LayoutElement>();
        eb.MinWidth = 50;
        // The minimums use 100 + 50 of the 500. The 350 left over goes to B, the only child with a
        // flexible width, which makes 50 + 350 = 400.
        eb.FlexibleWidth = 1;
        RectTransform ignored = UiBuilder.Rect("Ignored", group, 7, 7, 30, 30);
        ignored.Add<LayoutElement>().IgnoreLayout = true;

        EngineRuntime.Step();

        Assert.Equal(100f, ChildRect(group, a).Width, 3);
        // B takes every spare pixel: 500 - 100.
        Assert.Equal(400f, ChildRect(group, b).Width, 3);
        Assert.Equal(100f, ChildRect(group, b).X, 3);
        // Keeps its own place and size, and B's 400 shows that it took no width from the row
        // either.
        Assert.Equal(new Rect(7, 7, 30, 30), ChildRect(group, ignored));
    }

    [Fact]
    public void ContentSizeFitter_GrowsAListWithItsItemsAndFollowsOneSwitchedOff()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform content = UiBuilder.Rect("Content", canvas, 0, 0, 200, 10);
        // The pivot is the point that stays put when the size changes, so with it at the top the
        // list grows downwards.
        content.Pivot = new Vector2(0, 1);
        VerticalLayoutGroup list = content.Add<VerticalLayoutGroup>();
        list.Spacing = 4;
        list.Padding = new RectOffset(0, 0, 8, 8);
        list.ChildForceExpandHeight = false;
        content.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (int i = 0; i < 4; i++)
            items.Add(UiBuilder.Rect("Item" + i, content, 0, 0, 200, 30));

        EngineRuntime.Step();
        // Copied now, since the next frame changes the height.
        float fourItems = content.Rect.Height;
        items[3].GameObject.SetActive(false);
        EngineRuntime.Step();

        Assert.Equal(8 + 4 * 30 + 3 * 4 + 8, fourItems, 3);
        // The item switched off takes its 30 and one gap of 4 with it: 148 becomes 114.
        Assert.Equal(8 + 3 * 30 + 2 * 4 + 8, content.Rect.Height, 3);
    }

    [Fact]
    public void Layouts_AreRebuiltOnlyWhenSomethingTheyDependOnChanges()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform group = UiBuilder.Rect("Row", canvas, 0, 0, 400, 50);
        group.Add<HorizontalLayoutGroup>();
        RectTransform child = UiBuilder.Rect("A", group, 0, 0, 50, 50);
        // Lets the first layout settle, so that its rebuilds are not counted against the idle
        // frames.
        EngineRuntime.Step(2);
        // The count is static and keeps running, so only differences between readings mean
        // anything.
        int settled = LayoutRebuilder.RebuildCount;

        EngineRuntime.Step(10);
        int afterIdleFrames = LayoutRebuilder.RebuildCount;
        // The child keeps its own width in this row, so a new size is something the group's layout
        // depends on.
        child.SizeDelta = new Vector2(80, 50);
        EngineRuntime.Step();

        Assert.Equal(settled, afterIdleFrames);
        Assert.True(LayoutRebuilder.RebuildCount > afterIdleFrames);
    }

    [Fact]
    public void SteadyFramesOverAListOfMultiLineTexts_AllocateNothing()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform list = UiBuilder.Rect("List", canvas, 0, 0, 400, 600);
        VerticalLayoutGroup group = list.Add<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        list.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The strings are put together here, before measuring starts, and each has a line break so
        // that the texts have two lines to lay out.
        for (int i = 0; i < 6; i++)
            UiBuilder.Rect("Row" + i, list, 0, 0, 100, 40).Add<Text>().Value = $"Lap {i}\nbest 1:0{i}.25";
        PointerDriver pointer = PointerDriver.Install();
        pointer.Position = new Vector2(50, 50);
        // Frames run beforehand take the one-time allocations out of the measurement.
        EngineRuntime.Step(3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Layout comes before the draw lists, which need the final rectangles, and the event
            // system runs last. Nothing is changed inside the loop, so this measures settled
            // frames only.
            LayoutRebuilder.RebuildDirty();
            Canvas.RebuildDrawLists();
            EventSystem.Current!.ProcessFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A child's rectangle in its parent's own space, measured from the parent's lower-left corner.
    private static Rect ChildRect(RectTransform parent, RectTransform child)
    {
        // Both rectangles are in canvas space, so subtracting the corners is enough as long as the
        // parent is neither scaled nor turned, which holds for the groups here. Call it after a
        // step, once the layout has run.
        Rect p = parent.GetCanvasRect(), c = child.GetCanvasRect();
        return new Rect(c.X - p.X, c.Y - p.Y, c.Width, c.Height);
    }

    /// <summary>
    /// Allows a hundredth of a unit on each value, because thirds such as 358 / 3 are written in
    /// the tables with three decimals.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.X - b.X) < 1e-2f && MathF.Abs(a.Y - b.Y) < 1e-2f && MathF.Abs(a.Width - b.Width) < 1e-2f && MathF.Abs(a.Height - b.Height) < 1e-2f;
}
