/*
 * Checks the calls that resize, pin, re-pivot and measure a rect transform, and the conversions
 * between screen, local and world points. Tests build a small canvas tree with UiBuilder, make one
 * call and compare the resulting layout with figures worked out by hand or with a rectangle taken
 * before the call. Rectangles that must not move are compared through RectLayoutTests.Near, since
 * scaling and pivot arithmetic leave rounding differences. Screen size and the engine runtime are
 * static state, so the class belongs to the "Runtime" collection, whose tests do not run in
 * parallel with each other.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Rect transform operations and the screen, local and world conversions.</summary>
[Collection("Runtime")]
public sealed class RectTransformOperationTests : EngineTestBase
{
    /// <summary>
    /// A width is the anchored span plus the size delta, so the expected delta is the wanted width
    /// minus (max - min) * parent width. Anchors 0 to 1 span 400, giving 120 - 400 = -280; anchors
    /// 0.25 to 0.75 span 200, giving 300 - 200 = 100.
    /// </summary>
    public static TheoryData<float, float, float, float, float> SizeCases => new()
    {
        // anchor min x, anchor max x, parent width 400, wanted width, expected size delta x
        { 0.5f, 0.5f, 400f, 120f, 120f },
        { 0f, 1f, 400f, 120f, -280f },
        { 0.25f, 0.75f, 400f, 300f, 100f },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public void SetSizeWithCurrentAnchors_KeepsTheAnchorsAndGivesTheWidth(float min, float max, float parentWidth, float width, float delta)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform parent = UiBuilder.Rect("Parent", canvas, 0, 0, parentWidth, 100);
        RectTransform r = UiBuilder.Rect("R", parent, 0, 0, 10, 10);
        r.AnchorMin = new Vector2(min, 0f);
        r.AnchorMax = new Vector2(max, 0f);

        r.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);

        Assert.Equal(delta, r.SizeDelta.X, 3);
        Assert.Equal(width, r.Rect.Width, 3);
        Assert.Equal(new Vector2(min, 0f), r.AnchorMin);
    }

    /// <summary>
    /// For the far edges the position is the parent's extent less inset and size: 400 - 10 - 50 =
    /// 340 for Right and 200 - 10 - 50 = 140 for Top. The near edges start at the inset itself.
    /// </summary>
    public static TheoryData<RectEdge, float[]> EdgeCases => new()
    {
        // edge, inset 10 size 50 in a 400x200 parent: expected rect in the parent from its lower-left (x, y, w, h) for the axis set
        { RectEdge.Left, [10, 50] },
        { RectEdge.Right, [340, 50] },
        { RectEdge.Bottom, [10, 50] },
        { RectEdge.Top, [140, 50] },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void SetInsetAndSizeFromParentEdge_PinsTheRectangleToThatEdge(RectEdge edge, float[] expected)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform parent = UiBuilder.Rect("Parent", canvas, 0, 0, 400, 200);
        RectTransform r = UiBuilder.Rect("R", parent, 0, 0, 10, 10);
        // An off-centre pivot, different on each axis, makes the result depend on the pivot being
        // taken into account when the position is set.
        r.Pivot = new Vector2(0.3f, 0.7f);

        r.SetInsetAndSizeFromParentEdge(edge, 10, 50);

        // The parent sits at the canvas origin, unscaled, so canvas coordinates can be compared
        // directly with the expected positions inside the parent.
        Rect got = r.GetCanvasRect();
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        Assert.Equal(expected[0], vertical ? got.Y : got.X, 3);
        Assert.Equal(expected[1], vertical ? got.Height : got.Width, 3);
    }

    /// <summary>
    /// Scale acts about the pivot, so the position has to make up for scaled size, not plain size.
    /// Here the pivot goes from the lower-left corner to (1, 0.5), which moves it 200 * 1 * 2 = 400
    /// across and 80 * 0.5 * 0.5 = 20 up.
    /// </summary>
    [Fact]
    public void SetPivotKeepingPlacement_LeavesTheRectangleWhereItWasEvenScaled()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform r = UiBuilder.Rect("R", canvas, 100, 50, 200, 80);
        r.LocalScale = new Vector3(2f, 0.5f, 1f);
        Rect before = r.GetCanvasRect();

        r.SetPivotKeepingPlacement(new Vector2(1f, 0.5f));

        Assert.True(RectLayoutTests.Near(before, r.GetCanvasRect()), r.GetCanvasRect().ToString());
        Assert.Equal(new Vector2(1f, 0.5f), r.Pivot);
    }

    /// <summary>
    /// With split anchors the point that the anchored position is measured from also moves with the
    /// pivot. In the second case the span is 0.8 * 800 = 640 and the width 600 at scale 2: going
    /// from pivot 0.5 to 1 moves the pivot 600 and the reference point 320, so x must go from 15 to
    /// 295. In the first case both move alike and the position stays 0.
    /// </summary>
    public static TheoryData<string, float[], float[]> StretchedPivotCases => new()
    {
        // anchorMin x, y, anchorMax x, y, sizeDelta x, y, position x, y, scale x, y | new pivot x, y
        { "full stretch to the lower-left", [0, 0, 1, 1, 0, 0, 0, 0, 1, 1], [0, 0] },
        { "stretched across, inset and scaled", [0.1f, 0.5f, 0.9f, 0.5f, -40, 60, 15, -10, 2, 0.5f], [1, 0.25f] },
        { "stretched up, grown", [0.5f, 0, 0.5f, 1, 120, 30, -20, 5, 1, 1], [0.2f, 1] },
    };

    [Theory]
    [MemberData(nameof(StretchedPivotCases))]
    public void SetPivotKeepingPlacement_BetweenSplitAnchors_LeavesTheRectangleWhereItWas(string name, float[] setUp, float[] pivot)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform parent = UiBuilder.Rect("Parent", canvas, 100, 50, 800, 400);
        RectTransform r = UiBuilder.Rect("R", parent, 0, 0, 0, 0);
        r.AnchorMin = new Vector2(setUp[0], setUp[1]);
        r.AnchorMax = new Vector2(setUp[2], setUp[3]);
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(setUp[4], setUp[5]);
        r.AnchoredPosition = new Vector2(setUp[6], setUp[7]);
        r.LocalScale = new Vector3(setUp[8], setUp[9], 1f);
        Rect before = r.GetCanvasRect();

        r.SetPivotKeepingPlacement(new Vector2(pivot[0], pivot[1]));

        Assert.True(RectLayoutTests.Near(before, r.GetCanvasRect()), $"{name}: {before} became {r.GetCanvasRect()}");
    }

    [Fact]
    public void AnchoredPosition3D_SetsTheAnchoredPositionAndKeepsTheDepth()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform r = UiBuilder.Rect("R", canvas, 0, 0, 10, 10);

        r.AnchoredPosition3D = new Vector3(12f, -7f, 30f);

        Assert.Equal(new Vector2(12f, -7f), r.AnchoredPosition);
        Assert.Equal(new Vector3(12f, -7f, 30f), r.AnchoredPosition3D);
    }

    [Fact]
    public void WorldCorners_OnAnOverlay_AreScreenPixelsFromBottomLeftClockwise()
    {
        Screen.SetSize(1920, 1080);
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform r = UiBuilder.Rect("R", canvas, 100, 50, 200, 80);
        var corners = new Vector3[4];
        var local = new Vector3[4];

        r.GetWorldCorners(corners);
        r.GetLocalCorners(local);

        // 1920 x 1080 gives a canvas scale of 1.5, so the left edge is 100 * 1.5 = 150 and the
        // right edge 300 * 1.5 = 450. Local corners ignore that scale and are measured from the
        // pivot, here the lower-left corner.
        Assert.Equal([new(150, 75, 0), new(150, 195, 0), new(450, 195, 0), new(450, 75, 0)], corners);
        Assert.Equal([new(0, 0, 0), new(0, 80, 0), new(200, 80, 0), new(200, 0, 0)], local);
    }

    [Fact]
    public void ScreenPointToLocalPoint_UndoesTheCanvasScaleAndTheParentsScale()
    {
        Screen.SetSize(1920, 1080);
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 100, 100, 400, 400);
        panel.LocalScale = new Vector3(2f, 2f, 1f);
        RectTransform r = UiBuilder.Rect("R", panel, 10, 10, 50, 50);
        r.Pivot = new Vector2(0.5f, 0.5f);

        // R's pivot, its centre, sits 10 in: 100 + 2 * 10 = 120 reference pixels, 180 on this screen.
        bool ok = RectTransformUtility.ScreenPointToLocalPointInRectangle(r, new Vector2(180f, 180f), null, out Vector2 local);

        Assert.True(ok);
        Assert.Equal(0f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // Half of R's width is 25 units, or 25 * 2 * 1.5 = 75 pixels after both scales, so 70
        // pixels from the centre is inside and 80 is outside.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(180f + 70f, 180f)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(r, new Vector2(180f + 80f, 180f)));
    }

    [Fact]
    public void ACameraCanvas_MapsScreenPointsOntoItsPlaneAndBack()
    {
        var eye = new GameObject("Camera");
        Camera camera = eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 2f, -5f);
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;
        RectTransform r = UiBuilder.Rect("R", canvas, 0, 0, 1280, 720);

        // The middle of the 1280 x 720 screen looks straight along the camera's axis, so it must
        // land 10 units ahead of the camera: z = -5 + 10 = 5, with x and y those of the camera.
        bool ok = RectTransformUtility.ScreenPointToWorldPointInRectangle(r, new Vector2(640f, 360f), camera, out Vector3 centre);
        // A point off the centre on both axes is used for the round trip, because a swapped or
        // mirrored axis would go unnoticed at the centre.
        RectTransformUtility.ScreenPointToWorldPointInRectangle(r, new Vector2(900f, 100f), camera, out Vector3 world);
        Vector2 back = RectTransformUtility.WorldToScreenPoint(camera, world);

        Assert.True(ok);
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 5f), centre) < 1e-3f, centre.ToString());
        Assert.Equal(900f, back.X, 2);
        Assert.Equal(100f, back.Y, 2);
    }

    [Fact]
    public void SetNativeSize_TakesTheSpritesPixelSize()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        Image image = UiBuilder.Box("I", canvas, 0, 0, 10, 10);
        // Spreads the anchors so that the method has to bring them together again. While they are
        // apart, SizeDelta is only the difference from the anchored span and not the size itself.
        image.RectTransform!.AnchorMax = Vector2.One;
        var texture = new Texture(256, 256);
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, 64, 32), new Vector2(0.5f, 0.5f), pixelsPerUnit: 200f);

        image.SetNativeSize();

        // The sprite's own 64 x 32 rectangle counts, not the 256 x 256 texture, and 200 pixels per
        // unit halves it to 32 x 16.
        Assert.Equal(new Vector2(32f, 16f), image.RectTransform!.SizeDelta);
        Assert.Equal(image.RectTransform.AnchorMin, image.RectTransform.AnchorMax);
    }

    [Fact]
    public void BestFit_ChoosesTheLargestSizeThatFitsTheRectangle()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform r = UiBuilder.Rect("Label", canvas, 0, 0, 110, 100);
        Text text = r.Add<Text>();
        text.Value = "ten chars!";
        text.ResizeTextForBestFit = true;
        // Both limits lie well away from the expected sizes, so the rectangle decides the result
        // and not the clamp.
        text.ResizeTextMinSize = 8;
        text.ResizeTextMaxSize = 60;

        // Headless, ten characters are 5.5 sizes wide: on one line 110 px fits size 20, but wrapped
        // to "ten" and "chars!" (3.3 sizes wide, two lines 2.15 high) it grows to 33.
        Assert.Equal(33, text.BestFitSize);
        // Markup must not count towards the width, so the tagged text fits at the same size as the
        // plain one.
        text.Value = "<color=#ff0000>ten chars!</color>";
        Assert.Equal(33, text.BestFitSize);
        text.Value = "ten chars!\nten chars!\nten chars!";
        // Three lines at size s need s + 2 * 1.15 s: 100 px allows 30, the width 20; wrapped to six
        // lines anything larger is too high.
        Assert.Equal(20, text.BestFitSize);
        // Widening leaves height as the only limit: 3.3 * 30 = 99 fits in 100, while size 31 would
        // need 102.3.
        r.SizeDelta = new Vector2(1000f, 100f);
        Assert.Equal(30, text.BestFitSize);
    }
}
