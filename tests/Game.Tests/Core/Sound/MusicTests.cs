/*
 * Covers music and sound groups as reached through SoundSetting, with the results read from the
 * static Playlists and SoundGroups. Starting the list that already plays leaves it running, while
 * another name replaces it from its first song. The music switch pauses and resumes instead of
 * stopping, and delayed starts can count game time or unscaled time. Song time is the main
 * evidence: it tells a list that went on from one that began again.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Sound;

/// <summary>Playlists through the sound facade: starting only what is not playing, the music switch, the menu keeper, sound groups by name.</summary>
[Collection("Runtime")]
public sealed class MusicTests : GameTestBase
{
    public MusicTests()
    {
        SceneManager.Register("Menu", static () => { });
        SceneManager.LoadScene("Menu");
    }

    [Fact]
    public void StartPlaylist_OfThePlayingList_GoesOnWhereItWas()
    {
        SoundSetting.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(2.0);
        float before = Playlists.SongTime;

        // About 2 s in, a restart would leave the song time near 0.5 after the next step, whereas
        // going on gives about 2.5.
        SoundSetting.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal("Cover", Playlists.CurrentPlaylistName);
        Assert.Equal(before + 0.5f, Playlists.SongTime, 0.05f);
    }

    [Fact]
    public void StartPlaylist_WhileAnotherPlays_SwitchesFromTheFirstSong()
    {
        // The other list gets 2 s of play first, so a position carried over would fall outside the
        // 0 to 0.1 range checked below.
        SoundSetting.StartPlaylist("Level");
        EngineRuntime.StepSeconds(2.0);

        SoundSetting.StartPlaylist("Cover");
        EngineRuntime.Step();

        Assert.Equal("Cover", Playlists.CurrentPlaylistName);
        Assert.Equal(0, Playlists.CurrentSongIndex);
        Assert.InRange(Playlists.SongTime, 0f, 0.1f);
    }

    [Fact]
    public void MusicOff_PausesThePlaylistsAndOnResumesThemWhereTheyWere()
    {
        SoundSetting.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(1.0);

        SoundSetting.MusicMuted = true;
        // Read after the switch goes off, as the point the song must stay at for 2 s and continue
        // from.
        float at = Playlists.SongTime;
        EngineRuntime.StepSeconds(2.0);
        Assert.True(Playlists.IsPaused);
        Assert.Equal(at, Playlists.SongTime, 0.02f);

        SoundSetting.MusicMuted = false;
        EngineRuntime.StepSeconds(0.5);
        Assert.True(Playlists.IsPlaying);
        Assert.Equal(at + 0.5f, Playlists.SongTime, 0.05f);
    }

    [Theory]
    [InlineData(0f, false, 0.0)]
    [InlineData(1f, false, 1.0)]
    [InlineData(1f, true, 1.0)]
    public void PlayMusic_StartsNowOrAfterItsDelay(float delay, bool unscaled, double startsAfter)
    {
        SoundSetting.PlayMusic("Cover", delay, unscaled);
        // A delay of zero is checked with no step at all, so the list must start within the call.
        // A delay of 1 s is checked at 0.9 s, still silent, and at 1.1 s.
        if (startsAfter > 0)
        {
            EngineRuntime.StepSeconds(startsAfter - 0.1);
            Assert.Null(Playlists.CurrentPlaylistName);
            EngineRuntime.StepSeconds(0.2);
        }

        Assert.Equal("Cover", Playlists.CurrentPlaylistName);
    }

    [Fact]
    public void PlayMusic_OnGameTime_WaitsWhileTheGameIsFrozen()
    {
        Time.TimeScale = 0f;

        SoundSetting.PlayMusic("Cover", 0.5f, false);
        EngineRuntime.StepSeconds(1.0);
        Assert.Null(Playlists.CurrentPlaylistName);

        // Time is still frozen here, so this start can only come from the unscaled delay.
        SoundSetting.PlayMusic("Level", 0.5f, true);
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal("Level", Playlists.CurrentPlaylistName);
    }

    [Fact]
    public void BGMStayCtrl_StartsItsListShortlyAfterTheSceneOpensWithoutRestartingIt()
    {
        SoundSetting.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(1.0);
        float before = Playlists.SongTime;

        // MusicName keeps its default. The song time moves from about 1 to 1.3, where a restart
        // would leave it below 0.3.
        new GameObject("Music").AddComponent<BGMStayCtrl>();
        EngineRuntime.StepSeconds(0.3);

        Assert.Equal(before + 0.3f, Playlists.SongTime, 0.05f);

        // Silence is needed first, so that the null at 0.05 s shows the keeper's delay; by 0.15 s
        // its list has started.
        Playlists.StopAll();
        var other = new GameObject("Garage music").AddComponent<BGMStayCtrl>();
        other.MusicName = "Level";
        EngineRuntime.StepSeconds(0.05);
        Assert.Null(Playlists.CurrentPlaylistName);
        EngineRuntime.StepSeconds(0.1);
        Assert.Equal("Level", Playlists.CurrentPlaylistName);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void EmptyNames_DoNothing(string? name)
    {
        SoundSetting.PlaySound(name);
        SoundSetting.StopSound(name);
        SoundSetting.PlayMusic(name, 0f, true);
        SoundSetting.StartPlaylist(name);

        Assert.Null(SoundSetting.PlaySoundWithReturn(name, 1f));
        Assert.Null(Playlists.CurrentPlaylistName);
        // Empty and null names must pass silently, without even a warning.
        Assert.DoesNotContain(Logged, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void PlaySoundWithReturn_GivesThePlayingVoiceAndStopSoundEndsIt()
    {
        AudioSource? voice = SoundSetting.PlaySoundWithReturn("Menu_Click01", 0.5f);

        Assert.NotNull(voice);
        Assert.True(SoundGroups.IsPlaying("Menu_Click01"));
        // Stopping goes by group name, not through the returned voice, and takes effect without a
        // frame in between.
        SoundSetting.StopSound("Menu_Click01");
        Assert.False(SoundGroups.IsPlaying("Menu_Click01"));
    }
}
