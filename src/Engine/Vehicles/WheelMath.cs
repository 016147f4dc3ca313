namespace Parkline.Engine;

/// <summary>
/// The pure arithmetic of a wheel: suspension load and tyre forces for one physics step, kept free
/// of the scene so that it can be checked number by number.
/// </summary>
internal static class WheelMath
{
    /// <summary>Below this rolling speed slip is measured against it instead, so that a standing tyre does not divide by zero.</summary>
    public const float SlipSpeedFloor = 1f;

    /// <summary>A braked wheel only locks above this speed; slower, the brake simply holds the vehicle.</summary>
    public const float LockSpeed = 0.5f;

    /// <summary>
    /// The suspension's push in newtons: the static load (the wheel's share of the weight, which
    /// holds the wheel at its target position on level ground), plus the spring's answer to being
    /// away from the target, plus damping. A suspension never pulls, so the result is never negative.
    /// </summary>
    /// <param name="compression">Metres the wheel is pushed up from hanging fully out (0 to <paramref name="travel"/>).</param>
    /// <param name="compressionSpeed">Metres per second, positive while compressing.</param>
    /// <param name="travel">The suspension's travel in metres.</param>
    /// <param name="spring">Stiffness, damping and target position.</param>
    /// <param name="staticLoad">The wheel's share of the weight in newtons.</param>
    public static float SuspensionForce(float compression, float compressionSpeed, float travel, in SuspensionSpring spring, float staticLoad)
    {
        float target = Math.Clamp(spring.TargetPosition, 0f, 1f) * MathF.Max(0f, travel);
        float f = staticLoad + spring.Spring * (compression - target) + spring.Damper * compressionSpeed;
        return f > 0f && float.IsFinite(f) ? f : 0f;
    }

