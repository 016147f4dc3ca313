/*
 * Checks the button that offers a rewarded advert. Each test sets the simulator's mode, builds a
 * wired button with MakeButton and steps the engine before it looks or taps. The button's actions
 * write to the shared calls list, so one comparison proves both which actions ran and in what
 * order. The button does not start the advert by itself: the owner's action asks the SDK manager
 * for it, and the reward comes back through OnRewardAdCompleted, which runs the finish actions.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Services;
using Parkline.UI;

namespace Parkline.Game.Tests.Services;

/// <summary>The watch-advert button: its look follows readiness, taps go to its owner, the reward to its finish actions.</summary>
[Collection("Runtime")]
public sealed class RewardWatchAdButtonTests : GameTestBase
{
    private readonly List<string> calls = [];

    private RewardWatchAdButton MakeButton()
    {
        // Wired while inactive, as a template is, so that its creation sees the wiring.
        var root = new GameObject("Watch Ad");
        root.SetActive(false);
        var available = new GameObject("Available", typeof(RectTransform), typeof(Text));
        available.Transform.SetParent(root.Transform, false);
        var notAvailable = new GameObject("Not Available", typeof(RectTransform), typeof(Text));
        notAvailable.Transform.SetParent(root.Transform, false);
        var button = root.AddComponent<RewardWatchAdButton>();
        button.adStateAvailableText = available.GetComponent<Text>();
        button.adStateNoAvailableText = notAvailable.GetComponent<Text>();
        button.adStateImage = root.AddComponent<Image>();
        button.availableSprite = Sprites.Get(SpriteNames.Panel4);
        button.noAvailableSprite = Sprites.Get(SpriteNames.Panel8);
        // Each action records its own word, and the variants that receive the button add its name,
        // which is that of the root object. A tap while an advert is ready therefore leaves
        // "available" and then "available Watch Ad".
        button.availableAction = () => calls.Add("available");
        button.availableActionButton = b => calls.Add("available " + b.Name);
        button.noAvailableAction = () => calls.Add("none");
        button.noAvailableActionButton = b => calls.Add("none " + b.Name);
        button.finishWatchAdAction = () => calls.Add("finish");
        button.finishWatchAdActionButton = b => calls.Add("finish " + b.Name);
        root.SetActive(true);
        return button;
    }

    /// <summary>
    /// The flag, the two texts and the sprite must agree: one text is active and the other is not,
    /// whichever state the button is in.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.Ready, true)]
    [InlineData(AdsMode.None, false)]
    public void Look_FollowsWhetherAnAdvertIsReady(AdsMode mode, bool ready)
    {
        AdSimulator.Mode = mode;
        RewardWatchAdButton button = MakeButton();

        EngineRuntime.Step();

        Assert.Equal(ready, button.adStateFlag);
        Assert.Equal(ready, button.adStateAvailableText!.GameObject.ActiveSelf);
        Assert.Equal(!ready, button.adStateNoAvailableText!.GameObject.ActiveSelf);
        Assert.Same(ready ? button.availableSprite : button.noAvailableSprite, button.adStateImage!.Sprite);
    }

    [Fact]
    public void Look_ChangesWhenASlowAdvertArrives()
    {
        AdSimulator.Mode = AdsMode.Slow;
        RewardWatchAdButton button = MakeButton();
        EngineRuntime.Step();
        Assert.False(button.adStateAvailableText!.GameObject.ActiveSelf);

        // The extra 0.1 s carries the clock just past the loading time, so the same button has to
        // change its look without being made again.
        EngineRuntime.StepSeconds(AdSimulator.SlowLoadSeconds + 0.1);

        Assert.True(button.adStateAvailableText.GameObject.ActiveSelf);
        Assert.False(button.adStateNoAvailableText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TapWhileReady_CallsTheAvailableActionsInOrder()
    {
        AdSimulator.Mode = AdsMode.Ready;
        RewardWatchAdButton button = MakeButton();
        EngineRuntime.Step();

        button.OnClickWatchVideo();

        Assert.Equal(["available", "available Watch Ad"], calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TapWhileNoneIsReady_CallsTheNotAvailableActionsAndOpensTheNoAdvertTipWhenSet(bool tell)
    {
        DialogTemplates.Register();
        AdSimulator.Mode = AdsMode.None;
        RewardWatchAdButton button = MakeButton();
        button.showNoVailableAdDialog = tell;
        // A dialog is already open when the button is tapped, which shows whether the tip took its
        // place. With the tip switched on, the old dialog must be dead and sington must hold
        // another one; with it off, the old dialog must still be alive.
        InfoWindowsCtrl open = InfoWindowsCtrl.AddInfo(null, "Leave the garage?", "Leave")!;
        EngineRuntime.Step();

        button.OnClickWatchVideo();

        Assert.Equal(["none", "none Watch Ad"], calls);
        Assert.Equal(!tell, open.IsAlive);
        if (!tell)
            return;
        InfoWindowsCtrl tip = InfoWindowsCtrl.sington!;
        Assert.NotSame(open, tip);
        Assert.Equal("No Ad Available PLEASE CHECK YOUR INTERNET CONNECTION.", tip.info!.Value);
        Assert.Same(button.GameObject, tip.messTarget);
        // The dialog's buttons are shown and hidden by scale, so one against zero means that the
        // tip offers only ok.
        Assert.Equal(Vector3.One, tip.ok!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, tip.yes!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(AdsMode.Ready, "tap", "available Watch Ad")]
    [InlineData(AdsMode.None, "tap", "none Watch Ad")]
    [InlineData(AdsMode.None, "reward", "finish Watch Ad")]
    public void ActionThatThrows_IsLoggedAndTheButtonActionAfterItStillRuns(AdsMode mode, string what, string stillRun)
    {
        AdSimulator.Mode = mode;
        RewardWatchAdButton button = MakeButton();
        // Only the plain actions throw. The variants that receive the button keep their recorders,
        // so the list must hold just that second entry.
        button.availableAction = button.noAvailableAction = button.finishWatchAdAction = () => throw new InvalidOperationException("owner broke");
        EngineRuntime.Step();

        // The reward case calls the handler directly, so it needs no advert and can run in mode
        // None.
        if (what == "tap")
            button.OnClickWatchVideo();
        else
            button.OnRewardAdCompleted();

        Assert.Equal([stillRun], calls);
        Assert.Contains(Errors, m => m.Contains("owner broke", StringComparison.Ordinal));
    }

    [Fact]
    public void OwnerAskingForTheAdvert_GetsTheFinishActionsOnceTheRewardArrives()
    {
        AdSimulator.Mode = AdsMode.Ready;
        RewardWatchAdButton button = MakeButton();
        // This replaces the recorder, which is why "available Watch Ad" is missing from the
        // expected list. The button passes itself as the receiver of the reward.
        button.availableActionButton = b => SDKManager.Instance.WatchRewardAd(b);
        EngineRuntime.Step();

        button.OnClickWatchVideo();
        // The advert's time is split around its end: 0.1 s before it nothing is paid, and 0.2 s
        // more ends 0.1 s after it.
        EngineRuntime.StepSeconds(AdSimulator.AdvertSeconds - 0.1);
        Assert.DoesNotContain("finish", calls);
        EngineRuntime.StepSeconds(0.2);

        Assert.Equal(["available", "finish", "finish Watch Ad"], calls);
    }
}
