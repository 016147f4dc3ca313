using System.Numerics;
using Parkline.Content;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.UI;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>The hand-built level templates: every piece a level needs, and the checkpoints registered on creation.</summary>
[Collection("Runtime")]
public sealed class LevelTemplateTests : GameTestBase
{
    public static TheoryData<string> Keys => new() { "Level1", "Level2", "Level3", "ChallengeLevel1" };

    [Theory]
    [MemberData(nameof(Keys))]
    public void EachTemplate_HoldsStartBayFinishBoundsPitCheckpointsAndMapMarks(string key)
    {
        LevelTemplates.Register();
        GameObject level = EngineObject.Instantiate(Resources.Load(LevelTemplates.PathPrefix + key)!);

        LevelRoot root = level.GetComponent<LevelRoot>()!;
        Assert.Equal(LevelBuilder.StartPointName, root.startPoint!.GameObject.Name);
        Assert.Same(level.Transform, root.startPoint.Parent);

        ParkArea bay = Assert.Single(level.GetComponentsInChildren<ParkArea>());
        Assert.NotNull(bay.center);
        Assert.Equal(4, bay.Sides.Length);
        Assert.All(bay.Sides, side => Assert.NotNull(side));
        Assert.All(bay.GetComponentsInChildren<ParkTriger>(), v => Assert.True(v.GetComponent<Collider>()!.IsTrigger));
        ParkFinishGate gate = bay.GetComponent<ParkFinishGate>()!;
        Assert.NotNull(gate.finish!.GetComponent<EndTriger>());
        Assert.False(gate.finish.ActiveSelf);

        Assert.NotEmpty(level.GetComponentsInChildren<OutSideTriger>());
        Assert.NotEmpty(level.GetComponentsInChildren<DeadZone>());
        // Cargo comes with the vehicle that carries it, never lying about the level.
        Assert.Empty(level.GetComponentsInChildren<GoodTriger>(includeInactive: true));
        Assert.DoesNotContain(level.GetComponentsInChildren<Transform>(includeInactive: true), t => t.GameObject.Name == LevelTriggers.CrateName);
        Assert.NotEmpty(root.checkpoints);
        Assert.All(root.checkpoints, p => Assert.NotNull(p!.GetComponent<BoxCollider>()));

        // The minimap: the road as square blocks end to end, from behind the start to past the bay; the
        // bay's star and the finish's trophy on the bay and its gate.
        LevelLayout layout = LevelTemplates.Layouts.Single(l => l.Name == key);
        List<MiniMapKuai> blocks = level.GetComponentsInChildren<MiniMapKuai>();
        Assert.All(blocks, b => Assert.Equal(layout.RoadWidth, b.size));
        float[] along = blocks.Select(b => b.Transform.Position.Z).Order().ToArray();
        Assert.True(along[0] - layout.RoadWidth / 2f <= -LevelLayout.Runup + 0.01f);
        Assert.True(along[^1] + layout.RoadWidth / 2f >= layout.RoadLength);
        Assert.All(along.Zip(along.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.1f, layout.RoadWidth));
        Assert.All(blocks, b => Assert.Equal(0f, b.Transform.Position.X));
        MiniMapPoint star = bay.GetComponent<MiniMapPoint>()!;
        MiniMapPoint trophy = gate.barrier!.Parent!.GetComponent<MiniMapPoint>()!;
        Assert.Equal((MiniMapPoint.MiniPointType.Other, MiniMapPoint.MiniPointType.Other), (star.type, trophy.type));
        Assert.Equal((Sprites.Get(SpriteNames.Star), Sprites.Get(SpriteNames.Trophy)), (star.pointSptite, trophy.pointSptite));
        Assert.True(star.alwaysShow && trophy.alwaysShow);

        // The start, the checkpoints and the bay lie on the road, in that order along it.
        Assert.True(root.checkpoints.Max(p => p!.Transform.Position.Z) < bay.Transform.Position.Z);
        Assert.Equal(0f, root.startPoint.Position.X);
        // Made without a revive panel, the level says so, and says nothing else.
        Assert.All(Errors, e => Assert.Contains("no revive panel", e, StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelCreatedBesideARevivePanel_RegistersItsCheckpointsInRoadOrder()
    {
        LevelTemplates.Register();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        SavemePanel panel = SavemePanelBuilder.Build((RectTransform)canvas.Transform);

        GameObject level = EngineObject.Instantiate(Resources.Load("Level/Level3")!);

        LevelRoot root = level.GetComponent<LevelRoot>()!;
        Assert.Equal(root.checkpoints.Length, panel.safePints2.Count);
        float[] zs = panel.safePints2.Select(p => p.Transform.Position.Z).ToArray();
        Assert.Equal(zs.OrderBy(z => z), zs);
        Assert.Equal("safePoint_0 -> 0", panel.safePints2[0].GameObject.Name);
    }

    [Fact]
    public void ALevelCreatedWithoutARevivePanel_SaysItsCheckpointsAreNotRegistered()
    {
        LevelTemplates.Register();

        EngineObject.Instantiate(Resources.Load("Level/Level1")!);

        Assert.Single(Errors, e => e.Contains("no revive panel", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBaysFinish_OpensOnlyWhenTheBayCompletes()
    {
        LevelTemplates.Register();
        GameObject level = EngineObject.Instantiate(Resources.Load("Level/Level1")!);
        ParkFinishGate gate = level.GetComponentInChildren<ParkFinishGate>()!;
        Quaternion down = gate.barrier!.LocalRotation;

        EngineRuntime.StepSeconds(1.0);
        Assert.False(gate.finish!.ActiveSelf);

        gate.ParkOK(null);
        EngineRuntime.StepSeconds(1.0);
        Assert.True(gate.finish.ActiveSelf);
        Assert.True(gate.opened);
        Assert.NotEqual(down, gate.barrier.LocalRotation);

        // Open, the barrier is out of the way through the gate and clear of the banner over it.
        Bounds barrier = gate.barrier.GetComponentInChildren<MeshRenderer>()!.WorldBounds;
        Bounds banner = level.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Banner").WorldBounds;
        Vector3 gateAt = gate.barrier.Parent!.Position;
        float inside = LevelLayout.BayWidth / 2f - 0.3f;
        var way = Bounds.FromMinMax(new Vector3(-inside, 0f, gateAt.Z - 1f), new Vector3(inside, 2.5f, gateAt.Z + 1f));
        Assert.False(barrier.Intersects(way));
        Assert.False(barrier.Intersects(banner));
    }
}
