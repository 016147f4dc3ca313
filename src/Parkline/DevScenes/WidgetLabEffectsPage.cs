/*
 * Builds a grid of live demonstrations under one page root. Build registers the window templates,
 * then makes a titled cell for each example and passes it to a method that adds the objects, the
 * component on show and usually a read-out or button. The class keeps no changing state: what runs
 * later lives in the added components and in the locals captured by click handlers. Several
 * examples switch their holder off, fill the component's fields and only then switch it on, so
 * that it never becomes active half set up; keep that order. Build only adds objects, so a second
 * run on the same page would lay a second set over the first.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.UI;
using OldTween = old_UITween.UITween;

namespace Parkline.App;

/// <summary>
/// The widget lab's effects page: the older windows, the frame animations, each looping effect, the
/// drop-down and the small utilities, each in a labelled cell that shows it working.
/// </summary>
public static class WidgetLabEffectsPage
{
    /// <summary>
    /// Columns and Rows set the share of the page a cell gets, but the sizes and offsets inside the
    /// cells are fixed, so a larger count shrinks the cells and not their contents.
    /// </summary>
    private const int Columns = 5;
    private const int Rows = 4;
    /// <summary>
    /// Ties the three tabs to the click handler that switches them: the members' TypeName and the
    /// call to ChangeImageState must carry the same text.
    /// </summary>
    private const string TabGroup = "WidgetLabTabs";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color CellColor = new(0.1f, 0.14f, 0.2f, 0.85f);
    /// <summary>
    /// Indexed by the frame's number from zero, while the texts count from one. Keep one text for
    /// each sprite added in FrameAnimation, because an event is registered for each entry here.
    /// </summary>
    private static readonly string[] FrameEventTexts = ["Event: frame 1", "Event: frame 2", "Event: frame 3", "Event: frame 4"];

    /// <summary>Fills <paramref name="page"/> with the examples.</summary>
    public static void Build(RectTransform page)
    {
        // Comes before the cells, so that the templates are registered by the time a button of the
        // first cell can ask for a window.
        WindowTemplates.Register();
        Windows(Cell(page, 0, 0, "Older windows"));
        FrameAnimation(Cell(page, 1, 0, "Frame animation"));
        SpriteFrames(Cell(page, 2, 0, "Sprite animation"));
        // The one example that fills two cells: scale and rotation go in the first, movement and
        // colour in the second.
        Loops(Cell(page, 3, 0, "Scale / rotation"), Cell(page, 4, 0, "Move / colour"));
        Typewriter(Cell(page, 0, 1, "Typewriter"));
        ColourCycle(Cell(page, 1, 1, "Colour cycle"));
        Ticker(Cell(page, 2, 1, "Ticker"));
        Ripple(Cell(page, 3, 1, "Ripple"));
        PopIn(Cell(page, 4, 1, "Pop-in"));
        Shake(Cell(page, 0, 2, "Shake"));
        DropDown(Cell(page, 1, 2, "Drop-down"));
        Tabs(Cell(page, 2, 2, "Image group"));
        PressScale(Cell(page, 3, 2, "Press scale"));
        DepthOrder(Cell(page, 4, 2, "Order by depth"));
        CounterMove(Cell(page, 0, 3, "Counter-move"));
        ObjectActions(Cell(page, 1, 3, "Object actions"));
    }

    /// <summary>
    /// Places a cell by anchors alone, so it follows the page's size. Columns count from the left
    /// and rows from the top, both from zero; the caller must keep them below Columns and Rows,
    /// since nothing here checks them and a larger number lands outside the page.
    /// </summary>
    private static RectTransform Cell(RectTransform page, int column, int row, string title)
    {
        var go = new GameObject(title, typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(page, false);
        var rect = (RectTransform)go.Transform;
        // Anchors measure upwards from the bottom, so the row is subtracted from 1. Column 1, row
        // 2 gives a minimum of (0.2, 0.25) and a maximum of (0.4, 0.5). The casts matter: integer
        // division would turn these fractions into 0.
        rect.AnchorMin = new Vector2((float)column / Columns, 1f - (float)(row + 1) / Rows);
        rect.AnchorMax = new Vector2((float)(column + 1) / Columns, 1f - (float)row / Rows);
        // An inset of 4 on each side leaves a gap of 8 between neighbouring cells.
        rect.OffsetMin = new Vector2(4f, 4f);
        rect.OffsetMax = new Vector2(-4f, -4f);
        Image image = go.GetComponent<Image>()!;
        image.Sprite = Sprites.Get(SpriteNames.PanelOutline16);
        image.Type = ImageType.Sliced;
        image.Color = CellColor;
        image.RaycastTarget = false;
        DevUi.Label(rect, title, 16f, TextAnchor.MiddleCenter, DevUi.Accent, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(220f, 20f)).Outline = true;
        return rect;
    }

    /// <summary>
    /// Sits at the cell's bottom edge. Examples that report something keep the returned text and
    /// overwrite its Value from their handlers; the others use it as a fixed caption, which has to
    /// be edited by hand when the settings it describes change.
    /// </summary>
    private static Text Readout(RectTransform cell, string value) =>
        DevUi.Label(cell, value, 14f, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(230f, 18f));

    /// <summary>
    /// The caption serves both as the object's name and as the visible text. The button is returned
    /// for callers that add more to it, as PressScale does.
    /// </summary>
    private static Button SmallButton(RectTransform cell, string caption, Vector2 position, Action click)
    {
        Image image = DevUi.Panel(cell, caption, Centre, position, new Vector2(104f, 26f), DevUi.Sky, SpriteNames.PanelOutline8);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        DevUi.Label(image.Transform, caption, 14f, TextAnchor.MiddleCenter, Color.White);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// Renames the icon after making it, so that several pictures of one sprite can be told apart.
    /// It takes no raycasts, so the arrow and check mark lying on the drop-down's buttons do not
    /// catch the press meant for the button below.
    /// </summary>
    private static Image Picture(RectTransform cell, string name, string sprite, Vector2 position, float size, Color color)
    {
        Image image = DevUi.Icon(cell, sprite, Centre, position, size, color);
        image.GameObject.Name = name;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Both buttons write to the same label, so it tells only about the window pressed last. Its
    /// first text is fixed and not read from the windows.
    /// </summary>
    private static void Windows(RectTransform cell)
    {
        Text label = Readout(cell, "Both closed");
        SmallButton(cell, "Help", new Vector2(-56f, 4f), () => label.Value = Describe(GameWindowInterface.OpenWindow(GameWindow.Help, true), "Help"));
        SmallButton(cell, "Levels", new Vector2(56f, 4f), () => label.Value = Describe(GameWindowInterface.OpenWindow(GameWindow.LevelSelect), "Levels"));
    }

    /// <summary>
    /// Reads the state after the call has returned, so a press may report either result: "Help
    /// open", "Help closed", or "Help: no window" when the call gave null.
    /// </summary>
    private static string Describe(GameWindowInterface? window, string name) =>
        window is null ? name + ": no window" : name + (window.isActivate ? " open" : " closed");

    private static void FrameAnimation(RectTransform cell)
    {
        Text label = Readout(cell, "");
        RectTransform holder = DevUi.Rect(cell, "Frames", Centre, new Vector2(0f, 2f), new Vector2(48f, 48f), null, typeof(Image));
        // Stays off until the sprites and the frame events are all in place; switched on at the
        // end of the method.
        holder.GameObject.SetActive(false);
        UiAnimation anim = holder.GameObject.AddComponent<UiAnimation>();
        anim.movieName = "Lab frames";
        anim.fSep = 0.25f;
        anim.loop = int.MaxValue;
        foreach (string name in new[] { SpriteNames.Star, SpriteNames.Heart, SpriteNames.Check, SpriteNames.Trophy })
            anim.lSprites.Add(Sprites.Get(name));
        for (int i = 0; i < FrameEventTexts.Length; i++)
        {
            // Each pass needs its own copy for the handler to capture. The loop variable is shared
            // by all passes and ends at 4, so a handler reading FrameEventTexts[i] later would
            // index past the end.
            string text = FrameEventTexts[i];
            anim.RegistMovieEvent(i, () => label.Value = text);
        }

        holder.GameObject.SetActive(true);
    }

    private static void SpriteFrames(RectTransform cell)
    {
        RectTransform holder = DevUi.Rect(cell, "Sprites", Centre, new Vector2(-40f, 2f), new Vector2(48f, 48f), null, typeof(Image));
        holder.GameObject.SetActive(false);
        SpriteAnimationData data = holder.GameObject.AddComponent<SpriteAnimationData>();
        // The arrows are listed clockwise, so playing them in order looks like one arrow turning
        // by quarters.
        foreach (string name in new[] { SpriteNames.ArrowUp, SpriteNames.ArrowRight, SpriteNames.ArrowDown, SpriteNames.ArrowLeft })
            data.spriteList.Add(Sprites.Get(name));
        data.fpsCountPerSecond = 6;
        data.pauseSprite = Sprites.Get(SpriteNames.Pause);
        // Must follow the sprites and the rate, which it works from, and come before
        // animationLength is read for the label below.
        data.CaculateAnimationInfo();
        SpriteAnimation anim = holder.GameObject.AddComponent<SpriteAnimation>();
        anim.spriteDatas = data;
        holder.GameObject.SetActive(true);
        Text label = Readout(cell, data.animationLength + " a pass");
        // The label is set from the playing flag after the call, so it shows the state the
        // component really reached. The first press replaces the length of a pass shown until
        // then.
        SmallButton(cell, "Pause / play", new Vector2(60f, 2f), () =>
        {
            if (anim.playing)
                anim.Pause();
            else
                anim.Play();
            label.Value = anim.playing ? "Playing" : "Paused";
        });
    }

    /// <summary>
    /// Each component sits on the picture it animates, yet still has to be given that picture
    /// through its item field.
    /// </summary>
    private static void Loops(RectTransform first, RectTransform second)
    {
        Image pulse = Picture(first, "Pulse", SpriteNames.Heart, new Vector2(-50f, 0f), 40f, DevUi.Accent);
        ScaleAnimation scale = pulse.GameObject.AddComponent<ScaleAnimation>();
        scale.item = pulse.RectTransform;
        scale.startValue = Vector3.One;
        scale.endValue = new Vector3(1.4f, 1.4f, 1f);
        scale.duration = 0.6f;
        scale.loopType = LoopType.Yoyo;
        scale.easeType = Ease.InOutSine;

        Image spin = Picture(first, "Spin", SpriteNames.Gear, new Vector2(50f, 0f), 44f, Color.White);
        RotationAnimation rotation = spin.GameObject.AddComponent<RotationAnimation>();
        rotation.item = spin.RectTransform;
        // A whole turn ends in the orientation it began with, so repeating it shows no jump. For
        // the same reason the rotate mode below matters: a mode taking the shortest way to 360
        // degrees would find nothing to turn.
        rotation.endValue = new Vector3(0f, 0f, 360f);
        rotation.duration = 2f;
        rotation.rotateMode = RotateMode.FastBeyond360;
        Readout(first, "Yoyo scale, endless turn");

        Image slide = Picture(second, "Slide", SpriteNames.Car, new Vector2(-60f, 8f), 32f, DevUi.Sky);
        AnchorPositionAnimation move = slide.GameObject.AddComponent<AnchorPositionAnimation>();
        move.item = slide.RectTransform;
        // Both ends keep the picture's own height of 8, so the car moves only sideways, 140 units
        // from end to end. A new height for the picture has to be entered in both values too.
        move.startValue = new Vector3(-70f, 8f, 0f);
        move.endValue = new Vector3(70f, 8f, 0f);
        move.duration = 1.5f;
        move.loopType = LoopType.Yoyo;
        move.easeType = Ease.InOutQuad;

        Image tinted = DevUi.Panel(second, "Tint", Centre, new Vector2(0f, -24f), new Vector2(160f, 18f), Color.White, SpriteNames.Panel8);
        ColorAnimation colour = tinted.GameObject.AddComponent<ColorAnimation>();
        colour.item = tinted;
        // Red, yellow and green lie at 0, 0.5 and 1 of the gradient. The single alpha key keeps
        // the colour opaque along its whole length.
        colour.colorGradient.SetKeys(
            [new GradientColorKey(Color.FromHex("#E53935"), 0f), new GradientColorKey(Color.FromHex("#FFC83D"), 0.5f), new GradientColorKey(Color.FromHex("#43A047"), 1f)],
            [new GradientAlphaKey(1f, 0f)]);
        // The position of the last colour key, so that the run reaches green; 0.5 would turn back
        // at yellow.
        colour.endValue = 1f;
        colour.duration = 2f;
        colour.loopType = LoopType.Yoyo;
        Readout(second, "Anchored move, gradient colour");
    }

    private static void Typewriter(RectTransform cell)
    {
        Text text = DevUi.Label(cell, "", 18f, TextAnchor.MiddleCenter, Color.White, Centre, new Vector2(0f, 2f), new Vector2(230f, 40f));
        TextAnimation typing = text.GameObject.AddComponent<TextAnimation>();
        typing.item = text;
        typing.tipInfo = "Park it like you mean it!";
        // Counts 8 steps beyond the last letter, so the finished line stands for a moment before
        // it is typed again. The sentence has 25 characters, which gives 33 steps in 3 seconds: at
        // an even pace it is complete after about 2.3 seconds. The length is read from tipInfo,
        // which must therefore be set first.
        typing.endValue = typing.tipInfo.Length + 8f;
        typing.duration = 3f;
        Readout(cell, "Typed again every 3 s");
    }

    private static void ColourCycle(RectTransform cell)
    {
        Image lamp = Picture(cell, "Lamp", SpriteNames.Circle, new Vector2(0f, 2f), 44f, Color.White);
        ColorImageAnimation cycle = lamp.GameObject.AddComponent<ColorImageAnimation>();
        cycle.item = lamp;
        cycle.timeInterval = 0.5f;
        // Three colours at half a second each make a full round of 1.5 seconds.
        cycle.colors = [Color.FromHex("#E53935"), Color.FromHex("#FFC83D"), Color.FromHex("#43A047")];
        Readout(cell, "A colour every 0.5 s");
    }

    private static void Ticker(RectTransform cell)
    {
        // The mask clips its children to this area. The news text inside is 520 wide and the area
        // 200, so only part of the line shows at a time.
        RectTransform area = DevUi.Rect(cell, "Ticker Area", Centre, new Vector2(0f, 2f), new Vector2(200f, 30f), null, typeof(Image), typeof(RectMask2D));
        area.GameObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.4f);
        Text news = DevUi.Label(area, "Breaking: new bays open downtown, cargo runs pay double this week", 40f, TextAnchor.MiddleLeft, DevUi.Accent, Centre, Vector2.Zero, new Vector2(520f, 26f));
        ContentScrollAnimation ticker = area.GameObject.AddComponent<ContentScrollAnimation>();
        ticker.showArea = area;
        ticker.content = (RectTransform)news.Transform;
        ticker.direction = ContentScrollAnimation.ScrollDirection.RightToLeft;
        ticker.moveSpeed = 80f;
        Readout(cell, "Right to left, wraps round");
    }

    private static void Ripple(RectTransform cell)
    {
        RectTransform holder = DevUi.Rect(cell, "Rings", Centre, new Vector2(-40f, 2f), new Vector2(20f, 20f));
        holder.GameObject.SetActive(false);
        EffectAnimate ripple = holder.GameObject.AddComponent<EffectAnimate>();
        // The three rings share one place and size, so they start as a single circle and only the
        // animation sets them apart. As children of the holder they stay hidden until it is
        // switched on.
        ripple.circleImage1 = Picture(holder, "Ring 1", SpriteNames.RingThin, Vector2.Zero, 18f, DevUi.Sky);
        ripple.circleImage2 = Picture(holder, "Ring 2", SpriteNames.RingThin, Vector2.Zero, 18f, DevUi.Sky);
        ripple.circleImage3 = Picture(holder, "Ring 3", SpriteNames.RingThin, Vector2.Zero, 18f, DevUi.Sky);
        ripple.animateTime = 0.05f;
        holder.GameObject.SetActive(true);
        SmallButton(cell, "Ripple again", new Vector2(60f, 2f), ripple.ResetImage);
        Readout(cell, "Game time: stops when frozen");
    }

    private static void PopIn(RectTransform cell)
    {
        RectTransform holder = DevUi.Rect(cell, "Pop Items", Centre, new Vector2(0f, 16f), new Vector2(10f, 10f));
        holder.GameObject.SetActive(false);
        UnlockAnimate pop = holder.GameObject.AddComponent<UnlockAnimate>();
        // Listed from left to right, and filled before the holder is switched on. The button runs
        // the same component again through its shake method.
        pop.list =
        [
            Picture(holder, "Star 1", SpriteNames.Star, new Vector2(-50f, 0f), 30f, DevUi.Accent).Transform,
            Picture(holder, "Star 2", SpriteNames.Star, Vector2.Zero, 30f, DevUi.Accent).Transform,
            Picture(holder, "Star 3", SpriteNames.Star, new Vector2(50f, 0f), 30f, DevUi.Accent).Transform,
        ];
        holder.GameObject.SetActive(true);
        SmallButton(cell, "Pop in", new Vector2(0f, -22f), pop.shake);
    }

    private static void Shake(RectTransform cell)
    {
        RectTransform holder = DevUi.Rect(cell, "Shake Items", Centre, new Vector2(0f, 16f), new Vector2(10f, 10f));
        ShakeItem shake = holder.GameObject.AddComponent<ShakeItem>();
        shake.strength = 0.4f;
        shake.duration = 0.6f;
        shake.itemDelayOffset = 0.15f;
        // Places the coins at -50, 0 and 50 and adds them to the list from left to right.
        for (int i = 0; i < 3; i++)
            shake.items.Add(Picture(holder, "Coin " + (i + 1), SpriteNames.Coin, new Vector2(-50f + 50f * i, 0f), 30f, Color.White).Transform);
        SmallButton(cell, "Shake", new Vector2(0f, -22f), shake.ShakeItems);
    }

    /// <summary>
    /// Puts together by hand what a drop-down needs: a mask, a head showing the choice, a menu
    /// root, a root for the items and a template item. The root stays off until each of these is
    /// assigned, and Init runs only after it is on.
    /// </summary>
    private static void DropDown(RectTransform cell)
    {
        Text label = Readout(cell, "Value: ");
        RectTransform root = DevUi.Rect(cell, "Map Picker", Centre, new Vector2(0f, 14f), new Vector2(180f, 30f));
        root.GameObject.SetActive(false);
        DropDownItem drop = root.GameObject.AddComponent<DropDownItem>();

        // Made first under the root, so that the head and the menu, which come later among its
        // children, are drawn over it and get the press before it.
        RectTransform mask = DevUi.Rect(root, "Picker Mask", Centre, Vector2.Zero, Vector2.One, null, typeof(Image));
        mask.GameObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.35f);
        Button maskButton = mask.GameObject.AddComponent<Button>();
        // Wrapped in a lambda because a click passes no argument; the head below uses the overload
        // without one.
        maskButton.OnClick.AddListener(() => drop.ToggleFold(true));
        drop.menuBgMask = mask;

        DropDownItemElement head = Element(root, "Head", new Vector2(180f, 30f), DevUi.Sky);
        head.GetComponent<Button>()!.OnClick.AddListener(drop.ToggleFold);
        drop.selectValue = head;
        Image arrow = Picture((RectTransform)head.Transform, "Arrow", SpriteNames.ChevronDown, new Vector2(74f, 0f), 18f, Color.White);
        drop.foldArrowFlag = arrow.RectTransform;

        RectTransform menu = DevUi.Rect(root, "Picker Menu", Centre, Vector2.Zero, new Vector2(180f, 30f));
        drop._menuRoot = menu;
        drop.itemButtonRoot = DevUi.Rect(menu, "Picker Items", Centre, Vector2.Zero, new Vector2(180f, 90f), null, typeof(CanvasGroup));
        // The pattern for the items, handed over as itemPrefab below. It lives under the items'
        // own root.
        DropDownItemElement template = Element(drop.itemButtonRoot, "Picker Template", new Vector2(180f, 28f), DevUi.Ink);
        // A persistent call is part of the component's data, so a copy of the template carries it
        // along, aimed at the copy. A listener added at run time would stay behind on the
        // template, and the copies would not answer a press.
        template.GetComponent<Button>()!.OnClick.AddPersistentCall(PersistentCall.Of(template, nameof(DropDownItemElement.Toggle)));
        // Second link of the chain: the button calls Toggle on its element, and the element's
        // toggleEvent calls OnElementToggle with that element as the argument, which tells the
        // drop-down which item was pressed.
        template.toggleEvent.AddPersistentCall(PersistentCall.WithObject(drop, nameof(DropDownItem.OnElementToggle), template));
        drop.itemPrefab = template;
        drop.ValueChangeEvent.AddListener(d => label.Value = "Value: " + d.Value);
        root.GameObject.SetActive(true);
        drop.Init(["City", "Canyon", "Snowpeak", "Harbour"], "City");
        // Written directly, so the read-out is right whether or not Init raises the change event.
        // Keep it equal to the starting choice passed to Init.
        label.Value = "Value: City";
    }

    /// <summary>
    /// Used for both the head and the item template. DropDown fetches the Button from the result
    /// without a null check, so it has to stay on the same object as the element. The name is also
    /// the first text shown.
    /// </summary>
    private static DropDownItemElement Element(RectTransform parent, string name, Vector2 size, Color color)
    {
        Image face = DevUi.Panel(parent, name, Centre, Vector2.Zero, size, color, SpriteNames.PanelOutline8);
        Button button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        DropDownItemElement element = face.GameObject.AddComponent<DropDownItemElement>();
        element.elementText = DevUi.Label(face.Transform, name, 15f, TextAnchor.MiddleCenter, Color.White);
        element.checkImage = Picture((RectTransform)face.Transform, "Check", SpriteNames.Check, new Vector2(-74f, 0f), 16f, Color.FromHex("#43A047"));
        return element;
    }

    private static void Tabs(RectTransform cell)
    {
        Text label = Readout(cell, "Tap a tab");
        string[] names = ["Cars", "Bikes", "Quads"];
        for (int i = 0; i < names.Length; i++)
        {
            // A copy for each pass, captured by the click handler below; reading names[i] there
            // would use the loop's final index, 3, and fail.
            string name = names[i];
            // The page may be built switched off, before the group member wakes: give the tab its image
            // and button here rather than relying on the member adding them.
            RectTransform tab = DevUi.Rect(cell, name, Centre, new Vector2(-76f + 76f * i, 4f), new Vector2(70f, 34f), null, typeof(Image), typeof(Button));
            // Off while the tween and the group member are set up, so neither becomes active with
            // empty fields.
            tab.GameObject.SetActive(false);
            OldTween tween = tab.GameObject.AddComponent<OldTween>();
            tween.tweenType = OldTween.UITweenType.uiScale;
            // The start and hidden scales are both natural size, so a tab grows by 15 percent when
            // shown and comes back exactly to where it was.
            tween.showStartScale = Vector3.One;
            tween.showTargetScale = new Vector3(1.15f, 1.15f, 1f);
            tween.hideScale = Vector3.One;
            ChangeImage member = tab.GameObject.AddComponent<ChangeImage>();
            member.TypeName = TabGroup;
            member.ImageName = name;
            member.isImageChange = true;
            member.ActivateImage = Sprites.Get(SpriteNames.Panel8);
            member.NoActivateImage = Sprites.Get(SpriteNames.Frame8);
            member.button = tab.GameObject.GetComponent<Button>();
            tab.GameObject.SetActive(true);
            // Set after the tab is switched on, so this look is the one that stays: all three tabs
            // begin with the inactive picture, which agrees with "Tap a tab".
            Image image = tab.GameObject.GetComponent<Image>()!;
            image.Type = ImageType.Sliced;
            image.Sprite = member.NoActivateImage;
            image.Color = DevUi.Sky;
            DevUi.Label(tab, name, 14f, TextAnchor.MiddleCenter, Color.White);
            member.button!.OnClick.AddListener(() =>
            {
                // Group and name together pick out the member, so they must equal the TypeName and
                // ImageName given above.
                ChangeImage.ChangeImageState(TabGroup, name);
                label.Value = "Active: " + name;
            });
        }
    }

    private static void PressScale(RectTransform cell)
    {
        // The click does nothing on purpose: the effect belongs to pressing and releasing, which
        // the added ButtonScaleTween handles on the button's own object.
        Button button = SmallButton(cell, "Hold me", new Vector2(0f, 4f), static () => { });
        button.GameObject.AddComponent<ButtonScaleTween>();
        Readout(cell, "Grows while pressed");
    }

    private static void DepthOrder(RectTransform cell)
    {
        RectTransform stack = DevUi.Rect(cell, "Cards", Centre, new Vector2(-30f, 4f), new Vector2(100f, 60f));
        stack.GameObject.SetActive(false);
        stack.GameObject.AddComponent<ChangeOrderByZ>();
        Color[] colors = [Color.FromHex("#E53935"), Color.FromHex("#FFC83D"), Color.FromHex("#43A047")];
        var cards = new RectTransform[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            // Each card is shifted 16 right and 8 down from the one before. At 50 by 40 they
            // overlap, which is what makes a change of order visible.
            Image card = DevUi.Panel(stack, "Card " + (i + 1), Centre, new Vector2(-16f + 16f * i, 8f - 8f * i), new Vector2(50f, 40f), colors[i], SpriteNames.PanelOutline8);
            cards[i] = card.RectTransform!;
            // Gives depths 0, 1 and 2, where the smallest is nearest.
            cards[i].AnchoredZ = i;
        }

        stack.GameObject.SetActive(true);
        // Changes only the depths and leaves the drawing order to ChangeOrderByZ. Depths 0, 1, 2
        // become 1, 2, 0, then 2, 0, 1, and the third press restores the start. They remain three
        // different values, so two cards never tie.
        SmallButton(cell, "Shuffle", new Vector2(64f, 4f), () =>
        {
            // Each press brings the deepest card to the front.
            foreach (RectTransform card in cards)
                card.AnchoredZ = (card.AnchoredZ + 1f) % cards.Length;
        });
        Readout(cell, "Nearest card on top");
    }

    private static void CounterMove(RectTransform cell)
    {
        RectTransform track = DevUi.Rect(cell, "Reference", Centre, new Vector2(0f, 8f), new Vector2(40f, 20f), null, typeof(Image));
        track.GameObject.GetComponent<Image>()!.Color = DevUi.Sky;
        AnchorPositionAnimation slide = track.GameObject.AddComponent<AnchorPositionAnimation>();
        slide.item = track;
        slide.startValue = new Vector3(-60f, 8f, 0f);
        slide.endValue = new Vector3(60f, 8f, 0f);
        slide.loopType = LoopType.Yoyo;
        slide.duration = 2f;
        RectTransform follower = DevUi.Rect(cell, "Counter", Centre, new Vector2(0f, -16f), new Vector2(40f, 20f), null, typeof(Image));
        follower.GameObject.GetComponent<Image>()!.Color = DevUi.Accent;
        // Sits on the cell and refers to both bars: MoveT is the one the animation drives,
        // relativeMoveT the one moved in answer. The bars are at different heights, so they pass
        // without covering each other.
        RelativePositionMove move = cell.GameObject.AddComponent<RelativePositionMove>();
        move.MoveT = track;
        move.relativeMoveT = follower;
        Readout(cell, "Orange moves against blue");
    }

    private static void ObjectActions(RectTransform cell)
    {
        Image target = Picture(cell, "Target", SpriteNames.Trophy, new Vector2(-60f, 4f), 36f, DevUi.Accent);
        SceneObjectSet set = target.GameObject.AddComponent<SceneObjectSet>();
        TweenSaver saver = target.GameObject.AddComponent<TweenSaver>();
        saver.tween = target.GameObject.AddComponent<OldTween>();
        Text label = Readout(cell, "Toggle, or remove in 1 s");
        // The buttons belong to the cell and outlive the target, so both handlers check that the
        // component is still alive before they use it.
        SmallButton(cell, "Toggle", new Vector2(40f, 18f), () => { if (set.IsAlive) set.ToggleActive(); });
        SmallButton(cell, "Remove", new Vector2(40f, -12f), () =>
        {
            if (!set.IsAlive)
                return;
            set.Destroy(1f);
            label.Value = "Removed after 1 s of game time";
        });
    }
}
