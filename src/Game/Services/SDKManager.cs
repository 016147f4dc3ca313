using System.Globalization;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Services;

/// <summary>
/// The persistent facade through which the game reaches its outside services. Here it serves
/// adverts from the engine's advert simulator: interstitials at the game's places, and rewarded
/// adverts whose reward goes to the <see cref="SDKComponent"/> that asked for it.
/// </summary>
public class SDKManager : Behaviour
{
    /// <summary>The facade's object name, and the name of its optional template.</summary>
    public const string ObjectName = "SDKManager";

    /// <summary>The preference of the interstitial switch (1 on, 0 off).</summary>
    public const string InterstitialOpenKey = "IsInterstitialOpen";

    /// <summary>The preference of the banner switch (1 on, 0 off).</summary>
    public const string BannerOpenKey = "IsBannerOpen";

    /// <summary>The line logged when a rewarded advert is asked for before one is ready.</summary>
    public const string NotReadyMessage = "ignore WatchRewardAd action while reward ad didn't ready yet.";

    private static SDKManager? instance;

    /// <summary>The banner switch (read from its preference at creation).</summary>
    public bool isAdmobBannerOpen = true;

    /// <summary>The interstitial switch (read from its preference at creation): off, no interstitial is shown.</summary>
    public bool isAdmobInterstitialOpen = true;

    /// <summary>The receiver of the next advert reward; set by every accepted request.</summary>
    public SDKComponent? rewardResultMessTarget;

    // Set by an accepted request, cleared when its advert closes (paid or not): a second reward
    // report, or a later advert nobody asked the facade for, pays nothing.
    private bool rewardPending;

    static SDKManager() => EngineRuntime.RegisterReset(static () => instance = null);

    /// <summary>The facade: the one already in the scene, else a copy of the template "SDKManager", else a new object; kept across loads.</summary>
    public static SDKManager Instance
    {
        get
        {
            if (instance is not null && instance.IsAlive)
                return instance;
            instance = EngineObject.FindObjectOfType<SDKManager>();
            if (instance is null)
            {
                GameObject go;
                if (Resources.Exists(ObjectName) && Resources.Load(ObjectName) is { } template)
                    go = EngineObject.Instantiate(template);
                else
                    go = new GameObject(ObjectName);
                instance = go.GetComponent<SDKManager>() ?? go.AddComponent<SDKManager>();
            }

            instance.GameObject.Name = ObjectName;
            EngineObject.DontDestroyOnLoad(instance.GameObject);
            return instance;
        }
    }

    /// <summary>True when a rewarded advert is loaded.</summary>
    public static bool IsRewardAdReady() => AdSimulator.IsRewardedReady;

    /// <summary>Shows an interstitial at <paramref name="adPosition"/> when one is ready; otherwise nothing.</summary>
    public static void ShowInterstitialAdByCheckAllAdTypes(InterstitialAdPosition adPosition, bool ignoreMoreGameList)
    {
        if (!Enum.IsDefined(adPosition))
        {
            Log.Error($"ShowInterstitialAdByCheckAllAdTypes: {(int)adPosition} is no advert place; nothing shown.");
            return;
        }

        Instance.ShowInterstitialAds(InterstitialAdsType.InterstitialAd);
    }

    /// <summary>Asks for an interstitial of <paramref name="adType"/>: nothing while the interstitial switch is off or none is ready.</summary>
    public void ShowInterstitialAds(InterstitialAdsType adType)
    {
        if (!isAdmobInterstitialOpen)
            return;
        if (AdSimulator.IsInterstitialReady)
            AdSimulator.ShowInterstitial();
    }

    /// <summary>
    /// Asks for a rewarded advert for <paramref name="target"/> (none allowed: then the advert
    /// grants nothing). When none is ready it only logs; otherwise the reward, when the advert
    /// grants it, arrives as <see cref="SDKComponent.OnRewardAdCompleted"/> on the target.
    /// </summary>
    public void WatchRewardAd(SDKComponent? target)
    {
        if (!IsRewardAdReady())
        {
            Log.Info(NotReadyMessage);
            return;
        }

        rewardResultMessTarget = target;
        rewardPending = AdSimulator.ShowRewarded();
    }

    /// <summary>Hands the reward to the stored receiver when it is still alive.</summary>
    public void WatchRewardAdComplete()
    {
        SDKComponent? target = rewardResultMessTarget;
        if (target is null || !target.IsAlive)
        {
            Log.Warning("Ignore Null rewardResultMessTarget" + Time.GameTime.ToString(CultureInfo.InvariantCulture));
            return;
        }

        try
        {
            target.OnRewardAdCompleted();
        }
        catch (Exception e)
        {
            Log.Error($"Granting the advert reward failed in {target.NameForLog}: {e}");
        }
    }

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive && instance != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }

        instance = this;
        GameObject.Name = ObjectName;
        EngineObject.DontDestroyOnLoad(GameObject);
        if (Preferences.HasKey(BannerOpenKey))
            isAdmobBannerOpen = Preferences.GetInt(BannerOpenKey, 1) == 1;
        if (Preferences.HasKey(InterstitialOpenKey))
            isAdmobInterstitialOpen = Preferences.GetInt(InterstitialOpenKey, 1) == 1;
        AdSimulator.Rewarded += OnAdRewarded;
        AdSimulator.Dismissed += OnAdDismissed;
    }

    protected override void OnDestroy()
    {
        AdSimulator.Rewarded -= OnAdRewarded;
        AdSimulator.Dismissed -= OnAdDismissed;
        if (instance == this)
            instance = null;
    }

    private void OnAdRewarded()
    {
        if (!rewardPending)
            return;
        rewardPending = false;
        WatchRewardAdComplete();
    }

    private void OnAdDismissed(AdKind kind)
    {
        // A rewarded advert closed before its end grants nothing, and owes nothing to the next one.
        if (kind == AdKind.Rewarded)
            rewardPending = false;
    }
}
