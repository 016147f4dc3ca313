using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Tiles;

/// <summary>Tiles meet: roads continue across shared edges, the direction tables agree with the tiles' shapes, and the tile sets list the right tiles.</summary>
[Collection("Runtime")]
public sealed class TileJoinTests : GameTestBase
{
    private static readonly Vector3Comparer Near = new(0.01f);

    // A straight at (0, 0) leads into a corner at (0, 1); the corner turned 0 leads east into a straight at
    // (1, 1) turned 90, the mirrored corner (turned 90, driven E to S) leads west into one at (-1, 1) turned 270.
    [Theory]
    [InlineData(0f, 1, 90f, false)]
    [InlineData(90f, -1, 270f, true)]
    public void ACornersRoad_ContinuesAStraightsAtBothSharedEdges_InPositionDirectionAndWidth(float cornerYaw, int nextX, float nextYaw, bool reversed)
    {
        TileProbe.RegisterAll();
        TileProbe before = TileProbe.Place(RoadMapTiles.Straight, 0, 0, 0f);
        TileProbe corner = TileProbe.Place(RoadMapTiles.Corner, 0, 1, cornerYaw);
        TileProbe after = TileProbe.Place(RoadMapTiles.Straight, nextX, 1, nextYaw);

        (Vector3 _, Vector3 beforeEnd) = before.WorldEnds(out _, out Vector3 beforeOut);
        (Vector3 cornerA, Vector3 cornerB) = corner.WorldEnds(out Vector3 cornerAIn, out Vector3 cornerBOut);
        (Vector3 afterStart, Vector3 _) = after.WorldEnds(out Vector3 afterIn, out _);
        // Driven the corner's way round, or backwards along its line for the mirrored use.
        (Vector3 entry, Vector3 entryDir, Vector3 exit, Vector3 exitDir) = reversed
            ? (cornerB, -cornerBOut, cornerA, -cornerAIn)
            : (cornerA, cornerAIn, cornerB, cornerBOut);

        Assert.Equal(beforeEnd, entry, Near);
        Assert.Equal(beforeOut, entryDir, Near);
        Assert.Equal(exit, afterStart, Near);
        Assert.Equal(exitDir, afterIn, Near);

        // The drawn roads meet edge to edge: the same span of asphalt on both sides of each shared edge.
        Assert.Equal(EdgeSpan(before, beforeEnd), EdgeSpan(corner, entry));
        Assert.Equal(EdgeSpan(corner, exit), EdgeSpan(after, afterStart));
    }

    [Fact]
    public void TheDirectionTables_AgreeWithTheTilesShapes_ForEveryEntryAndYaw()
    {
        TileProbe.RegisterAll();
        foreach (bool corner in new[] { false, true })
        {
            MapData[] rows = Map.LoadTable(corner)!;
            Assert.NotEmpty(rows);
            foreach (MapData row in rows)
            {
                for (int i = 0; i < Map.ExitCount(row); i++)
                {
                    TileProbe tile = TileProbe.Place(corner ? RoadMapTiles.Corner : RoadMapTiles.Straight, 0, 0, row.outRotate[i]);
                    tile.WorldEnds(out Vector3 inDir, out Vector3 outDir);
                    Vector3 entry = new(row.inMap.X, 0f, row.inMap.Y), leave = new(row.outMap[i].X, 0f, row.outMap[i].Y);
                    // Straights are driven their own way only; corners either way round.
                    bool forward = Near.Equals(inDir, entry) && Near.Equals(outDir, leave);
                    bool backward = corner && Near.Equals(-outDir, entry) && Near.Equals(-inDir, leave);
                    Assert.True(forward || backward, $"{(corner ? "corner" : "straight")} at yaw {row.outRotate[i]}: drives {inDir} -> {outDir}, the table says {entry} -> {leave}");
                }
            }
        }
    }

    // The generator turns the end tile by the last tile's exit; whatever the exit, the end tile is entered at its N edge.
    [Theory]
    [InlineData(1f, 0f, 270f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(0f, -1f, 0f)]
    public void TheEndTile_TurnedByTheLastExit_IsEnteredAlongThatExitAtItsNorthEdge(float x, float y, float yaw)
    {
        TileProbe.RegisterAll();
        TileProbe end = TileProbe.Place(RoadMapTiles.End, 0, 0, yaw);

        (Vector3 start, Vector3 _) = end.WorldEnds(out Vector3 inDir, out _);
        var exit = new Vector3(x, 0f, y);
        Assert.Equal(exit, inDir, Near);
        Assert.Equal(-exit * RoadTileGeometry.Half, start, Near);
    }

    [Theory]
    [InlineData(RoadMapTiles.MissionTiles, RoadMapTiles.Start, RoadMapTiles.End, new[] { RoadMapTiles.Straight, RoadMapTiles.Corner, RoadMapTiles.Humps, RoadMapTiles.Pit, RoadMapTiles.Bridge, RoadMapTiles.FireRun })]
    [InlineData(RoadMapTiles.StuntTiles, RoadMapTiles.StuntStart, RoadMapTiles.StuntEnd, new[] { RoadMapTiles.StuntStraight, RoadMapTiles.StuntCorner, RoadMapTiles.StuntJump, RoadMapTiles.StuntBigJump })]
    public void ATileSet_ListsItsStartEndAndDrawnTiles_ByTheirTemplates(string set, string start, string end, string[] maps)
    {
        TileProbe.RegisterAll();
        RoadMapLoader loader = Resources.Load<RoadMapLoader>(set)!;

        Assert.NotNull(loader);
        Assert.Same(Resources.Load(start), loader.startMap);
        Assert.Same(Resources.Load(end), loader.endMap);
        Assert.Equal(maps.Select(m => Resources.Load(m)), loader.maps);
        foreach (string path in maps)
            Assert.Same(Resources.Load(path), loader.GetMapPrefab(RoadMapTiles.NameOf(path)));
        Assert.All(loader.maps, m => Assert.True(m!.GetComponent<Map>() is { } map && (map.easy || map.medium || map.hard)));
        Assert.Empty(Errors);
    }

    // The asphalt's extent along the shared edge through `edge` (rounded to centimetres).
    private static (float, float) EdgeSpan(TileProbe tile, Vector3 edge)
    {
        MeshRenderer road = tile.DirectChild("Road")!.GetComponent<MeshRenderer>()!;
        Vector3 centre = tile.Tile.Transform.Position;
        Vector3 outward = Vector3.Normalize(edge - centre);
        Vector3 along = new(outward.Z, 0f, -outward.X);
        var onEdge = road.Mesh!.Vertices.Select(v => tile.Tile.Transform.TransformPoint(v)).Where(w => MathF.Abs(Vector3.Dot(w - edge, outward)) < 0.01f).ToList();
        Assert.NotEmpty(onEdge);
        return (MathF.Round(onEdge.Min(w => Vector3.Dot(w - edge, along)), 2), MathF.Round(onEdge.Max(w => Vector3.Dot(w - edge, along)), 2));
    }
}
