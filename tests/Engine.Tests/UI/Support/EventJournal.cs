/*
 * Records the events sent to an object so that a test can compare their order and receivers as
 * plain strings. Pointer handlers go through Write, which also keeps the event data, while
 * selection, move, submit and cancel handlers add their line directly. All instances append to the
 * one static list, so events on different objects appear in the order they arrived.
 */
namespace Parkline.Engine.Tests;

/// <summary>Writes every pointer event its object gets to a shared journal, as "name:Event".</summary>
internal sealed class EventJournal : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler, IScrollHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Outlives a single test and is not emptied here, so a test that compares the whole list has
    /// to clear it first.
    /// </summary>
    public static readonly List<string> Lines = new();

    /// <summary>
    /// Null until the first pointer event; Select, Deselect, Move, Submit and Cancel leave it as it
    /// was.
    /// </summary>
    public PointerEventData? LastData { get; private set; }

    public void OnPointerEnter(PointerEventData e) => Write("Enter", e);

    public void OnPointerExit(PointerEventData e) => Write("Exit", e);

    public void OnPointerDown(PointerEventData e) => Write("Down", e);

    public void OnPointerUp(PointerEventData e) => Write("Up", e);

    public void OnPointerClick(PointerEventData e) => Write("Click", e);

    public void OnInitializePotentialDrag(PointerEventData e) => Write("InitDrag", e);

    public void OnBeginDrag(PointerEventData e) => Write("BeginDrag", e);

    public void OnDrag(PointerEventData e) => Write("Drag", e);

    public void OnEndDrag(PointerEventData e) => Write("EndDrag", e);

    public void OnDrop(PointerEventData e) => Write("Drop", e);

    public void OnScroll(PointerEventData e) => Write("Scroll", e);

    public void OnSelect(BaseEventData e) => Lines.Add(Name + ":Select");

    public void OnDeselect(BaseEventData e) => Lines.Add(Name + ":Deselect");

    public void OnMove(AxisEventData e) => Lines.Add(Name + ":Move " + e.MoveDir);

    public void OnSubmit(BaseEventData e) => Lines.Add(Name + ":Submit");

    public void OnCancel(BaseEventData e) => Lines.Add(Name + ":Cancel");

    private void Write(string what, PointerEventData e)
    {
        LastData = e;
        Lines.Add(Name + ":" + what);
    }
}
