using Parkline.Engine;
using Parkline.Services;

namespace Parkline.Gameplay;

/// <summary>
/// The advert revive button: a tap holds the countdown and asks for a rewarded advert; the reward
/// closes the offer at once and revives half a second of real time later.
/// </summary>
public class watchAdToSaveMe : Behaviour
{
    /// <summary>Seconds of real time between the reward and the revive.</summary>
    public const float ReviveDelaySeconds = 0.5f;

    /// <summary>The watch-advert button.</summary>
    public RewardWatchAdButton? saveButton;

    /// <summary>The revive.</summary>
    public Savemebutton? saveFunction;

    /// <summary>The revive panel.</summary>
    public SavemePanel? panel;

    /// <summary>The advert button was tapped while an advert is ready: hold the count and ask for it.</summary>
    public void OnClickWatchVideo(RewardWatchAdButton? target)
    {
        if (Alive(panel))
            panel!.DelayCounter();
        SDKManager.Instance.WatchRewardAd(target);
    }

    /// <summary>The reward arrived: the offer closes now and the revive follows 0.5 s of real time later.</summary>
    public void SuccessSave()
    {
        if (Alive(panel))
            panel!.HidePanel2();
        // One revive per reward: a second report while one is pending does not add another.
        CancelInvoke(nameof(Revive));
        InvokeRealtime(nameof(Revive), ReviveDelaySeconds);
    }

    protected override void Start()
    {
        if (!Alive(saveButton))
            return;
        saveButton!.finishWatchAdAction = SuccessSave;
        saveButton.availableActionButton = OnClickWatchVideo;
    }

    private void Revive()
    {
        if (Alive(saveFunction))
            saveFunction!.OnSaveMeButton();
        else
            Log.Error($"watchAdToSaveMe {Name}: the advert was watched but no revive is wired to the button.");
    }
}
