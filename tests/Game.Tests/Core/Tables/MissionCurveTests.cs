/*
 * Checks the balance of the shipped Mission levels: difficulty, time, cups and pay along the whole
 * run. Every test takes the list from MissionLevels() and relies on it being in level order,
 * because neighbours are compared by index and a map is a block of MissionLevelsPerScene entries.
 * Some rules hold only in combination, such as the cup order here and the zero limits of the first
 * level.
 */
using Parkline.Core;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>The forty Mission levels get harder and pay more as they go, and never ask the impossible.</summary>
[Collection("Runtime")]
public sealed class MissionCurveTests : GameTestBase
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a field name and looks its
    /// reader up here. A name in InlineData without an entry fails with a missing key. g1st is left
    /// out, as another test holds it at zero.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelData, float>> Rising = new()
    {
        ["Time"] = l => l.Time,
        ["g2st"] = l => l.g2st,
        ["g3st"] = l => l.g3st,
        ["starMoney"] = l => l.starMoney,
        ["exmoney"] = l => l.exmoney,
    };

    [Theory]
    [InlineData("Time")]
    [InlineData("g2st")]
    [InlineData("g3st")]
    [InlineData("starMoney")]
    [InlineData("exmoney")]
    public void MissionValues_NeverFallFromOneLevelToTheNext(string field)
    {
        Func<LevelData, float> value = Rising[field];
        List<LevelData> levels = MissionLevels();

        for (int i = 1; i < levels.Count; i++)
        {
            // Equal neighbours pass, so a value may stay level for a while but not drop.
            Assert.True(value(levels[i]) >= value(levels[i - 1]),
                $"{field} falls from {levels[i - 1].Key} ({value(levels[i - 1])}) to {levels[i].Key} ({value(levels[i])})");
        }
    }

    [Fact]
    public void TimeAllowances_GrowWithinEveryMapAndFromMapToMap()
    {
        List<LevelData> levels = MissionLevels();

        for (int scene = 0; scene < SceneKeys.Length; scene++)
        {
            // With ten levels to a map, scene 1 covers indexes 10 to 19, which are Level11 and
            // Level20.
            LevelData first = levels[scene * MissionLevelsPerScene];
            LevelData last = levels[(scene * MissionLevelsPerScene) + MissionLevelsPerScene - 1];
            Assert.True(last.Time > first.Time, $"{last.Key} allows no more time than {first.Key}");
            // Only first levels are compared across maps, so a map may open with less time than
            // the previous one ended with, as far as this test goes.
            if (scene > 0)
                Assert.True(first.Time > levels[(scene - 1) * MissionLevelsPerScene].Time, $"{first.Key} is no longer than the first level of the map before");
        }

        Assert.True(levels[^1].Time >= 2 * levels[0].Time, "the last level is not clearly longer than the first");
    }

    [Fact]
    public void EveryMissionLevel_FitsInTheStarterVehiclesFuel()
    {
        // Fuel burns only while the throttle is held, so a tank as long as the clock can never run dry first.
        float starterFuel = Row<CarData>("car1").gas;

        // Both numbers are in seconds, and equality is allowed because the clock then ends no
        // later than the tank.
        Assert.All(MissionLevels(), l => Assert.True(l.Time > 0 && l.Time <= starterFuel,
            $"{l.Key} allows {l.Time} s but the starter holds fuel for {starterFuel} s"));
    }

    [Fact]
    public void CupThresholds_AreOrdered_AndFinishingAlwaysEarnsTheFirstCup()
    {
        // The first cup needs no stunt score: a level built without ramps still pays one star.
        Assert.All(MissionLevels(), l =>
        {
            Assert.Equal(0f, l.g1st);
            // Equal limits are accepted here because the first level has no stunt score to ask
            // for; the strict order of later levels is checked separately.
            Assert.True(l.g1st <= l.g2st && l.g2st <= l.g3st, $"{l.Key} cups {l.g1st}/{l.g2st}/{l.g3st} are out of order");
        });
    }

    [Fact]
    public void TheFirstLevelTeachesWithoutStunts_AndTheStuntLevelsAfterItAskForScore()
    {
        List<LevelData> levels = MissionLevels();

        // Zero for the third cup, with the limits ordered and the first at zero, makes all three
        // zero, so finishing the first level earns every cup.
        Assert.Equal(0f, levels[0].g3st);
        Assert.All(levels.Skip(1), l => Assert.True(l.g2st > 0 && l.g3st > l.g2st, $"{l.Key} gives its top cups away"));
    }

    [Fact]
    public void OnlyTheFirstLevelIsOpenAtStart_AndNothingIsWonYet()
    {
        List<LevelData> levels = MissionLevels();

        Assert.True(levels[0].isunlock);
        Assert.All(levels.Skip(1), l => Assert.False(l.isunlock, $"{l.Key} is open before it is reached"));
        // These are the values a new player starts from, so a row saved with progress in it would
        // hand out stars or block a reward.
        Assert.All(levels, l =>
        {
            Assert.False(l.isCompleted);
            Assert.False(l.hadRewarded);
            Assert.Equal(0, l.nowStars);
            Assert.True(l.starMoney > 0 && l.exmoney > 0, $"{l.Key} pays nothing");
            Assert.False(string.IsNullOrWhiteSpace(l.showName), $"{l.Key} has no name");
        });
    }
}
