using Parkline.Engine;

namespace Parkline.Gameplay.TouchKit;

/// <summary>The touch-control kit's tilt axis on the accelerometer's z (forward and back tilt).</summary>
public class AccelerometerAxis_Z : AccelerometerAxis
{
    /// <inheritdoc />
    protected override float Reading => Input.Acceleration.Z;
}
