/*
 * Holds the road tile templates to a common contract: map flags and exit, checkpoint, solid
 * ground, road mesh, scenery and minimap blocks. Two data sources feed the theories: the
 * hand-written Tiles table gives expected values for each path, while Paths is drawn from
 * RoadMapTiles.AllTiles, and one fact keeps the two in step. Tests that need templates register
 * them first, then read one straight from Resources or place a copy through TileProbe. Positions
 * are mostly compared in the tile's own space, against the probe's centre line.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.UI;
using Parkline.World;

namespace Parkline.Game.Tests.World.Tiles;

/// <summary>What every road tile carries: its name, its categories and exit, its checkpoint, a solid surface under its road, the minimap's blocks and scenery off the road.</summary>
[Collection("Runtime")]
public sealed class TileTemplateTests : GameTestBase
{
    // path, easy, medium, hard, corner, exit at yaw 0
    public static TheoryData<string, bool, bool, bool, bool, Vector2> Tiles => new()
    {
        { RoadMapTiles.Start, false, false, false, false, new Vector2(0f, 1f) },
        { RoadMapTiles.End, false, false, false, false, new Vector2(0f, -1f) },
        { RoadMapTiles.Straight, true, false, false, false, new Vector2(0f, 1f) },
        { RoadMapTiles.Corner, false, true, false, true, new Vector2(1f, 0f) },
        { RoadMapTiles.Humps, false, true, false, false, new Vector2(0f, 1f) },
        { RoadMapTiles.Pit, false, false, true, false, new Vector2(0f, 1f) },
        { RoadMapTiles.Bridge, false, false, true, false, new Vector2(0f, 1f) },
        { RoadMapTiles.FireRun, false, false, true, false, new Vector2(0f, 1f) },
        { RoadMapTiles.StuntStart, false, false, false, false, new Vector2(0f, 1f) },
        { RoadMapTiles.StuntEnd, false, false, false, false, new Vector2(0f, -1f) },
        { RoadMapTiles.StuntStraight, true, false, false, false, new Vector2(0f, 1f) },
        { RoadMapTiles.StuntCorner, false, true, false, true, new Vector2(1f, 0f) },
        { RoadMapTiles.StuntJump, false, true, false, false, new Vector2(0f, 1f) },
        { RoadMapTiles.StuntBigJump, false, false, true, false, new Vector2(0f, 1f) },
    };

    /// <summary>
    /// A tile added to AllTiles joins these theories by itself, but the table above needs a row
    /// written for it.
    /// </summary>
    public static TheoryData<string> Paths => new(RoadMapTiles.AllTiles);

    [Fact]
    public void EveryTilePath_IsListedInTheTableAboveExactlyOnce()
    {
        var listed = Tiles.Select(row => (string)row[0]).ToList();
        // Sorting both sides ignores order but still catches a missing, extra or repeated path.
        Assert.Equal(RoadMapTiles.AllTiles.Order(), listed.Order());
        // Two different paths could still give the same name, which the comparison of paths alone
        // would let through.
        Assert.Equal(listed.Count, listed.Select(RoadMapTiles.NameOf).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void EachTile_LoadsNamedAfterItsPathWithItsMapFlagsAndExit(string path, bool easy, bool medium, bool hard, bool corner, Vector2 exit)
    {
        TileProbe.RegisterAll();
        GameObject? template = Resources.Load(path);

        Assert.NotNull(template);
        // The range cuts off as many characters as the head has, so the template's name must be
        // the rest of the path.
        Assert.Equal(path["RoadMap/".Length..], template!.Name);
        Map map = template.GetComponent<Map>()!;
        Assert.Equal((easy, medium, hard, corner), (map.easy, map.medium, map.hard, map.is90));
        Assert.Equal(exit, map.outMapVec);
        Assert.True(map.combineObjects);
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachTile_HasItsCheckpointAsADirectChildAcrossTheRoadAtTheLinesMidpoint(string path)
    {
        TileProbe.RegisterAll();
        TileProbe probe = TileProbe.Place(path);

        // DirectChild looks only one level down, so a checkpoint nested under another object fails
        // here. Being a direct child also makes its LocalPosition a tile-space point, comparable
        // with Line.
        Transform point = probe.DirectChild(TileParts.SafePointName)!;
        Assert.NotNull(point);
        Assert.NotNull(point.GetComponent<safePoint>());
        BoxCollider box = point.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.True(box.Size.X >= RoadTileGeometry.RoadWidth, "the checkpoint spans the road");
        Vector3 at = point.LocalPosition;
        Assert.Equal(1f, at.Y, 3);
        Assert.True(probe.Line.DistanceTo(at) < 0.05f, $"{path}: checkpoint {at} is off the centre line");
        float along = probe.Line.DistanceAlong(at);
        // Midway along the part of the line that is the tile's own road (start and end tiles: centre to edge).
        Assert.Equal(probe.Line.Midpoint, probe.Line.PointAt(along), new Vector3Comparer(0.05f));
        // Turned along the road: its local +Z is the direction of travel.
        Vector3 facing = point.TransformDirection(Vector3.UnitZ);
        // The facing is a world direction and the line's is in tile space; they can be compared
        // because the tile is placed at yaw 0. A dot product of 0.999 allows about 2.5 degrees of
        // error.
        Assert.True(Vector3.Dot(facing, probe.Line.DirectionAt(along)) > 0.999f, $"{path}: checkpoint faces {facing}");
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachTile_HasSolidGroundAtOrAboveTheSurfaceAllAlongItsRoad(string path)
    {
        TileProbe.RegisterAll();
        TileProbe probe = TileProbe.Place(path, 2, -1, 90f);

        // Samples stay 1 m inside each road edge, so the rays do not graze the border of the
        // surface.
        float half = RoadTileGeometry.RoadWidth / 2f - 1f;
        foreach (float s in Steps(probe.Line.Length, 1f))
        {
            Vector3 p = probe.Line.PointAt(s);
            Vector3 right = RoadTileGeometry.RightOf(probe.Line.DirectionAt(s));
            foreach (float side in new[] { -half, 0f, half })
            {
                Vector3 local = p + right * side;
                // Only samples that fall in the hole are skipped; the road before, beside and
                // after it must still be solid.
                if (path == RoadMapTiles.Pit && RoadMapTiles.PitHole.Contains(local.X, local.Z))
                    continue;
                float? y = TileProbe.SurfaceAt(probe.Tile.Transform.TransformPoint(local));
                // A ray that finds nothing gives null, which fails this pattern as a surface below
                // -0.01 does. There is no upper limit, so raised road passes.
                Assert.True(y is >= -0.01f, $"{path}: no solid surface at {local} (found {y})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachTile_DrawsItsRoadWithinTheRoadsWidthAlongTheLine_AndItsScenerywellOffIt(string path)
    {
        TileProbe.RegisterAll();
        TileProbe probe = TileProbe.Place(path);

        MeshRenderer road = probe.DirectChild("Road")!.GetComponent<MeshRenderer>()!;
        // The drawn road carries no collider itself, so the solid surface must come from another
        // object.
        Assert.Null(road.GetComponent<Collider>());
        // Vertices are in the mesh's own space, so this holds while the Road child sits unmoved
        // and unturned in its tile. Taking the farthest vertex catches a road drawn too wide as
        // well as one too narrow.
        float widest = road.Mesh!.Vertices.Max(v => probe.Line.DistanceTo(v));
        Assert.InRange(widest, RoadTileGeometry.RoadWidth / 2f - 0.05f, RoadTileGeometry.RoadWidth / 2f + 0.05f);
        Assert.All(road.Mesh.Vertices, v => Assert.InRange(v.Y, 0.01f, 0.05f));

        // Scenery is recognised by name alone, so a new kind of prop needs its prefix added here
        // to be checked.
        var scenery = probe.Tile.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Tree ", StringComparison.Ordinal) || c.GameObject.Name.StartsWith("Rock ", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(scenery);
        Assert.All(scenery, t => Assert.True(probe.Line.DistanceTo(t.LocalPosition) > RoadTileGeometry.OutsideFrom, $"{t.GameObject.Name} at {t.LocalPosition} stands on the road"));
        Assert.All(scenery, t => Assert.True(MathF.Abs(t.LocalPosition.X) < RoadTileGeometry.Half && MathF.Abs(t.LocalPosition.Z) < RoadTileGeometry.Half));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void EachTile_ShowsItsWholeRoadOnTheMinimap(string path)
    {
        TileProbe.RegisterAll();
        TileProbe probe = TileProbe.Place(path);

        List<MiniMapKuai> blocks = probe.Tile.GetComponentsInChildren<MiniMapKuai>();
        Assert.NotEmpty(blocks);
        Assert.All(blocks, b => Assert.Equal(RoadTileGeometry.RoadWidth, b.size));
        // Sorted distances turn coverage into three checks: the first block reaches the start, the
        // last reaches the end, and no gap between neighbours is too wide.
        float[] along = blocks.Select(b => probe.Line.DistanceAlong(b.Transform.LocalPosition)).Order().ToArray();
        Assert.All(blocks, b => Assert.True(probe.Line.DistanceTo(b.Transform.LocalPosition) < 0.05f));
        // A block reaches half its size either side of its centre. With size w, centres at w/2 and
        // 3w/2 start at the line's beginning and just touch, being w apart.
        Assert.True(along[0] <= RoadTileGeometry.RoadWidth / 2f + 0.01f);
        Assert.True(along[^1] >= probe.Line.Length - RoadTileGeometry.RoadWidth / 2f - 0.01f);
        Assert.All(along.Zip(along.Skip(1)), p => Assert.InRange(p.Second - p.First, 0f, RoadTileGeometry.RoadWidth));
    }

    [Fact]
    public void Tiles_ShareTheirGroundSceneryMeshesAndMaterials_AndPlainStraightsTheirRoad()
    {
        TileProbe.RegisterAll();
        GameObject straight = Resources.Load(RoadMapTiles.Straight)!, corner = Resources.Load(RoadMapTiles.Corner)!;
        GameObject fire = Resources.Load(RoadMapTiles.FireRun)!;

        // Reads the templates themselves rather than placed copies, so the Same checks show that
        // the tiles hold one shared mesh or material between them.
        MeshRenderer Child(GameObject tile, string name) => tile.Transform.Find(name)!.GetComponent<MeshRenderer>()!;
        Assert.Same(Child(straight, "Ground").Mesh, Child(corner, "Ground").Mesh);
        Assert.Same(Child(straight, "Ground").Material, Child(corner, "Ground").Material);
        Assert.Same(Child(straight, "Road").Mesh, Child(fire, "Road").Mesh);
        Assert.NotSame(Child(straight, "Road").Mesh, Child(corner, "Road").Mesh);
        // Trunks are gathered from both tiles and reduced to distinct meshes; Single then fails if
        // the tiles use different ones, and also if no trunk is found.
        var trunks = new[] { straight, corner }.SelectMany(t => t.GetComponentsInChildren<MeshRenderer>()).Where(r => r.GameObject.Name == "Trunk").Select(r => r.Mesh).Distinct().ToList();
        Assert.Single(trunks);
    }

    [Fact]
    public void TheYawConvention_TurnsPlusZToPlusXAtNinetyDegrees()
    {
        TileProbe.RegisterAll();
        TileProbe probe = TileProbe.Place(RoadMapTiles.Straight, yaw: 90f);

        // Fixes the sense of rotation: (0, 0, 1) must become (1, 0, 0), where a turn the other way
        // would give (-1, 0, 0). The tolerance absorbs rounding in the quaternion.
        Assert.Equal(Vector3.UnitX, probe.Tile.Transform.TransformDirection(Vector3.UnitZ), new Vector3Comparer(1e-5f));
    }

    /// <summary>
    /// Starts at 0 and stops at the last whole step: length 2.5 with step 1 gives 0, 1 and 2, so
    /// the end itself is reached only when the steps divide the length.
    /// </summary>
    private static IEnumerable<float> Steps(float length, float step)
    {
        for (float s = 0f; s <= length; s += step)
            yield return s;
    }
}
