/*
 * Turns a vehicle kind into the numbers and colours a primitive test vehicle is built from. The
 * builder asks for a preset once per vehicle, draws the body and cabin boxes from its look, and
 * lets its tuning configure the rigid body, the controller and each wheel. The tuning's body size
 * serves twice, as the collider and as the drawn body box, so changing it alters both physics and
 * look. Nothing here is cached: each request makes a fresh preset with its own tuning.
 */
using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The name, look and tuning of one kind of <see cref="VehicleBuilder"/> test vehicle: its tuning is what
/// drives, the rest is the primitive model it is drawn with.
/// </summary>
internal sealed class VehiclePreset
{
    /// <summary>
    /// Becomes the root object's name only when the caller of the builder passes a null or empty
    /// one.
    /// </summary>
    public string Name = "Vehicle";
    /// <summary>
    /// Paints the body box only; the cabin and tyres take fixed colours from the builder.
    /// </summary>
    public Color BodyColor;
    /// <summary>
    /// Drawn without a collider, so it changes the look but not what the vehicle bumps into.
    /// </summary>
    public Vector3 CabinSize;
    /// <summary>
    /// Runs from the vehicle's origin to the cabin's centre, so it must follow the body's height:
    /// the car's body top is 0.55 / 2 = 0.275 and its cabin's underside 0.5 - 0.45 / 2 = 0.275, so
    /// the two just meet.
    /// </summary>
    public Vector3 CabinOffset;

    /// <summary>
    /// Has no setter, yet the nested initialisers below can fill it: they assign fields on the
    /// instance made here, so a field a kind leaves out keeps the tuning's own default, such as the
    /// car's parking brake torque of 300.
    /// </summary>
    public VehicleTuning Tuning { get; } = new();

    /// <summary>
    /// The car is the fallback arm, so an undefined kind also yields a car instead of throwing.
    /// Several values depend on each other. Ride height is wheel radius minus hub rest height, for
    /// the motorbike 0.33 + 0.45 = 0.78; with its centre of mass 0.2 below the origin, that gives
    /// the 0.58 at which its tyre forces act, so change these together. Its zero half track is what
    /// selects two wheels and turns Ackermann steering off, while balancing is a separate flag. On
    /// the four-wheelers the half track exceeds half the body's width (car 0.85 against 0.75),
    /// which keeps the wheels' ground sweeps beside the body's collider.
    /// </summary>
    public static VehiclePreset For(VehicleKind kind) => kind switch
    {
        VehicleKind.Bus => new VehiclePreset
        {
            Name = "Bus",
            BodyColor = new Color(0.95f, 0.75f, 0.15f),
            CabinSize = new Vector3(2.0f, 0.5f, 7.5f),
            CabinOffset = new Vector3(0f, 1.3f, -0.5f),
            Tuning =
            {
                Mass = 5000f,
                BodySize = new Vector3(2.1f, 2.2f, 9f),
                WheelRadius = 0.5f,
                WheelWidth = 0.35f,
                Travel = 0.35f,
                TrackHalf = 1.15f,
                FrontAxleZ = 3.0f,
                RearAxleZ = -3.2f,
                HubRestY = -0.9f,
                Spring = 80000f,
                Damper = 12000f,
                MotorTorque = 6000f,
                BrakeTorque = 4000f,
                HandBrakeTorque = 12000f,
                // Five tonnes need a firm parking brake to stand on a hill.
                ParkingBrakeTorque = 2500f,
                TopSpeed = 60f,
                ReverseTopSpeed = 20f,
                MaxSteer = 35f,
                HighSpeedSteer = 6f,
                AntiRoll = 40000f,
                Downforce = 3f,
                CenterOfMass = new Vector3(0f, -0.8f, 0f),
                ForceAppPointDistance = 0.3f,
            },
        },
        VehicleKind.Motorbike => new VehiclePreset
        {
            Name = "Motorbike",
            BodyColor = new Color(0.2f, 0.4f, 0.95f),
            CabinSize = new Vector3(0.28f, 0.15f, 0.6f),
            CabinOffset = new Vector3(0f, 0.32f, -0.2f),
            Tuning =
            {
                Mass = 200f,
                BodySize = new Vector3(0.3f, 0.5f, 1.5f),
                WheelRadius = 0.33f,
                WheelWidth = 0.15f,
                Travel = 0.2f,
                TrackHalf = 0f,
                FrontAxleZ = 0.7f,
                RearAxleZ = -0.7f,
                HubRestY = -0.45f,
                Spring = 15000f,
                Damper = 1800f,
                MotorTorque = 280f,
                BrakeTorque = 350f,
                HandBrakeTorque = 800f,
                TopSpeed = 90f,
                ReverseTopSpeed = 10f,
                MaxSteer = 30f,
                HighSpeedSteer = 4f,
                AntiRoll = 0f,
                Downforce = 0.5f,
                CenterOfMass = new Vector3(0f, -0.2f, 0f),
                Balance = true,
                // Tyre forces act at the height of the centre of mass, so that cornering grip does not
                // tip the bike: its lean is the controller's alone.
                ForceAppPointDistance = 0.58f,
                AngularDrag = 1f,
                SidewaysStiffness = 1.2f,
            },
        },
        VehicleKind.QuadBike => new VehiclePreset
        {
            Name = "QuadBike",
            BodyColor = new Color(0.3f, 0.75f, 0.3f),
            CabinSize = new Vector3(0.4f, 0.2f, 0.7f),
            CabinOffset = new Vector3(0f, 0.32f, -0.15f),
            Tuning =
            {
                Mass = 300f,
                BodySize = new Vector3(0.9f, 0.45f, 1.6f),
                WheelRadius = 0.28f,
                WheelWidth = 0.22f,
                Travel = 0.2f,
                TrackHalf = 0.58f,
                FrontAxleZ = 0.62f,
                RearAxleZ = -0.62f,
                HubRestY = -0.25f,
                Spring = 12000f,
                Damper = 1200f,
                MotorTorque = 500f,
                FrontDriven = true,
                BrakeTorque = 300f,
                HandBrakeTorque = 1500f,
                TopSpeed = 75f,
                ReverseTopSpeed = 20f,
                MaxSteer = 32f,
                HighSpeedSteer = 8f,
                AntiRoll = 8000f,
                Downforce = 1f,
                CenterOfMass = new Vector3(0f, -0.25f, 0f),
            },
        },
        _ => new VehiclePreset
        {
            Name = "Car",
            BodyColor = new Color(0.85f, 0.2f, 0.2f),
            CabinSize = new Vector3(1.3f, 0.45f, 2f),
            CabinOffset = new Vector3(0f, 0.5f, -0.2f),
            Tuning =
            {
                Mass = 1200f,
                BodySize = new Vector3(1.5f, 0.55f, 4f),
                WheelRadius = 0.34f,
                WheelWidth = 0.25f,
                Travel = 0.3f,
                TrackHalf = 0.85f,
                FrontAxleZ = 1.35f,
                RearAxleZ = -1.35f,
                HubRestY = -0.3f,
                Spring = 30000f,
                Damper = 3500f,
                MotorTorque = 1800f,
                BrakeTorque = 1500f,
                HandBrakeTorque = 4000f,
                TopSpeed = 90f,
                ReverseTopSpeed = 30f,
                MaxSteer = 35f,
                HighSpeedSteer = 8f,
                AntiRoll = 9000f,
                Downforce = 2f,
                CenterOfMass = new Vector3(0f, -0.3f, 0f),
                ForceAppPointDistance = 0.1f,
            },
        },
    };
}
