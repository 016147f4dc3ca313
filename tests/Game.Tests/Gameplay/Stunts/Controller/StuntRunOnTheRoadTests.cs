using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.LevelPlay;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>
/// The whole thing on a real road: the autopilot rides a motorbike through a Career level into its
/// first jump, the jump's own stunt trigger starts the run, a finger taps the buttons where they are
/// drawn, and the stunt is paid and performed before the bike lands.
/// </summary>
[Collection("Runtime")]
public sealed class StuntRunOnTheRoadTests : GameTestBase
{
    [Fact]
    public void AJumpRiddenAndTapped_PaysTheStunt_PlaysTheTrick_AndLandsOutOfStuntMode()
    {
        var finger = new Finger();
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, "car10");
        s.PastCountdown();
        s.WaitForTiles();
        Input.Source = finger;
        StuntUIControl stunts = s.Rule.stuntUIControl!;
        StuntSkillConfigure rider = stunts.motoStuntSkillConfigure!;
        int coins = s.Rule.nowStar;
        s.Engage();

        bool sawRun = false, sawTrick = false, tapped = false;
        int paidFor = 0;
        double t = 0;
        for (; t < 40 && !s.Rule.isFail; t += 1.0 / 60.0)
        {
            EngineRuntime.Step();
            if (stunts.IsRunLive)
            {
                sawRun = true;
                Assert.Equal(new Vector3(0f, -18f, 0f), Physics.Gravity);
                StuntButton next = stunts.stuntButtonList[stunts.currentStuntButtonIndex];
                // The first button at its best moment, the others as soon as they are up.
                float wait = stunts.currentStuntButtonIndex == 0 ? 0.65f : 0f;
                if (!tapped && next.GameObject.ActiveInHierarchy && QTETimeList.QTEleftTime - next.stuntResponseTimeLeft > wait)
                {
                    finger.TapOn((RectTransform)next.Transform);
                    tapped = true;
                    continue;
                }
            }

            tapped = false;
            if (stunts.stuntComboIndex > paidFor)
                paidFor = stunts.stuntComboIndex;
            sawTrick |= rider.inStuntSkillState;
            if (sawTrick && !stunts.currentStuntState && !rider.inStuntSkillState && s.Car.IsGrounded)
                break;
        }

        Assert.True(sawRun, "no stunt run started on the way to the first jump: the vehicle is " + (s.Autopilot?.Describe() ?? "gone"));
        Assert.False(s.Rule.isFail, "the level failed after the jump: the vehicle is " + s.Autopilot!.Describe());
        Assert.True(paidFor >= 1, "no stunt of the run was finished");
        Assert.True(sawTrick, "the rider never performed the stunt");
        Assert.InRange(stunts.stuntTotalScore, 200 * paidFor, 1000 * paidFor);
        // The road's cash pickups pay too, so the stunt's coins are the least the purse grew by.
        Assert.True(s.Rule.nowStar >= coins + paidFor * stunts.stuntList[0].stuntAwardCoin, $"coins {coins} -> {s.Rule.nowStar}");
        Assert.True(s.Car.IsGrounded);
        Assert.NotEqual(global::Car.CarState.Destroyed, s.Rule.carBlackBoard!.GetValue(B.MyCarState, global::Car.CarState.Ground));
        Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(1f, TimeManager.scale);
    }

    // A car takes the same jump on its own wheels: the trigger is crossed, but no stunt mode, no
    // stunt gravity and no path takes the car, and the player keeps control all the way.
    [Fact]
    public void ACarOnTheSameJump_CrossesTheStuntTrigger_WithoutStuntModeOrLosingControl()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, "car1");
        s.PastCountdown();
        s.WaitForTiles();
        StuntUIControl stunts = s.Rule.stuntUIControl!;
        StuntAreaCheck check = s.Rule.stuntAreaCheck!;
        s.Engage();

        // Through the first trigger and a moment past it; how the car's flight off a bike's jump ends
        // is no concern here.
        bool crossed = false;
        int pastFrames = 0;
        for (double t = 0; t < 40 && pastFrames < 30 && !s.Rule.isWin && !s.Rule.isFail; t += 1.0 / 60.0)
        {
            EngineRuntime.Step();
            bool inside = false;
            foreach (Collider c in check.triggerInList)
                inside |= c.IsAlive && c.GameObject.CompareTag(StuntTrigger.TriggerTag);
            crossed |= inside;
            if (crossed && !inside)
                pastFrames++;
            Assert.False(stunts.currentStuntState, "stunt mode started for a car: " + s.Autopilot!.Describe());
            Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);
            Assert.True(s.Car.ControlEnabled, "the car lost control: " + s.Autopilot!.Describe());
        }

        Assert.True(crossed && pastFrames > 0, "the car never got through a stunt trigger: " + s.Autopilot!.Describe());
        Assert.Equal(0, s.Rule.carBlackBoard!.GetValue(B.TriggerInStuntAreaCount, -1));
    }
}
