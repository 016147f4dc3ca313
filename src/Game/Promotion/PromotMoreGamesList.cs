using System.Globalization;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Promotion;

/// <summary>
/// The full-screen list of our other games. It shows only when the promotion server has sent a list
/// and allows it; the desktop build talks to no promotion server, so the list is never ready here
/// and every request ends in its fail callback once the check window is over. A request holds a
/// time-freeze lock from the moment it is made until its callback has run, so a list that does
/// appear would stop the game under it.
/// </summary>
public class PromotMoreGamesList : Behaviour
{
    /// <summary>The fixed object name and the path of the list's template.</summary>
    public const string ObjectName = "PromotMoreGamesList";

    private static PromotMoreGamesList? instance;

    /// <summary>Seconds of real time, from <see cref="InitWithCheckTimeout"/>, within which the list may still become ready.</summary>
    public float defaultMaxTimeout = 3f;

    /// <summary>The server's switch for the list as an interstitial (none on the desktop: allowed).</summary>
    public bool allowMoregameInterstitial = true;

    /// <summary>The server's switch for interstitials at the splash (none on the desktop: allowed).</summary>
    public bool allowSplashInterstitial = true;

    /// <summary>The hidden item area (set in the template); stays hidden while no list was sent.</summary>
    public GameObject? items;

    private Action? successCallback;
    private Action? failCallback;
    private bool requestPending;
    private bool requestAllowed;
    private bool windowOpened;
    private double windowEndsAt;
    private TimeFreezer? freezer;

    static PromotMoreGamesList() => EngineRuntime.RegisterReset(static () => instance = null);

    /// <summary>The list: made on first use from its template (or bare when none is registered), kept across loads.</summary>
    public static PromotMoreGamesList Instance
    {
        get
        {
            if (instance is not null && instance.IsAlive)
                return instance;
            GameObject go;
            if (Resources.Exists(ObjectName) && Resources.Load(ObjectName) is { } template)
                go = EngineObject.Instantiate(template);
            else
                go = new GameObject(ObjectName);
            instance = go.GetComponent<PromotMoreGamesList>() ?? go.AddComponent<PromotMoreGamesList>();
            go.Name = ObjectName;
            EngineObject.DontDestroyOnLoad(go);
            return instance;
        }
    }

    /// <summary>True while the check window opened by <see cref="InitWithCheckTimeout"/> lasts.</summary>
    public bool IsWindowOpen => windowOpened && Time.RealtimeSinceStartup < windowEndsAt;

    /// <summary>True while a request waits for its callback.</summary>
    public bool HasPendingRequest => requestPending;

    /// <summary>Opens the check window for <see cref="defaultMaxTimeout"/> seconds of real time from now; the items stay hidden.</summary>
    public void InitWithCheckTimeout()
    {
        windowOpened = true;
        windowEndsAt = Time.RealtimeSinceStartup + Math.Max(0f, defaultMaxTimeout);
        GameObject.SetActive(true);
        if (items is not null && items.IsAlive)
            items.SetActive(false);
    }

    /// <summary>
    /// Asks for the list. Exactly one of the callbacks runs later: <paramref name="showSuccessCallback"/>
    /// when the list was shown (and allowed) and then closed, <paramref name="showFailCallback"/> when
    /// it was forbidden by the switches or not ready when the window ended. A request made while an
    /// earlier one waits replaces it; the earlier one gets its fail callback at once, so no caller is
    /// left waiting.
    /// </summary>
    public void ShowAndCheckAfterTimeout(Action? showSuccessCallback, Action? showFailCallback, bool checkAllowMoregameInterstitial, bool checkSpalshAd)
    {
        if (requestPending)
        {
            Log.Warning("PromotMoreGamesList: a new request replaced one still waiting; the earlier one ends as not shown.");
            Close(shown: false);
        }

        successCallback = showSuccessCallback;
        failCallback = showFailCallback;
        requestAllowed = (!checkAllowMoregameInterstitial || allowMoregameInterstitial) && (!checkSpalshAd || allowSplashInterstitial);
        requestPending = true;
        Freezer.FreezeTime();
    }

    protected override void Awake()
    {
        if (instance is not null && instance.IsAlive && instance != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }

        instance = this;
        if (items is not null && items.IsAlive)
            items.SetActive(false);
    }

    protected override void Update()
    {
        if (!requestPending)
            return;
        if (!requestAllowed || !IsWindowOpen)
            Close(shown: false);
    }

    protected override void OnDestroy()
    {
        // A list torn down with a request waiting still answers it, and lets time go.
        if (requestPending)
            Close(shown: false);
        if (instance == this)
            instance = null;
    }

    private TimeFreezer Freezer => freezer ??= GameObject.GetComponent<TimeFreezer>() ?? GameObject.AddComponent<TimeFreezer>();

    private void Close(bool shown)
    {
        Action? callback = shown ? successCallback : failCallback;
        successCallback = null;
        failCallback = null;
        requestPending = false;
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"PromotMoreGamesList: the {(shown ? "success" : "fail")} callback failed at {Time.RealtimeSinceStartup.ToString("0.00", CultureInfo.InvariantCulture)} s: {e}");
        }

        TimeManager.UnFreezeTime(GameObject);
    }
}
