using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The rider's posture between stunts: leans the body forward or back with the player's lean input,
/// jolts it on hard changes of the vehicle's velocity (landings, impacts) through a springy
/// collision marker, and moves the pelvis smoothly towards the result. The stunt driver switches it
/// off while a stunt animation plays.
/// </summary>
public class StuntMan : Behaviour
{
    /// <summary>Pelvis x angle at full backward lean (when <see cref="useSeperatedRotation"/> is off).</summary>
    public float backwardPelvisDegree;

    /// <summary>Take the pelvis rotation from the posture markers.</summary>
    public bool useSeperatedRotation = true;

    /// <summary>The pelvis rotation target in marker mode (local).</summary>
    public Quaternion pelvisTargetSeperatedRotation = Quaternion.Identity;

    /// <summary>Euler offset added to the base rotation in the other mode.</summary>
    public Vector3 pelvisTargetRotation;

    /// <summary>The pelvis's neutral orientation.</summary>
    public Transform? pelvisTargetBaseRotation;

    /// <summary>The moved pelvis (the rider's body root).</summary>
    public Transform? pelvisPosition;

    /// <summary>The pelvis position target (world).</summary>
    public Vector3 pelvisTargetPosition;

    /// <summary>Posture marker: upright.</summary>
    public Transform? normalPosition;

    /// <summary>Posture marker: full forward lean.</summary>
    public Transform? forwardPosition;

    /// <summary>Posture marker: full backward lean.</summary>
    public Transform? backwardPosition;

    /// <summary>The collision marker, a child of the vehicle at local zero when at rest.</summary>
    public Transform? collisionForward;

    /// <summary>Working value: the marker's local position.</summary>
    public Vector3 collisionForwardLocalPosition;

    /// <summary>The vehicle body.</summary>
    public Rigidbody? targetRigidBody;

    /// <summary>The last frame's velocity in the body's local axes.</summary>
    public Vector3 preVelocity;

    /// <summary>This frame's velocity in the body's local axes.</summary>
    public Vector3 localVelocity;

    /// <summary>The change of local velocity this frame.</summary>
    public Vector3 springVector;

    /// <summary>The tuning.</summary>
    public StuntManPerformanceConfigure? collisionConfigure;

    /// <summary>The vehicle's blackboard (its "Save XAs" is the player's lean input); taken from the vehicle's graph when not set.</summary>
    public Blackboard? carBlackBoard;

    /// <summary>The ragdoll pelvis the crash camera turns to.</summary>
    public Transform? dollPelvis;

    /// <summary>The current lean, -1 (full back) .. 1 (full forward).</summary>
    public float angleInputDir;

    private BBVariable<float>? leanInput;
    private Blackboard? boundBoard;
    private bool warnedConfigure;

    /// <summary>Pelvis movement, metres per second (from the tuning).</summary>
    public float positionLerpSpeed => collisionConfigure?.positionLerpSpeed ?? 50f;

    /// <summary>Pelvis turning, degrees per second (from the tuning).</summary>
    public float rotationLerpSpeed => collisionConfigure?.rotationLerpSpeed ?? 50f;

    /// <summary>The speed at which the lean follows its input (from the tuning).</summary>
    public float angleInputDirMoveSpeed => collisionConfigure?.angleInputDirMoveSpeed ?? 4f;

