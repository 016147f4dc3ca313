using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The one doorway from the world-building tools to the engine's splines. Along a spline every
/// tool speaks <c>tf</c>, the fraction of the spline's total length (0 at the start, 1 at the end);
/// the adapter turns it into a segment and the segment's own curve parameter. Directions and
/// orientations come in world space, positions in world space unless the name says local.
/// A missing spline, or one without segments, answers the zero vector and the identity rotation.
/// </summary>
public class SplineAdapter : Behaviour
{
    /// <summary>A sampler of a vector along a spline at a length fraction; what the averages sample.</summary>
    public delegate Vector3 GetValue(Spline spline, float tf);

    private const float AverageEpsilon = 0.00001f;

    // Cached once: a method group handed over on each call would allocate a delegate every time.
    private static readonly GetValue UpwardSampler = TfToUpward;
    private static readonly GetValue ForwardSampler = TfToForward;
    private static readonly GetValue RightwardSampler = TfToRightward;

    /// <summary>
    /// The segment that holds the distance <paramref name="tf"/> × length, and the curve parameter
    /// inside it (distance into the segment / segment length; 0 on a segment of no length).
    /// </summary>
    public static SplineSegment? TfToSegment(Spline? road, float tf, out float localTf)
    {
        localTf = 0f;
        if (!Usable(road))
            return null;
        SplineSegment? segment = road!.DistanceToSegment(tf * road.Length, out float localDistance);
        if (segment is null)
            return null;
        // A zero-length segment would give 0/0 here; its start is as good as any point on it.
        localTf = segment.Length > 0f ? Math.Clamp(localDistance / segment.Length, 0f, 1f) : 0f;
        return segment;
    }

    /// <summary>The segment at the length fraction <paramref name="tf"/>.</summary>
    public static SplineSegment? TfToSegment(Spline? road, float tf) => TfToSegment(road, tf, out _);

    /// <summary>The engine's distance look-up: the segment holding <paramref name="distance"/> and the distance into it.</summary>
    public static SplineSegment? DistanceToSegment(Spline? road, float distance, out float localDistance)
    {
        localDistance = 0f;
        return Usable(road) ? road!.DistanceToSegment(distance, out localDistance) : null;
    }

    /// <summary>The length fraction of the point <paramref name="localF"/> of the way along <paramref name="segment"/>'s length.</summary>
    public static float SegmentToTF(SplineSegment? segment, float localF)
    {
        if (segment is null)
            return 0f;
        float length = segment.Spline.Length;
        // A spline of no length has every point at its start.
        if (!(length > 0f) || !float.IsFinite(localF))
            return 0f;
        return (segment.Distance + segment.Length * localF) / length;
    }

    /// <summary>The same as <see cref="SegmentToTF"/>.</summary>
    public static float LocalFToTF(SplineSegment? segment, float localF) => SegmentToTF(segment, localF);

    /// <summary>The world position at the length fraction <paramref name="tf"/>.</summary>
    public static Vector3 WorldPosition(Spline? road, float tf)
    {
        SplineSegment? segment = TfToSegment(road, tf, out float localTf);
        return segment?.Interpolate(localTf, Space.World) ?? Vector3.Zero;
    }

    /// <summary>A point of the spline's own space carried into world space (its whole transform).</summary>
    public static Vector3 WorldPosition(Spline? road, Vector3 localPosition) =>
        Usable(road) ? road!.Transform.TransformPoint(localPosition) : Vector3.Zero;

    /// <summary>A world point carried into the spline's own space.</summary>
    public static Vector3 LocalPosition(Spline? road, Vector3 worldPosition) =>
        Usable(road) ? road!.Transform.InverseTransformPoint(worldPosition) : Vector3.Zero;

    /// <summary>The position at the length fraction <paramref name="tf"/>, in the spline's own space.</summary>
    public static Vector3 LocalPosition(Spline? road, float tf)
    {
        SplineSegment? segment = TfToSegment(road, tf, out float localTf);
        return segment?.Interpolate(localTf, Space.Self) ?? Vector3.Zero;
    }

