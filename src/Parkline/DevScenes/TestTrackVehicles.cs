using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.App;

/// <summary>
/// Spawns the test track's vehicles: the vehicle template "Bus/" + row key when there is one, else
/// the engine's ready-made rig of the row's kind; and the helicopter template.
/// </summary>
public static class TestTrackVehicles
{
    /// <summary>The party bus row (the one bus among the car rows).</summary>
    public const string PartyBusKey = "car9";

    /// <summary>The vehicle rows in table order (the templates' keys when the tables cannot be read).</summary>
    public static List<string> RowKeys()
    {
        List<string> keys = GameDataExtensions.TablesFailed ? [] : GameDataExtensions.GetKeysList<CarData>();
        return keys.Count > 0 ? keys : [.. VehicleTemplates.Keys];
    }

    /// <summary>The kind of a vehicle row: the party bus, motorbikes of the motorbike modes, the quad bike of the quad modes, else a car.</summary>
    public static VehicleKind KindOf(string rowKey)
    {
        if (rowKey == PartyBusKey)
            return VehicleKind.Bus;
        string mode = GameDataExtensions.TryGetCustom<CarData>(rowKey)?.itemGameMode.Key ?? "";
        if (mode.StartsWith("Atv", StringComparison.Ordinal))
            return VehicleKind.QuadBike;
        if (mode == "ChallengeMode")
            return VehicleKind.Motorbike;
        return VehicleKind.Car;
    }

    /// <summary>Makes sure the vehicle and helicopter templates are there (the game registers them at start; the bench does not).</summary>
    public static void EnsureTemplates()
    {
        if (!Resources.Exists(VehicleTemplates.PathPrefix + VehicleTemplates.Keys[0]))
            VehicleTemplates.Register();
        if (!Resources.Exists(HelicopterTemplates.Path))
            HelicopterTemplates.Register();
    }

    /// <summary>Spawns the row's vehicle with its wheels on <paramref name="groundPoint"/>, facing <paramref name="yawDegrees"/>.</summary>
    public static TestTrackVehicle Spawn(string rowKey, Vector3 groundPoint, float yawDegrees)
    {
        VehicleKind kind = KindOf(rowKey);
        string path = VehicleTemplates.PathPrefix + rowKey;
        GameObject? template = Resources.Exists(path) ? Resources.Load(path) : null;
        if (template is not null)
        {
            Quaternion yaw = Euler.ToQuaternion(0f, yawDegrees, 0f);
            // The template stands on its own origin's ground: keep its height over the ground point.
            Vector3 at = groundPoint + Vector3.Transform(template.Transform.Position, yaw);
            GameObject root = EngineObject.Instantiate(template, at, yaw * template.Transform.Rotation);
            root.Name = rowKey;
            Rigidbody? body = root.GetComponent<Rigidbody>();
            WheelVehicleController? controller = root.GetComponent<WheelVehicleController>();
            if (body is not null && controller is not null)
                return new TestTrackVehicle(rowKey, kind, root, body, controller);
            Log.Error($"TestTrack: the template {path} has no rigid body or vehicle controller; using a plain {kind} instead.");
            EngineObject.Destroy(root);
        }

        VehicleRig rig = VehicleBuilder.Build(kind, groundPoint, yawDegrees, rowKey);
        return new TestTrackVehicle(rowKey, kind, rig.Root, rig.Body, rig.Controller);
    }

    /// <summary>Spawns the helicopter standing on <paramref name="groundPoint"/>, or null (logged) without its template.</summary>
    public static GameObject? SpawnHelicopter(Vector3 groundPoint, float yawDegrees)
    {
        GameObject? template = Resources.Exists(HelicopterTemplates.Path) ? Resources.Load(HelicopterTemplates.Path) : null;
        if (template is null)
        {
            Log.Warning("TestTrack: no helicopter template; key 4 does nothing.");
            return null;
        }

        Quaternion yaw = Euler.ToQuaternion(0f, yawDegrees, 0f);
        GameObject heli = EngineObject.Instantiate(template, groundPoint + new Vector3(0f, HelicopterTemplates.SkidDepth, 0f), yaw);
        if (heli.GetComponent<Helicopter>() is { } flight)
            flight.isCanUse = false;
        return heli;
    }
}
