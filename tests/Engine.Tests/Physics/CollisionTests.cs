/*
 * Checks which contact callbacks reach which objects, and that ignore rules let bodies pass. A
 * test builds its world with PhysicsScene, attaches a ContactLog to the objects it watches,
 * advances time with PhysicsScene.Run, then reads the logs and final poses. The log must be
 * attached before the first Run, since it holds nothing that was delivered earlier. The world and
 * the Physics settings are reached through static members, so the shared collection name matters:
 * xUnit does not run classes of one collection in parallel.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Solid contacts: enter with the impact speed and contact points on both sides, stay, exit; the matrix and ignore lists.</summary>
[Collection("Runtime")]
public sealed class CollisionTests : EngineTestBase
{
    [Fact]
    public void BallHittingTheGround_ReportsItsImpactSpeedToBothSides()
    {
        BoxCollider ground = PhysicsScene.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        // Radius 0.25 puts the ball's lowest point at y = 5, which gives the 5 m drop onto the
        // slab's top at y = 0.
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 5.25f, 0f));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();

        // The fall takes sqrt(2 x 5 / 9.5), about 1.03 s, so nearly a second is left for the
        // resting contact that CollisionStays counts.
        PhysicsScene.Run(2.0);

        // Falling 5 m under 9.5 reaches about sqrt(2 x 9.5 x 5) = 9.7 m/s.
        Assert.Equal(["CollisionEnter Ground"], ballLog.Events);
        // The whole list is compared, so a bounce that broke contact and touched again would fail
        // here with extra exit and enter lines.
        Assert.Equal(["CollisionEnter Ball"], groundLog.Events);
        // The velocity is the other side's minus the receiver's own: the ball sees 0 - (-9.7) =
        // +9.7, the ground sees -9.7 - 0 = -9.7.
        Assert.InRange(ballLog.LastRelativeVelocity.Y, 9.0f, 10.2f);
        Assert.InRange(groundLog.LastRelativeVelocity.Y, -10.2f, -9.0f);
        Assert.True(ballLog.LastContactCount >= 1);
        Assert.True(ballLog.LastNormal.Y > 0.99f, $"the ball's contact normal points up from the ground, was {ballLog.LastNormal}");
        Assert.True(groundLog.LastNormal.Y < -0.99f);
        Assert.Equal("Ground", ballLog.LastCollisionObject);
        Assert.True(ballLog.CollisionStays > 10);
    }

    [Fact]
    public void BodyLiftedOff_GetsCollisionExit()
    {
        PhysicsScene.Ground();
        // A 1 m crate centred at y = 0.5 stands exactly on the slab, so the enter comes without a
        // fall.
        Rigidbody crate = PhysicsScene.Crate("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var log = crate.GameObject.AddComponent<ContactLog>();
        PhysicsScene.Run(0.5);

        // From this height the crate drops only about 5 cm in the next 0.1 s, so it cannot land
        // again and add a second enter.
        crate.Position = new Vector3(0f, 10f, 0f);
        PhysicsScene.Run(0.1);

        Assert.Equal(["CollisionEnter Ground", "CollisionExit Ground"], log.Events);
    }

    [Fact]
    public void CompoundChildCollider_ReportsToItsOwnObjectAndTheBodysObjectOnce()
    {
        PhysicsScene.Ground();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 2f, 0f);
        // The body's object has no collider of its own; its shape is the box on the child, which
        // is what makes this a compound body.
        car.AddComponent<Rigidbody>();
        var chassis = new GameObject("Chassis");
        chassis.Transform.SetParent(car.Transform, false);
        chassis.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        chassis.Tag = "Player";
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 4f);
        var carLog = car.AddComponent<ContactLog>();
        var chassisLog = chassis.AddComponent<ContactLog>();
        var groundLog = GameObject.Find("Ground")!.AddComponent<ContactLog>();

        PhysicsScene.Run(2.0);

        Assert.Equal(["CollisionEnter Ground"], carLog.Events);
        Assert.Equal(["CollisionEnter Ground"], chassisLog.Events);
        // The event line names the collider that was touched, whereas the collision's GameObject
        // is the one that owns the body, hence Chassis here and Car below.
        Assert.Equal(["CollisionEnter Chassis"], groundLog.Events);
        Assert.Equal("Car", groundLog.LastCollisionObject);
        Assert.Equal(car.GetComponent<Rigidbody>(), chassis.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // Resting on the chassis box: its bottom at y = 0 puts the car's origin at 0.75.
        Assert.InRange(car.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void ACompoundChildMovedToAnotherBodyWhileTouching_GivesTheOldBodyItsExitAndTheNewOneAnEnter()
    {
        PhysicsScene.Ground();
        var carA = new GameObject("CarA");
        carA.Transform.Position = new Vector3(0f, 0.25f, 0f);
        carA.AddComponent<Rigidbody>();
        var cube = new GameObject("ParkCube");
        cube.Transform.SetParent(carA.Transform, false);
        cube.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        // The two 0.5 m boxes stand 1 m apart, leaving a 0.5 m gap, so neither log picks up
        // contact between the cars.
        Rigidbody carB = PhysicsScene.Crate("CarB", new Vector3(1f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var logA = carA.AddComponent<ContactLog>();
        var logB = carB.GameObject.AddComponent<ContactLog>();
        PhysicsScene.Run(0.5);
        Assert.Equal(["CollisionEnter Ground"], logA.Events);

        // Passing true keeps the cube's world pose. It goes on touching the ground in the same
        // place, so the exit and the new enter come from the change of body and not from movement.
        cube.Transform.SetParent(carB.Transform, true);
        PhysicsScene.Run(0.2);

        Assert.Equal(["CollisionEnter Ground", "CollisionExit Ground"], logA.Events);
        // Its own box first, then the cube it was given.
        Assert.Equal(["CollisionEnter Ground", "CollisionEnter Ground"], logB.Events);
    }

    [Fact]
    public void IgnoredLayers_FallThroughEachOther()
    {
        BoxCollider ground = PhysicsScene.Ground();
        ground.GameObject.Layer = 8;
        Rigidbody ghost = PhysicsScene.Ball("Ghost", new Vector3(0f, 1f, 0f));
        ghost.GameObject.Layer = 9;
        // The control: this ball keeps its default layer and must still land, which shows that the
        // slab itself works.
        Rigidbody solid = PhysicsScene.Ball("Solid", new Vector3(3f, 1f, 0f));
        Physics.IgnoreLayerCollision(8, 9);

        PhysicsScene.Run(1.0);

        // The layers are asked for in the opposite order to the call above, because the rule
        // belongs to the pair and has no direction.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        // One second of free fall is about 4.75 m, so an unhindered ball ends near y = -3.75.
        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void IgnoreCollision_LetsOneBodyPassThroughOneCollider()
    {
        BoxCollider ground = PhysicsScene.Ground();
        Rigidbody ghost = PhysicsScene.Ball("Ghost", new Vector3(0f, 1f, 0f));
        // This exempts one pair of colliders, with both objects left on their default layers.
        Physics.IgnoreCollision(ghost.GetComponent<SphereCollider>()!, ground);

        PhysicsScene.Run(1.0);

        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.True(Physics.GetIgnoreCollision(ground, ghost.GetComponent<SphereCollider>()!));
    }

    [Fact]
    public void SleepingPropHitByABall_WakesAndGetsTheCollision()
    {
        PhysicsScene.Ground();
        Rigidbody prop = PhysicsScene.Crate("Prop", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var log = prop.GameObject.AddComponent<ContactLog>();
        prop.Sleep();
        PhysicsScene.Run(0.2);
        // Resting on the ground must not wake the prop; otherwise the hit below would prove
        // nothing about waking.
        Assert.True(prop.IsSleeping());

        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(-3f, 0.5f, 0f), mass: 5f);
        // Without gravity the ball flies level at the crate's mid-height and covers the 2.25 m gap
        // in about 0.3 s.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(8f, 0f, 0f);
        PhysicsScene.Run(1.0);

        // The prop also stands on the ground, so its log may hold other lines and is searched
        // rather than compared whole.
        Assert.Contains("CollisionEnter Ball", log.Events);
        Assert.True(prop.Transform.Position.X > 0.5f);
    }
}
