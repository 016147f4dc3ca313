/*
 * Checks how SplineMeshMaker.CombineMesh joins meshes into one. Vertex data is appended in the
 * order the meshes are given, and each mesh's triangle indices are raised by the number of
 * vertices before it. Quad and Triangle supply inputs of four and three vertices with differing
 * data, so a wrong order or offset is visible.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.World.SplineMeshes;

public sealed class CombineMeshTests
{
    [Fact]
    public void CombiningAQuadAndATriangle_KeepsSevenVerticesInOrder_AndRaisesTheTrianglesIndicesPastTheQuad()
    {
        Mesh quad = Quad();
        Mesh triangle = Triangle();

        Mesh combined = SplineMeshMaker.CombineMesh(quad, triangle)!;

        Assert.Equal(7, combined.VertexCount);
        // The quad holds vertices 0 to 3, so the triangle's 0, 1, 2 become 4, 5, 6.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6], combined.Triangles);
        Assert.Equal(quad.Vertices.Concat(triangle.Vertices), combined.Vertices);
        Assert.Equal(quad.Uv.Concat(triangle.Uv), combined.Uv);
        Assert.Equal(quad.Normals.Concat(triangle.Normals), combined.Normals);
        Assert.Equal(quad.Tangents.Concat(triangle.Tangents), combined.Tangents);
        Assert.True(combined.Validate(out string? problem), problem);
        // The quad starts at the origin and the triangle reaches x = 2, y = 1 and z = 5, so the
        // box must span both.
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(2f, 1f, 5f)), combined.Bounds);
    }

    [Fact]
    public void AMeshLackingAnArrayTheOthersHave_GetsDefaultsThere_SoEveryArrayStaysOnePerVertex()
    {
        // The bare mesh comes first, so its defaults must fill slots 0 to 2; without them the
        // quad's coordinates would slide onto the wrong vertices.
        var bare = new Mesh("Bare") { Vertices = [new(5f, 0f, 0f), new(6f, 0f, 0f), new(5f, 1f, 0f)], Triangles = [0, 1, 2] };

        Mesh combined = SplineMeshMaker.CombineMesh(bare, Quad())!;

        Assert.True(combined.Validate(out string? problem), problem);
        Assert.Equal(7, combined.Uv.Length);
        Assert.Equal(Vector2.Zero, combined.Uv[0]);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), combined.Tangents[2]);
        // Raised by the three bare vertices, the quad's 0, 1, 2, 0, 2, 3 become 3, 4, 5, 3, 5, 6.
        Assert.Equal([0, 1, 2, 3, 4, 5, 3, 5, 6], combined.Triangles);
    }

    [Fact]
    public void MissingAndEmptyMeshesArePassedOver_AndAnEmptyListGivesNone()
    {
        // The quad is fifth in the list, yet its offset is still 3, because null and empty meshes
        // add no vertices.
        var list = new List<Mesh?> { null, new Mesh("Empty"), Triangle(), null, Quad() };

        Mesh combined = SplineMeshMaker.CombineMesh(list)!;

        Assert.Equal(7, combined.VertexCount);
        Assert.Equal([0, 1, 2, 3, 4, 5, 3, 5, 6], combined.Triangles);
        // Both an empty list and a null one give null rather than an empty mesh, so a caller has
        // to check the result.
        Assert.Null(SplineMeshMaker.CombineMesh(new List<Mesh?>()));
        Assert.Null(SplineMeshMaker.CombineMesh(null));
    }

    private static Mesh Quad() => new("Quad")
    {
        Vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 0f)],
        Uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        Tangents = [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX, Vector4.UnitX],
        Triangles = [0, 1, 2, 0, 2, 3],
    };

    private static Mesh Triangle() => new("Triangle")
    {
        Vertices = [new(0f, 1f, 5f), new(2f, 1f, 5f), new(0f, 1f, 4f)],
        Uv = [new(0.5f, 0.5f), new(1f, 0.5f), new(0.5f, 1f)],
        Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        Tangents = [new(0f, 1f, 0f, -1f), new(0f, 1f, 0f, -1f), new(0f, 1f, 0f, -1f)],
        Triangles = [0, 1, 2],
    };
}
