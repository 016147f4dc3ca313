/*
 * Checks the set, get and delete calls of the preference store against a real file. Most tests
 * follow one pattern: write through a first store, dispose it, then open the same path again, so
 * that what is read comes from the file and not from the first store's memory. The round-trip
 * cases pass getter defaults that differ from the stored value, so a lost entry shows up as a
 * wrong result.
 */
namespace Parkline.Engine.Tests.Storage;

/// <summary>What is set comes back after the store is closed and the file opened again.</summary>
public sealed class PreferenceStoreRoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each theory row, so no row finds a store file written by
    /// another.
    /// </summary>
    private readonly TempFolder folder = new();

    // Keys are the game's own free text: quotes and SQL must stay data, and keys that differ only in
    // case or in a trailing space are different keys.
    private static readonly string[] OddKeyList =
    [
        "",
        "plain",
        "Plain",
        "plain ",
        "it's",
        "say \"hi\"",
        "'); DROP TABLE prefs; --",
        "tab\there",
        "line\nbreak\r\n",
        "back\\slash",
        "nul\0inside",
        "Überholspur 🚗 駐車",
        "%_*?[",
    ];

    public static TheoryData<string> OddKeys => new(OddKeyList);

    /// <summary>
    /// The first column is both the label of the case and the key it is stored under, as in the two
    /// tables below.
    /// </summary>
    public static TheoryData<string, int> Ints => new()
    {
        { "zero", 0 },
        { "one", 1 },
        { "negative", -42 },
        { "max", int.MaxValue },
        { "min", int.MinValue },
    };

    // NaN and the infinities are kept by name; -0 keeps its sign; every other float comes back bit for bit.
    public static TheoryData<string, float> Floats => new()
    {
        { "zero", 0f },
        { "negative zero", -0f },
        { "tenth", 0.1f },
        { "third", 1f / 3f },
        { "large", 123456.79f },
        { "max", float.MaxValue },
        { "min", float.MinValue },
        { "epsilon", float.Epsilon },
        { "subnormal", 1e-40f },
        { "plus infinity", float.PositiveInfinity },
        { "minus infinity", float.NegativeInfinity },
        { "nan", float.NaN },
    };

    /// <summary>
    /// "number-like" guards against text being turned into a number on the way, and "nul" against
    /// text being cut at the zero character.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "empty", "" },
        { "quotes", "it's \"quoted\"" },
        { "sql", "x'); DELETE FROM prefs; --" },
        { "unicode", "Grüße, 駐車場 🚗🏍️" },
        { "whitespace", " \t\r\n " },
        { "backslashes", @"C:\games\parkline\" },
        { "nul", "a\0b" },
        { "long", new string('x', 100_000) },
        { "number-like", "42" },
    };

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void OddKey_KeepsItsValueAfterReopen(string key)
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
            store.SetString(key, "value of " + key);

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal("value of " + key, reopened.GetString(key, "missing"));
        // Looks at the key itself as well. A key trimmed or cut in the same way on writing and on
        // reading would still pass the lookup above.
        Assert.Equal([key], reopened.Entries().Select(e => e.Key));
    }

    [Fact]
    public void OddKeys_StayDistinctWhenStoredTogether()
    {
        string[] keys = OddKeyList;
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            // Each key stores its own index. If "plain" (1) and "Plain" (2) were folded into one,
            // the count would drop from 13 to 12 and "plain" would read back 2.
            for (int i = 0; i < keys.Length; i++)
                store.SetInt(keys[i], i);
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal(keys.Length, reopened.Entries().Count);
        for (int i = 0; i < keys.Length; i++)
            Assert.Equal(i, reopened.GetInt(keys[i], -1));
    }

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_ComesBackAfterReopen(string key, int value)
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
            store.SetInt(key, value);

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        // 12345 is not among the values in Ints, so getting it back can only mean that the entry
        // was not found.
        Assert.Equal(value, reopened.GetInt(key, 12345));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_ComesBackBitForBitAfterReopen(string key, float value)
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
            store.SetFloat(key, value);

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        float back = reopened.GetFloat(key, 12345f);
        // NaN has many bit patterns, so only being NaN is required of it. The others are compared
        // as bits because -0f equals 0f as a number, which would hide a lost sign.
        if (float.IsNaN(value))
            Assert.True(float.IsNaN(back), $"expected NaN, got {back}");
        else
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void String_ComesBackAfterReopen(string key, string value)
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
            store.SetString(key, value);

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal(value, reopened.GetString(key, "missing"));
    }

    [Fact]
    public void NullString_IsStoredAsEmptyText()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            store.SetString("name", null);
            // Tells a stored empty text from an absent key: null must neither be skipped nor act
            // as a delete.
            Assert.True(store.HasKey("name"));
            Assert.Equal("", store.GetString("name", "missing"));
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal("", reopened.GetString("name", "missing"));
    }

    [Fact]
    public void Get_OfAKeyStoredUnderAnotherType_ReturnsTheDefault()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            store.SetInt("int", 5);
            store.SetFloat("float", 2.5f);
            store.SetString("string", "7");
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal(-1f, reopened.GetFloat("int", -1f));
        Assert.Equal("d", reopened.GetString("int", "d"));
        Assert.Equal(-1, reopened.GetInt("float", -1));
        Assert.Equal("d", reopened.GetString("float", "d"));
        // The text "7" would parse as a number, yet the default must come back: a getter matches
        // on the stored type and does not convert. The same holds for the int 5 read as a float
        // above.
        Assert.Equal(-1, reopened.GetInt("string", -1));
        Assert.Equal(-1f, reopened.GetFloat("string", -1f));
        // With no default passed, a type mismatch gives 0 for an int and empty text for a string.
        Assert.Equal(0, reopened.GetInt("string"));
        Assert.Equal("", reopened.GetString("int"));
    }

    [Fact]
    public void Set_UnderAnotherType_ReplacesTheOldValueAndItsType()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            store.SetInt("score", 10);
            store.SetString("score", "ten");
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal("ten", reopened.GetString("score"));
        // The old int 10 must not be reachable any more, since a key has one value and one type at
        // a time.
        Assert.Equal(-1, reopened.GetInt("score", -1));
        Assert.Equal([new PreferenceEntry("score", PreferenceType.String, "ten")], reopened.Entries());
    }

    [Fact]
    public void DeleteKey_RemovesOnlyThatKeyAndStaysDeletedAfterReopen()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 3);
            store.SetInt("stars", 2);
            Assert.True(store.HasKey("coins"));

            store.DeleteKey("coins");
            // Deleting a key that was not set must pass without an exception.
            store.DeleteKey("never set");

            // The deletion has to show in the open store at once, not only after the file is read
            // again.
            Assert.False(store.HasKey("coins"));
            Assert.Equal(-1, store.GetInt("coins", -1));
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.False(reopened.HasKey("coins"));
        Assert.Equal(2, reopened.GetInt("stars"));
    }

    [Fact]
    public void DeleteAll_EmptiesTheFileAndTheStoreStillSavesAfterwards()
    {
        using (PreferenceStore store = PreferenceStore.Open(folder.PrefsPath))
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.DeleteAll();
            Assert.Empty(store.Entries());
            // Written after the wipe to show that the file still accepts entries. The reopened
            // store must then list "c" alone, so "a" and "b" have not come back either.
            store.SetFloat("c", 1.5f);
        }

        using PreferenceStore reopened = PreferenceStore.Open(folder.PrefsPath);
        Assert.Equal([new PreferenceEntry("c", PreferenceType.Float, "1.5")], reopened.Entries());
    }

    [Fact]
    public void Dispose_ReleasesTheFileSoItCanBeMovedAtOnce()
    {
        PreferenceStore store = PreferenceStore.Open(folder.PrefsPath);
        store.SetInt("a", 1);
        store.Dispose();
        // A second Dispose must do nothing and not throw.
        store.Dispose();

        // On Windows, moving a file fails while a handle that does not share deletion is open, so
        // a lingering connection would show here. The listing after it also rules out leftover
        // -wal and -shm files.
        File.Move(folder.PrefsPath, folder.Path("moved.db"));
        Assert.Equal(["moved.db"], folder.FileNames());
        // A disposed store must refuse to read instead of answering from values it still has in
        // memory.
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
    }

    public void Dispose() => folder.Dispose();
}
