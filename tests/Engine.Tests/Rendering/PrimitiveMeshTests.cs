/*
 * Builds the procedural meshes and compares them with counts, sizes and normals worked out by
 * hand. The theories pass a shape's name, which Shapes turns into a fresh mesh; ForEachTriangle
 * hands over the vertex indices of each triangle, and the cross product of two edges gives the
 * face direction, so a wrong winding shows up as a wrong direction. The later tests cover meshes
 * made from raw triangles, transformed copies in MeshBuilder, and the mesh's own version, bounds
 * and validation.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The procedural meshes: their sizes, bounds, and flat faces that point outwards. Pure geometry.</summary>
public sealed class PrimitiveMeshTests
{
    /// <summary>
    /// Largest distance, in units, at which two vectors still count as equal.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// A name in Sizes or Closed must be a key here, or the lookup throws. The values are
    /// functions, so each case works on a mesh of its own.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Shapes = new()
    {
        ["box 2x3x4"] = () => Primitives.Box(2f, 3f, 4f),
        ["plane 4x6 in 3x2 cells"] = () => Primitives.Plane(4f, 6f, 3, 2),
        ["cylinder r1 h2, 8 sides"] = () => Primitives.Cylinder(1f, 2f, 8),
        ["cylinder r1 h2, 6 sides"] = () => Primitives.Cylinder(1f, 2f, 6),
        ["cone r1 h2, 8 sides"] = () => Primitives.Cone(1f, 2f, 8),
        ["sphere r1, 8 slices, 6 bands"] = () => Primitives.Sphere(1f, 8, 6),
        ["sphere r2, 6 slices, 2 bands"] = () => Primitives.Sphere(2f, 6, 2),
        ["icosphere r1, no split"] = () => Primitives.Icosphere(1f, 0),
        ["icosphere r1, split twice"] = () => Primitives.Icosphere(1f, 2),
    };

    /// <summary>
    /// Corners are shared only within a flat face, and the counts follow from that. The box has 6
    /// faces of 4 corners, 24. The eight-sided cylinder fits 8 sides of 4 plus two caps of 9 (rim
    /// and middle), 50; the cone fits 8 sides of 3 plus one such cap, 33. The icosphere's 20
    /// triangles have 3 corners each, 60, and every split multiplies them by four: 20, 80, 320.
    /// </summary>
    public static TheoryData<string, int, int, float, float, float> Sizes => new()
    {
        // shape, vertices, triangles, bounds size x, y, z
        { "box 2x3x4", 24, 12, 2f, 3f, 4f },
        { "plane 4x6 in 3x2 cells", 12, 12, 4f, 0f, 6f },
        { "cylinder r1 h2, 8 sides", 50, 32, 2f, 2f, 2f },
        // Six sides: corners at 0°, 60°, ... reach ±1 in x but only ±sin 60° in z.
        { "cylinder r1 h2, 6 sides", 38, 24, 2f, 2f, 2f * 0.8660254f },
        { "cone r1 h2, 8 sides", 33, 16, 2f, 2f, 2f },
        { "sphere r1, 8 slices, 6 bands", 176, 80, 2f, 2f, 2f },
        // Two bands: a double pyramid over the six-cornered equator.
        { "sphere r2, 6 slices, 2 bands", 36, 12, 4f, 4f, 4f * 0.8660254f },
        { "icosphere r1, no split", 60, 20, 2f * 0.8506508f, 2f * 0.8506508f, 2f * 0.8506508f },
        { "icosphere r1, split twice", 960, 320, 2f, 2f, 2f },
    };

    /// <summary>
    /// The plane is left out: it has no inside, and its centre lies in its own surface, so the
    /// outward test would get zero.
    /// </summary>
    public static TheoryData<string> Closed => new()
    {
        "box 2x3x4",
        "cylinder r1 h2, 8 sides",
        "cylinder r1 h2, 6 sides",
        "cone r1 h2, 8 sides",
        "sphere r1, 8 slices, 6 bands",
        "sphere r2, 6 slices, 2 bands",
        "icosphere r1, no split",
        "icosphere r1, split twice",
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitive_HasTheExpectedVertexAndTriangleCountsAndBounds(string shape, int vertices, int triangles, float sx, float sy, float sz)
    {
        Mesh mesh = Shapes[shape]();

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(mesh.Validate(out string? problem), problem);
        AssertNear(new Vector3(sx, sy, sz), mesh.Bounds.Size);
        AssertNear(Vector3.Zero, mesh.Bounds.Center);
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void ClosedPrimitive_FacesAreFlatWoundFrontOutAndPointAwayFromTheCentre(string shape)
    {
        Mesh mesh = Shapes[shape]();
        Vector3 centre = mesh.Bounds.Center;

        ForEachTriangle(mesh, (a, b, c) =>
        {
            // With the corners taken in the order a, b, c, this product points to the front of the
            // triangle. A triangle without area normalises to NaN, which fails the checks below.
            Vector3 face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]));
            foreach (int corner in new[] { a, b, c })
            {
                Assert.Equal(1f, mesh.Normals[corner].Length(), 3);
                AssertNear(face, mesh.Normals[corner], 1e-3f);
            }

            // The sign tells outside from inside because these shapes are convex and their centre
            // lies within them.
            Vector3 middle = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"{shape}: a face at {middle} points inwards ({face})");
        });
    }

    [Fact]
    public void Plane_FacesUpWithCornerTextureCoordinatesZeroToOne()
    {
        Mesh mesh = Primitives.Plane(10f, 20f, 2, 4);

        ForEachTriangle(mesh, (a, b, c) =>
        {
            Vector3 face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]));
            AssertNear(Vector3.UnitY, face);
        });
        Assert.All(mesh.Normals, n => AssertNear(Vector3.UnitY, n));
        // Array.IndexOf compares exactly and gives -1 when no vertex sits on the corner; the
        // lookup then throws, so a missing corner fails the test too.
        Assert.Equal(Vector2.Zero, mesh.Uv[Array.IndexOf(mesh.Vertices, new Vector3(-5f, 0f, -10f))]);
        Assert.Equal(Vector2.One, mesh.Uv[Array.IndexOf(mesh.Vertices, new Vector3(5f, 0f, 10f))]);
    }

    [Fact]
    public void Sphere_PutsEveryVertexOnTheRadius()
    {
        // Seven slices have no corner opposite another, so the width of the bounds would not show
        // the radius. The length of each vertex does.
        Mesh mesh = Primitives.Sphere(2.5f, 7, 5);

        Assert.All(mesh.Vertices, v => Assert.Equal(2.5f, v.Length(), 4));
    }

    [Fact]
    public void FromTriangles_Flat_GivesEachTriangleItsOwnVerticesAndSmoothSharesAndAveragesThem()
    {
        // A roof: two slopes meeting along a ridge over x.
        Vector3[] points = [new(0, 0, -1), new(0, 1, 0), new(2, 1, 0), new(2, 0, -1), new(0, 0, 1), new(2, 0, 1)];
        // The first two triangles form the slope facing (0, 1, -1), the last two the one facing
        // (0, 1, 1). Four triangles with their own corners make 12 vertices, shared ones stay at
        // 6. Point 1 is in one triangle of each slope, so the z parts cancel; point 0 is in two
        // triangles of the same slope and keeps that slope's normal.
        int[] tris = [0, 1, 2, 0, 2, 3, 4, 5, 2, 4, 2, 1];

        Mesh flat = Primitives.FromTriangles(points, tris, flat: true);
        Mesh smooth = Primitives.FromTriangles(points, tris, flat: false);

        Assert.Equal(12, flat.VertexCount);
        AssertNear(Vector3.Normalize(new Vector3(0, 1, -1)), flat.Normals[0]);
        Assert.Equal(6, smooth.VertexCount);
        // The ridge vertex is shared by both slopes: its normal is the average, straight up.
        AssertNear(Vector3.UnitY, smooth.Normals[1]);
        AssertNear(Vector3.Normalize(new Vector3(0, 1, -1)), smooth.Normals[0]);
    }

    [Fact]
    public void FromTriangles_RefusesAnIndexOutsideTheVertices()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one outside.
        var e = Assert.Throws<ArgumentException>(() => Primitives.FromTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 3]));

        Assert.Contains("index 3", e.Message);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -2f, 0.5f)]
    [InlineData(-1f, -1f, -1f)]
    public void AddMesh_ThroughAMirroringOrScalingTransform_KeepsFacesPointingOutwards(float sx, float sy, float sz)
    {
        var builder = new MeshBuilder();
        // Row vectors are multiplied from the left: the box is scaled, then turned, then moved.
        // All rows but the first have an odd number of negative factors, which mirrors the box and
        // turns its winding round, so faces stay outward only if AddMesh reverses the corner
        // order.
        Matrix4x4 place = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromYawPitchRoll(0.4f, 0.2f, 0f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        builder.AddMesh(Primitives.Box(1f, 2f, 3f), place);
        Mesh mesh = builder.ToMesh();
        // The box is centred on its origin, so its centre lands on the translation, (3, 1, -2).
        Vector3 centre = Vector3.Transform(Vector3.Zero, place);

        ForEachTriangle(mesh, (a, b, c) =>
        {
            Vector3 face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]));
            Vector3 middle = (mesh.Vertices[a] + mesh.Vertices[b] + mesh.Vertices[c]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, "a face turned inwards");
            AssertNear(face, mesh.Normals[a], 1e-3f);
        });
    }

    [Fact]
    public void Mesh_VersionChangesWithEveryArrayAssignmentAndMarkChanged()
    {
        Mesh mesh = Primitives.Box(1f, 1f, 1f);
        int v0 = mesh.Version;

        // Assigning the very same array must still count as a change.
        mesh.Uv = mesh.Uv;
        int v1 = mesh.Version;
        // Writing an element does not go through the property's setter, so MarkChanged has to
        // announce it.
        mesh.Vertices[0] = new Vector3(9f, 9f, 9f);
        mesh.MarkChanged();

        Assert.NotEqual(v0, v1);
        Assert.NotEqual(v1, mesh.Version);
    }

    [Fact]
    public void Bounds_FollowTheVerticesWithoutBeingRecalculatedByHand()
    {
        // The renderer culls with the bounds: a hand-made mesh must not keep an empty box.
        var mesh = new Mesh { Vertices = [new(1f, 2f, 3f), new(-1f, 0f, 5f), new(0f, 4f, 3f)], Triangles = [0, 1, 2] };
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1f, 0f, 3f), new Vector3(1f, 4f, 5f)), mesh.Bounds);

        mesh.Vertices[0] = new Vector3(9f, 9f, 9f);
        mesh.MarkChanged();
        Assert.Equal(new Vector3(9f, 9f, 9f), mesh.Bounds.Max);

        var chosen = new Bounds(Vector3.Zero, new Vector3(100f, 100f, 100f));
        // Bounds set by hand replace the calculated ones and must outlast the assignment of
        // another array, here the normals.
        mesh.Bounds = chosen;
        mesh.Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Assert.Equal(chosen, mesh.Bounds);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, -1 }, "index -1")]
    [InlineData(new[] { 0, 1, 4 }, "index 4")]
    public void Validate_NamesWhatIsWrongWithTheTriangles(int[] triangles, string expected)
    {
        // Four vertices allow indices 0 to 3, so 4 is the first past the end; two indices do not
        // fill a triangle.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ], Triangles = triangles };

        Assert.False(mesh.Validate(out string? problem));
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void Validate_RefusesPerVertexArraysOfTheWrongLength()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2], Normals = [Vector3.UnitZ] };

        Assert.False(mesh.Validate(out string? problem));
        Assert.Contains("1 normals for 3 vertices", problem);
        // The normals are emptied so that their length can no longer be the reason, which leaves
        // two colours for three vertices.
        mesh.Normals = [];
        mesh.Colors = [Color.Red, Color.Red];
        Assert.False(mesh.Validate(out problem));
        Assert.Contains("2 colours", problem);
    }

    private static void ForEachTriangle(Mesh mesh, Action<int, int, int> check)
    {
        // Passes vertex indices, not positions. The length must be a multiple of three, or the
        // last step reads past the array; without triangles the check does not run.
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            check(t[i], t[i + 1], t[i + 2]);
    }

    /// <summary>
    /// Measures the straight distance between the two points, not each component. NaN fails, since
    /// no comparison with it is true.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
