/*
 * Checks the looks of ThreeStateButton on small hand-built buttons, with no stack and no stepped
 * frames, so each call has to take effect at once. Two independent switches act on the red dot:
 * selection turns its Image on and off, while SetLight and SetResPoint turn its whole object on
 * and off. The last test covers the forms that take many buttons.
 */
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Buttons;

/// <summary>The selected, unselected and red-dot looks of a tab button.</summary>
[Collection("Runtime")]
public class ThreeStateButtonTests : WidgetTestBase
{
    private static ThreeStateButton NewButton(string name = "Tab")
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image), typeof(Button));
        foreach (string child in new[] { ThreeStateButton.RedPointChild, ThreeStateButton.SelectedChild, "Unselected" })
        {
            var part = new GameObject(child, typeof(RectTransform), typeof(Image));
            part.Transform.SetParent(go.Transform, false);
        }

        var look = go.AddComponent<ThreeStateButton>();
        // Reset comes after the children are attached because it looks up the dot and the selected
        // look by child name. The unselected look is assigned by hand on the next line.
        look.Reset();
        look.unSelectedObj = go.Transform.Find("Unselected")!.GameObject;
        return look;
    }

    [Fact]
    public void Reset_FindsTheButtonTheDotAndTheSelectedLook()
    {
        ThreeStateButton look = NewButton();
        Assert.Same(look.GetComponent<Button>(), look.button);
        Assert.Same(look.Transform.Find(ThreeStateButton.RedPointChild)!.GameObject.GetComponent<Image>(), look.redPoint);
        Assert.Same(look.Transform.Find(ThreeStateButton.SelectedChild)!.GameObject, look.selectedObj);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetChoosed_SwitchesTheLooksAndHidesTheDotOnlyWhileSelected(bool choosed)
    {
        ThreeStateButton look = NewButton();
        // Setting the opposite state first makes the second call a real change in both cases. For
        // true, the button goes to unselected and then to selected.
        look.SetChoosed(!choosed);
        look.SetChoosed(choosed);
        Assert.Equal(choosed, look.choosed);
        Assert.Equal(choosed, look.selectedObj!.ActiveSelf);
        Assert.Equal(!choosed, look.unSelectedObj!.ActiveSelf);
        Assert.Equal(!choosed, look.redPoint!.Enabled);
        // Selection leaves the dot's object active, so a dot lit through SetLight comes back once
        // the tab is no longer selected.
        Assert.True(look.redPoint.GameObject.ActiveSelf);
    }

    [Fact]
    public void SetLightAndSetResPoint_SwitchTheDotsObject()
    {
        ThreeStateButton look = NewButton();
        look.SetLight(true);
        Assert.True(look.redPoint!.GameObject.ActiveSelf);
        look.SetLight(false);
        Assert.False(look.redPoint.GameObject.ActiveSelf);
        look.SetResPoint(true);
        Assert.True(look.redPoint.GameObject.ActiveSelf);
        // Without a dot both calls must simply return, and an exception would fail the test.
        look.redPoint = null;
        look.SetLight(false);
        look.SetResPoint(false);
    }

    [Fact]
    public void ListAndArrayForms_SkipEmptyEntriesAndLeaveTheCallerAlone()
    {
        ThreeStateButton caller = NewButton("Caller");
        ThreeStateButton a = NewButton("A");
        ThreeStateButton b = NewButton("B");
        // The null in the middle checks that the loop goes on to b instead of stopping or
        // throwing.
        var list = new List<ThreeStateButton> { a, null!, b };

        ThreeStateButton.SetChoosed(list, true);
        Assert.True(a.choosed && b.choosed);
        ThreeStateButton.SetChoosed(false, a, null, b);
        Assert.False(a.choosed || b.choosed);
        caller.SetResPoint(list, false);
        Assert.False(a.redPoint!.GameObject.ActiveSelf || b.redPoint!.GameObject.ActiveSelf);
        caller.SetLight(list, true);
        Assert.True(a.redPoint.GameObject.ActiveSelf && b.redPoint!.GameObject.ActiveSelf);
        ThreeStateButton.SetLight(false, a, null, b);
        Assert.False(a.redPoint.GameObject.ActiveSelf || b.redPoint.GameObject.ActiveSelf);
        // The caller's dot has been active since it was made. It would be off here if
        // SetResPoint(list, false) had also touched the button it was called on.
        Assert.True(caller.redPoint!.GameObject.ActiveSelf);
        Assert.False(caller.choosed);
        // The casts pick the list or the array overload. Both must take null without logging an
        // error.
        ThreeStateButton.SetChoosed((List<ThreeStateButton>?)null);
        ThreeStateButton.SetChoosed(true, (ThreeStateButton[]?)null);
        Assert.Empty(Errors);
    }
}
