using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// A hub that takes every pointer, selection and navigation event the interface delivers to its
/// object and re-publishes each kind as an event list of its own, so that one object's touches can
/// drive behaviour elsewhere (a touch area steering a page selector). While the component is
/// disabled incoming events are dropped.
/// </summary>
public partial class EventTriggerCallback : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IInitializePotentialDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    IUpdateSelectedHandler, ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>Pointer enter.</summary>
    public PointerEventAction OnPointerEnterAction = new();

    /// <summary>Pointer exit.</summary>
    public PointerEventAction OnPointerExitAction = new();

    /// <summary>Pointer down.</summary>
    public PointerEventAction OnPointerDownAction = new();

    /// <summary>Pointer up.</summary>
    public PointerEventAction OnPointerUpAction = new();

    /// <summary>Pointer click.</summary>
    public PointerEventAction OnPointerClickAction = new();

    /// <summary>Begin drag.</summary>
    public PointerEventAction OnBeginDragAction = new();

    /// <summary>Drag.</summary>
    public PointerEventAction OnDragAction = new();

    /// <summary>Drop.</summary>
    public PointerEventAction OnDropAction = new();

    /// <summary>End drag.</summary>
    public PointerEventAction OnEndDragAction = new();

    /// <summary>Initialize potential drag.</summary>
    public PointerEventAction OnInitializePotentialDragAction = new();

    /// <summary>Scroll.</summary>
    public PointerEventAction OnScrollAction = new();

    /// <summary>Select.</summary>
    public BaseEventAction OnSelectAction = new();

    /// <summary>Deselect.</summary>
    public BaseEventAction OnDeselectAction = new();

    /// <summary>Update selected.</summary>
    public BaseEventAction OnUpdateSelectedAction = new();

    /// <summary>Cancel.</summary>
    public BaseEventAction OnCancelAction = new();

    /// <summary>Submit.</summary>
    public BaseEventAction OnSubmitAction = new();

    /// <summary>Move.</summary>
    public AxisEventAction OnMoveAction = new();

    /// <summary>Clears the list first when asked (an absent list is made), then adds the listener; an absent listener adds nothing.</summary>
    public static void AddListener<T>(ref UiEvent<T>? action, Action<T>? callBack, bool clearPreActions)
    {
        if (callBack is null)
        {
            Log.Error("EventTriggerCallback.AddListener: no listener given; nothing added.");
            return;
        }

        action ??= new UiEvent<T>();
        if (clearPreActions)
            action.RemoveAllListeners();
        action.AddListener(callBack);
    }

    /// <summary>Replaces the listeners added in code to a pointer kind by one calling <paramref name="callBack"/>.</summary>
    public void AddPointerEventListener(EventTriggerType type, Action<PointerEventData>? callBack) =>
        Replace(GetPointerEventAction(type), callBack);

    /// <summary>Replaces the listeners added in code to a selection kind by one calling <paramref name="callBack"/>.</summary>
    public void AddBaseEventListener(EventTriggerType type, Action<BaseEventData>? callBack) =>
        Replace(GetBaseEventAction(type), callBack);

    /// <summary>Replaces the listeners added in code to the move kind by one calling <paramref name="callBack"/>.</summary>
    public void AddAxisEventListener(EventTriggerType type, Action<AxisEventData>? callBack) =>
        Replace(GetAxisEventAction(type), callBack);

    /// <summary>The event list of a pointer kind; none (with a logged error) for a kind of another group.</summary>
    public PointerEventAction? GetPointerEventAction(EventTriggerType type)
    {
        switch (type)
        {
            case EventTriggerType.PointerEnter: return OnPointerEnterAction;
            case EventTriggerType.PointerExit: return OnPointerExitAction;
            case EventTriggerType.PointerDown: return OnPointerDownAction;
            case EventTriggerType.PointerUp: return OnPointerUpAction;
            case EventTriggerType.PointerClick: return OnPointerClickAction;
            case EventTriggerType.BeginDrag: return OnBeginDragAction;
            case EventTriggerType.Drag: return OnDragAction;
            case EventTriggerType.Drop: return OnDropAction;
            case EventTriggerType.EndDrag: return OnEndDragAction;
            case EventTriggerType.InitializePotentialDrag: return OnInitializePotentialDragAction;
            case EventTriggerType.Scroll: return OnScrollAction;
            default:
                Log.Error("Unknow PointerEventData Action " + type);
                return null;
        }
    }

    /// <summary>The event list of a selection kind; none (with a logged error) for a kind of another group.</summary>
    public BaseEventAction? GetBaseEventAction(EventTriggerType type)
    {
        switch (type)
        {
            case EventTriggerType.Select: return OnSelectAction;
            case EventTriggerType.Deselect: return OnDeselectAction;
            case EventTriggerType.UpdateSelected: return OnUpdateSelectedAction;
            case EventTriggerType.Cancel: return OnCancelAction;
            case EventTriggerType.Submit: return OnSubmitAction;
            default:
                Log.Error("Unknow PointerEventData Action " + type);
                return null;
        }
    }

    /// <summary>The event list of the move kind; none (with a logged error) for any other kind.</summary>
    public AxisEventAction? GetAxisEventAction(EventTriggerType type)
    {
        if (type == EventTriggerType.Move)
            return OnMoveAction;
        Log.Error("Unknow AxisEventData Action " + type);
        return null;
    }

    /// <summary>Fires a pointer kind's event list with the event.</summary>
    public void InvokePointerEventAction(EventTriggerType type, PointerEventData eventData) => InvokeEvnet(GetPointerEventAction(type), eventData);

    /// <summary>Fires a selection kind's event list with the event.</summary>
    public void InvokeBaseEventAction(EventTriggerType type, BaseEventData eventData) => InvokeEvnet(GetBaseEventAction(type), eventData);

    /// <summary>Fires the move kind's event list with the event.</summary>
    public void InvokeAxisEventAction(EventTriggerType type, AxisEventData eventData) => InvokeEvnet(GetAxisEventAction(type), eventData);

    /// <summary>Fires the list with the event, only when the list exists and the component is enabled.</summary>
    public void InvokeEvnet<T>(UiEvent<T>? action, T eventData)
    {
        if (action is null || !Enabled || !IsAlive)
            return;
        action.Invoke(eventData);
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => InvokeEvnet(OnPointerEnterAction, eventData);

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => InvokeEvnet(OnPointerExitAction, eventData);

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData) => InvokeEvnet(OnPointerDownAction, eventData);

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => InvokeEvnet(OnPointerUpAction, eventData);

    /// <inheritdoc />
    public virtual void OnPointerClick(PointerEventData eventData) => InvokeEvnet(OnPointerClickAction, eventData);

    /// <inheritdoc />
    public virtual void OnBeginDrag(PointerEventData eventData) => InvokeEvnet(OnBeginDragAction, eventData);

    /// <inheritdoc />
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => InvokeEvnet(OnInitializePotentialDragAction, eventData);

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData) => InvokeEvnet(OnDragAction, eventData);

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData) => InvokeEvnet(OnEndDragAction, eventData);

    /// <inheritdoc />
    public virtual void OnDrop(PointerEventData eventData) => InvokeEvnet(OnDropAction, eventData);

    /// <inheritdoc />
    public virtual void OnScroll(PointerEventData eventData) => InvokeEvnet(OnScrollAction, eventData);

    /// <inheritdoc />
    public virtual void OnUpdateSelected(BaseEventData eventData) => InvokeEvnet(OnUpdateSelectedAction, eventData);

    /// <inheritdoc />
    public virtual void OnSelect(BaseEventData eventData) => InvokeEvnet(OnSelectAction, eventData);

    /// <inheritdoc />
    public virtual void OnDeselect(BaseEventData eventData) => InvokeEvnet(OnDeselectAction, eventData);

    /// <inheritdoc />
    public virtual void OnMove(AxisEventData eventData) => InvokeEvnet(OnMoveAction, eventData);

    /// <inheritdoc />
    public virtual void OnSubmit(BaseEventData eventData) => InvokeEvnet(OnSubmitAction, eventData);

    /// <inheritdoc />
    public virtual void OnCancel(BaseEventData eventData) => InvokeEvnet(OnCancelAction, eventData);

    private static void Replace<T>(UiEvent<T>? action, Action<T>? callBack)
    {
        if (action is null)
            return;
        AddListener(ref action, callBack, clearPreActions: true);
    }
}
