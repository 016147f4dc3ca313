/*
 * Loads the "ingame" scene once for each map and checks how the level rule has wired the
 * background view and its clouds to the follow camera. Global state chooses the level, so the test
 * fills in the mode, scene and level before the load, then steps the runtime and reads the result
 * from CarParkGameRule.single.
 */
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.World.Views;

/// <summary>The views as the level rule sets them up in the real "ingame" scene, for a level of each map.</summary>
[Collection("Runtime")]
public sealed class LevelViewTests : GameTestBase
{
    [Theory]
    [InlineData("scene1", 1, "1")]
    [InlineData("scene2", 11, "2")]
    [InlineData("scene3", 21, "3")]
    [InlineData("scene4", 31, "4")]
    public void TheMapsView_RidesUnderTheFollowCamera_WithTheCloudSystemsCollectedAndIdle(string scene, int level, string viewName)
    {
        GameContent.Register();
        ViewTemplates.Register();
        AdSimulator.Mode = AdsMode.None;
        ModeInfo.GetSington().nowModeType = ModeTypes.Mission;
        Main main = Main.Sington();
        main.nowScene = scene;
        main.nowlevel = level;
        TimeManager.scale = 1f;
        SceneManager.LoadScene("ingame");
        // The rule's camera and view are read only after these steps, which give the loaded
        // scene's objects time to set themselves up.
        EngineRuntime.Step(2);

        CarParkGameRule rule = CarParkGameRule.single!;
        Camera2d follow = rule.followCamera!;
        StuntAreaBg view = Assert.IsType<StuntAreaBg>(rule.bgView);
        Assert.Equal(viewName, view.GameObject.Name);
        Assert.Same(follow.Transform, view.Transform.Parent);
        Assert.Same(follow, view.followCamera);
        Assert.Equal(System.Numerics.Vector3.Zero, view.Transform.LocalPosition);

        Transform clouds = Assert.IsType<Transform>(view.cloudRoots);
        // The clouds hang from the camera beside the view, not inside it.
        Assert.Same(follow.Transform, clouds.Parent);
        ParticleSystem[] own = clouds.GetComponentsInChildren<ParticleSystem>(includeInactive: true).ToArray();
        Assert.NotEmpty(own);
        // Equal counts together with the containment check below prove that the array holds
        // exactly these systems, with no stranger and no duplicate.
        Assert.Equal(own.Length, view.cloudParticleSystems.Length);
        Assert.All(own, s => Assert.Contains(s, view.cloudParticleSystems));
        Assert.All(view.cloudParticleSystems, s => Assert.False(s.IsPlaying));

        // Every layer is still one of the view's children and ahead of where the camera looks from.
        Camera camera = follow.GetComponentInChildren<Camera>()!;
        foreach (GameObject? layer in view.bgViews)
        {
            Assert.Same(view.Transform, layer!.Transform.Parent);
            // In the camera's own space Z is the depth ahead, so the check holds wherever the
            // camera stands or looks.
            Assert.True(camera.Transform.InverseTransformPoint(layer.Transform.Position).Z > 250f);
        }

        // Only messages that mention "View" fail the test; other errors from loading the scene are
        // let through.
        Assert.DoesNotContain(Errors, e => e.Contains("View", StringComparison.Ordinal));
    }
}
