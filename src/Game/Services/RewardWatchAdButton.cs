using Parkline.Core;
using Parkline.Engine;
using Parkline.UI;

namespace Parkline.Services;

/// <summary>
/// A watch-advert button. It follows whether a rewarded advert is ready and shows its available
/// or not-available look; a tap (bind the button's click to <see cref="OnClickWatchVideo"/>) tells
/// its owner through the action fields, and the owner asks <see cref="SDKManager.WatchRewardAd"/>
/// itself. When the reward for this button arrives it calls the finish actions.
/// </summary>
public class RewardWatchAdButton : SDKComponent
{
    /// <summary>What a tap says when no advert is ready.</summary>
    public const string NoAdText = InfoWindowsCtrl.notAdCheckinternet;

    /// <summary>Whether a rewarded advert is ready (polled each frame).</summary>
    public bool adStateFlag;

    /// <summary>The state last shown.</summary>
    public bool preAdStateFalg = true;

    /// <summary>Shown while an advert is ready.</summary>
    public Text? adStateAvailableText;

    /// <summary>Shown while no advert is ready.</summary>
    public Text? adStateNoAvailableText;

    /// <summary>Shows <see cref="availableSprite"/> or <see cref="noAvailableSprite"/>.</summary>
    public Image? adStateImage;

    /// <summary>The image's sprite while an advert is ready.</summary>
    public Sprite? availableSprite;

    /// <summary>The image's sprite while none is ready.</summary>
    public Sprite? noAvailableSprite;

    /// <summary>Called on a tap while an advert is ready.</summary>
    public Action? availableAction;

    /// <summary>Called on a tap while none is ready.</summary>
    public Action? noAvailableAction;

    /// <summary>Called when this button's reward arrives.</summary>
    public Action? finishWatchAdAction;

    /// <summary>Called with the button on a tap while an advert is ready (after <see cref="availableAction"/>).</summary>
    public Action<RewardWatchAdButton>? availableActionButton;

    /// <summary>Called with the button on a tap while none is ready (after <see cref="noAvailableAction"/>).</summary>
    public Action<RewardWatchAdButton>? noAvailableActionButton;

    /// <summary>Called with the button when its reward arrives (after <see cref="finishWatchAdAction"/>).</summary>
    public Action<RewardWatchAdButton>? finishWatchAdActionButton;

    /// <summary>Whether a tap while none is ready tells the player so.</summary>
    public bool showNoVailableAdDialog = true;

    /// <summary>Shows the look of <see cref="adStateFlag"/>.</summary>
    public void SetAdState()
    {
        bool flag = adStateFlag;
        SetActive(adStateNoAvailableText, !flag);
        SetActive(adStateAvailableText, flag);
        if (adStateImage is not null && adStateImage.IsAlive)
            adStateImage.Sprite = flag ? availableSprite : noAvailableSprite;
        preAdStateFalg = flag;
    }

    /// <summary>The tap: the available actions while an advert is ready, else the not-available ones.</summary>
    public void OnClickWatchVideo()
    {
        Log.Info("OnClickWatchVideo=============>adStateFlag: " + adStateFlag);
        if (adStateFlag)
        {
            Run(availableAction, nameof(availableAction));
            Run(availableActionButton, nameof(availableActionButton));
            return;
        }

        Run(noAvailableAction, nameof(noAvailableAction));
        Run(noAvailableActionButton, nameof(noAvailableActionButton));
        if (showNoVailableAdDialog)
            OnClickNoAvailableVideo();
    }

    /// <summary>Tells the player that no advert is available: a tip dialog on this button's object, replacing any open dialog.</summary>
    public void OnClickNoAvailableVideo() => InfoWindowsCtrl.AddInfo(GameObject, NoAdText, isTip: true);

    /// <inheritdoc />
    public override void OnRewardAdCompleted()
    {
        Run(finishWatchAdAction, nameof(finishWatchAdAction));
        Run(finishWatchAdActionButton, nameof(finishWatchAdActionButton));
    }

    protected override void Awake() => SetAdState();

    protected override void Update()
    {
        adStateFlag = SDKManager.IsRewardAdReady();
        if (adStateFlag != preAdStateFalg)
            SetAdState();
    }

    // The actions belong to different owners: one that fails must not keep the next from running.
    private void Run(Action? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"RewardWatchAdButton {Name}: {what} failed: {e}");
        }
    }

    private void Run(Action<RewardWatchAdButton>? action, string what)
    {
        if (action is null)
            return;
        try
        {
            action(this);
        }
        catch (Exception e)
        {
            Log.Error($"RewardWatchAdButton {Name}: {what} failed: {e}");
        }
    }

    private static void SetActive(Text? text, bool active)
    {
        if (text is null || !text.IsAlive)
            return;
        if (text.GameObject.ActiveSelf != active)
            text.GameObject.SetActive(active);
    }
}
