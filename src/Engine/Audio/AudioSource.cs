using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Plays a clip from an object: volume, pitch (which also sets the speed), looping, muting and a
/// simple 3D falloff from the listener (the main camera). Its voices go through
/// <see cref="EngineRuntime.Audio"/>; disabling or destroying the source stops them. Sounds keep
/// real time: they play on while game time is paused. Sound groups hand out sources of their own
/// (see <see cref="SoundGroups"/>).
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;
    [SerializeField] private float spatialBlend;
    [SerializeField] private bool playOnAwake = true;
    [SerializeField] private float minDistance = 1f;
    [SerializeField] private float maxDistance = 500f;

    private readonly List<OneShot> oneShots = new(2);
    private int voice;
    private bool paused;
    private double pendingStart = -1;
    private double position;
    private double stamp;
    private float sentVolume = -1f;

    internal int activeSlot = -1;
    internal bool groupVoice;
    internal long lastStarted;

    static AudioSource() => AudioSystem.EnsureRegistered();

    /// <summary>The clip <see cref="Play"/> plays. Changing it does not stop what plays now.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    /// <summary>Loudness, 0 to 1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolume(AudioSystem.ListenerPosition());
        }
    }

    /// <summary>Pitch and speed, 1 normal; 0 or less plays at the lowest pitch the backend has.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsFinite(value))
                return;
            AdvancePosition();
            pitch = value;
            if (voice != 0)
                AudioSystem.Backend.SetPitch(voice, pitch);
        }
    }

    /// <summary>Starts the clip again each time it ends.</summary>
    public bool Loop
    {
        get => loop;
        set => loop = value;
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume(AudioSystem.ListenerPosition());
        }
    }

    /// <summary>0: heard the same everywhere; 1: fades with distance from the listener; between: a mix.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Within this distance (metres) a 3D sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : 1f;
    }

    /// <summary>Beyond this distance a 3D sound is silent.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = float.IsFinite(value) ? Math.Max(0.01f, value) : 500f;
    }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while the clip plays (or waits for its delay) or a one-shot sounds; false while paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (pendingStart >= 0)
                return true;
            if (voice != 0 && !paused && !AudioSystem.Backend.IsPlaying(voice))
                EndVoice();
            if (voice != 0 && !paused)
                return true;
            for (int i = 0; i < oneShots.Count; i++)
            {
                if (AudioSystem.Backend.IsPlaying(oneShots[i].Voice))
                    return true;
            }

            return false;
        }
    }

    /// <summary>True while <see cref="Pause"/> holds the clip.</summary>
    public bool IsPaused => voice != 0 && paused;

    /// <summary>Seconds into the clip (0 when nothing plays); loops wrap.</summary>
    public float Time
    {
        get
        {
            if (voice != 0 && !paused && !AudioSystem.Backend.IsPlaying(voice))
                EndVoice();
            AdvancePosition();
            return (float)position;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start (what played before stops).</summary>
    public void Play()
    {
        StopMain();
        StartVoice();
    }

    /// <summary>Plays <see cref="Clip"/> after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        StopMain();
        if (!(delay > 0f))
        {
            StartVoice();
            return;
        }

        if (!CanPlay(clip))
            return;
        pendingStart = AudioSystem.Now + delay;
        AudioSystem.Track(this);
    }

    /// <summary>Plays a clip once beside whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot))
            return;
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        int id = AudioSystem.Backend.Play(oneShot!, EffectiveVolume(AudioSystem.ListenerPosition()) * scale, pitch, false);
        if (id == 0)
            return;
        oneShots.Add(new OneShot(id, scale));
        AudioSystem.Track(this);
    }

    /// <summary>Stops the clip, a pending delayed start and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (int i = 0; i < oneShots.Count; i++)
            AudioSystem.Backend.Stop(oneShots[i].Voice);
        oneShots.Clear();
        AudioSystem.Untrack(this);
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (voice == 0 || paused)
            return;
        AdvancePosition();
        AudioSystem.Backend.Pause(voice);
        paused = true;
    }

    /// <summary>Lets a paused clip go on from where it was held.</summary>
    public void UnPause()
    {
        if (voice == 0 || !paused)
            return;
        AudioSystem.Backend.Resume(voice);
        paused = false;
        stamp = AudioSystem.Now;
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
            Play();
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy() => Stop();

    /// <summary>Once a frame from the sound system: delayed starts, ends, volumes.</summary>
    internal void Tick(Vector3? listener)
    {
        if (!IsAlive)
        {
            Stop();
            return;
        }

        if (pendingStart >= 0 && AudioSystem.Now >= pendingStart - Engine.Time.DueSlack)
        {
            pendingStart = -1;
            StartVoice();
        }

        if (voice != 0 && !paused && !AudioSystem.Backend.IsPlaying(voice))
            EndVoice();
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!AudioSystem.Backend.IsPlaying(oneShots[i].Voice))
                oneShots.RemoveAt(i);
        }

        if (voice == 0 && pendingStart < 0 && oneShots.Count == 0)
        {
            AudioSystem.Untrack(this);
            return;
        }

        ApplyVolume(listener);
    }

    /// <summary>The backend was swapped: what played on the old one has ended.</summary>
    internal void ForgetVoices()
    {
        EndVoice();
        oneShots.Clear();
        if (pendingStart < 0)
            AudioSystem.Untrack(this);
    }

    /// <summary>Sends the volume to the backend when it changed.</summary>
    internal void ApplyVolume(Vector3? listener)
    {
        if (voice == 0 && oneShots.Count == 0)
            return;
        float v = EffectiveVolume(listener);
        if (voice != 0 && v != sentVolume)
        {
            AudioSystem.Backend.SetVolume(voice, v);
            sentVolume = v;
        }

        for (int i = 0; i < oneShots.Count; i++)
        {
            float s = v * oneShots[i].Scale;
            if (s != oneShots[i].SentVolume)
            {
                AudioSystem.Backend.SetVolume(oneShots[i].Voice, s);
                oneShots[i] = oneShots[i] with { SentVolume = s };
            }
        }
    }

    /// <summary>What the listener hears: the volume, muted by the source or (for group voices) the effects switch, faded by distance.</summary>
    internal float EffectiveVolume(Vector3? listener)
    {
        if (mute || groupVoice && AudioSettings.EffectsAreMuted)
            return 0f;
        if (spatialBlend <= 0f || listener is null || !IsAlive)
            return volume;
        float d = Vector3.Distance(Transform.Position, listener.Value);
        float falloff = d <= minDistance ? 1f : d >= maxDistance ? 0f : minDistance / d;
        return volume * (1f - spatialBlend + spatialBlend * falloff);
    }

    private bool CanPlay(AudioClip? c)
    {
        if (c is null)
            return false;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"{NameForLog} cannot play {c.Name}: the source is not active and enabled.");
            return false;
        }

        return true;
    }

    private void StartVoice()
    {
        if (!CanPlay(clip))
            return;
        float v = EffectiveVolume(AudioSystem.ListenerPosition());
        voice = AudioSystem.Backend.Play(clip!, v, pitch, loop);
        sentVolume = v;
        paused = false;
        position = 0;
        stamp = AudioSystem.Now;
        if (voice != 0)
            AudioSystem.Track(this);
    }

    private void StopMain()
    {
        pendingStart = -1;
        if (voice != 0)
            AudioSystem.Backend.Stop(voice);
        EndVoice();
    }

    private void EndVoice()
    {
        voice = 0;
        paused = false;
        position = 0;
        sentVolume = -1f;
    }

    private void AdvancePosition()
    {
        if (voice == 0 || paused || clip is null)
            return;
        double now = AudioSystem.Now;
        position += Math.Max(0, now - stamp) * Math.Max(NullAudioBackend.MinPitch, pitch);
        stamp = now;
        double length = clip.Length;
        if (length <= 0)
            position = 0;
        else if (loop)
            position %= length;
        else if (position > length)
            position = length;
    }

    private readonly record struct OneShot(int Voice, float Scale, float SentVolume = -1f);
}
