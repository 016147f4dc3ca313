using Parkline.Engine;

namespace Car;

/// <summary>
/// While it runs, copies the player's throttle into <see cref="throttle"/> each frame, so that the
/// graph's driving task spends fuel by what the player holds. With control switched off it writes 0;
/// while the controller is AI-driven it leaves the value to whoever drives.
/// </summary>
public class ReadCarInput : ActionTask<WheelVehicleController>
{
    /// <summary>Where the throttle goes.</summary>
    public BBParameter<float> throttle = new();

    /// <inheritdoc />
    protected override void OnExecute() => Read();

    /// <inheritdoc />
    protected override void OnUpdate() => Read();

    private void Read()
    {
        WheelVehicleController c = Agent;
        if (!c.ControlEnabled)
            throttle.Value = 0f;
        else if (!c.AIDriven)
            throttle.Value = string.IsNullOrEmpty(c.ThrottleAxis) ? 0f : Math.Clamp(Input.GetAxis(c.ThrottleAxis), -1f, 1f);
    }
}
