using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The stretch of a <see cref="Spline"/> from one control point to the next. Its own parameter
/// ("local F", 0 at <see cref="StartPoint"/>, 1 at <see cref="EndPoint"/>) is the curve's parameter,
/// not a length fraction; a table of samples made when the spline refreshes turns it into distances
/// and carries the cached tangents and up vectors. Positions and directions come in the spline's own
/// space (<see cref="Space.Self"/>) unless <see cref="Space.World"/> is asked for.
/// </summary>
public sealed class SplineSegment
{
    private float[] fs = [0f, 1f];
    private float[] ds = [0f, 0f];
    private Vector3[] tangents = [Vector3.UnitZ, Vector3.UnitZ];
    private Vector3[] ups = [Vector3.UnitY, Vector3.UnitY];
    private int samples = 2;

    // The four points the curve formula needs (for Bezier: start, handle out, handle in, end).
    internal Vector3 p0;
    internal Vector3 p1;
    internal Vector3 p2;
    internal Vector3 p3;

    internal SplineSegment(Spline spline) => Spline = spline;

    /// <summary>The spline it belongs to.</summary>
    public Spline Spline { get; }

    /// <summary>Its place among the spline's segments.</summary>
    public int Index { get; internal set; }

    /// <summary>The control point it starts at.</summary>
    public SplineControlPoint StartPoint { get; internal set; } = null!;

    /// <summary>The control point it ends at.</summary>
    public SplineControlPoint EndPoint { get; internal set; } = null!;

    /// <summary>Its length in world units.</summary>
    public float Length { get; private set; }

    /// <summary>The distance from the spline's start to this segment's start, in world units.</summary>
    public float Distance { get; internal set; }

    /// <summary>The segment's start as a fraction of the spline's length.</summary>
    public float TF => Spline.Length > 0f ? Distance / Spline.Length : 0f;

    /// <summary>The number of samples in its length table.</summary>
    public int SampleCount => samples;

    /// <summary>The position at <paramref name="localF"/> (clamped to 0..1).</summary>
    public Vector3 Interpolate(float localF, Space space = Space.Self)
    {
        Vector3 p = LocalPoint(Math.Clamp(localF, 0f, 1f));
        return space == Space.World ? Spline.Transform.TransformPoint(p) : p;
    }

    /// <summary>The position <paramref name="localDistance"/> world units into the segment.</summary>
    public Vector3 InterpolateByDistance(float localDistance, Space space = Space.Self) => Interpolate(DistanceToLocalF(localDistance), space);

    /// <summary>The unit tangent (direction of travel) at <paramref name="localF"/>; where the curve stands still (a zero-length segment) the cached one.</summary>
    public Vector3 GetTangent(float localF, Space space = Space.Self)
    {
        float f = Math.Clamp(localF, 0f, 1f);
        Vector3 d = LocalDerivative(f);
        Vector3 t = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : GetTangentFast(f);
        return space == Space.World ? Spline.Transform.TransformDirection(t) : t;
    }

    /// <summary>The tangent from the sample table (cheap; close to <see cref="GetTangent"/>).</summary>
    public Vector3 GetTangentFast(float localF, Space space = Space.Self)
    {
        Vector3 t = Blend(tangents, Math.Clamp(localF, 0f, 1f), Vector3.UnitZ);
        return space == Space.World ? Spline.Transform.TransformDirection(t) : t;
    }

    /// <summary>The cached up vector at <paramref name="localF"/> (square to the tangent).</summary>
    public Vector3 GetOrientationUpFast(float localF, Space space = Space.Self)
    {
        Vector3 u = Blend(ups, Math.Clamp(localF, 0f, 1f), Vector3.UnitY);
        return space == Space.World ? Spline.Transform.TransformDirection(u) : u;
    }

    /// <summary>
    /// The cached orientation at <paramref name="localF"/>: +Z along the tangent, +Y along the up vector;
    /// inverted when <paramref name="inverse"/>.
    /// </summary>
    public Quaternion GetOrientationFast(float localF, bool inverse = false, Space space = Space.Self)
    {
        float f = Math.Clamp(localF, 0f, 1f);
        Quaternion q = Transform.LookRotation(Blend(tangents, f, Vector3.UnitZ), Blend(ups, f, Vector3.UnitY));
        if (space == Space.World)
            q = Quaternion.Normalize(Spline.Transform.Rotation * q);
        return inverse ? Quaternion.Inverse(q) : q;
    }

