using Parkline.Content;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.World;

namespace Parkline.Game.Tests.LevelContent;

/// <summary>
/// The plans against the level table: one plan per Mission and Career row, Mission roads growing
/// harder from map to map (longer, more turns, hazards from the teens on, less time per metre) while
/// each still fits its clock for a person at the keyboard, and each level keeping its name's promise.
/// </summary>
[Collection("Runtime")]
public sealed class LevelPlansTests : GameTestBase
{
    /// <summary>Seconds kept back from a level's clock for parking or crossing the finish.</summary>
    private const float FinishAllowance = 10f;

    /// <summary>The average speed a Mission road may ask for: cars reach about 20 m/s, a keyboard driver through turns and hazards far less.</summary>
    private const float MostAskedSpeed = 12f;

    /// <summary>What a Career run may ask for: the stunt roads are about jumps, not the clock.</summary>
    private const float MostAskedCareerSpeed = 5f;

    [Fact]
    public void ThePlans_AreTheMissionAndCareerRowsOfTheTable_InOrder()
    {
        var rows = GameDataExtensions.GetKeysList<LevelData>()
            .Where(k => IsKey(k, Main.MissionLevelKeyHead) || IsKey(k, Main.ChallengeLevelKeyHead))
            .ToList();

        Assert.Equal(rows, LevelPlans.All.Select(p => p.Key));
        Assert.Equal(LevelTemplates.MissionLevels, LevelPlans.All.Count(p => !LevelPlans.IsCareer(p)));
        Assert.Equal(LevelTemplates.CareerLevels, LevelPlans.All.Count(LevelPlans.IsCareer));
        Assert.All(LevelPlans.All, p => Assert.Same(p, LevelPlans.Find(p.Key)));
        Assert.Null(LevelPlans.Find("AtvChallengeLevel1"));
    }

    [Fact]
    public void MissionRoads_RiseInLengthTurnsAndHazardsFromMapToMap()
    {
        List<List<LevelPlan>> maps = MissionMaps();

        Assert.Equal(["scene1", "scene2", "scene3", "scene4"], maps.Select(m => Row(m[0].Key).belongscene));
        Assert.All(maps, m => Assert.Equal(10, m.Count));
        Assert.All(LevelPlans.All.Where(p => !LevelPlans.IsCareer(p)), p => Assert.Equal(LevelPlans.MissionLoader, p.Loader));
        AssertRising(maps.Select(m => m.Average(p => (double)p.Tiles)));
        AssertRising(maps.Select(m => m.Average(p => (double)p.Turns)));
        AssertRising(maps.Select(m => m.Average(p => (double)p.Hard)));
        // Each level is at least as long as the one in its place on the map before.
        for (int map = 1; map < maps.Count; map++)
        {
            for (int i = 0; i < 10; i++)
                Assert.True(maps[map][i].Tiles >= maps[map - 1][i].Tiles, $"{maps[map][i].Key} is shorter than {maps[map - 1][i].Key}");
        }

        // The first level is the start, one straight tile and the end; the first hazards come in the teens.
        LevelPlan first = LevelPlans.All[0];
        Assert.Equal((1, 0, 0, 0), (first.Easy, first.Medium, first.Hard, first.Turns));
        Assert.All(maps[0], p => Assert.Equal(0, p.Hard));
        int firstHazard = LevelPlans.All.TakeWhile(p => p.Hard == 0).Count() + 1;
        Assert.InRange(firstHazard, 11, 19);
    }

    [Fact]
    public void EveryMissionRoad_FitsItsClockWithRoomToPark_AndTheClockTightensFromMapToMap()
    {
        GameContent.Register();
        var asked = new List<List<double>>();
        foreach (List<LevelPlan> map in MissionMaps())
        {
            var speeds = new List<double>();
            foreach (LevelPlan plan in map)
            {
                float length = LevelFiles.DrivenLength(LevelFiles.Path(LevelFiles.Load(plan.Key)));
                float speed = length / (Row(plan.Key).Time - FinishAllowance);
                Assert.True(speed <= MostAskedSpeed, $"{plan.Key}: {length:0} m in {Row(plan.Key).Time} s asks for {speed:0.0} m/s");
                speeds.Add(speed);
            }

            asked.Add(speeds);
        }

        AssertRising(asked.Select(s => s.Average()));
        // The roads are kilometres long by the last map, but no longer than the views and the ground are made for.
        Assert.InRange(LevelFiles.Path(LevelFiles.Load("Level40")).Length, 1500f, 2600f);
    }

