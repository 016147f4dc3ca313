using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Euler angles in degrees, applied roll (Z), then pitch (X), then yaw (Y). A yaw of θ turns +Z to
/// (sin θ, 0, cos θ); a positive pitch tips +Z down. Angles read back are made positive (0 to 360).
/// </summary>
public static class Euler
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const double Rad2Deg = 180.0 / Math.PI;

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
        // Worked out in double from the rotated axes: within a degree of straight up or down the
        // yaw and roll come from small numbers, and float rounding there would move them by tenths
        // of a degree (or, folding too early, drop the roll).
        double n = Math.Sqrt((double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W);
        double qx = q.X / n, qy = q.Y / n, qz = q.Z / n, qw = q.W / n;
        double forwardX = 2.0 * (qx * qz + qw * qy);
        double forwardY = 2.0 * (qy * qz - qw * qx);
        double forwardZ = 1.0 - 2.0 * (qx * qx + qy * qy);
        double rightX = 1.0 - 2.0 * (qy * qy + qz * qz);
        double rightY = 2.0 * (qx * qy + qw * qz);
        double rightZ = 2.0 * (qx * qz - qw * qy);
        double upY = 1.0 - 2.0 * (qx * qx + qz * qz);
        double level = Math.Sqrt(forwardX * forwardX + forwardZ * forwardZ);
        double x = Math.Atan2(-forwardY, level);
        double y, z;
        if (level < 1e-6)
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so roll is folded into yaw.
            z = 0.0;
            y = Math.Atan2(-rightZ, rightX);
        }
        else
        {
            y = Math.Atan2(forwardX, forwardZ);
            z = Math.Atan2(rightY, upY);
        }

        return new Vector3(Positive((float)(x * Rad2Deg)), Positive((float)(y * Rad2Deg)), Positive((float)(z * Rad2Deg)));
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

    /// <summary>
    /// The turn in degrees from <paramref name="from"/> to <paramref name="to"/> the shorter way round,
    /// from -180 to 180 (350 to 10 is +20).
    /// </summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }
}
