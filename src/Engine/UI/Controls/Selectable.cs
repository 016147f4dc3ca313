using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The base of controls: it can be switched off (<see cref="Interactable"/>, or a
/// <see cref="CanvasGroup"/> above with <see cref="CanvasGroup.Interactable"/> false), it tints
/// its <see cref="TargetGraphic"/> by its state (normal, highlighted, pressed, selected,
/// disabled), it selects itself when pressed, and the arrow keys move the selection from it to the
/// nearest control in that direction.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private static readonly List<Selectable> Live = new(32);
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private float tintDuration;
    private bool tintStarted;

    /// <summary>False switches the control off: it takes no input and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How the state shows.</summary>
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic tinted by the state (by default the graphic on the control's own object).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The tints.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>True while a pointer is over the control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>True while a pointer holds the control down.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True while the control is the selected object.</summary>
    public bool HasSelection { get; private set; }

    /// <summary>The state shown now.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (IsPointerDown)
                return SelectionState.Pressed;
            if (HasSelection)
                return SelectionState.Selected;
            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Every enabled control.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => Live;

    /// <summary>True when the control takes input: its own switch and every group above allow it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Makes the control the selected object.</summary>
    public void Select()
    {
        EventSystem? es = EventSystem.Current;
        if (es is not null && IsActiveAndEnabled)
            es.SetSelectedGameObject(GameObject);
    }

    /// <summary>The nearest enabled, interactable control in a screen direction from this one, or null.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction == Vector2.Zero || Transform is not RectTransform own)
            return null;
        direction = Vector2.Normalize(direction);
        Vector2 from = own.GetScreenRect().Center;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < Live.Count; i++)
        {
            Selectable s = Live[i];
            if (s == this || !s.IsActiveAndEnabled || !s.IsInteractable() || s.Transform is not RectTransform rt)
                continue;
            Vector2 to = rt.GetScreenRect().Center - from;
            float along = Vector2.Dot(direction, to);
            if (along <= 0f)
                continue;
            // Favour what lies straight ahead and near: the along-distance over the squared distance.
            float score = along / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }

        return best;
    }

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable())
            return;
        Select();
        IsPointerDown = true;
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            IsPointerDown = false;
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <inheritdoc />
    public virtual void OnSelect(BaseEventData eventData) => HasSelection = true;

    /// <inheritdoc />
    public virtual void OnDeselect(BaseEventData eventData) => HasSelection = false;

    /// <inheritdoc />
    public virtual void OnMove(AxisEventData eventData)
    {
        Selectable? next = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectable(new Vector2(-1f, 0f)),
            MoveDirection.Right => FindSelectable(new Vector2(1f, 0f)),
            MoveDirection.Up => FindSelectable(new Vector2(0f, 1f)),
            MoveDirection.Down => FindSelectable(new Vector2(0f, -1f)),
            _ => null,
        };
        if (next is null)
            return;
        eventData.Use();
        next.Select();
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            GameObject.AddComponent<RectTransform>();
        TargetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (!Live.Contains(this))
            Live.Add(this);
        tintStarted = false;
        ApplyTint(instant: true);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Live.Remove(this);
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        if (TargetGraphic is { } g && g.IsAlive && Transition == SelectableTransition.ColorTint)
            g.TintColor = Color.White;
        tintStarted = false;
    }

    /// <inheritdoc />
    protected internal override void Update() => ApplyTint(instant: false);

    internal static void ResetState() => Live.Clear();

    private void ApplyTint(bool instant)
    {
        if (Transition != SelectableTransition.ColorTint || TargetGraphic is not { } g || !g.IsAlive)
            return;
        Color target = Colors.For(CurrentSelectionState);
        if (!tintStarted || instant)
        {
            tintStarted = true;
            tintFrom = tintTo = target;
            tintElapsed = tintDuration = 0f;
            g.TintColor = target;
            return;
        }

        if (target != tintTo)
        {
            tintFrom = g.TintColor;
            tintTo = target;
            tintElapsed = 0f;
            tintDuration = MathF.Max(0f, Colors.FadeDuration);
        }

        tintElapsed += Time.UnscaledDeltaTime;
        float t = tintDuration <= 0f ? 1f : Math.Clamp(tintElapsed / tintDuration, 0f, 1f);
        g.TintColor = Color.Lerp(tintFrom, tintTo, t);
    }
}
