using Parkline.App;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>
/// Holds the player's axes as someone driving in a wide circle would: throttle and a little
/// steering for a wheeled vehicle; power up, then forward and a slow turn for the helicopter.
/// </summary>
internal sealed class BenchDriver : Behaviour
{
    public VehicleSwitcher? Switcher { get; set; }

    protected override void Update()
    {
        if (Switcher is null)
            return;
        if (Switcher.Current == VehicleSwitcher.HelicopterIndex)
        {
            bool airborne = Switcher.DrivenBody is { } body && body.Position.Y > 6f;
            Input.SetVirtualAxis("LeftVertical", airborne ? 0f : -1f);
            Input.SetVirtualAxis("LeftHorizontal", 0.3f);
            Input.SetVirtualAxis("Vertical", airborne ? 0.6f : 0f);
            Input.SetVirtualAxis("Horizontal", 0f);
            return;
        }

        Input.SetVirtualAxis("Vertical", 0.7f);
        Input.SetVirtualAxis("Horizontal", 0.35f);
        KeepTheTankFull();
    }

    // The warm-up runs minutes of game time; a run that ends out of fuel would measure a parked vehicle.
    private void KeepTheTankFull()
    {
        Rigidbody? body = Switcher!.DrivenBody;
        if (body is null)
            return;
        if (!ReferenceEquals(body, tankOf))
        {
            tankOf = body;
            Blackboard? board = body.GameObject.GetComponent<FSMOwner>()?.Graph?.Blackboard;
            gas = board?.GetVariable<float>("Gas");
            maxGas = board?.GetVariable<float>("MaxGas");
        }

        if (gas is not null && maxGas is not null)
            gas.Value = maxGas.Value;
    }

    private Rigidbody? tankOf;
    private BBVariable<float>? gas, maxGas;
}
