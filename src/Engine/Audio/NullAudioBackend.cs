namespace Parkline.Engine;

/// <summary>Silence: voices start and end at once. Used headless and when no sound device opens.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <inheritdoc />
    public bool Available => false;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;

    /// <inheritdoc />
    public void Stop(int voice)
    {
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) => false;

    /// <inheritdoc />
    public void Update()
    {
    }

    /// <inheritdoc />
    public void Dispose()
    {
    }
}
