/*
 * Exercises the back step both through the static OnBackAction and through presses of a real
 * button on a stepped clock. OnBackAction answers whether it found something to do, and
 * NeedBackButton answers the same question without acting. The stack, the widget cache and
 * Loading.loadName are reached through static members, so each test builds its own stack before it
 * acts.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Buttons;

/// <summary>The scene's back button: restore the cache, else pop, else leave for the back scene; and its guard against double presses.</summary>
[Collection("Runtime")]
public class MainBackButtonTests : WidgetTestBase
{
    private static MainBackButton NewBack(string backScene = "")
    {
        var go = new GameObject("Back", typeof(RectTransform), typeof(Image), typeof(Button));
        var back = go.AddComponent<MainBackButton>();
        // Reset runs before the scene name is set, so nothing it assigns can overwrite the
        // caller's value.
        back.Reset();
        back.backSceneName = backScene;
        return back;
    }

    [Fact]
    public void BackWithNothingToDo_ReturnsFalseAndStillPostsSetAllUnchoosed()
    {
        NewStack();
        // The ear has to be registered before the action, since it hears only what is posted
        // afterwards.
        NotificationEar ear = NotificationEar.Listen(MainBackButton.SetAllUnchoosedNotification);
        MainBackButton back = NewBack();
        Assert.False(MainBackButton.OnBackAction(back, ""));
        Assert.Equal([MainBackButton.SetAllUnchoosedNotification], ear.Heard);
        Assert.Same(back, ear.Senders[0]);
    }

    [Fact]
    public void Back_PopsTheTopFirstAndRestoresACacheOnAnEmptyStack()
    {
        WidgetManager manager = NewStack();
        manager.Push(WidgetName.DailyPanel);
        manager.Push(WidgetName.SettingPanel);
        // A null button is accepted here. Of the two screens the upper one, SettingPanel, goes.
        Assert.True(MainBackButton.OnBackAction(null));
        Assert.Equal("DailyPanel", StackOf(manager));

        // Caching empties the stack, so the next back action has nothing to pop and restores
        // DailyPanel instead, which takes the cache count back to 0.
        WidgetPopAndCacheButton.CacheWidgets();
        Assert.True(MainBackButton.NeedBackButton(""));
        Assert.True(MainBackButton.OnBackAction(null));
        Assert.Equal("DailyPanel", StackOf(manager));
        Assert.Equal(0, WidgetPopAndCacheButton.cacheWidgetCount);
    }

    [Fact]
    public void BackOnAnEmptyStack_LoadsTheBackSceneThroughTheLoadingScene()
    {
        // The loading scene is registered with an empty builder so that the switch has a scene to
        // go to. The final target travels separately, in Loading.loadName.
        SceneManager.Register(MainBackButton.LoadingSceneName, static () => { });
        NewStack();
        Assert.True(MainBackButton.OnBackAction(null, "Garage"));
        Assert.Equal("Garage", Loading.loadName);
        Assert.True(MainBackButton.NeedBackButton("Garage"));
        Assert.False(MainBackButton.NeedBackButton(""));
    }

    [Fact]
    public void APressWithinTheIntervalOfTheLast_IsIgnoredAndLaterOnesAreTaken()
    {
        WidgetManager manager = NewStack();
        manager.Push(WidgetName.DailyPanel, lastActive: true);
        manager.Push(WidgetName.SettingPanel, lastActive: true);
        manager.Push(WidgetName.ModesSelectPanel, lastActive: true);
        MainBackButton back = NewBack();
        EngineRuntime.Step();

        // With the first press at 0 s, the stack falls from 3 to 2. The press at 0.5 s is refused
        // with an error, and the one at 1.2 s is taken and leaves 1.
        back.backButton!.Press();
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(2, manager.nowStackSize);
        back.backButton.Press();
        EngineRuntime.StepSeconds(0.5);
        Assert.Contains(MainBackButton.DoubleClickError, Errors);
        Assert.Equal(2, manager.nowStackSize);
        EngineRuntime.StepSeconds(0.2);
        back.backButton.Press();
        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(1, manager.nowStackSize);
    }

    [Fact]
    public void CheckIfNeedItem_HidesTheButtonAndShowsItsStandInsWhileThereIsNoBackStep()
    {
        WidgetManager manager = NewStack();
        MainBackButton back = NewBack();
        back.checkifNeedItem = true;
        var standIn = new GameObject("Logo");
        standIn.SetActive(false);
        back.conflitItems.Add(standIn);
        EngineRuntime.Step();
        Assert.Equal(Vector3.Zero, back.Transform.LocalScale);
        Assert.True(standIn.ActiveSelf);

        manager.Push(WidgetName.DailyPanel);
        EngineRuntime.Step();
        Assert.Equal(Vector3.One, back.Transform.LocalScale);
        Assert.False(standIn.ActiveSelf);
    }
}
