/*
 * Exercises a WidgetManager on a small test database: lookups by index, id and top, placement
 * under canvases, group and composite pushes, and what happens when the canvas, database, template
 * or manager is absent. A test normally calls NewStack, which creates the tagged parent canvas
 * before the manager, then pushes screens and reads the result back from the manager and the
 * scene. Tests that need other rows register a replacement database before the first push. The
 * tests step the engine themselves, so an assertion placed before such a step sees tweens that
 * have only just started.
 */
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Stack;

/// <summary>What the stack answers about itself, how it pushes several screens and composites, and how it copes without its parts.</summary>
[Collection("Runtime")]
public class StackQueryTests : WidgetTestBase
{
    [Fact]
    public void Queries_AnswerByIndexByIdAndForTheTop()
    {
        WidgetManager manager = NewStack();
        Assert.Null(manager.GetTopWidget());
        // An empty stack answers false even for None, so a missing top does not count as a widget
        // whose id is None.
        Assert.False(manager.CheckTopWidget(WidgetName.None));
        Widget lower = manager.Push(WidgetName.DailyPanel)!;
        Widget top = manager.Push(WidgetName.SettingPanel)!;

        // Index 0 is the top and indices grow downwards. With two entries, 2 is the first index
        // past the end; it and -1 give null instead of throwing.
        Assert.Equal(2, manager.nowStackSize);
        Assert.Same(top, manager.GetTopWidget());
        Assert.Same(top, manager.GetWidget(0));
        Assert.Same(lower, manager.GetWidget(1));
        Assert.Null(manager.GetWidget(2));
        Assert.Null(manager.GetWidget(-1));
        Assert.Same(lower, manager.GetWidget(WidgetName.DailyPanel));
        Assert.Null(manager.GetWidget(WidgetName.NewsPanel));
        Assert.True(manager.CheckTopWidget(WidgetName.SettingPanel));
        Assert.False(manager.CheckTopWidget(WidgetName.DailyPanel));
        // DailyPanel is a pooled row, so the pool already knows the instance while it is still
        // open on the stack.
        Assert.Same(lower, manager.GetPooledWidget(WidgetName.DailyPanel));
        Assert.Equal("TestWidget/DailyPanel", manager.GetWidgetPrefabPath(WidgetName.DailyPanel));
        Assert.Null(manager.GetWidgetPrefabPath(WidgetName.AchievementPanel));
    }

