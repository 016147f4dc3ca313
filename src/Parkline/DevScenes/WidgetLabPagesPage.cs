/*
 * Build splits the page into five panels, one for each group of display components, and puts a
 * single WidgetLabPagesDriver on the page object. The builders for gauges, numbers, drag pages and
 * level pages hand their components and read-outs to that driver, which feeds new values in and
 * writes the current pages out. The toggles get by on their own listeners. The driver sizes its
 * page texts in Start from the selector's and pager's page counts, so both must be fully set up
 * before it starts.
 */
using System.Globalization;
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.UI;

namespace Parkline.App;

/// <summary>
/// The widget lab's page of display components: a stepped bar and a property gauge moving, numbers
/// in the sprite font, sliding toggles and an on/off switch, a drag page selector (clamped or
/// looping) with buttons, dots and a separate touch strip, and the level pager over the grid of
/// the 40 Mission levels with its page dots.
/// </summary>
public static class WidgetLabPagesPage
{
    /// <summary>
    /// Must not exceed the number of entries in PageColours, since each page takes its colour by
    /// direct index.
    /// </summary>
    private const int SelectorPages = 5;
    private const float SelectorWidth = 360f;
    private const int Levels = 40;
    /// <summary>
    /// The level view's width, the grid's page spacing and the pager's step all use this value;
    /// they have to agree for a page to come to rest squarely in the view.
    /// </summary>
    private const float LevelPageWidth = 800f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Section = new(0.1f, 0.14f, 0.2f, 0.88f);
    private static readonly Color Track = Color.FromHex("#2A3648");
    private static readonly Color Go = Color.FromHex("#43A047");
    private static readonly Color Locked = Color.FromHex("#6B7480");
    private static readonly Color[] PageColours =
    [
        Color.FromHex("#3E8ED0"), Color.FromHex("#F2A33A"), Color.FromHex("#43A047"), Color.FromHex("#E05353"), Color.FromHex("#8E6CCF"),
    ];

    /// <summary>Builds the page's contents under <paramref name="page"/>.</summary>
    public static void Build(RectTransform page)
    {
        // Added first so that each builder can fill in its fields. Its Awake touches only its own
        // text tables, so it does not matter that these fields are still empty at that point.
        WidgetLabPagesDriver driver = page.GameObject.AddComponent<WidgetLabPagesDriver>();
        BuildGauges(SectionPanel(page, "Gauges", new Vector2(-420f, 160f), new Vector2(400f, 300f)), driver);
        BuildNumbers(SectionPanel(page, "Sprite numbers", new Vector2(0f, 160f), new Vector2(400f, 300f)), driver);
        BuildToggles(SectionPanel(page, "Toggles", new Vector2(420f, 160f), new Vector2(400f, 300f)));
        BuildSelector(SectionPanel(page, "Drag pages", new Vector2(-420f, -165f), new Vector2(400f, 310f)), driver);
        BuildLevelGrid(SectionPanel(page, "Level pages", new Vector2(210f, -165f), new Vector2(820f, 310f)), driver);
    }

    /// <summary>
    /// Makes a titled panel and returns its rectangle as the parent for a section's contents.
    /// Positions are measured from the page's middle, and the heading also serves as the object's
    /// name.
    /// </summary>
    private static RectTransform SectionPanel(RectTransform page, string heading, Vector2 position, Vector2 size)
    {
        Image panel = DevUi.Panel(page, heading, Middle, position, size, Section, SpriteNames.PanelOutline16);
        Text title = DevUi.Label(panel.Transform, heading, 20f, TextAnchor.MiddleCenter, DevUi.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(size.X - 20f, 26f));
        title.Outline = true;
        return (RectTransform)panel.Transform;
    }

    /// <summary>
    /// Starts empty; the driver writes the text once it has a value or a page to show.
    /// </summary>
    private static Text ReadOut(RectTransform section, Vector2 position, float width) =>
        DevUi.Label(section, "", 16f, TextAnchor.MiddleCenter, Color.White, Middle, position, new Vector2(width, 22f));

