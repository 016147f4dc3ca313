using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Triangles for drawing: positions, normals, texture coordinates, optional vertex colours, and
/// three vertex indices per triangle, wound so that <c>cross(b - a, c - a)</c> points out of the
/// front face. Setting an array bumps <see cref="Version"/>, and the backend re-uploads the mesh when
/// it changes; after editing an array in place, call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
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
    /// normals, texture coordinates and colours either absent or one per vertex. False with the reason otherwise.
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
