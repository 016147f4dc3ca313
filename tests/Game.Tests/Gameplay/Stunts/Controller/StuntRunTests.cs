/*
 * Plays single runs on a desk with one chosen stunt, and follows them from the first button to
 * payment or failure. StartRun brings button 1 up, WaitOnButton steps the engine until that button
 * has been up for the given time, and Tap presses it. Buttons must be tapped in order and within
 * their time; a finished sequence raises the combo and pays, while a wrong or late tap ends the
 * run. The later tests cover when a run may start at all, and what happens if another start is
 * requested while one is live.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>One quick-time run on the real panel: reveals, taps in order, failures, the score by timing.</summary>
[Collection("Runtime")]
public sealed class StuntRunTests : GameTestBase
{
    // Seconds from button 1's appearance to the tap, and the score: the best moment is in the middle.
    [Theory]
    [InlineData(0.7f, 1000)]
    [InlineData(0.5f, 800)]
    [InlineData(0.35f, 600)]
    [InlineData(0.2f, 400)]
    [InlineData(0.1f, 200)]
    [InlineData(0.95f, 600)]
    [InlineData(1.15f, 200)]
    public void ATap_IsScoredByItsTiming_AndPaysTheStuntsCoins(float tapAfter, int score)
    {
        StuntDesk desk = StuntDesk.Build();
        StuntData row = desk.Only("stunt1");
        // Starting from 5 instead of 0 shows that the award is added to the purse and does not
        // replace it.
        desk.Rule!.nowStar = 5;
        desk.StartRun();

        desk.WaitOnButton(1, tapAfter);
        desk.Tap(1);
        EngineRuntime.Step(3);

        Assert.Equal(score, desk.Control.currentStuntScore);
        Assert.Equal(score, desk.Control.stuntTotalScore);
        Assert.Equal(1, desk.Control.stuntComboIndex);
        Assert.Equal(5 + row.stuntAwardCoin, desk.Rule.nowStar);
        Assert.Equal("+ " + row.stuntAwardCoin, desk.Control.currentStuntCoinText!.Value);
        Assert.Equal(score.ToString(), desk.Control.currentStuntScoreText!.Value);
        // Scores come in steps of 200, so the grade index runs from 0 for 200 (200 / 200 - 1) to 4
        // for 1000.
        Assert.Equal(score / 200 - 1, desk.Control.evaluateIndex);
        // The desk's rider is only its driver component, with no animator to play the stunt on.
        Assert.DoesNotContain(Errors, e => !e.StartsWith("StuntSkillConfigure"));
    }

    [Fact]
    public void Buttons_AppearOneIntervalApart_AndATapRevealsTheNextAtOnce()
    {
        StuntDesk desk = StuntDesk.Build();
        StuntData row = desk.Only("stunt4");
        Assert.Equal(3, row.buttonCount);
        desk.StartRun();
        Assert.True(desk.Button(1).GameObject.ActiveSelf);
        Assert.False(desk.Button(2).GameObject.ActiveSelf);

        // This tap comes long before the interval is over, so button 2 can only be up because of
        // the tap.
        desk.WaitOnButton(1, 0.1f);
        desk.Tap(1);
        Assert.True(desk.Button(2).GameObject.ActiveSelf);
        Assert.False(desk.Button(3).GameObject.ActiveSelf);
        // Brackets the timed reveal: button 3 is still hidden 0.05 s before the interval ends and
        // is up 0.05 s after it.
        desk.WaitOnButton(2, row.buttonInterval - 0.05f);
        Assert.False(desk.Button(3).GameObject.ActiveSelf);
        EngineRuntime.StepSeconds(0.1);
        Assert.True(desk.Button(3).GameObject.ActiveSelf);
        Assert.False(desk.Button(4).GameObject.ActiveSelf);
    }

    [Fact]
    public void TappingOutOfOrder_FailsTheRun_HidesEveryButton_AndResetsTheCombo()
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt4");
        // Set above zero so that the reset to 0 after the failure can be seen.
        desk.Control.stuntComboIndex = 2;
        desk.StartRun();
        desk.WaitOnButton(1, 0.6f);
        Assert.True(desk.Button(2).GameObject.ActiveSelf);

        desk.Tap(2);

        Assert.False(desk.Control.IsRunLive);
        Assert.All(desk.Control.stuntButtonList, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal(0, desk.Control.stuntComboIndex);
        Assert.Equal(0, desk.Control.stuntTotalScore);
        // A failed run schedules another condition check, so the player can get a new stunt while
        // still in the area.
        Assert.True(Tweens.IsTweening(StuntUIControl.CheckStuntConditionId));
    }

    [Fact]
    public void AButtonNotTappedInItsTime_FailsTheRun_OnRealTimeInSlowMotion()
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt1");
        desk.StartRun();

        // The button is still live at 1.15 s and has failed by 1.25 s. At half speed game time
        // moves only 0.05 s in that last 0.1 s, yet the countdown takes all of it.
        desk.WaitOnButton(1, 1.15f);
        Assert.Equal(0.5f, Time.TimeScale, 3);
        Assert.True(desk.Control.IsRunLive);
        EngineRuntime.StepSeconds(0.1);

        Assert.False(desk.Control.IsRunLive);
        Assert.False(desk.Button(1).GameObject.ActiveSelf);
        Assert.Equal(0, desk.Control.stuntTotalScore);
    }

    // A flight of 1 s at half speed holds 0.9 s of sequence (1.5 s + one 0.3 s gap) but not 1.1 s (1.9 s + 0.3 s).
    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.9f, false)]
    public void ARun_StartsOnlyWhenTheSequenceFitsTheFlightLeft(float response, bool starts)
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt1");
        // A rise of 9 m/s under stunt gravity of 18 lasts 2 * 9 / 18 = 1 s, the flight time
        // checked on the next line.
        desk.Enter(9f);
        Assert.Equal(1f, desk.Control.currentStuntAreaTime, 3);
        Assert.True(desk.Control.CheckStuntCondition());
        // Cancels the delayed start that the check has just scheduled, so the direct call below
        // with the test's own row is the only one that can start a run.
        Tweens.KillById(StuntUIControl.ShowStuntButtonStartId);
        var row = new StuntData("TestStunt_fit") { buttonCount = 2, buttonInterval = 0.3f, totalResponseTime = response, stuntName = "NoHands" };

        desk.Control.ShowStuntButtonStart(row);

        Assert.Equal(starts, desk.Control.IsRunLive);
        Assert.Equal(starts, desk.Control.currentStuntState);
        // A refused run also resets the flight time to -1, while an accepted one keeps the 1 s.
        Assert.Equal(starts ? 1f : -1f, desk.Control.currentStuntAreaTime, 3);
    }

    // A second trigger or a posted check while the player is tapping neither restarts nor replaces the run.
    [Theory]
    [InlineData("check")]
    [InlineData("trigger")]
    [InlineData("both")]
    public void ARunBeingTapped_IsNotRestartedByAnotherStart(string what)
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt4");
        desk.StartRun();
        desk.WaitOnButton(1, 0.3f);
        // A restart would refill this countdown. After another 0.3 s it must have dropped by about
        // 0.3, with 0.05 allowed for step size.
        float left = desk.Button(1).stuntResponseTimeLeft;

        if (what != "trigger")
            NotificationCenter.DefaultCenter.PostNotification(null, "CheckStuntCondition");
        if (what != "check")
            desk.Enter(30f);
        EngineRuntime.StepSeconds(0.3);

        Assert.True(desk.Control.IsRunLive);
        Assert.InRange(desk.Button(1).stuntResponseTimeLeft, left - 0.35f, left - 0.25f);
        Assert.True(desk.Button(2).GameObject.ActiveSelf);
        desk.Tap(1);
        desk.Tap(2);
        desk.WaitOnButton(3, 0.1f);
        desk.Tap(3);
        Assert.Equal(1, desk.Control.stuntComboIndex);
    }
}
