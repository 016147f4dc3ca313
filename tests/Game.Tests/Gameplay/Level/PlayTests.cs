/*
 * Exercises what the level rule does while a run is going on, using a fixture that exposes the
 * rule, the stunt totals and the display. Tests set a value on one of these or post a
 * notification, step the engine where the effect comes with a frame, and compare the rule's
 * counters with what the display shows. Notifications act during the post itself, so the pickup,
 * cargo and passenger counts are checked without a step. Clock and gauge tests must first get past
 * the opening countdown.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>The clock, the gauges and cups each frame, and the pickups and goods the level posts.</summary>
[Collection("Runtime")]
public sealed class PlayTests : GameTestBase
{
    // (infinite clock, editor level, change over 2 s of play)
    [Theory]
    [InlineData(false, false, -2f)]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 2f)]
    public void TheClock_CountsDownStandsOrCountsUp_AndIsHeldDuringTheCountdown(bool infinite, bool editor, float change)
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1, r =>
        {
            r.infiniteTime = infinite;
            r.EditorLevel = editor;
        });
        EngineRuntime.Step();
        float atStart = f.Rule.time;
        EngineRuntime.StepSeconds(3.0);
        // Exact equality is meant: for the first 3 s the countdown holds the clock, so not even
        // one frame may be taken off it.
        Assert.Equal(atStart, f.Rule.time);

        // This brings the level to about 4.2 s, past the countdown, so the 2 s measured next are
        // play from end to end.
        EngineRuntime.StepSeconds(1.2);
        float before = f.Rule.time;
        EngineRuntime.StepSeconds(2.0);
        // The margin of 0.04 s covers about two frames of 1/60 s at the edges of the measured
        // span.
        Assert.InRange(f.Rule.time - before, change - 0.04f, change + 0.04f);
    }

    [Fact]
    public void AScorePastAllThreeThresholds_EarnsTheCupsOnePerFrame_AndMovesTheTarget()
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Mission, 2);
        EngineRuntime.Step();
        Assert.Equal(1, f.Rule.nowcupindex);
        Assert.Equal("200", f.Ui.targetScoreText!.Value);

        // 650 is beyond both 200 and 600, yet the index goes 1, 2, 3 over two steps, because a
        // frame raises it by one cup at most. A further step leaves it at 3 with the target still
        // 600.
        f.Stunts.stuntTotalScore = 650;
        EngineRuntime.Step();
        Assert.Equal(2, f.Rule.nowcupindex);
        Assert.Equal("600", f.Ui.targetScoreText.Value);
        Assert.True(LevelRuleFixture.Group("Cup2").isShow);
        Assert.False(LevelRuleFixture.Group("Cup3").isShow);
        EngineRuntime.Step();
        Assert.Equal(3, f.Rule.nowcupindex);
        Assert.True(LevelRuleFixture.Group("Cup3").isShow);
        EngineRuntime.Step();
        Assert.Equal(3, f.Rule.nowcupindex);
        Assert.Equal("600", f.Ui.targetScoreText.Value);
    }

    [Theory]
    [InlineData(30f, 60f, 0.5f)]
    [InlineData(10f, 0f, 0f)]
    public void TheFuelBar_ShowsGasOverMaxGas_AndAnEmptyTankCapacityShowsEmpty(float gas, float maxGas, float fill)
    {
        LevelRuleFixture f = FailureTests.Playing();
        f.Rule.carBlackBoard!.SetValue(B.Gas, gas);
        // 30 / 60 fills half the bar. With a MaxGas of 0 the quotient 10 / 0 would be infinite, so
        // the bar has to show 0 instead.
        f.Rule.carBlackBoard.SetValue(B.MaxGas, maxGas);
        EngineRuntime.Step();
        Assert.Equal(fill, f.Ui.gasBar!.FillAmount, 3);
    }

    [Fact]
    public void Pickups_AddToTheRunsCoinsAndNitro()
    {
        LevelRuleFixture f = FailureTests.Playing();
        f.Stunts.carMaxNosValue = 6f;
        f.Stunts.carNosValue = 3f;
        Post("EatStar");
        Post("EatCash");
        Post("EatNos");

        // Stars and cash go into the same counter: 1 for the star plus one cashAddStepValue for
        // the cash.
        Assert.Equal(1 + f.Rule.cashAddStepValue, f.Rule.nowStar);
        Assert.Equal(6f, f.Stunts.carNosValue);
        // The nitro amount is held in two places, the stunt totals and the vehicle's blackboard,
        // and a pickup must leave both at 6.
        Assert.Equal(6f, f.Rule.carBlackBoard!.GetValue(B.NosValue, 0f));
    }

    [Fact]
    public void ANitroPickup_FillsTheGaugeOverOneAndAHalfSecondsOfGameTime()
    {
        // Mission mode: Career hides the nitro gauge.
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Mission, 2);
        EngineRuntime.Step();
        f.PlayPastCountdown();
        ImageSlot gauge = f.Ui.nosImageSlot!;
        Assert.Equal(10f, gauge.maxSlot);
        // The pickup is worth 5 of 10, half the gauge, spread over 1.5 s: 0.5 / 1.5 is about 0.333
        // of the gauge per second.
        Assert.Equal(5f / 10f / 1.5f, gauge.maxDelataSpeed, 4);
        Assert.Equal(0f, gauge.currentPercent);

        Post("EatNos");
        EngineRuntime.StepSeconds(0.75);
        // Half of the 1.5 s gives 0.333 * 0.75 = 0.25, with 0.03 allowed either way. After 1.55 s
        // in all the fill must have stopped at exactly 0.5.
        Assert.InRange(gauge.currentPercent, 0.22f, 0.28f);
        EngineRuntime.StepSeconds(0.8);
        Assert.Equal(0.5f, gauge.currentPercent, 4);
    }

    [Fact]
    public void Cargo_TakesTheCratesStillInsideFromTheCargoArea_SoACrateFallingOutCountsDown()
    {
        LevelRuleFixture f = FailureTests.Playing();
        GoodTriger area = new GameObject("Cargo").AddComponent<GoodTriger>();
        area.goods = new Transform?[3];

        area.totleGoods = 3;
        // The area is passed as the sender because the rule takes the count from its totleGoods;
        // the number is not part of the message.
        NotificationCenter.DefaultCenter.PostNotification(area, "GoodChange");
        area.totleGoods = 2;
        NotificationCenter.DefaultCenter.PostNotification(area, "GoodChange");
        Assert.Equal((2, 3), (f.Rule.nowGoods, f.Rule.totalGood));

        area.totleGoods = 0;
        NotificationCenter.DefaultCenter.PostNotification(area, "GoodChange");
        Assert.True(f.Rule.isFail);
    }

    [Fact]
    public void Cargo_CratesThatStartInTheAreaAreTheLoad_AndTheLastOneOutLosesIt()
    {
        LevelRuleFixture f = FailureTests.Playing();
        GoodTriger area = new GameObject("Cargo yard").AddComponent<GoodTriger>();

        area.totleGoods = 4;
        NotificationCenter.DefaultCenter.PostNotification(area, "GoodChange");
        Assert.Equal((4, 4), (f.Rule.nowGoods, f.Rule.totalGood));
        Assert.False(f.Rule.isFail);

        area.totleGoods = 1;
        NotificationCenter.DefaultCenter.PostNotification(area, "GoodChange");
        // The total keeps the 4 of the first message while the current count follows the area down
        // to 1. A partial loss does not fail the run.
        Assert.Equal((1, 4), (f.Rule.nowGoods, f.Rule.totalGood));
        Assert.False(f.Rule.isFail);

        area.totleGoods = 0;
        NotificationCenter.DefaultCenter.PostNotification(area, "GoodChange");
        // The run fails within the post, with no engine step between, and the info text already
        // gives the reason.
        Assert.True(f.Rule.isFail);
        Assert.Equal(CarParkGameRule.GoodsLostInfo, f.Rule.uiCtrl!.infoText!.Value);
    }

    [Fact]
    public void Cargo_AnAreaThatWasEmptyFromTheStartLosesNothing()
    {
        LevelRuleFixture f = FailureTests.Playing();
        GoodTriger area = new GameObject("Cargo yard").AddComponent<GoodTriger>();
        // A count of 0 fails the run only after a load has been seen. As the first message it
        // means there was nothing to lose.
        area.totleGoods = 0;
        NotificationCenter.DefaultCenter.PostNotification(area, "GoodChange");
        Assert.False(f.Rule.isFail);
    }

    [Fact]
    public void Passengers_CountAnnouncedAndDelivered_AndAParkedBayTakesControl()
    {
        LevelRuleFixture f = FailureTests.Playing();
        Post("GoodAdd");
        Post("GoodAdd");
        Post("ParkComplete");
        Assert.False(f.Rule.userCar!.ControlEnabled);
        Post("BusPeopleGoInOver");

        // Two GoodAdd messages make the total 2, and one BusPeopleGoInOver makes the delivered
        // count 1 and hands back the control that ParkComplete took.
        Assert.Equal((1, 2), (f.Rule.nowGoods, f.Rule.totalGood));
        Assert.True(f.Rule.userCar.ControlEnabled);
    }

    /// <summary>
    /// Posts without a sender, which is enough for messages that carry their whole meaning in the
    /// name.
    /// </summary>
    private static void Post(string name) => NotificationCenter.DefaultCenter.PostNotification(null, name);
}
