/*
 * Runs the title scene's settings panel with the full game content. Its two switches write through
 * to the static sound settings, which are saved and read back after a simulated restart. The panel
 * slides in and out through a named group of UITween components on its own object, and the tests
 * move that group both through the panel and directly by name. OpenCover must run before Panel is
 * used, because Panel searches the live scene.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.Core.Sound;

/// <summary>The title's settings panel: its switches show and change the saved settings, and it slides in and out by its tween group.</summary>
[Collection("Runtime")]
public sealed class SettingsPanelTests : GameTestBase
{
    public SettingsPanelTests() => GameContent.Register();

    /// <summary>
    /// Searches again on each use, since a restart replaces the component. Only the instance with a
    /// sound switch counts, and Single throws unless there is exactly one.
    /// </summary>
    private static SoundSetting Panel => EngineObject.FindObjectsOfType<SoundSetting>().Single(s => s.sound is not null);

    private static void OpenCover()
    {
        SceneManager.LoadScene(GameContent.CoverScene);
        EngineRuntime.Step(2);
    }

    [Fact]
    public void TheSwitches_ShowTheSavedSettingsAfterARestart()
    {
        OpenCover();
        Assert.True(Panel.sound!.IsOn);
        Assert.True(Panel.music!.IsOn);

        Panel.sound!.IsOn = false;
        Panel.music!.IsOn = false;
        Assert.True(SoundSetting.MixerMuted);
        Assert.True(SoundSetting.MusicMuted);

        // Plays a restart: the runtime is cleared, then pointed at the same data folder and given
        // its content again before the scene opens, so the settings can only come from what was
        // saved.
        EngineRuntime.Reset();
        AppPaths.SetDataFolder(DataFolder);
        GameContent.Register();
        OpenCover();

        Assert.False(Panel.sound!.IsOn);
        Assert.False(Panel.music!.IsOn);
        // The stored value is the muted flag, the reverse of the switch: 1 means the switch is
        // off.
        Assert.Equal(1, Preferences.GetInt(AudioSettings.SoundEffectsMutedKey));
    }

    [Fact]
    public void TheCover_PlaysItsTuneUnlessMusicIsOff()
    {
        OpenCover();
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal("Cover", Playlists.CurrentPlaylistName);
        Assert.True(Playlists.IsPlaying);

        Panel.music!.IsOn = false;
        // No frame runs in between, so the switch must pause the list at once.
        Assert.True(Playlists.IsPaused);
    }

    [Fact]
    public void OnSetting_SlidesThePanelInAndOutOnUnscaledTime()
    {
        OpenCover();
        SoundSetting panel = Panel;
        var rect = (RectTransform)panel.Transform;
        CanvasGroup group = panel.GameObject.GetComponent<CanvasGroup>()!;
        // Frozen game time shows that the slide runs on unscaled time; each 0.6 s step is long
        // enough for it to finish.
        Time.TimeScale = 0f;

        panel.OnSetting();
        Assert.True(UITween.GetIsTweening(SoundSetting.SettingTweenGroup));
        EngineRuntime.StepSeconds(0.6);

        Assert.True(panel.isSettingOpen);
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha, 0.001f);
        Assert.False(UITween.GetIsTweening(SoundSetting.SettingTweenGroup));

        panel.OnSetting();
        EngineRuntime.StepSeconds(0.6);
        Assert.False(panel.isSettingOpen);
        Assert.Equal(CoverSceneBuilder.SettingsHiddenPosition.Y, rect.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, group.Alpha, 0.001f);
    }

    [Fact]
    public void TheSettingsGroup_SkipsMembersAlreadyShownUnlessTheStateIsIgnored()
    {
        OpenCover();
        UITween[] members = Panel.GameObject.GetComponents<UITween>().ToArray();
        UITween.SetTweenTarget(SoundSetting.SettingTweenGroup);
        // After SetTweenTarget the members count as shown, which sets up both calls below: with
        // false they are skipped and nothing moves, with true they play anyway.
        Assert.All(members, m => Assert.True(m.isShow));

        UITween.ShowTween(SoundSetting.SettingTweenGroup, false);
        Assert.False(UITween.GetIsTweening(SoundSetting.SettingTweenGroup));

        UITween.ShowTween(SoundSetting.SettingTweenGroup, true);
        Assert.True(UITween.GetIsTweening(SoundSetting.SettingTweenGroup));
    }

    [Fact]
    public void AGroupMemberOnAnInactiveObject_IsNotReachedByName()
    {
        OpenCover();
        GameObject panel = Panel.GameObject;
        // The object goes inactive before the call by name, so its members must keep isShow false.
        panel.SetActive(false);

        UITween.ShowTween(SoundSetting.SettingTweenGroup);
        UITween.ShowTween("");

        Assert.All(panel.GetComponents<UITween>(), m => Assert.False(m.isShow));
        // The cast picks the overload that takes a component; a null there is logged as an error
        // and does not throw.
        UITween.ShowTween((UITween?)null);
        Assert.Contains(Errors, m => m.StartsWith("Target Item is null. --> ", StringComparison.Ordinal));
    }
}
