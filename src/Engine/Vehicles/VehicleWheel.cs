namespace Parkline.Engine;

/// <summary>
/// One wheel of a <see cref="WheelVehicleController"/>: its collider, its visible model and what it
/// does. Saved with the controller (its public properties); what the controller measures from the
/// layout is worked out again for each copy.
/// </summary>
[Serializable]
public sealed class VehicleWheel
{
    /// <summary>Makes a wheel entry.</summary>
    public VehicleWheel(WheelCollider collider, Transform? model = null, bool steers = false, bool driven = false, bool handBrake = false)
    {
        Collider = collider;
        Model = model;
        Steers = steers;
        Driven = driven;
        HandBrake = handBrake;
    }

    // For copies and template files, which fill in the saved properties themselves.
    private VehicleWheel()
    {
        Collider = null!;
    }

    /// <summary>The physics wheel.</summary>
    public WheelCollider Collider { get; set; }

    /// <summary>The visible wheel, placed on the collider's hub pose every frame (optional).</summary>
    public Transform? Model { get; set; }

    /// <summary>The wheel turns with the steering.</summary>
    public bool Steers { get; set; }

    /// <summary>The motor drives this wheel (the motor's torque is shared among the driven wheels).</summary>
    public bool Driven { get; set; }

    /// <summary>The hand brake acts on this wheel (and loosens its sideways grip, so the vehicle can slide).</summary>
    public bool HandBrake { get; set; }

    // Set up by the controller from the wheel layout: where the wheel sits and the grip it started with.
    internal float LateralOffset;
    internal float Wheelbase;
    internal float BaseSidewaysStiffness = 1f;
    internal float WrittenSidewaysStiffness;
    internal bool SidewaysStiffnessWritten;
    internal int AntiRollPartner = -1;
}
