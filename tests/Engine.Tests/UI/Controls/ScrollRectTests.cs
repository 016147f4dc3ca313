/*
 * Drives a vertical scroll view of 300 px with 1000 px of content through pointer drags, wheel
 * turns and direct sets, and reads where the content lands. Tests call the build helper first,
 * which fills the shared fields, then move the pointer and step frames. Content at y = 0 shows its
 * top, and y grows to 700 as the view goes down the list; a negative y means it has been pulled
 * past the top. Frames are a sixtieth of a second, so frame counts in the tests stand for known
 * times.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>The scroll view over stepped frames: the rubber band past the ends, the spring back, the glide after a fling, clamping and positions.</summary>
[Collection("Runtime")]
public sealed class ScrollRectTests : EngineTestBase
{
    /// <summary>
    /// Filled by Build, so a test has to call that before it touches any of these three fields.
    /// </summary>
    private ScrollRect scroll = null!;
    private RectTransform content = null!;
    private PointerDriver pointer = null!;

    /// <summary>
    /// For a pull of 100: 100 × 0.55 / 300 + 1 = 1.1833, and (1 - 1 / 1.1833) × 300 = 46.479. The
    /// formula is applied to the size of the pull and the sign put back after, so -200 mirrors 200.
    /// </summary>
    public static TheoryData<float, float> RubberCases => new()
    {
        // pull past the end, resulting move in a 300 px view: (1 - 1 / (pull * 0.55 / 300 + 1)) * 300
        { 0f, 0f },
        { 100f, 46.4789f },
        { 200f, 80.4878f },
        { 600f, 157.1429f },
        { -200f, -80.4878f },
    };

    [Theory]
    [MemberData(nameof(RubberCases))]
    public void RubberDelta_GrowsEverMoreSlowlyWithThePull(float pull, float moved)
    {
        Assert.Equal(moved, ScrollRect.RubberDelta(pull, 300f), 3);
    }

    [Fact]
    public void PullingPastTheTop_MovesTheContentByTheRubberBandAndItSpringsBackWhenLetGo()
    {
        Build(ScrollMovementType.Elastic);
        pointer.PressAt(new Vector2(300, 400));
        pointer.MoveTo(new Vector2(300, 390)); // the drag begins here, 10 px on
        // The pull is counted from where the drag began, 390 - 190 = 200, and not from the press.
        // The 10 px spent on starting the drag do not move the content.
        pointer.DragTo(new Vector2(300, 190), 10);
        float pulled = content.AnchoredPosition.Y;

        pointer.Release();
        var after = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            EngineRuntime.Step();
            after.Add(content.AnchoredPosition.Y);
        }

        Assert.Equal(-ScrollRect.RubberDelta(200f, 300f), pulled, 2);
        // Back without overshooting: every frame nearer the top, and home within the second.
        for (int i = 1; i < after.Count; i++)
            Assert.True(after[i] >= after[i - 1] - 1e-4f && after[i] <= 1e-4f, $"frame {i}: {after[i - 1]} then {after[i]}");
        // Index 5 is the sixth frame, 0.1 s after release. Positions here are negative, so greater
        // than half of the pull means closer to home.
        Assert.True(after[5] > pulled / 2f, $"a tenth of a second on it should be well on its way: {after[5]}");
        Assert.Equal(0f, after[^1], 1);
    }

    [Fact]
    public void AFling_GlidesOnAndSlowsByTheDecelerationRatePerSecond()
    {
        Build(ScrollMovementType.Elastic);
        pointer.PressAt(new Vector2(300, 200));
        // Six moves of 12 px, upwards, which carries the content down the list and well inside its
        // 700 px range, so no rubber band or spring disturbs the glide.
        pointer.DragTo(new Vector2(300, 272), 6);
        pointer.Release();
        float v0 = scroll.Velocity.Y;
        float y0 = content.AnchoredPosition.Y;

        // Thirty frames are half a second, hence the power of 0.5 below: the speed should fall to
        // about 0.367 of what it was.
        EngineRuntime.Step(30);
        float v30 = scroll.Velocity.Y;
        float y30 = content.AnchoredPosition.Y;
        EngineRuntime.Step(30);

        Assert.True(v0 > 100f, $"the fling should give speed: {v0}");
        // The release frame already slowed once; thirty frames more slow it by 0.135 to the half.
        Assert.Equal(v0 * MathF.Pow(0.135f, 0.5f), v30, 0);
        Assert.True(y30 > y0);
        Assert.True(content.AnchoredPosition.Y > y30);
        Assert.True(scroll.Velocity.Y < v30);
    }

    [Fact]
    public void WithoutInertia_TheContentStopsWhereItWasLetGo()
    {
        Build(ScrollMovementType.Elastic);
        // The same drag as in the fling test, with inertia off: the position noted after release
        // has to hold for twenty frames and the velocity has to be zero.
        scroll.Inertia = false;
        pointer.PressAt(new Vector2(300, 200));
        pointer.DragTo(new Vector2(300, 272), 6);
        pointer.Release();
        float y = content.AnchoredPosition.Y;

        EngineRuntime.Step(20);

        Assert.Equal(y, content.AnchoredPosition.Y, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Clamped_StopsTheContentAtItsEnd()
    {
        Build(ScrollMovementType.Clamped);
        pointer.PressAt(new Vector2(300, 400));
        // A pull of 200 px past the top, which the elastic type would answer with a rubber band.
        // Clamped must hold the content at 0 during the drag as well as after the release.
        pointer.DragTo(new Vector2(300, 200), 10);

        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        pointer.Release();
        EngineRuntime.Step(10);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void NormalizedPosition_IsOneAtTheTopZeroAtTheBottomAndMovesTheContentWhenSet()
    {
        Build(ScrollMovementType.Elastic);
        EngineRuntime.Step();
        float top = scroll.VerticalNormalizedPosition;

        scroll.VerticalNormalizedPosition = 0f;
        float bottomY = content.AnchoredPosition.Y;
        scroll.NormalizedPosition = new Vector2(0f, 0.25f);

        Assert.Equal(1f, top, 3);
        Assert.Equal(700f, bottomY, 2); // 1000 of content in a 300 view
        // The range is 1000 - 300 = 700 and the position counts from the bottom, so 0.25 lies at
        // 700 × (1 - 0.25) = 525.
        Assert.Equal(525f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0.25f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void OnValueChanged_AndTheScrollBar_FollowTheContent()
    {
        Build(ScrollMovementType.Elastic);
        Scrollbar bar = MakeBar();
        scroll.VerticalScrollbar = bar;
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        EngineRuntime.Step();

        // Setting the position has to reach both the listeners and the bar. The bar's size is the
        // visible share of the content, 300 / 1000 = 0.3.
        scroll.VerticalNormalizedPosition = 0.5f;
        EngineRuntime.Step();

        Assert.Equal(0.5f, seen[^1].Y, 3);
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(0.3f, bar.Size, 3);

        // And the other way: the bar moves the content.
        bar.Value = 1f;
        // Read without a step, so the bar must move the content as soon as its value is set; 1 is
        // the top because the bar runs from bottom to top.
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void WheelScroll_MovesTheContentUnderThePointer()
    {
        Build(ScrollMovementType.Clamped);
        scroll.ScrollSensitivity = 30f;
        pointer.MoveTo(new Vector2(300, 250));

        // The wheel turned towards the user: further down the list.
        EventSystem.ScrollInput = new Vector2(0f, -2f);
        EngineRuntime.Step();

        // Two notches at a sensitivity of 30 make 60 px. The sign flips, since a negative turn
        // moves the content to a greater y.
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void TheMouseWheelFromTheInputSource_ScrollsTheListUnderThePointer()
    {
        Build(ScrollMovementType.Clamped);
        scroll.ScrollSensitivity = 30f;
        pointer.MoveTo(new Vector2(300, 250));

        // Goes through the installed input source, whereas the test above writes the event
        // system's scroll value itself.
        pointer.Wheel = new Vector2(0f, -2f);
        EngineRuntime.Step();
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);

        // A turn counts once: the next frame leaves the list where it is.
        EngineRuntime.Step();
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Makes a 400 × 300 view at (100, 100) with content that fills its width and is 1000 high,
    /// then installs the pointer. The content's anchors and pivot lie on the top edge, so an
    /// anchored y of 0 lines up both tops; the expected positions of the tests depend on that.
    /// </summary>
    private void Build(ScrollMovementType movement)
    {
        Canvas canvas = UiBuilder.Canvas();
        Image view = UiBuilder.Box("Scroll View", canvas, 100, 100, 400, 300);
        view.Add<RectMask2D>();
        scroll = view.Add<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        content = UiBuilder.Rect("Content", view, 0, 0, 0, 1000);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        pointer = PointerDriver.Install();
    }

    /// <summary>
    /// Needs Build to have run, as the bar is parented to the scroll view. BottomToTop makes the
    /// bar's 1 mean the top, in line with the vertical normalized position.
    /// </summary>
    private Scrollbar MakeBar()
    {
        Image track = UiBuilder.Box("Bar", scroll, 380, 0, 20, 300);
        RectTransform area = UiBuilder.Rect("Sliding Area", track, 0, 0, 0, 0);
        area.Stretch();
        Image handle = UiBuilder.Box("Handle", area, 0, 0, 0, 0);
        handle.RectTransform!.Stretch();
        Scrollbar bar = track.Add<Scrollbar>();
        bar.HandleRect = handle.RectTransform;
        bar.Direction = ScrollbarDirection.BottomToTop;
        return bar;
    }
}
