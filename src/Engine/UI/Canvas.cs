using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A screen-space surface that draws its object tree on top of the 3D scene: depth first, each
/// object before its children, siblings in order, so later siblings draw over earlier ones.
/// Canvases draw by <see cref="SortOrder"/>, lowest first (equal orders in the order they were
/// enabled). A canvas inside another is drawn as part of the outer one, unless it has
/// <see cref="OverrideSorting"/>: then it is drawn on its own, by its own sort order.
/// <para>
/// Layouts are made in reference pixels for a 1280x720 screen. The canvas scales them by the
/// smaller of width/1280 and height/720, so a 1280x720 layout always fits; the leftover space on
/// the other axis widens (or heightens) the canvas, and stretched anchors reach the real edges.
/// A <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas does the same within its camera's viewport.
/// </para>
/// <see cref="DrawList"/> is what the painter draws and the pointer hits, in draw order; it is
/// rebuilt before events and before drawing each frame.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The screen size layouts are made for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private static readonly List<Canvas> Ordered = new(8);
    private CanvasDrawList? drawList;

    /// <summary>How the canvas is placed on the screen (an inner canvas follows its root's).</summary>
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a <see cref="CanvasRenderMode.ScreenSpaceCamera"/> canvas (none: drawn as an overlay).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of <see cref="WorldCamera"/> the canvas plane lies, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>True on an inner canvas that draws on its own, by its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Drawing order among canvases: lower first, higher on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>The outermost canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                    root = c;
            }

            return root;
        }
    }

    /// <summary>True when no canvas sits above this one (it is drawn on its own).</summary>
    public bool IsRootCanvas => Transform.Parent is null || Transform.Parent.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>True when this canvas has its own draw list: a root canvas, or an inner one with <see cref="OverrideSorting"/>.</summary>
    public bool DrawsOnItsOwn => OverrideSorting || IsRootCanvas;

    /// <summary>The camera the canvas is seen through (null for an overlay, or a camera canvas without a live camera).</summary>
    public Camera? EventCamera
    {
        get
        {
            Canvas root = RootCanvas;
            return root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera is { } cam && cam.IsAlive ? cam : null;
        }
    }

    /// <summary>The part of the screen the canvas covers, in pixels from the bottom-left.</summary>
    public Rect PixelRect => EventCamera is { } cam ? cam.PixelRect : new Rect(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Screen pixels per reference pixel at the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            Rect p = PixelRect;
            return ComputeScaleFactor((int)MathF.Round(p.Width), (int)MathF.Round(p.Height));
        }
    }

    /// <summary>The canvas size in reference pixels at the current screen size.</summary>
    public Vector2 Size
    {
        get
        {
            Rect p = PixelRect;
            return ComputeSize((int)MathF.Round(p.Width), (int)MathF.Round(p.Height));
        }
    }

    /// <summary>The graphics this canvas draws, in draw order, with their group alpha and clipping (empty on a canvas drawn as part of another).</summary>
    public CanvasDrawList DrawList => drawList ??= new CanvasDrawList(this);

    /// <summary>Screen pixels per reference pixel for a screen of the given size.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Max(1e-4f, MathF.Min(Math.Max(1, screenWidth) / ReferenceResolution.X, Math.Max(1, screenHeight) / ReferenceResolution.Y));

    /// <summary>The canvas size in reference pixels for a screen of the given size.</summary>
    public static Vector2 ComputeSize(int screenWidth, int screenHeight)
    {
        float s = ComputeScaleFactor(screenWidth, screenHeight);
        return new Vector2(Math.Max(1, screenWidth) / s, Math.Max(1, screenHeight) / s);
    }

    /// <summary>A screen point (pixels from the bottom-left) in reference pixels of a full-screen canvas.</summary>
    public static Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <summary>A point of a full-screen canvas (reference pixels from the bottom-left) in screen pixels.</summary>
    public static Vector2 CanvasToScreenPoint(Vector2 canvas) => canvas * ComputeScaleFactor(Screen.Width, Screen.Height);

    /// <summary>A screen point in this canvas's reference pixels (from the bottom-left of what it covers).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Canvas root = RootCanvas;
        return (screen - root.PixelRect.Min) / root.ScaleFactor;
    }

    /// <summary>A point in this canvas's reference pixels in screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        Canvas root = RootCanvas;
        return root.PixelRect.Min + canvas * root.ScaleFactor;
    }

    /// <summary>
    /// Where a canvas point is in the world: on an overlay the screen point itself (z 0); on a
    /// camera canvas the point of its plane.
    /// </summary>
    public Vector3 CanvasToWorld(Vector2 canvas)
    {
        Vector2 screen = CanvasToScreen(canvas);
        Canvas root = RootCanvas;
        return root.EventCamera is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen, root.PlaneDistance)) : new Vector3(screen, 0f);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the graphics this canvas draws, in draw order.</summary>
    public void CollectGraphics(List<Graphic> results)
    {
        results.Clear();
        CanvasDrawList list = DrawList;
        for (int i = 0; i < list.Count; i++)
            results.Add(list[i].Graphic);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled canvas that draws on its
    /// own, in draw order: camera canvases under overlays, and within each lowest sort order
    /// first, equal orders in the order they were enabled.
    /// </summary>
    public static void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        results.Clear();
        List<Canvas> all = RenderRegistry.CanvasItems;
        for (int i = 0; i < all.Count; i++)
        {
            Canvas c = all[i];
            if (c.IsActiveAndEnabled && c.DrawsOnItsOwn)
                results.Add(c);
        }

        // Insertion sort: stable, allocation-free, and the list is short and usually sorted already.
        for (int i = 1; i < results.Count; i++)
        {
            Canvas c = results[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(results[j], c))
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = c;
        }
    }

    // Camera canvases lie under the overlays; within each kind the sort order decides.
    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        bool aOverlay = a.EventCamera is null, bOverlay = b.EventCamera is null;
        if (aOverlay != bOverlay)
            return aOverlay;
        return a.SortOrder > b.SortOrder;
    }

    /// <summary>Rebuilds every canvas's draw list; the interface system does this before events and before drawing.</summary>
    public static void RebuildDrawLists()
    {
        GetCanvasesInDrawOrder(Ordered);
        for (int i = 0; i < Ordered.Count; i++)
            Ordered[i].DrawList.Rebuild();
    }

    /// <summary>The canvases that draw on their own, in draw order, as of the last <see cref="RebuildDrawLists"/>.</summary>
    public static IReadOnlyList<Canvas> DrawOrder => Ordered;

    /// <inheritdoc />
    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
            GameObject.AddComponent<RectTransform>();
        UiSystem.EnsureRegistered();
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        RenderRegistry.Remove(this);
        drawList?.Clear();
    }

    internal static void ResetState() => Ordered.Clear();
}
