using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.LevelPlay;

/// <summary>The "ingame" scene as loaded by name: what it holds and how it is wired.</summary>
[Collection("Runtime")]
public sealed class IngameSceneTests : GameTestBase
{
    [Theory]
    [InlineData(ModeTypes.Mission, 1, "Level1")]
    [InlineData(ModeTypes.Mission, 2, "Level2")]
    [InlineData(ModeTypes.Mission, 3, "Level3")]
    [InlineData(ModeTypes.Career, 1, "ChallengeLevel1")]
    public void TheScene_BuildsTheLevelOfTheModeAndPutsTheVehicleAtItsStart(ModeTypes mode, int level, string template)
    {
        LevelSession s = LevelSession.Load(mode, level);
        EngineRuntime.Step();

        LevelRoot root = Assert.Single(EngineObject.FindObjectsOfType<LevelRoot>());
        Assert.Equal(template, root.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim());
        Assert.NotNull(s.Rule.player);
        Vector3 start = root.startPoint!.Position;
        Assert.InRange(Vector3.Distance(new Vector3(start.X, 0f, start.Z), new Vector3(s.Rule.player!.Transform.Position.X, 0f, s.Rule.player.Transform.Position.Z)), 0f, 0.05f);
        Assert.Same(s.Rule.player.Transform, s.Rule.followCamera!.target);
        Assert.Null(GameObject.Find(CarParkGameRule.CarStartPointName));
        Assert.Equal(root.checkpoints.Length, s.Panel.safePints2.Count);
        Assert.False(s.Rule.infiniteTime);

        // The vehicle settles on the road and stays there through the countdown.
        EngineRuntime.StepSeconds(3.5);
        Vector3 p = s.Rule.player.Transform.Position;
        Assert.InRange(p.Y, 0.2f, 1.2f);
        Assert.False(s.Rule.isFail);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(ModeTypes.Mission, 1)]
    [InlineData(ModeTypes.Mission, 2)]
    [InlineData(ModeTypes.Mission, 3)]
    [InlineData(ModeTypes.Career, 1)]
    public void ThePit_IsOpenToTheSky_SoItDoesNotLookLikeGround(ModeTypes mode, int level)
    {
        LevelSession.Load(mode, level);
        EngineRuntime.Step();

        // The pit's mouth, a little inside its walls, from its floor up to just above the road.
        DeadZone zone = Assert.Single(EngineObject.FindObjectsOfType<DeadZone>());
        Vector3 mid = zone.Transform.Position, half = zone.Transform.LossyScale / 2f - new Vector3(0.3f);
        float floorTop = -LevelBuilder.PitDepth;
        var mouth = Bounds.FromMinMax(new Vector3(mid.X - half.X, floorTop + 0.1f, mid.Z - half.Z), new Vector3(mid.X + half.X, 0.5f, mid.Z + half.Z));

        string[] over = EngineObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.WorldBounds.Intersects(mouth))
            .Select(r => r.GameObject.Name)
            .ToArray();
        Assert.Empty(over);
    }

    [Fact]
    public void TheScene_WiresTheRuleDisplayReviveAndStuntController()
    {
        LevelSession s = LevelSession.Load(ModeTypes.Career, 1);

        CarParkGameRule rule = s.Rule;
        Assert.Equal(IngameSceneBuilder.RuleName, rule.GameObject.Name);
        Assert.Same(rule, CarParkGameRule.instance);
        Assert.Same(rule, s.Ui.gameRule);
        Assert.Same(rule.GameObject, rule.stuntUIControl!.GameObject);
        Assert.Same(SavemePanel._instance, rule.savemePanel);
        Assert.NotNull(rule.followCamera);
        Assert.NotNull(EngineObject.FindObjectOfType<DriveControlType>());
        GameObject canvas = GameObject.Find(IngameSceneBuilder.CanvasName)!;
        Assert.NotNull(canvas.GetComponent<Canvas>());
        Assert.False(canvas.CompareTag("Parent"));
        Assert.NotNull(GameObject.Find("Sun")?.GetComponent<Light>());
        Assert.NotNull(EngineObject.FindObjectOfType<Camera>());
    }

    [Fact]
    public void TheSceneName_LoadsWhateverItsCase()
    {
        LevelSession.RegisterContent();
        ModeInfo.GetSington().nowModeType = ModeTypes.Career;
        Main.Sington().nowlevel = 1;

        SceneManager.LoadScene("Ingame");

        Assert.NotNull(CarParkGameRule.single);
        Assert.Equal(IngameSceneBuilder.RuleName, CarParkGameRule.single!.GameObject.Name);
    }
}
