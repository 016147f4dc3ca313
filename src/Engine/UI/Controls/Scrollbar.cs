using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A bar with a handle: <see cref="Value"/> (0 to 1) places the handle along the bar in
/// <see cref="Direction"/>, <see cref="Size"/> is the handle's share of the bar. Dragging the handle
/// sets the value; pressing the bar beside the handle moves it one handle's length that way. The
/// handle is <see cref="HandleRect"/>, laid out by anchors inside its parent (the sliding area).
/// </summary>
public class Scrollbar : Selectable, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    [SerializeField]
    private UiEvent<float> onValueChanged = new();

    [SerializeField]
    private float value;

    [SerializeField]
    private float size = 0.2f;

    private Vector2 grabOffset;
    private bool dragging;

    /// <summary>Told the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new UiEvent<float>();
    }

    /// <summary>The handle.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Which way the value grows.</summary>
    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.LeftToRight;

    /// <summary>Above 1: the value snaps to this many evenly spaced steps.</summary>
    public int NumberOfSteps { get; set; }

    /// <summary>The position, 0 to 1.</summary>
    public float Value
    {
        get => Snap(value);
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    /// <summary>True while the handle is being dragged.</summary>
    public bool IsDragging => dragging;

    /// <summary>The axis the bar lies along.</summary>
    public RectAxis Axis => Direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? RectAxis.Horizontal : RectAxis.Vertical;

    private bool Reversed => Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private RectTransform? Container => HandleRect?.Parent as RectTransform;

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = false;
        if (eventData.Button != PointerButton.Left || !IsInteractable() || HandleRect is not { } handle || Container is null)
            return;
        dragging = true;
        grabOffset = Vector2.Zero;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.PressPosition, eventData.PressEventCamera) &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.PressPosition, eventData.PressEventCamera, out Vector2 local))
            grabOffset = local - handle.Rect.Center;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsInteractable() || HandleRect is not { } handle || Container is not { } container)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.Position, eventData.PressEventCamera, out Vector2 cursor))
            return;
        Rect box = container.Rect;
        // Where the handle's lower-left corner would go, from the grabbed point.
        Vector2 handleCorner = cursor - grabOffset - box.Min - (handle.Rect.Size - handle.SizeDelta) * 0.5f;
        float length = Axis == RectAxis.Horizontal ? box.Width : box.Height;
        float free = length * (1f - size);
        if (free <= 0f)
            return;
        float along = (Axis == RectAxis.Horizontal ? handleCorner.X : handleCorner.Y) / free;
        Set(Reversed ? 1f - along : along, notify: true);
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerButton.Left || !IsInteractable() || HandleRect is not { } handle)
            return;
        if (RectTransformUtility.RectangleContainsScreenPoint(handle, eventData.Position, eventData.PressEventCamera))
            return;
        // A press on the bar beside the handle pages one handle's length towards it.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(handle, eventData.Position, eventData.PressEventCamera, out Vector2 local))
            return;
        float side = Axis == RectAxis.Horizontal ? local.X : local.Y;
        float step = size > 0f ? size : 0.1f;
        float dir = MathF.Sign(side) * (Reversed ? -1f : 1f);
        Set(value + dir * step, notify: true);
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        dragging = false;
        base.OnDisable();
    }

    /// <summary>Places the handle for the value and size.</summary>
    public void UpdateVisuals()
    {
        if (HandleRect is not { } handle || !handle.IsAlive)
            return;
        float movement = Snap(value) * (1f - size);
        Vector2 min = handle.AnchorMin, max = handle.AnchorMax;
        float lo = Reversed ? 1f - movement - size : movement;
        float hi = Reversed ? 1f - movement : movement + size;
        if (Axis == RectAxis.Horizontal)
        {
            min.X = lo;
            max.X = hi;
        }
        else
        {
            min.Y = lo;
            max.Y = hi;
        }

        handle.AnchorMin = min;
        handle.AnchorMax = max;
    }

    private float Snap(float v)
    {
        if (NumberOfSteps > 1)
            v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        return v;
    }

    private void Set(float input, bool notify)
    {
        float old = Value;
        value = float.IsNaN(input) ? 0f : Math.Clamp(input, 0f, 1f);
        UpdateVisuals();
        if (notify && Value != old)
            onValueChanged.Invoke(Value);
    }
}
