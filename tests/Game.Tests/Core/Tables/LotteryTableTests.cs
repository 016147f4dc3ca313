using System.Globalization;
using Parkline.Core;
using Parkline.Game.Tests.Support;
using static Parkline.Game.Tests.Core.Tables.ShippedTables;

namespace Parkline.Game.Tests.Core.Tables;

/// <summary>The eighteen prizes of the lottery wheel.</summary>
[Collection("Runtime")]
public sealed class LotteryTableTests : GameTestBase
{
    private const float TotalWeight = 100; // so that a prize's weight reads as its chance in percent

    [Fact]
    public void PrizeWeights_AddUpToOneHundred_AndEverySlotCanComeUp()
    {
        List<LotteryData> prizes = GameDataExtensions.GetDataList<LotteryData>();

        Assert.Equal(18, prizes.Count);
        Assert.Equal(TotalWeight, prizes.Sum(p => p.probability), 3);
        Assert.All(prizes, p => Assert.True(p.probability > 0, $"{p.Key} can never be drawn"));
        Assert.Equal(Enumerable.Range(1, prizes.Count), prizes.Select(p => p.lotteryListOrder));
    }

    [Fact]
    public void ScheduledPrizes_HaveOneSpinEach_AndTheFirstSpinIsOneOfThem()
    {
        // A slot whose schedule equals the number of prizes won so far is forced; -1 is never forced.
        List<LotteryData> prizes = GameDataExtensions.GetDataList<LotteryData>();
        List<int> scheduled = prizes.Where(p => p.repeatbility >= 0).Select(p => p.repeatbility).ToList();

        Assert.Contains(0, scheduled);
        Assert.Equal(scheduled.Count, scheduled.Distinct().Count());
        Assert.All(prizes, p => Assert.True(p.repeatbility >= -1, $"{p.Key} has the schedule {p.repeatbility}"));
    }

    [Fact]
    public void CashPrizes_PayTheSameCoinsWhetherReadFromTheirTextOrTheirPrice()
    {
        // The wheel pays the number in the prize's text; a level reward pays its price field.
        List<UnLockItemData> packs = GameDataExtensions.GetDataList<UnLockItemData>()
            .Where(u => u.itemType.Key == "CashPack")
            .ToList();

        Assert.NotEmpty(packs);
        Assert.All(packs, u =>
        {
            Assert.True(int.TryParse(u.info, NumberStyles.None, CultureInfo.InvariantCulture, out int coins), $"{u.Key} text '{u.info}' is not a whole number");
            Assert.Equal(u.coin, coins);
            Assert.Equal(-1, u.goodCount);
        });
    }

    [Fact]
    public void PrizesThatCanSellOut_FallBackToAPrizeThatCannot()
    {
        Assert.All(GameDataExtensions.GetDataList<LotteryData>(), p =>
        {
            if (p.unLockItem.goodCount == -1)
                return;
            Assert.True(GameDataExtensions.ExistKey(p.backupUnlockItemKey), $"{p.Key} has no backup prize");
            Assert.Equal(-1, Row<UnLockItemData>(p.backupUnlockItemKey).goodCount);
        });
    }

    [Fact]
    public void VehiclePrizes_AreTheUnlocksOfVehiclesStillForSale()
    {
        // The wheel unlocks the vehicle whose own unlock item is the prize.
        Dictionary<string, CarData> byUnlock = Vehicles().ToDictionary(c => c.unLockItem.Key);
        List<LotteryData> vehiclePrizes = GameDataExtensions.GetDataList<LotteryData>()
            .Where(p => p.unLockItem.itemType.Key == "Vehicle")
            .ToList();

        Assert.NotEmpty(vehiclePrizes);
        Assert.All(vehiclePrizes, p =>
        {
            Assert.True(byUnlock.TryGetValue(p.unLockItem.Key, out CarData? car), $"{p.Key} unlocks no vehicle");
            Assert.False(car!.isunlock, $"{p.Key} gives away the starter");
            Assert.True(p.probability <= 5, $"{p.Key} gives a vehicle away too often");
        });
    }
}
