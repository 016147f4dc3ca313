using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The drawn road of a tile: asphalt a hair above the ground along the centre line, kerb stones
/// in two colours along both edges and a dashed centre line, all one mesh in vertex colours. It has
/// no collider: vehicles drive on the ground under it, so no seam between strip pieces can catch a wheel.
/// </summary>
public static class RoadStripMesh
{
    /// <summary>The asphalt's height above the ground.</summary>
    public const float SurfaceHeight = 0.02f;

    /// <summary>The paint's height above the ground.</summary>
    public const float PaintHeight = 0.04f;

    /// <summary>The kerb's width.</summary>
    public const float KerbWidth = 0.7f;

    /// <summary>The length of one kerb stone.</summary>
    public const float KerbLength = 3f;

    private const float Step = 1f;
    private const float DashLength = 3f;
    private const float DashPeriod = 8f;
    private const float DashHalfWidth = 0.1f;

    /// <summary>
    /// The strip along <paramref name="line"/>, its half width given along the line by
    /// <paramref name="halfWidth"/> (half the road's width when null), left out over the stretches
    /// in <paramref name="gaps"/> (distances along the line).
    /// </summary>
    public static Mesh Build(TileCentreLine line, Color kerb, Func<float, float>? halfWidth = null, IReadOnlyList<(float From, float To)>? gaps = null, string name = "Road strip")
    {
        ArgumentNullException.ThrowIfNull(line);
        halfWidth ??= static _ => RoadTileGeometry.RoadWidth / 2f;
        int n = Math.Max(1, (int)MathF.Ceiling(line.Length / Step));
        var at = new Vector3[n + 1];
        var right = new Vector3[n + 1];
        var half = new float[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float s = line.Length * i / n;
            at[i] = line.PointAt(s);
            right[i] = RoadTileGeometry.RightOf(line.DirectionAt(s));
            half[i] = halfWidth(s);
        }

        var b = new MeshBuilder();
        for (int i = 0; i < n; i++)
        {
            float mid = line.Length * (i + 0.5f) / n;
            if (InGap(gaps, mid))
                continue;
            Band(b, at, right, i, -half[i], half[i], -half[i + 1], half[i + 1], SurfaceHeight, TileKit.AsphaltColor);
            Color stone = (int)MathF.Floor(mid / KerbLength) % 2 == 0 ? kerb : TileKit.PaintColor;
            Band(b, at, right, i, half[i] - KerbWidth, half[i], half[i + 1] - KerbWidth, half[i + 1], PaintHeight, stone);
            Band(b, at, right, i, -half[i], -half[i] + KerbWidth, -half[i + 1], -half[i + 1] + KerbWidth, PaintHeight, stone);
            if (mid % DashPeriod < DashLength)
                Band(b, at, right, i, -DashHalfWidth, DashHalfWidth, -DashHalfWidth, DashHalfWidth, PaintHeight, TileKit.PaintColor);
        }

        return b.ToMesh(name);
    }

    private static bool InGap(IReadOnlyList<(float From, float To)>? gaps, float s)
    {
        if (gaps is null)
            return false;
        foreach ((float from, float to) in gaps)
        {
            if (s > from && s < to)
                return true;
        }

        return false;
    }

    // One quad between stations i and i + 1, from offset l to r across the road.
    private static void Band(MeshBuilder b, Vector3[] at, Vector3[] right, int i, float l0, float r0, float l1, float r1, float y, Color color)
    {
        Vector3 up = new(0f, y, 0f);
        b.AddFlatQuad(at[i] + right[i] * l0 + up, at[i + 1] + right[i + 1] * l1 + up, at[i + 1] + right[i + 1] * r1 + up, at[i] + right[i] * r0 + up, color);
    }
}
