/*
 * Steps a live road creator frame by frame and checks the road it rebuilds from its saved lists of
 * names, positions and angles. A test makes a revive panel, a tile loader and a creator through
 * RoadTileKit, saves a layout on the creator, and then calls EngineRuntime.Step, which is when
 * tiles appear. Results are read from creator.loadmap, the creator's children, the panel's
 * safePints2 and the logged Errors. The layout has to be saved before the first step, because
 * building starts on that frame. The tests drive one shared engine, so they sit in the "Runtime"
 * collection, whose tests don't run in parallel.
 */
using System.Globalization;
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.RoadMaps;

/// <summary>The saved layout rebuilt while the game runs: tile by tile, named, its checkpoints registered in road order and facing along the road.</summary>
[Collection("Runtime")]
public sealed class RoadMapRebuildTests : GameTestBase
{
    // North one tile, right turn to the east, right turn to the south, south one tile, end: the road comes back towards lower z.
    private static readonly (string, int, int, float)[] TurningBack =
    [
        ("Straight", 0, 1, 0f),
        ("Corner", 0, 2, 0f),
        ("Corner", 1, 2, 90f),
        ("Straight", 1, 1, 180f),
    ];

    /// <summary>
    /// An end tile carries the yaw opposite to the heading of the road that reaches it. This road
    /// arrives heading south, so its end has yaw 0, while NorthRoad arrives heading north and ends
    /// at yaw 180.
    /// </summary>
    private static readonly (int, int, float) TurningBackEnd = (1, 0, 0f);

