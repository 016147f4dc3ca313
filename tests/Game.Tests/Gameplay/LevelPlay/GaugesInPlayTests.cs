/*
 * Writes values straight into a running level's state, steps the engine and reads the display
 * back, so no driving is needed. One test sets the vehicle's blackboard and the stunt controller's
 * nitro, the other the total stunt score. Both go past the countdown first, and the steps after
 * each write give the display time to follow.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>The display of a real level: the fuel, hit-point and nitro gauges follow the vehicle; cups light at their scores.</summary>
[Collection("Runtime")]
public sealed class GaugesInPlayTests : GameTestBase
{
    [Fact]
    public void TheGauges_FollowTheVehiclesFuelHitPointsAndNitro()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        s.PastCountdown();
        Blackboard board = s.Rule.carBlackBoard!;
        float maxGas = board.GetValue<float>(VehicleBlackboard.MaxGas);
        float maxHp = board.GetValue<float>(VehicleBlackboard.MaxHp);
        Assert.True(maxGas > 0f && maxHp > 0f);
        Assert.InRange(s.Ui.gasBar!.FillAmount, 0.95f, 1f);
        Assert.Equal(1f, s.Ui.hpBar!.FillAmount);

        board.SetValue(VehicleBlackboard.Gas, maxGas / 4f);
        board.SetValue(VehicleBlackboard.Hp, maxHp * 0.4f);
        // Hit points were written directly to the board, so the test posts the hurt notification
        // itself.
        NotificationCenter.DefaultCenter.PostNotification(s.Rule, "CarGetHurt");
        s.Rule.stuntUIControl!.SetCarNosValue(s.Rule.stuntUIControl.carMaxNosValue / 2f);
        EngineRuntime.StepSeconds(3.0);

        Assert.InRange(s.Ui.gasBar.FillAmount, 0.24f, 0.26f);
        Assert.InRange(s.Ui.hpBar.FillAmount, 0.39f, 0.41f);
        Assert.Equal((maxHp * 0.4f).ToString(s.Ui.hpBarTextFormat, System.Globalization.CultureInfo.InvariantCulture), s.Ui.hpBarCurrentText!.Value);
        ImageSlot nitro = s.Ui.nosImageSlot!;
        // The gauge is measured in slots, so the check allows half a slot either side: with 5
        // slots, half is 2.5 and both 2 and 3 pass.
        Assert.InRange(nitro.currentSlot, nitro.maxSlot / 2f - 0.5f, nitro.maxSlot / 2f + 0.5f);
    }

    [Fact]
    public void TheCups_LightOneByOneAsTheScorePassesTheLevelsThresholds()
    {
        // Level 3's cups stand at 0, 300 and 700.
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 3);
        s.PastCountdown();
        // A score of 0 already meets the first threshold, so one cup is lit and the target shown
        // is the next one, 300.
        Assert.Equal(1, s.Rule.nowcupindex);
        Assert.True(LevelSession.Group("Cup1").isShow);
        Assert.False(LevelSession.Group("Cup2").isShow);
        Assert.Equal("300", s.Ui.targetScoreText!.Value);

        s.Rule.stuntUIControl!.stuntTotalScore = 350;
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(2, s.Rule.nowcupindex);
        Assert.True(LevelSession.Group("Cup2").isShow);
        Assert.False(LevelSession.Group("Cup3").isShow);
        Assert.Equal("700", s.Ui.targetScoreText.Value);

        s.Rule.stuntUIControl.stuntTotalScore = 800;
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(3, s.Rule.nowcupindex);
        Assert.True(LevelSession.Group("Cup3").isShow);
        // With the last cup lit there is no next threshold, and the target stays at 700.
        Assert.Equal("700", s.Ui.targetScoreText.Value);
    }
}
