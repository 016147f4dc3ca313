/*
 * Checks what the HUD's health, fuel and nitro setters do to bar fills, texts and tweens. Health
 * and fuel are read straight after one call. Nitro is followed through a sequence of SetNos calls,
 * because each result depends on the scale and the running tween group left by the call before.
 */
using old_UITween;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>The health, fuel and nitro gauges.</summary>
[Collection("Runtime")]
public sealed class GaugeTests : GameTestBase
{
    [Fact]
    public void Health_WithNoBarOrTextsSet_OnlyFlashes()
    {
        var flash = new GameObject("Flash", typeof(RectTransform), typeof(Image));
        UITween tween = flash.AddComponent<UITween>();
        tween.tweenName = "HpEffect";
        tween.tweenType = UITween.UITweenType.uiColor;
        // This control is made bare, without a HudFixture, so SetHp finds no bar or texts and
        // still has to start the HpEffect tween.
        CarParkUICtrl ui = new GameObject("Hud").AddComponent<CarParkUICtrl>();

        ui.SetHp(40f, 0f);

        Assert.True(tween.isShow);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The fill is current over maximum, held between 0 and 1, and a maximum of 0 gives 0. The
    /// texts are not limited: -5 of 60 fills nothing but reads -5.0.
    /// </summary>
    [Theory]
    [InlineData(30f, 60f, 0.5f, "30.0", "60.0")]
    [InlineData(30f, 0f, 0f, "30.0", "0.0")]
    [InlineData(-5f, 60f, 0f, "-5.0", "60.0")]
    [InlineData(90f, 60f, 1f, "90.0", "60.0")]
    public void Health_FillsTheShareOfMaximum_AndAnEmptyMaximumReadsEmpty(float current, float max, float fill, string currentText, string maxText)
    {
        var hud = new HudFixture();
        hud.Ui.SetHp(current, max);
        Assert.Equal(fill, hud.Ui.hpBar!.FillAmount, 4);
        Assert.Equal(currentText, hud.Ui.hpBarCurrentText!.Value);
        Assert.Equal(maxText, hud.Ui.hpBarMaxText!.Value);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void Fuel_SetsTheBarsFill(float value, float fill)
    {
        var hud = new HudFixture();
        hud.Ui.SetGas(value);
        Assert.Equal(fill, hud.Ui.gasBar!.FillAmount, 4);
    }

    [Fact]
    public void Nitro_FillingRescalesTheGaugeAndPlaysTheFillingGroupOnly()
    {
        var hud = new HudFixture();
        EngineRuntime.Step();
        hud.Ui.SetNos(20f, 100f, false);
        UITween draining = hud.Ui.nosEffectDecreaseTweens![0];
        UITween filling = hud.Ui.nosEffectIncreaseTweens![0];
        Assert.True(draining.isTweening);
        Assert.Equal(100f, hud.Ui.nosImageSlot!.maxSlot);

        // Filling takes the new maximum, so the target is 40 / 200 = 0.2, and the draining group
        // has to stop.
        hud.Ui.SetNos(40f, 200f, true);
        Assert.True(filling.isTweening);
        Assert.False(draining.isTweening);
        Assert.Equal(200f, hud.Ui.nosImageSlot.maxSlot);
        Assert.Equal(0.2f, hud.Ui.nosImageSlot.targetPercent, 4);

        // Draining keeps the scale the gauge has.
        hud.Ui.SetNos(30f, 50f, false);
        // The maximum of 50 passed while draining is ignored.
        Assert.Equal(200f, hud.Ui.nosImageSlot.maxSlot);
        Assert.False(filling.isTweening);
        Assert.True(draining.isTweening);
    }
}
