namespace Parkline.Engine;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/> and tells <see cref="OnValueChanged"/>; the
/// check mark <see cref="Graphic"/> shows while it is on. In a <see cref="ToggleGroup"/> at most
/// one toggle is on (exactly one unless the group allows all off).
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private UiEvent<bool> onValueChanged = new();

    [SerializeField]
    private bool isOn;

    // Saved; the toggle joins it again when enabled.
    [SerializeField]
    private ToggleGroup? group;

    /// <summary>Told the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new UiEvent<bool>();
    }

    /// <summary>The check mark, shown while on (by its tint's alpha, so its own colour stays the game's).</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>On or off; setting it tells the listeners when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group the toggle belongs to, or null.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value)
                return;
            group?.UnregisterToggle(this);
            group = value;
            if (group is not null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                // A toggle that is on when it joins becomes the group's choice: the others go off.
                if (isOn)
                    group.NotifyToggleOn(this, notify: true);
            }
        }
    }

    /// <summary>Sets the state without telling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Flip();
    }

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.RegisterToggle(this);
        if (isOn)
            group?.NotifyToggleOn(this, notify: false);
        ShowCheckmark();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        group?.UnregisterToggle(this);
        base.OnDisable();
    }

    /// <inheritdoc />
    protected internal override void Start() => ShowCheckmark();

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        isOn = value;
        if (group is not null && group.IsActiveAndEnabled && IsActiveAndEnabled)
        {
            // The group keeps one on: switching the last one off turns it straight back on.
            if (isOn || (!group.AnyTogglesOn() && !group.AllowSwitchOff))
            {
                isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }

        ShowCheckmark();
        if (notify)
            onValueChanged.Invoke(isOn);
    }

    private void ShowCheckmark()
    {
        if (Graphic is { } g && g.IsAlive)
            g.TintColor = g.TintColor.WithAlpha(isOn ? 1f : 0f);
    }
}