    /// <summary>The distance from the segment's start to <paramref name="localF"/>, in world units.</summary>
    public float LocalFToDistance(float localF)
    {
        float f = Math.Clamp(localF, 0f, 1f);
        int i = Find(fs, f);
        float span = fs[i + 1] - fs[i];
        float k = span > 0f ? (f - fs[i]) / span : 0f;
        return ds[i] + (ds[i + 1] - ds[i]) * k;
    }

    /// <summary>The local F that lies <paramref name="localDistance"/> into the segment (0 on a zero-length segment).</summary>
    public float DistanceToLocalF(float localDistance)
    {
        if (Length <= 0f)
            return 0f;
        float d = Math.Clamp(localDistance, 0f, Length);
        int i = Find(ds, d);
        float span = ds[i + 1] - ds[i];
        float k = span > 0f ? (d - ds[i]) / span : 0f;
        return fs[i] + (fs[i + 1] - fs[i]) * k;
    }

    /// <summary>The spline's length fraction at <paramref name="localF"/> of this segment.</summary>
    public float LocalFToTF(float localF) => Spline.Length > 0f ? (Distance + LocalFToDistance(localF)) / Spline.Length : 0f;

    /// <summary>The spline's own parameter at <paramref name="localF"/> of this segment.</summary>
    public float LocalFToParameter(float localF) => (Index + Math.Clamp(localF, 0f, 1f)) / Spline.Count;

    /// <inheritdoc />
    public override string ToString() => $"Segment {Index} ({StartPoint?.Name} -> {EndPoint?.Name}, {Length:0.###} m)";

    internal Vector3 LocalPoint(float f) => Degenerate ? StartPosition : Spline.Interpolation switch
    {
        SplineInterpolation.Linear => Vector3.Lerp(p1, p2, f),
        SplineInterpolation.Bezier => SplineMath.Bezier(p0, p1, p2, p3, f),
        _ => SplineMath.CatmullRom(p0, p1, p2, p3, f),
    };

    internal Vector3 LocalDerivative(float f) => Degenerate ? Vector3.Zero : Spline.Interpolation switch
    {
        SplineInterpolation.Linear => p2 - p1,
        SplineInterpolation.Bezier => SplineMath.BezierDerivative(p0, p1, p2, p3, f),
        _ => SplineMath.CatmullRomDerivative(p0, p1, p2, p3, f),
    };

    /// <summary>The segment's start and end positions, whatever the interpolation.</summary>
    internal Vector3 StartPosition => Spline.Interpolation == SplineInterpolation.Bezier ? p0 : p1;

    internal Vector3 EndPosition => Spline.Interpolation == SplineInterpolation.Bezier ? p3 : p2;

    /// <summary>
    /// Samples the curve: halves each stretch until its midpoint lies within <paramref name="tolerance"/>
    /// of the chord, then measures the chords in world units (the spline's scale applied).
    /// </summary>
    internal void Sample(float tolerance, Vector3 scale, List<float> fBuffer)
    {
        fBuffer.Clear();
        fBuffer.Add(0f);
        Subdivide(0f, LocalPoint(0f), 1f, LocalPoint(1f), 0, tolerance, scale, fBuffer);
        samples = fBuffer.Count;
        if (fs.Length != samples)
        {
            fs = new float[samples];
            ds = new float[samples];
            tangents = new Vector3[samples];
            ups = new Vector3[samples];
        }

        float total = 0f;
        Vector3 previous = LocalPoint(0f) * scale;
        for (int i = 0; i < samples; i++)
        {
            float f = fBuffer[i];
            fs[i] = f;
            Vector3 p = LocalPoint(f) * scale;
            if (i > 0)
                total += Vector3.Distance(previous, p);
            ds[i] = total;
            previous = p;
            Vector3 d = LocalDerivative(f);
            tangents[i] = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.Zero;
        }

        Length = total;
    }

