/*
 * Checks a live camera component against the engine's screen: where world points land in pixels,
 * how that is undone, and which camera counts as the main one. Each test makes its cameras through
 * one helper and then changes the viewport, the screen size or the tag. The expected centre of
 * 640, 360 rests on a screen of 1280 by 720, unless a test sets its own size.
 */
using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>A camera component on the engine's screen: pixel rectangles, world-to-screen and back, and finding the main camera.</summary>
[Collection("Runtime")]
public sealed class CameraScreenPointTests : EngineTestBase
{
    public static TheoryData<bool, float, float, float> RoundTripCases => new()
    {
        // orthographic?, world point
        { false, 0f, 0f, 10f },
        { false, 3f, -2f, 7f },
        { false, -12f, 5f, 40f },
        { true, 0f, 0f, 10f },
        { true, 3f, -2f, 7f },
        { true, -4f, 1.5f, 2f },
    };

    [Fact]
    public void WorldToScreenPoint_PutsTheViewCentreMidScreenAndPlusXRightOfIt()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        Vector3 centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(2f, 1f, 10f));

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // The third component is the distance along the view direction in world units, which is
        // what lets a screen point be turned back into a world point.
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > 640f && right.Y > 360f, right.ToString());
    }

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void ScreenToWorldPoint_UndoesWorldToScreenPoint_InAHalfScreenViewport(bool orthographic, float x, float y, float z)
    {
        Quaternion turn = Euler.ToQuaternion(10f, 35f, 0f);
        Camera camera = MakeCamera(new Vector3(1f, 2f, -3f), turn);
        camera.Orthographic = orthographic;
        camera.Rect = new Rect(0.5f, 0f, 0.5f, 1f);
        // The case's point is given in camera space, then turned and moved with the camera. Its z
        // is therefore the depth expected back in screen.Z.
        Vector3 world = camera.Transform.Position + Vector3.Transform(new Vector3(x, y, z), turn);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector3 back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        Assert.Equal(z, screen.Z, 3);
        // The viewport is the right half of the screen, so even points left of the view's centre
        // must land at x 640 or beyond, less a little rounding.
        Assert.InRange(screen.X, 640f - 1e-3f, float.MaxValue);
    }

    [Fact]
    public void PixelRect_FollowsTheViewportRectAndTheScreenSize()
    {
        Camera camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.Rect = new Rect(0.5f, 0.25f, 0.5f, 0.5f);
        // Resized after the viewport was set, so the pixel values must follow the new size: 0.5 *
        // 1920 = 960 and 0.25 * 1080 = 270. The centre is then 960 + 480 = 1440 across and 270 +
        // 270 = 540 up.
        Screen.SetSize(1920, 1080);

        Assert.Equal(new Rect(960f, 270f, 960f, 540f), camera.PixelRect);
        Assert.Equal(16f / 9f, camera.Aspect, 4);
        Vector3 centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        Assert.Equal(1440f, centre.X, 2);
        Assert.Equal(540f, centre.Y, 2);
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera()
    {
        Camera other = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // An enabled camera without the tag is not enough.
        Assert.Null(Camera.Main);

        Camera main = MakeCamera(Vector3.One, Quaternion.Identity);
        main.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Contains(other, Camera.AllCameras);
    }

    private static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Camera");
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }
}
