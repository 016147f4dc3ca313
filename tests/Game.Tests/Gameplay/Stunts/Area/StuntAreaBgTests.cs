/*
 * Checks the stunt background's wrap arithmetic, the scroll of its first layer with the camera,
 * and when its clouds play. View builds a background with one layer and a follow camera; the
 * scroll test steps frames, while the cloud test sets the speed and calls ToggleHeightItem itself.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Area;

/// <summary>The stunt-area background: the layers' wrap-around scroll and the clouds of a high flight.</summary>
[Collection("Runtime")]
public sealed class StuntAreaBgTests : GameTestBase
{
    [Theory]
    [InlineData(15f, -5f, 5f, -5f)]
    [InlineData(17.2f, -5f, 5f, -2.8f)]
    [InlineData(-7f, -5f, 5f, 3f)]
    [InlineData(4.5f, -5f, 5f, 4.5f)]
    [InlineData(3f, 2f, 2f, 3f)]
    public void AnX_IsWrappedIntoItsRange(float x, float from, float to, float wrapped)
    {
        // Whole range widths are added or taken away: 17.2 - 20 = -2.8 and -7 + 10 = 3. The upper
        // end counts as the lower one, so 15 gives -5, and a range of no width returns x
        // unchanged.
        Assert.Equal(wrapped, StuntAreaBg.Wrap(x, new Vector2(from, to)), 3);
    }

    private static (StuntAreaBg, GameObject Layer, Camera2d Camera) View()
    {
        var root = new GameObject("View");
        var layer = new GameObject("Layer 0");
        layer.Transform.SetParent(root.Transform, false);
        layer.Transform.LocalPosition = new Vector3(0f, 0f, 300f);
        StuntAreaBg bg = root.AddComponent<StuntAreaBg>();
        bg.bgViews = [layer];
        bg.bgViewXPositionLimits = [new Vector2(-5f, 5f)];
        Camera2d camera = new GameObject("Follow camera").AddComponent<Camera2d>();
        bg.followCamera = camera;
        return (bg, layer, camera);
    }

    [Theory]
    [InlineData(1500f, -5f)]
    [InlineData(1720f, -2.8f)]
    public void TheFirstLayer_FollowsTheCamerasProgress_WrappedIntoItsRange(float cameraZ, float x)
    {
        (StuntAreaBg bg, GameObject layer, Camera2d camera) = View();
        // The first frame runs with the camera still at the origin and fixes the layer's starting
        // height. The expected values fit 0.01 of x per unit of camera z: 1720 gives 17.2, wrapped
        // to -2.8.
        EngineRuntime.Step();
        camera.Transform.Position = new Vector3(0f, 60f, cameraZ);
        EngineRuntime.Step();

        Assert.Equal(x, layer.Transform.LocalPosition.X, 2);
        Assert.Equal(300f, layer.Transform.LocalPosition.Z);
        // Never above its first-frame height, however high the camera.
        Assert.Equal(0f, layer.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(true, 30f, 0f, true)]
    [InlineData(true, 2f, 4f, true)]
    [InlineData(true, 2f, -4f, false)]
    [InlineData(false, 30f, 4f, false)]
    public void Clouds_PlayOnlyWhileTheVehicleIsHighOrClimbingInStuntMode(bool stuntMode, float height, float verticalSpeed, bool playing)
    {
        (StuntAreaBg bg, _, _) = View();
        var f = new StuntAreaFixture();
        bg.targetStuntAreaCheck = f.Check;
        bg.cloudHeight = 12f;
        ParticleSystem clouds = new GameObject("Clouds").AddComponent<ParticleSystem>();
        // Without this the clouds could be playing on their own account, and IsPlaying would say
        // nothing about the toggle.
        clouds.Main.PlayOnAwake = false;
        bg.cloudParticleSystems = [clouds];
        f.Vehicle.Transform.Position = new Vector3(0f, height, 0f);
        f.Body.Velocity = new Vector3(0f, verticalSpeed, 0f);
        f.Control.currentStuntState = stuntMode;

        // No frame is stepped here, so the speed is handed over directly. Below the cloud height
        // of 12 its sign decides: at height 2, climbing at 4 plays the clouds and falling at 4
        // does not.
        bg.currentSpeed = f.Body.Velocity;
        bg.ToggleHeightItem(stuntMode);

        Assert.Equal(playing, clouds.IsPlaying);
    }
}
