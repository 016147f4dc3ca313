/*
 * Checks what a fetch builds from the tables and the saved preferences together. Most tests call
 * UseTables, fetch a row by key, sometimes change it or the preferences, and fetch again to see
 * what was kept. A row object is a snapshot taken at its fetch; the preferences are what links one
 * fetch to the next. Expected values come from the fixture rows, so the two have to change
 * together.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>Fetching rows: table values, saved values laid over them, references followed, and every fetch a new object.</summary>
[Collection("Runtime")]
public sealed class RowFetchTests : DataTestBase
{
    [Fact]
    public void AFetch_TakesTheTableValues_AndFollowsReferencesAndRowLists()
    {
        UseTables();

        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;

        Assert.Equal("car1", car.Key);
        Assert.True(car.isunlock);
        Assert.Equal(1, car.number);
        Assert.Equal(20.5f, car.speed);
        // The table holds only the text "Normal"; that TypeName is filled too shows the referenced
        // row was itself fetched.
        Assert.Equal("Normal", car.itemGameMode.Key);
        Assert.Equal("Normal", car.itemGameMode.TypeName);
        Assert.Equal("car1_Paint1", car.nowpaint.Key);
        Assert.Equal("red", car.nowpaint.resouce);
        Assert.Equal(new Color(1, 0, 0, 1), car.nowpaint.paintcolor);
        Assert.Equal("Coin", car.nowpaint.unLockItem.unlockType.Key);
        Assert.Equal(-1, car.nowpaint.unLockItem.goodCount);
        Assert.Equal(["car1_Paint1", "car1_Paint2"], car.paint_list.Select(p => p.Key));
        Assert.Equal("blue", car.paint_list[1].resouce);
        // The table row has no borad_list, and an absent list reads as empty rather than null.
        Assert.Empty(car.borad_list);
        AssertNoErrors();
    }

    [Fact]
    public void AReferenceTheTableLeavesOut_IsAnEmptyRow_NotNull()
    {
        UseTables();

        CarData car = GameDataExtensions.TryGetCustom<CarData>("car2")!;

        // The reference has an object behind it, so callers can read through it without a null
        // check and test IsNullOrEmpty instead.
        Assert.Equal("", car.nowpaint.Key);
        Assert.True(car.nowpaint.IsNullOrEmpty());
        Assert.Equal("", car.upgradeItem.Key);
        Assert.Equal("", car.icon);
    }

    [Fact]
    public void SavedValues_OverrideTheTable_OnTheNextFetch()
    {
        UseTables();
        UserData user = GameDataExtensions.TryGetCustom<UserData>("UserData")!;

        user.money = 150;

        Assert.Equal("150", Saved()["UserData_money"]);
        // Saved() shows values as text, so the stored type is checked separately.
        Assert.Equal(PreferenceType.Int, Preferences.Entries().Single(e => e.Key == "UserData_money").Type);
        Assert.Equal(150, GameDataExtensions.TryGetCustom<UserData>("UserData")!.money);
        // The loaded table still says 100: a saved value is laid over it at fetch time and does
        // not replace it.
        Assert.Equal(100, (int)GameDataExtensions.GetDataDictionary()["UserData"]["money"]);
    }

    [Fact]
    public void ASavedReference_FetchesTheSavedRow()
    {
        UseTables();
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;
        ItemData blue = GameDataExtensions.TryGetCustom<ItemData>("car1_Paint2")!;

        car.nowpaint = blue;

        // A reference is saved as the key of its row alone, and the next fetch looks that key up
        // again.
        Assert.Equal("car1_Paint2", Saved()["car1_nowpaint"]);
        CarData again = GameDataExtensions.TryGetCustom<CarData>("car1")!;
        Assert.Equal("car1_Paint2", again.nowpaint.Key);
        Assert.Equal("blue", again.nowpaint.resouce);
        Assert.NotSame(blue, again.nowpaint);
    }

    [Fact]
    public void TwoFetchesOfOneRow_AreIndependentObjects_SharingOnlyTheSavedEntries()
    {
        UseTables();
        LevelData first = GameDataExtensions.TryGetCustom<LevelData>("Level1")!;
        LevelData second = GameDataExtensions.TryGetCustom<LevelData>("Level1")!;

        first.isCompleted = true;
        // Changes the list in place. If fetches shared the list, the second row would show two
        // positions.
        first.positions.Add(new Vector3(1, 1, 1));

        Assert.NotSame(first, second);
        // The second row was fetched before the change was saved, so it keeps false; only the new
        // fetch below reads true.
        Assert.False(second.isCompleted);
        Assert.Equal([new Vector3(4, 5, 6)], second.positions);
        Assert.NotSame(first.itemGameMode, second.itemGameMode);
        Assert.True(GameDataExtensions.TryGetCustom<LevelData>("Level1")!.isCompleted);
    }

    [Fact]
    public void AKeyTheTablesLack_StillFetchesARow_WithTheKeyAndSavedValuesOnly_AndExistKeySaysSo()
    {
        UseTables();
        // Saved entries are named by row key, underscore and field, which lets a row missing from
        // the tables still carry saved values.
        Preferences.SetInt("Level41_nowStars", 2);

        LevelData row = GameDataExtensions.TryGetCustom<LevelData>("Level41")!;

        Assert.Equal("Level41", row.Key);
        Assert.Equal(2, row.nowStars);
        Assert.Equal(0f, row.Time);
        Assert.False(row.isunlock);
        Assert.True(GameDataExtensions.TryGetCustom<LevelData>("Level41", out LevelData? viaOut));
        Assert.Equal("Level41", viaOut!.Key);
        // Has to come before ExistKey, which logs an error for the missing key, while the fetches
        // above log none.
        AssertNoErrors();

        Assert.False(GameDataExtensions.ExistKey("Level41"));
        Assert.True(GameDataExtensions.ExistKey("Level1"));
        Assert.Equal(["Null Item Of Target Key:Level41"], Errors);
    }

    [Fact]
    public void ANullKey_FetchesNothing_AndSaysSo()
    {
        UseTables();

        Assert.Null(GameDataExtensions.TryGetCustom<CarData>(null));
        Assert.False(GameDataExtensions.TryGetCustom<CarData>(null, out CarData? row));
        Assert.Null(row);
        // The message is the same whether the caller uses the returned row or the out parameter.
        Assert.All(Errors, e => Assert.Equal("Data Key is null", e));
    }

    [Fact]
    public void Lists_ComeInTableOrder_AndSchemasTheTablesLackGiveEmptyLists()
    {
        UseTables();

        Assert.Equal(["Level1", "Level2"], GameDataExtensions.GetDataList<LevelData>().Select(l => l.Key));
        Assert.Equal(["Level1", "Level2"], GameDataExtensions.GetKeysList<LevelData>());
        Assert.Equal(["car1", "car2"], GameDataExtensions.GetKeysList("Car"));
        // Rows come in the order of the keys asked for, not of the table, and the null key is
        // skipped: three keys give two rows.
        Assert.Equal(["car2", "car1"], GameDataExtensions.GetDataList<CarData>(["car2", null, "car1"]).Select(c => c.Key));
        // Here a null row keeps its place as an empty key, so three rows give three keys and
        // positions still match.
        Assert.Equal(["Level1", "", "Level2"],
            GameDataExtensions.GetKeysList(new[] { new LevelData("Level1"), null!, new LevelData("Level2") }));
        Assert.Empty(GameDataExtensions.GetKeysList("NoSuchSchema"));
        Assert.Empty(GameDataExtensions.GetDataList<CarData>("NoSuchSchema"));
    }

    [Fact]
    public void EachRowClass_ReadsItsOwnSchema()
    {
        UseTables();

        Assert.Equal("Scene1", GameDataExtensions.GetDataList<SceneData>().Single().sceneName);
        // 0.8 has no exact binary form, so the expected value is the float nearest to it, not the
        // double.
        Assert.Equal(0.8f, GameDataExtensions.GetDataList<SceneData>().Single().light);
        Assert.Equal("Flip", GameDataExtensions.GetDataList<StuntData>().Single().stuntName);
        Assert.Equal(0.5f, GameDataExtensions.GetDataList<LotteryData>().Single().probability);
        // The counts are those of the fixture: six price rows, and five rows in each of the three
        // type schemas.
        Assert.Equal(6, GameDataExtensions.GetDataList<UnLockItemData>().Count);
        Assert.Equal(5, GameDataExtensions.GetDataList<UnlockTypeData>().Count);
        Assert.Equal(5, GameDataExtensions.GetDataList<ItemTypeData>().Count);
        Assert.Equal(5, GameDataExtensions.GetDataList<ItemGameModeData>().Count);
        Assert.Equal(["carPaintUnlock"], GameDataExtensions.TryGetCustom<LevelData>("Level1")!.levelRewardItems.Select(i => i.Key));
        AssertNoErrors();
    }
}
