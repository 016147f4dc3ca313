/*
 * Moves, scales, resizes and reparents interface rectangles between two frames and checks that the
 * canvas's draw list and the raycasts follow. Each test builds a small hierarchy, calls
 * EngineRuntime.Step so that a first list exists, changes something, then reads the result. Two
 * tests step again and look through the new list and a raycast; the last one asks the transforms
 * directly with no step between. Engine state such as the screen is reached through static
 * members, and the shared xUnit collection keeps these tests from running beside others in it.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// The rectangles the draw list holds are worked out once per rebuild: whatever moved a rectangle
/// since the last frame (its own values, a parent, the screen) shows in the next list and the next hit.
/// </summary>
[Collection("Runtime")]
public sealed class DrawListRectangleTests : EngineTestBase
{
    /// <summary>
    /// Raycast replaces the contents, so a result that is needed later must be copied out before
    /// the next call.
    /// </summary>
    private readonly List<RaycastResult> hits = new();

    /// <summary>
    /// Starting from (990, 120), each row follows from one change. Moving the panel gives 1280 -
    /// 500 + 10 = 790; doubling its scale gives 980 + 2 * 10 = 1000; anchoring the box at the
    /// panel's upper right adds the panel's 200 to both coordinates; centring the pivot pulls the
    /// corner back by half the size, 15 and 20.
    /// </summary>
    public static TheoryData<string, Rect> Changes => new()
    {
        { "the parent moved", new Rect(790, 70, 30, 40) },
        { "the parent was scaled", new Rect(1000, 140, 60, 80) },
        { "the screen was widened", new Rect(2270, 120, 30, 40) },
        { "the anchors changed", new Rect(1190, 320, 30, 40) },
        { "the pivot changed", new Rect(975, 100, 30, 40) },
        { "the size changed", new Rect(990, 120, 50, 10) },
        { "it moved to another parent", new Rect(60, 80, 30, 40) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeBetweenFrames_ShowsInTheNextDrawListAndHit(string change, Rect expected)
    {
        Canvas canvas = UiBuilder.Canvas();
        // The panel hangs from the canvas's right edge, so a wider screen moves it.
        RectTransform panel = UiBuilder.Rect("Panel", canvas, -300, 100, 200, 200);
        panel.AnchorMin = panel.AnchorMax = new Vector2(1f, 0f);
        RectTransform other = UiBuilder.Rect("Other", canvas, 50, 60, 100, 100);
        Image box = UiBuilder.Box("Box", panel, 10, 20, 30, 40);
        RectTransform rect = box.RectTransform!;
        // This first frame fills the list with the old rectangle, so a value kept from it would
        // show up after the change.
        EngineRuntime.Step();
        Rect before = canvas.DrawList[canvas.DrawList.IndexOf(box)].CanvasRect;

        switch (change)
        {
            case "the parent moved":
                panel.AnchoredPosition = new Vector2(-500, 50);
                break;
            case "the parent was scaled":
                panel.LocalScale = new Vector3(2f, 2f, 1f);
                break;
            case "the screen was widened":
                // Only the width grows and the scale stays 1, so the right edge goes to 2560 and
                // the box to 2560 - 300 + 10 = 2270.
                Screen.SetSize(2560, 720);
                break;
            case "the anchors changed":
                rect.AnchorMin = rect.AnchorMax = Vector2.One;
                break;
            case "the pivot changed":
                rect.Pivot = new Vector2(0.5f, 0.5f);
                break;
            case "the size changed":
                rect.SizeDelta = new Vector2(50, 10);
                break;
            case "it moved to another parent":
                // With false the box keeps its local values, so it lands at (50 + 10, 60 + 20)
                // instead of staying where it was on the canvas.
                rect.SetParent(other, false);
                break;
        }

        EngineRuntime.Step();
        CanvasDrawItem item = canvas.DrawList[canvas.DrawList.IndexOf(box)];
        EventSystem.Raycast(canvas.CanvasToScreen(expected.Center), hits);

        Assert.Equal(new Rect(990, 120, 30, 40), before);
        Assert.Equal(expected, item.CanvasRect);
        Assert.Equal(rect.GetCanvasRect(), item.CanvasRect);
        Assert.Equal(box, Assert.Single(hits).Graphic);
    }

    [Fact]
    public void AMaskInAMovedPanel_ClipsToWhereThePanelIsNow()
    {
        Canvas canvas = UiBuilder.Canvas();
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 100, 100, 300, 300);
        RectTransform view = UiBuilder.Rect("View", panel, 0, 0, 100, 100);
        view.Add<RectMask2D>();
        // The row spans 50 to 150 in a view 100 wide, so its right half hangs out of the mask.
        Image row = UiBuilder.Box("Row", view, 50, 50, 100, 20);
        EngineRuntime.Step();

        panel.AnchoredPosition = new Vector2(400, 200);
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        EngineRuntime.Step();
        CanvasDrawItem item = canvas.DrawList[canvas.DrawList.IndexOf(row)];
        EventSystem.Raycast(canvas.CanvasToScreen(new Vector2(440, 230)), hits);
        // Taken before the second raycast overwrites the list.
        bool hitInside = hits.Count == 1 && hits[0].Graphic == row;
        EventSystem.Raycast(canvas.CanvasToScreen(new Vector2(460, 230)), hits); // on the row, past the mask's edge

        Assert.Equal(new Rect(400, 200, 50, 50), item.ClipRect);
        // At half scale the row starts at 400 + 25 and is 50 wide, ending at 475, while the mask
        // ends at 450. That puts x 440 inside both and x 460 on the row only.
        Assert.Equal(new Rect(425, 225, 50, 10), item.CanvasRect);
        Assert.True(hitInside);
        Assert.Empty(hits);
    }

    [Fact]
    public void RectanglesAskedForOutsideTheRebuild_FollowAChangeAtOnce()
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        RectTransform panel = UiBuilder.Rect("Panel", canvas, 100, 100, 200, 200);
        RectTransform inner = UiBuilder.Rect("Inner", panel, 10, 10, 50, 50);
        UiBuilder.Box("Box", inner, 5, 5, 10, 10);
        EngineRuntime.Step();

        // No step follows either change, so both answers must come from the transforms as they
        // stand and not from the last rebuild.
        panel.AnchoredPosition = new Vector2(0, 0);
        Rect afterMove = inner.GetCanvasRect();
        panel.LocalScale = new Vector3(2f, 2f, 1f);
        Rect afterScale = inner.GetCanvasRect();

        Assert.Equal(new Rect(10, 10, 50, 50), afterMove);
        Assert.Equal(new Rect(20, 20, 100, 100), afterScale);
        // The way back undoes the offset and then the scale: (30 - 20) / 2 = 5.
        Assert.Equal(new Vector2(5, 5), inner.FromCanvas(new Vector2(30, 30)));
    }
}
