/*
 * Holds a snapshot of a pointer event in public fields, which SetData overwrites together on each
 * call with an event.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>A plain copy of every field of a pointer event, kept after the event object is reused.</summary>
public class PointerEventDataValue
{
    /// <summary>
    /// Until the first successful SetData these hold their defaults: zero, false or null. No field
    /// records whether a copy has been made, so a caller that needs to know must track it.
    /// </summary>
    public PointerButton button;
    public int clickCount;
    public float clickTime;
    public Vector2 delta;
    public bool dragging;
    public bool eligibleForClick;
    public Camera? enterEventCamera;
    /// <summary>
    /// The GameObject fields copy the reference and not the object, so an object destroyed after
    /// the copy is still referenced here; check IsAlive before using one.
    /// </summary>
    public GameObject? lastPress;
    public RaycastResult pointerCurrentRaycast;
    public GameObject? pointerDrag;
    public GameObject? pointerEnter;
    public int pointerId;
    public GameObject? pointerPress;
    public RaycastResult pointerPressRaycast;
    public Vector2 position;
    public Camera? pressEventCamera;
    public Vector2 pressPosition;
    public GameObject? rawPointerPress;
    public Vector2 scrollDelta;
    public bool useDragThreshold;
    public Vector3 worldNormal;
    public Vector3 worldPosition;
    public bool IsPointerMoving;
    public bool IsScrolling;

    /// <summary>Copies every field of <paramref name="data"/>; none is logged and leaves the copy as it was.</summary>
    public void SetData(PointerEventData? data)
    {
        // Returning before the first assignment means the fields never mix two events: after a
        // null, the previous event's values all remain.
        if (data is null)
        {
            Log.Error("PointerEventDataValue.SetData: no pointer event given; the copy is unchanged.");
            return;
        }

        // The assignments are written out by hand, so a field added above keeps its default until
        // it gets a line here too.
        button = data.Button;
        clickCount = data.ClickCount;
        clickTime = data.ClickTime;
        delta = data.Delta;
        dragging = data.Dragging;
        eligibleForClick = data.EligibleForClick;
        enterEventCamera = data.EnterEventCamera;
        lastPress = data.LastPress;
        pointerCurrentRaycast = data.PointerCurrentRaycast;
        pointerDrag = data.PointerDrag;
        pointerEnter = data.PointerEnter;
        pointerId = data.PointerId;
        pointerPress = data.PointerPress;
        pointerPressRaycast = data.PointerPressRaycast;
        position = data.Position;
        pressEventCamera = data.PressEventCamera;
        pressPosition = data.PressPosition;
        rawPointerPress = data.RawPointerPress;
        scrollDelta = data.ScrollDelta;
        useDragThreshold = data.UseDragThreshold;
        worldNormal = data.WorldNormal;
        worldPosition = data.WorldPosition;
        IsPointerMoving = data.IsPointerMoving;
        IsScrolling = data.IsScrolling;
    }
}
