/*
 * Checks that a reset removes the saved entry and brings the table's value back into the same row
 * object. The tests fetch a row, change it through setters so that entries are saved, reset it,
 * and then look at both the object and the store. Single fields are reset through Reset_ methods,
 * a whole row through ResetAll.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>Resetting fields: the saved entry goes, and the table's value applies at once and on the next fetch.</summary>
[Collection("Runtime")]
public sealed class RowResetTests : DataTestBase
{
    [Fact]
    public void ResettingAField_DropsItsSavedEntry_AndPutsBackTheTableValue()
    {
        UseTables();
        UserData user = GameDataExtensions.TryGetCustom<UserData>("UserData")!;
        user.money = 150;
        // A second changed field, there to show that resetting money leaves its neighbour's value
        // and entry alone.
        user.gameOil = 4f;

        user.Reset_money();

        Assert.Equal(100, user.money);
        Assert.Equal(4f, user.gameOil);
        Assert.Equal(["UserData_gameOil"], Saved().Keys);
        Assert.Equal(100, GameDataExtensions.TryGetCustom<UserData>("UserData")!.money);
    }

    [Fact]
    public void ResettingAFieldTheTableLeavesOut_PutsBackTheEmptyValue()
    {
        UseTables();
        UserData user = GameDataExtensions.TryGetCustom<UserData>("UserData")!;
        user.MaxOil = 30f;

        user.Reset_MaxOil();

        Assert.Equal(0f, user.MaxOil);
        Assert.Empty(Saved());
    }

    [Fact]
    public void ResettingAReference_FetchesTheTablesRowAgain()
    {
        UseTables();
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;
        car.nowpaint = GameDataExtensions.TryGetCustom<ItemData>("car1_Paint2")!;
        // temppaint was not changed, so the later NotSame shows that a reset fetches the row anew
        // even with nothing saved.
        ItemData before = car.temppaint;

        car.Reset_nowpaint();
        car.Reset_temppaint();

        Assert.Equal("car1_Paint1", car.nowpaint.Key);
        Assert.NotSame(before, car.temppaint);
        Assert.Empty(Saved());
    }

    [Fact]
    public void ResettingAStuntsPrice_ResetsThePriceRowWholeToo()
    {
        UseTables();
        StuntData stunt = GameDataExtensions.TryGetCustom<StuntData>("stunt1")!;
        // These two values are saved under the price row's key, stuntUnlock1, not under stunt1.
        // The empty store at the end therefore shows that the reset reached into that row,
        // bringing back 1 and 300.
        stunt.unLockItem.goodCount = 0;
        stunt.unLockItem.coin = 1;

        stunt.Reset_unLockItem();

        Assert.Equal(1, stunt.unLockItem.goodCount);
        Assert.Equal(300, stunt.unLockItem.coin);
        Assert.Empty(Saved());
    }

    [Fact]
    public void ResetAll_DropsEverySavedField_AndLoadsTheTableRowAgain()
    {
        UseTables();
        // Belongs to another row and has to survive: ResetAll may drop only entries of Level1.
        Preferences.SetInt("Level2_other", 9);
        LevelData level = GameDataExtensions.TryGetCustom<LevelData>("Level1")!;
        level.isCompleted = true;
        level.nowStars = 3;
        level.best = 12f;
        level.showName = "renamed";
        level.itemGameMode = GameDataExtensions.TryGetCustom<ItemGameModeData>("AtvMode")!;
        // The list is written although unchanged, so that ResetAll has a list entry to drop as
        // well.
        level.Set_positions();

        level.ResetAll();

        Assert.False(level.isCompleted);
        Assert.Equal(0, level.nowStars);
        Assert.Equal(0f, level.best);
        Assert.Equal("1", level.showName);
        Assert.Equal("Normal", level.itemGameMode.Key);
        Assert.Equal(["Level2_other"], Saved().Keys);
    }

    [Fact]
    public void ResettingARowTheTablesLack_LeavesItEmpty()
    {
        UseTables();
        LevelData level = GameDataExtensions.TryGetCustom<LevelData>("Level41")!;
        level.nowStars = 2;

        level.ResetAll();

        Assert.Equal(0, level.nowStars);
        Assert.Equal("Level41", level.Key);
        Assert.Empty(Saved());
        // Looks at error lines only, so messages at other levels do not fail the test.
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }
}
