/*
 * Checks how rect transforms resolve once they are nested under a canvas: anchoring level by
 * level, scaling with a parent, following the screen size, and moving single corners by offsets.
 * MakeCanvas and MakeRect build the trees from bare game objects, so tests start from the engine's
 * default anchors, pivot and size and set only what they need. Results are read with
 * GetCanvasRect, in canvas units from the canvas's lower-left corner. The screen size is static
 * state, hence the shared "Runtime" collection.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Rect transforms in a canvas tree: nested layouts, scales about the pivot, the screen size, and offsets.</summary>
[Collection("Runtime")]
public sealed class RectTransformTreeTests : EngineTestBase
{
    [Fact]
    public void GetCanvasRect_LaysOutEachLevelInsideItsParent()
    {
        RectTransform canvas = MakeCanvas();
        RectTransform panel = MakeRect("Panel", canvas);
        panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 1f);
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0f, -24f);
        panel.SizeDelta = new Vector2(520f, 72f);
        RectTransform label = MakeRect("Label", panel);
        label.AnchorMin = new Vector2(0f, 0f);
        label.AnchorMax = new Vector2(1f, 1f);
        label.SizeDelta = new Vector2(-20f, -10f);

        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), canvas.GetCanvasRect());
        // The anchor is the middle of the canvas's top edge, (640, 720). The panel's top is then
        // 720 - 24 = 696, its bottom 696 - 72 = 624 and its left side 640 - 260 = 380.
        Assert.Equal(new Rect(380f, 624f, 520f, 72f), panel.GetCanvasRect());
        Assert.Equal(new Rect(390f, 629f, 500f, 62f), label.GetCanvasRect());
        // Rect is measured from the label's own pivot, its centre, so it starts at minus half the
        // 500 x 62 size.
        Assert.Equal(new Rect(-250f, -31f, 500f, 62f), label.Rect);
    }

    [Fact]
    public void GetCanvasRect_ScalesAChildWithItsParentAboutTheParentsPivot()
    {
        RectTransform canvas = MakeCanvas();
        RectTransform panel = MakeRect("Panel", canvas);
        panel.SizeDelta = new Vector2(400f, 200f);
        RectTransform corner = MakeRect("Corner", panel);
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        corner.SizeDelta = new Vector2(40f, 20f);

        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The panel shrinks about its centre (640, 360); the corner box shrinks and moves with it.
        Assert.True(RectLayoutTests.Near(new Rect(540f, 310f, 200f, 100f), panel.GetCanvasRect()), panel.GetCanvasRect().ToString());
        Assert.True(RectLayoutTests.Near(new Rect(540f, 310f, 20f, 10f), corner.GetCanvasRect()), corner.GetCanvasRect().ToString());
    }

    [Fact]
    public void StretchedRect_ReachesTheRealEdgesOfAWideScreen()
    {
        RectTransform canvas = MakeCanvas();
        RectTransform bar = MakeRect("Bar", canvas);
        bar.Stretch();
        RectTransform fixedBox = MakeRect("Box", canvas);

        // The screen changes after the rectangles are set up, so the layout has to follow it. At
        // 1920 x 720 the scale stays 1, the smaller of 1.5 and 1, and the canvas widens to 1920,
        // putting the centred box at 960 - 50 = 910.
        Screen.SetSize(1920, 720);

        Assert.Equal(new Rect(0f, 0f, 1920f, 720f), bar.GetCanvasRect());
        Assert.Equal(new Rect(910f, 310f, 100f, 100f), fixedBox.GetCanvasRect());
    }

    [Fact]
    public void RootRectWithoutACanvas_CoversTheWholeCanvasWhateverItsOwnAnchors()
    {
        var go = new GameObject("Loose", typeof(RectTransform));
        var rect = (RectTransform)go.Transform;
        // A size that would show in the result if a root without a canvas were laid out by its own
        // values.
        rect.SizeDelta = new Vector2(10f, 10f);

        Assert.Equal(new Rect(0f, 0f, 1280f, 720f), rect.GetCanvasRect());
    }

    [Fact]
    public void Offsets_MoveOneCornerAndLeaveTheOtherWhereItWas()
    {
        RectTransform canvas = MakeCanvas();
        RectTransform r = MakeRect("R", canvas);
        r.Pivot = new Vector2(0.25f, 0.75f);
        r.AnchoredPosition = new Vector2(30f, -20f);
        r.SizeDelta = new Vector2(200f, 80f);
        Rect before = r.GetCanvasRect();

        // Moving one corner changes both the size and the anchored position, by a share that
        // depends on the pivot. Here the width grows by 10 and the height shrinks by 5, while the
        // pivot shifts by -10 * 0.75 = -7.5 across and 5 * 0.25 = 1.25 up.
        r.OffsetMin += new Vector2(-10f, 5f);
        Rect afterMin = r.GetCanvasRect();
        r.OffsetMax += new Vector2(7f, -3f);
        Rect afterMax = r.GetCanvasRect();

        Assert.True(RectLayoutTests.Near(Rect.FromMinMax(before.Min + new Vector2(-10f, 5f), before.Max), afterMin), afterMin.ToString());
        Assert.True(RectLayoutTests.Near(Rect.FromMinMax(afterMin.Min, afterMin.Max + new Vector2(7f, -3f)), afterMax), afterMax.ToString());
    }

    [Fact]
    public void CanvasAndGraphics_MadeOnAPlainObject_GetARectTransform()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var label = new GameObject("Label");
        label.Transform.SetParent(canvas.Transform, false);
        // The text is added after parenting, so when the plain transform gives way to a rect
        // transform the link to the canvas must survive.
        label.AddComponent<Text>().Value = "hi";

        Assert.IsType<RectTransform>(canvas.Transform);
        Assert.IsType<RectTransform>(label.Transform);
        Assert.Same(canvas.Transform, label.Transform.Parent);
        Assert.Same(canvas.GetComponent<Canvas>(), label.GetComponent<Text>()!.Canvas);
    }

    [Fact]
    public void InnerCanvas_IsNotARootCanvas()
    {
        RectTransform outer = MakeCanvas();
        var inner = new GameObject("Inner", typeof(RectTransform), typeof(Canvas));
        // The canvas component is on the object before it gets a parent, so IsRootCanvas has to
        // reflect the present hierarchy and not the state at creation.
        inner.Transform.SetParent(outer, false);

        Assert.True(outer.GameObject.GetComponent<Canvas>()!.IsRootCanvas);
        Assert.False(inner.GetComponent<Canvas>()!.IsRootCanvas);
    }

    private static RectTransform MakeCanvas() => (RectTransform)new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;

    /// <summary>
    /// Sets no layout values: the rectangle keeps the defaults, 100 x 100 and centred on the
    /// parent, which the expected numbers of several tests rely on.
    /// </summary>
    private static RectTransform MakeRect(string name, RectTransform parent)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.Transform.SetParent(parent, false);
        return (RectTransform)go.Transform;
    }
}
