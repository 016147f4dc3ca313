/*
 * Inspects what the level rule has built and connected after one frame: vehicle, camera target,
 * stunt controller, blackboard, health bar and clock. LevelRuleFixture.Build prepares the scene,
 * its configure action changes the rule before it is activated, and the first Step runs the
 * set-up. The variants give the rule a start position, a ready-made player, the editor flag or no
 * level template, and check what it then uses or leaves out.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>What the rule builds and wires on its first frame.</summary>
[Collection("Runtime")]
public sealed class LevelSetUpTests : GameTestBase
{
    [Fact]
    public void SetUp_PlacesTheVehicleAtTheLevelsStartPoint_AndWiresItToCameraStuntsAndBlackboard()
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1);
        CarParkGameRule rule = f.Rule;
        // No step has run yet: both static references must be in place as soon as Build has
        // activated the rule.
        Assert.Same(rule, CarParkGameRule.single);
        Assert.Same(rule, CarParkGameRule.instance);

        EngineRuntime.Step();

        GameObject player = Assert.IsType<GameObject>(rule.player);
        Assert.Equal("car1", player.Name.Replace("(Clone)", "").Trim());
        // Height is left out of the comparison because the vehicle may move vertically in its
        // first frame; only the place on the ground has to match.
        Assert.True(Vector3.Distance(LevelRuleFixture.StartPointPlace with { Y = 0f }, player.Transform.Position with { Y = 0f }) < 0.05f);
        Assert.Same(player.Transform, f.Camera.target);
        Assert.Same(player.GetComponent<WheelVehicleController>(), rule.userCar);
        Assert.Same(player.GetComponent<FSMOwner>()!.Blackboard, rule.carBlackBoard);
        Assert.Same(rule.carBlackBoard, f.Stunts.carBlackBoard);
        Assert.Same(player.GetComponent<StuntSkillConfigure>(), f.Stunts.motoStuntSkillConfigure);
        StuntAreaCheck check = Assert.IsType<StuntAreaCheck>(rule.stuntAreaCheck);
        Assert.Same(player.GetComponent<StuntAreaCheck>(), check);
        Assert.Same(f.Camera, check.followCamera);
        Assert.Same(f.Stunts, check.stuntUiControl);
        Assert.Contains((Action)check.RefreshWheelAxisForwards, rule.userCar!.WheelsAligned);

        // The fixture puts this object in the scene, so finding none shows that set-up removed it.
        Assert.Null(GameObject.Find(CarParkGameRule.CarStartPointName));
        // The 3 is a number of decimal places, not a tolerance of 3 seconds.
        Assert.Equal(600f, rule.time, 3);
        Assert.Equal(20, rule.cashAddStepValue);
        Assert.True(rule.isPause);
        Assert.False(rule.userCar.ControlEnabled);
        Assert.Empty(Errors);
    }

    [Fact]
    public void SetUp_ShowsTheVehiclesHealthAtOnce_WithoutTheHitEffect()
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1);
        EngineRuntime.Step();

        Blackboard board = f.Rule.carBlackBoard!;
        float hp = board.GetValue(VehicleBlackboard.Hp, 0f), max = board.GetValue(VehicleBlackboard.MaxHp, 0f);
        // A positive maximum is required before hp / max is compared with the bar's fill below.
        Assert.True(max > 0f);
        CarParkUICtrl ui = f.Rule.uiCtrl!;
        Assert.Equal(hp.ToString("f1", System.Globalization.CultureInfo.InvariantCulture), ui.hpBarCurrentText!.Value);
        Assert.Equal(max.ToString("f1", System.Globalization.CultureInfo.InvariantCulture), ui.hpBarMaxText!.Value);
        Assert.Equal(hp / max, ui.hpBar!.FillAmount, 3);
        Assert.False(old_UITween.UITween.GetIsTweening(CarParkUICtrl.HpEffectTween));
    }

    [Fact]
    public void SetUp_UsesTheScenesStartPositionBeforeTheLevelsStartPoint()
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1, r =>
        {
            var place = new GameObject("ScenePlace");
            place.Transform.Position = new Vector3(-4f, 0.6f, 20f);
            // The level template still has its own StartPoint at (3, 0.6, 8), so a vehicle at x -4
            // and z 20 proves which of the two wins.
            r.startPosition = place.Transform;
        });

        EngineRuntime.Step();

        Vector3 at = f.Rule.player!.Transform.Position;
        Assert.True(MathF.Abs(at.X + 4f) < 0.05f && MathF.Abs(at.Z - 20f) < 0.05f, $"placed at {at}");
    }

    [Fact]
    public void SetUp_WithAPlayerAlreadyNamed_LoadsNoVehicle_KeepsTheCameraTarget_ButStillWiresIt()
    {
        GameObject? own = null;
        // The player is assigned in the configure action, before the rule's first frame, so the
        // rule finds it when it sets up.
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1, r => r.player = own = EngineObject.Instantiate(LoadCar()));
        var elsewhere = new GameObject("Elsewhere");
        f.Camera.target = elsewhere.Transform;

        EngineRuntime.Step();

        Assert.Same(own, f.Rule.player);
        // A second controller would mean that the rule had loaded its own vehicle beside the given
        // one.
        Assert.Single(EngineObject.FindObjectsOfType<WheelVehicleController>());
        Assert.Same(elsewhere.Transform, f.Camera.target);
        Assert.Same(own!.GetComponent<FSMOwner>()!.Blackboard, f.Stunts.carBlackBoard);
        Assert.Same(own.GetComponent<StuntAreaCheck>(), f.Rule.stuntAreaCheck);
    }

    [Fact]
    public void AnEditorLevel_LoadsNoLevelTemplate_AndItsClockCountsUpFromOne()
    {
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1, r => r.EditorLevel = true);

        EngineRuntime.Step();
        Assert.Null(GameObject.Find("TestLevel ChallengeLevel1"));
        Assert.Equal(1f, f.Rule.time, 3);

        f.PlayPastCountdown();
        float before = f.Rule.time;
        EngineRuntime.StepSeconds(1.0);
        // The clock rises by about one for each second of play; the margin of 0.05 allows for
        // whole frames.
        Assert.InRange(f.Rule.time - before, 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void WorldTipTriggers_AreSwitchedOffFromTheFirstFrameOnEveryLevelButTheFirst(int level, bool stillActive)
    {
        LevelRuleFixture.Build(ModeTypes.Mission, level);
        // The trigger is made after Build but before the first step, so it exists when the rule's
        // first frame looks for such triggers.
        var tip = new GameObject("WorldTip");
        tip.AddComponent<WorldItemTipTrigger>();

        EngineRuntime.Step();

        Assert.Equal(stillActive, tip.ActiveSelf);
    }

    [Fact]
    public void ALevelWithoutItsTemplate_IsLoggedAndTheRuleStillRuns()
    {
        // The level's key is not registered here, so loading it has to fail; the error must name
        // the path, while the vehicle and the countdown still come.
        LevelRuleFixture f = LevelRuleFixture.Build(ModeTypes.Career, 1, withLevelTemplate: false);

        EngineRuntime.Step();
        f.PlayPastCountdown();

        Assert.Contains(Errors, e => e.Contains("Level/ChallengeLevel1"));
        Assert.NotNull(f.Rule.player);
        Assert.True(f.Rule.userCar!.ControlEnabled);
    }

    /// <summary>
    /// Returns the template itself, not a copy, so the caller has to instantiate it. Registering
    /// comes first because Load can only find registered paths.
    /// </summary>
    private static GameObject LoadCar()
    {
        Content.VehicleTemplates.Register();
        return Resources.Load("Bus/car1")!;
    }
}
