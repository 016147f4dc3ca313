using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Gives a scroll bar a wider invisible touch area and a visible copy of its handle: while idle the
/// copy follows the bar's value, while a finger is on the bar the value follows the copy.
/// </summary>
public class ScrollbarAdjust : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The scroll bar.</summary>
    public Scrollbar? scrollbar;

    /// <summary>The scroll view (not read).</summary>
    public ScrollRect? scrollRect;

    /// <summary>The bar's rectangle.</summary>
    public RectTransform? scrollBarRect;

    /// <summary>The bar's own handle.</summary>
    public RectTransform? handle;

    /// <summary>The visible copy of the handle.</summary>
    public RectTransform? targetCloneHandle;

    /// <summary>The copy's anchored position.</summary>
    public Vector2 targetAnchorPosition;

    /// <summary>The invisible touch area.</summary>
    public RectTransform? expandArea;

    /// <summary>The touch area's size across the bar as a multiple of the bar's.</summary>
    public float expandScrollBarAreaValue = 1f;

    /// <summary>A finger is on the bar.</summary>
    public bool drag;

    private bool Vertical => scrollbar is not null && scrollbar.Axis == RectAxis.Vertical;

    private bool Reversed => scrollbar is not null && scrollbar.Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private float HandleSize => scrollbar?.Size ?? 1f;

    private float BarLength => scrollBarRect is null ? 0f : Vertical ? scrollBarRect.Rect.Height : scrollBarRect.Rect.Width;

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData) => FollowPointer(eventData);

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        drag = false;
        FollowPointer(eventData);
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        drag = true;
        FollowPointer(eventData);
    }

    /// <summary>Switches the bar's own handle image off and makes the touch area and the handle copy.</summary>
    public void CloneHandle()
    {
        if (handle is null || !handle.IsAlive)
            return;
        if (handle.GameObject.GetComponent<Image>() is { } own)
            own.Enabled = false;
        SetExpandArea();
        SetAnchor();
    }

    /// <summary>Makes the invisible touch area once and sizes it to the bar, wider across by <see cref="expandScrollBarAreaValue"/>.</summary>
    public void SetExpandArea()
    {
        if (handle is null || scrollBarRect is null)
            return;
        if (expandArea is null || !expandArea.IsAlive)
        {
            expandArea = CopyHandle("ExpandScrollArea");
            if (expandArea?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Enabled = true;
                image.Color = new Color(1f, 1f, 1f, 0f);
            }
        }

        if (expandArea is null)
            return;
        Centre(expandArea);
        Vector2 size = scrollBarRect.Rect.Size;
        if (Vertical)
            size.X *= expandScrollBarAreaValue;
        else
            size.Y *= expandScrollBarAreaValue;
        expandArea.SizeDelta = size;
    }

    /// <summary>Makes the handle copy once (the bar's target graphic) and sizes it: the bar's size with its length times the handle size.</summary>
    public void SetAnchor()
    {
        if (handle is null || scrollBarRect is null)
            return;
        if (targetCloneHandle is null || !targetCloneHandle.IsAlive)
        {
            targetCloneHandle = CopyHandle(handle.GameObject.Name + " copy");
            if (targetCloneHandle?.GameObject.GetComponent<Image>() is { } image)
            {
                image.Enabled = true;
                if (scrollbar is not null)
                    scrollbar.TargetGraphic = image;
            }
        }

        if (targetCloneHandle is null)
            return;
        Vector2 keep = targetCloneHandle.AnchoredPosition;
        Centre(targetCloneHandle);
        targetCloneHandle.AnchoredPosition = keep;
        Vector2 size = scrollBarRect.Rect.Size;
        if (Vertical)
            size.Y *= HandleSize;
        else
            size.X *= HandleSize;
        targetCloneHandle.SizeDelta = size;
    }

    /// <summary>The idle copy follows the bar's value along the bar.</summary>
    public void AdjustRect()
    {
        if (targetCloneHandle is null)
            return;
        SetAnchor();
        float along = OffsetPercent() * BarLength * (Reversed ? -1f : 1f);
        targetAnchorPosition = Vertical ? new Vector2(0f, along) : new Vector2(along, 0f);
        targetCloneHandle.AnchoredPosition = targetAnchorPosition;
    }

    /// <summary>While dragged, the value follows the copy's place along the bar.</summary>
    public void AdjustScrollValue()
    {
        if (targetCloneHandle is null || scrollbar is null)
            return;
        SetAnchor();
        float offset = Vertical ? targetCloneHandle.AnchoredPosition.Y : targetCloneHandle.AnchoredPosition.X;
        float value = OffsetValue(offset, BarLength);
        scrollbar.Value = Reversed ? 1f - value : value;
    }

    /// <summary>Holds the copy on the bar: across it at 0, along it within the free length either side of the centre.</summary>
    public void ClampHandle()
    {
        if (targetCloneHandle is null)
            return;
        float limit = BarLength * (1f - HandleSize) * 0.5f;
        Vector2 p = targetCloneHandle.AnchoredPosition;
        p = Vertical ? new Vector2(0f, Math.Clamp(p.Y, -limit, limit)) : new Vector2(Math.Clamp(p.X, -limit, limit), 0f);
        targetCloneHandle.AnchoredPosition = p;
        targetAnchorPosition = p;
    }

    /// <summary>(value - 0.5) × (1 - handle size): the copy's offset from the centre as a share of the bar.</summary>
    public float OffsetPercent() => ((scrollbar?.Value ?? 0.5f) - 0.5f) * (1f - HandleSize);

    /// <summary>
    /// offset / length / (1 - handle size) + 0.5: the value for a copy <paramref name="offset"/> from the
    /// centre. A handle that fills the bar, or a bar of no length, leaves nowhere to move: 0.5.
    /// </summary>
    public float OffsetValue(float offset, float length)
    {
        float free = 1f - HandleSize;
        if (!(free > 0f) || !(MathF.Abs(length) > 0f))
            return 0.5f;
        float value = offset / length / free + 0.5f;
        return float.IsFinite(value) ? value : 0.5f;
    }

    /// <summary>(1 - handle size) × 0.5.</summary>
    public float MaxOffsetValue() => (1f - HandleSize) * 0.5f;

    /// <summary>Does nothing.</summary>
    public void UpDateScrollRect()
    {
    }

    /// <inheritdoc />
    protected override void Start() => CloneHandle();

    /// <inheritdoc />
    protected override void Update()
    {
        if (targetCloneHandle is null || !targetCloneHandle.IsAlive || scrollbar is null || !scrollbar.IsAlive || scrollBarRect is null || !scrollBarRect.IsAlive)
        {
            Enabled = false;
            return;
        }

        if (drag)
            AdjustScrollValue();
        else
            AdjustRect();
    }

    private RectTransform? CopyHandle(string name)
    {
        if (handle is null || handle.Parent is null)
            return null;
        GameObject copy = Instantiate(handle.GameObject, handle.Parent, false);
        copy.Name = name;
        return copy.Transform as RectTransform;
    }

    private static void Centre(RectTransform rect)
    {
        var half = new Vector2(0.5f, 0.5f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = half;
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalRotation = Quaternion.Identity;
        rect.LocalScale = Vector3.One;
    }

    private void FollowPointer(PointerEventData eventData)
    {
        if (targetCloneHandle is null || targetCloneHandle.Parent is not RectTransform parent)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, eventData.PressEventCamera, out Vector2 local))
            return;
        targetCloneHandle.AnchoredPosition = local - parent.Rect.Center;
        ClampHandle();
    }
}
