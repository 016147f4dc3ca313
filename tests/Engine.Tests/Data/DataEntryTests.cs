/*
 * Checks DataEntries, which saves the fields of table rows in the preference store. Tests write
 * through one side and read through the other: values set by DataEntries are looked up in
 * Preferences to fix the stored form, and odd values are put into Preferences directly to see how
 * DataEntries reads them. Each getter takes a value for absent entries, and the tests mostly
 * choose one that differs from the stored value, so that a fallback cannot pass for a real read.
 * Bad entries must give that value and log one error per key.
 */
using System.Numerics;

namespace Parkline.Engine.Tests.Data;

/// <summary>
/// Saved row fields over the preference store: the key scheme, each encoding, and reads that survive
/// entries edited by hand.
/// </summary>
[Collection("Runtime")]
public sealed class DataEntryTests : EngineTestBase
{
    /// <summary>
    /// Pairs a stored number with the bool it reads as. The 2 and the -1 show that "not zero" is
    /// not enough.
    /// </summary>
    public static TheoryData<int, bool> StoredBools => new()
    {
        { 1, true },
        { 0, false },
        { 2, false },
        { -1, false },
    };

    /// <summary>
    /// Pairs a saved text with the problem the error must name. The length rule allows 1 + 12n
    /// bytes, that is 1, 13, 25 and so on, so 5 bytes fit no number of vectors.
    /// </summary>
    public static TheoryData<string, string> BadVectorTexts => new()
    {
        { "not Base64 at all!", "is not Base64" },
        { "AQAAgD8AAABAAABAQA==", "opens with type byte 1, not 5" },
        { "BQAAgD8=", "is 5 bytes long, not 1 plus 12 per vector" },
        { "", "is empty" },
    };

