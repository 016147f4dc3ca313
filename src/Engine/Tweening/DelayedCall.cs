namespace Parkline.Engine;

/// <summary>
/// A call after a wait, as a tween: it can carry an id, be killed (cancelled) and run unscaled.
/// With loops it calls again after every further wait (-1: for as long as it lives).
/// </summary>
internal sealed class DelayedCall : Tween
{
    private Action? call;

    private DelayedCall()
    {
    }

    internal static DelayedCall Rent(float seconds, Action call, bool unscaled)
    {
        var d = new DelayedCall();
        d.call = call;
        d.Activate(seconds, Ease.Linear);
        d.unscaled = unscaled;
        return d;
    }

    private protected override bool Startup() => true;

    private protected override void Apply(int loopIndex, float loopPosition, bool callbacks)
    {
    }

    private protected override void OnPassFinished() => Invoke(call, "delayed");

    private protected override void ReleaseReferences() => call = null;
}
