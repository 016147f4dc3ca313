using System.Numerics;

namespace Parkline.World;

/// <summary>
/// A road's centre line across one tile, as a polyline on the ground in the tile's space, in the
/// order it is driven, with the point the tile's checkpoint stands on.
/// </summary>
public sealed class TileCentreLine
{
    private readonly Vector3[] points;
    private readonly Vector3[] tangents;
    private readonly float[] along;

    /// <summary>
    /// A centre line through <paramref name="points"/> (at least two, none repeated), with the exact
    /// direction of travel at each (<paramref name="tangents"/>; the chords' when null). Exact tangents
    /// keep a curve's ends square to the tile's edges, so roads meet edge to edge.
    /// </summary>
    public TileCentreLine(Vector3[] points, Vector3 midpoint, Vector3[]? tangents = null)
    {
        if (points is null || points.Length < 2)
            throw new ArgumentException("a centre line needs two points at least", nameof(points));
        if (tangents is not null && tangents.Length != points.Length)
            throw new ArgumentException("one tangent per point", nameof(tangents));
        this.points = (Vector3[])points.Clone();
        along = new float[points.Length];
        for (int i = 1; i < points.Length; i++)
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        this.tangents = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 t = tangents?[i] ?? points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
            this.tangents[i] = Vector3.Normalize(t);
        }

        Midpoint = midpoint;
    }

    /// <summary>The line's length.</summary>
    public float Length => along[^1];

    /// <summary>Where the tile's checkpoint stands (on the ground).</summary>
    public Vector3 Midpoint { get; }

    /// <summary>The polyline's corners.</summary>
    public ReadOnlySpan<Vector3> Points => points;

    /// <summary>A straight line from <paramref name="from"/> to <paramref name="to"/>, split into metre-long pieces.</summary>
    public static TileCentreLine Line(Vector3 from, Vector3 to, Vector3 midpoint)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to)));
        var pts = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
            pts[i] = Vector3.Lerp(from, to, i / (float)n);
        return new TileCentreLine(pts, midpoint);
    }

    /// <summary>The point <paramref name="distance"/> along the line (clamped to its ends).</summary>
    public Vector3 PointAt(float distance)
    {
        int i = Segment(distance);
        float span = along[i + 1] - along[i];
        float t = span <= 0f ? 0f : Math.Clamp((distance - along[i]) / span, 0f, 1f);
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>The unit direction of travel <paramref name="distance"/> along the line (turning smoothly between its points).</summary>
    public Vector3 DirectionAt(float distance)
    {
        int i = Segment(distance);
        float span = along[i + 1] - along[i];
        float t = span <= 0f ? 0f : Math.Clamp((distance - along[i]) / span, 0f, 1f);
        return Vector3.Normalize(Vector3.Lerp(tangents[i], tangents[i + 1], t));
    }

    /// <summary>The horizontal distance from <paramref name="p"/> to the nearest point of the line.</summary>
    public float DistanceTo(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + t * ab));
        }

        return best;
    }

    /// <summary>How far along the line the point nearest to <paramref name="p"/> lies.</summary>
    public float DistanceAlong(Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue, at = 0f;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            Vector2 ab = b - a;
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            float d = Vector2.Distance(q, a + t * ab);
            if (d < best)
            {
                best = d;
                at = along[i] + t * (along[i + 1] - along[i]);
            }
        }

        return at;
    }

    private int Segment(float distance)
    {
        int i = Array.BinarySearch(along, distance);
        if (i < 0)
            i = ~i - 1;
        return Math.Clamp(i, 0, points.Length - 2);
    }
}
