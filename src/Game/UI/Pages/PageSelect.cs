using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The page index model: a current page among a number of pages, optional wrap-around, the
/// direction of the last change and two events. The front end's map list, level pages and stunt
/// list set the page count and the page and listen to the events; the page dots follow it.
/// </summary>
public partial class PageSelect : Behaviour
{
    /// <summary>Fired after every change of the current page.</summary>
    public UiEvent pageChangeEvent = new();

    /// <summary>Fired when a drag ends on another page, with <see cref="lastChangeDirection"/>.</summary>
    public EndDragChangeEvent pageEndDragEvnet = new();

    /// <summary>The current page, read and written through <see cref="nowPage"/>.</summary>
    public int _nowPage;

    /// <summary>The page count, read and written through <see cref="maxPage"/>.</summary>
    public int _maxPage = 5;

    /// <summary>Page indexes wrap around instead of stopping at the ends.</summary>
    public bool loop;

    /// <summary>-1 or +1: the direction of the last change of page.</summary>
    public int lastChangeDirection { get; set; }

    /// <summary>The current page. Writing a different value records the direction and fires <see cref="pageChangeEvent"/>; it does not clamp.</summary>
    public int nowPage
    {
        get => _nowPage;
        set
        {
            if (value == _nowPage)
                return;
            lastChangeDirection = ChangeDirection(_nowPage, value);
            _nowPage = value;
            pageChangeEvent.Invoke();
        }
    }

    /// <summary>The page count: a value below 2 stores 1; a change clamps the current page.</summary>
    public int maxPage
    {
        get => _maxPage;
        set
        {
            if (value == _maxPage)
                return;
            _maxPage = value < 2 ? 1 : value;
            SetAndClampNowPageIndex(nowPage);
        }
    }

    /// <summary>The current page is the first.</summary>
    public bool IsFirstPage => nowPage == 0;

    /// <summary>The current page is the last.</summary>
    public bool IsLastPage => nowPage + 1 == maxPage;

    /// <summary>A step back is possible: with wrap-around or off the first page.</summary>
    public bool IsPrePageActionAble => loop || !IsFirstPage;

    /// <summary>A step forward is possible: with wrap-around or off the last page.</summary>
    public bool IsNextPageActionAble => loop || !IsLastPage;

    // A page count stored straight into the field may be 0 or less; the arithmetic needs one page.
    private int PageCount => _maxPage < 1 ? 1 : _maxPage;

    /// <summary>Moves by <paramref name="step"/> pages, clamped or wrapped.</summary>
    public virtual void PageStep(int step) => SetAndClampNowPageIndex(nowPage + step);

    /// <summary>Moves by <paramref name="step"/> pages, clamped or wrapped; <paramref name="withoutTween"/> puts the display there at once.</summary>
    public virtual void PageStep(int step, bool withoutTween) => SetAndClampNowPageIndex(nowPage + step, withoutTween);

    /// <summary>Goes to a page, clamped to the pages (or wrapped with <see cref="loop"/>).</summary>
    public virtual void SetAndClampNowPageIndex(int pageIndex) => SetAndClampNowPageIndex(pageIndex, false);

    /// <summary>Goes to a page, clamped or wrapped; <paramref name="withoutTween"/> then puts the display there at once.</summary>
    public virtual void SetAndClampNowPageIndex(int pageIndex, bool withoutTween)
    {
        nowPage = ClampPage(pageIndex);
        if (withoutTween)
            FixToPagePosition();
    }

    /// <summary>Puts the display on the current page at once; nothing in the plain model.</summary>
    public virtual void FixToPagePosition()
    {
    }

    /// <summary>Fires <see cref="pageChangeEvent"/>.</summary>
    public void TriggerPageChangeEvent() => pageChangeEvent.Invoke();

    /// <summary>Fires <see cref="pageEndDragEvnet"/> with the direction of the last change.</summary>
    public void TriggerPageEndDragEvent() => pageEndDragEvnet.Invoke(lastChangeDirection);

    /// <summary>The page index clamped to the pages, or wrapped into them with <see cref="loop"/>.</summary>
    protected int ClampPage(int pageIndex)
    {
        int count = PageCount;
        if (loop)
        {
            int wrapped = pageIndex % count;
            return wrapped < 0 ? wrapped + count : wrapped;
        }

        return Math.Clamp(pageIndex, 0, count - 1);
    }

    private int ChangeDirection(int from, int to)
    {
        int count = PageCount;
        // A wrap from the first page back to the last is a step back, and, with wrap-around, a
        // wrap from the last page on to the first is a step forward, so a swipe's arrow matches
        // the direction the finger went.
        if (from == 0 && to == count - 1)
            return -1;
        if (loop && count > 2 && from == count - 1 && to == 0)
            return 1;
        return to < from ? -1 : 1;
    }
}
