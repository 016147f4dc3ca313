/*
 * Calls ShowPause and HidePause on a level already in play and reads the outcome from the time
 * scale and the pause panel. ShowPause has taken hold by the next engine step, whereas HidePause
 * only begins a wait of about a second. The tests therefore step the engine between a call and its
 * checks.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>Pause freezes the game and opens its panel; resume lets it run a second later.</summary>
[Collection("Runtime")]
public sealed class PauseTests : GameTestBase
{
    [Fact]
    public void Pause_FreezesAndOpensThePanel_AndResumeRunsAgainAfterASecondOfRealTime()
    {
        LevelRuleFixture f = FailureTests.Playing();
        f.Rule.ShowPause();
        EngineRuntime.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Ui.pause!.ActiveSelf);

        f.Rule.HidePause();
        // 0.9 s falls short of the wait and 0.9 + 0.2 = 1.1 s is past it, so the two checks
        // bracket the moment play resumes.
        EngineRuntime.StepSeconds(0.9);
        Assert.Equal(0f, Time.TimeScale);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Ui.pause.ActiveSelf);
    }

    [Fact]
    public void APausePressedWithinASecondOfResuming_IsNotUndoneByThatResume()
    {
        LevelRuleFixture f = FailureTests.Playing();
        f.Rule.ShowPause();
        EngineRuntime.Step();
        f.Rule.HidePause();
        EngineRuntime.StepSeconds(0.5);
        f.Rule.ShowPause();
        // 2.5 s after HidePause its wait is long over, so a resume still pending would have set
        // the scale back to 1.
        EngineRuntime.StepSeconds(2.0);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Ui.pause!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_IsRefusedWhileFailingOrWon(bool failing)
    {
        LevelRuleFixture f = FailureTests.Playing();
        if (failing)
            f.Rule.isFail = true;
        else
            f.Rule.isWin = true;
        f.Rule.ShowPause();
        EngineRuntime.Step();

        Assert.Equal(1f, TimeManager.scale);
        Assert.False(f.Ui.pause!.ActiveSelf);
    }
}
