/*
 * Checks the normals, tangents and bounds that a mesh derives from its own arrays, using shapes
 * whose answers can be worked out by hand. Two builders supply most of the shapes, a floor quad
 * and a cube that share corners between triangles, and each call makes a new mesh that a test may
 * edit freely. Normals are recalculated before tangents, since a tangent's handedness is judged
 * against the normal.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Normals, tangents and bounds worked out again from a run-time mesh's vertices, texture coordinates and triangles. Pure geometry.</summary>
public sealed class MeshRecalculationTests
{
    private const float Eps = 1e-4f;

    // A unit floor quad of four shared corners, wound to face up.
    private static Mesh Floor() => new("Floor")
    {
        Vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 0f)],
        Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    // A cube of eight shared corners around the origin, every face wound outwards.
    private static Mesh SharedCube()
    {
        var v = new Vector3[8];
        // The bits of the index choose the signs: bit 0 for x, bit 1 for y, bit 2 for z. Corner 5
        // (binary 101) is thus (1, -1, 1), and the triangle lists below depend on this numbering.
        for (int i = 0; i < 8; i++)
            v[i] = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
        return new Mesh("Cube")
        {
            Vertices = v,
            Triangles =
            [
                0, 2, 3, 0, 3, 1, // -Z
                4, 5, 7, 4, 7, 6, // +Z
                0, 4, 6, 0, 6, 2, // -X
                1, 3, 7, 1, 7, 5, // +X
                0, 1, 5, 0, 5, 4, // -Y
                2, 6, 7, 2, 7, 3, // +Y
            ],
        };
    }

    /// <summary>
    /// Winding sets the direction: for the triangle 0, 1, 2 the edges are (0, 0, 1) and (1, 0, 1),
    /// and their cross product is (0, 1, 0).
    /// </summary>
    [Fact]
    public void RecalculateNormals_GivesEveryCornerOfAnUpFacingQuadTheUpNormal()
    {
        Mesh quad = Floor();
        quad.RecalculateNormals();
        Assert.All(quad.Normals, n => AssertNear(Vector3.UnitY, n));
    }

    [Fact]
    public void RecalculateNormals_OnASharedCornerCubePointsEveryNormalOutOfTheCorner()
    {
        Mesh cube = SharedCube();
        cube.RecalculateNormals();
        for (int i = 0; i < 8; i++)
        {
            Vector3 n = cube.Normals[i];
            Assert.Equal(1f, n.Length(), 4);
            // Outward means into the corner's own octant on every axis.
            Vector3 corner = cube.Vertices[i];
            // Only the signs are compared, because the exact diagonal is not certain: corner 1 is
            // used by two +X triangles but by one each of -Z and -Y, so a sum over triangles leans
            // towards +X.
            Assert.True(n.X * corner.X > 0f && n.Y * corner.Y > 0f && n.Z * corner.Z > 0f, $"corner {corner} got {n}");
        }
    }

    [Fact]
    public void RecalculateNormals_OnAFlatFacedBoxGivesEachVertexItsFaceNormal()
    {
        Mesh box = Primitives.Box(2f, 3f, 4f);
        // Kept before the normals are cleared, as the reference for the recalculated ones.
        Vector3[] expected = box.Normals;
        box.Normals = [];
        box.RecalculateNormals();
        for (int i = 0; i < expected.Length; i++)
            AssertNear(expected[i], box.Normals[i]);
    }

    [Fact]
    public void RecalculateNormals_GivesAVertexNoTriangleUsesAUnitNormalInsteadOfNaN()
    {
        Mesh quad = Floor();
        // The fifth vertex belongs to no triangle, so nothing adds to its normal. Normalising a
        // zero sum would give NaN, whose length fails the check below.
        quad.Vertices = [.. quad.Vertices, new Vector3(5f, 5f, 5f)];
        quad.RecalculateNormals();
        Assert.Equal(5, quad.Normals.Length);
        Assert.Equal(1f, quad.Normals[4].Length(), 5);
    }

    [Fact]
    public void RecalculateTangents_RunAlongTheTextureUAndCarryTheSideTheVDirectionLiesOn()
    {
        Mesh quad = Floor();
        quad.RecalculateNormals();
        quad.RecalculateTangents();
        // u grows along +X on this floor, v along +Z: bitangent = cross(up, +X) * w must be +Z.
        Assert.All(quad.Tangents, t =>
        {
            AssertNear(Vector3.UnitX, new Vector3(t.X, t.Y, t.Z));
            Vector3 bitangent = Vector3.Cross(Vector3.UnitY, new Vector3(t.X, t.Y, t.Z)) * t.W;
            AssertNear(Vector3.UnitZ, bitangent);
        });
    }

    [Fact]
    public void RecalculateTangents_FlipsHandednessWhenTheTextureIsMirrored()
    {
        Mesh plain = Floor();
        plain.RecalculateNormals();
        plain.RecalculateTangents();
        Mesh mirrored = Floor();
        // u is replaced by 1 - u and v is left alone, so the tangent must turn to -X. On the plain
        // floor cross(up, +X) is -Z, so W is -1; here cross(up, -X) is already +Z, so W is +1.
        mirrored.Uv = [new(1f, 0f), new(1f, 1f), new(0f, 1f), new(0f, 0f)];
        mirrored.RecalculateNormals();
        mirrored.RecalculateTangents();
        for (int i = 0; i < 4; i++)
        {
            Vector4 t = mirrored.Tangents[i];
            AssertNear(-Vector3.UnitX, new Vector3(t.X, t.Y, t.Z));
            Assert.Equal(-plain.Tangents[i].W, t.W);
            // v still runs along +Z: the handedness rebuilds it.
            AssertNear(Vector3.UnitZ, Vector3.Cross(Vector3.UnitY, new Vector3(t.X, t.Y, t.Z)) * t.W);
        }
    }

    [Fact]
    public void RecalculateBounds_FollowsVerticesEditedInPlaceOnceMarkedChanged()
    {
        Mesh quad = Floor();
        Assert.Equal(new Vector3(1f, 0f, 1f), quad.Bounds.Size);
        quad.Vertices[2] = new Vector3(3f, 2f, 1f);
        // Writing one array element does not go through the Vertices setter, so the mesh has to be
        // told. The bounds were read once above, so they must be worked out afresh: from (0, 0, 0)
        // to (3, 2, 1), centred on (1.5, 1, 0.5).
        quad.MarkChanged();
        Assert.Equal(new Vector3(3f, 2f, 1f), quad.Bounds.Size);
        Assert.Equal(new Vector3(1.5f, 1f, 0.5f), quad.Bounds.Center);
    }

    [Fact]
    public void Validate_RefusesTangentsThatDoNotMatchTheVertices()
    {
        Mesh quad = Floor();
        // One tangent for four vertices: the counts must match, and the message has to name the
        // array at fault.
        quad.Tangents = [Vector4.UnitX];
        Assert.False(quad.Validate(out string? problem));
        Assert.Contains("tangents", problem);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
}
