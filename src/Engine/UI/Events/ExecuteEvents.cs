namespace Parkline.Engine;

/// <summary>
/// Delivers an interface event to the components of an object that handle it. A handler that
/// throws is logged and the others still run. The ready-made functions (<see cref="PointerDownHandler"/>
/// and the rest) are cached, so sending an event allocates nothing.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls <see cref="IPointerEnterHandler.OnPointerEnter"/>.</summary>
    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, d) => h.OnPointerEnter(AsPointer(d));

    /// <summary>Calls <see cref="IPointerExitHandler.OnPointerExit"/>.</summary>
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, d) => h.OnPointerExit(AsPointer(d));

    /// <summary>Calls <see cref="IPointerDownHandler.OnPointerDown"/>.</summary>
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, d) => h.OnPointerDown(AsPointer(d));

    /// <summary>Calls <see cref="IPointerUpHandler.OnPointerUp"/>.</summary>
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, d) => h.OnPointerUp(AsPointer(d));

    /// <summary>Calls <see cref="IPointerClickHandler.OnPointerClick"/>.</summary>
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, d) => h.OnPointerClick(AsPointer(d));

    /// <summary>Calls <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/>.</summary>
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDragHandler = static (h, d) => h.OnInitializePotentialDrag(AsPointer(d));

    /// <summary>Calls <see cref="IBeginDragHandler.OnBeginDrag"/>.</summary>
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, d) => h.OnBeginDrag(AsPointer(d));

    /// <summary>Calls <see cref="IDragHandler.OnDrag"/>.</summary>
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, d) => h.OnDrag(AsPointer(d));

    /// <summary>Calls <see cref="IEndDragHandler.OnEndDrag"/>.</summary>
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, d) => h.OnEndDrag(AsPointer(d));

    /// <summary>Calls <see cref="IDropHandler.OnDrop"/>.</summary>
    public static readonly EventFunction<IDropHandler> DropHandler = static (h, d) => h.OnDrop(AsPointer(d));

    /// <summary>Calls <see cref="IScrollHandler.OnScroll"/>.</summary>
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, d) => h.OnScroll(AsPointer(d));

    /// <summary>Calls <see cref="ISelectHandler.OnSelect"/>.</summary>
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, d) => h.OnSelect(d);

    /// <summary>Calls <see cref="IDeselectHandler.OnDeselect"/>.</summary>
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, d) => h.OnDeselect(d);

    /// <summary>Calls <see cref="IUpdateSelectedHandler.OnUpdateSelected"/>.</summary>
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelectedHandler = static (h, d) => h.OnUpdateSelected(d);

    /// <summary>Calls <see cref="IMoveHandler.OnMove"/>.</summary>
    public static readonly EventFunction<IMoveHandler> MoveHandler = static (h, d) => h.OnMove(d as AxisEventData ?? throw new ArgumentException("a move needs axis event data", nameof(d)));

    /// <summary>Calls <see cref="ISubmitHandler.OnSubmit"/>.</summary>
    public static readonly EventFunction<ISubmitHandler> SubmitHandler = static (h, d) => h.OnSubmit(d);

    /// <summary>Calls <see cref="ICancelHandler.OnCancel"/>.</summary>
    public static readonly EventFunction<ICancelHandler> CancelHandler = static (h, d) => h.OnCancel(d);

    /// <summary>
    /// Sends the event to every enabled component of <paramref name="target"/> that implements
    /// <typeparamref name="T"/>. True when at least one did.
    /// </summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> function)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.IsAlive)
            return false;
        bool handled = false;
        IReadOnlyList<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i]))
                continue;
            handled = true;
            try
            {
                function(handler, eventData);
            }
            catch (Exception e)
            {
                Log.Error($"An interface event handler on {components[i].NameForLog} failed: {e}");
            }
        }

        return handled;
    }

    /// <summary>
    /// Sends the event to the nearest object at or above <paramref name="root"/> that handles
    /// <typeparamref name="T"/>; returns that object, or null when none does.
    /// </summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> function)
        where T : class, IEventSystemHandler
    {
        GameObject? handler = GetEventHandler<T>(root);
        if (handler is not null)
            Execute(handler, eventData, function);
        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> with an enabled <typeparamref name="T"/> handler, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root)
        where T : class, IEventSystemHandler
    {
        if (root is null || !root.IsAlive)
            return null;
        for (Transform? t = root.Transform; t is not null; t = t.Parent)
        {
            if (CanHandleEvent<T>(t.GameObject))
                return t.GameObject;
        }

        return null;
    }

    /// <summary>True when the object itself has an enabled component implementing <typeparamref name="T"/>.</summary>
    public static bool CanHandleEvent<T>(GameObject? target)
        where T : class, IEventSystemHandler
    {
        if (target is null || !target.IsAlive)
            return false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
                return true;
        }

        return false;
    }

    private static bool IsLive(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive;

    private static PointerEventData AsPointer(BaseEventData d) =>
        d as PointerEventData ?? throw new ArgumentException("a pointer event needs pointer event data", nameof(d));
}
