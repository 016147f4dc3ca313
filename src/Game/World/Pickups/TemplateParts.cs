using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// The small pieces the world's template builders make their props from: meshes placed into a
/// builder, a mesh moved off its origin, a flat-coloured renderer, an empty child and a triangle wound
/// to face outwards. The pickups, the props, the decor and the bus stop share them so that a part is
/// placed and coloured the same way in every template.
/// </summary>
internal static class TemplateParts
{
    /// <summary>Adds <paramref name="mesh"/> to <paramref name="mb"/>, turned by <paramref name="turn"/> and then moved to <paramref name="at"/>.</summary>
    public static void Part(MeshBuilder mb, Mesh mesh, Vector3 at, Quaternion? turn = null) =>
        mb.AddMesh(mesh, Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at));

    /// <summary>A copy of <paramref name="mesh"/> (same name) with every vertex moved by <paramref name="by"/>.</summary>
    public static Mesh Moved(Mesh mesh, Vector3 by)
    {
        var mb = new MeshBuilder();
        Part(mb, mesh, by);
        return mb.ToMesh(mesh.Name);
    }

    /// <summary>Draws <paramref name="mesh"/> on <paramref name="go"/> in its vertex colours with a white material named <paramref name="material"/>.</summary>
    public static MeshRenderer Renderer(GameObject go, Mesh mesh, string material)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Color.White, material);
        return renderer;
    }

    /// <summary>An empty child of <paramref name="parent"/> named <paramref name="name"/> at local <paramref name="at"/>.</summary>
    public static Transform Child(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>A child of <paramref name="parent"/> at its origin that draws <paramref name="mesh"/> (see <see cref="Renderer"/>).</summary>
    public static GameObject Child(Transform parent, string name, Mesh mesh, string material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        Renderer(go, mesh, material);
        return go;
    }

    /// <summary>Adds the flat triangle <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>, wound so that its front faces roughly along <paramref name="outward"/>.</summary>
    public static void Facing(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(MeshBuilder.FaceNormal(a, b, c), outward) >= 0f)
            mb.AddFlatTriangle(a, b, c, color);
        else
            mb.AddFlatTriangle(a, c, b, color);
    }
}
