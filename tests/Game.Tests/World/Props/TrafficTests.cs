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

    // The points stay for the car: it drives its lane's chain to the end and then straight on.
    [Fact]
    public void TheRoadPoints_StayForTheCar_WhichDrivesItsChainToTheEndAndThenStraightOn()
    {
        PropWorld.Ground(Vector3.Zero, 600f, 600f);
        GameObject lane = PropWorld.Spawn(WorldPropTemplates.TrafficLane, Vector3.Zero);
        AICar car = lane.GetComponentInChildren<AICar>()!;
        int points = lane.GetComponentsInChildren<RoadPoint>().Count;

        PropWorld.Steps(2);
        Assert.Equal(points, lane.GetComponentsInChildren<RoadPoint>().Count);
        Assert.True(car.point is { IsAlive: true });

        float end = (WorldPropTemplates.LanePoints - 1) * WorldPropTemplates.LaneSpacing;
        for (int i = 0; i < 60 * 30 && car.Transform.Position.Z < end + 20f; i++)
            PropWorld.Steps(1);

        Assert.Null(car.point);
        Assert.InRange(car.targetRigidbody!.Velocity.Z, 9.6f, 10.05f);
        Assert.InRange(car.Transform.Position.X, -0.5f, 0.5f);
    }

    // A chain that turns: the car follows it round a right-angle bend and leaves it heading the new
    // way, never straying far from the line between its points.
    [Fact]
    public void TheCar_FollowsAChainRoundABend()
    {
        PropWorld.Ground(Vector3.Zero, 600f, 600f);
        Rigidbody body = PropWorld.Body(new Vector3(0f, 0.6f, 0f), "Untagged", mass: 1000f);
        body.Friction = 0f;
        body.AngularDrag = 2f;
        AICar car = body.GameObject.AddComponent<AICar>();
        // 60 m up +Z, a quarter circle of 30 m radius to the right, then 60 m along +X.
        var line = new List<Vector3>();
        for (float z = 8f; z <= 60f; z += 8f)
            line.Add(new Vector3(0f, 0f, z));
        for (int k = 1; k <= 6; k++)
        {
            float a = k * MathF.PI / 12f;
            line.Add(new Vector3(30f - 30f * MathF.Cos(a), 0f, 60f + 30f * MathF.Sin(a)));
        }

        for (float x = 38f; x <= 90f; x += 8f)
            line.Add(new Vector3(x, 0f, 90f));
        RoadPoint? following = null;
        for (int i = line.Count - 1; i >= 0; i--)
        {
            var go = new GameObject("Point " + i);
            go.Transform.Position = line[i];
            RoadPoint point = go.AddComponent<RoadPoint>();
            point.next = following;
            following = point;
        }

        car.point = following;
        float worst = 0f;
        for (int i = 0; i < 60 * 20 && car.point is not null; i++)
        {
            PropWorld.Steps(1);
            Vector3 at = car.Transform.Position with { Y = 0f };
            float near = float.MaxValue;
            for (int j = 0; j + 1 < line.Count; j++)
                near = MathF.Min(near, DistanceToSegment(at, line[j], line[j + 1]));
            if (at.Z > 8f)
                worst = MathF.Max(worst, near);
        }

        Assert.Null(car.point);
        Assert.InRange(worst, 0f, 2f);
        Assert.True(car.Transform.Forward.X > 0.98f, $"heading {car.Transform.Forward} after the bend");
        Assert.InRange(car.Transform.Position.Z, 88f, 92f);
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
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
        RoadPoint point = target.AddComponent<RoadPoint>();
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
