/*
 * Registers small view and cloud templates, lets the level rule run its first frame in a
 * LevelRuleFixture, and checks how the rule attached them to the follow camera. The second test
 * registers no view template and expects the rule to carry on without one.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>The scene row's background view and its clouds ride on the follow camera.</summary>
[Collection("Runtime")]
public sealed class BackgroundViewTests : GameTestBase
{
    [Fact]
    public void TheView_RidesOnTheCamera_ItsCloudsAreCollectedAndMovedToTheCamera_AndItWatchesThePlayersStuntCheck()
    {
        Resources.Register("View/1", static () =>
        {
            var view = new GameObject("View1");
            view.AddComponent<StuntAreaBg>();
            view.Transform.Position = new Vector3(0f, 2f, 30f);
            return view;
        });
        Resources.Register(CarParkGameRule.CloudRootPath, static () =>
        {
            var clouds = new GameObject("CloudRoot");
            var puff = new GameObject("Puff");
            puff.Transform.SetParent(clouds.Transform, false);
            // The particle system is on a child, so collecting exactly one shows that the search
            // goes below the cloud root.
            puff.AddComponent<ParticleSystem>();
            return clouds;
        });

        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1);
        EngineRuntime.Step();

        StuntAreaBg view = Assert.IsType<StuntAreaBg>(f.Rule.bgView);
        Assert.Same(f.Camera.Transform, view.Transform.Parent);
        // The template's position becomes the offset from the camera: the same (0, 2, 30), now in
        // the camera's local space.
        Assert.Equal(new Vector3(0f, 2f, 30f), view.Transform.LocalPosition);
        Assert.Same(f.Camera, view.followCamera);
        Transform clouds = Assert.IsType<Transform>(view.cloudRoots);
        // The clouds hang directly on the camera, not under the view.
        Assert.Same(f.Camera.Transform, clouds.Parent);
        Assert.Single(view.cloudParticleSystems);
        Assert.Same(f.Rule.stuntAreaCheck, view.targetStuntAreaCheck);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutAViewTemplate_TheStepIsSkippedQuietly()
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1);
        EngineRuntime.Step();
        Assert.Null(f.Rule.bgView);
        Assert.Empty(Errors);
    }
}
