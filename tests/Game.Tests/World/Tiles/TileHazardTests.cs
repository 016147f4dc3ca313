using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.UI;
using Parkline.World;

namespace Parkline.Game.Tests.World.Tiles;

/// <summary>The goals and hazards the tiles carry: the bay, the finish line, the pit, the humps, the bridge, the fire run and the jumps.</summary>
[Collection("Runtime")]
public sealed class TileHazardTests : GameTestBase
{
    [Fact]
    public void TheEndTile_HasItsBayAndGateAtItsCentre_OpenToTheRoadArrivingFromTheNorth()
    {
        TileProbe.RegisterAll();
        TileProbe end = TileProbe.Place(RoadMapTiles.End);

        ParkArea bay = Assert.Single(end.Tile.GetComponentsInChildren<ParkArea>());
        Assert.Equal(Vector3.Zero, bay.Transform.LocalPosition, new Vector3Comparer(1e-4f));
        Assert.Equal(4, bay.Sides.Length);
        Assert.All(bay.Sides, s => Assert.NotNull(s));
        // The back edge (the way in) faces the arriving road, the gate stands past the front, further along.
        Transform back = bay.Sides.Single(s => s!.GameObject.Name == "Side back")!.Transform;
        Transform gate = bay.Transform.Find(ParkingBay.GateName)!;
        Assert.True(back.Position.Z > 0f && gate.Position.Z < 0f, $"back {back.Position}, gate {gate.Position}");
        ParkFinishGate finish = bay.GetComponent<ParkFinishGate>()!;
        Assert.NotNull(finish.finish!.GetComponent<EndTriger>());
        Assert.False(finish.finish.ActiveSelf);
        Assert.Equal(0f, end.Line.DistanceTo(bay.Transform.LocalPosition), 3);
    }

