/*
 * Build lays four independent examples out on one page: a snapping carousel, a looping strip, a
 * scroll view that grows, and a minimap. The carousel and the strip are put together the same way:
 * List makes the scrolling view, Cell makes a tile in a switched-off store, and a
 * WidgetLabListsSource copies that tile and fills in names and colours. The growing view makes
 * plain rows and adds another batch whenever its ScrollRectAdjust raises its event. The minimap
 * follows ordinary world objects, placed once as road tiles or driven each frame by a
 * WidgetLabListsMover.
 */
using System.Globalization;
using System.Numerics;
using Parkline.Engine;
using Parkline.UI;

namespace Parkline.App;

/// <summary>
/// The widget lab's page of lists: a carousel that snaps and reports its centred item, a looping
/// strip, a scroll view that asks for more rows at its end, and the minimap with moving points
/// and blocks.
/// </summary>
public static class WidgetLabListsPage
{
    /// <summary>The carousel's object name.</summary>
    public const string CarouselName = "Lab carousel";

    /// <summary>The looping strip's object name.</summary>
    public const string StripName = "Lab looping strip";

    /// <summary>The growing scroll view's object name.</summary>
    public const string GrowingName = "Lab growing list";

    /// <summary>Rows the growing list starts with and adds each time it asks.</summary>
    public const int RowStep = 6;

    /// <summary>
    /// Items and ItemColors are matched by index, so a new item needs a colour at the same place;
    /// the source wraps round the colours when there are fewer of them than names.
    /// </summary>
    private static readonly string[] Items = ["Hatchback", "Sedan", "Pickup", "Coupe"];
    private static readonly Color[] ItemColors = [Color.FromHex("#3E8ED0"), Color.FromHex("#43A047"), Color.FromHex("#F2A33A"), Color.FromHex("#E53935")];
    /// <summary>
    /// There are eight digits but four strip colours, so the colours repeat: "5" is item 4, and 4 %
    /// 4 gives it the first colour again.
    /// </summary>
    private static readonly string[] Digits = ["1", "2", "3", "4", "5", "6", "7", "8"];
    private static readonly Color[] StripColors = [Color.FromHex("#8E24AA"), Color.FromHex("#00897B"), Color.FromHex("#FDD835"), Color.FromHex("#5C6BC0")];
    private static readonly Color PanelColor = new(0.13f, 0.17f, 0.25f, 0.95f);

