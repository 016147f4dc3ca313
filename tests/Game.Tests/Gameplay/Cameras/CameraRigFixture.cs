using System.Numerics;
using Parkline.Engine;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>A follow rig on a floating vehicle stand-in (a body without gravity) in an empty level scene.</summary>
internal sealed class CameraRigFixture
{
    public CameraRigFixture()
    {
        SceneManager.Register("Level", static () => { });
        SceneManager.LoadScene("Level");
        Vehicle = new GameObject("Vehicle") { Tag = "Player" };
        Body = Vehicle.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        Vehicle.AddComponent<SphereCollider>().Radius = 0.5f;
        Speed = Vehicle.AddComponent<HoldVelocity>();
        Rig = Camera2dRig.Build(Vehicle.Transform);
    }

    public GameObject Vehicle { get; }

    public Rigidbody Body { get; }

    public HoldVelocity Speed { get; }

    public Camera2d Rig { get; }

    public Transform Carrier => Rig.ccamera!;

    /// <summary>A camera zone: a box trigger spanning <paramref name="fromZ"/> to <paramref name="toZ"/> along the road.</summary>
    public static GameObject Zone(string name, float fromZ, float toZ, int? slot, string tag = Camera2d.ZoneTag)
    {
        var zone = new GameObject(name) { Tag = tag };
        zone.Transform.Position = new Vector3(0f, 0f, (fromZ + toZ) / 2f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 20f, toZ - fromZ);
        box.IsTrigger = true;
        if (slot is { } index)
            zone.AddComponent<CameraTriggerInfo>().index = index;
        return zone;
    }

    /// <summary>Puts the vehicle at a place along the road and lets a few physics steps see it there.</summary>
    public void MoveTo(float z)
    {
        Body.Position = new Vector3(0f, 0f, z);
        EngineRuntime.Step(4);
    }
}
