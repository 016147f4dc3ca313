using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The in-level follow rig. It sits on its target (its own rotation never changes) and moves its
/// camera carrier <see cref="ccamera"/> toward one of its slots <see cref="cams"/>: picked by the
/// target's speed (slot 0 at 2 m/s and below, 1 above, 2 above 30 m/s), forced by a camera zone
/// (a trigger tagged "CAM" with a <see cref="CameraTriggerInfo"/>) while the rig is inside it, or
/// fixed by the vehicle's "ShakeCamera" and "DeathCamera" notifications. The rig needs a trigger
/// collider and a kinematic body of its own to meet the zones (see <see cref="Camera2dRig"/>).
/// A target without a rigid body keeps its slot: the speed rule only runs with a body to read.
/// </summary>
public class Camera2d : Behaviour
{
    /// <summary>The tag of camera zones.</summary>
    public const string ZoneTag = "CAM";

    /// <summary>The child of the carrier that shakes.</summary>
    public const string ShakingChildName = "Camera";

    /// <summary>What the rig follows (set by the level rule).</summary>
    public Transform? target;

    // The vehicle followed before the death view turned to its rider's body.
    private Transform? wreck;

    /// <summary>The camera carrier, a child of the rig; its child "Camera" is the part that shakes.</summary>
    public Transform? ccamera;

    /// <summary>The slots: children of the rig whose local pose the carrier moves to.</summary>
    public Transform?[] cams = [];

    /// <summary>Position interpolation rate per second.</summary>
    public float changeSpeed = 10f;

    /// <summary>Rotation interpolation rate per second.</summary>
    public float angleSpeed = 100f;

    /// <summary>The current slot.</summary>
    public int nowIndex;

    /// <summary>Pick the slot by speed.</summary>
    public bool autoChange = true;

    /// <summary>
    /// Turn the rig about the vertical to the target's heading, so the chase slots stay behind a
    /// vehicle on a road that turns. Off, the rig keeps the rotation it was built with.
    /// </summary>
    public bool followHeading;

    /// <summary>How fast the rig's heading closes on the target's, as a share of the gap per second.</summary>
    public float headingSpeed = 2.5f;

    /// <summary>Inside a camera zone.</summary>
    public bool isInTriiger;

    /// <summary>The zone the rig is in (the last one entered).</summary>
    public Collider? camColliderTrigger;

    /// <summary>Slot of the rider's death view.</summary>
    public int bodyDeathCameraIndex = 4;

    /// <summary>Slot of the explosion view.</summary>
    public int expoloerCameraIndex = 3;

    private Rigidbody? cachedBody;
    private Tween? shake;
    private Transform? shaking;
    private Vector3 shakingRest;
    private int reportedBadSlot = -1;

    /// <summary>The target's body, fetched again whenever the cached one is not on the target's object; none without a target.</summary>
    public Rigidbody? targetRigidbody
    {
        get
        {
            if (target is null || !target.IsAlive)
            {
                cachedBody = null;
                return null;
            }

            if (cachedBody is null || !cachedBody.IsAlive || !ReferenceEquals(cachedBody.GameObject, target.GameObject))
                cachedBody = target.GameObject.GetComponent<Rigidbody>();
            return cachedBody;
        }
    }

    /// <summary>The slot the speed rule picks for a speed in m/s: 0 up to 2, 1 above 2, 2 above 30.</summary>
    public static int SlotForSpeed(float speed)
    {
        int slot = 0;
        if (speed > 2f)
            slot = 1;
        if (speed > 30f)
            slot = 2;
        return slot;
    }

    /// <summary>The "ShakeCamera" observer: shakes the camera for 2 s and turns to the explosion view.</summary>
    public void ShakeCamera(NotificationCenter.Notification note)
    {
        if (!FromTarget(note))
            return;
        StartShake();
        ToDeathView(expoloerCameraIndex);
    }

    /// <summary>The "DeathCamera" observer: the close view of the rider's body.</summary>
    public void DeathCamera(NotificationCenter.Notification note)
    {
        if (FromTarget(note))
            ToDeathView(bodyDeathCameraIndex);
    }

    // Another vehicle breaking apart (a parked one hit by the wreck) leaves this camera alone; a
    // notification without a sender counts as the followed vehicle's.
    // The death view follows the rider's thrown body; the vehicle it came off still counts as followed.
    private bool FromTarget(NotificationCenter.Notification note)
    {
        if (note.sender is not { } sender || !sender.IsAlive || target is null || !target.IsAlive)
            return true;
        Transform from = sender.Transform;
        return Related(target, from) || (wreck is not null && wreck.IsAlive && Related(wreck, from));
    }

    private static bool Related(Transform followed, Transform from) =>
        followed == from || followed.IsChildOf(from) || from.IsChildOf(followed);

