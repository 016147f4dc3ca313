using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Watches a scroll view: a pull of the content past its end held for <see cref="minOutRangeDuration"/>
/// asks for more content once (<see cref="requestMoreContensEvent"/>), and the scroll bar fades out
/// after a quiet interval. Also holds the layout calculations other lists use to find their axis,
/// element size and content range.
/// </summary>
public class ScrollRectAdjust : Behaviour
{
    /// <summary>The watched scroll view.</summary>
    public ScrollRect? scrollRect;

    /// <summary>The scroll view's rectangle.</summary>
    public RectTransform? scrollRectRectTransform;

    /// <summary>The scroll view's content.</summary>
    public RectTransform? contentRectTransform;

    /// <summary>The request was fired for the current pull.</summary>
    public bool hasSendEvent;

    /// <summary>Fired when more content is wanted.</summary>
    public UiEvent requestMoreContensEvent = new();

    /// <summary>The content is pulled past its end now.</summary>
    public bool inOutRangeState;

    /// <summary>Seconds a pull must last before the request.</summary>
    public float minOutRangeDuration = 0.5f;

    /// <summary>How long the current pull has lasted (unscaled seconds).</summary>
    public float currentOutRangeRangeTime;

    /// <summary>Distance past the end that counts as a pull.</summary>
    public float minOutRangeOffset = 10f;

    /// <summary>The view's size when last measured.</summary>
    public Vector2 scrollRectSize;

    /// <summary>The content's size when last measured.</summary>
    public Vector2 contentSize;

    /// <summary>Content minus view, at least 0 on each scrolling axis: the free length.</summary>
    public Vector2 contentSizeOffset;

    /// <summary>The last horizontal position range (minimum, maximum).</summary>
    public Vector2 contentHorizontalPositionRange;

    /// <summary>The last vertical position range (minimum, maximum).</summary>
    public Vector2 contentVerticalPositionRange;

    /// <summary>The content's anchored position this frame.</summary>
    public Vector2 currentContentPosition;

    /// <summary>The anchor part of the last range computation, per axis.</summary>
    public Vector2 anchorPositionOffset;

    /// <summary>The pivot part of the last range computation, per axis.</summary>
    public Vector2 pivotPositionOffset;

    /// <summary>Seconds of the fade at the end of the interval.</summary>
    public float autoHideFadeTime = 1f;

    /// <summary>Seconds the bar stays after <see cref="ResetAutoHideTimeLeft"/>.</summary>
    public float autoHideScrollInterval = 5f;

    /// <summary>Seconds left before the bar is gone.</summary>
    public float autoHideScrollIntervalTimeLeft;

    /// <summary>The scroll bar's group alpha (set in the scene).</summary>
    public CanvasGroup? autoHideScrollbarCanvasGroup;

    /// <summary>
    /// The range in which content can move on one axis: free = content - view (at least 0), the
    /// range ±free/2 raised by the anchor and pivot offsets, which are written back with the free size.
    /// </summary>
    public static void GetPositionRange(ref Vector2 range, ref float freeMoveSizeOffset, ref float anchorPositionOffset, ref float pivotPositionOffset, float scrollRectSizeValue, float contentSizeValue, float contentAnchorMin, float contentAnchorMax, float contentPivot)
    {
        freeMoveSizeOffset = MathF.Max(0f, contentSizeValue - scrollRectSizeValue);
        anchorPositionOffset = ((0.5f - contentAnchorMax) * contentPivot + (0.5f - contentAnchorMin) * (1f - contentPivot)) * scrollRectSizeValue;
        pivotPositionOffset = (contentPivot - 0.5f) * contentSizeValue;
        float raise = anchorPositionOffset + pivotPositionOffset;
        range = new Vector2(-freeMoveSizeOffset * 0.5f + raise, freeMoveSizeOffset * 0.5f + raise);
    }

    /// <summary>The range of <paramref name="scrollContent"/> in <paramref name="scrollRect"/> on <paramref name="axis"/>; a missing rectangle leaves it as it was.</summary>
    public static void GetPositionRange(ref Vector2 range, RectTransform? scrollRect, RectTransform? scrollContent, RectAxis axis)
    {
        if (scrollRect is null || scrollContent is null)
            return;
        float free = 0f, anchor = 0f, pivot = 0f;
        GetPositionRange(ref range, ref free, ref anchor, ref pivot,
            GetVectorAxisValue(axis, scrollRect.Rect.Size), GetVectorAxisValue(axis, scrollContent.Rect.Size),
            GetVectorAxisValue(axis, scrollContent.AnchorMin), GetVectorAxisValue(axis, scrollContent.AnchorMax), GetVectorAxisValue(axis, scrollContent.Pivot));
    }

