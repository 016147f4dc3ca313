using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Templates;

/// <summary>A frame with the stack open and its buttons, back button and conflict switches watching it allocates nothing once warm.</summary>
[Collection("Runtime")]
public sealed class OpenStackAllocationTests : GameTestBase
{
    [Fact]
    public void AFrameOfAnOpenStack_AllocatesNothing()
    {
        WidgetTemplates.Register();
        WidgetManager manager = WidgetTemplates.CreateStack();
        manager.Push(WidgetName.LevelSelectPanel);
        manager.Push(WidgetName.CompositeShops, WidgetName.ShopPanle);
        manager.Push(WidgetName.SettingPanel);

        var watchers = new GameObject("Watchers", typeof(RectTransform), typeof(Image), typeof(Button), typeof(ThreeStateButton));
        var opener = watchers.AddComponent<WidgetButton>();
        opener.Reset();
        opener.widgetData = new WidgetPushData(WidgetName.SettingPanel);
        var back = watchers.AddComponent<MainBackButton>();
        back.Reset();
        back.checkifNeedItem = true;
        var detect = watchers.AddComponent<WidgetConflictDetect>();
        detect.requireTopWidget = false;
        detect.conflictWidgets.AddRange([WidgetName.DailyPanel, WidgetName.ShopPanle]);

        EngineRuntime.StepSeconds(1.5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
