/*
 * Samples the countdown groups and the vehicle's control at chosen moments of a level run by the
 * real rule. Each career case builds a fresh level and looks once; the mission test follows a
 * single level through a tip that stops game time. Moments are measured from the start of the
 * first frame, so the opening Step already counts as 1/60 s.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>Three, two, one, go on game time, and control 3 s after the start delay.</summary>
[Collection("Runtime")]
public sealed class CountdownTests : GameTestBase
{
    // (seconds after the first frame, the group that should be up, control yet?)
    public static TheoryData<double, string?, bool> CareerTimeline => new()
    {
        { 0.85, null, false },
        { 0.95, "Time3", false },
        { 1.65, "Time3", false },
        { 1.80, "Time2", false },
        { 2.60, "Time1", false },
        { 3.40, "Go", false },
        { 3.85, "Go", false },
        { 3.95, "Go", true },
        { 4.20, null, true },
    };

    /// <summary>
    /// A null group means that none is up. The cases bracket each change: control is absent at 3.85
    /// s and present at 3.95 s, while "Go" is still showing, and by 4.20 s "Go" has gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(CareerTimeline))]
    public void Career_ShowsTime3At09Seconds_AndGivesControlAt39(double at, string? shown, bool control)
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1);
        EngineRuntime.Step();
        // The first Step used up one frame, so for 0.85 only about 0.833 s remain to be run.
        EngineRuntime.StepSeconds(at - 1.0 / 60.0);

        foreach (string group in new[] { "Time3", "Time2", "Time1", "Go" })
            Assert.True(LevelRuleFixture.Group(group).isShow == (group == shown), $"{group} at {at} s");
        Assert.Equal(control, f.Rule.userCar!.ControlEnabled);
        Assert.Equal(!control, f.Rule.isPause);
        Assert.Null(FindTip());
    }

    [Fact]
    public void MissionLevelOne_ShowsTip1At03Seconds_AndACountdownHeldByStoppedTimeWaitsForIt()
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Mission, 1);
        EngineRuntime.Step();
        EngineRuntime.StepSeconds(0.25);
        Assert.Null(FindTip());
        EngineRuntime.StepSeconds(0.1);
        GameObject tip = Assert.IsType<GameObject>(FindTip());

        // The tip panel holds game time while it is up; here the test holds it for 2 s of real time.
        TimeManager.FreezeTime(tip);
        // Game time stands at about 0.37 s (1/60 + 0.25 + 0.1) and must not move during these two
        // seconds.
        EngineRuntime.StepSeconds(2.0);
        Assert.False(LevelRuleFixture.Group("Time3").isShow);
        TimeManager.UnFreezeTime(tip);

        // Game time goes on from about 0.37 s: 0.87 s is still short of the 0.9 s for "Time3" and
        // 1.02 s is past it. The later steps reach 3.82 s and 4.07 s, either side of control at
        // 3.9 s.
        EngineRuntime.StepSeconds(0.5);
        Assert.False(LevelRuleFixture.Group("Time3").isShow);
        EngineRuntime.StepSeconds(0.15);
        Assert.True(LevelRuleFixture.Group("Time3").isShow);
        EngineRuntime.StepSeconds(2.8);
        Assert.False(f.Rule.userCar!.ControlEnabled);
        EngineRuntime.StepSeconds(0.25);
        Assert.True(f.Rule.userCar!.ControlEnabled);
    }

    private static GameObject? FindTip()
    {
        foreach (GameObject go in EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject))
        {
            // Matching by prefix also finds an instance whose name has had a suffix added.
            if (go.Name.StartsWith(CarParkGameRule.FirstTipName, StringComparison.Ordinal))
                return go;
        }

        return null;
    }
}
