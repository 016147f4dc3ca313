using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A stunt trigger of the level: a trigger volume (tagged <see cref="TriggerTag"/>) holding flight paths
/// through the air. When a stunt starts in it, the vehicle's <see cref="StuntAreaCheck"/> asks it to choose
/// a path by the vehicle's nitro and speed; unless it leaves the flight to physics
/// (<see cref="usePhysicControls"/>), it then carries the vehicle along that path at a slowly falling speed,
/// turning it with the path, and throws it off at the end with part of its entry speed. A trigger that
/// carried a vehicle switches itself off, so it starts no further stunt.
/// </summary>
public class StuntTrigger : Behaviour
{
    /// <summary>The tag stunt trigger objects carry.</summary>
    public const string TriggerTag = "StuntArea";

    /// <summary>The object name of the shared marker that carries the path's current orientation.</summary>
    public const string ForwardMarkerName = "TriggerOutForward";

    /// <summary>Candidate flight paths.</summary>
    public Spline?[] paths = [];

    /// <summary>The chosen path; -1 for none.</summary>
    public int targetIndex = -1;

    /// <summary>Distance travelled along the chosen path.</summary>
    public float currentDistance;

    /// <summary>The vehicle being carried.</summary>
    public StuntAreaCheck? targetAreaCheck;

    /// <summary>Current fraction (0..1) along the path.</summary>
    public float nowTf;

    /// <summary>Turn the vehicle with the path.</summary>
    public bool followPathRotation;

    /// <summary>Leave the flight to physics: the path is only chosen, not followed.</summary>
    public bool usePhysicControls = true;

    /// <summary>The marker "TriggerOutForward" whose forward axis is the flight direction (created on demand, shared by every trigger).</summary>
    public static Transform? tempForward;

    /// <summary>True while this trigger carries <paramref name="check"/>'s vehicle along its chosen path and turns it with the path (the path then owns its attitude).</summary>
    public bool Steers(StuntAreaCheck check) =>
        followPathRotation && Enabled && ReferenceEquals(targetAreaCheck, check) && check.oldVelocity.LengthSquared() > 0f && FollowsPath;

    /// <summary>True while this trigger carries a vehicle along its chosen path.</summary>
    public bool FollowsPath => !usePhysicControls && targetAreaCheck is not null && ChosenPath() is not null;

    /// <summary>
    /// Chooses the path for <paramref name="areaCheck"/>'s vehicle: the last path whose nitro need is below
    /// the vehicle's nitro and whose speed need is below the vehicle's speed (m/s × 3). None qualifying
    /// (or a vehicle without enough requirement entries) leaves the flight to physics.
    /// </summary>
    public void CheckPath(StuntAreaCheck? areaCheck)
    {
        targetIndex = -1;
        if (areaCheck is null || !areaCheck.IsAlive)
            return;
        Rigidbody? body = areaCheck.targetRigidbody;
        float speed = body is not null && body.IsAlive ? body.Velocity.Length() * 3f : 0f;
        float nitro = areaCheck.NosValue;
        int count = paths.Length;
        if (areaCheck.nosRequire.Length < count || areaCheck.speedRequire.Length < count)
        {
            Log.Error($"StuntTrigger {Name}: the vehicle {areaCheck.Name} names needs for {Math.Min(areaCheck.nosRequire.Length, areaCheck.speedRequire.Length)} paths, the trigger has {count}; the paths past them are not offered.", this);
            count = Math.Min(count, Math.Min(areaCheck.nosRequire.Length, areaCheck.speedRequire.Length));
        }

        for (int i = 0; i < count; i++)
        {
            if (paths[i] is null || !paths[i]!.IsAlive)
                continue;
            if (nitro > areaCheck.nosRequire[i] && speed > areaCheck.speedRequire[i])
            {
                targetIndex = i;
                currentDistance = 0f;
                targetAreaCheck = areaCheck;
            }
        }
    }

