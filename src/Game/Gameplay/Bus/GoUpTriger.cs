using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The riding trigger that needs its car to carry a <see cref="VehicleController"/>: without one it
/// says so once (when it starts or when it first rides) and only posts its notifications.
/// </summary>
public class GoUpTriger : RidingTrigger
{
    private bool reported;

    protected override void Start()
    {
        if (Controller() is null)
            NoController();
    }

    protected override void NoController()
    {
        if (reported)
            return;
        reported = true;
        Log.Error($"GoUpTriger '{GameObject.Name}': the car '{car?.Name ?? "none"}' has no VehicleController to switch on and off.", this);
    }
}
