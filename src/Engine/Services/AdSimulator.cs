using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The desktop's stand-in for an advert network. Rewarded and interstitial adverts become ready
/// according to <see cref="Mode"/>: at once and again after each show (<see cref="AdsMode.Ready"/>),
/// never (<see cref="AdsMode.None"/>), or <see cref="SlowLoadSeconds"/> of real time after start-up
/// and after each show (<see cref="AdsMode.Slow"/>). A shown advert is a full-screen placeholder on
/// a top-most overlay canvas, kept across scene loads, that counts down <see cref="AdvertSeconds"/>
/// of real time and closes; a rewarded one reports its reward just before it closes. It reports
/// what a real network reports (<see cref="Loaded"/>, <see cref="Displayed"/>, <see cref="Rewarded"/>,
/// <see cref="Dismissed"/>), runs on real time whatever the game's time scale, and holds nothing
/// else: pausing the game around it is the caller's business. The engine reset brings it back to
/// its start (mode from the options, nothing showing, every subscription dropped).
/// </summary>
public static class AdSimulator
{
    /// <summary>How long a slow network takes to load an advert, in real seconds.</summary>
    public const double SlowLoadSeconds = 4.0;

    /// <summary>How long the placeholder advert stays on screen, in real seconds.</summary>
    public const double AdvertSeconds = 3.0;

    /// <summary>The sort order of the placeholder's canvas: above every canvas of the game.</summary>
    public const int OverlaySortOrder = 30000;

    /// <summary>The name of the placeholder's root object.</summary>
    public const string OverlayName = "Advert";

    private static readonly string[] CountdownTexts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    private static readonly double[] LoadStartedAt = new double[2];
    private static readonly bool[] ReportedReady = new bool[2];

    private static AdsMode? mode;
    private static AdKind? showing;
    private static double showEndsAt;
    private static GameObject? overlay;
    private static Text? countdown;
    private static int shownSeconds = -1;

    static AdSimulator()
    {
        EngineRuntime.AddSystem(FramePhase.AfterInput, Update);
        EngineRuntime.RegisterReset(Reset);
    }

    /// <summary>An advert of this kind finished loading and is ready to show.</summary>
    public static event Action<AdKind>? Loaded;

    /// <summary>An advert of this kind is now on screen.</summary>
    public static event Action<AdKind>? Displayed;

    /// <summary>The rewarded advert on screen granted its reward (just before it closes).</summary>
    public static event Action? Rewarded;

    /// <summary>The advert of this kind closed.</summary>
    public static event Action<AdKind>? Dismissed;

    /// <summary>How adverts behave. Starts from <see cref="Application.Options"/> (<c>--ads</c>); a change applies at once.</summary>
    public static AdsMode Mode
    {
        get => mode ?? Application.Options.Ads;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Log.Error($"Advert mode {(int)value} refused: it is none of ready, none and slow.");
                return;
            }

            if (Mode == value)
            {
                mode = value;
                return;
            }

