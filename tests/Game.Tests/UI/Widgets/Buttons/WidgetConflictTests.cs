/*
 * Covers two ways in which scene parts make room for screens. WidgetConflictDetect compares the
 * stack with its conflict list each frame and switches, scales and moves its items, so those tests
 * push and then step one frame. WidgetConflictTopBarW settles its layout while it is being
 * created, so its test prepares the scene first and checks without a step. NewDetect builds one
 * detector with an item of each kind.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Frontend;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Buttons;

/// <summary>Scene parts that change while a conflicting screen is open, and screens that lay themselves out for the top bar.</summary>
[Collection("Runtime")]
public class WidgetConflictTests : WidgetTestBase
{
    private static (WidgetConflictDetect Detect, GameObject Shown, GameObject Inverse, RectTransform Scaled) NewDetect(bool requireTop, params WidgetName[] conflicts)
    {
        var detect = new GameObject("Detect").AddComponent<WidgetConflictDetect>();
        var shown = new GameObject("Shown");
        var inverse = new GameObject("Inverse");
        var scaled = (RectTransform)new GameObject("Scaled", typeof(RectTransform)).Transform;
        detect.setActiveItems.Add(shown);
        detect.setInverseActiveItems.Add(inverse);
        // One transform serves both lists, so a single object shows the change of scale and of
        // position.
        detect.scaleItems.Add(scaled);
        detect.positionItems.Add(scaled);
        detect.unAvailableStateScale = Vector3.Zero;
        detect.unAvailableStatePosition = new Vector3(0f, 500f, 0f);
        detect.requireTopWidget = requireTop;
        detect.conflictWidgets.AddRange(conflicts);
        return (detect, shown, inverse, scaled);
    }

    [Fact]
    public void ACompositeOnItsConflictingTab_MakesTheStateUnavailableUntilAnotherTabIsCurrent()
    {
        WidgetManager manager = NewStack();
        var (detect, shown, inverse, scaled) = NewDetect(true, WidgetName.ShopPanle);
        EngineRuntime.Step();
        Assert.True(shown.ActiveSelf);
        Assert.False(inverse.ActiveSelf);

        // The conflict list names ShopPanle, which is a tab here and not the pushed screen. The
        // detector therefore has to look at the composite's current tab as well as at the id on
        // the stack.
        manager.Push(WidgetName.CompositeShops, WidgetName.ShopPanle);
        EngineRuntime.Step();
        Assert.False(detect.stateFlag);
        Assert.False(shown.ActiveSelf);
        Assert.True(inverse.ActiveSelf);
        Assert.Equal(Vector3.Zero, scaled.LocalScale);
        Assert.Equal(new Vector3(0f, 500f, 0f), scaled.AnchoredPosition3D);

        // The same composite is pushed again with another tab. CompositeShops stays on top, so the
        // tab alone lifts the conflict.
        manager.Push(WidgetName.CompositeShops, WidgetName.GoldShopPanel);
        EngineRuntime.Step();
        Assert.True(shown.ActiveSelf);
        Assert.Equal(Vector3.One, scaled.LocalScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AConflictingScreenLowerInTheStack_CountsOnlyWhenTheTopIsNotRequired(bool requireTop, bool available)
    {
        WidgetManager manager = NewStack();
        // NewsPanel is never pushed, so one match out of the two ids must be enough. DailyPanel
        // lies under SettingPanel: when the top is required it does not count and the state is
        // available, otherwise it is found below and the state is unavailable.
        var (detect, _, _, _) = NewDetect(requireTop, WidgetName.NewsPanel, WidgetName.DailyPanel);
        manager.Push(WidgetName.DailyPanel);
        manager.Push(WidgetName.SettingPanel);
        EngineRuntime.Step();
        // CheckAvailable works the answer out anew, while stateFlag holds what the last frame
        // stored. The two must agree.
        Assert.Equal(available, detect.CheckAvailable());
        Assert.Equal(available, detect.stateFlag);
    }

    [Fact]
    public void WithoutAStack_EverythingIsAvailable()
    {
        // The least strict setting is used with a real conflict id, so the result comes from the
        // missing stack and not from an empty list.
        var (detect, shown, _, _) = NewDetect(false, WidgetName.DailyPanel);
        EngineRuntime.Step(2);
        Assert.True(detect.CheckAvailable());
        Assert.True(shown.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TopBarScreen_LaysItselfOutForTheTopBar(bool withTopBar)
    {
        // The fields are filled inside the factory so that they are already set when the screen is
        // instantiated and lays itself out.
        Resources.Register("TestWidget/TopBarAware", static () =>
        {
            GameObject root = ScreenObject<WidgetConflictTopBarW>("Aware", false);
            var screen = root.GetComponent<WidgetConflictTopBarW>()!;
            var panel = new GameObject("Panel", typeof(RectTransform));
            panel.Transform.SetParent(root.Transform, false);
            screen.panelRootAdjustTopAnchor = (RectTransform)panel.Transform;
            screen.closeButton = Child(root, "Close");
            screen.itemWithTopbar.Add(Child(root, "With"));
            screen.itemsWithoutTopbar.Add(Child(root, "Without"));
            return root;
        });
        // The bar must exist before the screen is made. No frame runs between Instantiate and the
        // checks, so the screen has to find the bar during its own creation.
        if (withTopBar)
            new GameObject("Top Bar", typeof(RectTransform), typeof(CanvasGroup)).AddComponent<TopBarW>();

        var screen = EngineObject.Instantiate(Resources.Load("TestWidget/TopBarAware")!).GetComponent<WidgetConflictTopBarW>()!;
        Assert.Equal(withTopBar, screen.hasTopBar);
        // An OffsetMax of -80 in y lowers the panel's top edge by 80 units to leave room for the
        // bar. Without a bar the panel keeps its full height.
        Assert.Equal(withTopBar ? new Vector2(0f, -80f) : Vector2.Zero, screen.panelRootAdjustTopAnchor!.OffsetMax);
        Assert.Equal(!withTopBar, screen.closeButton!.ActiveSelf);
        Assert.Equal(withTopBar, screen.itemWithTopbar[0].ActiveSelf);
        Assert.Equal(!withTopBar, screen.itemsWithoutTopbar[0].ActiveSelf);
    }

    private static GameObject Child(GameObject root, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(root.Transform, false);
        return go;
    }
}
