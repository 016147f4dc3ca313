/*
 * Checks that a button's click component builds its own audio source on the first frame and
 * registers it with the shared sound settings.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Core.Sound;

/// <summary>A button's own click source: made on its first frame and silenced with the other effects.</summary>
[Collection("Runtime")]
public sealed class ButtonSoundOnClickTests : GameTestBase
{
    [Fact]
    public void Start_MakesAOneShotSourceUnderTheSoundSwitch()
    {
        // Muted before the component starts, so the new source must pick up the switch's current
        // state and not wait for a later change.
        SoundSetting.MixerMuted = true;
        var button = new GameObject("Buy button");
        ButtonSoundOnClick click = button.AddComponent<ButtonSoundOnClick>();
        click.click = SoundRecipes.Get("Click");

        EngineRuntime.Step();

        Assert.Same(click.click, click.source!.Clip);
        Assert.False(click.source.Loop);
        Assert.True(click.source.Mute);
        Assert.Contains(click.source, SoundSetting.additionSoundList);
        Assert.False(click.source.IsPlaying);
    }
}
