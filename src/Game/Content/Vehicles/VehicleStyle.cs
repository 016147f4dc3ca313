namespace Parkline.Content;

/// <summary>The look a vehicle template is built with.</summary>
public enum VehicleStyle
{
    /// <summary>Compact hatchback.</summary>
    Hatchback,

    /// <summary>Family sedan.</summary>
    Sedan,

    /// <summary>Pickup truck.</summary>
    Pickup,

    /// <summary>Sports coupe.</summary>
    Coupe,

    /// <summary>Party bus.</summary>
    PartyBus,

    /// <summary>Dirt bike.</summary>
    DirtBike,

    /// <summary>Sport bike.</summary>
    SportBike,

    /// <summary>Quad bike.</summary>
    Quad,
}
