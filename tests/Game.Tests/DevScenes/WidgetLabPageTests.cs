/*
 * Opens the widget lab through WidgetLabOpening, which sets the input script, loads the scene and
 * steps one frame, so a test starts with a controller that has already run. Pages are changed by
 * scripted keys, by a tab's button or by ShowPage, and read back through Shown. The lists page
 * tests find its widgets by name and drive them directly, without a pointer. Engine state is
 * static, so the collection keeps the tests from overlapping.
 */
using Parkline.App;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.DevScenes;

/// <summary>The widget lab's pages: the tabs and F keys switch them, and the lists page's examples work.</summary>
[Collection("Runtime")]
public sealed class WidgetLabPageTests : GameTestBase
{
    private static WidgetLabController Open(string? script = null) => WidgetLabOpening.Open(script);

    /// <summary>
    /// One flag per page in page order, so a single comparison shows both that the right page is
    /// open and that the others are closed. Returns a new list, which later page changes do not
    /// touch.
    /// </summary>
    private static List<bool> Shown(WidgetLabController lab)
    {
        var shown = new List<bool>();
        foreach (RectTransform page in lab.pages)
            shown.Add(page.GameObject.ActiveInHierarchy);
        return shown;
    }

    [Fact]
    public void TheLab_OpensOnTheStackPageAndTheTabsAndKeysShowOnePageAtATime()
    {
        WidgetLabController lab = Open("0.2 key F4 down\n0.25 key F4 up\n0.5 key F2 down\n0.55 key F2 up\n");
        List<bool> atStart = Shown(lab);
        bool coverAtStart = lab.backdrop!.ActiveSelf;

        EngineRuntime.StepSeconds(0.3);
        List<bool> afterF4 = Shown(lab);
        EngineRuntime.StepSeconds(0.3);
        List<bool> afterF2 = Shown(lab);
        // The list is read right after the press with no step between, so a page change has to
        // take effect at once.
        lab.tabs[2].GameObject.GetComponent<Button>()!.Press();
        List<bool> afterTab = Shown(lab);
        lab.ShowPage("stack");

        Assert.Equal([true, false, false, false], atStart);
        Assert.False(coverAtStart);
        Assert.Equal([false, false, false, true], afterF4);
        Assert.Equal([false, true, false, false], afterF2);
        Assert.Equal([false, false, true, false], afterTab);
        Assert.Equal([true, false, false, false], Shown(lab));
        Assert.False(lab.backdrop.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheStacksKeys_WorkOnlyOnItsPage()
    {
        // F3 leaves the stack page at 0.2, before Alpha1 is pressed at 0.4; the stack must then
        // still be empty.
        WidgetLabController lab = Open("0.2 key F3 down\n0.25 key F3 up\n0.4 key Alpha1 down\n0.45 key Alpha1 up\n");

        EngineRuntime.StepSeconds(1);

        Assert.Equal(0, lab.stack!.nowStackSize);
    }

    [Fact]
    public void ShowPage_OutsideTheLabsPages_IsLoggedAndChangesNothing()
    {
        WidgetLabController lab = Open();
        lab.ShowPage(3);

        // The lab has pages 0 to 3, so the number 9 and the unknown name must each log one error
        // and leave page 3 open.
        lab.ShowPage(9);
        lab.ShowPage("Nowhere");

        Assert.Equal(3, lab.currentPage);
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void TheListsPage_CarouselSnapsAndReportsItsCentredItemTheStripLoopsTheListGrowsAndTheMapShowsItsPoints()
    {
        WidgetLabController lab = Open();
        lab.ShowPage(3);
        EngineRuntime.Step(2);

        var carousel = GameObject.Find(WidgetLabListsPage.CarouselName)!.GetComponent<RecyclingScroller>()!;
        var centred = new List<int>();
        // Subscribed before the drag ends, or the report of the centred item would be missed.
        carousel.DragEndEvent += centred.Add;
        carousel.ScrollPosition = 430f;
        carousel.OnEndDrag(new PointerEventData());
        EngineRuntime.StepSeconds(0.5);

        var strip = GameObject.Find(WidgetLabListsPage.StripName)!.GetComponent<RecyclingList>()!;
        // Moves the strip 1800 in small steps, as a drag would, to take it round its loop.
        for (int i = 0; i < 40; i++)
            strip.ScrollPosition += 45f;

        var growing = GameObject.Find(WidgetLabListsPage.GrowingName)!.GetComponent<ScrollRectAdjust>()!;
        int rowsBefore = growing.contentRectTransform!.ChildCount;
        // Held past the bottom (the scroll view would spring it back) for longer than the half second.
        for (int frame = 0; frame < 45; frame++)
        {
            // Set again before each frame, because the scroll view moves the content back during
            // the step.
            growing.contentRectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, 2000f);
            EngineRuntime.Step();
        }

        int rowsAfter = growing.contentRectTransform.ChildCount;

        Parkline.UI.MiniMap map = Parkline.UI.MiniMap.single!;
        EngineRuntime.Step();

        // Cells of 96 every 104 in a 440 view: the watch point at 430 + 220 lands in cell 6, item 2.
        Assert.Equal([6 % 4], centred);
        Assert.InRange(carousel.ScrollPosition, 0f, carousel.ScrollSize);
        Assert.Equal(4, map.points.Count);
        Assert.Equal(16, map.map!.ChildCount);
        Assert.Equal(WidgetLabListsPage.RowStep, rowsBefore);
        // Exactly one more batch: holding the list past its end must not add rows on every frame.
        Assert.Equal(2 * WidgetLabListsPage.RowStep, rowsAfter);
        Assert.True(strip.LayoutCellCount > 8);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheListsPage_AllocatesNothingOnceWarmWhileItsMapMovesAndItsStripGlidesRoundTheLoop()
    {
        WidgetLabController lab = Open();
        lab.ShowPage(3);
        var strip = GameObject.Find(WidgetLabListsPage.StripName)!.GetComponent<RecyclingList>()!;
        ScrollRect scroll = strip.ScrollRect!;
        // Once round the loop and back to make every view it needs.
        scroll.Velocity = new System.Numerics.Vector2(-2500f, 0f);
        // Two seconds each way create the recycled views beforehand, so that the measurement sees
        // only the running cost.
        EngineRuntime.StepSeconds(2);
        scroll.Velocity = new System.Numerics.Vector2(2500f, 0f);
        EngineRuntime.StepSeconds(2);

        scroll.Velocity = new System.Numerics.Vector2(-2500f, 0f);
        // Counts this thread's allocations only. The velocity is set before the reading and the
        // assertions come after it, so just the 60 steps are measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit is exactly zero, so even one small allocation in a single frame, such as a
        // boxed value or a closure, fails the test.
        Assert.Equal(0, allocated);
        Assert.Empty(Errors);
    }
}
