namespace Parkline.Engine;

/// <summary>
/// Plays clips on voices. The desktop backend uses the sound device; <see cref="NullAudioBackend"/>
/// stays silent but keeps each voice "playing" for as long as its clip lasts, so game logic that
/// waits for a sound behaves the same with or without one.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when a sound device is open.</summary>
    bool Available { get; }

    /// <summary>Starts a clip; returns a voice id (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; its id is dead afterwards.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is; <see cref="IsPlaying"/> reads false until it is resumed.</summary>
    void Pause(int voice);

    /// <summary>Lets a paused voice go on from where it was held.</summary>
    void Resume(int voice);

    /// <summary>Changes a voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a voice's pitch (1 normal; it also scales the playing speed).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True while a voice is playing (not paused, not ended, not stopped).</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame to keep streams fed and voices recycled.</summary>
    void Update();
}
