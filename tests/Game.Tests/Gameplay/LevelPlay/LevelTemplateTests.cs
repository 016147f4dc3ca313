using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.UI;
using Parkline.World;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>
/// The level templates as road-tile maps: once the road has placed its tiles, every piece a level
/// needs is there, and the checkpoints register in road order.
/// </summary>
[Collection("Runtime")]
public sealed class LevelTemplateTests : GameTestBase
{
    private const string StartPointName = "StartPoint";

    // Stand for the first Mission level whose road has a pit, and the first with a rock bridge.
    private const string WithPit = "with a pit";
    private const string WithBridge = "with a bridge";

    public static TheoryData<string> Keys => new() { "Level1", "Level2", "Level3", "ChallengeLevel1", WithPit, WithBridge };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachLevel_HoldsItsStartGoalBoundsHazardsCheckpointsAndMapMarks(string key)
    {
        if (key is WithPit or WithBridge)
            key = Main.MissionLevelKeyHead + LevelSession.FirstMissionLevelWith(key == WithPit ? RoadMapTiles.Pit : RoadMapTiles.Bridge).ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameObject level = Create(key, out RoadMapCreator road);
        RoadMapPath path = RoadMapPath.Of(road)!;

        LevelRoot root = level.GetComponent<LevelRoot>()!;
        Assert.Equal(StartPointName, root.startPoint!.GameObject.Name);
        Assert.Same(level.Transform, root.startPoint.Parent);
        // The start lies behind the start tile's centre, on the line of its road.
        Assert.Equal(0f, path.Project(root.startPoint.Position));
        Assert.Equal(0f, root.startPoint.Position.X);

        if (key.StartsWith("Level", StringComparison.Ordinal))
        {
            ParkArea bay = Assert.Single(level.GetComponentsInChildren<ParkArea>());
            Assert.NotNull(bay.center);
            Assert.Equal(4, bay.Sides.Length);
            Assert.All(bay.Sides, side => Assert.NotNull(side));
            Assert.All(bay.GetComponentsInChildren<ParkTriger>(), v => Assert.True(v.GetComponent<Collider>()!.IsTrigger));
            ParkFinishGate gate = bay.GetComponent<ParkFinishGate>()!;
            Assert.NotNull(gate.finish!.GetComponent<EndTriger>());
            Assert.False(gate.finish.ActiveSelf);
            // The bay at the goal; its star and the finish's trophy on the bay and its gate.
            Assert.InRange(path.GoalDistance - path.Project(bay.Transform.Position), -1f, 1f);
            MiniMapPoint star = bay.GetComponent<MiniMapPoint>()!;
            MiniMapPoint trophy = gate.barrier!.Parent!.GetComponent<MiniMapPoint>()!;
            Assert.Equal((MiniMapPoint.MiniPointType.Other, MiniMapPoint.MiniPointType.Other), (star.type, trophy.type));
            Assert.Equal((Sprites.Get(SpriteNames.Star), Sprites.Get(SpriteNames.Trophy)), (star.pointSptite, trophy.pointSptite));
            Assert.True(star.alwaysShow && trophy.alwaysShow);
        }
        else
        {
            // A stunt road ends at a finish line, open from the start; there is no bay.
            Assert.Empty(level.GetComponentsInChildren<ParkArea>());
            EndTriger finish = Assert.Single(level.GetComponentsInChildren<EndTriger>());
            Assert.True(finish.GameObject.ActiveInHierarchy);
            Assert.InRange(path.GoalDistance - path.Project(finish.Transform.Position), -2f, 2f);
        }

        Assert.NotEmpty(level.GetComponentsInChildren<OutSideTriger>());
        // A dead zone under every pit and chasm, and none where the road has neither.
        string pit = RoadMapTiles.NameOf(RoadMapTiles.Pit), bridge = RoadMapTiles.NameOf(RoadMapTiles.Bridge);
        bool holes = road.mapsName.Contains(pit) || road.mapsName.Contains(bridge);
        Assert.Equal(holes, level.GetComponentsInChildren<DeadZone>().Count > 0);
        for (int i = 0; i < road.Transform.ChildCount; i++)
        {
            Transform tile = road.Transform.GetChild(i);
            if (tile.GameObject.Name == pit || tile.GameObject.Name == bridge)
                Assert.NotEmpty(tile.GameObject.GetComponentsInChildren<DeadZone>());
        }

        // Cargo comes with the vehicle that carries it, never lying about the level.
        Assert.Empty(level.GetComponentsInChildren<GoodTriger>(includeInactive: true));
        Assert.DoesNotContain(level.GetComponentsInChildren<Transform>(includeInactive: true), t => t.GameObject.Name == LevelTriggers.CrateName);

        // A checkpoint on every tile: a trigger box across its road.
        for (int i = 0; i < road.Transform.ChildCount; i++)
        {
            Transform point = road.Transform.GetChild(i).Find(RoadMapCreator.SafePointName)!;
            Assert.NotNull(point.GetComponent<safePoint>());
            Assert.True(point.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.InRange(MathF.Abs(Offset(path, point.Position)), 0f, 0.5f);
        }

        // The start, the checkpoints and the goal lie on the road, in that order along it.
        float goalAt = path.GoalDistance - 1f;
        Assert.All(level.GetComponentsInChildren<safePoint>(), p => Assert.InRange(path.Project(p.Transform.Position), 0.01f, goalAt));

        // The minimap: the road as square blocks one road width across, end to end, from behind the
        // start to the goal.
        List<MiniMapKuai> blocks = level.GetComponentsInChildren<MiniMapKuai>();
        Assert.NotEmpty(blocks);
        Assert.All(blocks, b => Assert.Equal(RoadTileGeometry.RoadWidth, b.size));
        Vector3 start = root.startPoint.Position, first = path.PointAt(0f);
        for (float s = 0f; s <= 1f; s += 0.05f)
        {
            Vector3 at = Vector3.Lerp(start, first, s);
            Assert.Contains(blocks, b => Flat(b.Transform.Position - at) <= b.size / 2f + 1f);
        }

        for (float s = 0f; s <= path.GoalDistance; s += 4f)
        {
            Vector3 at = path.PointAt(s);
            Assert.Contains(blocks, b => Flat(b.Transform.Position - at) <= b.size / 2f + 1f);
        }

        // Made without a revive panel, the level says so, and says nothing else.
        Assert.All(Errors, e => Assert.Contains("no revive panel", e, StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelCreatedBesideARevivePanel_RegistersItsCheckpointsInRoadOrder()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        SavemePanel panel = SavemePanelBuilder.Build((RectTransform)canvas.Transform);

        GameObject level = Create("Level3", out RoadMapCreator road);

        LevelRoot root = level.GetComponent<LevelRoot>()!;
        Assert.Equal(root.checkpoints.Length + road.mapsName.Count + 1, panel.safePints2.Count);
        RoadMapPath path = RoadMapPath.Of(road)!;
        float[] along = panel.safePints2.Select(p => path.Project(p.Transform.Position)).ToArray();
        Assert.Equal(along.Order(), along);
        safePoint first = panel.safePints2[0];
        Assert.Equal("safePoint_0 -> " + first.Transform.Position.Z.ToString(System.Globalization.CultureInfo.InvariantCulture), first.GameObject.Name);
    }

    [Fact]
    public void ALevelCreatedWithoutARevivePanel_SaysItsCheckpointsAreNotRegistered_AndNothingElse()
    {
        GameObject level = Create("Level1", out _);

        // The road says so once for all its tiles, and the level once more for checkpoints of its own.
        int own = level.GetComponent<LevelRoot>()!.checkpoints.Length > 0 ? 1 : 0;
        Assert.Single(Errors, e => e.Contains("the level has no revive panel", StringComparison.Ordinal));
        Assert.Equal(1 + own, Errors.Count());
        Assert.All(Errors, e => Assert.Contains("no revive panel", e, StringComparison.Ordinal));
    }

    [Fact]
    public void TheBaysFinish_OpensOnlyWhenTheBayCompletes()
    {
        GameObject level = Create("Level1", out RoadMapCreator road);
        ParkFinishGate gate = level.GetComponentInChildren<ParkFinishGate>()!;
        Quaternion down = gate.barrier!.LocalRotation;

        EngineRuntime.StepSeconds(1.0);
        Assert.False(gate.finish!.ActiveSelf);

        gate.ParkOK(null);
        EngineRuntime.StepSeconds(1.0);
        Assert.True(gate.finish.ActiveSelf);
        Assert.True(gate.opened);
        Assert.NotEqual(down, gate.barrier.LocalRotation);

        // Open, the barrier is out of the way through the gate and clear of the banner over it. The
        // end tile lies at a quarter turn, so the way through runs along x or z.
        Bounds barrier = gate.barrier.GetComponentInChildren<MeshRenderer>()!.WorldBounds;
        Bounds banner = gate.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Banner").WorldBounds;
        Vector3 gateAt = gate.barrier.Parent!.Position;
        RoadMapPath path = RoadMapPath.Of(road)!;
        Vector3 dir = path.DirectionAt(path.Project(gateAt));
        float inside = ParkingBay.Width / 2f - 0.3f;
        Vector3 half = MathF.Abs(dir.Z) > 0.5f ? new Vector3(inside, 0f, 1f) : new Vector3(1f, 0f, inside);
        var way = Bounds.FromMinMax(new Vector3(gateAt.X - half.X, 0f, gateAt.Z - half.Z), new Vector3(gateAt.X + half.X, 2.5f, gateAt.Z + half.Z));
        Assert.False(barrier.Intersects(way));
        Assert.False(barrier.Intersects(banner));
    }

    // The level made from its template, its road's tiles all placed.
    private static GameObject Create(string key, out RoadMapCreator road)
    {
        GameContent.Register();
        GameObject level = EngineObject.Instantiate(Resources.Load(LevelTemplates.PathPrefix + key)!);
        road = level.GetComponentInChildren<RoadMapCreator>()!;
        int tiles = road.mapsName.Count + 2;
        for (int i = 0; i < tiles + 10 && road.Transform.ChildCount < tiles; i++)
            EngineRuntime.Step();
        Assert.Equal(tiles, road.Transform.ChildCount);
        return level;
    }

    private static float Offset(RoadMapPath path, Vector3 p)
    {
        float s = path.Project(p);
        Vector3 at = path.PointAt(s), dir = path.DirectionAt(s);
        return (p.X - at.X) * dir.Z - (p.Z - at.Z) * dir.X;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