    /// <summary>Puts the carrier on the current slot at once (after a retarget, at start).</summary>
    public void SnapToSlot()
    {
        if (target is not null && target.IsAlive)
        {
            Transform.Position = target.Position;
            if (followHeading && TargetHeading(out Quaternion heading))
                Transform.Rotation = heading;
        }

        Transform? slot = Slot(nowIndex);
        if (slot is not null && ccamera is not null && ccamera.IsAlive)
            ccamera.SetLocalPositionAndRotation(slot.LocalPosition, slot.LocalRotation);
    }

    protected override void Start()
    {
        NotificationCenter center = NotificationCenter.DefaultCenter;
        center.AddObserver(this, "ShakeCamera");
        center.AddObserver(this, "DeathCamera");
    }

    protected override void LateUpdate()
    {
        if (target is null || !target.IsAlive)
            return;
        Transform.Position = target.Position;
        float dt = Time.DeltaTime;
        if (followHeading && TargetHeading(out Quaternion heading))
        {
            float share = MathF.Min(1f, MathF.Max(0f, headingSpeed * dt));
            Transform.Rotation = share >= 1f ? heading : Quaternion.Slerp(Transform.Rotation, heading, share);
        }

        Transform? slot = Slot(nowIndex);
        if (slot is not null && ccamera is not null && ccamera.IsAlive)
        {
            float move = MathF.Min(1f, changeSpeed * dt);
            float turn = MathF.Min(1f, angleSpeed * dt);
            ccamera.LocalPosition = move >= 1f ? slot.LocalPosition : Vector3.Lerp(ccamera.LocalPosition, slot.LocalPosition, MathF.Max(0f, move));
            ccamera.LocalRotation = turn >= 1f ? slot.LocalRotation : Quaternion.Lerp(ccamera.LocalRotation, slot.LocalRotation, MathF.Max(0f, turn));
        }

        if (!isInTriiger && autoChange)
        {
            Rigidbody? body = targetRigidbody;
            if (body is not null)
                nowIndex = SlotForSpeed(body.Velocity.Length());
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ZoneTag))
            return;
        CameraTriggerInfo? info = other.GetComponent<CameraTriggerInfo>();
        if (info is null)
            return;
        camColliderTrigger = other;
        isInTriiger = true;
        nowIndex = info.index;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ZoneTag) && ReferenceEquals(other, camColliderTrigger))
            isInTriiger = false;
    }

    // The target's forward laid flat; none while it points (nearly) straight up or down, as a
    // vehicle on its nose does, so the rig keeps its heading rather than spin.
    private bool TargetHeading(out Quaternion heading)
    {
        Vector3 forward = target!.Forward;
        forward.Y = 0f;
        float length = forward.Length();
        if (length < 0.1f || float.IsNaN(length))
        {
            heading = Quaternion.Identity;
            return false;
        }

        heading = Transform.LookRotation(forward / length, Vector3.UnitY);
        return true;
    }

    private void ToDeathView(int slot)
    {
        autoChange = false;
        nowIndex = slot;
        changeSpeed = 10f;
        angleSpeed = 1000f;
        Transform? pelvis = RiderPelvis();
        if (pelvis is not null)
        {
            wreck = target;
            target = pelvis;
        }
    }

    // The rider's ragdoll hangs (switched off) under the player's vehicle until it is thrown; once the
    // camera follows it, it finds itself. A vehicle without a rider keeps the camera on the vehicle.
    private Transform? RiderPelvis()
    {
        if (target is null || !target.IsAlive)
            return null;
        GameObject holder = target.GameObject;
        Ragdoll? ragdoll = holder.GetComponentInChildren<Ragdoll>(includeInactive: true);
        if (ragdoll?.Pelvis is { IsAlive: true } pelvis)
            return pelvis.Transform;
        RiderDoll? doll = holder.GetComponentInChildren<RiderDoll>(includeInactive: true);
        return doll is not null && doll.IsAlive ? doll.Transform : null;
    }

    private void StartShake()
    {
        Transform? camera = ccamera is not null && ccamera.IsAlive ? ccamera.Find(ShakingChildName) : null;
        if (camera is null)
            return;
        // A second shake starts from where the camera rests, not from wherever the first one had pushed it.
        if (shake is not null && shake.IsActive && ReferenceEquals(shaking, camera))
        {
            shake.Kill();
            camera.LocalPosition = shakingRest;
        }

        shaking = camera;
        shakingRest = camera.LocalPosition;
        shake = camera.TweenShakePosition(2f, 1f, 20, 90f, snapping: false);
    }

    private Transform? Slot(int index)
    {
        Transform?[] slots = cams ?? [];
        if (index >= 0 && index < slots.Length && slots[index] is { IsAlive: true } slot)
            return slot;
        if (reportedBadSlot != index)
        {
            reportedBadSlot = index;
            Log.Error($"Camera2d {GameObject.Name}: there is no camera slot {index}; the camera stays where it is.", this);
        }

        return null;
    }
}
