/*
 * Assembles a widget's object tree in code from a WidgetData row and returns its root without a
 * parent. Build drives the rest: Root makes the object with its group, tween and widget, the row's
 * dialog flag picks the layout and animation, and the panel, texts and back button are then added
 * for both kinds. The tween helpers only write settings; nothing is played or pushed here. For the
 * shop composite, ShopTabs also builds the tab contents and buttons, whose clicks return later as
 * WidgetPushData requests carrying the composite and tab ids. Nothing is cached, so each Build
 * call makes a new tree.
 */
using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.UI;

/// <summary>
/// Builds the stand-in screens: a full-screen root that slides (screens) or fades over a dimmed
/// backdrop while its panel pops (dialogs), a rounded panel with a title, the screen's id and a
/// back button. The shop composite gets one tab per shop with tab buttons.
/// </summary>
internal static class WidgetScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Texts, tab bar and tab contents derive their widths from the panel size by subtraction, so a
    /// narrower panel shrinks them too, while the 260-wide tab buttons keep their size.
    /// </summary>
    private static readonly Vector2 ScreenPanelSize = new(1000f, 580f);
    private static readonly Vector2 DialogPanelSize = new(720f, 440f);

    /// <summary>The stand-in screen of a database row.</summary>
    public static GameObject Build(WidgetData row)
    {
        bool composite = row.Id == WidgetName.CompositeShops;
        // The root is named after the path with its head cut off by length alone; a path shorter
        // than PathHead makes Substring throw.
        RectTransform root = Root(row.perfabPath.Substring(WidgetTemplates.PathHead.Length), composite ? typeof(CompositieWidget) : typeof(Widget));
        Widget widget = root.GameObject.GetComponent<Widget>()!;
        UITween own = root.GameObject.GetComponent<UITween>()!;
        Transform panelParent = root;
        if (row.dialogWidget)
        {
            // Created before the pop holder, so the backdrop is the earlier sibling and is drawn
            // beneath the panel.
            Image dim = MenuUi.Rect(root, "Dim", Centre, Vector2.Zero, Vector2.Zero, typeof(Image)).GameObject.GetComponent<Image>()!;
            ((RectTransform)dim.Transform).Stretch();
            dim.Color = new Color(0f, 0f, 0f, 0.55f);
            Fade(own);
            // The panel gets its own holder so that scaling leaves the backdrop at full size. The
            // holder is 60 larger than the panel each way: 780 by 500 around 720 by 440.
            RectTransform pop = MenuUi.Rect(root, "Pop", Centre, Vector2.Zero, DialogPanelSize + new Vector2(60f, 60f), typeof(UITween));
            Pop(pop.GameObject.GetComponent<UITween>()!);
            // This tween sits on a child rather than on the widget's own object, so it is handed
            // to the widget explicitly.
            widget.uiTweenList.Add(pop.GameObject.GetComponent<UITween>()!);
            panelParent = pop;
        }
        else
        {
            Slide(own);
        }

        Vector2 size = row.dialogWidget ? DialogPanelSize : ScreenPanelSize;
        Image panel = MenuUi.Panel(panelParent, "Panel", Centre, Vector2.Zero, size, row.dialogWidget ? MenuUi.Accent : MenuUi.PanelBlue);
        MenuUi.Label(panel.Transform, TitleOf(row.Id), 44f, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(size.X - 160f, 64f));
        Text caption = MenuUi.Label(panel.Transform, row.Id.ToString(), 22f, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(size.X - 160f, 30f));
        caption.Color = new Color(1f, 1f, 1f, 0.75f);
        BackButton(panel.Transform);
        // The cast in this branch holds because the same flag chose CompositieWidget as the root's
        // component type.
        if (composite)
            ShopTabs((CompositieWidget)widget, panel.Transform, size);
        else
            MenuUi.Label(panel.Transform, "Coming soon", 30f, Centre, new Vector2(0f, -30f), new Vector2(size.X - 80f, 60f));
        return root.GameObject;
    }

    /// <summary>The human title of a screen.</summary>
    public static string TitleOf(WidgetName id) => id switch
    {
        WidgetName.DailyPanel => "Daily Bonus",
        WidgetName.SpinPrizeWheelPanel => "Daily Spin",
        WidgetName.SettingPanel => "Settings",
        WidgetName.PhotoPanel => "Photos",
        WidgetName.NewsPanel => "News",
        WidgetName.InfoContact => "Contact Us",
        WidgetName.LevelSelectPanel => "Select a Level",
        WidgetName.ModesSelectPanel => "Select a Mode",
        WidgetName.StuntPanel => "Stunts",
        WidgetName.OutletsTipPanel => "You Got",
        WidgetName.CompositeShops => "Shop",
        WidgetName.ShopPanle => "Coins",
        WidgetName.GoldShopPanel => "Gold",
        _ => id.ToString(),
    };

    // A full-screen rectangle with the group-alpha component a widget needs and its own tween.
    private static RectTransform Root(string name, Type widgetType)
    {
        // Build reads the tween and the widget back without a null check, so both must stay in
        // this component list.
        var go = new GameObject(name, typeof(RectTransform), typeof(CanvasGroup), typeof(UITween), widgetType);
        var rect = (RectTransform)go.Transform;
        rect.Stretch();
        return rect;
    }

    private static void Slide(UITween tween)
    {
        // Enters from one reference width on the positive X side and leaves to the negative side,
        // so showing and hiding move in the same direction.
        tween.tweenType = UITween.UITweenType.uiPosition;
        tween.showStartPosition = new Vector3(Canvas.ReferenceResolution.X, 0f, 0f);
        tween.showTargetPosition = Vector3.Zero;
        tween.hidePosition = new Vector3(-Canvas.ReferenceResolution.X, 0f, 0f);
        tween.showTime = 0.35f;
        tween.hideTime = 0.3f;
        tween.showEase = Ease.OutCubic;
        tween.hideEase = Ease.InCubic;
    }

    private static void Fade(UITween tween)
    {
        // Shared by dialog roots and tab contents; it overwrites both times, so a caller wanting
        // other times must set them afterwards.
        tween.tweenType = UITween.UITweenType.CanvasGroupAlpha;
        tween.startAlpha = 0f;
        tween.showTargetAlpha = 1f;
        tween.hideAlpha = 0f;
        tween.showTime = 0.25f;
        tween.hideTime = 0.2f;
        tween.showEase = Ease.OutQuad;
        tween.hideEase = Ease.InQuad;
    }

    private static void Pop(UITween tween)
    {
        // Hiding stops at 0.8 rather than zero; the root's fade makes the panel vanish, and both
        // hide times are 0.2 so they end together. OutBack overshoots full size before settling.
        tween.tweenType = UITween.UITweenType.uiScale;
        tween.showStartScale = new Vector3(0.6f, 0.6f, 1f);
        tween.showTargetScale = Vector3.One;
        tween.hideScale = new Vector3(0.8f, 0.8f, 1f);
        tween.showTime = 0.3f;
        tween.hideTime = 0.2f;
        tween.showEase = Ease.OutBack;
        tween.hideEase = Ease.InQuad;
    }

    private static void BackButton(Transform panel)
    {
        // The label is empty because the close sprite marks the button. Only the click sound is
        // attached here; MainBackButton receives the button through its field.
        Button button = MenuUi.Button(panel, "", new Vector2(1f, 1f), new Vector2(-52f, -52f), new Vector2(72f, 72f), MenuUi.Fail, SpriteNames.Close);
        button.OnClick.AddPersistentListener(static () => SoundSetting.PlaySound(MenuUi.ClickSound));
        MainBackButton back = button.GameObject.AddComponent<MainBackButton>();
        back.backButton = button;
    }

    // The two shops of the composite, each a tab with its own fading content and a tab button
    // that opens it through the stack (so the button looks follow the stack's top).
    private static void ShopTabs(CompositieWidget composite, Transform panel, Vector2 size)
    {
        // Array order is the left-to-right order. The first entry is also the one TabContent
        // leaves active, so change the two together.
        WidgetName[] tabs = [WidgetName.ShopPanle, WidgetName.GoldShopPanel];
        RectTransform bar = MenuUi.Rect(panel, "Tabs", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(size.X - 120f, 70f));
        for (int i = 0; i < tabs.Length; i++)
        {
            WidgetName id = tabs[i];
            // Centres each button in its equal share of the bar. With two tabs and a width of 880,
            // i = 0 gives (0.25 - 0.5) * 880 = -220 and i = 1 gives 220.
            var at = new Vector2(((i + 0.5f) / tabs.Length - 0.5f) * (size.X - 120f), 0f);
            ThreeStateButton look = TabButton(bar, id, at);
            Widget content = TabContent(panel, id, size);
            composite.tabWidgets.Add(new CompositieWidget.TabWidgetElement { id = id, tabButton = look, tabWidget = content });
        }
    }

    private static ThreeStateButton TabButton(Transform bar, WidgetName id, Vector2 at)
    {
        Button button = MenuUi.Button(bar, TitleOf(id), Centre, at, new Vector2(260f, 64f), MenuUi.Locked);
        button.OnClick.AddPersistentListener(static () => SoundSetting.PlaySound(MenuUi.ClickSound));
        // The selected look covers the whole button, hiding the normal label, so it carries a
        // larger copy of the title. It starts inactive and takes no raycasts, leaving clicks to
        // the button.
        Image selected = MenuUi.Rect(button.Transform, ThreeStateButton.SelectedChild, Centre, Vector2.Zero, new Vector2(260f, 64f), typeof(Image)).GameObject.GetComponent<Image>()!;
        selected.Sprite = Sprites.Get(SpriteNames.PanelOutline24);
        selected.Type = ImageType.Sliced;
        selected.Color = MenuUi.Go;
        MenuUi.Label(selected.Transform, TitleOf(id), 28f, Centre, Vector2.Zero, new Vector2(244f, 56f));
        selected.RaycastTarget = false;
        selected.GameObject.SetActive(false);
        ThreeStateButton look = button.GameObject.AddComponent<ThreeStateButton>();
        look._button = button;
        look.selectedObj = selected.GameObject;
        WidgetButton opener = button.GameObject.AddComponent<WidgetButton>();
        opener.button = button;
        opener.widgetStateItem = look;
        opener.togglePushAndPopClick = false;
        opener.actionDelayTime = 0.1f;
        // The composite is set in the initializer because the constructor has no parameter for it.
        // The third argument, lastActive, keeps the current top open under the pushed tab.
        opener.widgetData = new WidgetPushData(id, true, true, false, false, true) { compositieId = WidgetName.CompositeShops };
        return look;
    }

    private static Widget TabContent(Transform panel, WidgetName id, Vector2 size)
    {
        var go = new GameObject(id.ToString(), typeof(RectTransform), typeof(CanvasGroup), typeof(UITween), typeof(Widget));
        go.Transform.SetParent(panel, false);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = Centre;
        // For the 1000 by 580 panel this gives 920 by 320. Shifted down 90 around a centred pivot,
        // it leaves 220 above for title and tabs and 40 below.
        rect.SizeDelta = new Vector2(size.X - 80f, size.Y - 260f);
        rect.AnchoredPosition = new Vector2(0f, -90f);
        UITween fade = go.GetComponent<UITween>()!;
        Fade(fade);
        // Must follow Fade, which would otherwise put back its slower 0.25 and 0.2.
        fade.showTime = 0.2f;
        fade.hideTime = 0.15f;
        Image coin = MenuUi.Picture(rect, "Icon", id == WidgetName.ShopPanle ? SpriteNames.Coin : SpriteNames.Trophy, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(96f, 96f), Color.White);
        // The coin sprite keeps its own colours under white; the trophy is tinted instead.
        if (id != WidgetName.ShopPanle)
            coin.Color = MenuUi.Coin;
        MenuUi.Label(rect, TitleOf(id) + " packs coming soon", 28f, Centre, new Vector2(0f, -50f), new Vector2(size.X - 120f, 48f));
        Widget widget = go.GetComponent<Widget>()!;
        widget.Id = id;
        // Just the coin tab starts visible, so the two contents, which share one place, do not
        // overlap at first.
        if (id != WidgetName.ShopPanle)
            go.SetActive(false);
        return widget;
    }
}
