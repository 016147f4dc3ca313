using Parkline.Engine;

namespace Car;

/// <summary>Writes the vehicle controller's hand-brake input (the player's controls overwrite it unless the controller is AI-driven).</summary>
public class SetCarHandBrakeInput : ActionTask<WheelVehicleController>
{
    /// <summary>The hand brake written.</summary>
    public float handBrakeInput = 1f;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Agent.HandBrakeInput = handBrakeInput;
        if (!Agent.AIDriven)
            Log.Warning("Set HandBrakeInput will be override by Update", AgentObject);
        EndAction(true);
    }
}
