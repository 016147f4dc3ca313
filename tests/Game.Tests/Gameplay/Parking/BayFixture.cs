using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Parking;

/// <summary>
/// A bay 4 m wide and 8 m long at the origin (centre volume inside, an edge volume along each side)
/// and a floating vehicle: a body without gravity carrying a 2 x 4 m "ParkCube" footprint, held at
/// whatever velocity the test asks. The bay's notification and message are counted.
/// </summary>
internal sealed class BayFixture
{
    public const float Width = 4f, Length = 8f;

    public BayFixture()
    {
        ParkingTemplates.Register();
        var bay = new GameObject("Bay");
        Area = bay.AddComponent<ParkArea>();
        Area.center = Volume(bay, "Center", Vector3.Zero, new Vector3(Width - 0.2f, 2f, Length - 0.2f));
        Area.Sides =
        [
            Volume(bay, "Left", new Vector3(-Width / 2f - 0.2f, 0f, 0f), new Vector3(0.4f, 2f, Length + 0.8f)),
            Volume(bay, "Right", new Vector3(Width / 2f + 0.2f, 0f, 0f), new Vector3(0.4f, 2f, Length + 0.8f)),
            Volume(bay, "Back", new Vector3(0f, 0f, -Length / 2f - 0.2f), new Vector3(Width, 2f, 0.4f)),
            Volume(bay, "Front", new Vector3(0f, 0f, Length / 2f + 0.2f), new Vector3(Width, 2f, 0.4f)),
        ];
        Ok = bay.AddComponent<ParkOkRecorder>();
        Heard = new GameObject("Listener").AddComponent<ParkHeard>();
        NotificationCenter.DefaultCenter.AddObserver(Heard, ParkArea.DefaultCompleteMessage);

        Vehicle = NewVehicle("Vehicle", Vector3.Zero);
    }

    public ParkArea Area { get; }

    public ParkOkRecorder Ok { get; }

    public ParkHeard Heard { get; }

    public TestVehicle Vehicle { get; }

    public ParkInfo? LiveBar => Area.bar is { IsAlive: true } bar ? bar : null;

    /// <summary>A floating vehicle with its footprint centred at <paramref name="at"/>.</summary>
    public static TestVehicle NewVehicle(string name, Vector3 at)
    {
        var root = new GameObject(name) { Tag = "Player" };
        root.Transform.Position = at;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.4f, 3.6f);
        var cube = new GameObject(ParkTriger.FootprintName) { Tag = "Player" };
        cube.Transform.SetParent(root.Transform, false);
        BoxCollider footprint = cube.AddComponent<BoxCollider>();
        footprint.Size = new Vector3(2f, 0.5f, 4f);
        footprint.IsTrigger = true;
        KeepVelocity keep = root.AddComponent<KeepVelocity>();
        return new TestVehicle(root, body, footprint, keep);
    }

    private static ParkTriger Volume(GameObject bay, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(bay.Transform, false);
        go.Transform.LocalPosition = at;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return go.AddComponent<ParkTriger>();
    }
}

/// <summary>The floating vehicle of a <see cref="BayFixture"/>.</summary>
internal sealed record TestVehicle(GameObject Root, Rigidbody Body, BoxCollider Footprint, KeepVelocity Keep)
{
    /// <summary>Moves the vehicle at once, without giving it any speed.</summary>
    public void Teleport(Vector3 at) => Body.Position = at;
}
