/*
 * Checks what is left after a tween is stopped: the value, the callbacks that ran and the number
 * of tweens still active. Most tests tween the shared value field through the Tween helper, step
 * part of the way, stop the tween and then step well past its normal end, so a tween that survived
 * would show itself. Delayed calls and sequences go through the same kill calls as value tweens.
 * The last test resets the whole runtime instead of killing.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>Stopping tweens: by handle, by target, by id, all at once; with and without completing.</summary>
[Collection("Runtime")]
public sealed class TweenKillTests : EngineTestBase
{
    private float value;

    /// <summary>
    /// Linear, so that expected values can be worked out by hand: from 0, value is end * seconds /
    /// duration. xUnit makes a new instance for each test, so value starts at 0 every time.
    /// </summary>
    private Tweener<float> Tween(float end, float duration) =>
        Tweens.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void KillWithoutCompleting_LeavesTheValueWhereItWas_AndSkipsTheCompletion()
    {
        var seen = new List<string>();
        Tweener<float> t = Tween(10f, 1f).OnComplete(() => seen.Add("complete")).OnKill(() => seen.Add("kill"));
        EngineRuntime.StepSeconds(0.25);

        t.Kill();
        EngineRuntime.StepSeconds(1);

        // A quarter of the way to 10. The extra second stepped after the kill would have moved it
        // on to 10.
        Assert.Equal(2.5f, value, 3);
        Assert.Equal(["kill"], seen);
        Assert.False(t.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void KillCompleting_JumpsToTheEnd_AndRunsTheCompletionOnce()
    {
        var seen = new List<string>();
        // Incremental passes add up, so completing three passes of 10 must land on 30, not on the
        // 10 of the pass in progress.
        Tweener<float> t = Tween(10f, 1f).SetLoops(3, LoopType.Incremental).OnComplete(() => seen.Add("complete")).OnKill(() => seen.Add("kill"));
        EngineRuntime.StepSeconds(0.25);

        t.Kill(complete: true);
        // The tween is dead by now, so this second call must not run the callbacks again.
        t.Kill(complete: true);

        Assert.Equal(30f, value, 3);
        Assert.Equal(["complete", "kill"], seen);
    }

    [Fact]
    public void CompletingAnEndlessTween_EndsItsCurrentPass()
    {
        bool completed = false;
        Tween(10f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        EngineRuntime.StepSeconds(1.25);

        Assert.Equal(1, Tweens.KillAll(complete: true));

        // The second pass runs back, so its end is the start value.
        Assert.Equal(0f, value, 3);
        Assert.True(completed);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatObjectsTweens()
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        rect.TweenAnchorPos(new Vector2(100f, 0f), 1f).SetEase(Ease.Linear);
        image.TweenFade(0f, 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        EngineRuntime.StepSeconds(0.5);

        // The shortcuts target the component they were called on, so the game object itself
        // matches nothing. Killing go.Transform does work, because it is the same object as rect.
        Assert.Equal(0, Tweens.Kill(go));
        Assert.Equal(1, Tweens.Kill(image));
        Assert.Equal(1, Tweens.Kill(go.Transform));
        EngineRuntime.StepSeconds(1);

        TweenAssert.Near(new Vector2(50f, 0f), rect.AnchoredPosition);
        Assert.Equal(0.5f, image.Color.A, 3);
        // The group was not killed, so its fade runs on to the end while the other two stay
        // halfway.
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void KillByGameObject_ReachesTweensTargetedAtIt()
    {
        var go = Make("Crate");
        // SetTarget replaces the transform with the game object as the target, which is what lets
        // Kill(go) find this tween.
        go.Transform.TweenMove(new Vector3(5f, 0f, 0f), 1f).SetTarget(go);

        Assert.True(Tweens.IsTweening(go));
        Assert.Equal(1, Tweens.Kill(go));
        Assert.False(Tweens.IsTweening(go));
    }

    [Fact]
    public void KillById_MatchesTextIdsByValue_AndLeavesOtherIds()
    {
        float other = 0f;
        Tween(10f, 1f).SetId("TweenTimeScale");
        Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetId(7);
        EngineRuntime.StepSeconds(0.5);

        // A separate string instance with the same characters, so a match by reference would fail
        // here.
        string sameText = new string("TweenTimeScale".ToCharArray());
        Assert.True(Tweens.IsTweening(sameText));
        Assert.Equal(1, Tweens.KillById(sameText));
        EngineRuntime.StepSeconds(0.25);

        Assert.False(Tweens.IsTweening("TweenTimeScale"));
        Assert.True(Tweens.IsTweening(7));
        Assert.Equal(5f, value, 3);
        // The tween with id 7 ran for the full 0.75 s, while the killed one stopped at 0.5 s.
        Assert.Equal(7.5f, other, 3);
    }

    [Fact]
    public void DelayedCall_CancelledByIdBeforeItIsDue_NeverRuns()
    {
        int fails = 0, others = 0;
        Tweens.DelayedCall(2f, () => fails++, unscaled: true).SetId("GameFail");
        Tweens.DelayedCall(2f, () => others++, unscaled: true);
        EngineRuntime.StepSeconds(1);

        Tweens.KillById("GameFail");
        EngineRuntime.StepSeconds(2);

        Assert.Equal(0, fails);
        // The second call has the same wait and no id. It shows that enough time passed for the
        // cancelled one to have run.
        Assert.Equal(1, others);
    }

    [Fact]
    public void DelayedCalls_OnRealTimeRunWhileTheGameIsFrozen_OnGameTimeWait()
    {
        var seen = new List<string>();
        Tweens.DelayedCall(1f, () => seen.Add("real"), unscaled: true);
        Tweens.DelayedCall(1f, () => seen.Add("game"));
        // Frozen before the first step, so the game time call has used up none of its wait when
        // the real time call fires.
        Time.TimeScale = 0f;

        EngineRuntime.StepSeconds(1.5);
        Assert.Equal(["real"], seen);

        Time.TimeScale = 1f;
        EngineRuntime.StepSeconds(1);
        Assert.Equal(["real", "game"], seen);
    }

    [Fact]
    public void DelayedCall_WithLoops_CallsAfterEveryWait()
    {
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++).SetLoops(-1).SetId("tick");

        // Calls fall at 0.5, 1, 1.5 and 2 s. The extra 0.1 s keeps the fourth clear of frame
        // rounding and is still far from a fifth.
        EngineRuntime.StepSeconds(2.1);
        Tweens.KillById("tick");
        EngineRuntime.StepSeconds(1);

        Assert.Equal(4, calls);
    }

    [Fact]
    public void KillAll_StopsEverything_WithoutCompletionCallbacks()
    {
        int completions = 0;
        Tween(10f, 1f).OnComplete(() => completions++);
        Tweens.DelayedCall(0.5f, () => completions++);
        Tweens.Sequence().AppendInterval(1f).AppendCallback(() => completions++);
        EngineRuntime.Step();

        // The sequence counts as one, along with the tween and the delayed call.
        Assert.Equal(3, Tweens.KillAll());
        EngineRuntime.StepSeconds(2);

        Assert.Equal(0, completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void AKilledTween_IgnoresFurtherUse()
    {
        Tweener<float> t = Tween(10f, 1f);
        t.Kill();

        t.Play();
        t.Restart();
        t.Complete();
        t.SetDelay(1f);
        EngineRuntime.StepSeconds(1);

        Assert.False(t.IsActive);
        // Killed before any frame ran, so Complete would show up here as 10 if it still had an
        // effect.
        Assert.Equal(0f, value);
        AssertNoErrors();
    }

    [Fact]
    public void IsTweening_WithAlsoPlaying_IgnoresPausedTweens()
    {
        Tween(10f, 1f).SetId("bar").Pause();

        Assert.True(Tweens.IsTweening("bar"));
        Assert.False(Tweens.IsTweening("bar", alsoPlaying: true));
        // Play by id returns how many tweens it set going again.
        Assert.Equal(1, Tweens.Play("bar"));
        Assert.True(Tweens.IsTweening("bar", alsoPlaying: true));
    }

    [Fact]
    public void EngineReset_KillsEveryTweenWithoutCallbacks()
    {
        int kills = 0;
        Tween(10f, 1f).OnKill(() => kills++);

        EngineRuntime.Reset();

        Assert.Equal(0, Tweens.ActiveCount);
        // Unlike a kill, a reset does not run OnKill.
        Assert.Equal(0, kills);
    }
}
