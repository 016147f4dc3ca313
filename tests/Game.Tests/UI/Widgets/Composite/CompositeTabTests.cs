/*
 * Works on a composite with two tabs, ShopPanle as a and GoldShopPanel as x. ChangeToWidget is the
 * centre: its first call prepares the tabs, and each later one hides the current tab, shows the
 * next and moves currentElement. ToggleTabWidget shows or hides a tab's button and may cause such
 * a switch itself. Most tests therefore begin by changing to ShopPanle, to have a prepared
 * composite with a known current tab.
 */
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Composite;

/// <summary>Switching the tabs of a composite screen and showing or hiding their buttons.</summary>
[Collection("Runtime")]
public class CompositeTabTests : WidgetTestBase
{
    private readonly CompositieWidget composite;
    private readonly CompositieWidget.TabWidgetElement a;
    private readonly CompositieWidget.TabWidgetElement x;

    public CompositeTabTests()
    {
        // xUnit makes a new instance of the class for each test, so every test gets its own
        // composite on which no switch has happened yet.
        composite = EngineObject.Instantiate(Resources.Load("TestWidget/CompositeShops")!).GetComponent<CompositieWidget>()!;
        a = composite.GetTabWidget(WidgetName.ShopPanle)!;
        x = composite.GetTabWidget(WidgetName.GoldShopPanel)!;
    }

    [Fact]
    public void ChangeToWidget_HidesTheCurrentTabAndShowsTheNextOnTop()
    {
        composite.ChangeToWidget(WidgetName.ShopPanle, true, false);
        // This second lets the first switch settle, so the tween seen below belongs to the hide of
        // the second one.
        EngineRuntime.StepSeconds(1);
        composite.ChangeToWidget(WidgetName.GoldShopPanel, true, true);

        Assert.False(a.tabWidget!.IsActive);
        Assert.True(a.tabWidget.UITweens!.isTweening);
        Assert.False(a.tabButton!.choosed);
        Assert.True(x.tabButton!.choosed);
        Assert.True(x.tabButton.selectedObj!.ActiveSelf);
        // The last sibling is drawn over the others, so the incoming tab covers the one still
        // sliding out.
        Assert.Equal(composite.Transform.ChildCount - 1, x.tabWidget!.Transform.GetSiblingIndex());
        Assert.True(x.tabWidget.IsActive);
        Assert.Same(x, composite.currentElement);
        EngineRuntime.StepSeconds(1);
        Assert.False(a.tabWidget.GameObject.ActiveSelf);
    }

    [Fact]
    public void ChangeToTheCurrentTab_DoesNothingEvenWhenItWasHiddenElsewhere()
    {
        composite.ChangeToWidget(WidgetName.ShopPanle, false, false);
        // The tab is hidden behind the composite's back, so currentElement still names it. The
        // next call sees no change of tab and returns without showing it again.
        a.tabWidget!.Hide(false);
        composite.ChangeToWidget(WidgetName.ShopPanle, false, false);
        Assert.False(a.tabWidget.GameObject.ActiveSelf);
    }

    [Fact]
    public void ChangeToAMissingTab_LogsAndKeepsTheCurrentOne()
    {
        composite.ChangeToWidget(WidgetName.ShopPanle, false, false);
        composite.ChangeToWidget(WidgetName.NewsPanel, false, false);
        Assert.Contains(Errors, e => e.StartsWith("Shops(Clone)" + CompositieWidget.MissingTabError + "NewsPanel -> ", StringComparison.Ordinal)
            || e.Contains(CompositieWidget.MissingTabError + "NewsPanel -> ", StringComparison.Ordinal));
        Assert.Same(a, composite.currentElement);
    }

    [Fact]
    public void FirstSwitch_PreparesEveryTabHiddenAndUnselected()
    {
        // Before the first switch the tab is still on, as the template left it. Preparation is
        // thus left to ChangeToWidget and not done at creation.
        Assert.True(x.tabWidget!.GameObject.ActiveSelf);
        composite.ChangeToWidget(WidgetName.ShopPanle, false, false);
        Assert.Equal(WidgetName.GoldShopPanel, x.tabWidget.Id);
        Assert.False(x.tabWidget.GameObject.ActiveSelf);
        Assert.False(x.tabButton!.choosed);
        Assert.True(composite.hasInited);
    }

    [Theory]
    [InlineData(true, WidgetName.GoldShopPanel)]
    [InlineData(false, WidgetName.ShopPanle)]
    public void HidingTheCurrentTabsButton_MovesToTheFirstTabStillOffered(bool otherButtonShown, WidgetName expected)
    {
        composite.ChangeToWidget(WidgetName.ShopPanle, false, false);
        if (!otherButtonShown)
            composite.ToggleTabWidget(x.tabWidget, false);

        // If x still has its button, x becomes current. If both buttons are hidden there is no tab
        // to move to, so a stays current and active although its own button is gone.
        composite.ToggleTabWidget(a.tabWidget, false);
        Assert.False(a.tabButton!.GameObject.ActiveSelf);
        Assert.Equal(expected, composite.currentElement.id);
        Assert.True(a.tabWidget!.IsActive == (expected == WidgetName.ShopPanle));
    }

    [Fact]
    public void ShowingATabsButton_GivesItTheUnselectedLookEvenForTheCurrentTab()
    {
        composite.ChangeToWidget(WidgetName.ShopPanle, false, false);
        composite.ToggleTabWidget(a.tabWidget, true);
        Assert.True(a.tabButton!.GameObject.ActiveSelf);
        // Showing the button resets its look without asking which tab is current, so a stays
        // current while its button looks unselected.
        Assert.False(a.tabButton.choosed);
        Assert.Same(a, composite.currentElement);
    }

    [Fact]
    public void SortTabWidgets_FollowsTheButtonsOrder()
    {
        // Moving the button does not reorder tabWidgets by itself. SortTabWidgets reads the
        // sibling order, which now gives x and then a.
        x.tabButton!.Transform.SetAsFirstSibling();
        composite.SortTabWidgets();
        Assert.Same(x, composite.tabWidgets[0]);
        Assert.Same(a, composite.tabWidgets[1]);
    }

    [Fact]
    public void EachFrame_RefreshesItsAutoUpdateWidgets()
    {
        var refreshed = new GameObject("Counted", typeof(RectTransform), typeof(CanvasGroup)).AddComponent<RefreshCounter>();
        composite.autoUpdateWidgets.Add(refreshed);
        // The null entry must be skipped on each frame. Three frames then give exactly three
        // refreshes.
        composite.autoUpdateWidgets.Add(null!);
        EngineRuntime.Step(3);
        Assert.Equal(3, refreshed.Refreshes);
    }
}

/// <summary>A widget that counts its refreshes.</summary>
public sealed class RefreshCounter : Widget
{
    public int Refreshes;

    /// <summary>
    /// The override replaces the widget's own refresh, so the count rises by one per call and
    /// nothing else happens.
    /// </summary>
    public override void UpdateWidget() => Refreshes++;
}
