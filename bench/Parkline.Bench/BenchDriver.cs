using Parkline.App;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>Drives the first test vehicle in a wide circle, as a player holding throttle and a little steering would.</summary>
internal sealed class BenchDriver : Behaviour
{
    public VehicleSwitcher? Switcher { get; set; }

    protected override void FixedUpdate()
    {
        if (Switcher is null || Switcher.Vehicles.Count == 0)
            return;
        WheelVehicleController car = Switcher.Vehicles[0].Controller;
        car.AIDriven = true;
        car.HandBrakeInput = 0f;
        car.ThrottleInput = 0.7f;
        car.SteerInput = 0.35f;
    }
}
