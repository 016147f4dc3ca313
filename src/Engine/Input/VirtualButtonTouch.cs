namespace Parkline.Engine;

/// <summary>
/// An on-screen button that holds a virtual button ("Jump" unless set) while a pointer presses it.
/// The button is registered when this is enabled, if missing; disabling it releases the button.
/// </summary>
public sealed class VirtualButtonTouch : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private VirtualButton? button;
    private bool pressed;

    /// <summary>The virtual button it presses.</summary>
    public string ButtonName { get; set; } = "Jump";

    /// <summary>The registry the button lives in.</summary>
    public InputRegistry Registry { get; set; } = InputRegistry.Main;

    /// <summary>True while a pointer holds it.</summary>
    public bool IsPressed => pressed;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
            return;
        Acquire();
        pressed = true;
        button?.Pressed();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
            return;
        pressed = false;
        button?.Released();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Acquire();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        if (pressed)
            button?.Released();
        pressed = false;
    }

    private void Acquire()
    {
        if (string.IsNullOrEmpty(ButtonName))
        {
            button = null;
            return;
        }

        VirtualAxisRegistry registry = VirtualInput.Get(Registry);
        if (button is null || !ReferenceEquals(button.Registry, registry) || button.Name != ButtonName)
            button = registry.GetOrRegisterButton(ButtonName);
    }
}
