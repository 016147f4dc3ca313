using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A swipe pager for a wide content rectangle (the level pages, ten levels to a page): the content
/// follows the finger, the page follows the content, and after release the content glides to the
/// page. It opens on the page of the player's current level, goes to a page on "PageTo" and
/// announces its page with "SetCurrentPage". The page is always one of the pages that exist.
/// </summary>
public class PageController : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    private const int LevelsPerPage = 10;
    private const float OpenDelay = 0.5f;

    /// <summary>A drag is under way.</summary>
    public bool draging;

    /// <summary>Content distance per pointer distance (reference units).</summary>
    public float moveScale = 3f;

    /// <summary>The glide rate per second of game time.</summary>
    public float moveSpeed = 5f;

    /// <summary>The last pointer movement that counts as a flick.</summary>
    public float movePageByDragSpeed = 50f;

    /// <summary>The content.</summary>
    public RectTransform? rectTransfrom;

    /// <summary>Horizontal paging.</summary>
    public bool moveX = true;

    /// <summary>Vertical paging.</summary>
    public bool moveY;

    /// <summary>Keep the content between page 0 and the last page while dragging.</summary>
    public bool fixLimit;

    /// <summary>The content distance between pages.</summary>
    public float pageDistance = 1280f;

    /// <summary>The pointer movement of the last drag event.</summary>
    public Vector2 vec;

    /// <summary>Not read by any operation.</summary>
    public Vector2 oldPosition;

    /// <summary>The content position of page 0, taken when the object is created.</summary>
    public Vector2 oldAnchoredPosition;

    /// <summary>The page at pointer down.</summary>
    public int oldPage;

    /// <summary>800 divided by the screen width in pixels, taken when the object is created.</summary>
    public float screenScale;

    /// <summary>The current page.</summary>
    public int nowPage;

    /// <summary>The page count.</summary>
    public int maxPage = 4;

    /// <summary>False: drags do not move the content.</summary>
    public bool canDrag = true;

    private Action<object?>? pageToHandler;
    private Action? openCurrentLevelPage;

    /// <summary>Goes to a page at once (clamped to the pages) and announces it.</summary>
    public void PageTo(int page)
    {
        nowPage = ClampPage(page);
        if (rectTransfrom is not null && rectTransfrom.IsAlive)
            rectTransfrom.AnchoredPosition = new Vector2(oldAnchoredPosition.X - pageDistance * nowPage, oldAnchoredPosition.Y);
        MessageCenter.SendMessageHandle(PageNumberBoxes.SetCurrentPage, PageNumberBoxes.Box(nowPage));
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData) => oldPage = nowPage;

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!canDrag || eventData is null || rectTransfrom is null || !rectTransfrom.IsAlive)
            return;
        Vector2 offset = rectTransfrom.AnchoredPosition - oldAnchoredPosition;
        if (pageDistance != 0f && (moveX || moveY))
        {
            float along = moveY ? offset.Y : offset.X;
            nowPage = ClampPage((int)Math.Clamp(Math.Round(-along / (double)pageDistance, MidpointRounding.ToEven), int.MinValue / 2, int.MaxValue / 2));
        }

        Vector2 move = screenScale * moveScale * eventData.Delta;
        Vector2 place = rectTransfrom.AnchoredPosition;
        float far = -pageDistance * (PageCount - 1);
        if (moveX)
        {
            place.X += move.X;
            if (fixLimit)
                place.X = oldAnchoredPosition.X + Math.Clamp(place.X - oldAnchoredPosition.X, MathF.Min(far, 0f), MathF.Max(far, 0f));
        }

        if (moveY)
        {
            place.Y += move.Y;
            if (fixLimit)
                place.Y = oldAnchoredPosition.Y + Math.Clamp(place.Y - oldAnchoredPosition.Y, MathF.Min(far, 0f), MathF.Max(far, 0f));
        }

        rectTransfrom.AnchoredPosition = place;
        draging = eventData.Dragging;
        vec = eventData.Delta;
    }

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        draging = false;
        if (nowPage != oldPage)
            return;
        int page = nowPage;
        if (moveX)
        {
            if (vec.X < -movePageByDragSpeed)
                page++;
            else if (vec.X > movePageByDragSpeed)
                page--;
        }

        if (moveY)
        {
            if (vec.Y < -movePageByDragSpeed)
                page++;
            else if (vec.Y > movePageByDragSpeed)
                page--;
        }

        nowPage = ClampPage(page);
    }

    protected override void Awake()
    {
        screenScale = Screen.Width > 0 ? 800f / Screen.Width : 1f;
        if (rectTransfrom is not null && rectTransfrom.IsAlive)
            oldAnchoredPosition = rectTransfrom.AnchoredPosition;
        pageToHandler ??= OnPageToMessage;
        MessageCenter.RegisterMessageHandle(PageNumberBoxes.PageTo, pageToHandler);
    }

    protected override void Start()
    {
        openCurrentLevelPage ??= OpenCurrentLevelPage;
        Tweens.DelayedCall(OpenDelay, openCurrentLevelPage, unscaled: true).SetTarget(this);
    }

    protected override void Update()
    {
        if (draging || rectTransfrom is null || !rectTransfrom.IsAlive)
            return;
        // A page set straight into the field (or a page count that shrank) is brought back into
        // range before it reaches the dots or the content.
        nowPage = ClampPage(nowPage);
        float t = Math.Clamp(moveSpeed * Time.DeltaTime, 0f, 1f);
        Vector2 place = rectTransfrom.AnchoredPosition;
        // Only a horizontal pager drives the dots; one that pages both ways still does, and glides
        // along y, the axis its page is counted on.
        if (moveX)
            MessageCenter.SendMessageHandle(PageNumberBoxes.SetCurrentPage, PageNumberBoxes.Box(nowPage));
        Vector2 target;
        if (moveY)
            target = new Vector2(oldAnchoredPosition.X, oldAnchoredPosition.Y - pageDistance * nowPage);
        else if (moveX)
            target = new Vector2(oldAnchoredPosition.X - pageDistance * nowPage, oldAnchoredPosition.Y);
        else
            return;

        rectTransfrom.AnchoredPosition = Vector2.Lerp(place, target, t);
    }

    protected override void OnDestroy()
    {
        if (pageToHandler is not null)
            MessageCenter.UnregisterMessageHandle(PageNumberBoxes.PageTo, pageToHandler);
    }

    private int PageCount => maxPage < 1 ? 1 : maxPage;

    private int ClampPage(int page) => Math.Clamp(page, 0, PageCount - 1);

    private void OnPageToMessage(object? argument)
    {
        if (!PageNumberBoxes.TryRead(argument, out int page))
        {
            Log.Error($"PageController \"{Name}\": \"PageTo\" needs a page number, not {argument ?? "nothing"}; the page stays {nowPage}.");
            return;
        }

        PageTo(page);
    }

    private void OpenCurrentLevelPage()
    {
        if (!IsAlive)
            return;
        int level = Main.Sington().GetUserData().nowlevel;
        // A saved level past the last page (or before the first) opens the nearest page there is.
        nowPage = ClampPage((level - 1) / LevelsPerPage);
    }
}
