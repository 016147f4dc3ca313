using System.Globalization;
using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// The stack of open screens of a scene. It finds each screen's template through the widget
/// database, instantiates it under the right canvas, shows it on top and hides, destroys or keeps
/// it again when it is popped. Pooled screens are made once per scene and reused; a dialog pushed
/// over a dialog replaces it; an id that has no template of its own opens the composite screen
/// that holds it as a tab. One per scene, found with <see cref="wSingleton{T}.Instance"/>.
/// </summary>
public class WidgetManager : wSingleton<WidgetManager>
{
    /// <summary>The tag of the root canvas under which screens are placed.</summary>
    public const string ParentTag = "Parent";

    /// <summary>The error of a scene without a "Parent" canvas.</summary>
    public const string NoParentError = "<color=red>Create new tag Parent & assign it to Canvas(parent):</color>";

    /// <summary>The log line of a pop on an empty stack.</summary>
    public const string EmptyStackLog = "<color=red>There is no more Widget in stack:</color>";

    /// <summary>The log line of a pop by id or a pop-over on an empty stack.</summary>
    public const string EmptyStackItemLog = "<color=red>There is no more item in stack:</color>";

    /// <summary>The log line of a pop by id or a pop-over of an id that is not on the stack (followed by the id).</summary>
    public const string NoActiveWidgetLog = "<color=red>There is no Active Widget by this Id:</color> ";

    /// <summary>The error of a lookup while the database cannot be loaded (followed by the id).</summary>
    public const string NoDatabaseError = "Didn't Find Target Widget prefab :";

    /// <summary>The root under which screens without their own canvas are placed.</summary>
    public Transform? m_parent;

    /// <summary>The canvases of pushed screens that carry their own, in push order.</summary>
    public List<Canvas> additionParent = new();

    /// <summary>The stack; index 0 is the top.</summary>
    protected List<Widget> m_stack = new();

    /// <summary>Every screen this manager made and has not destroyed, in order of creation (the pool).</summary>
    protected List<Widget> m_pooledWidgets = new();

    /// <summary>The database, loaded on first use.</summary>
    protected WidgetDatabase? m_database;

    /// <summary>The number of stack entries.</summary>
    public int nowStackSize => m_stack.Count;

    /// <summary>The database, loaded from the resource "WidgetDatabase" while none is kept.</summary>
    public WidgetDatabase? Database
    {
        get
        {
            if (m_database is null)
                m_database = Resources.Load<WidgetDatabase>(WidgetDatabase.ResourceName);
            return m_database;
        }
    }

    /// <summary>The parent of the next screen: the last open screen canvas that is active, else <see cref="m_parent"/>.</summary>
    public Transform? TopAvailableParent
    {
        get
        {
            for (int i = additionParent.Count - 1; i >= 0; i--)
            {
                if (!EngineObject.Alive(additionParent[i]))
                    additionParent.RemoveAt(i);
            }

            for (int i = additionParent.Count - 1; i >= 0; i--)
            {
                if (additionParent[i].GameObject.ActiveInHierarchy)
                    return additionParent[i].Transform;
            }

            return EngineObject.Alive(m_parent) ? m_parent : null;
        }
    }

