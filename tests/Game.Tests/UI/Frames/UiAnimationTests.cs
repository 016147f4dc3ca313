/*
 * Plays sprite-frame animations on a simulated engine and checks which frames appeared, when, and
 * what state is left behind. FrameRig.Recording supplies an animation with a given sprite count,
 * loop value and frame interval, plus a list that collects the index of each frame as it is shown.
 * A test starts play, advances EngineRuntime by frames or seconds, then reads that list and the
 * animation's fields. Nothing moves between steps, so the amount of simulated time given is part
 * of each expectation.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Frames;

/// <summary>The fixed-interval frame animation: its passes, frame events, clocks, finish and guards.</summary>
[Collection("Runtime")]
public sealed class UiAnimationTests : GameTestBase
{
    /// <summary>
    /// The loop value counts extra passes after the first: 0 plays four frames, 2 plays three
    /// passes, or twelve frames. Twelve frames of 0.04 s take 0.48 s, so two simulated seconds
    /// outlast the longest row.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(1, new[] { 0, 1, 2, 3, 0, 1, 2, 3 })]
    [InlineData(2, new[] { 0, 1, 2, 3, 0, 1, 2, 3, 0, 1, 2, 3 })]
    public void FrameEvents_RunAtTheirFramesForEachPass_ThenTheImageGoesOff(int loop, int[] expected)
    {
        (UiAnimation anim, List<int> shown) = FrameRig.Recording(4, loop, 0.04f);

        anim.StartPlay();
        EngineRuntime.StepSeconds(2.0);

        Assert.Equal(expected, shown);
        Assert.False(anim.doPlay);
        Assert.False(anim.shower!.Enabled);
        // The configured loop count must survive the play, or a later play would run fewer passes.
        Assert.Equal(loop, anim._loop);
    }

    [Fact]
    public void TheFinishCallback_ReEnablesTheImageAndRuns_AndASecondPlayGetsAllItsPassesAgain()
    {
        (UiAnimation anim, List<int> shown) = FrameRig.Recording(4, 1, 0.04f);
        int finished = 0;

        anim.PlayOnce(() => finished++);
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(1, finished);
        // Unlike a play begun by StartPlay, one with a finish callback leaves the image enabled.
        Assert.True(anim.shower!.Enabled);
        Assert.Equal(8, shown.Count);

        // The recorder keeps adding to the same list, so it is emptied to count the second play
        // alone.
        shown.Clear();
        anim.PlayOnce(() => finished++);
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3], shown);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void AtThirtyFramesASecond_AFrameOfFiftyMillisecondsAdvancesEverySecondEngineFrame()
    {
        (UiAnimation anim, List<int> shown) = FrameRig.Recording(8, 0, 0.05f);
        anim.StartPlay();
        var counts = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            // Each engine frame adds 0.033 s. The second brings the wait to 0.067 s, past 0.05 s,
            // and the count restarts from zero. Were the surplus kept, 0.167 s at the fifth engine
            // frame would already have shown four frames, not three.
            EngineRuntime.Frame(1.0 / 30.0);
            counts.Add(shown.Count);
        }

        // The surplus over the interval is dropped, so 0.067 s passes per frame, not 0.05 s.
        Assert.Equal([1, 2, 2, 3, 3, 4], counts);
    }

    [Fact]
    public void WhileTheGameIsFrozen_ItKeepsPlayingOnRealTime()
    {
        (UiAnimation anim, List<int> shown) = FrameRig.Recording(4, 0, 0.04f);
        // Scaled time now stands still, so only a real-time clock can carry the four frames
        // through.
        TimeManager.scale = 0f;
        anim.StartPlay();

        EngineRuntime.StepSeconds(0.5);

        Assert.Equal([0, 1, 2, 3], shown);
    }

    [Fact]
    public void EachFrameShown_PutsItsSpriteOnTheImageAtTheSpritesOwnSize()
    {
        (UiAnimation anim, _) = FrameRig.Recording(3, 0, 0.04f);
        anim.StartPlay();
        // The step count is tied to the 0.04 s interval: the second sprite must still be showing
        // when the steps end.
        EngineRuntime.Step(4);

        Assert.Equal(1, anim.curFrame);
        Assert.Same(anim.lSprites[1], anim.shower!.Sprite);
        Assert.Equal(anim.shower.NativeSize, ((RectTransform)anim.Transform).SizeDelta);
        Assert.Equal(anim.shower.NativeSize.X, anim.showerWidth);
    }

    [Fact]
    public void AutoDestroyingPlay_RemovesTheObjectAfterOnePassOfRealTime()
    {
        (UiAnimation anim, _) = FrameRig.Recording(4, 0, 0.1f);
        TimeManager.scale = 0f;

        anim.PlayOnce(autoDestory: true);
        // The rig was given 0, yet loop reads 1 here and the object still lives for a single pass:
        // four frames of 0.1 s make 0.4 s, between the checks at 0.3 s and 0.5 s.
        Assert.Equal(1, anim.loop);
        EngineRuntime.StepSeconds(0.3);
        Assert.True(anim.IsAlive);
        EngineRuntime.StepSeconds(0.2);
        Assert.False(anim.IsAlive);
    }

    [Fact]
    public void UnregisteringAFrameEvent_RemovesOnlyItsFirstRegistration()
    {
        (UiAnimation anim, _) = FrameRig.Recording(2, 0, 0.04f);
        int calls = 0;
        // Held in a variable so that both registrations and the removals name the same delegate.
        // Two are added and one removed, leaving one call; removing from frame 5, where nothing
        // was registered, has no effect.
        UiAnimation.delegateMovieEvent count = () => calls++;
        anim.RegistMovieEvent(1, count);
        anim.RegistMovieEvent(1, count);
        anim.UnregistMovieEvent(1, count);
        anim.UnregistMovieEvent(5, count);

        anim.StartPlay();
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void AThrowingFrameEventIsLogged_AndTheOtherEventsAndTheFramesGoOn()
    {
        (UiAnimation anim, List<int> shown) = FrameRig.Recording(3, 0, 0.04f);
        // Frame 0 also carries the rig's recorder, so the 0 in the expected list shows that one
        // throwing event does not stop its neighbour.
        anim.RegistMovieEvent(0, () => throw new InvalidOperationException("bad callback"));

        anim.StartPlay();
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal([0, 1, 2], shown);
        Assert.Contains(Errors, e => e.Contains("bad callback", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptySpriteList_IsOneLoggedErrorAndNoPlay()
    {
        (UiAnimation anim, _) = FrameRig.Recording(0, 1, 0.04f);

        // Play is tried through both entry points, and still only one error may be logged.
        anim.StartPlay();
        EngineRuntime.StepSeconds(0.5);
        anim.PlayOnce();

        Assert.False(anim.doPlay);
        Assert.Single(Errors, e => e.Contains("no sprites", StringComparison.Ordinal));
    }

    [Fact]
    public void AutoPlay_StartsOnTheFirstFrame_AndAnEmptyNameIsFilled()
    {
        Image image = FrameRig.Image();
        // The object is switched off while it is assembled, so the component already has its
        // sprites when activation runs its start-up. The image is not assigned either; the
        // component finds it.
        image.GameObject.SetActive(false);
        UiAnimation anim = image.GameObject.AddComponent<UiAnimation>();
        anim.lSprites = FrameRig.Sprites(2);
        image.GameObject.SetActive(true);

        Assert.Equal("movieName", anim.movieName);
        EngineRuntime.Step();
        Assert.True(anim.doPlay);
        Assert.Same(image, anim.shower);
    }

    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(0.5f, 0.45)]
    public void InvokeRealTime_SendsTheMessageAfterItsDelayOfRealTime(float delay, double notYet)
    {
        (UiAnimation anim, _) = FrameRig.Recording(1, 0, 0.04f);
        Probe probe = anim.GameObject.AddComponent<Probe>();
        TimeManager.scale = 0f;

        anim.InvokeRealTime(nameof(Probe.Ping), delay);
        // With zero delay no engine step is taken, so the message must have arrived before
        // InvokeRealTime returned. With 0.5 s, nothing has come at 0.45 s and one message has by
        // 0.55 s.
        if (notYet > 0)
        {
            EngineRuntime.StepSeconds(notYet);
            Assert.Equal(0, probe.Pings);
            EngineRuntime.StepSeconds(0.1);
        }

        Assert.Equal(1, probe.Pings);
    }

    [Fact]
    public void SortSprite_OrdersTheFramesByName()
    {
        (UiAnimation anim, _) = FrameRig.Recording(4, 0, 0.04f);
        anim.SortSprite();
        var names = anim.lSprites.Select(s => s!.Name).ToList();
        Assert.Equal(names.OrderBy(n => n, StringComparer.CurrentCulture), names);
    }

    /// <summary>
    /// Sits on the animation's own object, where the message finds Ping by its name.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public int Pings;

        public void Ping() => Pings++;
    }
}