    /// <summary>
    /// Computes the range as <see cref="GetPositionRange(ref Vector2, ref float, ref float, ref float, float, float, float, float, float)"/>;
    /// true when <paramref name="currentPosition"/> is more than <paramref name="maxOffset"/> below the
    /// range's minimum (<paramref name="checkMinRange"/>) or above its maximum (otherwise).
    /// </summary>
    public static bool CheckAnchorPositionRange(ref Vector2 range, ref float freeMoveSizeOffset, ref float anchorPositionOffset, ref float pivotPositionOffset, float currentPosition, float maxOffset, bool checkMinRange, float scrollRectSizeValue, float contentSizeValue, float contentAnchorMin, float contentAnchorMax, float contentPivot)
    {
        GetPositionRange(ref range, ref freeMoveSizeOffset, ref anchorPositionOffset, ref pivotPositionOffset, scrollRectSizeValue, contentSizeValue, contentAnchorMin, contentAnchorMax, contentPivot);
        return checkMinRange ? currentPosition < range.X - maxOffset : currentPosition > range.Y + maxOffset;
    }

    /// <summary>x for horizontal, y for vertical.</summary>
    public static float GetVectorAxisValue(RectAxis axis, Vector2 vectorValue) => axis == RectAxis.Horizontal ? vectorValue.X : vectorValue.Y;

    /// <summary>
    /// The axis a scroll view scrolls on. When it scrolls on both or neither the error is logged and
    /// horizontal (both) or vertical (neither) is given.
    /// </summary>
    public static RectAxis GetScrollRectDirectionAxis(ScrollRect? scrollRect)
    {
        if (scrollRect is null)
        {
            Log.Error("ScrollRectAdjust: no scroll view to take an axis from.");
            return RectAxis.Vertical;
        }

        if (scrollRect.Vertical && !scrollRect.Horizontal)
            return RectAxis.Vertical;
        if (scrollRect.Horizontal && !scrollRect.Vertical)
            return RectAxis.Horizontal;
        Log.Error(scrollRect.GameObject.Name + "-> Unknow scroll Direction " + Time.RealtimeSinceStartup, scrollRect.GameObject);
        return scrollRect.Horizontal ? RectAxis.Horizontal : RectAxis.Vertical;
    }

    /// <summary>0 without an element; else its minimum height (vertical) or width (horizontal).</summary>
    public static float GetElementSizeValue(RectAxis axis, LayoutElement? layoutElementPreset)
    {
        if (layoutElementPreset is null)
            return 0f;
        return axis == RectAxis.Vertical ? layoutElementPreset.MinHeight : layoutElementPreset.MinWidth;
    }

    /// <summary>Top plus bottom padding (vertical) or left plus right (horizontal); 0 without a group.</summary>
    public static float GetPaddingValue(LayoutGroup? gridLayoutGroup, RectAxis axis)
    {
        if (gridLayoutGroup is null)
            return 0f;
        return axis == RectAxis.Vertical ? gridLayoutGroup.Padding.Vertical : gridLayoutGroup.Padding.Horizontal;
    }

    /// <summary>count × size + (count - 1) × space + padding; no elements take only the padding.</summary>
    public static float GetMinLayoutSize(int elementCount, float elementSize, float elementSpace, float layoutPadding)
    {
        int count = Math.Max(0, elementCount);
        return count * elementSize + Math.Max(0, count - 1) * elementSpace + layoutPadding;
    }

    /// <summary>
    /// The whole part of (size - padding + space) / (element size + space): how many elements fit
    /// on a line. 0 when the element and space take no room (logged) or nothing fits.
    /// </summary>
    public static int GetMaxElementCount(float layoutSize, float elementSize, float elementSpace, float layoutPadding)
    {
        float step = elementSize + elementSpace;
        if (!(step > 0f))
        {
            Log.Error($"ScrollRectAdjust: elements of {elementSize} with a space of {elementSpace} take no room; none are counted.");
            return 0;
        }

        float count = MathF.Floor((layoutSize - layoutPadding + elementSpace) / step);
        return float.IsFinite(count) && count > 0f ? (int)MathF.Min(count, int.MaxValue) : 0;
    }

