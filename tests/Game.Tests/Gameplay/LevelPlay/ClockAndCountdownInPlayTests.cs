/*
 * Checks when the countdown appears, when it hands over control and how the clock reads
 * afterwards, by loading levels through LevelSession and stepping the engine by set times. The
 * steps within a test add up, so changing one moves every later check.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>The countdown and the clock of a real level.</summary>
[Collection("Runtime")]
public sealed class ClockAndCountdownInPlayTests : GameTestBase
{
    [Fact]
    public void Career_ShowsTime3At09Seconds_AndGivesControlAt39()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);
        EngineRuntime.StepSeconds(0.85);
        Assert.False(LevelSession.Group("Time3").isShow);
        EngineRuntime.StepSeconds(0.1);
        Assert.True(LevelSession.Group("Time3").isShow);
        // 0.85 + 0.1 + 2.9 = 3.85 s, just short of control; the next 0.1 s passes 3.9.
        EngineRuntime.StepSeconds(2.9);
        Assert.False(s.Car.ControlEnabled);
        EngineRuntime.StepSeconds(0.1);
        Assert.True(s.Car.ControlEnabled);
        Assert.Null(EngineObject.FindObjectOfType<Tip>());
    }

    [Fact]
    public void MissionLevelOne_ShowsTip1First_AndCountsDownOnlyOnceItIsClosed()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 1);
        EngineRuntime.StepSeconds(3.0);
        Assert.NotNull(EngineObject.FindObjectOfType<Tip>());
        Assert.False(LevelSession.Group("Time3").isShow);

        // DismissTip itself steps 1.5 s with the tip still up and then restores the time scale, so
        // the countdown resumes only after that.
        s.DismissTip();
        EngineRuntime.StepSeconds(0.7);
        Assert.True(LevelSession.Group("Time3").isShow);
        EngineRuntime.StepSeconds(3.2);
        Assert.True(s.Car.ControlEnabled);
    }

    [Fact]
    public void TheClock_ReadsOneFifteenAt75Point9Seconds()
    {
        // Level 3 allows 80 s: 4.1 s after control the clock stands at 75.9.
        LevelSession s = LevelSession.Load(ModeTypes.Mission, 3);
        EngineRuntime.StepSeconds(3.95);
        Assert.True(s.Car.ControlEnabled);
        EngineRuntime.StepSeconds(4.1);

        Assert.InRange(s.Rule.time, 75.8f, 76f);
        // Seconds are cut, not rounded: 75.9 reads 01:15, and 1.2 s later about 74.7 reads 01:14.
        Assert.Equal("Time: 01:15", s.Ui.gameTimeText!.Value);
        EngineRuntime.StepSeconds(1.2);
        Assert.Equal("Time: 01:14", s.Ui.gameTimeText.Value);
    }
}
