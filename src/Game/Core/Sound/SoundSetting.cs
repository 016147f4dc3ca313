using Parkline.Engine;

namespace Parkline.Core;

/// <summary>
/// The game's sound facade and its settings panel. Class-wide it plays sound groups and playlists,
/// holds the two player switches (kept by the audio settings, so they survive a restart) and keeps
/// three registries of plain audio sources that follow them: effects, effects that also fall silent
/// while game time is frozen (engines, wind, rolling stones stop with a pause), and music. An
/// instance with two toggles is the settings panel; every instance also watches the frozen state.
/// </summary>
public class SoundSetting : Behaviour
{
    /// <summary>The object name of the watcher made for the freeze list.</summary>
    public const string CheckerObjectName = "SoundsTimeFreezeChecker";

    /// <summary>The interface tween group of the settings panel.</summary>
    public const string SettingTweenGroup = "Setting";

    /// <summary>The game speed at or below which effects of the freeze list are muted.</summary>
    public const float FreezeThreshold = 0.01f;

    /// <summary>Extra effect sources under the sound switch.</summary>
    public static readonly List<AudioSource> additionSoundList = new();

    /// <summary>Extra effect sources under the sound switch that are also muted while game time is frozen.</summary>
    public static readonly List<AudioSource> additionSoundMuteInTimeFreezeList = new();

    /// <summary>Extra music sources under the music switch.</summary>
    public static readonly List<AudioSource> additionMusicList = new();

    /// <summary>The frozen state last applied to the freeze list.</summary>
    public static bool preNotMuteTimeFreeze;

    /// <summary>The watcher that applies the freeze muting in scenes without a panel.</summary>
    public static SoundSetting? TimeFreezeChecker;

    /// <summary>The panel's music toggle (on: music plays).</summary>
    public Toggle? music;

    /// <summary>The panel's sound toggle (on: effects play).</summary>
    public Toggle? sound;

    /// <summary>The registry of effect sources, for inspection.</summary>
    public List<AudioSource>? viewAdditionSoundList;

    /// <summary>The registry of freeze-muted effect sources, for inspection.</summary>
    public List<AudioSource>? viewAdditionSoundMuteInTimeFreezeList;

    /// <summary>The registry of music sources, for inspection.</summary>
    public List<AudioSource>? viewAdditionMusicList;

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public bool hasInit;

    /// <summary>True while the settings panel is open.</summary>
    public bool isSettingOpen;

    static SoundSetting() => EngineRuntime.RegisterReset(ResetClass);

    /// <summary>The sound-effects switch: true when effects are off. Setting it also mutes or unmutes the registered sources.</summary>
    public static bool MixerMuted
    {
        get => AudioSettings.EffectsAreMuted;
        set
        {
            AudioSettings.SoundEffectsMuted = value;
            ToggleMute(additionSoundList, value);
            // Unmuting while frozen leaves the freeze list to the frozen state.
            if (value || !TimeFreeze)
                ToggleMute(additionSoundMuteInTimeFreezeList, value);
        }
    }

    /// <summary>The music switch: true when music is off. Setting it also pauses or resumes the playlists.</summary>
    public static bool MusicMuted
    {
        get => AudioSettings.MusicIsMuted;
        set
        {
            AudioSettings.MusicMuted = value;
            ToggleMute(additionMusicList, AudioSettings.MusicIsMuted);
            if (value)
                PauseMusic();
            else
                ResumeMusic();
        }
    }

    /// <summary>True when game time is frozen for sound: a game speed of 0.01 or less.</summary>
    public static bool TimeFreeze => TimeManager.scale <= FreezeThreshold;

    /// <summary>Plays the sound group once at its own volume and pitch; an empty name does nothing.</summary>
    public static void PlaySound(string? sType)
    {
        if (string.IsNullOrEmpty(sType))
            return;
        SoundGroups.PlaySound(sType, 1f);
    }

    /// <summary>Plays the sound group with <paramref name="pitch"/> as its volume percentage; the voice, or null when nothing played.</summary>
    public static AudioSource? PlaySoundWithReturn(string? sType, float pitch)
    {
        if (string.IsNullOrEmpty(sType))
            return null;
        return SoundGroups.PlaySound(sType, pitch);
    }

    /// <summary>Stops every voice of the sound group; an empty name does nothing.</summary>
    public static void StopSound(string? sType)
    {
        if (string.IsNullOrEmpty(sType))
            return;
        SoundGroups.StopSound(sType);
    }

    /// <summary>Starts a playlist now or after <paramref name="delayTime"/> seconds (real ones with <paramref name="ignoreTimeScale"/>).</summary>
    public static void PlayMusic(string? playlistName, float delayTime, bool ignoreTimeScale)
    {
        if (string.IsNullOrEmpty(playlistName))
            return;
        if (delayTime <= 0f)
        {
            StartPlaylist(playlistName);
            return;
        }

        Tweens.DelayedCall(delayTime, () => StartPlaylist(playlistName), ignoreTimeScale);
    }

    /// <summary>Starts the playlist unless it is the one playing now.</summary>
    public static void StartPlaylist(string? playlistName)
    {
        if (string.IsNullOrEmpty(playlistName))
            return;
        if (Playlists.IsPlaying && Playlists.CurrentPlaylistName == playlistName)
            return;
        Playlists.StartPlaylist(playlistName);
    }

    /// <summary>Pauses all playlists.</summary>
    public static void PauseMusic() => Playlists.PauseAll();

    /// <summary>Resumes all playlists (they wait while music is switched off).</summary>
    public static void ResumeMusic() => Playlists.ResumeAll();

    /// <summary>Stops all playlists.</summary>
    public static void StopMusic() => Playlists.StopAll();

