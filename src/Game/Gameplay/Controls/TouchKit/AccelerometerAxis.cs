using Parkline.Engine;

namespace Parkline.Gameplay.TouchKit;

/// <summary>
/// Tilt for the touch-control kit's registry (read by the garage camera): each frame while enabled
/// the axis <see cref="axisName"/> is the accelerometer's x times <see cref="gyroTiltMultiplier"/>.
/// The axis is made on first use and registered when enabled; disabling takes it out of the
/// registry again, so it disappears while its object is hidden.
/// </summary>
public class AccelerometerAxis : Behaviour
{
    /// <summary>The axis it drives.</summary>
    public string axisName = "Horizontal";

    /// <summary>Axis units per g of tilt.</summary>
    public float gyroTiltMultiplier = 2f;

    /// <summary>The axis (made on first enable).</summary>
    public VirtualAxis? valueAxis;

    /// <summary>The accelerometer component this axis follows.</summary>
    protected virtual float Reading => Input.Acceleration.X;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(axisName))
        {
            Log.Error(Name + ": the tilt axis has no name; it drives nothing.", this);
            return;
        }

        if (valueAxis is null || valueAxis.Name != axisName)
            valueAxis = new VirtualAxis(axisName);
        VirtualInput.TouchKit.RegisterVirtualAxis(valueAxis);
    }

    protected override void OnDisable() => valueAxis?.Remove();

    protected override void Update()
    {
        if (valueAxis is null || valueAxis.Registry is null)
            return;
        valueAxis.Update(Reading * gyroTiltMultiplier);
    }
}
