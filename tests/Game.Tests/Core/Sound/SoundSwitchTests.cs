/*
 * Checks how the effects switch, the music switch and frozen time together decide whether a
 * registered audio source is muted. Sources enter through AdditionSoundAudio, whose flag picks the
 * plain list (false) or the freeze list (true), or through AdditionMusicAudio. The switches act as
 * soon as they are set, while freezing reaches the freeze list through engine frames, so the tests
 * step the runtime between a freeze and its asserts. Runtime, lists and switches are static state,
 * which is why the class sits in the "Runtime" collection and resets by hand only to imitate a
 * restart.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Sound;

/// <summary>The two sound switches and the three source registries that follow them, the freeze list included.</summary>
[Collection("Runtime")]
public sealed class SoundSwitchTests : GameTestBase
{
    /// <summary>
    /// The same object is handed to FreezeTime and UnFreezeTime, so each Unfreeze takes back the
    /// hold its Freeze made.
    /// </summary>
    private readonly GameObject pause;

    public SoundSwitchTests()
    {
        SceneManager.Register("Level", static () => { });
        SceneManager.LoadScene("Level");
        pause = new GameObject("Pause panel");
    }

    private static AudioSource Source(string name) => new GameObject(name).AddComponent<AudioSource>();

    /// <summary>
    /// Freezes time and runs one frame, which is enough for the freeze list to be muted when the
    /// caller asserts.
    /// </summary>
    private void Freeze()
    {
        TimeManager.FreezeTime(pause);
        EngineRuntime.Step();
    }

    /// <summary>
    /// Releases the hold and runs two frames, so asserts after it see the state once the release
    /// has been noticed.
    /// </summary>
    private void Unfreeze()
    {
        TimeManager.UnFreezeTime(pause);
        EngineRuntime.Step(2);
    }

    [Fact]
    public void EffectsOff_MutesEverySourceAndOnWhileFrozenUnmutesOnlyThePlainList()
    {
        AudioSource click = Source("Click");
        AudioSource engine = Source("Engine");
        SoundSetting.AdditionSoundAudio(click, false);
        SoundSetting.AdditionSoundAudio(engine, true);
        // A frame runs before the first freeze so that the later change from running to frozen has
        // a running state to start from.
        EngineRuntime.Step();

        SoundSetting.MixerMuted = true;
        Assert.True(click.Mute);
        Assert.True(engine.Mute);

        Freeze();
        // Effects return while time is still frozen: the plain source plays at once, but the
        // freeze-list source has a second reason to stay silent and must wait for Unfreeze.
        SoundSetting.MixerMuted = false;
        Assert.False(click.Mute);
        Assert.True(engine.Mute);
        // One more frame shows that the per-frame check does not undo the mute while the freeze
        // lasts.
        EngineRuntime.Step();
        Assert.True(engine.Mute);

        Unfreeze();
        Assert.False(engine.Mute);
    }

    [Fact]
    public void TheFreezeList_FollowsPausesWhileEffectsAreOn()
    {
        AudioSource engine = Source("Engine");
        AudioSource wind = Source("Wind");
        SoundSetting.AdditionSoundAudio(new List<AudioSource?> { engine, wind }, true);
        EngineRuntime.Step();

        Freeze();
        Assert.True(engine.Mute);
        Assert.True(wind.Mute);
        Unfreeze();

        Assert.False(engine.Mute);
        Assert.False(wind.Mute);
        // The frame-by-frame following needs an object in the scene; registering to the freeze
        // list and stepping is enough to have it there.
        Assert.NotNull(GameObject.Find(SoundSetting.CheckerObjectName));
    }

    [Fact]
    public void WithEffectsOff_FreezingAndUnfreezingChangesNothingInTheFreezeList()
    {
        AudioSource engine = Source("Engine");
        SoundSetting.AdditionSoundAudio(engine, true);
        SoundSetting.MixerMuted = true;
        EngineRuntime.Step();

        Freeze();
        Assert.True(engine.Mute);
        Unfreeze();
        Assert.True(engine.Mute);
        // The flag is noted after a full freeze cycle with effects off, then compared during the
        // next freeze: a muted switch must keep the freeze from being recorded as a change.
        bool applied = SoundSetting.preNotMuteTimeFreeze;

        Freeze();
        Assert.Equal(applied, SoundSetting.preNotMuteTimeFreeze);
        Assert.True(engine.Mute);

        Unfreeze();
        // Calling the check directly, outside the frame loop, must also leave the source muted,
        // since effects are still off.
        SoundSetting.CheckTimeScaleAdditionMixerMuted();
        Assert.True(engine.Mute);
    }

    [Fact]
    public void ASourceRegisteredTwice_IsListedOnceAndDestroyedOnesAreDroppedOnTheNextRegistration()
    {
        AudioSource click = Source("Click");
        AudioSource gone = Source("Gone");
        SoundSetting.AdditionSoundAudio(click, false);
        SoundSetting.AdditionSoundAudio(click, false);
        SoundSetting.AdditionSoundAudio(gone, false);
        EngineObject.Destroy(gone.GameObject);

        // No frame runs after Destroy, so it is this registration that has to drop the dead entry.
        // Click was given twice and Gone once, leaving Click and Horn in order of registration.
        SoundSetting.AdditionSoundAudio(Source("Horn"), false);

        Assert.Equal(["Click", "Horn"], SoundSetting.additionSoundList.Select(s => s.GameObject.Name));
    }

    [Fact]
    public void RegisteringAListOrArray_ListsEachSourceOnceAndBringsEveryGivenSourceToTheSwitch()
    {
        SoundSetting.MixerMuted = true;
        SoundSetting.MusicMuted = true;
        AudioSource engine = Source("Engine");
        SoundSetting.AdditionSoundAudio(engine, false);
        // Someone unmuted it behind the registry's back; registering it again puts it in line.
        engine.Mute = false;
        AudioSource horn = Source("Horn");
        List<AudioSource> radios = [Source("Radio"), Source("Jukebox")];

        // Engine is already listed and unmuted by hand, Horn is new. The list must grow by Horn
        // alone, yet both must end up muted, so a duplicate skips the adding but not the muting.
        SoundSetting.AdditionSoundAudio(new[] { engine, horn }, false);
        SoundSetting.AdditionMusicAudio(radios);

        Assert.Equal(["Engine", "Horn"], SoundSetting.additionSoundList.Select(s => s.GameObject.Name));
        Assert.Equal(["Radio", "Jukebox"], SoundSetting.additionMusicList.Select(s => s.GameObject.Name));
        Assert.True(engine.Mute);
        Assert.True(horn.Mute);
        Assert.All(radios, r => Assert.True(r.Mute));

        // Only the music switch is turned, so the radios play while Engine stays muted by the
        // effects switch.
        SoundSetting.MusicMuted = false;
        Assert.All(radios, r => Assert.False(r.Mute));
        Assert.True(engine.Mute);
    }

    [Fact]
    public void ASourceRegisteredWhileEffectsAreOff_StartsMuted()
    {
        SoundSetting.MixerMuted = true;
        SoundSetting.MusicMuted = true;
        AudioSource click = Source("Click");
        AudioSource radio = Source("Radio");

        SoundSetting.AdditionSoundAudio(click, false);
        SoundSetting.AdditionMusicAudio(radio);

        Assert.True(click.Mute);
        Assert.True(radio.Mute);
        SoundSetting.MusicMuted = false;
        Assert.False(radio.Mute);
        Assert.True(click.Mute);
    }

    [Fact]
    public void ASourceAddedAfterTheFreezeWasApplied_PlaysUntilTheNextChange()
    {
        // Engine and one frame come first so that the freeze is already applied when the late
        // source arrives.
        SoundSetting.AdditionSoundAudio(Source("Engine"), true);
        EngineRuntime.Step();
        Freeze();

        AudioSource late = Source("Rolling stone");
        SoundSetting.AdditionSoundAudio(late, true);
        // Registration follows the switch alone, which is on, and further frames do not repeat a
        // freeze already applied. The late source is muted only when the state changes again, by
        // an unfreeze and a new freeze.
        EngineRuntime.Step(2);
        Assert.False(late.Mute);

        Unfreeze();
        Freeze();
        Assert.True(late.Mute);
    }

    /// <summary>
    /// The two limits lie apart: the sound side still counts 0.01 as frozen but not 0.02, while the
    /// time manager counts 0.001 but not 0.005. At 0.005 the sounds are therefore frozen though the
    /// time manager says time runs.
    /// </summary>
    public static TheoryData<float, bool, bool> FreezeThresholds => new()
    {
        // game speed, SoundSetting.TimeFreeze, TimeManager.IsTimeFreeze
        { 0f, true, true },
        { 0.001f, true, true },
        { 0.005f, true, false },
        { 0.01f, true, false },
        { 0.02f, false, false },
        { 1f, false, false },
    };

    [Theory]
    [MemberData(nameof(FreezeThresholds))]
    public void TimeFreeze_CountsSlowerGameSpeedsAsFrozenThanTheTimeManagerDoes(float speed, bool soundFrozen, bool timeFrozen)
    {
        TimeManager.scale = speed;

        Assert.Equal(soundFrozen, SoundSetting.TimeFreeze);
        Assert.Equal(timeFrozen, TimeManager.IsTimeFreeze);
    }

    [Fact]
    public void TheSwitches_SurviveARestartOnTheSameDataFolder()
    {
        SoundSetting.MixerMuted = true;
        SoundSetting.MusicMuted = true;

        // Reset clears the runtime, and pointing it at the same folder leaves stored data as the
        // only source of the values read next.
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);

        Assert.True(SoundSetting.MixerMuted);
        Assert.True(SoundSetting.MusicMuted);
        SoundSetting.MixerMuted = false;

        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        // A switch turned back off must persist too, and the music switch, not written since the
        // first restart, must keep its value through the second.
        Assert.False(SoundSetting.MixerMuted);
        Assert.True(SoundSetting.MusicMuted);
    }

    [Fact]
    public void TheSwitches_NeverSetCountAsOn()
    {
        Assert.False(SoundSetting.MixerMuted);
        Assert.False(SoundSetting.MusicMuted);
        // Read after both getters, so it also proves that reading a switch does not store a
        // default.
        Assert.Null(AudioSettings.SoundEffectsMuted);
    }
}
