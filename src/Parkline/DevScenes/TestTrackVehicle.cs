using Parkline.Engine;

namespace Parkline.App;

/// <summary>One wheeled vehicle standing on the test track: its data row, kind, object, body and controller.</summary>
public sealed class TestTrackVehicle
{
    /// <summary>A vehicle spawned for a data row.</summary>
    public TestTrackVehicle(string rowKey, VehicleKind kind, GameObject root, Rigidbody body, WheelVehicleController controller)
    {
        RowKey = rowKey;
        Kind = kind;
        Root = root;
        Body = body;
        Controller = controller;
    }

    /// <summary>The vehicle's data row key ("car1", ...).</summary>
    public string RowKey { get; }

    /// <summary>What kind of vehicle it is.</summary>
    public VehicleKind Kind { get; }

    /// <summary>The vehicle's root object.</summary>
    public GameObject Root { get; }

    /// <summary>The vehicle's body.</summary>
    public Rigidbody Body { get; }

    /// <summary>The controller that drives it.</summary>
    public WheelVehicleController Controller { get; }
}
