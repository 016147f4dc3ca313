/*
 * Checks the snap, which picks the cell under a watch point, tweens the list to it and then tells
 * which cell came to rest. Each test asks for the snap itself and steps the engine past the tween,
 * collecting the events in a shared list. Between the request and the end the list owns the scroll
 * view's inertia, and the tests check that it is handed back as it was, whether the tween
 * completes or is killed.
 */
namespace Parkline.Engine.Tests;

/// <summary>Snapping: the cell under the watch point comes to rest, the scroll view's inertia is off only meanwhile, and the snapped event tells which.</summary>
[Collection("Runtime")]
public sealed class RecyclingListSnapTests : EngineTestBase
{
    /// <summary>
    /// One entry per snapped event. Shown is the cell index of the view the event passes, or null
    /// if it passes none, so a wrong or missing view can be told from a wrong index.
    /// </summary>
    private readonly List<(int Cell, int Data, int? Shown)> snaps = new();

    /// <summary>
    /// Fifty cells of 100 in a 300 px view, loaded by the step and ready to snap. The tween takes
    /// 0.2 s, so the 0.3 s stepped by the tests is enough to finish it.
    /// </summary>
    private RecyclingListFixture Fifty()
    {
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, RecyclingListFixture.Uniform(50, 100f));
        list.List.Snapping = true;
        list.List.SnapTweenTime = 0.2f;
        list.List.Snapped += (_, cell, data, view) => snaps.Add((cell, data, view?.CellIndex));
        EngineRuntime.Step();
        return list;
    }

    /// <summary>
    /// The watch point is the position plus the offset times 300; the rest is the cell's start
    /// minus the jump offset times 300 plus the centre offset times 100. In the first case 130 +
    /// 150 = 280 picks cell 2, and 200 - 150 + 50 = 100.
    /// </summary>
    [Theory]
    [InlineData(130f, 0.5f, 0.5f, 0.5f, 2, 100f)]   // watch at 280: cell 2, its centre to the view's centre
    [InlineData(130f, 0f, 0f, 0f, 1, 100f)]         // watch at 130: cell 1, its start to the view's start
    [InlineData(4650f, 1f, 1f, 1f, 49, 4700f)]      // watch at the very end: the last cell, held at the end
    public void Snap_BringsTheWatchedCellToRestAtTheJumpOffset(float from, float watch, float jumpTo, float cellCentre, int cell, float rest)
    {
        RecyclingListFixture list = Fifty();
        list.List.SnapWatchOffset = watch;
        list.List.SnapJumpToOffset = jumpTo;
        list.List.SnapCellCenterOffset = cellCentre;
        list.List.ScrollPosition = from;

        list.List.Snap();
        // Read before any frame is stepped, because inertia must be off from the request itself;
        // otherwise a running glide could work against the tween.
        bool inertiaMeanwhile = list.Scroll.Inertia;
        bool jumping = list.List.IsSnapJumping;
        EngineRuntime.StepSeconds(0.3);

        Assert.False(inertiaMeanwhile);
        Assert.True(jumping);
        Assert.Equal(rest, list.List.ScrollPosition, 2);
        Assert.True(list.Scroll.Inertia);
        Assert.False(list.List.IsSnapJumping);
        // Without a loop the cell index and the data index are the same, and the view passed must
        // be that cell's own.
        Assert.Equal([(cell, cell, cell)], snaps);
        Assert.Equal(cell, list.List.SnapCellViewIndex);
    }

    /// <summary>
    /// From 590 the watched cell is 7, which rests at 700 - 150 + 50 = 600. Put back at 200, the
    /// view has cell 3 in its middle, with the same data, so naming cell 7 in the event would point
    /// to a cell out of sight.
    /// </summary>
    [Theory]
    [InlineData(590f, 3, 200f)]   // watch at 740, in the copy after the middle one: rests at 600, which the loop puts back at 200
    [InlineData(205f, 3, 200f)]   // watch at 355, in the middle copy
    [InlineData(400f, 1, 400f)]
    public void InALoop_TheSnappedEventNamesTheCellInSightAfterTheLoopPutsTheViewBack(float from, int data, float rest)
    {
        // Four cells of 100 in a 300 view: copies at 0, 400 and 800, the middle kept from 200 to 600.
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical, 100f, 100f, 100f, 100f);
        list.List.Loop = true;
        list.List.Snapped += (_, cell, d, view) => snaps.Add((cell, d, view?.CellIndex));
        EngineRuntime.Step();
        list.List.ScrollPosition = from;

        list.List.Snap();
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(rest, list.List.ScrollPosition, 2);
        (int cell, int snappedData, int? shown) = Assert.Single(snaps);
        Assert.Equal(data, snappedData);
        Assert.Equal(cell, shown);
        Assert.Equal(cell, list.List.SnapCellViewIndex);
        Assert.Equal(data, list.List.GetCellViewAtCellIndex(cell)!.DataIndex);
    }

    [Fact]
    public void Snap_StopsTheGlideAndKeepsInertiaOffIfItWasOff()
    {
        RecyclingListFixture list = Fifty();
        // Inertia is off before the snap, so ending it by simply switching inertia on would be
        // wrong: the earlier setting has to be restored.
        list.Scroll.Inertia = false;
        list.Scroll.Velocity = new System.Numerics.Vector2(0f, 900f);

        list.List.Snap();
        EngineRuntime.StepSeconds(0.3);

        Assert.Equal(0f, list.Scroll.Velocity.Y);
        Assert.False(list.Scroll.Inertia);
        Assert.Single(snaps);
    }

    [Fact]
    public void SnapAskedAgainWhileItsJumpRuns_SnapsOnce()
    {
        RecyclingListFixture list = Fifty();
        list.List.ScrollPosition = 260f;

        list.List.Snap();
        EngineRuntime.Step();
        // One frame into a tween of 0.2 s, so this request meets a jump still under way and must
        // not add a second event.
        list.List.Snap();
        EngineRuntime.StepSeconds(0.3);

        Assert.Single(snaps);
    }

    [Fact]
    public void Snap_OnAnEmptyListDoesNothingAndFiresNothing()
    {
        // No sizes are given, so there is no cell to watch. The request must then change nothing,
        // with no tween begun, no error logged and inertia left on.
        var list = new RecyclingListFixture(RecyclingListDirection.Vertical);
        var tweening = new List<bool>();
        list.List.TweeningChanged += (_, on) => tweening.Add(on);
        list.List.Snapped += (_, cell, data, _) => snaps.Add((cell, data, null));
        EngineRuntime.Step();

        list.List.Snap();
        EngineRuntime.StepSeconds(0.5);

        Assert.Empty(snaps);
        Assert.Empty(tweening);
        Assert.False(list.List.IsSnapJumping);
        Assert.True(list.Scroll.Inertia);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ASnapWhoseTweenIsKilledFromOutside_EndsWithoutTheEventAndLeavesTheListFreeToSnapAgain()
    {
        RecyclingListFixture list = Fifty();
        list.List.ScrollPosition = 260f;
        list.List.Snap();
        EngineRuntime.Step();

        // Killing the tween skips its normal end, so the flag and the inertia have to be restored
        // by the kill as well. Both are read before the next frame.
        Tweens.KillAll();
        bool jumpingAfterKill = list.List.IsSnapJumping;
        bool inertiaAfterKill = list.Scroll.Inertia;
        list.List.Snap();
        EngineRuntime.StepSeconds(0.3);

        Assert.False(jumpingAfterKill);
        Assert.True(inertiaAfterKill);
        // The one event belongs to the second snap. The killed one never brought its cell to rest.
        Assert.Single(snaps);
        Assert.False(list.List.IsTweening);
    }

    [Fact]
    public void TheListNeverSnapsOnItsOwn()
    {
        RecyclingListFixture list = Fifty();
        list.List.ScrollPosition = 260f;
        // The glide slows down over the three seconds with snapping switched on, which is when a
        // list that snapped by itself would do so.
        list.Scroll.Velocity = new System.Numerics.Vector2(0f, 300f);

        EngineRuntime.StepSeconds(3);

        Assert.Empty(snaps);
        Assert.False(list.List.IsTweening);
    }
}