    /// <summary>
    /// Fills the tangents the curve leaves undefined (where it stands still, as on a zero-length
    /// segment) from their neighbours in this segment, or with <paramref name="fallback"/>. Returns the last tangent.
    /// </summary>
    internal Vector3 PatchTangents(Vector3 fallback)
    {
        int first = FirstRealTangent();
        if (first < 0)
        {
            for (int i = 0; i < samples; i++)
                tangents[i] = fallback;
            return fallback;
        }

        for (int i = 0; i < first; i++)
            tangents[i] = tangents[first];
        Vector3 last = tangents[first];
        for (int i = first + 1; i < samples; i++)
        {
            if (tangents[i] == Vector3.Zero)
                tangents[i] = last;
            else
                last = tangents[i];
        }

        return last;
    }

    /// <summary>The first defined tangent of the table, or zero.</summary>
    internal Vector3 FirstDefinedTangent
    {
        get
        {
            int i = FirstRealTangent();
            return i < 0 ? Vector3.Zero : tangents[i];
        }
    }

    internal Vector3 FirstTangent => tangents[0];

    internal Vector3 LastTangent => tangents[samples - 1];

    /// <summary>True when the segment's ends meet: its curve then stays on that point.</summary>
    internal bool Degenerate { get; set; }

    /// <summary>Up vectors from the end points' own up axes, blended and squared to the tangent.</summary>
    internal void FillStaticUps(Vector3 startUp, Vector3 endUp)
    {
        for (int i = 0; i < samples; i++)
        {
            Vector3 blended = Vector3.Lerp(startUp, endUp, fs[i]);
            ups[i] = SplineMath.SquareTo(blended, tangents[i], i > 0 ? ups[i - 1] : SplineMath.SquareTo(Vector3.UnitY, tangents[i], Vector3.UnitZ));
        }
    }

    /// <summary>Up vectors carried from <paramref name="up"/> along the tangents with the least twist; returns the last.</summary>
    internal Vector3 FillTransportedUps(Vector3 up, Vector3 previousTangent)
    {
        Vector3 u = up;
        Vector3 t0 = previousTangent;
        for (int i = 0; i < samples; i++)
        {
            Vector3 t1 = tangents[i];
            u = Vector3.Transform(u, Transform.FromToRotation(t0, t1));
            u = SplineMath.SquareTo(u, t1, SplineMath.SquareTo(Vector3.UnitY, t1, Vector3.UnitZ));
            ups[i] = u;
            t0 = t1;
        }

        return u;
    }

    private void Subdivide(float f0, Vector3 a, float f1, Vector3 b, int depth, float tolerance, Vector3 scale, List<float> into)
    {
        float fm = 0.5f * (f0 + f1);
        Vector3 m = LocalPoint(fm);
        // Always split a few times: a curve can pass its chord's midpoint and still bulge either side.
        // A stretch also splits while the curve runs faster in one half than the other, so that the
        // table's straight reading between samples turns distances into the right parameter.
        Vector3 sa = a * scale;
        Vector3 sb = b * scale;
        Vector3 sm = m * scale;
        bool flat = depth >= 3 && Vector3.Distance(sm, 0.5f * (sa + sb)) <= tolerance &&
                    MathF.Abs(Vector3.Distance(sa, sm) - Vector3.Distance(sm, sb)) <= tolerance;
        if (flat || depth >= 10)
        {
            into.Add(f1);
            return;
        }

        Subdivide(f0, a, fm, m, depth + 1, tolerance, scale, into);
        Subdivide(fm, m, f1, b, depth + 1, tolerance, scale, into);
    }

    private Vector3 Blend(Vector3[] table, float f, Vector3 fallback)
    {
        int i = Find(fs, f);
        float span = fs[i + 1] - fs[i];
        float k = span > 0f ? (f - fs[i]) / span : 0f;
        Vector3 a = table[i] == Vector3.Zero ? fallback : table[i];
        return SplineMath.Direction(Vector3.Lerp(table[i], table[i + 1], k), a);
    }

    private int FirstRealTangent()
    {
        for (int i = 0; i < samples; i++)
        {
            if (tangents[i] != Vector3.Zero)
                return i;
        }

        return -1;
    }

    // The last index i with values[i] <= v, kept below the final entry so i + 1 is valid.
    private int Find(float[] values, float v)
    {
        int lo = 0;
        int hi = samples - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (values[mid] <= v)
                lo = mid;
            else
                hi = mid - 1;
        }

        return lo;
    }
}