    /// <summary>
    /// Builds two gauges that the driver moves together: the stepped bar takes a fraction from 0 to
    /// 1, and the property display takes the same fraction as a speed out of 240.
    /// </summary>
    private static void BuildGauges(RectTransform section, WidgetLabPagesDriver driver)
    {
        // A stepped bar with a marker riding along it and a needle turning over a dial.
        Image back = DevUi.Panel(section, "Bar track", Middle, new Vector2(0f, 80f), new Vector2(320f, 24f), Track, SpriteNames.Panel8);
        Image fill = DevUi.Panel(back.Transform, "Bar fill", Middle, Vector2.Zero, new Vector2(320f, 24f), Go, SpriteNames.White);
        // A filled image draws only part of itself, so the bar can shorten without being resized.
        // Its type and fill method must be set for a fill amount to show.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 8f;
        Image marker = DevUi.Icon(back.Transform, SpriteNames.ArrowDown, Middle, new Vector2(-160f, 24f), 20f, Color.White);
        Image dial = DevUi.Icon(section, SpriteNames.GaugeRing, Middle, new Vector2(-120f, 5f), 80f, Track);
        // The pivot is at the needle's lower end, which sits on the dial's centre, so the needle
        // turns about that end and not about its own middle.
        RectTransform needle = DevUi.Rect(dial.Transform, "Needle", Middle, Vector2.Zero, new Vector2(6f, 36f), new Vector2(0.5f, 0f), typeof(Image));
        needle.GameObject.GetComponent<Image>()!.Color = DevUi.Accent;

        ProcessBar bar = back.GameObject.AddComponent<ProcessBar>();
        bar.slotImage = fill;
        bar.positionIndicator = marker.Transform;
        // The track is 320 wide, so -160 and 160 are its two ends; 24 lifts the marker clear of
        // the bar. The marker was created at the start position.
        bar.startPosition = new Vector3(-160f, 24f, 0f);
        bar.endPosition = new Vector3(160f, 24f, 0f);
        bar.rotationIndicator = needle;
        // A sweep of 240 degrees, with the needle upright halfway.
        bar.startEuler = new Vector3(0f, 0f, 120f);
        bar.endEuler = new Vector3(0f, 0f, -120f);
        bar.tweenMoveSpeed = 0.6f;
        bar.unit = 0.05f;
        driver.bar = bar;

        // A property of three bars (current, target, max) over one full value.
        var holder = new GameObject("Speed property", typeof(RectTransform));
        holder.Transform.SetParent(section, false);
        PropertyDisplayer property = holder.AddComponent<PropertyDisplayer>();
        // Has to match the 240 the driver scales by. For a fraction of 0.8 it passes 192 as
        // current, 232 as target and 240 as max; at 1 the target would be 280 and is held to 240.
        property.fullValue = 240f;
        property.trailStr = "{0} km/h";
        // The three rows stand 30 apart. Each call returns the bar and stores its value text
        // straight into the property display through the out argument.
        property.max = GaugeRow(section, "Max", 40f, Track, out property.maxInfoText);
        property.target = GaugeRow(section, "Target", 10f, DevUi.Accent, out property.targetInfoText);
        property.current = GaugeRow(section, "Current", -20f, Go, out property.currentInfoText);
        DevUi.Label(section, "top " + property.trailStr, 14f, TextAnchor.MiddleRight, Color.White, Middle, new Vector2(125f, -45f), new Vector2(110f, 20f));
        driver.property = property;
        driver.gaugeLabel = ReadOut(section, new Vector2(0f, -110f), 360f);
    }

