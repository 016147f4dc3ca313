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

    // The angles are kept here rather than read back from the rotation each frame: read back, a
    // turn about X folds over at 90 degrees (x 90 comes back as x 90, y 180, z 180) and the spin
    // would stall there. They are read again only when something else has turned the object.
    private Vector3 angles;
    private Quaternion written;
    private bool hasAngles;

    protected override void Update()
    {
        Transform t = Transform;
        if (!hasAngles || t.LocalRotation != written)
        {
            angles = t.LocalEulerAngles;
            hasAngles = true;
        }

        Vector3 step = rotateAngle * Time.DeltaTime;
        angles = Wrap(isClockwise ? angles + step : angles - step);
        t.LocalEulerAngles = angles;
        written = t.LocalRotation;
    }

    private static Vector3 Wrap(Vector3 d) => new(Wrap(d.X), Wrap(d.Y), Wrap(d.Z));

    private static float Wrap(float degrees)
    {
        float w = degrees % 360f;
        return w < 0f ? w + 360f : w;
    }
}
