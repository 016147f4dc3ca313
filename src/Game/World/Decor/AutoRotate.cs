using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Spins an object (a windmill's rotor, a sign, a fan) at <see cref="rotateAngle"/> degrees per second
/// on each axis. The turn follows game time, not the frame count, so a slow or fast frame rate turns
/// it at the same speed (at 60 frames a second each frame turns it by a sixtieth).
/// </summary>
public class AutoRotate : Behaviour
{
    /// <summary>Degrees per second on each local axis.</summary>
    public Vector3 rotateAngle;

    /// <summary>True adds the angles, false takes them away.</summary>
    public bool isClockwise;

    protected override void Update()
    {
        Vector3 step = rotateAngle * Time.DeltaTime;
        Transform.LocalEulerAngles = isClockwise ? Transform.LocalEulerAngles + step : Transform.LocalEulerAngles - step;
    }
}
