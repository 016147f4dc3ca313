/*
 * Exercises SoundGroups, which plays a named group's clip on a voice and hands that AudioSource
 * back to the caller. Tests use the built-in groups or define small ones with Tone clips, then
 * step the runtime and compare the returned sources with the log of a RecordingAudioBackend. They
 * cover how voices are reused at a group's limit, how delays run on real time, and how the effects
 * switch changes volume but not playback. Tone also serves the source and playlist tests.
 */
namespace Parkline.Engine.Tests.Audio;

/// <summary>Named sound groups: playing, voices handed back, stopping, limits, delays and the effects switch.</summary>
[Collection("Runtime")]
public sealed class SoundGroupTests : EngineTestBase
{
    private readonly RecordingAudioBackend backend = new();

    /// <summary>
    /// Installed before any group plays, so that each start a test causes lands in its own log.
    /// </summary>
    public SoundGroupTests() => EngineRuntime.Audio = backend;

    [Fact]
    public void PlaySound_HandsBackAVoiceThatPlaysForItsClipsLength()
    {
        AudioSource? voice = SoundGroups.PlaySound("Buy");
        float length = SoundRecipes.Get("Coin")!.Length;

        Assert.NotNull(voice);
        Assert.True(voice.IsPlaying);
        Assert.True(SoundGroups.IsPlaying("Buy"));
        Assert.Equal("Coin", Assert.Single(backend.Starts).Clip);
        // The two steps straddle the end of the clip: 0.05 s before it the voice must still play,
        // 0.05 s after it both the voice and the group must be silent.
        EngineRuntime.StepSeconds(length - 0.05);
        Assert.True(SoundGroups.IsPlaying("Buy"));
        EngineRuntime.StepSeconds(0.1);
        Assert.False(voice.IsPlaying);
        Assert.False(SoundGroups.IsPlaying("Buy"));
    }

    /// <summary>
    /// A missing name is allowed and means no sound, so unlike an unknown name it leaves the log
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void AnEmptyName_PlaysNothingAndSaysNothing(string? name)
    {
        Assert.Null(SoundGroups.PlaySound(name));
        SoundGroups.StopSound(name);

        Assert.False(SoundGroups.IsPlaying(name));
        Assert.Empty(backend.Starts);
        Assert.Empty(Logged);
    }

    [Fact]
    public void AnUnknownName_PlaysNothingAndIsWarnedAboutOnce()
    {
        Assert.Null(SoundGroups.PlaySound("NoSuchSound"));
        // A second call with other arguments adds no further warning, so a wrong name used again
        // and again does not fill the log.
        Assert.Null(SoundGroups.PlaySound("NoSuchSound", 0.5f));

        Assert.Empty(backend.Starts);
        LogEntry warning = Assert.Single(Logged, e => e.Level == LogLevel.Warning);
        Assert.Contains("NoSuchSound", warning.Message);
        AssertNoErrors();
    }

    [Fact]
    public void StopSound_StopsEveryVoiceOfThatGroupAndNoOther()
    {
        AudioSource first = SoundGroups.PlaySound("Crash")!;
        AudioSource second = SoundGroups.PlaySound("Crash")!;
        AudioSource other = SoundGroups.PlaySound("Fail")!;

        SoundGroups.StopSound("Crash");

        // Two plays of one group overlap on separate sources, so the stop has more than one voice
        // to find.
        Assert.NotSame(first, second);
        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.True(other.IsPlaying);
        Assert.False(SoundGroups.IsPlaying("Crash"));
    }

    [Fact]
    public void BeyondItsVoiceLimit_AGroupCutsItsOldestVoice()
    {
        SoundGroups.Define(new SoundGroup("Pair", Tone(2f)) { MaxVoices = 2 });
        AudioSource a = SoundGroups.PlaySound("Pair")!;
        // Stepping between the plays gives them different start times, so there is a clear oldest
        // voice.
        EngineRuntime.Step(1);
        AudioSource b = SoundGroups.PlaySound("Pair")!;
        EngineRuntime.Step(1);

        AudioSource c = SoundGroups.PlaySound("Pair")!;

        // The third play reuses the source of the first. A caller that keeps a returned voice may
        // therefore find it playing a later sound.
        Assert.Same(a, c);
        Assert.True(b.IsPlaying);
        Assert.True(c.IsPlaying);
        Assert.Contains(backend.Starts[0].Voice, backend.Stopped);
        EngineRuntime.StepSeconds(1);
        // The reused source counts by its latest start, so b, started one frame before c, is now
        // the one taken. The 2 s clips are all still running here, so no voice is free.
        Assert.Same(b, SoundGroups.PlaySound("Pair")); // now b is the oldest
    }

    [Fact]
    public void APausedVoice_IsNotHandedToTheNextPlay_AndGoesOnWhenUnpaused()
    {
        SoundGroups.Define(new SoundGroup("Siren", Tone(2f)) { MaxVoices = 2 });
        AudioSource held = SoundGroups.PlaySound("Siren")!;
        EngineRuntime.StepSeconds(0.5);
        // A paused source reports that it is not playing, yet it must not be taken for a free one,
        // or its sound would be lost.
        held.Pause();

        AudioSource? next = SoundGroups.PlaySound("Siren");

        Assert.NotNull(next);
        Assert.NotSame(held, next);
        Assert.True(held.IsPaused);
        Assert.DoesNotContain(backend.Starts[0].Voice, backend.Stopped);
        held.UnPause();
        Assert.True(held.IsPlaying);
        // The second sound did not disturb the held one, which goes on from the 0.5 s it had
        // reached.
        Assert.Equal(0.5f, held.Time, 2);
    }

