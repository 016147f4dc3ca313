/*
 * Measures the bytes allocated on the current thread while the engine steps with screens open,
 * first at rest and then during show and hide tweens. Each test opens screens from the
 * WidgetTemplates database, lets first-time work finish, and subtracts two counter readings. Only
 * the stepping may stand between the readings, since anything else that allocates there would be
 * counted.
 */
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
        // Many frames, so that work done only every few frames is measured too.
        EngineRuntime.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void FramesWhileTheStacksShowAndHideTweensRun_AllocateNothingOnceWarm()
    {
        WidgetTemplates.Register();
        WidgetManager manager = WidgetTemplates.CreateStack();
        manager.Push(WidgetName.LevelSelectPanel);
        // One full cycle makes the pooled screens and warms their tweens.
        manager.Push(WidgetName.DailyPanel);
        EngineRuntime.StepSeconds(1);
        manager.Pop();
        EngineRuntime.StepSeconds(1);

        // The frame of a push or pop is left out; the frames after it, while its tweens run, count.
        manager.Push(WidgetName.DailyPanel);
        EngineRuntime.Step();
        // Guards the measurement: if no tween were running, zero bytes would say nothing about
        // tweens.
        Assert.True(manager.GetTopWidget()!.UITweens!.isTweening);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Kept to a few frames so that they fall within the running tween.
        EngineRuntime.Step(8);
        long duringShow = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineRuntime.StepSeconds(1);

        // Fetched before the pop, because afterwards the top is LevelSelectPanel.
        Widget daily = manager.GetTopWidget()!;
        manager.Pop();
        EngineRuntime.Step();
        Assert.True(daily.UITweens!.isTweening);
        before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(8);
        long duringHide = GC.GetAllocatedBytesForCurrentThread() - before;

        // Compared after both measurements, so the assertion's own allocations stay out, and a
        // failure shows both numbers.
        Assert.Equal((0L, 0L), (duringShow, duringHide));
    }
}
