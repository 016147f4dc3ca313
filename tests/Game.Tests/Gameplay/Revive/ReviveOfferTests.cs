/*
 * Steps an open SavemePanel through its countdown and checks the shown number, the frozen game
 * time and the way it closes. A tick lasts 0.95 s, so the number reaches 0 at 4.75 s, the panel
 * closes at 5.65 s and the fail screen follows 0.1 s later through DelayOne. HidePanel ends the
 * offer towards that fail screen, while HidePanel2 closes it for a revival and must cancel what is
 * still pending. The worlds here have no vehicle, because only the panel is under test.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Revive;

/// <summary>The revive offer: five ticks on real time while game time stands still, then the fail screen.</summary>
[Collection("Runtime")]
public sealed class ReviveOfferTests : GameTestBase
{
    /// <summary>
    /// Runs before each test case, as xUnit builds a new instance for each, so a case that wants an
    /// advert must set the mode again itself.
    /// </summary>
    public ReviveOfferTests() => AdSimulator.Mode = AdsMode.None;

    // Seconds of real time after the offer opens, then what the panel shows.
    [Theory]
    [InlineData(0.90f, "5", true)]
    [InlineData(1.00f, "4", true)]
    [InlineData(1.85f, "4", true)]
    [InlineData(1.95f, "3", true)]
    [InlineData(4.70f, "1", true)]
    [InlineData(4.80f, "0", true)]
    [InlineData(5.60f, "0", true)]
    [InlineData(5.70f, "0", false)]
    public void Offer_CountsFiveTicksOnRealTimeThenCloses(float seconds, string shown, bool open)
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();

        // The sample times sit 0.05 s to either side of a change, such as 0.90 and 1.00 around the
        // first tick at 0.95 s, so a drift of a few frames fails the case.
        EngineRuntime.StepSeconds(seconds);

        Assert.Equal(shown, world.Panel.SavemeLeft!.Value);
        Assert.Equal(open, world.Panel.isShow);
    }

    [Fact]
    public void Offer_HoldsGameTimeAtZeroWhileCountingAndGivesItBackWhenItEnds()
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();
        // Lets the freeze take hold before the reference time is read.
        EngineRuntime.Step(2);
        double frozenAt = Time.GameTimeDouble;

        // Three seconds of stepping move real time only; the count runs on it while game time
        // stays put.
        EngineRuntime.StepSeconds(3f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(frozenAt, Time.GameTimeDouble, 6);
        Assert.True(world.Panel.audio!.IsPlaying);

        // Just past the end (5.65 s), before the fail screen 0.1 s later takes game time again.
        EngineRuntime.StepSeconds(2.62f);

        Assert.False(world.Panel.isShow);
        Assert.Equal(1f, TimeManager.scale);
        Assert.False(world.Panel.audio.IsPlaying);
    }

    [Fact]
    public void Offer_EndsInTheFailScreenATenthOfASecondAfterItCloses()
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();

        EngineRuntime.StepSeconds(5.70f);
        Assert.False(world.Panel.isShow);
        Assert.True(world.Panel.IsInvoking(nameof(SavemePanel.DelayOne)));

        // Together 5.82 s, past the 5.75 s at which DelayOne is due, so the call is no longer
        // pending.
        EngineRuntime.StepSeconds(0.12f);
        Assert.False(world.Panel.IsInvoking(nameof(SavemePanel.DelayOne)));
    }

    [Fact]
    public void Offer_NoThanksEndsItAtOnce()
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();
        EngineRuntime.StepSeconds(1f);

        // Declining is not free: it gives game time back at once but still queues the fail screen.
        world.Panel.HidePanel();

        Assert.False(world.Panel.isShow);
        Assert.Equal(1f, TimeManager.scale);
        Assert.True(world.Panel.IsInvoking(nameof(SavemePanel.DelayOne)));
    }

    [Fact]
    public void Offer_ASecondOneAfterARevivalStartsAFreshFiveTickCount()
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();
        // At 5.2 s the first count has already reached 0 and its close is due at 5.65 s. Neither
        // that close nor the spent count may carry over into the second offer.
        EngineRuntime.StepSeconds(5.2f);
        world.Panel.HidePanel2();
        EngineRuntime.StepSeconds(2f);

        world.Panel.ShowPanel();
        EngineRuntime.StepSeconds(0.9f);
        Assert.Equal("5", world.Panel.SavemeLeft!.Value);

        // 5.6 s into the second offer, just before its close at 5.65 s; the next 0.1 s goes past
        // it.
        EngineRuntime.StepSeconds(4.7f);
        Assert.True(world.Panel.isShow);
        EngineRuntime.StepSeconds(0.1f);
        Assert.False(world.Panel.isShow);
    }

    [Fact]
    public void Offer_ClosedByARevivalInItsLastSecondDoesNotFailTheLevelLater()
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();
        // Inside the gap between the last tick at 4.75 s and the close at 5.65 s, the only time
        // when the close is already queued but the panel is still open.
        EngineRuntime.StepSeconds(5.0f);
        Assert.True(world.Panel.isShowFail);

        world.Panel.HidePanel2();
        // Long enough for both the queued close and the fail screen to have fired if the revival
        // had not cancelled them.
        EngineRuntime.StepSeconds(2f);

        Assert.False(world.Panel.isShow);
        Assert.False(world.Panel.IsInvoking(nameof(SavemePanel.HidePanel)));
        Assert.False(world.Panel.IsInvoking(nameof(SavemePanel.DelayOne)));
    }

    [Fact]
    public void Hold_StopsTheCountForOneSecondOfRealTime()
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();
        EngineRuntime.StepSeconds(0.5f);

        world.Panel.DelayCounter();
        // Now 1.4 s after opening. Without the hold the first tick at 0.95 s would already show 4.
        EngineRuntime.StepSeconds(0.9f);
        Assert.Equal("5", world.Panel.SavemeLeft!.Value);

        // 1 s of hold, then the 0.45 s left of the first tick.
        EngineRuntime.StepSeconds(0.6f);
        Assert.Equal("4", world.Panel.SavemeLeft.Value);
    }

    [Theory]
    [InlineData(AdsMode.Ready, 0f, 1f)]
    [InlineData(AdsMode.None, 1f, 0f)]
    public void Offer_ShowsTheCoinButtonOnlyWhileNoAdvertIsReady(AdsMode ads, float coinScale, float advertScale)
    {
        AdSimulator.Mode = ads;
        var world = new ReviveWorld(withVehicle: false);
        // Far more than the price of 200, so a hidden button cannot be put down to a lack of
        // coins.
        ReviveWorld.User.money = 10_000;
        EngineRuntime.Step();

        world.Panel.ShowPanel();

        // Showing and hiding is done by scale, 1 or 0, and is already set when ShowPanel returns,
        // with no step in between.
        Assert.Equal(new Vector3(coinScale), world.Coins.Transform.LocalScale);
        Assert.Equal(new Vector3(advertScale), world.Panel.RealMoneySave!.LocalScale);
        Assert.Equal(ads == AdsMode.Ready, world.Panel.hasad);
    }

    [Fact]
    public void Panel_BuiltHiddenAndPoppedInByItsTweenGroup()
    {
        var world = new ReviveWorld(withVehicle: false);
        Assert.Equal(Vector3.Zero, world.Panel.Transform.LocalScale);

        world.Panel.ShowPanel();
        // The offer holds game time at zero, so the pop-in can only finish if its tweens run on
        // real time.
        EngineRuntime.StepSeconds(0.5f);

        Assert.Equal(1f, world.Panel.Transform.LocalScale.X, 3);
        Assert.Equal("200", world.Coins.price!.Value);
    }

    [Fact]
    public void Counting_AllocatesNothingPerFrameOnceWarm()
    {
        var world = new ReviveWorld(withVehicle: false);
        world.Panel.ShowPanel();
        // Takes the pop-in and the first tick out of the measurement.
        EngineRuntime.StepSeconds(1.2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs from 1.2 s to 3.2 s and so covers the ticks at 1.90 s and 2.85 s: changing the
        // number must not allocate either.
        EngineRuntime.StepSeconds(2f);
        long after = GC.GetAllocatedBytesForCurrentThread();

        // Shows that the offer was counting throughout, since a closed panel would allocate
        // nothing for the wrong reason.
        Assert.True(world.Panel.isShow);
        Assert.Equal(0, after - before);
    }
}
