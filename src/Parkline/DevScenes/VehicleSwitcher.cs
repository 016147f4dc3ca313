using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.App;

/// <summary>
/// Hands the controls of the test track to one vehicle at a time; the others park with the hand
/// brake on. Keys 1 to 3 drive the car, motorbike and quad-bike slots, 4 flies the helicopter,
/// V swaps in the next vehicle row (in the slot of its kind, on the start grid) and C moves to the
/// next driving scheme (saved as the player's choice). The follow camera goes with the vehicle, its
/// slots moved out for a long one.
/// </summary>
public sealed class VehicleSwitcher : Behaviour
{
    /// <summary>The choice that flies the helicopter.</summary>
    public const int HelicopterIndex = 3;

    private static readonly KeyCode[] Keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    private readonly List<Vector3> homes = [];
    private readonly List<float> homeYaws = [];
    private DriveControlType.Type shownScheme = (DriveControlType.Type)(-1);

    /// <summary>The wheeled vehicles: the car, motorbike and quad-bike slots, in key order.</summary>
    public List<TestTrackVehicle> Vehicles { get; } = [];

    /// <summary>The helicopter (key 4), or null without its template.</summary>
    public GameObject? HelicopterRoot { get; set; }

    /// <summary>The vehicle rows V cycles through, in table order.</summary>
    public List<string> Rows { get; } = [];

    /// <summary>The row V spawned last (an index into <see cref="Rows"/>).</summary>
    public int RowIndex { get; private set; }

    /// <summary>The follow camera.</summary>
    public Camera2d? Camera { get; set; }

    /// <summary>The on-screen controls' chooser.</summary>
    public DriveControlType? Controls { get; set; }

    /// <summary>The label that names the driven vehicle, the scheme and the keys.</summary>
    public Text? Caption { get; set; }

    /// <summary>What is driven: 0 to 2 the wheeled slots, <see cref="HelicopterIndex"/> the helicopter; -1 before the start.</summary>
    public int Current { get; private set; } = -1;

    /// <summary>The body of what is driven now (the helicopter's too), or null.</summary>
    public Rigidbody? DrivenBody => Current switch
    {
        HelicopterIndex => HelicopterRoot is { IsAlive: true } h ? h.GetComponent<Rigidbody>() : null,
        >= 0 when Current < Vehicles.Count => Vehicles[Current].Body,
        _ => null,
    };

    /// <summary>Adds a wheeled vehicle slot; its start place is where V puts a new row of its kind.</summary>
    public void AddSlot(TestTrackVehicle vehicle, Vector3 home, float yaw)
    {
        Vehicles.Add(vehicle);
        homes.Add(home);
        homeYaws.Add(yaw);
    }

    /// <summary>Hands the controls to a slot (0-2) or the helicopter (3); choosing the driven one again resets the camera.</summary>
    public void Choose(int index)
    {
        bool helicopter = index == HelicopterIndex && HelicopterRoot is { IsAlive: true };
        if (!helicopter && (index < 0 || index >= Vehicles.Count))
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

        if (HelicopterRoot is { IsAlive: true } heli && heli.GetComponent<Helicopter>() is { } flight)
            flight.isCanUse = helicopter;

        Follow(helicopter ? HelicopterRoot!.Transform : Vehicles[index].Root.Transform);
        ShowDriveControls(!helicopter);
        RefreshCaption();
    }

    // The pedals, arrows and wheel drive wheeled vehicles only; the helicopter flies on its own
    // sticks (the keys here). The scheme buttons stay, so the choice can still be changed.
    private void ShowDriveControls(bool show)
    {
        if (Controls is null || !Controls.IsAlive)
            return;
        if (show)
        {
            Controls.ChangeCtrl();
            return;
        }

        foreach (DriveControlTypeButtons? set in Controls.contrlButtons ?? [])
        {
            if (set is { IsAlive: true, showButtons: [{ } pedals, ..] } && pedals.IsAlive)
                pedals.SetActive(false);
        }
    }

    /// <summary>Swaps in the next vehicle row, on the start grid of the slot of its kind, and drives it.</summary>
    public void NextRow()
    {
        if (Rows.Count == 0 || Vehicles.Count == 0)
            return;
        RowIndex = (RowIndex + 1) % Rows.Count;
        string key = Rows[RowIndex];
        int slot = SlotOf(TestTrackVehicles.KindOf(key));
        if (slot >= Vehicles.Count)
            slot = 0;
        EngineObject.Destroy(Vehicles[slot].Root);
        Vehicles[slot] = TestTrackVehicles.Spawn(key, homes[slot], homeYaws[slot]);
        Choose(slot);
    }

    /// <summary>Moves to the next driving scheme and saves it as the player's choice.</summary>
    public static void NextScheme()
    {
        DriveControlType.Type next = (DriveControlType.Type)(((int)DriveControlType.GetShownControlType() + 1) % 3);
        DriveControlType.SaveControlType(next);
        DriveControlType.PostFreashCtrl();
    }

    /// <summary>The slot a kind is driven in: cars and the bus 0, motorbikes 1, quad bikes 2.</summary>
    public static int SlotOf(VehicleKind kind) => kind switch
    {
        VehicleKind.Motorbike => 1,
        VehicleKind.QuadBike => 2,
        _ => 0,
    };

    protected override void Start() => Choose(0);

    protected override void Update()
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Input.GetKeyDown(Keys[i]))
                Choose(i);
        }

        if (Input.GetKeyDown(KeyCode.V))
            NextRow();
        if (Input.GetKeyDown(KeyCode.C))
        {
            NextScheme();
            if (Current == HelicopterIndex)
                ShowDriveControls(false);
        }
        if (Controls is not null && Controls.IsAlive && Controls.nowType != shownScheme)
            RefreshCaption();
    }

    private void Follow(Transform target)
    {
        if (Camera is null || !Camera.IsAlive)
            return;
        // As the revive does: back on the vehicle, speed slots on, the usual catch-up rates.
        Camera.target = target;
        Camera.autoChange = true;
        Camera.isInTriiger = false;
        Camera.changeSpeed = 10f;
        Camera.angleSpeed = 100f;
        Camera.nowIndex = 0;
        // One rig watches vehicles from a motorbike to the party bus: its slots follow the length.
        Camera2dRig.FitSlots(Camera, Camera2dRig.LengthOf(target));
        Camera.SnapToSlot();
    }

    private void RefreshCaption()
    {
        if (Controls is not null && Controls.IsAlive)
            shownScheme = Controls.nowType;
        if (Caption is null)
            return;
        string driving = Current == HelicopterIndex
            ? "the helicopter"
            : Current >= 0 && Current < Vehicles.Count ? Vehicles[Current].RowKey + " (" + Vehicles[Current].Kind + ")" : "nothing";
        Caption.Value = "Driving " + driving + " · controls: " + DriveControlType.SchemeName(shownScheme < 0 ? DriveControlType.Type.Buttons : shownScheme)
            + "\n1-3 car, motorbike, quad · 4 helicopter · V next vehicle · C next controls"
            + "\nArrows/WASD drive · Space hand brake · Shift+mouse tilts · helicopter: K power up and climb, I sink, J/L turn";
    }
}
