/*
 * Drives the stunt controller's layout code through a LayoutBoard and checks where the buttons
 * land. Tests that call CaculateButtonPosition take the whole path: spots are picked, shifted and
 * relaxed, with a grid to fall back on. Tests that call CaculateButtonOffsets place the buttons by
 * hand first, so they see the relaxation alone and can read its pass count from
 * caculateButtonOffsetCount. Draws come from the shared GameRandom, which is why seeds are set
 * just before the call under test. The gap of 180 expected throughout is two radii of 80 plus a
 * minimum offset of 20.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Layout;

/// <summary>Where a run's buttons go: the candidate spots, the random pick and the relaxation that parts them within the board.</summary>
[Collection("Runtime")]
public sealed class ButtonLayoutTests : GameTestBase
{
    /// <summary>
    /// The limit on each side of the centre, not the full size: centres may lie from -600 to 600
    /// across and from -300 to 300 up.
    /// </summary>
    private static readonly Vector2 Board = new(600f, 300f);

    [Fact]
    public void Spots_SortNearestTheCentreFirst_AndAMissingSpotLast()
    {
        // The spots lie 400, 50 and 200 from the centre, for example sqrt(30² + 40²) = 50 for the
        // near one, so the order must come from the distance and not from x or y alone.
        var board = new LayoutBoard(1, Board);
        RectTransform far = board.Spot(new Vector2(0f, 400f));
        RectTransform near = board.Spot(new Vector2(-30f, 40f));
        RectTransform middle = board.Spot(new Vector2(120f, -160f));
        var spots = new List<Transform?> { far, null, near, middle };

        spots.Sort((a, b) => board.Control.LocalPositionCompare(a, b));

        Assert.Equal(new Transform?[] { near, middle, far, null }, spots);
        // A different spot that is also 50 from the centre compares as equal: direction plays no
        // part in the order.
        Assert.Equal(0, board.Control.LocalPositionCompare(near, board.Spot(new Vector2(50f, 0f))));
    }

    // (centerMaxDistance, how many of the spots at 50, 100, 150, 400 and 500 from the centre are ever used)
    [Theory]
    [InlineData(200f, 3)]
    [InlineData(450f, 4)]
    [InlineData(40f, 3)]
    [InlineData(600f, 5)]
    public void Candidates_AreTheFirstSpotsForEachButton_PlusThoseWithinTheCentreDistance(float centerMaxDistance, int used)
    {
        // Small buttons on a wide board, so that no relaxation moves them off their spots.
        Vector2[] spots = [new(50f, 0f), new(0f, 100f), new(-150f, 0f), new(0f, -400f), new(500f, 0f)];
        // Collects the positions over all the seeds, since a single draw of three buttons cannot
        // show the whole pool of candidates.
        var seen = new HashSet<Vector2>();
        for (int seed = 0; seed < 60; seed++)
        {
            var board = new LayoutBoard(3, new Vector2(1000f, 1000f), spots);
            // With radius 5 and no extra offset the wanted gap is only 10, far less than the
            // distance between any two spots, so positions can be compared exactly.
            board.Control.buttonRadiu = 5f;
            board.Control.buttonMinOffset = 0f;
            board.Row.centerMaxDistance = centerMaxDistance;
            GameRandom.InitState(seed);

            board.Control.CaculateButtonPosition();

            for (int i = 0; i < 3; i++)
                seen.Add(new Vector2(board.At(i).X, board.At(i).Y));
            // Three different positions mean that no spot was handed to two buttons in the same
            // draw.
            Assert.Equal(3, new HashSet<Vector3> { board.At(0), board.At(1), board.At(2) }.Count);
        }

        // The first three spots are candidates whatever the distance, one for each button: a limit
        // of 40 reaches none of them and still gives 3, while 450 adds the spot at 400.
        Assert.Equal(spots.Take(used).ToHashSet(), seen);
    }

    [Fact]
    public void TheRandomShift_GoesOnlyTowardsPlusXAndPlusY_ByAtMostTheRowsDistance()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            // One button well inside the board is neither pushed nor clamped, so its offset from
            // (-100, 50) is the random shift alone: at most 30 on each axis, never negative.
            var board = new LayoutBoard(1, Board, new Vector2(-100f, 50f));
            board.Row.randomDistance = 30f;
            GameRandom.InitState(seed);

            board.Control.CaculateButtonPosition();

            Vector3 at = board.At(0);
            Assert.InRange(at.X, -100f, -70f);
            Assert.InRange(at.Y, 50f, 80f);
        }
    }

    [Fact]
    public void TwoButtonsTooClose_WithTheFirstWellInside_EndExactlyTheWantedDistanceApart_ThePushShared()
    {
        var board = new LayoutBoard(2, Board);
        // A single pass, so that the result is one push and not the sum of several.
        board.Control.caculateButtonOffsetLimit = 1;
        board.Place(0, new Vector3(0f, 0f, 0f));
        board.Place(1, new Vector3(100f, 0f, 0f));
        GameRandom.InitState(7);

        board.Control.CaculateButtonOffsets();

        // The buttons start 100 apart and overlap by 80. Only the total is exact; the asserts
        // below check that each button moved outwards, not how the 80 was split.
        Assert.Equal(180f, Vector3.Distance(board.At(0), board.At(1)), 3);
        Assert.True(board.At(0).X < 0f, "the first button took a share of the push");
        Assert.True(board.At(1).X > 100f, "the second button took a share of the push");
        Assert.Equal(0f, board.At(0).Y);
        Assert.Equal(1, board.Control.caculateButtonOffsetCount);
    }

    [Fact]
    public void TwoButtonsTooClose_WithTheFirstNearTheEdge_OnlyTheSecondMoves_ByTheWholeOverlap()
    {
        var board = new LayoutBoard(2, Board);
        board.Control.caculateButtonOffsetLimit = 1;
        board.Place(0, new Vector3(550f, 0f, 0f));
        board.Place(1, new Vector3(450f, 0f, 0f));

        board.Control.CaculateButtonOffsets();

        Assert.Equal(new Vector3(550f, 0f, 0f), board.At(0));
        // The overlap is again 180 - 100 = 80, and the second button takes all of it, away from
        // the edge: 450 - 80 = 370.
        Assert.Equal(370f, board.At(1).X, 3);
    }

    // (x, y) of a button outside a (600, 300) board -> where the first pass puts it
    [Theory]
    [InlineData(700f, 0f, 600f, 0f)]
    [InlineData(-650f, 120f, -600f, 120f)]
    [InlineData(200f, 310f, 200f, 300f)]
    [InlineData(-900f, -900f, -600f, -300f)]
    public void AButtonOutsideTheBoard_IsPulledBackToItsEdge_ItsDepthKept(float x, float y, float wantX, float wantY)
    {
        var board = new LayoutBoard(1, Board);
        board.Place(0, new Vector3(x, y, 4f));

        board.Control.CaculateButtonOffsets();

        // Each axis is clamped on its own, so (-900, -900) lands on the corner, while a coordinate
        // already in range stays as it was.
        Assert.Equal(new Vector3(wantX, wantY, 4f), board.At(0));
        // The first pass moves the button and the second finds nothing left to move, which ends
        // the loop.
        Assert.Equal(2, board.Control.caculateButtonOffsetCount);
    }

    // Two buttons on one spot have no direction between them; they must still part (one would hide the other).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(200f, 100f)]
    [InlineData(600f, 0f)]
    [InlineData(-600f, -300f)]
    [InlineData(0f, 300f)]
    public void TwoButtonsOnTheSameSpot_PartWithinTheBoard_WellBeforeThePassLimit(float x, float y)
    {
        var board = new LayoutBoard(2, Board);
        board.Place(0, new Vector3(x, y, 0f));
        board.Place(1, new Vector3(x, y, 0f));
        GameRandom.InitState(3);

        board.Control.CaculateButtonOffsets();

        // The tolerance of 0.01 here and on the bounds below absorbs float rounding from the
        // repeated pushes.
        Assert.True(board.SmallestGap(2) >= 180f - 0.01f, $"gap {board.SmallestGap(2)}");
        for (int i = 0; i < 2; i++)
        {
            Assert.InRange(board.At(i).X, -600.01f, 600.01f);
            Assert.InRange(board.At(i).Y, -300.01f, 300.01f);
        }

        Assert.True(board.Control.caculateButtonOffsetCount < 20, $"{board.Control.caculateButtonOffsetCount} passes");
    }

    [Fact]
    public void ALayoutThatNeverSettles_StopsAtThePassLimit()
    {
        // Three buttons cannot stand 180 apart on a board 100 wide and 0 high.
        var board = new LayoutBoard(3, new Vector2(50f, 0f));
        board.Control.caculateButtonOffsetLimit = 300;
        for (int i = 0; i < 3; i++)
            board.Place(i, new Vector3(i * 10f, 0f, 0f));

        board.Control.CaculateButtonOffsets();

        Assert.Equal(300, board.Control.caculateButtonOffsetCount);
    }

    [Fact]
    public void AStuntWithMoreButtonsThanThePanelHas_LaysOutWhatThereIs_AndSaysSo()
    {
        // The two spots are 600 apart, well over the wanted 180, so that distance at the end shows
        // each button on its own spot, unmoved by the relaxation.
        var board = new LayoutBoard(2, Board, new Vector2(-300f, 0f), new Vector2(300f, 0f));
        board.Row.buttonCount = 4;

        board.Control.CaculateButtonPosition();

        Assert.Contains(Errors, e => e.Contains("wants 4 buttons"));
        Assert.Equal(600f, Vector3.Distance(board.At(0), board.At(1)), 3);
    }

    [Fact]
    public void NoStunt_LaysOutNothing_WithALoggedError()
    {
        var board = new LayoutBoard(1, Board, new Vector2(10f, 10f));
        // Placed away from the only spot, so that a layout made in spite of the missing stunt
        // would show as a move.
        board.Place(0, new Vector3(-40f, 20f, 0f));
        board.Control.currentStuntData = null;

        board.Control.CaculateButtonPosition();

        Assert.Equal(new Vector3(-40f, 20f, 0f), board.At(0));
        Assert.Single(Errors);
    }

    [Fact]
    public void ALayoutTheRelaxationCannotSettle_TakesTheBoardsGrid_TheButtonsApartAndOnTheBoard()
    {
        // A board just two buttons wide and no height: the one-sided push at the edge and the clamp undo each other.
        var board = new LayoutBoard(2, new Vector2(90f, 0f), new Vector2(0f, 0f), new Vector2(50f, 0f));
        GameRandom.InitState(1);

        board.Control.CaculateButtonPosition();

        // The board is 180 wide, exactly one gap, so the two ends at -90 and 90 are the only
        // places that work. The sets leave open which button takes which end.
        Assert.Equal(180f, board.SmallestGap(2), 3);
        Assert.Equal(new HashSet<float> { -90f, 90f }, new HashSet<float> { board.At(0).X, board.At(1).X });
        // Falling back to the grid counts as a normal result and logs no error, unlike the board
        // in the next test, where no grid fits.
        Assert.Empty(Errors);
    }

    [Fact]
    public void ABoardTooSmallForTheButtons_KeepsTheRelaxedLayout_AndSaysSo()
    {
        var board = new LayoutBoard(2, new Vector2(50f, 0f), new Vector2(0f, 0f), new Vector2(30f, 0f));

        board.Control.CaculateButtonPosition();

        Assert.Contains(Errors, e => e.Contains("cannot hold 2 buttons"));
        // The relaxation used up its passes first: a board 100 wide cannot part two centres by
        // 180.
        Assert.Equal(board.Control.caculateButtonOffsetLimit, board.Control.caculateButtonOffsetCount);
    }
}