    protected override void Start()
    {
        if (!EngineObject.Alive(targetRigidBody))
            targetRigidBody = GetComponent<Rigidbody>();
        if (carBlackBoard is null && GetComponent<FSMOwner>() is { Blackboard: { } board })
            carBlackBoard = board;
        if (targetRigidBody is not null)
            preVelocity = targetRigidBody.LocalVelocity;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One posture step over <paramref name="dt"/> seconds of game time.</summary>
    internal void Step(float dt)
    {
        if (collisionConfigure is null)
        {
            if (!warnedConfigure)
                Log.Error($"StuntMan {GameObject.Name}: no posture tuning; the rider keeps still.", this);
            warnedConfigure = true;
            return;
        }

        StuntManPerformanceConfigure c = collisionConfigure;
        if (targetRigidBody is { IsAlive: true } body)
        {
            localVelocity = body.LocalVelocity;
            springVector = localVelocity - preVelocity;
            float jolt = springVector.Length();
            if (jolt >= c.collisionMinRelativeVelocity && float.IsFinite(jolt))
            {
                collisionForwardLocalPosition += springVector * c.collisionForwardRatio * dt;
                angleInputDir = RiderMath.MoveTowards(angleInputDir, -1f, c.angleInputDirMoveSpeed * dt * jolt * MathF.Abs(c.collisionForwardRatio));
            }

            preVelocity = localVelocity;
        }

        collisionForwardLocalPosition = RiderMath.MoveTowards(collisionForwardLocalPosition, Vector3.Zero, c.collisionForwardMoveBackSpeed * dt);
        angleInputDir = RiderMath.MoveTowards(angleInputDir, LeanInput(), c.angleInputDirMoveSpeed * dt);

        PostureTarget();
        LimitMarker(c);

        Vector3 jolted = collisionForwardLocalPosition;
        if (targetRigidBody is { IsAlive: true } b)
            jolted = b.Transform.TransformDirection(jolted);
        pelvisTargetPosition += jolted;

        if (pelvisPosition is not { IsAlive: true } pelvis)
            return;
        pelvis.Position = RiderMath.MoveTowards(pelvis.Position, pelvisTargetPosition, c.positionLerpSpeed * dt);
        if (useSeperatedRotation)
        {
            pelvis.LocalRotation = pelvisTargetSeperatedRotation;
        }
        else
        {
            Vector3 baseEuler = pelvisTargetBaseRotation is { IsAlive: true } basis ? basis.LocalEulerAngles : Vector3.Zero;
            Quaternion target = Euler.ToQuaternion(baseEuler + pelvisTargetRotation);
            pelvis.LocalRotation = RiderMath.RotateTowards(pelvis.LocalRotation, target, c.rotationLerpSpeed * dt);
        }
    }

    private float LeanInput()
    {
        if (!ReferenceEquals(boundBoard, carBlackBoard))
        {
            boundBoard = carBlackBoard;
            leanInput = carBlackBoard?.GetVariable<float>(VehicleBlackboard.SaveXAs);
        }

        float v = leanInput?.Value ?? 0f;
        return float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
    }

    private void PostureTarget()
    {
        float a = angleInputDir;
        Transform? normal = Alive(normalPosition);
        Transform? end = a > 0f ? Alive(forwardPosition) : a < 0f ? Alive(backwardPosition) : null;
        float k = RiderMath.Clamp01(MathF.Abs(a));
        if (normal is null)
        {
            pelvisTargetPosition = pelvisPosition?.Position ?? Vector3.Zero;
            return;
        }

        if (end is null || a == 0f)
        {
            pelvisTargetPosition = normal.Position;
            pelvisTargetSeperatedRotation = normal.LocalRotation;
            pelvisTargetRotation.X = 0f;
            return;
        }

        pelvisTargetPosition = Vector3.Lerp(normal.Position, end.Position, k);
        if (useSeperatedRotation)
            pelvisTargetSeperatedRotation = Quaternion.Slerp(normal.LocalRotation, end.LocalRotation, k);
        else
            pelvisTargetRotation.X = a > 0f ? 0f : k * backwardPelvisDegree;
    }

    private void LimitMarker(StuntManPerformanceConfigure c)
    {
        Vector3 p = collisionForwardLocalPosition;
        if (MathF.Abs(p.Z) > c.collisionForwardMaxDistance)
            p.Z = MathF.CopySign(c.collisionForwardMaxDistance, p.Z);
        if (MathF.Abs(p.Y) > c.collisionUpMaxDistance)
            p.Y = MathF.CopySign(c.collisionUpMaxDistance, p.Y);
        collisionForwardLocalPosition = p;
        if (collisionForward is { IsAlive: true } marker)
            marker.LocalPosition = p;
    }

    private static Transform? Alive(Transform? t) => t is { IsAlive: true } ? t : null;
}
