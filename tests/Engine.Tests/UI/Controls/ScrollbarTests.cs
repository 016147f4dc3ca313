/*
 * Checks how a scroll bar turns its value and size into the handle's anchors, and how dragging the
 * handle turns back into a value. The tests get a fresh bar 500 px long from one helper, set its
 * size and value, and read the anchors or the value straight away. In the drag test the size must
 * be set before the pointer is used, because it decides both where the handle can be grabbed and
 * how far it can travel.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The scroll bar: the handle placed by value and size in each direction, and dragged by the pointer.</summary>
[Collection("Runtime")]
public sealed class ScrollbarTests : EngineTestBase
{
    /// <summary>
    /// The handle covers the share given by size and slides over what is left: min = value × (1 -
    /// size), max = min + size. With value 0.5 and size 0.2 that is 0.4 to 0.6. RightToLeft and
    /// TopToBottom use 1 - value instead, so value 0 with size 0.25 gives 0.75 to 1.
    /// </summary>
    public static TheoryData<ScrollbarDirection, float, float, float, float, float> HandleCases => new()
    {
        // direction, value, size, expected anchor min and max along the bar's axis ... and the axis (0 across, 1 up)
        { ScrollbarDirection.LeftToRight, 0f, 0.25f, 0f, 0.25f, 0 },
        { ScrollbarDirection.LeftToRight, 1f, 0.25f, 0.75f, 1f, 0 },
        { ScrollbarDirection.LeftToRight, 0.5f, 0.2f, 0.4f, 0.6f, 0 },
        { ScrollbarDirection.RightToLeft, 0f, 0.25f, 0.75f, 1f, 0 },
        { ScrollbarDirection.BottomToTop, 1f, 0.5f, 0.5f, 1f, 1 },
        { ScrollbarDirection.TopToBottom, 0f, 0.5f, 0.5f, 1f, 1 },
        { ScrollbarDirection.TopToBottom, 1f, 0.1f, 0f, 0.1f, 1 },
    };

    [Theory]
    [MemberData(nameof(HandleCases))]
    public void Handle_IsPlacedByValueAndSizeAlongTheDirection(ScrollbarDirection direction, float value, float size, float min, float max, float axis)
    {
        (Scrollbar bar, RectTransform handle) = MakeBar(direction);

        bar.Size = size;
        bar.Value = value;

        float gotMin = axis == 0 ? handle.AnchorMin.X : handle.AnchorMin.Y;
        float gotMax = axis == 0 ? handle.AnchorMax.X : handle.AnchorMax.Y;
        Assert.Equal(min, gotMin, 4);
        Assert.Equal(max, gotMax, 4);
    }

    [Fact]
    public void DraggingTheHandle_SetsTheValueAndTellsTheListeners()
    {
        (Scrollbar bar, RectTransform handle) = MakeBar(ScrollbarDirection.LeftToRight);
        bar.Size = 0.2f;
        bar.Value = 0f;
        var values = new List<float>();
        // Added after size and value are set, so the list holds changes made by the drag alone.
        bar.OnValueChanged.AddListener(values.Add);
        PointerDriver pointer = PointerDriver.Install();
        // The bar spans 100..600 across; the handle 100..200. Grab its middle and move 200 px.
        pointer.PressAt(new Vector2(150, 110));
        pointer.DragTo(new Vector2(350, 110), 4);
        pointer.Release();

        // 200 px of the 400 px the handle can travel.
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(0.5f, values[^1], 3);
        // The drag takes four moves, so listeners must be told along the way and not just once at
        // the end.
        Assert.True(values.Count >= 2);
    }

    [Fact]
    public void NumberOfSteps_SnapsTheValue()
    {
        (Scrollbar bar, _) = MakeBar(ScrollbarDirection.LeftToRight);
        bar.NumberOfSteps = 5;

        bar.Value = 0.6f;

        // Five steps give the stops 0, 0.25, 0.5, 0.75 and 1, and 0.6 is nearest to 0.5.
        Assert.Equal(0.5f, bar.Value, 4);
    }

    /// <summary>
    /// The handle is stretched with no size of its own, so its anchors alone decide where it lies
    /// on the track. The track covers 100 to 600 across and 100 to 120 up, which the pointer
    /// positions of the drag test rely on.
    /// </summary>
    private static (Scrollbar, RectTransform) MakeBar(ScrollbarDirection direction)
    {
        Canvas canvas = UiBuilder.Canvas();
        Image track = UiBuilder.Box("Bar", canvas, 100, 100, 500, 20);
        Image handle = UiBuilder.Box("Handle", track, 0, 0, 0, 0);
        handle.RectTransform!.Stretch();
        Scrollbar bar = track.Add<Scrollbar>();
        bar.Direction = direction;
        bar.HandleRect = handle.RectTransform;
        return (bar, handle.RectTransform!);
    }
}
