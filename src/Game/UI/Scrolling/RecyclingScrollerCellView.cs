using Parkline.Engine;

namespace Parkline.UI;

/// <summary>The base of the carousels' cell views: a recycling list cell that knows its <see cref="RecyclingScroller"/>.</summary>
public class RecyclingScrollerCellView : RecyclingListCellView
{
    /// <summary>The carousel the view belongs to (none for a template or a list of another kind).</summary>
    public RecyclingScroller? scroller => List as RecyclingScroller;
}
