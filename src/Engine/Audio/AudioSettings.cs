namespace Parkline.Engine;

/// <summary>
/// The player's two sound switches, kept in the preference store under
/// <see cref="SoundEffectsMutedKey"/> and <see cref="MusicMutedKey"/> (int 1 muted, 0 not; no key:
/// never set). They are read on first use and written at once. Muting effects silences every
/// sound-group voice (they go on playing at volume 0, so game logic that waits for them is
/// unchanged); muting music pauses the playlists and unmuting resumes them where they were.
/// Plain <see cref="AudioSource"/>s are left to the game.
/// </summary>
public static class AudioSettings
{
    /// <summary>The preference key of the sound-effects switch.</summary>
    public const string SoundEffectsMutedKey = "Audio.SoundEffectsMuted";

    /// <summary>The preference key of the music switch.</summary>
    public const string MusicMutedKey = "Audio.MusicMuted";

    private static bool loaded;
    private static bool? effectsMuted;
    private static bool? musicMuted;

    static AudioSettings() => AudioSystem.EnsureRegistered();

    /// <summary>The sound-effects switch: null when never set (counts as not muted).</summary>
    public static bool? SoundEffectsMuted
    {
        get
        {
            Load();
            return effectsMuted;
        }
        set
        {
            Load();
            effectsMuted = value;
            Store(SoundEffectsMutedKey, value);
            AudioSystem.ApplyVolumesNow();
        }
    }

    /// <summary>The music switch: null when never set (counts as not muted).</summary>
    public static bool? MusicMuted
    {
        get
        {
            Load();
            return musicMuted;
        }
        set
        {
            Load();
            bool was = musicMuted == true;
            musicMuted = value;
            Store(MusicMutedKey, value);
            bool now = value == true;
            if (now && !was)
                Playlists.PauseAll();
            else if (!now && was)
                Playlists.ResumeAll();
        }
    }

    /// <summary>True when sound effects are switched off.</summary>
    public static bool EffectsAreMuted => SoundEffectsMuted == true;

    /// <summary>True when music is switched off.</summary>
    public static bool MusicIsMuted => MusicMuted == true;

    internal static void ResetState()
    {
        loaded = false;
        effectsMuted = null;
        musicMuted = null;
    }

    private static void Load()
    {
        if (loaded)
            return;
        loaded = true;
        effectsMuted = Read(SoundEffectsMutedKey);
        musicMuted = Read(MusicMutedKey);
    }

    private static bool? Read(string key)
    {
        try
        {
            return Preferences.HasKey(key) ? Preferences.GetInt(key) != 0 : null;
        }
        catch (Exception e)
        {
            // A store that cannot be read must not take the sound down with it: unset it is.
            Log.Error($"The sound switch {key} could not be read: {e.Message}");
            return null;
        }
    }

    private static void Store(string key, bool? value)
    {
        try
        {
            if (value is null)
                Preferences.DeleteKey(key);
            else
                Preferences.SetInt(key, value.Value ? 1 : 0);
        }
        catch (Exception e)
        {
            Log.Error($"The sound switch {key} could not be saved: {e.Message}");
        }
    }
}
