/*
 * Checks which changes to a row reach the preferences, and in what form. The two case tables pair
 * a name with a change to Level1; the theories receive the name and look the change up. Scalars
 * and references save from their setters when the value differs, while lists change in memory and
 * are written by a Set_ call. Invalid input is covered at the end: null values, rows without a
 * key, and saved entries that cannot be read.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>Setters save the moment a value changes, and only then; lists are saved by their own call.</summary>
[Collection("Runtime")]
public sealed class RowSaveTests : DataTestBase
{
    // Cases by name, so that a failing case is named in the test run rather than shown as a delegate.
    private static readonly Dictionary<string, (Action<LevelData> Change, string Key, string Text)> ChangeCases = new()
    {
        ["bool"] = (l => l.hadRewarded = true, "Level1_hadRewarded", "1"),
        ["bool back to false"] = (l => l.isunlock = false, "Level1_isunlock", "0"),
        ["int"] = (l => l.nowStars = 3, "Level1_nowStars", "3"),
        ["float"] = (l => l.Time = 75.5f, "Level1_Time", "75.5"),
        ["string"] = (l => l.showName = "One", "Level1_showName", "One"),
        ["reference"] = (l => l.itemGameMode = GameDataExtensions.TryGetCustom<ItemGameModeData>("AtvMode")!, "Level1_itemGameMode", "AtvMode"),
    };

    /// <summary>
    /// Current values come from the fixture's Level1, or are empty where it has no such field, as
    /// with nowStars. The new string is an equal text in another object, so text must compare by
    /// content. The last two cases do change the row, but list setters do not save.
    /// </summary>
    private static readonly Dictionary<string, Action<LevelData>> SameValueCases = new()
    {
        ["a bool set to its value"] = l => l.isunlock = true,
        ["a bool set to false while false"] = l => l.isCompleted = false,
        ["an int set to its value"] = l => l.nowStars = 0,
        ["a float set to the same float"] = l => l.Time = 90f,
        ["a string set to an equal text"] = l => l.showName = new string(['1']),
        ["a reference set to the same object"] = l => l.itemGameMode = l.itemGameMode,
        ["a row list replaced"] = l => l.levelRewardItems = [],
        ["a vector list replaced"] = l => l.positions = [new Vector3(7, 7, 7)],
    };

    /// <summary>
    /// A name added to the dictionary becomes a test case without further change here.
    /// </summary>
    public static TheoryData<string> Changes => CaseNames(ChangeCases.Keys);

    public static TheoryData<string> SameValues => CaseNames(SameValueCases.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChange_IsSavedAtOnce_AsOneEntry(string change)
    {
        UseTables();
        LevelData level = GameDataExtensions.TryGetCustom<LevelData>("Level1")!;
        (Action<LevelData> apply, string key, string text) = ChangeCases[change];

        apply(level);

        // Compares the whole store, so a second entry written by the same change would fail as
        // well.
        Assert.Equal(new Dictionary<string, string> { [key] = text }, Saved());
    }

    [Theory]
    [MemberData(nameof(SameValues))]
    public void SettingTheCurrentValue_WritesNothing(string change)
    {
        UseTables();
        LevelData level = GameDataExtensions.TryGetCustom<LevelData>("Level1")!;

        SameValueCases[change](level);

        Assert.True(Saved().Count == 0, "it wrote " + string.Join(", ", Saved().Keys));
    }

    [Fact]
    public void AReference_ComparesByIdentity_SoAnotherObjectOfTheSameRowIsSavedAgain()
    {
        UseTables();
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;
        ItemData samePaintAnotherObject = GameDataExtensions.TryGetCustom<ItemData>("car1_Paint1")!;

        // Same key but another object, so it counts as a change and is saved.
        car.nowpaint = samePaintAnotherObject;
        Assert.Equal("car1_Paint1", Saved()["car1_nowpaint"]);

        // The entry is deleted by hand so that a second write would show. The row now holds this
        // very object, so assigning it again writes nothing.
        Preferences.DeleteKey("car1_nowpaint");
        car.nowpaint = samePaintAnotherObject;
        Assert.False(Saved().ContainsKey("car1_nowpaint"));
    }

    [Fact]
    public void ANullReferenceOrList_IsRefusedWithAnError_AndTheRowKeepsWhatItHad()
    {
        UseTables();
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;
        ItemData paint = car.nowpaint;

        car.nowpaint = null!;
        car.paint_list = null!;

        Assert.Same(paint, car.nowpaint);
        Assert.Equal(2, car.paint_list.Count);
        Assert.Empty(Saved());
        // One error for the reference and one for the list.
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void SetPositions_WritesTheWholeListEvenUnchanged_InTheVectorEncoding()
    {
        UseTables();
        LevelData level = GameDataExtensions.TryGetCustom<LevelData>("Level1")!;
        // Replaces the list in memory only; the empty store below confirms it before Set_positions
        // writes.
        level.positions = [new Vector3(1, 2, 3)];

        Assert.Empty(Saved());
        level.Set_positions();
        Assert.Equal("BQAAgD8AAABAAABAQA==", Saved()["Level1_positions"]);

        // With the entry gone and the list unchanged, only an unconditional write can bring it
        // back.
        Preferences.DeleteKey("Level1_positions");
        level.Set_positions();
        Assert.Equal("BQAAgD8AAABAAABAQA==", Saved()["Level1_positions"]);
        Assert.Equal([new Vector3(1, 2, 3)], GameDataExtensions.TryGetCustom<LevelData>("Level1")!.positions);
    }

    [Fact]
    public void RowListsAreTableOnly_SoTheirSetCallSavesNothingAndSaysSo()
    {
        UseTables();
        CarData car = GameDataExtensions.TryGetCustom<CarData>("car1")!;

        // Unlike Set_positions, this call writes nothing: it logs a warning, which is why Logged
        // is searched rather than Errors.
        car.Set_paint_list();

        Assert.Empty(Saved());
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("paint_list is read from the tables only"));
    }

    [Fact]
    public void AnEmptyRow_SavesNothing_AndSaysSoOncePerField()
    {
        UseTables();
        var empty = new ItemData();

        // Without a row key there is no name to save under. The values still change in memory, and
        // the two writes to isunlock log one error between them; with resouce that makes two.
        empty.isunlock = true;
        empty.isunlock = false;
        empty.resouce = "x";

        Assert.True(empty.isunlock == false && empty.resouce == "x");
        Assert.Empty(Saved());
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void SavedBoolsAndListsEditedByHand_GiveTheTablesValue_WithALoggedError()
    {
        UseTables();
        // A whole number, but neither 0 nor 1, so it is not taken as true. The table has no
        // isCompleted, which leaves false.
        Preferences.SetInt("Level1_isCompleted", 2);
        Preferences.SetString("Level1_isunlock", "true");
        Preferences.SetString("Level1_positions", "%%%");

        LevelData level = GameDataExtensions.TryGetCustom<LevelData>("Level1")!;

        Assert.False(level.isCompleted);
        Assert.True(level.isunlock);
        Assert.Equal([new Vector3(4, 5, 6)], level.positions);
        // Three entries are bad but only two lines are errors, those for isunlock and positions;
        // the number 2 adds none to this list.
        Assert.Equal(2, Errors.Count());
        Assert.Contains(Errors, e => e.Contains("'Level1_isunlock' is not a whole number"));
        Assert.Contains(Errors, e => e.Contains("'Level1_positions' is not Base64"));
    }
}
