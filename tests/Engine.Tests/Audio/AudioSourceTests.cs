/*
 * Drives single AudioSource components through play, pause, stop, mute and distance fading, and
 * checks both what the source reports and what reached the backend. A RecordingAudioBackend is
 * installed before each test, and its Starts, Stopped and volume log stand in for hearing the
 * sound. Time moves only when a test steps the runtime, and the Source and Looping helpers build
 * sources that start only on an explicit Play.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Audio;

/// <summary>Plain sources: play, pause, stop with their object, position, and distance falloff.</summary>
[Collection("Runtime")]
public sealed class AudioSourceTests : EngineTestBase
{
    private readonly RecordingAudioBackend backend = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so every test starts with an empty log, and the
    /// backend is in place before a source can play.
    /// </summary>
    public AudioSourceTests() => EngineRuntime.Audio = backend;

    [Fact]
    public void DestroyingOrDisablingASource_StopsItsVoice()
    {
        AudioSource destroyed = Looping("A");
        AudioSource disabled = Looping("B");
        AudioSource deactivated = Looping("C");

        EngineObject.Destroy(destroyed.GameObject);
        disabled.Enabled = false;
        deactivated.GameObject.SetActive(false);
        EngineRuntime.Step(1);

        // Distinct is needed because a voice may be stopped more than once; three different
        // numbers show that each source lost its own voice.
        Assert.Equal(3, backend.Stopped.Distinct().Count());
        Assert.All(backend.Starts, s => Assert.False(backend.IsPlaying(s.Voice)));
        Assert.False(disabled.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsTheClipWhenTheObjectBecomesActive()
    {
        GameObject go = Make("Fan");
        // Deactivating first leaves time to set the clip before the source wakes. PlayOnAwake is
        // not touched, so the test also relies on it being on by default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundGroupTests.Tone(1f);

        Assert.Empty(backend.Starts);
        go.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Single(backend.Starts);
    }

    [Fact]
    public void PlayingAnInactiveSource_IsRefusedWithAWarning()
    {
        GameObject go = Make("Off");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundGroupTests.Tone(1f);
        go.SetActive(false);

        source.Play();

        Assert.Empty(backend.Starts);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("not active"));
    }

    /// <summary>
    /// The position is elapsed time times pitch: 0.4 s at pitch 2 reads 0.8. A clip that has run
    /// out reads 0, not its length.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5, 0.5f)]
    [InlineData(2f, false, 0.4, 0.8f)]
    [InlineData(1f, false, 1.2, 0f)] // ended
    [InlineData(1f, true, 1.25, 0.25f)] // a loop wraps
    public void Time_FollowsRealTimeScaledByPitch(float pitch, bool loop, double after, float expected)
    {
        AudioSource source = Source("Clock", SoundGroupTests.Tone(1f));
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();

        EngineRuntime.StepSeconds(after);

        Assert.Equal(expected, source.Time, 1);
    }

    [Fact]
    public void PauseAndUnPause_HoldThePlaceInTheClip()
    {
        AudioSource source = Source("Pausing", SoundGroupTests.Tone(1f));
        source.Play();
        EngineRuntime.StepSeconds(0.3);

        source.Pause();
        // The two paused seconds must not move the position: 0.3 s before and 0.5 s after give
        // 0.8, and a further 0.3 s passes the end of the 1 s clip.
        EngineRuntime.StepSeconds(2);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 1);
        source.UnPause();
        EngineRuntime.StepSeconds(0.5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.8f, source.Time, 1);
        EngineRuntime.StepSeconds(0.3);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StopAfterPlayOneShot_SilencesTheOneShotToo()
    {
        // The source has no clip of its own, so whatever plays can only be the one-shot.
        AudioSource source = Source("Clicker", null);

        source.PlayOneShot(SoundGroupTests.Tone(1f), 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, backend.Starts[0].Volume);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.False(backend.IsPlaying(backend.Starts[0].Voice));
    }

    /// <summary>
    /// The rows fit 1 - blend + blend * falloff, where falloff is 1 / distance, held at 1 below one
    /// unit and 0 at 600. For blend 0.5 at distance 2 that is 0.5 + 0.5 * 0.5 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(1f, 2f, 0.5f)]
    [InlineData(1f, 10f, 0.1f)]
    [InlineData(1f, 600f, 0f)] // past the maximum distance
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(0f, 600f, 1f)]
    public void SpatialBlend_FadesTheVolumeWithDistanceFromTheMainCamera(float blend, float distance, float expected)
    {
        var cam = Make("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        AudioSource source = Source("Horn", SoundGroupTests.Tone(5f));
        source.SpatialBlend = blend;
        source.Transform.Position = new Vector3(0f, 0f, distance);
        source.Play();

        EngineRuntime.Step(1);

        Assert.Equal(expected, backend.VolumeOf(0), 4);
    }

    [Fact]
    public void Mute_SilencesAPlayingSourceAtOnceAndUnmuteBringsItBack()
    {
        AudioSource source = Looping("Wind");
        source.Volume = 0.6f;

        // Checked without stepping a frame, so the setter has to send the volume at once. The
        // voice keeps running at volume 0 and can come back in mid-clip.
        source.Mute = true;
        Assert.Equal(0f, backend.VolumeOf(0));
        Assert.True(source.IsPlaying);
        source.Mute = false;

        Assert.Equal(0.6f, backend.VolumeOf(0), 5);
    }

    /// <summary>
    /// A looping voice cannot run out by itself, so when it ends the test's own action must have
    /// ended it.
    /// </summary>
    private AudioSource Looping(string name)
    {
        AudioSource s = Source(name, SoundGroupTests.Tone(1f));
        s.Loop = true;
        s.Play();
        return s;
    }

    private static AudioSource Source(string name, AudioClip? clip)
    {
        var s = Make(name).AddComponent<AudioSource>();
        // Turned off so that the log holds only the starts a test asks for.
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }
}
