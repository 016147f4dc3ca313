/*
 * Checks that a UITBtnTrigger plays its named tween groups on its own pointer event and on no
 * other. Send delivers an event straight to an object through ExecuteEvents, so no pointer
 * position or hit test is involved. The trigger finds tweens by group name, not by reference,
 * which is why the tests only give both sides the same names. Results are read without stepping
 * the engine, because showing or hiding sets the state at once.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>The pointer trigger that plays named tween groups.</summary>
[Collection("Runtime")]
public sealed class TweenTriggerTests : GameTestBase
{
    // Made after the base class reset the runtime, not in a field initialiser that runs before it.
    private readonly RectTransform canvas;

    public TweenTriggerTests() => canvas = TweenRig.Canvas();

    private static void Send(GameObject target, string pointerEvent)
    {
        var data = new PointerEventData();
        switch (pointerEvent)
        {
            case "click":
                ExecuteEvents.Execute(target, data, ExecuteEvents.PointerClickHandler);
                break;
            case "down":
                ExecuteEvents.Execute(target, data, ExecuteEvents.PointerDownHandler);
                break;
            // Any name other than "click" and "down" is sent as an up event, so a misspelt name in
            // a theory row would not be reported.
            default:
                ExecuteEvents.Execute(target, data, ExecuteEvents.PointerUpHandler);
                break;
        }
    }

    [Theory]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnClick, "click", true)]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnClick, "down", false)]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnDown, "down", true)]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnDown, "up", false)]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnUp, "up", true)]
    [InlineData(UITBtnTrigger.UITweenButtonEventType.OnUp, "click", false)]
    public void OnlyItsOwnPointerEvent_PlaysEveryNamedGroup(UITBtnTrigger.UITweenButtonEventType type, string pointerEvent, bool plays)
    {
        UITween a = TweenRig.Tween(canvas, "A", "GroupA", UITween.UITweenType.uiScale);
        // In a second group, so the test fails if the trigger plays only the first of its ids.
        UITween b = TweenRig.Tween(canvas, "B", "GroupB", UITween.UITweenType.uiScale);
        var button = new GameObject("Button", typeof(RectTransform), typeof(Image));
        button.Transform.SetParent(canvas, false);
        UITBtnTrigger trigger = button.AddComponent<UITBtnTrigger>();
        trigger.type = type;
        trigger.ids = ["GroupA", "GroupB"];

        // In half of the rows this is an event the trigger is not set to, and both tweens must
        // then stay unshown.
        Send(button, pointerEvent);

        Assert.Equal(plays, a.isShow);
        Assert.Equal(plays, b.isShow);
    }

    [Fact]
    public void AHidingTrigger_HidesItsGroups()
    {
        UITween a = TweenRig.Tween(canvas, "A", "GroupA", UITween.UITweenType.uiScale);
        UITBtnTrigger trigger = new GameObject("Button", typeof(RectTransform)).AddComponent<UITBtnTrigger>();
        trigger.useShow = false;
        trigger.ids = ["GroupA"];

        // Called directly, without a pointer event, so only the choice between show and hide is
        // tested.
        trigger.Trigger();

        // isHide is already true while the motion is still running: it tells the direction taken,
        // not that the hide has finished.
        Assert.True(a.isHide && a.isTweening);
    }

    [Fact]
    public void ATriggerLeftAtItsDefaults_DoesNothingWhenClicked()
    {
        // A tween without a group name is the one that a trigger with no ids set might match by
        // mistake.
        UITween unnamed = TweenRig.Tween(canvas, "Unnamed", "", UITween.UITweenType.uiScale);
        var button = new GameObject("Button", typeof(RectTransform));
        button.AddComponent<UITBtnTrigger>();

        // The click does reach the trigger, as its default event type is not changed here; the
        // test asks for neither a shown tween nor a logged error.
        Send(button, "click");

        Assert.False(unnamed.isShow);
        Assert.Empty(Errors);
    }
}
