/*
 * Builds small canvases with UiBuilder, turns rectangles about the z axis and compares hits, clip
 * rectangles, local points and corners with positions worked out by hand. Points are written in
 * canvas units, and HitNames scales them to the screen before it asks EventSystem.Raycast. Tests
 * that raycast or read a draw list call EngineRuntime.Step once the tree is complete; the
 * screen-point and world-corner tests read the rectangle without a step. A quarter turn takes an
 * offset (x, y) from the pivot to (-y, x), which gives the numbers in the 90 degree cases.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>Pointers hit what is drawn: a turned graphic by its turned shape, a turned mask by its turned rectangle.</summary>
[Collection("Runtime")]
public sealed class RotatedHitTestTests : EngineTestBase
{
    /// <summary>
    /// Handed to Raycast again on each HitNames call, so a DoesNotContain after a Contains in one
    /// test relies on Raycast dropping the earlier results.
    /// </summary>
    private readonly List<RaycastResult> hits = new();

    /// <summary>
    /// To check a point, turn its offset from the centre back by 90 degrees, (x, y) to (y, -x), and
    /// compare with the half sizes 100 and 20. (300, 380) gives (80, 0), a hit; (380, 300) gives
    /// (0, -80), a miss.
    /// </summary>
    public static TheoryData<string, float, float, bool> BarPoints => new()
    {
        // A 200 by 40 bar centred on (300, 300), turned a quarter turn so it stands on end.
        { "the centre", 300, 300, true },
        { "inside the turned bar, outside the upright one", 300, 380, true },
        { "inside the turned bar near its lower end", 310, 210, true },
        { "inside the upright bar, outside the turned one", 380, 300, false },
        { "inside the upright bar's other end", 215, 310, false },
    };

    [Theory]
    [MemberData(nameof(BarPoints))]
    public void ATurnedImage_IsHitByItsTurnedShape(string name, float x, float y, bool hit)
    {
        Canvas canvas = UiBuilder.Canvas();
        Image bar = UiBuilder.Box("Bar", canvas, 200, 280, 200, 40);
        // UiBuilder leaves the pivot at the lower-left corner, so without this the bar would swing
        // about (200, 280) instead of its centre (300, 300).
        bar.RectTransform!.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        EngineRuntime.Step();

        Assert.True(hit == HitNames(new Vector2(x, y)).Contains("Bar"), name);
    }

    /// <summary>
    /// With equal half diagonals, a point is in the diamond when |dx| + |dy| is at most 141.4:
    /// (300, 430) gives 130 and is inside, (390, 390) gives 180 and is outside.
    /// </summary>
    public static TheoryData<string, float, float, bool> MaskPoints => new()
    {
        // A 200 by 200 mask centred on (300, 300) turned by 45 degrees: a diamond reaching 141 px out.
        { "the centre", 300, 300, true },
        { "inside the diamond, outside the upright square", 300, 430, true },
        { "inside the upright square's corner, outside the diamond", 390, 390, false },
    };

    [Theory]
    [MemberData(nameof(MaskPoints))]
    public void ATurnedMask_HoldsHitsToItsTurnedRectangle(string name, float x, float y, bool hit)
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform view = UiBuilder.Rect("View", canvas, 200, 200, 200, 200);
        view.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        view.LocalEulerAngles = new Vector3(0, 0, 45);
        RectMask2D mask = view.Add<RectMask2D>();
        // Content far larger than the mask (turned with it, it still covers every point asked about).
        UiBuilder.Box("Content", view, -400, -400, 1000, 1000);
        EngineRuntime.Step();

        Assert.True(hit == HitNames(new Vector2(x, y)).Contains("Content"), name);
        // Contains takes the point in canvas units, so it is not scaled as it is for the raycast.
        Assert.True(hit == mask.Contains(new Vector2(x, y)), name + " (the mask's own test)");
    }

    [Fact]
    public void ATurnedMasksClipRectangle_IsTheUprightBoxRoundItsTurnedShape()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform view = UiBuilder.Rect("View", canvas, 200, 200, 200, 200);
        view.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        view.LocalEulerAngles = new Vector3(0, 0, 45);
        view.Add<RectMask2D>();
        Image content = UiBuilder.Box("Content", view, 0, 0, 200, 200);
        EngineRuntime.Step();

        // The draw item carries an upright clip rectangle, so a turned mask can only be given
        // there by its bounds: 141.42 either way from 300, which is 158.58 to 441.42 on both axes.
        Rect clip = canvas.DrawList[canvas.DrawList.IndexOf(content)].ClipRect;
        float half = 100f * MathF.Sqrt(2f);
        Assert.Equal(300f - half, clip.X, 3);
        Assert.Equal(300f - half, clip.Y, 3);
        Assert.Equal(2f * half, clip.Width, 3);
        Assert.Equal(2f * half, clip.Height, 3);
    }

    [Fact]
    public void AChildOfATurnedParent_IsHitWhereItIsDrawn()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 100, 100, 200, 200);
        // The pivot stays at the lower-left corner here, unlike in the other tests, so the child
        // is carried round (100, 100) as well as turned.
        panel.LocalEulerAngles = new Vector3(0, 0, 90);
        UiBuilder.Box("Button", panel, 10, 20, 30, 40);
        EngineRuntime.Step();

        // Turned about the panel's lower-left corner (100, 100), the button covers x 40..80, y 110..140.
        Assert.Contains("Button", HitNames(new Vector2(60, 125)));
        // This is the centre of the button as it would lie with the panel upright, x 110..140 and
        // y 120..160.
        Assert.DoesNotContain("Button", HitNames(new Vector2(125, 140)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABarTurnedInsideTurnedRectsUnderAScaledTurnedMask_IsHitWhereItIsDrawn(bool onAnInnerCanvasSortedOnItsOwn)
    {
        // Mask 30 degrees and scaled 1.5 about (300, 300), the inner rect 20 more about the same
        // point, the 100 by 10 bar 40 more: 90 in all, so it stands 15 wide and 150 tall there.
        Canvas canvas = UiBuilder.Canvas();
        RectTransform view = UiBuilder.Rect("View", canvas, 200, 200, 200, 200);
        view.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        view.LocalEulerAngles = new Vector3(0, 0, 30);
        view.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        view.Add<RectMask2D>();
        RectTransform inner = UiBuilder.Rect("Inner", view, 50, 50, 100, 100);
        inner.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        inner.LocalEulerAngles = new Vector3(0, 0, 20);
        if (onAnInnerCanvasSortedOnItsOwn)
        {
            Canvas own = inner.Add<Canvas>();
            own.OverrideSorting = true;
            own.SortOrder = 3;
        }

        // Its centre is (50, 50) in the 100 by 100 inner rectangle, so mask, inner rectangle and
        // bar all turn about (300, 300) and the angles simply add up.
        Image bar = UiBuilder.Box("Bar", inner, 0, 45, 100, 10);
        bar.RectTransform!.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        EngineRuntime.Step();

        // The half sizes are 75 tall and 7.5 wide. Both hits also need the scale: unscaled, the
        // bar would reach only 50 up and 5 sideways, missing 370 and 306.
        Assert.Contains("Bar", HitNames(new Vector2(300, 370)));
        Assert.Contains("Bar", HitNames(new Vector2(306, 230)));
        Assert.DoesNotContain("Bar", HitNames(new Vector2(370, 300)));
        // 10 sideways is just past the half width of 7.5.
        Assert.DoesNotContain("Bar", HitNames(new Vector2(310, 300)));
        // Drawing, the list's hit test and the rectangle utilities agree on the turn.
        Canvas owner = onAnInnerCanvasSortedOnItsOwn ? inner.GetComponent<Canvas>()! : canvas;
        CanvasDrawItem item = owner.DrawList[owner.DrawList.IndexOf(bar)];
        Assert.True(bar.RectTransform.TryGetCanvasRotation(out Matrix3x2 turn));
        // CanvasRect is the bar before turning but already scaled, so 70 to the right of its
        // centre lies within the half length of 75; the quarter turn carries that point to (300,
        // 370).
        Vector2 top = new(item.CanvasRect.Center.X + 70, item.CanvasRect.Center.Y);
        Assert.True(Vector2.Distance(Vector2.Transform(top, turn), Vector2.Transform(top, item.DrawTransform)) < 1e-2f);
        Assert.True(Vector2.Distance(new Vector2(300, 370), Vector2.Transform(top, item.DrawTransform)) < 1e-2f);
    }

    [Fact]
    public void AScreenPointOnATurnedRectangle_ComesBackInItsUprightOwnSpace()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform bar = UiBuilder.Rect("Bar", canvas, 200, 280, 200, 40);
        bar.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        Vector2 screen = new Vector2(300, 380) * Canvas.ComputeScaleFactor(Screen.Width, Screen.Height);

        // The local point is measured from the pivot, here the centre: the offset (0, 80) turned
        // back by 90 degrees is (80, 0), along the bar's length.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(bar, screen, null, out Vector2 local));
        Assert.True(Vector2.Distance(new Vector2(80, 0), local) < 1e-3f, $"local point {local}");
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(bar, screen));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(bar, new Vector2(380, 300) * Canvas.ComputeScaleFactor(Screen.Width, Screen.Height)));
    }

    [Fact]
    public void TheWorldCornersOfATurnedRectangle_AreWhereItIsDrawn()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform bar = UiBuilder.Rect("Bar", canvas, 200, 280, 200, 40);
        bar.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        var corners = new Vector3[4];

        // Corners keep the names they have in the rectangle's own space. Bottom-left is offset
        // (-100, -20) from the centre, which turns to (20, -100) and lands at (320, 200);
        // top-right lands at (280, 400). World positions are in screen pixels, hence the factor k.
        bar.GetWorldCorners(corners);

        float k = Canvas.ComputeScaleFactor(Screen.Width, Screen.Height);
        Assert.True(Vector3.Distance(new Vector3(320, 200, 0) * k, corners[0]) < 1e-2f, $"bottom-left at {corners[0]}");
        Assert.True(Vector3.Distance(new Vector3(280, 400, 0) * k, corners[2]) < 1e-2f, $"top-right at {corners[2]}");
    }

    private List<string> HitNames(Vector2 canvasPoint)
    {
        EventSystem.Raycast(canvasPoint * Canvas.ComputeScaleFactor(Screen.Width, Screen.Height), hits);
        return hits.ConvertAll(h => h.GameObject!.Name);
    }
}
