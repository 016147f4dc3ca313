/*
 * Checks how turns about Z reach the canvas draw list. The tests set angles on rectangles, step
 * the engine so that the list is rebuilt, then read each item's upright rectangle and its
 * transform. Expected corners are worked out by hand or with a small rotation helper, so they
 * don't lean on the engine's own matrices. The other tests check what a turn must leave alone:
 * layout, items kept from an earlier frame, rectangles under a plain transform, and the allocation
 * count.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// A Z turn is drawn, never laid out: each draw item carries the turn from its upright canvas
/// rectangle to where it is drawn, made of its own turn and its ancestors', each about its pivot.
/// </summary>
[Collection("Runtime")]
public sealed class RotatedDrawTransformTests : EngineTestBase
{
    /// <summary>
    /// A turn of 90 degrees takes an offset (x, y) from the pivot to (-y, x). The first image has
    /// its centre at (200, 150), so its bottom-left offset (-100, -50) becomes (50, -100) and is
    /// drawn at (250, 50). In the second case the pivot is the parent's corner (100, 100): the
    /// child's corner (110, 120) is offset by (10, 20), which lands at (80, 110).
    /// </summary>
    public static TheoryData<string, float[]> CornerCases => new()
    {
        // case, the drawn corners (x, y) in canvas pixels: bottom-left, top-left, top-right, bottom-right of the upright rectangle
        { "a turned image", [250, 50, 150, 50, 150, 250, 250, 250] },
        { "a turned parent with an unturned child", [80, 110, 40, 110, 40, 140, 80, 140] },
        { "nested turns", [80, 110, 80, 70, 50, 70, 50, 110] },
        { "a pivot away from the centre", [50, 250, 150, 250, 150, 50, 50, 50] },
        { "a scaled parent", [60, 120, -20, 120, -20, 180, 60, 180] },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void TheDrawTransform_TakesTheUprightCornersToWhereTheyAreDrawn(string name, float[] expected)
    {
        Canvas canvas = UiBuilder.Canvas();
        Image target;
        switch (name)
        {
            case "a turned image":
                target = UiBuilder.Box("Image", canvas, 100, 100, 200, 100);
                target.RectTransform!.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
                target.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            case "a turned parent with an unturned child":
            {
                RectTransform parent = UiBuilder.Rect("Parent", canvas, 100, 100, 200, 200);
                parent.LocalEulerAngles = new Vector3(0, 0, 90);
                target = UiBuilder.Box("Child", parent, 10, 20, 30, 40);
                break;
            }

            // The child turns about its own corner (110, 120) first, then the parent's turn is
            // applied. The child's top-left (110, 160) goes to (70, 120), and from there about
            // (100, 100) to (80, 70).
            case "nested turns":
            {
                RectTransform parent = UiBuilder.Rect("Parent", canvas, 100, 100, 200, 200);
                parent.LocalEulerAngles = new Vector3(0, 0, 90);
                target = UiBuilder.Box("Child", parent, 10, 20, 30, 40);
                target.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
                break;
            }

            case "a pivot away from the centre":
                target = UiBuilder.Box("Image", canvas, 100, 100, 200, 100);
                // The pivot lies a quarter along and at the top, at (150, 200). Turning by -90
                // takes (x, y) to (y, -x), so the bottom-left offset (-50, -100) becomes (-100,
                // 50) and is drawn at (50, 250).
                target.RectTransform!.SetPivotKeepingPlacement(new Vector2(0.25f, 1f));
                target.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
                break;
            // Handles the scaled parent. The scale doubles the child's offset to (20, 40) and its
            // size to 60 by 80 before the turn, so its bottom-left is drawn at (100 - 40, 100 +
            // 20) = (60, 120).
            default:
            {
                RectTransform parent = UiBuilder.Rect("Parent", canvas, 100, 100, 200, 200);
                parent.LocalScale = new Vector3(2, 2, 1);
                parent.LocalEulerAngles = new Vector3(0, 0, 90);
                target = UiBuilder.Box("Child", parent, 10, 20, 30, 40);
                break;
            }
        }

        // The draw list is brought up to date by the frame, so the angles set above can't be read
        // from it earlier.
        EngineRuntime.Step();

        CanvasDrawItem item = canvas.DrawList[canvas.DrawList.IndexOf(target)];
        Assert.True(item.IsRotated, name);
        float[] drawn = DrawnCorners(item);
        // The tolerance leaves room for the rounding of sines and cosines in single precision.
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(drawn[i] - expected[i]) < 1e-3f, $"{name}: coordinate {i} is {drawn[i]}, expected {expected[i]}");
    }

    /// <summary>
    /// Only a turn about Z counts for drawing. X and Y angles must not leak into the flat
    /// transform, and 360 degrees must count as no turn.
    /// </summary>
    public static TheoryData<string, float, float, float> UnturnedCases => new()
    {
        { "no turn at all", 0, 0, 0 },
        { "a turn about X only", 60, 0, 0 },
        { "turns about X and Y together", 30, 40, 0 },
        { "a whole turn", 0, 0, 360 },
    };

    [Theory]
    [MemberData(nameof(UnturnedCases))]
    public void WithoutATurnAboutZ_TheItemIsDrawnUprightWithTheIdentity(string name, float x, float y, float z)
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform parent = UiBuilder.Rect("Parent", canvas, 100, 100, 200, 200);
        parent.LocalEulerAngles = new Vector3(x, y, z);
        Image child = UiBuilder.Box("Child", parent, 10, 20, 30, 40);
        EngineRuntime.Step();

        CanvasDrawItem item = canvas.DrawList[canvas.DrawList.IndexOf(child)];
        Assert.False(item.IsRotated, name);
        // The comparison is exact: a matrix that is only nearly the identity, such as one built
        // from the sine of a whole turn, would fail.
        Assert.Equal(Matrix3x2.Identity, item.DrawTransform);
        // With no turn the drawn bounds are the upright rectangle itself, not a box slightly
        // widened by rounding.
        Assert.Equal(item.CanvasRect, item.DrawnBounds);
    }

    /// <summary>
    /// Three levels are involved: a row laid out by a group, its cells, and a badge inside the
    /// middle cell. Turning the row and that cell must move none of the rectangles, or the group
    /// would place its children by their turned shapes.
    /// </summary>
    [Fact]
    public void ATurn_LeavesTheLayoutOfItAndEverythingBelowItAsItWas()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform row = UiBuilder.Rect("Row", canvas, 100, 100, 400, 100);
        row.Add<HorizontalLayoutGroup>().Spacing = 10;
        var cells = new List<Image>();
        for (int i = 0; i < 3; i++)
            cells.Add(UiBuilder.Box("Cell" + i, row, 0, 0, 50, 50));
        Image badge = UiBuilder.Box("Badge", cells[1], 5, 5, 20, 20);
        EngineRuntime.Step();
        // Taken after a frame, so the layout group has already placed the cells. The second
        // snapshot is compared with this one rectangle by rectangle.
        Rect[] before = RectsOf(canvas, cells, badge);
        Rect ownBefore = cells[1].RectTransform!.Rect;

        row.LocalEulerAngles = new Vector3(0, 0, 30);
        cells[1].Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        EngineRuntime.Step();

        Assert.Equal(before, RectsOf(canvas, cells, badge));
        Assert.Equal(ownBefore, cells[1].RectTransform!.Rect);
        Assert.Equal(before[1], cells[1].RectTransform!.GetCanvasRect());
        // The badge has no angle of its own, so this shows that the turns above did reach it and
        // that the equal rectangles aren't due to turns having been ignored.
        Assert.True(canvas.DrawList[canvas.DrawList.IndexOf(badge)].IsRotated);
    }

    /// <summary>
    /// One angle is set before each of two frames, and the drawn corner is read after each. The
    /// second must be turned by 120 degrees from upright, not by 120 on top of the earlier 30.
    /// </summary>
    [Fact]
    public void TheDrawTransform_FollowsATweenedTurnFrameByFrame()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image coin = UiBuilder.Box("Coin", canvas, 100, 100, 100, 100);
        coin.RectTransform!.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        coin.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        EngineRuntime.Step();
        Vector2 first = DrawnTopRight(canvas, coin);

        coin.Transform.LocalEulerAngles = new Vector3(0, 0, 120);
        EngineRuntime.Step();
        Vector2 second = DrawnTopRight(canvas, coin);

        // The corner sits at (50, 50) from the centre (150, 150), turned by 30 then by 120 degrees.
        Assert.True(Vector2.Distance(new Vector2(150, 150) + Turn(new Vector2(50, 50), 30), first) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(150, 150) + Turn(new Vector2(50, 50), 120), second) < 1e-3f);
    }

    [Fact]
    public void ATurnedGraphicWhoseUprightRectangleIsMaskedOff_IsNotCulledWhenItsTurnedShapeShows()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform view = UiBuilder.Rect("View", canvas, 0, 0, 400, 400);
        view.Add<RectMask2D>();
        // Upright it lies wholly above the mask; turned upright-on-end it reaches down into it.
        Image bar = UiBuilder.Box("Bar", view, 200, 410, 200, 20);
        bar.RectTransform!.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        EngineRuntime.Step();
        // Makes sure that the upright bar really is culled; otherwise the last check would pass
        // without the turn having any effect.
        Assert.True(canvas.DrawList[canvas.DrawList.IndexOf(bar)].IsCulled);

        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        EngineRuntime.Step();

        Assert.False(canvas.DrawList[canvas.DrawList.IndexOf(bar)].IsCulled);
    }

    [Fact]
    public void ADrawItemKeptFromAnEarlierRebuild_StillTellsItsOwnTurn()
    {
        // The list reuses its turns: once A stops turning, the turn A had goes to B.
        Canvas canvas = UiBuilder.Canvas();
        Image a = UiBuilder.Box("A", canvas, 100, 100, 50, 50);
        Image b = UiBuilder.Box("B", canvas, 300, 300, 50, 50);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, 60);
        EngineRuntime.Step();
        // The item is held across the next rebuild on purpose. Its transform is read again
        // afterwards, so it must not depend on storage that the rebuild has given to another item.
        CanvasDrawItem kept = canvas.DrawList[canvas.DrawList.IndexOf(a)];
        Matrix3x2 turnWhenKept = kept.DrawTransform;

        a.Transform.LocalEulerAngles = Vector3.Zero;
        EngineRuntime.Step();

        Assert.True(kept.IsRotated);
        Assert.Equal(turnWhenKept, kept.DrawTransform);
        // Ties the kept value to A's own turn of 30 degrees about its corner (100, 100). Were B's
        // turn read instead, the angle would be 60 and the centre (300, 300).
        Assert.Equal(Matrix3x2.CreateRotation(30f * MathF.PI / 180f, new Vector2(100, 100)), kept.DrawTransform);
    }

    /// <summary>
    /// The chain is a panel turned by 90 degrees, then an object without a rectangle, then the
    /// backdrop. The plain object breaks the chain of rectangles, so neither the panel's place nor
    /// its turn passes down.
    /// </summary>
    [Fact]
    public void ARectangleHungFromAPlainTransform_IsLaidOutAndDrawnWithoutTheTurnsAbove()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 100, 100, 200, 200);
        panel.LocalEulerAngles = new Vector3(0, 0, 90);
        var plain = new GameObject("Plain");
        plain.Transform.SetParent(panel, false);
        var go = new GameObject("Backdrop", typeof(RectTransform));
        go.Transform.SetParent(plain.Transform, false);
        Image backdrop = go.AddComponent<Image>();
        EngineRuntime.Step();

        // With no rectangle above it, it covers the whole canvas upright, as its layout and
        // the rectangle utilities have it; turned about the panel's corner it would miss this point.
        CanvasDrawItem item = canvas.DrawList[canvas.DrawList.IndexOf(backdrop)];
        Assert.Equal(new Rect(0, 0, 1280, 720), item.CanvasRect);
        Assert.False(item.IsRotated);
        Assert.False(((RectTransform)go.Transform).TryGetCanvasRotation(out _));
        // Far from the panel's corner on purpose. Turned by 90 about (100, 100) the canvas-sized
        // backdrop would reach only from x = -520 to 200, so a hit at x = 1200 proves that it is
        // upright.
        var point = new Vector2(1200, 650);
        Assert.True(canvas.DrawList.HitTest(canvas.DrawList.IndexOf(backdrop), point));
        // The utility takes screen pixels while the draw list works in canvas pixels, so the point
        // is multiplied by the canvas scale. Both ways of testing a hit must agree.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint((RectTransform)go.Transform, point * Canvas.ComputeScaleFactor(Screen.Width, Screen.Height)));
    }

    /// <summary>
    /// Combines a mask, a turned parent and turned children, so clipping and transforms are both
    /// worked out in every rebuild measured. Twenty slices at steps of 18 degrees give many
    /// different turns to store.
    /// </summary>
    [Fact]
    public void RebuildingTheDrawListsWithTurnedObjectsAndMasks_AllocatesNothing()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform wheel = UiBuilder.Rect("Wheel", canvas, 100, 100, 400, 400);
        wheel.Add<RectMask2D>();
        wheel.SetPivotKeepingPlacement(new Vector2(0.5f, 0.5f));
        wheel.LocalEulerAngles = new Vector3(0, 0, 5);
        for (int i = 0; i < 20; i++)
        {
            Image slice = UiBuilder.Box("Slice" + i, wheel, i * 10, 0, 50, 50);
            slice.Transform.LocalEulerAngles = new Vector3(0, 0, i * 18);
        }

        PointerDriver pointer = PointerDriver.Install();
        // Placed over the wheel's upright rectangle, so the event system has graphics to test
        // against when it processes a frame.
        pointer.Position = new Vector2(150, 150);
        // These frames let lists and buffers grow to their working size before the count starts.
        EngineRuntime.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The angle changes by 7 degrees from pass to pass, so the turns have to be computed
            // anew and can't be kept from the last pass.
            wheel.LocalEulerAngles = new Vector3(0, 0, 5 + i * 7);
            Canvas.RebuildDrawLists();
            EventSystem.Current!.ProcessFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Reads the upright rectangles from the draw list, with the cells in order and the badge last,
    /// so index 1 is the middle cell. It shows the state of the latest rebuild, so a frame must be
    /// stepped after a change.
    /// </summary>
    private static Rect[] RectsOf(Canvas canvas, List<Image> cells, Image badge)
    {
        var rects = new Rect[cells.Count + 1];
        for (int i = 0; i < cells.Count; i++)
            rects[i] = canvas.DrawList[canvas.DrawList.IndexOf(cells[i])].CanvasRect;
        rects[^1] = canvas.DrawList[canvas.DrawList.IndexOf(badge)].CanvasRect;
        return rects;
    }

    /// <summary>
    /// Applies the item's transform to the upper corner of its upright rectangle. Y grows upwards,
    /// so the maximum is the top-right corner, and it stays the same corner of the image however
    /// far it is turned.
    /// </summary>
    private static Vector2 DrawnTopRight(Canvas canvas, Image image)
    {
        CanvasDrawItem item = canvas.DrawList[canvas.DrawList.IndexOf(image)];
        return Vector2.Transform(item.CanvasRect.Max, item.DrawTransform);
    }

    /// <summary>
    /// Turns a vector about the origin, counter-clockwise for positive degrees: (1, 0) by 90 gives
    /// (0, 1). It is written out in sines and cosines so that the expected values don't come from
    /// the matrices under test.
    /// </summary>
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(v.X * MathF.Cos(a) - v.Y * MathF.Sin(a), v.X * MathF.Sin(a) + v.Y * MathF.Cos(a));
    }

    /// <summary>
    /// Gives the four transformed corners as x and y pairs, starting at the bottom-left and going
    /// by the top-left, in the order used by the table of expected corners. Changing the order here
    /// means reordering that table too.
    /// </summary>
    private static float[] DrawnCorners(CanvasDrawItem item)
    {
        Rect r = item.CanvasRect;
        Vector2[] corners = [r.Min, new(r.X, r.Y + r.Height), r.Max, new(r.X + r.Width, r.Y)];
        var result = new float[8];
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = Vector2.Transform(corners[i], item.DrawTransform);
            result[i * 2] = p.X;
            result[i * 2 + 1] = p.Y;
        }

        return result;
    }
}
