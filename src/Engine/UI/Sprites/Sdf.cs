using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>
/// Signed distances to simple shapes (negative inside), for drawing the interface's sprites with
/// smooth edges: a pixel's coverage is its distance to the edge, so every shape is anti-aliased
/// the same way whatever its size. Shapes are centred on the origin; callers move the point.
/// </summary>
internal static class Sdf
{
    /// <summary>A disc of radius <paramref name="r"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Circle(Vector2 p, float r) => p.Length() - r;

    /// <summary>A ring of radius <paramref name="r"/>, <paramref name="halfWidth"/> either side of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Ring(Vector2 p, float r, float halfWidth) => MathF.Abs(p.Length() - r) - halfWidth;

    /// <summary>An axis-aligned box of half size <paramref name="half"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Box(Vector2 p, Vector2 half)
    {
        Vector2 d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>A box of half size <paramref name="half"/> with corners rounded by <paramref name="r"/> (inside the half size).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        return Box(p, half - new Vector2(r)) - r;
    }

    /// <summary>The distance to the segment from <paramref name="a"/> to <paramref name="b"/> (subtract a half width for a stroke).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float len = Vector2.Dot(ba, ba);
        float h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>A stroke of half width <paramref name="halfWidth"/> with round ends through the points in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float halfWidth)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
            d = MathF.Min(d, Segment(p, points[i], points[i + 1]));
        return d - halfWidth;
    }

    /// <summary>A closed polygon (any winding, may be concave, must not cross itself).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }

        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// A stroked circular arc of radius <paramref name="r"/> with round ends, centred on the
    /// direction <paramref name="midAngle"/> (radians from +x, anticlockwise) and reaching
    /// <paramref name="halfAperture"/> either side of it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Arc(Vector2 p, float r, float halfWidth, float midAngle, float halfAperture)
    {
        // Turn the arc's middle onto +y, where it is symmetric in x.
        p = Rotate(p, MathF.PI / 2f - midAngle);
        p.X = MathF.Abs(p.X);
        var sc = new Vector2(MathF.Sin(halfAperture), MathF.Cos(halfAperture));
        float d = sc.Y * p.X > sc.X * p.Y ? (p - sc * r).Length() : MathF.Abs(p.Length() - r);
        return d - halfWidth;
    }

    /// <summary>A heart, its point at (0, -<paramref name="size"/> / 2) and its lobes reaching about (±0.55, 0.5) times <paramref name="size"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Heart(Vector2 p, float size)
    {
        // The unit heart spans x in [-0.6, 0.6] and y in [0, 1.1]: centre it and scale.
        float k = size / 1.104f;
        Vector2 q = p / k + new Vector2(0f, 0.552f);
        q.X = MathF.Abs(q.X);
        float d;
        if (q.Y + q.X > 1f)
        {
            d = (q - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        }
        else
        {
            float a = Vector2.DistanceSquared(q, new Vector2(0f, 1f));
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            float b = Vector2.DistanceSquared(q, new Vector2(m, m));
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }

        return d * k;
    }

    /// <summary>The point turned anticlockwise by <paramref name="angle"/> radians (turn the point the other way to turn the shape).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static Vector2 Rotate(Vector2 p, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    /// <summary>Both shapes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>The first shape with the second cut out of it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    /// <summary>Where both shapes overlap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>The outline of a shape, <paramref name="halfWidth"/> either side of its edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Outline(float d, float halfWidth) => MathF.Abs(d) - halfWidth;

    /// <summary>The corners of a star with <paramref name="tips"/> points (outer and inner corners alternate), the first tip straight up.</summary>
    public static Vector2[] Star(int tips, float outer, float inner, Vector2 centre)
    {
        var points = new Vector2[tips * 2];
        for (int i = 0; i < points.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / tips;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }

        return points;
    }
}
