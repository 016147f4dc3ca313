using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Makes drivable test vehicles from primitives: a box body with a collider, a cabin, wheel
/// colliders and wheel models, a <see cref="Rigidbody"/> and a tuned
/// <see cref="WheelVehicleController"/>. Meant for developer scenes and tests; the game's own
/// vehicles are templates.
/// </summary>
public static class VehicleBuilder
{
    private static readonly Color TyreColor = new(0.12f, 0.12f, 0.12f);
    private static readonly Color CabinColor = new(0.25f, 0.3f, 0.35f);

    /// <summary>
    /// Builds a vehicle of <paramref name="kind"/> standing on its wheels with its centre above
    /// <paramref name="groundPoint"/> (the ground's height there), facing the yaw
    /// <paramref name="yawDegrees"/> (0 looks along +Z, 90 along +X).
    /// </summary>
    public static VehicleRig Build(VehicleKind kind, Vector3 groundPoint, float yawDegrees = 0f, string? name = null)
    {
        VehiclePreset preset = VehiclePreset.For(kind);
        VehicleTuning s = preset.Tuning;
        var root = new GameObject(string.IsNullOrEmpty(name) ? preset.Name : name);
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        // The body's centre sits as high above the ground as its hubs rest above the tyres' contacts.
        root.Transform.SetPositionAndRotation(groundPoint + new Vector3(0f, s.RideHeight, 0f), yaw);

        var body = root.AddComponent<Rigidbody>();
        var box = root.AddComponent<BoxCollider>();
        box.Size = s.BodySize;
        var controller = root.AddComponent<WheelVehicleController>();
        s.ApplyTo(body, controller);

        AddShape(root, "Body", Primitives.Box(s.BodySize), preset.BodyColor, Vector3.Zero, Quaternion.Identity);
        AddShape(root, "Cabin", Primitives.Box(preset.CabinSize), CabinColor, preset.CabinOffset, Quaternion.Identity);

        var wheels = new List<WheelCollider>(4);
        foreach (VehicleWheelPlace place in s.WheelPlaces())
            AddWheel(root, controller, wheels, s, place);

        return new VehicleRig(kind, root, body, controller, wheels);
    }

    private static void AddWheel(GameObject root, WheelVehicleController controller, List<WheelCollider> wheels, VehicleTuning s, VehicleWheelPlace place)
    {
        var go = new GameObject("Wheel" + place.Name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = place.Position;
        var wheel = go.AddComponent<WheelCollider>();
        s.ApplyTo(wheel);
        wheels.Add(wheel);

        // The model hangs from the vehicle, not from the collider: the controller puts it on the
        // hub's pose each frame. Its tyre lies on its side so that the axle runs along X.
        var model = new GameObject("Model" + place.Name);
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = go.Transform.LocalPosition;
        AddShape(model, "Tyre", Primitives.Cylinder(s.WheelRadius, s.WheelWidth, 14), TyreColor, Vector3.Zero,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));

        controller.Wheels.Add(new VehicleWheel(wheel, model.Transform, steers: place.Front, driven: place.Driven, handBrake: !place.Front));
    }

    private static void AddShape(GameObject parent, string name, Mesh mesh, Color color, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color, name);
    }
}
