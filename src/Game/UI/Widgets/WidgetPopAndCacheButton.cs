using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// A button that closes every open screen at once, remembering them, and reopens them on the
/// next press (or on the next back step). The cache outlives scene loads.
/// </summary>
public class WidgetPopAndCacheButton : Behaviour
{
    /// <summary>The error of a second cache before the first was pushed back.</summary>
    public const string AlreadyCachedError = "Already Cache widgets before, Please push it before cache widgets again";

    /// <summary>The closed screens as push requests, lowest screen first.</summary>
    public static readonly List<WidgetPushData> cacheWidgets = new();

    /// <summary>Its button.</summary>
    public Button? button;

    static WidgetPopAndCacheButton() => EngineRuntime.RegisterReset(static () => cacheWidgets.Clear());

    /// <summary>The number of cached requests.</summary>
    public static int cacheWidgetCount => cacheWidgets.Count;

    /// <summary>Closes every screen of the stack into the cache, remembering how each sat over the one below.</summary>
    public static void CacheWidgets()
    {
        if (cacheWidgets.Count > 0)
            Log.Error(AlreadyCachedError);
        WidgetManager? manager = WidgetManager.Instance;
        if (manager is null)
            return;
        manager.ClearNullItems();
        // Each pop takes one entry off; the bound keeps a screen that refuses to leave from looping here.
        int guard = manager.nowStackSize;
        while (manager.nowStackSize > 0 && guard-- > 0)
        {
            Widget top = manager.GetTopWidget()!;
            Widget? below = manager.GetWidget(1);
            bool belowInteractive = below is not null && EngineObject.Alive(below) && below.CanvasGroup is { } group && group.Interactable;
            var request = new WidgetPushData(top.Id, false, true, belowInteractive, top.Transform.GetSiblingIndex() == 0, true);
            cacheWidgets.Insert(0, request);
            manager.Pop(false);
        }
    }

    /// <summary>Reopens the cached screens in their old order (lowest first), then empties the cache; without a stack the cache is kept.</summary>
    public static void PushCacheWidgets()
    {
        WidgetManager? manager = WidgetManager.Instance;
        if (manager is null)
        {
            if (cacheWidgets.Count > 0)
                Log.Warning("WidgetPopAndCacheButton: no widget stack in this scene; the cached screens wait.");
            return;
        }

        // The requests are copied first: a push may lead to another cache.
        WidgetPushData[] requests = cacheWidgets.ToArray();
        cacheWidgets.Clear();
        manager.PushWidgets(requests);
    }

    /// <summary>True when cached screens wait and the stack is empty; with <paramref name="pushCache"/> the cache is pushed whatever the result.</summary>
    public static bool CheckPushCacheWidgets(bool pushCache = false)
    {
        WidgetManager? manager = WidgetManager.Instance;
        bool result = cacheWidgets.Count > 0 && manager is not null && manager.nowStackSize == 0;
        if (pushCache)
            PushCacheWidgets();
        return result;
    }

    /// <summary>The press: reopen the cache when there is one, else close everything into it.</summary>
    public void OnButtonClick()
    {
        if (cacheWidgets.Count > 0)
            CheckPushCacheWidgets(true);
        else
            CacheWidgets();
    }

    /// <summary>Fills the button from this object.</summary>
    [EditorReset]
    public void Reset() => button = GameObject.GetComponent<Button>();

    protected override void Start()
    {
        if (EngineObject.Alive(button))
            button!.OnClick.AddListener(OnButtonClick);
    }
}
