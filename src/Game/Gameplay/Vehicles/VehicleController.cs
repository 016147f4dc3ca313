using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The game's own small wheel-collider vehicle, for vehicles that are mounted and left through the
/// ride triggers: each frame it hands the wheels motor torque, hand brake and steering from the
/// virtual axes (while <see cref="isCanUse"/>), rotates the vehicle in the air when allowed and puts
/// the wheel models on their colliders; each physics step it caps the horizontal speed and switches
/// the drag between driving and coasting. A set-up that fails its checks leaves it doing nothing.
/// </summary>
public class VehicleController : Behaviour
{
    // The wheel model spins forward while the body moves within this angle of the vehicle's nose.
    private const float ForwardAngleDegrees = 50f;

    /// <summary>The vehicle's body (found when created).</summary>
    public Rigidbody? rigibody;

    /// <summary>Linear drag while a drive input is held (the body's drag when created).</summary>
    public float normalDrag;

    /// <summary>Virtual axis of the throttle.</summary>
    public string ThrottleAxisName = "Vertical";

    /// <summary>Virtual axis of the steering.</summary>
    public string SteeringAxisName = "Horizontal";

    /// <summary>Virtual axis (or button) of the hand brake.</summary>
    public string EBrakeButtonName = "Jump";

    /// <summary>The wheels take the inputs only while set (the ride triggers set and clear it).</summary>
    public bool isCanUse;

    /// <summary>Number of wheel entries used; the list is cut to this length at set-up.</summary>
    public int NumWheels;

    /// <summary>The wheels.</summary>
    public List<WheelControl> Wheels = new();

    /// <summary>Brake torque at a full hand-brake input.</summary>
    public float EBrakePower;

    /// <summary>Forward friction stiffness of hand-braked wheels while the hand brake is held.</summary>
    public float EBrakeStiffness = 2f;

    /// <summary>Linear drag while no drive input is held.</summary>
    public float NotCtrlGrag = 2f;

    /// <summary>The body's centre of mass (local), set when created.</summary>
    public Vector3 CenterOfMass;

    /// <summary>The vehicle can be rotated while no wheel touches the ground.</summary>
    public bool HasInAirControl;

    /// <summary>In-air yaw rate, degrees per second per unit of steering.</summary>
    public float InAirYawSpeed;

    /// <summary>In-air pitch rate, degrees per second per unit of throttle.</summary>
    public float InAirPitchSpeed;

    /// <summary>In-air roll rate, degrees per second per unit of steering.</summary>
    public float InAirRollSpeed;

    /// <summary>Cap the horizontal speed at <see cref="MaxHorizontalVelocity"/>.</summary>
    public bool LimitHorizontalVelocity;

    /// <summary>The horizontal speed cap, metres per second.</summary>
    public float MaxHorizontalVelocity;

    /// <summary>Scratch value of the speed cap.</summary>
    public Vector3 currentVelocity;

    /// <summary>True when the set-up checks passed; nothing runs while false.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True when at least one wheel collider touches the ground.</summary>
    public bool OnGround()
    {
        for (int i = 0; i < Wheels.Count; i++)
        {
            if (Wheels[i]?.Collider is { } c && c.IsAlive && c.IsGrounded)
                return true;
        }

        return false;
    }

    /// <summary>Runs the set-up checks again: cuts the wheel list, checks the axis names and every wheel, and warns about settings that do not fit together.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        if (NumWheels < 0)
            NumWheels = 0;
        if (Wheels.Count > NumWheels)
            Wheels.RemoveRange(NumWheels, Wheels.Count - NumWheels);
        else if (Wheels.Count < NumWheels)
            // More wheels asked for than listed: use the listed ones rather than read past the list.
            Log.Warning($"VehicleController: {Name} expects {NumWheels} wheels but lists {Wheels.Count}; the listed ones are used.", this);

