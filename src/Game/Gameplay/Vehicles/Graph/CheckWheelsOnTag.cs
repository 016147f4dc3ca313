using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// True once when the vehicle's wheels roll onto a collider tagged <see cref="objectTag"/> (a stunt speed
/// road is a road the vehicle stands on, not a volume it drives through). It answers again only after
/// no wheel has stood on such a collider for <see cref="leaveDelay"/> seconds, so a bump on the road does
/// not count as leaving it and rolling on once more.
/// </summary>
public class CheckWheelsOnTag : ConditionTask<WheelVehicleController>
{
    /// <summary>The tag of the colliders asked about.</summary>
    public string objectTag = "Untagged";

    /// <summary>Seconds off every such collider before the wheels count as having left.</summary>
    public float leaveDelay = 0.25f;

    private bool on;
    private float offFor;

    /// <inheritdoc />
    public override string Info => "wheels on '" + objectTag + "'";

    /// <inheritdoc />
    protected override bool OnCheck()
    {
        if (WheelOnTag())
        {
            offFor = 0f;
            if (on)
                return false;
            on = true;
            return true;
        }

        offFor += Time.DeltaTime;
        if (offFor >= leaveDelay)
            on = false;
        return false;
    }

    private bool WheelOnTag()
    {
        List<VehicleWheel> wheels = Agent.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (wheels[i]?.Collider is { } c && c.IsAlive && c.GetGroundHit(out WheelHit hit)
                && hit.Collider is { } ground && ground.IsAlive && ground.CompareTag(objectTag))
                return true;
        }

        return false;
    }
}
