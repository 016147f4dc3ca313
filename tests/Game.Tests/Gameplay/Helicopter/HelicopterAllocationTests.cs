using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Helicopter;

/// <summary>A flying helicopter allocates nothing per frame once warm, its ground probe included.</summary>
[Collection("Runtime")]
public sealed class HelicopterAllocationTests : GameTestBase
{
    [Fact]
    public void AFlyingHelicopterAllocatesNothingPerFrame()
    {
        HelicopterTemplates.Register();
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        GameObject copy = EngineObject.Instantiate(Resources.Load(HelicopterTemplates.Path)!, new Vector3(0f, 100f, 0f), Quaternion.Identity);
        var heli = copy.GetComponent<Parkline.Gameplay.Helicopter>()!;
        heli.powerSpeed = 100f;
        Input.SetVirtualAxis("LeftVertical", -1f);
        EngineRuntime.Step(5);
        // Sinking keeps the ground probe casting every step.
        Input.SetVirtualAxis("LeftVertical", 0.2f);
        Input.SetVirtualAxis("Vertical", 0.5f);
        Input.SetVirtualAxis("LeftHorizontal", 0.3f);
        EngineRuntime.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        EngineRuntime.Step(120);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(Parkline.Gameplay.Helicopter.HelicoperState.Fly, heli.state);
        Assert.Equal(0, after - before);
    }
}