    /// <summary>Fills <paramref name="page"/> with the examples.</summary>
    public static void Build(RectTransform page)
    {
        // A template store kept switched off: the lists copy their cells from it.
        RectTransform store = DevUi.Rect(page, "Templates", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Switched off before any cell is built under it, so a template is never drawn on the
        // page, not even while it is being put together.
        store.GameObject.SetActive(false);

        BuildCarousel(page, store);
        BuildStrip(page, store);
        BuildGrowing(page);
        BuildMap(page);
    }

    /// <summary>
    /// The four items are repeated five times, which makes 20 cells. A tapped cell folds its index
    /// back to an item with the same numbers: 20 / 5 gives 4 items, and cell 13 is item 13 % 4 = 1,
    /// "Sedan".
    /// </summary>
    private static void BuildCarousel(RectTransform page, RectTransform store)
    {
        Image panel = DevUi.Panel(page, "Carousel panel", new Vector2(0f, 0.5f), new Vector2(190f, 10f), new Vector2(340f, 560f), PanelColor, SpriteNames.PanelOutline16);
        DevUi.Label(panel.Transform, "Carousel: drag, let go, it snaps", 18f, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(320f, 28f)).Outline = true;
        Text centred = DevUi.Label(panel.Transform, "Centred: -", 20f, TextAnchor.MiddleCenter, DevUi.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(320f, 28f));
        centred.Outline = true;

        RecyclingScroller carousel = List<RecyclingScroller>(panel.Transform, CarouselName, new Vector2(0f, 4f), new Vector2(300f, 440f));
        carousel.Direction = RecyclingListDirection.Vertical;
        carousel.Spacing = 8f;
        carousel.Snapping = true;
        carousel.SnapVelocityThreshold = 120f;
        // The three halves agree with the 0.5 and 0.5 a tapped cell passes to JumpToDataIndex, so
        // a snap after a drag and a tap both aim at the middle of the view.
        carousel.SnapWatchOffset = 0.5f;
        carousel.SnapJumpToOffset = 0.5f;
        carousel.SnapCellCenterOffset = 0.5f;
        carousel.SnapTweenTime = 0.25f;
        carousel.centerNumber = 0;
        // Must be set before the source is made, because the source takes its repeat count from
        // here. The cells divide by this number to find their item, so the two counts have to stay
        // equal.
        carousel.dataNumberMuti = 5;
        carousel.DataSource = new WidgetLabListsSource(Cell(store, "carousel"), Items, ItemColors, carousel.dataNumberMuti, 96f);
        // The captions are made once and indexed by item, so reporting a centred item builds no
        // string.
        var captions = new string[Items.Length];
        for (int i = 0; i < Items.Length; i++)
            captions[i] = "Centred: " + Items[i] + " (" + i.ToString(CultureInfo.InvariantCulture) + ")";
        carousel.DragEndEvent += item =>
        {
            // An index outside the items leaves the last caption standing instead of throwing.
            if (item >= 0 && item < captions.Length)
                centred.Value = captions[item];
        };
    }

    /// <summary>
    /// Eight cells of 80 with gaps of 6 come to 682, well beyond the 390 wide view, so there is
    /// something to scroll before the loop comes round.
    /// </summary>
    private static void BuildStrip(RectTransform page, RectTransform store)
    {
        Image panel = DevUi.Panel(page, "Strip panel", new Vector2(0.5f, 1f), new Vector2(-20f, -90f), new Vector2(420f, 150f), PanelColor, SpriteNames.PanelOutline16);
        DevUi.Label(panel.Transform, "Looping strip: drag either way", 18f, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(400f, 26f)).Outline = true;
        RecyclingList strip = List<RecyclingList>(panel.Transform, StripName, new Vector2(0f, -14f), new Vector2(390f, 90f));
        strip.Direction = RecyclingListDirection.Horizontal;
        strip.Spacing = 6f;
        strip.Loop = true;
        // A looping strip has no end to stop or spring back at, so the scroll view must not hold
        // its content within bounds. List has already set ScrollRect, which is why it can be used
        // here without a null check.
        strip.ScrollRect!.MovementType = ScrollMovementType.Unrestricted;
        strip.DataSource = new WidgetLabListsSource(Cell(store, "strip"), Digits, StripColors, 1, 80f);
    }

    /// <summary>
    /// Builds the view, its content and the first batch of rows, then hands the row maker to
    /// ScrollRectAdjust. The content's height is left to the layout components, so adding a row
    /// needs no size sums here.
    /// </summary>
    private static void BuildGrowing(RectTransform page)
    {
        Image panel = DevUi.Panel(page, "Growing panel", new Vector2(0.5f, 0f), new Vector2(-20f, 200f), new Vector2(420f, 380f), PanelColor, SpriteNames.PanelOutline16);
        DevUi.Label(panel.Transform, "Pull past the end to load more", 18f, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(400f, 26f)).Outline = true;
        Text count = DevUi.Label(panel.Transform, "", 18f, TextAnchor.MiddleCenter, DevUi.Accent, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(400f, 26f));
        count.Outline = true;

        RectTransform viewRect = DevUi.Rect(panel.Transform, GrowingName, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(380f, 280f), null, typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        viewRect.GameObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.25f);
        ScrollRect scroll = viewRect.GameObject.GetComponent<ScrollRect>()!;
        scroll.Horizontal = false;
        RectTransform content = DevUi.Rect(viewRect, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(380f, 0f), new Vector2(0.5f, 1f), typeof(VerticalLayoutGroup), typeof(ContentSizeFitter));
        // Anchored along the view's top edge and stretched across its width. With these anchors a
        // zero SizeDelta means exactly as wide as the view, so it has to be set after them. The
        // pivot is at the top too, so new rows extend the content downwards and those in view stay
        // put.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.SizeDelta = Vector2.Zero;
        VerticalLayoutGroup rows = content.GameObject.GetComponent<VerticalLayoutGroup>()!;
        rows.Spacing = 6f;
        rows.Padding = new RectOffset(8, 8, 8, 8);
        rows.ChildControlWidth = true;
        rows.ChildControlHeight = true;
        // Without this the layout group would share spare height out among the rows instead of
        // leaving them at their own height.
        rows.ChildForceExpandHeight = false;
        // The fitter takes the height the layout group asks for, so the content grows with each
        // batch and the scroll range grows with it.
        content.GameObject.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;

        ScrollRectAdjust adjust = viewRect.GameObject.AddComponent<ScrollRectAdjust>();
        adjust.scrollRect = scroll;
        adjust.scrollRectRectTransform = viewRect;
        adjust.contentRectTransform = content;
        // AddRows captures this counter, so it outlives the method and numbering carries on: the
        // first call makes rows 1 to 6, the next 7 to 12.
        int made = 0;
        void AddRows()
        {
            for (int i = 0; i < RowStep; i++)
            {
                made++;
                Image row = DevUi.Panel(content, "Row", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(360f, 40f), made % 2 == 0 ? DevUi.Sky : Color.FromHex("#2F6EA8"));
                // Lets a drag begin on a row as well as in the gaps between rows.
                row.RaycastTarget = true;
                // At this height six rows, five gaps of 6 and the padding of 16 come to 286, just
                // over the 280 high view, so the first batch already reaches past the end.
                row.GameObject.AddComponent<LayoutElement>().MinHeight = 40f;
                DevUi.Label(row.Transform, "Row " + made.ToString(CultureInfo.InvariantCulture), 18f, TextAnchor.MiddleCenter, Color.White);
            }

            count.Value = "Rows: " + made.ToString(CultureInfo.InvariantCulture);
        }

        // The first batch is made directly; from then on the event is what brings more.
        AddRows();
        adjust.requestMoreContensEvent.AddListener(AddRows);
    }

    /// <summary>
    /// The map is built before the world objects it shows, an order the markers depend on.
    /// </summary>
    private static void BuildMap(RectTransform page)
    {
        Image panel = DevUi.Panel(page, "Map panel", new Vector2(1f, 0.5f), new Vector2(-190f, 10f), new Vector2(340f, 560f), PanelColor, SpriteNames.PanelOutline16);
        DevUi.Label(panel.Transform, "Minimap: heading up on the player", 18f, TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(320f, 26f)).Outline = true;
        MiniMap? map = MiniMapBuilder.Build((RectTransform)panel.Transform);
        // With no map to show, the panel and its title stay and the world objects are not made.
        if (map is null)
            return;
        map.followPlayer = true;
        map.isAngleFollowPlayer = true;
        map.scale = 1f;

        // The stand-in world lives under the page, so its markers wake with the map (a marker that
        // wakes before any map is not on it).
        var world = new GameObject("Minimap world");
        world.Transform.SetParent(page, false);

        // Blocks: a ring road of tiles round the points' circle.
        Sprite? tile = Sprites.Get(SpriteNames.Panel8);
        // Twelve tiles stand 30 degrees apart on a circle of radius 60, the one the near points
        // use. Neighbours are about 31 apart, a little less than the tile size of 34.
        for (int i = 0; i < 12; i++)
        {
            float angle = i / 12f * MathF.Tau;
            var block = new GameObject("Road tile");
            block.Transform.SetParent(world.Transform, false);
            block.Transform.Position = new Vector3(MathF.Cos(angle) * 60f, 0f, MathF.Sin(angle) * 60f);
            // The position angle runs from +x towards +z while a heading runs from +z towards +x,
            // hence the minus sign. Tile 3 stands at (0, 0, 60) and is turned by -90 degrees.
            block.Transform.EulerAngles = new Vector3(0f, -angle * 180f / MathF.PI, 0f);
            MiniMapKuai kuai = block.AddComponent<MiniMapKuai>();
            kuai.size = 34f;
            kuai.mapSprite = tile;
            kuai.uiColor = Color.FromHex("#4A5568");
        }

        // Speeds are turns per second and phases are turns: the player laps in 20 seconds, and the
        // rival starts half a circle away and goes the other way round in 12.5. The bus stop has
        // speed 0 and stays at its quarter turn. The finish circles at 400, far outside the tiles,
        // to show a distant point.
        Point(world.Transform, "Player", MiniMapPoint.MiniPointType.Player, SpriteNames.ArrowUp, Color.FromHex("#FDD835"), 0.05f, 0f, 60f);
        Point(world.Transform, "Rival", MiniMapPoint.MiniPointType.Other, SpriteNames.Circle, Color.FromHex("#E53935"), -0.08f, 0.5f, 60f);
        Point(world.Transform, "Bus stop", MiniMapPoint.MiniPointType.Other, SpriteNames.Star, Color.FromHex("#43A047"), 0f, 0.25f, 60f);
        Point(world.Transform, "Far finish", MiniMapPoint.MiniPointType.Other, SpriteNames.Trophy, Color.FromHex("#F2A33A"), 0.01f, 0.75f, 400f);
    }

    /// <summary>
    /// Makes one moving marker. Its position comes from the mover's first Update, not from here,
    /// and the circle's centre is left at its default, the world's origin, to match the ring of
    /// tiles.
    /// </summary>
    private static void Point(Transform world, string name, MiniMapPoint.MiniPointType type, string sprite, Color color, float speed, float phase, float radius)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(world, false);
        WidgetLabListsMover mover = go.AddComponent<WidgetLabListsMover>();
        mover.speed = speed;
        mover.phase = phase;
        mover.radius = radius;
        MiniMapPoint point = go.AddComponent<MiniMapPoint>();
        point.type = type;
        point.pointSptite = Sprites.Get(sprite);
        point.uiColor = color;
        point.width = point.height = type == MiniMapPoint.MiniPointType.Player ? 28f : 22f;
    }