    /// <summary>Opens <paramref name="id"/> on top; see the class remarks for the flags. Returns the screen, or none when it cannot be made.</summary>
    public Widget? Push(WidgetName id, bool isPlayHideTween = true, bool lastActive = true, bool lastInteractive = false, bool firstChild = false, bool isPlayShowTween = true)
    {
        Log.Info("start Push" + id + " --> Time :" + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        ClearNullItems();
        if (m_stack.Count > 0 && m_stack[0].Id == id)
            return m_stack[0];

        WidgetData? row = GetWidgetData(id);
        if (row is null)
        {
            // A tab without a template of its own opens through the composite that holds it.
            WidgetName composite = FindCompositeOf(id);
            if (composite != WidgetName.None)
                return Push(composite, id, isPlayHideTween, lastActive, lastInteractive, firstChild, isPlayShowTween);
            Log.Error("WidgetManager: no screen is registered for " + id + "; nothing was opened.", this);
            return null;
        }

        Widget? widget = TakeFromPool(id);
        if (widget is null)
        {
            widget = Create(row);
            if (widget is null)
                return null;
        }

        if (m_stack.Count > 0)
            Cover(m_stack[0], row, isPlayHideTween, lastActive, lastInteractive);

        Place(widget, firstChild);
        try
        {
            widget.Init();
        }
        catch (Exception e)
        {
            Log.Error("WidgetManager: " + id + " failed to initialise: " + e, widget);
        }

        widget.Show(isPlayShowTween);
        m_stack.Insert(0, widget);
        return widget;
    }

    /// <summary>Opens <paramref name="id"/>, or the composite <paramref name="compositieId"/> switched to its tab <paramref name="id"/> when <paramref name="id"/> has no row.</summary>
    public Widget? Push(WidgetName compositieId, WidgetName id, bool isPlayHideTween = true, bool lastActive = true, bool lastInteractive = false, bool firstChild = false, bool isPlayShowTween = true)
    {
        WidgetName target = id;
        if (compositieId != WidgetName.None && GetWidgetData(id) is null)
            target = compositieId;
        Widget? widget = Push(target, isPlayHideTween, lastActive, lastInteractive, firstChild, isPlayShowTween);
        if (widget is not null && target == compositieId && target != id)
        {
            if (widget is CompositieWidget composite)
                composite.ChangeToWidget(id, isPlayHideTween, isPlayShowTween);
            else
                Log.Error("WidgetManager: " + compositieId + " is not a composite screen; it cannot open the tab " + id + ".", widget);
        }

        return widget;
    }

    /// <summary>Carries out a stored request; none when <paramref name="data"/> is none.</summary>
    public Widget? Push(WidgetPushData? data) => data?.Push();

    /// <summary>Opens <paramref name="id"/> with neither a hide nor a show tween.</summary>
    public Widget? SetPushOver(WidgetName id, bool lastActive = true, bool lastInteractive = false, bool firstChild = false) =>
        Push(id, false, lastActive, lastInteractive, firstChild, false);

    /// <summary>Opens the ids in order over the current top; the last one is snapped into view.</summary>
    public Widget? PushWidgets(params WidgetName[] ids) => PushWidgets(true, false, false, true, ids);

    /// <summary>Opens the ids in order; the last one is snapped into view.</summary>
    public Widget? PushWidgets(bool lastActive, bool isPlayShowTween, params WidgetName[] ids) => PushWidgets(lastActive, false, false, isPlayShowTween, ids);

    /// <summary>Opens the ids in order without hide tweens: the earlier ones play their show tween per <paramref name="isPlayShowTween"/>, the last is snapped. Returns the last one's screen.</summary>
    public Widget? PushWidgets(bool lastActive, bool lastInteractive, bool firstChild, bool isPlayShowTween, params WidgetName[] ids)
    {
        Widget? last = null;
        if (ids is null)
            return null;
        for (int i = 0; i < ids.Length; i++)
            last = Push(ids[i], false, lastActive, lastInteractive, firstChild, i < ids.Length - 1 && isPlayShowTween);
        return last;
    }

    /// <summary>Carries out the requests in order.</summary>
    public void PushWidgets(WidgetPushData[]? datas)
    {
        if (datas is null)
            return;
        foreach (WidgetPushData data in datas)
            data?.Push();
    }

    /// <summary>Carries out the requests in order.</summary>
    public void PushWidgets(List<WidgetPushData>? datas)
    {
        if (datas is null)
            return;
        // A request may change the list's owner (the stack cache); walk a fixed count.
        int count = datas.Count;
        for (int i = 0; i < count && i < datas.Count; i++)
            datas[i]?.Push();
    }

    /// <summary>Closes the top: the screen below comes back (with its show tween only when it is a dialog), the top plays its hide tween and, when not pooled, is destroyed after it.</summary>
    public void Pop(bool isPlayShowTween = true)
    {
        ClearNullItems();
        if (m_stack.Count == 0)
        {
            Log.Info(EmptyStackLog);
            return;
        }

        if (m_stack.Count >= 2)
        {
            Widget below = m_stack[1];
            below.Show(isPlayShowTween && below.IsDialogWidget);
        }

        HideAndRelease(0);
    }

    /// <summary>Closes the entry <paramref name="id"/>; the second entry is shown (with <paramref name="isPlayShowTween"/>) whether or not <paramref name="id"/> is on top.</summary>
    public void Pop(WidgetName id, bool isPlayShowTween = true)
    {
        if (LoggedEmpty())
            return;
        if (m_stack.Count >= 2 && EngineObject.Alive(m_stack[1]))
            m_stack[1].Show(isPlayShowTween);
        int index = IndexOrLogged(id);
        if (index >= 0)
            HideAndRelease(index);
    }

    /// <summary>Takes the entry <paramref name="id"/> off the stack at once, snapped hidden; no other screen is shown and the screen is kept, pooled or not.</summary>
    public void SetPopOver(WidgetName id)
    {
        if (LoggedEmpty())
            return;
        int index = IndexOrLogged(id);
        if (index < 0)
            return;
        Widget widget = m_stack[index];
        widget.Hide(false);
        LeaveStack(widget);
    }

    /// <summary>Ends every screen this manager made and empties the stack and the pool.</summary>
    public void UnWindStack()
    {
        // A screen's own end may reach back into the stack; work on a copy.
        Widget[] all = m_pooledWidgets.ToArray();
        foreach (Widget widget in all)
        {
            if (!EngineObject.Alive(widget))
                continue;
            try
            {
                widget.DestroyWidget();
            }
            catch (Exception e)
            {
                Log.Error("WidgetManager: " + widget.Id + " failed to end: " + e, widget);
            }
        }

        m_stack.Clear();
        m_pooledWidgets.Clear();
    }

    /// <summary>Refreshes the stack entry <paramref name="name"/> when there is one.</summary>
    public void UpdateWidget(WidgetName name) => GetWidget(name)?.UpdateWidget();

    /// <summary>The first stack entry from the top with that id; none when there is none.</summary>
    public Widget? GetWidget(WidgetName name)
    {
        int index = IndexOf(name);
        return index < 0 ? null : m_stack[index];
    }

    /// <summary>Stack entry <paramref name="index"/> (0 is the top); none out of range.</summary>
    public Widget? GetWidget(int index) => index >= 0 && index < m_stack.Count ? m_stack[index] : null;

    /// <summary>The top entry; none for an empty stack.</summary>
    public Widget? GetTopWidget() => m_stack.Count > 0 ? m_stack[0] : null;

    /// <summary>True when the top is <paramref name="id"/>, or is a composite whose current tab is <paramref name="id"/>.</summary>
    public bool CheckTopWidget(WidgetName id)
    {
        if (m_stack.Count == 0)
            return false;
        Widget top = m_stack[0];
        if (!EngineObject.Alive(top))
            return false;
        if (top.Id == id)
            return true;
        return top is CompositieWidget composite && composite.currentElement is { } current
            && EngineObject.Alive(current.tabWidget) && current.id == id;
    }

    /// <summary>The first database row of <paramref name="id"/>; none without one (logged when the database itself is missing).</summary>
    public WidgetData? GetWidgetData(WidgetName id)
    {
        WidgetDatabase? database = Database;
        if (database is null)
        {
            Log.Error(NoDatabaseError + id, this);
            return null;
        }

        return database.GetRow(id);
    }

    /// <summary>The template path of <paramref name="id"/>; none without a row.</summary>
    public string? GetWidgetPrefabPath(WidgetName id) => GetWidgetData(id)?.perfabPath;

    /// <summary>The first screen of the pool with that id, pooled or not; none.</summary>
    public Widget? GetPooledWidget(WidgetName name)
    {
        foreach (Widget widget in m_pooledWidgets)
        {
            if (EngineObject.Alive(widget) && widget.Id == name)
                return widget;
        }

        return null;
    }

    /// <summary>Drops destroyed entries from the stack and the pool, keeping the order.</summary>
    public void ClearNullItems()
    {
        m_stack.RemoveAll(static w => !EngineObject.Alive(w));
        m_pooledWidgets.RemoveAll(static w => !EngineObject.Alive(w));
    }

    /// <summary>The creation handler: the single-instance step, then the "Parent" canvas.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsAlive || !ReferenceEquals(m_instance, this))
            return;
        if (!EngineObject.Alive(m_parent))
            m_parent = GameObject.FindWithTag(ParentTag)?.Transform;
        if (m_parent is null)
        {
            Log.Error(NoParentError, this);
            return;
        }

        m_stack = new List<Widget>();
    }

