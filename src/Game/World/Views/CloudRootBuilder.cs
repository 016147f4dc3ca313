using System.Numerics;
using Parkline.Engine;

namespace Parkline.World;

/// <summary>
/// Builds "View/CloudRoot": a root that rides with the follow camera, holding a few static low-poly
/// clouds high in the sky ahead and three cloud particle systems around the camera's path. The
/// systems do not play on start: the stunt code starts them while the vehicle flies high and stops
/// them when it comes down. Their puffs live in world space, so the vehicle flies through them.
/// </summary>
internal static class CloudRootBuilder
{
    /// <summary>The root's object name.</summary>
    public const string Name = "CloudRoot";

    private static readonly Color Puff = new(1f, 1f, 1f, 0.8f);
    private static readonly Color CloudWhite = Color.FromHex("#F7F9FC");
    private static readonly Color CloudShade = Color.FromHex("#DCE4EE");

    // Where each system sits against the camera's target, and the box it fills: ahead, and to either side.
    private static readonly (string Name, Vector3 Position, Vector3 Box)[] Systems =
    [
        ("Clouds Ahead", new Vector3(0f, 6f, 70f), new Vector3(90f, 24f, 50f)),
        ("Clouds Left", new Vector3(-45f, 10f, 30f), new Vector3(40f, 30f, 60f)),
        ("Clouds Right", new Vector3(45f, 10f, 30f), new Vector3(40f, 30f, 60f)),
    ];

    /// <summary>Builds the root (a template: nothing wakes here).</summary>
    public static GameObject Build()
    {
        var root = new GameObject(Name);
        foreach ((string name, Vector3 position, Vector3 box) in Systems)
            AddSystem(root.Transform, name, position, box);
        AddStaticClouds(root.Transform);
        return root;
    }

    private static void AddSystem(Transform parent, string name, Vector3 position, Vector3 box)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        ParticleSystem clouds = go.AddComponent<ParticleSystem>();
        clouds.Main.PlayOnAwake = false;
        clouds.Main.Loop = true;
        clouds.Main.StartLifetime = new ParticleRange(3.5f, 6f);
        clouds.Main.StartSpeed = new ParticleRange(0.3f, 1.2f);
        clouds.Main.StartSize = new ParticleRange(7f, 14f);
        clouds.Main.StartColor = Puff;
        clouds.Main.SimulationSpace = ParticleSimulationSpace.World;
        clouds.Main.MaxParticles = 60;
        clouds.Emission.RateOverTime = 10f;
        clouds.Shape.ShapeType = ParticleShapeType.Box;
        clouds.Shape.BoxSize = box;
        // Fade in and out, swelling a little, so no puff pops.
        clouds.ColorOverLifetime.Enabled = true;
        clouds.ColorOverLifetime.Start = Puff;
        clouds.ColorOverLifetime.End = new Color(1f, 1f, 1f, 0f);
        clouds.SizeOverLifetime.Enabled = true;
        clouds.SizeOverLifetime.Curve = AnimationCurve.Linear(0f, 0.7f, 1f, 1.3f);
    }

    // A few lumpy clouds of faceted balls, high up and far ahead, one mesh.
    private static void AddStaticClouds(Transform parent)
    {
        var mesh = new MeshBuilder();
        var n = new ViewNoise(51u);
        for (int i = 0; i < 7; i++)
        {
            var centre = new Vector3(n.Range(-380f, 380f), n.Range(70f, 120f), n.Range(330f, 430f));
            int lumps = n.Range(3, 6);
            for (int k = 0; k < lumps; k++)
            {
                var radii = new Vector3(n.Range(14f, 26f), n.Range(8f, 13f), n.Range(10f, 16f));
                var at = centre + new Vector3((k - lumps * 0.5f) * 16f + n.Range(-4f, 4f), n.Range(-3f, 5f), n.Range(-6f, 6f));
                mesh.AddMesh(Primitives.Icosphere(1f, 1, k % 2 == 0 ? CloudWhite : CloudShade), Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(at));
            }
        }

        var go = new GameObject("Static Clouds");
        go.Transform.SetParent(parent, false);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh("Static Clouds");
        renderer.Material = new Material(SurfaceShader.Unlit, "Cloud");
    }
}
