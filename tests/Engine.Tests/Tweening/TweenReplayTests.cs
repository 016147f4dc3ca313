/*
 * Checks Replay on tweeners that stay alive after completing because auto-kill is off. Most tests
 * make such a tweener, run it with RunToCompletion or StepSeconds, replay it and check its start,
 * its end and its completion count. Others replay from inside a callback, during a kill, or on a
 * tween that must refuse. Time advances through the private Frame helper, which runs only the
 * clock and the tween update, so the allocation count covers no other engine work.
 */
namespace Parkline.Engine.Tests.Tweening;

/// <summary>
/// A tweener kept with auto-kill off is played again with new values: each replay behaves as a
/// freshly made tween (delay, passes, start read after the delay, one completion, ordered after the
/// tweens made before it) without allocating, and a killed one stays dead.
/// </summary>
[Collection("Runtime")]
public sealed class TweenReplayTests : EngineTestBase
{
    private float value;

    [Fact]
    public void AKeptTweenerReplayedManyTimes_ReachesEachNewEnd_OnceEach_AndAllocatesNothing()
    {
        int completions = 0, passes = 0, starts = 0;
        Tweener<float> kept = Tweens.To(() => value, v => value = v, 0f, 0.2f)
            .SetAutoKill(false)
            .SetDelay(0.1f)
            .SetLoops(2)
            .SetEase(Ease.Linear)
            .OnStart(() => starts++)
            .OnStepComplete(() => passes++)
            .OnComplete(() => completions++);
        // Completes the first play. Since auto-kill is off, the tween stays active and can be
        // replayed.
        RunToCompletion(kept);
        // Warm: the first replay runs code paths for the first time.
        kept.Replay(0f, 0.2f);
        RunToCompletion(kept);

        const int Replays = 50;
        // Results go into arrays made before the measurement and are asserted after it, so neither
        // the arrays nor the assertions count towards the allocated bytes.
        var reached = new float[Replays];
        var startedFrom = new float[Replays];
        var completedAfter = new int[Replays];
        var stillAlive = new bool[Replays];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Replays; i++)
        {
            bool replayed = kept.Replay(i + 1f, 0.2f);
            // Set during the delay: the replay must read its start after the delay, as a new tween does.
            value = -i;
            Frame();
            Assert.True(replayed);
            RunToCompletion(kept);
            startedFrom[i] = kept.StartValue;
            reached[i] = value;
            completedAfter[i] = completions;
            stillAlive[i] = kept.IsActive && kept.IsComplete;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        for (int i = 0; i < Replays; i++)
        {
            Assert.Equal(-i, startedFrom[i]);
            Assert.Equal(i + 1f, reached[i]);
            // The first play and the warm replay account for two completions, so replay 0 brings
            // the count to 3.
            Assert.Equal(i + 3, completedAfter[i]);
            Assert.True(stillAlive[i]);
        }

        Assert.Equal(Replays + 2, starts);
        // Two loops mean two passes in each of the 52 plays.
        Assert.Equal(2 * (Replays + 2), passes);
    }

    [Fact]
    public void AReplayWithoutLoops_EndsExactlyOnTheNewValue_AfterItsDelay()
    {
        int completions = 0;
        Tweener<float> kept = Tweens.To(() => value, v => value = v, 5f, 0.5f).SetAutoKill(false).SetDelay(0.25f).OnComplete(() => completions++);
        RunToCompletion(kept);
        Assert.Equal(5f, value);

        kept.Replay(-3f, 0.5f);
        // Still inside the 0.25 s delay, which the replay waits out again. The old end value must
        // hold until it is over.
        StepSeconds(0.2);
        Assert.Equal(5f, value);
        Assert.True(kept.IsPlaying);

        RunToCompletion(kept);
        Assert.Equal(-3f, value);
        Assert.Equal(2, completions);
        Assert.Equal(0.5f, kept.Duration);
    }

