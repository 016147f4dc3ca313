namespace Parkline.Engine;

/// <summary>
/// The music: one playlist at a time, started by name. Starting the playlist that is already
/// started (playing or paused) does nothing; starting another stops the current one and plays the
/// new one from its first song. <see cref="PauseAll"/> holds the song where it is and
/// <see cref="ResumeAll"/> goes on from there; while music is switched off
/// (<see cref="AudioSettings.MusicMuted"/>) playlists stay paused, a playlist started then begins
/// when music is switched back on, and <see cref="ResumeAll"/> waits for that too.
/// </summary>
public static class Playlists
{
    private static readonly Dictionary<string, Playlist> Lists = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static Playlist? current;
    private static int songIndex;
    private static int voice;
    private static bool paused;
    private static double nextSongAt;
    private static double position;
    private static double stamp;
    private static double gapLeft;

    static Playlists()
    {
        AudioSystem.EnsureRegistered();
        DefineDefaults();
    }

    /// <summary>Every playlist name, built-in and defined.</summary>
    public static IReadOnlyCollection<string> Names => Lists.Keys;

    /// <summary>True while a playlist is started and not paused.</summary>
    public static bool IsPlaying => current is not null && !paused;

    /// <summary>True while a started playlist is paused (by <see cref="PauseAll"/> or the music switch).</summary>
    public static bool IsPaused => current is not null && paused;

    /// <summary>The started playlist's name (playing or paused), or null.</summary>
    public static string? CurrentPlaylistName => current?.Name;

    /// <summary>The index of the song in the started playlist (the next one during a gap).</summary>
    public static int CurrentSongIndex => current is null ? -1 : songIndex;

    /// <summary>Seconds into the current song (0 during a gap or when stopped).</summary>
    public static float SongTime
    {
        get
        {
            Advance();
            return (float)position;
        }
    }

    /// <summary>Adds a playlist or replaces the one of the same name (a started one stops).</summary>
    public static void Define(Playlist playlist)
    {
        ArgumentNullException.ThrowIfNull(playlist);
        if (current is not null && current.Name == playlist.Name)
            StopAll();
        Lists[playlist.Name] = playlist;
    }

    /// <summary>True when a playlist of that name exists.</summary>
    public static bool Exists(string? name) => !string.IsNullOrEmpty(name) && Lists.ContainsKey(name);

    /// <summary>Starts the named playlist unless it is the one already started. Empty names do nothing; unknown ones are logged once.</summary>
    public static void StartPlaylist(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        if (!Lists.TryGetValue(name, out Playlist? list))
        {
            if (Warned.Add(name))
                Log.Warning($"There is no playlist \"{name}\"; the music stays as it is.");
            return;
        }

        if (ReferenceEquals(current, list))
            return;
        StopVoice();
        current = list;
        songIndex = 0;
        nextSongAt = AudioSystem.Now;
        paused = AudioSettings.MusicIsMuted;
        gapLeft = 0;
        if (!paused)
            PlaySong();
    }

    /// <summary>Holds the music where it is.</summary>
    public static void PauseAll()
    {
        if (current is null || paused)
            return;
        Advance();
        if (voice != 0)
            AudioSystem.Backend.Pause(voice);
        // Held between songs: the silence left is kept, so a pause does not cut the gap short.
        gapLeft = voice == 0 ? Math.Max(0, nextSongAt - AudioSystem.Now) : 0;
        paused = true;
    }

    /// <summary>Goes on from where <see cref="PauseAll"/> held it (not while music is switched off).</summary>
    public static void ResumeAll()
    {
        if (current is null || !paused || AudioSettings.MusicIsMuted)
            return;
        paused = false;
        stamp = AudioSystem.Now;
        if (voice != 0)
            AudioSystem.Backend.Resume(voice);
        else if (gapLeft > Time.DueSlack)
            nextSongAt = stamp + gapLeft;
        else
            PlaySong();
        gapLeft = 0;
    }

    /// <summary>Stops the music; <see cref="CurrentPlaylistName"/> becomes null.</summary>
    public static void StopAll()
    {
        StopVoice();
        current = null;
        paused = false;
        songIndex = 0;
    }

    /// <summary>Once a frame from the sound system: the next song when one ends (after the gap).</summary>
    internal static void Tick()
    {
        if (current is null || paused)
            return;
        if (voice != 0)
        {
            if (AudioSystem.Backend.IsPlaying(voice))
                return;
            voice = 0;
            position = 0;
            songIndex = (songIndex + 1) % current.Count;
            nextSongAt = AudioSystem.Now + current.GapSeconds;
        }

        if (AudioSystem.Now >= nextSongAt - Time.DueSlack)
            PlaySong();
    }

    /// <summary>The backend was swapped: the song starts again on the new one (now, or when resumed).</summary>
    internal static void ForgetVoice()
    {
        voice = 0;
        position = 0;
        nextSongAt = AudioSystem.Now;
        gapLeft = 0;
    }

    internal static void ResetState()
    {
        // The backend the voice belonged to is gone already: only forget it.
        voice = 0;
        current = null;
        paused = false;
        songIndex = 0;
        position = 0;
        gapLeft = 0;
        Warned.Clear();
        Lists.Clear();
        DefineDefaults();
    }

    private static void PlaySong()
    {
        if (current is null)
            return;
        AudioClip? song = current.GetSong(songIndex);
        position = 0;
        stamp = AudioSystem.Now;
        if (song is null)
        {
            // A song that cannot be made is skipped, not retried every frame.
            songIndex = (songIndex + 1) % current.Count;
            nextSongAt = AudioSystem.Now + Math.Max(1f, current.GapSeconds);
            return;
        }

        bool seamless = current.Count == 1 && current.GapSeconds <= 0f;
        voice = AudioSystem.Backend.Play(song, current.Volume, 1f, seamless);
        if (voice == 0)
            nextSongAt = AudioSystem.Now + Math.Max(1f, current.GapSeconds);
    }

    private static void StopVoice()
    {
        if (voice != 0)
            AudioSystem.Backend.Stop(voice);
        voice = 0;
        position = 0;
    }

    private static void Advance()
    {
        if (voice == 0 || paused || current is null)
            return;
        double now = AudioSystem.Now;
        position += Math.Max(0, now - stamp);
        stamp = now;
        AudioClip? song = current.GetSong(songIndex);
        if (song is not null && song.Length > 0)
            position = current.Count == 1 && current.GapSeconds <= 0f ? position % song.Length : Math.Min(position, song.Length);
    }

    private static void DefineDefaults()
    {
        foreach (SoundRecipes.PlaylistRecipe r in SoundRecipes.DefaultPlaylists)
            Lists[r.Name] = new Playlist(r.Name, r.Songs) { Volume = r.Volume, GapSeconds = r.GapSeconds };
    }
}
