/*
 * Records the events that objects receive while a scripted pointer and keys act on them, and
 * compares their order with the expected one. A test places boxes on a canvas, adds a journal or a
 * handler to them, installs the pointer driver last, and then moves, presses and releases. Journal
 * lines, written as "Box:Down", go to one static list shared by all journals, so the order across
 * objects can be read too. The tests also cover when a press still becomes a click, and what
 * happens if a handler throws or a dragged object goes away.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The order of pointer events through a press, a drag and a release, and what makes a click.</summary>
[Collection("Runtime")]
public sealed class PointerEventOrderTests : EngineTestBase
{
    /// <summary>
    /// The list is static and outlives a test, and xUnit runs this constructor before each one, so
    /// lines left by an earlier test are dropped here.
    /// </summary>
    public PointerEventOrderTests() => EventJournal.Lines.Clear();

    [Fact]
    public void PressDragRelease_OnAnObjectThatTakesBoth_SendsEnterDownInitBeginDragsUpClickEndDragInThatOrder()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image box = UiBuilder.Box("Box", canvas, 100, 100, 300, 300);
        box.Add<EventJournal>();
        PointerDriver pointer = PointerDriver.Install();

        pointer.MoveTo(new Vector2(150, 150));
        pointer.PressAt(new Vector2(150, 150));
        // Four moves of 25 px. The first already passes the drag threshold, so it brings both
        // BeginDrag and a Drag, which makes four Drag lines in all.
        pointer.DragTo(new Vector2(250, 150), 4);
        pointer.Release();
        // The box ends at 400 both ways, so this move leaves it and brings the closing Exit.
        pointer.MoveTo(new Vector2(600, 600));

        Assert.Equal(
            ["Box:Enter", "Box:Down", "Box:InitDrag", "Box:BeginDrag", "Box:Drag", "Box:Up", "Box:Click", "Box:EndDrag", "Box:Exit"],
            Collapse(EventJournal.Lines));
        Assert.Equal(4, EventJournal.Lines.Count(l => l == "Box:Drag"));
    }

    [Fact]
    public void AMoveUnderTheDragThreshold_StillClicksAndNeverBeginsADrag()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image box = UiBuilder.Box("Box", canvas, 100, 100, 300, 300);
        box.Add<EventJournal>();
        PointerDriver pointer = PointerDriver.Install();

        pointer.PressAt(new Vector2(150, 150));
        pointer.DragTo(new Vector2(157, 150), 3); // 7 px: under the 10 px threshold
        pointer.Release();

        Assert.Contains("Box:Click", EventJournal.Lines);
        Assert.DoesNotContain("Box:BeginDrag", EventJournal.Lines);
        // InitDrag comes with the press itself, so it is present even though no drag follows.
        Assert.Equal(["Box:Enter", "Box:Down", "Box:InitDrag", "Box:Up", "Box:Click"], Collapse(EventJournal.Lines));
    }

    [Fact]
    public void ADragThatBegins_ReleasesThePressWithoutAClick()
    {
        Canvas canvas = UiBuilder.Canvas();
        // The dragged list and a button on it: the button takes the press, the list the drag.
        Image list = UiBuilder.Box("List", canvas, 0, 0, 600, 600);
        list.Add<DragOnly>();
        Image button = UiBuilder.Box("Button", list, 100, 100, 100, 100);
        var clicks = 0;
        button.Add<Button>().OnClick.AddListener(() => clicks++);
        PointerDriver pointer = PointerDriver.Install();

        pointer.PressAt(new Vector2(150, 150));
        // The button takes no drags, so the drag goes to the list above it. As press and drag then
        // belong to different objects, the start of the drag must let go of the button, leaving it
        // neither down nor clicked.
        pointer.DragTo(new Vector2(150, 300), 5);
        pointer.Release();

        Assert.Equal(0, clicks);
        // Drag lines are filtered out because their number depends on how many moves were made.
        Assert.Equal(["BeginDrag", "EndDrag"], list.GetComponent<DragOnly>()!.Seen.Where(s => s != "Drag").ToArray());
        Assert.False(button.GetComponent<Button>()!.IsPointerDown);
    }

    [Fact]
    public void EnterAndExit_ReachEachObjectOnThePathButNotTheCommonParent()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 0, 0, 800, 400);
        panel.Add<EventJournal>();
        UiBuilder.Box("A", panel, 0, 0, 200, 200).Add<EventJournal>();
        UiBuilder.Box("B", panel, 400, 0, 200, 200).Add<EventJournal>();
        PointerDriver pointer = PointerDriver.Install();

        pointer.MoveTo(new Vector2(100, 100));
        pointer.MoveTo(new Vector2(500, 100));

        // Entering goes from the object hit up to its parents. On the way from A to B the panel is
        // on both paths, so it gets neither an Exit nor a second Enter.
        Assert.Equal(["A:Enter", "Panel:Enter", "A:Exit", "B:Enter"], EventJournal.Lines);
    }

    [Fact]
    public void PressAndClick_GoToTheNearestParentThatHandlesThem()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image button = UiBuilder.Box("Button", canvas, 100, 100, 200, 80);
        int clicks = 0;
        button.Add<Button>().OnClick.AddListener(() => clicks++);
        // The label covers the button and is hit first; the button above it gets the click.
        UiBuilder.Box("Label", button, 0, 0, 200, 80);
        PointerDriver pointer = PointerDriver.Install();

        pointer.PressAt(new Vector2(150, 120));
        pointer.Release();

        Assert.Equal(1, clicks);
        // Selection follows the same rule as the click: the button is selected, not the label that
        // was hit.
        Assert.Same(button.GameObject, EventSystem.Current!.CurrentSelectedGameObject);
    }

    [Fact]
    public void ReleasingOutsideThePressedObject_SendsUpButNoClick()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image button = UiBuilder.Box("Button", canvas, 100, 100, 200, 80);
        int clicks = 0;
        button.Add<Button>().OnClick.AddListener(() => clicks++);
        PointerDriver pointer = PointerDriver.Install();

        pointer.PressAt(new Vector2(150, 120));
        Assert.True(button.GetComponent<Button>()!.IsPointerDown);
        // The button spans 100 to 300 across, so this is far outside. The release must still reach
        // the button that was pressed, or it would stay down.
        pointer.MoveTo(new Vector2(900, 600));
        pointer.Release();

        Assert.Equal(0, clicks);
        Assert.False(button.GetComponent<Button>()!.IsPointerDown);
    }

    [Fact]
    public void PointerData_CarriesPressPositionDeltaAndTheDraggingFlag()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image box = UiBuilder.Box("Box", canvas, 0, 0, 600, 600);
        EventJournal journal = box.Add<EventJournal>();
        PointerDriver pointer = PointerDriver.Install();

        pointer.PressAt(new Vector2(100, 100));
        // One move of 30 px passes the threshold, so the drag begins and sends its first Drag in
        // the same frame. Delta is therefore the whole 30 px.
        pointer.MoveTo(new Vector2(130, 100));
        // Taken while the button is still held, as the dragging state below is that of a drag in
        // progress.
        PointerEventData d = journal.LastData!;

        Assert.Equal("Box:Drag", EventJournal.Lines[^1]);
        Assert.True(d.Dragging);
        Assert.Equal(new Vector2(100, 100), d.PressPosition);
        Assert.Equal(new Vector2(130, 100), d.Position);
        Assert.Equal(new Vector2(30, 0), d.Delta);
        Assert.True(d.IsPointerMoving);
        Assert.Same(box.GameObject, d.PointerDrag);
        Assert.Same(box.GameObject, d.PointerCurrentRaycast.GameObject);
        // The box takes the press and the drag itself, so it may still click on release.
        Assert.True(d.EligibleForClick);
    }

    [Fact]
    public void ATwoFrameTap_FromTheScriptedSource_ClicksTheButtonUnderIt()
    {
        Canvas canvas = UiBuilder.Canvas();
        // Script taps are in reference pixels from the top-left corner.
        Image button = UiBuilder.Box("Button", canvas, 100, 600, 200, 80);
        int clicks = 0;
        button.Add<Button>().OnClick.AddListener(() => clicks++);
        // The second tap, at x = 1000, lies outside the button's 100 to 300 and must add no click,
        // so the count stays at 1.
        Input.Source = new ScriptedInputSource(InputScript.Parse("0.05 tap 150 80\n0.5 tap 1000 80", new List<string>()));

        EngineRuntime.StepSeconds(1.0);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void KeysReachTheSelectedObject_AsMoveSubmitAndCancel()
    {
        Canvas canvas = UiBuilder.Canvas();
        // Away from the pointer, which rests at the corner.
        Image box = UiBuilder.Box("Box", canvas, 300, 300, 100, 100);
        box.Add<EventJournal>();
        PointerDriver pointer = PointerDriver.Install();
        EngineRuntime.Step();
        // Keys go to the selected object, not to the one under the pointer. The selection itself
        // writes the "Box:Select" line that opens the journal.
        EventSystem.Current!.SetSelectedGameObject(box.GameObject);

        foreach (KeyCode k in new[] { KeyCode.RightArrow, KeyCode.Return, KeyCode.Escape })
        {
            // A key is held for one frame and then let go for one, so each counts as a fresh press
            // and sends a single event.
            pointer.Hold(k, true);
            EngineRuntime.Step();
            pointer.Hold(k, false);
            EngineRuntime.Step();
        }

        Assert.Equal(["Box:Select", "Box:Move Right", "Box:Submit", "Box:Cancel"], EventJournal.Lines);
    }

    [Fact]
    public void AHandlerThatThrows_IsLoggedAndTheOtherHandlersStillRun()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image box = UiBuilder.Box("Box", canvas, 0, 0, 100, 100);
        // Placed ahead of the journal on the same object, so that the journal's line shows the
        // press went on past the exception.
        box.Add<Throwing>();
        box.Add<EventJournal>();
        PointerDriver pointer = PointerDriver.Install();

        pointer.PressAt(new Vector2(50, 50));

        Assert.Contains("Box:Down", EventJournal.Lines);
        AssertLoggedError("handler");
    }

    [Fact]
    public void ADraggedObjectDestroyedMidDrag_IsDroppedNowhereAndTheDragEndsQuietly()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image card = UiBuilder.Box("Card", canvas, 100, 100, 100, 100);
        card.Add<EventJournal>();
        UiBuilder.Box("Slot", canvas, 400, 100, 200, 200).Add<EventJournal>();
        PointerDriver pointer = PointerDriver.Install();

        pointer.PressAt(new Vector2(150, 150));
        pointer.DragTo(new Vector2(300, 150), 3);
        // The button is still held at this point, and the data of the running drag still refers to
        // the card. The moves and the release that follow have to cope with that.
        EngineObject.Destroy(card.GameObject);
        // Ends inside the slot, which covers 400 to 600 across and 100 to 300 up, so a drag still
        // alive would be dropped there.
        pointer.DragTo(new Vector2(500, 200), 3);
        pointer.Release();
        pointer.MoveTo(new Vector2(500, 210));

        // The slot must not be handed a card that no longer exists.
        Assert.DoesNotContain("Slot:Drop", EventJournal.Lines);
        Assert.DoesNotContain("Card:EndDrag", EventJournal.Lines);
        // Losing the card must not stop ordinary hovering: the slot still gets its Enter.
        Assert.Contains("Slot:Enter", EventJournal.Lines);
        // The pointer's data lives on after the drag, so the dragging flag and the reference to
        // the destroyed card both have to be cleared.
        PointerEventData data = EventSystem.Current!.GetPointerEventData(0)!;
        Assert.False(data.Dragging);
        Assert.Null(data.PointerDrag);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Folds runs of equal neighbours into one, so the order can be compared without counting
    /// moves: Drag, Drag, Up, Drag becomes Drag, Up, Drag. An empty list gives an empty array.
    /// </summary>
    private static string[] Collapse(List<string> lines)
    {
        var result = new List<string>();
        foreach (string l in lines)
        {
            if (result.Count == 0 || result[^1] != l)
                result.Add(l);
        }

        return result.ToArray();
    }

    /// <summary>
    /// Takes drags but no presses, which keeps it out of the button's way. What it saw is kept per
    /// instance, unlike the shared journal lines.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Seen { get; } = new();

        public void OnBeginDrag(PointerEventData e) => Seen.Add("BeginDrag");

        public void OnDrag(PointerEventData e) => Seen.Add("Drag");

        public void OnEndDrag(PointerEventData e) => Seen.Add("EndDrag");
    }

    /// <summary>
    /// Fails on every press it is handed, to show that one bad handler is contained.
    /// </summary>
    private sealed class Throwing : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