    /// <summary>Registers an effect source under the sound switch; in the freeze list with <paramref name="muteInTimeFreeze"/>.</summary>
    public static void AdditionSoundAudio(AudioSource? audio, bool muteInTimeFreeze)
    {
        if (muteInTimeFreeze)
        {
            CheckTimeFreezeCheckerManager();
            AddToList(additionSoundMuteInTimeFreezeList, audio, MixerMuted);
        }
        else
        {
            AddToList(additionSoundList, audio, MixerMuted);
        }
    }

    /// <summary>Registers effect sources under the sound switch; in the freeze list with <paramref name="muteInTimeFreeze"/>.</summary>
    public static void AdditionSoundAudio(IReadOnlyList<AudioSource?>? audios, bool muteInTimeFreeze)
    {
        if (muteInTimeFreeze)
        {
            CheckTimeFreezeCheckerManager();
            AddToList(additionSoundMuteInTimeFreezeList, audios, MixerMuted);
        }
        else
        {
            AddToList(additionSoundList, audios, MixerMuted);
        }
    }

    /// <summary>Registers a music source under the music switch.</summary>
    public static void AdditionMusicAudio(AudioSource? audio) => AddToList(additionMusicList, audio, MusicMuted);

    /// <summary>Registers music sources under the music switch.</summary>
    public static void AdditionMusicAudio(IReadOnlyList<AudioSource?>? audios) => AddToList(additionMusicList, audios, MusicMuted);

    /// <summary>Makes the watcher object when no watcher is alive.</summary>
    public static void CheckTimeFreezeCheckerManager()
    {
        if (TimeFreezeChecker is not null && TimeFreezeChecker.IsAlive)
            return;
        var go = new GameObject(CheckerObjectName);
        TimeFreezeChecker = go.AddComponent<SoundSetting>();
    }

    /// <summary>Applies the frozen state to the freeze list (nothing while effects are off).</summary>
    public static void CheckTimeScaleAdditionMixerMuted()
    {
        if (MixerMuted)
            return;
        preNotMuteTimeFreeze = TimeFreeze;
        ToggleMute(additionSoundMuteInTimeFreezeList, preNotMuteTimeFreeze);
    }

    /// <summary>Sets the mute of every live source whose mute differs.</summary>
    public static void ToggleMute(IReadOnlyList<AudioSource?>? list, bool mute)
    {
        if (list is null)
            return;
        for (int i = 0; i < list.Count; i++)
        {
            AudioSource? source = list[i];
            if (source is not null && source.IsAlive && source.Mute != mute)
                source.Mute = mute;
        }
    }

    /// <summary>Adds one source (destroyed entries dropped first; an empty or listed one changes nothing) and sets its mute.</summary>
    public static void AddToList(List<AudioSource> list, AudioSource? item, bool mute)
    {
        RemoveNullElement(list);
        if (item is null || !item.IsAlive || list.Contains(item))
            return;
        list.Add(item);
        item.Mute = mute;
    }

    /// <summary>Adds the live sources not yet listed (destroyed entries dropped first), then sets the mute of every live one given.</summary>
    public static void AddToList(List<AudioSource> list, IReadOnlyList<AudioSource?>? items, bool mute)
    {
        RemoveNullElement(list);
        if (items is null)
            return;
        for (int i = 0; i < items.Count; i++)
        {
            AudioSource? item = items[i];
            if (item is not null && item.IsAlive && !list.Contains(item))
                list.Add(item);
        }

        for (int i = 0; i < items.Count; i++)
        {
            AudioSource? item = items[i];
            if (item is not null && item.IsAlive && item.Mute != mute)
                item.Mute = mute;
        }
    }

    /// <summary>Drops destroyed entries, keeping the order.</summary>
    public static void RemoveNullElement(List<AudioSource>? list) => list?.RemoveAll(static s => s is null || !s.IsAlive);

    /// <summary>Once: shows the switches on the toggles and listens to them; points the views at the registries.</summary>
    public void Init()
    {
        if (hasInit)
            return;
        hasInit = true;
        if (sound is not null)
        {
            sound.IsOn = !MixerMuted;
            sound.OnValueChanged.AddListener(OnSound);
        }

        if (music is not null)
        {
            music.IsOn = !MusicMuted;
            music.OnValueChanged.AddListener(OnMusic);
        }

        viewAdditionSoundList = additionSoundList;
        viewAdditionSoundMuteInTimeFreezeList = additionSoundMuteInTimeFreezeList;
        viewAdditionMusicList = additionMusicList;
    }

    /// <summary>The sound toggle changed: on means effects play.</summary>
    public void OnSound(bool ison) => MixerMuted = !ison;

    /// <summary>The music toggle changed: on means music plays.</summary>
    public void OnMusic(bool ison) => MusicMuted = !ison;

    /// <summary>Opens the settings panel, or closes it when open.</summary>
    public void OnSetting()
    {
        if (isSettingOpen)
            OnCloseSetting();
        else
            OnOpenSetting();
    }

    /// <summary>Opens the settings panel.</summary>
    public void OnOpenSetting()
    {
        isSettingOpen = true;
        Quorin.Widget.UITween.ShowTween(SettingTweenGroup, true);
    }

    /// <summary>Closes the settings panel.</summary>
    public void OnCloseSetting()
    {
        isSettingOpen = false;
        Quorin.Widget.UITween.HideTween(SettingTweenGroup, true);
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        if (TimeFreeze != preNotMuteTimeFreeze && !MixerMuted)
            CheckTimeScaleAdditionMixerMuted();
    }

    private static void ResetClass()
    {
        additionSoundList.Clear();
        additionSoundMuteInTimeFreezeList.Clear();
        additionMusicList.Clear();
        preNotMuteTimeFreeze = false;
        TimeFreezeChecker = null;
    }
}
