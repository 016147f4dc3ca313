using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.Pickups;

/// <summary>Small pieces for the pickup and prop tests: templates, a quiet level rule, stand-ins for the player's vehicle.</summary>
internal static class PickupWorld
{
    public const string Player = "Player";

    /// <summary>Registers the templates and sets the play mode.</summary>
    public static void Prepare(ModeTypes mode = ModeTypes.Mission)
    {
        PickupTemplates.Register();
        ModeInfo.GetSington().nowModeType = mode;
    }

    /// <summary>A live copy of the template at <paramref name="path"/>, placed at <paramref name="at"/>.</summary>
    public static GameObject Spawn(string path, Vector3 at)
    {
        GameObject copy = EngineObject.Instantiate(Resources.Load(path)!);
        copy.Transform.Position = at;
        return copy;
    }

    /// <summary>
    /// A level rule that never sets a level up (switched off before its first frame): it names
    /// itself the scene's rule, so pickups see its win and fail flags.
    /// </summary>
    public static CarParkGameRule QuietRule()
    {
        CarParkGameRule rule = new GameObject("CarParkGameRule").AddComponent<CarParkGameRule>();
        rule.Enabled = false;
        return rule;
    }

    /// <summary>
    /// A stand-in for the player's vehicle: a body without gravity with two colliders tagged
    /// "Player" (its hull and, 1.5 m behind, its footprint), so one touch crosses two colliders.
    /// </summary>
    public static Rigidbody PlayerBody(Vector3 at, string tag = Player, float mass = 1200f)
    {
        var go = new GameObject("Car") { Tag = tag };
        go.Transform.Position = at;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = mass;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1f, 2f);
        var footprint = new GameObject("ParkCube") { Tag = tag };
        footprint.Transform.SetParent(go.Transform, false);
        footprint.Transform.LocalPosition = new Vector3(0f, 0f, -1.5f);
        footprint.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 1f);
        return body;
    }

    /// <summary>A static ground slab whose top is y 0 around <paramref name="centre"/>.</summary>
    public static GameObject Ground(Vector3 centre, float width = 60f, float length = 200f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = centre - new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(width, 1f, length);
        return go;
    }

    /// <summary>An engine car tagged as the player's (root and every collider), standing at <paramref name="groundPoint"/> facing +Z.</summary>
    public static VehicleRig PlayerCar(Vector3 groundPoint)
    {
        VehicleRig car = VehicleBuilder.Build(VehicleKind.Car, groundPoint, 0f, "PlayerCar");
        car.Root.Tag = Player;
        foreach (Collider c in car.Root.GetComponentsInChildren<Collider>(true))
            c.GameObject.Tag = Player;
        car.Controller.AIDriven = true;
        return car;
    }

    /// <summary>A camera at <paramref name="at"/> looking along +Z.</summary>
    public static Camera Camera(Vector3 at)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = at;
        return go.AddComponent<Camera>();
    }
}
