using System.Numerics;

namespace Parkline.World;

/// <summary>
/// The measures every road tile shares and the centre lines of its shapes, in the tile's own space
/// at yaw 0 (S = -Z edge, N = +Z, E = +X). A straight runs S to N along x 0; a corner is a quarter
/// circle of radius 110 about the tile's south-east corner, from the S edge's middle to the E edge's.
/// </summary>
public static class RoadTileGeometry
{
    /// <summary>The grid spacing and the tile's side.</summary>
    public const float TileSize = RoadMapCreator.TileSize;

    /// <summary>Half the tile's side: the edges lie this far from its centre.</summary>
    public const float Half = TileSize / 2f;

    /// <summary>The road's width.</summary>
    public const float RoadWidth = 12f;

    /// <summary>How far beside the centre line the out-of-bounds volumes begin.</summary>
    public const float OutsideFrom = 14f;

    /// <summary>The radius of a corner's centre line.</summary>
    public const float CornerRadius = Half;

    /// <summary>How far behind a start tile's centre its road begins (the vehicle starts 60 m back).</summary>
    public const float StartRunup = 90f;

    /// <summary>How far past an end tile's centre its road runs out.</summary>
    public const float EndRunout = 30f;

    /// <summary>How high above the road the checkpoints and start points float.</summary>
    public const float PointHeight = 1f;

    // Enough segments that a corner's kerb reads as a curve from a car's bonnet (under 2 m each).
    private const int CornerSegments = 96;

    /// <summary>The corner's centre: the tile's south-east corner.</summary>
    public static Vector3 CornerCentre => new(Half, 0f, -Half);

    /// <summary>S edge to N edge.</summary>
    public static TileCentreLine Straight() => TileCentreLine.Line(new Vector3(0f, 0f, -Half), new Vector3(0f, 0f, Half), Vector3.Zero);

    /// <summary>S edge to E edge along the quarter circle: a right turn at yaw 0.</summary>
    public static TileCentreLine Corner()
    {
        var points = new Vector3[CornerSegments + 1];
        var tangents = new Vector3[CornerSegments + 1];
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = MathF.PI / 2f * i / CornerSegments;
            points[i] = CornerPoint(a);
            tangents[i] = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        }

        return new TileCentreLine(points, CornerPoint(MathF.PI / 4f), tangents);
    }

    /// <summary>A start tile: from behind its centre (room for the start point) to the N edge; its midpoint halfway from the centre to the edge.</summary>
    public static TileCentreLine Start() =>
        TileCentreLine.Line(new Vector3(0f, 0f, -StartRunup), new Vector3(0f, 0f, Half), new Vector3(0f, 0f, Half / 2f));

    /// <summary>An end tile, entered from its N edge: to a little past its centre; its midpoint halfway from the edge to the centre.</summary>
    public static TileCentreLine End() =>
        TileCentreLine.Line(new Vector3(0f, 0f, Half), new Vector3(0f, 0f, -EndRunout), new Vector3(0f, 0f, Half / 2f));

    /// <summary>The corner's centre line at <paramref name="angle"/> radians from its S end.</summary>
    public static Vector3 CornerPoint(float angle) =>
        CornerCentre + CornerRadius * new Vector3(-MathF.Cos(angle), 0f, MathF.Sin(angle));

    /// <summary>The yaw in degrees that turns +Z to the horizontal direction <paramref name="direction"/>.</summary>
    public static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

    /// <summary>The horizontal unit vector to the right of <paramref name="direction"/>.</summary>
    public static Vector3 RightOf(Vector3 direction) => new(direction.Z, 0f, -direction.X);
}
