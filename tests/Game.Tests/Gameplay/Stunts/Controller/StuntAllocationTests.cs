using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Controller;

/// <summary>Steady play inside a run: the controller's step, the buttons counting down and their rings allocate nothing.</summary>
[Collection("Runtime")]
public sealed class StuntAllocationTests : GameTestBase
{
    [Fact]
    public void ARunBeingWaitedOn_AllocatesNothingPerFrame()
    {
        StuntDesk desk = StuntDesk.Build();
        desk.Only("stunt1");
        desk.Control.stuntList[0] = new StuntData("TestStunt_quick") { buttonCount = 3, buttonInterval = 0.05f, totalResponseTime = 1.5f, stuntName = "NoHands", randomWeight = 1, isunlock = true };
        desk.Control.countNosInStuntArea = true;
        desk.Control.carNosValue = 10f;
        desk.StartRun();
        // Every button up, the slow-motion blend still running, before the flash of the best moment.
        desk.WaitOnButton(1, 0.15f);
        Assert.All(desk.Control.stuntButtonList.Take(3), b => Assert.True(b.GameObject.ActiveSelf));
        float nos = desk.Control.carNosValue;
        float left = desk.Button(3).stuntResponseTimeLeft;

        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(20);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(desk.Control.IsRunLive);
        Assert.True(desk.Control.carNosValue < nos, "the nitro should be draining");
        Assert.True(desk.Button(3).stuntResponseTimeLeft < left, "the buttons should be counting down");
    }
}
