namespace Parkline.Engine;

/// <summary>Runs for <see cref="WaitTime"/> seconds of game time, then ends with success (or failure, if asked).</summary>
public sealed class Wait : ActionTask
{
    /// <summary>The seconds to wait.</summary>
    public BBParameter<float> WaitTime = new(1f);

    /// <summary>End with failure instead of success.</summary>
    public bool FinishWithFailure;

    /// <summary>A wait of one second.</summary>
    public Wait()
    {
    }

    /// <summary>A wait of <paramref name="seconds"/>.</summary>
    public Wait(float seconds) => WaitTime = seconds;

    /// <inheritdoc />
    public override string Info => "Wait " + WaitTime + " sec.";

    /// <inheritdoc />
    protected override void OnExecute() => CheckDone();

    /// <inheritdoc />
    protected override void OnUpdate() => CheckDone();

    private void CheckDone()
    {
        // Waits come in as floats and frames add up: a hair of slack keeps a 1 s wait from ending a frame late.
        if (Elapsed >= WaitTime.Value - 1e-5f)
            EndAction(!FinishWithFailure);
    }
}
