using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>One wheel of a <see cref="VehicleController"/>: its physics wheel, its model and what it does.</summary>
[Serializable]
public class WheelControl
{
    /// <summary>The physics wheel.</summary>
    public WheelCollider? Collider;

    /// <summary>Forward friction stiffness the collider had at set-up.</summary>
    public float nomralStiffness = 1f;

    /// <summary>Forward friction curve the collider had at set-up; written back with a changed stiffness.</summary>
    public WheelFrictionCurve fwheelFrinctionCure = WheelFrictionCurve.DefaultForward;

    /// <summary>The visible wheel model (optional).</summary>
    public Transform? Transform;

    /// <summary>Accumulated spin of the model, degrees.</summary>
    public float Rotation;

    /// <summary>Steering angle at full steering input, degrees.</summary>
    public float SteerAngle;

    /// <summary>Motor torque at full throttle.</summary>
    public float Torque;

    /// <summary>The wheel steers.</summary>
    public bool HasSteering;

    /// <summary>The wheel is driven.</summary>
    public bool HasTorque;

    /// <summary>The wheel is hand-braked.</summary>
    public bool HasEBrake;
}
