using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// True once none of the vehicle's wheels has touched the ground for <see cref="airDelay"/> seconds
/// (a bump that lifts the wheels for a frame or two is not a jump).
/// </summary>
public class CheckCarInAir : ConditionTask<WheelVehicleController>
{
    /// <summary>Seconds without ground contact before the vehicle counts as flying.</summary>
    public float airDelay = 0.15f;

    private float airborne;

    /// <inheritdoc />
    protected override void OnEnable() => airborne = 0f;

    /// <inheritdoc />
    protected override bool OnCheck()
    {
        if (Agent.IsGrounded)
        {
            airborne = 0f;
            return false;
        }

        airborne += Time.DeltaTime;
        return airborne >= airDelay;
    }
}
