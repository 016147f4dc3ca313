using Parkline.Engine;

namespace Car;

/// <summary>Sets the vehicle controller's AI-driven switch.</summary>
public class SetCarAIControlFlag : ActionTask<WheelVehicleController>
{
    /// <summary>The value written.</summary>
    public bool aiControlFlag = true;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Agent.AIDriven = aiControlFlag;
        EndAction(true);
    }
}