    private bool LoggedEmpty()
    {
        if (m_stack.Count > 0)
            return false;
        Log.Info(EmptyStackItemLog);
        return true;
    }

    private int IndexOrLogged(WidgetName id)
    {
        int index = IndexOf(id);
        if (index < 0)
            Log.Info(NoActiveWidgetLog + id);
        return index;
    }

    private int IndexOf(WidgetName id)
    {
        for (int i = 0; i < m_stack.Count; i++)
        {
            if (EngineObject.Alive(m_stack[i]) && m_stack[i].Id == id)
                return i;
        }

        return -1;
    }

    private Widget? TakeFromPool(WidgetName id)
    {
        Widget? pooled = null;
        foreach (Widget widget in m_pooledWidgets)
        {
            if (EngineObject.Alive(widget) && widget.Id == id && widget.IsPoolOnLoad)
            {
                pooled = widget;
                break;
            }
        }

        return pooled;
    }

    private Widget? Create(WidgetData row)
    {
        GameObject? template = string.IsNullOrEmpty(row.perfabPath) ? null : Resources.Load(row.perfabPath);
        if (template is null)
        {
            Log.Error("WidgetManager: the template \"" + row.perfabPath + "\" of " + row.Id + " cannot be loaded; nothing was opened.", this);
            return null;
        }

        GameObject instance = EngineObject.Instantiate(template);
        Widget? widget = instance.GetComponent<Widget>();
        if (widget is null)
        {
            Log.Error("WidgetManager: the template \"" + row.perfabPath + "\" of " + row.Id + " carries no Widget; nothing was opened.", this);
            EngineObject.Destroy(instance);
            return null;
        }

        widget.IsPoolOnLoad = row.PoolOnLoad;
        widget.IsDialogWidget = row.dialogWidget;
        widget.Id = row.Id;
        m_pooledWidgets.Add(widget);
        return widget;
    }

