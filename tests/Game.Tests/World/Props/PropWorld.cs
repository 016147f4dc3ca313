using System.Numerics;
using Parkline.Engine;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>Small pieces for the world prop tests: templates, ground, stand-ins for the player's vehicle.</summary>
internal static class PropWorld
{
    public const string Player = "Player";

    /// <summary>One physics step of 0.02 s in one frame of the same length.</summary>
    public const double Step = 0.02;

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public static void Steps(int steps)
    {
        for (int i = 0; i < steps; i++)
            EngineRuntime.Frame(Step);
    }

    /// <summary>A live copy of the template at <paramref name="path"/>, placed at <paramref name="at"/> turned by <paramref name="yaw"/> degrees.</summary>
    public static GameObject Spawn(string path, Vector3 at, float yaw = 0f)
    {
        WorldPropTemplates.Register();
        GameObject template = Resources.Load(path) ?? throw new InvalidOperationException("no template " + path);
        return EngineObject.Instantiate(template, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
    }

    /// <summary>A static ground slab whose top is y 0 around <paramref name="centre"/>.</summary>
    public static GameObject Ground(Vector3 centre, float width = 80f, float length = 400f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = centre - new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, length);
        return go;
    }

    /// <summary>A box body (tagged <paramref name="tag"/>, collider too) at <paramref name="at"/>.</summary>
    public static Rigidbody Body(Vector3 at, string tag = Player, float mass = 1200f, bool gravity = true, Vector3? size = null)
    {
        var go = new GameObject("Car") { Tag = tag };
        go.Transform.Position = at;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        body.Mass = mass;
        go.AddComponent<BoxCollider>().Size = size ?? new Vector3(1.8f, 1f, 4f);
        return body;
    }

    /// <summary>A camera at <paramref name="at"/> looking along +Z.</summary>
    public static Camera Camera(Vector3 at)
    {
        var go = new GameObject("Main Camera");
        go.Transform.Position = at;
        return go.AddComponent<Camera>();
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
