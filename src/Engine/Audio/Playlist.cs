namespace Parkline.Engine;

/// <summary>
/// A named list of songs played in order and from the top again after the last, with an optional
/// silence between songs. A one-song list without a gap loops its song seamlessly. Songs can be
/// given, or named <see cref="SoundRecipes"/> that are synthesised when first played.
/// </summary>
public sealed class Playlist
{
    private readonly AudioClip?[] songs;
    private readonly string[] recipes;
    private float volume = 0.6f;
    private float gapSeconds;

    /// <summary>A playlist of the given songs.</summary>
    public Playlist(string name, params AudioClip[] songs)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(songs);
        if (songs.Length == 0 || Array.IndexOf(songs, null) >= 0)
            throw new ArgumentException("a playlist needs at least one song, and no empty ones", nameof(songs));
        Name = name;
        this.songs = (AudioClip?[])songs.Clone();
        recipes = new string[songs.Length];
    }

    /// <summary>A playlist whose songs are the named recipes, made on first use.</summary>
    public Playlist(string name, IReadOnlyList<string> recipeNames)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipeNames);
        if (recipeNames.Count == 0)
            throw new ArgumentException("a playlist needs at least one song", nameof(recipeNames));
        Name = name;
        recipes = recipeNames.ToArray();
        songs = new AudioClip?[recipes.Length];
    }

    /// <summary>The name it is started by (case-sensitive).</summary>
    public string Name { get; }

    /// <summary>How many songs it has.</summary>
    public int Count => songs.Length;

    /// <summary>Loudness of its songs, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.6f;
    }

    /// <summary>Seconds of silence after each song before the next (0: none).</summary>
    public float GapSeconds
    {
        get => gapSeconds;
        set => gapSeconds = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The song at <paramref name="index"/>, made from its recipe when needed (null when the recipe is unknown).</summary>
    public AudioClip? GetSong(int index)
    {
        if (index < 0 || index >= songs.Length)
            return null;
        return songs[index] ??= SoundRecipes.Get(recipes[index]);
    }
}
