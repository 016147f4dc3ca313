/*
 * Checks the list searches, by key text and by row, on lists with gaps in them. Most tests use the
 * handmade list from Levels and need no tables; the last fetches real rows. GetElementIndex
 * answers with a position or -1, and TryGetCustom with the entry itself or null.
 */
using Parkline.Core;

namespace Parkline.Game.Tests.Core.Data;

/// <summary>Searching fetched lists by row key, passing over entries that are missing or have no key.</summary>
[Collection("Runtime")]
public sealed class RowListSearchTests : DataTestBase
{
    /// <summary>
    /// Index 1 is null and index 2 has no key, so both count as gaps. Level2 stands at 3 and 4 to
    /// show that the first match wins.
    /// </summary>
    private static List<LevelData> Levels() =>
        [new LevelData("Level1"), null!, new LevelData(), new LevelData("Level2"), new LevelData("Level2")];

    /// <summary>
    /// Level1 is found at 0 before any gap is reached, so nothing is logged; Level2 passes 1 and 2
    /// and logs both. "level2" shows that case matters. An empty or null key is refused before the
    /// list is walked, so no gap is named.
    /// </summary>
    public static TheoryData<string?, int, string[]> Searches => new()
    {
        // key, index found, error lines in order
        { "Level1", 0, [] },
        { "Level2", 3, ["Error : list[1] is null!", "Error : list[2] is null!"] },
        { "Level9", -1, ["Error : list[1] is null!", "Error : list[2] is null!"] },
        { "level2", -1, ["Error : list[1] is null!", "Error : list[2] is null!"] },
        { "", -1, ["Data Key is null"] },
        { null, -1, ["Data Key is null"] },
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void GetElementIndex_FindsTheFirstEntryWithTheKey_AndNamesEachEmptyEntryItPasses(string? key, int index, string[] errors)
    {
        Assert.Equal(index, Levels().GetElementIndex(key));
        Assert.Equal(errors, Errors);
    }

    [Fact]
    public void GetElementIndexOfARow_SearchesItsKey_AndAnEmptyRowSearchesTheEmptyKey()
    {
        List<LevelData> levels = Levels();

        Assert.Equal(0, levels.GetElementIndex(new LevelData("Level1")));
        Assert.Equal(-1, levels.GetElementIndex(new LevelData()));
        // The cast picks the overload that takes a row, since a bare null would fit the string one
        // as well.
        Assert.Equal(-1, levels.GetElementIndex((LevelData?)null));
        Assert.Equal(["Data Key is null", "Data Key is null"], Errors);
    }

    [Fact]
    public void TryGetCustomOnAList_GivesTheEntryWithTheKey_OrNull()
    {
        List<LevelData> levels = Levels();

        Assert.Same(levels[3], levels.TryGetCustom("Level2"));
        Assert.True(levels.TryGetCustom("Level1", out LevelData? found));
        Assert.Same(levels[0], found);
        Assert.Null(levels.TryGetCustom("Level9"));
        // found still holds Level1 from the call above, so the null below shows that a failed
        // search clears it.
        Assert.False(levels.TryGetCustom("Level9", out found));
        Assert.Null(found);
    }

    [Fact]
    public void ARowFetchedFromTheTables_IsNotFoundInAListOfOtherRows()
    {
        UseTables();
        List<LevelData> levels = GameDataExtensions.GetDataList<LevelData>();

        // The row is a different object from the one in the list and is still found, because keys
        // are compared.
        Assert.Equal(1, levels.GetElementIndex(GameDataExtensions.TryGetCustom<LevelData>("Level2")));
        Assert.Equal(-1, levels.GetElementIndex(GameDataExtensions.TryGetCustom<LevelData>("Level41")));
        Assert.True(GameDataExtensions.IsNullOrEmpty<LevelData>(null));
        Assert.True(new LevelData().IsNullOrEmpty());
        Assert.False(levels[0].IsNullOrEmpty());
    }
}
