using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Asked while the vehicle flies: true when a wheel touches the ground again and the landing is of the
/// kind asked for: at least <see cref="minFallSpeed"/> of downward speed at touch-down (the fastest seen
/// since the flight began), at least <see cref="minAirTime"/> in the air, and with
/// <see cref="requireUpright"/> the vehicle within <see cref="uprightAngle"/> of upright. A hard-landing
/// check also works out its cost in hit points into <see cref="damage"/>.
/// </summary>
public class CheckCarLanded : ConditionTask<WheelVehicleController>
{
    /// <summary>Least downward speed at touch-down, metres per second.</summary>
    public float minFallSpeed;

    /// <summary>Least time in the air, seconds.</summary>
    public float minAirTime;

    /// <summary>Seconds in the air so far.</summary>
    public BBParameter<float> airTime = new();

    /// <summary>The vehicle must land on its wheels.</summary>
    public bool requireUpright;

    /// <summary>Degrees from upright that still count as upright.</summary>
    public float uprightAngle = 35f;

    /// <summary>Hit points per metre per second of downward speed above <see cref="minFallSpeed"/> (0: no cost).</summary>
    public float damagePerSpeed;

    /// <summary>Hit points any landing that passes costs, on top of the speed share (with <see cref="damagePerSpeed"/> above 0).</summary>
    public float baseDamage;

    /// <summary>Where the cost goes.</summary>
    public BBParameter<float> damage = new();

    private float fallSpeed;

    /// <inheritdoc />
    protected override void OnEnable() => fallSpeed = 0f;

    /// <inheritdoc />
    protected override bool OnCheck()
    {
        Rigidbody? body = Agent.Body;
        if (body is null)
            return false;
        if (!Agent.IsGrounded)
        {
            fallSpeed = MathF.Max(fallSpeed, -body.Velocity.Y);
            return false;
        }

        fallSpeed = MathF.Max(fallSpeed, -body.Velocity.Y);
        if (fallSpeed < minFallSpeed || airTime.Value < minAirTime)
            return false;
        if (requireUpright && Vector3.Dot(Agent.Transform.Up, Vector3.UnitY) < MathF.Cos(uprightAngle * (MathF.PI / 180f)))
            return false;
        if (damagePerSpeed > 0f)
            damage.Value = baseDamage + (fallSpeed - minFallSpeed) * damagePerSpeed;
        return true;
    }
}
