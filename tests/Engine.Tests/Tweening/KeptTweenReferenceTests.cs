/*
 * Ends or kills one tween, starts another, then uses the old reference and checks that the newer
 * tween is untouched. The old tween writes to one target and the new one to another, so any leak
 * shows up in the second value, its kill callback or its active state. Time moves only through
 * EngineRuntime steps, which must come between ending the old tween and making the new one so that
 * the runtime has processed the end.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>
/// Game code keeps tweens in fields and stops them later: a reference to a tween that has ended
/// must never reach a tween made after it.
/// </summary>
[Collection("Runtime")]
public sealed class KeptTweenReferenceTests : EngineTestBase
{
    private float first, second;

    public static TheoryData<string> Kinds => new() { "value", "delayed call", "sequence", "shake" };

    // A short tween of "first" of the given kind (so the new one could be served the same object).
    private Tween MakeFinished(string kind) => kind switch
    {
        "value" => Tweens.To(() => first, v => first = v, 1f, 0.1f),
        "delayed call" => Tweens.DelayedCall(0.1f, () => first = 1f),
        "sequence" => Tweens.Sequence().Append(Tweens.To(() => first, v => first = v, 1f, 0.1f)),
        _ => Make("Rock").Transform.TweenShakePosition(0.1f, 1f),
    };

    /// <summary>
    /// Same kinds as above, but lasting 1 second, so the tween is still running after a single
    /// step. The kill callback reveals a kill that reached the wrong tween.
    /// </summary>
    private Tween MakeRunning(string kind, Action onKill) => kind switch
    {
        "value" => Tweens.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear).OnKill(onKill),
        "delayed call" => Tweens.DelayedCall(1f, () => second = 10f).OnKill(onKill),
        "sequence" => Tweens.Sequence().Append(Tweens.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear)).OnKill(onKill),
        _ => Make("Other").Transform.TweenShakePosition(1f, 1f).OnKill(onKill),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KillOnAReferenceKeptPastItsCompletion_LeavesATweenMadeLaterAlone(string kind)
    {
        Tween kept = MakeFinished(kind);
        // Half a second is well past the 0.1 second duration, so the tween ends by itself rather
        // than by a kill.
        EngineRuntime.StepSeconds(0.5);
        Assert.False(kept.IsActive);

        bool newKilled = false;
        Tween fresh = MakeRunning(kind, () => newKilled = true);
        EngineRuntime.Step();

        // Runs through the control calls one after another, since each could disturb the new tween
        // in its own way. Restart comes last and must not revive the ended one either, hence the
        // active count of 1.
        kept.Kill();
        kept.Kill(complete: true);
        kept.Complete();
        kept.Pause();
        kept.Restart();

        Assert.False(newKilled);
        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.False(kept.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void AReferenceKeptPastAKill_StaysDead_AndItsSettersChangeNothingElse()
    {
        Tweener<float> kept = Tweens.To(() => first, v => first = v, 1f, 1f);
        kept.Kill();
        EngineRuntime.Step();

        Tweener<float> fresh = Tweens.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear).SetId("fresh");
        // Each setter would leave a trace on the new tween: the delay or the endless loop would
        // keep it from ending within 2 seconds, the callback would set the value to -1, and the id
        // would be found.
        kept.SetId("stale").SetDelay(5f).SetLoops(-1).OnComplete(() => second = -1f);
        EngineRuntime.StepSeconds(2);

        Assert.NotSame(kept, fresh);
        Assert.Equal(10f, second);
        Assert.False(Tweens.IsTweening("stale"));
        Assert.False(fresh.IsActive);
    }

    [Fact]
    public void KeptSequenceChild_DoesNotReachATweenMadeLater()
    {
        // The child ends together with its sequence, so this reference goes stale without the
        // child ever being killed directly.
        Tweener<float> child = Tweens.To(() => first, v => first = v, 1f, 0.1f);
        Tweens.Sequence().Append(child);
        EngineRuntime.StepSeconds(0.5);

        var box = Make("Box").Transform;
        box.TweenMoveX(4f, 1f).SetEase(Ease.Linear);
        EngineRuntime.Step();
        // If this reached the box's tween, the box would stop near its start instead of arriving
        // at 4.
        child.Kill();
        EngineRuntime.StepSeconds(2);

        TweenAssert.Near(new Vector3(4f, 0f, 0f), box.Position);
    }
}