    /// <summary>The cached up vector (world) at the length fraction <paramref name="tf"/>.</summary>
    public static Vector3 GetOrientationUpFast(Spline? road, float tf)
    {
        SplineSegment? segment = TfToSegment(road, tf, out float localTf);
        return segment?.GetOrientationUpFast(localTf, Space.World) ?? Vector3.Zero;
    }

    /// <summary>The same as <see cref="GetOrientationUpFast"/>.</summary>
    public static Vector3 TfToUpward(Spline? road, float tf) => GetOrientationUpFast(road, tf);

    /// <summary>The unit tangent (world) at the length fraction <paramref name="tf"/>.</summary>
    public static Vector3 TfToForward(Spline? road, float tf)
    {
        SplineSegment? segment = TfToSegment(road, tf, out float localTf);
        return segment?.GetTangent(localTf, Space.World) ?? Vector3.Zero;
    }

    /// <summary>Up × forward at <paramref name="tf"/>, up first, not normalised: +X for up +Y and forward +Z.</summary>
    public static Vector3 TfToRightward(Spline? road, float tf)
    {
        SplineSegment? segment = TfToSegment(road, tf, out float localTf);
        if (segment is null)
            return Vector3.Zero;
        Vector3 u = segment.GetOrientationUpFast(localTf, Space.World);
        Vector3 f = segment.GetTangent(localTf, Space.World);
        return Vector3.Cross(u, f);
    }

    /// <summary>The cached orientation (world; +Z along the tangent, +Y up) at <paramref name="tf"/>, inverted when asked.</summary>
    public static Quaternion GetOrientationFast(Spline? road, float tf, bool inverse)
    {
        SplineSegment? segment = TfToSegment(road, tf, out float localTf);
        return segment?.GetOrientationFast(localTf, inverse, Space.World) ?? Quaternion.Identity;
    }

    /// <summary>The cached orientation (world) at <paramref name="tf"/>.</summary>
    public static Quaternion GetOrientationFast(Spline? road, float tf) => GetOrientationFast(road, tf, false);

    /// <summary>
    /// The mean of the samples at <paramref name="tf"/> - <paramref name="step"/> and
    /// <paramref name="tf"/> + <paramref name="step"/> (not clamped here: the spline decides what lies beyond its ends).
    /// </summary>
    public static Vector3 GetAverangeValue(GetValue? getValueMethod, Spline? spline, float tf, float step)
    {
        if (getValueMethod is null || !Usable(spline))
            return Vector3.Zero;
        Vector3 mean = (getValueMethod(spline!, tf - step) + getValueMethod(spline!, tf + step)) * 0.5f;
        return IsFinite(mean) ? mean : Vector3.Zero;
    }

    /// <summary>The normalised mean up vector around <paramref name="tf"/>; zero when the two samples cancel.</summary>
    public static Vector3 TfToUpwardAverage(Spline? road, float tf, float caculateStepTf) =>
        NormalisedAverage(UpwardSampler, road, tf, caculateStepTf);

    /// <summary>The normalised mean tangent around <paramref name="tf"/>; zero when the two samples cancel.</summary>
    public static Vector3 TfToForwardAverage(Spline? road, float tf, float caculateStepTf) =>
        NormalisedAverage(ForwardSampler, road, tf, caculateStepTf);

    /// <summary>The normalised mean right vector around <paramref name="tf"/>; zero when the two samples cancel.</summary>
    public static Vector3 TfToRightwardAverage(Spline? road, float tf, float caculateStepTf) =>
        NormalisedAverage(RightwardSampler, road, tf, caculateStepTf);

    /// <summary>Rebuilds the spline's cached geometry now, after its control points were moved or changed.</summary>
    public static void ForceRefresh(Spline? spline)
    {
        if (spline is null || !spline.IsAlive)
        {
            Log.Error("SplineAdapter.ForceRefresh: no spline given, or it was destroyed.");
            return;
        }

        spline.SetDirty();
        spline.Refresh();
    }

    private static Vector3 NormalisedAverage(GetValue sampler, Spline? road, float tf, float step)
    {
        Vector3 mean = GetAverangeValue(sampler, road, tf, step);
        float length = mean.Length();
        return length > AverageEpsilon ? mean / length : Vector3.Zero;
    }

    private static bool Usable(Spline? spline) => spline is not null && spline.IsAlive;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
