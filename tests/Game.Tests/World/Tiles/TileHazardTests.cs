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

    // A motorbike leaving the kicker's lip at these speeds lands on the crest or the landing slope, never
    // short on the mound's face; between kicker and mound the ground is flat and solid.
    [Theory]
    [InlineData(RoadMapTiles.StuntJump, 15f, 2.2f, 2.8f)]
    [InlineData(RoadMapTiles.StuntJump, 20f, 2.2f, 2.8f)]
    [InlineData(RoadMapTiles.StuntBigJump, 18f, 3f, 4.5f)]
    [InlineData(RoadMapTiles.StuntBigJump, 22f, 3f, 4.5f)]
    public void AJump_ThrowsABikeAtItsSpeedPastTheMoundsFace_OntoTheLanding(string path, float speed, float minLip, float maxLip)
    {
        TileProbe.RegisterAll();
        TileProbe jump = TileProbe.Place(path);
        const float step = 0.1f;
        float[] h = Heights(jump, step);

        int lip = Array.IndexOf(h, h.Max());
        Assert.InRange(h[lip], minLip, maxLip);
        int dip = lip;
        while (dip < h.Length - 1 && h[dip] > 0.01f)
            dip++;
        int flatEnd = dip;
        while (flatEnd < h.Length - 1 && h[flatEnd + 1] <= 0.01f)
            flatEnd++;
        Assert.True(flatEnd > dip, "flat ground between kicker and landing");
        int crest = flatEnd;
        while (crest < h.Length - 1 && h[crest + 1] > h[crest] + 1e-4f)
            crest++;

        float slope = (h[lip] - h[lip - 10]) / (10 * step);
        float angle = MathF.Atan(slope);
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

        Assert.True(landed >= crest, $"{path} at {speed} m/s lands {(landed - lip) * step:F1} m past the lip, short of the crest at {(crest - lip) * step:F1} m");
        Assert.True(h[landed] > 0.05f, "it lands on the mound, not beyond it");
        Assert.True(h[Math.Min(h.Length - 1, landed + 5)] <= h[landed] + 1e-3f, "from there the ground only falls away");
    }

    [Fact]
    public void TheBigJump_IsHigherAndLongerThanTheJump()
    {
        TileProbe.RegisterAll();
        float[] small = Heights(TileProbe.Place(RoadMapTiles.StuntJump), 0.5f);
        float[] big = Heights(TileProbe.Place(RoadMapTiles.StuntBigJump, 1, 0), 0.5f);

        Assert.True(big.Max() > small.Max() + 0.5f);
        Assert.True(big.Count(y => y > 0.05f) > small.Count(y => y > 0.05f) + 10);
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
