namespace Parkline.Engine;

/// <summary>
/// Silence that keeps time: a voice "plays" for its clip's length (divided by its pitch) on the
/// engine's real-time clock, which is virtual in the headless host, so a test or a device-less run
/// sees sounds start and end exactly as they would with a device. It has the same number of voices
/// and the same rule for taking one when all are busy as the desktop backend.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <summary>Voices that can sound at once (the desktop backend has as many).</summary>
    public const int VoiceCount = 32;

    /// <summary>The lowest pitch a voice plays at (the desktop backend's floor too).</summary>
    internal const float MinPitch = 0.01f;

    private readonly SimulatedVoice[] voices = new SimulatedVoice[VoiceCount];
    private readonly Func<double> clock;
    private int nextId = 1;
    private long plays;

    /// <summary>Keeps time on <see cref="Time.RealtimeSinceStartup"/>.</summary>
    public NullAudioBackend()
        : this(static () => Time.RealtimeSinceStartup)
    {
    }

    /// <summary>Keeps time on the given clock (seconds).</summary>
    public NullAudioBackend(Func<double> clock) => this.clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <inheritdoc />
    public bool Available => false;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip is null || clip.Samples.Length == 0)
            return 0;
        int slot = TakeSlot();
        int id = nextId++;
        if (nextId == int.MaxValue)
            nextId = 1;
        voices[slot] = new SimulatedVoice
        {
            Id = id,
            Length = clip.Length,
            Pitch = Math.Max(MinPitch, pitch),
            Loop = loop,
            Stamp = clock(),
            StartedAt = ++plays,
        };
        return id;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        int slot = Find(voice);
        if (slot >= 0)
            voices[slot] = default;
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        int slot = Find(voice);
        if (slot < 0 || voices[slot].Paused)
            return;
        Advance(ref voices[slot]);
        voices[slot].Paused = true;
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        int slot = Find(voice);
        if (slot < 0 || !voices[slot].Paused)
            return;
        voices[slot].Paused = false;
        voices[slot].Stamp = clock();
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        int slot = Find(voice);
        if (slot < 0)
            return;
        Advance(ref voices[slot]);
        voices[slot].Pitch = Math.Max(MinPitch, pitch);
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice)
    {
        int slot = Find(voice);
        return slot >= 0 && !voices[slot].Paused;
    }

    /// <inheritdoc />
    public void Update()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id != 0)
                Advance(ref voices[i]);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Array.Clear(voices);
    }

    /// <summary>Moves a voice on to now; one that reached its end is freed.</summary>
    private void Advance(ref SimulatedVoice v)
    {
        if (v.Paused)
            return;
        double now = clock();
        v.Position += Math.Max(0, now - v.Stamp) * v.Pitch;
        v.Stamp = now;
        // The slack keeps a clip that ends on a frame boundary from lasting one frame longer
        // because its length came in as a float.
        if (!v.Loop && v.Position >= v.Length - Time.DueSlack)
            v = default;
    }

    private int TakeSlot()
    {
        int oldest = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id != 0)
                Advance(ref voices[i]);
            if (voices[i].Id == 0)
                return i;
            if (!voices[i].Loop && !voices[i].Paused && (oldest < 0 || voices[i].StartedAt < voices[oldest].StartedAt))
                oldest = i;
        }

        // Every slot busy: cut the oldest one-shot sound, as the desktop backend does.
        return oldest < 0 ? 0 : oldest;
    }

    private int Find(int id)
    {
        if (id == 0)
            return -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id != id)
                continue;
            Advance(ref voices[i]);
            return voices[i].Id == id ? i : -1;
        }

        return -1;
    }

    private struct SimulatedVoice
    {
        public int Id;
        public double Length;
        public double Position;
        public double Stamp;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public long StartedAt;
    }
}
