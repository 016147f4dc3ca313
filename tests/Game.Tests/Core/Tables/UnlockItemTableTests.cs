/*
 * Checks the UnLockItem rows for consistent stock, prices and payment channels, then the mission
 * levels that hand such rows out as rewards. A goodCount of -1 marks goods that do not sell out.
 * Known keys are read through Row and MissionLevels, while the rules on prices go over the whole
 * table with GetDataList.
 */
using Parkline.Core;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>Prices, stock and channels of everything that can be unlocked.</summary>
[Collection("Runtime")]
public sealed class UnlockItemTableTests : GameTestBase
{
    public static TheoryData<string, int> OneOffGoods => new()
    {
        { "sceneUnlock2", 1 }, { "sceneUnlock3", 1 }, { "sceneUnlock4", 1 },
        { "sceneUnlock5", 1 }, { "sceneUnlock6", 1 }, { "sceneUnlock7", 1 }, { "sceneUnlock8", 1 },
        { "carUnlock2", 1 }, { "stuntUnlock2", 1 }, { "stuntUnlock8", 1 },
        { "sceneUnlock1", 0 }, { "carUnlock1", 0 }, { "stuntUnlock1", 0 }, // owned from the start
        { "carPaintUnlock", -1 }, { "carWheelUnlock", -1 }, { "carBoardUnlock", -1 },
        { "LotteryChanceUnlock", -1 }, { "IgnoreNullUnlockItem", -1 },
    };

    [Theory]
    [MemberData(nameof(OneOffGoods))]
    public void Goods_HaveTheStockTheirKindNeeds(string key, int stock)
    {
        Assert.Equal(stock, Row<UnLockItemData>(key).goodCount);
    }

    [Fact]
    public void EveryPricedGood_CanBeBoughtWithCoins_AndNothingFreeOffersAShop()
    {
        Assert.All(GameDataExtensions.GetDataList<UnLockItemData>(), u =>
        {
            // The channel is read from the key by substring: CoinAndWatchAd counts for both Coin
            // and WatchAd, while Gift and Tip count for neither and so need a zero price, unless
            // the item is a CashPack.
            bool coinChannel = u.unlockType.Key.Contains("Coin", StringComparison.Ordinal);
            bool sold = coinChannel || u.unlockType.Key.Contains("WatchAd", StringComparison.Ordinal);
            Assert.True(u.coin >= 0, $"{u.Key} has a negative price");
            if (u.coin > 0 && u.itemType.Key != "CashPack")
                Assert.True(coinChannel, $"{u.Key} costs {u.coin} but offers no coin channel");
            if (!sold)
                Assert.True(u.coin == 0 || u.itemType.Key == "CashPack", $"{u.Key} has a price but no way to pay it");
            Assert.False(string.IsNullOrWhiteSpace(u.info), $"{u.Key} has no text");
            Assert.False(string.IsNullOrWhiteSpace(u.firstPurchaseIcon), $"{u.Key} has no icon");
        });
    }

    [Fact]
    public void LevelRewards_FitTheLevelIcon_AndFallBackWhenSoldOut()
    {
        // A level icon pays at most two reward items; one that sells out is replaced by the level's backup.
        List<LevelData> rewarding = MissionLevels().Where(l => l.levelRewardItems.Count > 0).ToList();

        Assert.NotEmpty(rewarding);
        Assert.All(rewarding, l =>
        {
            Assert.InRange(l.levelRewardItems.Count, 1, 2);
            Assert.All(l.levelRewardItems, u => Assert.Contains(u.itemType.Key, new[] { "CashPack", "Vehicle" }));
            // One reward with limited stock is enough to require a backup, and the backup itself
            // must be unlimited so that the fallback cannot run out.
            if (l.levelRewardItems.Any(u => u.goodCount != -1))
                Assert.Equal(-1, Row<UnLockItemData>(l.backupRewardItemKey).goodCount);
        });
        List<int> packs = rewarding.Select(l => l.levelRewardItems[0].coin).ToList();
        // The list is in level order, so equality with its sorted copy means the first reward's
        // coin value never falls from one rewarding level to a later one; equal values pass.
        Assert.Equal(packs.Order(), packs);
    }

    [Fact]
    public void TheCoinsOfTheMissions_CoverTheDearestGood()
    {
        // Every star pays once; without the stars' coins nobody reaches the dearest vehicle or map.
        int starCoins = MissionLevels().Sum(l => 3 * l.starMoney);
        int dearest = GameDataExtensions.GetDataList<UnLockItemData>().Where(u => u.itemType.Key != "CashPack").Max(u => u.coin);

        // With a dearest good of 1000, the 40 levels together have to pay at least 2000 in star
        // coins.
        Assert.True(starCoins >= 2 * dearest, $"the missions pay {starCoins} in star coins for a good of {dearest}");
    }
}
