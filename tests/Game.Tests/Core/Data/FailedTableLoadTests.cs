/*
 * Breaks the table files on disk in different ways and checks how the game data behaves
 * afterwards. Each test writes the fixture tables, a damaged file or both before the first fetch,
 * because the load happens once and its outcome is kept. A file that cannot be read as a table
 * fails the whole load and stops saving, while a single bad field costs only that field. The
 * inherited Errors and Saved show what was logged and what reached the preferences.
 */
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>
/// Tables that cannot load: the game learns why, no row field is written for the rest of the run (its
/// values would be built on zeros), and nothing is retried until the runtime starts again.
/// </summary>
[Collection("Runtime")]
public sealed class FailedTableLoadTests : DataTestBase
{
    [Fact]
    public void ABrokenTableFile_FailsTheLoad_NamingTheFile_AndLogsErrorInitializingOnce()
    {
        UseTables();
        // Overwrites one good table with cut-off JSON, so it has to come after UseTables, which
        // would otherwise write the file afresh.
        File.WriteAllText(Path.Combine(TablesFolder, "Car.json"), "{ \"rows\": [ ");

        GameDataExtensions.InitDataManager();
        // The second call must neither load again nor log the error again.
        GameDataExtensions.InitDataManager();

        Assert.True(GameDataExtensions.TablesFailed);
        Assert.False(GameDataExtensions.initDataFlag);
        Assert.Contains("tables/Car.json is not JSON", GameDataExtensions.TableLoadError);
        Assert.Single(Errors, e => e == "Error initializing!");
        Assert.Contains(Errors, e => e.Contains("tables/Car.json is not JSON"));
        // One broken file leaves no rows at all, not even those of the tables that are whole.
        Assert.Empty(GameDataExtensions.GetDataDictionary());
    }

    [Fact]
    public void AfterAFailedLoad_SettersKeepTheirValueInMemory_ButWriteNothing()
    {
        UseTables();
        // Saved before the load, so the 700 read below comes from the preferences even though the
        // tables failed.
        Preferences.SetInt("UserData_money", 700);
        // This is valid JSON but has no rows, a different failure from text that cannot be parsed.
        File.WriteAllText(Path.Combine(TablesFolder, "UserData.json"), "{ \"schema\": \"UserData\" }");

        UserData user = GameDataExtensions.TryGetCustom<UserData>("UserData")!;
        Assert.Equal(700, user.money);

        user.money = 0;
        user.nowcar = "car2";
        user.Reset_gameOil();
        GameDataExtensions.TryGetCustom<LevelData>("Level1")!.Set_positions();

        Assert.Equal(0, user.money);
        Assert.Equal("car2", user.nowcar);
        // Only the entry saved beforehand remains, still at 700 although money is now 0 in memory,
        // so the player's save survives the failed run.
        Assert.Equal(new Dictionary<string, string> { ["UserData_money"] = "700" }, Saved());
        // Several setters were called, but the warning is given once, together with the cause.
        Assert.Single(Errors, e => e.Contains("nothing is saved this run") && e.Contains("tables/UserData.json has no \"rows\" array"));
    }

    [Fact]
    public void AFailedLoad_IsNotRetried_UntilTheRuntimeIsReset()
    {
        // UseTables has not run yet, so the folder must be created here first.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(TablesFolder).FullName, "Car.json"), "oops");
        GameDataExtensions.InitDataManager();

        // The files on disk are good from here on, yet the failure stands until the runtime is
        // reset.
        UseTables();
        GameDataExtensions.InitDataManager();
        Assert.True(GameDataExtensions.TablesFailed);

        EngineRuntime.Reset();
        Assert.True(GameDataExtensions.initDataFlag);
        Assert.False(GameDataExtensions.TablesFailed);
        Assert.Null(GameDataExtensions.TableLoadError);
        Assert.True(GameDataExtensions.ExistKey("car1"));
        Assert.False(GameDataExtensions.TablesFailed);
    }

    [Fact]
    public void ABadFieldDoesNotFailTheLoad_TheRowLoadsWithoutIt_AndSavesAsUsual()
    {
        // Puts text where a whole number belongs. The rest of the row still loads, as isunlock
        // shows, and number can be set and saved under "car1_number" as usual.
        Tables.Set("car1", "number", "one");
        UseTables();

        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;
        car.number = 5;

        Assert.False(GameDataExtensions.TablesFailed);
        Assert.Equal("5", Saved()["car1_number"]);
        Assert.True(car.isunlock);
        Assert.Equal(["tables/Car.json: row 'car1' field 'number': expected a whole number, found \"one\"; the field is left out"], Errors);
    }
}
