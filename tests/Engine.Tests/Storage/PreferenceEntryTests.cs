/*
 * Pins down the text form of stored preferences from two sides. ToLine is checked on hand-made
 * entries, while the order and value text of Entries are checked through a real store in a
 * temporary folder. xUnit builds a new instance for each test case, so the folder is not shared
 * between cases.
 */
namespace Parkline.Engine.Tests.Storage;

/// <summary>Entries list every key once, in ordinal key order, and print one line each.</summary>
public sealed class PreferenceEntryTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// In the expected column, the verbatim strings hold a backslash followed by a letter, while
    /// "\t" outside them is a real tab between columns. The last backslash row shows why
    /// backslashes are doubled: a literal \t in a value must not look like an escaped tab.
    /// </summary>
    public static TheoryData<PreferenceEntry, string> Lines => new()
    {
        { new PreferenceEntry("coins", PreferenceType.Int, "12"), "coins\tint\t12" },
        { new PreferenceEntry("volume", PreferenceType.Float, "0.5"), "volume\tfloat\t0.5" },
        { new PreferenceEntry("", PreferenceType.String, ""), "\tstring\t" },
        { new PreferenceEntry("a\tb", PreferenceType.String, "c\td"), @"a\tb" + "\tstring\t" + @"c\td" },
        { new PreferenceEntry("multi\nline", PreferenceType.String, "one\r\ntwo"), @"multi\nline" + "\tstring\t" + @"one\r\ntwo" },
        { new PreferenceEntry(@"back\slash", PreferenceType.String, @"\t is not a tab"), @"back\\slash" + "\tstring\t" + @"\\t is not a tab" },
        { new PreferenceEntry("name", PreferenceType.String, "Grüße 🚗 'quoted' \"too\""), "name\tstring\tGrüße 🚗 'quoted' \"too\"" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ToLine_EscapesSoThatOneEntryIsOneLineOfThreeColumns(PreferenceEntry entry, string expected)
    {
        string line = entry.ToLine();

        Assert.Equal(expected, line);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain('\r', line);
        // An unescaped tab in a key or value would raise this count above three.
        Assert.Equal(3, line.Split('\t').Length);
    }

    [Fact]
    public void Entries_AreSortedByKeyInOrdinalOrderWithInvariantText()
    {
        using PreferenceStore store = PreferenceStore.Open(folder.PrefsPath);
        store.SetString("é", "accent");
        store.SetInt("b", -3);
        store.SetFloat("B", 0.1f);
        store.SetFloat("a", float.NegativeInfinity);
        store.SetFloat("_", -0f);
        store.SetInt("9", 9);
        store.SetFloat("10", float.NaN);
        store.SetFloat("big", 1e20f);

        // Ordinal order compares UTF-16 code units: '1' (49), '9' (57), 'B' (66), '_' (95), 'a'
        // (97), 'b' (98), 'é' (233). So "10" precedes "9", and "b" precedes "big" because it is a
        // prefix of it.
        Assert.Equal(
            [
                new PreferenceEntry("10", PreferenceType.Float, "NaN"),
                new PreferenceEntry("9", PreferenceType.Int, "9"),
                new PreferenceEntry("B", PreferenceType.Float, "0.1"),
                new PreferenceEntry("_", PreferenceType.Float, "-0"),
                new PreferenceEntry("a", PreferenceType.Float, "-Infinity"),
                new PreferenceEntry("b", PreferenceType.Int, "-3"),
                new PreferenceEntry("big", PreferenceType.Float, "1E+20"),
                new PreferenceEntry("é", PreferenceType.String, "accent"),
            ],
            store.Entries());
    }

    public void Dispose() => folder.Dispose();
}
