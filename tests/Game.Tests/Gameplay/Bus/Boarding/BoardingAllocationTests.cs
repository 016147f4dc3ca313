using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Bus.Boarding;

/// <summary>A stop's every-frame work allocates nothing once warm: the crowd dancing, and boarding between one passenger setting off and the next.</summary>
[Collection("Runtime")]
public sealed class BoardingAllocationTests : GameTestBase
{
    private const int SeedKeepingThree = 3;

    [Fact]
    public void AWaitingStopAndItsDancingCrowd_AllocateNothingPerFrame()
    {
        GameRandom.InitState(SeedKeepingThree);
        _ = new BusStopFixture(6);
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(0, AllocatedOver(frames: 60));
    }

    [Fact]
    public void BoardingWhileAPassengerWalks_AllocatesNothingPerFrame()
    {
        GameRandom.InitState(SeedKeepingThree);
        var stop = new BusStopFixture(6);
        EngineRuntime.StepSeconds(0.5);
        stop.Park();
        // Past the first cross-fade into the walk; well before the next passenger sets off at 2 s.
        EngineRuntime.StepSeconds(0.3);
        DancePeople walker = stop.Waiting[0];
        Assert.True(walker.walkToTarget);

        long bytes = AllocatedOver(frames: 60);

        Assert.True(walker.walkToTarget, "the walk ended inside the measured frames");
        Assert.Equal(0, bytes);
    }

    // The frames themselves: the engine's share of a frame of this small scene allocates nothing either,
    // so whatever shows up is the stop's or the passengers'.
    private static long AllocatedOver(int frames)
    {
        EngineRuntime.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
            EngineRuntime.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
