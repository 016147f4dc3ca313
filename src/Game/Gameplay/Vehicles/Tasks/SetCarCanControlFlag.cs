using Parkline.Engine;

namespace Car;

/// <summary>Sets the vehicle controller's control-enabled switch.</summary>
public class SetCarCanControlFlag : ActionTask<WheelVehicleController>
{
    /// <summary>The value written.</summary>
    public bool canControlFlag = true;

    /// <inheritdoc />
    protected override void OnExecute()
    {
        Agent.ControlEnabled = canControlFlag;
        EndAction(true);
    }
}
