/*
 * Checks how the event hub routes events, by registering recording listeners on it and then
 * sending events through the engine's handler interfaces. MakeHub builds the object, ListenToAll
 * puts one listener on each kind, and Deliver sends one event and returns its data object for
 * comparison. The kinds fall into three groups, pointer, axis and base, each with its own add and
 * get methods on the hub; IsPointerKind and the separate test for Move keep the helpers in line
 * with that split. The remaining tests cover replacing a listener, refusing a kind from another
 * group, and a disabled hub.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Events;

/// <summary>The event hub: each interface event kind re-published on its own list, one code listener per kind, wrong kinds refused.</summary>
[Collection("Runtime")]
public sealed class EventTriggerCallbackTests : GameTestBase
{
    /// <summary>
    /// Reads the kinds from the enum, so a kind added there gets a test case without a change here.
    /// </summary>
    public static TheoryData<EventTriggerType> AllKinds()
    {
        var data = new TheoryData<EventTriggerType>();
        foreach (EventTriggerType kind in Enum.GetValues<EventTriggerType>())
            data.Add(kind);
        return data;
    }

    private static EventTriggerCallback MakeHub() =>
        new GameObject("Touch area", typeof(RectTransform), typeof(Image)).AddComponent<EventTriggerCallback>();

    /// <summary>
    /// Defined by exclusion: a kind that is not named here counts as a pointer kind, so a new base
    /// or axis kind has to be added to the list.
    /// </summary>
    private static bool IsPointerKind(EventTriggerType kind) =>
        kind is not (EventTriggerType.Select or EventTriggerType.Deselect or EventTriggerType.UpdateSelected
            or EventTriggerType.Cancel or EventTriggerType.Submit or EventTriggerType.Move);

    // Delivers one event of a kind the way the event system does, through the handler interfaces.
    private static BaseEventData Deliver(GameObject target, EventTriggerType kind)
    {
        // One data object for each group. Only the one that fits the kind is sent, and it is
        // returned so that the caller can check which instance arrived.
        var pointer = new PointerEventData();
        var axis = new AxisEventData { MoveDir = MoveDirection.Left };
        var plain = new BaseEventData();
        switch (kind)
        {
            case EventTriggerType.PointerEnter: ExecuteEvents.Execute(target, pointer, ExecuteEvents.PointerEnterHandler); return pointer;
            case EventTriggerType.PointerExit: ExecuteEvents.Execute(target, pointer, ExecuteEvents.PointerExitHandler); return pointer;
            case EventTriggerType.PointerDown: ExecuteEvents.Execute(target, pointer, ExecuteEvents.PointerDownHandler); return pointer;
            case EventTriggerType.PointerUp: ExecuteEvents.Execute(target, pointer, ExecuteEvents.PointerUpHandler); return pointer;
            case EventTriggerType.PointerClick: ExecuteEvents.Execute(target, pointer, ExecuteEvents.PointerClickHandler); return pointer;
            case EventTriggerType.Drag: ExecuteEvents.Execute(target, pointer, ExecuteEvents.DragHandler); return pointer;
            case EventTriggerType.Drop: ExecuteEvents.Execute(target, pointer, ExecuteEvents.DropHandler); return pointer;
            case EventTriggerType.Scroll: ExecuteEvents.Execute(target, pointer, ExecuteEvents.ScrollHandler); return pointer;
            case EventTriggerType.InitializePotentialDrag: ExecuteEvents.Execute(target, pointer, ExecuteEvents.InitializePotentialDragHandler); return pointer;
            case EventTriggerType.BeginDrag: ExecuteEvents.Execute(target, pointer, ExecuteEvents.BeginDragHandler); return pointer;
            case EventTriggerType.EndDrag: ExecuteEvents.Execute(target, pointer, ExecuteEvents.EndDragHandler); return pointer;
            case EventTriggerType.UpdateSelected: ExecuteEvents.Execute(target, plain, ExecuteEvents.UpdateSelectedHandler); return plain;
            case EventTriggerType.Select: ExecuteEvents.Execute(target, plain, ExecuteEvents.SelectHandler); return plain;
            case EventTriggerType.Deselect: ExecuteEvents.Execute(target, plain, ExecuteEvents.DeselectHandler); return plain;
            case EventTriggerType.Move: ExecuteEvents.Execute(target, axis, ExecuteEvents.MoveHandler); return axis;
            case EventTriggerType.Submit: ExecuteEvents.Execute(target, plain, ExecuteEvents.SubmitHandler); return plain;
            // Stands for Cancel. A new kind without a case of its own would also be sent as
            // Cancel, and the check for the listener's own kind would then fail.
            default: ExecuteEvents.Execute(target, plain, ExecuteEvents.CancelHandler); return plain;
        }
    }

    // One listener on every kind, each recording its own kind, so a misrouted event shows.
    private static List<(EventTriggerType Kind, BaseEventData Data)> ListenToAll(EventTriggerCallback hub)
    {
        var heard = new List<(EventTriggerType, BaseEventData)>();
        foreach (EventTriggerType kind in Enum.GetValues<EventTriggerType>())
        {
            // The listener records the kind it was registered for, not anything read from the
            // event, so an event on the wrong list shows up under the wrong kind.
            EventTriggerType k = kind;
            // Move is tested first because it is not a pointer kind either and would otherwise
            // fall through to the base group, which does not hold it.
            if (kind == EventTriggerType.Move)
                hub.AddAxisEventListener(kind, e => heard.Add((k, e)));
            else if (IsPointerKind(kind))
                hub.AddPointerEventListener(kind, e => heard.Add((k, e)));
            else
                hub.AddBaseEventListener(kind, e => heard.Add((k, e)));
        }

        return heard;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void EachEventKind_ReachesTheListenersOfItsOwnKindOnly(EventTriggerType kind)
    {
        EventTriggerCallback hub = MakeHub();
        var heard = ListenToAll(hub);

        BaseEventData sent = Deliver(hub.GameObject, kind);

        // All kinds have a listener, so exactly one entry proves both that the event arrived and
        // that no other list was invoked.
        var only = Assert.Single(heard);
        Assert.Equal(kind, only.Kind);
        // The listener has to receive the very object that was sent, not a copy with equal values.
        Assert.Same(sent, only.Data);
        // ListenToAll asks for each kind in its proper group, so a refusal logged by the hub
        // during the setup would show here.
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASecondListenerForPointerDown_ReplacesTheFirst_AndPointerUpKeepsItsOwn()
    {
        EventTriggerCallback hub = MakeHub();
        var calls = new List<string>();
        hub.AddPointerEventListener(EventTriggerType.PointerDown, _ => calls.Add("down 1"));
        hub.AddPointerEventListener(EventTriggerType.PointerUp, _ => calls.Add("up"));
        // Comes after the PointerUp listener on purpose: replacing has to clear the PointerDown
        // list alone, so "up" must still be heard.
        hub.AddPointerEventListener(EventTriggerType.PointerDown, _ => calls.Add("down 2"));

        Deliver(hub.GameObject, EventTriggerType.PointerDown);
        Deliver(hub.GameObject, EventTriggerType.PointerUp);

        Assert.Equal(["down 2", "up"], calls);
    }

    [Fact]
    public void ReplacingAListener_KeepsTheBindingsMadeLikeASceneDoes()
    {
        EventTriggerCallback hub = MakeHub();
        int bound = 0, code = 0;
        // A persistent listener, bound to the list directly and not through the hub's add method.
        // The clearing done when a code listener is added must leave it in place, so one scroll
        // raises both counters to 1.
        hub.OnScrollAction.AddPersistentListener(_ => bound++);

        hub.AddPointerEventListener(EventTriggerType.Scroll, _ => code++);
        Deliver(hub.GameObject, EventTriggerType.Scroll);

        Assert.Equal(1, bound);
        Assert.Equal(1, code);
    }

    /// <summary>
    /// Each row asks one group's methods for a kind that belongs to another group. The message is
    /// compared with whole log entries, so its wording has to match exactly, including the base
    /// row, which expects the PointerEventData text too.
    /// </summary>
    [Theory]
    [InlineData("pointer", EventTriggerType.Select, "Unknow PointerEventData Action Select")]
    [InlineData("pointer", EventTriggerType.Move, "Unknow PointerEventData Action Move")]
    [InlineData("base", EventTriggerType.PointerDown, "Unknow PointerEventData Action PointerDown")]
    [InlineData("axis", EventTriggerType.Submit, "Unknow AxisEventData Action Submit")]
    public void AKindAskedOfTheWrongGroup_IsLoggedAndAddsNothing(string group, EventTriggerType kind, string message)
    {
        EventTriggerCallback hub = MakeHub();
        // Gives the kind its rightful listener first, so the test can also see that a refused
        // request does not displace it.
        var heard = ListenToAll(hub);
        bool extraCalled = false;

        switch (group)
        {
            case "pointer":
                hub.AddPointerEventListener(kind, _ => extraCalled = true);
                Assert.Null(hub.GetPointerEventAction(kind));
                break;
            case "base":
                hub.AddBaseEventListener(kind, _ => extraCalled = true);
                Assert.Null(hub.GetBaseEventAction(kind));
                break;
            default:
                hub.AddAxisEventListener(kind, _ => extraCalled = true);
                Assert.Null(hub.GetAxisEventAction(kind));
                break;
        }

        // Sent along the kind's real route: the rightful listener hears it once and the refused
        // one stays silent.
        Deliver(hub.GameObject, kind);

        Assert.False(extraCalled);
        Assert.Equal(kind, Assert.Single(heard).Kind);
        Assert.Contains(message, Errors);
    }

    [Fact]
    public void ADisabledHub_DropsIncomingEvents()
    {
        EventTriggerCallback hub = MakeHub();
        var heard = ListenToAll(hub);
        hub.Enabled = false;

        Deliver(hub.GameObject, EventTriggerType.PointerClick);
        // Calls the hub directly, without the event system, so both ways in are checked while the
        // hub is disabled.
        hub.InvokeBaseEventAction(EventTriggerType.Submit, new BaseEventData());

        Assert.Empty(heard);
    }

    [Fact]
    public void GenericAddListener_MakesAMissingList_AndClearsOnlyWhenAsked()
    {
        // Starts as null, so the first call has to create the list and hand it back through the
        // ref parameter.
        UiEvent<int>? list = null;
        var seen = new List<int>();

        EventTriggerCallback.AddListener(ref list, seen.Add, clearPreActions: false);
        EventTriggerCallback.AddListener(ref list, v => seen.Add(v * 10), clearPreActions: false);
        list!.Invoke(1);
        // Clearing drops both earlier listeners, so Invoke(2) adds only 200; without it, 2 and 20
        // would be recorded as well.
        EventTriggerCallback.AddListener(ref list, v => seen.Add(v * 100), clearPreActions: true);
        list!.Invoke(2);

        Assert.Equal([1, 10, 200], seen);
    }
}
