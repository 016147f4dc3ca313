using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded once; each voice is a sound alias of
/// it, so one clip can overlap itself; looping voices are restarted from <see cref="Update"/>.
/// Without a sound device it says so once and behaves as <see cref="NullAudioBackend"/>: silent,
/// with voices that last as long as their clips, so the game runs the same.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int VoiceCount = NullAudioBackend.VoiceCount;

    private readonly AudioVoice[] voices = new AudioVoice[VoiceCount];
    private readonly List<Sound> uploaded = new();
    private readonly NullAudioBackend silent = new();
    private int nextId = 1;
    private long plays;
    private bool disposed;

    /// <summary>Opens the default sound device.</summary>
    public RaylibAudioBackend()
    {
        for (int i = 0; i < voices.Length; i++)
            voices[i] = new AudioVoice();
        try
        {
            Rl.InitAudioDevice();
            Available = Rl.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Available = false;
        }

        if (!Available)
            Log.Warning("No sound device could be opened; the game plays silently.");
    }

    /// <inheritdoc />
    public bool Available { get; private set; }

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Available)
            return silent.Play(clip, volume, pitch, loop);
        if (clip is null || clip.Samples.Length == 0)
            return 0;
        if (!TryGetSound(clip, out Sound source))
            return 0;
        AudioVoice voice = TakeVoice();
        if (!voice.HasAlias || voice.Source.Stream.Buffer != source.Stream.Buffer)
        {
            if (voice.HasAlias)
                Rl.UnloadSoundAlias(voice.Alias);
            voice.Alias = Rl.LoadSoundAlias(source);
            voice.Source = source;
            voice.HasAlias = true;
        }

        voice.Id = nextId++;
        if (nextId == int.MaxValue)
            nextId = 1;
        voice.Loop = loop;
        voice.Paused = false;
        voice.StartedAt = ++plays;
        Rl.SetSoundVolume(voice.Alias, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(voice.Alias, Math.Max(NullAudioBackend.MinPitch, pitch));
        Rl.PlaySound(voice.Alias);
        return voice.Id;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!Available)
        {
            silent.Stop(voice);
            return;
        }

        AudioVoice? v = Find(voice);
        if (v is null)
            return;
        Rl.StopSound(v.Alias);
        v.Id = 0;
        v.Loop = false;
        v.Paused = false;
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (!Available)
        {
            silent.Pause(voice);
            return;
        }

        AudioVoice? v = Find(voice);
        if (v is null || v.Paused)
            return;
        Rl.PauseSound(v.Alias);
        v.Paused = true;
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (!Available)
        {
            silent.Resume(voice);
            return;
        }

        AudioVoice? v = Find(voice);
        if (v is null || !v.Paused)
            return;
        Rl.ResumeSound(v.Alias);
        v.Paused = false;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!Available)
            return;
        AudioVoice? v = Find(voice);
        if (v is not null)
            Rl.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!Available)
        {
            silent.SetPitch(voice, pitch);
            return;
        }

        AudioVoice? v = Find(voice);
        if (v is not null)
            Rl.SetSoundPitch(v.Alias, Math.Max(NullAudioBackend.MinPitch, pitch));
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        if (!Available)
            return silent.IsPlaying(voice);
        AudioVoice? v = Find(voice);
        return v is not null && !v.Paused && (v.Loop || Rl.IsSoundPlaying(v.Alias));
    }

    /// <inheritdoc />
    public void Update()
    {
        if (!Available)
        {
            silent.Update();
            return;
        }

        foreach (AudioVoice v in voices)
        {
            // A paused alias reads as not playing: it is held, not finished.
            if (v.Id == 0 || v.Paused || Rl.IsSoundPlaying(v.Alias))
                continue;
            if (v.Loop)
                Rl.PlaySound(v.Alias);
            else
                v.Id = 0;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        silent.Dispose();
        if (!Available)
            return;
        Available = false;
        foreach (AudioVoice v in voices)
        {
            if (v.HasAlias)
            {
                Rl.StopSound(v.Alias);
                Rl.UnloadSoundAlias(v.Alias);
            }

            v.HasAlias = false;
            v.Id = 0;
            v.Paused = false;
        }

        foreach (Sound s in uploaded)
            Rl.UnloadSound(s);
        uploaded.Clear();
        Rl.CloseAudioDevice();
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (clip.BackendData is UploadedClip mine && mine.Owner == this)
        {
            sound = mine.Sound;
            return true;
        }

        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // The sound copies the samples into its own buffer: the array need not stay pinned.
            sound = Rl.LoadSoundFromWave(wave);
        }

        if (sound.Stream.Buffer == IntPtr.Zero)
        {
            Log.Error($"Sound {clip.Name} could not be loaded.");
            return false;
        }

        uploaded.Add(sound);
        clip.BackendData = new UploadedClip(this, sound);
        return true;
    }

    private AudioVoice TakeVoice()
    {
        AudioVoice? oldest = null;
        foreach (AudioVoice v in voices)
        {
            // A one-shot that ended since the last update is free already, as the silent backend
            // counts it, rather than a playing sound being cut in its place.
            if (v.Id == 0 || v.HasAlias && !v.Loop && !v.Paused && !Rl.IsSoundPlaying(v.Alias))
            {
                v.Id = 0;
                return v;
            }

            if (!v.Loop && !v.Paused && (oldest is null || v.StartedAt < oldest.StartedAt))
                oldest = v;
        }

        // Every slot busy: cut the oldest one-shot sound (a loop is more noticeable when it stops,
        // and a paused song would not come back).
        oldest ??= voices[0];
        Rl.StopSound(oldest.Alias);
        oldest.Id = 0;
        oldest.Paused = false;
        return oldest;
    }

    private AudioVoice? Find(int id)
    {
        if (id == 0 || !Available)
            return null;
        foreach (AudioVoice v in voices)
        {
            if (v.Id == id)
                return v;
        }

        return null;
    }
}
