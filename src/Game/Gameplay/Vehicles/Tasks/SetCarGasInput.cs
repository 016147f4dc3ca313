using Parkline.Engine;

namespace Car;

/// <summary>Writes the vehicle controller's throttle input (the player's controls overwrite it unless the controller is AI-driven).</summary>
public class SetCarGasInput : ActionTask<WheelVehicleController>
{
    /// <summary>The throttle written.</summary>
    public float gasInput;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Agent.ThrottleInput = gasInput;
        if (!Agent.AIDriven)
            Log.Warning("Set Gas Input will be override by Update", AgentObject);
        EndAction(true);
    }
}
