using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Small helpers the skin templates build their low-poly props with: one drawn part per call, and
/// flat-coloured materials shared within one template build.
/// </summary>
internal static class SkinParts
{
    /// <summary>A drawn child of <paramref name="parent"/> at <paramref name="position"/>, scaled and turned about +Y.</summary>
    public static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, float yawDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (yawDegrees != 0f)
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>An empty holder under <paramref name="parent"/> (a variant's root: origin on the ground, facing +Z).</summary>
    public static GameObject Holder(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A flat colour.</summary>
    public static Material Flat(string hex, string name) => new(Color.FromHex(hex), name);

    /// <summary>A colour that glows of its own (lamps, windows at dusk).</summary>
    public static Material Glow(string hex, string name)
    {
        Color c = Color.FromHex(hex);
        return new Material(c, name) { Emission = c * 0.9f };
    }
}
