/*
 * Checks how a Rigidbody answers to forces, direct pose changes, kinematic moves, sleep and a
 * stopped clock. A test sets up bodies through PhysicsScene, applies one kind of input, then
 * advances either by a single EngineRuntime.Frame(0.02), where the result can be computed by hand,
 * or by PhysicsScene.Run for longer motion. Forces take effect in the next step, whereas writing
 * Position or Rotation shows at once. Gravity and angular drag are switched off where they would
 * blur the expected number.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>Forces in the four modes, torques, teleports, kinematic movers, sleep and wake.</summary>
[Collection("Runtime")]
public sealed class ForceAndPoseTests : EngineTestBase
{
    /// <summary>
    /// The rows come to 0.1, 0.2, 5 and 10 m/s. Force and Acceleration scale with the step length;
    /// Force and Impulse are divided by the mass.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceCases => new()
    {
        // a push of 10 along X on a body of 2 kg: the X velocity after one step of 0.02 s
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void AddForce_ChangesTheVelocityByTheModesRuleInOneStep(ForceMode mode, float expected)
    {
        Rigidbody body = PhysicsScene.Ball("Body", Vector3.Zero, mass: 2f);
        body.UseGravity = false;
        body.AddForce(new Vector3(10f, 0f, 0f), mode);

        // AddForce only queues the push, so the velocity is still zero until a step has run.
        Assert.Equal(0f, body.Velocity.X);
        EngineRuntime.Frame(0.02);

        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void AddTorque_TurnsByTheModesRuleInOneStep(ForceMode mode, float linearAnswer)
    {
        // A solid ball of radius 0.25 and 2 kg has inertia 0.4 x 2 x 0.0625 = 0.05.
        Rigidbody body = PhysicsScene.Ball("Body", Vector3.Zero, mass: 2f);
        body.UseGravity = false;
        // Drag would shave the result and the speed cap could clip it, so neither may act on the
        // spin.
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = 1000f;
        body.AddTorque(new Vector3(0f, 0.1f, 0f), mode);

        EngineRuntime.Frame(0.02);

        // The expected spins are 0.04, 2, 0.002 and 0.1 rad/s. Inertia takes the place that mass
        // has in the linear rule.
        float expected = mode switch
        {
            ForceMode.Force => 0.1f * 0.02f / 0.05f,
            ForceMode.Impulse => 0.1f / 0.05f,
            ForceMode.Acceleration => 0.1f * 0.02f,
            _ => 0.1f,
        };
        // The rows are shared with the AddForce test; their second value is a linear speed, so the
        // expected spin is worked out above from the mode.
        Assert.True(linearAnswer > 0f);
        Assert.Equal(expected, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void ForceAtAPointOffCentre_AlsoTurnsTheBody_AndPointVelocityShowsIt()
    {
        Rigidbody body = PhysicsScene.Crate("Body", Vector3.Zero, Vector3.One);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // The torque is r x F = (1, 0, 0) x (0, 0, 1) = (0, -1, 0), hence the negative Y spin
        // expected below.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);

        EngineRuntime.Frame(0.02);

        Assert.Equal(1f, body.Velocity.Z, 3);
        Assert.True(body.AngularVelocity.Y < -0.5f, $"turned {body.AngularVelocity}");
        // A point's velocity is v + w x r. With w along -Y and r along +X the extra part points
        // along +Z, so this side outruns the centre.
        Vector3 rim = body.GetPointVelocity(body.WorldCenterOfMass + new Vector3(1f, 0f, 0f));
        Assert.True(rim.Z > body.Velocity.Z);
    }

    [Fact]
    public void ForcesOnAKinematicBody_AreIgnored()
    {
        Rigidbody body = PhysicsScene.Ball("Body", Vector3.Zero);
        // Gravity stays enabled on this body, so the exact zero position below also shows that a
        // kinematic body does not fall.
        body.IsKinematic = true;

        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        PhysicsScene.Run(0.5);

        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void MovingTheTransformByHand_TeleportsTheBodyAndClearsItsMotion()
    {
        PhysicsScene.Ground();
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 0.25f, 0f));
        PhysicsScene.Run(0.5);

        // Writes the Transform, not the Rigidbody; the next step has to carry the pose over to the
        // body.
        ball.Transform.Position = new Vector3(10f, 5f, 0f);
        EngineRuntime.Frame(0.02);

        Assert.Equal(10f, ball.Transform.Position.X, 4);
        // Starting again from rest, one 0.02 s step of gravity drops the ball by about 4 mm.
        Assert.InRange(ball.Transform.Position.Y, 4.9f, 5f);
        Assert.Equal(10f, ball.Position.X, 4);
    }

    [Fact]
    public void SettingPosition_MovesBodyAndTransformAtOnce()
    {
        Rigidbody ball = PhysicsScene.Ball("Ball", Vector3.Zero);

        ball.Position = new Vector3(3f, 4f, 5f);
        ball.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

        // No step has run since the assignments, so both views of the pose must already agree.
        Assert.Equal(new Vector3(3f, 4f, 5f), ball.Transform.Position);
        Assert.Equal(new Vector3(3f, 4f, 5f), ball.Position);
        // q and -q are the same rotation, so the absolute dot product is compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(ball.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f))), 5);
    }

    [Fact]
    public void MovePosition_CarriesAKinematicPlatformThatPushesABodyAside()
    {
        PhysicsScene.Ground();
        Rigidbody pusher = PhysicsScene.Crate("Pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        pusher.IsKinematic = true;
        Rigidbody crate = PhysicsScene.Crate("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);

        for (int i = 1; i <= 100; i++)
        {
            // The target moves 0.04 m per 0.02 s frame, or 2 m/s, from x = -3 to x = 1. It is set
            // before each frame because the step carries the body there.
            pusher.MovePosition(new Vector3(-3f + i * 0.04f, 0.5f, 0f));
            EngineRuntime.Frame(0.02);
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at x = 1.5, so a crate centred beyond it has been pushed
        // and not passed through.
        Assert.True(crate.Transform.Position.X > 1.5f, $"the crate was pushed to {crate.Transform.Position}");
    }

    [Fact]
    public void SleepAndWakeUp_StopAndRestartABody()
    {
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 10f, 0f));
        PhysicsScene.Run(0.2);

        ball.Sleep();
        Assert.True(ball.IsSleeping());
        float y = ball.Transform.Position.Y;
        PhysicsScene.Run(1.0);
        // Exact equality, although the ball hangs in mid-air with gravity on: a sleeping body is
        // not moved at all.
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, ball.Velocity);

        ball.WakeUp();
        PhysicsScene.Run(0.5);
        Assert.False(ball.IsSleeping());
        // Half a second of fall from rest is about 1.2 m, well past the 0.5 m asked for.
        Assert.True(ball.Transform.Position.Y < y - 0.5f);
    }

    [Fact]
    public void TimeScaleZero_StopsTheWorld()
    {
        Rigidbody ball = PhysicsScene.Ball("Ball", new Vector3(0f, 10f, 0f));
        PhysicsScene.Run(0.2);
        Vector3 before = ball.Transform.Position;

        // The ball is already falling at about 1.9 m/s, so any step that still moved bodies would
        // show in its position.
        Time.TimeScale = 0f;
        PhysicsScene.Run(1.0);

        Assert.Equal(before, ball.Transform.Position);
    }

    [Fact]
    public void ChildBodyOfAMovingBody_KeepsItsOwnSimulatedPose()
    {
        // Ragdoll bones are bodies under bodies: writing the parent's pose must not teleport the child.
        Rigidbody parent = PhysicsScene.Crate("Parent", new Vector3(0f, 20f, 0f), Vector3.One);
        // The crates' faces are 2 m apart, so contact cannot be what moves the child.
        Rigidbody child = PhysicsScene.Crate("Child", new Vector3(3f, 20f, 0f), Vector3.One);
        child.Transform.SetParent(parent.Transform, true);
        parent.UseGravity = false;
        parent.Velocity = new Vector3(0f, 0f, 5f);

        PhysicsScene.Run(1.0);

        // The child falls freely and does not ride along with its parent.
        Assert.Equal(5f, parent.Transform.Position.Z, 1);
        Assert.Equal(0f, child.Transform.Position.Z, 2);
        // Free fall for 1 s takes about 4.75 m off the starting height of 20.
        Assert.InRange(child.Transform.Position.Y, 15f, 16f);
    }
}
