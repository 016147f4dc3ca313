using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Vehicles;

/// <summary>A flat ground, the vehicle templates and their look resources, and helpers to spawn and drive a vehicle.</summary>
public abstract class VehicleTestBase : GameTestBase
{
    /// <summary>The eight row keys, for tables of cases over every vehicle.</summary>
    public static TheoryData<string> AllKeys()
    {
        var data = new TheoryData<string>();
        foreach (string key in VehicleTemplates.Keys)
            data.Add(key);
        return data;
    }

    protected VehicleTestBase()
    {
        GameRandom.InitState(7);
        VehicleTemplates.Register();
        VehicleLookResources.Register();
    }

    /// <summary>A wide, flat static ground whose top is at y = 0.</summary>
    protected static GameObject Ground(float size = 600f)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>The vehicle of <paramref name="key"/>, made from its template, standing at <paramref name="at"/> (its own height added).</summary>
    protected static GameObject Spawn(string key, Vector3 at = default, float yawDegrees = 0f)
    {
        GameObject template = Resources.Load(VehicleTemplates.PathPrefix + key)!;
        Vector3 position = at + template.Transform.Position;
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        return EngineObject.Instantiate(template, position, yaw);
    }

    /// <summary>Holds the player's controls: throttle (Vertical), steering (Horizontal) and the hand brake (Jump).</summary>
    protected static void Hold(float throttle, float steer = 0f, bool handBrake = false)
    {
        Input.SetVirtualAxis("Vertical", throttle == 0f ? null : throttle);
        Input.SetVirtualAxis("Horizontal", steer == 0f ? null : steer);
        Input.SetVirtualButton("Jump", handBrake);
    }

    protected static WheelVehicleController Controller(GameObject car) => car.GetComponent<WheelVehicleController>()!;

    protected static Rigidbody Body(GameObject car) => car.GetComponent<Rigidbody>()!;

    protected static FSMOwner Owner(GameObject car) => car.GetComponent<FSMOwner>()!;

    protected static Blackboard Board(GameObject car) => Owner(car).Blackboard!;

    protected static float ForwardSpeed(GameObject car) => Vector3.Dot(Body(car).Velocity, car.Transform.Forward);

    /// <summary>The heading in degrees (0 along +Z, 90 along +X).</summary>
    protected static float Heading(GameObject car)
    {
        Vector3 f = car.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>An observer of notifications on the default bus, counting each name it heard.</summary>
    protected static NotificationCounter Listen(params string[] names)
    {
        var go = new GameObject("Listener");
        NotificationCounter counter = go.AddComponent<NotificationCounter>();
        foreach (string name in names)
            NotificationCenter.DefaultCenter.AddObserver(counter, name);
        return counter;
    }
}
