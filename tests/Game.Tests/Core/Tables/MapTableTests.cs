/*
 * Checks the shipped map rows against the level rows that refer to them, since the tables are
 * linked only by key strings and numbers in names. SceneKeys from ShippedTables gives the maps in
 * order, and that order is the measure for level ranges, prices, rewards and challenge rows. The
 * tests load rows by key or as whole lists and change nothing, so a failure points at table data,
 * usually by the key in its message.
 */
using Parkline.Core;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>The four maps and the levels that belong to them.</summary>
[Collection("Runtime")]
public sealed class MapTableTests : GameTestBase
{
    /// <summary>
    /// Each first level is ten above the one before, matching MissionLevelsPerScene; adding a map
    /// or changing that size means changing these rows too.
    /// </summary>
    public static TheoryData<string, int> MapsAndTheirFirstLevel => new()
    {
        { "scene1", 1 },
        { "scene2", 11 },
        { "scene3", 21 },
        { "scene4", 31 },
    };

    [Fact]
    public void EveryLevel_BelongsToAMapThatExists()
    {
        HashSet<string> maps = [.. GameDataExtensions.GetKeysList("SceneData")];

        Assert.All(GameDataExtensions.GetDataList<LevelData>(), l =>
            Assert.True(maps.Contains(l.belongscene), $"{l.Key} belongs to the unknown map '{l.belongscene}'"));
    }

    [Theory]
    [MemberData(nameof(MapsAndTheirFirstLevel))]
    public void EveryMap_HoldsTenMissionLevels_InLevelOrder(string map, int firstLevel)
    {
        // The map screen lists the rows of the map whose game mode is "Normal", in table order.
        List<string> listed = GameDataExtensions.GetDataList<LevelData>()
            .Where(l => l.belongscene == map && l.itemGameMode.Key == "Normal")
            .Select(l => l.Key)
            .ToList();

        // For scene2 the names run up to Level20 and the first ten are skipped, leaving Level11 to
        // Level20. The comparison covers order as well, so a row moved within the table fails.
        Assert.Equal(Numbered("Level", firstLevel + MissionLevelsPerScene - 1).Skip(firstLevel - 1), listed);
    }

    [Fact]
    public void EveryMap_StartsACareerLevelOfItsOwnByItsLevelNumber()
    {
        // A second tap on a map in Career mode plays ChallengeLevel + the map's levelName.
        Assert.All(SceneKeys, key =>
        {
            // The career key is built from levelName, so a wrong number there would start another
            // map's level; comparing belongscene with the map's key catches it.
            SceneData map = Row<SceneData>(key);
            LevelData career = Row<LevelData>("ChallengeLevel" + map.levelName);
            Assert.Equal(key, career.belongscene);
            Assert.Equal("ChallengeMode", career.itemGameMode.Key);
        });
    }

    [Theory]
    [InlineData("ChallengeLevel", "ChallengeMode")]
    [InlineData("AtvChallengeLevel", "AtvChallengeMode")]
    public void TheChallengeRows_GoOnePerMap_WithTheFirstOpen(string head, string mode)
    {
        // Row names count from 1 and SceneKeys from 0, hence n - 1: ChallengeLevel1 must belong to
        // the first map.
        for (int n = 1; n <= SceneKeys.Length; n++)
        {
            LevelData level = Row<LevelData>(head + n);
            Assert.Equal(SceneKeys[n - 1], level.belongscene);
            Assert.Equal(mode, level.itemGameMode.Key);
            Assert.Equal(n == 1, level.isunlock);
            // The cup limits must rise strictly from above zero, unlike the Mission levels, whose
            // first cup is at zero.
            Assert.True(level.g1st > 0 && level.g1st < level.g2st && level.g2st < level.g3st, $"{level.Key} cups are out of order");
            Assert.True(level.Time > 0 && level.exmoney > 0);
        }
    }

    [Fact]
    public void TheFirstMapIsOpen_AndTheOthersCostMoreTheLaterTheyCome()
    {
        List<SceneData> maps = SceneKeys.Select(Row<SceneData>).ToList();

        Assert.True(maps[0].isunlock);
        // Starts at the second map because each is compared with the one before; equal prices or
        // rewards fail as well.
        for (int i = 1; i < maps.Count; i++)
        {
            Assert.False(maps[i].isunlock, $"{maps[i].Key} is open at start");
            Assert.True(maps[i].unLockItem.coin > maps[i - 1].unLockItem.coin, $"{maps[i].Key} costs no more than {maps[i - 1].Key}");
            Assert.True(maps[i].passReward > maps[i - 1].passReward, $"{maps[i].Key} pays no more than {maps[i - 1].Key}");
        }
    }

    [Fact]
    public void EveryMap_HasItsOwnViewLookAndNames()
    {
        List<SceneData> maps = SceneKeys.Select(Row<SceneData>).ToList();

        Assert.Equal(maps.Count, maps.Select(m => m.viewId).Distinct().Count());
        // Distinct skins, together with the range check from 0 to SceneKeys.Length - 1 below, mean
        // that each skin index is used by exactly one map.
        Assert.Equal(maps.Count, maps.Select(m => m.itemSkin).Distinct().Count());
        Assert.Equal(maps.Count, maps.Select(m => m.sceneName).Distinct().Count());
        Assert.All(maps, m =>
        {
            Assert.True(m.viewId > 0, $"{m.Key} has no view");
            Assert.InRange(m.itemSkin, 0, SceneKeys.Length - 1);
            Assert.InRange(m.light, 0f, 1f);
            Assert.False(string.IsNullOrWhiteSpace(m.sceneShowName) || string.IsNullOrWhiteSpace(m.showName), $"{m.Key} has no name");
            Assert.Equal("NormalAndAtvMode", m.itemGameMode.Key);
        });
    }
}
