using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>
/// The player's vehicle templates, "Bus/" followed by the vehicle's data row key (one per vehicle row),
/// and the explosion a breaking vehicle leaves.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>The resource path prefix of the vehicle templates.</summary>
    public const string PathPrefix = "Bus/";

    /// <summary>The tag of the player's vehicle and its colliders.</summary>
    public const string PlayerTag = "Player";

    /// <summary>The name of the footprint trigger under every vehicle.</summary>
    public const string ParkCubeName = "ParkCube";

    /// <summary>The row keys that have a template, in the tables' order.</summary>
    public static readonly string[] Keys = ["car1", "car2", "car4", "car5", "car9", "car10", "car13", "car16"];

    /// <summary>Registers every vehicle template and the explosion (safe to call again after an engine reset).</summary>
    public static void Register()
    {
        foreach (string key in Keys)
        {
            string k = key;
            Resources.Register(PathPrefix + k, () => VehicleTemplateBuilder.Build(VehicleBlueprints.For(k)));
        }

        Resources.Register(VehicleSetup.ExplosionPath, BuildExplosion);
    }

    private static GameObject BuildExplosion()
    {
        var root = new GameObject("Explosion");
        ParticleSystem fire = root.AddComponent<ParticleSystem>();
        fire.Main.Loop = false;
        fire.Main.Duration = 0.5f;
        fire.Main.StartLifetime = new ParticleRange(0.4f, 0.9f);
        fire.Main.StartSpeed = new ParticleRange(3f, 7f);
        fire.Main.StartSize = new ParticleRange(0.4f, 0.9f);
        fire.Main.StartColor = new Color(1f, 0.55f, 0.12f, 0.9f);
        fire.Main.GravityModifier = -0.2f;
        fire.Main.SimulationSpace = ParticleSimulationSpace.World;
        fire.Main.MaxParticles = 80;
        fire.Emission.RateOverTime = 0f;
        fire.Shape.ShapeType = ParticleShapeType.Sphere;
        fire.Shape.Radius = 0.6f;
        fire.BlendMode = ParticleBlendMode.Additive;
        fire.ColorOverLifetime.Enabled = true;
        fire.ColorOverLifetime.Start = new Color(1f, 0.8f, 0.3f, 1f);
        fire.ColorOverLifetime.End = new Color(0.3f, 0.3f, 0.3f, 0f);
        root.AddComponent<VehicleExplosion>();
        root.Transform.Position = Vector3.Zero;
        return root;
    }
}
