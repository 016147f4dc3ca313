using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Drives a wheeled vehicle (car, bus, quad bike, motorbike) through its <see cref="WheelCollider"/>s.
/// Put it on the object that carries the vehicle's <see cref="Rigidbody"/>; list the wheels in
/// <see cref="Wheels"/> (left empty, the wheels under the object are taken: front ones steer, rear
/// ones are driven and hand-braked).
/// <para>
/// What the game sets and reads: <see cref="ControlEnabled"/>, <see cref="ThrottleInput"/>,
/// <see cref="HandBrakeInput"/>, <see cref="Braking"/>, <see cref="AIDriven"/>,
/// <see cref="TopSpeed"/> (in speed units: metres per second times 3), <see cref="AutoReset"/> and
/// the <see cref="WheelsAligned"/> callbacks. Driven by the player, the controller reads the axis
/// "Vertical" (forward drive; backward brakes, then reverses once stopped), the axis "Horizontal"
/// (steering) and the button "Jump" (hand brake), each physics step and each frame.
/// </para>
/// <para>
/// Keeping the vehicle on its wheels: the steering lock narrows with speed, an anti-roll bar
/// couples the left and right wheels of each axle, downforce grows with speed, and the centre of
/// mass is set low (<see cref="CenterOfMass"/>). A two-wheeler sets <see cref="Balance"/>: the
/// controller holds it upright, leaning into turns as far as the turn needs.
/// </para>
/// <para>
/// Each physics step the controller sets its wheels' torques and steering and then steps those
/// wheels itself, so the order in which the controller and the wheels were added (or switched
/// back on) makes no difference. A wheel whose controller is switched off steps on its own.
/// </para>
/// </summary>
public sealed class WheelVehicleController : Behaviour
{
    /// <summary>Speed units per metre per second: the game measures speed as metres per second times 3.</summary>
    public const float SpeedUnitsPerMetrePerSecond = 3f;

    // Faster than this (m/s) against the pedal, the pedal brakes; slower, it drives that way.
    private const float DirectionChangeSpeed = 0.5f;

    private Rigidbody? body;
    private bool bodyResolved;
    private int layoutCount = -1;
    private bool wheelsCollected;
    private float throttleInput;
    private float steerInput;
    private float handBrakeInput;
    private float overturnedTime;
    private bool callbackFailed;
    private bool emptyEntryReported;
    private bool centerOfMassSet;

    // Saved behind their properties, so copies and template files keep them.
    [SerializeField]
    private List<VehicleWheel> wheels = new();

    [SerializeField]
    private Vector3 centerOfMass = new(0f, -0.3f, 0f);

    /// <summary>
    /// The control-enabled switch. While off, the player's controls do not drive the vehicle and the
    /// throttle and brake inputs are held at 0; the hand-brake input stays as written.
    /// </summary>
    public bool ControlEnabled { get; set; } = true;