    /// <summary>
    /// The length a grid needs along <paramref name="axis"/> for <paramref name="elementCount"/> cells of
    /// <paramref name="cellSize"/> (which becomes the grid's cell size): the lines the count fills at
    /// the elements per line across, with the grid's padding, spacing and <paramref name="additionLayoutSize"/>.
    /// A line always holds at least one element.
    /// </summary>
    public static float GetMinLayoutSize(int elementCount, Vector2 cellSize, GridLayoutGroup? gridLayoutGroup, RectAxis axis, float additionLayoutSize)
    {
        if (gridLayoutGroup is null)
        {
            Log.Error("ScrollRectAdjust: no grid to size.");
            return 0f;
        }

        gridLayoutGroup.CellSize = cellSize;
        Vector2 gridSize = gridLayoutGroup.Transform is RectTransform rect ? rect.Rect.Size : Vector2.Zero;
        RectOffset padding = gridLayoutGroup.Padding;
        Vector2 spacing = gridLayoutGroup.Spacing;
        int perLine = axis == RectAxis.Vertical
            ? GetMaxElementCount(gridSize.X, cellSize.X, spacing.X, padding.Horizontal)
            : GetMaxElementCount(gridSize.Y, cellSize.Y, spacing.Y, padding.Vertical);
        perLine = Math.Max(1, perLine);
        int count = Math.Max(0, elementCount);
        int lines = (count + perLine - 1) / perLine;
        float along = axis == RectAxis.Vertical ? cellSize.Y : cellSize.X;
        float space = axis == RectAxis.Vertical ? spacing.Y : spacing.X;
        return GetPaddingValue(gridLayoutGroup, axis) + additionLayoutSize + along * lines + space * Math.Max(0, lines - 1);
    }

    /// <summary>
    /// The length a layout needs along <paramref name="axis"/> for <paramref name="elementCount"/>
    /// elements: a grid by its cells (the preset's minimum size as the cell when given), another group
    /// by the preset's size and the group's spacing. At least <paramref name="limitShowAreaRect"/>'s
    /// length when given; written to <paramref name="contentRect"/>'s size when given. 0 with a logged
    /// error without a group, or without a preset for a group that is no grid.
    /// </summary>
    public static float CaculateLayoutSize(int elementCount, LayoutGroup? layoutGroup, LayoutElement? layoutElementPreset, RectAxis axis, RectTransform? contentRect, float additionLayoutSize, RectTransform? limitShowAreaRect)
    {
        if (layoutGroup is null)
        {
            Log.Error("target layoutGroup is null.  " + Time.RealtimeSinceStartup);
            return 0f;
        }

        float size;
        if (layoutGroup is GridLayoutGroup grid)
        {
            Vector2 cell = layoutElementPreset is not null ? new Vector2(layoutElementPreset.MinWidth, layoutElementPreset.MinHeight) : grid.CellSize;
            size = GetMinLayoutSize(elementCount, cell, grid, axis, additionLayoutSize);
        }
        else
        {
            if (layoutElementPreset is null)
            {
                Log.Error("target layoutElementPreset is null.  " + Time.RealtimeSinceStartup);
                return 0f;
            }

            float spacing = layoutGroup is HorizontalOrVerticalLayoutGroup line ? line.Spacing : 0f;
            int count = Math.Max(0, elementCount);
            size = GetPaddingValue(layoutGroup, axis) + additionLayoutSize + GetElementSizeValue(axis, layoutElementPreset) * count + spacing * Math.Max(0, count - 1);
        }

        if (limitShowAreaRect is not null)
            size = MathF.Max(size, GetVectorAxisValue(axis, limitShowAreaRect.Rect.Size));
        contentRect?.SetSizeWithCurrentAnchors(axis, size);
        return size;
    }

    /// <summary>0 when the scroll view scrolls on both axes or none; else the form above on its axis, its content and its own rectangle as the limit.</summary>
    public static float CaculateLayoutSize(int elementCount, LayoutGroup? layoutGroup, LayoutElement? layoutElementPreset, ScrollRect? scrollRect, float additionLayoutSize)
    {
        if (scrollRect is null || scrollRect.Horizontal == scrollRect.Vertical)
            return 0f;
        RectAxis axis = scrollRect.Horizontal ? RectAxis.Horizontal : RectAxis.Vertical;
        return CaculateLayoutSize(elementCount, layoutGroup, layoutElementPreset, axis, scrollRect.Content, additionLayoutSize, scrollRect.Transform as RectTransform);
    }

