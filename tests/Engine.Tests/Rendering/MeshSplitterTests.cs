/*
 * Cuts a strip of quads with MeshSplitter.Split and puts the parts together again to compare them
 * with the source. Each part holds its own indices and a SourceVertices table that leads back to
 * the mesh, so the source triangle list can be rebuilt from the parts alone. Two small meshes
 * cover a bad index and an empty mesh.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Meshes too big for 16-bit indices are cut into parts that keep every triangle, in order and wound as before. Pure geometry.</summary>
public sealed class MeshSplitterTests
{
    // A strip of quads with shared vertices: 2 + 2 per quad.
    private static Mesh Strip(int quads)
    {
        // Ten quads have 11 columns of two vertices, 22 in all: even indices lie at z = 0, odd
        // ones at z = 1.
        var v = new Vector3[(quads + 1) * 2];
        for (int i = 0; i <= quads; i++)
        {
            v[i * 2] = new Vector3(i, 0f, 0f);
            v[i * 2 + 1] = new Vector3(i, 0f, 1f);
        }

        int[] tri = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2;
            tri[q * 6] = a;
            tri[q * 6 + 1] = a + 1;
            tri[q * 6 + 2] = a + 3;
            tri[q * 6 + 3] = a;
            tri[q * 6 + 4] = a + 3;
            tri[q * 6 + 5] = a + 2;
        }

        return new Mesh("Strip") { Vertices = v, Triangles = tri };
    }

    /// <summary>
    /// Six vertices hold three columns, which is two quads, so ten quads take five parts. 100,000
    /// quads have 200,002 vertices, a little over three times 65,535, hence four.
    /// </summary>
    public static TheoryData<int, int, int> Sizes => new()
    {
        // quads in the strip, vertices allowed per part, parts expected
        { 10, 65535, 1 },
        { 40_000, 65535, 2 },
        { 100_000, 65535, 4 },
        { 10, 6, 5 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Split_KeepsEveryTriangleInOrderAndEveryPartWithinTheLimit(int quads, int maxVertices, int expectedParts)
    {
        Mesh mesh = Strip(quads);
        var parts = new List<MeshPart>();

        int n = MeshSplitter.Split(mesh, parts, maxVertices);

        Assert.Equal(expectedParts, n);
        var rebuilt = new List<int>(mesh.Triangles.Length);
        foreach (MeshPart part in parts)
        {
            Assert.InRange(part.VertexCount, 3, maxVertices);
            for (int i = 0; i < part.IndexCount; i++)
            {
                Assert.InRange(part.Indices[i], 0, part.VertexCount - 1);
                rebuilt.Add(part.SourceVertices[part.Indices[i]]);
            }
        }

        Assert.Equal(mesh.Triangles, rebuilt);
    }

    [Fact]
    public void Split_OfAMeshPastTheLimitNeedsFewDuplicatedVertices()
    {
        // 50,000 quads have 100,002 vertices, more than 16 bits can index, so at least one cut is
        // needed.
        Mesh mesh = Strip(50_000);
        var parts = new List<MeshPart>();
        MeshSplitter.Split(mesh, parts);
        int total = parts.Sum(p => p.VertexCount);
        // Neighbouring triangles share vertices; a cut copies only the few at the seam.
        Assert.InRange(total, mesh.VertexCount, mesh.VertexCount + 4);
    }

    [Fact]
    public void Split_LeavesOutTrianglesThatPointPastTheVertices()
    {
        // Index 9 lies past the last vertex, 2, so only the first triangle is kept.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2, 0, 1, 9] };
        var parts = new List<MeshPart>();
        Assert.Equal(1, MeshSplitter.Split(mesh, parts));
        Assert.Equal(1, parts[0].TriangleCount);
    }

    [Fact]
    public void Split_OfAnEmptyMeshMakesNoParts()
    {
        // The list starts with a part in it: it ends empty only if Split clears what was there
        // before.
        var parts = new List<MeshPart> { new(0, 0) };
        Assert.Equal(0, MeshSplitter.Split(new Mesh(), parts));
        Assert.Empty(parts);
    }
}
