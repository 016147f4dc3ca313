/*
 * Checks the sound effects and music switches as values with three states: on, off, or null for
 * never set, which counts as not muted. EngineRuntime.Reset plays the part of a restart, so what
 * is read afterwards has to come from Preferences. The last two tests turn the music switch while
 * a playlist is chosen and follow the song position and the backend's starts.
 */
namespace Parkline.Engine.Tests.Audio;

/// <summary>The two persisted switches: unset at first, kept across a restart, and what they do to music.</summary>
[Collection("Runtime")]
public sealed class AudioSettingsTests : EngineTestBase
{
    [Fact]
    public void OnAFirstStart_BothSwitchesAreUnsetAndNothingIsMuted()
    {
        Assert.Null(AudioSettings.SoundEffectsMuted);
        Assert.Null(AudioSettings.MusicMuted);
        Assert.False(AudioSettings.EffectsAreMuted);
        Assert.False(AudioSettings.MusicIsMuted);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheSwitches_SurviveARestartWithTheStoreReopened(bool effects, bool music)
    {
        AudioSettings.SoundEffectsMuted = effects;
        AudioSettings.MusicMuted = music;

        EngineRuntime.Reset(); // closes the store and forgets what was read

        Assert.Equal(effects, AudioSettings.SoundEffectsMuted);
        Assert.Equal(music, AudioSettings.MusicMuted);
        // The default of -1 tells a missing key from a stored 0, so a switch set to false must
        // really have been written.
        Assert.Equal(effects ? 1 : 0, Preferences.GetInt(AudioSettings.SoundEffectsMutedKey, -1));
        Assert.Equal(music ? 1 : 0, Preferences.GetInt(AudioSettings.MusicMutedKey, -1));
    }

    [Fact]
    public void SettingASwitchBackToUnset_RemovesItsKey()
    {
        AudioSettings.MusicMuted = true;

        AudioSettings.MusicMuted = null;
        // Without the reset, the null could come from the value held in memory rather than from
        // the store.
        EngineRuntime.Reset();

        Assert.False(Preferences.HasKey(AudioSettings.MusicMutedKey));
        Assert.Null(AudioSettings.MusicMuted);
    }

    [Fact]
    public void MusicOff_PausesThePlaylistAndMusicOn_ResumesItWhereItWas()
    {
        Playlists.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(2);

        AudioSettings.MusicMuted = true;
        // The three muted seconds must not count: the song stands at 2 s, and one more second
        // after unmuting brings it to 3 s.
        EngineRuntime.StepSeconds(3);

        Assert.True(Playlists.IsPaused);
        Assert.Equal("Cover", Playlists.CurrentPlaylistName);
        Assert.Equal(2f, Playlists.SongTime, 1);
        AudioSettings.MusicMuted = false;
        EngineRuntime.StepSeconds(1);
        Assert.True(Playlists.IsPlaying);
        Assert.Equal(3f, Playlists.SongTime, 1);
    }

    [Fact]
    public void APlaylistStartedWithMusicOff_WaitsForMusicToComeOn_AndResumeDoesNotOverrideTheSwitch()
    {
        var backend = new RecordingAudioBackend();
        EngineRuntime.Audio = backend;
        AudioSettings.MusicMuted = true;

        Playlists.StartPlaylist("Level");
        // Resuming lifts a pause but not the mute, so the playlist keeps its name while no start
        // reaches the backend.
        Playlists.ResumeAll();
        EngineRuntime.StepSeconds(1);

        Assert.Empty(backend.Starts);
        Assert.Equal("Level", Playlists.CurrentPlaylistName);
        Assert.False(Playlists.IsPlaying);
        // No frame is stepped before the next check, so the setter itself has to start the waiting
        // song.
        AudioSettings.MusicMuted = false;
        Assert.True(Playlists.IsPlaying);
        Assert.Equal("LevelTune", Assert.Single(backend.Starts).Clip);
    }
}
