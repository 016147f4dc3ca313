using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Parkline.Engine;

/// <summary>
/// A simulated body: dynamic (moved by forces, gravity and contacts) or kinematic (moved only by
/// the game, pushing dynamic bodies aside). Every collider on its object and below it, down to the
/// next body, is part of it. Objects with colliders and no body are static.
/// <para>
/// Forces, torques and impulses collect until the next physics step and are applied at its start;
/// velocities read right after adding them are unchanged. Setting <see cref="Position"/>,
/// <see cref="Rotation"/> or moving the transform by hand teleports the body and clears its
/// contacts; its velocity is kept. After each step the body writes its pose back to its transform.
/// Switching <see cref="Behaviour.Enabled"/> off takes the body out of the world (its colliders
/// then act as static ones).
/// </para>
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField]
    private float mass = 1f;

    [SerializeField]
    private float drag;

    [SerializeField]
    private float angularDrag = 0.05f;

    [SerializeField]
    private float maxAngularVelocity = 7f;

    [SerializeField]
    private bool useGravity = true;

    [SerializeField]
    private bool isKinematic;

    [SerializeField]
    private RigidbodyConstraints constraints;

    [SerializeField]
    private Vector3 centerOfMass;

    [SerializeField]
    private bool centerOfMassSet;

    [SerializeField]
    private float friction = 0.5f;

    [SerializeField]
    private float bounciness;

    private static int nextOrder;

    internal JRigidBody? body;
    internal bool inWorld;
    internal bool massDirty = true;
    internal int order;
    internal int depth;
    internal Vector3 com;
    internal Vector3 lastPos;
    internal Quaternion lastRot = Quaternion.Identity;
    internal Vector3 pendingDv;
    internal Vector3 pendingDw;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal Vector3 preVelocity;
    internal Vector3 preAngularVelocity;
    internal bool wasActive;
    internal float appliedLinearDamping = -1f;
    internal float appliedAngularDamping = -1f;
    internal Vector3 storedVelocity;
    internal Vector3 storedAngularVelocity;

    /// <summary>The mass in kilograms (more than 0; anything else is refused with a logged error).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"{NameForLog}: mass {value} refused: a mass is more than 0.", this);
                return;
            }

            mass = value;
            MarkMassDirty();
        }
    }

    /// <summary>The linear velocity in world space, metres per second.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity.ToV() ?? storedVelocity;
        set
        {
            if (!Finite(value, "velocity"))
                return;
            if (body is null)
                storedVelocity = value;
            else
                body.Velocity = value.ToJ();
        }
    }

    /// <summary>The angular velocity in world space, radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity.ToV() ?? storedAngularVelocity;
        set
        {
            if (!Finite(value, "angular velocity"))
                return;
            value = ClampAngular(value);
            if (body is null)
                storedAngularVelocity = value;
            else
                body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The linear velocity in the body's own axes.</summary>
    public Vector3 LocalVelocity
    {
        get => Vector3.Transform(Velocity, Quaternion.Inverse(Rotation));
        set => Velocity = Vector3.Transform(value, Rotation);
    }

    /// <summary>The angular velocity in the body's own axes.</summary>
    public Vector3 LocalAngularVelocity
    {
        get => Vector3.Transform(AngularVelocity, Quaternion.Inverse(Rotation));
        set => AngularVelocity = Vector3.Transform(value, Rotation);
    }

    /// <summary>Linear drag: the velocity loses drag × step length of itself each step (0: none).</summary>
    public float Drag
    {
        get => drag;
        set => drag = float.IsFinite(value) ? MathF.Max(0f, value) : drag;
    }

    /// <summary>Angular drag, as <see cref="Drag"/> for the angular velocity (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : angularDrag;
    }

    /// <summary>The angular speed cap in radians per second (default 7).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set => maxAngularVelocity = float.IsNaN(value) ? maxAngularVelocity : MathF.Max(0f, value);
    }

    /// <summary>
    /// The centre of mass in the object's local space. Until it is set, it is the mass-weighted
    /// centre of the body's solid colliders; setting it moves the point the body turns about.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMassSet ? centerOfMass : com;
        set
        {
            if (!Finite(value, "centre of mass"))
                return;
            centerOfMass = value;
            centerOfMassSet = true;
            MarkMassDirty();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body?.Position.ToV() ?? Transform.TransformPoint(CenterOfMass);

    /// <summary>Whether world gravity pulls this body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by the game (<see cref="MovePosition"/>, <see cref="Position"/>, the transform) and ignores forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (body is not null)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (!value)
                    body.SetActivationState(true);
            }

            // Mesh colliders take a different shape on dynamic bodies.
            PhysicsWorld.BodyKindChanged(this);
        }
    }

    /// <summary>World axes along which the body may not move, or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (body is not null)
                body.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Sliding friction of the body's surfaces (default 0.5).</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? MathF.Max(0f, value) : friction;
            if (body is not null)
                body.Friction = friction;
        }
    }

    /// <summary>Bounciness of the body's surfaces, 0 (none, the default) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : bounciness;
            if (body is not null)
                body.Restitution = bounciness;
        }
    }

    /// <summary>The body's position (its transform's origin); setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get
        {
            if (body is null)
                return Transform.Position;
            Quaternion rot = body.Orientation.ToQ();
            return body.Position.ToV() - Vector3.Transform(com, rot);
        }
        set
        {
            if (Finite(value, "position"))
                Teleport(value, Rotation);
        }
    }

    /// <summary>The body's rotation; setting it teleports the body and its transform.</summary>
    public Quaternion Rotation
    {
        get => body?.Orientation.ToQ() ?? Transform.Rotation;
        set => Teleport(Position, Quaternion.Normalize(value));
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="position"/> over the next step, pushing dynamic
    /// bodies on the way; a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Finite(position, "position"))
            return;
        if (!isKinematic || body is null)
        {
            Position = position;
            return;
        }

        if (!hasMoveTarget)
            moveRotation = Rotation;
        movePosition = position;
        hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step; a dynamic body is teleported.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!isKinematic || body is null)
        {
            Rotation = rotation;
            return;
        }

        if (!hasMoveTarget)
            movePosition = Position;
        moveRotation = rotation;
        hasMoveTarget = true;
    }

    /// <summary>Adds a force (or acceleration, impulse, velocity change) at the centre of mass, in world space.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(force, "force"))
            return;
        pendingDv += LinearChange(force, mode);
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(force, "force") || !Finite(worldPoint, "force position"))
            return;
        pendingDv += LinearChange(force, mode);
        Vector3 torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        pendingDw += AngularChange(torque, mode);
    }

    /// <summary>Adds a torque (or its acceleration, impulse, velocity-change forms) in world space.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !Finite(torque, "torque"))
            return;
        pendingDw += AngularChange(torque, mode);
    }

    /// <summary>Adds a torque given in the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>The velocity of the body's material at a world point (linear plus the turn about the centre of mass).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The velocity of the body's material at a point in its local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Puts the body to sleep: it stops and stays still until something touches it or it is woken.</summary>
    public void Sleep()
    {
        if (body is null || isKinematic)
            return;
        pendingDv = Vector3.Zero;
        pendingDw = Vector3.Zero;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        PhysicsWorld.PutToSleep(body);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping() => body is not null && !body.IsActive;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        MarkMassDirty();
    }

    /// <inheritdoc />
    protected internal sealed override void OnEnable() => PhysicsWorld.Register(this);

    /// <inheritdoc />
    protected internal sealed override void OnDisable() => PhysicsWorld.Unregister(this);

    internal bool CenterOfMassSet => centerOfMassSet;

    internal Vector3 UserCenterOfMass => centerOfMass;

    internal static int NextOrder() => ++nextOrder;

    internal Vector3 ClampAngular(Vector3 w)
    {
        float max = maxAngularVelocity;
        float lengthSquared = w.LengthSquared();
        if (lengthSquared > max * max && lengthSquared > 0f)
            return w * (max / MathF.Sqrt(lengthSquared));
        return w;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        MotionAxes axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
            axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
            axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
            axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void Teleport(Vector3 position, Quaternion rotation)
    {
        hasMoveTarget = false;
        Transform.SetPositionAndRotation(position, rotation);
        if (body is not null)
            PhysicsWorld.Teleport(this, Transform.Position, Transform.Rotation);
    }

    private Vector3 LinearChange(Vector3 f, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => f * (dt / mass),
            ForceMode.Acceleration => f * dt,
            ForceMode.Impulse => f / mass,
            _ => f,
        };
    }

    private Vector3 AngularChange(Vector3 torque, ForceMode mode)
    {
        float dt = Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force:
                return InverseInertiaTimes(torque) * dt;
            case ForceMode.Impulse:
                return InverseInertiaTimes(torque);
            case ForceMode.Acceleration:
                return torque * dt;
            default:
                return torque;
        }
    }

    // The torque turned into angular acceleration through the body's inertia, in world axes.
    private Vector3 InverseInertiaTimes(Vector3 torque)
    {
        if (body is null)
            return torque / mass;
        PhysicsWorld.EnsureMass(this);
        JQuaternion q = body.Orientation;
        JVector t = torque.ToJ();
        JVector local = JVector.ConjugatedTransform(in t, in q);
        JSymmetricMatrix inverse = body.InverseInertia;
        JVector scaled = JVector.Transform(in local, in inverse);
        return JVector.Transform(in scaled, in q).ToV();
    }

    private void MarkMassDirty()
    {
        massDirty = true;
        if (inWorld)
            PhysicsWorld.MarkStructureDirty();
    }

    private bool Finite(Vector3 v, string what)
    {
        if (JitterConvert.IsFinite(v))
            return true;
        Log.Error($"{NameForLog}: {what} {v} refused: not a finite vector.", this);
        return false;
    }
}
