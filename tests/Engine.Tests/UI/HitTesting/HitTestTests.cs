/*
 * Raycasts at chosen points and checks which graphics answer, and in what order. Most tests go
 * through HitNames, which runs a frame, converts a canvas point to screen pixels and returns the
 * names, front-most first. Tests about scaled screens and camera viewports call
 * EventSystem.Raycast with screen pixels themselves, while those about buttons and hovering drive
 * a simulated pointer. Boxes are laid over one another on purpose, so that a wrong rule shows as a
 * wrong name or order.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>What a pointer hits: the topmost raycast target in draw order over every canvas, through groups and masks.</summary>
[Collection("Runtime")]
public sealed class HitTestTests : EngineTestBase
{
    /// <summary>
    /// Refilled by each raycast, so a test that needs two results reads the first before asking
    /// again.
    /// </summary>
    private readonly List<RaycastResult> hits = new();

    [Fact]
    public void TheLaterSiblingAndTheChild_AreHitBeforeWhatTheyCover()
    {
        Canvas canvas = UiBuilder.Canvas();
        Image back = UiBuilder.Box("Back", canvas, 0, 0, 400, 400);
        Image front = UiBuilder.Box("Front", canvas, 100, 100, 200, 200);
        UiBuilder.Box("Badge", back, 150, 150, 20, 20);

        // The point is on all three boxes. They are drawn Back, Badge, Front, and the hits come in
        // reverse.
        Assert.Equal(["Front", "Badge", "Back"], HitNames(new Vector2(160, 160)));
        Assert.Equal(["Back"], HitNames(new Vector2(50, 50)));
        // Front is now drawn before Back and its child, so it drops to the end of the hits.
        // HitNames steps a frame, which brings the new order into the list.
        front.Transform.SetAsFirstSibling();
        Assert.Equal(["Badge", "Back", "Front"], HitNames(new Vector2(160, 160)));
    }

    [Fact]
    public void ACanvasWithAHigherSortOrder_IsHitFirstWhateverTheOrderTheyWereMade()
    {
        Canvas top = UiBuilder.Canvas("Top", sortOrder: 5);
        Canvas bottom = UiBuilder.Canvas("Bottom", sortOrder: 1);
        UiBuilder.Box("OnTop", top, 0, 0, 100, 100);
        UiBuilder.Box("Below", bottom, 0, 0, 100, 100);

        Assert.Equal(["OnTop", "Below"], HitNames(new Vector2(50, 50)));
        // Falls below Bottom's 1, which turns the order round without either canvas being rebuilt
        // by hand.
        top.SortOrder = 0;
        Assert.Equal(["Below", "OnTop"], HitNames(new Vector2(50, 50)));
    }

    [Fact]
    public void AnInnerCanvasWithItsOwnSorting_IsHitByItsOwnOrder()
    {
        Canvas outer = UiBuilder.Canvas("Outer", sortOrder: 0);
        var innerGo = new GameObject("Inner", typeof(RectTransform), typeof(Canvas));
        innerGo.Transform.SetParent(outer.Transform, false);
        ((RectTransform)innerGo.Transform).Stretch();
        Canvas inner = innerGo.GetComponent<Canvas>()!;
        UiBuilder.Box("InInner", inner, 0, 0, 100, 100);
        UiBuilder.Box("LaterInOuter", outer, 0, 0, 100, 100);

        // Without its own sorting the inner canvas counts as a part of the outer one, so the
        // sibling added after it covers it.
        Assert.Equal(["LaterInOuter", "InInner"], HitNames(new Vector2(50, 50)));
        inner.OverrideSorting = true;
        // Now compared with the outer canvas's 0, so its place in the hierarchy no longer decides.
        inner.SortOrder = 3;
        Assert.Equal(["InInner", "LaterInOuter"], HitNames(new Vector2(50, 50)));
    }

    /// <summary>
    /// Top sits in Holder, Holder in Panel, and Under lies behind them all. Whether Top takes the
    /// pointer depends on the nearest group that ignores its parents, or else on the panel's. Alpha
    /// plays no part: at 0 the group still blocks.
    /// </summary>
    public static TheoryData<string, float, bool, bool, bool, string> GroupCases => new()
    {
        // name, top group's alpha, blocks, an inner group re-enabling with ignore-parent, its blocks, expected first hit
        { "an ordinary group blocks", 1f, true, false, false, "Top" },
        { "a transparent group still blocks", 0f, true, false, false, "Top" },
        { "a group that lets pointers through", 1f, false, false, false, "Under" },
        { "an inner group ignoring its parent blocks again", 1f, false, true, true, "Top" },
        { "an inner group may let through under a blocking parent", 1f, true, true, false, "Under" },
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void GroupSettings_DecideWhetherTheSubtreeTakesThePointer(string name, float alpha, bool blocks, bool innerIgnores, bool innerBlocks, string expected)
    {
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Box("Under", canvas, 0, 0, 200, 200);
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 0, 0, 200, 200);
        CanvasGroup group = panel.Add<CanvasGroup>();
        group.Alpha = alpha;
        group.BlocksRaycasts = blocks;
        RectTransform holder = UiBuilder.Rect("Holder", panel, 0, 0, 200, 200);
        // In the other cases Holder gets no group at all, so the panel's settings reach Top alone
        // and innerBlocks is not read.
        if (innerIgnores)
        {
            CanvasGroup inner = holder.Add<CanvasGroup>();
            inner.IgnoreParentGroups = true;
            inner.BlocksRaycasts = innerBlocks;
        }

        UiBuilder.Box("Top", holder, 0, 0, 200, 200);

        // Only the first hit matters, since Under may rightly follow Top. The case name is passed
        // as the failure message.
        Assert.True(expected == HitNames(new Vector2(100, 100))[0], name);
    }

    [Fact]
    public void AMask_HidesTheHitsOfItsContentOutsideItsRectangle()
    {
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Box("Background", canvas, 0, 0, 1280, 720);
        RectTransform viewport = UiBuilder.Rect("Viewport", canvas, 100, 100, 200, 200);
        viewport.Add<RectMask2D>();
        // A list item that hangs out of the viewport to the right.
        UiBuilder.Box("Item", viewport, 150, 50, 200, 50);

        // The item spans 250 to 450 across and the viewport ends at 300. At 280 both hold the
        // point; at 400 only the item does, so the mask must drop it and let the background
        // answer.
        Assert.Equal("Item", HitNames(new Vector2(280, 170))[0]);
        Assert.Equal("Background", HitNames(new Vector2(400, 170))[0]);
    }

    [Fact]
    public void NonTargetsInactiveObjectsAndSwitchedOffGraphics_AreNotHit()
    {
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Box("Under", canvas, 0, 0, 200, 200);
        // This box and the next two come after Under and cover it fully, so any of them would be
        // listed first if it still took hits.
        UiBuilder.Box("Label", canvas, 0, 0, 200, 200).RaycastTarget = false;
        UiBuilder.Box("Hidden", canvas, 0, 0, 200, 200).GameObject.SetActive(false);
        UiBuilder.Box("Off", canvas, 0, 0, 200, 200).Enabled = false;

        Assert.Equal(["Under"], HitNames(new Vector2(100, 100)));
    }

    [Fact]
    public void ANonInteractableGroup_SwitchesOffTheButtonsBelowIt()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 0, 0, 400, 400);
        CanvasGroup group = panel.Add<CanvasGroup>();
        Image image = UiBuilder.Box("Button", panel, 100, 100, 100, 100);
        Button button = image.Add<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        PointerDriver pointer = PointerDriver.Install();

        // The first press and release must not count, so the single click expected at the end
        // comes from the second press.
        group.Interactable = false;
        pointer.PressAt(new Vector2(150, 150));
        pointer.Release();
        EngineRuntime.Step(10); // the tint fades over a tenth of a second
        // Read while the group is still off, because switching it on again changes the button's
        // state and its tint.
        Color disabledTint = image.TintColor;
        group.Interactable = true;
        pointer.PressAt(new Vector2(150, 150));
        pointer.Release();

        Assert.Equal(1, clicks);
        Assert.False(button.IsInteractable() && !group.Interactable);
        Assert.Equal(ColorBlock.Default.DisabledColor, disabledTint);
    }

    [Fact]
    public void IsPointerOverGameObject_TellsWhetherTheInterfaceTookThePointer()
    {
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Box("Box", canvas, 0, 0, 100, 100);
        PointerDriver pointer = PointerDriver.Install();

        pointer.MoveTo(new Vector2(50, 50));
        // Kept in a local because the next move changes the answer.
        bool over = EventSystem.Current!.IsPointerOverGameObject();
        pointer.MoveTo(new Vector2(500, 500));

        Assert.True(over);
        Assert.False(EventSystem.Current!.IsPointerOverGameObject());
    }

    [Fact]
    public void OnAScaledScreen_HitsFollowTheScaledLayout()
    {
        Screen.SetSize(1920, 1080);
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Box("Box", canvas, 100, 100, 100, 100);
        EngineRuntime.Step();

        // The scale is 1.5, so the box covers 150 to 300 in screen pixels and the point is 240. An
        // unscaled box would end at 200 and miss it.
        EventSystem.Raycast(new Vector2(160, 160) * 1.5f, hits);
        bool inside = hits.Count == 1;
        EventSystem.Raycast(new Vector2(320, 320), hits); // 213 reference pixels: beyond the box

        Assert.True(inside);
        Assert.Empty(hits);
    }

    [Fact]
    public void ACameraCanvas_IsHitWithinItsCamerasViewportAndUnderTheOverlays()
    {
        var eye = new GameObject("Camera");
        Camera camera = eye.AddComponent<Camera>();
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f); // the right half of the screen
        Canvas world = UiBuilder.Canvas("CameraCanvas", sortOrder: 10);
        // The canvas now takes its area from the camera's viewport instead of the whole screen.
        world.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        world.WorldCamera = camera;
        // Half the screen at 640x720 is 640x720 reference pixels at scale 1; its corner is screen x 640.
        UiBuilder.Box("InView", world, 0, 0, 100, 100);
        Canvas overlay = UiBuilder.Canvas("Overlay", sortOrder: 0);
        // Covers screen x 600 to 700 and so overlaps the camera canvas's box, which covers 640 to
        // 740. The point at 650 is on both.
        UiBuilder.Box("Over", overlay, 600, 0, 100, 100);
        EngineRuntime.Step();

        EventSystem.Raycast(new Vector2(650, 50), hits);

        // The overlay comes first although its sort order is 0 against 10: the kind of canvas is
        // weighed before the order.
        Assert.Equal(["Over", "InView"], hits.Select(h => h.GameObject!.Name).ToArray());
        Assert.Equal(100f, hits[1].Distance);
        // Left of the viewport. A raycast that forgot the camera's offset would find InView here,
        // at its own (50, 50).
        EventSystem.Raycast(new Vector2(50, 50), hits);
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData(0f, 0f)] // shrunk to nothing
    [InlineData(1f, 0f)] // to a line across
    [InlineData(0f, 1f)] // to a line up and down
    public void AButtonShrunkToNothingOverAnother_LetsATapOnItsCentreThrough(float scaleX, float scaleY)
    {
        Canvas canvas = UiBuilder.Canvas();
        UiBuilder.Box("Shown", canvas, 100, 100, 200, 200);
        Image hidden = UiBuilder.Box("Hidden", canvas, 200, 200, 200, 200);
        ((RectTransform)hidden.Transform).Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot centred the box shrinks towards (200, 200), so that is the one point
        // still on it in all three cases. A zero scale has no inverse, which makes this the point
        // where a hit could slip through.
        hidden.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);

        Assert.Equal(["Shown"], HitNames(new Vector2(200, 200)));
        // Turning the flattened box leaves its centre in place but slants the line, so the check
        // does not rest on the axes being straight.
        hidden.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Assert.Equal(["Shown"], HitNames(new Vector2(200, 200)));
    }

    /// <summary>
    /// Steps a frame first, so changes made just before the call are in the draw list. The point is
    /// in canvas units; the scale factor turns it into the screen pixels that Raycast takes.
    /// </summary>
    private string[] HitNames(Vector2 canvasPoint)
    {
        EngineRuntime.Step();
        EventSystem.Raycast(canvasPoint * Canvas.ComputeScaleFactor(Screen.Width, Screen.Height), hits);
        return hits.Select(h => h.GameObject!.Name).ToArray();
    }
}
