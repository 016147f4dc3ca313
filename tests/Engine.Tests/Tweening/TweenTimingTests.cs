/*
 * Checks what value a tween has after a given stretch of stepped time, and which callbacks and
 * states go with it. Most tests start a tween on the shared float through the small helper, step
 * the runtime, and compare the float with a value worked out by hand. Options such as ease, delay
 * and loops are chained on before the first step, because the tween takes its start value and
 * begins to run during the steps. The frame rate is fixed at 60 per second, which is what makes
 * counts of updates exact.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Tweening;

/// <summary>Value tweens over time: eases, delays, relative ends, loops, callbacks, time scale.</summary>
[Collection("Runtime")]
public sealed class TweenTimingTests : EngineTestBase
{
    /// <summary>
    /// Both the source of the start value and the place the tween writes to. xUnit makes a new
    /// instance for each test case, so it starts at 0 every time.
    /// </summary>
    private float value;

    private Tweener<float> Tween(float end, float duration) => Tweens.To(() => value, v => value = v, end, duration);

    /// <summary>
    /// Rows give ease, seconds and value for a tween from 0 to 10 over one second. OutQuad at half
    /// is 1 - 0.5² = 0.75, so 7.5; InOutCubic at a quarter is 4 × 0.25³ = 0.0625, so 0.625. The
    /// OutBack row runs to twice the duration: that ease overshoots on the way, yet the value must
    /// rest at exactly 10.
    /// </summary>
    public static TheoryData<Ease, double, float> EasedValues => new()
    {
        { Ease.Linear, 0.25, 2.5f },
        { Ease.Linear, 0.5, 5f },
        { Ease.OutQuad, 0.5, 7.5f },
        { Ease.InQuad, 0.5, 2.5f },
        { Ease.InOutCubic, 0.25, 0.625f },
        { Ease.OutBounce, 0.5, 7.65625f },
        { Ease.Linear, 1.0, 10f },
        { Ease.OutBack, 2.0, 10f },
    };

    [Theory]
    [MemberData(nameof(EasedValues))]
    public void FloatTween_AtATime_HasTheEasedValue(Ease ease, double seconds, float expected)
    {
        Tween(10f, 1f).SetEase(ease);

        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void NewTween_UsesTheDefaultEase()
    {
        Tween(10f, 1f);

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        Assert.Equal(7.5f, value, 3);
    }

    /// <summary>
    /// With a delay of 0.5 the value is still 4 at 0.5 s. At 1.0 s the tween is half way from 4 to
    /// 10, which is 7, and at 1.5 s it has ended.
    /// </summary>
    public static TheoryData<double, float> DelayedValues => new()
    {
        { 0.25, 4f },
        { 0.5, 4f },
        { 1.0, 7f },
        { 1.5, 10f },
    };

    [Theory]
    [MemberData(nameof(DelayedValues))]
    public void DelayedTween_ReadsItsStartValueAfterTheDelay(double seconds, float expected)
    {
        value = 0f;
        Tween(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Changed during the delay: the tween must start from here, not from 0.
        value = 4f;

        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void RelativeTween_AddsItsEndValueToTheStartValue()
    {
        var box = Make("Box").Transform;
        box.LocalScale = new Vector3(1f, 2f, 1f);
        // SetRelative turns the given end into an offset, added per axis: y goes from 2 to 2.2,
        // and z stays at 1 because its offset is 0.
        box.TweenScale(new Vector3(0.2f, 0.2f, 0f), 0.5f).SetRelative();

        EngineRuntime.StepSeconds(1);

        TweenAssert.Near(new Vector3(1.2f, 2.2f, 1f), box.LocalScale);
    }

    /// <summary>
    /// Two passes of one second from 0 to 10. At 1.25 s a Restart is a quarter into its second pass
    /// (2.5), while a Yoyo is a quarter of the way back (7.5). Incremental starts its second pass
    /// from 10, so 1.5 s gives 15. The rows at 3.0 s lie past the end and show where each type
    /// comes to rest.
    /// </summary>
    public static TheoryData<LoopType, double, float> LoopValues => new()
    {
        { LoopType.Restart, 0.5, 5f },
        { LoopType.Restart, 1.25, 2.5f },
        { LoopType.Restart, 1.75, 7.5f },
        { LoopType.Restart, 3.0, 10f },
        { LoopType.Yoyo, 1.25, 7.5f },
        { LoopType.Yoyo, 1.75, 2.5f },
        { LoopType.Yoyo, 3.0, 0f },
        { LoopType.Incremental, 1.5, 15f },
        { LoopType.Incremental, 3.0, 20f },
    };

    [Theory]
    [MemberData(nameof(LoopValues))]
    public void TwoPassTween_AtATime_HasThePassValue(LoopType type, double seconds, float expected)
    {
        Tween(10f, 1f).SetEase(Ease.Linear).SetLoops(2, type);

        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void YoyoPass_PlaysTheEaseMirroredInTime()
    {
        // An uneven ease is needed to tell mirroring from easing afresh: a new InQuad pass from 10
        // down to 0 would read 9.375 at this point, not 5.625.
        Tween(10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        EngineRuntime.StepSeconds(1.25);

        // A quarter into the way back is where the way out was three quarters in: 10 × 0.75².
        Assert.Equal(5.625f, value, 3);
    }

    [Fact]
    public void Callbacks_RunInOrder_AndTheEndingOnesOnce()
    {
        var seen = new List<string>();
        int updates = 0;
        Tween(10f, 0.5f)
            .SetLoops(3)
            .OnStart(() => seen.Add("start"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => seen.Add("pass"))
            .OnComplete(() => seen.Add("complete"))
            .OnKill(() => seen.Add("kill"));

        // Three passes of 0.5 s take 1.5 s, or 90 frames, hence 90 updates. The other 90 frames
        // stepped here show that nothing is called again after the kill.
        EngineRuntime.StepSeconds(3);

        Assert.Equal(["start", "pass", "pass", "pass", "complete", "kill"], seen);
        Assert.Equal(90, updates);
    }

    [Fact]
    public void EndlessTween_NeverCompletes_AndKeepsLooping()
    {
        int passes = 0;
        bool completed = false;
        Tweener<float> t = Tween(10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnStepComplete(() => passes++).OnComplete(() => completed = true);

        // 10.25 s holds twenty whole passes of 0.5 s and half of the next, so the value stands at
        // 5.
        EngineRuntime.StepSeconds(10.25);

        Assert.True(t.IsActive);
        Assert.False(completed);
        Assert.Equal(20, passes);
        Assert.Equal(5f, value, 3);
        Assert.Equal(1, Tweens.PlayingCount);
    }

    [Fact]
    public void AtTimeScaleZero_UnscaledTweensRun_AndScaledOnesHold()
    {
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(0f, scaled);
        Assert.Equal(5f, unscaled, 3);

        // At double speed a quarter of a real second counts as half a second for the scaled tween,
        // taking it from 0 to 5. The unscaled one has now run 0.75 s in all.
        Time.TimeScale = 2f;
        EngineRuntime.StepSeconds(0.25);

        Assert.Equal(5f, scaled, 3);
        Assert.Equal(7.5f, unscaled, 3);
    }

    [Fact]
    public void PausedTween_HoldsUntilPlayed()
    {
        Tweener<float> t = Tween(10f, 1f).SetEase(Ease.Linear);
        EngineRuntime.StepSeconds(0.25);

        // Time spent paused must not be made up later: after Play the tween goes on from 2.5 and
        // needs another quarter second to reach 5.
        t.Pause();
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(2.5f, value, 3);
        Assert.False(t.IsPlaying);
        Assert.Equal(0, Tweens.PlayingCount);

        t.Play();
        EngineRuntime.StepSeconds(0.25);
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void TweenKeptAliveAtItsEnd_CanBeRestartedFromItsStart()
    {
        int completions = 0;
        // Without SetAutoKill(false) the tween would be killed on completion, and there would be
        // nothing left to restart.
        Tweener<float> t = Tween(10f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completions++);
        EngineRuntime.StepSeconds(1);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);

        // Restart must write the start value at once, since the next line reads 0 with no step in
        // between.
        t.Restart();
        Assert.Equal(0f, value);
        EngineRuntime.StepSeconds(0.25);
        Assert.Equal(5f, value, 3);
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(2, completions);
        t.Kill();
        Assert.False(t.IsActive);
    }

    [Fact]
    public void CurveEase_ShapesTheProgressOverTheCurvesOwnSpan()
    {
        // Runs over 0..2 in curve time: the middle of the tween reads the curve at 1.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0.2f), new Keyframe(2f, 1f));
        // The curve's value is a share of the way to the end, so 0.2 at its middle key gives 10 ×
        // 0.2 = 2.
        Tween(10f, 1f).SetEase(curve);

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(2f, value, 3);
    }

    [Fact]
    public void ZeroDurationTween_JumpsToItsEndOnTheFirstUpdate()
    {
        bool done = false;
        Tween(3f, 0f).OnComplete(() => done = true);

        // A single frame has to set the value, call OnComplete and remove the tween, as
        // ActiveCount is read right after it.
        EngineRuntime.Step();

        Assert.Equal(3f, value);
        Assert.True(done);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
