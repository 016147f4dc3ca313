namespace Parkline.Engine;

/// <summary>
/// The library of named sound groups (see the engine guide for the built-in names and their sounds).
/// <see cref="PlaySound"/> plays a group once on one of its voices, pooled sources on an object kept
/// across scene loads. An empty name does nothing; an unknown one does nothing and is logged once
/// as a warning. With sound effects switched off (<see cref="AudioSettings"/>) voices still play, at
/// volume 0.
/// </summary>
public static class SoundGroups
{
    /// <summary>The pool object's name.</summary>
    public const string VoiceObjectName = "Sound Groups";

    private static readonly Dictionary<string, SoundGroup> Groups = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<AudioSource>> Voices = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static GameObject? pool;
    private static long plays;
    private static uint noise = 0x9E3779B9u;

    static SoundGroups()
    {
        AudioSystem.EnsureRegistered();
        DefineDefaults();
    }

    /// <summary>Every group name, built-in and defined.</summary>
    public static IReadOnlyCollection<string> Names => Groups.Keys;

    /// <summary>Adds a group or replaces the one of the same name.</summary>
    public static void Define(SoundGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (Voices.TryGetValue(group.Name, out List<AudioSource>? old))
        {
            foreach (AudioSource s in old)
            {
                if (s.IsAlive)
                    s.Stop();
            }
        }

        Groups[group.Name] = group;
    }

    /// <summary>True when a group of that name exists.</summary>
    public static bool Exists(string? name) => !string.IsNullOrEmpty(name) && Groups.ContainsKey(name);

    /// <summary>The group of that name, or null.</summary>
    public static SoundGroup? Get(string? name) => !string.IsNullOrEmpty(name) && Groups.TryGetValue(name, out SoundGroup? g) ? g : null;

    /// <summary>
    /// Plays the group once: at <paramref name="volumePercent"/> of the group's volume, at
    /// <paramref name="pitch"/> (null: the group's, with its spread), after <paramref name="delay"/>
    /// seconds of real time. Returns the source of the voice (already "playing" while it waits for
    /// its delay), or null when the name is empty or unknown or nothing could play.
    /// </summary>
    public static AudioSource? PlaySound(string? name, float volumePercent = 1f, float? pitch = null, float delay = 0f)
    {
        SoundGroup? group = Find(name);
        if (group is null)
            return null;
        AudioClip? clip = group.GetClip(group.ClipCount == 1 ? 0 : (int)(NextNoise() % (uint)group.ClipCount));
        if (clip is null)
            return null;
        AudioSource? source = TakeVoice(group);
        if (source is null)
            return null;
        float percent = float.IsFinite(volumePercent) ? Math.Clamp(volumePercent, 0f, 1f) : 1f;
        float p = pitch is { } given && float.IsFinite(given) ? given : group.Pitch;
        if (pitch is null && group.PitchVariation > 0f)
            p = Math.Max(0.01f, p + (NextNoise() / (float)uint.MaxValue * 2f - 1f) * group.PitchVariation);
        source.Clip = clip;
        source.Volume = group.Volume * percent;
        source.Pitch = p;
        source.Loop = group.Loop;
        source.lastStarted = ++plays;
        source.PlayDelayed(float.IsFinite(delay) ? delay : 0f);
        return source.IsPlaying ? source : null;
    }

    /// <summary>Stops every voice of the group (waiting ones too). An empty or unknown name does nothing.</summary>
    public static void StopSound(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Voices.TryGetValue(name, out List<AudioSource>? voices))
            return;
        foreach (AudioSource s in voices)
        {
            if (s.IsAlive)
                s.Stop();
        }
    }

    /// <summary>True while any voice of the group plays or waits for its delay.</summary>
    public static bool IsPlaying(string? name)
    {
        if (string.IsNullOrEmpty(name) || !Voices.TryGetValue(name, out List<AudioSource>? voices))
            return false;
        foreach (AudioSource s in voices)
        {
            if (s.IsAlive && s.IsPlaying)
                return true;
        }

        return false;
    }

    /// <summary>Stops every group's voices.</summary>
    public static void StopAll()
    {
        foreach (List<AudioSource> voices in Voices.Values)
        {
            foreach (AudioSource s in voices)
            {
                if (s.IsAlive)
                    s.Stop();
            }
        }
    }

    internal static void ResetState()
    {
        Voices.Clear();
        Warned.Clear();
        Groups.Clear();
        DefineDefaults();
        pool = null;
        plays = 0;
        noise = 0x9E3779B9u;
    }

    private static SoundGroup? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        if (Groups.TryGetValue(name, out SoundGroup? group))
            return group;
        if (Warned.Add(name))
            Log.Warning($"There is no sound group \"{name}\"; it plays nothing.");
        return null;
    }

    private static AudioSource? TakeVoice(SoundGroup group)
    {
        if (!Voices.TryGetValue(group.Name, out List<AudioSource>? voices))
        {
            voices = new List<AudioSource>(group.MaxVoices);
            Voices[group.Name] = voices;
        }

        voices.RemoveAll(static s => !s.IsAlive);
        AudioSource? oldest = null;
        AudioSource? oldestPaused = null;
        foreach (AudioSource s in voices)
        {
            // A paused voice is someone's sound on hold, not a free one: it is cut only when
            // every voice of the group is on hold.
            if (s.IsPaused)
            {
                if (oldestPaused is null || s.lastStarted < oldestPaused.lastStarted)
                    oldestPaused = s;
                continue;
            }

            if (!s.IsPlaying)
                return s;
            if (oldest is null || s.lastStarted < oldest.lastStarted)
                oldest = s;
        }

        oldest ??= oldestPaused;
        if (voices.Count < group.MaxVoices || oldest is null)
        {
            GameObject? host = Pool();
            if (host is null)
                return null;
            var made = host.AddComponent<AudioSource>();
            made.PlayOnAwake = false;
            made.groupVoice = true;
            voices.Add(made);
            return made;
        }

        return oldest;
    }

    private static GameObject? Pool()
    {
        if (pool is not null && pool.IsAlive)
            return pool;
        try
        {
            pool = new GameObject(VoiceObjectName);
            EngineObject.DontDestroyOnLoad(pool);
            return pool;
        }
        catch (Exception e)
        {
            Log.Error($"The sound-group voices could not be made: {e.Message}");
            pool = null;
            return null;
        }
    }

    private static uint NextNoise()
    {
        // xorshift: the same picks in every run, so a scripted run sounds (and tests) the same.
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise;
    }

    private static void DefineDefaults()
    {
        foreach (SoundRecipes.GroupRecipe r in SoundRecipes.DefaultGroups)
        {
            Groups[r.Name] = new SoundGroup(r.Name, r.Clips)
            {
                Volume = r.Volume,
                PitchVariation = r.PitchVariation,
                MaxVoices = r.MaxVoices,
            };
        }
    }
}