    /// <summary>
    /// A normalised position for an element: its line over the lines, the line before it in the first
    /// half, limited to 0..1. 0 when there are no lines to take it in.
    /// </summary>
    public static float CacualteNormalizedPosition(int elementIndex, int totalElementCount, int singleLineElementCount)
    {
        if (singleLineElementCount <= 0 || totalElementCount <= 0)
            return 0f;
        int lines = (totalElementCount + singleLineElementCount - 1) / singleLineElementCount;
        int line = (elementIndex + 1 + singleLineElementCount - 1) / singleLineElementCount;
        if (line < lines / 2)
            line -= 1;
        return Math.Clamp(line / (float)lines, 0f, 1f);
    }

    /// <summary>Marks the request sent for this pull and fires it.</summary>
    public void InvokeRequestMoreContensEvent()
    {
        hasSendEvent = true;
        requestMoreContensEvent.Invoke();
    }

    /// <summary>Shows the bar again for <see cref="autoHideScrollInterval"/> seconds.</summary>
    public void ResetAutoHideTimeLeft() => autoHideScrollIntervalTimeLeft = autoHideScrollInterval;

    /// <summary>Finds the scroll view on the same object when unset, and its rectangle and content when either is unset.</summary>
    public void GetItems()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        if (scrollRect is null)
            return;
        scrollRectRectTransform ??= scrollRect.Transform as RectTransform;
        contentRectTransform ??= scrollRect.Content;
    }

    /// <summary>Measures the view and content and says whether the content is pulled past its end on a scrolling axis.</summary>
    public bool CheckOutRange()
    {
        if (scrollRect is null || scrollRectRectTransform is null || contentRectTransform is null)
            return false;
        scrollRectSize = scrollRectRectTransform.Rect.Size;
        contentSize = contentRectTransform.Rect.Size;
        contentSizeOffset = contentSize - scrollRectSize;
        currentContentPosition = contentRectTransform.AnchoredPosition;
        bool pulled = false;
        if (scrollRect.Horizontal)
        {
            float free = 0f, anchor = 0f, pivot = 0f;
            pulled |= CheckAnchorPositionRange(ref contentHorizontalPositionRange, ref free, ref anchor, ref pivot, currentContentPosition.X, minOutRangeOffset, true,
                scrollRectSize.X, contentSize.X, contentRectTransform.AnchorMin.X, contentRectTransform.AnchorMax.X, contentRectTransform.Pivot.X);
            contentSizeOffset.X = free;
            anchorPositionOffset.X = anchor;
            pivotPositionOffset.X = pivot;
        }

        if (scrollRect.Vertical)
        {
            float free = 0f, anchor = 0f, pivot = 0f;
            pulled |= CheckAnchorPositionRange(ref contentVerticalPositionRange, ref free, ref anchor, ref pivot, currentContentPosition.Y, minOutRangeOffset, false,
                scrollRectSize.Y, contentSize.Y, contentRectTransform.AnchorMin.Y, contentRectTransform.AnchorMax.Y, contentRectTransform.Pivot.Y);
            contentSizeOffset.Y = free;
            anchorPositionOffset.Y = anchor;
            pivotPositionOffset.Y = pivot;
        }

        return pulled;
    }

    /// <summary>One step of the fade: the time left falls by the unscaled frame time; the alpha is 1 until the fade, then falls to 0.</summary>
    public void CheckAutoHideScrollBar()
    {
        if (autoHideScrollbarCanvasGroup is null || !autoHideScrollbarCanvasGroup.IsAlive || !(autoHideScrollIntervalTimeLeft > 0f))
            return;
        autoHideScrollIntervalTimeLeft -= Time.UnscaledDeltaTime;
        float alpha;
        if (autoHideScrollIntervalTimeLeft > autoHideFadeTime)
            alpha = 1f;
        else if (!(autoHideFadeTime > 0f))
            alpha = 0f;
        else
            alpha = Math.Clamp(autoHideScrollIntervalTimeLeft / autoHideFadeTime, 0f, 1f);
        autoHideScrollbarCanvasGroup.Alpha = alpha;
    }

    /// <inheritdoc />
    protected override void Awake() => GetItems();

    /// <inheritdoc />
    protected override void Update()
    {
        CheckAutoHideScrollBar();
        if (scrollRect is null || !scrollRect.IsAlive)
            return;
        inOutRangeState = CheckOutRange();
        if (!inOutRangeState)
        {
            currentOutRangeRangeTime = 0f;
            hasSendEvent = false;
            return;
        }

        currentOutRangeRangeTime += Time.UnscaledDeltaTime;
        if (currentOutRangeRangeTime > minOutRangeDuration && !hasSendEvent)
            InvokeRequestMoreContensEvent();
    }
}
