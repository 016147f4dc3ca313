/*
 * Checks how RichTextLayout wraps text and picks a font size, using glyph widths simple enough to
 * add up by hand. Laid parses the text into runs and measures it, which must come before Break or
 * FindBestFit, as both work from the measured widths. Widths are in font sizes (em), so one
 * measurement serves any size: a box of 100 units at size 50 is 2 em wide. Lines turns the
 * finished layout back into a string for comparison.
 */
using System.Text;

namespace Parkline.Engine.Tests.Sprites;

/// <summary>Line breaking and best fit of rich text, with made-up advances: letters half a font size, spaces a quarter, 'W' a whole. Pure.</summary>
public sealed class RichTextLayoutTests
{
    /// <summary>
    /// Widths add up per glyph: "aa bb" is 4 * 0.5 + 0.25 = 2.25 em and so fits a line of 2.3. Held
    /// in a static field, the delegate is created once and adds nothing to the allocation test.
    /// </summary>
    private static readonly Func<int, float> Advance = cp => cp switch
    {
        ' ' => 0.25f,
        'W' => 1f,
        _ => 0.5f,
    };

    /// <summary>
    /// The two cases at 2.4 and 2.3 differ only in the bold extra: plain, the text is 2.25 em and
    /// would fit both, but two bold glyphs push it past 2.3. A trailing line break opens one more,
    /// empty line, so "a\n" gives "a|".
    /// </summary>
    public static TheoryData<string, float, string, bool> BreakCases => new()
    {
        // text, width in font sizes, lines (| between), whether a word had to be split
        { "aa bb cc", 2.3f, "aa bb|cc", false },
        { "aa bb cc", float.PositiveInfinity, "aa bb cc", false },
        { "aa   bb", 1.2f, "aa|bb", false },
        { "abcdefgh", 2f, "abcd|efgh", true },
        { "ab abcdefgh", 2f, "ab|abcd|efgh", true },
        { "a\nb", 10f, "a|b", false },
        { "a\n", 10f, "a|", false },
        { "\n\n", 10f, "||", false },
        { "WW aa", 2.1f, "WW|aa", false },
        { "<b>aa</b> <color=red>bb</color>", 2.4f, "aa bb", false },
        { "<b>aa</b> <color=red>bb</color>", 2.3f, "aa|bb", false },
        { "<b>aaaa</b>", 2f, "aaa|a", true },
    };

    [Theory]
    [MemberData(nameof(BreakCases))]
    public void Break_WrapsAtSpacesAndLineBreaks_SplittingOnlyWordsWiderThanTheLine(string text, float width, string expected, bool split)
    {
        RichTextLayout layout = Laid(text);

        layout.Break(width);

        // Checked before the split flag, so a wrong wrap is reported with the lines it produced.
        Assert.Equal(expected, Lines(layout));
        Assert.Equal(split, layout.SplitAWord);
    }

    [Fact]
    public void Break_MeasuresLinesWithoutTheSpacesThatEndThem_AndBoldGlyphsWider()
    {
        RichTextLayout layout = Laid("aa   bb <b>cc</b>");

        // Each word is 1 em, so two never share a line of 1.2. The three spaces after the first
        // word would make it 1.75 em if they were counted.
        layout.Break(1.2f);

        Assert.Equal(3, layout.LineCount);
        Assert.Equal(1f, layout.LineAt(0).WidthEm, 4);
        Assert.Equal(1f, layout.LineAt(1).WidthEm, 4);
        // Each bold glyph adds BoldExtra to its advance, which also makes this line the widest of
        // the three.
        Assert.Equal(1f + 2 * RichTextLayout.BoldExtra, layout.LineAt(2).WidthEm, 4);
        Assert.Equal(layout.LineAt(2).WidthEm, layout.WidestEm, 4);
    }

    /// <summary>
    /// "aaaa" is 2 em, so 100 / 2 = 50. "aa aa" is 2.25 em and stops at 44 on one line; on two
    /// lines each word is 1 em and the height becomes the limit. Eight W at size 8 in a width of 20
    /// have 2.5 em per line, so two fit and four lines result. Empty text has nothing to limit it
    /// and takes the largest size.
    /// </summary>
    public static TheoryData<string, float, float, int, int, int, int> FitCases => new()
    {
        // text, box width and height, min and max size, then the size chosen and its line count
        { "aaaa", 100f, 100f, 10, 60, 50, 1 },
        // Wrapping onto a second line lets it grow past the one-line limit of 44.
        { "aa aa", 100f, 100f, 10, 80, 46, 2 },
        { "aa aa", 100f, 30f, 10, 80, 30, 1 },
        // Nothing fits without splitting the word: the smallest size, split.
        { "WWWWWWWW", 20f, 100f, 8, 40, 8, 4 },
        { "", 100f, 100f, 10, 40, 40, 0 },
        { "a\nb\nc", 1000f, 100f, 10, 90, 30, 3 },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void FindBestFit_PicksTheLargestSizeWhoseWrappedLinesFitTheBoxWithoutSplittingWords(
        string text, float width, float height, int min, int max, int size, int lines)
    {
        RichTextLayout layout = Laid(text);

        int chosen = layout.FindBestFit(width, height, min, max, lineSpacing: 1f);

        Assert.Equal(size, chosen);
        Assert.Equal(lines, layout.LineCount);
        // The smallest size is returned even when it does not fit, so the height is checked only
        // above it; empty text has no lines to check.
        if (lines > 0 && chosen > min)
            Assert.True(RichTextLayout.BlockHeight(lines, chosen, 1f) <= height + 1e-3f);
    }

    [Fact]
    public void Measure_AndBreak_AllocateNothingOnceWarm()
    {
        const string text = "<b>Coins</b> 1 250 and a <color=green>longer</color> line that wraps";
        var runs = new List<RichTextRun>();
        RichTextParser.Parse(text, runs);
        var layout = new RichTextLayout();
        // This first round lets the layout grow its buffers to the size this text needs, so the
        // loop below measures reuse alone.
        layout.Measure(text, runs, Advance);
        layout.FindBestFit(200f, 60f, 8, 40, 1f);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            layout.Measure(text, runs, Advance);
            layout.FindBestFit(200f, 60f, 8, 40, 1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static RichTextLayout Laid(string text)
    {
        var runs = new List<RichTextRun>();
        RichTextParser.Parse(text, runs);
        var layout = new RichTextLayout();
        layout.Measure(text, runs, Advance);
        return layout;
    }

    /// <summary>
    /// Joins the lines with '|', so an empty last line shows as a trailing '|'. Line breaks are
    /// left out, and trailing spaces are trimmed because a line's range may include them although
    /// its width does not.
    /// </summary>
    private static string Lines(RichTextLayout layout)
    {
        var sb = new StringBuilder();
        for (int l = 0; l < layout.LineCount; l++)
        {
            if (l > 0)
                sb.Append('|');
            RichTextLayout.Line line = layout.LineAt(l);
            var part = new StringBuilder();
            // Start and End index the layout's measured glyphs, End excluded, and not the source
            // string, which still holds the tags.
            for (int g = line.Start; g < line.End; g++)
            {
                if (layout.Codepoint(g) != '\n')
                    part.Append(char.ConvertFromUtf32(layout.Codepoint(g)));
            }

            sb.Append(part.ToString().TrimEnd());
        }

        return sb.ToString();
    }
}