    /// <summary>
    /// Fills cells (0, 1) to (0, tiles) with straights and puts the end one cell further on: three
    /// tiles stand at z 220, 440 and 660, the end at 880. Nothing is built until a frame is
    /// stepped, so a test can still spoil the saved lists or take the loader away.
    /// </summary>
    private static RoadMapCreator NorthRoad(int tiles, bool autoCreat = true)
    {
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(RoadTileKit.Straight, RoadTileKit.Corner), autoCreat);
        var layout = new (string, int, int, float)[tiles];
        for (int i = 0; i < tiles; i++)
            layout[i] = ("Straight", 0, i + 1, 0f);
        RoadTileKit.Layout(creator, layout, (0, tiles + 1, 180f));
        return creator;
    }

    [Fact]
    public void Rebuild_ShowsTheFirstTileOnTheFirstFrameAndOneMoreEachFrameAfter()
    {
        const int n = 5;
        RoadTileKit.Panel();
        RoadMapCreator creator = NorthRoad(n);

        var seen = new List<int>();
        // Runs two frames past the last tile, so a build that kept adding tiles after the fifth
        // would show as a count above 5.
        for (int frame = 1; frame <= n + 2; frame++)
        {
            EngineRuntime.Step();
            seen.Add(RoadTileKit.Tiles(creator, "Straight").Count);
        }

        Assert.Equal([1, 2, 3, 4, 5, 5, 5], seen);
        Assert.Single(RoadTileKit.Tiles(creator, RoadMapCreator.StartName));
        Assert.Single(RoadTileKit.Tiles(creator, RoadMapCreator.EndName));
        Assert.False(creator.IsBuilding);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Rebuild_PlacesEveryTileAtItsSavedPoseUnderTheCreatorAndKeepsThemInRoadOrder()
    {
        RoadTileKit.Panel();
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(RoadTileKit.Straight, RoadTileKit.Corner), autoCreat: true);
        // Moves the creator off the origin to tell local from world poses: the end is saved at
        // (220, 0, 0) and has to arrive at (720, 2, -300).
        creator.Transform.Position = new Vector3(500f, 2f, -300f);
        RoadTileKit.Layout(creator, TurningBack, TurningBackEnd);

        EngineRuntime.Step(TurningBack.Length + 1);

        // The start is at index 0, the tiles follow and the end is last, so four saved tiles give
        // six entries and saved tile i is found at i + 1.
        Assert.Equal(TurningBack.Length + 2, creator.loadmap.Count);
        Assert.Equal(RoadMapCreator.StartName, creator.loadmap[0]!.GameObject.Name);
        Assert.Equal(RoadMapCreator.EndName, creator.loadmap[^1]!.GameObject.Name);
        for (int i = 0; i < TurningBack.Length; i++)
        {
            Transform tile = creator.loadmap[i + 1]!.Transform;
            Assert.Same(creator.Transform, tile.Parent);
            Assert.Equal(TurningBack[i].Item1, tile.GameObject.Name);
            Assert.Equal(creator.mapsPosition[i], tile.LocalPosition);
            Assert.Equal(TurningBack[i].Item4, tile.LocalEulerAngles.Y, 3);
            Assert.Equal(Vector3.One, tile.LocalScale);
        }

        Assert.Equal(new Vector3(720f, 2f, -300f), creator.loadmap[^1]!.Transform.Position);
    }

    [Fact]
    public void Rebuild_RegistersTheEndAndEveryTileInRoadOrderButNotTheStart()
    {
        SavemePanel panel = RoadTileKit.Panel();
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(RoadTileKit.Straight, RoadTileKit.Corner), autoCreat: true);
        RoadTileKit.Layout(creator, TurningBack, TurningBackEnd);

        // The first frame places the first tile and the end together. The tiles of later frames
        // must therefore be slotted in before the end's checkpoint, not appended after it.
        EngineRuntime.Step(1);
        // The end tile's checkpoint is there from the first frame, after the first tile's.
        Assert.Equal(2, panel.safePints2.Count);
        Assert.Same(Checkpoint(creator.loadmap[^1]!), panel.safePints2[^1]);

        EngineRuntime.Step(TurningBack.Length);

        var expected = new List<safePoint>();
        // Starts at 1 because the start tile's checkpoint is never handed to the panel; it keeps
        // road order 0.
        for (int i = 1; i < creator.loadmap.Count; i++)
            expected.Add(Checkpoint(creator.loadmap[i]!));
        Assert.Equal(expected, panel.safePints2);
        Assert.Equal([1, 2, 3, 4, 5], panel.safePints2.Select(p => p.roadOrder));
        Assert.DoesNotContain(Checkpoint(creator.loadmap[0]!), panel.safePints2);
        Assert.Equal(0, Checkpoint(creator.loadmap[0]!).roadOrder);

        // The road runs back south: the last tile and the end lie at lower z than the tiles before them.
        Assert.True(panel.safePints2[3].Transform.Position.Z < panel.safePints2[2].Transform.Position.Z);
        // The checkpoints lie at z 220, about 408 twice, 220 and 55, so a list sorted by rising z
        // would begin with the end instead of finishing with it.
        Assert.True(panel.safePints2[4].Transform.Position.Z < panel.safePints2[0].Transform.Position.Z);
        for (int i = 0; i < panel.safePints2.Count; i++)
        {
            safePoint point = panel.safePints2[i];
            Assert.Equal(i, point.index);
            // Index and name must match the final place in the list: the end's checkpoint is
            // second after one frame and fifth when the road is complete. The invariant culture
            // keeps the decimal point the same on machines that write a comma.
            Assert.Equal($"safePoint_{i} -> {point.Transform.Position.Z.ToString(CultureInfo.InvariantCulture)}", point.GameObject.Name);
        }
    }

    [Fact]
    public void Rebuild_TurnsEveryCheckpointToFaceAlongTheRoad()
    {
        SavemePanel panel = RoadTileKit.Panel();
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(RoadTileKit.Straight, RoadTileKit.Corner), autoCreat: true);
        RoadTileKit.Layout(creator, TurningBack, TurningBackEnd);

        EngineRuntime.Step(TurningBack.Length + 1);

        float d = MathF.Sqrt(0.5f);
        // Corner checkpoints sit halfway round a quarter turn, so they face midway between the way
        // in and the way out: north-east on the first corner, south-east on the second. The last
        // entry is the end's, which must face south although its tile has yaw 0, so a tile's yaw
        // alone does not give the direction.
        Vector3[] expected = [new(0f, 0f, 1f), new(d, 0f, d), new(d, 0f, -d), new(0f, 0f, -1f), new(0f, 0f, -1f)];
        for (int i = 0; i < expected.Length; i++)
        {
            Vector3 forward = panel.safePints2[i].Transform.Forward;
            Assert.True(Vector3.Distance(expected[i], forward) < 1e-3f, $"checkpoint {i} faces {forward}, not {expected[i]}");
        }
    }

    [Fact]
    public void Rebuild_LeavesOutATileWithNoTemplateAndBuildsTheRest()
    {
        SavemePanel panel = RoadTileKit.Panel();
        RoadMapCreator creator = NorthRoad(3);
        // The loader holds no tile of this name. The log counts tiles from 0 and road order counts
        // the start as 0, so losing tile 1 leaves a gap at order 2 and the numbers after it do not
        // close up.
        creator.mapsName[1] = "Gone";

        EngineRuntime.Step(5);

        Assert.Equal(2, RoadTileKit.Tiles(creator, "Straight").Count);
        Assert.Contains(Errors, e => e.Contains("'Gone'") && e.Contains("tile 1"));
        Assert.Equal([1, 3, 4], panel.safePints2.Select(p => p.roadOrder));
    }

    [Fact]
    public void Rebuild_OfATileWithoutCheckpointLogsItAndRegistersNothingForIt()
    {
        SavemePanel panel = RoadTileKit.Panel();
        // "Bare" has a template and is built like the others, but carries no checkpoint. Only its
        // registration drops out, which again leaves road order 2 unused.
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(RoadTileKit.Straight, new RoadTileKit.TileKind("Bare", Easy: true, SafePoint: false)), autoCreat: true);
        RoadTileKit.Layout(creator, [("Straight", 0, 1, 0f), ("Bare", 0, 2, 0f), ("Straight", 0, 3, 0f)], (0, 4, 180f));

        EngineRuntime.Step(5);

        Assert.Single(RoadTileKit.Tiles(creator, "Bare"));
        Assert.Contains(Errors, e => e.Contains("tile 1 (Bare)") && e.Contains("safePoint"));
        Assert.Equal([1, 3, 4], panel.safePints2.Select(p => p.roadOrder));
    }

    [Fact]
    public void Rebuild_OfListsOfDifferentLengthsBuildsTheTilesTheyShareAndLogs()
    {
        RoadTileKit.Panel();
        RoadMapCreator creator = NorthRoad(3);
        // With one angle missing, only the first two tiles have a name, a position and an angle,
        // so the build stops at the shortest list.
        creator.mapsAnlge.RemoveAt(2);

        EngineRuntime.Step(5);

        Assert.Equal(2, RoadTileKit.Tiles(creator, "Straight").Count);
        Assert.Contains(Errors, e => e.Contains("3 names, 3 positions and 2 angles"));
    }

    [Fact]
    public void Rebuild_RemovesTilesSavedFromAnEarlierBuildWithTheirBusStops()
    {
        RoadTileKit.Panel();
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(RoadTileKit.Straight, new RoadTileKit.TileKind("Stop", Easy: true, BusStop: true)), autoCreat: true);
        RoadTileKit.Layout(creator, [("Stop", 0, 1, 0f)], (0, 2, 180f));
        // A tile left in the level by a design-time build: it hands its bus stop to the scene root when the level is made.
        GameObject old = EngineObject.Instantiate(Resources.Load("TestRoad/Stop")!, creator.Transform);
        // Listed in loadmap as a saved tile would be. Its bus stop is no longer its child, so
        // destroying the tile alone would leave the stop standing in the scene.
        creator.loadmap.Add(old.GetComponent<Map>());
        Transform oldStop = old.GetComponent<Map>()!.busStop!;
        Assert.Null(oldStop.Parent);

        EngineRuntime.Step(3);

        Assert.False(old.IsAlive);
        Assert.False(oldStop.IsAlive);
        Assert.Single(RoadTileKit.Tiles(creator, "Stop"));
        // Searches the whole scene and not just the creator's children, so an old tile that was
        // merely detached would be caught too.
        Assert.Single(EngineObject.FindObjectsOfType<Map>(), m => m.GameObject.Name == "Stop");
    }

    [Fact]
    public void Rebuild_WithoutALoaderBuildsNothingAndSaysSo()
    {
        RoadTileKit.Panel();
        RoadMapCreator creator = NorthRoad(2);
        creator.mapLoader = null;

        EngineRuntime.Step(3);

        Assert.Empty(RoadTileKit.Tiles(creator));
        Assert.Contains(Errors, e => e.Contains("no tile loader"));
    }

    [Fact]
    public void Rebuild_WithoutARevivePanelBuildsTheRoadAndLogsOnce()
    {
        // No panel is made here. Three tiles and the end have a checkpoint to register, yet the
        // missing panel may be reported only once.
        RoadMapCreator creator = NorthRoad(3);

        EngineRuntime.Step(5);

        Assert.Equal(3, RoadTileKit.Tiles(creator, "Straight").Count);
        Assert.Single(Errors, e => e.Contains("no revive panel"));
    }

    [Fact]
    public void Rebuild_CalledAgainReplacesTheRoadInsteadOfDoublingIt()
    {
        SavemePanel panel = RoadTileKit.Panel();
        RoadMapCreator creator = NorthRoad(4);
        // Stops halfway, with two of four tiles standing, so CreatLevel has to abandon a build
        // that is still running. If that build went on beside the new one, tiles would appear
        // twice.
        EngineRuntime.Step(2);

        creator.CreatLevel();
        EngineRuntime.Step(6);

        Assert.Equal(4, RoadTileKit.Tiles(creator, "Straight").Count);
        Assert.Single(RoadTileKit.Tiles(creator, RoadMapCreator.EndName));
        // Start, four tiles and end; entries left over from the abandoned road would raise the
        // count or fail the check for live tiles below.
        Assert.Equal(6, creator.loadmap.Count);
        Assert.All(creator.loadmap, m => Assert.True(m!.IsAlive));
    }

    [Fact]
    public void Tile_HandsItsBusStopToTheSceneRootWhereTheTileStands()
    {
        RoadTileKit.Panel();
        RoadMapCreator creator = RoadTileKit.Creator(RoadTileKit.Loader(new RoadTileKit.TileKind("Stop", Easy: true, BusStop: true)), autoCreat: true);
        RoadTileKit.Layout(creator, [("Stop", 0, 1, 90f)], (1, 1, 270f));

        EngineRuntime.Step(2);

        Map tile = RoadTileKit.Tiles(creator, "Stop").Single().GetComponent<Map>()!;
        Assert.NotNull(tile.busStop);
        Assert.Null(tile.busStop!.Parent);
        // Local (20, 0, 0) of a tile at (0, 0, 220) turned to yaw 90 is 20 m towards -Z.
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 200f), tile.busStop.Position) < 1e-3f, tile.busStop.Position.ToString());
        Assert.NotEmpty(tile.list);
    }

    /// <summary>
    /// Registering a checkpoint renames it to "safePoint_{index} -&gt; {z}", so the lookup by name
    /// finds only one that was not registered, such as the start's. The fallback searches by
    /// component and finds the renamed ones.
    /// </summary>
    private static safePoint Checkpoint(Map tile) => tile.Transform.Find(RoadMapCreator.SafePointName)?.GameObject.GetComponent<safePoint>()
        ?? tile.GameObject.GetComponentInChildren<safePoint>()!;
}
