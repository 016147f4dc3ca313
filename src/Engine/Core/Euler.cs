using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y). A yaw of θ turns +Z to
/// (sin θ, 0, cos θ); a positive pitch tips +Z down. Angles read back are made positive (0 to 360).
/// </summary>
public static class Euler
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>The rotation for the given angles in degrees.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) => ToQuaternion(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The rotation for pitch <paramref name="x"/>, yaw <paramref name="y"/> and roll <paramref name="z"/> in degrees.</summary>
    public static Quaternion ToQuaternion(float x, float y, float z)
    {
        Quaternion qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        Quaternion qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        Quaternion qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The angles in degrees of a rotation, each made positive (0 to 360).</summary>
    public static Vector3 FromQuaternion(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        float x, y, z;
        float sinX = Math.Clamp(-forward.Y, -1f, 1f);
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so roll is folded into yaw.
            x = MathF.Asin(sinX);
            z = 0f;
            y = MathF.Atan2(-right.Z, right.X);
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(forward.X, forward.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }

        return new Vector3(Positive(x * Rad2Deg), Positive(y * Rad2Deg), Positive(z * Rad2Deg));
    }

    /// <summary>An angle in degrees brought into 0 (inclusive) to 360 (exclusive).</summary>
    public static float Positive(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f)
            a += 360f;
        // Rounding can leave a hair under 360 or under 0 after the shift; read both as 0.
        if (a >= 359.9999f || a < 0.0001f && a > -0.0001f)
            a = 0f;
        return a;
    }
}
