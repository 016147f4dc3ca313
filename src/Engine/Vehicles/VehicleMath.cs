namespace Parkline.Engine;

/// <summary>The steering and balance arithmetic of the vehicle controller, free of the scene.</summary>
internal static class VehicleMath
{
    /// <summary>
    /// The steering lock at a speed: <paramref name="lowSpeedAngle"/> standing still, narrowing
    /// linearly to <paramref name="highSpeedAngle"/> at <paramref name="topSpeed"/> and beyond
    /// (both speeds in the same unit).
    /// </summary>
    public static float SteerLimit(float speed, float topSpeed, float lowSpeedAngle, float highSpeedAngle)
    {
        if (!(topSpeed > 0f))
            return lowSpeedAngle;
        float t = Math.Clamp(MathF.Abs(speed) / topSpeed, 0f, 1f);
        return lowSpeedAngle + (highSpeedAngle - lowSpeedAngle) * t;
    }

    /// <summary>
    /// The angle in degrees for one steered wheel so that both front wheels roll round the same
    /// centre: the wheel on the inside of the turn steers more. <paramref name="steerAngle"/> is the
    /// angle of an imaginary wheel on the centre line (positive turns right, towards +X);
    /// <paramref name="lateralOffset"/> is the wheel's distance right of the centre line (negative
    /// on the left); <paramref name="wheelbase"/> is the distance to the axle the vehicle turns
    /// about. A zero wheelbase or angle leaves the angle as it is.
    /// </summary>
    public static float Ackermann(float steerAngle, float wheelbase, float lateralOffset)
    {
        if (steerAngle == 0f || !(wheelbase > 0f))
            return steerAngle;
        float rad = steerAngle * (MathF.PI / 180f);
        // Turning radius of the centre line, signed: positive to the right.
        float radius = wheelbase / MathF.Tan(rad);
        float wheelRadius = radius - lateralOffset;
        if (MathF.Abs(wheelRadius) < 1e-4f)
            return MathF.Sign(steerAngle) * 90f;
        float a = MathF.Atan(wheelbase / wheelRadius) * (180f / MathF.PI);
        return a;
    }

    /// <summary>
    /// The lean (degrees, positive to the right) at which a two-wheeler is balanced in a steady
    /// turn: the tilt whose gravity moment matches the centrifugal one, tan(lean) = v·ω / g, capped at
    /// <paramref name="maxLean"/>. <paramref name="yawRate"/> is radians per second about world up
    /// (positive turning right).
    /// </summary>
    public static float BalancedLean(float speed, float yawRate, float gravity, float maxLean)
    {
        if (!(gravity > 0f))
            return 0f;
        float lean = MathF.Atan(speed * yawRate / gravity) * (180f / MathF.PI);
        return Math.Clamp(lean, -maxLean, maxLean);
    }

    /// <summary>
    /// The motor's share of its torque at a speed: full below 90 % of the top speed, fading to
    /// nothing at the top speed, so that the vehicle settles at it instead of overshooting.
    /// </summary>
    public static float TopSpeedFade(float speed, float topSpeed)
    {
        if (!(topSpeed > 0f))
            return 0f;
        float start = topSpeed * 0.9f;
        if (speed <= start)
            return 1f;
        if (speed >= topSpeed)
            return 0f;
        return (topSpeed - speed) / (topSpeed - start);
    }
}
