using System.Numerics;
using Parkline.Engine;
using Parkline.UI;
using Quorin.Widget;

namespace Parkline.App;

/// <summary>
/// A developer scene (<c>--scene WidgetLab</c>) in pages, switched by a row of tabs or F1-F4. The
/// first, "Stack", has the widget stack at work: buttons and keys push and pop stand-in screens
/// (pooled and not, screens and dialogs, a shop tab), open every kind of message box and
/// confirmation dialog (including the rewarded advert inside the dialog) and run a coin counter,
/// while a label shows the stack's size and top and the last answer heard. "Effects", "Gauges"
/// and "Lists" show the interface widgets working.
/// </summary>
public static class WidgetLabScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "WidgetLab";

    /// <summary>The name of the lab's controller object.</summary>
    public const string ControllerName = "Widget Lab";

    /// <summary>The pages, in tab order (F1 onwards).</summary>
    public static readonly string[] PageNames = ["Stack", "Effects", "Gauges", "Lists"];

    /// <summary>The page shown when the lab opens.</summary>
    public const int StackPage = 0;

    /// <summary>The band at the top of the screen kept for the title and the tabs; the other pages lie below it.</summary>
    public const float TabBand = 64f;

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TabSize = new(78f, 30f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 ButtonSize = new(196f, 34f);

    // The strips overlap the sides of a full screen; they start below the corner where a screen
    // keeps its close button.
    private const float StripTop = 210f;

    /// <summary>Adds the scene to the build list, with the screen and dialog templates it opens.</summary>
    public static void Register()
    {
        EnsureTemplates();
        SceneManager.Register(Name, Build);
    }

    /// <summary>
    /// Builds the lab: a camera, the widget stack's canvas and manager, a front-window anchor for
    /// the confirmation dialogs, and the control strips.
    /// </summary>
    public static void Build()
    {
        EnsureTemplates();
        RenderSettings.SkyTopColor = Color.FromHex("#23304A");
        RenderSettings.SkyBottomColor = Color.FromHex("#3F5F86");
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        WidgetManager stack = WidgetTemplates.CreateStack();

        // Confirmation dialogs open under this anchor, over the screens and under the message box.
        RectTransform front = DevUi.Canvas("Front window canvas", 700);
        var anchor = new GameObject(Frontend.FinalPosition.FWindowObjectName, typeof(RectTransform));
        anchor.Transform.SetParent(front, false);
        ((RectTransform)anchor.Transform).Stretch();

        var controllerObject = new GameObject(ControllerName);
        WidgetLabController controller = controllerObject.AddComponent<WidgetLabController>();
        controller.stack = stack;

        // The other pages cover the stack's screens (under the front window, so dialogs opened
        // from a page still show); the title and the tabs sit over every page.
        RectTransform tabs = DevUi.Canvas("Lab tabs canvas", 650);
        RectTransform others = DevUi.Canvas("Lab pages canvas", 600);
        Text title = DevUi.Label(tabs, "Widget lab", 30f, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(600f, 40f));
        title.Outline = true;

        RectTransform lab = DevUi.Canvas("Lab canvas", 50);
        controller.pages = new RectTransform[PageNames.Length];
        controller.tabs = new Image[PageNames.Length];
        RectTransform stackPage = PageRect(lab, PageNames[StackPage], 0f);
        controller.pages[StackPage] = stackPage;
        Image backdrop = DevUi.Panel(others, "Page backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0.09f, 0.12f, 0.18f, 1f), SpriteNames.White);
        ((RectTransform)backdrop.Transform).Stretch();
        controller.backdrop = backdrop.GameObject;
        for (int i = 0; i < PageNames.Length; i++)
        {
            if (i != StackPage)
                controller.pages[i] = PageRect(others, PageNames[i], TabBand);
            int index = i;
            Button tab = DevUi.Button(tabs, WidgetLabController.TabCaption(i), TopLeft, new Vector2(12f + TabSize.X * 0.5f + i * (TabSize.X + 4f), -22f), TabSize, DevUi.Sky);
            tab.GetComponentInChildren<Text>()!.FontSize = 15f;
            tab.OnClick.AddListener(() => controller.ShowPage(index));
            controller.tabs[i] = (Image)tab.TargetGraphic!;
        }

        BuildStackPage(stackPage, controller);
        BuildPage(controller.pages[1], WidgetLabEffectsPage.Build);
        BuildPage(controller.pages[2], WidgetLabPagesPage.Build);
        BuildPage(controller.pages[3], WidgetLabListsPage.Build);
        controller.ShowPage(StackPage);
    }

    // The stack's page: the read-outs keep to the bands above and below the screens, so a pushed
    // screen never sits under them.
    private static void BuildStackPage(RectTransform lab, WidgetLabController controller)
    {
        controller.stackLabel = DevUi.Label(lab, "", 20f, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -54f), new Vector2(700f, 26f));
        controller.stackLabel.Outline = true;
        controller.answerLabel = DevUi.Label(lab, "", 18f, TextAnchor.MiddleLeft, DevUi.Accent, new Vector2(0f, 0f), new Vector2(250f, 36f), new Vector2(440f, 26f));
        controller.answerLabel.Outline = true;

        Strip(lab, "Screens", TopLeft, 108f, controller, DevUi.Sky,
            WidgetLabAction.PushPooledScreen, WidgetLabAction.PushScreen, WidgetLabAction.PushPooledDialog,
            WidgetLabAction.PushDialog, WidgetLabAction.PushShopTab, WidgetLabAction.Pop, WidgetLabAction.PopById,
            WidgetLabAction.PopOver);
        Strip(lab, "Dialogs", TopRight, -108f, controller, DevUi.Accent,
            WidgetLabAction.MessageTip, WidgetLabAction.MessageYesNo, WidgetLabAction.MessageOptions,
            WidgetLabAction.Confirm, WidgetLabAction.Tip, WidgetLabAction.UnlockVehicle, WidgetLabAction.AdvertOffer,
            WidgetLabAction.PriceOffer, WidgetLabAction.CountCoins);

        Image counterPanel = DevUi.Panel(lab, "Counter", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(320f, 56f), new Color(0.1f, 0.14f, 0.2f, 0.85f), SpriteNames.PanelOutline16);
        Text coins = DevUi.Label(counterPanel.Transform, "Coins: 0", 30f, TextAnchor.MiddleCenter, Color.FromHex("#FFC83D"));
        coins.Outline = true;
        TextChangeAnimation counter = coins.GameObject.AddComponent<TextChangeAnimation>();
        counter.headStr = "Coins: ";
        counter.changeTime = 1.5f;
        counter.soundName = "GetReward";
        controller.counter = counter;
    }

    /// <summary>
    /// For the benchmark: makes sure the lab is the scene (loading it at once when called between
    /// frames) and starts a loop that pushes and pops pooled screens and dialogs on a cycle, so
    /// that the stack stays open with its tweens running. None, with a logged error, when the lab
    /// has no widget stack.
    /// </summary>
    public static WidgetLabBenchLoop? StartBenchLoop(float interval = WidgetLabBenchLoop.DefaultInterval)
    {
        if (!string.Equals(SceneManager.ActiveScene.Name, Name, StringComparison.OrdinalIgnoreCase))
        {
            if (SceneManager.GetBuildIndex(Name) < 0)
                Register();
            SceneManager.LoadScene(Name);
        }

        WidgetManager? stack = WidgetManager.Instance;
        if (stack is null)
        {
            Log.Error("WidgetLab: there is no widget stack to run the bench loop on.");
            return null;
        }

        WidgetLabBenchLoop loop = new GameObject("Bench loop").AddComponent<WidgetLabBenchLoop>();
        loop.stack = stack;
        loop.interval = interval;
        return loop;
    }

    private static RectTransform PageRect(RectTransform canvas, string name, float top)
    {
        var go = new GameObject(name + " page", typeof(RectTransform));
        go.Transform.SetParent(canvas, false);
        var rect = (RectTransform)go.Transform;
        rect.Stretch();
        rect.OffsetMax = new Vector2(0f, -top);
        return rect;
    }

    // A page that fails to build is logged and left as far as it got: the rest of the lab still opens.
    private static void BuildPage(RectTransform page, Action<RectTransform> build)
    {
        try
        {
            build(page);
        }
        catch (Exception e)
        {
            Log.Error("WidgetLab: the page \"" + page.GameObject.Name + "\" failed to build: " + e);
        }
    }

    private static void EnsureTemplates()
    {
        if (!Resources.Exists(WidgetDatabase.ResourceName))
            WidgetTemplates.Register();
        if (!Resources.Exists(MessageBox.TemplateName) || !Resources.Exists(InfoWindowsCtrl.TemplateName))
            DialogTemplates.Register();
    }

    private static void Strip(RectTransform lab, string heading, Vector2 anchor, float x, WidgetLabController controller, Color color, params WidgetLabAction[] actions)
    {
        DevUi.Label(lab, heading, 20f, TextAnchor.MiddleCenter, Color.White, anchor, new Vector2(x, -StripTop + 34f), new Vector2(196f, 26f)).Outline = true;
        for (int i = 0; i < actions.Length; i++)
        {
            WidgetLabAction action = actions[i];
            Button button = DevUi.Button(lab, WidgetLabController.Caption(action), anchor, new Vector2(x, -StripTop - i * 40f), ButtonSize, color);
            button.GetComponentInChildren<Text>()!.FontSize = 16f;
            button.OnClick.AddListener(() => controller.Run(action));
        }
    }
}
