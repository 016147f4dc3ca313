/*
 * Checks the service facade together with the advert simulator. The first group of tests covers
 * how Instance finds or makes its single object. The rewarded tests ask for an advert on behalf of
 * a RewardReceiver, step the engine past AdvertSeconds and count the rewards it was granted, also
 * when the receiver or the advert goes away too soon. The interstitial tests look only at whether
 * the simulator is showing something right after the call.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Services;

namespace Parkline.Game.Tests.Services;

/// <summary>The service facade over the advert simulator: finding the facade, rewarded adverts and interstitials.</summary>
[Collection("Runtime")]
public sealed class SDKManagerTests : GameTestBase
{
    /// <summary>
    /// Puts each receiver on an object of its own, so a test can destroy it without touching the
    /// facade.
    /// </summary>
    private static RewardReceiver Receiver() => new GameObject("Revive Panel").AddComponent<RewardReceiver>();

    [Fact]
    public void Instance_IsMadeOnceNamedSDKManagerAndKeptAcrossLoads()
    {
        SDKManager first = SDKManager.Instance;

        Assert.Same(first, SDKManager.Instance);
        Assert.Equal("SDKManager", first.GameObject.Name);
        Assert.Same(SceneManager.KeptScene, first.GameObject.Scene);
    }

    [Fact]
    public void Instance_AdoptsAFacadeAlreadyInTheScene()
    {
        // The component is placed under another name before Instance is first read, so the test
        // sees both that it is adopted and that its object is renamed.
        var placed = new GameObject("Services").AddComponent<SDKManager>();

        Assert.Same(placed, SDKManager.Instance);
        Assert.Equal("SDKManager", placed.GameObject.Name);
    }

    [Fact]
    public void Instance_IsCopiedFromItsTemplateWhenThereIsOne()
    {
        // The template must be registered before the first read of Instance. The flag set to false
        // is the mark by which the copy is recognised.
        Resources.Register("SDKManager", () =>
        {
            var go = new GameObject("SDKManager");
            go.AddComponent<SDKManager>().isAdmobBannerOpen = false;
            return go;
        });

        Assert.False(SDKManager.Instance.isAdmobBannerOpen);
    }

    /// <summary>
    /// A slow advert pays only if the wait before asking outlasts its loading time, and in mode
    /// None even ten seconds bring nothing.
    /// </summary>
    public static TheoryData<AdsMode, double, int> RewardCases => new()
    {
        // mode, real seconds waited before asking, rewards granted
        { AdsMode.Ready, 0.0, 1 },
        { AdsMode.Slow, 0.0, 0 },
        { AdsMode.Slow, AdSimulator.SlowLoadSeconds + 0.1, 1 },
        { AdsMode.None, 10.0, 0 },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void RewardedAdvert_PaysTheReceiverAfterThePlaceholderClosesOnlyWhenOneWasReady(AdsMode mode, double wait, int rewards)
    {
        AdSimulator.Mode = mode;
        RewardReceiver receiver = Receiver();
        EngineRuntime.StepSeconds(wait);

        SDKManager.Instance.WatchRewardAd(receiver);
        // Stops 0.1 s before the advert ends, when nothing may be paid yet; the 0.2 s step below
        // then ends 0.1 s after it.
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds - 0.1);
        Assert.Equal(0, receiver.Rewards);
        EngineRuntime.StepSeconds(0.2);

        Assert.Equal(rewards, receiver.Rewards);
        // The refusal must be logged in the cases that grant nothing and be absent where a reward
        // was paid.
        Assert.Equal(rewards == 0, Logged.Any(e => e.Message == "ignore WatchRewardAd action while reward ad didn't ready yet."));
    }

    [Fact]
    public void RewardedAdvert_IsPaidOnRealTimeWhileTheGameIsFrozen()
    {
        AdSimulator.Mode = AdsMode.Ready;
        RewardReceiver receiver = Receiver();
        // Freezing sets the time scale to 0, so an advert timed on game time would never end and
        // the reward would not come.
        TimeManager.FreezeTime(receiver.GameObject);
        EngineRuntime.Step();

        SDKManager.Instance.WatchRewardAd(receiver);
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, receiver.Rewards);
    }

    [Fact]
    public void RewardForAReceiverDestroyedMeanwhile_IsDroppedWithANote()
    {
        AdSimulator.Mode = AdsMode.Ready;
        RewardReceiver receiver = Receiver();

        SDKManager.Instance.WatchRewardAd(receiver);
        // The receiver goes while the advert is still up, so there is nobody to pay at its end;
        // that must leave a note in the log and no error.
        EngineObject.Destroy(receiver.GameObject);
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Equal(0, receiver.Rewards);
        Assert.Contains(Logged, e => e.Message.StartsWith("Ignore Null rewardResultMessTarget", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AdvertShownWithoutARequest_PaysNobody()
    {
        AdSimulator.Mode = AdsMode.Ready;
        RewardReceiver receiver = Receiver();
        SDKManager.Instance.WatchRewardAd(receiver);
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        // This advert is shown by the simulator directly, with no receiver named. The count must
        // stay at 1, which proves that the first request was forgotten once it was paid.
        AdSimulator.ShowRewarded();
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Equal(1, receiver.Rewards);
    }

    [Fact]
    public void RewardedAdvertClosedEarly_OwesNothingToTheNextAdvert()
    {
        AdSimulator.Mode = AdsMode.Ready;
        RewardReceiver receiver = Receiver();
        SDKManager.Instance.WatchRewardAd(receiver);
        // Removing the overlay ends the advert before its time. The next one runs its full length,
        // and a request left over from the first would wrongly pay the receiver then.
        EngineObject.Destroy(GameObject.Find(AdSimulator.OverlayName));
        EngineRuntime.Step(2);

        AdSimulator.ShowRewarded();
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds + 0.1);

        Assert.Equal(0, receiver.Rewards);
    }

    [Fact]
    public void IsRewardAdReady_FollowsTheSimulator()
    {
        AdSimulator.Mode = AdsMode.Slow;
        Assert.False(SDKManager.IsRewardAdReady());

        EngineRuntime.StepSeconds(AdSimulator.SlowLoadSeconds + 0.1);

        Assert.True(SDKManager.IsRewardAdReady());
    }

    /// <summary>
    /// Null stands for no saved value, which counts as switched on; only a stored 0 keeps the
    /// interstitial away.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Interstitial_IsShownOnlyWhileTheSavedSwitchIsOn(int? stored, bool shown)
    {
        AdSimulator.Mode = AdsMode.Ready;
        if (stored is { } value)
            Preferences.SetInt(SDKManager.InterstitialOpenKey, value);

        SDKManager.Instance.ShowInterstitialAds(InterstitialAdsType.InterstitialAd);

        Assert.Equal(shown, AdSimulator.Showing == AdKind.Interstitial);
    }

    [Theory]
    [InlineData(AdsMode.Ready, true)]
    [InlineData(AdsMode.None, false)]
    public void InterstitialAtAPlace_IsShownWhenOneIsReady(AdsMode mode, bool shown)
    {
        AdSimulator.Mode = mode;

        SDKManager.ShowInterstitialAdByCheckAllAdTypes(InterstitialAdPosition.GameComplete, ignoreMoreGameList: true);

        Assert.Equal(shown, AdSimulator.IsShowing);
    }

    [Fact]
    public void InterstitialAtAnUnknownPlace_IsRefusedWithAnError()
    {
        // An advert is ready, so the refusal can only come from the place, whose number 42 is cast
        // straight to the enum.
        AdSimulator.Mode = AdsMode.Ready;

        SDKManager.ShowInterstitialAdByCheckAllAdTypes((InterstitialAdPosition)42, false);

        Assert.False(AdSimulator.IsShowing);
        Assert.Single(Errors);
    }
}
