/*
 * Builds sequences out of linear tweens on two floats, advances the runtime by a known time and
 * compares the floats with positions worked out from the timeline. StepSeconds plays game time in
 * steps, while Frame runs a single frame of a given length, which matters where one frame crosses
 * several events. Later tests cover control from outside: kill, complete, and changes that are
 * refused once a tween or sequence has its place. Refusals are reported as logged errors, which
 * the tests then assert.
 */
namespace Parkline.Engine.Tests.Tweening;

/// <summary>Sequences: where tweens, pauses and calls sit on the timeline, and how the whole plays.</summary>
[Collection("Runtime")]
public sealed class SequenceTests : EngineTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so both values start at 0.
    /// </summary>
    private float a, b;

    /// <summary>
    /// Linear easing keeps expected values proportional to time. The start value is read through
    /// the getter, so a second tween on the same field continues from wherever the first left it.
    /// </summary>
    private Tweener<float> TweenA(float end, float duration) => Tweens.To(() => a, v => a = v, end, duration).SetEase(Ease.Linear);

    private Tweener<float> TweenB(float end, float duration) => Tweens.To(() => b, v => b = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The timeline: a goes to 10 over 0 to 1 and to 20 over 1 to 2. The joined tween starts with
    /// the second one at 1, waits 0.5 and moves b to 5 over 1.5 to 2.5. The pause lasts until 3,
    /// then b goes to 10 by 3.5. So at 1.75 b is a quarter of the way to 5, which is 1.25.
    /// </summary>
    public static TheoryData<double, float, float> AppendJoinTimes => new()
    {
        { 0.5, 5f, 0f },
        { 1.25, 12.5f, 0f },
        { 1.75, 17.5f, 1.25f },
        { 2.5, 20f, 5f },
        { 3.25, 20f, 7.5f },
        { 4.0, 20f, 10f },
    };

    [Theory]
    [MemberData(nameof(AppendJoinTimes))]
    public void AppendedTweens_PlayOneAfterAnother_AndJoinedOnesAlongside(double seconds, float expectedA, float expectedB)
    {
        Tweens.Sequence()
            .Append(TweenA(10f, 1f))
            .Append(TweenA(20f, 1f))
            .Join(TweenB(5f, 1f).SetDelay(0.5f))
            .AppendInterval(0.5f)
            .Append(TweenB(10f, 0.5f));

        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(expectedA, a, 3);
        Assert.Equal(expectedB, b, 3);
    }

    [Fact]
    public void ALaterTweenOfTheSameValue_StartsFromWhereTheEarlierOneEnded_EvenAcrossALongFrame()
    {
        Tweens.Sequence().Append(TweenA(10f, 0.25f)).Append(TweenA(20f, 0.25f));

        // One frame longer than the first tween: the second must still read 10, not a halfway value.
        EngineRuntime.Frame(0.3);
        EngineRuntime.StepSeconds(1);

        Assert.Equal(20f, a, 3);
    }

    [Fact]
    public void Callbacks_RunWhenThePlayHeadPassesThem_InTimelineOrder()
    {
        // Records names in order, so both a missed callback and a wrong order fail. The calls sit
        // at 0, 0.5 and 1; the inserted one leaves the append point at the end of the tween.
        var seen = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => seen.Add("start"))
            .Append(TweenA(1f, 1f))
            .InsertCallback(0.5f, () => seen.Add("half"))
            .AppendCallback(() => seen.Add("end"))
            .OnComplete(() => seen.Add("complete"));

        EngineRuntime.StepSeconds(0.4);
        Assert.Equal(["start"], seen);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(["start", "half"], seen);
        EngineRuntime.StepSeconds(1);
        Assert.Equal(["start", "half", "end", "complete"], seen);
    }

    [Fact]
    public void InsertAndPrependInterval_PlaceTweensAtTheirTimes()
    {
        // The prepended pause shifts what is already placed: b now runs from 0.5 to 1.5 and a from
        // 1.5 to 2.5. At 1.0 b is therefore halfway, and at 2.0 a is.
        Tweens.Sequence()
            .Insert(1f, TweenA(10f, 1f))
            .Insert(0f, TweenB(10f, 1f))
            .PrependInterval(0.5f);

        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(0f, a, 3);
        Assert.Equal(5f, b, 3);

        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(5f, a, 3);
        Assert.Equal(10f, b, 3);
    }

    /// <summary>
    /// One pass takes 1 second and carries the value from 0 to 20. At 1.25, Restart is 0.25 into a
    /// fresh pass and reads 5, while Yoyo is 0.25 back from the end and reads 15. By 2.25 Yoyo runs
    /// forward again. Three passes is an odd number, so both types finish at 20.
    /// </summary>
    public static TheoryData<LoopType, double, float> LoopingTimes => new()
    {
        { LoopType.Restart, 1.25, 5f },
        { LoopType.Restart, 1.75, 15f },
        { LoopType.Restart, 3.5, 20f },
        { LoopType.Yoyo, 1.25, 15f },
        { LoopType.Yoyo, 1.75, 5f },
        { LoopType.Yoyo, 2.25, 5f },
        { LoopType.Yoyo, 3.5, 20f },
    };

    [Theory]
    [MemberData(nameof(LoopingTimes))]
    public void LoopingSequence_ReplaysOrReversesItsTimeline(LoopType type, double seconds, float expected)
    {
        Tweens.Sequence().Append(TweenA(10f, 0.5f)).Append(TweenA(20f, 0.5f)).SetLoops(3, type);

        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(expected, a, 3);
    }

    /// <summary>
    /// The inner sequence starts at 0.25 + 0.5 = 0.75, peaks at 1.25 and is back at 0 by 1.75. At
    /// 1.4 it is 0.15 into the way back: 10 - 3 = 7. Its slot covers both loops, so b starts at
    /// 1.75 and is halfway at 2.0.
    /// </summary>
    public static TheoryData<double, float, float> NestedTimes => new()
    {
        { 0.7, 0f, 0f },
        { 1.0, 5f, 0f },
        { 1.4, 7f, 0f },
        { 2.0, 0f, 2.5f },
    };

    [Theory]
    [MemberData(nameof(NestedTimes))]
    public void NestedSequence_PlaysItsOwnLoopsInsideItsSlot_AfterTheOuterDelay(double seconds, float expectedA, float expectedB)
    {
        // Outer: 0.25 s delay, 0.5 s pause, the inner there-and-back (1 s), then B (0.5 s).
        Sequence inner = Tweens.Sequence().Append(TweenA(10f, 0.5f)).SetLoops(2, LoopType.Yoyo);
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).Append(TweenB(5f, 0.5f)).SetDelay(0.25f);

        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(expectedA, a, 3);
        Assert.Equal(expectedB, b, 3);
    }

    [Fact]
    public void RestartingSequence_RunsItsCallbacksEveryPass()
    {
        int starts = 0, ends = 0;
        Tweens.Sequence().AppendCallback(() => starts++).Append(TweenA(1f, 0.5f)).AppendCallback(() => ends++).SetLoops(3);

        // Three passes of 0.5 seconds are over by 1.5. The end call of one pass and the start call
        // of the next fall on the same instant, and neither may be skipped or run twice.
        EngineRuntime.StepSeconds(2);

        Assert.Equal(3, starts);
        Assert.Equal(3, ends);
    }

    public static TheoryData<LoopType> SequenceLoopTypes => new() { LoopType.Restart, LoopType.Yoyo };

    [Theory]
    [MemberData(nameof(SequenceLoopTypes))]
    public void OneFrameOverSeveralPasses_RunsTheCallbacksAndTweenEndsOfEveryPass(LoopType type)
    {
        int starts = 0, middles = 0, ends = 0, innerDone = 0;
        Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(TweenA(1f, 0.5f).OnComplete(() => innerDone++))
            .AppendCallback(() => middles++)
            .Append(TweenB(1f, 0.5f))
            .AppendCallback(() => ends++)
            .SetLoops(5, type)
            .SetUpdate(true);

        // Real time is not clamped: one long hitch covers all five passes at once.
        EngineRuntime.Frame(10);

        // Restart: every callback once per pass. Yoyo: the ends are turning points, passed at
        // 0, 1 (turn), 2, 3 (turn), 4, 5; the middle is crossed once per pass.
        Assert.Equal(type == LoopType.Restart ? 5 : 3, starts);
        Assert.Equal(5, middles);
        Assert.Equal(type == LoopType.Restart ? 5 : 3, ends);
        // In Yoyo the inner tween reaches its end only on the forward passes 1, 3 and 5; passes 2
        // and 4 take it back to its start.
        Assert.Equal(type == LoopType.Restart ? 5 : 3, innerDone);
        // Five passes is odd, so Yoyo too finishes at the far end.
        Assert.Equal(1f, a, 3);
        Assert.Equal(1f, b, 3);
    }

    [Fact]
    public void KillingTheSequence_StopsItsTweensWhereTheyAre()
    {
        bool innerCompleted = false;
        Sequence s = Tweens.Sequence().Append(TweenA(10f, 1f).OnComplete(() => innerCompleted = true)).SetId("intro");
        EngineRuntime.StepSeconds(0.5);

        // The id belongs to the sequence alone, yet the inner tween must stop with it. The value
        // stays at the halfway 5, and the completion callback does not run.
        Tweens.KillById("intro");
        EngineRuntime.StepSeconds(1);

        Assert.Equal(5f, a, 3);
        Assert.False(innerCompleted);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void CompletingTheSequence_BringsEveryTweenToItsEnd_AndRunsThePassedCallbacks()
    {
        var seen = new List<string>();
        Sequence s = Tweens.Sequence()
            .Append(TweenA(10f, 1f))
            .AppendCallback(() => seen.Add("between"))
            .Append(TweenB(4f, 1f).OnComplete(() => seen.Add("b done")));
        EngineRuntime.StepSeconds(0.25);

        // Only the first tween has begun at this point, so completing must also play the call and
        // the second tween it has not reached, in timeline order.
        s.Complete();

        Assert.Equal(10f, a, 3);
        Assert.Equal(4f, b, 3);
        Assert.Equal(["between", "b done"], seen);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void ATweenInsideASequence_IsDrivenOnlyByIt()
    {
        Tweener<float> inner = TweenA(10f, 1f);
        Tweens.Sequence().Append(inner).SetUpdate(true);
        // With game time stopped, the value can reach 5 only if the sequence's real-time clock
        // drives the inner tween.
        Time.TimeScale = 0f;

        inner.Kill();
        EngineRuntime.StepSeconds(0.5);

        // The sequence runs on real time and the inner tween with it; its own kill was refused.
        Assert.True(inner.IsActive);
        Assert.Equal(5f, a, 3);
        // The sequence counts as one playing tween; the one inside it is not counted separately.
        Assert.Equal(1, Tweens.PlayingCount);
    }

    [Fact]
    public void TimingChangedAfterATweenJoinedASequence_IsRefused_AndTheTimelineStaysAsBuilt()
    {
        Tweener<float> first = TweenA(10f, 1f);
        Sequence inner = Tweens.Sequence();
        Tweens.Sequence().Append(first).Append(inner);

        // The timeline was laid out already: later timing would move tweens off their places.
        first.SetLoops(2).SetDelay(1f);
        // The inner sequence is itself placed already, and growing it would overrun the slot it
        // was given.
        inner.Append(TweenB(10f, 1f));

        AssertLoggedError("SetLoops");
        AssertLoggedError("SetDelay");
        AssertLoggedError("belongs to another sequence");
        EngineRuntime.StepSeconds(0.5);
        // Had the delay been accepted, the value would still be 0 here.
        Assert.Equal(5f, a, 3);
        // Refused, not lost: the tween for the inner sequence plays on its own.
        Assert.Equal(5f, b, 3);
    }

    [Fact]
    public void AddingToAStartedSequence_IsRefusedWithAnError()
    {
        Sequence s = Tweens.Sequence().Append(TweenA(10f, 1f));
        // One step is enough for the sequence to count as started, after which its timeline is
        // closed.
        EngineRuntime.Step();

        Tweener<float> late = TweenB(10f, 1f);
        s.Append(late);

        // Refused, the tween is not lost: it plays on its own.
        AssertLoggedError("has started");
        Assert.False(late.IsInSequence);
        // An accepted append would have made this 2.
        Assert.Equal(1f, s.Duration);
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(5f, b, 3);
    }
}
