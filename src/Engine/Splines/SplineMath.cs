/*
 * Evaluates spline curves without keeping state: SplineSegment picks a position formula by
 * interpolation mode, and its matching derivative for the direction of travel. SquareTo and
 * Direction turn computed vectors into unit ones, using the caller's fallback when almost no
 * length is left. Wrap separately folds out-of-range values.
 */
using System.Numerics;

namespace Parkline.Engine;

/// <summary>The curve formulas and range wrapping of the spline library.</summary>
internal static class SplineMath
{
    /// <summary>Brings <paramref name="v"/> into 0..<paramref name="range"/> by the clamping mode.</summary>
    public static float Wrap(float v, float range, SplineClamping clamping)
    {
        // Also keeps a zero range from reaching the remainders below, which would give NaN.
        if (!float.IsFinite(v) || range <= 0f)
            return 0f;
        switch (clamping)
        {
            case SplineClamping.Loop:
                // The end itself stays the end; the remainder would send v = range to 0.
                if (v >= 0f && v <= range)
                    return v;
                float r = v % range;
                // The remainder keeps v's sign: with range 10, -3 becomes 7.
                return r < 0f ? r + range : r;
            case SplineClamping.PingPong:
                float period = range * 2f;
                float p = v % period;
                if (p < 0f)
                    p += period;
                // The second half of the period runs backwards: with range 10, 13 gives 7.
                return p <= range ? p : period - p;
            default:
                return Math.Clamp(v, 0f, range);
        }
    }

    /// <summary>
    /// Runs from p1 (t = 0) to p2 (t = 1); p0 and p3 only steer.
    /// </summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>
    /// Not normalised; at t = 0 it is half of p2 - p0.
    /// </summary>
    public static Vector3 CatmullRomDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t2);
    }

    public static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    /// <summary>
    /// Zero at t = 0 when b equals a, so callers must handle a missing direction.
    /// </summary>
    public static Vector3 BezierDerivative(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return 3f * u * u * (b - a) + 6f * u * t * (c - b) + 3f * t * t * (d - c);
    }

    /// <summary>The part of <paramref name="up"/> square to <paramref name="tangent"/>, normalised; <paramref name="fallback"/> when nothing is left.</summary>
    public static Vector3 SquareTo(Vector3 up, Vector3 tangent, Vector3 fallback)
    {
        // Removes the projection correctly only if the tangent has unit length.
        Vector3 u = up - Vector3.Dot(up, tangent) * tangent;
        float len = u.Length();
        return len > 1e-6f ? u / len : fallback;
    }

    /// <summary>Normalises, or gives <paramref name="fallback"/> for a (near) zero vector.</summary>
    public static Vector3 Direction(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-7f ? v / len : fallback;
    }
}
