using System.Collections;
using System.Globalization;
using Parkline.Engine;
using Parkline.Promotion;
using Parkline.Services;

namespace Parkline.Core;

/// <summary>
/// The splash scene's controller. It wakes the services and the promotion list, plays the logos,
/// loads the next scene behind them with its activation held, and lets that scene in only when the
/// load is ready and the logos have ended; then the more-games list, or failing that a splash
/// advert, gets its chance. When the game data could not be loaded it shows why and goes no further.
/// </summary>
public class SplashScreen : Behaviour
{
    /// <summary>The default preference key of the first-launch flag.</summary>
    public const string DefaultStartUpKey = "hasStartUpBefore";

    /// <summary>The build index entered after the splash.</summary>
    public const int NextSceneIndex = 1;

    private static readonly WaitForSeconds PreloadPoll = new(1f);

    /// <summary>The first word of the analytics counters.</summary>
    public string menuAnalyticsName = "splashscreen";

    /// <summary>Offer the more-games list when the next scene is ready (turned off on a first launch).</summary>
    public bool showPromotMoreGameList = true;

    /// <summary>Ask for a splash interstitial when the next scene is let in without the list.</summary>
    public bool showSplashLoadingAd;

    /// <summary>Seconds waited after the preload scene reached 80 %.</summary>
    public float additionPreloadSceneDelay = 1f;

    /// <summary>A scene loaded additively before the next one; empty for none.</summary>
    public string preloadScene = "";

    /// <summary>The scene entered on the very first launch instead of build index 1; empty for none.</summary>
    public string firstStartUpScene = "";

    /// <summary>The preference key (integer) of the first-launch flag.</summary>
    public string prefsKey_hasStartUpBefore = DefaultStartUpKey;

    /// <summary>The template image copied for each logo (kept inactive in the scene).</summary>
    public Image? splashImage;

    /// <summary>The logos, in order.</summary>
    public List<SplashImage> splashAnims = new();

    /// <summary>The load of the next scene.</summary>
    public AsyncOperation? async;

    /// <summary>True once the logo sequence has ended.</summary>
    public bool hasFinishLogo;

    /// <summary>True when the launch stopped on the data error screen.</summary>
    public bool stoppedOnDataError;

    /// <summary>True when an earlier launch got as far as loading the next scene.</summary>
    public bool hasStartUpBefore
    {
        get => Preferences.GetInt(StartUpKey, 0) == 1;
        set => Preferences.SetInt(StartUpKey, value ? 1 : 0);
    }

    private string StartUpKey => string.IsNullOrEmpty(prefsKey_hasStartUpBefore) ? DefaultStartUpKey : prefsKey_hasStartUpBefore;

    /// <summary>Plays the logo sequence, then calls <paramref name="callBack"/>.</summary>
    public void ShowLogo(Action? callBack)
    {
        hasFinishLogo = false;
        if (splashAnims.Count == 0)
        {
            callBack?.Invoke();
            return;
        }

        if (splashImage is null)
        {
            Log.Error("SplashScreen: logos are listed but no template image is set; the logos are skipped.");
            callBack?.Invoke();
            return;
        }

        Sequence steps = Tweens.Sequence();
        Sequence scales = Tweens.Sequence();
        for (int i = 0; i < splashAnims.Count; i++)
        {
            SplashImage? logo = splashAnims[i];
            if (logo is null)
                continue;
            GameObject copy = CopyObj(splashImage.GameObject, splashImage.Transform.Parent);
            copy.Name = "Logo " + (i + 1).ToString(CultureInfo.InvariantCulture);
            Image image = copy.GetComponent<Image>()!;
            image.Sprite = logo.splashSprite;
            image.Color = logo.initColor;
            steps.Append(image.TweenColor(logo.showColor, logo.showDuration));
            steps.AppendInterval(logo.keepDuration);
            // The last logo stays up until the next scene replaces it.
            bool last = i == splashAnims.Count - 1;
            if (!last && logo.hideDuration > 0f)
                steps.Append(image.TweenColor(logo.hideColor, logo.hideDuration));
            if (logo.useScale)
                scales.Append(copy.Transform.TweenScale(copy.Transform.LocalScale * 1.1f, logo.showDuration + logo.keepDuration + logo.hideDuration));
        }

        steps.OnComplete(() => callBack?.Invoke());
    }