        if (!string.IsNullOrEmpty(ThrottleAxisName) && !Input.IsAxisDefined(ThrottleAxisName))
            Fail($"VehicleController: {Name}'s throttle axis ({ThrottleAxisName}) is not a valid axis name.");
        if (!string.IsNullOrEmpty(SteeringAxisName) && !Input.IsAxisDefined(SteeringAxisName))
            Fail($"VehicleController: {Name}'s steering axis ({SteeringAxisName}) is not a valid axis name.");
        if (!string.IsNullOrEmpty(EBrakeButtonName) && !Input.IsAxisDefined(EBrakeButtonName) && !Input.IsButtonDefined(EBrakeButtonName))
            Fail($"VehicleController: {Name}'s e-brake button ({EBrakeButtonName}) is not a valid button name.");

        bool anyTorque = false, anySteering = false;
        for (int i = 0; i < Wheels.Count; i++)
        {
            int number = i + 1;
            WheelControl? w = Wheels[i];
            if (w is null)
            {
                Fail($"VehicleController: {Name}'s wheel #{number} does not have a wheel collider.");
                continue;
            }

            if (w.Collider is { } c && c.IsAlive)
            {
                w.fwheelFrinctionCure = c.ForwardFriction;
                w.nomralStiffness = w.fwheelFrinctionCure.Stiffness;
            }

            if (w.HasTorque)
            {
                if (w.Torque != 0f)
                    anyTorque = true;
                else
                    Log.Warning($"VehicleController: {Name}'s wheel #{number} is set to have torque but no torque value.", this);
            }

            if (w.HasSteering)
            {
                if (w.SteerAngle != 0f)
                    anySteering = true;
                else
                    Log.Warning($"VehicleController: {Name}'s wheel #{number} is set to have steering but no steer angle.", this);
            }

            if (w.Transform is null || !w.Transform.IsAlive)
                Log.Warning($"VehicleController: {Name}'s wheel #{number} does not have an object.", this);
            if (w.Collider is null || !w.Collider.IsAlive)
                Fail($"VehicleController: {Name}'s wheel #{number} does not have a wheel collider.");
        }

