/*
 * Follows the Playlists class from start to stop: choosing by name, switching, pausing, gaps
 * between songs and looping. Each test steps the runtime and then compares the playlist's own
 * account, such as SongTime and CurrentSongIndex, with the starts and stops logged by a
 * RecordingAudioBackend. Playlists is static, so its state is shared by whatever plays music, and
 * the tests reach it only through its static calls.
 */
namespace Parkline.Engine.Tests.Audio;

/// <summary>Playlists: starting by name, the same one again, switching, pausing, and songs in turn with a gap.</summary>
[Collection("Runtime")]
public sealed class PlaylistTests : EngineTestBase
{
    private readonly RecordingAudioBackend backend = new();

    public PlaylistTests() => EngineRuntime.Audio = backend;

    [Fact]
    public void StartingThePlaylistThatPlays_DoesNothing_AndAnotherOneSwitches()
    {
        Playlists.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(1);

        // Were this to restart the song, there would be a second start and SongTime would read 1
        // instead of 2.
        Playlists.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(1);

        Assert.Single(backend.Starts);
        Assert.Equal(2f, Playlists.SongTime, 1);
        Playlists.StartPlaylist("Level");
        Assert.Equal("Level", Playlists.CurrentPlaylistName);
        Assert.Equal(["MenuTune", "LevelTune"], backend.Starts.Select(s => s.Clip));
        Assert.Contains(backend.Starts[0].Voice, backend.Stopped);
        Assert.Equal(0f, Playlists.SongTime);
    }

    [Fact]
    public void PauseAndResume_KeepThePlaceInTheSong()
    {
        Playlists.StartPlaylist("Level");
        EngineRuntime.StepSeconds(2);

        Playlists.PauseAll();
        EngineRuntime.StepSeconds(5);

        Assert.False(Playlists.IsPlaying);
        Assert.Equal(2f, Playlists.SongTime, 1);
        Assert.False(backend.IsPlaying(backend.Starts[0].Voice));
        // Resuming continues the same backend voice: still one start, and the five held seconds
        // are missing from SongTime.
        Playlists.ResumeAll();
        EngineRuntime.StepSeconds(1);
        Assert.Equal(3f, Playlists.SongTime, 1);
        Assert.True(backend.IsPlaying(backend.Starts[0].Voice));
        Assert.Single(backend.Starts);
    }

    /// <summary>
    /// One round lasts 1.2 s: the first song to 0.5, a gap to 0.7, the second song to 1.0, a gap to
    /// 1.2. The index moves on when a song ends, not when the next starts, so at 0.55 it is 1 with
    /// only one start logged. At 1.3 the first song plays again as the third start.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0, 0)]
    [InlineData(0.55, 1, 0)] // in the gap after the first song: the next one is due
    [InlineData(0.8, 1, 1)]
    [InlineData(1.05, 0, 1)] // the gap after the second song, then from the top
    [InlineData(1.3, 0, 2)]
    public void Songs_PlayInTurnWithTheGapBetweenAndTheListLoops(double at, int songIndex, int startsBeforeLast)
    {
        Playlists.Define(new Playlist("Pair", SoundGroupTests.Tone(0.5f), SoundGroupTests.Tone(0.3f)) { GapSeconds = 0.2f });
        Playlists.StartPlaylist("Pair");

        EngineRuntime.StepSeconds(at);

        Assert.Equal(songIndex, Playlists.CurrentSongIndex);
        Assert.Equal(startsBeforeLast + 1, backend.Starts.Count);
    }

    /// <summary>
    /// A pause and the music switch must both freeze the gap. Of its 1 s, 0.2 s is spent before the
    /// hold and 0.7 s after it, which makes 0.9; the last 0.15 s passes the end. If the held 3 s
    /// counted, the second song would start too early.
    /// </summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("music switch")]
    public void AHoldInTheGapBetweenSongs_KeepsTheRestOfTheGapForAfterwards(string hold)
    {
        Playlists.Define(new Playlist("Pair", SoundGroupTests.Tone(0.5f), SoundGroupTests.Tone(0.3f)) { GapSeconds = 1f });
        Playlists.StartPlaylist("Pair");
        EngineRuntime.StepSeconds(0.7); // 0.2 s into the gap

        if (hold == "pause")
            Playlists.PauseAll();
        else
            AudioSettings.MusicMuted = true;
        EngineRuntime.StepSeconds(3);
        if (hold == "pause")
            Playlists.ResumeAll();
        else
            AudioSettings.MusicMuted = false;
        EngineRuntime.StepSeconds(0.7);

        Assert.Single(backend.Starts); // 0.1 s of the gap is left
        EngineRuntime.StepSeconds(0.15);
        Assert.Equal(2, backend.Starts.Count);
        Assert.Equal(1, Playlists.CurrentSongIndex);
    }

    [Fact]
    public void StopAll_EndsTheMusicSoTheSamePlaylistStartsAfresh()
    {
        Playlists.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(1);

        // Unlike a pause, this forgets the current name, so the next start with the same name is
        // not ignored as already playing.
        Playlists.StopAll();

        Assert.Null(Playlists.CurrentPlaylistName);
        Assert.False(Playlists.IsPlaying);
        Assert.False(backend.IsPlaying(backend.Starts[0].Voice));
        Playlists.StartPlaylist("Cover");
        Assert.Equal(2, backend.Starts.Count);
    }

    /// <summary>
    /// The name is tried twice, yet an unknown one is warned about only once, and null or empty
    /// gives no warning. In each case the song already playing goes on.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("Nope", true)]
    public void AnEmptyOrUnknownName_LeavesTheMusicAsItIs(string? name, bool warned)
    {
        Playlists.StartPlaylist("Cover");

        Playlists.StartPlaylist(name);
        Playlists.StartPlaylist(name);

        Assert.Equal("Cover", Playlists.CurrentPlaylistName);
        Assert.True(Playlists.IsPlaying);
        Assert.Equal(warned ? 1 : 0, Logged.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void WhenTheHostSwapsTheBackend_TheMusicStartsAgainOnTheNewOne()
    {
        Playlists.StartPlaylist("Cover");
        EngineRuntime.StepSeconds(1);
        var next = new RecordingAudioBackend();

        // The old voice number means nothing to the new backend, so the song needs a fresh Play
        // there; the test allows one frame for it.
        EngineRuntime.Audio = next;
        EngineRuntime.Step(1);

        Assert.Equal("MenuTune", Assert.Single(next.Starts).Clip);
        Assert.True(Playlists.IsPlaying);
    }

    [Fact]
    public void TheMenuTune_LoopsWithoutEnding()
    {
        Playlists.StartPlaylist("Cover");
        float length = SoundRecipes.Get("MenuTune")!.Length;

        // One second past the end, SongTime has wrapped to 1 with still only one start, because
        // the backend loops the clip and the playlist does not start it again.
        EngineRuntime.StepSeconds(length + 1);

        Assert.True(Playlists.IsPlaying);
        Assert.Single(backend.Starts);
        Assert.True(backend.Starts[0].Loop);
        Assert.Equal(1f, Playlists.SongTime, 1);
    }
}
