using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>The dimensions, colours and tuning of one vehicle template.</summary>
public sealed class VehicleBlueprint
{
    /// <summary>The data row key.</summary>
    public string Key = "car1";

    /// <summary>The look.</summary>
    public VehicleStyle Style;

    /// <summary>The graph the vehicle runs.</summary>
    public VehicleGraphKind Graph;

    /// <summary>The default paint colour (the data row's paint replaces it).</summary>
    public Color Paint = Color.White;

    /// <summary>The trim colour (bumpers, frame, seats).</summary>
    public Color Trim = new(0.18f, 0.19f, 0.21f);

    /// <summary>Mass, kilograms.</summary>
    public float Mass = 1200f;

    /// <summary>The chassis collider's size (centred on the vehicle's origin).</summary>
    public Vector3 BodySize = new(1.5f, 0.55f, 4f);

    /// <summary>Wheel radius, metres.</summary>
    public float WheelRadius = 0.34f;

    /// <summary>Wheel width, metres.</summary>
    public float WheelWidth = 0.25f;

    /// <summary>Suspension travel, metres.</summary>
    public float Travel = 0.3f;

    /// <summary>Half the distance between left and right wheels (0: a two-wheeler).</summary>
    public float TrackHalf = 0.85f;

    /// <summary>Front axle position along the vehicle.</summary>
    public float FrontAxleZ = 1.35f;

    /// <summary>Rear axle position along the vehicle.</summary>
    public float RearAxleZ = -1.35f;

    /// <summary>The hubs' height at rest relative to the origin.</summary>
    public float HubRestY = -0.3f;

    /// <summary>Suspension spring, N/m.</summary>
    public float Spring = 30000f;

    /// <summary>Suspension damper, N s/m.</summary>
    public float Damper = 3500f;

    /// <summary>Motor torque, N m.</summary>
    public float MotorTorque = 1800f;

    /// <summary>The front wheels are driven too.</summary>
    public bool FrontDriven;

    /// <summary>Brake torque per wheel.</summary>
    public float BrakeTorque = 1500f;

    /// <summary>Hand-brake torque per hand-braked wheel.</summary>
    public float HandBrakeTorque = 4000f;

    /// <summary>Parking brake torque per wheel.</summary>
    public float ParkingBrakeTorque = 300f;

    /// <summary>Top speed in controller units until the graph loads the row's.</summary>
    public float TopSpeed = 60f;

    /// <summary>Steering lock standing, degrees.</summary>
    public float MaxSteer = 35f;

    /// <summary>Steering lock at top speed, degrees.</summary>
    public float HighSpeedSteer = 10f;

    /// <summary>Anti-roll stiffness.</summary>
    public float AntiRoll = 9000f;

    /// <summary>Downforce per (m/s) squared.</summary>
    public float Downforce = 2f;

    /// <summary>Centre of mass (local).</summary>
    public Vector3 CenterOfMass = new(0f, -0.3f, 0f);

    /// <summary>A balanced two-wheeler.</summary>
    public bool Balance;

    /// <summary>How far above the contact the tyre forces act.</summary>
    public float ForceAppPointDistance = 0.1f;

    /// <summary>Angular drag.</summary>
    public float AngularDrag = 0.5f;

    /// <summary>Sideways tyre stiffness.</summary>
    public float SidewaysStiffness = 1f;

    /// <summary>True for a two-wheeler.</summary>
    public bool TwoWheels => TrackHalf == 0f;

    /// <summary>True for the vehicles with a rider rig.</summary>
    public bool HasRider => Style is VehicleStyle.DirtBike or VehicleStyle.SportBike or VehicleStyle.Quad;
}
