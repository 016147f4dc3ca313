using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.Gameplay.Level;

/// <summary>
/// A level scene of the smallest kind that runs the rule for real: a follow camera, the real heads-up
/// display on a canvas, the rule with the stunt controller beside it, a "CarStartPoint", and a level
/// template of its own ("Level/" + the key of the chosen level: a ground slab and a "StartPoint").
/// The vehicle comes from the real "Bus/" templates. Nothing runs until the first step.
/// </summary>
internal sealed class LevelRuleFixture
{
    public static readonly Vector3 StartPointPlace = new(3f, 0.6f, 8f);

    private LevelRuleFixture(GameObject ruleObject, CarParkGameRule rule, Camera2d camera, CarParkUICtrl ui, StuntUIControl stunts)
    {
        RuleObject = ruleObject;
        Rule = rule;
        Camera = camera;
        Ui = ui;
        Stunts = stunts;
    }

    public GameObject RuleObject { get; }

    public CarParkGameRule Rule { get; }

    public Camera2d Camera { get; }

    public CarParkUICtrl Ui { get; }

    public StuntUIControl Stunts { get; }

    /// <summary>Builds the scene for <paramref name="level"/> of <paramref name="mode"/>; <paramref name="configure"/> sets the rule up before its first frame.</summary>
    public static LevelRuleFixture Build(ModeTypes mode = ModeTypes.Career, int level = 1, Action<CarParkGameRule>? configure = null, bool withLevelTemplate = true)
    {
        AdSimulator.Mode = AdsMode.None;
        ModeInfo.GetSington().nowModeType = mode;
        Main main = Main.Sington();
        main.nowlevel = level;
        VehicleTemplates.Register();
        VehicleLookResources.Register();
        SceneTemplates.Register();
        if (withLevelTemplate)
            RegisterLevel(main.GetLevelDataKey(level));
        // A tip that is only an object: what the countdown does with a tip up is tested by freezing time itself.
        Resources.Register(CarParkGameRule.FirstTipName, static () => new GameObject(CarParkGameRule.FirstTipName));

        var sceneName = "LevelRuleScene";
        if (SceneManager.GetBuildIndex(sceneName) < 0)
            SceneManager.Register(sceneName, static () => { });
        SceneManager.LoadScene(sceneName);

        Camera2d camera = Camera2dRig.Build(null);
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        CarParkUICtrl ui = CarParkHudBuilder.Build((RectTransform)canvas.Transform);
        _ = new GameObject(CarParkGameRule.CarStartPointName);

        var ruleObject = new GameObject("CarParkGameRule");
        ruleObject.SetActive(false);
        CarParkGameRule rule = ruleObject.AddComponent<CarParkGameRule>();
        StuntUIControl stunts = ruleObject.AddComponent<StuntUIControl>();
        rule.followCamera = camera;
        rule.uiCtrl = ui;
        rule.stuntUIControl = stunts;
        stunts.gameRule = rule;
        ui.gameRule = rule;
        configure?.Invoke(rule);
        ruleObject.SetActive(true);
        return new LevelRuleFixture(ruleObject, rule, camera, ui, stunts);
    }

    /// <summary>The level template the rule instantiates: a slab to stand on and the vehicle's place.</summary>
    public static void RegisterLevel(string key) => Resources.Register(CarParkGameRule.LevelPathHead + key, () =>
    {
        var root = new GameObject("TestLevel " + key);
        var ground = new GameObject("Ground");
        ground.Transform.SetParent(root.Transform, false);
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 200f);
        var road = new GameObject("Road");
        road.Transform.SetParent(root.Transform, false);
        var start = new GameObject(CarParkGameRule.StartPointName);
        start.Transform.SetParent(road.Transform, false);
        start.Transform.LocalPosition = StartPointPlace;
        return root;
    });

    /// <summary>The display's tween group <paramref name="group"/> (the first one).</summary>
    public static OldTween Group(string group) => LevelProbe.Group(group);

    /// <summary>The index of the one fail reason shown, or -1.</summary>
    public int ShownFailReason() => LevelProbe.ShownFailReason(Ui);

    /// <summary>Steps past the countdown: control has come.</summary>
    public void PlayPastCountdown() => EngineRuntime.StepSeconds(4.2);
}
