/*
 * Checks that coin and stock changes reach both the cached table rows and the preference store.
 * The rows come from StateTables: the user starts with 100 coins, and the unlock items have stock
 * of 2, -1 (unlimited), 0 and 3. Each test gets the Main facade, calls it, then compares the row,
 * the stored key and the logged errors.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.State;

/// <summary>Coins and the stock of unlockable goods through the game-state facade.</summary>
[Collection("Runtime")]
public sealed class MainCoinsAndStockTests : StateTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EarnMoney_SavesTheNewBalanceAndPlaysTheBuySoundOnlyWhenAsked(bool playSound)
    {
        Main main = Main.Sington();

        main.EarnMoney(50, playSound);

        // The balance is checked twice, in the store and in the cached row, because a write to one
        // alone would leave them disagreeing.
        Assert.Equal(150, Preferences.GetInt("UserData_money"));
        Assert.Equal(150, GameDataExtensions.TryGetCustom<UserData>("UserData")!.money);
        Assert.Equal(playSound, SoundGroups.IsPlaying("Buy"));
    }

    /// <summary>
    /// From 100 coins, paying int.MinValue would give 2147483748 and stops at int.MaxValue. Paying
    /// int.MaxValue gives -2147483547, which still fits. Earning -1000 first gives -900, and the
    /// payment then passes int.MinValue and stops there.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    [InlineData(0, int.MinValue, int.MaxValue)]
    [InlineData(0, int.MaxValue, -2147483547)]
    [InlineData(-1000, int.MaxValue, int.MinValue)]
    public void CoinsThatWouldLeaveTheNumberRange_StopAtItsEdgeWithAnError(int earn, int pay, int balance)
    {
        Main main = Main.Sington();

        main.EarnMoney(earn, false);
        main.PayMoeny(pay, false);

        Assert.Equal(balance, Preferences.GetInt("UserData_money"));
        // The true result is worked out in long so it cannot wrap; an error is expected exactly
        // when it differs from the clamped balance.
        Assert.Equal(balance != 100 + (long)earn - pay, Errors.Any(m => m.StartsWith("Coins:", StringComparison.Ordinal)));
    }

    [Fact]
    public void PayMoenyForAnItem_DeductsEveryTimeAndSellsStockUntilItIsGone()
    {
        Main main = Main.Sington();
        UnLockItemData item = GameDataExtensions.TryGetCustom<UnLockItemData>("carUnlock1")!;
        var seen = new List<(int Money, int Stock)>();

        for (int i = 0; i < 3; i++)
        {
            // Each call takes 300 coins without checking the balance, so 100 falls to -200, -500
            // and -800. Stock goes 2, 1, 0 and then stays at 0, the third call logging instead.
            main.PayMoeny(item, playSoundEffect: false);
            seen.Add((main.GetUserData().money, item.goodCount));
        }

        Assert.Equal([(-200, 1), (-500, 0), (-800, 0)], seen);
        Assert.Single(Logged, e => e.Message == "carUnlock1 --> Good have been sell out. Shouldn't be sell again");
        // The default of -99 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt("carUnlock1_goodCount", -99));
    }

    [Fact]
    public void UnlimitedStock_NeverChangesAndWritesNothing()
    {
        Main main = Main.Sington();
        UnLockItemData item = GameDataExtensions.TryGetCustom<UnLockItemData>("sceneUnlock1")!;

        main.SellUnlockItems(item);
        main.SellUnlockItems(item);

        Assert.Equal(-1, item.goodCount);
        Assert.False(Preferences.HasKey("sceneUnlock1_goodCount"));
    }

    /// <summary>
    /// The three rows hold stock of -1, 3 and 0, so only an exact zero here counts as unavailable.
    /// </summary>
    [Theory]
    [InlineData("sceneUnlock1", true)]
    [InlineData("stuntUnlock1", true)]
    [InlineData("carUpgrade1", false)]
    public void CheckUnlockItemsAvailable_IsTrueWhileStockIsLeftOrUnlimited(string key, bool available)
    {
        UnLockItemData item = GameDataExtensions.TryGetCustom<UnLockItemData>(key)!;

        Assert.Equal(available, Main.Sington().CheckUnlockItemsAvailable(item));
    }

    /// <summary>
    /// A price equal to the balance of 100 is still affordable.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void CheckEnoughtMoney_ComparesWithTheBalance(int price, bool enough)
    {
        Assert.Equal(enough, Main.Sington().CheckEnoughtMoney(price));
    }

    [Fact]
    public void NullItem_IsLoggedAndChangesNothing()
    {
        Main main = Main.Sington();

        main.SellUnlockItems(null);
        main.PayMoeny((UnLockItemData?)null, playSoundEffect: true);

        // One error comes from each of the two calls, and the payment returns before touching
        // coins or playing the requested sound.
        Assert.Equal(2, Errors.Count(m => m == "UnLockItemData Item is null"));
        Assert.Equal(100, main.GetUserData().money);
        Assert.False(SoundGroups.IsPlaying("Buy"));
    }
}
