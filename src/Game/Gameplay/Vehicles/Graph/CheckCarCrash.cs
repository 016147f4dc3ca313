using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// True when the vehicle's body has hit something at <see cref="minImpactSpeed"/> or more since the last
/// check, and no earlier crash is still cooling down; the crash's cost in hit points goes to <see cref="damage"/>.
/// Needs a <see cref="CarCrashSensor"/> on the vehicle.
/// </summary>
public class CheckCarCrash : ConditionTask<CarCrashSensor>
{
    /// <summary>Least impact speed that hurts, metres per second.</summary>
    public float minImpactSpeed = 6f;

    /// <summary>Hit points per metre per second of impact speed above <see cref="minImpactSpeed"/>.</summary>
    public float damagePerSpeed = 3f;

    /// <summary>Hit points any crash costs.</summary>
    public float baseDamage = 5f;

    /// <summary>Seconds before another crash can hurt (bound to the graph's cooldown).</summary>
    public BBParameter<float> cooldown = new();

    /// <summary>Where the cost goes.</summary>
    public BBParameter<float> damage = new();

    /// <inheritdoc />
    protected override void OnEnable() => Agent.TakeImpact();

    /// <inheritdoc />
    protected override bool OnCheck()
    {
        float impact = Agent.TakeImpact();
        if (cooldown.Value > 0f || impact < minImpactSpeed)
            return false;
        damage.Value = baseDamage + (impact - minImpactSpeed) * damagePerSpeed;
        return true;
    }
}
