namespace Parkline.Engine;

/// <summary>
/// A named sound as the game asks for it: one or more clips (one is picked each time), its own
/// volume and pitch with an optional random spread, and how many voices of it may sound at once
/// (the oldest is cut for a new one beyond that). Clips can be given, or named
/// <see cref="SoundRecipes"/> that are synthesised the first time the group plays.
/// </summary>
public sealed class SoundGroup
{
    private readonly AudioClip?[] clips;
    private readonly string[] recipes;
    private float volume = 1f;
    private float pitch = 1f;
    private float pitchVariation;
    private int maxVoices = 4;

    /// <summary>A group of the given clips.</summary>
    public SoundGroup(string name, params AudioClip[] clips)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clips);
        if (clips.Length == 0 || Array.IndexOf(clips, null) >= 0)
            throw new ArgumentException("a sound group needs at least one clip, and no empty ones", nameof(clips));
        Name = name;
        this.clips = (AudioClip?[])clips.Clone();
        recipes = new string[clips.Length];
    }

    /// <summary>A group whose clips are the named recipes, made on first use.</summary>
    public SoundGroup(string name, IReadOnlyList<string> recipeNames)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipeNames);
        if (recipeNames.Count == 0)
            throw new ArgumentException("a sound group needs at least one clip", nameof(recipeNames));
        Name = name;
        recipes = recipeNames.ToArray();
        clips = new AudioClip?[recipes.Length];
    }

    /// <summary>The name the game plays it by (case-sensitive).</summary>
    public string Name { get; }

    /// <summary>How many clips it picks from.</summary>
    public int ClipCount => clips.Length;

    /// <summary>The group's volume, 0 to 1; a play's volume percentage scales it.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>The group's pitch (1 normal), used when a play gives none.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>A play's pitch is moved by up to this much either way, at random (0: never).</summary>
    public float PitchVariation
    {
        get => pitchVariation;
        set => pitchVariation = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Voices of this group that may sound at once (at least 1).</summary>
    public int MaxVoices
    {
        get => maxVoices;
        set => maxVoices = Math.Max(1, value);
    }

    /// <summary>True for a group that loops until stopped (a siren, a counting tick).</summary>
    public bool Loop { get; set; }

    /// <summary>The clip at <paramref name="index"/>, made from its recipe when needed (null when the recipe is unknown).</summary>
    public AudioClip? GetClip(int index)
    {
        if (index < 0 || index >= clips.Length)
            return null;
        return clips[index] ??= SoundRecipes.Get(recipes[index]);
    }
}
