/*
 * Builds small canvases and reads back the draw list that a frame produces, checking order,
 * colour, clipping and which graphics are left out. The usual path is to lay out objects with
 * UiBuilder, call EngineRuntime.Step, then index into the list, where plain rectangles without a
 * graphic take no place. The last test calls the rebuild and the event system itself, because it
 * measures the memory they allocate.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The draw list the painter and the hit test share: order, group alpha, tints and clipping.</summary>
[Collection("Runtime")]
public sealed class DrawListTests : EngineTestBase
{
    [Fact]
    public void GraphicsAreListedDepthFirstEachBeforeItsChildren()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        Image a = UiBuilder.Box("A", canvas, 0, 0, 10, 10);
        UiBuilder.Box("A1", a, 0, 0, 10, 10);
        UiBuilder.Box("A2", a, 0, 0, 10, 10);
        UiBuilder.Box("B", canvas, 0, 0, 10, 10);
        var graphics = new List<Graphic>();

        EngineRuntime.Step();
        canvas.CollectGraphics(graphics);

        Assert.Equal(["A", "A1", "A2", "B"], graphics.Select(g => g.Name).ToArray());
        // Depth counts through the whole canvas and not per level: B is a sibling of A yet gets 3,
        // after A, A1 and A2.
        Assert.Equal(3, graphics[3].Depth);
    }

    [Fact]
    public void NestedGroupAlphasMultiplyIntoTheDrawColourWithTheTint()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform outer = UiBuilder.Rect("Outer", canvas, 0, 0, 10, 10);
        outer.Add<CanvasGroup>().Alpha = 0.5f;
        RectTransform inner = UiBuilder.Rect("Inner", outer, 0, 0, 10, 10);
        inner.Add<CanvasGroup>().Alpha = 0.5f;
        Image image = UiBuilder.Box("Image", inner, 0, 0, 10, 10);
        image.Color = new Color(1f, 0.5f, 1f, 0.8f);
        image.TintColor = new Color(0.5f, 1f, 1f, 1f);

        EngineRuntime.Step();
        // Outer and Inner carry no graphic, so the image is the first entry.
        CanvasDrawItem item = canvas.DrawList[0];

        Assert.Equal(0.25f, item.GroupAlpha, 4);
        // Colour and tint multiply per channel, and the group alpha joins in the alpha only: 1 *
        // 0.5, 0.5 * 1, 1 * 1 and 0.8 * 1 * 0.25 = 0.2.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.2f).ToVector4(), item.Color.ToVector4());
        Assert.Equal(0.25f, CanvasGroup.GetGroupAlpha(image.GameObject), 4);
    }

    [Fact]
    public void MasksInsideMasks_ClipToTheirOverlap()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform m1 = UiBuilder.Rect("M1", canvas, 0, 0, 100, 100);
        m1.Add<RectMask2D>();
        RectTransform m2 = UiBuilder.Rect("M2", m1, 50, 50, 100, 100);
        m2.Add<RectMask2D>();
        UiBuilder.Box("Image", m2, 0, 0, 10, 10);
        // Lands at 110 on both axes: inside M2, which reaches 150, but past M1, which ends at 100.
        UiBuilder.Box("Outside", m2, 60, 60, 10, 10);

        EngineRuntime.Step();

        Assert.True(canvas.DrawList[0].IsClipped);
        // M1 covers 0 to 100 and M2 covers 50 to 150, which leaves 50 to 100 on each axis.
        Assert.Equal(new Rect(50, 50, 50, 50), canvas.DrawList[0].ClipRect);
        Assert.False(canvas.DrawList[0].IsCulled);
        // A graphic wholly outside the clip keeps its entry and is only flagged, so indices into
        // the list do not shift.
        Assert.True(canvas.DrawList[1].IsCulled);
    }

    [Fact]
    public void ASwitchedOffInnerCanvas_HidesItsPart()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        var innerGo = new GameObject("Inner", typeof(RectTransform), typeof(Canvas));
        innerGo.Transform.SetParent(canvas.Transform, false);
        UiBuilder.Box("InInner", innerGo.GetComponent<Canvas>()!, 0, 0, 10, 10);
        UiBuilder.Box("Outer", canvas, 0, 0, 10, 10);

        // Switches off the canvas component alone; its game object stays active, so the box is
        // left out because of the canvas.
        innerGo.GetComponent<Canvas>()!.Enabled = false;
        EngineRuntime.Step();

        Assert.Equal(1, canvas.DrawList.Count);
        Assert.Equal("Outer", canvas.DrawList[0].Graphic.Name);
    }

    [Fact]
    public void RebuildingTheDrawListsInSteadyState_AllocatesNothing()
    {
        Canvas canvas = UiBuilder.Canvas();
        for (int i = 0; i < 50; i++)
        {
            Image box = UiBuilder.Box("Box" + i, canvas, i * 10, 0, 50, 50);
            if (i % 5 == 0)
                box.Add<Button>();
        }

        PointerDriver pointer = PointerDriver.Install();
        // The point lies on several overlapping boxes, among them Box0 with its button, so the
        // measured frames have something to hit.
        pointer.Position = new Vector2(30, 30);
        // Warm-up frames let first-use allocations happen before the counter is read.
        EngineRuntime.Step(5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The two calls are made directly so that only their allocations count, and nothing
            // changes between rounds. The counter covers this thread alone.
            Canvas.RebuildDrawLists();
            EventSystem.Current!.ProcessFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
