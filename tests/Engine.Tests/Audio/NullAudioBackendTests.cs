/*
 * Tests the timing and voice handling of NullAudioBackend against a clock the tests set by hand.
 * Each test starts voices, moves the clock and asks IsPlaying, so no real time passes and end
 * times can be probed to a hundredth of a second.
 */
namespace Parkline.Engine.Tests.Audio;

/// <summary>The silent backend keeps time as a device would: voices last their clip's length over their pitch.</summary>
public sealed class NullAudioBackendTests
{
    /// <summary>
    /// The backend reads this field through the lambda it is given, so an assignment here moves its
    /// time. It starts at 0 for each test, since xUnit makes a new instance.
    /// </summary>
    private double now;

    /// <summary>
    /// Each pair of rows sits just before and exactly on the end: 1 s at pitch 2 ends at 0.5, and
    /// at that instant the voice already counts as finished.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1f, 0.99, true)]
    [InlineData(1.0f, 1f, 1.0, false)]
    [InlineData(1.0f, 2f, 0.49, true)]
    [InlineData(1.0f, 2f, 0.5, false)]
    [InlineData(1.0f, 0.5f, 1.99, true)]
    [InlineData(1.0f, 0.5f, 2.0, false)]
    public void AVoice_PlaysForItsClipLengthDividedByItsPitch(float seconds, float pitch, double at, bool playing)
    {
        var backend = new NullAudioBackend(() => now);
        int voice = backend.Play(Clip(seconds), 1f, pitch, loop: false);

        now = at;

        Assert.NotEqual(0, voice);
        Assert.Equal(playing, backend.IsPlaying(voice));
    }

    [Fact]
    public void APausedVoice_KeepsItsPlaceAndEndsThatMuchLater()
    {
        var backend = new NullAudioBackend(() => now);
        int voice = backend.Play(Clip(1f), 1f, 1f, loop: false);
        now = 0.4;
        backend.Pause(voice);

        // Of the 1 s clip 0.6 s is left, so a resume at 10.0 must end it at 10.6, between the two
        // probes below.
        now = 10.0;
        Assert.False(backend.IsPlaying(voice)); // held, not finished
        backend.Resume(voice);
        now = 10.59;
        Assert.True(backend.IsPlaying(voice));
        now = 10.61;
        Assert.False(backend.IsPlaying(voice));
        backend.Resume(voice); // a finished voice does not come back
        Assert.False(backend.IsPlaying(voice));
    }

    [Fact]
    public void APitchChangeMidway_CountsTheRestAtTheNewSpeed()
    {
        var backend = new NullAudioBackend(() => now);
        int voice = backend.Play(Clip(1f), 1f, 1f, loop: false);
        now = 0.5;
        // Half the clip is left, and at pitch 0.5 that takes a full second, so the end moves from
        // 1.0 to 1.5.
        backend.SetPitch(voice, 0.5f);

        now = 1.49;
        Assert.True(backend.IsPlaying(voice));
        now = 1.51;
        Assert.False(backend.IsPlaying(voice));
    }

    [Fact]
    public void ALoop_PlaysUntilStopped()
    {
        var backend = new NullAudioBackend(() => now);
        int voice = backend.Play(Clip(0.1f), 1f, 1f, loop: true);

        now = 1000;
        backend.Update();
        Assert.True(backend.IsPlaying(voice));
        backend.Stop(voice);
        Assert.False(backend.IsPlaying(voice));
    }

    [Fact]
    public void WithEveryVoiceBusy_TheOldestOneShotIsCut_NeverALoop()
    {
        var backend = new NullAudioBackend(() => now);
        // Started first, so the loop is the oldest voice; if age alone decided, it would be the
        // one cut.
        int loopVoice = backend.Play(Clip(1f), 1f, 1f, loop: true);
        var shots = new List<int>();
        // Counts from 1 because the loop already holds a voice, which leaves no voice free for the
        // extra play.
        for (int i = 1; i < NullAudioBackend.VoiceCount; i++)
            shots.Add(backend.Play(Clip(5f), 1f, 1f, loop: false));

        int extra = backend.Play(Clip(5f), 1f, 1f, loop: false);

        Assert.True(backend.IsPlaying(loopVoice));
        Assert.False(backend.IsPlaying(shots[0]));
        Assert.All(shots.Skip(1), v => Assert.True(backend.IsPlaying(v)));
        Assert.True(backend.IsPlaying(extra));
    }

    [Fact]
    public void AnEmptyClip_GivesNoVoice()
    {
        var backend = new NullAudioBackend(() => now);

        // 0 is the number for no voice, so a caller can pass it on and simply be told that nothing
        // plays.
        Assert.Equal(0, backend.Play(new AudioClip("empty", []), 1f, 1f, loop: false));
        Assert.False(backend.IsPlaying(0));
    }

    /// <summary>
    /// At 1000 samples a second the length is exact to a millisecond. The samples stay at zero, as
    /// only their count matters here.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", new float[(int)(seconds * 1000)], 1000);
}