    [Fact]
    public void TheStuntEndTile_HasAFinishVolumeAcrossTheRoadAtItsCentre()
    {
        TileProbe.RegisterAll();
        TileProbe end = TileProbe.Place(RoadMapTiles.StuntEnd, 1, 1, 270f);

        EndTriger line = Assert.Single(end.Tile.GetComponentsInChildren<EndTriger>());
        BoxCollider box = line.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger && line.GameObject.ActiveInHierarchy);
        Vector3 centre = end.Tile.Transform.Position;
        Vector3 across = end.Tile.Transform.TransformDirection(Vector3.UnitX);
        foreach (float side in new[] { -6f, 0f, 6f })
            Assert.True(TileProbe.Inside(box, centre + across * side + new Vector3(0f, 1f, 0f)), $"the finish misses the road {side} m off its middle");
        // The minimap shows the goal with a trophy, as a mission's gate does.
        MiniMapPoint trophy = Assert.Single(end.Tile.GetComponentsInChildren<MiniMapPoint>());
        Assert.True(trophy.alwaysShow);
        Assert.Equal(Sprites.Get(SpriteNames.Trophy), trophy.pointSptite);
        Assert.True(Vector3.Distance(trophy.Transform.Position, centre) < 1f);
    }

    [Fact]
    public void ThePitTile_NarrowsItsRoadBesideAPitWhoseDeadZoneLiesThreeMetresDown()
    {
        TileProbe.RegisterAll();
        TileProbe pit = TileProbe.Place(RoadMapTiles.Pit);
        TileRect hole = RoadMapTiles.PitHole;

        Assert.Equal(20f, hole.Depth);
        DeadZone zone = Assert.Single(pit.Tile.GetComponentsInChildren<DeadZone>());
        Vector3 z = zone.Transform.Position;
        Assert.Equal(-TileHazards.DeadZoneDepth, z.Y, 3);
        Assert.True(hole.Contains(z.X, z.Z));
        Assert.Equal(new Vector3(hole.Width, 1f, hole.Depth), zone.Transform.LocalScale, new Vector3Comparer(1e-4f));
        // Nothing solid over the pit's mouth: a vehicle off the narrowed road falls in.
        Assert.Null(TileProbe.SurfaceAt(new Vector3((hole.MinX + hole.MaxX) / 2f, 0f, (hole.MinZ + hole.MaxZ) / 2f)) is float y && y > -TileHazards.DeadZoneDepth ? y : null);

        Mesh road = pit.DirectChild("Road")!.GetComponent<MeshRenderer>()!.Mesh!;
        var beside = road.Vertices.Where(v => v.Z > hole.MinZ + 0.5f && v.Z < hole.MaxZ - 0.5f).ToList();
        Assert.NotEmpty(beside);
        Assert.InRange(beside.Max(v => MathF.Abs(v.X)), 3.95f, 4.05f);
        Assert.InRange(road.Vertices.Max(v => MathF.Abs(v.X)), 5.95f, 6.05f);
    }

    [Fact]
    public void TheHumpsTile_HasTwoOrThreeLowGentleHumpsAcrossTheRoad_ClearOfItsCheckpoint()
    {
        TileProbe.RegisterAll();
        TileProbe humps = TileProbe.Place(RoadMapTiles.Humps);

        float[] heights = Heights(humps, 0.25f);
        int crests = 0;
        for (int i = 1; i < heights.Length; i++)
        {
            Assert.True(MathF.Abs(heights[i] - heights[i - 1]) <= 0.25f * 0.11f, $"a step of {heights[i] - heights[i - 1]} m at {i * 0.25f} m");
            if (heights[i] > 0.4f && heights[i - 1] <= 0.4f)
                crests++;
        }

        Assert.InRange(crests, 2, 3);
        Assert.InRange(heights.Max(), 0.5f, 1f);
        Assert.Equal(0f, TileProbe.SurfaceAt(humps.Line.Midpoint)!.Value, 2);
    }

    [Fact]
    public void TheBridgeTile_SpansAFourteenMetreChasmWithTheRockBridge_OverADeadZone()
    {
        TileProbe.RegisterAll();
        TileProbe bridge = TileProbe.Place(RoadMapTiles.Bridge);
        TileRect gap = RoadMapTiles.BridgeGap;

        Assert.Equal(14f, gap.Depth);
        BreakBridge rock = Assert.Single(bridge.Tile.GetComponentsInChildren<BreakBridge>());
        Assert.Equal(new Vector3(0f, 0f, (gap.MinZ + gap.MaxZ) / 2f), rock.Transform.LocalPosition, new Vector3Comparer(1e-4f));
        DeadZone zone = Assert.Single(bridge.Tile.GetComponentsInChildren<DeadZone>());
        Assert.True(zone.Transform.Position.Y < -1f && gap.Contains(zone.Transform.Position.X, zone.Transform.Position.Z));
        // Beside the deck there is nothing to land on, on the deck there is, and the ground resumes either side.
        float mid = (gap.MinZ + gap.MaxZ) / 2f;
        Assert.True(TileProbe.SurfaceAt(new Vector3(RoadTileGeometry.RoadWidth / 2f + 3f, 0f, mid)) is not float beside || beside < zone.Transform.Position.Y);
        Assert.Equal(0f, TileProbe.SurfaceAt(new Vector3(0f, 0f, mid))!.Value, 1);
        Assert.Equal(0f, TileProbe.SurfaceAt(new Vector3(0f, 0f, gap.MinZ - 0.5f))!.Value, 3);
        Assert.Equal(0f, TileProbe.SurfaceAt(new Vector3(0f, 0f, gap.MaxZ + 0.5f))!.Value, 3);
        Assert.False(gap.Contains(bridge.Line.Midpoint.X, bridge.Line.Midpoint.Z), "a revive must not stand on the bridge that fell");
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheFireRunTile_HasJetsOnBothSidesOffTheRoad_AndTwoCrushablePropsOnIt()
    {
        TileProbe.RegisterAll();
        TileProbe fire = TileProbe.Place(RoadMapTiles.FireRun);

        List<FireTriger> jets = fire.Tile.GetComponentsInChildren<FireTriger>();
        Assert.Equal(2 * RoadMapTiles.FireJetRows.Count, jets.Count);
        Assert.All(jets, j => Assert.True(MathF.Abs(j.Transform.Position.X) > RoadTileGeometry.RoadWidth / 2f && MathF.Abs(j.Transform.Position.X) < RoadTileGeometry.OutsideFrom));
        Assert.Equal(jets.Count / 2, jets.Count(j => j.Transform.Position.X < 0f));
        List<CarItem> props = fire.Tile.GetComponentsInChildren<CarItem>();
        Assert.Equal(2, props.Count);
        Assert.All(props, p => Assert.True(MathF.Abs(p.Transform.Position.X) < RoadTileGeometry.RoadWidth / 2f));
        Assert.Empty(Errors);
    }

    // A vehicle that takes a jump with no stunt (a car, or a bike whose stunt did not start) flies off the
    // steep lip on plain physics: from a crawl to well past the speed road's lift it comes down on the
    // jump's own solid ground (the kicker's back, the flat gap, the mound), never beyond the landing slope,
    // and from there the ground ahead climbs no steeper than the mound's face, so it rolls on.
    [Theory]
    [InlineData(RoadMapTiles.StuntJump, 6f)]
    [InlineData(RoadMapTiles.StuntJump, 12f)]
    [InlineData(RoadMapTiles.StuntJump, 17f)]
    [InlineData(RoadMapTiles.StuntBigJump, 6f)]
    [InlineData(RoadMapTiles.StuntBigJump, 12f)]
    [InlineData(RoadMapTiles.StuntBigJump, 17f)]
    public void AJump_ThrowsAVehicleWithNoStuntOntoItsOwnGround_WhereItRollsOn(string path, float speed)
    {
        TileProbe.RegisterAll();
        TileProbe jump = TileProbe.Place(path);
        const float step = 0.1f;
        float[] h = Heights(jump, step);
        JumpShape shape = path == RoadMapTiles.StuntBigJump ? RoadMapTiles.BigJumpShape : RoadMapTiles.JumpShape;

        int lip = Array.IndexOf(h, h.Max());
        Assert.Equal(shape.Height, h[lip], 1);
        int dip = lip;
        while (dip < h.Length - 1 && h[dip] > 0.01f)
            dip++;
        int flatEnd = dip;
        while (flatEnd < h.Length - 1 && h[flatEnd + 1] <= 0.01f)
            flatEnd++;
        Assert.True(flatEnd > dip, "flat solid ground between kicker and landing");
        Assert.All(h[dip..flatEnd], y => Assert.True(float.IsFinite(y), "a hole between kicker and landing"));

        // Off the lip at the kicker's own angle, measured on its straight just below the lip.
        float angle = LipAngle(h, step);
        Assert.InRange(angle * 180f / MathF.PI, shape.LipAngle - 3f, shape.LipAngle + 3f);
        float vx = speed * MathF.Cos(angle), vy = speed * MathF.Sin(angle);
        int landed = -1;
        for (int i = lip + 1; i < h.Length; i++)
        {
            float t = (i - lip) * step / vx;
            if (h[lip] + vy * t - 0.5f * 9.5f * t * t <= h[i])
            {
                landed = i;
                break;
            }
        }

        int end = lip + (int)MathF.Round((shape.End - shape.Lip) / step);
        Assert.True(landed > lip && landed <= end, $"{path} at {speed} m/s comes down {(landed - lip) * step:F1} m past the lip, the landing ends {(end - lip) * step:F1} m past it");
        Assert.True(float.IsFinite(h[landed]), "it comes down on solid ground");
        float steepest = 0f;
        for (int i = landed; i + 5 < end; i++)
            steepest = MathF.Max(steepest, (h[i + 5] - h[i]) / (5 * step));
        Assert.True(steepest <= 0.5f + 0.02f, $"from where it comes down the ground climbs at {steepest:F2}, steeper than the mound's face");
    }

    // The big jump is the harder one: from the same speed off the speed road it sends a bike up faster
    // (a longer stunt flight under stunt gravity), higher, and it lands on a longer mound.
    [Fact]
    public void TheBigJump_GivesMoreFlightThanTheJump()
    {
        TileProbe.RegisterAll();
        const float step = 0.1f;
        float[] small = Heights(TileProbe.Place(RoadMapTiles.StuntJump), step);
        float[] big = Heights(TileProbe.Place(RoadMapTiles.StuntBigJump, 1, 0), step);

        // The stunt's flight budget is the time to rise and fall back at the vertical speed off the lip.
        const float entry = 13f, stuntGravity = 18f;
        float smallBudget = 2f * entry * MathF.Sin(LipAngle(small, step)) / stuntGravity, bigBudget = 2f * entry * MathF.Sin(LipAngle(big, step)) / stuntGravity;
        Assert.True(bigBudget > smallBudget + 0.03f, $"big jump flight {bigBudget:F2} s, small {smallBudget:F2} s");
        Assert.True(big.Max() > small.Max() + 0.2f);
        Assert.True(big.Count(y => y > 0.05f) > small.Count(y => y > 0.05f) + 50, "the big jump's ramps run longer");
    }

    // The kicker's angle at its lip (radians), from the surface a sample and four samples before the first highest one.
    private static float LipAngle(float[] h, float step)
    {
        int lip = Array.IndexOf(h, h.Max());
        return MathF.Atan((h[lip - 1] - h[lip - 4]) / (3 * step));
    }

    // The solid surface's height along the tile's centre line, every `step` metres.
    private static float[] Heights(TileProbe tile, float step)
    {
        int n = (int)(tile.Line.Length / step);
        var h = new float[n + 1];
        for (int i = 0; i <= n; i++)
            h[i] = TileProbe.SurfaceAt(tile.Tile.Transform.TransformPoint(tile.Line.PointAt(i * step))) ?? float.NegativeInfinity;
        return h;
    }
}
