using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using State = Parkline.Gameplay.Helicopter.HelicoperState;

namespace Parkline.Game.Tests.Gameplay.Helicopter;

/// <summary>A flying or landed helicopter allocates nothing per frame once warm, its ground probe included.</summary>
[Collection("Runtime")]
public sealed class HelicopterAllocationTests : GameTestBase
{
    public HelicopterAllocationTests()
    {
        HelicopterTemplates.Register();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    // Powered up at once, so it is flying within a few frames.
    private static Parkline.Gameplay.Helicopter TakenOff(float height)
    {
        GameObject copy = EngineObject.Instantiate(Resources.Load(HelicopterTemplates.Path)!, new Vector3(0f, height, 0f), Quaternion.Identity);
        var heli = copy.GetComponent<Parkline.Gameplay.Helicopter>()!;
        heli.powerSpeed = 100f;
        Input.SetVirtualAxis("LeftVertical", -1f);
        EngineRuntime.Step(5);
        return heli;
    }

    private static long BytesOver120Frames()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void AFlyingHelicopterAllocatesNothingPerFrame()
    {
        Parkline.Gameplay.Helicopter heli = TakenOff(100f);
        // Sinking keeps the ground probe casting every step.
        Input.SetVirtualAxis("LeftVertical", 0.2f);
        Input.SetVirtualAxis("Vertical", 0.5f);
        Input.SetVirtualAxis("LeftHorizontal", 0.3f);
        EngineRuntime.Step(120);

        long bytes = BytesOver120Frames();

        Assert.Equal(State.Fly, heli.state);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void LandedWithTheSinkStickStillHeld_ItAllocatesNothingPerFrameAndTheBodySettles()
    {
        Parkline.Gameplay.Helicopter heli = TakenOff(3f);
        Input.SetVirtualAxis("LeftVertical", 0f);
        // Part way up the bob, so the landing has something to settle.
        EngineRuntime.StepSeconds(0.4);
        Assert.True(heli.body!.LocalPosition.Y > 0.05f);

        // The player holds the sink stick through the landing and after it.
        Input.SetVirtualAxis("LeftVertical", 1f);
        EngineRuntime.StepSeconds(3);
        Assert.Equal(State.Land, heli.state);

        long bytes = BytesOver120Frames();

        Assert.Equal(0, bytes);
        Assert.Equal(0f, heli.body.LocalPosition.Y);
    }
}
