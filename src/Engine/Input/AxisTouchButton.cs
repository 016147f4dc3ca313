namespace Parkline.Engine;

/// <summary>
/// An on-screen button that drives a virtual axis: while pressed the axis moves toward
/// <see cref="AxisValue"/> at <see cref="ResponseSpeed"/> units a second, once released back to 0 at
/// <see cref="ReturnToCentreSpeed"/> (a speed of 0 or less jumps at once). Two buttons on one axis
/// (left and right arrows, a pedal pair) share it: releasing one while the other is held leaves the
/// axis to the held one. The axis is registered when the button is enabled, if missing, and stays
/// registered; disabling the button lets go of it at once. It moves on real time, so the controls
/// answer while the game is paused.
/// </summary>
public sealed class AxisTouchButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly List<AxisTouchButton> Held = new();

    private VirtualAxis? axis;
    private bool pressed;
    private bool returning;

    static AxisTouchButton() => EngineRuntime.RegisterReset(Held.Clear);

    /// <summary>The axis it drives.</summary>
    public string AxisName { get; set; } = "Horizontal";

    /// <summary>The value the axis goes to while the button is held (a gear selector may flip it).</summary>
    public float AxisValue { get; set; } = 1f;

    /// <summary>Units a second toward <see cref="AxisValue"/> while held.</summary>
    public float ResponseSpeed { get; set; } = 3f;

    /// <summary>Units a second back to 0 once released.</summary>
    public float ReturnToCentreSpeed { get; set; } = 3f;

    /// <summary>The registry the axis lives in.</summary>
    public InputRegistry Registry { get; set; } = InputRegistry.Main;

    /// <summary>True while a pointer holds the button.</summary>
    public bool IsPressed => pressed;

    /// <summary>The axis it drives (registered on enable), or null before then.</summary>
    public VirtualAxis? Axis => axis;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
            return;
        Acquire();
        pressed = true;
        returning = false;
        if (!Held.Contains(this))
            Held.Add(this);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
            return;
        pressed = false;
        returning = true;
        Held.Remove(this);
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Acquire();

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        bool wasDriving = pressed || returning;
        pressed = false;
        returning = false;
        Held.Remove(this);
        if (wasDriving && axis is not null && !OtherHeld())
            axis.Update(0f);
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        if (!pressed && !returning)
            return;
        Acquire();
        if (axis is null)
            return;
        if (returning && OtherHeld())
        {
            returning = false;
            return;
        }

        float target = pressed ? AxisValue : 0f;
        float speed = pressed ? ResponseSpeed : ReturnToCentreSpeed;
        float value = speed <= 0f || !float.IsFinite(speed)
            ? target
            : MoveTowards(axis.GetValue, target, speed * Engine.Time.UnscaledDeltaTime);
        axis.Update(value);
        if (returning && value == 0f)
            returning = false;
    }

    private void Acquire()
    {
        if (string.IsNullOrEmpty(AxisName))
        {
            axis = null;
            return;
        }

        VirtualAxisRegistry registry = VirtualInput.Get(Registry);
        if (axis is null || !ReferenceEquals(axis.Registry, registry) || axis.Name != AxisName)
            axis = registry.GetOrRegisterAxis(AxisName);
    }

    private bool OtherHeld()
    {
        foreach (AxisTouchButton b in Held)
        {
            if (!ReferenceEquals(b, this) && b.Registry == Registry && b.AxisName == AxisName && b.IsAlive)
                return true;
        }

        return false;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
