/*
 * Pins down the mesh of SplineRectangleMaker, which sweeps a rectangle along a spline: counts,
 * vertex order, texture coordinates, facing, caps and the section's axes at bends. A test sets
 * options on a maker, calls UpdateMesh and reads the shown mesh; only the U test hands
 * UpdateMeshUv a mesh made by hand. The expected indices rest on one layout: six vertices a ring,
 * ring after ring, with the outer shell before the inner one and wall triangles before caps.
 * Changing that layout breaks most tests here together.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.SplineMeshes.SplineMeshFixture;

namespace Parkline.Game.Tests.World.SplineMeshes;

[Collection("Runtime")]
public sealed class RectangleMakerTests : GameTestBase
{
    /// <summary>
    /// Columns: hollow share, caps, faces, mirror, vertices, triangles. Two rings of 6 give 12
    /// vertices, and 6 wall quads give 12 triangles. A solid cap adds 4 triangles an end, so 12 + 8
    /// = 20, and Both doubles that to 40. A hollow tube has two shells, 24 vertices and 24 wall
    /// triangles, and each end ring adds 6 quads: 24 + 24 = 48. Caps reuse the ring vertices, so
    /// they never raise the vertex count.
    /// </summary>
    public static TheoryData<float, bool, NormalDirection, SplineRectangleMaker.MirrorDirection, int, int> Counts => new()
    {
        { 0f, false, NormalDirection.Front, SplineRectangleMaker.MirrorDirection.Horizontal, 12, 12 },
        { 0f, true, NormalDirection.Front, SplineRectangleMaker.MirrorDirection.Horizontal, 12, 20 },
        { 0f, true, NormalDirection.Both, SplineRectangleMaker.MirrorDirection.Horizontal, 12, 40 },
        { 0.5f, false, NormalDirection.Front, SplineRectangleMaker.MirrorDirection.Horizontal, 24, 24 },
        { 0.5f, true, NormalDirection.Front, SplineRectangleMaker.MirrorDirection.Horizontal, 24, 48 },
        { 0.5f, true, NormalDirection.Back, SplineRectangleMaker.MirrorDirection.Vertical, 24, 48 },
        { 0.5f, true, NormalDirection.Both, SplineRectangleMaker.MirrorDirection.Vertical, 24, 96 },
        // No faces outside, both faces inside; caps follow the outside's setting.
        { 0.5f, true, NormalDirection.None, SplineRectangleMaker.MirrorDirection.Horizontal, 24, 24 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void ATubeOfTwoRings_HasTheVerticesAndTrianglesOfItsShellsAndCaps(float hollow, bool caps, NormalDirection faces, SplineRectangleMaker.MirrorDirection mirror, int vertices, int triangles)
    {
        SplineRectangleMaker tube = AlongZ<SplineRectangleMaker>();
        tube.rectangeSize = new Vector2(4f, 2f);
        tube.hollowShapePercent = new Vector2(hollow, hollow);
        tube.hollowShapeCapFlag = caps;
        tube.normalDirection = faces;
        tube.mirrorDirection = mirror;

        tube.UpdateMesh();

        Mesh mesh = Shown(tube);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(mesh.Validate(out string? problem), problem);
        // The box comes from the 4 by 2 outer section and the spline's length of 10, so hollowing
        // the tube must not change it.
        Assert.Equal(Bounds.FromMinMax(new Vector3(-2f, -1f, 0f), new Vector3(2f, 1f, 10f)), mesh.Bounds);
    }

    /// <summary>
    /// Ring order starts at the top left and goes over the top right to the bottom. Horizontal puts
    /// the two extra points in the middle of the top and bottom edges (x = 0), Vertical in the
    /// middle of the right and left edges (y = 0).
    /// </summary>
    [Theory]
    [InlineData(SplineRectangleMaker.MirrorDirection.Horizontal, new[] { -2f, 0f, 2f, 2f, 0f, -2f }, new[] { 1f, 1f, 1f, -1f, -1f, -1f })]
    [InlineData(SplineRectangleMaker.MirrorDirection.Vertical, new[] { -2f, 2f, 2f, 2f, -2f, -2f }, new[] { 1f, 1f, 0f, -1f, -1f, 0f })]
    public void EachRing_RunsRoundTheCornersWithItsMidPointsOnTheMirrorAxis(SplineRectangleMaker.MirrorDirection mirror, float[] x, float[] y)
    {
        SplineRectangleMaker tube = AlongZ<SplineRectangleMaker>();
        tube.rectangeSize = new Vector2(4f, 2f);
        tube.mirrorDirection = mirror;

        tube.UpdateMesh();

        Vector3[] v = Shown(tube).Vertices;
        // Vertex k of ring r is at index 6r + k, so k and 6 + k are the same section point at
        // either end.
        for (int k = 0; k < 6; k++)
        {
            Assert.Equal(new Vector3(x[k], y[k], 0f), v[k]);
            Assert.Equal(new Vector3(x[k], y[k], 10f), v[6 + k]);
        }
    }

    /// <summary>
    /// V starts at -2.5 on one mid-point and grows with the distance round the section to 3.5 on
    /// the opposite one, half the outline of 12 further. Both ways round give the same values.
    /// Horizontal runs from k = 1 over the corner, 2 away, at -0.5 and the next corner at 1.5 to k
    /// = 4.
    /// </summary>
    [Theory]
    [InlineData(SplineRectangleMaker.MirrorDirection.Horizontal, new[] { -0.5f, -2.5f, -0.5f, 1.5f, 3.5f, 1.5f })]
    [InlineData(SplineRectangleMaker.MirrorDirection.Vertical, new[] { -1.5f, 2.5f, 3.5f, 2.5f, -1.5f, -2.5f })]
    public void TheRingsVValues_MirrorAboutTheMidPoints_AndUGrowsWithTheDistanceAlongTheTube(SplineRectangleMaker.MirrorDirection mirror, float[] v)
    {
        SplineRectangleMaker tube = AlongZ<SplineRectangleMaker>();
        tube.rectangeSize = new Vector2(4f, 2f);
        tube.mirrorDirection = mirror;

        tube.UpdateMesh();

        Vector2[] uv = Shown(tube).Uv;
        for (int k = 0; k < 6; k++)
        {
            // U is the distance along the tube: 0 on the first ring, 10 on the second.
            Assert.Equal(new Vector2(0f, v[k]), uv[k]);
            Assert.Equal(new Vector2(10f, v[k]), uv[6 + k]);
        }
    }

    /// <summary>
    /// Ring 1 has U values 0 to 5, with a mean of 2.5. Going on from the vertex gives k + 6, from
    /// the mean 2.5 + 6 = 8.5 for the whole ring, and the mixed mode averages the two: for k = 0,
    /// (6 + 8.5) / 2 = 7.25.
    /// </summary>
    [Theory]
    [InlineData(SectionVerticalUvMode.VerticsPostion, new[] { 6f, 7f, 8f, 9f, 10f, 11f })]
    [InlineData(SectionVerticalUvMode.ControlPointPosition, new[] { 8.5f, 8.5f, 8.5f, 8.5f, 8.5f, 8.5f })]
    [InlineData(SectionVerticalUvMode.VerticsAndControlPointPosition, new[] { 7.25f, 7.75f, 8.25f, 8.75f, 9.25f, 9.75f })]
    public void UCarriesOnFromTheVertexTheRingsMeanOrHalfwayBetween(SectionVerticalUvMode mode, float[] third)
    {
        SplineRectangleMaker tube = AlongZ<SplineRectangleMaker>();
        tube.uvMode = mode;
        // Ring 1 leaves its vertices 0..5 units along; ring 2 moves each a further 6.
        var vertices = new Vector3[18];
        for (int k = 0; k < 6; k++)
        {
            vertices[6 + k] = new Vector3(0f, 0f, k);
            vertices[12 + k] = new Vector3(0f, 0f, k + 6f);
        }

        var mesh = new Mesh { Vertices = vertices };
        // The 6 is the vertex count of a ring, so 18 vertices are read as three rings. Ring 0
        // stays at the origin, which makes ring 1 come out as k in each mode.
        tube.UpdateMeshUv(mesh, 6);

        for (int k = 0; k < 6; k++)
        {
            Assert.Equal(0f, mesh.Uv[k].X);
            Assert.Equal(k, mesh.Uv[6 + k].X, 4);
            Assert.Equal(third[k], mesh.Uv[12 + k].X, 4);
        }
    }

    [Theory]
    [InlineData(NormalDirection.Front)]
    [InlineData(NormalDirection.Back)]
    public void AHollowTubesInnerShell_FacesTheOtherWayFromItsOuterShell(NormalDirection faces)
    {
        SplineRectangleMaker tube = AlongZ<SplineRectangleMaker>();
        tube.rectangeSize = new Vector2(4f, 2f);
        tube.hollowShapePercent = new Vector2(0.5f, 0.5f);
        tube.normalDirection = faces;

        tube.UpdateMesh();

        Mesh mesh = Shown(tube);
        // Flips the expected sign for Back, so one check serves both directions.
        float outward = faces == NormalDirection.Front ? 1f : -1f;
        for (int i = 0; i < mesh.TriangleCount; i++)
        {
            int a = mesh.Triangles[3 * i];
            // The outer shell fills indices 0 to 11, so a triangle's first vertex tells its shell.
            // That holds because caps are not switched on here; a cap triangle would join both
            // shells.
            bool inner = a >= 12;
            Vector3 centroid = (mesh.Vertices[a] + mesh.Vertices[mesh.Triangles[3 * i + 1]] + mesh.Vertices[mesh.Triangles[3 * i + 2]]) / 3f;
            // The tube runs along the Z axis, so the centroid without its Z points straight out
            // from the middle line. On the top wall of a Front tube that is +Y, the same way as
            // the normal.
            Vector3 away = new Vector3(centroid.X, centroid.Y, 0f);
            float facing = Vector3.Dot(FaceNormal(mesh, i), away) * outward;
            // The inner walls look into the hole, the outer ones out of the tube.
            Assert.True(inner ? facing < 0f : facing > 0f, $"triangle {i} (inner: {inner}) faces the wrong way");
        }
    }

    [Fact]
    public void Caps_FaceOutOfBothEnds_AndCloseOnlyTheRingBetweenTheShellsOfAHollowTube()
    {
        SplineRectangleMaker solid = AlongZ<SplineRectangleMaker>();
        solid.hollowShapeCapFlag = true;
        solid.UpdateMesh();
        Mesh mesh = Shown(solid);
        // Triangles 0 to 11 are the walls, 12 to 15 the start cap and 16 to 19 the end cap. The
        // tube runs towards +Z, so outward is -Z at the start and +Z at the end.
        for (int i = 12; i < 16; i++)
            Assert.True(FaceNormal(mesh, i).Z < 0f, $"start cap triangle {i} faces into the tube");
        for (int i = 16; i < 20; i++)
            Assert.True(FaceNormal(mesh, i).Z > 0f, $"end cap triangle {i} faces into the tube");

        SplineRectangleMaker hollow = AlongZ<SplineRectangleMaker>();
        hollow.rectangeSize = new Vector2(4f, 2f);
        hollow.hollowShapePercent = new Vector2(0.5f, 0.5f);
        hollow.hollowShapeCapFlag = true;
        hollow.UpdateMesh();
        Mesh ring = Shown(hollow);
        // The hole stays open: no cap triangle covers the tube's middle line.
        for (int i = 24; i < ring.TriangleCount; i++)
        {
            int first = ring.Triangles[3 * i];
            // A cap lies flat at one end, so the Z of one vertex tells which end the triangle
            // closes.
            float z = ring.Vertices[first].Z;
            Assert.True(z == 0f ? FaceNormal(ring, i).Z < 0f : FaceNormal(ring, i).Z > 0f, $"cap triangle {i} faces into the tube");
            Assert.False(Covers(ring, i, new Vector2(0f, 0f)), $"cap triangle {i} covers the hole");
        }
    }

    [Fact]
    public void CalculatedAxesAtABend_MitreTheSection_SoTheWallsOfBothStretchesMeetOnTheCorner()
    {
        // The path turns from +Z to +X at (0, 0, 10), a right angle.
        SplineRectangleMaker tube = Maker<SplineRectangleMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f));
        tube.rectangeSize = new Vector2(4f, 2f);
        tube.pointDirectionType = PointDirectionType.CaculateDirection;

        tube.UpdateMesh();

        Vector3[] v = Shown(tube).Vertices;
        // Ring 1 sits on the corner: its right edge on the inside of the turn, its left edge outside.
        AssertNear(new Vector3(2f, 1f, 8f), v[6 + 2]);
        AssertNear(new Vector3(-2f, 1f, 12f), v[6 + 0]);
        AssertNear(new Vector3(2f, -1f, 8f), v[6 + 3]);
        // The ends keep their own square section.
        AssertNear(new Vector3(2f, 1f, 0f), v[2]);
        // The last stretch heads along +X, so its right side is -Z and the right edge lies at z =
        // 10 - 2 = 8.
        AssertNear(new Vector3(10f, 1f, 8f), v[12 + 2]);
    }

    [Theory]
    [InlineData(PointDirectionType.PointDirection)]
    [InlineData(PointDirectionType.TangentDirection)]
    [InlineData(PointDirectionType.CaculateDirection)]
    public void AFoldedBackSpline_GivesFiniteVerticesNoFartherThanFourHalfWidthsFromTheCorner(PointDirectionType axes)
    {
        // The way back is only 0.2 aside, a turn of nearly 180 degrees. A mitre without a limit
        // would be stretched about a hundredfold here, to some 200 units.
        SplineRectangleMaker tube = Maker<SplineRectangleMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0.2f, 0f, 0f));
        tube.rectangeSize = new Vector2(4f, 2f);
        tube.pointDirectionType = axes;
        tube.hollowShapeCapFlag = true;

        tube.UpdateMesh();

        Mesh mesh = Shown(tube);
        Assert.True(AllFinite(mesh));
        // Indices 6 to 11 are the ring on the fold. The section's corner is √5, about 2.24, from
        // its centre; 2.3 leaves room for rounding, so the limit is 9.2.
        for (int k = 6; k < 12; k++)
            Assert.InRange(Vector3.Distance(mesh.Vertices[k], new Vector3(0f, 0f, 10f)), 0f, 4f * 2.3f);
    }

    [Fact]
    public void PointAxes_AreTheStartingControlPointsOwn_SoARolledPointBanksItsSegment()
    {
        SplineRectangleMaker tube = Maker<SplineRectangleMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f));
        tube.rectangeSize = new Vector2(4f, 2f);
        // The roll has to be set before UpdateMesh, which reads the point's axes while building.
        tube.targetSpline!.ControlPoints[0].Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        tube.UpdateMesh();

        Vector3[] v = Shown(tube).Vertices;
        // Rolled a quarter turn: the first ring's "right" points up and its "up" points left.
        AssertNear(new Vector3(-1f, -2f, 0f), v[0]);
        AssertNear(new Vector3(-2f, 1f, 10f), v[6]);
    }

    /// <summary>
    /// Tests the point against the three edges in the XY plane. It is outside only if it lies
    /// strictly on different sides of two edges, so either winding works and a point on the outline
    /// counts as covered. For (1, 1), (2, 1), (1, 2) and the origin, the first two sides are -1 and
    /// 3, so the answer is false.
    /// </summary>
    private static bool Covers(Mesh mesh, int triangle, Vector2 point)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        Vector2 a = Flat(v[t[3 * triangle]]), b = Flat(v[t[3 * triangle + 1]]), c = Flat(v[t[3 * triangle + 2]]);
        float d1 = Side(point, a, b), d2 = Side(point, b, c), d3 = Side(point, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    /// <summary>
    /// Dropping Z loses nothing for a cap, which lies in a plane of constant Z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The cross product of the edge and the point's offset from b: its sign tells the side of the
    /// line through a and b, and zero means on it. Swapping a and b flips the sign.
    /// </summary>
    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);

    /// <summary>
    /// Compares by distance because rotated and mitred positions carry rounding errors that an
    /// exact comparison would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
