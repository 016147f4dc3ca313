/*
 * Drives one vehicle of each template together and requires that 120 frames allocate no managed
 * memory on the test's thread.
 */
using System.Numerics;
using Parkline.Engine;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Graph;

/// <summary>Once warm, driving a vehicle of each kind allocates nothing, its graph included.</summary>
[Collection("Runtime")]
public sealed class SteadyDrivingAllocationTests : VehicleTestBase
{
    [Fact]
    public void DrivingEveryKind_AllocatesNothingPerFrame_OnceWarm()
    {
        Ground(2000f);
        for (int i = 0; i < Parkline.Content.VehicleTemplates.Keys.Length; i++)
            Spawn(Parkline.Content.VehicleTemplates.Keys[i], new Vector3(i * 12f - 42f, 0f, 0f));
        Hold(0.7f, 0.3f);
        // The warm-up takes one-time allocations, such as JIT work, first-use caches and growing
        // lists, out of the measurement.
        EngineRuntime.StepSeconds(3f);

        // The counter covers only the current thread, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames");
    }
}
