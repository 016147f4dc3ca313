/*
 * Steps the riding posture by hand on a bare rigid body and checks where it puts the pelvis.
 * Posture builds the rig with its markers and a blackboard variable that supplies the lean input.
 * Each test then changes one source of movement, either the body's velocity, the lean value or the
 * marker's offset, and reads the result after a known frame time. The frame times are chosen so
 * that the rates of change can be checked by hand.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Rider;

/// <summary>The riding posture: the lean follows the input, hard velocity changes jolt the body through the springy marker.</summary>
[Collection("Runtime")]
public sealed class RiderPostureTests : GameTestBase
{
    /// <summary>
    /// Gravity is off, so the velocity changes only when a test sets it. The bike stays unrotated
    /// at the origin, which makes local marker offsets equal to world offsets. The pelvis starts on
    /// the normal marker.
    /// </summary>
    private static (StuntMan Posture, Rigidbody Body, BBVariable<float> Lean) Posture()
    {
        var bike = new GameObject("Bike");
        Rigidbody body = bike.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var board = new Blackboard();
        BBVariable<float> lean = board.AddVariable(VehicleBlackboard.SaveXAs, 0f)!;
        StuntMan posture = bike.AddComponent<StuntMan>();
        posture.collisionConfigure = bike.AddComponent<StuntManPerformanceConfigure>();
        posture.targetRigidBody = body;
        posture.carBlackBoard = board;
        posture.normalPosition = RiderFixtures.Point(bike.Transform, "Normal", new Vector3(0f, 0.5f, 0f));
        posture.forwardPosition = RiderFixtures.Point(bike.Transform, "Forward", new Vector3(0f, 0.4f, 0.2f));
        posture.backwardPosition = RiderFixtures.Point(bike.Transform, "Backward", new Vector3(0f, 0.6f, -0.2f));
        posture.collisionForward = RiderFixtures.Point(bike.Transform, "Jolt", Vector3.Zero);
        posture.pelvisPosition = RiderFixtures.Point(bike.Transform, "Pelvis", new Vector3(0f, 0.5f, 0f));
        return (posture, body, lean);
    }

    // (change of forward velocity in one frame, marker z after the frame, lean after the frame), dt 0.02 s:
    // 10 m/s pushes the marker 5 x dt along the change (less 0.5 x dt coming back) and tips the lean back by 20 x dt (less 4 x dt towards the input).
    [Theory]
    [InlineData(-10f, -0.09f, -0.32f)]
    [InlineData(10f, 0.09f, -0.32f)]
    [InlineData(-1.5f, 0f, 0f)]
    public void AHardVelocityChange_JoltsTheMarkerAndTipsTheLeanBack_ASmallOneDoesNothing(float change, float markerZ, float lean)
    {
        (StuntMan posture, Rigidbody body, _) = Posture();
        // This step runs with the body at rest, so the next one sees the whole change as happening
        // within a single frame.
        posture.Step(0.02f);
        body.Velocity = new Vector3(0f, 0f, change);

        posture.Step(0.02f);

        // The marker follows the sign of the change, while the lean tips back by the same amount
        // either way. A change of 1.5 m/s stays under the threshold and moves neither.
        Assert.Equal(markerZ, posture.collisionForward!.LocalPosition.Z, 4);
        Assert.Equal(lean, posture.angleInputDir, 4);
    }

    /// <summary>
    /// The lean moves towards its input at 4 per second, so each 0.05 s step adds 0.2: four steps
    /// give 0.8 and the fifth reaches 1. At full lean the target is the forward marker itself, and
    /// the pelvis has arrived there as well.
    /// </summary>
    [Fact]
    public void FullLeanInput_ReachesTheForwardMarkerAfterAQuarterSecond()
    {
        (StuntMan posture, _, BBVariable<float> lean) = Posture();
        lean.Value = 1f;

        for (int i = 0; i < 4; i++)
            posture.Step(0.05f);
        Assert.Equal(0.8f, posture.angleInputDir, 4);
        posture.Step(0.05f);

        Assert.Equal(1f, posture.angleInputDir, 4);
        Assert.True(Vector3.Distance(posture.forwardPosition!.Position, posture.pelvisTargetPosition) < 1e-4f);
        Assert.True(Vector3.Distance(posture.forwardPosition.Position, posture.pelvisPosition!.Position) < 1e-4f);
    }

    /// <summary>
    /// Up and forward are each held between -0.5 and 0.5, while the sideways offset comes through
    /// unchanged in these rows. The zero frame time keeps the spring from pulling the marker back,
    /// so only the limits act. With no lean, the pelvis target is the normal marker plus the
    /// limited offset.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.9f, -0.8f, 0.2f, 0.5f, -0.5f)]
    [InlineData(0.1f, -0.7f, 0.6f, 0.1f, -0.5f, 0.5f)]
    [InlineData(0.1f, 0.2f, 0.3f, 0.1f, 0.2f, 0.3f)]
    public void TheMarker_IsHeldWithinItsForwardAndUpLimits(float x, float y, float z, float ex, float ey, float ez)
    {
        (StuntMan posture, _, _) = Posture();
        posture.collisionForwardLocalPosition = new Vector3(x, y, z);

        posture.Step(0f);

        Assert.Equal(new Vector3(ex, ey, ez), posture.collisionForward!.LocalPosition);
        Assert.Equal(posture.normalPosition!.Position + new Vector3(ex, ey, ez), posture.pelvisTargetPosition);
    }

    /// <summary>
    /// With its tuning, the first 0.1 s step would already have moved the lean to 0.4. The second
    /// step is there to show that the error is not logged again on each frame.
    /// </summary>
    [Fact]
    public void WithoutItsTuning_ThePostureLogsOnceAndKeepsStill()
    {
        (StuntMan posture, _, BBVariable<float> lean) = Posture();
        posture.collisionConfigure = null;
        lean.Value = 1f;

        posture.Step(0.1f);
        posture.Step(0.1f);

        Assert.Equal(0f, posture.angleInputDir);
        Assert.Single(Errors);
    }
}
