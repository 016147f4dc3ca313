using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A wheel of a vehicle body: suspension, tyre grip, drive and brake, without a solid wheel shape.
/// Put it on a child object of the body's object, at the hub's position with the wheel hanging
/// fully out; the suspension travels up from there along the object's up axis by
/// <see cref="SuspensionDistance"/>, and the tyre rolls along the object's forward axis turned by
/// <see cref="SteerAngle"/>.
/// <para>
/// Each physics step, before the world steps, the wheel sweeps a small sphere down its suspension
/// axis (a sweep rather than a ray, because a thin ray slips through mesh vertices and edges),
/// ignoring triggers and its own vehicle's colliders, and pushes the body at the contact with the
/// suspension's load and the tyre's grip. The touched object is told by the messages
/// "OnWheelHitEnter" and "OnWheelHitExit" (no argument, no receiver needed) when the wheel starts
/// or stops standing on it, also when the wheel is disabled or destroyed while touching.
/// </para>
/// <para>
/// On a body with a running <see cref="WheelVehicleController"/> that lists it, the controller
/// steps the wheel right after setting its torques and steering; otherwise it steps on its own.
/// </para>
/// <para>
/// Keep the vehicle's own colliders out of the probe's path (above the top of the travel): the
/// wheel skips them, but each one in the way costs another sweep.
/// </para>
/// </summary>
public sealed class WheelCollider : Behaviour
{
    /// <summary>The message sent to an object when a wheel starts standing on it.</summary>
    public const string HitEnterMessage = "OnWheelHitEnter";

    /// <summary>The message sent to an object when a wheel stops standing on it.</summary>
    public const string HitExitMessage = "OnWheelHitExit";

    private const int MaxOwnColliderSkips = 4;
    private const float MaxSpin = 400f;

    // A tyre only ever pushes as hard as stops its slide within one step for the part of the
    // vehicle it moves, a little less to stay clear of overshooting.
    private const float GripResponse = 0.9f;

    // Pressed past the top of its travel, a wheel pushes back this many times harder than its spring.
    private const float BumpStopStiffness = 5f;

    // A spring and damper worked out once per step stay steady while 2 c dt / m + k dt² / m is below
    // 4 (m the part of the vehicle the strut moves); this leaves room for the anti-roll bar.
    private const float StepStability = 3.3f;

    private Rigidbody? body;
    private WheelVehicleController? driver;
    private BodyInertia inertia;
    private int bodyWheelCount = 1;
    private bool bodyResolved;
    private WheelHit lastHit;
    private bool standing;
    private GameObject? touched;
    private float compression;
    private float angularVelocity;
    private float spinDegrees;

    /// <summary>Tyre radius in metres.</summary>
    public float Radius { get; set; } = 0.35f;

    /// <summary>The wheel's own mass in kg: how quickly it spins up and down in the air.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>The suspension's travel in metres, up from the object's position.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring, damper and resting point of the suspension.</summary>
    public SuspensionSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>
    /// How far above the tyre's contact (metres, along the suspension axis) the wheel's forces push
    /// the body. Raising it towards the centre of mass makes the body roll less in turns.
    /// </summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>Drive torque in newton metres; negative drives backwards.</summary>
    public float MotorTorque { get; set; }

    /// <summary>Brake torque in newton metres (0 or more).</summary>
    public float BrakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the suspension axis; positive turns right (towards +X).</summary>
    public float SteerAngle { get; set; }

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;

    /// <summary>Grip across the rolling direction.</summary>
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Rolling resistance as a multiple of the wheel's load (so a coasting vehicle slows down).</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>Radius of the sphere swept to find the ground, metres.</summary>
    public float ProbeRadius { get; set; } = 0.05f;

    /// <summary>The layers the wheel can stand on.</summary>
    public int GroundLayerMask { get; set; } = -1;

    /// <summary>Send "OnWheelHitEnter" and "OnWheelHitExit" to the objects the wheel touches (on by default).</summary>
    public bool SendHitMessages { get; set; } = true;

    /// <summary>The wheel stood on something in the last physics step (and that something is still there).</summary>
    public bool IsGrounded
    {
        get => standing && (lastHit.Collider is null || lastHit.Collider.IsAlive);
        private set => standing = value;
    }

    /// <summary>The wheel's spin in revolutions per minute (positive rolling forward).</summary>
    public float Rpm => angularVelocity * (60f / (2f * MathF.PI));

    /// <summary>How far the suspension is pushed in, metres (0 hanging fully out or in the air).</summary>
    public float Compression => compression;

