using Parkline.Engine;

namespace Car;

/// <summary>While it runs, pushes the vehicle along its own forward direction each physics step (an acceleration of <see cref="force"/>).</summary>
public class BoostCar : ActionTask
{
    /// <summary>The acceleration, metres per second squared.</summary>
    public BBParameter<float> force = new();

    /// <summary>The vehicle's body (found when the task executes).</summary>
    public Rigidbody? rigibody;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        rigibody = AgentObject?.GetComponent<Rigidbody>();
        if (rigibody is null)
        {
            Log.Error($"BoostCar: {AgentObject?.Name ?? "the graph"} has no rigid body to push.", AgentObject);
            EndAction(false);
            return;
        }

        SubscribeFixedUpdate();
    }

    /// <inheritdoc />
    protected override void OnFixedUpdate()
    {
        if (rigibody is null || !rigibody.IsAlive || AgentTransform is not { } t)
            return;
        rigibody.AddForce(t.Forward * force.Value, ForceMode.Acceleration);
    }

    /// <inheritdoc />
    protected override void OnStop() => UnsubscribeFixedUpdate();
}