    /// <summary>The marker "TriggerOutForward", made when none exists (none yet, or gone with an earlier scene).</summary>
    public static Transform ForwardMarker()
    {
        if (tempForward is null || !tempForward.IsAlive)
        {
            GameObject? found = GameObject.Find(ForwardMarkerName);
            tempForward = found is not null ? found.Transform : new GameObject(ForwardMarkerName).Transform;
        }

        return tempForward;
    }

    /// <inheritdoc />
    protected override void Start() => ForwardMarker();

    /// <inheritdoc />
    protected override void Update()
    {
        if (usePhysicControls)
            return;
        StuntAreaCheck? check = targetAreaCheck;
        Spline? path = ChosenPath();
        if (check is null || !check.IsAlive || path is null)
            return;
        Rigidbody? body = check.targetRigidbody;
        if (body is null || !body.IsAlive)
            return;

        float dt = Time.DeltaTime;
        Transform marker = ForwardMarker();
        bool stuntMode = check.stuntUiControl is not null && check.stuntUiControl.IsAlive && check.stuntUiControl.currentStuntState;
        float length = path.Length;
        if (stuntMode && currentDistance < length)
        {
            Carry(check, body, path, marker, dt);
            return;
        }

        if (check.oldVelocity.LengthSquared() > 0f)
            ThrowOff(check, body, path, marker);
    }

    private void Carry(StuntAreaCheck check, Rigidbody body, Spline path, Transform marker, float dt)
    {
        if (check.GetComponentInChildren<StuntMan>() is { collisionForward: { } collision } && collision.IsAlive)
            collision.LocalPosition = Vector3.Zero;

        if (check.oldVelocity.LengthSquared() == 0f)
        {
            check.oldVelocity = body.Velocity;
            check.moveSpeed = check.oldVelocity.Length();
        }

        if (check.moveSpeed > check.minMoveSpeed)
            check.moveSpeed -= dt * check.speedDecreaseSpeed;
        check.positionMoveSpeed = check.moveSpeed;
        currentDistance += dt * check.moveSpeed;

        body.Velocity = Vector3.Zero;
        Vector3 target = path.InterpolateByDistance(currentDistance, Space.World);
        Vector3 position = body.Position;
        Vector3 towards = target - position;
        float gap = towards.Length();
        float step = check.positionMoveSpeed * dt;
        body.Position = gap <= step || gap == 0f ? target : position + towards * (step / gap);

        nowTf = path.DistanceToTF(currentDistance);
        Quaternion orientation = path.GetOrientationByTF(nowTf, Space.World);
        marker.Rotation = orientation;

        // The follow camera runs after every component's frame step, so it already follows the moved vehicle in this frame.
        if (followPathRotation && !InRotationStunt(check))
        {
            // The path owns the attitude while it carries the vehicle: a spin left over from the kicker
            // (or from the righting torque) would keep turning it behind the path's back and throw it off
            // nose first.
            body.AngularVelocity = Vector3.Zero;
            Quaternion now = body.Rotation;
            float angle = AngleBetween(now, orientation);
            float most = check.rotationSpeed * dt;
            body.Rotation = angle <= most || angle == 0f ? orientation : Quaternion.Slerp(now, orientation, most / angle);
        }
    }

    private void ThrowOff(StuntAreaCheck check, Rigidbody body, Spline path, Transform marker)
    {
        Vector3 flat = check.oldVelocity;
        flat.Y = 0f;
        marker.Rotation = path.GetOrientationByTF(nowTf, Space.World);
        body.Velocity = marker.Forward * (flat * check.outSideStuntTirggerSpeedScale).Length();
        if (followPathRotation)
            body.AngularVelocity = Vector3.Zero;
        check.oldVelocity = Vector3.Zero;
        Enabled = false;
    }

    private Spline? ChosenPath()
    {
        if (targetIndex < 0 || targetIndex >= paths.Length)
            return null;
        Spline? path = paths[targetIndex];
        return path is not null && path.IsAlive ? path : null;
    }

    private static bool InRotationStunt(StuntAreaCheck check) =>
        check.GetComponent<StuntSkillConfigure>() is { } rider && rider.IsAlive && rider.InRotationTween();

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }
}
