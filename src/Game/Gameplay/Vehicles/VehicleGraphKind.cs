namespace Parkline.Gameplay;

/// <summary>Which state-machine graph a vehicle runs (see <see cref="VehicleGraphs"/>).</summary>
public enum VehicleGraphKind
{
    /// <summary>A car: hatchback, sedan, pickup, coupe.</summary>
    Car = 0,

    /// <summary>The party bus.</summary>
    Bus = 1,

    /// <summary>A motorbike with its rider.</summary>
    Motorbike = 2,

    /// <summary>The quad bike with its rider.</summary>
    QuadBike = 3,
}
