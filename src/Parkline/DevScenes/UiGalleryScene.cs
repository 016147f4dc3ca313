/*
 * Builds a showcase of the interface toolkit entirely in code. Register hands the scene manager a
 * callback that runs Build, which makes the camera and canvas first, then three titled panels from
 * Column, each passed as the parent to the method that fills it; BuildEases makes its own panel
 * below them. Nothing is kept in fields between runs: what moves or reacts afterwards does so
 * through endless tweens and a button listener set up during the build. Layout is mostly fixed
 * numbers measured from a panel's top left corner, with y negative downwards, so moving or
 * resizing one element means checking its neighbours.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.App;

/// <summary>
/// A developer scene (<c>--scene UiGallery</c>) with every kind of interface element at work: sprite
/// pictures, sliced panels, filled gauges, texts, a button, toggles, a scroll list with its bar, a grid,
/// a fading group, and one looping tween for each ease.
/// </summary>
public static class UiGalleryScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = "UiGallery";

    /// <summary>
    /// The order matters: BuildPictures derives both the grid place and the tint from the index.
    /// The 30 names fill three rows of ten; a 31st would open a fourth row at y -176, close to the
    /// sliced panels placed at -205.
    /// </summary>
    private static readonly string[] IconNames =
    [
        SpriteNames.Star, SpriteNames.StarOutline, SpriteNames.Coin, SpriteNames.Heart, SpriteNames.Trophy,
        SpriteNames.Fuel, SpriteNames.Nitro, SpriteNames.Cash, SpriteNames.Car, SpriteNames.SteeringWheel,
        SpriteNames.Pedal, SpriteNames.Lock, SpriteNames.Gear, SpriteNames.Home, SpriteNames.Pause,
        SpriteNames.Play, SpriteNames.Restart, SpriteNames.SoundOn, SpriteNames.SoundOff, SpriteNames.Music,
        SpriteNames.Cart, SpriteNames.Check, SpriteNames.Cross, SpriteNames.Info, SpriteNames.Question,
        SpriteNames.Hand, SpriteNames.ArrowLeft, SpriteNames.ArrowUp, SpriteNames.ChevronRight, SpriteNames.Back,
    ];

    /// <summary>Adds the scene to the build list.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    private static void Build()
    {
        RenderSettings.SkyTopColor = Color.FromHex("#2B3A4F");
        RenderSettings.SkyBottomColor = Color.FromHex("#4B6A8C");
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();

        RectTransform root = DevUi.Canvas("Gallery canvas");
        DevUi.Label(root, "Interface toolkit", 34f, TextAnchor.MiddleLeft, Color.White, new Vector2(0f, 1f), new Vector2(324f, -34f), new Vector2(600f, 44f)).Outline = true;

        // The columns span 16 to 426, 436 to 846 and 856 to 1264, leaving gaps of 10 and ending
        // level with the eases panel (16 + 1248 = 1264). They reach 394 units down from the top
        // and the eases panel reaches 312 up from the bottom, so a canvas less than 706 units high
        // would make them overlap.
        Transform pictures = Column(root, "Pictures", 16f, 410f);
        BuildPictures(pictures);
        Transform controls = Column(root, "Controls", 436f, 410f);
        BuildControls(controls);
        Transform lists = Column(root, "Lists", 856f, 408f);
        BuildLists(lists);
        BuildEases(root);
    }

    /// <summary>
    /// The pivot is moved to the top left corner so that x means the panel's left edge. The
    /// returned transform is the parent for the column's content, which has to start below the
    /// title placed at y -20.
    /// </summary>
    private static Transform Column(RectTransform root, string name, float x, float width)
    {
        Image panel = DevUi.Panel(root, name, new Vector2(0f, 1f), new Vector2(x, -64f), new Vector2(width, 330f), new Color(1f, 1f, 1f, 0.93f));
        ((RectTransform)panel.Transform).Pivot = new Vector2(0f, 1f);
        DevUi.Label(panel.Transform, name, 20f, TextAnchor.MiddleLeft, DevUi.Ink, new Vector2(0f, 1f), new Vector2(164f, -20f), new Vector2(300f, 28f));
        return panel.Transform;
    }

    private static void BuildPictures(Transform panel)
    {
        var topLeft = new Vector2(0f, 1f);
        for (int i = 0; i < IconNames.Length; i++)
        {
            // Ten icons to a row: index 23 gives column 3, row 2, so x = 30 + 3 * 39 = 147 and y =
            // -56 - 2 * 40 = -136.
            int col = i % 10, row = i / 10;
            // Tints cycle accent, sky, ink by index, except for the coin: at index 2 it would be
            // ink, but it is kept white.
            Color tint = IconNames[i] == SpriteNames.Coin ? Color.White : i % 3 == 0 ? DevUi.Accent : i % 3 == 1 ? DevUi.Sky : DevUi.Ink;
            DevUi.Icon(panel, IconNames[i], topLeft, new Vector2(30f + col * 39f, -56f - row * 40f), 32f, tint);
        }

        // Sliced panels keep their corners at any size.
        DevUi.Panel(panel, "Sliced wide", topLeft, new Vector2(150f, -205f), new Vector2(170f, 44f), DevUi.Sky, SpriteNames.PanelOutline24);
        DevUi.Panel(panel, "Sliced tall", topLeft, new Vector2(36f, -250f), new Vector2(44f, 110f), DevUi.Accent, SpriteNames.Panel12);

        // Filled gauges, each driven by a looping tween of its fill amount.
        Filled(panel, "Fill horizontal", SpriteNames.White, FillMethod.Horizontal, new Vector2(320f, -205f), new Vector2(150f, 24f), Color.FromHex("#4CAF50"), 0f);
        // The delays of 0, 0.4 and 0.8 seconds keep the three gauges out of step with each other.
        Filled(panel, "Fill vertical", SpriteNames.White, FillMethod.Vertical, new Vector2(100f, -280f), new Vector2(24f, 70f), Color.FromHex("#E53935"), 0.4f);
        Filled(panel, "Fill radial", SpriteNames.GaugeRing, FillMethod.Radial360, new Vector2(200f, -275f), new Vector2(80f, 80f), DevUi.Accent, 0.8f);
        Image coin = DevUi.Icon(panel, SpriteNames.Coin, topLeft, new Vector2(290f, -275f), 54f, Color.White);
        // A turn of 360 degrees ends at the orientation it began with, so the rotate mode has to
        // allow the full way round instead of the shortest one. Linear easing keeps the speed even
        // where one loop meets the next.
        coin.Transform.TweenLocalRotate(new Vector3(0f, 0f, 360f), 3f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
    }

    /// <summary>
    /// Stacks two images of the same sprite, place and size: a faint one showing the whole shape
    /// and, made after it so that it draws on top, the coloured one that fills.
    /// </summary>
    private static void Filled(Transform panel, string name, string sprite, FillMethod method, Vector2 position, Vector2 size, Color color, float delay)
    {
        Image back = DevUi.Panel(panel, name + " back", new Vector2(0f, 1f), position, size, new Color(0f, 0f, 0f, 0.12f), sprite);
        back.Type = ImageType.Simple;
        Image fill = DevUi.Panel(panel, name, new Vector2(0f, 1f), position, size, color, sprite);
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillAmount = 0f;
        // The tween reads its start value through the getter, so the fill amount is set to 0
        // beforehand; it then runs to 1 in two seconds and back again without end.
        Tweens.To(() => fill.FillAmount, v => fill.FillAmount = v, 1f, 2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay).SetTarget(fill);
    }

    private static void BuildControls(Transform panel)
    {
        var topLeft = new Vector2(0f, 1f);
        Text said = DevUi.Label(panel, "Tap the button", 18f, TextAnchor.MiddleLeft, DevUi.Ink, topLeft, new Vector2(300f, -60f), new Vector2(180f, 30f));
        // The listener captures this local, so the count lives as long as the listener and starts
        // from 0 at each build.
        int taps = 0;
        Button button = DevUi.Button(panel, "Button", topLeft, new Vector2(100f, -60f), new Vector2(160f, 50f), DevUi.Sky);
        // The increment is evaluated before the comparison, so the first tap reads "Tapped 1 time"
        // and the second "Tapped 2 times".
        button.OnClick.AddListener(() => said.Value = "Tapped " + ++taps + (taps == 1 ? " time" : " times"));

        var group = new GameObject("Toggle group", typeof(RectTransform), typeof(ToggleGroup));
        group.Transform.SetParent(panel, false);
        string[] names = ["Easy", "Normal", "Hard"];
        for (int i = 0; i < names.Length; i++)
        {
            Toggle toggle = MakeToggle(panel, names[i], new Vector2(60f + i * 120f, -116f));
            // Joining the group comes before setting the state, so the group is already in place
            // when "Normal" (index 1) is switched on.
            toggle.Group = group.GetComponent<ToggleGroup>();
            toggle.IsOn = i == 1;
        }

        DevUi.Label(panel, "Rich text: <color=red>red</color>, <color=#3E8ED0>blue</color> and <b>bold</b>", 18f, TextAnchor.MiddleLeft, DevUi.Ink, topLeft, new Vector2(205f, -158f), new Vector2(380f, 28f));
        Text fit = DevUi.Label(panel, "Best fit shrinks this long line to its box", 40f, TextAnchor.MiddleCenter, DevUi.Paper, topLeft, new Vector2(205f, -196f), new Vector2(380f, 34f));
        fit.ResizeTextForBestFit = true;
        fit.ResizeTextMinSize = 8;
        fit.ResizeTextMaxSize = 40;
        // The box is made after its text and would cover it. Taking over the text's sibling index
        // puts the box just before it, and so behind it. The box is 4 units larger each way than
        // the text.
        DevUi.Panel(panel, "Best fit box", topLeft, new Vector2(205f, -196f), new Vector2(384f, 38f), DevUi.Ink, SpriteNames.Panel8).Transform.SetSiblingIndex(fit.Transform.GetSiblingIndex());
        // Accents, dashes, arrows and other characters beyond ASCII, so a glyph the font lacks
        // shows up here.
        DevUi.Label(panel, "Crème brûlée — 12 × 3 → ¡olé! «Straße» …", 18f, TextAnchor.MiddleLeft, DevUi.Ink, topLeft, new Vector2(205f, -232f), new Vector2(380f, 28f));

        // A group fading its whole subtree, and a scroll bar that follows a tween.
        Image faded = DevUi.Panel(panel, "Fading group", topLeft, new Vector2(110f, -285f), new Vector2(190f, 56f), DevUi.Accent);
        CanvasGroup fade = faded.GameObject.AddComponent<CanvasGroup>();
        DevUi.Label(faded.Transform, "Group alpha", 22f, TextAnchor.MiddleCenter, Color.White).Outline = true;
        fade.TweenFade(0.15f, 1.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        Scrollbar bar = MakeScrollbar(panel, "Scroll bar", topLeft, new Vector2(305f, -285f), new Vector2(170f, 22f), ScrollbarDirection.LeftToRight);
        // The handle takes 30% of the track. This bar belongs to no scroll view; the tween below
        // moves its value directly.
        bar.Size = 0.3f;
        Tweens.To(() => bar.Value, v => bar.Value = v, 1f, 2.5f).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo).SetTarget(bar);
    }

    /// <summary>
    /// The box is the toggle's root object; mark and caption are its children, so they move with
    /// it. Group and initial state are left to the caller.
    /// </summary>
    private static Toggle MakeToggle(Transform panel, string caption, Vector2 position)
    {
        Image box = DevUi.Panel(panel, caption, new Vector2(0f, 1f), position, new Vector2(34f, 34f), DevUi.Paper, SpriteNames.PanelOutline8);
        Toggle toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        Image mark = DevUi.Icon(box.Transform, SpriteNames.Check, new Vector2(0.5f, 0.5f), Vector2.Zero, 26f, DevUi.Sky);
        // Pointer hits pass through the mark to the box, which is the toggle's target graphic.
        mark.RaycastTarget = false;
        toggle.Graphic = mark;
        DevUi.Label(box.Transform, caption, 18f, TextAnchor.MiddleLeft, DevUi.Ink, new Vector2(1f, 0.5f), new Vector2(46f, 0f), new Vector2(80f, 30f));
        return toggle;
    }

    /// <summary>
    /// Nests track, sliding area and handle, in that order. The scroll bar places the handle inside
    /// its parent area, so the hierarchy is complete before HandleRect is assigned. Used for both
    /// the sample bar and the list's bar.
    /// </summary>
    private static Scrollbar MakeScrollbar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, ScrollbarDirection direction)
    {
        Image track = DevUi.Panel(parent, name, anchor, position, size, new Color(0f, 0f, 0f, 0.15f), SpriteNames.Panel8);
        Scrollbar bar = track.GameObject.AddComponent<Scrollbar>();
        bar.Direction = direction;
        var area = new GameObject("Sliding area", typeof(RectTransform));
        area.Transform.SetParent(track.Transform, false);
        ((RectTransform)area.Transform).Stretch();
        Image handle = DevUi.Panel(area.Transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, DevUi.Sky, SpriteNames.Panel8);
        ((RectTransform)handle.Transform).Stretch();
        bar.HandleRect = (RectTransform)handle.Transform;
        bar.TargetGraphic = handle;
        return bar;
    }

    private static void BuildLists(Transform panel)
    {
        var topLeft = new Vector2(0f, 1f);
        Image view = DevUi.Panel(panel, "Scroll view", topLeft, new Vector2(100f, -180f), new Vector2(180f, 250f), new Color(0f, 0f, 0f, 0.08f), SpriteNames.Panel8);
        // Clips the rows that lie outside the view; the content is far taller than it.
        view.GameObject.AddComponent<RectMask2D>();
        ScrollRect scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", typeof(RectTransform), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        content.Transform.SetParent(view.Transform, false);
        var contentRect = (RectTransform)content.Transform;
        // Anchored across the view's top edge with a top pivot, the content takes the view's width
        // and grows downwards as its height is fitted.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup column = content.GetComponent<VerticalLayoutGroup>()!;
        column.Padding = new RectOffset(6, 6, 6, 6);
        column.Spacing = 6f;
        column.ChildControlWidth = true;
        // Row heights come from each row's LayoutElement, and with forced expansion off they stay
        // at 34. The content is then 30 * 34 + 29 * 6 + 12 = 1206 units high in a view of 250.
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        content.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        for (int i = 1; i <= 30; i++)
        {
            Image row = DevUi.Panel(content.Transform, "Row " + i, topLeft, Vector2.Zero, new Vector2(160f, 34f), i % 2 == 0 ? DevUi.Paper : Color.White, SpriteNames.Panel8);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 34f;
            DevUi.Label(row.Transform, "Level " + i, 18f, TextAnchor.MiddleCenter, DevUi.Ink);
        }

        scroll.Content = contentRect;
        // Bottom to top matches the scroll position, where 1 is the top and 0 the bottom.
        scroll.VerticalScrollbar = MakeScrollbar(panel, "List bar", topLeft, new Vector2(200f, -180f), new Vector2(12f, 250f), ScrollbarDirection.BottomToTop);
        // Scrolls towards the bottom and back, after a second's wait. The tween keeps writing the
        // position, so a drag by hand is overridden while it runs.
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, 0f, 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(1f).SetTarget(scroll);

        var grid = new GameObject("Grid", typeof(RectTransform), typeof(GridLayoutGroup));
        grid.Transform.SetParent(panel, false);
        var gridRect = (RectTransform)grid.Transform;
        gridRect.AnchorMin = gridRect.AnchorMax = gridRect.Pivot = topLeft;
        gridRect.AnchoredPosition = new Vector2(226f, -40f);
        gridRect.SizeDelta = new Vector2(170f, 280f);
        GridLayoutGroup cells = grid.GetComponent<GridLayoutGroup>()!;
        cells.CellSize = new Vector2(50f, 50f);
        cells.Spacing = new Vector2(6f, 6f);
        cells.Constraint = GridConstraint.FixedColumnCount;
        // Three cells need 3 * 50 + 2 * 6 = 162 of the 170 units of width. The twelve cells make
        // four rows, 218 of the 280 units high.
        cells.ConstraintCount = 3;
        for (int i = 0; i < 12; i++)
        {
            // Position and size are zero because the grid layout assigns both. With three columns,
            // the accent cells 0, 4 and 8 fall on a diagonal.
            Image cell = DevUi.Panel(grid.Transform, "Cell " + i, topLeft, Vector2.Zero, Vector2.Zero, i % 4 == 0 ? DevUi.Accent : DevUi.Sky, SpriteNames.PanelOutline8);
            DevUi.Icon(cell.Transform, i % 2 == 0 ? SpriteNames.Star : SpriteNames.Lock, new Vector2(0.5f, 0.5f), Vector2.Zero, 30f, Color.White).RaycastTarget = false;
        }
    }

    private static void BuildEases(RectTransform root)
    {
        // Taken from the enum, so a new ease gets a cell without a change here; Unset is left out
        // because it names no curve. Four columns of eight rows end at 12 + 8 * 34 = 284 of the
        // panel's 300 units, so 32 eases fit.
        Ease[] eases = Enum.GetValues<Ease>().Where(e => e != Ease.Unset).ToArray();
        Image panel = DevUi.Panel(root, "Eases", new Vector2(0f, 0f), new Vector2(16f, 12f), new Vector2(1248f, 300f), new Color(1f, 1f, 1f, 0.93f));
        ((RectTransform)panel.Transform).Pivot = Vector2.Zero;
        const int columns = 4;
        const float cellWidth = 306f, rowHeight = 34f, track = 150f;
        for (int i = 0; i < eases.Length; i++)
        {
            int col = i % columns, row = i / columns;
            // Index 5 lands in column 1, row 1: x = 12 + 306 = 318, y = -12 - 34 = -46.
            var at = new Vector2(12f + col * cellWidth, -12f - row * rowHeight);
            DevUi.Label(panel.Transform, eases[i].ToString(), 16f, TextAnchor.MiddleLeft, DevUi.Ink, new Vector2(0f, 1f), at + new Vector2(56f, -14f), new Vector2(112f, 26f));
            // Centred on the dot's path and 20 units longer, which leaves 10 beyond each end
            // point. An ease that overshoots can carry the dot past that.
            Image rail = DevUi.Panel(panel.Transform, "Rail", new Vector2(0f, 1f), at + new Vector2(124f + track / 2f, -14f), new Vector2(track + 20f, 6f), new Color(0f, 0f, 0f, 0.15f), SpriteNames.Panel4);
            rail.RaycastTarget = false;
            Image dot = DevUi.Icon(panel.Transform, SpriteNames.Circle, new Vector2(0f, 1f), at + new Vector2(124f, -14f), 18f, col % 2 == 0 ? DevUi.Sky : DevUi.Accent);
            var dotRect = (RectTransform)dot.Transform;
            // The end value is absolute, hence the start X plus the track length. Duration and
            // delay are the same for every dot, so differences in motion come from the ease alone.
            dotRect.TweenAnchorPosX(dotRect.AnchoredPosition.X + track, 1.5f).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo).SetDelay(0.3f);
        }
    }
}
