using System.Numerics;
using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// Low-poly shapes for the vehicle templates: side profiles pulled across the vehicle's width (one
/// flat face each, so every panel reads as a plane), boxes and cylinders placed in a builder, and the
/// part objects that carry them.
/// </summary>
internal static class VehicleMeshes
{
    /// <summary>
    /// Adds a convex solid made from a side profile: each point is (z, y, half width), listed round the
    /// outline; the solid spans -half width to +half width across at that point. Faces are turned to look
    /// outward from the solid's centre, so the outline may go round either way.
    /// </summary>
    public static void Profile(MeshBuilder mb, ReadOnlySpan<Vector3> outline, float x = 0f, Color? color = null)
    {
        int n = outline.Length;
        Span<Vector3> left = n <= 32 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector3> right = n <= 32 ? stackalloc Vector3[n] : new Vector3[n];
        Vector3 centre = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = outline[i];
            left[i] = new Vector3(x - p.Z, p.Y, p.X);
            right[i] = new Vector3(x + p.Z, p.Y, p.X);
            centre += new Vector3(x, p.Y, p.X);
        }

        centre /= n;
        for (int i = 1; i + 1 < n; i++)
        {
            Face(mb, centre, left[0], left[i], left[i + 1], color);
            Face(mb, centre, right[0], right[i], right[i + 1], color);
        }

        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Face(mb, centre, left[i], left[j], right[j], color);
            Face(mb, centre, left[i], right[j], right[i], color);
        }
    }

    /// <summary>Adds a box at <paramref name="centre"/>, optionally turned.</summary>
    public static void Box(MeshBuilder mb, Vector3 centre, Vector3 size, Color? color = null, Quaternion? rotation = null) =>
        mb.AddMesh(Primitives.Box(size, color), Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(centre));

    /// <summary>Adds a cylinder whose axis runs along X (a wheel, a pipe across), Y (upright) or Z (a pipe along).</summary>
    public static void Cylinder(MeshBuilder mb, Vector3 centre, float radius, float length, int axis, Color? color = null, int segments = 10)
    {
        Matrix4x4 turn = axis switch
        {
            0 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
            2 => Matrix4x4.CreateRotationX(MathF.PI / 2f),
            _ => Matrix4x4.Identity,
        };
        mb.AddMesh(Primitives.Cylinder(radius, length, segments, color), turn * Matrix4x4.CreateTranslation(centre));
    }

    /// <summary>A child object with a renderer showing <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3? localPosition = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        if (localPosition is { } p)
            go.Transform.LocalPosition = p;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>An empty child object.</summary>
    public static GameObject Empty(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static void Face(MeshBuilder mb, Vector3 centre, Vector3 a, Vector3 b, Vector3 c, Color? color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f)
            return;
        // The builder's winding makes FaceNormal the outside: flip triangles that would face inwards.
        Vector3 outward = (a + b + c) / 3f - centre;
        if (Vector3.Dot(MeshBuilder.FaceNormal(a, b, c), outward) < 0f)
            mb.AddFlatTriangle(a, c, b, color);
        else
            mb.AddFlatTriangle(a, b, c, color);
    }
}
