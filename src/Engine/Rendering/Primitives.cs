using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Procedural meshes, centred on the origin and flat-shaded (every face has its own vertices) for
/// the low-poly look. Round shapes take a segment count: few segments read as facets on purpose.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given full size: 24 vertices, 12 triangles.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder();
        Vector3 h = Vector3.Abs(size) * 0.5f;
        ReadOnlySpan<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in faceNormals)
        {
            // "Up" on the face as seen from outside; right follows so that the corners run clockwise.
            Vector3 up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * n.Y : Vector3.UnitY;
            Vector3 right = Vector3.Cross(n, up);
            Vector3 c = n * h, u = right * h, v = up * h;
            b.AddFlatQuad(c - u - v, c - u + v, c + u + v, c + u - v, color);
        }

        return b.ToMesh("Box");
    }

    /// <summary>A box of the given full width (x), height (y) and depth (z).</summary>
    public static Mesh Box(float width, float height, float depth, Color? color = null) => Box(new Vector3(width, height, depth), color);

    /// <summary>
    /// A flat rectangle in the XZ plane facing up (+Y), split into a grid of cells:
    /// (cellsX + 1)·(cellsZ + 1) vertices, 2·cellsX·cellsZ triangles. Texture coordinates run 0 to 1
    /// across it (tile through <see cref="Material.TextureScale"/>).
    /// </summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, Color? color = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int i = 0; i <= cellsX; i++)
        {
            for (int j = 0; j <= cellsZ; j++)
            {
                float u = i / (float)cellsX, v = j / (float)cellsZ;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), color);
            }
        }

        int row = cellsZ + 1;
        for (int i = 0; i < cellsX; i++)
        {
            for (int j = 0; j < cellsZ; j++)
            {
                int a = i * row + j, bl = a + 1, c = a + row + 1, d = a + row;
                b.AddTriangle(a, bl, c);
                b.AddTriangle(a, c, d);
            }
        }

        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A prism standing on the Y axis from -height/2 to +height/2, with flat sides and capped ends:
    /// 6·segments + 2 vertices, 4·segments triangles.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            Vector3 p0 = Ring(radius, i, segments), p1 = Ring(radius, i + 1, segments);
            b.AddFlatQuad(p0 + new Vector3(0, y0, 0), p0 + new Vector3(0, y1, 0), p1 + new Vector3(0, y1, 0), p1 + new Vector3(0, y0, 0), color);
        }

        AddCap(b, radius, y1, segments, up: true, color);
        AddCap(b, radius, y0, segments, up: false, color);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A pointed cone on the Y axis, base at -height/2 and tip at +height/2: 4·segments + 1 vertices, 2·segments triangles.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f;
        var tip = new Vector3(0f, height * 0.5f, 0f);
        for (int i = 0; i < segments; i++)
        {
            Vector3 p0 = Ring(radius, i, segments) + new Vector3(0, y0, 0), p1 = Ring(radius, i + 1, segments) + new Vector3(0, y0, 0);
            b.AddFlatTriangle(p0, tip, p1, color);
        }

        AddCap(b, radius, y0, segments, up: false, color);
        return b.ToMesh("Cone");
    }

    /// <summary>
    /// A faceted globe of <paramref name="segments"/> slices around Y and <paramref name="rings"/>
    /// bands from pole to pole: 4·segments·(rings − 2) + 6·segments vertices, 2·segments·(rings − 1) triangles.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 12, int rings = 8, Color? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int k = 0; k < rings; k++)
        {
            for (int i = 0; i < segments; i++)
            {
                Vector3 top0 = OnSphere(radius, k, i, rings, segments), top1 = OnSphere(radius, k, i + 1, rings, segments);
                Vector3 bot0 = OnSphere(radius, k + 1, i, rings, segments), bot1 = OnSphere(radius, k + 1, i + 1, rings, segments);
                if (k == 0)
                    b.AddFlatTriangle(bot0, top0, bot1, color);
                else if (k == rings - 1)
                    b.AddFlatTriangle(bot0, top0, top1, color);
                else
                    b.AddFlatQuad(bot0, top0, top1, bot1, color);
            }
        }

        return b.ToMesh("Sphere");
    }

    /// <summary>A faceted ball made by splitting an icosahedron's faces: 20·4^n triangles, three vertices each.</summary>
    public static Mesh Icosphere(float radius, int subdivisions = 1, Color? color = null)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 5);
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        Vector3[] p =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] f =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var faces = new List<(Vector3 A, Vector3 B, Vector3 C)>(20);
        for (int i = 0; i < f.Length; i += 3)
            faces.Add((Vector3.Normalize(p[f[i]]), Vector3.Normalize(p[f[i + 1]]), Vector3.Normalize(p[f[i + 2]])));
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(faces.Count * 4);
            foreach (var (a, b2, c) in faces)
            {
                Vector3 ab = Vector3.Normalize(a + b2), bc = Vector3.Normalize(b2 + c), ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((ab, b2, bc));
                next.Add((ca, bc, c));
                next.Add((ab, bc, ca));
            }

            faces = next;
        }

        var builder = new MeshBuilder();
        foreach (var (a, b2, c) in faces)
        {
            // The table above does not promise a winding: turn each face to look away from the centre.
            Vector3 n = Vector3.Cross(b2 - a, c - a);
            if (Vector3.Dot(n, a + b2 + c) < 0f)
                builder.AddFlatTriangle(a * radius, c * radius, b2 * radius, color);
            else
                builder.AddFlatTriangle(a * radius, b2 * radius, c * radius, color);
        }

        return builder.ToMesh("Icosphere");
    }

    /// <summary>
    /// A mesh from given positions and triangles. Flat: every triangle gets its own vertices and its
    /// face normal. Not flat: the vertices are shared and the normals smoothed.
    /// </summary>
    public static Mesh FromTriangles(Vector3[] positions, int[] triangles, bool flat = true, Color? color = null, string name = "Custom")
    {
        var probe = new Mesh(name) { Vertices = positions, Triangles = triangles };
        if (!probe.Validate(out string? problem))
            throw new ArgumentException($"mesh {name}: {problem}", nameof(triangles));
        if (flat)
        {
            var b = new MeshBuilder();
            for (int i = 0; i < triangles.Length; i += 3)
                b.AddFlatTriangle(positions[triangles[i]], positions[triangles[i + 1]], positions[triangles[i + 2]], color);
            return b.ToMesh(name);
        }

        var mesh = new Mesh(name)
        {
            Vertices = (Vector3[])positions.Clone(),
            Triangles = (int[])triangles.Clone(),
            Uv = new Vector2[positions.Length],
        };
        if (color is { } c)
            mesh.Colors = Enumerable.Repeat(c, positions.Length).ToArray();
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Ring(float radius, int i, int segments)
    {
        float a = MathF.Tau * (i % segments) / segments;
        return new Vector3(radius * MathF.Cos(a), 0f, radius * MathF.Sin(a));
    }

    private static Vector3 OnSphere(float radius, int ring, int i, int rings, int segments)
    {
        if (ring <= 0)
            return new Vector3(0f, radius, 0f);
        if (ring >= rings)
            return new Vector3(0f, -radius, 0f);
        float phi = MathF.PI * ring / rings;
        return Ring(radius * MathF.Sin(phi), i, segments) + new Vector3(0f, radius * MathF.Cos(phi), 0f);
    }

    private static void AddCap(MeshBuilder b, float radius, float y, int segments, bool up, Color? color)
    {
        Vector3 n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f), color);
        for (int i = 0; i < segments; i++)
        {
            Vector3 p = Ring(radius, i, segments);
            b.AddVertex(p + new Vector3(0f, y, 0f), n, new Vector2(0.5f + 0.5f * p.X / radius, 0.5f + 0.5f * p.Z / radius), color);
        }

        for (int i = 0; i < segments; i++)
        {
            int p0 = centre + 1 + i, p1 = centre + 1 + (i + 1) % segments;
            if (up)
                b.AddTriangle(centre, p1, p0);
            else
                b.AddTriangle(centre, p0, p1);
        }
    }
}
