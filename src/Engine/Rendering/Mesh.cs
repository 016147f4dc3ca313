using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Triangles for drawing: positions, normals, tangents, texture coordinates, optional vertex
/// colours, and three vertex indices per triangle, wound so that <c>cross(b - a, c - a)</c> points
/// out of the front face. Setting an array bumps <see cref="Version"/>, and the backend re-uploads
/// the mesh when it changes; after editing an array in place, call <see cref="MarkChanged"/>.
/// A mesh may hold any number of vertices: the backend splits one past
/// <see cref="MeshSplitter.MaxVerticesPerPart"/> into parts when it uploads it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Vector4[] tangents = [];
    private Color[]? colors;
    private int[] triangles = [];
    private Bounds bounds;
    private bool boundsStale;

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name ?? "Mesh";

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions in local space.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>One unit normal per vertex (empty: the backend uses each triangle's own normal).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Version++;
        }
    }

    /// <summary>One texture coordinate per vertex (empty: all zero); (0, 0) is the texture's bottom-left corner.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Version++;
        }
    }

    /// <summary>
    /// One tangent per vertex (empty: none): xyz along the direction the texture's u grows, w the
    /// handedness (+1 or −1) that gives the bitangent as <c>cross(normal, tangent.xyz) * w</c>.
    /// </summary>
    public Vector4[] Tangents
    {
        get => tangents;
        set
        {
            tangents = value ?? [];
            Version++;
        }
    }

    /// <summary>One colour per vertex, multiplied with the material's colour; null for white.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? [];
            Version++;
        }
    }

    /// <summary>The number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>The number of whole triangles.</summary>
    public int TriangleCount => triangles.Length / 3;

    /// <summary>
    /// The box around the vertices: recomputed on first read after the vertices were set or
    /// <see cref="MarkChanged"/> was called, unless a box was set since (the renderer culls with it).
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsStale)
                RecalculateBounds();
            return bounds;
        }

        set
        {
            bounds = value;
            boundsStale = false;
        }
    }

    /// <summary>Bumped on every change: the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend that arrays were edited in place.</summary>
    public void MarkChanged()
    {
        Version++;
        boundsStale = true;
    }

    /// <summary>
    /// Sets each vertex normal to the normalised, area-weighted sum of the normals of the triangles
    /// using it: flat for unshared vertices, smooth for shared ones.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (!InRange(a) || !InRange(b) || !InRange(c))
                continue;
            // The cross product's length is twice the area: bigger faces weigh more.
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }

        for (int i = 0; i < result.Length; i++)
        {
            float len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }

        Normals = result;
    }

    /// <summary>
    /// Sets each vertex tangent from the texture coordinates of the triangles using it (area
    /// weighted, made perpendicular to the normal). Needs normals and texture coordinates, one per
    /// vertex: without them every tangent is +X. Recalculate normals first when both are stale.
    /// </summary>
    public void RecalculateTangents()
    {
        var result = new Vector4[vertices.Length];
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
        {
            Array.Fill(result, new Vector4(1f, 0f, 0f, 1f));
            Tangents = result;
            return;
        }

        var tan = new Vector3[vertices.Length];
        var bitan = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (!InRange(a) || !InRange(b) || !InRange(c))
                continue;
            Vector3 e1 = vertices[b] - vertices[a], e2 = vertices[c] - vertices[a];
            Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
            float det = d1.X * d2.Y - d2.X * d1.Y;
            if (MathF.Abs(det) < 1e-12f)
                continue;
            float r = 1f / det;
            // Scaled by the triangle's uv area so that big faces weigh more, as for the normals.
            float w = MathF.Abs(det) * 0.5f;
            Vector3 sdir = (e1 * d2.Y - e2 * d1.Y) * r * w;
            Vector3 tdir = (e2 * d1.X - e1 * d2.X) * r * w;
            tan[a] += sdir;
            tan[b] += sdir;
            tan[c] += sdir;
            bitan[a] += tdir;
            bitan[b] += tdir;
            bitan[c] += tdir;
        }

        for (int i = 0; i < result.Length; i++)
        {
            Vector3 n = normals[i];
            Vector3 t = tan[i] - n * Vector3.Dot(n, tan[i]);
            if (t.LengthSquared() < 1e-20f)
            {
                // No usable texture direction here: any direction across the normal will do.
                t = Vector3.Cross(MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, n);
                if (t.LengthSquared() < 1e-20f)
                    t = Vector3.UnitX;
            }

            t = Vector3.Normalize(t);
            float handedness = Vector3.Dot(Vector3.Cross(n, t), bitan[i]) < 0f ? -1f : 1f;
            result[i] = new Vector4(t, handedness);
        }

        Tangents = result;
    }

    /// <summary>Empties every array (the name stays); the mesh draws nothing until it is filled again.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        tangents = [];
        colors = null;
        triangles = [];
        MarkChanged();
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices (zero size at the origin when empty).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Checks that the arrays fit together: a whole number of triangles, indices in range, and
    /// normals, tangents, texture coordinates and colours either absent or one per vertex. False with the reason otherwise.
    /// </summary>
    public bool Validate(out string? problem)
    {
        problem = null;
        if (triangles.Length % 3 != 0)
            problem = $"{triangles.Length} indices are not a whole number of triangles";
        else if (normals.Length != 0 && normals.Length != vertices.Length)
            problem = $"{normals.Length} normals for {vertices.Length} vertices";
        else if (uv.Length != 0 && uv.Length != vertices.Length)
            problem = $"{uv.Length} texture coordinates for {vertices.Length} vertices";
        else if (tangents.Length != 0 && tangents.Length != vertices.Length)
            problem = $"{tangents.Length} tangents for {vertices.Length} vertices";
        else if (colors is not null && colors.Length != vertices.Length)
            problem = $"{colors.Length} colours for {vertices.Length} vertices";
        else
        {
            for (int i = 0; i < triangles.Length; i++)
            {
                if (!InRange(triangles[i]))
                {
                    problem = $"index {triangles[i]} at {i} is outside the {vertices.Length} vertices";
                    break;
                }
            }
        }

        return problem is null;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private bool InRange(int index) => (uint)index < (uint)vertices.Length;
}
