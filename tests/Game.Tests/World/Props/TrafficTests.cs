using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.World.Props;

/// <summary>Traffic: the car drives its chain at 10 m/s whichever way the lane is turned, pressed onto the road.</summary>
[Collection("Runtime")]
public sealed class TrafficTests : GameTestBase
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]      // a yaw of +90 degrees turns +Z to +X
    [InlineData(180f, 0f, -1f)]
    public void TheTrafficCar_DrivesItsLaneAt10mps(float yaw, float dx, float dz)
    {
        PropWorld.Ground(Vector3.Zero, 400f, 400f);
        GameObject lane = PropWorld.Spawn(WorldPropTemplates.TrafficLane, Vector3.Zero, yaw);
        AICar car = lane.GetComponentInChildren<AICar>()!;
        PropWorld.Steps(25);
        Vector3 from = car.Transform.Position;

        PropWorld.Steps(150);                // 3 s

        Vector3 moved = car.Transform.Position - from;
        // Set to 10 m/s before each step; the road's grip takes a little of it within the step.
        var along = new Vector3(dx, 0f, dz);
        Assert.InRange(Vector3.Dot(moved, along), 28.5f, 30.05f);
        Assert.InRange((moved - along * Vector3.Dot(moved, along)).Length(), 0f, 0.5f);
        Assert.InRange(car.targetRigidbody!.Velocity.Length(), 9.6f, 10.05f);
        Assert.InRange(car.Transform.Position.Y, -0.15f, 0.1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EveryRoadPoint_RemovesItself_AndTheCarDrivesStraightOn()
    {
        PropWorld.Ground(Vector3.Zero, 400f, 400f);
        GameObject lane = PropWorld.Spawn(WorldPropTemplates.TrafficLane, Vector3.Zero);
        AICar car = lane.GetComponentInChildren<AICar>()!;
        Assert.NotNull(car.point);

        PropWorld.Steps(2);

        Assert.Empty(lane.GetComponentsInChildren<RoadPoint>());
        Assert.False(car.point is { IsAlive: true });
        Assert.InRange(car.targetRigidbody!.Velocity.Z, 9.6f, 10.05f);
    }

    [Fact]
    public void TheCar_TurnsTowardsALivePoint_AtMost100DegreesASecond()
    {
        PropWorld.Ground(Vector3.Zero, 400f, 400f);
        Rigidbody body = PropWorld.Body(new Vector3(0f, 0.6f, 0f), "Untagged", mass: 1000f);
        body.Friction = 0f;
        AICar car = body.GameObject.AddComponent<AICar>();
        var target = new GameObject("Point");
        target.Transform.Position = new Vector3(50f, 0f, 0f);
        // A point made after the first frame has started never runs: keep it by switching it off.
        RoadPoint point = target.AddComponent<RoadPoint>();
        point.Enabled = false;
        car.point = point;

        PropWorld.Steps(25);                 // 0.5 s: 50 degrees of the 90 to the right

        Assert.InRange(car.Transform.EulerAngles.Y, 48f, 52f);
        for (int i = 0; i < 400 && car.point is not null; i++)
        {
            PropWorld.Steps(1);
        }
        Assert.Null(car.point);              // reached within 3 m, then on to its (missing) next
        Assert.InRange(Vector3.Distance(car.Transform.Position, target.Transform.Position), 0f, AICar.ReachDistance + 0.5f);
    }

    [Fact]
    public void ACollision_CannotSlowTheCarForLongerThanAStep()
    {
        PropWorld.Ground(Vector3.Zero, 400f, 400f);
        GameObject lane = PropWorld.Spawn(WorldPropTemplates.TrafficLane, Vector3.Zero);
        Rigidbody body = lane.GetComponentInChildren<AICar>()!.targetRigidbody!;
        Rigidbody wall = PropWorld.Body(new Vector3(0f, 0.8f, 12f), "Untagged", mass: 100f, size: new Vector3(3f, 1.6f, 1f));

        PropWorld.Steps(5);
        float from = body.Transform.Position.Z;
        PropWorld.Steps(100);                // 2 s, knocking a block out of the way

        Assert.True(wall.Transform.Position.Z > 14f);
        Assert.InRange(body.Transform.Position.Z - from, 18f, 20.5f);
        Assert.InRange(body.Velocity.Z, 9.6f, 10.05f);
    }
}
