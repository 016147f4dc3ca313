/*
 * Drops bodies through a trigger box carrying DeadZone and checks what reaches the scene's
 * CarParkGameRule. Each test builds its own small scene with TriggerWorld, then advances the
 * shared static EngineRuntime, since nothing falls or is drawn until frames are stepped. The last
 * test leaves physics aside and reads the lines the zone adds to Gizmos. The runtime and gizmo
 * state are static, so the class sits in the "Runtime" collection, whose tests xUnit does not run
 * in parallel.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Triggers;

/// <summary>The dead zone: a footprint falling in ends the run once, through the level rule.</summary>
[Collection("Runtime")]
public sealed class DeadZoneTests : GameTestBase
{
    public enum RunState { Playing, Failing, Won }

    /// <summary>
    /// With the run still playing, only the body named "ParkCube" fails it. The last two rows start
    /// with a flag already raised: a failing run stays failed, and a won one is not turned into a
    /// failure.
    /// </summary>
    public static TheoryData<string, RunState, bool> Falls => new()
    {
        { "ParkCube", RunState.Playing, true },
        { "Body", RunState.Playing, false },
        { "good", RunState.Playing, false },
        { "ParkCube", RunState.Failing, true },
        { "ParkCube", RunState.Won, false },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void AFootprintFallingThroughAThinZone_FailsAPlayingRunOnce(string name, RunState state, bool failedAfter)
    {
        CarParkGameRule rule = TriggerWorld.QuietRule();
        rule.isFail = state == RunState.Failing;
        rule.isWin = state == RunState.Won;
        TriggerWorld.Box<DeadZone>(new Vector3(0f, -3f, 0f), new Vector3(10f, 0.5f, 10f));
        Rigidbody falling = TriggerWorld.Body(name, "Player", new Vector3(0f, 0f, 0f), gravity: true);

        // Far enough to be through the zone and well below it.
        EngineRuntime.StepSeconds(1.5f);

        // The zone reaches from y = -3.25 to -2.75, so a body below -5 has passed right through
        // it. Without this check the rows expecting no failure could pass on a body that never
        // arrived.
        Assert.True(falling.Position.Y < -5f);
        Assert.Equal(failedAfter, rule.isFail);
        Assert.Equal(state == RunState.Won, rule.isWin);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AZoneWithNoRuleInTheScene_SaysSoAndGoesOn()
    {
        TriggerWorld.Box<DeadZone>(new Vector3(0f, -3f, 0f), new Vector3(10f, 0.5f, 10f));
        TriggerWorld.Body("ParkCube", "Player", Vector3.Zero, gravity: true);

        EngineRuntime.StepSeconds(1.5f);

        Assert.Equal(2, Errors.Count(e => e.Contains("no rule", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheMarker_IsDrawnOnlyWithTheColliderGizmosOn()
    {
        DeadZone zone = TriggerWorld.Box<DeadZone>(new Vector3(1f, -3f, 2f), Vector3.One);
        zone.Transform.LocalScale = new Vector3(4f, 1f, 6f);
        zone.color = new Color(0.1f, 0.9f, 0.2f);

        EngineRuntime.Step();
        // The zone's own colour picks its lines out from whatever else draws gizmos.
        Assert.DoesNotContain(Gizmos.Lines, l => l.Color.Equals(zone.color));

        Gizmos.ShowColliders = true;
        try
        {
            EngineRuntime.Step();
        }
        finally
        {
            // The switch is static and would stay on for later tests if the step threw.
            Gizmos.ShowColliders = false;
        }

        var marker = Gizmos.Lines.Where(l => l.Color.Equals(zone.color)).ToList();
        // Twelve lines are the edges of one box. Its extent must follow the transform's scale: x
        // is 1 ± 4/2, so -1 to 3, and z is 2 ± 6/2, so -1 to 5.
        Assert.Equal(12, marker.Count);
        float minX = marker.Min(l => MathF.Min(l.From.X, l.To.X)), maxX = marker.Max(l => MathF.Max(l.From.X, l.To.X));
        float minZ = marker.Min(l => MathF.Min(l.From.Z, l.To.Z)), maxZ = marker.Max(l => MathF.Max(l.From.Z, l.To.Z));
        Assert.Equal(-1f, minX, 3);
        Assert.Equal(3f, maxX, 3);
        Assert.Equal(-1f, minZ, 3);
        Assert.Equal(5f, maxZ, 3);
    }
}
