/*
 * Checks how CrearWorld draws tiles from the loader, walks them over the grid and either stores a
 * complete layout or refuses. Generator supplies a creator with its counts and tiles, and
 * StraightTable replaces the straight direction table when a test needs a fixed route. Placement
 * tests read the names, positions and built tiles from the creator. Refusal tests first lay a good
 * road, let Spoil break one condition, and check that the good road survives the second call.
 * GameRandom is shared, so tests that depend on particular draws seed it just before generating.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.RoadMaps;

/// <summary>The design-time generator: the category counts, the grid walk, the end tile's turn, refusals and repeatability.</summary>
[Collection("Runtime")]
public sealed class RoadMapGeneratorTests : GameTestBase
{
    /// <summary>
    /// Grid vectors hold world X and Z. As an entry they give the direction of travel, so N means a
    /// road heading north into the tile, not one coming from the north.
    /// </summary>
    private static readonly Vector2 N = new(0f, 1f), S = new(0f, -1f), E = new(1f, 0f), W = new(-1f, 0f);

    private static RoadMapCreator Generator(int easy, int medium, int hard, params RoadTileKit.TileKind[] tiles)
    {
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(tiles));
        creator.easyCount = easy;
        creator.mediumCount = medium;
        creator.hardCount = hard;
        return creator;
    }

    // A straight tile's table that sends the road on by the given exit for each entry (N, E, S, W).
    private static void StraightTable(Vector2 afterNorth, Vector2 afterEast, Vector2 afterSouth, Vector2 afterWest) =>
        Resources.Register(Map.StraightTablePath, () =>
        {
            // A row offers a single yaw and exit, so the route follows from the arguments and no
            // seed can alter it.
            var go = new GameObject("0Road");
            Map map = go.AddComponent<Map>();
            map.mapDatas =
            [
                new MapData { inMap = N, outRotate = [1f], outMap = [afterNorth] },
                new MapData { inMap = E, outRotate = [2f], outMap = [afterEast] },
                new MapData { inMap = S, outRotate = [3f], outMap = [afterSouth] },
                new MapData { inMap = W, outRotate = [4f], outMap = [afterWest] },
            ];
            return go;
        });

    [Fact]
    public void Counts_PlaceAsManyTilesAsTheCountsAllowAndTheOtherDrawsNothing()
    {
        // Hard is in the loader but its count is 0, so draws that pick it place nothing and the
        // road is three straights.
        RoadMapCreator creator = Generator(3, 0, 0, RoadTileKit.Straight, RoadTileKit.Hard);
        GameRandom.InitState(7);

        creator.CrearWorld();

        Assert.Equal(["Straight", "Straight", "Straight"], creator.mapsName);
        Assert.Equal(3, creator.nowIndex);
        // The Save counters hold what is still to be placed, and end at zero when the request is
        // met.
        Assert.Equal((0, 0, 0), (creator.easyCountSave, creator.mediumCountSave, creator.hardCountSave));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Counts_ATileOfTwoCategoriesBurnsTheFirstCountOnceTheSecondIsUsedUp()
    {
        // Medium 1 lets one Both tile through; after that every Both draw still spends an easy count.
        RoadMapCreator creator = Generator(4, 1, 0, new RoadTileKit.TileKind("Both", Easy: true, Medium: true), RoadTileKit.Straight);
        GameRandom.InitState(3);

        creator.CrearWorld();

        // Take the draws Both, Both, Straight, Straight: easy goes 4, 3, 2, 1, 0, while the first
        // Both uses up medium. The second Both spends an easy count without being placed, so three
        // tiles come out of four easy counts.
        Assert.Single(creator.mapsName, n => n == "Both");
        Assert.InRange(creator.mapsName.Count(n => n == "Straight"), 0, 3);
        Assert.True(creator.mapsName.Count < 5, "a burnt easy count must not be placed");
        Assert.Equal(0, creator.easyCountSave);
    }

    [Fact]
    public void Counts_ATileWithNoCategoryIsPlacedOnEveryDrawThatPicksIt()
    {
        RoadMapCreator creator = Generator(0, 0, 0, RoadTileKit.Free);

        creator.CrearWorld();

        // The sole tile has no count to exhaust, so the draw limit is what stops the walk. Tiles
        // fill cells 1 to Draws going north, which puts the end at Draws + 1.
        Assert.Equal(RoadMapCreator.Draws, creator.mapsName.Count);
        Assert.Equal(RoadTileKit.Cell(0, RoadMapCreator.Draws + 1), creator.endMapPosition);
    }

    [Fact]
    public void Walk_PutsTheFirstTileNorthOfTheStartAndEachNextOneAlongTheExitBeforeIt()
    {
        RoadMapCreator creator = Generator(2, 2, 0, RoadTileKit.Straight, RoadTileKit.Corner);
        // The seed must give a road that doesn't run into itself, since a refused one would leave
        // mapsPosition empty and the first check would throw.
        GameRandom.InitState(11);

        creator.CrearWorld();

        // A cell is 220 units wide, so this is cell (0, 1), next to the start at the origin.
        Assert.Equal(new Vector3(0f, 0f, 220f), creator.mapsPosition[0]);
        Assert.Equal(Vector3.Zero, creator.startMapPosition);
        Assert.Equal(Vector3.Zero, creator.startMapAngle);
        Assert.Equal(creator.mapsName.Count + 2, creator.loadmap.Count);
        for (int i = 1; i < creator.mapsName.Count; i++)
        {
            // loadmap begins with the start tile, so its indexes run one ahead of mapsName and
            // mapsPosition. At i = 1, loadmap[1] is the first drawn tile, whose exit leads from
            // mapsPosition[0] to mapsPosition[1].
            Vector2 exit = creator.loadmap[i]!.outMapVec;
            Assert.Equal(creator.mapsPosition[i - 1] + new Vector3(220f * exit.X, 0f, 220f * exit.Y), creator.mapsPosition[i]);
            Assert.Equal(creator.mapsName[i], creator.loadmap[i + 1]!.GameObject.Name);
        }

        // The last entry is the end tile, so the last drawn tile is the one before it.
        Vector2 last = creator.loadmap[^2]!.outMapVec;
        Assert.Equal(creator.mapsPosition[^1] + new Vector3(220f * last.X, 0f, 220f * last.Y), creator.endMapPosition);
        Assert.NotNull(RoadMapPath.Of(creator));
    }

    // The last tile's exit and how many tiles lead there (the table turns after north, after east, after south).
    [Theory]
    [InlineData(1f, 0f, 1, 270f)]
    [InlineData(-1f, 0f, 1, 90f)]
    [InlineData(0f, 1f, 1, 180f)]
    [InlineData(0f, -1f, 2, 0f)]
    public void EndTile_TurnsToMeetTheLastExit(float x, float y, int tiles, float expectedYaw)
    {
        Vector2 exit = new(x, y);
        // Two tiles to go south: east first, then south, so the end does not land on the start.
        if (tiles == 2)
            StraightTable(E, exit, exit, exit);
        else
            StraightTable(exit, exit, exit, exit);
        // For the southward case the tiles stand at (0, 1) and (1, 1) and the end at (1, 0). The
        // other cases need one tile at (0, 1).
        RoadMapCreator creator = Generator(tiles, 0, 0, RoadTileKit.Straight);

        creator.CrearWorld();

        Assert.Equal(tiles, creator.mapsName.Count);
        Assert.Equal(exit, creator.loadmap[^2]!.outMapVec);
        // The end tile's local +Z must point back at the road. After an exit of (1, 0), yaw 270
        // turns +Z to (-1, 0), towards the last tile.
        Assert.Equal(expectedYaw, creator.endMapAngle.Y, 3);
        Assert.Equal(expectedYaw, creator.loadmap[^1]!.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void SameSeed_LaysTheSameRoad()
    {
        RoadTileKit.TileKind[] tiles = [RoadTileKit.Straight, RoadTileKit.Corner, RoadTileKit.Hard];
        (List<string>, List<Vector3>, List<Vector3>, Vector3) Lay(int seed, string name)
        {
            RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(tiles), name: name);
            (creator.easyCount, creator.mediumCount, creator.hardCount) = (4, 3, 2);
            // Seeding comes directly before generating, so random draws made earlier can't shift
            // the sequence.
            GameRandom.InitState(seed);
            creator.CrearWorld();
            return (creator.mapsName, creator.mapsPosition, creator.mapsAnlge, creator.endMapPosition);
        }

        // A seed whose road does not run into itself (a refused one leaves everything empty).
        int seed = Enumerable.Range(1, 50).First(s => Lay(s, "Probe" + s).Item1.Count == 9);
        // A count of 9 is 4 + 3 + 2, a road with its full request placed. Both runs use new
        // creators, so the seed is what they have in common.
        var first = Lay(seed, "First");
        var second = Lay(seed, "Second");

        Assert.Equal(first.Item1, second.Item1);
        Assert.Equal(first.Item2, second.Item2);
        Assert.Equal(first.Item3, second.Item3);
        Assert.Equal(first.Item4, second.Item4);
    }

    /// <summary>
    /// Pairs a case name in Spoil with a piece of the expected error. A name that Spoil doesn't
    /// know changes nothing, so the second CrearWorld would succeed and the test would fail for
    /// want of an error.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "no loader", "there is no tile loader" },
        { "no start", "has no start tile" },
        { "no end", "has no end tile" },
        { "no tiles", "has no tiles to draw from" },
        { "missing tile", "tile 1 of the tile loader is missing" },
        { "negative", "a count is negative" },
        { "above draws", "above the 1000 draws" },
        { "unfillable", "no tile can be placed as medium" },
        { "unfillable pair", "no tile can be placed as easy" },
        { "no Map", "carries no Map" },
        { "no table", "'RoadMapData/90Road' is missing" },
        { "incomplete table", "has no exit for a road entering along (-1, 0)" },
        { "exit off the grid", "leads by (2, 0), which is not a step to a neighbouring cell" },
        { "same name twice", "tiles 0 and 1 of the tile loader are both named 'Straight'" },
        { "unused counts", "left easy" },
        { "runs into itself", "runs into itself" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refusal_ChangesNothingAndLogsOneErrorSayingWhy(string request, string why)
    {
        RoadMapCreator creator = Generator(2, 0, 0, RoadTileKit.Straight);
        creator.CrearWorld();
        // The lists are copied, because a comparison with the creator's own lists would miss a
        // change made in place.
        List<string> names = [.. creator.mapsName];
        List<Map?> tiles = [.. creator.loadmap];
        Vector3 end = creator.endMapPosition;
        Spoil(creator, request);
        // Clearing comes after Spoil, so the single error counted below can only come from the
        // second CrearWorld.
        Logged.Clear();

        creator.CrearWorld();

        Assert.Equal(names, creator.mapsName);
        Assert.Equal(tiles, creator.loadmap);
        Assert.All(tiles, t => Assert.True(t!.IsAlive));
        Assert.Equal(end, creator.endMapPosition);
        // The first road is still standing: start, two straights and end.
        Assert.Equal(4, RoadTileKit.Tiles(creator).Count);
        string error = Assert.Single(Errors);
        Assert.Contains("CrearWorld refused", error);
        Assert.Contains(why, error);
    }

    /// <summary>
    /// Breaks one condition on a creator that has just laid two easy straights. Its counts remain
    /// 2, 0 and 0 unless a case changes them, so the rest of the request must stay valid for the
    /// expected refusal to be the one reported.
    /// </summary>
    private static void Spoil(RoadMapCreator creator, string request)
    {
        RoadMapLoader loader = creator.mapLoader!;
        switch (request)
        {
            case "no loader":
                creator.mapLoader = null;
                break;
            case "no start":
                creator.mapLoader = RoadTileKit.Loader(null, new RoadTileKit.TileKind("EndTile"), [RoadTileKit.Straight]);
                break;
            case "no end":
                creator.mapLoader = RoadTileKit.Loader(new RoadTileKit.TileKind("StartTile"), null, [RoadTileKit.Straight]);
                break;
            case "no tiles":
                creator.mapLoader = RoadTileKit.Loader();
                break;
            case "missing tile":
                creator.mapLoader = RoadTileKit.Loader(new RoadTileKit.TileKind("StartTile"), new RoadTileKit.TileKind("EndTile"), [RoadTileKit.Straight], nullTile: true);
                break;
            case "negative":
                creator.hardCount = -1;
                break;
            case "above draws":
                // One above the limit; a draw places at most one tile, so this count could never
                // be reached.
                creator.easyCount = RoadMapCreator.Draws + 1;
                break;
            case "unfillable":
                // Straight is the only tile loaded and it isn't medium, so the medium count has no
                // taker.
                creator.mediumCount = 2;
                break;
            case "unfillable pair":
                // The only easy tile is also medium, and no medium is asked for: no easy tile can ever pass.
                creator.mapLoader = RoadTileKit.Loader(new RoadTileKit.TileKind("Both", Easy: true, Medium: true), RoadTileKit.Hard);
                // Hard can fill this count, which leaves the easy tiles as the only unmet request.
                creator.hardCount = 1;
                break;
            case "no Map":
                creator.mapLoader = RoadTileKit.Loader(RoadTileKit.Straight, new RoadTileKit.TileKind("Plain", HasMap: false));
                break;
            case "no table":
                // The resource exists but has no Map component, and that is reported as a missing
                // table. Corner is loaded as well, so that the corner table is needed.
                Resources.Register(Map.CornerTablePath, () => new GameObject("90Road"));
                creator.mapLoader = RoadTileKit.Loader(RoadTileKit.Straight, RoadTileKit.Corner);
                break;
            case "incomplete table":
                Resources.Register(Map.CornerTablePath, () =>
                {
                    GameObject go = RoadMapDirections.BuildTable(true);
                    // Row 3 is the entry along (-1, 0) named in the expected error. Its yaws stay
                    // in place and only the exits are emptied.
                    go.GetComponent<Map>()!.mapDatas[3].outMap = [];
                    return go;
                });
                creator.mapLoader = RoadTileKit.Loader(RoadTileKit.Straight, RoadTileKit.Corner);
                break;
            // Roads heading north still go north here, so two straights from the start would never
            // use the broken east row. The refusal therefore has to come from checking the whole
            // table, not from walking the route.
            case "exit off the grid":
                // A road sent two cells on would leave a gap that no tile fills.
                StraightTable(N, new Vector2(2f, 0f), S, W);
                break;
            case "same name twice":
                // The saved layout keeps names only: a second tile of the same name would be rebuilt as the first.
                creator.mapLoader = RoadTileKit.Loader(RoadTileKit.Straight, new RoadTileKit.TileKind("Other", Easy: true));
                creator.mapLoader.maps[1]!.Name = "Straight";
                break;
            case "unused counts":
                // One easy tile among nine free ones cannot be drawn 990 times in 1000 draws.
                creator.mapLoader = RoadTileKit.Loader([RoadTileKit.Straight, .. Enumerable.Range(0, 9).Select(i => new RoadTileKit.TileKind("Free" + i))]);
                // The count is below the draw limit, so it passes that check. With one easy tile
                // in ten, about 100 of the 1000 draws pick it, and most of the 990 stay unplaced.
                creator.easyCount = 990;
                break;
            case "runs into itself":
                // Every straight turns right: north, east, south, west lands back on the start.
                StraightTable(E, S, W, N);
                // The tiles go to (0, 1), (1, 1) and (1, 0); the third leaves west to (0, 0), so
                // the fourth would stand on the start.
                creator.easyCount = 4;
                break;
        }

        _ = loader;
    }
}
