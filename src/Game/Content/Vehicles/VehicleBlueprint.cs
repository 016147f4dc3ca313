using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>One vehicle template: its row key, look, graph, colours and physical tuning.</summary>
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

    /// <summary>
    /// The physical make-up: size, mass, wheels, suspension and how the vehicle drives, brakes and steers.
    /// Each blueprint starts from a mid-sized car's and sets only what its vehicle does differently.
    /// </summary>
    public VehicleTuning Tuning { get; } = new()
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
        ParkingBrakeTorque = 300f,
        // In controller units until the graph loads the row's.
        TopSpeed = 60f,
        ReverseTopSpeed = 30f,
        MaxSteer = 35f,
        HighSpeedSteer = 10f,
        AntiRoll = 9000f,
        Downforce = 2f,
        CenterOfMass = new Vector3(0f, -0.3f, 0f),
        ForceAppPointDistance = 0.1f,
        Drag = 0.05f,
        AngularDrag = 0.5f,
        SidewaysStiffness = 1f,
    };

    /// <summary>True for the vehicles with a rider rig.</summary>
    public bool HasRider => Style is VehicleStyle.DirtBike or VehicleStyle.SportBike or VehicleStyle.Quad;
}
