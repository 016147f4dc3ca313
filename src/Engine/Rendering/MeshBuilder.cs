using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Collects vertices and triangles and makes a <see cref="Mesh"/>. The flat helpers give every face
/// its own vertices, so each face is lit as one plane: the low-poly look. Faces are given with their
/// corners clockwise as seen from the front (for a quad: bottom-left, top-left, top-right,
/// bottom-right), which is the winding <see cref="Mesh"/> expects.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool hasColors;

    /// <summary>Vertices added so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds one vertex and returns its index. A null colour is white (and adds no colour array unless another vertex has one).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        hasColors |= color is not null;
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle over vertices already added.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) refers to a vertex that was not added ({n} so far)");
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a triangle with its own three vertices and its face normal.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null) =>
        AddFlatTriangle(a, b, c, new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0f), color);

    /// <summary>Adds a triangle with its own three vertices, its face normal and the given texture coordinates.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color? color = null)
    {
        Vector3 n = FaceNormal(a, b, c);
        int i = AddVertex(a, n, uvA, color);
        AddVertex(b, n, uvB, color);
        AddVertex(c, n, uvC, color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Adds a planar quad with its own four vertices: bottom-left, top-left, top-right, bottom-right seen from the front.</summary>
    public void AddFlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color? color = null)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f)
            n = Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() < 1e-20f ? Vector3.UnitY : Vector3.Normalize(n);
        int i = AddVertex(a, n, new Vector2(0f, 0f), color);
        AddVertex(b, n, new Vector2(0f, 1f), color);
        AddVertex(c, n, new Vector2(1f, 1f), color);
        AddVertex(d, n, new Vector2(1f, 0f), color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>
    /// Appends another mesh moved by <paramref name="transform"/> (row-vector, as
    /// <see cref="Transform.LocalToWorldMatrix"/>); a tint multiplies its colours. Builds one mesh
    /// out of several parts, so that a car or a building draws in one call.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        if (!mesh.Validate(out string? problem))
            throw new ArgumentException($"mesh {mesh.Name}: {problem}", nameof(mesh));
        Matrix4x4.Invert(transform, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = transform.GetDeterminant() < 0f;
        int baseIndex = positions.Count;
        Vector3[] v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 n = mesh.Normals.Length == v.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            Vector2 uv = mesh.Uv.Length == v.Length ? mesh.Uv[i] : Vector2.Zero;
            Color? c = mesh.Colors is { } cs ? cs[i] : null;
            if (tint is { } t)
                c = (c ?? Color.White) * t;
            AddVertex(Vector3.Transform(v[i], transform), n, uv, c);
        }

        int[] tri = mesh.Triangles;
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            // A mirroring transform turns the winding inside out: swap two corners to keep faces outward.
            if (mirrored)
                AddTriangle(baseIndex + tri[i], baseIndex + tri[i + 2], baseIndex + tri[i + 1]);
            else
                AddTriangle(baseIndex + tri[i], baseIndex + tri[i + 1], baseIndex + tri[i + 2]);
        }
    }

    /// <summary>Makes the mesh, with its bounds computed.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = hasColors ? colors.ToArray() : null,
            Triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Forgets everything added.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        hasColors = false;
    }

    /// <summary>The unit normal of the front face of a triangle (up for a degenerate one).</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() < 1e-20f ? Vector3.UnitY : Vector3.Normalize(n);
    }
}
