/*
 * Parses marked-up strings and compares the resulting runs, written out by Describe in a compact
 * notation, with the expected ones. A run does not stand alone: its text is read back through
 * TextOf with the source string, so Describe must get the very text that was parsed. The remaining
 * tests cover the nesting limit, allocation, ToPlainText, and RichTextCache, which keeps its runs
 * until its input changes.
 */
using System.Text;

namespace Parkline.Engine.Tests.Sprites;

/// <summary>Rich-text tags cut into styled runs; what is not a tag this parser knows is shown as written. Pure.</summary>
public sealed class RichTextParserTests
{
    // Each run reads [text] then its style: a colour as #RRGGBBAA, b, i, sN.
    public static TheoryData<string, string> Cases => new()
    {
        { "Hello", "[Hello]" },
        { "a<color=red>b</color>c", "[a] [b]#FF0000FF [c]" },
        { "<color=#00FF00>go</color>", "[go]#00FF00FF" },
        { "<color=#FF000080>half</color>", "[half]#FF000080" },
        { "<color=#0F8>short</color>", "[short]#00FF88FF" },
        { "<color=red>a<color=blue>b</color>c</color>d", "[a]#FF0000FF [b]#0000FFFF [c]#FF0000FF [d]" },
        { "<b>a<i>b</i></b>c", "[a]b [b]bi [c]" },
        { "<b><i>x</b>y</i>", "[x]bi [y]i" },
        { "<size=30>big</size> small", "[big]s30 [ small]" },
        { "<color=\"yellow\">y</color>", "[y]#FFEB04FF" },
        { "<COLOR=Grey>g</COLOR><color=gray>g</color>", "[g]#808080FF [g]#808080FF" },
        { "<b>never closed", "[never closed]b" },
        { "<b></b>", "" },
        // Not tags: shown as text, whole.
        { "<u>x</u>", "[<u>x</u>]" },
        { "<color=pink>x</color>", "[<color=pink>x</color>]" },
        { "<color=#12345>x</color>", "[<color=#12345>x</color>]" },
        { "<color=00FF00>x", "[<color=00FF00>x]" },
        { "<color=>x", "[<color=>x]" },
        { "<size=big>x</size>", "[<size=big>x</size>]" },
        { "a<color=red", "[a<color=red]" },
        { "1 < 2 and 3 > 2", "[1 < 2 and 3 > 2]" },
        { "</b>stray", "[</b>stray]" },
        { "<<b>x</b>", "[<] [x]b" },
        { "<b=1>x", "[<b=1>x]" },
        { "<color=red>a</color></color>", "[a]#FF0000FF [</color>]" },
    };

    /// <summary>
    /// Closing a tag ends only its own kind, in any order:
    /// "&lt;b&gt;&lt;i&gt;x&lt;/b&gt;y&lt;/i&gt;" leaves y italic. Closing an inner colour brings
    /// back the outer one. Short hex digits are doubled and a missing alpha is FF, so #0F8 becomes
    /// #00FF88FF. Rejected tags do not split a run; they stay inside the text around them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Parse_CutsTextIntoStyledRuns(string text, string expected)
    {
        var runs = new List<RichTextRun>();

        RichTextParser.Parse(text, runs);

        // Comparing one string checks text, style, order and number of runs together, and a
        // failure shows them all.
        Assert.Equal(expected, Describe(text, runs));
    }

    [Fact]
    public void Parse_NestsColoursAsDeepAsAllowed_AndShowsOneDeeperAsText()
    {
        // Opens exactly as many colours as may be nested, none of them closed.
        string open = string.Concat(Enumerable.Repeat("<color=red>", RichTextParser.MaxDepth));
        var runs = new List<RichTextRun>();

        RichTextParser.Parse(open + "<color=blue>x", runs);

        // The blue tag is one too deep, so it is shown as text in the red that still applies. The
        // red tags themselves leave no empty runs behind.
        Assert.Equal("[<color=blue>x]#FF0000FF", Describe(open + "<color=blue>x", runs));
    }

    [Fact]
    public void Parse_IntoAWarmList_AllocatesNothing()
    {
        // The unknown u tag is there so that the path that keeps text as written is held to zero
        // allocations too.
        const string text = "<b>Coins:</b> <color=#FFD040>1 250</color> <i><size=20>bonus</size></i> <u>kept</u>";
        var runs = new List<RichTextRun>(16);
        // The first parse pays any one-time cost before counting starts.
        RichTextParser.Parse(text, runs);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The text yields six runs, so a hundred parses stay within the capacity of 16 only
        // because each one replaces the list's contents instead of adding to them.
        for (int i = 0; i < 100; i++)
            RichTextParser.Parse(text, runs);
        // Taken before the assertion so that its own allocations are not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// An unknown tag or colour name stays in the plain text, just as Parse shows it, so both must
    /// agree on what counts as a tag.
    /// </summary>
    [Theory]
    [InlineData("<b>Go</b> <color=green>now</color>", "Go now")]
    [InlineData("<u>kept</u> <color=nope>x", "<u>kept</u> <color=nope>x")]
    [InlineData("", "")]
    public void ToPlainText_DropsOnlyTheTagsParseReads(string text, string plain)
    {
        Assert.Equal(plain, RichTextParser.ToPlainText(text));
    }

    [Fact]
    public void Cache_ParsesAgainOnlyWhenTheTextOrItsRichnessChanges()
    {
        var cache = new RichTextCache();

        Assert.True(cache.Update("<b>1</b>", richText: true));
        // The builder makes a new string with equal content, so a false here shows that the text
        // is compared by value, not by reference.
        Assert.False(cache.Update(new StringBuilder("<b>").Append("1</b>").ToString(), richText: true));
        Assert.Equal("[1]b", Describe("<b>1</b>", cache.Runs));

        // The text is the same and only the flag differs; with rich text off, the tags become part
        // of a single unstyled run.
        Assert.True(cache.Update("<b>1</b>", richText: false));
        Assert.Equal("[<b>1</b>]", Describe("<b>1</b>", cache.Runs));

        Assert.True(cache.Update("<b>2</b>", richText: true));
        Assert.Equal("[2]b", Describe("<b>2</b>", cache.Runs));

        // Null after a text counts as a change and leaves no runs.
        Assert.True(cache.Update(null, richText: true));
        Assert.Empty(cache.Runs);
    }

    /// <summary>
    /// Writes the style after the bracket in a fixed order: colour, b, i, size. Default values are
    /// left out, a size of 0 meaning that none was set, so an unstyled run is just its text in
    /// brackets.
    /// </summary>
    private static string Describe(string text, IReadOnlyList<RichTextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (RichTextRun r in runs)
        {
            // Puts a space between runs only, so an empty list gives an empty string.
            if (sb.Length > 0)
                sb.Append(' ');
            sb.Append('[').Append(r.TextOf(text)).Append(']');
            if (r.HasColor)
                sb.Append(r.Color.ToHex());
            if (r.Bold)
                sb.Append('b');
            if (r.Italic)
                sb.Append('i');
            if (r.Size > 0)
                sb.Append('s').Append(r.Size);
        }

        return sb.ToString();
    }
}