        bool hasThrottle = !string.IsNullOrEmpty(ThrottleAxisName);
        bool hasSteering = !string.IsNullOrEmpty(SteeringAxisName);
        bool hasBrake = !string.IsNullOrEmpty(EBrakeButtonName);
        bool anyAirSpeed = InAirYawSpeed != 0f || InAirPitchSpeed != 0f || InAirRollSpeed != 0f;
        if (hasThrottle && !anyTorque)
            Log.Warning($"VehicleController: {Name} has a throttle axis but no wheels with torque.", this);
        if (anyTorque && !hasThrottle)
            Log.Warning($"VehicleController: {Name} has wheels with torque but no throttle axis.", this);
        if (hasSteering && !anySteering)
            Log.Warning($"VehicleController: {Name} has a steering axis but no wheels with steering angles.", this);
        if (anySteering && !hasSteering)
            Log.Warning($"VehicleController: {Name} has wheels with steering angles but no steering axis.", this);
        if (EBrakePower != 0f && !hasBrake)
            Log.Warning($"VehicleController: {Name} has e-brake power but no e-brake button.", this);
        if (hasBrake && EBrakePower == 0f)
            Log.Warning($"VehicleController: {Name} has an e-brake button but no e-brake power.", this);
        if (HasInAirControl && !anyAirSpeed)
            Log.Warning($"VehicleController: {Name} has in-air control but has no in-air speeds.", this);
        if (anyAirSpeed && !HasInAirControl)
            Log.Warning($"VehicleController: {Name} has in-air speeds but does not have in-air control.", this);
        if (LimitHorizontalVelocity && MaxHorizontalVelocity == 0f)
            Log.Warning($"VehicleController: {Name} has a maximum horizontal velocity of 0.", this);
    }

    /// <summary>Hands one wheel its motor torque, hand brake (with its friction stiffness) and steering from the virtual axes.</summary>
    public void WheelUpdate(WheelControl wheel)
    {
        if (wheel?.Collider is not { } c || !c.IsAlive)
            return;
        float throttle = Axis(ThrottleAxisName);
        float handBrake = HandBrakeAxis();
        c.MotorTorque = wheel.Torque * throttle;
        if (wheel.HasEBrake)
        {
            c.BrakeTorque = EBrakePower * handBrake;
            WheelFrictionCurve curve = wheel.fwheelFrinctionCure;
            curve.Stiffness = handBrake != 0f ? EBrakeStiffness : wheel.nomralStiffness;
            c.ForwardFriction = curve;
        }

        if (wheel.HasSteering)
            c.SteerAngle = wheel.SteerAngle * Axis(SteeringAxisName);
    }

    /// <summary>Puts a wheel's model on its collider's hub and spins it with the body's speed.</summary>
    public void AlignWheel(WheelControl wheel)
    {
        if (wheel?.Transform is not { } model || !model.IsAlive || wheel.Collider is not { } c || !c.IsAlive)
            return;
        Vector3 velocity = rigibody is { } body && body.IsAlive ? body.Velocity : Vector3.Zero;
        float speed = velocity.Length();
        bool forward = true;
        if (speed > 0f)
        {
            float cos = Vector3.Dot(velocity / speed, Transform.Forward);
            forward = cos > MathF.Cos(ForwardAngleDegrees * (MathF.PI / 180f));
        }

        float spin = speed * Time.DeltaTime * 100f;
        wheel.Rotation += forward ? spin : -spin;
        c.GetWorldPose(out Vector3 position, out _);
        model.Position = position;
        model.LocalEulerAngles = new Vector3(wheel.Rotation, c.SteerAngle, 0f);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        rigibody = GetComponent<Rigidbody>();
        if (rigibody is not null)
            normalDrag = rigibody.Drag;
        Initialize();
        if (rigibody is null)
            Fail($"VehicleController: {Name} has no rigid body on its object.");
        if (!IsInitialized)
            Log.Error($"VehicleController: There were problems initializing {Name}. This class will not run.", this);
        if (rigibody is not null)
            rigibody.CenterOfMass = CenterOfMass;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsInitialized)
            return;
        if (isCanUse)
        {
            for (int i = 0; i < Wheels.Count; i++)
                WheelUpdate(Wheels[i]);
        }

        if (HasInAirControl && !OnGround())
        {
            float dt = Time.DeltaTime;
            float steer = Input.GetAxis(SteeringAxisName);
            float throttle = Input.GetAxis(ThrottleAxisName);
            Transform t = Transform;
            t.Rotate(-Vector3.UnitY, -(steer * InAirYawSpeed * dt));
            t.Rotate(Vector3.UnitX, -(throttle * InAirPitchSpeed * dt));
            t.Rotate(Vector3.UnitZ, -(steer * InAirRollSpeed * dt));
        }

        for (int i = 0; i < Wheels.Count; i++)
            AlignWheel(Wheels[i]);
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!IsInitialized || rigibody is not { } body || !body.IsAlive)
            return;
        if (LimitHorizontalVelocity)
        {
            currentVelocity = body.Velocity;
            var flat = new Vector2(currentVelocity.X, currentVelocity.Z);
            float speed = flat.Length();
            if (speed > MaxHorizontalVelocity)
            {
                flat *= MaxHorizontalVelocity / speed;
                currentVelocity = new Vector3(flat.X, currentVelocity.Y, flat.Y);
                body.Velocity = currentVelocity;
            }
        }

        body.Drag = Axis(ThrottleAxisName) != 0f || HandBrakeAxis() != 0f ? normalDrag : NotCtrlGrag;
    }

    private static float Axis(string name) => string.IsNullOrEmpty(name) ? 0f : Input.GetAxis(name);

    // The hand brake may be configured as an axis or, as "Jump" is, as a button.
    private float HandBrakeAxis()
    {
        if (string.IsNullOrEmpty(EBrakeButtonName))
            return 0f;
        float axis = Input.GetAxis(EBrakeButtonName);
        if (axis != 0f)
            return axis;
        return Input.GetButton(EBrakeButtonName) ? 1f : 0f;
    }

    private void Fail(string message)
    {
        IsInitialized = false;
        Log.Error(message, this);
    }
}
