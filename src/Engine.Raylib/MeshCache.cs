using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, once each and again when their version changes. Triangles
/// are uploaded unindexed (three vertices each): raylib's index buffers hold 16-bit indices, and
/// most of our meshes are flat-shaded with unshared vertices anyway.
/// </summary>
internal sealed unsafe class MeshCache() : UploadCache<Mesh, GpuMesh>(sweepPhase: 0)
{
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

        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color[]? colors = mesh.Colors;
        int[] tri = mesh.Triangles;
        bool hasNormals = n.Length == v.Length, hasUv = uv.Length == v.Length;
        int count = tri.Length;
        var rl = new RlMesh(count, count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        // Colours always go up (white when the mesh has none): a missing attribute would read an undefined default.
        rl.AllocColors();
        for (int i = 0; i < count; i++)
        {
            int k = tri[i];
            Vector3 p = v[k];
            Vector3 normal = hasNormals ? n[k] : FaceNormal(v, tri, i);
            Vector2 t = hasUv ? uv[k] : Vector2.Zero;
            Color c = colors?[k] ?? Color.White;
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
        gpu.Mesh = rl;
        gpu.Drawable = rl.VaoId != 0;
        if (!gpu.Drawable)
            Log.Error($"Mesh {mesh.Name} could not be uploaded.");
    }

    private static Vector3 FaceNormal(Vector3[] v, int[] tri, int corner)
    {
        int first = corner - corner % 3;
        return MeshBuilder.FaceNormal(v[tri[first]], v[tri[first + 1]], v[tri[first + 2]]);
    }

    /// <inheritdoc />
    protected override void Free(GpuMesh gpu)
    {
        if (gpu.Mesh.VaoId != 0 || gpu.Mesh.VboId != null)
            Rl.UnloadMesh(gpu.Mesh);
        gpu.Mesh = default;
        gpu.Drawable = false;
    }
}
