using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// The base of every screen the widget stack opens: its id, its active, pooled and dialog flags,
/// the show and hide steps that play its own tween and its list of further tweens, and the input
/// switch of its group-alpha component. Subclasses override the creation handler
/// (<see cref="Awake"/>), <see cref="Init"/>, <see cref="UpdateWidget"/> and
/// <see cref="DestroyWidget"/>; showing and hiding stay as they are here.
/// </summary>
public class Widget : Behaviour, IWidget
{
    /// <summary>The log line asking for a group-alpha component on a screen that has none.</summary>
    public const string MissingGroupLog = "<color=red>Please attach a CanvasGroup component to this widget's object:</color> ";

    /// <summary>Further tweens played with the screen.</summary>
    public List<UITween> uiTweenList = new();

    /// <summary>Invoked at the start of every show.</summary>
    public WidgetEvent OnShow = new();

    /// <summary>Invoked at the start of every hide.</summary>
    public WidgetEvent OnHide = new();

    [SerializeField]
    protected WidgetName m_id = WidgetName.None;

    [SerializeField]
    protected bool m_isActive;

    [SerializeField]
    protected bool m_isPool;

    [SerializeField]
    protected bool m_isDialog;

    [SerializeField]
    protected UITween? m_tween;

    [SerializeField]
    protected CanvasGroup? m_canvasGroup;

    private Action? deactivateOnHidden;

    /// <summary>The screen id; the stack sets it when it loads the template, a composite for its tabs.</summary>
    public WidgetName Id
    {
        get => m_id;
        set => m_id = value;
    }

    /// <summary>True after <see cref="Show"/>, false after <see cref="Hide"/>.</summary>
    public bool IsActive
    {
        get => m_isActive;
        set => m_isActive = value;
    }

    /// <summary>The instance is reused after it is popped (copied from its database row).</summary>
    public bool IsPoolOnLoad
    {
        get => m_isPool;
        set => m_isPool = value;
    }

    /// <summary>The screen is a dialog: a dialog pushed over it replaces it (copied from its database row).</summary>
    public bool IsDialogWidget
    {
        get => m_isDialog;
        set => m_isDialog = value;
    }

    /// <summary>The screen's own tween; found on its object while none is kept.</summary>
    public UITween? UITweens
    {
        get
        {
            if (!EngineObject.Alive(m_tween) && IsAlive)
                m_tween = GameObject.GetComponent<UITween>();
            return EngineObject.Alive(m_tween) ? m_tween : null;
        }
        set => m_tween = value;
    }

    /// <summary>The screen's group-alpha component; a screen without one logs a request for it on every read.</summary>
    public CanvasGroup? CanvasGroup
    {
        get
        {
            if (!EngineObject.Alive(m_canvasGroup) && IsAlive)
                m_canvasGroup = GameObject.GetComponent<CanvasGroup>();
            if (EngineObject.Alive(m_canvasGroup))
                return m_canvasGroup;
            Log.Info(MissingGroupLog + (IsAlive ? GameObject.Name : GetType().Name));
            return null;
        }
    }

    /// <summary>Shows the screen: the show event, the object on, its tweens played (or snapped to shown), input on.</summary>
    public void Show(bool IsPlayTween)
    {
        OnShow.Invoke();
        if (!IsAlive)
            return;
        GameObject.SetActive(true);
        UITween? own = UITweens;
        // A hide that has not finished yet would switch the screen off when its tween ends;
        // the screen is wanted again, so that pending switch-off (or a pop's destroy) is dropped.
        if (own is not null)
            own.OverCallBack = null;
        if (IsPlayTween)
        {
            own?.Show();
            UITween.ShowTween(uiTweenList, true);
        }
        else
        {
            own?.SetTarget();
            UITween.SetTweenTarget(uiTweenList);
        }

        m_isActive = true;
        if (CanvasGroup is { } group)
            group.Interactable = true;
    }

    /// <summary>Hides the screen: the hide event, its tweens played (the object goes off when its own tween ends) or snapped hidden.</summary>
    public void Hide(bool IsPlayTween)
    {
        OnHide.Invoke();
        if (!IsAlive)
            return;
        UITween? own = UITweens;
        if (IsPlayTween)
        {
            if (own is not null)
            {
                deactivateOnHidden ??= DeactivateAfterHide;
                own.OverCallBack = deactivateOnHidden;
                own.Hide();
                RunIfNeverCompleting(own, deactivateOnHidden);
            }

            UITween.HideTween(uiTweenList, true);
        }
        else
        {
            own?.SetHide();
            UITween.SetTweenHide(uiTweenList);
            GameObject.SetActive(false);
        }

        m_isActive = false;
    }

    /// <summary><see cref="Show"/> without tweens (bound to buttons and events in templates).</summary>
    public void SetShow() => Show(false);

    /// <summary><see cref="Hide"/> without tweens (bound to buttons and events in templates).</summary>
    public void SetHide() => Hide(false);

    /// <summary>Called by the stack on every push right before <see cref="Show"/>; empty here.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Refreshes what the screen shows; empty here.</summary>
    public virtual void UpdateWidget()
    {
    }

    /// <summary>Ends the screen; here its object is destroyed.</summary>
    public virtual void DestroyWidget()
    {
        if (IsAlive)
            EngineObject.Destroy(GameObject);
    }

    /// <summary>
    /// Runs <paramref name="completion"/> now when it is still the tween's pending completion and
    /// the tween is not running: a tween that could not start would otherwise never complete, and
    /// the screen would stay up (or never be destroyed) for good.
    /// </summary>
    internal static void RunIfNeverCompleting(UITween tween, Action completion)
    {
        if (tween.isTweening || !ReferenceEquals(tween.OverCallBack, completion))
            return;
        tween.OverCallBack = null;
        completion();
    }

    /// <summary>The creation handler: keeps the interface tween of the screen's object.</summary>
    protected override void Awake()
    {
        if (!EngineObject.Alive(m_tween))
            m_tween = GameObject.GetComponent<UITween>();
    }

    private void DeactivateAfterHide()
    {
        if (IsAlive)
            GameObject.SetActive(false);
    }
}
