namespace Parkline.Engine;

/// <summary>
/// One piece of a mesh split for a backend whose index buffers hold 16-bit indices: the source
/// vertices it uses, in the order it numbers them, and its triangles over those numbers.
/// </summary>
public sealed class MeshPart
{
    /// <summary>A part with room for <paramref name="vertexCapacity"/> vertices and <paramref name="indexCapacity"/> indices.</summary>
    public MeshPart(int vertexCapacity, int indexCapacity)
    {
        SourceVertices = new int[Math.Max(0, vertexCapacity)];
        Indices = new ushort[Math.Max(0, indexCapacity)];
    }

    /// <summary>For each local vertex, the index of the mesh vertex it copies (the first <see cref="VertexCount"/> are used).</summary>
    public int[] SourceVertices { get; internal set; }

    /// <summary>Three local vertex numbers per triangle (the first <see cref="IndexCount"/> are used).</summary>
    public ushort[] Indices { get; internal set; }

    /// <summary>How many vertices the part uses.</summary>
    public int VertexCount { get; internal set; }

    /// <summary>How many indices the part uses (three per triangle).</summary>
    public int IndexCount { get; internal set; }

    /// <summary>Whole triangles in the part.</summary>
    public int TriangleCount => IndexCount / 3;
}
