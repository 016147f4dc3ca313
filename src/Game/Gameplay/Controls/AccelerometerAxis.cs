using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Steering by tilt for the main virtual-axis registry (the one vehicles read): each frame while
/// enabled the axis <see cref="axisName"/> is the accelerometer's x times
/// <see cref="gyroTiltMultiplier"/>. The axis is taken over when one of that name exists and is
/// never unregistered, so it keeps its last value while the tilt object is hidden. On the desktop
/// the accelerometer is the engine's stand-in: hold Left Shift and move the pointer left or right
/// of the screen centre, or push the gamepad's left stick.
/// </summary>
public class AccelerometerAxis : Behaviour
{
    /// <summary>The axis it drives.</summary>
    public string axisName = "Horizontal";

    /// <summary>Axis units per g of sideways tilt.</summary>
    public float gyroTiltMultiplier = 2f;

    /// <summary>The registered axis (set when enabled).</summary>
    public VirtualAxis? valueAxis;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(axisName))
        {
            Log.Error(Name + ": the tilt axis has no name; it drives nothing.", this);
            valueAxis = null;
            return;
        }

        valueAxis = VirtualInput.Main.GetOrRegisterAxis(axisName);
    }

    protected override void Update()
    {
        if (valueAxis is null)
            return;
        valueAxis.Update(Input.Acceleration.X * gyroTiltMultiplier);
    }
}