    /// <summary>The body the wheel pushes: the nearest rigid body on its object or above it.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            ResolveBody();
            return body;
        }
    }

    /// <summary>
    /// The hub's pose in world space: where the suspension holds it, turned by the steering and
    /// the wheel's spin about its axle (its local X axis).
    /// </summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Quaternion r = t.Rotation;
        position = t.Position + Vector3.Transform(Vector3.UnitY, r) * compression;
        Quaternion steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        Quaternion spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * (MathF.PI / 180f));
        rotation = Quaternion.Normalize(r * steer * spin);
    }

    /// <summary>The last ground contact; false (and an empty hit) when the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = IsGrounded ? lastHit : default;
        return IsGrounded;
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        IsGrounded = false;
        compression = 0f;
        lastHit = default;
        ChangeTouched(null);
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        ResolveBody();
        // A wheel of a running vehicle controller is stepped by it, right after it has set this
        // step's torques and steering: which of the two was added first makes no difference.
        if (driver is not null && driver.StepsWheel(this))
            return;
        Step();
    }

    /// <summary>How much of the vehicle the strut moved in the last step, kg (0 when it did not touch).</summary>
    internal float StrutMass { get; private set; }

    /// <summary>The controller on this wheel's body, found with the body (null when there is none).</summary>
    internal WheelVehicleController? Driver
    {
        get
        {
            ResolveBody();
            return driver;
        }
    }

    // One physics step of the wheel: probe, suspension, tyre, forces, messages.
    internal void Step()
    {
        float dt = Time.FixedDeltaTime;
        if (!(dt > 0f))
            return;
        ResolveBody();
        Transform t = Transform;
        Quaternion rot = t.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 down = -up;
        float travel = MathF.Max(0f, SuspensionDistance);
        float radius = MathF.Max(0.01f, Radius);
        float probe = Math.Clamp(ProbeRadius, 0.005f, radius);
        Vector3 top = t.Position + up * travel;

        // The sweep starts a little above the top of the travel (so that it still finds ground the
        // wheel has been pressed past, and answers with the bump stop): a sphere touching the ground
        // at distance d from there means the ground lies d - start below the top.
        float start = probe + 0.5f * radius;
        bool grounded = Probe(top + up * start, probe, down, travel + radius + start - probe, out RaycastHit hit);
        if (!grounded)
        {
            IsGrounded = false;
            compression = 0f;
            StrutMass = 0f;
            lastHit = default;
            SpinInAir(dt, radius);
            ChangeTouched(null);
            return;
        }

        float pressed = travel + radius + start - probe - hit.Distance;
        compression = Math.Clamp(pressed, 0f, travel);
        float pastStop = MathF.Max(0f, pressed - travel);
        Vector3 normal = hit.Normal;
        if (!(Vector3.Dot(normal, up) > 0.1f) || !float.IsFinite(normal.X))
            normal = up;
        else
            normal = Vector3.Normalize(normal);

        Vector3 heading = Vector3.Transform(Vector3.UnitZ, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f)));
        Vector3 forward = heading - normal * Vector3.Dot(heading, normal);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.Normalize(Vector3.Cross(Vector3.Transform(Vector3.UnitX, rot), normal));
        Vector3 sideways = Vector3.Cross(normal, forward);

        Vector3 point = hit.Point;
        Rigidbody? ground = hit.Collider?.AttachedRigidbody;
        Vector3 velocity = Vector3.Zero;
        bool drives = body is not null && !body.IsKinematic;
        if (body is not null)
            velocity = body.GetPointVelocity(point);
        if (ground is not null && ground != body)
            velocity -= ground.GetPointVelocity(point);

        float massShare = 0f, massLong = 0f, massLat = 0f;
        if (body is not null)
        {
            // Every wheel of the body grips at once, so each answers for its share of the response.
            massShare = MathF.Max(body.Mass, 1e-3f) / bodyWheelCount;
            massLong = GripResponse / (bodyWheelCount * inertia.InverseMassAt(body, point, forward));
            massLat = GripResponse / (bodyWheelCount * inertia.InverseMassAt(body, point, sideways));
        }

        Vector3 gravity = body is not null && body.UseGravity ? Physics.Gravity : Vector3.Zero;
        float staticLoad = massShare * gravity.Length();
        // The strut closes as fast as the hub nears the ground along its normal; sliding across the
        // ground (a leaning bike, a drift) neither compresses nor stretches it.
        float closing = -Vector3.Dot(velocity, normal) / MathF.Max(Vector3.Dot(up, normal), 0.3f);
        float load = 0f;
        if (drives)
        {
            // Stiffer or more damped than one step can follow (a long physics step, a light
            // vehicle), the strut would overshoot further each step and throw the vehicle about:
            // it is held to what the step can carry for the part of the vehicle it moves. The
            // weight share still holds the wheel at its target, softened or not.
            SuspensionSpring spring = SuspensionSpring;
            float bump = pastStop > 0f ? BumpStopStiffness * MathF.Max(spring.Spring, 1f) : 0f;
            float massUp = 1f / (bodyWheelCount * inertia.InverseMassAt(body!, point, up));
            StrutMass = massUp;
            float demand = (2f * MathF.Max(0f, spring.Damper) * dt + (MathF.Max(0f, spring.Spring) + bump) * dt * dt) / massUp;
            if (demand > StepStability)
            {
                float soften = StepStability / demand;
                spring.Spring *= soften;
                spring.Damper *= soften;
                bump *= soften;
            }

            load = WheelMath.SuspensionForce(compression, closing, travel, spring, staticLoad);
            load += pastStop * bump;
        }

        TyreForce tyre = WheelMath.Solve(load, Vector3.Dot(velocity, forward), Vector3.Dot(velocity, sideways), MotorTorque, BrakeTorque,
            radius, massLong, massLat, dt, ForwardFriction, SidewaysFriction, RollingResistance,
            Pull(massShare, gravity, load, up, forward), Pull(massShare, gravity, load, up, sideways));

        if (drives)
        {
            Vector3 force = up * load + forward * tyre.Longitudinal + sideways * tyre.Lateral;
            body!.AddForceAtPosition(force, point + up * ForceAppPointDistance);
            if (ground is not null && ground != body && !ground.IsKinematic)
                ground.AddForceAtPosition(-force, point);
        }

        angularVelocity = tyre.AngularVelocity;
        AdvanceSpin(dt);
        IsGrounded = true;
        lastHit = new WheelHit
        {
            Point = point,
            Normal = normal,
            Force = load,
            ForwardDir = forward,
            SidewaysDir = sideways,
            ForwardSlip = tyre.ForwardSlip,
            SidewaysSlip = tyre.SidewaysSlip,
            Collider = hit.Collider,
        };
        ChangeTouched(hit.Collider?.GameObject);
    }

    // What pulls the wheel's share of the vehicle along a ground direction besides the tyre: its
    // weight on a slope, and the strut's own push where the body leans (it pushes along the
    // body's up, not the ground's normal).
    private static float Pull(float massShare, Vector3 gravity, float load, Vector3 up, Vector3 direction) =>
        massShare * Vector3.Dot(gravity, direction) + load * Vector3.Dot(up, direction);

    // Finds the body (once, or again after it went away) and how many wheels share its weight.
    private void ResolveBody()
    {
        if (bodyResolved && (body is null || body.IsAlive) && (driver is null || driver.IsAlive))
            return;
        body = GetComponentInParent<Rigidbody>();
        driver = body?.GetComponent<WheelVehicleController>();
        bodyResolved = true;
        bodyWheelCount = 1;
        if (body is not null)
        {
            bodyWheelCount = Math.Max(1, body.GameObject.GetComponentsInChildren<WheelCollider>(includeInactive: true).Count);
            inertia = BodyInertia.Estimate(body);
        }
    }

    /// <summary>
    /// Forgets what the wheel knows of its body, so that the next step finds it again, counts its
    /// wheels and measures its shape anew (after wheels or colliders were added or removed).
    /// </summary>
    public void RefreshBody() => bodyResolved = false;

    private bool Probe(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        float skipped = 0f;
        for (int i = 0; i <= MaxOwnColliderSkips; i++)
        {
            if (!Physics.SphereCast(origin, radius, direction, out hit, maxDistance - skipped, GroundLayerMask, QueryTriggerInteraction.Ignore))
                return false;
            if (hit.Collider is null || !IsOwn(hit.Collider))
            {
                hit.Distance += skipped;
                return true;
            }

            // One of our own shapes is in the way: start again just past where the sweep met it.
            float step = MathF.Max(hit.Distance, 0f) + 2f * radius;
            origin += direction * step;
            skipped += step;
            if (skipped >= maxDistance)
                break;
        }

        hit = default;
        return false;
    }

    private bool IsOwn(Collider c)
    {
        if (c.IsTrigger)
            return true;
        if (body is not null)
            return c.AttachedRigidbody == body;
        return c.Transform == Transform || c.Transform.IsChildOf(Transform);
    }

    private void SpinInAir(float dt, float radius)
    {
        float inertia = 0.5f * MathF.Max(Mass, 0.1f) * radius * radius;
        float w = angularVelocity + MotorTorque / inertia * dt;
        float brakeStep = MathF.Abs(BrakeTorque) / inertia * dt;
        w = MathF.Abs(w) <= brakeStep ? 0f : w - MathF.Sign(w) * brakeStep;
        // A free wheel slowly runs down on its bearings.
        w *= 1f - MathF.Min(1f, 0.5f * dt);
        angularVelocity = Math.Clamp(w, -MaxSpin, MaxSpin);
        AdvanceSpin(dt);
    }

    private void AdvanceSpin(float dt)
    {
        spinDegrees += angularVelocity * dt * (180f / MathF.PI);
        spinDegrees %= 360f;
        if (!float.IsFinite(spinDegrees))
            spinDegrees = 0f;
    }

    private void ChangeTouched(GameObject? now)
    {
        if (ReferenceEquals(now, touched))
            return;
        GameObject? before = touched;
        touched = now;
        if (!SendHitMessages)
            return;
        if (before is not null && before.IsAlive)
            before.SendMessage(HitExitMessage, SendMessageOptions.DontRequireReceiver);
        if (now is not null && now.IsAlive)
            now.SendMessage(HitEnterMessage, SendMessageOptions.DontRequireReceiver);
    }
}
