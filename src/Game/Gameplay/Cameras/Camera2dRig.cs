using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Builds a ready <see cref="Camera2d"/> rig: the rig object (a small trigger sphere on a kinematic
/// body, so it meets the camera zones, on the "Ignore Raycast" layer), the carrier "CCamera" with
/// the camera on its child "Camera", and six slots looking along +Z at the target:
/// 0 close chase, 1 chase, 2 far chase (the speed slots), 3 the explosion view from high above,
/// 4 the rider's death view close to the body, 5 a side view for camera zones. The slots suit a
/// family car; <see cref="FitSlots"/> moves them out for a longer vehicle.
/// </summary>
public static class Camera2dRig
{
    /// <summary>The slot of the explosion view.</summary>
    public const int ExplosionSlot = 3;

    /// <summary>The slot of the rider's death view.</summary>
    public const int DeathSlot = 4;

    /// <summary>The side view, for camera zones.</summary>
    public const int SideSlot = 5;

    /// <summary>The vehicle length, in metres, the slots are laid out for (a family car).</summary>
    public const float ReferenceLength = 4.5f;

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

    /// <summary>
    /// Lays the slots of a rig built here out again for a vehicle <paramref name="length"/> metres long:
    /// the chase, explosion and side views move out in proportion to a vehicle longer than
    /// <see cref="ReferenceLength"/>, so a bus or a helicopter is seen whole rather than from above its
    /// roof; the rider's view stays close to the body, and shorter vehicles keep the car's slots.
    /// Each slot keeps its direction, since it and the point it looks at move out together.
    /// </summary>
    public static void FitSlots(Camera2d follow, float length)
    {
        if (follow is null || !follow.IsAlive)
            return;
        float scale = float.IsFinite(length) ? MathF.Max(1f, length / ReferenceLength) : 1f;
        Transform?[] slots = follow.cams ?? [];
        for (int i = 0; i < Slots.Length && i < slots.Length; i++)
        {
            if (i != DeathSlot && slots[i] is { IsAlive: true } slot)
                slot.LocalPosition = Slots[i].Position * scale;
        }
    }

    /// <summary>How long the drawn parts of <paramref name="vehicle"/> are along its own forward axis (0 when none is drawn).</summary>
    public static float LengthOf(Transform? vehicle)
    {
        if (vehicle is null || !vehicle.IsAlive)
            return 0f;
        Matrix4x4 toVehicle = vehicle.WorldToLocalMatrix;
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (MeshRenderer part in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Mesh is null)
                continue;
            Bounds local = part.Mesh.Bounds.Transformed(part.Transform.LocalToWorldMatrix * toVehicle);
            min = MathF.Min(min, local.Min.Z);
            max = MathF.Max(max, local.Max.Z);
        }

        return max > min ? max - min : 0f;
    }
}
