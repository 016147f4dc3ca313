/*
 * Checks that the shipped tables load cleanly and hold the expected rows. One test runs the loader
 * and reads the problems it recorded, one asks the validator for faults, and a theory compares the
 * key list of a schema with the list written in SchemaKeys. The expected keys are built with the
 * helpers of ShippedTables, so a change to VehicleKeys or SceneKeys also changes what is expected
 * here.
 */
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

[Collection("Runtime")]
public sealed class ShippedTablesLoadTests : GameTestBase
{
    /// <summary>
    /// Order counts here, not only membership. For Item, a vehicle's five paints come before its
    /// five wheels and the vehicles follow VehicleKeys, so the list runs car1_Paint1 to
    /// car1_Paint5, car1_Wheel1 to car1_Wheel5, then car2_Paint1, 80 keys in total.
    /// </summary>
    public static TheoryData<string, string[]> SchemaKeys => new()
    {
        { "UserData", ["UserData"] },
        { "Car", VehicleKeys },
        { "Item", [.. VehicleKeys.SelectMany(car => Numbered(car + "_Paint", 5).Concat(Numbered(car + "_Wheel", 5)))] },
        { "LevelData", [.. Numbered("Level", 40), .. Numbered("ChallengeLevel", 4), .. Numbered("AtvChallengeLevel", 4)] },
        { "SceneData", SceneKeys },
        { "Stunt", [.. Numbered("stunt", 8)] },
        {
            "UnLockItem",
            [
                .. Numbered("sceneUnlock", 8), .. Numbered("carUnlock", 8),
                "carPaintUnlock", "carWheelUnlock", "carBoardUnlock",
                .. Numbered("carUpgrade", 16), .. Numbered("stuntUnlock", 8), .. Numbered("LevelRewardCoin", 8),
                "LotteryChanceUnlock", .. Numbered("LotteryRewardCoin", 14), "IgnoreNullUnlockItem",
            ]
        },
        { "ItemGameMode", ["AtvChallengeMode", "AtvMode", "ChallengeMode", "Normal", "NormalAndAtvMode"] },
        { "ItemType", ["Vehicle", "Wheel", "Board", "Paint", "Scene", "CashPack", "GameMode", "Stunt", "LotteryChance", "RemoveAd"] },
        { "UnlockType", ["Coin", "WatchAd", "CoinAndWatchAd", "Gift", "Tip"] },
        { "Lottery", [.. Numbered("Lottery", 18)] },
    };

    [Fact]
    public void ShippedTables_LoadWithoutASingleDroppedRowOrField()
    {
        GameDataExtensions.InitDataManager();

        Assert.False(GameDataExtensions.TablesFailed, GameDataExtensions.TableLoadError);
        Assert.Empty(DataTables.Problems);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheValidator_FindsNoFaultInTheShippedTables()
    {
        Assert.Empty(TableValidator.Validate());
    }

    [Theory]
    [MemberData(nameof(SchemaKeys))]
    public void EverySchema_HoldsExactlyItsRowKeys_InTheirOrder(string schema, string[] keys)
    {
        Assert.Equal(keys, GameDataExtensions.GetKeysList(schema));
    }
}
