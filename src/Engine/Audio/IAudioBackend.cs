namespace Parkline.Engine;

/// <summary>Plays clips on voices. The desktop backend uses the sound device; <see cref="NullAudioBackend"/> stays silent.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when a sound device is open.</summary>
    bool Available { get; }

    /// <summary>Starts a clip; returns a voice id (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Changes a voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a voice's pitch (1 normal).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True while a voice is playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame to keep streams fed and voices recycled.</summary>
    void Update();
}
