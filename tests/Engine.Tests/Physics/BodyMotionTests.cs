/*
 * Checks rigid bodies in free flight, at rest and under their settings, by building small scenes,
 * advancing them and reading velocity and pose. The usual path is a PhysicsScene helper that makes
 * the body, settings applied before the run, PhysicsScene.Run for a span of seconds, and then
 * assertions on the Rigidbody or its Transform. Physics.Gravity, the layer matrix and the query
 * options are static, so the tests share them; the "Runtime" collection keeps xUnit from running
 * its classes side by side, and EngineRuntime.Reset restores the defaults.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Bodies fall, rest, write their pose back, and follow gravity, drag and axis locks.</summary>
[Collection("Runtime")]
public sealed class BodyMotionTests : EngineTestBase
{
    [Fact]
    public void FallingBall_LandsOnTheGroundAndItsTransformFollows()
    {
        PhysicsScene.Ground();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 3f, 0f), radius: 0.5f);

        PhysicsScene.Run(0.5);
        // Free fall covers about 0.5 x 9.5 x 0.25 = 1.2 m in the first half second, so the ball
        // should be near 1.8: already moving but not yet landed. At the end its centre rests one
        // radius, 0.5, above the ground at height 0.
        float midway = ball.Transform.Position.Y;
        PhysicsScene.Run(2.5);

        Assert.InRange(midway, 0.6f, 2.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.05f);
        AssertNoErrors();
    }

    [Fact]
    public void FreeFall_MatchesTheWorldGravityOverOneSecond()
    {
        // No ground is made, so nothing interrupts the fall.
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 100f, 0f));

        PhysicsScene.Run(1.0);

        // 50 steps of 0.02 s under the game's default gravity of 9.5.
        Assert.Equal(-9.5f, ball.Velocity.Y, 2);
        Assert.Equal(0f, ball.Velocity.X, 4);
    }

    [Fact]
    public void Gravity_ChangedMidFlight_AppliesFromTheNextStep()
    {
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 100f, 0f));
        PhysicsScene.Run(0.5);
        float vyBefore = ball.Velocity.Y;

        Physics.Gravity = new Vector3(0f, -18f, 0f);
        PhysicsScene.Run(0.5);

        Assert.Equal(-4.75f, vyBefore, 2);
        // The first 0.5 s at 9.5 gives -4.75 and the next at 18 adds -9, about -13.75 together.
        // The speed gained before the change must be kept.
        Assert.Equal(-4.75f - 9f, ball.Velocity.Y, 2);
    }

    [Fact]
    public void UseGravityOff_KeepsTheBodyFloatingWhileOthersFall()
    {
        Rigidbody floating = PhysicsScene.Ball("Floating", new Vector3(0f, 10f, 0f));
        Rigidbody falling = PhysicsScene.Ball("Falling", new Vector3(5f, 10f, 0f));
        floating.UseGravity = false;

        PhysicsScene.Run(1.0);

        Assert.Equal(10f, floating.Transform.Position.Y, 4);
        // The falling ball drops about 4.8 m in a second, to roughly 5.2, so 6 leaves a margin.
        Assert.True(falling.Transform.Position.Y < 6f);
    }

    [Fact]
    public void Reset_RestoresTheDefaultGravityAndMatrixAndEmptiesTheWorld()
    {
        PhysicsScene.Ground();
        // Each setting is moved off its default first; otherwise the checks after Reset would pass
        // without it doing anything.
        Physics.Gravity = new Vector3(0f, -18f, 0f);
        Physics.IgnoreLayerCollision(3, 7);
        Physics.QueriesHitTriggers = false;

        EngineRuntime.Reset();

        Assert.Equal(new Vector3(0f, -9.5f, 0f), Physics.Gravity);
        Assert.False(Physics.GetIgnoreLayerCollision(3, 7));
        Assert.True(Physics.QueriesHitTriggers);
        // This ray would have hit the ground made above, so a miss shows that the colliders have
        // left the world too.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void ACopiedBody_KeepsItsSettingsAndSimulatesOnItsOwn()
    {
        Rigidbody original = PhysicsScene.Crate("Crate", new Vector3(0f, 10f, 0f), new Vector3(2f, 1f, 1f), mass: 4f);
        original.Drag = 0.5f;
        original.UseGravity = false;

        GameObject copy = EngineObject.Instantiate(original.GameObject, new Vector3(5f, 10f, 0f), Quaternion.Identity);
        Rigidbody body = copy.GetComponent<Rigidbody>()!;
        // Gravity is switched on for the copy after copying. The original must keep floating at 10
        // while the copy sinks, which shows two separate bodies with separate settings.
        body.UseGravity = true;
        PhysicsScene.Run(0.5);

        Assert.Equal(4f, body.Mass);
        Assert.Equal(0.5f, body.Drag);
        Assert.Equal(new Vector3(2f, 1f, 1f), copy.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(10f, original.Transform.Position.Y, 4);
        Assert.True(copy.Transform.Position.Y < 9.5f);
    }

    [Fact]
    public void RemovingTheBodyComponent_LeavesItsCollidersAsStaticOnes()
    {
        Rigidbody crate = PhysicsScene.Crate("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        PhysicsScene.Run(0.2);

        EngineObject.Destroy(crate);
        // A frame runs after Destroy and before the height is read, so the reference height is
        // taken with the removal carried out.
        EngineRuntime.Step();
        float y = crate.Transform.Position.Y;
        PhysicsScene.Run(0.5);
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 8f, 0f));
        PhysicsScene.Run(1.5);

        BoxCollider box = GameObject.Find("Crate")!.GetComponent<BoxCollider>()!;
        Assert.Null(box.AttachedRigidbody);
        // The comparison is exact because a static collider must not move at all, while the crate
        // was falling before its body was removed.
        Assert.Equal(y, box.Transform.Position.Y);
        // The ball must come to rest on the box. Its centre then stands half the box, 0.5, plus
        // its own radius above the box's centre, and the range fits a radius near 0.25.
        Assert.InRange(ball.Transform.Position.Y, y + 0.7f, y + 0.8f);
    }

    public static TheoryData<RigidbodyConstraints, Vector3, Vector3> LockCases => new()
    {
        // constraints, launch velocity, expected velocity after a short flight without gravity
        { RigidbodyConstraints.None, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f) },
        { RigidbodyConstraints.FreezePositionX, new Vector3(1f, 2f, 3f), new Vector3(0f, 2f, 3f) },
        { RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionZ, new Vector3(1f, 2f, 3f), new Vector3(1f, 0f, 0f) },
        { RigidbodyConstraints.FreezePosition, new Vector3(1f, 2f, 3f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(LockCases))]
    public void FrozenPositionAxes_StayPut(RigidbodyConstraints constraints, Vector3 launch, Vector3 expected)
    {
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Constraints = constraints;
        // VelocityChange ignores mass, so the launch vector is the resulting velocity except on
        // frozen axes. In the FreezePositionX case, half a second leaves X at 0 and brings Z to 3
        // x 0.5 = 1.5.
        ball.AddForce(launch, ForceMode.VelocityChange);

        PhysicsScene.Run(0.5);

        Assert.Equal(expected.X, ball.Velocity.X, 3);
        Assert.Equal(expected.Y, ball.Velocity.Y, 3);
        Assert.Equal(expected.Z, ball.Velocity.Z, 3);
        Assert.Equal(expected.X * 0.5f, ball.Transform.Position.X, 1);
        Assert.Equal(expected.Z * 0.5f, ball.Transform.Position.Z, 1);
    }

    [Fact]
    public void FrozenRotation_KeepsABoxUprightWhenHitOffCentre()
    {
        Rigidbody free = PhysicsScene.Crate("Free", new Vector3(0f, 5f, 0f), Vector3.One);
        Rigidbody locked = PhysicsScene.Crate("Locked", new Vector3(5f, 5f, 0f), Vector3.One);
        locked.Constraints = RigidbodyConstraints.FreezeRotation;
        free.UseGravity = locked.UseGravity = false;

        // The push along Z acts at a corner offset of (0.5, 0.5, 0), which gives a turning impulse
        // of (2.5, -2.5, 0). Both crates get the same hit, so the free one proves that it would
        // spin an unlocked box.
        free.AddForceAtPosition(new Vector3(0f, 0f, 5f), free.Transform.Position + new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        locked.AddForceAtPosition(new Vector3(0f, 0f, 5f), locked.Transform.Position + new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        PhysicsScene.Run(0.2);

        Assert.True(free.AngularVelocity.Length() > 1f);
        Assert.Equal(0f, locked.AngularVelocity.Length(), 4);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(locked.Transform.Rotation, Quaternion.Identity)), 4);
        // Locking rotation must not absorb the push: the full linear speed remains.
        Assert.Equal(5f, locked.Velocity.Z, 3);
    }

    [Fact]
    public void Drag_SlowsABodyAndMaxAngularVelocityCapsItsSpin()
    {
        Rigidbody dragged = PhysicsScene.Ball("Dragged", Vector3.Zero);
        Rigidbody spinner = PhysicsScene.Ball("Spinner", new Vector3(0f, 0f, 5f));
        dragged.UseGravity = spinner.UseGravity = false;
        dragged.Drag = 1f;
        spinner.MaxAngularVelocity = 3f;
        // Without this, angular drag could bring the spin below the cap of 3 and the final check
        // would no longer measure the cap.
        spinner.AngularDrag = 0f;
        dragged.Velocity = new Vector3(10f, 0f, 0f);
        spinner.AngularVelocity = new Vector3(0f, 50f, 0f);

        PhysicsScene.Run(1.0);

        // 50 steps, each keeping 1 - 1 x 0.02 of the velocity.
        Assert.Equal(10f * MathF.Pow(0.98f, 50), dragged.Velocity.X, 1);
        Assert.Equal(3f, spinner.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void CenterOfMass_DefaultsToTheCollidersCentreAndCanBeMoved()
    {
        var go = new GameObject("Lopsided");
        go.AddComponent<BoxCollider>().Center = new Vector3(0f, 1f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        // A single 0.02 s step, after which the automatic centre is read; it should match the
        // collider's offset of 1.
        PhysicsScene.Run(0.02);

        Vector3 automatic = rb.CenterOfMass;
        rb.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        PhysicsScene.Run(0.02);

        Assert.Equal(1f, automatic.Y, 4);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), rb.CenterOfMass);
        Assert.Equal(-0.5f, rb.WorldCenterOfMass.Y, 4);
        // Moving the centre of mass must not shift the object. It stands unrotated at the origin,
        // which is also why the world centre equals the local one.
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    [Fact]
    public void BadMass_IsRefusedWithAnErrorAndTheOldOneKept()
    {
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero, mass: 3f);

        ball.Mass = 0f;
        // NaN needs its own case because its comparisons with numbers are false, so a plain "not
        // above zero" test written as mass <= 0 would let it through.
        ball.Mass = float.NaN;

        Assert.Equal(3f, ball.Mass);
        AssertLoggedError("mass 0 refused");
    }
}
