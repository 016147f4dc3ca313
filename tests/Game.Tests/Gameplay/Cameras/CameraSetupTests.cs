/*
 * Checks two components that configure a Camera placed on the same object: one hands over cull
 * distances per layer, the other sets up an orthographic view. The constructor makes a new level
 * and camera for each test. A test adds the component, sets its fields and only then steps a
 * frame, since the settings reach the camera on that frame.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Cameras;

/// <summary>The per-layer cull distances and the orthographic camera set-up.</summary>
[Collection("Runtime")]
public sealed class CameraSetupTests : GameTestBase
{
    private readonly Camera camera;

    public CameraSetupTests()
    {
        SceneManager.Register("Level", static () => { });
        SceneManager.LoadScene("Level");
        camera = new GameObject("Camera").AddComponent<Camera>();
        // This is the value that FreashData and DefaultData are expected to write into the list.
        camera.FarClipPlane = 400f;
    }

    [Fact]
    public void CullDistances_AreGivenToTheCameraOnItsFirstFrame()
    {
        var cull = camera.GameObject.AddComponent<CameraCullByDistanceWithLayer>();
        cull.cullDistance[8] = 120f;
        cull.cullDistance[9] = 60f;

        EngineRuntime.Step();

        float[] applied = camera.LayerCullDistances;
        Assert.Equal(120f, applied[8]);
        Assert.Equal(60f, applied[9]);
        Assert.Equal(0f, applied[0]);
    }

    [Fact]
    public void DefaultAndFreashData_FillEntriesWithTheFarPlane()
    {
        var cull = camera.GameObject.AddComponent<CameraCullByDistanceWithLayer>();
        cull.cullDistance[3] = 50f;
        // FreashData keeps positive entries and replaces the others: 50 stays, while -1 and the
        // untouched 0 both become 400. DefaultData then overwrites the 50 as well.
        cull.cullDistance[4] = -1f;

        cull.FreashData();
        Assert.Equal(50f, cull.cullDistance[3]);
        Assert.Equal(400f, cull.cullDistance[4]);
        Assert.Equal(400f, cull.cullDistance[0]);

        cull.DefaultData();
        Assert.All(cull.cullDistance, d => Assert.Equal(400f, d));
    }

    [Fact]
    public void AShortCullList_IsLoggedAndPaddedRatherThanRefusedByTheCamera()
    {
        var cull = camera.GameObject.AddComponent<CameraCullByDistanceWithLayer>();
        // Two entries stand where 32 are expected; the component lengthens its own array and keeps
        // the values given, so layer 1 still gets 20.
        cull.cullDistance = [10f, 20f];

        EngineRuntime.Step();

        Assert.Equal(20f, camera.LayerCullDistances[1]);
        Assert.Equal(32, cull.cullDistance.Length);
        Assert.Single(Errors);
    }

    [Fact]
    public void TheOrthographicSetter_FramesTheDesignResolution()
    {
        var setter = camera.GameObject.AddComponent<OrthoCameraSetter>();
        setter.targetWidth = 1280;
        setter.targetHeight = 720;

        EngineRuntime.Step();

        Assert.Equal(new Vector2(1280f, 720f), OrthoCameraSetter.screenSize);
        Assert.True(camera.Orthographic);
        // The orthographic size is half the height, 720 / 2 = 360, and the camera stands over the
        // middle of the frame at (640, 360).
        Assert.Equal(360f, camera.OrthographicSize);
        Assert.Equal(10000f, camera.FarClipPlane);
        Assert.Equal(new Vector3(640f, 360f, -1500f), camera.Transform.Position);
        Assert.Same(camera, setter.camera);
    }
}
