using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>The small steps the rider's posture, IK and stunt driver share.</summary>
internal static class RiderMath
{
    private static bool warnedSpeed;

    static RiderMath() => EngineRuntime.RegisterReset(static () => warnedSpeed = false);

    /// <summary>
    /// The user's rider animation speed. A speed of 0, below 0 or not a number would stop every stunt
    /// for ever or divide a length by zero, so it counts as 1 and is logged once.
    /// </summary>
    public static float AnimatorSpeed
    {
        get
        {
            float s = Main.Sington().animatorSpeed;
            if (s > 0f && float.IsFinite(s))
                return s;
            if (!warnedSpeed)
                Log.Error($"Rider animation speed {s} cannot be played; using 1.");
            warnedSpeed = true;
            return 1f;
        }
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float length = d.Length();
        if (length <= maxDistance || length < 1e-7f)
            return target;
        return current + d / length * maxDistance;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f)
            return to;
        return Quaternion.Normalize(Quaternion.Slerp(from, to, maxDegrees / angle));
    }

    public static float Repeat(float t, float length) => t - MathF.Floor(t / length) * length;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
