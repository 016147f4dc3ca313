/*
 * Feeds the goods counter of a real display through both forms of FreashGoodData, a text or a
 * now/total pair, and reads the outcome from goodText and from the tween on that text's parent.
 * Each test builds a HudFixture, steps the engine once, hands over numbers and then advances the
 * clock to a moment inside or after the count. Rejected text is observed through the Errors list
 * that the tests inherit.
 */
using old_UITween;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>The coin or cargo counter: it counts to the number it is given and pulses while it counts.</summary>
[Collection("Runtime")]
public sealed class GoodsCounterTests : GameTestBase
{
    /// <summary>
    /// The pulse sits on the parent of the number, so it is reached through goodText rather than
    /// through a field of the display.
    /// </summary>
    private static UITween Pulse(CarParkUICtrl ui) =>
        ui.goodText!.Transform.Parent!.GetComponent<UITween>()!;

    [Fact]
    public void Zero_ShowsZero_WithoutAPulseThatNothingWouldEnd()
    {
        var hud = new HudFixture();
        EngineRuntime.Step();
        hud.Ui.FreashGoodData(" 0");
        // Going from 0 to 0 leaves nothing to count, so no end of a count would come to hide a
        // pulse once it was shown.
        EngineRuntime.StepSeconds(1);
        Assert.Equal("0", hud.Ui.goodText!.Value);
        Assert.False(Pulse(hud.Ui).isShow);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ANumber_CountsUpAndThePulseEndsWithTheCount()
    {
        var hud = new HudFixture();
        EngineRuntime.Step();
        hud.Ui.FreashGoodData(" 25");
        Assert.True(Pulse(hud.Ui).isShow);
        // 0.25 s falls inside the count; the further second, 1.25 s in total, falls after its end.
        EngineRuntime.StepSeconds(0.25);
        Assert.NotEqual("25", hud.Ui.goodText!.Value);
        EngineRuntime.StepSeconds(1);
        Assert.Equal("25", hud.Ui.goodText.Value);
        Assert.True(Pulse(hud.Ui).isHide);
    }

    [Fact]
    public void ASecondNumberWhileCounting_DoesNotReplayThePulse_AndLandsOnTheNewNumber()
    {
        var hud = new HudFixture();
        EngineRuntime.Step();
        hud.Ui.FreashGoodData(" 10");
        EngineRuntime.StepSeconds(0.2);
        UITween pulse = Pulse(hud.Ui);
        // By 0.2 s the pulse's own movement is over while the number still counts. That makes
        // isTweening false a baseline which a replay by the second call would flip.
        Assert.False(pulse.isTweening);
        Assert.True(hud.Ui.goodTextChangeAnimation!.isStartChange);

        hud.Ui.FreashGoodData(" 20");
        Assert.False(pulse.isTweening);
        EngineRuntime.StepSeconds(1.5);
        Assert.Equal("20", hud.Ui.goodText!.Value);
    }

    [Theory]
    [InlineData(3, 5, "3/5")]
    [InlineData(0, 2, "0/2")]
    [InlineData(7, 7, "7/7")]
    public void CargoCounts_ShowNowOverTotal(int now, int total, string expected)
    {
        var hud = new HudFixture();
        EngineRuntime.Step();
        hud.Ui.FreashGoodData(now, total);
        EngineRuntime.StepSeconds(1.5);
        Assert.Equal(expected, hud.Ui.goodText!.Value);
        Assert.Empty(Errors);
    }

    [Fact]
    public void CargoTotalThatGrows_IsShownWithTheCountAndTheTextFormStillWorks()
    {
        var hud = new HudFixture();
        EngineRuntime.Step();
        hud.Ui.FreashGoodData(0, 1);
        hud.Ui.FreashGoodData(0, 2);
        // No time passes between the calls and this check: the count stays 0, so the new total has
        // to appear at once.
        Assert.Equal("0/2", hud.Ui.goodText!.Value);
        hud.Ui.FreashGoodData("1/2");
        EngineRuntime.StepSeconds(1.5);
        Assert.Equal("1/2", hud.Ui.goodText.Value);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("3/x")]
    [InlineData("")]
    public void TextWithoutANumber_IsLoggedAndChangesNothing(string info)
    {
        var hud = new HudFixture();
        EngineRuntime.Step();
        // A valid 4 is counted first, so that finding "4" afterwards proves the bad text left it
        // alone. "3/x" is refused whole, although its first half is a number.
        hud.Ui.FreashGoodData(" 4");
        EngineRuntime.StepSeconds(1.5);
        hud.Ui.FreashGoodData(info);
        EngineRuntime.StepSeconds(1.5);
        Assert.Equal("4", hud.Ui.goodText!.Value);
        Assert.Contains(Errors, e => e.Contains("goods counter", StringComparison.Ordinal));
    }
}
