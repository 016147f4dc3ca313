using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The physical make-up of a wheeled vehicle: its body's size and mass, its wheels and suspension, and how
/// its <see cref="WheelVehicleController"/> drives, brakes and steers. <see cref="ApplyTo(Rigidbody, WheelVehicleController)"/>,
/// <see cref="ApplyTo(WheelCollider)"/> and <see cref="WheelPlaces"/> put it on a vehicle, so that every
/// builder of vehicles sets them up alike.
/// </summary>
public sealed class VehicleTuning
{
    // Each spring rests with its wheel this far through its travel.
    private const float SuspensionTarget = 0.5f;

    /// <summary>Mass, kilograms.</summary>
    public float Mass;

    /// <summary>The chassis collider's size (centred on the vehicle's origin).</summary>
    public Vector3 BodySize;

    /// <summary>Wheel radius, metres.</summary>
    public float WheelRadius;

    /// <summary>Wheel width, metres.</summary>
    public float WheelWidth;

    /// <summary>Suspension travel, metres.</summary>
    public float Travel;

    /// <summary>Half the distance between left and right wheels (0: a two-wheeler).</summary>
    public float TrackHalf;

    /// <summary>The front axle's position along the vehicle.</summary>
    public float FrontAxleZ;

    /// <summary>The rear axle's position along the vehicle.</summary>
    public float RearAxleZ;

    /// <summary>The hubs' height at rest, relative to the vehicle's origin.</summary>
    public float HubRestY;

    /// <summary>Suspension spring, newtons per metre.</summary>
    public float Spring;

    /// <summary>Suspension damper, newton seconds per metre.</summary>
    public float Damper;

    /// <summary>Motor torque, newton metres.</summary>
    public float MotorTorque;

    /// <summary>The front wheels are driven as well as the rear ones.</summary>
    public bool FrontDriven;

    /// <summary>Brake torque per wheel at full brake, newton metres.</summary>
    public float BrakeTorque;

    /// <summary>Hand-brake torque per hand-braked wheel, newton metres.</summary>
    public float HandBrakeTorque;

    /// <summary>Parking brake torque per wheel, newton metres.</summary>
    public float ParkingBrakeTorque = 300f;

    /// <summary>Top speed, in the controller's speed units.</summary>
    public float TopSpeed;

    /// <summary>Top speed in reverse, in the controller's speed units.</summary>
    public float ReverseTopSpeed;

    /// <summary>Steering lock standing, degrees.</summary>
    public float MaxSteer;

    /// <summary>Steering lock at top speed, degrees.</summary>
    public float HighSpeedSteer;

    /// <summary>Anti-roll bar stiffness, newtons per metre.</summary>
    public float AntiRoll;

    /// <summary>Downforce, newtons per (metre per second) squared.</summary>
    public float Downforce;

    /// <summary>The centre of mass in the vehicle's own axes.</summary>
    public Vector3 CenterOfMass;

    /// <summary>A two-wheeler the controller holds upright and leans into turns.</summary>
    public bool Balance;

    /// <summary>The body's linear drag.</summary>
    public float Drag = 0.05f;

    /// <summary>The body's angular drag.</summary>
    public float AngularDrag = 0.5f;

    /// <summary>The tyres' sideways stiffness.</summary>
    public float SidewaysStiffness = 1f;

    /// <summary>How far above the contact the tyre forces act, metres.</summary>
    public float ForceAppPointDistance;

    /// <summary>True for a two-wheeler (no track between left and right wheels).</summary>
    public bool TwoWheels => TrackHalf == 0f;

    /// <summary>How high the vehicle's origin stands above the ground when it rests on its wheels.</summary>
    public float RideHeight => WheelRadius - HubRestY;

    /// <summary>
    /// Gives <paramref name="body"/> the mass and drags and <paramref name="controller"/> the torques, top
    /// speeds, steering locks, anti-roll, downforce, centre of mass and balance of this tuning; a
    /// four-wheeler steers with Ackermann geometry, a two-wheeler without. A missing body or controller is
    /// refused with a logged error and nothing is set.
    /// </summary>
    public void ApplyTo(Rigidbody body, WheelVehicleController controller)
    {
        if (body is null || controller is null)
        {
            Log.Error("A vehicle tuning needs both a rigid body and a vehicle controller to apply to.");
            return;
        }

        body.Mass = Mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;

        controller.MotorTorque = MotorTorque;
        controller.BrakeTorque = BrakeTorque;
        controller.HandBrakeTorque = HandBrakeTorque;
        controller.ParkingBrakeTorque = ParkingBrakeTorque;
        controller.TopSpeed = TopSpeed;
        controller.ReverseTopSpeed = ReverseTopSpeed;
        controller.MaxSteerAngle = MaxSteer;
        controller.HighSpeedSteerAngle = HighSpeedSteer;
        controller.AntiRoll = AntiRoll;
        controller.Downforce = Downforce;
        controller.CenterOfMass = CenterOfMass;
        controller.Balance = Balance;
        controller.Ackermann = !TwoWheels;
    }

    /// <summary>
    /// Gives <paramref name="wheel"/> this tuning's wheel radius, suspension (travel, spring and damper,
    /// resting half-way) and tyre (force height, sideways stiffness), and a mass in proportion to the
    /// vehicle's. A missing wheel is refused with a logged error.
    /// </summary>
    public void ApplyTo(WheelCollider wheel)
    {
        if (wheel is null)
        {
            Log.Error("A vehicle tuning needs a wheel collider to apply to.");
            return;
        }

        wheel.Radius = WheelRadius;
        wheel.Mass = MathF.Max(5f, Mass * 0.015f);
        wheel.SuspensionDistance = Travel;
        wheel.SuspensionSpring = new SuspensionSpring(Spring, Damper, SuspensionTarget);
        wheel.ForceAppPointDistance = ForceAppPointDistance;
        WheelFrictionCurve side = wheel.SidewaysFriction;
        side.Stiffness = SidewaysStiffness;
        wheel.SidewaysFriction = side;
    }

    /// <summary>
    /// The wheels, front first: a two-wheeler's front and rear on the centre line, a four-wheeler's front
    /// left, front right, rear left and rear right. Each hangs fully out from its axle (at rest its spring
    /// lifts it to <see cref="HubRestY"/>); the rear wheels are driven, the front ones too when
    /// <see cref="FrontDriven"/>.
    /// </summary>
    public VehicleWheelPlace[] WheelPlaces()
    {
        if (TwoWheels)
        {
            return
            [
                Place("Front", 0f, FrontAxleZ, front: true),
                Place("Rear", 0f, RearAxleZ, front: false),
            ];
        }

        return
        [
            Place("FrontLeft", -TrackHalf, FrontAxleZ, front: true),
            Place("FrontRight", TrackHalf, FrontAxleZ, front: true),
            Place("RearLeft", -TrackHalf, RearAxleZ, front: false),
            Place("RearRight", TrackHalf, RearAxleZ, front: false),
        ];
    }

    private VehicleWheelPlace Place(string name, float x, float z, bool front)
    {
        // The collider's object marks the hub hanging fully out; at rest it rides up to the target.
        Vector3 hanging = new Vector3(x, 0f, z) + new Vector3(0f, HubRestY - SuspensionTarget * Travel, 0f);
        return new VehicleWheelPlace(name, hanging, front, Driven: !front || FrontDriven);
    }
}
