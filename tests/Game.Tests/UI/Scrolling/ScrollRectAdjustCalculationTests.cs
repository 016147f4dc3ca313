/*
 * Checks the arithmetic behind scroll views as plain function calls, without stepping a frame. The
 * early theories pass bare numbers for view, content, anchors and pivot, and compare ranges,
 * counts, lengths and positions. The later tests build small object trees, because the axis lookup
 * and the layout size read components and can write the result back to them. Where input cannot
 * give a sensible answer, a fallback value is expected together with an entry in the inherited
 * Errors log.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Scrolling;

/// <summary>The scroll view utilities' static layout calculations.</summary>
[Collection("Runtime")]
public sealed class ScrollRectAdjustCalculationTests : GameTestBase
{
    /// <summary>
    /// The free length is content less view, never below zero, and it is split evenly around zero
    /// before the offsets move it. In the second row 300 - 100 leaves 200, so (-100, 100). The
    /// anchor adds (0.5 - 0) * 100 = 50 and the pivot (0 - 0.5) * 300 = -150, which together shift
    /// the range by -100 to (-200, 0).
    /// </summary>
    public static TheoryData<float, float, float, float, float, Vector2, float, float> Ranges => new()
    {
        // view, content, anchor min, anchor max, pivot -> range, anchor offset, pivot offset
        { 100f, 300f, 0.5f, 0.5f, 0.5f, new Vector2(-100f, 100f), 0f, 0f },
        { 100f, 300f, 0f, 0f, 0f, new Vector2(-200f, 0f), 50f, -150f },
        { 100f, 300f, 1f, 1f, 1f, new Vector2(0f, 200f), -50f, 150f },
        { 300f, 100f, 0.5f, 0.5f, 0.5f, new Vector2(0f, 0f), 0f, 0f },   // content shorter than the view: no width
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void GetPositionRange_RaisesTheFreeRangeByTheAnchorAndPivotOffsets(float view, float content, float min, float max, float pivot, Vector2 range, float anchorOffset, float pivotOffset)
    {
        // The results come back through ref arguments. The -1 seeds match none of the expected
        // values, so an output left unwritten fails the test.
        Vector2 got = default;
        float free = -1f, anchor = -1f, piv = -1f;

        ScrollRectAdjust.GetPositionRange(ref got, ref free, ref anchor, ref piv, view, content, min, max, pivot);

        Assert.Equal(range, got);
        Assert.Equal(MathF.Max(0f, content - view), free);
        Assert.Equal(anchorOffset, anchor, 3);
        Assert.Equal(pivotOffset, piv, 3);
    }

    /// <summary>
    /// With anchors and pivot at 0 the range is (-200, 0), and the offset of 10 widens it before a
    /// pull counts. At the low end the limit is -210, so -212 is beyond and -209 is not; at the
    /// high end 12 passes 10. The flag picks the end to test, which is why -300 with checkMin false
    /// gives false.
    /// </summary>
    [Theory]
    [InlineData(-212f, true, true)]
    [InlineData(-209f, true, false)]
    [InlineData(12f, false, true)]
    [InlineData(-300f, false, false)]
    public void CheckAnchorPositionRange_CountsOnlyAPullBeyondTheOffset(float position, bool checkMin, bool beyond)
    {
        Vector2 range = default;
        float free = 0f, anchor = 0f, pivot = 0f;

        bool got = ScrollRectAdjust.CheckAnchorPositionRange(ref range, ref free, ref anchor, ref pivot, position, 10f, checkMin, 100f, 300f, 0f, 0f, 0f);

        Assert.Equal(beyond, got);
    }

    /// <summary>
    /// A line of n elements has n - 1 spaces, so one space is added to the room before dividing:
    /// (500 - 20 + 10) / 110 = 4.45, giving 4. The last row shows why: 110 holds one element of
    /// 100, since (110 + 10) / 110 is just over 1.
    /// </summary>
    [Theory]
    [InlineData(500f, 100f, 10f, 20f, 4)]
    [InlineData(90f, 100f, 10f, 0f, 0)]
    [InlineData(110f, 100f, 10f, 0f, 1)]
    public void GetMaxElementCount_CountsTheElementsThatFitOnALine(float size, float element, float space, float padding, int count)
    {
        Assert.Equal(count, ScrollRectAdjust.GetMaxElementCount(size, element, space, padding));
    }

    /// <summary>
    /// Element plus space is the divisor, and both calls make it zero, the second by a negative
    /// space that cancels the element. Each must return 0 and log one error, hence the count of
    /// two.
    /// </summary>
    [Fact]
    public void GetMaxElementCount_OverElementsThatTakeNoRoom_IsZeroAndSaysSo()
    {
        Assert.Equal(0, ScrollRectAdjust.GetMaxElementCount(500f, 0f, 0f, 0f));
        Assert.Equal(0, ScrollRectAdjust.GetMaxElementCount(500f, 10f, -10f, 0f));
        Assert.Equal(2, Errors.Count());
    }

    [Theory]
    [InlineData(4, 100f, 10f, 20f, 450f)]
    [InlineData(1, 100f, 10f, 20f, 120f)]
    [InlineData(0, 100f, 10f, 20f, 20f)]   // no elements: the padding alone, not padding less a space
    public void GetMinLayoutSize_AddsTheElementsTheSpacesBetweenAndThePadding(int count, float size, float space, float padding, float length)
    {
        Assert.Equal(length, ScrollRectAdjust.GetMinLayoutSize(count, size, space, padding));
    }

    [Theory]
    [InlineData(0, 10, 1, 0f)]
    [InlineData(2, 10, 1, 0.2f)]
    [InlineData(6, 10, 1, 0.7f)]
    [InlineData(9, 10, 1, 1f)]
    [InlineData(2, 12, 3, 0f)]      // line 1 of 4, in the first half: the line before it
    [InlineData(3, 12, 3, 0.5f)]
    [InlineData(3, 0, 1, 0f)]       // nothing to take a position in
    [InlineData(3, 10, 0, 0f)]
    public void CacualteNormalizedPosition_TakesTheElementsLineOverTheLines(int index, int total, int perLine, float position)
    {
        Assert.Equal(position, ScrollRectAdjust.CacualteNormalizedPosition(index, total, perLine), 4);
    }

    /// <summary>
    /// With both directions on the answer falls back to horizontal, and with neither on to
    /// vertical. Both cases log a message that starts with the object's name.
    /// </summary>
    [Theory]
    [InlineData(true, false, RectAxis.Horizontal, false)]
    [InlineData(false, true, RectAxis.Vertical, false)]
    [InlineData(true, true, RectAxis.Horizontal, true)]
    [InlineData(false, false, RectAxis.Vertical, true)]
    public void GetScrollRectDirectionAxis_GivesTheOneScrollingAxisAndLogsOtherwise(bool horizontal, bool vertical, RectAxis axis, bool logged)
    {
        var go = new GameObject("Odd list", typeof(RectTransform));
        ScrollRect scroll = go.AddComponent<ScrollRect>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;

        Assert.Equal(axis, ScrollRectAdjust.GetScrollRectDirectionAxis(scroll));
        Assert.Equal(logged, Errors.Any(e => e.StartsWith("Odd list-> Unknow scroll Direction ")));
    }

    [Fact]
    public void CaculateLayoutSize_ForALineGroupUsesThePresetAndTheSpacingAndSizesTheContent()
    {
        var content = new GameObject("Content", typeof(RectTransform), typeof(VerticalLayoutGroup));
        content.Transform.SetParent(Canvas(), false);
        var group = content.GetComponent<VerticalLayoutGroup>()!;
        group.Spacing = 10f;
        group.Padding = new RectOffset(0, 0, 5, 5);
        LayoutElement preset = new GameObject("Preset", typeof(RectTransform)).AddComponent<LayoutElement>();
        preset.MinHeight = 50f;
        var limit = new GameObject("View", typeof(RectTransform));
        limit.Transform.SetParent(content.Transform.Parent, false);
        ((RectTransform)limit.Transform).SizeDelta = new Vector2(200f, 300f);
        var rect = (RectTransform)content.Transform;

        // Four elements need 10 of padding, 4 * 50 and 3 * 10 of spacing, 240 in all. The sixth
        // argument is extra length added on top, and the last is a view whose height is the least
        // the result may be: two elements need only 120, so 300 comes back.
        float four = ScrollRectAdjust.CaculateLayoutSize(4, group, preset, RectAxis.Vertical, rect, 0f, null);
        float eight = ScrollRectAdjust.CaculateLayoutSize(8, group, preset, RectAxis.Vertical, rect, 6f, (RectTransform)limit.Transform);
        float two = ScrollRectAdjust.CaculateLayoutSize(2, group, preset, RectAxis.Vertical, rect, 0f, (RectTransform)limit.Transform);

        Assert.Equal(240f, four);
        Assert.Equal(10f + 6f + 400f + 70f, eight);
        Assert.Equal(300f, two);
        // The content rect was passed in, so the size from the last call has also been written to
        // its height.
        Assert.Equal(300f, rect.Rect.Height);
    }

    [Fact]
    public void CaculateLayoutSize_ForAGridCountsItsLines()
    {
        var content = new GameObject("Grid", typeof(RectTransform), typeof(GridLayoutGroup));
        content.Transform.SetParent(Canvas(), false);
        ((RectTransform)content.Transform).SizeDelta = new Vector2(500f, 100f);
        var grid = content.GetComponent<GridLayoutGroup>()!;
        grid.Spacing = new Vector2(10f, 6f);
        grid.Padding = new RectOffset(10, 10, 4, 6);
        LayoutElement preset = new GameObject("Preset", typeof(RectTransform)).AddComponent<LayoutElement>();
        preset.MinWidth = 100f;
        preset.MinHeight = 80f;

        // Four to a line across (500 - 20 + 10) / 110; nine make three lines.
        float size = ScrollRectAdjust.CaculateLayoutSize(9, grid, preset, RectAxis.Vertical, null, 0f, null);

        // The content argument is null here, so the line width of 500 can only come from the
        // grid's own rect. The preset's minimum sizes are copied to the grid's cell size as a side
        // effect.
        Assert.Equal(10f + 3 * 80f + 2 * 6f, size);
        Assert.Equal(new Vector2(100f, 80f), grid.CellSize);
    }

    [Fact]
    public void CaculateLayoutSize_WithoutAGroupOrAPreset_IsZeroAndSaysWhichIsMissing()
    {
        var content = new GameObject("Content", typeof(RectTransform), typeof(HorizontalLayoutGroup));

        // The group is reported when it is absent, and the preset once a group is there. Neither
        // call throws, and both give 0.
        float none = ScrollRectAdjust.CaculateLayoutSize(3, null, null, RectAxis.Horizontal, null, 0f, null);
        float noPreset = ScrollRectAdjust.CaculateLayoutSize(3, content.GetComponent<HorizontalLayoutGroup>(), null, RectAxis.Horizontal, null, 0f, null);

        Assert.Equal(0f, none);
        Assert.Equal(0f, noPreset);
        Assert.Contains(Errors, e => e.StartsWith("target layoutGroup is null.  "));
        Assert.Contains(Errors, e => e.StartsWith("target layoutElementPreset is null.  "));
    }

    private static Transform Canvas() => new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;
}
