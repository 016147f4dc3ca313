/*
 * Checks that ShadowCar replays a list of recorded positions at a fixed pace and then stops. Ghost
 * spawns the car from its template and hands it the route before any physics step, PropWorld.Steps
 * advances time, and the tests compare where the car ends up.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>The ghost car: each recorded gap in 0.5 s, a new target every 25 physics steps, a stop at the end.</summary>
[Collection("Runtime")]
public sealed class GhostTests : GameTestBase
{
    /// <summary>
    /// Spawns the car far from the routes used here, so a car that never starts is easy to tell
    /// from one that follows its route.
    /// </summary>
    private static ShadowCar Ghost(params Vector3[] positions)
    {
        GameObject go = PropWorld.Spawn(WorldPropTemplates.GhostCar, new Vector3(100f, 0f, 100f));
        ShadowCar ghost = go.GetComponent<ShadowCar>()!;
        ghost.positions = [.. positions];
        return ghost;
    }

    // Route: 10 m along z, a half-second hold (two equal positions), 5 m along x, the end.
    [Theory]
    [InlineData(0.25, 0f, 5f)]
    [InlineData(0.5, 0f, 10f)]
    [InlineData(0.75, 0f, 10f)]
    [InlineData(1.25, 2.5f, 10f)]
    [InlineData(1.5, 5f, 10f)]
    [InlineData(4.0, 5f, 10f)]       // it stops at the last position
    public void TheGhost_ReplaysItsPositions_OneGapPerHalfSecond(double seconds, float x, float z)
    {
        ShadowCar ghost = Ghost(Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 10f), new Vector3(5f, 0f, 10f));

        // A step is 0.02 s, so 0.25 s is 12.5 steps and must be rounded. The fastest gap runs at
        // 20 m/s, or 0.4 m a step, which the 0.45 m tolerance covers.
        PropWorld.Steps((int)Math.Round(seconds / PropWorld.Step));

        Vector3 at = ghost.Transform.Position;
        Assert.InRange(at.X, x - 0.45f, x + 0.45f);
        Assert.InRange(at.Z, z - 0.45f, z + 0.45f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AtTheEnd_TheGhostHoldsItsLastTarget()
    {
        ShadowCar ghost = Ghost(Vector3.Zero, new Vector3(0f, 0f, 4f));

        // Four seconds, well past the single half-second gap. The index must stay on the last
        // entry, 1, and the position must match it exactly.
        PropWorld.Steps(200);

        Assert.True(ghost.Finished);
        Assert.Equal(1, ghost.nowIndex);
        Assert.Equal(new Vector3(0f, 0f, 4f), ghost.Transform.Position);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void WithFewerThanTwoPositions_TheGhostStaysWhereItIs(int count)
    {
        // With one position the car must not even jump to it: it stays at its spawn point and logs
        // a warning, not an error.
        ShadowCar ghost = Ghost([.. Enumerable.Repeat(new Vector3(3f, 0f, 3f), count)]);

        PropWorld.Steps(60);

        Assert.Equal(new Vector3(100f, 0f, 100f), ghost.Transform.Position);
        Assert.Empty(Errors);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("fewer than two positions", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGhost_HasNoSolidParts()
    {
        ShadowCar ghost = Ghost(Vector3.Zero, Vector3.UnitZ);

        // Without colliders nothing can bump into the car, and an alpha below 1 makes its material
        // translucent.
        Assert.Empty(ghost.GetComponentsInChildren<Collider>());
        Assert.True(ghost.GetComponent<MeshRenderer>()!.Material!.Color.A < 1f);
    }
}
