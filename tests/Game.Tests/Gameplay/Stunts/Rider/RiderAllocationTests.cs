using Parkline.Engine;
using Parkline.Game.Tests.Gameplay.Vehicles;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Rider;

/// <summary>The stunt driver, the riding posture and the IK pass run every frame: once warm they allocate nothing, in a trick or out of it.</summary>
[Collection("Runtime")]
public sealed class RiderAllocationTests : VehicleTestBase
{
    [Theory]
    [InlineData("NoHands")]
    [InlineData("HeelClicker")]
    [InlineData("MotoForwardRotation360")]
    public void TheDriverPostureAndIk_AllocateNothingPerFrame_ThroughATrickAndBackToRiding(string stunt)
    {
        Ground();
        GameObject bike = Spawn("car10");
        EngineRuntime.StepSeconds(1f);
        StuntSkillConfigure driver = bike.GetComponent<StuntSkillConfigure>()!;
        StuntMan posture = driver.stuntManControl!;
        Animator animator = driver.targetAnimator!;

        // One whole trick first, so every configuration has saved its goals and every state has been seen.
        driver.OnCurrentAction(stunt, true);
        EngineRuntime.StepSeconds(2.5f);
        driver.OnCurrentAction(stunt, true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 150; i++)
        {
            driver.Step(1f / 60f, 1f);
            posture.Step(1f / 60f);
            // The animator's step runs the IK pass of the rider's goals.
            animator.Advance(1f / 60f);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{stunt}: {allocated} bytes over 150 frames");
        Assert.False(driver.inStuntSkillState);
        Assert.Empty(Errors);
    }
}
