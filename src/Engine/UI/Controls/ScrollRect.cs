using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> on the axes
/// switched on. Let go, it glides on with its <see cref="Velocity"/>, slowing by
/// <see cref="DecelerationRate"/> per second (with <see cref="Inertia"/>). With
/// <see cref="ScrollMovementType.Elastic"/> the content can be pulled past its ends against a
/// rubber-band resistance and springs back in about <see cref="Elasticity"/> seconds; with
/// <see cref="ScrollMovementType.Clamped"/> it stops at them. <see cref="NormalizedPosition"/> is
/// 0 at the left and bottom ends and 1 at the right and top. Runs on real time, after the frame
/// callbacks; give the viewport a <see cref="RectMask2D"/> to clip the content.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField]
    private UiEvent<Vector2> onValueChanged = new();

    // Saved; the listeners that keep them in step are added again when the copy is enabled.
    [SerializeField]
    private Scrollbar? horizontalScrollbar;

    [SerializeField]
    private Scrollbar? verticalScrollbar;

    private Rect viewBounds;
    private Rect contentBounds;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private Vector2 prevPosition;
    private bool hasPrev;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;
    private bool scrolling;
    private readonly Action<float> onHorizontalBar;
    private readonly Action<float> onVerticalBar;

    /// <summary>Makes a scroll view (add it as a component).</summary>
    public ScrollRect()
    {
        onHorizontalBar = v => SetNormalizedPosition(v, 0);
        onVerticalBar = v => SetNormalizedPosition(v, 1);
    }

    /// <summary>Told the normalised position whenever the content or the sizes change.</summary>
    public UiEvent<Vector2> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new UiEvent<Vector2>();
    }

    /// <summary>What scrolls (usually a child of the viewport).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The window the content is seen through (null: the scroll view's own rectangle).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>True scrolls across.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>True scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the content's ends.</summary>
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>About how many seconds an elastic pull takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>True lets the content glide on after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the glide speed kept after each second (0: stops at once, 1: never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels moved per unit of wheel scroll.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>The content's speed in reference pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>True while the content is being dragged.</summary>
    public bool IsDragging => dragging;

    /// <summary>The horizontal scroll bar, kept in step both ways.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            horizontalScrollbar?.OnValueChanged.RemoveListener(onHorizontalBar);
            horizontalScrollbar = value;
            if (value is not null && IsActiveAndEnabled)
                value.OnValueChanged.AddListener(onHorizontalBar);
        }
    }

    /// <summary>The vertical scroll bar, kept in step both ways.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            verticalScrollbar?.OnValueChanged.RemoveListener(onVerticalBar);
            verticalScrollbar = value;
            if (value is not null && IsActiveAndEnabled)
                value.OnValueChanged.AddListener(onVerticalBar);
        }
    }

    /// <summary>Both normalised positions: 0 at the left or bottom end, 1 at the right or top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 with the content's left end in view, 1 with its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 with the content's bottom end in view, 1 with its top end.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private RectTransform? ViewRect => Viewport ?? Transform as RectTransform;

    /// <summary>The rubber band: how far content pulled <paramref name="overStretching"/> past an end actually moves, in a view <paramref name="viewSize"/> long.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Moves the content by <paramref name="delta"/> as if it had always been there: a drag in
    /// progress carries on from the new place and the glide keeps its speed. Lists that wrap their
    /// content round (a looping list jumping back a copy) use it so that the drag never undoes the jump.
    /// </summary>
    public void ShiftContent(Vector2 delta)
    {
        if (Content is not { } content || delta == Vector2.Zero || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
            return;
        content.AnchoredPosition += delta;
        contentStart += delta;
        prevPosition += delta;
        UpdateBounds();
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is null || ViewRect is not { } view)
            return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out pointerStart))
            return;
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActiveAndEnabled || Content is not { } content || ViewRect is not { } view)
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(view, eventData.Position, eventData.PressEventCamera, out Vector2 cursor))
            return;
        UpdateBounds();
        Vector2 position = contentStart + (cursor - pointerStart);
        // Pulled past an end, the content follows less and less: the rubber band.
        Vector2 offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewBounds.Width);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewBounds.Height);
        }

        SetContentAnchoredPosition(position);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            dragging = false;
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } content)
            return;
        UpdateBounds();
        Vector2 delta = eventData.ScrollDelta;
        // The wheel turned away from the user shows what is above: the content moves down.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }

        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }

        Vector2 position = content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped)
            position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        scrolling = true;
        eventData.Use();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        horizontalScrollbar?.OnValueChanged.AddListener(onHorizontalBar);
        verticalScrollbar?.OnValueChanged.AddListener(onVerticalBar);
        hasPrev = false;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        horizontalScrollbar?.OnValueChanged.RemoveListener(onHorizontalBar);
        verticalScrollbar?.OnValueChanged.RemoveListener(onVerticalBar);
        dragging = false;
        scrolling = false;
        Velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (Content is not { } content || ViewRect is null)
            return;
        LayoutRebuilder.RebuildDirty();
        UpdateBounds();
        float dt = Time.UnscaledDeltaTime;
        Vector2 offset = CalculateOffset(Vector2.Zero);
        Vector2 velocity = Velocity;
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            Vector2 position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float speed = axis == 0 ? velocity.X : velocity.Y;
                float pos = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    // Past an end: spring back, critically damped, in about the elasticity.
                    float smooth = scrolling ? Elasticity * 3f : Elasticity;
                    pos = SmoothDamp(pos, pos + off, ref speed, smooth, dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    pos += speed * dt;
                }
                else
                {
                    speed = 0f;
                }

                if (axis == 0)
                {
                    position.X = pos;
                    velocity.X = speed;
                }
                else
                {
                    position.Y = pos;
                    velocity.Y = speed;
                }
            }

            if (MovementType == ScrollMovementType.Clamped)
            {
                offset = CalculateOffset(position - content.AnchoredPosition);
                position += offset;
            }

            Velocity = velocity;
            SetContentAnchoredPosition(position);
        }

        if (dragging && Inertia && dt > 0f)
        {
            Vector2 moved = (content.AnchoredPosition - prevPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, MathF.Min(1f, dt * 10f));
        }

        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(NormalizedPosition);
            prevViewBounds = viewBounds;
            prevContentBounds = contentBounds;
            prevPosition = content.AnchoredPosition;
            hasPrev = true;
        }

        scrolling = false;
    }

    // Unity-style critically damped spring toward a target, with the velocity carried by reference.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }

        return output;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content is not { } content)
            return;
        Vector2 now = content.AnchoredPosition;
        if (!Horizontal)
            position.X = now.X;
        if (!Vertical)
            position.Y = now.Y;
        if (position != now)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float viewMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float contentMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        float viewSize = axis == 0 ? viewBounds.Width : viewBounds.Height;
        float contentSize = axis == 0 ? contentBounds.Width : contentBounds.Height;
        if (contentSize <= viewSize + 1e-4f)
            return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (Content is not { } content || float.IsNaN(value))
            return;
        LayoutRebuilder.RebuildDirty();
        UpdateBounds();
        float viewMin = axis == 0 ? viewBounds.X : viewBounds.Y;
        float contentMin = axis == 0 ? contentBounds.X : contentBounds.Y;
        float hidden = (axis == 0 ? contentBounds.Width - viewBounds.Width : contentBounds.Height - viewBounds.Height);
        float wantedMin = viewMin - value * hidden;
        Vector2 pos = content.AnchoredPosition;
        float shift = wantedMin - contentMin;
        if (MathF.Abs(shift) > 0.01f)
        {
            if (axis == 0)
                pos.X += shift;
            else
                pos.Y += shift;
            content.AnchoredPosition = pos;
            Velocity = axis == 0 ? new Vector2(0f, Velocity.Y) : new Vector2(Velocity.X, 0f);
            UpdateBounds();
        }
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (horizontalScrollbar is { } h)
        {
            h.Size = contentBounds.Width > 0f ? Math.Clamp((viewBounds.Width - MathF.Abs(offset.X)) / contentBounds.Width, 0f, 1f) : 1f;
            h.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }

        if (verticalScrollbar is { } v)
        {
            v.Size = contentBounds.Height > 0f ? Math.Clamp((viewBounds.Height - MathF.Abs(offset.Y)) / contentBounds.Height, 0f, 1f) : 1f;
            v.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    // The view and the content in the view's own space; content smaller than the view counts as
    // the view's size, grown about the content's pivot, so short content rests where its pivot says.
    private void UpdateBounds()
    {
        if (ViewRect is not { } view || Content is not { } content)
        {
            viewBounds = contentBounds = default;
            return;
        }

        viewBounds = view.Rect;
        Rect c = content.Rect;
        Vector2 a = view.FromCanvas(content.ToCanvas(c.Min));
        Vector2 b = view.FromCanvas(content.ToCanvas(c.Max));
        Vector2 min = Vector2.Min(a, b), max = Vector2.Max(a, b);
        Vector2 size = max - min;
        Vector2 excess = viewBounds.Size - size;
        Vector2 pivot = content.Pivot;
        if (excess.X > 0f)
        {
            min.X -= excess.X * pivot.X;
            size.X = viewBounds.Width;
        }

        if (excess.Y > 0f)
        {
            min.Y -= excess.Y * pivot.Y;
            size.Y = viewBounds.Height;
        }

        contentBounds = new Rect(min, size);
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted)
            return offset;
        Vector2 min = contentBounds.Min + delta, max = contentBounds.Max + delta;
        if (Horizontal)
        {
            if (min.X > viewBounds.X)
                offset.X = viewBounds.X - min.X;
            else if (max.X < viewBounds.X + viewBounds.Width)
                offset.X = viewBounds.X + viewBounds.Width - max.X;
        }

        if (Vertical)
        {
            if (max.Y < viewBounds.Y + viewBounds.Height)
                offset.Y = viewBounds.Y + viewBounds.Height - max.Y;
            else if (min.Y > viewBounds.Y)
                offset.Y = viewBounds.Y - min.Y;
        }

        return offset;
    }
}
