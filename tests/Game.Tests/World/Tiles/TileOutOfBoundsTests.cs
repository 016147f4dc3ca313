/*
 * Checks the trigger boxes that mark a tile's out-of-bounds ground at two levels: on placed tiles,
 * reached through TileProbe, and on the bare rectangles that OutOfBoundsLayout.Boxes returns for a
 * straight and an arc. The placed-tile tests call TileProbe.RegisterAll first, because Place loads
 * a template by path and throws when it finds none. The rules pull against each other: boxes must
 * keep off the road, yet cover the ground farther out and end at the tile's edge. A change to the
 * layout has to satisfy them together.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Tiles;

/// <summary>The out-of-bounds volumes: never over the road however the tile is turned, never past the tile, and covering what lies well off the road.</summary>
[Collection("Runtime")]
public sealed class TileOutOfBoundsTests : GameTestBase
{
    public static TheoryData<string, float> TilesAndYaws()
    {
        var data = new TheoryData<string, float>();
        foreach (string path in RoadMapTiles.AllTiles)
        {
            foreach (float yaw in new[] { 0f, 90f, 180f, 270f })
                data.Add(path, yaw);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TilesAndYaws))]
    public void NoOutOfBoundsVolume_CoversTheRoad_WhicheverWayTheTileIsTurnedAndDriven(string path, float yaw)
    {
        TileProbe.RegisterAll();
        // A cell away from the origin makes the tile's position count as well as its yaw, so a box
        // that failed to move with its tile would show up.
        TileProbe probe = TileProbe.Place(path, 3, -2, yaw);
        List<BoxCollider> boxes = probe.OutsideBoxes();
        Assert.NotEmpty(boxes);
        Assert.All(boxes, b => Assert.True(b.IsTrigger));

        // Both ways along the line (a corner is driven E to S too), the road's full width a little off the ground.
        List<Vector3> forward = probe.WorldLine();
        IEnumerable<Vector3> both = forward.Concat(Enumerable.Reverse(forward));
        float half = RoadTileGeometry.RoadWidth / 2f;
        foreach (Vector3 p in both)
        {
            // Line is in the tile's space at yaw 0, so the world point is taken back there to find
            // its distance along; the direction found is then turned into world space to suit the
            // yaw.
            float s = probe.Line.DistanceAlong(probe.Tile.Transform.InverseTransformPoint(p));
            Vector3 right = probe.Tile.Transform.TransformDirection(RoadTileGeometry.RightOf(probe.Line.DirectionAt(s)));
            // The outer samples lie 1 m beyond each road edge, so a box that merely touches the
            // edge fails too.
            foreach (float side in new[] { -half - 1f, -half, 0f, half, half + 1f })
            {
                Vector3 q = p + right * side + new Vector3(0f, 0.5f, 0f);
                BoxCollider? hit = boxes.FirstOrDefault(b => TileProbe.Inside(b, q));
                Assert.True(hit is null, $"{path} at yaw {yaw}: {hit?.GameObject.Name} covers the road at {q}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void OutOfBoundsVolumes_StayInsideTheTile_AndCoverTheGroundWellOffTheRoad(string path)
    {
        TileProbe.RegisterAll();
        TileProbe probe = TileProbe.Place(path);
        List<BoxCollider> boxes = probe.OutsideBoxes();

        const float h = RoadTileGeometry.Half;
        foreach (BoxCollider b in boxes)
        {
            // Adding the two offsets ignores rotation and scale, so the extents are right only for
            // boxes set square and unscaled directly under the tile.
            Vector3 c = b.Transform.LocalPosition + b.Center, e = b.Size / 2f;
            Assert.True(c.X - e.X >= -h - 1e-3f && c.X + e.X <= h + 1e-3f && c.Z - e.Z >= -h - 1e-3f && c.Z + e.Z <= h + 1e-3f, $"{path}: {b.GameObject.Name} reaches past the tile");
        }

        // Strips stand back from a slanted road by up to their width; farther than that, the ground is covered.
        float covered = RoadTileGeometry.OutsideFrom + OutOfBoundsLayout.DefaultStrip + 1f;
        // The tile stands at the origin with yaw 0, so the same point serves as a tile-space point
        // for Line and a world point for Inside.
        for (float x = -h + 1f; x < h; x += 6f)
        {
            for (float z = -h + 1f; z < h; z += 6f)
            {
                var p = new Vector3(x, 0.5f, z);
                if (probe.Line.DistanceTo(p) < covered)
                    continue;
                Assert.True(boxes.Any(b => TileProbe.Inside(b, p)), $"{path}: nothing stops a vehicle at {p}");
            }
        }
    }

    public static TheoryData<string> Paths => new(RoadMapTiles.AllTiles);

    [Fact]
    public void Layout_OfAStraight_IsOneBoxEachSideFromTheClearanceToTheEdge()
    {
        List<TileRect> boxes = OutOfBoundsLayout.Boxes(RoadTileGeometry.Straight(), 14f, new TileRect(-110f, 110f, -110f, 110f));

        Assert.Equal(2, boxes.Count);
        TileRect left = boxes.MinBy(b => b.MinX), right = boxes.MaxBy(b => b.MinX);
        Assert.Equal((-110f, -110f, 110f), (left.MinX, left.MinZ, left.MaxZ));
        // The box may stop up to half a metre short of the 14 m clearance but may not cut into it:
        // -14.2 passes, -13.9 fails.
        Assert.InRange(left.MaxX, -14.5f, -14f);
        Assert.Equal((110f, -110f, 110f), (right.MaxX, right.MinZ, right.MaxZ));
        Assert.InRange(right.MinX, 14f, 14.5f);
    }

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 4f)]
    [InlineData(false, 11f)]
    [InlineData(true, 1.5f)]
    public void Layout_OfAnArc_KeepsEveryBoxClearOfTheLineWhateverTheStrips(bool alongZ, float strip)
    {
        TileCentreLine arc = RoadTileGeometry.Corner();
        List<TileRect> boxes = OutOfBoundsLayout.Boxes(arc, 14f, new TileRect(-110f, 110f, -110f, 110f), alongZ, strip);

        Assert.NotEmpty(boxes);
        // Steps of 0.0005 rad over the quarter circle give about 3,140 points, close enough
        // together that a box corner poking towards the arc is not missed between them.
        for (float a = 0f; a <= MathF.PI / 2f; a += 0.0005f)
        {
            Vector3 p = RoadTileGeometry.CornerPoint(a);
            foreach (TileRect r in boxes)
            {
                // Distance from a point to a rectangle: an axis adds nothing while the point lies
                // between its two sides. With MinX 20, MaxX 30 and p.X 5, the candidates are 15
                // and -25, so dx is 15.
                float dx = MathF.Max(0f, MathF.Max(r.MinX - p.X, p.X - r.MaxX)), dz = MathF.Max(0f, MathF.Max(r.MinZ - p.Z, p.Z - r.MaxZ));
                Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 14f, $"box {r} comes within 14 m of the arc at {p}");
            }
        }
    }
}
