/*
 * Checks the screens that WidgetTemplates registers: their database rows, opening and closing each
 * one, the shop's tabs, and the number of screens left after repeated navigation. The constructor
 * registers the templates, and tests that open screens then make their manager with CreateStack.
 * The Pushed list feeds both the row check and the per-screen theory, so an id added there needs a
 * row and a working back button.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Templates;

/// <summary>The shipped widget database and its stand-in screens.</summary>
[Collection("Runtime")]
public class WidgetTemplateTests : GameTestBase
{
    // Every screen the game pushes by id; the shop tabs open through their composite.
    private static readonly WidgetName[] Pushed =
    [
        WidgetName.DailyPanel, WidgetName.SpinPrizeWheelPanel, WidgetName.SettingPanel, WidgetName.PhotoPanel,
        WidgetName.NewsPanel, WidgetName.InfoContact, WidgetName.LevelSelectPanel, WidgetName.ModesSelectPanel,
        WidgetName.StuntPanel, WidgetName.OutletsTipPanel, WidgetName.CompositeShops,
    ];

    /// <summary>
    /// xUnit creates a new instance for each test case, so the registration is repeated for each
    /// one.
    /// </summary>
    public WidgetTemplateTests() => WidgetTemplates.Register();

    /// <summary>
    /// Static because MemberData reads it without a test instance; it holds only ids, so no
    /// template has to be registered yet.
    /// </summary>
    public static TheoryData<WidgetName> Rows() => new(Pushed);

    [Fact]
    public void TheDatabase_HasOneRowForEveryPushedScreenAndNoneForTheTabs()
    {
        WidgetDatabase database = Resources.Load<WidgetDatabase>(WidgetDatabase.ResourceName)!;
        // Sorting both sides leaves the row order free, while a missing, extra or duplicate row
        // still fails.
        Assert.Equal(Pushed.OrderBy(i => i), database.database.Select(r => r.Id).OrderBy(i => i));
        Assert.Null(database.GetRow(WidgetName.ShopPanle));
        Assert.Null(database.GetRow(WidgetName.GoldShopPanel));
        Assert.All(database.database, r => Assert.Equal(WidgetTemplates.PathOf(r.Id), r.perfabPath));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EveryScreen_OpensUnderTheParentCanvasAndItsBackButtonClosesIt(WidgetName id)
    {
        WidgetManager manager = WidgetTemplates.CreateStack();
        Widget widget = manager.Push(id)!;
        Assert.Equal(id, widget.Id);
        Assert.NotNull(widget.CanvasGroup);
        Assert.NotNull(widget.UITweens);
        Assert.True(widget.Transform.Parent!.GameObject.CompareTag(WidgetManager.ParentTag));
        EngineRuntime.StepSeconds(1);

        Button back = widget.GetComponentsInChildren<MainBackButton>()[0].backButton!;
        back.Press();
        EngineRuntime.StepSeconds(1.5);
        Assert.Equal(0, manager.nowStackSize);
        // A pooled screen is still alive but inactive, and one that is not pooled is gone. Testing
        // IsAlive first keeps the check from reading the object of a destroyed widget.
        Assert.False(widget.IsAlive && widget.GameObject.ActiveInHierarchy);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheShop_OpensOnTheAskedTabAndItsTabButtonsSwitchIt()
    {
        WidgetManager manager = WidgetTemplates.CreateStack();
        var shops = (CompositieWidget)manager.Push(WidgetName.CompositeShops, WidgetName.GoldShopPanel)!;
        EngineRuntime.StepSeconds(1);
        Assert.True(manager.CheckTopWidget(WidgetName.GoldShopPanel));
        Assert.True(shops.GetTabWidget(WidgetName.GoldShopPanel)!.tabButton!.choosed);

        // Presses the tab's own button without calling the manager, so the next check shows that
        // the manager follows a switch made inside the composite.
        shops.GetTabWidget(WidgetName.ShopPanle)!.tabButton!.button!.Press();
        EngineRuntime.StepSeconds(1);
        Assert.True(manager.CheckTopWidget(WidgetName.ShopPanle));
        Assert.True(shops.GetTabWidget(WidgetName.ShopPanle)!.tabWidget!.GameObject.ActiveSelf);
        Assert.False(shops.GetTabWidget(WidgetName.GoldShopPanel)!.tabWidget!.GameObject.ActiveSelf);
        Assert.False(shops.GetTabWidget(WidgetName.GoldShopPanel)!.tabButton!.choosed);
        Assert.Empty(Errors);
    }

    [Fact]
    public void NavigatingBackAndForth_DoesNotGrowTheScene()
    {
        WidgetManager manager = WidgetTemplates.CreateStack();
        for (int i = 0; i < 5; i++)
        {
            manager.Push(WidgetName.ModesSelectPanel, lastActive: false);
            manager.Push(WidgetName.LevelSelectPanel, lastActive: false);
            manager.Push(WidgetName.NewsPanel);
            manager.Push(WidgetName.PhotoPanel);
            // Gives the hides of this round time to end, so screens that are not pooled are gone
            // before the next round.
            EngineRuntime.StepSeconds(1);
        }

        // Counts instances, not stack entries, and includes inactive ones so that hidden leftovers
        // show up. After five rounds of four pushes, one LevelSelectPanel and one PhotoPanel may
        // remain. The parent filter leaves out tabs, which sit inside their composite.
        Assert.Equal(
            ["LevelSelectPanel", "PhotoPanel"],
            EngineObject.FindObjectsOfType<Widget>(includeInactive: true)
                .Where(w => w.Transform.Parent?.GameObject.CompareTag(WidgetManager.ParentTag) == true)
                .Select(w => w.Id.ToString()).OrderBy(s => s, StringComparer.Ordinal));
    }
}
