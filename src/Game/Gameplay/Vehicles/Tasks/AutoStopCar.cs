using Parkline.Engine;

namespace Car;

/// <summary>Stops the vehicle for good: no control, hand brake on, the body's drag raised to 1.</summary>
public class AutoStopCar : ActionTask<WheelVehicleController>
{
    /// <inheritdoc />
    protected override void OnExecute()
    {
        Agent.ControlEnabled = false;
        Agent.Braking = true;
        if (Agent.Body is { } body)
            body.Drag = 1f;
        EndAction(true);
    }
}
