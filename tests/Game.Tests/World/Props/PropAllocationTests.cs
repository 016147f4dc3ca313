using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>The moving props at work allocate nothing per frame once warm.</summary>
[Collection("Runtime")]
public sealed class PropAllocationTests : GameTestBase
{
    [Fact]
    public void FansTrafficGhostBoulderBarrelsAndPlatform_AtWork_AllocateNothingPerFrame()
    {
        PropWorld.Ground(Vector3.Zero, 400f, 600f);

        // A running fan with a body in its air column.
        AirForce fan = PropWorld.Spawn(WorldPropTemplates.Fan, new Vector3(-60f, 0f, 0f)).GetComponent<AirForce>()!;
        fan.runingDuration = 100f;
        Rigidbody lifted = PropWorld.Body(new Vector3(-60f, 2f, 0f), "Untagged");

        // Traffic on its lane, a ghost on its run.
        PropWorld.Spawn(WorldPropTemplates.TrafficLane, new Vector3(60f, 0f, -200f));
        ShadowCar ghost = PropWorld.Spawn(WorldPropTemplates.GhostCar, new Vector3(20f, 0f, 0f)).GetComponent<ShadowCar>()!;
        for (int i = 0; i < 40; i++)
            ghost.positions.Add(new Vector3(20f, 0f, i * 5f));

        // A released boulder seen by a camera, rolling and rumbling.
        Stone stone = PropWorld.Spawn(WorldPropTemplates.Boulder, new Vector3(0f, 0f, 150f), 180f).GetComponent<Stone>()!;
        stone.userCamera = PropWorld.Camera(new Vector3(0f, 10f, -40f));

        // Barrels woken by the player standing among them, and a platform carrying the player.
        PropWorld.Spawn(WorldPropTemplates.Barrels, new Vector3(-120f, 0f, 0f));
        Rigidbody player = PropWorld.Body(new Vector3(-120f, 3f, 3f));
        MovePlane plane = PropWorld.Spawn(WorldPropTemplates.Platform, new Vector3(120f, 0f, 0f)).GetComponentInChildren<MovePlane>()!;
        Rigidbody rider = PropWorld.Body(new Vector3(120f, 1.2f, 0f));

        PropWorld.Steps(5);
        stone.SetActive();
        plane.target = rider.GameObject;
        plane.SetMove();
        PropWorld.Steps(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PropWorld.Steps(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(fan.inRuning);
        Assert.True(stone.isActive);
        Assert.True(plane.move);
        Assert.Equal(0, allocated);
        GC.KeepAlive(lifted);
        GC.KeepAlive(player);
    }
}
