using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// One pointer (the mouse or a touch) as interface handlers see it: where it is and was pressed,
/// what it is over, pressing and dragging, and the hits under it. Positions are screen pixels from
/// the bottom-left corner. The event system reuses one instance per pointer.
/// </summary>
public class PointerEventData : BaseEventData
{
    private GameObject? pointerPress;

    /// <summary>Makes pointer data for the given event system.</summary>
    public PointerEventData(EventSystem? eventSystem = null)
        : base(eventSystem)
    {
    }

    /// <summary>The mouse button this event is for.</summary>
    public PointerButton Button { get; set; }

    /// <summary>Clicks in a row (a second click within 0.3 s of the first counts 2).</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>How far the pointer moved since the last frame, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; set; }

    /// <summary>True while a release would still count as a click (cleared once a drag begins).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>The camera of the canvas the pointer entered (null on an overlay canvas).</summary>
    public Camera? EnterEventCamera { get; set; }

    /// <summary>The object that had the press before the current one.</summary>
    public GameObject? LastPress { get; private set; }

    /// <summary>The hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The object receiving drag events, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (the one that got the enter event).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>Which pointer: 0 for the mouse and the first touch, then the touch's finger id.</summary>
    public int PointerId { get; set; }

    /// <summary>The object that handled the press (it gets the release and the click), or null.</summary>
    public GameObject? PointerPress
    {
        get => pointerPress;
        set
        {
            if (pointerPress == value)
                return;
            LastPress = pointerPress;
            pointerPress = value;
        }
    }

    /// <summary>The hit under the pointer when it went down.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Where the pointer is, in screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The camera of the canvas that was pressed (null on an overlay canvas).</summary>
    public Camera? PressEventCamera { get; set; }

    /// <summary>Where the pointer went down, in screen pixels.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object directly under the pointer at the press, whether or not it handles presses.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The wheel's scroll this frame (y up is away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>False lets a drag begin on the first movement instead of after the event system's threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The normal of the surface hit at the press, in world space.</summary>
    public Vector3 WorldNormal { get; set; }

    /// <summary>The point hit at the press, in world space.</summary>
    public Vector3 WorldPosition { get; set; }

    /// <summary>True when the pointer moved this frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    /// <summary>True when the wheel scrolled this frame.</summary>
    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;

    /// <summary>Every object, from the one hit up its parents, that the pointer is over.</summary>
    public List<GameObject> Hovered { get; } = new();

    /// <summary>Forgets the press (the event system calls this when the pointer goes up).</summary>
    internal void ClearPress()
    {
        pointerPress = null;
        LastPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
    }

    /// <inheritdoc />
    public override string ToString() =>
        $"pointer {PointerId} at {Position} delta {Delta}, press {PointerPress?.Name ?? "-"}, enter {PointerEnter?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}{(Dragging ? " dragging" : "")}";
}