    [Fact]
    public void Push_PlacesTheScreenUnderTheParentCanvasLastOrFirst()
    {
        WidgetManager manager = NewStack();
        Transform parent = GameObject.FindWithTag(WidgetManager.ParentTag)!.Transform;
        Widget a = manager.Push(WidgetName.DailyPanel)!;
        Widget b = manager.Push(WidgetName.SettingPanel, firstChild: true)!;
        Widget c = manager.Push(WidgetName.ModesSelectPanel)!;

        Assert.All(new[] { a, b, c }, w => Assert.Same(parent, w.Transform.Parent));
        // Firstness beats push order: b was pushed second but goes to index 0, while c takes the
        // default place at the end, which leaves the children as b, a, c.
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(parent.ChildCount - 1, c.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Push_OfAScreenWithItsOwnCanvas_LeavesItWhereItIsAndPlacesTheNextInsideIt()
    {
        // The base class's database has no row for ScenePanel, so the replacement must be in place
        // before the manager looks that id up.
        RegisterCanvasScreen();
        WidgetManager manager = NewStack();
        Widget withCanvas = manager.Push(WidgetName.ScenePanel)!;
        Widget inside = manager.Push(WidgetName.DailyPanel)!;

        // The root carries its own Canvas, so it is not put under the tagged parent. While it is
        // open it serves as TopAvailableParent, which is why DailyPanel lands inside it.
        Assert.Null(withCanvas.Transform.Parent);
        Assert.Same(withCanvas.Transform, inside.Transform.Parent);
        Assert.Same(withCanvas.Transform, manager.TopAvailableParent);
    }

    /// <summary>
    /// ScenePanel is not pooled, so it is destroyed when its hide ends, and its children go with
    /// it. Both cases push DailyPanel while that hide is still running, when a parent chosen from
    /// the leaving screen would take the new one down too.
    /// </summary>
    [Theory]
    [InlineData("replaced by the push")]
    [InlineData("popped just before the push")]
    public void AScreenPushedWhileAScreenWithItsOwnCanvasLeaves_IsNotEndedWithIt(string how)
    {
        RegisterCanvasScreen();
        WidgetManager manager = NewStack();
        Transform parent = GameObject.FindWithTag(WidgetManager.ParentTag)!.Transform;
        manager.Push(WidgetName.ScenePanel);
        // One second outlasts the half-second show, so the canvas screen is fully open when it
        // starts to leave.
        EngineRuntime.StepSeconds(1);
        if (how == "popped just before the push")
            manager.Pop();
        // In the first case lastActive: false is what makes ScenePanel leave; in the second the
        // pop has already emptied the stack.
        Widget daily = manager.Push(WidgetName.DailyPanel, lastActive: false)!;
        // Three tween lengths are 1.5 seconds, well past the end of the hide, so the checks below
        // run after ScenePanel has ended.
        EngineRuntime.StepSeconds(TweenSeconds * 3);

        Assert.True(daily.IsAlive);
        Assert.True(daily.GameObject.ActiveInHierarchy);
        Assert.Same(parent, daily.Transform.Parent);
        Assert.Same(daily, manager.GetTopWidget());
        Assert.Empty(Errors);
    }

    [Fact]
    public void PushWidgets_PlaysEveryShowButTheLastAndReturnsTheLast()
    {
        WidgetManager manager = NewStack();
        Widget? last = manager.PushWidgets(WidgetName.DailyPanel, WidgetName.SettingPanel, WidgetName.ModesSelectPanel);

        Assert.Equal("ModesSelectPanel SettingPanel DailyPanel", StackOf(manager));
        Assert.Same(manager.GetTopWidget(), last);
        // Index 2 is the first id pushed and index 1 the second; both still play their shows
        // because no time has passed.
        Assert.True(manager.GetWidget(2)!.UITweens!.isTweening);
        Assert.True(manager.GetWidget(1)!.UITweens!.isTweening);
        Assert.False(last!.UITweens!.isTweening);
        // The slide starts at x = 300 and ends at the origin, so a zero position without any step
        // proves the last screen was snapped to its end, not left waiting at its start.
        Assert.Equal(System.Numerics.Vector3.Zero, ((RectTransform)last.Transform).AnchoredPosition3D);
        Assert.Null(manager.PushWidgets());
    }

    [Fact]
    public void SetPushOver_OpensWithoutAnyTween()
    {
        WidgetManager manager = NewStack();
        Widget below = manager.Push(WidgetName.DailyPanel)!;
        EngineRuntime.StepSeconds(1);
        Widget top = manager.SetPushOver(WidgetName.SettingPanel, lastActive: false)!;
        Assert.False(top.UITweens!.isTweening);
        // No time has been stepped since the push, so the replaced screen was switched off at
        // once, without playing its hide either.
        Assert.False(below.GameObject.ActiveSelf);
        Assert.Equal("SettingPanel", StackOf(manager));
    }

    [Fact]
    public void PushOfACompositeTab_OpensTheCompositeOnThatTabAndSwitchesItWhenAskedAgain()
    {
        WidgetManager manager = NewStack();
        var composite = (CompositieWidget)manager.Push(WidgetName.CompositeShops, WidgetName.ShopPanle)!;
        // With a composite on top, the check is true for the composite's own id and for its
        // current tab, but false for its other tab.
        Assert.True(manager.CheckTopWidget(WidgetName.ShopPanle));
        Assert.True(manager.CheckTopWidget(WidgetName.CompositeShops));
        Assert.False(manager.CheckTopWidget(WidgetName.GoldShopPanel));

        // The composite is already on top, so asking for another tab switches it in place: the
        // same instance comes back and the stack gets no second entry.
        Widget again = manager.Push(WidgetName.CompositeShops, WidgetName.GoldShopPanel)!;
        Assert.Same(composite, again);
        Assert.Equal(1, manager.nowStackSize);
        Assert.True(manager.CheckTopWidget(WidgetName.GoldShopPanel));

        // A tab pushed on its own has no row: it opens through the composite that holds it.
        manager.Push(WidgetName.ShopPanle);
        // GoldShopPanel was the current tab, so a true answer here shows that the push switched
        // back to ShopPanle.
        Assert.True(manager.CheckTopWidget(WidgetName.ShopPanle));
        Assert.Equal(1, manager.nowStackSize);
        Assert.Empty(Errors);
    }

    [Fact]
    public void PushData_CarriesItsRequestAndReadsAsText()
    {
        WidgetManager manager = NewStack();
        var data = new WidgetPushData(WidgetName.DailyPanel, true, true, false) { compositieId = WidgetName.None };
        // The text puts the composite id first, then the widget id, then the three flags in
        // constructor order.
        Assert.Equal("None, DailyPanel, True, True, False", data.ToString());
        Assert.Same(manager.Push(data), manager.GetTopWidget());
        // A null request opens nothing and returns null; the stack compared below still has
        // DailyPanel at the bottom.
        Assert.Null(manager.Push((WidgetPushData?)null));
        // The list is pushed from first to last, so its last item ends on top. lastActive: true
        // keeps each earlier screen on the stack.
        manager.PushWidgets(new List<WidgetPushData> { new(WidgetName.SettingPanel, lastActive: true), new(WidgetName.ModesSelectPanel, lastActive: true) });
        Assert.Equal("ModesSelectPanel SettingPanel DailyPanel", StackOf(manager));
    }

    [Fact]
    public void WithoutAStack_PushDataAndTheButtonCheckDoNothing()
    {
        Assert.Null(WidgetManager.Instance);
        Assert.Null(new WidgetPushData(WidgetName.DailyPanel).Push());
        Assert.False(WidgetButton.CheckTopWidget(WidgetName.DailyPanel));
        EngineRuntime.Step(3);
        Assert.Empty(Errors);
        // A stack made later in the same scene is still found.
        WidgetManager manager = NewStack();
        // Instance was read as null above, so that answer must not be remembered once a manager
        // exists.
        Assert.Same(manager, WidgetManager.Instance);
    }

    [Fact]
    public void ASecondManager_DestroysItsOwnObjectAndTheFirstStays()
    {
        WidgetManager first = NewStack();
        var second = new GameObject("Second").AddComponent<WidgetManager>();
        // No frame is stepped, so the second manager is already dead when AddComponent returns and
        // has not taken over Instance.
        Assert.False(second.IsAlive);
        Assert.Same(first, WidgetManager.Instance);
    }

    [Fact]
    public void WithoutAParentCanvas_TheManagerSaysSoAndScreensGoToTheSceneRoot()
    {
        // Built by hand because NewStack would create the tagged canvas. The error is expected
        // before any push.
        WidgetManager manager = new GameObject("Stack").AddComponent<WidgetManager>();
        Assert.Contains(WidgetManager.NoParentError, Errors);
        Widget widget = manager.Push(WidgetName.DailyPanel)!;
        Assert.Null(widget.Transform.Parent);
    }

    [Fact]
    public void WithoutADatabase_EveryLookupSaysSoAndNothingOpens()
    {
        // This replaces the database registered by the base class with a factory that throws; the
        // manager has to treat the failed load as having no database and let no exception reach
        // the caller.
        Resources.Register(WidgetDatabase.ResourceName, () => throw new InvalidOperationException("no database"));
        WidgetManager manager = NewStack();
        Logged.Clear();
        Assert.Null(manager.Push(WidgetName.DailyPanel));
        // The message ends with the id asked for, which ties it to this push and not to the
        // manager's start.
        Assert.Contains(Errors, e => e == WidgetManager.NoDatabaseError + "DailyPanel");
        Assert.Equal(0, manager.nowStackSize);
    }

    [Theory]
    [InlineData("")]
    [InlineData("TestWidget/Missing")]
    [InlineData("TestWidget/NoWidget")]
    public void PushOfAnIdWithoutAUsableTemplate_LogsAndKeepsTheStack(string path)
    {
        Resources.Register("TestWidget/NoWidget", () => new GameObject("Plain", typeof(RectTransform)));
        Resources.Register(WidgetDatabase.ResourceName, () =>
        {
            var go = new GameObject(WidgetDatabase.ResourceName);
            go.AddComponent<WidgetDatabase>().database.AddRange(
            [
                new WidgetData(WidgetName.DailyPanel, "TestWidget/DailyPanel", true, false),
                new WidgetData(WidgetName.ScenePanel, path, false, false),
            ]);
            return go;
        });
        WidgetManager manager = NewStack();
        Widget daily = manager.Push(WidgetName.DailyPanel)!;
        // lastActive: false would replace DailyPanel, so the manager must find out that the new
        // screen cannot be made before it touches the top. The next push fails earlier still, as
        // AchievementPanel has no row at all.
        Assert.Null(manager.Push(WidgetName.ScenePanel, lastActive: false));
        Assert.Null(manager.Push(WidgetName.AchievementPanel, lastActive: false));
        Assert.NotEmpty(Errors);
        Assert.Same(daily, manager.GetTopWidget());
        Assert.True(daily.IsActive);
        Assert.Equal("DailyPanel", LiveScreens());
    }

    [Fact]
    public void UnWindStack_EndsEveryScreenItMade()
    {
        WidgetManager manager = NewStack();
        manager.Push(WidgetName.DailyPanel);
        manager.Push(WidgetName.SettingPanel);
        manager.Pop();
        manager.Push(WidgetName.PhotoPanel);
        // At this point DailyPanel and PhotoPanel are on the stack and SettingPanel has been
        // popped with no time for its hide. All three must go, pooled or not, and the pool must
        // forget DailyPanel.
        manager.UnWindStack();
        EngineRuntime.Step();
        Assert.Equal(0, manager.nowStackSize);
        Assert.Equal("", LiveScreens());
        Assert.Null(manager.GetPooledWidget(WidgetName.DailyPanel));
    }

    // ScenePanel: a screen with its own canvas and tween, not pooled; DailyPanel: a pooled screen.
    private static void RegisterCanvasScreen()
    {
        Resources.Register("TestWidget/Canvas", () =>
        {
            GameObject go = ScreenObject<Widget>("Own Canvas", true);
            go.AddComponent<Canvas>();
            return go;
        });
        // Uses the same resource name as the base class and so takes the place of its database.
        // Only these two ids can be opened afterwards.
        Resources.Register(WidgetDatabase.ResourceName, () =>
        {
            var go = new GameObject(WidgetDatabase.ResourceName);
            go.AddComponent<WidgetDatabase>().database.AddRange(
            [
                new WidgetData(WidgetName.ScenePanel, "TestWidget/Canvas", false, false),
                new WidgetData(WidgetName.DailyPanel, "TestWidget/DailyPanel", true, false),
            ]);
            return go;
        });
    }
}