    /// <summary>
    /// The tyre's forces for one step. Grip comes from the friction curves times the load; no force
    /// is ever larger than what would stop the contact's sliding within the step for the wheel's
    /// share of the mass, so that a standing vehicle stands still instead of trembling. A brake
    /// stronger than the grip locks the wheel above <see cref="LockSpeed"/>: the tyre then slides
    /// against its whole motion, at the forward curve's sliding grip, which is what lets the rear
    /// step out under the hand brake. Driving and cornering share the grip (a friction ellipse).
    /// </summary>
    /// <param name="load">The suspension's push, newtons.</param>
    /// <param name="vLong">The contact's speed along the rolling direction, m/s.</param>
    /// <param name="vLat">The contact's speed along the tyre's right, m/s.</param>
    /// <param name="motorTorque">Drive torque, newton metres (negative drives backwards).</param>
    /// <param name="brakeTorque">Brake torque, newton metres (its sign is ignored).</param>
    /// <param name="radius">Wheel radius, metres.</param>
    /// <param name="massLong">The part of the vehicle's mass a push along the rolling direction at the contact moves, kg.</param>
    /// <param name="massLat">The same across the rolling direction, kg.</param>
    /// <param name="dt">The step, seconds.</param>
    /// <param name="forward">Grip along the rolling direction.</param>
    /// <param name="sideways">Grip across it.</param>
    /// <param name="rollingResistance">Rolling resistance as a multiple of the load.</param>
    /// <param name="pullLong">The wheel's share of the vehicle's weight pulling along the rolling direction (a slope), newtons.</param>
    /// <param name="pullLat">The same across the rolling direction, newtons.</param>
    public static TyreForce Solve(float load, float vLong, float vLat, float motorTorque, float brakeTorque, float radius, float massLong,
        float massLat, float dt, in WheelFrictionCurve forward, in WheelFrictionCurve sideways, float rollingResistance,
        float pullLong = 0f, float pullLat = 0f)
    {
        var r = default(TyreForce);
        radius = MathF.Max(radius, 0.01f);
        float rollSpeed = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        r.SidewaysSlip = vLat / rollSpeed;
        float brakeMax = MathF.Abs(brakeTorque) / radius;
        float drive = motorTorque / radius;
        if (!(load > 0f) || !(dt > 0f) || !(massLong > 0f) || !(massLat > 0f))
        {
            r.AngularVelocity = vLong / radius;
            return r;
        }

        float fxPeak = MathF.Max(forward.ExtremumValue, forward.AsymptoteValue) * MathF.Max(0f, forward.Stiffness) * load;
        float fyPeak = MathF.Max(sideways.ExtremumValue, sideways.AsymptoteValue) * MathF.Max(0f, sideways.Stiffness) * load;
        // What brings the contact to rest by the end of the step: its sliding now, and the pull of
        // the weight along a slope during the step (without it a parked vehicle creeps downhill).
        if (!float.IsFinite(pullLong))
            pullLong = 0f;
        if (!float.IsFinite(pullLat))
            pullLat = 0f;
        float needLong = massLong * vLong / dt + pullLong;
        float needLat = massLat * vLat / dt + pullLat;
        float stopLong = MathF.Abs(needLong);
        float stopLat = MathF.Abs(needLat);

        if (brakeMax > fxPeak && brakeMax > MathF.Abs(drive) && MathF.Abs(vLong) > LockSpeed)
        {
            float speed = MathF.Sqrt(vLong * vLong + vLat * vLat);
            float f = MathF.Min(forward.EvaluateStiff(1f) * load, MathF.Min(massLong, massLat) * speed / dt);
            r.Longitudinal = -vLong / speed * f;
            r.Lateral = -vLat / speed * f;
            r.ForwardSlip = -1f;
            r.AngularVelocity = 0f;
            r.Locked = true;
            return r;
        }

        // A tyre hardly moving over the ground holds like a block of rubber, up to its best grip:
        // the slip curve alone gives next to nothing there and would let a vehicle standing across
        // a slope slide down it. From the slip floor's speed on, the curve alone decides.
        float contactSpeed = MathF.Sqrt(vLong * vLong + vLat * vLat);
        float still = Math.Clamp(1f - contactSpeed / SlipSpeedFloor, 0f, 1f);
        float gripLat = MathF.Max(sideways.EvaluateStiff(r.SidewaysSlip) * load, still * fyPeak);
        float fy = -MathF.Sign(needLat) * MathF.Min(gripLat, stopLat);

        // Brake and rolling resistance only ever slow the contact down to a stop, never past it.
        float against = MathF.Min(brakeMax + MathF.Max(0f, rollingResistance) * load, stopLong);
        float demand = drive - MathF.Sign(needLong) * against;
        if (vLong == 0f && brakeMax > 0f)
        {
            // Standing: the brake holds the drive back first, and what it has left holds the slope.
            float left = MathF.Max(0f, brakeMax - MathF.Abs(drive));
            demand = MathF.Sign(drive) * MathF.Max(0f, MathF.Abs(drive) - brakeMax) - MathF.Sign(needLong) * MathF.Min(left, stopLong);
        }

        float fx;
        float es = MathF.Max(forward.ExtremumSlip, 1e-3f);
        if (fxPeak <= 0f)
        {
            fx = 0f;
            r.ForwardSlip = drive != 0f ? MathF.Sign(drive) * es * 10f : 0f;
        }
        else if (MathF.Abs(demand) <= fxPeak)
        {
            fx = demand;
            r.ForwardSlip = es * demand / fxPeak;
        }
        else
        {
            // More torque than grip: the wheel spins up (or, braking below the locking speed, drags)
            // and the slipping tyre grips less the harder it is pushed.
            float slip = es * MathF.Abs(demand) / fxPeak;
            fx = MathF.Sign(demand) * forward.EvaluateStiff(slip) * load;
            r.ForwardSlip = MathF.Sign(demand) * slip;
        }

        if (fyPeak > 0f && fxPeak > 0f)
        {
            float ex = fx / fxPeak, ey = fy / fyPeak;
            float e = ex * ex + ey * ey;
            if (e > 1f)
            {
                float k = 1f / MathF.Sqrt(e);
                fx *= k;
                fy *= k;
            }
        }

        r.Longitudinal = fx;
        r.Lateral = fy;
        r.AngularVelocity = (vLong + r.ForwardSlip * rollSpeed) / radius;
        return r;
    }
}