    public static TheoryData<string> Interruptions => new() { "running", "paused", "in its delay" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AReplayOfATweenNotYetDone_StartsOverTowardTheNewEnd_WithoutCompletingTheOldPlay(string state)
    {
        int completions = 0;
        Tweener<float> kept = Tweens.To(() => value, v => value = v, 10f, 1f).SetAutoKill(false).SetEase(Ease.Linear).OnComplete(() => completions++);
        if (state == "in its delay")
            kept.SetDelay(0.5f);
        StepSeconds(0.3);
        if (state == "paused")
            kept.Pause();

        // Clearing the delay puts all three states on the same footing: the new play starts at
        // once, and 0.5 s is its halfway point.
        kept.SetDelay(0f).Replay(20f, 1f);
        // Read before any frame runs, so this is where the interrupted play left the value: about
        // 3 when running or paused, 0 when still in its delay.
        float from = value;
        StepSeconds(0.5);

        Assert.Equal(from, kept.StartValue);
        // Halfway, with a tenth of the distance to spare on each side. From 3 the middle is 11.5
        // and the allowed range is 9.8 to 13.2.
        Assert.InRange(value, from + 0.4f * (20f - from), from + 0.6f * (20f - from));
        RunToCompletion(kept);
        Assert.Equal(20f, value);
        Assert.Equal(1, completions);
    }

    public static TheoryData<string> Refusals => new() { "killed", "completed with auto-kill", "in a sequence" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AReplayOfADeadOrNestedTween_IsRefused_AndBringsNothingBack(string kind)
    {
        Tweener<float> tween = Tweens.To(() => value, v => value = v, 1f, 0.1f);
        if (kind == "killed")
            tween.SetAutoKill(false).Kill();
        if (kind == "in a sequence")
            Tweens.Sequence().Append(tween);
        else
            StepSeconds(0.5);
        // Cleared so that the warning found below can only come from the replay or from what
        // follows it.
        ClearLog();

        bool replayed = tween.Replay(50f, 0.1f);
        StepSeconds(0.5);

        Assert.False(replayed);
        // The sequence still plays its tween to the end it was made with.
        Assert.Equal(kind == "killed" ? 0f : 1f, value);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Replay", StringComparison.Ordinal));
        if (kind != "in a sequence")
            Assert.False(tween.IsActive);
    }

    [Fact]
    public void AReplayedTween_WinsOverATweenOfTheSameValueMadeBeforeTheReplay()
    {
        Tweener<float> kept = Tweens.To(() => value, v => value = v, 1f, 0.1f).SetAutoKill(false).SetEase(Ease.Linear);
        RunToCompletion(kept);

        Tweens.To(() => value, v => value = v, -100f, 1f).SetEase(Ease.Linear);
        kept.Replay(100f, 1f);
        StepSeconds(0.5);

        // Both set the value every frame; the later one, the replay, has the last word (halfway up,
        // where the earlier one alone would have it halfway down).
        Assert.InRange(value, 40f, 60f);
    }

    [Fact]
    public void AReplayMadeDuringTheUpdate_FirstMovesInTheNextFrame_AsANewTweenWould()
    {
        float other = 0f;
        bool fired = false;
        // Assigned after the lambda that uses it, because the tween made first has to be the one
        // that replays it.
        Tweener<float> kept = null!;
        // Made before the kept one, so the update reaches the kept one later in the pass that replays it.
        Tweens.To(() => other, v => other = v, 1f, 0f).SetDelay(0.3f).OnComplete(() =>
        {
            fired = true;
            kept.Replay(11f, 1f);
        });
        kept = Tweens.To(() => value, v => value = v, 1f, 0.1f).SetAutoKill(false).SetEase(Ease.Linear);
        RunToCompletion(kept);
        // The kept tween is done after 0.1 s and the other waits 0.3 s, so the replay is certain
        // to hit a completed tween.
        Assert.False(fired);

        // Stops on the very frame in which the callback fired, so the next line sees whether the
        // replay already moved in that pass. The limit keeps a callback that never comes from
        // hanging the test.
        for (int i = 0; i < 100 && !fired; i++)
            Frame();
        Assert.True(fired);
        Assert.Equal(1f, value);
        Assert.True(kept.IsPlaying);

        Frame();
        Assert.True(value > 1f);
        StepSeconds(1.5);
        Assert.Equal(11f, value);
    }

    [Fact]
    public void AKeptTweenReplayedFromItsOwnCompletion_PlaysAgain_AndKillByIdStillStopsIt()
    {
        int completions = 0;
        Tweener<float> kept = null!;
        kept = Tweens.To(() => value, v => value = v, 1f, 0.2f).SetAutoKill(false).SetId("menu").OnComplete(() =>
        {
            completions++;
            // The first completion replays towards 2 and the second towards 3. The third leaves
            // the tween idle, so the chain ends by itself at 0.6 s.
            if (completions < 3)
                kept.Replay(completions + 1f, 0.2f);
        });

        StepSeconds(2);
        Assert.Equal(3, completions);
        Assert.Equal(3f, value);
        Assert.True(kept.IsActive);

        kept.Replay(9f, 1f);
        StepSeconds(0.5);
        // Halfway through a one second play, so the value and the completion count would both
        // change later if the kill had missed.
        Assert.Equal(1, Tweens.KillById("menu"));
        Assert.False(kept.IsActive);
        float stopped = value;
        StepSeconds(1);
        Assert.Equal(stopped, value);
        Assert.Equal(3, completions);
    }

    public static TheoryData<string> CompletingKills => new() { "the tween", "its id", "all" };

    [Theory]
    [MemberData(nameof(CompletingKills))]
    public void AKillThatCompletes_SparesThePlayTheCompletionReplayed(string by)
    {
        int completions = 0;
        Tweener<float> kept = null!;
        kept = Tweens.To(() => value, v => value = v, 1f, 0.2f).SetAutoKill(false).SetId("menu").SetEase(Ease.Linear).OnComplete(() =>
        {
            completions++;
            if (completions == 1)
                kept.Replay(5f, 0.2f);
        });
        // One frame, so the kill below is what completes the tween, and the completion callback
        // starts the second play while that kill is still in progress.
        Frame();

        int killed = by switch
        {
            "the tween" => Kill(kept),
            "its id" => Tweens.KillById("menu", complete: true),
            _ => Tweens.KillAll(complete: true),
        };

        Assert.Equal(1, killed);
        // The end of the first play. The second has been started but has not moved yet.
        Assert.Equal(1f, value);
        Assert.True(kept.IsPlaying);
        RunToCompletion(kept);
        Assert.Equal(5f, value);
        Assert.Equal(2, completions);
        Assert.True(kept.IsActive);
    }

    public static TheoryData<string> IdleStates => new() { "completed", "paused" };

    [Theory]
    [MemberData(nameof(IdleStates))]
    public void AKeptTweenerLeftIdle_GoesWithItsDestroyedObject_SilentlyAndForGood(string state)
    {
        var go = new GameObject("Panel");
        int kills = 0;
        Tweener<System.Numerics.Vector3> kept = go.Transform.TweenScale(2f, 0.2f).SetAutoKill(false).OnKill(() => kills++);
        RunToCompletion(kept);
        // A replay that is paused after one frame gives the other idle state: begun but not
        // complete.
        if (state == "paused")
        {
            kept.Replay(System.Numerics.Vector3.One, 0.2f);
            Frame();
            kept.Pause();
        }

        EngineObject.DestroyImmediate(go);
        Frame();

        Assert.False(kept.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        // Losing the target ends the tween without running OnKill.
        Assert.Equal(0, kills);
        Assert.False(kept.Replay(System.Numerics.Vector3.Zero, 0.2f));
    }

    /// <summary>
    /// Lets the kill by handle share a switch with the two calls that return a count. The 1 is
    /// fixed, not measured.
    /// </summary>
    private static int Kill(Tween tween)
    {
        tween.Kill(complete: true);
        return 1;
    }

    /// <summary>
    /// Also stops when the tween dies, and gives up after 1000 frames, so a stuck tween fails the
    /// caller's assertions instead of hanging. After a Replay it relies on IsComplete having gone
    /// back to false; otherwise it would run no frame.
    /// </summary>
    private static void RunToCompletion(Tween tween)
    {
        for (int i = 0; i < 1000 && !tween.IsComplete && tween.IsActive; i++)
            Frame();
    }

    /// <summary>
    /// Rounds to the nearest whole number of frames, so the time stepped can differ slightly from
    /// the time asked for.
    /// </summary>
    private static void StepSeconds(double seconds)
    {
        int frames = (int)Math.Round(seconds / EngineRuntime.HeadlessFrameSeconds);
        for (int i = 0; i < frames; i++)
            Frame();
    }

    // Only the clock and the tween update, as the allocation tests measure them.
    private static void Frame()
    {
        Time.BeginFrame(EngineRuntime.HeadlessFrameSeconds);
        Tweens.Update();
    }
}
