/*
 * Checks the list of checkpoints a SavemePanel keeps and the two answers drawn from it: the
 * furthest index reached and the checkpoint to respawn at. Tests place checkpoints, register them
 * with AddSafePoint, report touches with ChangeTriggerPoint or a real trigger, then read Safeindex
 * and GetRespawnPoint. Indices are positions in the list, so an insertion renumbers the live
 * checkpoints after it, while a destroyed checkpoint keeps its slot.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Revive;

/// <summary>The revive panel's checkpoint registry: order by world z, names, the furthest reached and the respawn choice.</summary>
[Collection("Runtime")]
public sealed class CheckpointRegistryTests : GameTestBase
{
    /// <summary>
    /// Builds a panel without the rest of a level. The canvas is created with a RectTransform so
    /// that its Transform can be cast to the parent type Build takes.
    /// </summary>
    private static SavemePanel NewPanel()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        return SavemePanelBuilder.Build((RectTransform)canvas.Transform);
    }

    private static float[] Zs(SavemePanel panel) => panel.safePints2.Select(p => p.Transform.Position.Z).ToArray();

    [Fact]
    public void Registry_KeepsWorldZOrderAndPutsAnEqualZAfterTheOnesAlreadyThere()
    {
        SavemePanel panel = NewPanel();
        safePoint far = ReviveWorld.Place(300f), near = ReviveWorld.Place(100f), middle = ReviveWorld.Place(200f);
        // Registered as 300, 100, 200, so the order asserted below can only come from sorting by
        // z.
        panel.AddSafePoint(far);
        panel.AddSafePoint(near);
        panel.AddSafePoint(middle);

        Assert.Equal([100f, 200f, 300f], Zs(panel));
        // Each checkpoint's own index and name are rewritten to match its place in the list.
        Assert.Equal([0, 1, 2], new[] { near.index, middle.index, far.index });
        Assert.Equal(["safePoint_0 -> 100", "safePoint_1 -> 200", "safePoint_2 -> 300"], panel.safePints2.Select(p => p.GameObject.Name));

        safePoint second200 = ReviveWorld.Place(200f);
        panel.AddSafePoint(second200);

        // The tie at z = 200 is settled by order of registration. The newcomer takes slot 2, and
        // the checkpoint at 300 moves from 2 to 3 with its name rewritten.
        Assert.Same(middle, panel.safePints2[1]);
        Assert.Same(second200, panel.safePints2[2]);
        Assert.Equal(2, second200.index);
        Assert.Equal(3, far.index);
        Assert.Equal("safePoint_2 -> 200", second200.GameObject.Name);
        Assert.Equal("safePoint_3 -> 300", far.GameObject.Name);
    }

    [Fact]
    public void Registry_RefusesAMissingOrTwiceRegisteredCheckpointWithAnError()
    {
        SavemePanel panel = NewPanel();
        safePoint point = ReviveWorld.Place(50f);
        panel.AddSafePoint(point);
        panel.AddSafePoint(point);
        panel.AddSafePoint(null);
        safePoint gone = ReviveWorld.Place(10f);
        // Destroyed before it is registered. At z = 10 it would otherwise have gone in ahead of
        // the one at 50.
        EngineObject.Destroy(gone.GameObject);
        panel.AddSafePoint(gone);

        Assert.Single(panel.safePints2);
        // One error for each refused call: the repeat, the null and the destroyed checkpoint.
        Assert.Equal(3, Errors.Count(e => e.Contains("AddSafePoint")));
    }

    [Fact]
    public void Registry_InsertsAmongDestroyedCheckpointsWithoutTouchingThem()
    {
        SavemePanel panel = NewPanel();
        safePoint a = ReviveWorld.Place(100f), b = ReviveWorld.Place(200f), c = ReviveWorld.Place(300f);
        panel.AddSafePoint(a);
        panel.AddSafePoint(b);
        panel.AddSafePoint(c);
        EngineObject.Destroy(b.GameObject);

        safePoint d = ReviveWorld.Place(150f);
        panel.AddSafePoint(d);

        // The list is now a, the dead b, d, c. Although 150 is less than b's former 200, d goes in
        // just before c, the first live checkpoint further on, and b keeps slot 1.
        Assert.Equal(0, a.index);
        Assert.Equal(2, d.index);
        Assert.Equal(3, c.index);
        Assert.Same(d, panel.safePints2[2]);
        Assert.Equal(1, b.index);
    }

    // Touches by registry index, then the furthest reached and where a revive respawns. The level's
    // panel starts with none reached, so a revive before the first checkpoint goes to that one.
    [Theory]
    [InlineData(4, new int[0], -1, 0)]
    [InlineData(4, new[] { 2, 1 }, 2, 3)]
    [InlineData(3, new[] { 2, 1 }, 2, 2)]
    [InlineData(4, new[] { 0, 1, 3 }, 3, 3)]
    [InlineData(1, new[] { 0 }, 0, 0)]
    public void FurthestReached_NeverMovesBackAndTheRespawnIsTheCheckpointAfterIt(int count, int[] touched, int expectedSafeindex, int expectedRespawn)
    {
        SavemePanel panel = NewPanel();
        for (int i = 0; i < count; i++)
            panel.AddSafePoint(ReviveWorld.Place(100f * (i + 1)));

        // Touching 2 and then 1 leaves the furthest at 2, since a lower index never replaces a
        // higher one.
        foreach (int i in touched)
            panel.ChangeTriggerPoint(panel.safePints2[i]);

        Assert.Equal(expectedSafeindex, panel.Safeindex);
        // The respawn index is one past the furthest, held to the end of the list: with 2 reached,
        // four checkpoints give 3, but three give 2 again.
        Assert.Same(panel.safePints2[expectedRespawn], panel.GetRespawnPoint());
    }

    [Fact]
    public void Respawn_WithNoneReachedMarkedNegativeIsTheFirstCheckpoint()
    {
        SavemePanel panel = NewPanel();
        panel.AddSafePoint(ReviveWorld.Place(100f));
        panel.AddSafePoint(ReviveWorld.Place(200f));
        // Set by hand, so the answer rests on the value -1 and not on how the panel was built: one
        // past -1 is slot 0.
        panel.Safeindex = -1;

        Assert.Same(panel.safePints2[0], panel.GetRespawnPoint());
    }

    [Fact]
    public void Respawn_PassesOverADestroyedCheckpointToTheNextLiveOneOrElseTheOneBefore()
    {
        SavemePanel panel = NewPanel();
        for (int i = 0; i < 4; i++)
            panel.AddSafePoint(ReviveWorld.Place(100f * (i + 1)));
        // With 1 reached, the first choice is 2. As checkpoints are destroyed the choice goes
        // forward to 3, then back to 1, and ends as null once none is alive.
        panel.ChangeTriggerPoint(panel.safePints2[1]);

        EngineObject.Destroy(panel.safePints2[2].GameObject);
        Assert.Same(panel.safePints2[3], panel.GetRespawnPoint());

        EngineObject.Destroy(panel.safePints2[3].GameObject);
        Assert.Same(panel.safePints2[1], panel.GetRespawnPoint());

        EngineObject.Destroy(panel.safePints2[1].GameObject);
        EngineObject.Destroy(panel.safePints2[0].GameObject);
        Assert.Null(panel.GetRespawnPoint());
    }

    [Fact]
    public void FurthestReached_StillCountsAfterItsCheckpointWasDestroyed()
    {
        SavemePanel panel = NewPanel();
        for (int i = 0; i < 4; i++)
            panel.AddSafePoint(ReviveWorld.Place(100f * (i + 1)));
        panel.ChangeTriggerPoint(panel.safePints2[2]);
        EngineObject.Destroy(panel.safePints2[2].GameObject);

        // The touch on 1 is weighed against the stored index 2, which outlives the checkpoint that
        // set it.
        panel.ChangeTriggerPoint(panel.safePints2[1]);

        Assert.Equal(2, panel.Safeindex);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", -1)]
    public void Checkpoint_IsReachedWhenAPlayerColliderEntersIt(string tag, int expectedSafeindex)
    {
        SavemePanel panel = NewPanel();
        foreach (float z in new[] { 0f, 30f, 60f })
        {
            safePoint point = ReviveWorld.Place(z);
            BoxCollider box = point.GameObject.AddComponent<BoxCollider>();
            box.Size = new Vector3(10f, 4f, 2f);
            box.IsTrigger = true;
            panel.AddSafePoint(point);
        }

        // The car spans z 13 to 17 and the checkpoint boxes -1 to 1, 29 to 31 and 59 to 61, so it
        // starts outside them all and the later move is its first entry.
        var car = new GameObject("Car") { Tag = tag };
        car.Transform.Position = new Vector3(0f, 0.6f, 15f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull the car out of place between the steps.
        body.IsKinematic = true;
        car.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        EngineRuntime.Step(3);

        body.Position = new Vector3(0f, 0.6f, 30f);
        EngineRuntime.Step(3);

        Assert.Equal(expectedSafeindex, panel.Safeindex);
        // Holds both ways: the player's car must leave the middle checkpoint as the last touched,
        // and the untagged one must not.
        Assert.Equal(expectedSafeindex == 1, ReferenceEquals(panel.lastTriggerPoint, panel.safePints2[1]));
    }
}
