using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Frontend;

namespace Quorin.Widget;

/// <summary>
/// The back button of a scene: it restores cached screens, else pops the stack, else loads its
/// back scene; optionally it hides itself while no back step is possible.
/// </summary>
public class MainBackButton : Behaviour
{
    /// <summary>The notification posted after every back step.</summary>
    public const string SetAllUnchoosedNotification = "SetAllUnchoosed";

    /// <summary>The error of a second press within <see cref="clickMinInterval"/>.</summary>
    public const string DoubleClickError = "Ignore Double Click";

    /// <summary>The scene shown while the back scene loads.</summary>
    public const string LoadingSceneName = "Loading";

    /// <summary>Its button.</summary>
    public Button? backButton;

    /// <summary>Seconds between the click and the back step (real time).</summary>
    public float actionDelayTime = 0.3f;

    /// <summary>The scene loaded when there is nothing to close; "" for none.</summary>
    public string backSceneName = "";

    /// <summary>The least real time between two accepted back steps.</summary>
    public float clickMinInterval = 1f;

    /// <summary>Real time since start-up of the last accepted back step.</summary>
    public float lastClickTime = -1f;

    /// <summary>Each frame, show the button only while a back step is possible.</summary>
    public bool checkifNeedItem;

    /// <summary>Objects shown only while the button is hidden.</summary>
    public List<GameObject> conflitItems = new();

    private Action? delayedBack;

    /// <summary>True when a back step is possible: cached screens wait, the stack is not empty, or there is a back scene.</summary>
    public static bool NeedBackButton(string? backSceneName)
    {
        WidgetManager? manager = WidgetManager.Instance;
        manager?.ClearNullItems();
        if (WidgetPopAndCacheButton.CheckPushCacheWidgets(false))
            return true;
        if (manager is not null && manager.nowStackSize > 0)
            return true;
        return !string.IsNullOrEmpty(backSceneName);
    }

    /// <summary>One back step (restore the cache, pop, or load the back scene), then "SetAllUnchoosed" from <paramref name="aSender"/>. True when something was done.</summary>
    public static bool OnBackAction(Component? aSender, string? backSceneName = "")
    {
        bool done;
        WidgetManager? manager = WidgetManager.Instance;
        if (WidgetPopAndCacheButton.CheckPushCacheWidgets(false))
        {
            WidgetPopAndCacheButton.PushCacheWidgets();
            done = true;
        }
        else if (manager is not null && manager.nowStackSize > 0)
        {
            manager.Pop(true);
            done = true;
        }
        else if (!string.IsNullOrEmpty(backSceneName))
        {
            Garage.single?.CheckCarSurface();
            Loading.LoadScene(backSceneName, LoadingSceneName);
            done = true;
        }
        else
        {
            done = false;
        }

        NotificationCenter.DefaultCenter.PostNotification(aSender, SetAllUnchoosedNotification);
        return done;
    }

    /// <summary>Schedules <see cref="OnBackClick"/> after <see cref="actionDelayTime"/> of real time.</summary>
    public void OnBackClickWithDelay()
    {
        delayedBack ??= BackIfAlive;
        Tweens.DelayedCall(actionDelayTime, delayedBack, unscaled: true);
    }

    /// <summary>The back step, unless the last one was less than <see cref="clickMinInterval"/> ago.</summary>
    public void OnBackClick()
    {
        double now = Time.RealtimeSinceStartup;
        if (clickMinInterval > now - lastClickTime)
        {
            Log.Error(DoubleClickError, this);
            return;
        }

        lastClickTime = (float)now;
        OnBackAction(this, backSceneName);
    }

    /// <summary>Fills the button from this object.</summary>
    [EditorReset]
    public void Reset() => backButton = GameObject.GetComponent<Button>();

    protected override void Start()
    {
        if (EngineObject.Alive(backButton))
            backButton!.OnClick.AddListener(OnBackClickWithDelay);
    }

    protected override void Update()
    {
        if (!checkifNeedItem)
            return;
        bool need = NeedBackButton(backSceneName);
        if (EngineObject.Alive(backButton))
            backButton!.Transform.LocalScale = need ? Vector3.One : Vector3.Zero;
        UnlockTypePanel.ToggleOjectActive(conflitItems, !need);
    }

    protected override void OnDestroy()
    {
        if (EngineObject.Alive(backButton))
            backButton!.OnClick.RemoveListener(OnBackClickWithDelay);
    }

    private void BackIfAlive()
    {
        if (IsAlive)
            OnBackClick();
    }
}
