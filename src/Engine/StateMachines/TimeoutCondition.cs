namespace Parkline.Engine;

/// <summary>True once its state has been current for <see cref="Seconds"/> of game time.</summary>
public sealed class TimeoutCondition : ConditionTask
{
    private double enabledAt;

    /// <summary>The seconds after which the condition answers true.</summary>
    public BBParameter<float> Seconds = new(1f);

    /// <summary>A timeout of one second.</summary>
    public TimeoutCondition()
    {
    }

    /// <summary>A timeout of <paramref name="seconds"/>.</summary>
    public TimeoutCondition(float seconds) => Seconds = seconds;

    /// <inheritdoc />
    public override string Info => "Timeout " + Seconds + " sec.";

    /// <summary>Game seconds since the condition was enabled.</summary>
    public float Elapsed => (float)(Time.GameTimeDouble - enabledAt);

    /// <inheritdoc />
    protected override void OnEnable() => enabledAt = Time.GameTimeDouble;

    /// <inheritdoc />
    protected override bool OnCheck() => Time.GameTimeDouble - enabledAt >= Seconds.Value - 1e-5;
}
