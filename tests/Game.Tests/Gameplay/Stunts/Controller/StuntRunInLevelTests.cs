/*
 * Drives the stunt control inside a loaded career level instead of on a bare desk. Fly throws the
 * bike into the air and posts the two notifications that open a stunt area and ask for a stunt.
 * Each test then steps the engine until the run is live, and ends it either by a tap and leaving
 * the area, or by a revive in mid-run. Gravity and time scale are global, so both tests check that
 * they return to their normal values.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.LevelPlay;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using B = Parkline.Gameplay.VehicleBlackboard;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>
/// Stunts in the real level scene on a motorbike: the vehicle's graph reports a stunt area as it flies
/// off a jump (here posted as the graph posts it), the player taps the sequence, and the level pays.
/// </summary>
[Collection("Runtime")]
public sealed class StuntRunInLevelTests : GameTestBase
{
    private const string Bike = "car16";

    [Fact]
    public void AScriptedStuntInACareerLevel_ScoresAndPaysItsCoins()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, Bike);
        s.PastCountdown();
        StuntUIControl stunts = s.Rule.stuntUIControl!;
        Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);
        // Read before the flight, so the payment is measured as a difference and does not depend
        // on what the level starts with.
        int coins = s.Rule.nowStar;
        StuntData row = stunts.stuntList[0];

        Fly(s);
        // The run goes live some steps after the request, so this polls. The cap of 60 steps turns
        // a run that does not start into a failed assertion instead of a hang.
        for (int i = 0; i < 60 && !stunts.IsRunLive; i++)
            EngineRuntime.Step();
        Assert.True(stunts.IsRunLive);
        Assert.Equal(new Vector3(0f, -18f, 0f), Physics.Gravity);
        StuntButton first = stunts.stuntButtonList[0];
        Assert.True(first.GameObject.ActiveInHierarchy);
        // The full time minus the time left is how long the button has been up. Tapping at 0.7 s
        // earns the top score of 1000 checked below.
        for (int i = 0; i < 120 && QTETimeList.QTEleftTime - first.stuntResponseTimeLeft < 0.7f; i++)
            EngineRuntime.Step();
        first.OnClick();
        EngineRuntime.Step(3);

        Assert.Equal(1000, stunts.stuntTotalScore);
        Assert.Equal(coins + row.stuntAwardCoin, s.Rule.nowStar);

        NotificationCenter.DefaultCenter.PostNotification(null, "TriggerExitStuntArea");
        EngineRuntime.StepSeconds(1.0);
        Assert.False(stunts.currentStuntState);
        Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);
        Assert.Equal(1f, TimeManager.scale);
    }

    [Fact]
    public void ARevive_LeavesStuntModeCleanly()
    {
        Main.Sington().GetUserData().money = 1000;
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1, Bike);
        s.PastCountdown();
        StuntUIControl stunts = s.Rule.stuntUIControl!;
        Fly(s);
        for (int i = 0; i < 60 && !stunts.IsRunLive; i++)
            EngineRuntime.Step();
        // Leaves the slow-motion blend under way, so the revive has a changed time scale and
        // pending tweens to clear.
        EngineRuntime.StepSeconds(0.3);
        Assert.True(stunts.IsRunLive);
        Assert.True(TimeManager.scale < 1f);

        Savemebutton revive = EngineObject.FindObjectOfType<Savemebutton>(includeInactive: true)!;
        Assert.True(revive.TryRevive());
        EngineRuntime.StepSeconds(2.0);

        Assert.False(stunts.currentStuntState);
        Assert.False(stunts.IsRunLive);
        Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);
        Assert.Equal(1f, TimeManager.scale);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, stunts.triggerInStuntAreaCount);
        // The fallback of -1 keeps a missing entry from passing as a count of zero.
        Assert.Equal(0, s.Rule.carBlackBoard!.GetValue(B.TriggerInStuntAreaCount, -1));
        Assert.All(stunts.stuntButtonList, b => Assert.False(b.GameObject.ActiveSelf));
        // A delayed call left pending under one of these ids could still act on the stunt panel
        // after the revive.
        foreach (string id in new[] { StuntUIControl.CheckStuntConditionId, StuntUIControl.ShowStuntButtonStartId, StuntUIControl.StartShowActionId, StuntUIControl.TweenTimeScaleId, stunts.showNextStuntButtonId })
            Assert.False(Tweens.IsTweening(id), id + " still pending");
    }

    // Off a jump: rising at 12 m/s (a flight of 1.3 s under stunt gravity) as the graph reports the area and asks for a stunt.
    private static void Fly(LevelSession s)
    {
        s.Place(s.Body.Position + new Vector3(0f, 6f, 0f));
        s.Body.Velocity = new Vector3(0f, 12f, 8f);
        // The area is reported before the check is asked for, the same order in which the vehicle
        // enters an area and then requests a stunt.
        NotificationCenter.DefaultCenter.PostNotification(null, "TriggerEnterStuntArea");
        NotificationCenter.DefaultCenter.PostNotification(null, "CheckStuntCondition");
    }
}
