using System.Numerics;
using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>
/// Every level of the tables entered as the game enters it: the "ingame" scene loads its file, the
/// road rebuilds every tile of the saved layout and registers their checkpoints, the vehicle stands
/// at the start, each pickup of the other mode is gone, and nothing logs an error.
/// </summary>
[Collection("Runtime")]
public sealed class LevelLoadTests : GameTestBase
{
    public static TheoryData<string> Keys => LevelFiles.Keys();

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryLevel_LoadsInTheLevelSceneAndBuildsAllItsTiles_WithNoErrorLogged(string key)
    {
        LevelPlan plan = LevelFiles.Plan(key);
        bool career = LevelPlans.IsCareer(plan);
        GameContent.Register();
        AdSimulator.Mode = AdsMode.None;
        ModeInfo.GetSington().nowModeType = career ? ModeTypes.Career : ModeTypes.Mission;
        Main.Sington().nowlevel = int.Parse(key.AsSpan((career ? Main.ChallengeLevelKeyHead : Main.MissionLevelKeyHead).Length));
        TimeManager.scale = 1f;

        SceneManager.LoadScene(GameContent.IngameScene);
        for (int frame = 0; frame < plan.Tiles + 10; frame++)
            EngineRuntime.Step();

        CarParkGameRule rule = CarParkGameRule.single!;
        RoadMapCreator road = EngineObject.FindObjectOfType<RoadMapCreator>()!;
        Assert.Equal(key, road.Transform.Parent!.GameObject.Name);
        Assert.Equal(plan.Tiles + 2, road.Transform.ChildCount);
        Assert.NotNull(road.Transform.Find(RoadMapCreator.StartName));
        Assert.NotNull(road.Transform.Find(RoadMapCreator.EndName));
        // Every tile's checkpoint and the end tile's, not the start tile's.
        Assert.Equal(plan.Tiles + 1, rule.savemePanel!.safePints2.Count);
        Assert.Equal(Row(key).Time, rule.time);

        Vector3 spawned = rule.player!.Transform.Position;
        Assert.Equal(LevelContentMaker.StartPointPosition.X, spawned.X, 1);
        Assert.Equal(LevelContentMaker.StartPointPosition.Z, spawned.Z, 0);

        var items = EngineObject.FindObjectsOfType<EatItem>();
        Assert.DoesNotContain(items, i => i.itemType == (career ? EatItemType.Nos : EatItemType.Oil));
        Assert.Equal(plan.Placements.Where(p => p.Template == LevelPlans.Star).Sum(p => p.Count), EngineObject.FindObjectsOfType<EatStar>().Count);
        // The last Mission level looks for a next one, and the table says it has none.
        string noNext = "Null Item Of Target Key:" + Main.MissionLevelKeyHead + (LevelTemplates.MissionLevels + 1);
        bool last = key == Main.MissionLevelKeyHead + LevelTemplates.MissionLevels;
        Assert.DoesNotContain(Errors, e => !(last && e == noNext));
    }

    private static LevelData Row(string key) =>
        GameDataExtensions.TryGetCustom<LevelData>(key) ?? throw new InvalidOperationException("No row " + key);
}