    /// <summary>Starts the loading routine (a named delayed invocation).</summary>
    public void Load_Scene() => StartRoutine(LoadRoutine());

    /// <summary>Lets the next scene in and, with <see cref="showSplashLoadingAd"/>, asks for a splash interstitial.</summary>
    public void CheckShowAd(bool ignoreMoreGameList)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SplashScreen.CheckShowAd, showSplashLoadingAd:({0}), ignoreMoreGameList:({1}),  -> Time:({2})",
            showSplashLoadingAd, ignoreMoreGameList, Time.RealtimeSinceStartup));
        LetSceneIn();
        if (showSplashLoadingAd)
            SDKManager.ShowInterstitialAdByCheckAllAdTypes(InterstitialAdPosition.SplashScreen, ignoreMoreGameList);
    }

    /// <summary>Marks the logo sequence as ended.</summary>
    public void ChangeScene() => hasFinishLogo = true;

    /// <summary>Makes an active copy of <paramref name="template"/> under <paramref name="parent"/> with the template's local scale and position.</summary>
    public GameObject CopyObj(GameObject template, Transform? parent)
    {
        GameObject copy = EngineObject.Instantiate(template, parent);
        copy.SetActive(true);
        copy.Transform.LocalScale = template.Transform.LocalScale;
        if (copy.Transform is RectTransform rect && template.Transform is RectTransform source)
            rect.AnchoredPosition3D = source.AnchoredPosition3D;
        else
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
        return copy;
    }

    protected override void Start()
    {
        GameDataExtensions.InitDataManager();
        if (GameDataExtensions.TablesFailed)
        {
            stoppedOnDataError = true;
            DataErrorScreen.Show(GameDataExtensions.TableLoadError);
            return;
        }

        _ = SDKManager.Instance;
        PromotMoreGamesList.Instance.InitWithCheckTimeout();
        if (!hasStartUpBefore)
            showPromotMoreGameList = false;
        TimeManager.scale = 1f;
        ShowLogo(() => hasFinishLogo = true);
        Invoke(nameof(Load_Scene), splashAnims.Count < 2 ? 1f : 0.1f);
    }

    private IEnumerator LoadRoutine()
    {
        AnalyticsEvent.LogEventCount(menuAnalyticsName + " display times {0}");
        if (!string.IsNullOrEmpty(preloadScene))
        {
            AsyncOperation preload = SceneManager.LoadSceneAsync(preloadScene, LoadSceneMode.Additive);
            while (!preload.IsDone && preload.Progress < 0.8f)
                yield return PreloadPoll;
            if (additionPreloadSceneDelay > 0f)
                yield return new WaitForSeconds(additionPreloadSceneDelay);
        }

        if (!string.IsNullOrEmpty(firstStartUpScene) && !hasStartUpBefore)
        {
            async = SceneManager.LoadSceneAsync(firstStartUpScene);
            if (showSplashLoadingAd)
            {
                showSplashLoadingAd = false;
                Log.Info("diable showSplashLoadingAd while directly enter " + firstStartUpScene);
            }
        }
        else
        {
            async = SceneManager.LoadSceneAsync(NextSceneIndex);
        }

        hasStartUpBefore = true;
        async.AllowSceneActivation = false;
        while (!async.IsDone && async.Progress < 0.9f)
            yield return WaitForEndOfFrame.Instance;
        if (async.IsDone && !async.Succeeded)
        {
            Log.Error($"SplashScreen: the scene after the splash ({async.SceneName}) could not be loaded; the launch stops here.");
            yield break;
        }

        while (!hasFinishLogo)
            yield return WaitForEndOfFrame.Instance;
        if (showPromotMoreGameList)
            PromotMoreGamesList.Instance.ShowAndCheckAfterTimeout(OnMoreGamesShown, () => CheckShowAd(true), true, true);
        else
            CheckShowAd(false);
    }

    private void OnMoreGamesShown()
    {
        LetSceneIn();
        AnalyticsEvent.LogEventCount(menuAnalyticsName + " house-ad page popup times {0}");
        Log.Info(string.Format(CultureInfo.InvariantCulture, "SplashScreen.CheckShowAd  show moregames success  -> Time:({0})", Time.RealtimeSinceStartup));
    }

    private void LetSceneIn()
    {
        if (async is null)
        {
            Log.Warning("SplashScreen: there is no scene load to let in yet.");
            return;
        }

        async.AllowSceneActivation = true;
    }
}
