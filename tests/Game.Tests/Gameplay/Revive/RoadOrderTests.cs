using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Revive;

/// <summary>Checkpoints a tile road orders: the registry follows the road, hand-placed ones ride behind their nearest road point, a revive faces the checkpoint's way.</summary>
[Collection("Runtime")]
public sealed class RoadOrderTests : GameTestBase
{
    public RoadOrderTests() => AdSimulator.Mode = AdsMode.None;

    private static SavemePanel NewPanel()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        return SavemePanelBuilder.Build((RectTransform)canvas.Transform);
    }

    private safePoint OnRoad(int order, float x, float z)
    {
        safePoint point = ReviveWorld.Place(z);
        point.Transform.Position = new Vector3(x, 1f, z);
        point.roadOrder = order;
        labels[point] = "road" + order;
        return point;
    }

    private safePoint ByHand(string name, float x, float z)
    {
        safePoint point = ReviveWorld.Place(z);
        point.Transform.Position = new Vector3(x, 1f, z);
        labels[point] = name;
        return point;
    }

    // Registration renames every point, so the labels are kept aside.
    private readonly Dictionary<safePoint, string> labels = new();

    private string[] Order(SavemePanel panel) => panel.safePints2.Select(p => labels[p]).ToArray();

    [Fact]
    public void RoadOrder_WinsOverWorldZAndTheNamesFollowTheNewIndices()
    {
        SavemePanel panel = NewPanel();
        // A road that runs north and then comes back south: later points lie at lower z.
        safePoint p3 = OnRoad(3, 220f, 220f), p1 = OnRoad(1, 0f, 220f), p4 = OnRoad(4, 220f, 55f), p2 = OnRoad(2, 110f, 440f);
        foreach (safePoint p in new[] { p4, p3, p1, p2 })
            panel.AddSafePoint(p);

        Assert.Equal([p1, p2, p3, p4], panel.safePints2);
        Assert.Equal([0, 1, 2, 3], panel.safePints2.Select(p => p.index));
        Assert.Equal(["safePoint_0 -> 220", "safePoint_1 -> 440", "safePoint_2 -> 220", "safePoint_3 -> 55"], panel.safePints2.Select(p => p.GameObject.Name));
    }

    [Fact]
    public void ACheckpointLeftOutOfTheRegistry_ReachedFirst_DoesNotSkipTheFirstRegisteredOne()
    {
        SavemePanel panel = NewPanel();
        // The start tile's checkpoint is driven through but never registered; its index says 0 like the first real one.
        safePoint start = OnRoad(0, 0f, 10f);
        safePoint first = OnRoad(1, 0f, 220f), second = OnRoad(2, 0f, 440f);
        panel.AddSafePoint(first);
        panel.AddSafePoint(second);

        panel.ChangeTriggerPoint(start);

        Assert.Same(first, panel.GetRespawnPoint());
        Assert.Null(panel.lastTriggerPoint);
    }

    [Fact]
    public void TheLevelsRevivePanel_BeforeAnyCheckpointIsReached_RespawnsAtTheFirstOne()
    {
        SavemePanel panel = NewPanel();
        safePoint first = OnRoad(1, 0f, 220f), second = OnRoad(2, 0f, 440f);
        panel.AddSafePoint(first);
        panel.AddSafePoint(second);

        Assert.Same(first, panel.GetRespawnPoint());
    }

    [Fact]
    public void RoadOrder_AnEqualOrderGoesAfterTheOnesAlreadyThere()
    {
        SavemePanel panel = NewPanel();
        safePoint a = OnRoad(1, 0f, 100f), b = OnRoad(2, 0f, 200f), again = OnRoad(1, 0f, 500f);
        panel.AddSafePoint(a);
        panel.AddSafePoint(b);
        panel.AddSafePoint(again);

        Assert.Equal([a, again, b], panel.safePints2);
    }

    // Hand-placed points (no road order) among road points, registered before or after them.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HandPlaced_GoesAfterTheNearestRoadPointWhicheverCameFirst(bool handFirst)
    {
        SavemePanel panel = NewPanel();
        safePoint[] road = [OnRoad(1, 0f, 220f), OnRoad(2, 0f, 440f), OnRoad(3, 220f, 440f), OnRoad(4, 220f, 220f)];
        // Near road point 3 although its z is the lowest of all; two near road point 1, ordered by z between them.
        safePoint[] hand = [ByHand("nearThree", 230f, 400f), ByHand("nearOneFar", 5f, 260f), ByHand("nearOneNear", 5f, 230f)];
        foreach (safePoint p in handFirst ? hand.Concat(road) : road.Concat(hand))
            panel.AddSafePoint(p);

        Assert.Equal(["road1", "nearOneNear", "nearOneFar", "road2", "road3", "nearThree", "road4"], Order(panel));
        Assert.Equal(Enumerable.Range(0, 7), panel.safePints2.Select(p => p.index));
    }

    [Fact]
    public void HandPlaced_OnlyKeepTheirWorldZOrder()
    {
        SavemePanel panel = NewPanel();
        foreach (float z in new[] { 300f, 100f, 200f })
            panel.AddSafePoint(ByHand("z" + z, 0f, z));

        Assert.Equal(["z100", "z200", "z300"], Order(panel));
    }

    [Fact]
    public void Revive_RespawnsFacingTheCheckpointsHeading()
    {
        var world = new ReviveWorld();
        safePoint reached = OnRoad(1, 0f, 100f), next = OnRoad(2, 40f, 100f);
        next.Transform.Rotation = Euler.ToQuaternion(10f, 90f, 0f);
        world.Panel.AddSafePoint(reached);
        world.Panel.AddSafePoint(next);
        world.Panel.ChangeTriggerPoint(reached);

        world.Revive.OnSaveMeButton();

        Transform car = world.Rule.player!.Transform;
        Assert.Equal(40f, car.Position.X, 1);
        Vector3 nose = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        // Facing +X, level: the checkpoint's tilt is not passed on.
        Assert.Equal(1f, nose.X, 3);
        Assert.Equal(0f, nose.Y, 3);
    }

    [Fact]
    public void Revive_AtAHandPlacedCheckpointStillFacesPlusZ()
    {
        var world = new ReviveWorld();
        world.Checkpoint(50f);
        world.Checkpoint(80f);
        world.Panel.ChangeTriggerPoint(world.Panel.safePints2[0]);

        world.Revive.OnSaveMeButton();

        Assert.Equal(Quaternion.Identity, world.Rule.player!.Transform.Rotation);
    }
}
