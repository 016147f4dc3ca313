using System.Numerics;
using Parkline.App;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Bench;

/// <summary>
/// The TestTrack world with 300 static props and one vehicle driven round in circles through the
/// player's axes, as a player holding throttle and a little steering would; the others stand parked.
/// </summary>
internal static class TrackBench
{
    public const int Props = 300;

    /// <summary>The driven vehicle's speed in m/s when the measured run ended (shows it was really moving).</summary>
    public static float FinalSpeed { get; private set; }

    /// <summary>The driven vehicle's height above the ground at the end (shows the helicopter flew).</summary>
    public static float FinalHeight { get; private set; }

    /// <summary>The driven vehicle's state-machine state at the end ("-" for the helicopter).</summary>
    public static string FinalState { get; private set; } = "-";

    /// <summary>Measures driving the vehicle row <paramref name="rowKey"/>, or the helicopter when it is null.</summary>
    public static Sample Measure(string? rowKey)
    {
        EngineRuntime.Reset();
        Parkline.Content.GameContent.Register();
        VehicleSwitcher? built = null;
        SceneManager.Register("TrackBench", _ =>
        {
            VehicleSwitcher switcher = TestTrackScene.Build();
            built = switcher;
            TestTrackScene.AddProps(Props, seed: 7);
            switcher.GameObject.AddComponent<BenchDriver>().Switcher = switcher;
            // A wide floor round the track, so a vehicle can circle in the open for the whole run.
            var floor = new GameObject("Bench floor").AddComponent<BoxCollider>();
            floor.Size = new Vector3(3000f, 1f, 3000f);
            floor.Center = new Vector3(0f, -0.5f, 0f);
        });
        SceneManager.LoadScene("TrackBench");
        EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
        if (built is not null)
        {
            Drive(built, rowKey);
            ParkTheOthersAway(built);
            if (rowKey is not null)
                Move(built.Vehicles[SlotIndex(built)].Root, new Vector3(0f, 0.5f, -700f));
        }
        Sample sample = FrameSampler.Run(() => Physics.LastStepMilliseconds * EngineRuntime.LastFixedSteps);
        Rigidbody? body = built?.DrivenBody;
        FinalSpeed = body?.Velocity.Length() ?? 0f;
        FinalHeight = body?.Position.Y ?? 0f;
        FinalState = body?.GameObject.GetComponent<FSMOwner>()?.Graph?.CurrentStateName ?? "-";
        return sample;
    }

    private static void Drive(VehicleSwitcher switcher, string? rowKey)
    {
        if (rowKey is null)
        {
            switcher.Choose(VehicleSwitcher.HelicopterIndex);
            if (switcher.HelicopterRoot?.GetComponent<Helicopter>() is { } flight)
                flight.powerSpeed = 100f;
            return;
        }

        // Swap rows in until the wanted one is driven (V in the scene does the same).
        for (int i = 0; i < switcher.Rows.Count && switcher.Vehicles[SlotIndex(switcher)].RowKey != rowKey; i++)
            switcher.NextRow();
        if (switcher.Vehicles[SlotIndex(switcher)].RowKey != rowKey)
            Console.WriteLine("  (the vehicle row " + rowKey + " is not in TestTrack)");
    }

    // The parked vehicles and the track stand on the driven one's circle; the driven one goes out to
    // the open floor and the others far from it, so the run measures driving, not a pile-up.
    private static void ParkTheOthersAway(VehicleSwitcher switcher)
    {
        for (int i = 0; i < switcher.Vehicles.Count; i++)
        {
            if (i != switcher.Current)
                Move(switcher.Vehicles[i].Root, new Vector3(-600f + 12f * i, 0.5f, -300f));
        }

        if (switcher.Current != VehicleSwitcher.HelicopterIndex && switcher.HelicopterRoot is { } helicopter)
            Move(helicopter, new Vector3(-600f + 12f * switcher.Vehicles.Count, 0.5f, -300f));
    }

    private static void Move(GameObject root, Vector3 to)
    {
        root.Transform.Position = to;
        if (root.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = to;
            body.Velocity = Vector3.Zero;
        }
    }

    private static int SlotIndex(VehicleSwitcher switcher) => Math.Clamp(switcher.Current, 0, switcher.Vehicles.Count - 1);
}
