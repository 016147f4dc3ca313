using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded once; each voice is a sound alias of
/// it, so one clip can overlap itself; looping voices are restarted from <see cref="Update"/>.
/// Without a sound device it says so once and stays silent (every call does nothing).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const int VoiceCount = 32;

    private readonly AudioVoice[] voices = new AudioVoice[VoiceCount];
    private readonly List<Sound> uploaded = new();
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
        if (!Available || clip.Samples.Length == 0)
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
        voice.StartedAt = ++plays;
        Rl.SetSoundVolume(voice.Alias, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(voice.Alias, Math.Max(0.01f, pitch));
        Rl.PlaySound(voice.Alias);
        return voice.Id;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        AudioVoice? v = Find(voice);
        if (v is null)
            return;
        Rl.StopSound(v.Alias);
        v.Id = 0;
        v.Loop = false;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        AudioVoice? v = Find(voice);
        if (v is not null)
            Rl.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        AudioVoice? v = Find(voice);
        if (v is not null)
            Rl.SetSoundPitch(v.Alias, Math.Max(0.01f, pitch));
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        AudioVoice? v = Find(voice);
        return v is not null && (v.Loop || Rl.IsSoundPlaying(v.Alias));
    }

    /// <inheritdoc />
    public void Update()
    {
        if (!Available)
            return;
        foreach (AudioVoice v in voices)
        {
            if (v.Id == 0 || Rl.IsSoundPlaying(v.Alias))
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
            if (v.Id == 0)
                return v;
            if (!v.Loop && (oldest is null || v.StartedAt < oldest.StartedAt))
                oldest = v;
        }

        // Every slot busy: cut the oldest one-shot sound (a loop is more noticeable when it stops).
        oldest ??= voices[0];
        Rl.StopSound(oldest.Alias);
        oldest.Id = 0;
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
