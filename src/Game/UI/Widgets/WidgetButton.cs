using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// A button that opens a screen (its stored push request) and, while that screen is on top,
/// closes it again; its tab look follows the top of the stack. Without a stack in the scene the
/// screen counts as not on top and a click does nothing.
/// </summary>
public class WidgetButton : Behaviour
{
    /// <summary>A click while its screen is on top pops the stack instead of pushing.</summary>
    public bool togglePushAndPopClick = true;

    /// <summary>A click instantiates the screen's template by itself, outside the stack.</summary>
    public bool addCanvas;

    /// <summary>Seconds between the click and the action (real time).</summary>
    public float actionDelayTime = 0.3f;

    /// <summary>Its button.</summary>
    public Button? button;

    /// <summary>The tab look that is selected while its screen is on top.</summary>
    public ThreeStateButton? widgetStateItem;

    /// <summary>The push request.</summary>
    public WidgetPushData widgetData = new();

    private Action? delayedClick;

    /// <summary>True when the scene's stack has <paramref name="id"/> on top (or as the current tab of the composite on top); false without a stack.</summary>
    public static bool CheckTopWidget(WidgetName id)
    {
        WidgetManager? manager = WidgetManager.Instance;
        return manager is not null && manager.CheckTopWidget(id);
    }

    /// <summary>Schedules <see cref="OnButtonClick"/> after <see cref="actionDelayTime"/> of real time.</summary>
    public void OnButtonClickWithDelay()
    {
        delayedClick ??= ClickIfAlive;
        Tweens.DelayedCall(actionDelayTime, delayedClick, unscaled: true);
    }

    /// <summary>The click: a stand-alone copy, a pop while its screen is on top, or the push.</summary>
    public void OnButtonClick()
    {
        if (addCanvas)
            OnIntiGameobject();
        else if (togglePushAndPopClick && CheckTopWidget(widgetData.id))
            OnPopClick();
        else
            widgetData.Push();
    }

    /// <summary>Instantiates the screen's template outside the stack.</summary>
    public void OnIntiGameobject()
    {
        WidgetManager? manager = WidgetManager.Instance;
        string? path = manager is not null
            ? manager.GetWidgetPrefabPath(widgetData.id)
            : Resources.Load<WidgetDatabase>(WidgetDatabase.ResourceName)?.GetRow(widgetData.id)?.perfabPath;
        GameObject? template = string.IsNullOrEmpty(path) ? null : Resources.Load(path);
        if (template is null)
        {
            Log.Error("WidgetButton: no template for " + widgetData.id + ".", this);
            return;
        }

        EngineObject.Instantiate(template);
    }

    /// <summary>Pops the top when the stack is not empty.</summary>
    public void OnPopClick()
    {
        WidgetManager? manager = WidgetManager.Instance;
        if (manager is not null && manager.nowStackSize > 0)
            manager.Pop(true);
    }

    /// <summary>Carries out the push request.</summary>
    public void OnPushClick() => widgetData.Push();

    /// <summary>Fills the button and the tab look from this object.</summary>
    [EditorReset]
    public void Reset()
    {
        button = GameObject.GetComponent<Button>();
        widgetStateItem = GameObject.GetComponent<ThreeStateButton>();
    }

    protected override void Start()
    {
        if (EngineObject.Alive(button))
            button!.OnClick.AddListener(OnButtonClickWithDelay);
    }

    protected override void Update()
    {
        if (EngineObject.Alive(widgetStateItem))
            widgetStateItem!.SetChoosed(CheckTopWidget(widgetData.id));
    }

    // The delay outlives the button when its screen closes meanwhile; a gone button does nothing.
    private void ClickIfAlive()
    {
        if (IsAlive)
            OnButtonClick();
    }
}
