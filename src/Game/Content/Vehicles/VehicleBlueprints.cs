/*
 * Turns a row key into a vehicle description: a style, a paint colour and the tuning numbers. For
 * picks one private factory, which builds a new blueprint on each call, and then stamps the key on
 * it. A number that a factory leaves out keeps its default, because the nested Tuning initialiser
 * writes into the Tuning the new blueprint already holds. VehicleBodies and VehicleCargo measure
 * from these numbers, so a changed body size can also reshape drawn parts and the pickup's bed
 * colliders.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Content;

/// <summary>The eight vehicles of the data rows: each its own size, weight, tuning and colour.</summary>
public static class VehicleBlueprints
{
    /// <summary>The blueprint of a row key; an unknown key gets the hatchback's under its own key.</summary>
    public static VehicleBlueprint For(string key)
    {
        // The match is exact and case-sensitive, so "Car2" or null ends in the last arm just as a
        // key without an arm does. A vehicle with a new shape needs an arm here and a case in
        // VehicleBodies.Build or its Car method.
        VehicleBlueprint s = key switch
        {
            "car2" => Sedan(),
            "car4" => Pickup(),
            "car5" => Coupe(),
            "car9" => PartyBus(),
            "car10" => DirtBike(),
            "car13" => SportBike(),
            "car16" => Quad(),
            _ => Hatchback(),
        };
        // Set here because the last arm serves many keys and its factory cannot know which one was
        // asked for. It must come before the look and the body are built, since both put Key into
        // their material and mesh names.
        s.Key = key;
        return s;
    }

    /// <summary>
    /// The axles stand 1.2 either side of the middle, which leaves 0.65 of the 3.7 long body beyond
    /// each. The style has no case of its own in VehicleBodies.Car and is drawn by the default one.
    /// </summary>
    private static VehicleBlueprint Hatchback() => new()
    {
        Style = VehicleStyle.Hatchback,
        Paint = new Color(0.23f, 0.53f, 1f),
        Tuning =
        {
            Mass = 1050f,
            BodySize = new Vector3(1.55f, 0.55f, 3.7f),
            WheelRadius = 0.32f,
            FrontAxleZ = 1.2f,
            RearAxleZ = -1.2f,
            TrackHalf = 0.8f,
            MotorTorque = 1600f,
            FrontDriven = true,
        },
    };

    /// <summary>
    /// The length also sets the drawn roofline: VehicleBodies.Car leaves BodySize.Z - 3.5 between
    /// the cabin's top corners, 1.0 here, so a much shorter body would close the cabin up.
    /// </summary>
    private static VehicleBlueprint Sedan() => new()
    {
        Style = VehicleStyle.Sedan,
        Paint = new Color(0.9f, 0.22f, 0.27f),
        Tuning =
        {
            Mass = 1250f,
            BodySize = new Vector3(1.65f, 0.55f, 4.5f),
            WheelRadius = 0.34f,
            FrontAxleZ = 1.45f,
            RearAxleZ = -1.4f,
            TrackHalf = 0.85f,
            MotorTorque = 1900f,
        },
    };

    /// <summary>
    /// The bed comes out of BodySize: its floor is at 0.7 / 2 = 0.35 and it runs from the fixed
    /// -0.4 back to -5 / 2 + 0.05 = -2.45. Three crates have to fit in that space, so check
    /// VehicleCargo.Build before shrinking the body.
    /// </summary>
    private static VehicleBlueprint Pickup() => new()
    {
        Style = VehicleStyle.Pickup,
        Paint = new Color(0.95f, 0.55f, 0.1f),
        Tuning =
        {
            Mass = 1800f,
            BodySize = new Vector3(1.8f, 0.7f, 5f),
            WheelRadius = 0.42f,
            WheelWidth = 0.3f,
            Travel = 0.35f,
            FrontAxleZ = 1.65f,
            RearAxleZ = -1.6f,
            TrackHalf = 0.92f,
            HubRestY = -0.4f,
            Spring = 45000f,
            Damper = 5000f,
            MotorTorque = 2800f,
            BrakeTorque = 2200f,
            HandBrakeTorque = 6000f,
            ParkingBrakeTorque = 600f,
            AntiRoll = 14000f,
            CenterOfMass = new Vector3(0f, -0.4f, 0f),
            ForceAppPointDistance = 0.15f,
        },
    };

    /// <summary>
    /// The centre of mass at -0.3 lies below the body box, whose underside is at -0.45 / 2 =
    /// -0.225, and this helps the car resist rolling in turns.
    /// </summary>
    private static VehicleBlueprint Coupe() => new()
    {
        Style = VehicleStyle.Coupe,
        Paint = new Color(1f, 0.85f, 0.1f),
        Tuning =
        {
            Mass = 1150f,
            BodySize = new Vector3(1.75f, 0.45f, 4.3f),
            WheelRadius = 0.33f,
            FrontAxleZ = 1.4f,
            RearAxleZ = -1.35f,
            TrackHalf = 0.88f,
            HubRestY = -0.25f,
            Spring = 38000f,
            Damper = 4200f,
            MotorTorque = 2300f,
            Downforce = 3f,
            CenterOfMass = new Vector3(0f, -0.3f, 0f),
            SidewaysStiffness = 1.15f,
        },
    };

    /// <summary>
    /// Only the length and width of BodySize reach the drawn bus. VehicleBodies.Bus has its own
    /// fixed heights, -0.75 to 1.15, which also span 1.9, so a change of height has to be made in
    /// both places.
    /// </summary>
    private static VehicleBlueprint PartyBus() => new()
    {
        Style = VehicleStyle.PartyBus,
        Graph = VehicleGraphKind.Bus,
        Paint = new Color(0.85f, 0.3f, 0.85f),
        Tuning =
        {
            Mass = 5000f,
            BodySize = new Vector3(2.2f, 1.9f, 9.5f),
            WheelRadius = 0.5f,
            WheelWidth = 0.35f,
            Travel = 0.35f,
            TrackHalf = 1.1f,
            FrontAxleZ = 3.1f,
            RearAxleZ = -3.1f,
            HubRestY = -0.9f,
            Spring = 80000f,
            Damper = 12000f,
            MotorTorque = 6500f,
            BrakeTorque = 4000f,
            HandBrakeTorque = 12000f,
            ParkingBrakeTorque = 2500f,
            MaxSteer = 35f,
            HighSpeedSteer = 10f,
            AntiRoll = 40000f,
            Downforce = 3f,
            CenterOfMass = new Vector3(0f, -0.8f, 0f),
            ForceAppPointDistance = 0.3f,
        },
    };

    /// <summary>
    /// Both wheels are on the centre line, so Balance is on and AntiRoll is zero.
    /// ForceAppPointDistance equals the height from the wheel's lowest point at hub rest, -0.45 -
    /// 0.36 = -0.81, up to the centre of mass at -0.2; work it out again when any of these change.
    /// </summary>
    private static VehicleBlueprint DirtBike() => new()
    {
        Style = VehicleStyle.DirtBike,
        Graph = VehicleGraphKind.Motorbike,
        Paint = new Color(0.35f, 0.8f, 0.2f),
        Tuning =
        {
            Mass = 190f,
            BodySize = new Vector3(0.3f, 0.5f, 1.4f),
            WheelRadius = 0.36f,
            WheelWidth = 0.14f,
            Travel = 0.25f,
            TrackHalf = 0f,
            FrontAxleZ = 0.72f,
            RearAxleZ = -0.72f,
            HubRestY = -0.45f,
            Spring = 15000f,
            Damper = 1800f,
            MotorTorque = 300f,
            BrakeTorque = 350f,
            HandBrakeTorque = 800f,
            MaxSteer = 30f,
            HighSpeedSteer = 6f,
            AntiRoll = 0f,
            Downforce = 0.5f,
            CenterOfMass = new Vector3(0f, -0.2f, 0f),
            Balance = true,
            ForceAppPointDistance = 0.61f,
            AngularDrag = 1f,
            SidewaysStiffness = 1.2f,
        },
    };

    /// <summary>
    /// The same sum as for the dirt bike gives ForceAppPointDistance: -0.4 - 0.32 = -0.72, and from
    /// there to -0.2 is 0.52.
    /// </summary>
    private static VehicleBlueprint SportBike() => new()
    {
        Style = VehicleStyle.SportBike,
        Graph = VehicleGraphKind.Motorbike,
        Paint = new Color(0.1f, 0.35f, 0.95f),
        Tuning =
        {
            Mass = 210f,
            BodySize = new Vector3(0.32f, 0.45f, 1.5f),
            WheelRadius = 0.32f,
            WheelWidth = 0.17f,
            Travel = 0.18f,
            TrackHalf = 0f,
            FrontAxleZ = 0.75f,
            RearAxleZ = -0.72f,
            HubRestY = -0.4f,
            Spring = 16000f,
            Damper = 1900f,
            MotorTorque = 340f,
            BrakeTorque = 380f,
            HandBrakeTorque = 800f,
            MaxSteer = 28f,
            HighSpeedSteer = 4f,
            AntiRoll = 0f,
            Downforce = 0.6f,
            CenterOfMass = new Vector3(0f, -0.2f, 0f),
            Balance = true,
            ForceAppPointDistance = 0.52f,
            AngularDrag = 1f,
            SidewaysStiffness = 1.25f,
        },
    };

    /// <summary>
    /// The wheels stand outside the body: TrackHalf is 0.6 against a half width of 0.45. The
    /// fenders are placed from TrackHalf, WheelWidth, HubRestY and WheelRadius, so they follow
    /// changes here.
    /// </summary>
    private static VehicleBlueprint Quad() => new()
    {
        Style = VehicleStyle.Quad,
        Graph = VehicleGraphKind.QuadBike,
        Paint = new Color(0.95f, 0.3f, 0.15f),
        Tuning =
        {
            Mass = 300f,
            BodySize = new Vector3(0.9f, 0.45f, 1.6f),
            WheelRadius = 0.29f,
            WheelWidth = 0.22f,
            Travel = 0.2f,
            TrackHalf = 0.6f,
            FrontAxleZ = 0.62f,
            RearAxleZ = -0.62f,
            HubRestY = -0.25f,
            Spring = 12000f,
            Damper = 1200f,
            MotorTorque = 520f,
            FrontDriven = true,
            BrakeTorque = 300f,
            HandBrakeTorque = 1500f,
            MaxSteer = 32f,
            HighSpeedSteer = 8f,
            AntiRoll = 8000f,
            Downforce = 1f,
            CenterOfMass = new Vector3(0f, -0.25f, 0f),
            ForceAppPointDistance = 0f,
        },
    };
}