    /// <summary>
    /// Makes one bar of the property gauge, with the value text to its right: the track ends at x
    /// 130 and the text begins at 135. These bars have no marker or needle, so only the fill image
    /// is set.
    /// </summary>
    private static ProcessBar GaugeRow(RectTransform section, string name, float y, Color colour, out Text? text)
    {
        Image back = DevUi.Panel(section, name + " track", Middle, new Vector2(40f, y), new Vector2(180f, 14f), Track, SpriteNames.Panel4);
        Image fill = DevUi.Panel(back.Transform, name + " fill", Middle, Vector2.Zero, new Vector2(180f, 14f), colour, SpriteNames.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        text = DevUi.Label(section, "", 14f, TextAnchor.MiddleLeft, Color.White, Middle, new Vector2(160f, y), new Vector2(50f, 18f));
        ProcessBar bar = back.GameObject.AddComponent<ProcessBar>();
        bar.slotImage = fill;
        bar.tweenMoveSpeed = 1f;
        return bar;
    }

    /// <summary>
    /// The slot counts cover the longest text the driver sends to each row: "$1000.0" takes seven,
    /// and the shrunk row's numbers, 123456 to 129011, take six. The padded row's texts have three
    /// digits and leave one slot spare.
    /// </summary>
    private static void BuildNumbers(RectTransform section, WidgetLabPagesDriver driver)
    {
        driver.coins = NumberRow(section, "Coins", 70f, 7, fromRight: true, Color.FromHex("#FFC83D"), "right-aligned");
        driver.padded = NumberRow(section, "Padded", -5f, 4, fromRight: false, Color.White, "leading zeros hidden");
        ImageNumberFont shrunk = NumberRow(section, "Shrunk", -80f, 6, fromRight: true, DevUi.Sky, "shrunk to 150");
        shrunk.limitWidth = 150f;
        driver.shrunk = shrunk;
    }

    /// <summary>
    /// Builds a row of digit images and pins the edge it grows from: right-aligned rows keep their
    /// right edge at x 120, the others their left edge at x -160, whatever the number's length.
    /// </summary>
    private static ImageNumberFont NumberRow(RectTransform section, string name, float y, int slots, bool fromRight, Color colour, string caption)
    {
        ImageNumberFont font = ImageNumberFontBuilder.Build(section, name, slots, fromRight);
        var rect = (RectTransform)font.Transform;
        rect.AnchorMin = rect.AnchorMax = Middle;
        rect.Pivot = new Vector2(fromRight ? 1f : 0f, 0.5f);
        rect.AnchoredPosition = new Vector2(fromRight ? 120f : -160f, y);
        rect.LocalScale = new Vector3(0.8f);
        // The builder's image array is taken to be there, but single slots in it may be null and
        // are passed over.
        foreach (Image? glyph in font.elementImages!)
        {
            if (glyph is not null)
                glyph.Color = colour;
        }

        DevUi.Label(section, caption, 13f, TextAnchor.MiddleLeft, Color.White, Middle, new Vector2(fromRight ? 190f : 60f, y - 30f), new Vector2(160f, 18f));
        return font;
    }

    /// <summary>
    /// Two sliding panels worked by one button, and an on/off switch. Both run on their own
    /// listeners and need nothing from the driver.
    /// </summary>
    private static void BuildToggles(RectTransform section)
    {
        // Sliding panels: each moves between its shown and hidden place on real time.
        var window = DevUi.Rect(section, "Slide window", Middle, new Vector2(0f, 45f), new Vector2(360f, 120f), null, typeof(RectMask2D));
        var items = new ToggleItem[2];
        for (int i = 0; i < items.Length; i++)
        {
            // Panels 46 high shown at y 27 and -27 leave a gap of 8 between them and fit inside
            // the 120 high window.
            Image slider = DevUi.Panel(window, "Slider " + (i + 1), Middle, Vector2.Zero, new Vector2(300f, 46f), PageColours[i], SpriteNames.Panel12);
            DevUi.Label(slider.Transform, i == 0 ? "slides in from the left" : "drops in from above", 16f, TextAnchor.MiddleCenter, Color.White);
            ToggleItem item = slider.GameObject.AddComponent<ToggleItem>();
            item.tweenItemRoot = slider.Transform;
            item.showValue = new Vector3(0f, i == 0 ? 27f : -27f, 0f);
            // Both hidden places lie wholly outside the masked window. At x -420 the first panel's
            // right edge is at -270, left of the window's edge at -180; at y 160 the second's
            // lower edge is at 137, above the window's top at 60.
            item.hideValue = i == 0 ? new Vector3(-420f, 27f, 0f) : new Vector3(0f, 160f, 0f);
            // The ways in are 420 and 187 long; divided by these speeds both come to about 0.47,
            // so the two panels arrive nearly together.
            item.showSpeed = i == 0 ? 900f : 400f;
            item.hideSpeed = i == 0 ? 0f : 800f;
            // Both start shown, so the first press of the button hides them.
            item.SetToShowValue();
            items[i] = item;
        }

        Button slide = DevUi.Button(section, "Slide", Middle, new Vector2(-100f, -55f), new Vector2(140f, 38f), DevUi.Sky);
        // The first panel's state decides for both, so they are sent the same way even if they
        // differ.
        slide.OnClick.AddListener(() => ToggleItem.Toggle(items, !items[0].inShowing, false));

        // An on/off switch: the check swaps its sprite, the cross shows and hides.
        Image track = DevUi.Panel(section, "Switch", Middle, new Vector2(90f, -55f), new Vector2(120f, 44f), Track, SpriteNames.PanelOutline16);
        Toggle toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        // Sits on the same object as the toggle whose state it displays.
        ONOFF mirror = track.GameObject.AddComponent<ONOFF>();
        mirror.on = DevUi.Icon(track.Transform, SpriteNames.Check, Middle, new Vector2(-28f, 0f), 30f, Go);
        mirror.onActivateSprite = Sprites.Get(SpriteNames.Check);
        mirror.onNoActivateSprite = Sprites.Get(SpriteNames.Minus);
        mirror.off = DevUi.Icon(track.Transform, SpriteNames.Cross, Middle, new Vector2(28f, 0f), 30f, Color.FromHex("#E05353"));
        // The switch shows its sprites at their native size; the icons are drawn at a third of it.
        mirror.on.Transform.LocalScale = new Vector3(0.32f);
        mirror.off.Transform.LocalScale = new Vector3(0.32f);
        // The icons let the pointer through, so a press anywhere on the switch lands on the track,
        // which carries the toggle.
        mirror.on.RaycastTarget = false;
        mirror.off.RaycastTarget = false;
        Text state = DevUi.Label(section, "switch: on", 16f, TextAnchor.MiddleCenter, Color.White, Middle, new Vector2(90f, -100f), new Vector2(160f, 22f));
        // Set before the label's listener is added, so the label is given its first text by hand;
        // each later change goes through the listener.
        toggle.IsOn = true;
        toggle.OnValueChanged.AddListener(on => state.Value = on ? "switch: on" : "switch: off");
    }

    /// <summary>
    /// Everything here steers one selector: dragging the view, the two arrows, the loop button and
    /// the touch strip. The dots and the driver's read-out follow it.
    /// </summary>
    private static void BuildSelector(RectTransform section, WidgetLabPagesDriver driver)
    {
        RectTransform view = DevUi.Rect(section, "Selector view", Middle, new Vector2(0f, 60f), new Vector2(SelectorWidth, 130f), null, typeof(Image), typeof(RectMask2D));
        view.GameObject.GetComponent<Image>()!.Color = Track;
        RectTransform content = DevUi.Rect(view, "Selector content", Middle, Vector2.Zero, new Vector2(SelectorWidth, 130f));
        for (int p = 0; p < SelectorPages; p++)
        {
            // Page p stands p view widths to the right, so the third page, index 2, is at 720 and
            // shows when the content is at -720. Cards are 30 narrower than the view, which leaves
            // 15 free on either side.
            Image card = DevUi.Panel(content, "Page " + (p + 1), Middle, new Vector2(SelectorWidth * p, 0f), new Vector2(SelectorWidth - 30f, 110f), PageColours[p], SpriteNames.Panel16);
            DevUi.Label(card.Transform, "Page " + (p + 1).ToString(CultureInfo.InvariantCulture), 30f, TextAnchor.MiddleCenter, Color.White).Outline = true;
        }

        // The value is the content's x; a page further on lies a view's width to the right, so the
        // content moves left by a view's width per page and a drag to the left turns the page on.
        SelectType1 selector = view.GameObject.AddComponent<SelectType1>();
        selector.content = content;
        selector.maxPage = SelectorPages;
        selector.pageOffset = -SelectorWidth;
        selector.moveScale = 1f;
        selector.moveSpeed = 8f;
        driver.selector = selector;

        Button previous = DevUi.Button(section, "<", Middle, new Vector2(-150f, -30f), new Vector2(50f, 36f), DevUi.Sky);
        // Only a step is asked for; what happens at the first and last page is left to the
        // selector and its loop setting.
        previous.OnClick.AddListener(() => selector.PageStep(-1));
        Button next = DevUi.Button(section, ">", Middle, new Vector2(150f, -30f), new Vector2(50f, 36f), DevUi.Sky);
        next.OnClick.AddListener(() => selector.PageStep(1));
        Button loop = DevUi.Button(section, "Loop", Middle, new Vector2(-150f, -75f), new Vector2(80f, 36f), DevUi.Accent);
        // The driver watches this flag as well as the page, so the read-out changes at once: on
        // page index 2 with looping on it picks text 2 * 2 + 1 = 5, "page 3 / 5  (looping)".
        loop.OnClick.AddListener(() => selector.loop = !selector.loop);

        var dotsRow = DevUi.Rect(section, "Selector dots", Middle, new Vector2(0f, -30f), new Vector2(200f, 20f));
        PagePoint1 dots = dotsRow.GameObject.AddComponent<PagePoint1>();
        dots.selector = selector;
        dots.choosePoint = Sprites.Get(SpriteNames.Circle);
        dots.noChoosePoint = Sprites.Get(SpriteNames.RingThin);
        // Five dots 110 apart span 440, so an offset of -220 centres them. These are sizes before
        // scaling: at 0.2 the row is 88 wide with dots 22 apart.
        dots.xDistance = 110f;
        dots.positionOffset = new Vector2(-220f, 0f);
        dotsRow.LocalScale = new Vector3(0.2f);

        // A separate touch strip steers the same selector through an event hub.
        Image strip = DevUi.Panel(section, "Touch strip", Middle, new Vector2(45f, -75f), new Vector2(230f, 36f), DevUi.Ink, SpriteNames.PanelOutline8);
        Text stripLabel = DevUi.Label(strip.Transform, "drag here too", 15f, TextAnchor.MiddleCenter, Color.White);
        EventTriggerCallback hub = strip.GameObject.AddComponent<EventTriggerCallback>();
        DragerTypeListener listener = strip.GameObject.AddComponent<DragerTypeListener>();
        // The listener needs both references: the hub on its own object to hear the pointer from,
        // and the selector to pass the drags to.
        listener.triggerCallback = hub;
        listener.selectDragerType = selector;
        // These four listeners share the hub with the drag listener and only change the strip's
        // label; they have no effect on the selector.
        hub.AddPointerEventListener(EventTriggerType.PointerEnter, _ => stripLabel.Value = "hub: pointer enter");
        hub.AddPointerEventListener(EventTriggerType.PointerExit, _ => stripLabel.Value = "hub: pointer exit");
        hub.AddPointerEventListener(EventTriggerType.PointerClick, _ => stripLabel.Value = "hub: click");
        hub.AddPointerEventListener(EventTriggerType.EndDrag, _ => stripLabel.Value = "hub: end of drag");

        driver.selectorLabel = ReadOut(section, new Vector2(0f, -120f), 360f);
    }

    /// <summary>
    /// The grid maker lays out the icons first, because the pager, dots and page buttons all depend
    /// on how many pages it fills.
    /// </summary>
    private static void BuildLevelGrid(RectTransform section, WidgetLabPagesDriver driver)
    {
        RectTransform view = DevUi.Rect(section, "Level view", Middle, new Vector2(0f, 15f), new Vector2(LevelPageWidth, 230f), null, typeof(Image), typeof(RectMask2D));
        view.GameObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.2f);
        RectTransform content = DevUi.Rect(view, "Level content", Middle, Vector2.Zero, new Vector2(LevelPageWidth, 230f));

        // The background and the icon below are patterns for the grid maker to copy, so a change
        // to their size, colour or label carries over to each page and level.
        Image background = DevUi.Panel(content, "Level page", Middle, Vector2.Zero, new Vector2(LevelPageWidth - 20f, 220f), new Color(1f, 1f, 1f, 0.08f), SpriteNames.Panel24);
        Image icon = DevUi.Panel(content, "Level", Middle, Vector2.Zero, new Vector2(120f, 90f), DevUi.Sky, SpriteNames.PanelOutline16);
        DevUi.Label(icon.Transform, "", 30f, TextAnchor.MiddleCenter, Color.White).Outline = true;

        LevelListMaker maker = content.GameObject.AddComponent<LevelListMaker>();
        maker.copyLevel = icon.GameObject;
        maker.pagebg = background.GameObject;
        // Five by two gives ten levels to a page. The page buttons and the driver's read-out work
        // out their level ranges with a fixed ten, so they must change along with these. Columns
        // 150 apart starting at -300 end at 300, which centres them.
        maker.tileX = 5;
        maker.tileY = 2;
        maker.tileXDistance = 150f;
        maker.tileYDistance = -105f;
        maker.positionOffset = new Vector2(-300f, 52f);
        maker.pageDistance = LevelPageWidth;
        List<GameObject> icons = maker.MakeList(Levels);
        // Icons are numbered from 0 and levels from 1, so the icon at index 0 is level 1.
        for (int i = 0; i < icons.Count; i++)
            FillLevelIcon(icons[i], i + 1);

        // The pager moves the content; the grid says how many pages its 40 levels fill.
        PageController pager = view.GameObject.AddComponent<PageController>();
        pager.rectTransfrom = content;
        pager.pageDistance = LevelPageWidth;
        // One is added to turn a page index into a count. The dots, the buttons and the driver's
        // texts all take the number of pages from here.
        pager.maxPage = maker.GetLevelPage(Levels) + 1;
        pager.moveScale = 1.6f;
        driver.pager = pager;

        var dotsRow = DevUi.Rect(section, "Level dots", Middle, new Vector2(60f, -112f), new Vector2(120f, 20f));
        DotsController dots = dotsRow.GameObject.AddComponent<DotsController>();
        // Each page gets a thin ring with a smaller full dot over it. The spacing is laid out for
        // four pages: -45, -15, 15 and 45.
        for (int i = 0; i < pager.maxPage; i++)
        {
            Vector2 at = new(-45f + 30f * i, 0f);
            DevUi.Icon(dotsRow, SpriteNames.RingThin, Middle, at, 18f, Color.White).RaycastTarget = false;
            Image chosen = DevUi.Icon(dotsRow, SpriteNames.Circle, Middle, at, 12f, DevUi.Accent);
            chosen.RaycastTarget = false;
            // Added in page order, so a dot's place in the list is its page index. The rings are
            // left out and stay visible.
            dots.chooseImgObj.Add(chosen.GameObject);
        }

        for (int p = 0; p < pager.maxPage; p++)
        {
            // The loop variable is shared by all the click handlers, so without this copy each
            // button would send the value the loop ended on and not its own page.
            int target = p;
            // The third button, p = 2, reads "21-30" and stands at x -150.
            Button go = DevUi.Button(section, (p * 10 + 1).ToString(CultureInfo.InvariantCulture) + "-" + (p * 10 + 10).ToString(CultureInfo.InvariantCulture), Middle, new Vector2(-330f + 90f * p, -112f), new Vector2(80f, 30f), DevUi.Sky);
            // The button sends its page index as a named message and holds no reference to the
            // pager, so this name must match the one listened for.
            go.OnClick.AddListener(() => MessageCenter.SendMessageHandle("PageTo", target));
        }

        driver.pagerLabel = ReadOut(section, new Vector2(250f, -112f), 280f);
    }

    /// <summary>
    /// Shows one level's state from the game data: its number when the level has data, "?" when it
    /// has none, and the unlocked colour only when it can be played.
    /// </summary>
    private static void FillLevelIcon(GameObject icon, int level)
    {
        string key = Main.MissionLevelKeyHead + level.ToString(CultureInfo.InvariantCulture);
        bool known = GameDataExtensions.ExistKey(key);
        // The order of the tests matters: level data is looked up only when the key exists. Level
        // 1 counts as unlocked without that lookup, and a level with no data is shown as locked.
        bool unlocked = known && (level == 1 || Main.Sington().GetNowLevelData(level).isunlock);
        // An icon without a text or an image is left as it is.
        if (icon.GetComponentInChildren<Text>() is { } label)
            label.Value = known ? level.ToString(CultureInfo.InvariantCulture) : "?";
        if (icon.GetComponent<Image>() is { } image)
            image.Color = unlocked ? DevUi.Sky : Locked;
    }
}
