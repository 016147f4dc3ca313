/*
 * Checks the HUD's clock, score, combo and target texts, the parts each mode shows, and the mask
 * that covers the start. A test builds a HudFixture, changes its rule or the stunt controller
 * attached to that rule, then either calls a refresh method directly or steps the engine so that
 * the HUD updates itself. Several tests depend on the clock keeping its string while the shown
 * second stays the same.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Hud;

/// <summary>The clock, the score block and what Career hides.</summary>
[Collection("Runtime")]
public sealed class ClockAndScoreTests : GameTestBase
{
    /// <summary>
    /// Part seconds are cut off, not rounded, so 59.99 reads 00:59. Negative and NaN times read as
    /// zero. Minutes do not wrap into hours: 6000 s shows 100:00.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "Time: 01:15")]
    [InlineData(-0.2f, "Time: 00:00")]
    [InlineData(-75f, "Time: 00:00")]
    [InlineData(0f, "Time: 00:00")]
    [InlineData(59.99f, "Time: 00:59")]
    [InlineData(60f, "Time: 01:00")]
    [InlineData(3599.99f, "Time: 59:59")]
    [InlineData(6000f, "Time: 100:00")]
    [InlineData(float.NaN, "Time: 00:00")]
    public void Clock_ShowsMinutesAndSecondsOfTheRulesTime(float time, string expected)
    {
        var hud = new HudFixture();
        hud.Rule.time = time;
        hud.Ui.FreashTime();
        Assert.Equal(expected, hud.Ui.gameTimeText!.Value);
    }

    [Fact]
    public void Clock_KeepsItsTextWithinOneSecond_AndFollowsANewPrefix()
    {
        var hud = new HudFixture();
        hud.Rule.time = 75.9f;
        hud.Ui.FreashTime();
        string first = hud.Ui.gameTimeText!.Value;
        hud.Rule.time = 75.1f;
        hud.Ui.FreashTime();
        // Both 75.9 and 75.1 show second 75, so the same string object has to remain; an equal new
        // string would fail.
        Assert.Same(first, hud.Ui.gameTimeText.Value);

        hud.Rule.time = 74.9f;
        hud.Ui.FreashTime();
        Assert.Equal("Time: 01:14", hud.Ui.gameTimeText.Value);

        // The time does not change here, so the new prefix alone has to cause the rewrite.
        hud.Ui.timeHeadStr = "Left ";
        hud.Ui.FreashTime();
        Assert.Equal("Left 01:14", hud.Ui.gameTimeText.Value);
    }

    [Fact]
    public void NeedTime_ShowsMinutesAndSecondsWithoutPrefix()
    {
        var hud = new HudFixture();
        // 125.5 s is two minutes and 5.5 seconds, with the half cut off.
        hud.Ui.FreashNeedTime(125.5f);
        Assert.Equal("02:05", hud.Ui.needTimeText!.Value);
    }

    [Theory]
    [InlineData(1500f, "1500")]
    [InlineData(99.9f, "99")]
    public void TargetScore_ShowsTheWholePart(float target, string expected)
    {
        var hud = new HudFixture();
        hud.Ui.RefreshTargetScore(target);
        Assert.Equal(expected, hud.Ui.targetScoreText!.Value);
    }

    [Fact]
    public void ScoreAndCombo_FollowTheStuntControllerEachFrame()
    {
        var hud = new HudFixture();
        StuntUIControl stunt = new GameObject("Stunts").AddComponent<StuntUIControl>();
        // The HUD reaches the score and combo through the rule, so the controller is attached
        // before the step.
        hud.Rule.stuntUIControl = stunt;
        stunt.stuntTotalScore = 420;
        stunt.stuntComboIndex = 3;
        EngineRuntime.Step();
        Assert.Equal("420", hud.Ui.totalScoreText!.Value);
        Assert.Equal("3", hud.Ui.comboIndexText!.Value);

        stunt.stuntTotalScore = 1000;
        EngineRuntime.Step();
        Assert.Equal("1000", hud.Ui.totalScoreText.Value);
    }

    [Fact]
    public void ScoreComboAndClock_ShowTheirNumbersAgain_AfterSomethingElseWroteTheirTexts()
    {
        var hud = new HudFixture();
        StuntUIControl stunt = new GameObject("Stunts").AddComponent<StuntUIControl>();
        hud.Rule.stuntUIControl = stunt;
        hud.Rule.time = 75.9f;
        stunt.stuntTotalScore = 420;
        stunt.stuntComboIndex = 3;
        EngineRuntime.Step();

        // The numbers behind these texts stay the same, so comparing numbers alone would leave the
        // wrong texts standing. The HUD also has to notice that the text itself was changed.
        hud.Ui.totalScoreText!.Value = "";
        hud.Ui.comboIndexText!.Value = "x";
        hud.Ui.gameTimeText!.Value = "";
        EngineRuntime.Step();

        Assert.Equal("420", hud.Ui.totalScoreText.Value);
        Assert.Equal("3", hud.Ui.comboIndexText.Value);
        Assert.Equal("Time: 01:15", hud.Ui.gameTimeText.Value);
    }

    [Fact]
    public void EveryFrame_AllocatesNothingOnceWarm_WhileTheClockAndNitroRun()
    {
        var hud = new HudFixture();
        StuntUIControl stunt = new GameObject("Stunts").AddComponent<StuntUIControl>();
        hud.Rule.stuntUIControl = stunt;
        stunt.stuntTotalScore = 10;
        hud.Rule.time = 80.9f;
        // The warm-up moves the nitro value every frame, as the measured loop does, so allocations
        // made on first use fall before the first reading.
        for (int i = 0; i < 120; i++)
        {
            hud.Ui.SetNos(50f - i * 0.1f, 100f, false);
            EngineRuntime.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Time runs from 80.9 down to 80.31, so the shown second stays 80, while nitro drains from
        // 30 to 24.1 and keeps the gauge busy.
        for (int i = 0; i < 60; i++)
        {
            // Within one shown second: the clock has nothing new to write.
            hud.Rule.time = 80.9f - i * 0.01f;
            hud.Ui.SetNos(30f - i * 0.1f, 100f, false);
            EngineRuntime.Step();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(ModeTypes.Career, false)]
    [InlineData(ModeTypes.Mission, true)]
    public void FirstFrame_HidesGaugeClockAndScoreInCareer_AndShowsThemInMission(ModeTypes mode, bool shown)
    {
        // The mode lives in a shared instance and is set before the first frame, which is the one
        // under test.
        ModeInfo.GetSington().nowModeType = mode;
        var hud = new HudFixture();
        EngineRuntime.Step();
        Assert.Equal(shown, hud.Ui.nosImageSlot!.GameObject.ActiveSelf);
        // The clock is hidden through its parent object, so the parent's own flag is read, not
        // that of the text.
        Assert.Equal(shown, hud.Ui.gameTimeText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(shown, hud.Ui.scoreObj!.ActiveSelf);
    }

    [Fact]
    public void Blackmask_IsGoneHalfASecondAfterStart()
    {
        var hud = new HudFixture();
        GameObject mask = hud.Ui.blackmask!;
        // The checks fall at 0.3 s and 0.7 s, one on each side of the half second.
        EngineRuntime.StepSeconds(0.3);
        Assert.True(mask.IsAlive);
        EngineRuntime.StepSeconds(0.4);
        Assert.False(mask.IsAlive);
    }
}
