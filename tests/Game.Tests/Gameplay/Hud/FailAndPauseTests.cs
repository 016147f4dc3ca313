/*
 * Checks the HUD's fail panel, pause panel and passing info message. The fail tests set the rule's
 * time, the vehicle's gas and the shared oil number, call OpenFail and look at which entry of
 * failTypes is active. The pause and message tests step the engine to either side of a delayed
 * close, and also check that a newer opening or message outlives the close begun by an older one.
 */
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>The fail panel with its one reason, and the pause panel.</summary>
[Collection("Runtime")]
public sealed class FailAndPauseTests : GameTestBase
{
    /// <summary>
    /// Causes are tried in the order time, gas, oil, and reason is the index into failTypes, with 0
    /// left when none applies. So (10, 0, 0) gives 2 although the oil is empty too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1)]
    [InlineData(-0.3f, 50f, 100f, 1)]
    [InlineData(10f, 0f, 0f, 2)]
    [InlineData(10f, 50f, 0f, 3)]
    [InlineData(10f, 50f, 100f, 0)]
    public void FailPanel_ShowsExactlyTheFirstReasonThatApplies(float time, float gas, float oil, int reason)
    {
        var hud = new HudFixture();
        hud.Rule.time = time;
        hud.GiveGas(gas);
        OilAdder.GetSington().nowOilNumber = oil;

        hud.Ui.OpenFail();

        Assert.True(hud.Ui.fail!.ActiveSelf);
        Assert.True(hud.Ui.isShowFail);
        // Checking each entry also catches a second reason shown beside the right one.
        for (int i = 0; i < hud.Ui.failTypes!.Length; i++)
            Assert.Equal(i == reason, hud.Ui.failTypes[i]!.ActiveSelf);
    }

    [Fact]
    public void FailPanel_ReasonTexts_NameEachCause()
    {
        var hud = new HudFixture();
        string[] shown = hud.Ui.failTypes!.Select(t => t!.GetComponent<Text>()!.Value).ToArray();
        Assert.Equal(["Your vehicle crashed!", "Time is up!", "Out of gas!", "Out of fuel!"], shown);
    }

    [Fact]
    public void FailPanel_WithoutAVehicle_ReadsAsACrash()
    {
        var hud = new HudFixture();
        // There is time left and no GiveGas call, and the missing vehicle must not be read as an
        // empty tank.
        hud.Rule.time = 30f;
        hud.Ui.OpenFail();
        Assert.True(hud.Ui.failTypes![0]!.ActiveSelf);
    }

    [Fact]
    public void FailPanel_OpensOnceUntilHidden_ThenOpensAgainWithTheNewReason()
    {
        var hud = new HudFixture();
        hud.Rule.time = 30f;
        hud.Ui.OpenFail();
        // Time has now run out, but the panel is already open, so the second OpenFail has to leave
        // reason 0 in place.
        hud.Rule.time = 0f;
        hud.Ui.OpenFail();
        Assert.True(hud.Ui.failTypes![0]!.ActiveSelf);

        hud.Ui.HideFail();
        Assert.False(hud.Ui.fail!.ActiveSelf);
        Assert.False(hud.Ui.isShowFail);
        hud.Ui.OpenFail();
        Assert.True(hud.Ui.failTypes[1]!.ActiveSelf);
    }

    [Fact]
    public void PausePanel_ClosesASecondOfRealTimeAfterClosePause_EvenWhilePlayIsFrozen()
    {
        var hud = new HudFixture();
        hud.Ui.OpenPause();
        Assert.True(hud.Ui.pause!.ActiveSelf);
        // A delay counted in scaled time would not advance at scale 0, so closing between 0.9 s
        // and 1.1 s shows that real time is used.
        Time.TimeScale = 0f;
        hud.Ui.ClosePause();
        EngineRuntime.StepSeconds(0.9);
        Assert.True(hud.Ui.pause.ActiveSelf);
        EngineRuntime.StepSeconds(0.2);
        Assert.False(hud.Ui.pause.ActiveSelf);
    }

    [Fact]
    public void PausePanel_OpenedAgainWithinTheClosingSecond_StaysOpen()
    {
        var hud = new HudFixture();
        hud.Ui.OpenPause();
        hud.Ui.ClosePause();
        EngineRuntime.StepSeconds(0.5);
        // The first close falls due 0.5 s from here, well within the 1.5 s that follow.
        hud.Ui.OpenPause();
        EngineRuntime.StepSeconds(1.5);
        Assert.True(hud.Ui.pause!.ActiveSelf);
    }

    [Fact]
    public void Info_ShowsTheMessageAndShrinksAwayByItself()
    {
        var hud = new HudFixture();
        hud.Ui.ShowInfo("Your vehicle crashed!");
        Transform holder = hud.Ui.infoText!.Transform.Parent!;
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal("Your vehicle crashed!", hud.Ui.infoText.Value);
        Assert.Equal(1f, holder.LocalScale.X, 3);
        EngineRuntime.StepSeconds(3);
        Assert.Equal(0f, holder.LocalScale.X, 3);
    }

    [Fact]
    public void Info_ASecondMessage_StaysItsFullTime_WhenTheFirstOnesHideFallsDue()
    {
        var hud = new HudFixture();
        hud.Ui.ShowInfo("Your vehicle crashed!");
        Transform holder = hud.Ui.infoText!.Transform.Parent!;
        EngineRuntime.StepSeconds(1.5);
        hud.Ui.ShowInfo("The cargo is lost!");
        // The first message would have gone at 2.3 s; the second is still up well after that.
        EngineRuntime.StepSeconds(1.5);
        // This is 3 s after the first message but only 1.5 s after the second.
        Assert.Equal("The cargo is lost!", hud.Ui.infoText.Value);
        Assert.Equal(1f, holder.LocalScale.X, 3);
        EngineRuntime.StepSeconds(1.5);
        Assert.Equal(0f, holder.LocalScale.X, 3);
    }
}
