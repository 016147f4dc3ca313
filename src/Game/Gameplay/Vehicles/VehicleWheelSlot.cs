using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>One wheel of a vehicle template: its collider, its model mount and what it does (copied with the template).</summary>
[Serializable]
public class VehicleWheelSlot
{
    /// <summary>The physics wheel.</summary>
    public WheelCollider? collider;

    /// <summary>The object put on the hub's pose each frame (the wheel model mounts hang under it).</summary>
    public Transform? model;

    /// <summary>The wheel steers.</summary>
    public bool steers;

    /// <summary>The motor drives it.</summary>
    public bool driven;

    /// <summary>The hand brake acts on it.</summary>
    public bool handBrake;
}
