/*
 * Checks SmoothFollow in three parts: choosing a named preset, placing the camera behind its
 * target, and shifting the anchor when a wall is in the way. The constructor builds a target and a
 * camera with an anchor child, which the component finds by name. Tests either call UpdateCamera
 * directly, where true places the camera at once, or step the engine, which moves it with damping.
 * Wall tests need engine steps before the update, so that the physics knows the wall's present
 * state.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>The general follow camera: its named presets, where it puts itself, and pulling in front of walls.</summary>
[Collection("Runtime")]
public sealed class SmoothFollowTests : GameTestBase
{
    private readonly SmoothFollow follow;
    private readonly Transform target;
    private readonly Transform anchor;

    public SmoothFollowTests()
    {
        SceneManager.Register("Level", static () => { });
        SceneManager.LoadScene("Level");
        target = new GameObject("Vehicle").Transform;
        var camera = new GameObject("Follow camera");
        anchor = new GameObject(SmoothFollow.AnchorName).Transform;
        anchor.SetParent(camera.Transform, false);
        follow = camera.AddComponent<SmoothFollow>();
        follow.target = target;
        // Updating each frame lets the tests that step the engine move the camera without calling
        // it themselves.
        follow.updateType = SmoothFollowUpdateType.EachFrame;
    }

    private static SmoothFollowData Preset(string name, float distance) => new() { name = name, distance = distance, height = 2f, positionOffset = new Vector3(0f, 0.5f, 0f) };

    [Fact]
    public void PresetsOfOneName_TheFirstIsAppliedAndAReplacementReplacesThemAll()
    {
        // Two presets share a name on purpose: applying takes the first, so the distance is 6 and
        // not 9, while replacing changes both entries and leaves "Top" alone.
        follow.cameraList = [Preset("Chase", 6f), Preset("Top", 20f), Preset("Chase", 9f)];
        // A pull-in left from the former view must be cleared when a preset is applied, so it
        // starts off nonzero here.
        follow.crossWallOffset = new Vector3(1f, 1f, 1f);

        follow.ChangeCameraByName("Chase");
        Assert.Equal(6f, follow.distance);
        Assert.Equal(2f, follow.height);
        Assert.Equal("Chase", follow.cameraName);
        Assert.Equal(Vector3.Zero, follow.crossWallOffset);

        SmoothFollowData wide = Preset("Chase", 12f);
        follow.FreashCameraData("Chase", wide);
        Assert.Same(wide, follow.cameraList[0]);
        Assert.Same(wide, follow.cameraList[2]);
        Assert.Equal(20f, follow.cameraList[1].distance);
    }

    [Fact]
    public void AnUnknownPreset_IsLoggedAndChangesNothing()
    {
        follow.cameraList = [Preset("Chase", 6f)];

        follow.ChangeCameraByName("Missing");

        // These are the component's starting values, so nothing of the failed change has been
        // applied.
        Assert.Equal(10f, follow.distance);
        Assert.Equal("Camera1", follow.cameraName);
        Assert.Contains(Logged, e => e.Message == SmoothFollow.NoSuchCamera);
        Assert.Null(follow.ReturnCamera("Missing"));
    }

    [Fact]
    public void APresetUnderAFade_IsAppliedOnceTheScreenIsBlack()
    {
        follow.cameraList = [Preset("Top", 20f)];

        follow.ChangeCameraByNameWithFade("Top", 0.2f, 0.1f);
        // One second is longer than both fade times together, so the preset must be in place by
        // now.
        EngineRuntime.StepSeconds(1f);

        Assert.Equal(20f, follow.distance);
        Assert.Equal("Top", follow.cameraName);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(200f, 30f)]
    public void AtOnce_TheCameraSitsBehindTheTargetsHeadingAtItsHeightAndLooksAtIt(float yaw, float angleOffset)
    {
        target.Position = new Vector3(4f, 1f, -3f);
        target.EulerAngles = new Vector3(0f, yaw, 0f);
        follow.distance = 8f;
        follow.height = 3f;
        // The scale applies to distance and height alike: 8 becomes 4 and 3 becomes 1.5. With a
        // yaw of 90 the camera therefore belongs at (0, 2.5, -3), four metres west of the target.
        follow.distanceScale = 0.5f;
        follow.angleOffset = angleOffset;
        follow.positionOffset = new Vector3(0f, 0.4f, 0f);
        follow.UpdateCamera(false); // the first pass finds the anchor

        follow.UpdateCamera(true);

        float heading = (yaw + angleOffset) * MathF.PI / 180f;
        Vector3 behind = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 4f;
        Vector3 expected = new(target.Position.X - behind.X, 1f + 1.5f, target.Position.Z - behind.Z);
        Assert.InRange(Vector3.Distance(expected, follow.Transform.Position), 0f, 1e-3f);
        Vector3 toTarget = Vector3.Normalize(target.Position - follow.Transform.Position);
        // The camera looks at the target itself; positionOffset goes to the anchor and does not
        // tilt the view.
        Assert.InRange(Vector3.Dot(toTarget, follow.Transform.Forward), 0.9999f, 1.0001f);
        Assert.Equal(follow.positionOffset, anchor.LocalPosition);
    }

    [Fact]
    public void Damped_TheCameraCatchesUpOnTheTargetsTurnAlongTheShorterArc()
    {
        // From 350 to 20 is 30 degrees forward through 0 or 330 degrees back. Plain interpolation
        // of the two numbers would take the long way.
        target.EulerAngles = new Vector3(0f, 350f, 0f);
        follow.UpdateCamera(true);
        target.EulerAngles = new Vector3(0f, 20f, 0f);

        EngineRuntime.Step();
        float yaw = follow.Transform.EulerAngles.Y;

        // From 350 toward 20 through 0, never back through 180.
        Assert.True(yaw > 350f || yaw < 20f, $"yaw {yaw}");
        EngineRuntime.StepSeconds(4f);
        Assert.InRange(follow.Transform.EulerAngles.Y, 19.9f, 20.1f);
    }

    [Fact]
    public void AWallBetweenTargetAndCamera_PullsTheAnchorInAndAClearViewLetsItGo()
    {
        const int wallLayer = 9;
        follow.isDetectWall = true;
        // cullLayer is a bit mask, so layer 9 is given as a shifted bit and not as the number 9.
        follow.cullLayer = 1 << wallLayer;
        follow.distance = 10f;
        follow.height = 2f;
        var wall = new GameObject("Wall") { Layer = wallLayer };
        // The wall spans Z from -5.25 to -4.75, between the target at the origin and the camera 10
        // metres behind it.
        wall.Transform.Position = new Vector3(0f, 1f, -5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 0.5f);
        EngineRuntime.Step(2);

        follow.UpdateCamera(true);
        // The anchor has to come forward about 5 metres to clear the wall; the check asks for more
        // than 3, which leaves room for the exact margin.
        Assert.True(follow.crossWallOffset.Z > 3f, $"pull-in {follow.crossWallOffset}");

        wall.SetActive(false);
        // The physics needs these frames to drop the wall before the view is tested again.
        EngineRuntime.Step(2);
        follow.UpdateCamera(true);
        Assert.Equal(Vector3.Zero, follow.crossWallOffset);
    }
}
