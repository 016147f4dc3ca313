/*
 * Follows a WidgetButton from the press to the change in the stack. Press goes through a delay of
 * the button's own, so those tests step the clock, while OnButtonClick acts at once and is called
 * directly where the delay does not matter. The tab look is not set by the click: it follows the
 * top of the stack frame by frame, which is why a single Step comes before each look is read after
 * a change.
 */
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Buttons;

/// <summary>A button that opens its screen, closes it again while it is on top, and shows the tab look of the top.</summary>
[Collection("Runtime")]
public class WidgetButtonTests : WidgetTestBase
{
    private static WidgetButton NewButton(WidgetName id)
    {
        var go = new GameObject("Open " + id, typeof(RectTransform), typeof(Image), typeof(Button), typeof(ThreeStateButton));
        var selected = new GameObject(ThreeStateButton.SelectedChild, typeof(RectTransform));
        selected.Transform.SetParent(go.Transform, false);
        // The selected child must be attached before this Reset, which finds it by name. The
        // WidgetButton is added later, when the look it is to drive is already complete.
        go.GetComponent<ThreeStateButton>()!.Reset();
        var opener = go.AddComponent<WidgetButton>();
        opener.Reset();
        opener.widgetData = new WidgetPushData(id);
        return opener;
    }

    [Fact]
    public void Click_PushesAfterItsDelayAndASecondClickPopsWhileOnTop()
    {
        WidgetManager manager = NewStack();
        WidgetButton opener = NewButton(WidgetName.SettingPanel);
        EngineRuntime.Step();

        opener.button!.Press();
        // Nothing has happened at 0.2 s and the screen is up at 0.4 s, so the delay ends between
        // the two.
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(0, manager.nowStackSize);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal("SettingPanel", StackOf(manager));
        EngineRuntime.Step();
        Assert.True(opener.widgetStateItem!.choosed);

        opener.button.Press();
        EngineRuntime.StepSeconds(0.4);
        Assert.Equal(0, manager.nowStackSize);
        EngineRuntime.Step();
        Assert.False(opener.widgetStateItem.choosed);
    }

    [Fact]
    public void TwoClicksWithinTheDelay_PushAndThenPop()
    {
        WidgetManager manager = NewStack();
        WidgetButton opener = NewButton(WidgetName.DailyPanel);
        EngineRuntime.Step();
        opener.button!.Press();
        EngineRuntime.StepSeconds(0.1);
        opener.button.Press();
        // The presses fall at 0 s and 0.1 s. At 0.35 s just the first has acted, and at 0.55 s the
        // second has too. The stack was still empty at the second press, so the choice between
        // push and pop must be made when the delay ends.
        EngineRuntime.StepSeconds(0.25);
        Assert.Equal(1, manager.nowStackSize);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(0, manager.nowStackSize);
    }

    [Fact]
    public void WithoutToggle_AClickOnTopPushesAgainAndChangesNothing()
    {
        WidgetManager manager = NewStack();
        WidgetButton opener = NewButton(WidgetName.DailyPanel);
        opener.togglePushAndPopClick = false;
        opener.OnButtonClick();
        // With the toggle off, this second click pushes the same id again, and the stack still
        // holds one entry.
        opener.OnButtonClick();
        Assert.Equal("DailyPanel", StackOf(manager));
    }

    [Fact]
    public void AddCanvas_MakesTheScreenOutsideTheStack()
    {
        WidgetManager manager = NewStack();
        WidgetButton opener = NewButton(WidgetName.DailyPanel);
        opener.addCanvas = true;
        opener.OnButtonClick();
        Assert.Equal(0, manager.nowStackSize);
        Assert.Single(EngineObject.FindObjectsOfType<Widget>(includeInactive: true));
    }

    [Fact]
    public void WithoutAStack_ClicksAndTheLookDoNothing()
    {
        // No stack is created in this test, so each click method has to cope with a missing
        // manager.
        WidgetButton opener = NewButton(WidgetName.DailyPanel);
        EngineRuntime.Step();
        opener.OnButtonClick();
        opener.OnPopClick();
        opener.OnPushClick();
        // Three frames give the per-frame look update its chance to run without a stack as well.
        EngineRuntime.Step(3);
        Assert.False(opener.widgetStateItem!.choosed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AButtonGoneBeforeItsDelayEnds_DoesNothing()
    {
        WidgetManager manager = NewStack();
        WidgetButton opener = NewButton(WidgetName.DailyPanel);
        opener.OnButtonClickWithDelay();
        // The button is destroyed while its delay is pending. The 0.5 s that follow outlast the
        // delay, so a push that survived the button would show in the stack.
        EngineObject.Destroy(opener.GameObject);
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(0, manager.nowStackSize);
    }
}
