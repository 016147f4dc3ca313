using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The wheel textures ("CarTex/01" to "CarTex/05": a rim face seen head on) and the wheel models
/// ("Wheel/wheel_front_01" ... "Wheel/wheel_back_05"). A model is a low-poly tyre with the rim face
/// on both sides and a hub cap, its axle along local X, <see cref="Radius"/> in radius: a wheel
/// mount scaled by the real wheel radius over <see cref="Radius"/> fits any vehicle.
/// </summary>
public static class WheelModels
{
    /// <summary>The models' tyre radius in metres.</summary>
    public const float Radius = 0.5f;

    /// <summary>The front models' tyre width in metres; back tyres are <see cref="BackWidthFactor"/> times as wide.</summary>
    public const float Width = 0.3f;

    /// <summary>How much wider a back tyre is than a front one.</summary>
    public const float BackWidthFactor = 1.25f;

    /// <summary>Pixels across a wheel texture.</summary>
    public const int TextureSize = 64;

    /// <summary>Name prefix of the front models.</summary>
    public const string FrontHead = "wheel_front_";

    /// <summary>Name prefix of the back models.</summary>
    public const string BackHead = "wheel_back_";

    private static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);

    /// <summary>The rim face of a style, named like its resource ("01" ...).</summary>
    public static Texture BuildTexture(WheelStyle style)
    {
        var tex = new Texture(TextureSize, TextureSize, style.ResourceName);
        Color well = PaintTextures.Luma(style.Rim) > 0.3f ? PaintTextures.Shade(style.Rim, 0.35f) : new Color(0.55f, 0.56f, 0.58f);
        Color lip = PaintTextures.Shade(style.Rim, 1.12f);
        Color hub = PaintTextures.Shade(style.Rim, 0.8f);
        for (int y = 0; y < TextureSize; y++)
        {
            for (int x = 0; x < TextureSize; x++)
            {
                float u = (x + 0.5f) / TextureSize * 2f - 1f, v = (y + 0.5f) / TextureSize * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                Color c;
                if (r > 1f)
                    c = Tyre;
                else if (r > 0.9f)
                    c = lip;
                else if (r < 0.24f)
                    c = r < 0.08f ? well : hub;
                else if (style.Spokes == 0)
                    c = DishHole(u, v) ? well : BrushedRing(style.Rim, r);
                else
                    c = OnSpoke(style, u, v, r) ? BrushedRing(style.Rim, r) : well;
                tex.SetPixel(x, y, c);
            }
        }

        return tex;
    }

    /// <summary>
    /// A wheel model template: root named <paramref name="head"/> + the style's resource name, with
    /// a "Tyre" and a "Rim" renderer. The rim shows <paramref name="rimTexture"/> (the style's
    /// texture when null).
    /// </summary>
    public static GameObject BuildModel(WheelStyle style, string head, Texture? rimTexture = null)
    {
        bool back = head == BackHead;
        float width = back ? Width * BackWidthFactor : Width;
        var root = new GameObject(head + style.ResourceName);

        // Primitives stand on Y: turning them a quarter about Z lays the axle along X.
        Matrix4x4 onAxle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var tyre = new MeshBuilder();
        tyre.AddMesh(Primitives.Cylinder(Radius, width, 14, Tyre), onAxle);
        // A shoulder ring a little inside the tread rounds the silhouette without more segments.
        tyre.AddMesh(Primitives.Cylinder(Radius * 0.94f, width * 1.08f, 14, PaintTextures.Shade(Tyre, 1.3f)), onAxle);
        Color cap = PaintTextures.Shade(style.Rim, 1.05f);
        float capLength = width + 0.08f;
        if (style.HubSides == 0)
        {
            tyre.AddMesh(Primitives.Cone(style.HubRadius, 0.06f, 10, cap), Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(width / 2f + 0.04f, 0f, 0f));
            tyre.AddMesh(Primitives.Cone(style.HubRadius, 0.06f, 10, cap), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(-width / 2f - 0.04f, 0f, 0f));
        }
        else
        {
            tyre.AddMesh(Primitives.Cylinder(style.HubRadius, capLength, style.HubSides, cap), onAxle);
        }

        Part(root, "Tyre", tyre.ToMesh("WheelTyre" + style.ResourceName), new Material(Color.White, "WheelTyre"));

        // The rim face: a thin disc just proud of the tyre's sides; its caps carry the texture.
        var rimFace = new MeshBuilder();
        rimFace.AddMesh(Primitives.Cylinder(style.RimRadius, width + 0.02f, 14), onAxle);
        Mesh rim = rimFace.ToMesh("WheelRim" + style.ResourceName);
        var rimMaterial = new Material(Color.White, "WheelRim" + style.ResourceName) { Texture = rimTexture ?? BuildTexture(style) };
        Part(root, "Rim", rim, rimMaterial);
        return root;
    }

    private static void Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static bool OnSpoke(WheelStyle style, float u, float v, float r)
    {
        float angle = MathF.Atan2(v, u);
        float step = MathF.Tau / style.Spokes;
        float offset = style.Twin ? step * 0.12f : 0f;
        float half = style.SpokeWidth * 0.5f;
        for (int side = style.Twin ? -1 : 0; side <= (style.Twin ? 1 : 0); side += 2)
        {
            float a = angle - MathF.PI / 2f - side * offset;
            float nearest = MathF.Round(a / step) * step;
            // Distance across the spoke, measured as a chord so spokes keep their width out to the lip.
            if (MathF.Abs(MathF.Sin(a - nearest)) * r < half && MathF.Cos(a - nearest) > 0f)
                return true;
        }

        return false;
    }

    private static bool DishHole(float u, float v)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            float du = u - 0.58f * MathF.Cos(a), dv = v - 0.58f * MathF.Sin(a);
            if (du * du + dv * dv < 0.11f * 0.11f)
                return true;
        }

        return false;
    }

    // Concentric bands of slightly different brightness read as turned metal.
    private static Color BrushedRing(Color c, float r) => PaintTextures.Shade(c, 0.92f + 0.12f * (MathF.Floor(r * 9f) % 2f));
}
