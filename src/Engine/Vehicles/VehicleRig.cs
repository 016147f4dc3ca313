namespace Parkline.Engine;

/// <summary>A vehicle made by <see cref="VehicleBuilder"/>: its object, body, controller and wheels.</summary>
public sealed class VehicleRig
{
    internal VehicleRig(VehicleKind kind, GameObject root, Rigidbody body, WheelVehicleController controller, IReadOnlyList<WheelCollider> wheels)
    {
        Kind = kind;
        Root = root;
        Body = body;
        Controller = controller;
        Wheels = wheels;
    }

    /// <summary>What kind of vehicle it is.</summary>
    public VehicleKind Kind { get; }

    /// <summary>The vehicle's object (body, collider and controller sit on it; wheels and models are its children).</summary>
    public GameObject Root { get; }

    /// <summary>The vehicle's body.</summary>
    public Rigidbody Body { get; }

    /// <summary>The controller that drives it.</summary>
    public WheelVehicleController Controller { get; }

    /// <summary>The wheel colliders, front to back, left before right.</summary>
    public IReadOnlyList<WheelCollider> Wheels { get; }
}
