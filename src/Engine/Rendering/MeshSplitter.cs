namespace Parkline.Engine;

/// <summary>
/// Cuts a mesh into parts of at most <see cref="MaxVerticesPerPart"/> vertices each, so that every
/// part can be drawn with 16-bit indices. Triangles keep their order and their winding; a vertex
/// used by triangles in two parts is copied into both. A mesh that fits makes one part.
/// </summary>
public static class MeshSplitter
{
    /// <summary>The most vertices a 16-bit index can number.</summary>
    public const int MaxVerticesPerPart = 65535;

    /// <summary>
    /// Fills <paramref name="parts"/> (cleared first) with the parts of <paramref name="mesh"/>;
    /// triangles with an index outside the vertices are left out. Returns the number of parts.
    /// </summary>
    public static int Split(Mesh mesh, List<MeshPart> parts, int maxVertices = MaxVerticesPerPart)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(parts);
        maxVertices = Math.Clamp(maxVertices, 3, MaxVerticesPerPart);
        parts.Clear();
        int[] tri = mesh.Triangles;
        int vertexCount = mesh.VertexCount;
        if (tri.Length < 3 || vertexCount == 0)
            return 0;

        // local[v] is v's number in the part being filled, or -1; reset through the part's own list.
        int[] local = new int[vertexCount];
        Array.Fill(local, -1);
        var sources = new List<int>(Math.Min(vertexCount, maxVertices));
        var indices = new List<ushort>(Math.Min(tri.Length, maxVertices * 3));
        for (int t = 0; t + 2 < tri.Length; t += 3)
        {
            int a = tri[t], b = tri[t + 1], c = tri[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
                continue;
            int fresh = (local[a] < 0 ? 1 : 0) + (local[b] < 0 ? 1 : 0) + (local[c] < 0 ? 1 : 0);
            if (sources.Count + fresh > maxVertices)
                Close(parts, sources, indices, local);
            indices.Add(Number(a, local, sources));
            indices.Add(Number(b, local, sources));
            indices.Add(Number(c, local, sources));
        }

        if (indices.Count > 0)
            Close(parts, sources, indices, local);
        return parts.Count;
    }

    private static ushort Number(int vertex, int[] local, List<int> sources)
    {
        if (local[vertex] < 0)
        {
            local[vertex] = sources.Count;
            sources.Add(vertex);
        }

        return (ushort)local[vertex];
    }

    private static void Close(List<MeshPart> parts, List<int> sources, List<ushort> indices, int[] local)
    {
        var part = new MeshPart(0, 0)
        {
            SourceVertices = sources.ToArray(),
            Indices = indices.ToArray(),
            VertexCount = sources.Count,
            IndexCount = indices.Count,
        };
        parts.Add(part);
        foreach (int v in sources)
            local[v] = -1;
        sources.Clear();
        indices.Clear();
    }
}