            mode = value;
            // A network that turns slow starts loading from now.
            LoadStartedAt[0] = LoadStartedAt[1] = Time.RealtimeSinceStartup;
        }
    }

    /// <summary>True when a rewarded advert is loaded and none is on screen.</summary>
    public static bool IsRewardedReady => IsReady(AdKind.Rewarded);

    /// <summary>True when an interstitial advert is loaded and none is on screen.</summary>
    public static bool IsInterstitialReady => IsReady(AdKind.Interstitial);

    /// <summary>True while the placeholder advert is on screen.</summary>
    public static bool IsShowing => showing is not null;

    /// <summary>The kind on screen, or null.</summary>
    public static AdKind? Showing => showing;

    /// <summary>Real seconds until the advert on screen closes (0 when none is showing).</summary>
    public static double SecondsLeft => showing is null ? 0 : Math.Max(0, showEndsAt - Time.RealtimeSinceStartup);

    /// <summary>True when an advert of <paramref name="kind"/> is loaded and none is on screen.</summary>
    public static bool IsReady(AdKind kind)
    {
        if (showing is not null)
            return false;
        return Mode switch
        {
            AdsMode.Ready => true,
            AdsMode.Slow => Time.RealtimeSinceStartup >= LoadStartedAt[(int)kind] + SlowLoadSeconds - 1e-9,
            _ => false,
        };
    }

    /// <summary>Shows a rewarded advert; false (with a logged warning) when none is ready.</summary>
    public static bool ShowRewarded() => Show(AdKind.Rewarded);

    /// <summary>Shows an interstitial advert; false (with a logged warning) when none is ready.</summary>
    public static bool ShowInterstitial() => Show(AdKind.Interstitial);

    /// <summary>Shows an advert of <paramref name="kind"/>; false (with a logged warning) when none is ready.</summary>
    public static bool Show(AdKind kind)
    {
        if (showing is { } current)
        {
            Log.Warning($"Advert ({kind}) not shown: the {current} advert is still on screen.");
            return false;
        }

        if (!IsReady(kind))
        {
            Log.Warning($"Advert ({kind}) not shown: none is loaded (advert mode {Mode}).");
            return false;
        }

        showing = kind;
        showEndsAt = Time.RealtimeSinceStartup + AdvertSeconds;
        shownSeconds = -1;
        BuildOverlay(kind);
        UpdateCountdown();
        Raise(Displayed, kind);
        return true;
    }

    private static void Update()
    {
        if (showing is { } kind)
        {
            if (overlay is null || !overlay.IsAlive)
            {
                // Someone took the placeholder away: it counts as closed early, so no reward.
                Close(kind, rewarded: false);
            }
            else if (Time.RealtimeSinceStartup >= showEndsAt - 1e-9)
            {
                Close(kind, rewarded: kind == AdKind.Rewarded);
            }
            else
            {
                UpdateCountdown();
            }
        }

        ReportLoaded(AdKind.Rewarded);
        ReportLoaded(AdKind.Interstitial);
    }

    private static void ReportLoaded(AdKind kind)
    {
        bool ready = IsReady(kind);
        if (ready && !ReportedReady[(int)kind])
        {
            ReportedReady[(int)kind] = true;
            Raise(Loaded, kind);
        }
        else if (!ready && showing is null)
        {
            ReportedReady[(int)kind] = false;
        }
    }

    private static void Close(AdKind kind, bool rewarded)
    {
        if (rewarded)
            Raise(Rewarded);
        if (overlay is not null && overlay.IsAlive)
            EngineObject.Destroy(overlay);
        overlay = null;
        countdown = null;
        showing = null;
        LoadStartedAt[(int)kind] = Time.RealtimeSinceStartup;
        ReportedReady[(int)kind] = false;
        Raise(Dismissed, kind);
    }

    private static void UpdateCountdown()
    {
        int seconds = (int)Math.Ceiling(SecondsLeft - 1e-9);
        if (seconds == shownSeconds || countdown is null)
            return;
        shownSeconds = seconds;
        countdown.Value = seconds >= 0 && seconds < CountdownTexts.Length ? CountdownTexts[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void BuildOverlay(AdKind kind)
    {
        var root = new GameObject(OverlayName, typeof(RectTransform), typeof(Canvas));
        root.GetComponent<Canvas>()!.SortOrder = OverlaySortOrder;
        EngineObject.DontDestroyOnLoad(root);

        var backdrop = new GameObject("Backdrop", typeof(RectTransform), typeof(Image));
        backdrop.Transform.SetParent(root.Transform, false);
        ((RectTransform)backdrop.Transform).Stretch();
        // A raycast target over the whole screen keeps taps from reaching the game below.
        backdrop.GetComponent<Image>()!.Color = new Color(0.08f, 0.09f, 0.12f, 1f);

        AddLabel(root.Transform, "Title", "Advert", 72f, new Vector2(0f, 40f));
        AddLabel(root.Transform, "Kind", kind == AdKind.Rewarded ? "Rewarded advert" : "Interstitial advert", 28f, new Vector2(0f, -30f));
        countdown = AddLabel(root.Transform, "Countdown", "", 40f, new Vector2(0f, -110f));
        overlay = root;
    }

    private static Text AddLabel(Transform parent, string name, string value, float size, Vector2 position)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Text));
        go.Transform.SetParent(parent, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(900f, size * 1.6f);
        Text text = go.GetComponent<Text>()!;
        text.Value = value;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }

    private static void Raise(Action<AdKind>? handlers, AdKind kind)
    {
        if (handlers is null)
            return;
        foreach (Action<AdKind> handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(kind);
            }
            catch (Exception e)
            {
                Log.Error($"An advert listener failed: {e}");
            }
        }
    }

    private static void Raise(Action? handlers)
    {
        if (handlers is null)
            return;
        foreach (Action handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Error($"An advert listener failed: {e}");
            }
        }
    }

    private static void Reset()
    {
        mode = null;
        showing = null;
        showEndsAt = 0;
        overlay = null;
        countdown = null;
        shownSeconds = -1;
        Array.Clear(LoadStartedAt);
        Array.Clear(ReportedReady);
        Loaded = null;
        Displayed = null;
        Rewarded = null;
        Dismissed = null;
    }
}
