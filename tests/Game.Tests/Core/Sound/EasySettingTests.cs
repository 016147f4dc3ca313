/*
 * Tests that the compact buttons and the static switches in SoundSetting stay in step. The
 * component takes its two flags from the switches on its first frame, inverted because the
 * switches say muted, and each press flips the switch, the flag and the pictures together. The
 * same run is made for both ways of showing the state.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Sound;

/// <summary>The compact sound and music buttons, with the off picture over the button or as separate objects.</summary>
[Collection("Runtime")]
public sealed class EasySettingTests : GameTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnSoundAndOnMusic_FlipTheSwitchesAndShowThem(bool isHide)
    {
        // Music starts off and sound on, so the two begin opposite and a mix-up between them would
        // show.
        SoundSetting.MusicMuted = true;
        var go = new GameObject("Easy setting");
        EasySetting easy = go.AddComponent<EasySetting>();
        easy.isHide = isHide;
        easy.soundOff = new GameObject("Sound off").AddComponent<Image>();
        easy.soundOn = new GameObject("Sound on");
        easy.musicOff = new GameObject("Music off").AddComponent<Image>();
        easy.musicOn = new GameObject("Music on");
        EngineRuntime.Step();

        Assert.True(easy.sound);
        Assert.False(easy.music);
        AssertShown(easy, isHide, soundOn: true, musicOn: false);

        easy.OnSound();
        easy.OnMusic();

        Assert.True(SoundSetting.MixerMuted);
        Assert.False(SoundSetting.MusicMuted);
        Assert.False(easy.sound);
        Assert.True(easy.music);
        AssertShown(easy, isHide, soundOn: false, musicOn: true);
    }

    /// <summary>
    /// With isHide the on and off objects swap by being active or not. Otherwise only the off
    /// picture's Enabled flag changes, so the on objects are not checked.
    /// </summary>
    private static void AssertShown(EasySetting easy, bool isHide, bool soundOn, bool musicOn)
    {
        if (isHide)
        {
            Assert.Equal(!soundOn, easy.soundOff!.GameObject.ActiveSelf);
            Assert.Equal(soundOn, easy.soundOn!.ActiveSelf);
            Assert.Equal(!musicOn, easy.musicOff!.GameObject.ActiveSelf);
            Assert.Equal(musicOn, easy.musicOn!.ActiveSelf);
        }
        else
        {
            Assert.Equal(!soundOn, easy.soundOff!.Enabled);
            Assert.Equal(!musicOn, easy.musicOff!.Enabled);
        }
    }
}
