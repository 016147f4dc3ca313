/*
 * Walks a capsule character into ground, ramps, steps and walls, and checks where it ends up and
 * which contact flags it reports. Walker creates the character, Ramp or a plain box creates the
 * obstacle, and Walk advances the engine frame by frame, calling Move after each step. The
 * controller is given displacements and doesn't get its fall from a rigid body: Walk keeps the
 * falling speed itself and resets it from IsGrounded. Expected positions follow from the
 * obstacle's size and the capsule's radius of 0.4.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.PhysicsTests;

/// <summary>The character controller walks on the ground, up gentle slopes and small steps, and stops at walls and steep slopes.</summary>
[Collection("Runtime")]
public sealed class CharacterControllerTests : EngineTestBase
{
    private static CharacterController Walker(Vector3 feet)
    {
        var go = new GameObject("Walker");
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        // Half the height of 2, so the capsule's bottom is at the object's origin and
        // Transform.Position can be read as the position of the feet.
        cc.Center = new Vector3(0f, 1f, 0f);
        cc.Radius = 0.4f;
        cc.Height = 2f;
        return cc;
    }

    // Walks along +X at 2 m/s under gravity of 20 for the given time, as the walker component does.
    private static void Walk(CharacterController cc, float seconds, float speed = 2f)
    {
        float fall = 0f;
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            // The engine steps first so that Time.DeltaTime belongs to this frame when it scales
            // the fall and the move.
            EngineRuntime.Step();
            fall -= 20f * Time.DeltaTime;
            cc.Move(new Vector3(speed, fall, 0f) * Time.DeltaTime);
            if (cc.IsGrounded)
                fall = -1f;
        }
    }

    private static void Ramp(float degrees)
    {
        // A long box turned about Z so its top face rises along +X from x = 1.
        var go = new GameObject("Ramp");
        float angle = degrees * MathF.PI / 180f;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        Vector3 halfUp = Vector3.Transform(new Vector3(0f, 0.5f, 0f), go.Transform.Rotation);
        Vector3 along = Vector3.Transform(new Vector3(10f, 0f, 0f), go.Transform.Rotation);
        // The box's centre is placed half its length up the slope and half its thickness below the
        // surface, so the lower edge of the top face lies at (1, 0, 0), level with the ground.
        go.Transform.Position = new Vector3(1f, 0f, 0f) + along - halfUp;
        go.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 6f);
    }

    [Fact]
    public void FallingOntoTheGround_StopsThereAndIsGrounded()
    {
        PhysicsScene.Ground();
        CharacterController cc = Walker(new Vector3(0f, 3f, 0f));

        // A fall of 3 m under 20 takes about 0.55 s, which leaves almost a second of standing.
        Walk(cc, 1.5f, speed: 0f);

        Assert.True(cc.IsGrounded);
        Assert.True((cc.CollisionFlags & CollisionFlags.Below) != 0);
        Assert.InRange(cc.Transform.Position.Y, 0f, 0.1f);
    }

    /// <summary>
    /// The tests don't set a slope limit, so the controller's default has to lie between 35 and 60
    /// degrees for these cases to hold.
    /// </summary>
    public static TheoryData<float, bool> SlopeCases => new()
    {
        { 20f, true },
        { 35f, true },
        { 60f, false },
    };

    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void WalkingIntoASlope_ClimbsItOnlyWhenWithinTheSlopeLimit(float degrees, bool climbs)
    {
        PhysicsScene.Ground();
        Ramp(degrees);
        CharacterController cc = Walker(new Vector3(-1f, 0.1f, 0f));

        Walk(cc, 2f);

        if (climbs)
        {
            Assert.True(cc.Transform.Position.X > 2f, $"reached {cc.Transform.Position}");
            // The surface height under the character: at 35 degrees and x = 3 it is 2 x 0.70 =
            // 1.40. The capsule's round end touches the slope beside its lowest point, so the feet
            // ride a little above this and the range is wider upwards.
            float expectedHeight = (cc.Transform.Position.X - 1f) * MathF.Tan(degrees * MathF.PI / 180f);
            Assert.InRange(cc.Transform.Position.Y, expectedHeight - 0.3f, expectedHeight + 0.4f);
        }
        else
        {
            Assert.True(cc.Transform.Position.X < 1.2f, $"climbed to {cc.Transform.Position}");
            Assert.True(cc.Transform.Position.Y < 0.5f);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    public static TheoryData<float, bool> StepCases => new()
    {
        { 0.2f, true },
        { 0.6f, false },
    };

    [Theory]
    [MemberData(nameof(StepCases))]
    public void WalkingIntoAStep_ClimbsItOnlyWhenNoHigherThanTheStepOffset(float stepHeight, bool climbs)
    {
        PhysicsScene.Ground();
        var step = new GameObject("Step");
        // The box is 6 wide around x = 5, so its face is at x = 2, and half its height as Y puts
        // its top at stepHeight.
        step.Transform.Position = new Vector3(5f, stepHeight / 2f, 0f);
        step.AddComponent<BoxCollider>().Size = new Vector3(6f, stepHeight, 6f);
        CharacterController cc = Walker(new Vector3(0f, 0.05f, 0f));
        cc.StepOffset = 0.3f;

        Walk(cc, 2f);

        if (climbs)
        {
            Assert.True(cc.Transform.Position.X > 3f, $"reached {cc.Transform.Position}");
            Assert.InRange(cc.Transform.Position.Y, stepHeight - 0.05f, stepHeight + 0.15f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // Blocked by the face at 2, a capsule of radius 0.4 stops near 1.6. Unhindered it
            // would have walked 4 m.
            Assert.InRange(cc.Transform.Position.X, 1.4f, 1.65f);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void WalkingDiagonallyIntoAWall_SlidesAlongIt()
    {
        PhysicsScene.Ground();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(2f, 2f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 20f);
        CharacterController cc = Walker(new Vector3(0f, 0.05f, 0f));

        for (int i = 0; i < 60; i++)
        {
            EngineRuntime.Step();
            // The small downward part keeps the character on the ground while it pushes into the
            // wall.
            cc.Move(new Vector3(2f, -0.5f, 2f) * Time.DeltaTime);
        }

        // The wall's near face is at 2 - 0.5 = 1.5, so the centre stops at about 1.1. Motion along
        // Z must be almost unhindered: 60 frames at 2 m/s would cover 2 m, and more than 1.8 is
        // required.
        Assert.InRange(cc.Transform.Position.X, 1.0f, 1.12f);
        Assert.True(cc.Transform.Position.Z > 1.8f, $"slid to {cc.Transform.Position}");
        Assert.True(cc.Velocity.Z > 1.5f);
    }
}
