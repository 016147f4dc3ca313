/*
 * Puts a career level into play, sets off a failure and steps the engine to check when the fail
 * panel opens, with which reason, and what the rule ignores once it is failing. Playing builds the
 * level and runs past the countdown; Start then raises the cause, by a notification or by a call
 * on the rule. The other tests repeat or overlap causes, look at the camera after a dead zone, or
 * set the price of a revive against the player's coins.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>Every failure cause reaches the fail screen with its reason; the guards keep each from running twice.</summary>
[Collection("Runtime")]
public sealed class FailureTests : GameTestBase
{
    public enum Cause { TimeOut, FuelEmpty, OutSide, DeadZone, GoodsLost }

    // (cause, seconds of real time until the fail panel may be open, info text, fail reason shown)
    public static TheoryData<Cause, double, string?, int> Causes => new()
    {
        { Cause.TimeOut, 1.0, null, 1 },
        { Cause.FuelEmpty, 2.0, null, 3 },
        { Cause.OutSide, 3.0 + 2.0, CarParkGameRule.CrashedInfo, 0 },
        { Cause.DeadZone, 0.1 + 2.0, CarParkGameRule.CrashedInfo, 0 },
        { Cause.GoodsLost, 2.0, CarParkGameRule.GoodsLostInfo, 0 },
    };

    /// <summary>
    /// An info text of null means that the text is not checked for that cause.
    /// </summary>
    [Theory]
    [MemberData(nameof(Causes))]
    public void EachCause_EndsOnTheFailPanelWithItsReason_AndStopsTheGame(Cause cause, double seconds, string? info, int reason)
    {
        // The clock may run out only in the time-out case, so it cannot get ahead of the cause
        // under test.
        LevelRuleFixture f = Playing(r => r.infiniteTime = cause != Cause.TimeOut);
        if (cause == Cause.TimeOut)
            f.Rule.time = 0.2f;
        Start(f, cause);

        // A time-out begins only when its 0.2 s are used up, so they are run off before the delay
        // is measured.
        EngineRuntime.StepSeconds(cause == Cause.TimeOut ? 0.2 : 0.0);
        // The opening is bracketed: the panel must be closed 0.1 s before the listed time and open
        // 0.25 s after it. For an empty tank that means closed at 1.9 s and open at 2.25 s.
        EngineRuntime.StepSeconds(seconds - 0.1);
        Assert.False(f.Ui.isShowFail);
        EngineRuntime.StepSeconds(0.35);

        Assert.True(f.Rule.isFail);
        Assert.True(f.Ui.isShowFail);
        Assert.Equal(reason, f.ShownFailReason());
        if (info is not null)
            Assert.Equal(info, f.Ui.infoText!.Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.Rule.userCar!.ControlEnabled);
    }

    [Fact]
    public void LeavingTheRoad_TakesControlAtOnce_SlowsTheGame_AndRaisesTheCentreOfMass()
    {
        LevelRuleFixture f = Playing();
        Start(f, Cause.OutSide);
        // One frame is enough for all three effects; none of them waits for the fail panel.
        EngineRuntime.Step();

        Assert.False(f.Rule.userCar!.ControlEnabled);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(new System.Numerics.Vector3(0f, 5f, 0f), f.Rule.player!.GetComponent<Rigidbody>()!.CenterOfMass);
    }

    [Fact]
    public void OutSideAfterATimeOutBegan_SchedulesNoSecondCrashSequence()
    {
        LevelRuleFixture f = Playing(r => r.infiniteTime = false);
        f.Rule.time = 0.05f;
        // 0.1 s outlasts the 0.05 s left on the clock, so the rule is already failing when the car
        // leaves the road.
        EngineRuntime.StepSeconds(0.1);
        Assert.True(f.Rule.isFail);

        Start(f, Cause.OutSide);
        EngineRuntime.StepSeconds(4.0);

        Assert.NotEqual(CarParkGameRule.CrashedInfo, f.Ui.infoText!.Value);
        Assert.Equal(1, f.ShownFailReason());
    }

    [Fact]
    public void ADeadZoneEnteredAndLeft_FailsOnce_AndLeavesTheCameraOnOneStillPoint()
    {
        LevelRuleFixture f = Playing();
        f.Rule.CarDead();
        EngineRuntime.StepSeconds(0.05);
        // This call comes before the 0.1 s delay of the dead zone is over, and the one at 0.35 s
        // after it, so both a pending and a running failure are tried.
        f.Rule.CarDead();
        EngineRuntime.StepSeconds(0.3);
        f.Rule.CarDead();
        Assert.True(f.Rule.isFail);
        EngineRuntime.StepSeconds(0.3);

        List<Transform> points = EngineObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name == CarParkGameRule.DeathCameraPointName).ToList();
        // A sequence that ran twice would leave a second camera point behind.
        Transform point = Assert.Single(points);
        Assert.Same(point, f.Camera.target);
        Assert.False(f.Rule.IsInvoking(nameof(CarParkGameRule.DeadAndSetCameraFix)));
    }

    [Fact]
    public void AfterADeadZone_TheCameraOnItsBodilessPointKeepsItsSlot()
    {
        LevelRuleFixture f = Playing();
        f.Rule.CarDead();
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(CarParkGameRule.DeathCameraPointName, f.Camera.target!.GameObject.Name);
        Assert.Null(f.Camera.targetRigidbody);

        // The slot is set by hand and must survive a second of camera updates with a target that
        // has no rigidbody to read.
        f.Camera.nowIndex = 2;
        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(2, f.Camera.nowIndex);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnnouncedFailure_IsIgnoredWhileFailing_SoItsPanelOpensOnce()
    {
        LevelRuleFixture f = Playing();
        // With draining off, the tank cannot cause a failure of its own, so only the posted
        // messages count.
        OilAdder.GetSington().drainEnabled = false;
        Post("GameFail");
        EngineRuntime.StepSeconds(1.0);
        Post("GameFail");
        // The panel is due 2 s after the first message, and this step ends at 2.2 s. Had the
        // second message restarted the delay, the panel would still be closed.
        EngineRuntime.StepSeconds(1.2);
        Assert.True(f.Ui.isShowFail);

        // The panel closed by hand: a second announced failure must not reopen it.
        f.Ui.HideFail();
        Post("GameFail");
        // 2.5 s is longer than the 2 s delay, so a failure that had started again would show by
        // now.
        EngineRuntime.StepSeconds(2.5);
        Assert.False(f.Ui.isShowFail);
    }

    [Fact]
    public void WithCoinsForARevive_TheFailureOffersTheReviveInsteadOfTheFailScreen()
    {
        LevelRuleFixture f = Playing();
        SavemePanel panel = new GameObject("Saveme").AddComponent<SavemePanel>();
        panel.CashSave = panel.GameObject.AddComponent<cashSaveme>();
        panel.CashSave.priceNumber = 100;
        f.Rule.savemePanel = panel;
        // Coins equal to the price are enough for the offer; at 99, one short, the fail screen
        // opens instead.
        Main.Sington().GetUserData().money = 100;

        f.Rule.ShowFail();
        EngineRuntime.StepSeconds(0.5);
        Assert.False(f.Ui.isShowFail);

        Main.Sington().GetUserData().money = 99;
        f.Rule.ShowFail();
        EngineRuntime.StepSeconds(0.5);
        Assert.True(f.Ui.isShowFail);
    }

    [Fact]
    public void AnInfiniteClock_NeverRunsOut()
    {
        LevelRuleFixture f = Playing();
        float time = f.Rule.time;
        EngineRuntime.StepSeconds(20.0);
        // Exact equality is right here, since an infinite clock is not changed at all.
        Assert.Equal(time, f.Rule.time);
        Assert.False(f.Rule.isFail);
    }

    /// <summary>
    /// The configure action reaches the rule before its first frame; anything that must start after
    /// the countdown, such as a short clock, is set on the returned fixture. The assertion stops a
    /// test early if control never came.
    /// </summary>
    internal static LevelRuleFixture Playing(Action<CarParkGameRule>? configure = null)
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1, configure);
        EngineRuntime.Step();
        f.PlayPastCountdown();
        Assert.True(f.Rule.userCar!.ControlEnabled);
        return f;
    }

    /// <summary>
    /// TimeOut has no case here: the caller brings it about by shortening the rule's clock.
    /// </summary>
    private static void Start(LevelRuleFixture f, Cause cause)
    {
        switch (cause)
        {
            case Cause.FuelEmpty:
                OilAdder oil = OilAdder.GetSington();
                oil.drainEnabled = false;
                // The tank is emptied before the message goes out, with draining off so that this
                // Post is the one announcement.
                oil.nowOilNumber = 0f;
                Post("GameFail");
                break;
            case Cause.OutSide:
                Post("OutSide");
                break;
            case Cause.DeadZone:
                f.Rule.CarDead();
                break;
            case Cause.GoodsLost:
                f.Rule.ShowGoodLoseOver();
                break;
        }
    }

    private static void Post(string name) => NotificationCenter.DefaultCenter.PostNotification(null, name);
}
