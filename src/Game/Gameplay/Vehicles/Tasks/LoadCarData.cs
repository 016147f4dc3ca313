using Parkline.Core;
using Parkline.Engine;

namespace Car;

/// <summary>
/// Loads the vehicle's values from its data row: top speed and turning force at its upgrade level,
/// hit points and fuel (current and maximum). A key the tables lack changes nothing.
/// </summary>
public class LoadCarData : ActionTask
{
    /// <summary>The row key.</summary>
    public BBParameter<string> carName = new();

    /// <summary>Hit points.</summary>
    public BBParameter<float> hp = new();

    /// <summary>Maximum hit points.</summary>
    public BBParameter<float> maxhp = new();

    /// <summary>Fuel.</summary>
    public BBParameter<float> gas = new();

    /// <summary>Maximum fuel.</summary>
    public BBParameter<float> maxgas = new();

    /// <summary>Top speed: speed + speedAdd x nowLevel.</summary>
    public BBParameter<float> oldspeed = new();

    /// <summary>Turning force: handl + handlAdd x nowLevel.</summary>
    public BBParameter<float> rotateForce = new();

    /// <inheritdoc />
    protected override void OnExecute()
    {
        string? key = carName.Value;
        // Row keys are unique across the tables, so a key of another table would pass a plain lookup.
        if (!string.IsNullOrEmpty(key) && GameDataExtensions.GetKeysList<CarData>().Contains(key)
            && GameDataExtensions.TryGetCustom<CarData>(key) is { } row)
        {
            oldspeed.Value = row.speed + row.speedAdd * row.nowLevel;
            rotateForce.Value = row.handl + row.handlAdd * row.nowLevel;
            hp.Value = row.hp;
            maxhp.Value = row.hp;
            gas.Value = row.gas;
            maxgas.Value = row.gas;
        }

        EndAction(true);
    }
}
