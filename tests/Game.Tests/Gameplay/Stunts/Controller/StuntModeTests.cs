/*
 * Runs the controller on a StuntDesk and checks the global state that stunt mode changes and must
 * give back: Physics.Gravity and the game speed. Enter raises the trigger count,
 * CheckStuntCondition switches the mode on, and the exit that matches the last open Enter switches
 * it off. StartRun does the first two and steps until a button shows, so each StartRun needs one
 * TriggerExitStuntArea to end the mode. Speed changes are blends over time, hence the stepping
 * before they are checked.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>Stunt mode: the gravity with it, the flight budget, the trigger count and the game speed it returns to.</summary>
[Collection("Runtime")]
public sealed class StuntModeTests : GameTestBase
{
    private static readonly Vector3 Normal = new(0f, -9.5f, 0f);
    private static readonly Vector3 Stunt = new(0f, -18f, 0f);

    [Fact]
    public void Gravity_IsNormalFromTheStart_HeavyInStuntMode_AndNormalAgainWhenTheLastTriggerIsLeft()
    {
        // A value that is neither of the two expected ones, so the first assert proves that the
        // controller sets gravity itself on its first frame.
        Physics.Gravity = new Vector3(0f, -30f, 0f);
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt1");
        Assert.Equal(Normal, Physics.Gravity);

        // Two overlapping triggers: the first exit leaves one open and must change nothing.
        desk.Enter(20f);
        desk.Enter(20f);
        Assert.True(desk.Control.CheckStuntCondition());
        Assert.Equal(Stunt, Physics.Gravity);

        desk.Control.TriggerExitStuntArea();
        Assert.Equal(Stunt, Physics.Gravity);
        Assert.True(desk.Control.currentStuntState);
        desk.Control.TriggerExitStuntArea();
        Assert.Equal(Normal, Physics.Gravity);
        Assert.False(desk.Control.currentStuntState);
        Assert.False(desk.Control.IsRunLive);
        Assert.All(desk.Control.stuntButtonList, b => Assert.False(b.GameObject.ActiveSelf));
    }

    // Vertical speed at the first trigger -> seconds to rise and fall back under stunt gravity.
    [Theory]
    [InlineData(9f, 1f)]
    [InlineData(-9f, 1f)]
    [InlineData(18f, 2f)]
    [InlineData(0f, 0f)]
    public void TheFlightBudget_ComesFromTheVerticalSpeedAtTheFirstTrigger(float vy, float budget)
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Enter(vy);
        // The budget is 2 × |vy| / 18, the time to rise and fall back: 9 m/s gives 1 s and 18 m/s
        // gives 2 s. A falling vehicle counts by its absolute speed.
        Assert.Equal(budget, desk.Control.currentStuntAreaTime, 4);

        // A second, overlapping trigger does not renew the budget.
        desk.Enter(30f);
        Assert.Equal(budget, desk.Control.currentStuntAreaTime, 4);
        // A budget of zero fails the check, so a vehicle with no vertical speed does not enter
        // stunt mode.
        Assert.Equal(budget > 0f, desk.Control.CheckStuntCondition());
    }

    // Ways the speed could be left behind: a run starting while the previous run's blend back is under
    // way, and stunt mode ending and coming back before its blend back is done.
    [Theory]
    [InlineData("run during blend back")]
    [InlineData("stunt mode again during blend back")]
    public void OverlappingSlowMotionBlends_AlwaysEndAtTheSpeedBeforeTheStunts(string overlap)
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt1");
        desk.StartRun();
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(0.5f, TimeManager.scale, 2);

        if (overlap == "run during blend back")
        {
            desk.Tap(1);
            EngineRuntime.StepSeconds(0.2);
            // Confirms that the blend back is really half-way, without which the next run would
            // not overlap it.
            Assert.InRange(TimeManager.scale, 0.55f, 0.95f);
            // Drops what is pending under the controller's own check id, so that the run started
            // on the next line is the only new one.
            Tweens.KillById(StuntUIControl.CheckStuntConditionId);
            desk.Control.ShowStuntButtonStart(desk.Control.stuntList[0]);
            Assert.True(desk.Control.IsRunLive);
            EngineRuntime.StepSeconds(0.6);
            desk.Tap(1);
            EngineRuntime.StepSeconds(0.2);
        }
        else
        {
            desk.Control.TriggerExitStuntArea();
            EngineRuntime.StepSeconds(0.2);
            Assert.InRange(TimeManager.scale, 0.55f, 0.95f);
            desk.StartRun();
            EngineRuntime.StepSeconds(0.6);
            Assert.Equal(0.5f, TimeManager.scale, 2);
        }

        desk.Control.TriggerExitStuntArea();
        EngineRuntime.StepSeconds(1.0);

        Assert.False(desk.Control.currentStuntState);
        // A second run that took the half-blended speed as the one to return to would end below 1
        // here.
        Assert.Equal(1f, TimeManager.scale);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(-1f, desk.Control.oldTimeScale);
    }

    [Fact]
    public void NitroRunningOutMidFlight_EndsStuntMode_WhenTheAreasCountNitro()
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt1");
        desk.Control.countNosInStuntArea = true;
        // Little enough to run out within the second stepped below, while StartRun's 30 m/s gives
        // a flight budget of about 3.3 s.
        desk.Control.carNosValue = 0.3f;
        desk.Control.stuntComboIndex = 2;
        desk.StartRun();
        Assert.True(desk.Control.currentStuntState);

        EngineRuntime.StepSeconds(1.0);

        // No trigger has been left at this point, so the mode ended through the nitro and not
        // through an exit.
        Assert.False(desk.Control.currentStuntState);
        Assert.False(desk.Control.IsRunLive);
        Assert.Equal(0, desk.Control.stuntComboIndex);
        Assert.Equal(Normal, Physics.Gravity);
        // Gravity is back at once, but the speed needs this extra time to finish its blend.
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(1f, TimeManager.scale);
    }
}
