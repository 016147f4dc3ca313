namespace Parkline.Engine;

/// <summary>True once its state has been current for <see cref="Seconds"/> of game time (time paused with its graph does not count).</summary>
public sealed class TimeoutCondition : ConditionTask
{
    private double enabledAt;
    private double pausedAtEnable;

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

    /// <summary>Game seconds since the condition was enabled, less the time its graph was paused.</summary>
    public float Elapsed => (float)ElapsedSeconds;

    private double ElapsedSeconds => Time.GameTimeDouble - enabledAt - ((Graph?.PausedSeconds ?? 0.0) - pausedAtEnable);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        enabledAt = Time.GameTimeDouble;
        pausedAtEnable = Graph?.PausedSeconds ?? 0.0;
    }

    /// <inheritdoc />
    protected override bool OnCheck() => ElapsedSeconds >= Seconds.Value - 1e-5;
}
