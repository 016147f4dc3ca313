namespace Parkline.Engine.Tests.Audio;

/// <summary>
/// The null backend's timing with a log of what was asked of it: each start (clip, volume, pitch,
/// loop, real time) and the last volume sent to each voice, so a test can hear what a player would.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly NullAudioBackend inner = new();

    public List<Start> Starts { get; } = [];

    public Dictionary<int, float> Volumes { get; } = [];

    public Dictionary<int, float> Pitches { get; } = [];

    public List<int> Stopped { get; } = [];

    public bool Available => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = inner.Play(clip, volume, pitch, loop);
        Starts.Add(new Start(id, clip.Name, volume, pitch, loop, Time.RealtimeSinceStartup));
        Volumes[id] = volume;
        Pitches[id] = pitch;
        return id;
    }

    public void Stop(int voice)
    {
        Stopped.Add(voice);
        inner.Stop(voice);
    }

    public void Pause(int voice) => inner.Pause(voice);

    public void Resume(int voice) => inner.Resume(voice);

    public void SetVolume(int voice, float volume)
    {
        Volumes[voice] = volume;
        inner.SetVolume(voice, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        Pitches[voice] = pitch;
        inner.SetPitch(voice, pitch);
    }

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void Update() => inner.Update();

    public void Dispose() => inner.Dispose();

    /// <summary>The volume last sent to the voice of the <paramref name="index"/>-th start.</summary>
    public float VolumeOf(int index) => Volumes[Starts[index].Voice];

    public readonly record struct Start(int Voice, string Clip, float Volume, float Pitch, bool Loop, double At);
}
