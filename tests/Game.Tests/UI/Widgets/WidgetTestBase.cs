using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets;

/// <summary>
/// A clean runtime with a test database of small screens: pooled or not, dialog or not, with a
/// half-second slide of their own or without one, and a two-tab composite. Each screen's root
/// carries a group-alpha component.
/// </summary>
public abstract class WidgetTestBase : GameTestBase
{
    /// <summary>Every tween of the test screens lasts this long (shows and hides alike).</summary>
    public const float TweenSeconds = 0.5f;

    // id, pooled, dialog, own tween
    private static readonly (WidgetName Id, bool Pooled, bool Dialog, bool OwnTween)[] Screens =
    [
        (WidgetName.DailyPanel, true, false, true),
        (WidgetName.SettingPanel, false, false, true),
        (WidgetName.NewsPanel, false, true, true),
        (WidgetName.PhotoPanel, true, true, true),
        (WidgetName.StuntPanel, false, false, false),
        (WidgetName.LevelSelectPanel, true, false, false),
        (WidgetName.ModesSelectPanel, false, false, true),
    ];

    protected WidgetTestBase()
    {
        foreach (var screen in Screens)
        {
            var s = screen;
            Resources.Register("TestWidget/" + s.Id, () => BuildScreen(s.OwnTween));
        }

        Resources.Register("TestWidget/" + WidgetName.CompositeShops, BuildComposite);
        Resources.Register(WidgetDatabase.ResourceName, BuildDatabase);
    }

    /// <summary>Sets up a "Parent" canvas and the stack manager.</summary>
    protected static WidgetManager NewStack()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)) { Tag = WidgetManager.ParentTag };
        Assert.NotNull(canvas);
        return new GameObject("Stack").AddComponent<WidgetManager>();
    }

    /// <summary>The ids of the stack, top first, blank-separated.</summary>
    protected static string StackOf(WidgetManager stack)
    {
        var ids = new List<string>();
        for (int i = 0; i < stack.nowStackSize; i++)
            ids.Add(stack.GetWidget(i)!.Id.ToString());
        return string.Join(" ", ids);
    }

    /// <summary>The live stack screens of the scene (tabs excluded), sorted.</summary>
    protected static string LiveScreens(bool activeOnly = false) =>
        string.Join(" ", EngineObject.FindObjectsOfType<Widget>(includeInactive: true)
            .Where(w => w.IsAlive && w.Id != WidgetName.None)
            .Where(w => w.Transform.Parent is null || w.Transform.Parent.GameObject.GetComponent<CompositieWidget>() is null)
            .Where(w => !activeOnly || w.GameObject.ActiveInHierarchy)
            .Select(w => w.Id.ToString())
            .OrderBy(s => s, StringComparer.Ordinal));

    /// <summary>A screen root: rectangle, group alpha, optionally a half-second slide, and a widget of type <typeparamref name="T"/>.</summary>
    protected static GameObject ScreenObject<T>(string name, bool ownTween) where T : Widget
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(CanvasGroup));
        if (ownTween)
            Slide(go.AddComponent<UITween>());
        go.AddComponent<T>();
        return go;
    }

    /// <summary>Half-second slide from (300, 0) in to the origin and out to (-300, 0).</summary>
    protected static void Slide(UITween tween)
    {
        tween.tweenType = UITween.UITweenType.uiPosition;
        tween.showStartPosition = new Vector3(300f, 0f, 0f);
        tween.showTargetPosition = Vector3.Zero;
        tween.hidePosition = new Vector3(-300f, 0f, 0f);
        tween.showTime = TweenSeconds;
        tween.hideTime = TweenSeconds;
    }

    private static GameObject BuildScreen(bool ownTween) => ScreenObject<Widget>("Screen", ownTween);

    private static GameObject BuildComposite()
    {
        GameObject root = ScreenObject<CompositieWidget>("Shops", true);
        var composite = root.GetComponent<CompositieWidget>()!;
        foreach (WidgetName id in new[] { WidgetName.ShopPanle, WidgetName.GoldShopPanel })
        {
            GameObject tab = ScreenObject<Widget>(id.ToString(), true);
            tab.Transform.SetParent(root.Transform, false);
            var button = new GameObject(id + " Button", typeof(RectTransform));
            button.Transform.SetParent(root.Transform, false);
            var look = button.AddComponent<ThreeStateButton>();
            var selected = new GameObject(ThreeStateButton.SelectedChild, typeof(RectTransform));
            selected.Transform.SetParent(button.Transform, false);
            look.selectedObj = selected;
            composite.tabWidgets.Add(new CompositieWidget.TabWidgetElement { id = id, tabButton = look, tabWidget = tab.GetComponent<Widget>() });
        }

        return root;
    }

    private static GameObject BuildDatabase()
    {
        var go = new GameObject(WidgetDatabase.ResourceName);
        var database = go.AddComponent<WidgetDatabase>();
        foreach (var s in Screens)
            database.database.Add(new WidgetData(s.Id, "TestWidget/" + s.Id, s.Pooled, s.Dialog));
        database.database.Add(new WidgetData(WidgetName.CompositeShops, "TestWidget/" + WidgetName.CompositeShops, true, false));
        return go;
    }
}
