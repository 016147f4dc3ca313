using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A throttle pedal with a gear toggle: pressed, the main-registry axis <see cref="Name"/> goes to
/// +1 in the forward gear (toggle on) or -1 in reverse; released, to 0. The gear is read at press
/// time, so switching it while the pedal is held changes nothing until the next press.
/// </summary>
public class ThrottleCtrl1 : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The gear toggle: on is the forward gear (no toggle counts as forward).</summary>
    public Toggle? gears;

    /// <summary>The axis it drives (main registry). Hides the object name on purpose: the pedal's word for its axis.</summary>
    public new string Name = "Vertical";

    private bool held;

    /// <summary>Bound to the pedal's press.</summary>
    public void OnThrottleDown()
    {
        if (string.IsNullOrEmpty(Name))
        {
            Log.Error(GameObject.Name + ": the throttle pedal has no axis name; it drives nothing.", this);
            return;
        }

        bool forward = gears is null || !gears.IsAlive || gears.IsOn;
        VirtualInput.Main.SetAxis(Name, forward ? 1f : -1f);
        held = true;
    }

    /// <summary>Bound to the pedal's release.</summary>
    public void OnThrottleUp()
    {
        held = false;
        if (!string.IsNullOrEmpty(Name))
            VirtualInput.Main.SetAxis(Name, 0f);
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => OnThrottleDown();

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => OnThrottleUp();

    // A pedal hidden while held (the scheme changed under the finger) never hears its release:
    // let go of the axis here, or the vehicle would keep driving on its own.
    protected override void OnDisable()
    {
        if (held)
            OnThrottleUp();
    }
}
