/*
 * Takes a whole ReviveWorld through a revive by coins, by advert or by a direct call, and checks
 * the vehicle, the money, the offer and the clock afterwards. A coin revive happens within
 * OnCashSave, while an advert revive closes the offer on the reward and brings the vehicle about
 * half a second later. Successful runs mostly end in AssertRevivedAt, which holds the shared list
 * of what a revive must restore. Refused or abandoned revives are checked for the opposite: coins
 * kept, first vehicle kept, and the offer either going on or ending in failure.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Revive;

/// <summary>The revive by coins and by advert: a fresh vehicle at the checkpoint after the furthest reached, 30 s more, control back.</summary>
[Collection("Runtime")]
public sealed class ReviveTests : GameTestBase
{
    public ReviveTests() => AdSimulator.Mode = AdsMode.None;

    /// <summary>
    /// Checks that the old vehicle is gone and that the rule, the revive and the view all refer to
    /// the one new vehicle. Only x and z are compared with the place, to one decimal, so the height
    /// is left open.
    /// </summary>
    private static void AssertRevivedAt(ReviveWorld world, GameObject? old, Vector3 place)
    {
        Assert.False(EngineObject.Alive(old));
        GameObject car = world.Rule.player!;
        Assert.True(car.IsAlive);
        Assert.Equal(place.X, car.Transform.Position.X, 1);
        Assert.Equal(place.Z, car.Transform.Position.Z, 1);
        Assert.Same(car.GetComponent<WheelVehicleController>(), world.Rule.userCar);
        Assert.Same(world.Rule.userCar, world.Revive.userCar);
        Assert.True(world.Rule.userCar!.ControlEnabled);
        Assert.Same(car.Transform, world.View.target);
        Assert.False(world.Rule.isFail);
        Assert.Equal(30f, world.Rule.time, 3);
        Assert.Equal(1f, world.View.changeSpeed);
        Assert.Equal(1.5f, world.View.angleSpeed);
        Assert.True(world.View.autoChange);
        Assert.Equal(1f, TimeManager.scale);
    }

    [Fact]
    public void CoinRevive_PaysTheLogsTheSaleAndRespawnsAtTheCheckpointAfterTheLastReached()
    {
        var world = new ReviveWorld();
        for (int i = 0; i < 4; i++)
            world.Checkpoint(100f * i);
        // Index 1 of 0 to 3 is reached, so the respawn is index 2, at z = 200.
        world.Panel.ChangeTriggerPoint(world.Panel.safePints2[1]);
        ReviveWorld.User.money = 500;
        world.Panel.ShowPanel();
        EngineRuntime.StepSeconds(2f);

        world.Coins.OnCashSave();

        Assert.Contains(Logged, e => e.Message == "BuySavemeOK");
        // The price of 200 comes off once: 500 - 200 = 300.
        Assert.Equal(300, ReviveWorld.User.money);
        Assert.False(world.Panel.isShow);
        AssertRevivedAt(world, world.FirstCar, world.Panel.safePints2[2].Transform.Position);
    }

    [Fact]
    public void CoinRevive_WithTooFewCoinsDoesNothingAndTheOfferGoesOn()
    {
        var world = new ReviveWorld();
        world.Checkpoint(0f);
        // One coin short of the price.
        ReviveWorld.User.money = 199;
        world.Panel.ShowPanel();
        EngineRuntime.StepSeconds(1f);

        world.Coins.OnCashSave();
        EngineRuntime.StepSeconds(1f);

        Assert.Equal(199, ReviveWorld.User.money);
        Assert.Same(world.FirstCar, world.Rule.player);
        Assert.True(world.Panel.isShow);
        // Two seconds after opening, past the ticks at 0.95 s and 1.90 s, so the refused purchase
        // neither stopped nor reset the count.
        Assert.Equal("3", world.Panel.SavemeLeft!.Value);
        Assert.DoesNotContain(Logged, e => e.Message == "BuySavemeOK");
    }

    [Fact]
    public void CoinRevive_RefusesANegativePriceAndPaysNothingTwice()
    {
        var world = new ReviveWorld();
        world.Checkpoint(0f);
        ReviveWorld.User.money = 500;
        world.Panel.ShowPanel();

        // Subtracting a negative price would hand out 100 coins, so it must be refused with an
        // error that names the value.
        world.Coins.priceNumber = -100;
        world.Coins.OnCashSave();
        Assert.Equal(500, ReviveWorld.User.money);
        Assert.Contains(Errors, e => e.Contains("-100"));

        world.Coins.priceNumber = 200;
        world.Coins.OnCashSave();
        // The 300 coins left would cover a second sale, so it is the finished offer that stops
        // this tap and not a lack of money.
        world.Coins.OnCashSave();
        Assert.Equal(300, ReviveWorld.User.money);
    }

    [Fact]
    public void CoinRevive_WithNoReviveWiredToTheButtonTakesNoCoins()
    {
        var world = new ReviveWorld();
        world.Checkpoint(0f);
        ReviveWorld.User.money = 500;
        world.Panel.ShowPanel();
        // With nothing to carry out the revive, the button must find out before it takes the coins
        // or logs a sale.
        world.Coins.saveme = null;

        world.Coins.OnCashSave();

        Assert.Equal(500, ReviveWorld.User.money);
        Assert.DoesNotContain(Logged, e => e.Message == "BuySavemeOK");
        Assert.Contains(Errors, e => e.Contains("cashSaveme"));
    }

    [Fact]
    public void CoinRevive_WithNoVehicleToRespawnTakesNoCoinsAndEndsTheOfferInTheFailScreen()
    {
        var world = new ReviveWorld();
        world.Checkpoint(0f);
        // Makes each listed car, and the starter kept as a fallback, load as null. This comes
        // after the world is built, so the first vehicle already exists.
        foreach (string key in GameDataExtensions.GetKeysList<CarData>())
            Resources.Register(LevelVehicles.PathHead + key, static () => null!);
        Resources.Register(LevelVehicles.PathHead + LevelVehicles.StarterKey, static () => null!);
        ReviveWorld.User.money = 500;
        world.Panel.ShowPanel();
        EngineRuntime.StepSeconds(1f);

        world.Coins.OnCashSave();

        // The new vehicle has to be secured before anything is given up: on failure the coins are
        // kept and the old vehicle stays alive and in the rule.
        Assert.Equal(500, ReviveWorld.User.money);
        Assert.DoesNotContain(Logged, e => e.Message == "BuySavemeOK");
        Assert.Same(world.FirstCar, world.Rule.player);
        Assert.True(world.FirstCar!.IsAlive);
        Assert.False(world.Panel.isShow);
        Assert.True(world.Panel.IsInvoking(nameof(SavemePanel.DelayOne)));
    }

    [Fact]
    public void AdvertRevive_WaitsForTheAdvertThenRevivesHalfASecondAfterTheReward()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var world = new ReviveWorld();
        // The run has passed the first checkpoint, so the revive goes on to the next one.
        world.Panel.ChangeTriggerPoint(world.Checkpoint(0f));
        world.Checkpoint(80f);
        world.Panel.ShowPanel();
        EngineRuntime.StepSeconds(0.5f);

        world.Advert.OnClickWatchVideo(world.Panel.watchad);
        // Tapping the advert disables the panel, which is what holds its count.
        Assert.False(world.Panel.Enabled);
        Assert.True(AdSimulator.IsShowing);

        // The advert runs 3 s, longer than the hold: the offer waits for it.
        EngineRuntime.StepSeconds(2.5f);
        // Three seconds after opening, an unheld count would show 2 and one held for just a second
        // would show 3. Still reading 5 means that the count waits for the advert.
        Assert.Equal("5", world.Panel.SavemeLeft!.Value);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(world.Panel.isShow);

        // The reward comes as the advert closes: the offer closes at once, the revive follows.
        while (world.Panel.isShow && AdSimulator.IsShowing)
            EngineRuntime.Step();
        // One more frame, in case the advert went away in the same frame that ended the loop.
        EngineRuntime.Step();
        Assert.False(world.Panel.isShow);
        Assert.Equal(1f, TimeManager.scale);

        float? after = world.StepUntilNewVehicle(world.FirstCar, 1f);
        Assert.NotNull(after);
        // Half a second with a few frames of slack, measured from the closing of the offer.
        Assert.InRange(after!.Value, 0.45f, 0.52f);
        AssertRevivedAt(world, world.FirstCar, new Vector3(0f, 0.6f, 80f));
    }

    [Fact]
    public void AdvertRevive_TappedAfterTheLastTickStillRevivesAndTheLevelDoesNotFailUnderTheAdvert()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var world = new ReviveWorld();
        // The run has passed the first checkpoint, so the revive goes on to the next one.
        world.Panel.ChangeTriggerPoint(world.Checkpoint(0f));
        world.Checkpoint(80f);
        world.Panel.ShowPanel();
        // Between the last tick at 4.75 s and the close at 5.65 s, so the failing close is already
        // queued when the advert is tapped.
        EngineRuntime.StepSeconds(4.85f);
        Assert.True(world.Panel.isShowFail);

        world.Advert.OnClickWatchVideo(world.Panel.watchad);
        // Reaches 6.35 s, past both the close and the fail screen the offer would have had without
        // the tap.
        EngineRuntime.StepSeconds(1.5f);

        Assert.True(AdSimulator.IsShowing);
        Assert.True(world.Panel.isShow);
        Assert.False(world.Panel.IsInvoking(nameof(SavemePanel.DelayOne)));
        Assert.Equal(0f, Time.TimeScale);

        // About 1.5 s of the 3 s advert is left, plus the half second before the revive, so a
        // limit of 3 s is ample.
        Assert.NotNull(world.StepUntilNewVehicle(world.FirstCar, 3f));
        AssertRevivedAt(world, world.FirstCar, new Vector3(0f, 0.6f, 80f));
        Assert.False(world.Panel.IsInvoking(nameof(SavemePanel.HidePanel)));
    }

    [Fact]
    public void AdvertRevive_AnAdvertClosedWithoutItsRewardLetsTheEndedOfferFailTheLevel()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var world = new ReviveWorld();
        world.Checkpoint(0f);
        world.Panel.ShowPanel();
        // The count has run out, so once the advert is gone without a reward there is nothing left
        // to resume and the offer goes on to fail.
        EngineRuntime.StepSeconds(4.85f);
        world.Advert.OnClickWatchVideo(world.Panel.watchad);
        EngineRuntime.StepSeconds(1f);
        Assert.True(world.Panel.isShow);

        // Closed early: no reward.
        EngineObject.Destroy(GameObject.Find(AdSimulator.OverlayName)!);
        EngineRuntime.StepSeconds(1f);

        Assert.False(world.Panel.isShow);
        Assert.Same(world.FirstCar, world.Rule.player);
        // The fail screen asks for its interstitial.
        Assert.Equal(AdKind.Interstitial, AdSimulator.Showing);
    }

    [Fact]
    public void AdvertRevive_TheButtonsTapAndRewardReachTheReviveThroughTheAdvertService()
    {
        AdSimulator.Mode = AdsMode.Ready;
        var world = new ReviveWorld();
        world.Checkpoint(0f);
        EngineRuntime.Step();
        world.Panel.ShowPanel();

        // Goes through the button's own tap and reward methods. The reward is given by hand, so
        // the test does not wait for the advert to run.
        world.Panel.watchad!.OnClickWatchVideo();
        Assert.False(world.Panel.Enabled);
        world.Panel.watchad.OnRewardAdCompleted();

        Assert.False(world.Panel.isShow);
        Assert.NotNull(world.StepUntilNewVehicle(world.FirstCar, 1f));
    }

    [Fact]
    public void Revive_WithNoCheckpointRespawnsAtTheRulesStartPosition()
    {
        var world = new ReviveWorld();
        var start = new GameObject("StartPosition");
        start.Transform.Position = new Vector3(-4f, 0.6f, 12f);
        // With no checkpoint registered, the rule's start position is the next choice.
        world.Rule.startPosition = start.Transform;

        world.Revive.OnSaveMeButton();

        AssertRevivedAt(world, world.FirstCar, start.Transform.Position);
    }

    [Fact]
    public void Revive_WithNoCheckpointAndNoStartPositionRespawnsWhereTheFirstVehicleStoodFacingItsWay()
    {
        var world = new ReviveWorld();
        EngineRuntime.StepSeconds(1.2f);
        // Moves the vehicle well away first, so a respawn at the start place cannot be mistaken
        // for one at its current position.
        world.FirstCar!.Transform.Position = new Vector3(30f, 0.6f, 90f);

        world.Revive.OnSaveMeButton();

        AssertRevivedAt(world, world.FirstCar, ReviveWorld.StartPlace);
        // The nose is the vehicle's forward axis, +Z, turned by its rotation. It must point along
        // +X as at the start; an unrotated vehicle would give 0 here.
        Vector3 nose = Vector3.Transform(Vector3.UnitZ, world.Rule.player!.Transform.Rotation);
        Assert.Equal(1f, nose.X, 2);
    }

    [Fact]
    public void Revive_InCareerModeRefillsTheFuel()
    {
        // Set before the world is built, so that the level starts out in career mode.
        ModeInfo.GetSington().nowModeType = ModeTypes.Career;
        var world = new ReviveWorld();
        world.Checkpoint(0f);
        // Emptied after the world is built, so the full 100 can only come from the revive.
        Parkline.Frontend.OilAdder.GetSington().nowOilNumber = 0f;

        world.Revive.OnSaveMeButton();

        Assert.Equal(100f, Parkline.Frontend.OilAdder.GetSington().nowOilNumber);
    }
}
