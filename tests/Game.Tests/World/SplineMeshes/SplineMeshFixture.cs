using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.World.SplineMeshes;

/// <summary>The smallest worlds the mesh-maker tests need: a spline through given points, with a maker and its renderer on the same object.</summary>
internal static class SplineMeshFixture
{
    /// <summary>A spline object through <paramref name="points"/> (its own space).</summary>
    public static Spline Spline(SplineInterpolation interpolation, params Vector3[] points)
    {
        var go = new GameObject("Spline");
        Spline spline = go.AddComponent<Spline>();
        spline.Interpolation = interpolation;
        spline.Add(points);
        spline.Refresh();
        return spline;
    }

    /// <summary>A maker of type <typeparamref name="T"/> beside a spline through <paramref name="points"/>, its references picked up as the editor would.</summary>
    public static T Maker<T>(SplineInterpolation interpolation, params Vector3[] points)
        where T : SplineMeshMaker
    {
        Spline spline = Spline(interpolation, points);
        spline.GameObject.AddComponent<MeshRenderer>();
        T maker = spline.GameObject.AddComponent<T>();
        maker.GetRequireComponent();
        return maker;
    }

    /// <summary>A straight spline of length 10 along +X.</summary>
    public static T AlongX<T>()
        where T : SplineMeshMaker => Maker<T>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(10f, 0f, 0f));

    /// <summary>A straight spline of length 10 along +Z.</summary>
    public static T AlongZ<T>()
        where T : SplineMeshMaker => Maker<T>(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0f, 0f, 10f));

    /// <summary>The mesh the maker last showed.</summary>
    public static Mesh Shown(SplineMeshMaker maker) => maker.targetMeshFilter!.Mesh ?? throw new InvalidOperationException("the maker shows no mesh");

    /// <summary>The triangles of a mesh as index triples.</summary>
    public static List<(int, int, int)> Triples(Mesh mesh)
    {
        var result = new List<(int, int, int)>();
        int[] t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            result.Add((t[i], t[i + 1], t[i + 2]));
        return result;
    }

    /// <summary>The front-face normal of triangle <paramref name="index"/> (not normalised).</summary>
    public static Vector3 FaceNormal(Mesh mesh, int index)
    {
        Vector3[] v = mesh.Vertices;
        int[] t = mesh.Triangles;
        Vector3 a = v[t[3 * index]], b = v[t[3 * index + 1]], c = v[t[3 * index + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    /// <summary>True when every position, normal, texture coordinate and tangent is a finite number.</summary>
    public static bool AllFinite(Mesh mesh)
    {
        foreach (Vector3 v in mesh.Vertices)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                return false;
        }

        foreach (Vector3 n in mesh.Normals)
        {
            if (!float.IsFinite(n.X) || !float.IsFinite(n.Y) || !float.IsFinite(n.Z))
                return false;
        }

        foreach (Vector2 uv in mesh.Uv)
        {
            if (!float.IsFinite(uv.X) || !float.IsFinite(uv.Y))
                return false;
        }

        foreach (Vector4 t in mesh.Tangents)
        {
            if (!float.IsFinite(t.X) || !float.IsFinite(t.Y) || !float.IsFinite(t.Z) || !float.IsFinite(t.W))
                return false;
        }

        return true;
    }
}
