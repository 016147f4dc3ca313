using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Builds a ready <see cref="Camera2d"/> rig: the rig object (a small trigger sphere on a kinematic
/// body, so it meets the camera zones, on the "Ignore Raycast" layer), the carrier "CCamera" with
/// the camera on its child "Camera", and six slots looking along +Z at the target:
/// 0 close chase, 1 chase, 2 far chase (the speed slots), 3 the explosion view from high above,
/// 4 the rider's death view close to the body, 5 a side view for camera zones.
/// </summary>
public static class Camera2dRig
{
    /// <summary>The slot of the explosion view.</summary>
    public const int ExplosionSlot = 3;

    /// <summary>The slot of the rider's death view.</summary>
    public const int DeathSlot = 4;

    /// <summary>The side view, for camera zones.</summary>
    public const int SideSlot = 5;

    private const int IgnoreRaycastLayer = 2;

    // Each slot: where the camera sits relative to the target and the point of the target it looks at.
    private static readonly (string Name, Vector3 Position, Vector3 LookAt)[] Slots =
    [
        ("Slot 0 close", new Vector3(0f, 3.2f, -7f), new Vector3(0f, 0.8f, 3f)),
        ("Slot 1 chase", new Vector3(0f, 4.2f, -10f), new Vector3(0f, 0.8f, 4f)),
        ("Slot 2 far", new Vector3(0f, 5.8f, -14f), new Vector3(0f, 0.8f, 6f)),
        ("Slot 3 explosion", new Vector3(0f, 14f, -16f), new Vector3(0f, 0f, 0f)),
        ("Slot 4 rider", new Vector3(2.4f, 1.6f, -3.2f), new Vector3(0f, 0.3f, 0f)),
        ("Slot 5 side", new Vector3(-15f, 4f, 2f), new Vector3(0f, 1f, 2f)),
    ];

    /// <summary>Builds the rig following <paramref name="target"/> (may be null, set it later) and answers it.</summary>
    public static Camera2d Build(Transform? target, string name = "Camera2d")
    {
        var rig = new GameObject(name) { Layer = IgnoreRaycastLayer };
        Rigidbody body = rig.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        SphereCollider sensor = rig.AddComponent<SphereCollider>();
        sensor.Radius = 0.5f;
        sensor.IsTrigger = true;

        var slots = new Transform?[Slots.Length];
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = new GameObject(Slots[i].Name);
            slot.Transform.SetParent(rig.Transform, false);
            slot.Transform.LocalPosition = Slots[i].Position;
            slot.Transform.LocalRotation = Transform.LookRotation(Slots[i].LookAt - Slots[i].Position, Vector3.UnitY);
            slots[i] = slot.Transform;
        }

        var carrier = new GameObject("CCamera");
        carrier.Transform.SetParent(rig.Transform, false);
        var eye = new GameObject(Camera2d.ShakingChildName) { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(carrier.Transform, false);
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 600f;

        Camera2d follow = rig.AddComponent<Camera2d>();
        follow.ccamera = carrier.Transform;
        follow.cams = slots;
        follow.expoloerCameraIndex = ExplosionSlot;
        follow.bodyDeathCameraIndex = DeathSlot;
        follow.target = target;
        follow.SnapToSlot();
        return follow;
    }
}