    /// <summary>
    /// The volume is the group's 0.5 times the percentage, limited to 1: 0.5 gives 0.25, while 2
    /// counts as 1 and gives 0.5. A null pitch leaves the group's own, which is 1 here.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 0.5f, 1f)]
    [InlineData(0.5f, null, 0.25f, 1f)]
    [InlineData(1f, 1.5f, 0.5f, 1.5f)]
    [InlineData(2f, 0.8f, 0.5f, 0.8f)] // a percentage above 1 is clamped
    public void VolumePercentAndPitch_ScaleTheGroupsOwn(float percent, float? pitch, float expectedVolume, float expectedPitch)
    {
        SoundGroups.Define(new SoundGroup("Half", Tone(1f)) { Volume = 0.5f });

        SoundGroups.PlaySound("Half", percent, pitch);

        RecordingAudioBackend.Start start = Assert.Single(backend.Starts);
        Assert.Equal(expectedVolume, start.Volume, 5);
        Assert.Equal(expectedPitch, start.Pitch, 5);
    }

    [Fact]
    public void ADelayedSound_CountsAsPlayingAtOnceAndStartsOnRealTime_EvenWithGameTimeStopped()
    {
        // With game time stopped, a delay counted in scaled time would never run out.
        Time.TimeScale = 0f;

        AudioSource voice = SoundGroups.PlaySound("level_star2", 1f, 1f, delay: 1.5f)!;

        Assert.True(voice.IsPlaying);
        Assert.True(SoundGroups.IsPlaying("level_star2"));
        EngineRuntime.StepSeconds(1.45);
        Assert.Empty(backend.Starts);
        EngineRuntime.StepSeconds(0.1);
        RecordingAudioBackend.Start start = Assert.Single(backend.Starts);
        // The delay ends at 1.5 s but the start falls on a frame, so the window reaches a little
        // beyond that.
        Assert.InRange(start.At, 1.49, 1.52);
    }

    [Fact]
    public void StoppingADelayedSound_KeepsItFromStarting()
    {
        SoundGroups.PlaySound("level_star1", delay: 0.5f);

        SoundGroups.StopSound("level_star1");
        // Runs well past the 0.5 s delay, so a start that was still pending would show up in the
        // log.
        EngineRuntime.StepSeconds(1);

        Assert.Empty(backend.Starts);
    }

    [Fact]
    public void TheEffectsSwitch_SilencesPlayingAndNewVoicesWithoutStoppingThem()
    {
        AudioSource before = SoundGroups.PlaySound("Fail")!;

        AudioSettings.SoundEffectsMuted = true;
        AudioSource during = SoundGroups.PlaySound("Crash")!;

        // Index 0 was already playing when the switch was set and index 1 started after it. Both
        // are at volume 0 but keep running, so they can return in mid-clip.
        Assert.Equal(0f, backend.VolumeOf(0));
        Assert.Equal(0f, backend.VolumeOf(1));
        Assert.True(before.IsPlaying);
        Assert.True(during.IsPlaying);
        AudioSettings.SoundEffectsMuted = false;
        // Each voice goes back to the 0.9 of its own group, straight from the setter, without a
        // frame in between.
        Assert.Equal(0.9f, backend.VolumeOf(0), 5);
        Assert.Equal(0.9f, backend.VolumeOf(1), 5);
    }

    [Fact]
    public void TheEffectsSwitch_LeavesPlainSourcesToTheGame()
    {
        var source = Make("Engine").AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        source.Loop = true;
        source.Play();

        // The switch reaches only voices of sound groups. A source the game made itself stays at
        // volume 1, so game code has to mute it.
        AudioSettings.SoundEffectsMuted = true;
        EngineRuntime.Step(1);

        Assert.Equal(1f, backend.VolumeOf(0));
    }

    [Fact]
    public void GroupVoices_PlayOnAcrossASceneLoad()
    {
        SceneManager.Register("Title", _ => { });
        SceneManager.Register("Garage", _ => { });
        SceneManager.LoadScene("Title");
        // The clip lasts 3 s, far longer than the two frames stepped, so the voice cannot have
        // ended on its own.
        SoundGroups.Define(new SoundGroup("Long", Tone(3f)));
        AudioSource voice = SoundGroups.PlaySound("Long")!;

        SceneManager.LoadScene("Garage");
        EngineRuntime.Step(2);

        Assert.True(voice.IsAlive);
        Assert.True(voice.IsPlaying);
    }

    /// <summary>
    /// Makes a sine at half scale with 100 samples a second, so lengths are exact to 0.01 s: 0.3 s
    /// gives 30 samples. The source and playlist tests build their timings on it. Every clip has
    /// the same name, so the log cannot tell two tones apart by name.
    /// </summary>
    internal static AudioClip Tone(float seconds)
    {
        var samples = new float[(int)(seconds * 100)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.5f) * 0.5f;
        return new AudioClip("tone", samples, 100);
    }
}
