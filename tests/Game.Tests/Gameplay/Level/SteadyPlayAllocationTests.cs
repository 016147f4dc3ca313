using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>A level in steady driving: the rule's clock, gauges and cups with the display they feed.</summary>
[Collection("Runtime")]
public sealed class SteadyPlayAllocationTests : GameTestBase
{
    [Fact]
    public void SteadyDriving_AllocatesNothingPerFrame()
    {
        LevelRuleFixture f = FailureTests.Playing();
        f.Stunts.carMaxNosValue = 10f;
        f.Stunts.carNosValue = 4f;
        Input.SetVirtualAxis("Vertical", 1f);
        EngineRuntime.StepSeconds(3.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        Assert.False(f.Rule.isFail);
    }
}
