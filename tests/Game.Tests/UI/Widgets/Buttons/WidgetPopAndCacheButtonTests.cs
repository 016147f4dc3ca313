/*
 * Tests the round trip between the widget stack and the cache. CacheWidgets closes the open
 * screens and keeps a WidgetPushData record for each, and PushCacheWidgets pushes those records
 * again and empties the cache. The cache is static and not tied to a button, so the static methods
 * and a button press work on the same list. Its records stand bottom screen first, whereas StackOf
 * prints the top first.
 */
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Buttons;

/// <summary>Closing every screen into the cache and opening them again in their old order.</summary>
[Collection("Runtime")]
public class WidgetPopAndCacheButtonTests : WidgetTestBase
{
    [Fact]
    public void CacheAndPushBack_RestoresTheStackWithItsOrderPlacesAndInput()
    {
        WidgetManager manager = NewStack();
        Widget a = manager.Push(WidgetName.DailyPanel)!;
        // The named arguments make this record differ from its neighbours, so lost or mixed-up
        // push options would show after the round trip.
        manager.Push(WidgetName.SettingPanel, lastInteractive: true, firstChild: true);
        manager.Push(WidgetName.ModesSelectPanel);

        WidgetPopAndCacheButton.CacheWidgets();
        Assert.Equal(0, manager.nowStackSize);
        Assert.Equal(
            ["None, DailyPanel, False, True, False", "None, SettingPanel, False, True, True", "None, ModesSelectPanel, False, True, False"],
            WidgetPopAndCacheButton.cacheWidgets.Select(r => r.ToString()));
        Assert.True(WidgetPopAndCacheButton.cacheWidgets[1].firstChild);
        Assert.False(WidgetPopAndCacheButton.cacheWidgets[2].firstChild);
        Assert.True(WidgetPopAndCacheButton.CheckPushCacheWidgets());

        EngineRuntime.StepSeconds(1);
        WidgetPopAndCacheButton.PushCacheWidgets();
        Assert.Equal("ModesSelectPanel SettingPanel DailyPanel", StackOf(manager));
        Assert.Equal(0, WidgetPopAndCacheButton.cacheWidgetCount);
        // DailyPanel takes input because SettingPanel was pushed over it with lastInteractive.
        // SettingPanel does not, since ModesSelectPanel was pushed over it without that option.
        Assert.True(manager.GetWidget(WidgetName.DailyPanel)!.CanvasGroup!.Interactable);
        Assert.False(manager.GetWidget(WidgetName.SettingPanel)!.CanvasGroup!.Interactable);
        // The restored screen is the very instance from the first push, so caching hides screens
        // and does not destroy them.
        Assert.Same(a, manager.GetWidget(WidgetName.DailyPanel));
    }

    [Fact]
    public void ThePress_CachesAndThenRestores()
    {
        WidgetManager manager = NewStack();
        var button = new GameObject("Cache", typeof(RectTransform), typeof(Image), typeof(Button)).AddComponent<WidgetPopAndCacheButton>();
        button.Reset();
        EngineRuntime.Step();
        manager.Push(WidgetName.DailyPanel);
        manager.Push(WidgetName.SettingPanel);

        // The press has no delay, as the stack is checked without a step. It caches while screens
        // are open, and the next press finds a filled cache and restores it.
        button.button!.Press();
        Assert.Equal(0, manager.nowStackSize);
        Assert.Equal(2, WidgetPopAndCacheButton.cacheWidgetCount);
        button.button.Press();
        Assert.Equal("SettingPanel DailyPanel", StackOf(manager));
    }

    [Fact]
    public void ASecondCache_SaysSoAndAddsTheScreensInFront()
    {
        WidgetManager manager = NewStack();
        manager.Push(WidgetName.DailyPanel);
        WidgetPopAndCacheButton.CacheWidgets();
        manager.Push(WidgetName.SettingPanel);
        WidgetPopAndCacheButton.CacheWidgets();
        Assert.Contains(WidgetPopAndCacheButton.AlreadyCachedError, Errors);
        // SettingPanel was cached second but comes first in the list, so a restore would put it
        // beneath DailyPanel.
        Assert.Equal([WidgetName.SettingPanel, WidgetName.DailyPanel], WidgetPopAndCacheButton.cacheWidgets.Select(r => r.id));
        Assert.False(WidgetPopAndCacheButton.CheckPushCacheWidgets(false) && manager.nowStackSize > 0);
    }

    [Fact]
    public void WithoutAStack_TheCacheWaits()
    {
        // The record is added by hand, because without a stack there are no screens to cache.
        WidgetPopAndCacheButton.cacheWidgets.Add(new WidgetPushData(WidgetName.DailyPanel));
        Assert.False(WidgetPopAndCacheButton.CheckPushCacheWidgets(true));
        Assert.Equal(1, WidgetPopAndCacheButton.cacheWidgetCount);
        // Caching without a stack must leave the waiting record alone and neither clear nor double
        // it.
        WidgetPopAndCacheButton.CacheWidgets();
        Assert.Equal(1, WidgetPopAndCacheButton.cacheWidgetCount);
    }
}
