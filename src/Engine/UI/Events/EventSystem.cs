using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Turns the frame's input into interface events, once a frame after input is sampled: pointer
/// enter and exit, down, up and click, drag (after <see cref="DragThreshold"/> pixels), drop and
/// scroll to the topmost graphic under each pointer (touch 0 is the mouse), and move (arrow keys),
/// submit (Return) and cancel (Escape) to the selected object. Each event goes to the nearest
/// object up the parents that handles it. Event data objects are kept and reused, so a frame
/// allocates nothing. The most recently enabled event system is <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Two presses on one object within this many seconds count as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private static readonly List<EventSystem> Systems = new(2);
    private static readonly List<Canvas> CanvasScratch = new(8);

    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<RaycastResult> hits = new(16);
    private readonly BaseEventData baseData;
    private readonly AxisEventData axisData;
    private bool selecting;
    private bool mouseSeen;
    private int lastProcessedFrame = -1;

    /// <summary>Makes an event system (add it as a component).</summary>
    public EventSystem()
    {
        baseData = new BaseEventData(this);
        axisData = new AxisEventData(this);
    }

    /// <summary>The event system in use (the most recently enabled live one), or null.</summary>
    public static EventSystem? Current
    {
        get
        {
            for (int i = Systems.Count - 1; i >= 0; i--)
            {
                if (Systems[i].IsActiveAndEnabled)
                    return Systems[i];
            }

            return null;
        }
    }

    /// <summary>How far, in screen pixels, a pressed pointer must move before a drag begins.</summary>
    public int DragThreshold { get; set; } = 10;

    /// <summary>True sends move, submit and cancel from the keys to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>The selected object (pressed controls select themselves), or null.</summary>
    public GameObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>The wheel's scroll for this frame, set by the host or a test (y up is away from the user); cleared after each frame's events.</summary>
    public static Vector2 ScrollInput { get; set; }

    /// <summary>
    /// Selects <paramref name="selected"/> (null: nothing): the old selection is told it was
    /// deselected, the new one that it was selected. Selecting from inside a select or deselect
    /// handler is refused with an error.
    /// </summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            Log.Error($"Selecting {selected?.Name ?? "nothing"} while a selection is being made is ignored");
            return;
        }

        if (selected is not null && !selected.IsAlive)
            selected = null;
        if (selected == CurrentSelectedGameObject)
            return;
        eventData ??= Prepare(baseData);
        selecting = true;
        try
        {
            ExecuteEvents.Execute(CurrentSelectedGameObject, eventData, ExecuteEvents.DeselectHandler);
            CurrentSelectedGameObject = selected;
            ExecuteEvents.Execute(selected, eventData, ExecuteEvents.SelectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>True when the pointer (-1 or 0: the mouse) was over an interface graphic at the last events.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1)
    {
        if (pointerId < 0)
            pointerId = 0;
        // The debug GUI sits over everything: a pointer on it is over something, not over the world.
        if (pointerId == 0 && DebugGui.WantsPointer)
            return true;
        return pointers.TryGetValue(pointerId, out PointerEventData? p) && p.PointerEnter is not null && p.PointerEnter.IsAlive;
    }

    /// <summary>The pointer data the event system keeps for a pointer, or null before it was seen.</summary>
    public PointerEventData? GetPointerEventData(int pointerId) => pointers.TryGetValue(pointerId, out PointerEventData? p) ? p : null;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every raycast-target graphic under the
    /// pointer's <see cref="PointerEventData.Position"/>, topmost first: canvases from the top
    /// down, in each the later-drawn first. Groups that let pointers through and masked-off parts
    /// are skipped. Uses the draw lists as last rebuilt.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => Raycast(eventData.Position, results);

    /// <summary>As <see cref="RaycastAll"/>, for a screen position.</summary>
    public static void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        Canvas.GetCanvasesInDrawOrder(CanvasScratch);
        for (int ci = CanvasScratch.Count - 1; ci >= 0; ci--)
        {
            Canvas canvas = CanvasScratch[ci];
            Rect pixels = canvas.PixelRect;
            if (!pixels.Contains(screenPosition))
                continue;
            Vector2 point = canvas.ScreenToCanvas(screenPosition);
            Camera? camera = canvas.EventCamera;
            CanvasDrawList list = canvas.DrawList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                ref readonly CanvasDrawItem item = ref list.ItemAt(i);
                if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts || !item.Graphic.IsAlive)
                    continue;
                if (!list.HitTest(in item, point))
                    continue;
                Canvas root = canvas.RootCanvas;
                results.Add(new RaycastResult
                {
                    GameObject = item.Graphic.GameObject,
                    Graphic = item.Graphic,
                    Depth = i,
                    SortingOrder = canvas.SortOrder,
                    Distance = camera is null ? 0f : root.PlaneDistance,
                    Index = results.Count,
                    ScreenPosition = screenPosition,
                    WorldPosition = canvas.CanvasToWorld(point),
                    WorldNormal = camera is null ? -Vector3.UnitZ : -camera.Transform.Forward,
                });
            }
        }
    }

    /// <inheritdoc />
    protected internal override void Awake() => UiSystem.EnsureRegistered();

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        Systems.Remove(this);
        Systems.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        Systems.Remove(this);
        // Pointers held over a switched-off event system must not click when it comes back.
        foreach (PointerEventData p in pointers.Values)
        {
            p.ClearPress();
            p.PointerEnter = null;
            p.Hovered.Clear();
        }
    }

    /// <summary>Runs the current event system's frame (the interface system calls this after input).</summary>
    internal static void ProcessCurrent() => Current?.Process();

    internal static void ResetState()
    {
        Systems.Clear();
        CanvasScratch.Clear();
        ScrollInput = Vector2.Zero;
    }

    /// <summary>Sends this frame's events; runs at most once a frame.</summary>
    internal void Process()
    {
        if (lastProcessedFrame == Time.FrameCount)
            return;
        lastProcessedFrame = Time.FrameCount;
        ProcessFrame();
    }

    /// <summary>Sends the events for the input as it stands (tests call this directly).</summary>
    internal void ProcessFrame()
    {
        if (CurrentSelectedGameObject is not null && !CurrentSelectedGameObject.IsAlive)
            CurrentSelectedGameObject = null;

        if (CurrentSelectedGameObject is not null)
            ExecuteEvents.Execute(CurrentSelectedGameObject, Prepare(baseData), ExecuteEvents.UpdateSelectedHandler);

        ProcessMouse();
        for (int i = 1; i < Input.TouchCount; i++)
        {
            Touch touch;
            try
            {
                touch = Input.GetTouch(i);
            }
            catch (ArgumentOutOfRangeException)
            {
                break;
            }

            ProcessTouch(touch);
        }

        ScrollInput = Vector2.Zero;
        if (SendNavigationEvents)
            ProcessKeys();
    }

    private void ProcessMouse()
    {
        PointerEventData data = GetPointer(0);
        Vector2 position = Input.MousePosition;
        // A press on the debug GUI (the developer overlay, a read-out's controls) is not the game's.
        bool guiHasPointer = DebugGui.WantsPointer;
        bool pressed = Input.GetMouseButtonDown(0) && !guiHasPointer;
        bool released = Input.GetMouseButtonUp(0);
        // The first sight of the pointer is no movement: where it was before is unknown.
        data.Delta = mouseSeen && !pressed ? position - data.Position : Vector2.Zero;
        mouseSeen = true;
        data.Position = position;
        data.ScrollDelta = guiHasPointer ? Vector2.Zero : ScrollInput;
        data.Button = PointerButton.Left;
        GameObject? over = guiHasPointer ? null : CastAt(data);

        if (pressed)
            Press(data, over);
        if (released)
            Release(data, over, hoverStays: true);
        ProcessDrag(data);
        EnterAndExit(data, over);

        if (data.IsScrolling)
        {
            GameObject? scrollHandler = ExecuteEvents.GetEventHandler<IScrollHandler>(over);
            ExecuteEvents.ExecuteHierarchy(scrollHandler, Prepare(data), ExecuteEvents.ScrollHandler);
        }
    }

    private void ProcessTouch(Touch touch)
    {
        PointerEventData data = GetPointer(touch.FingerId);
        bool pressed = touch.Phase == TouchPhase.Began;
        bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        data.Delta = pressed ? Vector2.Zero : touch.DeltaPosition;
        data.Position = touch.Position;
        data.ScrollDelta = Vector2.Zero;
        data.Button = PointerButton.Left;
        GameObject? over = CastAt(data);
        if (pressed)
            Press(data, over);
        if (released)
        {
            Release(data, over, hoverStays: false);
            return;
        }

        ProcessDrag(data);
        EnterAndExit(data, over);
    }

    private GameObject? CastAt(PointerEventData data)
    {
        Raycast(data.Position, hits);
        RaycastResult first = hits.Count > 0 ? hits[0] : default;
        data.PointerCurrentRaycast = first;
        return first.GameObject;
    }

    private void Press(PointerEventData data, GameObject? over)
    {
        Prepare(data);
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.WorldPosition = data.PointerCurrentRaycast.WorldPosition;
        data.WorldNormal = data.PointerCurrentRaycast.WorldNormal;
        Camera? camera = CameraOf(data.PointerCurrentRaycast);
        data.PressEventCamera = camera;

        // Pressing somewhere else drops the selection; a control that takes it selects itself on down.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != CurrentSelectedGameObject)
            SetSelectedGameObject(null, data);

        if (data.PointerEnter != over)
        {
            EnterAndExit(data, over);
        }

        GameObject? pressedObject = ExecuteEvents.ExecuteHierarchy(over, Prepare(data), ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Time.UnscaledTime;
        if (pressedObject is not null && pressedObject == data.LastPress && now - data.ClickTime < DoubleClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressedObject;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute(data.PointerDrag, Prepare(data), ExecuteEvents.InitializePotentialDragHandler);
    }

    private void Release(PointerEventData data, GameObject? over, bool hoverStays)
    {
        ExecuteEvents.Execute(data.PointerPress, Prepare(data), ExecuteEvents.PointerUpHandler);
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, Prepare(data), ExecuteEvents.PointerClickHandler);
        else if (data.PointerDrag is not null && data.PointerDrag.IsAlive && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, Prepare(data), ExecuteEvents.DropHandler);

        GameObject? dragged = data.Dragging ? data.PointerDrag : null;
        data.EligibleForClick = false;
        // LastPress keeps the released object, for double clicks.
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (dragged is not null)
            ExecuteEvents.Execute(dragged, Prepare(data), ExecuteEvents.EndDragHandler);
        data.Dragging = false;
        data.PointerDrag = null;

        if (!hoverStays)
        {
            // A lifted finger is over nothing.
            EnterAndExit(data, null);
        }
        else if (over != data.PointerEnter)
        {
            EnterAndExit(data, null);
            EnterAndExit(data, over);
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        if (data.PointerDrag is null || !data.PointerDrag.IsAlive || !data.IsPointerMoving)
            return;
        if (!data.Dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.PointerDrag, Prepare(data), ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }

        if (!data.Dragging)
            return;
        // Once a drag takes over another object's press, that press is over: it is released without
        // a click. An object that takes both the press and the drag still clicks when the finger
        // comes up over it, as in the usual toolkit (the game's screens were made for that).
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, Prepare(data), ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        ExecuteEvents.Execute(data.PointerDrag, Prepare(data), ExecuteEvents.DragHandler);
    }

    private bool ShouldStartDrag(PointerEventData data) =>
        !data.UseDragThreshold || Vector2.DistanceSquared(data.PressPosition, data.Position) >= (float)DragThreshold * DragThreshold;

    private void EnterAndExit(PointerEventData data, GameObject? target)
    {
        data.EnterEventCamera = target is null ? null : CameraOf(data.PointerCurrentRaycast);
        if (target is null || data.PointerEnter is null || !data.PointerEnter.IsAlive)
        {
            for (int i = 0; i < data.Hovered.Count; i++)
                ExecuteEvents.Execute(data.Hovered[i], Prepare(data), ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            data.PointerEnter = null;
            if (target is null)
                return;
        }

        if (data.PointerEnter == target)
            return;
        GameObject? common = CommonRoot(data.PointerEnter, target);
        if (data.PointerEnter is not null)
        {
            for (Transform? t = data.PointerEnter.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && t == common.Transform)
                    break;
                ExecuteEvents.Execute(t.GameObject, Prepare(data), ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }

        data.PointerEnter = target;
        for (Transform? t = target.Transform; t is not null; t = t.Parent)
        {
            if (common is not null && t == common.Transform)
                break;
            ExecuteEvents.Execute(t.GameObject, Prepare(data), ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.GameObject);
        }
    }

    private void ProcessKeys()
    {
        GameObject? selected = CurrentSelectedGameObject;
        if (selected is null)
            return;
        Vector2 move = Vector2.Zero;
        MoveDirection dir = MoveDirection.None;
        if (Input.GetKeyDown(KeyCode.LeftArrow))
            (move, dir) = (new Vector2(-1f, 0f), MoveDirection.Left);
        else if (Input.GetKeyDown(KeyCode.RightArrow))
            (move, dir) = (new Vector2(1f, 0f), MoveDirection.Right);
        else if (Input.GetKeyDown(KeyCode.UpArrow))
            (move, dir) = (new Vector2(0f, 1f), MoveDirection.Up);
        else if (Input.GetKeyDown(KeyCode.DownArrow))
            (move, dir) = (new Vector2(0f, -1f), MoveDirection.Down);
        if (dir != MoveDirection.None)
        {
            Prepare(axisData);
            axisData.MoveVector = move;
            axisData.MoveDir = dir;
            ExecuteEvents.Execute(selected, axisData, ExecuteEvents.MoveHandler);
        }

        if (Input.GetKeyDown(KeyCode.Return) && CurrentSelectedGameObject is { } s)
            ExecuteEvents.Execute(s, Prepare(baseData), ExecuteEvents.SubmitHandler);
        if (Input.GetKeyDown(KeyCode.Escape) && CurrentSelectedGameObject is { } c)
            ExecuteEvents.Execute(c, Prepare(baseData), ExecuteEvents.CancelHandler);
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
            return null;
        for (Transform? ta = a.Transform; ta is not null; ta = ta.Parent)
        {
            for (Transform? tb = b.Transform; tb is not null; tb = tb.Parent)
            {
                if (ta == tb)
                    return ta.GameObject;
            }
        }

        return null;
    }

    private static Camera? CameraOf(RaycastResult hit) => hit.Graphic is { } g && g.IsAlive ? g.Canvas?.EventCamera : null;

    private T Prepare<T>(T data)
        where T : BaseEventData
    {
        data.Reset();
        data.EventSystem = this;
        return data;
    }

    private PointerEventData GetPointer(int id)
    {
        if (!pointers.TryGetValue(id, out PointerEventData? data))
        {
            data = new PointerEventData(this) { PointerId = id };
            pointers[id] = data;
        }

        return data;
    }
}
