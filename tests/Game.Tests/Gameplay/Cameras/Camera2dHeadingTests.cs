/*
 * Turns the followed body and checks how the rig's own rotation answers with heading follow off,
 * on, and on with a snap. Each test builds a fresh CameraRigFixture and sets the body's rotation
 * directly. The engine is then stepped to let the rig react, except in the snap test, where no
 * frame runs.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>The follow rig turning with its target on roads that turn, and keeping still when told not to.</summary>
[Collection("Runtime")]
public sealed class Camera2dHeadingTests : GameTestBase
{
    /// <summary>
    /// A quarter turn about Y carries forward from +Z to +X, so the dot product of the rig's
    /// forward with UnitX runs from 0 at the start to 1 when the turn is complete.
    /// </summary>
    private static readonly Quaternion East = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    [Fact]
    public void WithHeadingFollowOff_TheRigKeepsItsRotationWhateverTheTargetFaces()
    {
        var rig = new CameraRigFixture();
        rig.Body.Rotation = East;

        EngineRuntime.StepSeconds(2);

        Assert.Equal(Quaternion.Identity, rig.Rig.Transform.Rotation);
    }

    [Fact]
    public void WithHeadingFollowOn_TheRigClosesOnTheTargetsHeadingOverTimeAndTheChaseSlotEndsBehindIt()
    {
        var rig = new CameraRigFixture();
        rig.Rig.followHeading = true;
        rig.Body.Rotation = East;

        EngineRuntime.Step();
        float early = Vector3.Dot(rig.Rig.Transform.Forward, Vector3.UnitX);
        EngineRuntime.StepSeconds(3);

        // 0.5 is the sine of 30 degrees: the first frame may cover at most a third of the turn,
        // and none of it the wrong way.
        Assert.InRange(early, 0f, 0.5f);
        Assert.True(Vector3.Dot(rig.Rig.Transform.Forward, Vector3.UnitX) > 0.99f, $"the rig faces {rig.Rig.Transform.Forward}");
        // The camera sits behind the vehicle along its heading, that is to the west of it.
        Assert.True(rig.Carrier.Position.X < rig.Vehicle.Transform.Position.X - 5f, $"the camera is at {rig.Carrier.Position}");
    }

    [Fact]
    public void ATargetPointingStraightUp_LeavesTheHeadingAsItWasWithoutNaN()
    {
        var rig = new CameraRigFixture();
        rig.Rig.followHeading = true;
        rig.Body.Rotation = East;
        EngineRuntime.StepSeconds(3);
        Quaternion before = rig.Rig.Transform.Rotation;

        // Facing straight up leaves no horizontal direction from which to take a heading.
        rig.Body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        EngineRuntime.StepSeconds(1);

        Assert.False(float.IsNaN(rig.Rig.Transform.Rotation.X));
        Assert.True(Quaternion.Dot(before, rig.Rig.Transform.Rotation) > 0.999f);
    }

    [Fact]
    public void SnappingToTheSlot_TurnsTheRigToTheHeadingAtOnce()
    {
        var rig = new CameraRigFixture();
        rig.Rig.followHeading = true;
        rig.Body.Rotation = East;

        // No frame is stepped here, so the whole turn has to come from this call.
        rig.Rig.SnapToSlot();

        Assert.True(Vector3.Dot(rig.Rig.Transform.Forward, Vector3.UnitX) > 0.999f);
    }
}
