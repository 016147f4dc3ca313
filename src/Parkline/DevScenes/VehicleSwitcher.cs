using Parkline.Engine;

namespace Parkline.App;

/// <summary>Keys 1 to 3 choose which of the test vehicles the keys drive; the others park with the hand brake on.</summary>
public sealed class VehicleSwitcher : Behaviour
{
    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3];

    /// <summary>The vehicles, in key order.</summary>
    public List<VehicleRig> Vehicles { get; } = [];

    /// <summary>The camera that follows the driven vehicle.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>The label that names the driven vehicle.</summary>
    public Text? Caption { get; set; }

    /// <summary>The index of the driven vehicle.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>Hands the keys to one vehicle.</summary>
    public void Choose(int index)
    {
        if (index < 0 || index >= Vehicles.Count || index == Current)
            return;
        Current = index;
        for (int i = 0; i < Vehicles.Count; i++)
        {
            WheelVehicleController controller = Vehicles[i].Controller;
            bool driven = i == index;
            controller.AIDriven = !driven;
            controller.ThrottleInput = 0f;
            controller.SteerInput = 0f;
            controller.HandBrakeInput = driven ? 0f : 1f;
        }

        if (Camera is not null)
        {
            Camera.Target = Vehicles[index].Root.Transform;
            Camera.Snap();
        }

        if (Caption is not null)
            Caption.Value = "Driving: " + Vehicles[index].Kind + "    keys 1-3 switch, arrows or WASD drive, space hand brake";
    }

    /// <inheritdoc />
    protected override void Start() => Choose(0);

    /// <inheritdoc />
    protected override void Update()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i]))
                Choose(i);
        }
    }
}
