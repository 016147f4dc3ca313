/*
 * Puts a stop or a single passenger into a broken state and checks that boarding still ends. Most
 * tests build a BusStopFixture, spoil one thing, send Park and step the engine far enough for the
 * crowd to board. They then read the logged messages and the posts recorded by the fixture's
 * listener, where AllInMessage must appear exactly once. The lone passenger test calls
 * WalkToTarget directly instead.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Bus.Boarding;

/// <summary>Stops and passengers set up wrong: each says what is wrong and the level still gets its bus back.</summary>
[Collection("Runtime")]
public sealed class BadStopTests : GameTestBase
{
    /// <summary>
    /// Each count below four, because the stop may draw four passengers to send home; zero covers
    /// an empty list.
    /// </summary>
    public static TheoryData<int> TooFew => [0, 1, 2, 3];

    [Theory]
    [MemberData(nameof(TooFew))]
    public void AStopWithFewerThanFourPassengers_SaysSo_SendsHomeNoMoreThanItHas_AndStillReports(int passengers)
    {
        var stop = new BusStopFixture(passengers);
        EngineRuntime.StepSeconds(0.5);

        Assert.Contains(Errors, e => e.Contains("needs at least 4", StringComparison.Ordinal));
        Assert.DoesNotContain(Logged, e => e.Message.Contains("failed", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(1, stop.Heard.Count(BusParkMission.GoodAddMessage));

        stop.Park();
        EngineRuntime.StepSeconds(15);
        Assert.Equal(1, stop.Heard.Count(BusParkMission.AllInMessage));
        Assert.DoesNotContain(Logged, e => e.Message.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void AVehicleWithoutABoardingPath_TakesThePassengersAtItsMiddle_AndTheStopStillReports()
    {
        GameRandom.InitState(3);
        var stop = new BusStopFixture(6);
        // Only the path component goes. The footprint stays, so Park still has an object to send.
        EngineObject.DestroyImmediate(stop.Road);
        EngineRuntime.StepSeconds(0.5);
        // Copied now because Waiting leaves out inactive passengers and would no longer hold these
        // once they have boarded.
        DancePeople[] boarding = [.. stop.Waiting];

        stop.Park();
        EngineRuntime.StepSeconds(15);

        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no usable boarding path", StringComparison.Ordinal));
        Assert.Equal(1, stop.Heard.Count(BusParkMission.AllInMessage));
        foreach (DancePeople p in boarding)
        {
            Assert.False(p.GameObject.ActiveSelf);
            Vector3 d = p.Transform.Position - stop.Footprint.Transform.Position;
            Assert.True(new Vector2(d.X, d.Z).Length() < 0.3f);
        }

        Assert.Empty(Errors);
    }

    [Fact]
    public void APassengerGivenNoPath_SaysSoAndBoardsAtOnce()
    {
        var go = new GameObject("Passenger");
        go.AddComponent<Animator>().Controller = BusStopFixture.Moves();
        DancePeople p = go.AddComponent<DancePeople>();
        EngineRuntime.Step();

        // The last entry, the door, is missing. No frame runs before the checks, so the passenger
        // must board inside this call.
        p.WalkToTarget([new GameObject("Kerb").Transform, null]);

        Assert.Single(Errors, e => e.Contains("no boarding path", StringComparison.Ordinal));
        Assert.False(go.ActiveSelf);
        Assert.False(p.walkToTarget);
    }

    [Fact]
    public void ABusThatDrivesOffMidWalk_LetsItsPassengersIn()
    {
        GameRandom.InitState(3);
        var stop = new BusStopFixture(6);
        EngineRuntime.StepSeconds(0.5);
        stop.Park();
        EngineRuntime.StepSeconds(0.5);

        // The footprint's parent is the bus, so the path points and the door go with it while the
        // first passenger walks and the other two still wait.
        EngineObject.Destroy(stop.Footprint.Transform.Parent!.GameObject);
        EngineRuntime.StepSeconds(6);

        Assert.Equal(1, stop.Heard.Count(BusParkMission.AllInMessage));
        Assert.DoesNotContain(Logged, e => e.Message.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }
}
