using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Triggers;

/// <summary>Small pieces for the trigger tests: static trigger boxes, bodies that touch them, a quiet level rule.</summary>
internal static class TriggerWorld
{
    /// <summary>A static trigger box of <paramref name="size"/> at <paramref name="at"/> carrying <typeparamref name="T"/>.</summary>
    public static T Box<T>(Vector3 at, Vector3 size) where T : Behaviour
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A body of one collider, named and tagged as asked, without gravity unless asked.</summary>
    public static Rigidbody Body(string name, string tag, Vector3 at, bool gravity = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.4f, 0.8f);
        return body;
    }

    /// <summary>
    /// A level rule that never sets a level up (switched off before its first frame), so a test
    /// sees only what a trigger does to it; it still names itself the scene's rule.
    /// </summary>
    public static CarParkGameRule QuietRule()
    {
        CarParkGameRule rule = new GameObject("CarParkGameRule").AddComponent<CarParkGameRule>();
        rule.Enabled = false;
        return rule;
    }
}