    /// <summary>
    /// The throttle input, -1 to 1: positive drives forward; negative brakes while rolling forward
    /// and reverses once (nearly) stopped. Overwritten from the player's "Vertical" axis unless
    /// <see cref="AIDriven"/>; held at 0 while <see cref="ControlEnabled"/> is off.
    /// </summary>
    public float ThrottleInput
    {
        get => throttleInput;
        set => throttleInput = Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// The steering input, -1 (full left) to 1 (full right, towards +X). Overwritten from the
    /// player's "Horizontal" axis unless <see cref="AIDriven"/>.
    /// </summary>
    public float SteerInput
    {
        get => steerInput;
        set => steerInput = Clamp(value, -1f, 1f);
    }

    /// <summary>
    /// The hand-brake input, 0 to 1. Overwritten from the player's "Jump" button (1 while held)
    /// unless <see cref="AIDriven"/>; kept as written while <see cref="ControlEnabled"/> is off.
    /// </summary>
    public float HandBrakeInput
    {
        get => handBrakeInput;
        set => handBrakeInput = Clamp(value, 0f, 1f);
    }

    /// <summary>The foot brake, 0 to 1, as worked out from <see cref="ThrottleInput"/> in the last step (pressing against the motion).</summary>
    public float BrakeInput { get; private set; }

    /// <summary>
    /// Braking: reads true while <see cref="BrakeInput"/> or <see cref="HandBrakeInput"/> exceeds 0.1;
    /// writing true sets the hand-brake input to 1, writing false sets it to 0.
    /// </summary>
    public bool Braking
    {
        get => BrakeInput > 0.1f || handBrakeInput > 0.1f;
        set => handBrakeInput = value ? 1f : 0f;
    }

    /// <summary>
    /// The AI-driven switch: while on, the player's controls are not read and the vehicle follows
    /// <see cref="ThrottleInput"/>, <see cref="SteerInput"/> and <see cref="HandBrakeInput"/> as the
    /// game writes them.
    /// </summary>
    public bool AIDriven { get; set; }

    /// <summary>
    /// The top speed in speed units (metres per second times <see cref="SpeedUnitsPerMetrePerSecond"/>,
    /// of the body's whole speed, as <see cref="Speed"/> reads it): the motor stops pushing there,
    /// forwards and backwards. Faster, from a slope or a boost, the vehicle is not held back.
    /// </summary>
    public float TopSpeed { get; set; } = 90f;

    /// <summary>The top speed backwards, in speed units (never more than <see cref="TopSpeed"/>).</summary>
    public float ReverseTopSpeed { get; set; } = 30f;

    /// <summary>The auto-reset switch: while on, a vehicle lying overturned and nearly still for <see cref="AutoResetDelay"/> seconds is put back on its wheels.</summary>
    public bool AutoReset { get; set; } = true;

    /// <summary>Seconds an overturned vehicle waits before it is put back on its wheels.</summary>
    public float AutoResetDelay { get; set; } = 3f;

    /// <summary>
    /// The wheels-aligned callbacks: each is called once a frame, after the controller has placed
    /// the wheel models on their colliders (in the after-frame phase). They are hooks added in code,
    /// like an event's code listeners: a copy of the vehicle starts with none.
    /// </summary>
    public List<Action> WheelsAligned { get; } = new();

    /// <summary>
    /// The wheels. Saved: a copy of the vehicle gets its own entries, naming the copy's colliders and
    /// models wherever the originals were inside the copied tree.
    /// </summary>
    public List<VehicleWheel> Wheels => wheels ??= new();

    /// <summary>The motor's torque at full throttle, newton metres, shared among the driven wheels.</summary>
    public float MotorTorque { get; set; } = 1600f;

    /// <summary>Each wheel's brake torque at full brake, newton metres.</summary>
    public float BrakeTorque { get; set; } = 1500f;

    /// <summary>Hold each wheel's foot brake just below what its tyre can take, so that braking hard still steers (the hand brake is never held back).</summary>
    public bool AntiLockBrakes { get; set; } = true;

    /// <summary>Each hand-braked wheel's brake torque at full hand brake, newton metres (enough to lock it).</summary>
    public float HandBrakeTorque { get; set; } = 4000f;

    /// <summary>Sideways grip of hand-braked wheels at full hand brake, as a share of their own.</summary>
    public float HandBrakeGrip { get; set; } = 0.5f;

    /// <summary>Each wheel's brake torque while there is no throttle and the vehicle is almost still, so it stays parked.</summary>
    public float ParkingBrakeTorque { get; set; } = 300f;

    /// <summary>The steering lock standing still, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>The steering lock at the top speed, degrees: it narrows linearly in between.</summary>
    public float HighSpeedSteerAngle { get; set; } = 8f;

    /// <summary>Steer the inner front wheel more than the outer one, so both roll round the same centre.</summary>
    public bool Ackermann { get; set; } = true;

    /// <summary>Anti-roll bar stiffness in newtons per metre of difference between an axle's two suspensions.</summary>
    public float AntiRoll { get; set; } = 9000f;

    /// <summary>Downforce in newtons per (metre per second) squared, pressing the vehicle down while a wheel touches.</summary>
    public float Downforce { get; set; } = 2f;

    /// <summary>A two-wheeler: hold it upright and lean it into turns.</summary>
    public bool Balance { get; set; }

    /// <summary>The greatest lean of a balanced two-wheeler, degrees.</summary>
    public float MaxLean { get; set; } = 40f;

    /// <summary>How hard a balanced two-wheeler is pulled to its lean, per second squared.</summary>
    public float BalanceStiffness { get; set; } = 150f;

    /// <summary>How quickly a balanced two-wheeler's wobble dies, per second.</summary>
    public float BalanceDamping { get; set; } = 25f;

    /// <summary>The vehicle's centre of mass in the body's local space, given to the body when the controller first runs (or at once when set later).</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            centerOfMass = value;
            centerOfMassSet = false;
        }
    }

    /// <summary>The axis read for the throttle.</summary>
    public string ThrottleAxis { get; set; } = "Vertical";

    /// <summary>The axis read for the steering.</summary>
    public string SteerAxis { get; set; } = "Horizontal";

    /// <summary>The button read for the hand brake.</summary>
    public string HandBrakeButton { get; set; } = "Jump";

    /// <summary>The vehicle's body (the rigid body on this object).</summary>
    public Rigidbody? Body
    {
        get
        {
            ResolveBody();
            return body;
        }
    }

    /// <summary>The body's speed in speed units (metres per second times 3).</summary>
    public float Speed => Body is { } b ? b.Velocity.Length() * SpeedUnitsPerMetrePerSecond : 0f;

    /// <summary>The body's speed along its forward axis, metres per second (negative backwards).</summary>
    public float ForwardSpeed => Body is { } b ? Vector3.Dot(b.Velocity, Transform.Forward) : 0f;

    /// <summary>True while the motor drives the vehicle backwards (pulling back once stopped).</summary>
    public bool IsReversing { get; private set; }

    /// <summary>True when at least one wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded
    {
        get
        {
            for (int i = 0; i < Wheels.Count; i++)
            {
                if (Wheels[i]?.Collider is { } c && c.IsAlive && c.IsGrounded)
                    return true;
            }

            return false;
        }
    }

    /// <summary>
    /// Measures the wheel layout again before the next step (wheelbase, offsets, anti-roll partners,
    /// each hand-braked wheel's own sideways grip). Needed after wheels were moved or an entry of
    /// <see cref="Wheels"/> was replaced; adding or removing entries is noticed by itself.
    /// </summary>
    public void RefreshLayout() => layoutCount = -1;

    /// <summary>Puts the vehicle back on its wheels at once: upright, facing the way it faced, lifted clear of the ground, standing still.</summary>
    public void ResetUpright()
    {
        ResolveBody();
        if (body is null)
            return;
        Quaternion rot = body.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 flat = new(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            // Nose straight up or down: the roof shows which way it faced.
            Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
            flat = new Vector3(-up.X, 0f, -up.Z) * MathF.Sign(forward.Y);
        }

        float yaw = flat.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(flat.X, flat.Z);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        body.Position += new Vector3(0f, ResetLift(), 0f);
        overturnedTime = 0f;
    }

    /// <inheritdoc />
    protected internal override void Update()
    {
        ReadInputs();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        // A switched-off controller lets go of the motor instead of leaving it pushing, and gives
        // hand-braked wheels back the grip it had loosened.
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i] is not { } w || w.Collider is not { } c || !c.IsAlive)
                continue;
            c.MotorTorque = 0f;
            RestoreSidewaysGrip(w, c);
        }
    }

    // Puts back the sideways stiffness the controller found, unless someone else has changed it since.
    private static void RestoreSidewaysGrip(VehicleWheel w, WheelCollider c)
    {
        WheelFrictionCurve side = c.SidewaysFriction;
        if (!w.SidewaysStiffnessWritten || side.Stiffness != w.WrittenSidewaysStiffness)
            return;
        side.Stiffness = w.BaseSidewaysStiffness;
        c.SidewaysFriction = side;
        w.WrittenSidewaysStiffness = side.Stiffness;
    }

    /// <inheritdoc />
    protected internal override void FixedUpdate()
    {
        ResolveBody();
        if (body is null)
            return;
        EnsureLayout();
        ApplyCenterOfMass();
        ReadInputs();
        float dt = Time.FixedDeltaTime;

        Quaternion rot = body.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 velocity = body.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);

        float throttle = ControlEnabled ? throttleInput : 0f;
        float motor = 0f, brake = 0f;
        if (throttle > 0f)
        {
            if (forwardSpeed < -DirectionChangeSpeed)
                brake = throttle;
            else
                motor = throttle;
        }
        else if (throttle < 0f)
        {
            if (forwardSpeed > DirectionChangeSpeed)
                brake = -throttle;
            else
                motor = throttle;
        }

        BrakeInput = brake;
        IsReversing = motor < 0f;
        float unitsForward = forwardSpeed * SpeedUnitsPerMetrePerSecond;
        // The game measures the top speed on the body's whole speed: a vehicle sliding sideways
        // is no slower for it. Backwards the top speed caps the reverse one too.
        float units = velocity.Length() * SpeedUnitsPerMetrePerSecond;
        float fade = motor > 0f ? VehicleMath.TopSpeedFade(units, TopSpeed) : VehicleMath.TopSpeedFade(units, MathF.Min(ReverseTopSpeed, TopSpeed));

        int driven = 0;
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i] is { Driven: true })
                driven++;
        }

        float torquePerWheel = driven > 0 ? MotorTorque * motor * fade / driven : 0f;
        bool parked = throttle == 0f && MathF.Abs(forwardSpeed) < 1f;
        float steerLimit = VehicleMath.SteerLimit(unitsForward, TopSpeed, MaxSteerAngle, HighSpeedSteerAngle);
        float steerBase = steerInput * steerLimit;
        float hand = handBrakeInput;

        for (int i = 0; i < Wheels.Count; i++)
        {
            VehicleWheel? w = Wheels[i];
            WheelCollider? c = w?.Collider;
            if (w is null || c is null || !c.IsAlive)
                continue;
            c.MotorTorque = w.Driven ? torquePerWheel : 0f;
            float brakeTorque = BrakeTorque * brake;
            if (AntiLockBrakes && brakeTorque > 0f && c.GetGroundHit(out WheelHit hit))
            {
                // Never more than the tyre can hold: a locked wheel slides and cannot steer.
                WheelFrictionCurve fwd = c.ForwardFriction;
                float grip = hit.Force * fwd.ExtremumValue * MathF.Max(0f, fwd.Stiffness) * c.Radius * 0.95f;
                brakeTorque = MathF.Min(brakeTorque, grip);
            }

            if (parked)
                brakeTorque = MathF.Max(brakeTorque, ParkingBrakeTorque);
            WheelFrictionCurve side = c.SidewaysFriction;
            if (w.HandBrake)
            {
                brakeTorque += HandBrakeTorque * hand;
                side.Stiffness = w.BaseSidewaysStiffness * (1f + (HandBrakeGrip - 1f) * hand);
                c.SidewaysFriction = side;
                w.WrittenSidewaysStiffness = side.Stiffness;
                w.SidewaysStiffnessWritten = true;
            }

            c.BrakeTorque = brakeTorque;
            if (w.Steers)
                c.SteerAngle = Ackermann ? VehicleMath.Ackermann(steerBase, w.Wheelbase, w.LateralOffset) : steerBase;
            else
                c.SteerAngle = 0f;
        }

        bool grounded = IsGrounded;
        ApplyAntiRoll();
        if (grounded && Downforce > 0f)
            body.AddForce(-up * (Downforce * velocity.LengthSquared()));
        // Only a two-wheeler on its wheels balances: one lying on its side waits for the auto reset.
        if (Balance && grounded)
            ApplyBalance(forward, up, forwardSpeed);
        if (motor != 0f && body.IsSleeping())
            body.WakeUp();
        CheckOverturned(up, velocity, dt);
        StepWheels();
    }

    /// <summary>
    /// True when this controller steps <paramref name="wheel"/> itself in its physics step (it runs,
    /// has its body, and lists the wheel), so the wheel must not step on its own.
    /// </summary>
    internal bool StepsWheel(WheelCollider wheel)
    {
        // The same test the scheduler makes: a controller that will not get its step does not claim wheels.
        if (!registered || !started || !IsAlive)
            return false;
        ResolveBody();
        if (body is null)
            return false;
        EnsureLayout();
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (ReferenceEquals(Wheels[i]?.Collider, wheel))
                return true;
        }

        return false;
    }

    // The wheels' own step, after their torques were set: each listed, running wheel on this body once.
    private void StepWheels()
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            WheelCollider? c = Wheels[i]?.Collider;
            if (c is null || !c.registered || !c.started || !c.IsAlive || !ReferenceEquals(c.Driver, this))
                continue;
            bool listedBefore = false;
            for (int j = 0; j < i && !listedBefore; j++)
                listedBefore = ReferenceEquals(Wheels[j]?.Collider, c);
            if (!listedBefore)
                c.Step();
        }
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            VehicleWheel? w = Wheels[i];
            if (w?.Model is null || !w.Model.IsAlive || w.Collider is null || !w.Collider.IsAlive)
                continue;
            w.Collider.GetWorldPose(out Vector3 p, out Quaternion r);
            w.Model.SetPositionAndRotation(p, r);
        }

        for (int i = 0; i < WheelsAligned.Count; i++)
        {
            Action? callback = WheelsAligned[i];
            if (callback is null)
                continue;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // Said once: a broken callback would otherwise fill the log sixty times a second.
                if (!callbackFailed)
                    Log.Error($"{Name}: a wheels-aligned callback failed: {e}", this);
                callbackFailed = true;
            }
        }
    }

    private void ReadInputs()
    {
        if (!ControlEnabled)
        {
            throttleInput = 0f;
            BrakeInput = 0f;
            if (!AIDriven)
                steerInput = 0f;
            return;
        }

        if (AIDriven)
            return;
        ThrottleInput = string.IsNullOrEmpty(ThrottleAxis) ? 0f : Input.GetAxis(ThrottleAxis);
        SteerInput = string.IsNullOrEmpty(SteerAxis) ? 0f : Input.GetAxis(SteerAxis);
        handBrakeInput = !string.IsNullOrEmpty(HandBrakeButton) && Input.GetButton(HandBrakeButton) ? 1f : 0f;
    }

    private void ResolveBody()
    {
        if (bodyResolved && (body is null || body.IsAlive))
            return;
        body = GetComponent<Rigidbody>();
        bodyResolved = true;
        centerOfMassSet = false;
        if (body is null)
            Log.Error($"{Name}: a wheeled vehicle needs a Rigidbody on its own object; it will not drive.", this);
    }

    private void ApplyCenterOfMass()
    {
        if (centerOfMassSet || body is null)
            return;
        body.CenterOfMass = centerOfMass;
        centerOfMassSet = true;
    }

    // Works out, once and whenever the wheel list changes, where each wheel sits: the steering needs
    // the wheelbase and each wheel's offset from the centre line, the anti-roll bar each wheel's
    // partner across the axle.
    private void EnsureLayout()
    {
        if (Wheels.Count == 0 && !wheelsCollected)
            CollectWheels();
        wheelsCollected = true;
        if (layoutCount == Wheels.Count)
            return;
        layoutCount = Wheels.Count;
        Transform t = Transform;
        int n = Wheels.Count;
        if (n == 0)
            return;
        Span<Vector3> local = n <= 16 ? stackalloc Vector3[n] : new Vector3[n];
        float meanX = 0f, rearZ = 0f;
        int rear = 0, present = 0;
        for (int i = 0; i < n; i++)
        {
            VehicleWheel? w = Wheels[i];
            if (w is null)
            {
                // Said once: the entry is skipped every step, and the rest of the vehicle still drives.
                if (!emptyEntryReported)
                    Log.Error($"{Name}: wheel entry #{i + 1} is empty; it is skipped.", this);
                emptyEntryReported = true;
                continue;
            }

            WheelCollider? c = w.Collider;
            local[i] = c is null ? Vector3.Zero : t.InverseTransformPoint(c.Transform.Position);
            meanX += local[i].X;
            present++;
            if (c is not null)
            {
                // A grip the hand brake has loosened is not the wheel's own: keep the one found before.
                float stiffness = c.SidewaysFriction.Stiffness;
                if (!w.SidewaysStiffnessWritten || stiffness != w.WrittenSidewaysStiffness)
                {
                    w.BaseSidewaysStiffness = stiffness;
                    w.SidewaysStiffnessWritten = false;
                }

                c.RefreshBody();
            }
        }

        if (present == 0)
            return;
        meanX /= present;
        float firstZ = 0f;
        bool haveFirst = false;
        for (int i = 0; i < n; i++)
        {
            if (Wheels[i] is not { } w)
                continue;
            if (!haveFirst)
            {
                firstZ = local[i].Z;
                haveFirst = true;
            }

            if (!w.Steers)
            {
                rearZ += local[i].Z;
                rear++;
            }
        }

        rearZ = rear > 0 ? rearZ / rear : firstZ;
        for (int i = 0; i < n; i++)
        {
            if (Wheels[i] is not { } w)
                continue;
            w.LateralOffset = local[i].X - meanX;
            w.Wheelbase = MathF.Abs(local[i].Z - rearZ);
            w.AntiRollPartner = -1;
        }

        // Partners: the wheel on the other side whose position along the vehicle is closest.
        for (int i = 0; i < n; i++)
        {
            if (Wheels[i] is not { } wi || wi.LateralOffset >= -0.05f)
                continue;
            int best = -1;
            float bestDz = float.MaxValue;
            for (int j = 0; j < n; j++)
            {
                if (Wheels[j] is not { } wj || wj.LateralOffset <= 0.05f || wj.AntiRollPartner >= 0)
                    continue;
                float dz = MathF.Abs(local[j].Z - local[i].Z);
                if (dz < bestDz && dz < 0.5f)
                {
                    bestDz = dz;
                    best = j;
                }
            }

            if (best >= 0)
            {
                Wheels[i].AntiRollPartner = best;
                Wheels[best].AntiRollPartner = i;
            }
        }
    }

    private void CollectWheels()
    {
        List<WheelCollider> found = GetComponentsInChildren<WheelCollider>();
        if (found.Count == 0)
            return;
        Transform t = Transform;
        float meanZ = 0f;
        foreach (WheelCollider c in found)
            meanZ += t.InverseTransformPoint(c.Transform.Position).Z;
        meanZ /= found.Count;
        foreach (WheelCollider c in found)
        {
            bool front = t.InverseTransformPoint(c.Transform.Position).Z > meanZ + 0.05f;
            Wheels.Add(new VehicleWheel(c, null, steers: front, driven: !front, handBrake: !front));
        }
    }

    private void ApplyAntiRoll()
    {
        if (body is null || !(AntiRoll > 0f))
            return;
        for (int i = 0; i < Wheels.Count; i++)
        {
            int j = Wheels[i]?.AntiRollPartner ?? -1;
            if (j <= i || j >= Wheels.Count || Wheels[j] is null)
                continue;
            WheelCollider? a = Wheels[i]!.Collider, b = Wheels[j]!.Collider;
            if (a is null || b is null || !a.IsAlive || !b.IsAlive)
                continue;
            // The more compressed side is pushed up and the other pulled down, as a bar twisting
            // between them; never stiffer than one step can follow for what the struts move.
            float dt = Time.FixedDeltaTime;
            float moved = a.IsGrounded && b.IsGrounded ? MathF.Min(a.StrutMass, b.StrutMass) : MathF.Max(a.StrutMass, b.StrutMass);
            float stiffest = 0.2f * moved / (dt * dt);
            float force = (a.Compression - b.Compression) * MathF.Min(AntiRoll, stiffest);
            if (a.IsGrounded)
                body.AddForceAtPosition(a.Transform.Up * force, a.Transform.Position);
            if (b.IsGrounded)
                body.AddForceAtPosition(b.Transform.Up * -force, b.Transform.Position);
        }
    }

    private void ApplyBalance(Vector3 forward, Vector3 up, float forwardSpeed)
    {
        if (body is null)
            return;
        Vector3 right = Vector3.Cross(up, forward);
        Vector3 w = body.AngularVelocity;
        float gravity = Physics.Gravity.Length();
        float yawRate = w.Y;
        float target = VehicleMath.BalancedLean(forwardSpeed, yawRate, gravity, MaxLean);
        float lean = MathF.Asin(Clamp(-right.Y, -1f, 1f)) * (180f / MathF.PI);
        float leanRate = -Vector3.Dot(w, forward);
        // Held to what one step can follow, so that a long physics step does not make it overshoot.
        float dt = Time.FixedDeltaTime;
        float stiffness = MathF.Min(BalanceStiffness, 0.5f / (dt * dt));
        float damping = MathF.Min(BalanceDamping, 1f / dt);
        float accel = stiffness * (target - lean) * (MathF.PI / 180f) - damping * leanRate;
        // A positive turn about the forward axis tips the bike to the left, hence the sign.
        body.AddTorque(forward * -accel, ForceMode.Acceleration);
    }

    private void CheckOverturned(Vector3 up, Vector3 velocity, float dt)
    {
        if (!AutoReset || body is null)
        {
            overturnedTime = 0f;
            return;
        }

        bool overturned = up.Y < 0.3f && velocity.Length() < 1f && body.AngularVelocity.Length() < 1f;
        if (!overturned)
        {
            overturnedTime = 0f;
            return;
        }

        overturnedTime += dt;
        if (overturnedTime >= AutoResetDelay)
            ResetUpright();
    }

    // High enough that the righted wheels hang clear of the ground the vehicle lay on, whichever
    // side that was, so they come down onto it instead of starting inside it.
    private float ResetLift()
    {
        float lift = 0.5f;
        Transform t = Transform;
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i]?.Collider is { } c && c.IsAlive)
            {
                float below = -t.InverseTransformPoint(c.Transform.Position).Y;
                lift = MathF.Max(lift, below + c.Radius + 0.3f);
            }
        }

        return lift;
    }

    private static float Clamp(float v, float min, float max) => float.IsNaN(v) ? 0f : Math.Clamp(v, min, max);
}
