/*
 * Checks the meshes that two makers build from a spline: a fence standing along it and a plane
 * filling its outline. Each test gets a maker from SplineMeshFixture, sets its fields, calls
 * UpdateMesh and reads the mesh through Shown, with Triples giving the indices in threes. The
 * expected values fix the vertex order, the winding of front and back faces and the texture
 * coordinates.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;
using static Parkline.Game.Tests.World.SplineMeshes.SplineMeshFixture;

namespace Parkline.Game.Tests.World.SplineMeshes;

[Collection("Runtime")]
public sealed class FenceAndPlaneMakerTests : GameTestBase
{
    [Fact]
    public void Fence_OnAStraightSpline_RaisesAColumnAtEachSample_WithUAlongTheGroundAndVUpTheHeight()
    {
        SplineFenceMaker fence = AlongX<SplineFenceMaker>();
        fence.fenceHeight = 2f;

        fence.UpdateMesh();

        Mesh mesh = Shown(fence);
        // Each sample adds its foot and then its top, so sample i owns vertices 2i and 2i + 1. The
        // gap between samples 0 and 1 is then closed by (0, 1, 3) and (0, 3, 2).
        Assert.Equal([new(0f, 0f, 0f), new(0f, 2f, 0f), new(10f, 0f, 0f), new(10f, 2f, 0f)], mesh.Vertices);
        Assert.Equal([new(0f, 0f), new(0f, 2f), new(10f, 0f), new(10f, 2f)], mesh.Uv);
        Assert.Equal([(0, 1, 3), (0, 3, 2)], Triples(mesh));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(mesh.Tangents, t => Assert.Equal(new Vector4(1f, 0f, 0f, 1f), t));
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(10f, 2f, 0f)), mesh.Bounds);
    }

    /// <summary>
    /// A step of 0.25 gives 5 samples, so 10 vertices and 4 gaps: 8 triangles for one face, 16 for
    /// both. A step of 0.1 gives 11 samples, so 22 vertices and 10 gaps with 4 triangles each. None
    /// still builds the vertices but no triangles.
    /// </summary>
    public static TheoryData<NormalDirection, float, int, int> FenceCounts => new()
    {
        { NormalDirection.Front, 0.25f, 10, 8 },
        { NormalDirection.Back, 0.25f, 10, 8 },
        { NormalDirection.Both, 0.25f, 10, 16 },
        { NormalDirection.None, 0.25f, 10, 0 },
        { NormalDirection.Both, 0.1f, 22, 40 },
    };

    [Theory]
    [MemberData(nameof(FenceCounts))]
    public void Fence_BuildsTwoVerticesPerSample_AndTwoTrianglesPerGapForEachFaceAsked(NormalDirection faces, float step, int vertices, int triangles)
    {
        SplineFenceMaker fence = AlongX<SplineFenceMaker>();
        fence.normalDirection = faces;
        fence.Extrusion = MeshSegmentExtrusion.FixedF;
        fence.ExtrusionParameter = step;

        fence.UpdateMesh();

        Mesh mesh = Shown(fence);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(vertices, mesh.Uv.Length);
    }

    [Fact]
    public void Fence_BackFacesAreTheFrontOnesTurnedRound_AfterAllTheFrontOnes()
    {
        SplineFenceMaker fence = AlongX<SplineFenceMaker>();
        fence.normalDirection = NormalDirection.Both;

        fence.UpdateMesh();

        // A back face keeps the first index and swaps the other two, so (0, 1, 3) becomes (0, 3,
        // 1); the reversed winding makes it face the other way.
        Assert.Equal([(0, 1, 3), (0, 3, 2), (0, 3, 1), (0, 2, 3)], Triples(Shown(fence)));
    }

    [Fact]
    public void Fence_OnATurnedSplineObject_RisesAlongThatObjectsUp_InTheSplinesOwnSpace()
    {
        SplineFenceMaker fence = AlongX<SplineFenceMaker>();
        fence.fenceHeight = 2f;
        // Turned by 90 degrees, the object's up no longer matches the world's, so a fence raised
        // along the world's up would miss the expected column top.
        fence.Transform.EulerAngles = new Vector3(0f, 0f, 90f);

        fence.UpdateMesh();

        // Drawn under the same turned transform, the strip must still stand on the spline's own up.
        Assert.Equal(new Vector3(0f, 2f, 0f), Round(Shown(fence).Vertices[1]));
    }

    [Fact]
    public void Plane_FromASquareOutline_IsAFanAroundTheFirstSample_TexturedFromAbove()
    {
        SplinePlaneMaker plane = Maker<SplinePlaneMaker>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f), new Vector3(0f, 0f, 10f));
        plane.textureUnitSize = new Vector2(5f, 2f);
        plane.textureUVOffset = new Vector2(0.5f, 0.25f);

        plane.UpdateMesh();

        Mesh mesh = Shown(plane);
        Assert.Equal(4, mesh.VertexCount);
        // Every triangle shares vertex 0, so four samples give two triangles.
        Assert.Equal([(0, 1, 2), (0, 2, 3)], Triples(mesh));
        // The corner at x = 10, z = 10 gives 10 / 5 + 0.5 = 2.5 and 10 / 2 + 0.25 = 5.25:
        // positions are divided by the unit size, then the offset is added.
        Assert.Equal(new Vector2(2.5f, 5.25f), mesh.Uv[2]);
        Assert.Equal(new Vector2(0.5f, 5.25f), mesh.Uv[3]);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(10f, 0f, 10f)), mesh.Bounds);

        plane.normalDirection = NormalDirection.Both;
        plane.UpdateMesh();
        // The plane's back faces list the front indices in reverse, so (0, 2, 3) becomes (3, 2,
        // 0), and they follow all the front ones.
        Assert.Equal([(0, 1, 2), (0, 2, 3), (2, 1, 0), (3, 2, 0)], Triples(Shown(plane)));
    }

    [Fact]
    public void AZeroTextureUnitSize_IsReportedAndTakenAsOne_SoNoTextureCoordinateIsInfinite()
    {
        SplineFenceMaker fence = AlongX<SplineFenceMaker>();
        fence.textureUnitSize = new Vector2(0f, 1f);

        fence.UpdateMesh();

        Assert.True(AllFinite(Shown(fence)));
        // With the zero width taken as 1, the second sample at x = 10 gets U = 10, and the problem
        // is reported once, not per vertex.
        Assert.Equal(10f, Shown(fence).Uv[2].X);
        Assert.Single(Errors);
    }

    /// <summary>
    /// Rounding to four decimals removes the small errors of turning a point there and back, so an
    /// exact comparison can be used.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
