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
        VehicleTuning s = VehicleTuning.For(kind);
        var root = new GameObject(string.IsNullOrEmpty(name) ? s.Name : name);
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        // The body's centre sits as high above the ground as its hubs rest above the tyres' contacts.
        float rideHeight = s.WheelRadius - s.HubRestY;
        root.Transform.SetPositionAndRotation(groundPoint + new Vector3(0f, rideHeight, 0f), yaw);

        var body = root.AddComponent<Rigidbody>();
        body.Mass = s.Mass;
        body.Drag = s.Drag;
        body.AngularDrag = s.AngularDrag;
        var box = root.AddComponent<BoxCollider>();
        box.Size = s.BodySize;

        var controller = root.AddComponent<WheelVehicleController>();
        controller.MotorTorque = s.MotorTorque;
        controller.BrakeTorque = s.BrakeTorque;
        controller.HandBrakeTorque = s.HandBrakeTorque;
        controller.ParkingBrakeTorque = s.ParkingBrakeTorque;
        controller.TopSpeed = s.TopSpeed;
        controller.ReverseTopSpeed = s.ReverseTopSpeed;
        controller.MaxSteerAngle = s.MaxSteer;
        controller.HighSpeedSteerAngle = s.HighSpeedSteer;
        controller.AntiRoll = s.AntiRoll;
        controller.Downforce = s.Downforce;
        controller.CenterOfMass = s.CenterOfMass;
        controller.Balance = s.Balance;
        controller.Ackermann = !s.TwoWheels;

        AddShape(root, "Body", Primitives.Box(s.BodySize), s.BodyColor, Vector3.Zero, Quaternion.Identity);
        AddShape(root, "Cabin", Primitives.Box(s.CabinSize), CabinColor, s.CabinOffset, Quaternion.Identity);

        var wheels = new List<WheelCollider>(4);
        if (s.TwoWheels)
        {
            AddWheel(root, controller, wheels, s, "Front", new Vector3(0f, 0f, s.FrontAxleZ), front: true);
            AddWheel(root, controller, wheels, s, "Rear", new Vector3(0f, 0f, s.RearAxleZ), front: false);
        }
        else
        {
            AddWheel(root, controller, wheels, s, "FrontLeft", new Vector3(-s.TrackHalf, 0f, s.FrontAxleZ), front: true);
            AddWheel(root, controller, wheels, s, "FrontRight", new Vector3(s.TrackHalf, 0f, s.FrontAxleZ), front: true);
            AddWheel(root, controller, wheels, s, "RearLeft", new Vector3(-s.TrackHalf, 0f, s.RearAxleZ), front: false);
            AddWheel(root, controller, wheels, s, "RearRight", new Vector3(s.TrackHalf, 0f, s.RearAxleZ), front: false);
        }

        return new VehicleRig(kind, root, body, controller, wheels);
    }

    private static void AddWheel(GameObject root, WheelVehicleController controller, List<WheelCollider> wheels, VehicleTuning s, string name,
        Vector3 place, bool front)
    {
        const float target = 0.5f;
        var go = new GameObject("Wheel" + name);
        go.Transform.SetParent(root.Transform, false);
        // The collider's object marks the hub hanging fully out; at rest it rides up to the target.
        go.Transform.LocalPosition = place + new Vector3(0f, s.HubRestY - target * s.Travel, 0f);
        var wheel = go.AddComponent<WheelCollider>();
        wheel.Radius = s.WheelRadius;
        wheel.Mass = MathF.Max(5f, s.Mass * 0.015f);
        wheel.SuspensionDistance = s.Travel;
        wheel.SuspensionSpring = new SuspensionSpring(s.Spring, s.Damper, target);
        wheel.ForceAppPointDistance = s.ForceAppPointDistance;
        WheelFrictionCurve side = wheel.SidewaysFriction;
        side.Stiffness = s.SidewaysStiffness;
        wheel.SidewaysFriction = side;
        wheels.Add(wheel);

        // The model hangs from the vehicle, not from the collider: the controller puts it on the
        // hub's pose each frame. Its tyre lies on its side so that the axle runs along X.
        var model = new GameObject("Model" + name);
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = go.Transform.LocalPosition;
        AddShape(model, "Tyre", Primitives.Cylinder(s.WheelRadius, s.WheelWidth, 14), TyreColor, Vector3.Zero,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));

        bool driven = !front || s.FrontDriven;
        controller.Wheels.Add(new VehicleWheel(wheel, model.Transform, steers: front, driven: driven, handBrake: !front));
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