    /// <summary>How each kind of field is stored, read through the preference store itself.</summary>
    [Fact]
    public void EachKind_IsSavedUnderRowKeyUnderscoreField_InItsOwnEncoding()
    {
        DataEntries.SetBool("Level3", "isCompleted", true);
        DataEntries.SetBool("Level3", "hadRewarded", false);
        DataEntries.SetInt("UserData", "money", 150);
        DataEntries.SetFloat("UserData", "gameOil", 12.5f);
        DataEntries.SetString("UserData", "nowcar", "car2");
        DataEntries.SetRowKey("car1", "nowpaint", "car1_Paint3");
        DataEntries.SetVectors("Level3", "positions", [new Vector3(1, 2, 3)]);

        // The sort is ordinal, which puts capitals before small letters, so the car1 entry comes
        // last although it would come first in a dictionary. The store's own order does not
        // matter.
        Assert.Equal(
            [
                new PreferenceEntry("Level3_hadRewarded", PreferenceType.Int, "0"),
                new PreferenceEntry("Level3_isCompleted", PreferenceType.Int, "1"),
                new PreferenceEntry("Level3_positions", PreferenceType.String, "BQAAgD8AAABAAABAQA=="),
                new PreferenceEntry("UserData_gameOil", PreferenceType.Float, "12.5"),
                new PreferenceEntry("UserData_money", PreferenceType.Int, "150"),
                new PreferenceEntry("UserData_nowcar", PreferenceType.String, "car2"),
                new PreferenceEntry("car1_nowpaint", PreferenceType.String, "car1_Paint3"),
            ],
            Preferences.Entries().OrderBy(e => e.Key, StringComparer.Ordinal));

        // Reading back with the opposite or an empty fallback proves that the values come from the
        // store.
        Assert.True(DataEntries.GetBool("Level3", "isCompleted", false));
        Assert.Equal(150, DataEntries.GetInt("UserData", "money", 0));
        Assert.Equal(12.5f, DataEntries.GetFloat("UserData", "gameOil", 0f));
        Assert.Equal("car2", DataEntries.GetString("UserData", "nowcar", ""));
        Assert.Equal("car1_Paint3", DataEntries.GetRowKey("car1", "nowpaint", ""));
        Assert.Equal([new Vector3(1, 2, 3)], DataEntries.GetVectors("Level3", "positions", null));
        AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(StoredBools))]
    public void ASavedBool_IsTrueOnlyForExactlyOne(int stored, bool read)
    {
        // Goes past SetBool, which stores 1 or 0 in the test above, to plant numbers such as 2.
        Preferences.SetInt("Level3_isCompleted", stored);

        // The fallback is the opposite of the expected result, so treating the number as absent
        // would fail the test.
        Assert.Equal(read, DataEntries.GetBool("Level3", "isCompleted", !read));
    }

    [Fact]
    public void AbsentEntries_GiveTheValueForAbsent()
    {
        var table = new List<Vector3> { new(9, 9, 9) };

        Assert.True(DataEntries.GetBool("car1", "isunlock", true));
        Assert.Equal(-7, DataEntries.GetInt("car1", "number", -7));
        Assert.Equal(2.5f, DataEntries.GetFloat("car1", "speed", 2.5f));
        Assert.Equal("table", DataEntries.GetString("car1", "icon", "table"));
        // The caller's own list comes back, not a copy, so changing the result would change the
        // list that was passed in.
        Assert.Same(table, DataEntries.GetVectors("Level1", "positions", table));
        // The reads above must not have created an entry.
        Assert.False(DataEntries.Has("car1", "isunlock"));
        AssertNoErrors();
    }

    [Fact]
    public void VectorLists_RoundTripBitForBit_IncludingTheEmptyList()
    {
        // Negative zero, NaN, infinity and the smallest float are values that a trip through
        // decimal text or a plain comparison could blur. The check below therefore compares the
        // bits: -0 equals 0 as a float but not as bits.
        List<Vector3> vectors = [new(-0f, float.MaxValue, float.Epsilon), new(float.NaN, float.NegativeInfinity, 1e-3f), new(0.1f, 0.2f, 0.3f)];

        DataEntries.SetVectors("Level1", "positions", vectors);
        List<Vector3> read = DataEntries.GetVectors("Level1", "positions", null)!;
        DataEntries.SetVectors("Level2", "positions", []);

        Assert.Equal(
            vectors.SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(BitConverter.SingleToInt32Bits),
            read.SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(BitConverter.SingleToInt32Bits));
        // An empty list still leaves a text in the store, which is how it differs from an entry
        // that was never saved. The fallback below has one vector, so an empty result can only
        // come from the store.
        Assert.Equal("BQ==", Preferences.GetString("Level2_positions"));
        Assert.Empty(DataEntries.GetVectors("Level2", "positions", [new Vector3(1, 1, 1)])!);
    }

    [Theory]
    [MemberData(nameof(BadVectorTexts))]
    public void AVectorListThatDoesNotDecode_GivesTheValueForAbsent_WithOneErrorNamingTheKey(string saved, string problem)
    {
        Preferences.SetString("Level3_positions", saved);
        var table = new List<Vector3> { new(4, 5, 6) };

        Assert.Same(table, DataEntries.GetVectors("Level3", "positions", table));
        // Reads the same bad entry a second time: the fallback comes back again, but the error
        // list must still hold one entry.
        Assert.Same(table, DataEntries.GetVectors("Level3", "positions", table));

        LogEntry error = Assert.Single(Errors);
        Assert.Contains($"'Level3_positions' {problem}", error.Message);
        // The edited entry is left as it is for a person to look at; reading it never rewrites it.
        Assert.Equal(saved, Preferences.GetString("Level3_positions"));
    }

    [Fact]
    public void AnEntryOfAnotherType_ReadsAsAbsent_WithOneErrorPerKey()
    {
        Preferences.SetString("Level3_isCompleted", "yes");
        Preferences.SetFloat("UserData_money", 150f);
        // A whole number is not taken for a float: 12 under gameOil reads as absent and gives 3.
        // The line above tests the reverse, where 150 saved as a float does not count as a whole
        // number.
        Preferences.SetInt("UserData_gameOil", 12);
        Preferences.SetInt("UserData_nowcar", 2);
        Preferences.SetInt("Level3_positions", 5);

        // Two passes over five bad entries make ten reads but only five errors, since each key is
        // reported once.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.True(DataEntries.GetBool("Level3", "isCompleted", true));
            Assert.Equal(100, DataEntries.GetInt("UserData", "money", 100));
            Assert.Equal(3f, DataEntries.GetFloat("UserData", "gameOil", 3f));
            Assert.Equal("car1", DataEntries.GetString("UserData", "nowcar", "car1"));
            Assert.Null(DataEntries.GetVectors("Level3", "positions", null));
        }

        Assert.Equal(5, Errors.Count);
        AssertLoggedError("The saved entry 'Level3_isCompleted' is not a whole number");
        AssertLoggedError("The saved entry 'UserData_money' is not a whole number");
        AssertLoggedError("The saved entry 'UserData_gameOil' is not a number");
        AssertLoggedError("The saved entry 'UserData_nowcar' is not text");
        AssertLoggedError("The saved entry 'Level3_positions' is not text");
    }

    [Fact]
    public void StoredZeroAndEmptyValues_AreNotMistakenForAnotherType()
    {
        // Zero and empty text are what a store may also give for a missing or mistyped entry.
        // Fallbacks of 5 and "car1" show whether they were mistaken for one.
        DataEntries.SetInt("UserData", "money", 0);
        DataEntries.SetFloat("UserData", "gameOil", 0f);
        DataEntries.SetString("UserData", "nowcar", "");

        Assert.Equal(0, DataEntries.GetInt("UserData", "money", 5));
        Assert.Equal(0f, DataEntries.GetFloat("UserData", "gameOil", 5f));
        Assert.Equal("", DataEntries.GetString("UserData", "nowcar", "car1"));
        AssertNoErrors();
    }

    [Fact]
    public void Remove_DropsTheEntry_SoTheValueForAbsentAppliesAgain()
    {
        DataEntries.SetInt("UserData", "money", 150);
        DataEntries.Remove("UserData", "money");
        // Removing an entry that does not exist must pass quietly and leave the store as it is.
        DataEntries.Remove("UserData", "never-saved");

        Assert.False(DataEntries.Has("UserData", "money"));
        Assert.Equal(100, DataEntries.GetInt("UserData", "money", 100));
        Assert.Empty(Preferences.Entries());
    }

    [Fact]
    public void AMissingRowOrFieldKey_IsLoggedAndChangesNothing()
    {
        // Three calls follow with one null each: the row key, the list of vectors and, on the
        // read, the field key. Each logs one error, which makes the three counted at the end.
        DataEntries.SetInt(null!, "money", 1);
        DataEntries.SetVectors("Level1", "positions", null!);

        // A read with a null key still returns the value for absent and does not throw.
        Assert.Equal(4, DataEntries.GetInt("UserData", null!, 4));
        Assert.Empty(Preferences.Entries());
        Assert.Equal(3, Errors.Count);
    }
}
