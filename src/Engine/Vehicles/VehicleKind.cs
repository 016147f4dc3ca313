namespace Parkline.Engine;

/// <summary>The kinds of test vehicle <see cref="VehicleBuilder"/> can make.</summary>
public enum VehicleKind
{
    /// <summary>A rear-driven car.</summary>
    Car,

    /// <summary>A long, heavy bus: a long wheelbase, slow and soft.</summary>
    Bus,

    /// <summary>A motorbike on two wheels in line, balanced by its controller.</summary>
    Motorbike,

    /// <summary>A quad bike: four wheels on a short, narrow frame.</summary>
    QuadBike,
}
