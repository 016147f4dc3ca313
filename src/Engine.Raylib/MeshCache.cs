using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, once each and again when their version changes. A mesh with
/// normals goes up indexed, cut by <see cref="MeshSplitter"/> into parts of at most 65,535 vertices
/// (raylib's index buffers hold 16-bit indices). A mesh without normals goes up unindexed, three
/// vertices per triangle, so that each triangle can carry its own face normal.
/// </summary>
internal sealed unsafe class MeshCache() : UploadCache<Mesh, GpuMesh>(sweepPhase: 0)
{
    private readonly List<MeshPart> parts = new();

    /// <summary>The uploaded form of <paramref name="mesh"/>, uploading it first when new or changed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh, int frame)
    {
        GpuMesh gpu = Fetch(mesh, mesh.Version, frame);
        return gpu.Drawable ? gpu : null;
    }

    /// <inheritdoc />
    protected override void Upload(Mesh mesh, GpuMesh gpu)
    {
        if (mesh.TriangleCount == 0)
            return;
        if (!mesh.Validate(out string? problem))
        {
            Log.Error($"Mesh {mesh.Name} cannot be drawn: {problem}.");
            return;
        }

        if (mesh.Normals.Length == mesh.VertexCount)
            UploadIndexed(mesh, gpu);
        else
            UploadFlat(mesh, gpu);
        gpu.Drawable = gpu.PartCount > 0;
        if (!gpu.Drawable)
            Log.Error($"Mesh {mesh.Name} could not be uploaded.");
    }

    private void UploadIndexed(Mesh mesh, GpuMesh gpu)
    {
        int n = MeshSplitter.Split(mesh, parts);
        if (gpu.Parts.Length < n)
            gpu.Parts = new RlMesh[n];
        Vector3[] v = mesh.Vertices, normals = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color[]? colors = mesh.Colors;
        bool hasUv = uv.Length == v.Length;
        for (int p = 0; p < n; p++)
        {
            MeshPart part = parts[p];
            var rl = new RlMesh(part.VertexCount, part.TriangleCount);
            rl.AllocVertices();
            rl.AllocNormals();
            rl.AllocTexCoords();
            rl.AllocColors();
            rl.AllocIndices();
            for (int i = 0; i < part.VertexCount; i++)
            {
                int k = part.SourceVertices[i];
                Put(ref rl, i, v[k], normals[k], hasUv ? uv[k] : Vector2.Zero, colors?[k] ?? Color.White);
            }

            for (int i = 0; i < part.IndexCount; i++)
                rl.Indices[i] = part.Indices[i];
            if (Send(ref rl))
                gpu.Parts[gpu.PartCount++] = rl;
        }

        parts.Clear();
    }

    private static void UploadFlat(Mesh mesh, GpuMesh gpu)
    {
        Vector3[] v = mesh.Vertices;
        Vector2[] uv = mesh.Uv;
        Color[]? colors = mesh.Colors;
        int[] tri = mesh.Triangles;
        bool hasUv = uv.Length == v.Length;
        int count = tri.Length - tri.Length % 3;
        var rl = new RlMesh(count, count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        // Colours always go up (white when the mesh has none): a missing attribute would read an undefined default.
        rl.AllocColors();
        for (int i = 0; i < count; i++)
        {
            int k = tri[i];
            int first = i - i % 3;
            Vector3 normal = MeshBuilder.FaceNormal(v[tri[first]], v[tri[first + 1]], v[tri[first + 2]]);
            Put(ref rl, i, v[k], normal, hasUv ? uv[k] : Vector2.Zero, colors?[k] ?? Color.White);
        }

        if (gpu.Parts.Length < 1)
            gpu.Parts = new RlMesh[1];
        if (Send(ref rl))
            gpu.Parts[gpu.PartCount++] = rl;
    }

    private static void Put(ref RlMesh rl, int i, Vector3 p, Vector3 normal, Vector2 t, Color c)
    {
        rl.Vertices[i * 3] = p.X;
        rl.Vertices[i * 3 + 1] = p.Y;
        rl.Vertices[i * 3 + 2] = p.Z;
        rl.Normals[i * 3] = normal.X;
        rl.Normals[i * 3 + 1] = normal.Y;
        rl.Normals[i * 3 + 2] = normal.Z;
        rl.TexCoords[i * 2] = t.X;
        rl.TexCoords[i * 2 + 1] = t.Y;
        rl.Colors[i * 4] = Color.ToByte(c.R);
        rl.Colors[i * 4 + 1] = Color.ToByte(c.G);
        rl.Colors[i * 4 + 2] = Color.ToByte(c.B);
        rl.Colors[i * 4 + 3] = Color.ToByte(c.A);
    }

    private static bool Send(ref RlMesh rl)
    {
        Rl.UploadMesh(ref rl, false);
        // The GPU has its copy: drop the CPU one now rather than keep every mesh twice.
        Rl.MemFree(rl.Vertices);
        Rl.MemFree(rl.Normals);
        Rl.MemFree(rl.TexCoords);
        Rl.MemFree(rl.Colors);
        rl.Vertices = null;
        rl.Normals = null;
        rl.TexCoords = null;
        rl.Colors = null;
        // The indices stay: raylib draws a mesh indexed only while its CPU index pointer is set (UnloadMesh frees them).

        if (rl.VaoId != 0)
            return true;
        Rl.UnloadMesh(rl);
        return false;
    }

    /// <inheritdoc />
    protected override void Free(GpuMesh gpu)
    {
        for (int i = 0; i < gpu.PartCount; i++)
        {
            if (gpu.Parts[i].VaoId != 0 || gpu.Parts[i].VboId != null)
                Rl.UnloadMesh(gpu.Parts[i]);
            gpu.Parts[i] = default;
        }

        gpu.PartCount = 0;
        gpu.Drawable = false;
    }
}