    // The current top under a new screen: replaced (hidden and off the stack) or kept below it.
    private void Cover(Widget top, WidgetData row, bool isPlayHideTween, bool lastActive, bool lastInteractive)
    {
        bool replaced = !lastActive || (row.dialogWidget && top.IsDialogWidget);
        if (replaced)
            top.Hide(isPlayHideTween);
        if (top.CanvasGroup is { } group)
            group.Interactable = lastInteractive;
        if (!replaced)
            return;
        // Nothing brings a replaced screen back: a later push of its id makes a new one unless it
        // is pooled. Keeping it would let menu navigation grow the scene without bound.
        if (LeaveStack(top) && !top.IsPoolOnLoad)
            ReleaseWhenHidden(top, isPlayHideTween);
    }

    private void Place(Widget widget, bool firstChild)
    {
        Transform transform = widget.Transform;
        Canvas? own = widget.GameObject.GetComponent<Canvas>();
        if (own is not null)
        {
            if (!additionParent.Contains(own))
                additionParent.Add(own);
        }
        else
        {
            transform.SetParent(TopAvailableParent, false);
        }

        if (firstChild)
            transform.SetAsFirstSibling();
        else
            transform.SetAsLastSibling();
    }

    // The screen plays its hide while it is still on the stack (its hide listeners see it there),
    // then leaves it; one that is not pooled ends when the hide is over.
    private void HideAndRelease(int index)
    {
        Widget widget = m_stack[index];
        widget.Hide(true);
        if (LeaveStack(widget) && !widget.IsPoolOnLoad)
            ReleaseWhenHidden(widget, true);
    }

    // Takes the first entry of the screen off the stack; true when it is then on the stack no
    // more. Its own canvas stops taking new screens at once: it is hiding and is switched off or
    // ended when its hide is over, and a screen placed inside it would go with it.
    private bool LeaveStack(Widget widget)
    {
        int now = m_stack.IndexOf(widget);
        if (now >= 0)
            m_stack.RemoveAt(now);
        if (m_stack.Contains(widget))
            return false;
        if (EngineObject.Alive(widget) && widget.GameObject.GetComponent<Canvas>() is { } own)
            additionParent.Remove(own);
        return true;
    }

    // A non-pooled screen that left the stack ends once its hide is over: at the end of its own
    // hide tween, or at once when there is no tween to wait for.
    private void ReleaseWhenHidden(Widget widget, bool tweenPlays)
    {
        UITween? own = widget.UITweens;
        if (tweenPlays && own is not null)
        {
            Action release = () => Release(widget);
            own.OverCallBack = release;
            Widget.RunIfNeverCompleting(own, release);
            return;
        }

        Release(widget);
    }

    private void Release(Widget widget)
    {
        m_pooledWidgets.Remove(widget);
        if (!EngineObject.Alive(widget))
            return;
        try
        {
            widget.DestroyWidget();
        }
        catch (Exception e)
        {
            Log.Error("WidgetManager: " + widget.Id + " failed to end: " + e, widget);
        }
    }

    private WidgetName FindCompositeOf(WidgetName tab)
    {
        WidgetDatabase? database = Database;
        if (database is null || tab == WidgetName.None)
            return WidgetName.None;
        foreach (WidgetData row in database.database)
        {
            if (row is null || string.IsNullOrEmpty(row.perfabPath))
                continue;
            if (Resources.Exists(row.perfabPath) && Resources.Load<CompositieWidget>(row.perfabPath) is { } composite && composite.GetTabWidget(tab) is not null)
                return row.Id;
        }

        return WidgetName.None;
    }
}