    [Fact]
    public void CareerRuns_AreLongStuntRoadsWithJumpsOnTheMapOfTheirNumber()
    {
        GameContent.Register();
        for (int n = 1; n <= LevelTemplates.CareerLevels; n++)
        {
            LevelPlan plan = LevelFiles.Plan(Main.ChallengeLevelKeyHead + n);
            Assert.Equal(LevelPlans.StuntLoader, plan.Loader);
            Assert.InRange(plan.Tiles, 6, 9);
            Assert.Equal("scene" + n, Row(plan.Key).belongscene);
            RoadMapCreator road = LevelFiles.Road(LevelFiles.Load(plan.Key));
            Assert.True(road.mapsName.Count(t => t is LevelPlans.StuntJump or LevelPlans.StuntBigJump) >= 2, plan.Key + " has fewer than two jumps");
            float length = LevelFiles.DrivenLength(LevelFiles.Path(LevelFiles.Load(plan.Key)));
            Assert.True(length / (Row(plan.Key).Time - FinishAllowance) <= MostAskedCareerSpeed, plan.Key + " is too long for its clock");
        }

        AssertRising(LevelPlans.All.Where(LevelPlans.IsCareer).Select(p => (double)p.Tiles), strictly: false);
    }

    [Fact]
    public void NitroLiesOnlyOnMissionRoads_AndFuelOnlyOnCareerRoads()
    {
        foreach (LevelPlan plan in LevelPlans.All)
        {
            var kinds = plan.Placements.Select(p => p.Template).ToHashSet();
            Assert.False(kinds.Contains(LevelPlans.IsCareer(plan) ? LevelPlans.Nos : LevelPlans.Oil), plan.Key + " holds an item its mode removes");
        }

        Assert.All(LevelPlans.All.Where(LevelPlans.IsCareer), p => Assert.Contains(p.Placements, x => x.Template == LevelPlans.Oil));
        Assert.Contains(LevelPlans.All, p => p.Placements.Any(x => x.Template == LevelPlans.Nos));
    }

    [Theory]
    [InlineData("Level5", "Coin Street", LevelPlans.Cash)]
    [InlineData("Level15", "Gold Rush", LevelPlans.Cash)]
    [InlineData("Level25", "Snow Coins", LevelPlans.Cash)]
    [InlineData("Level6", "Crate Delivery", LevelPlans.Crate)]
    [InlineData("Level16", "Canyon Cargo", LevelPlans.Crate)]
    [InlineData("Level26", "Lodge Cargo", LevelPlans.Crate)]
    [InlineData("Level36", "Crane Cargo", LevelPlans.Crate)]
    [InlineData("Level7", "Party Stops", LevelPlans.BusStop)]
    [InlineData("Level27", "Chalet Stops", LevelPlans.BusStop)]
    [InlineData("Level37", "Ferry Stops", LevelPlans.BusStop)]
    [InlineData("Level9", "Roadworks", LevelPlans.Crushable)]
    [InlineData("Level2", "Ramp School", LevelPlans.Humps)]
    [InlineData("Level12", "Red Rock Ramp", LevelPlans.Humps)]
    [InlineData("Level18", "Falling Rocks", LevelPlans.Bridge)]
    [InlineData("Level19", "Cliff Edge", LevelPlans.Pit)]
    [InlineData("Level39", "Narrow Jetty", LevelPlans.Pit)]
    public void ALevel_KeepsWhatItsNamePromises(string key, string name, string what)
    {
        GameContent.Register();
        LevelPlan plan = LevelFiles.Plan(key);

        Assert.Equal(name, Row(key).showName);
        if (what.Contains('/'))
            Assert.True(plan.Placements.Where(p => p.Template == what).Sum(p => p.Count * p.Across) >= 2, $"{key} has too few of {what}");
        else
            Assert.Contains(what, LevelFiles.Road(LevelFiles.Load(key)).mapsName);
    }

    private static bool IsKey(string key, string head) =>
        key.StartsWith(head, StringComparison.Ordinal) && int.TryParse(key.AsSpan(head.Length), out _);

    private static LevelData Row(string key) =>
        GameDataExtensions.TryGetCustom<LevelData>(key) ?? throw new InvalidOperationException("No row " + key);

    // The Mission plans in groups of the map their rows belong to, in table order.
    private static List<List<LevelPlan>> MissionMaps()
    {
        var maps = new List<List<LevelPlan>>();
        string? scene = null;
        foreach (LevelPlan plan in LevelPlans.All.Where(p => !LevelPlans.IsCareer(p)))
        {
            string belongs = Row(plan.Key).belongscene;
            if (belongs != scene)
                maps.Add([]);
            scene = belongs;
            maps[^1].Add(plan);
        }

        return maps;
    }

    private static void AssertRising(IEnumerable<double> values, bool strictly = true)
    {
        double[] v = values.ToArray();
        for (int i = 1; i < v.Length; i++)
            Assert.True(strictly ? v[i] > v[i - 1] : v[i] >= v[i - 1], $"not rising: {string.Join(", ", v.Select(x => x.ToString("0.00")))}");
    }
}