    /// <summary>
    /// Makes a masked scroll view with an empty content object and puts a list of type T on it. The
    /// caller still has to set the direction, spacing and data source.
    /// </summary>
    private static T List<T>(Transform parent, string name, Vector2 at, Vector2 size)
        where T : RecyclingList
    {
        RectTransform view = DevUi.Rect(parent, name, new Vector2(0.5f, 0.5f), at, size, null, typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        view.GameObject.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.25f);
        var content = new GameObject("Content", typeof(RectTransform));
        content.Transform.SetParent(view, false);
        ScrollRect scroll = view.GameObject.GetComponent<ScrollRect>()!;
        scroll.Content = (RectTransform)content.Transform;
        // Set here: the scene is still being built, so the list has not woken to find it itself.
        T list = view.GameObject.AddComponent<T>();
        list.ScrollRect = scroll;
        return list;
    }

    /// <summary>
    /// Makes a white tile with an empty caption; the source tints the tile and writes the caption
    /// on each copy it hands out. Each list passes its own identifier, so the two kinds of cell are
    /// told apart.
    /// </summary>
    private static WidgetLabListsCell Cell(RectTransform store, string identifier)
    {
        Image tile = DevUi.Panel(store, "Cell " + identifier, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), Color.White, SpriteNames.PanelOutline16);
        WidgetLabListsCell cell = tile.GameObject.AddComponent<WidgetLabListsCell>();
        cell.CellIdentifier = identifier;
        cell.tile = tile;
        cell.caption = DevUi.Label(tile.Transform, "", 22f, TextAnchor.MiddleCenter, Color.White);
        cell.caption.Outline = true;
        return cell;
    }
}
