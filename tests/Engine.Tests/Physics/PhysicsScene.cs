using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Small worlds for the physics tests: a ground slab, balls, boxes and trigger volumes.</summary>
internal static class PhysicsScene
{
    /// <summary>A static slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(float size = 40f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Crate(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static BoxCollider TriggerBox(string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Physics steps at 60 frames a second until <paramref name="seconds"/> of game time have passed.</summary>
    public static void Run(double seconds) => EngineRuntime.StepSeconds(seconds);
}
