using System.Numerics;
using Parkline.Engine;

namespace Car;

/// <summary>
/// The driving task of a vehicle graph. Each frame it hands the vehicle controller its throttle
/// (<see cref="inputDir"/>), spends fuel by the throttle held and, with <see cref="keepPlanar"/>, keeps
/// the body turning about the world's X axis only (vehicles on a side-on stunt track). Each physics step
/// it sets the top speed (the boost, the stunt boost or <see cref="oldSpeed"/>), pushes a boosted
/// vehicle along world +Z, and turns it about its right axis by the pitch input.
/// </summary>
public class FixRotation : ActionTask<WheelVehicleController>
{
    // Speed units per metre per second of the vehicle controller, as a factor the other way.
    private const float MetresPerSecondPerUnit = 0.33333f;

    /// <summary>The top speed outside a boost, controller units.</summary>
    public BBParameter<float> oldSpeed = new();

    /// <summary>The top speed during a boost, controller units.</summary>
    public BBParameter<float> boostSpeed = new();

    /// <summary>The force along world +Z during a boost.</summary>
    public BBParameter<float> boostForce = new();

    /// <summary>Spend no fuel.</summary>
    public BBParameter<bool> infiniteGas = new();

    /// <summary>The torque of the pitch input.</summary>
    public BBParameter<float> rotateForce = new();

    /// <summary>The throttle handed to the controller each frame.</summary>
    public BBParameter<float> inputDir = new();

    /// <summary>The pitch input (-1 to 1).</summary>
    public BBParameter<float> angleInputDir = new();

    /// <summary>The fuel left, spent by the throttle.</summary>
    public BBParameter<float> gas = new();

    /// <summary>The rider is playing a stunt animation (no pitch input then).</summary>
    public BBParameter<bool> inStuntSkillState = new();

    /// <summary>Nitro left.</summary>
    public BBParameter<float> nosValue = new();

    /// <summary>Stunt triggers the vehicle is inside.</summary>
    public BBParameter<int> triggerStuntArearCount = new();

    /// <summary>Apply the pitch input as a torque.</summary>
    public bool useRotate;

    /// <summary>Push during a stunt boost even without throttle.</summary>
    public bool forceToAddSpeedInStuntBoost = true;

    /// <summary>A boost is on.</summary>
    public BBParameter<bool> boost = new();

    /// <summary>A stunt-road boost is on (a boost takes precedence).</summary>
    public BBParameter<bool> stuntBoost = new();

    /// <summary>The top speed during a stunt boost, controller units.</summary>
    public BBParameter<float> StuntBoostSpeed = new();

    /// <summary>Damp a spin that runs against the pitch input.</summary>
    public bool useRotateEx;

    /// <summary>
    /// Keep only the body's turn about world X each frame, as a vehicle on a side-on track needs. Graphs
    /// of vehicles that steer freely switch it off: otherwise they could not turn.
    /// </summary>
    public bool keepPlanar = true;

    /// <summary>The vehicle's body (found when the task executes).</summary>
    public Rigidbody? rigibody;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        rigibody = Agent.Body;
        SubscribeFixedUpdate();
    }

    /// <inheritdoc />
    protected override void OnUpdate()
    {
        float input = inputDir.Value;
        Agent.ThrottleInput = input;
        if (!infiniteGas.Value)
            gas.Value -= MathF.Abs(input) * Time.DeltaTime;
        if (keepPlanar && rigibody is { } body && body.IsAlive)
        {
            Vector3 w = body.AngularVelocity;
            body.AngularVelocity = new Vector3(w.X, 0f, 0f);
        }
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (rigibody is not { } body || !body.IsAlive)
            return;
        float input = inputDir.Value;
        if (boost.Value)
            Boost(body, boostSpeed.Value, input > 0f);
        else if (stuntBoost.Value)
            Boost(body, StuntBoostSpeed.Value, forceToAddSpeedInStuntBoost || input > 0f);
        else
            Agent.TopSpeed = oldSpeed.Value;

        if (inStuntSkillState.Value || nosValue.Value > 0f && triggerStuntArearCount.Value >= 1)
            angleInputDir.Value = 0f;
        float angle = angleInputDir.Value;
        if (useRotate)
        {
            body.MaxAngularVelocity = 3f;
            body.AddTorque(Agent.Transform.Right * (rotateForce.Value * angle));
        }

        if (useRotateEx)
        {
            Vector3 w = body.AngularVelocity;
            if (w.X < 0f && angle > 0f || w.X > 0f && angle < 0f)
                body.AngularVelocity = w * (1f - MathF.Min(1f, 5f * Time.DeltaTime));
        }
    }

    /// <inheritdoc />
    protected override void OnStop() => UnsubscribeFixedUpdate();

    private void Boost(Rigidbody body, float topSpeed, bool push)
    {
        if (push)
            body.AddForce(Vector3.UnitZ * boostForce.Value);
        Agent.TopSpeed = topSpeed;
        Vector3 v = body.Velocity;
        float speed = v.Length();
        if (speed > 0f && WheelVehicleController.SpeedUnitsPerMetrePerSecond * speed > topSpeed)
            body.Velocity = v / speed * (topSpeed * MetresPerSecondPerUnit);
    }
}
