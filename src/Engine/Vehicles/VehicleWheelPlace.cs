using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Where one wheel of a <see cref="VehicleTuning"/> goes and what it does: <paramref name="Name"/> tells it
/// from the others ("Front", "Rear" on a two-wheeler; "FrontLeft", "FrontRight", "RearLeft", "RearRight"
/// on a four-wheeler), <paramref name="Position"/> is the wheel collider's local position on the vehicle
/// (the hub hanging fully out), a <paramref name="Front"/> wheel steers and a rear one takes the hand brake,
/// and a <paramref name="Driven"/> wheel is turned by the motor.
/// </summary>
public readonly record struct VehicleWheelPlace(string Name, Vector3 Position, bool Front, bool Driven);
