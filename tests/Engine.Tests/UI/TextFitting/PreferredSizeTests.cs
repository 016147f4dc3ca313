using System.Numerics;

namespace Parkline.Engine.Tests;

/// <summary>
/// What a text asks of layout: its widest line unwrapped, and the height of its lines wrapped to
/// the width it has, both laid out as the painter lays them out. Headless every character is 0.55
/// of the font size wide (a space too), so at size 20 a character is 11 wide and a line 23 high.
/// </summary>
[Collection("Runtime")]
public sealed class PreferredSizeTests : EngineTestBase
{
    private static Text MakeLabel(string value, float width, bool rich = true, float lineSpacing = 1f)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        Text text = UiBuilder.Rect("Label", canvas, 0, 0, width, 100).Add<Text>();
        text.Value = value;
        text.FontSize = 20;
        text.SupportRichText = rich;
        text.LineSpacing = lineSpacing;
        return text;
    }

    public static TheoryData<string, string, float, bool, float, float, float> SizeCases => new()
    {
        // case, text, rectangle width, rich text, line spacing, preferred height, preferred width
        { "one line that fits", "PARK HERE", 200f, true, 1f, 20f, 99f },
        { "exactly as wide as the line", "PARK HERE", 99f, true, 1f, 20f, 99f },
        { "two lines by wrapping", "PARK HERE", 60f, true, 1f, 43f, 99f },
        { "two wrapped lines with double spacing", "PARK HERE", 60f, true, 2f, 66f, 99f },
        { "a space may hang past the edge", "PARK ", 44f, true, 1f, 20f, 44f },
        { "explicit line breaks", "PARK\nHERE", 200f, true, 1f, 43f, 44f },
        { "explicit line breaks with double spacing", "PARK\nHERE", 200f, true, 2f, 66f, 44f },
        { "a line break and then wrapping", "PARK HERE\nNOW", 60f, true, 1f, 66f, 99f },
        // 20 letters, 220 wide, with nowhere to break: drawn as 9, 9 and 2 letters.
        { "a long word that cannot wrap at a space is split", "Supercalifragilistic", 100f, true, 1f, 66f, 220f },
        { "no width yet: unwrapped", "Supercalifragilistic", 0f, true, 1f, 20f, 220f },
        { "colour tags take no room", "<color=#ff0000>PARK</color> HERE", 100f, true, 1f, 20f, 99f },
        // Bold letters are drawn 0.04 sizes wider: the line is 102.2 wide.
        { "bold widens a line past the width", "<b>PARK</b> HERE", 100f, true, 1f, 43f, 102.2f },
        { "bold that still fits", "<b>PARK</b> HERE", 110f, true, 1f, 20f, 102.2f },
        // Read as letters, "<b>PARK</b>" is one word 121 wide, split after "<b>PARK</b".
        { "tags shown as text are measured", "<b>PARK</b> HERE", 110f, false, 1f, 43f, 176f },
        { "no text", "", 100f, true, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public void PreferredHeight_IsTheTextWrappedToItsWidth_AndPreferredWidthItsWidestUnwrappedLine(
        string name, string value, float width, bool rich, float lineSpacing, float height, float unwrapped)
    {
        Text text = MakeLabel(value, width, rich, lineSpacing);

        Assert.True(MathF.Abs(text.PreferredHeight - height) < 1e-3f, $"{name}: height {text.PreferredHeight}, not {height}");
        Assert.True(MathF.Abs(text.PreferredWidth - unwrapped) < 1e-3f, $"{name}: width {text.PreferredWidth}, not {unwrapped}");
        AssertNoErrors();
    }

    public static TheoryData<string, Action<Text>, float, float> ChangeCases => new()
    {
        // Before each change: "<b>PARK</b> HERE\nGO" in 110 at size 20 is two lines 43 high, 102.2 wide.
        { "a narrower rectangle", t => t.RectTransform!.SizeDelta = new Vector2(60, 100), 66f, 102.2f },
        { "a shorter text", t => t.Value = "GO", 20f, 22f },
        // At 30 the bold line no longer fits: three lines, 30 + 2 * 34.5 high.
        { "a larger font", t => t.FontSize = 30, 99f, 153.3f },
        { "tags read as letters", t => t.SupportRichText = false, 66f, 176f },
        { "double line spacing", t => t.LineSpacing = 2f, 66f, 102.2f },
        // Every character 0.7 of the size wide: the first line is 129.2 wide and wraps.
        { "a measuring font", _ => TextMeasure.Backend = static (s, size) => s.Length * 0.7f * size, 66f, 129.2f },
    };

    [Theory]
    [MemberData(nameof(ChangeCases))]
    public void PreferredSizes_AreMeasuredAgainWhenSomethingTheyDependOnChanges(string name, Action<Text> change, float height, float width)
    {
        Text text = MakeLabel("<b>PARK</b> HERE\nGO", 110f);
        try
        {
            Assert.Equal(43f, text.PreferredHeight, 3);
            Assert.Equal(102.2f, text.PreferredWidth, 3);

            change(text);

            Assert.True(MathF.Abs(text.PreferredHeight - height) < 1e-3f, $"{name}: height {text.PreferredHeight}, not {height}");
            Assert.True(MathF.Abs(text.PreferredWidth - width) < 1e-3f, $"{name}: width {text.PreferredWidth}, not {width}");
            AssertNoErrors();
        }
        finally
        {
            TextMeasure.Backend = null;
        }
    }

    [Fact]
    public void PreferredSizes_FollowTheMeasuringFontAndReturnToTheEstimateWhenItGoes()
    {
        // Headless "ii ii" is 55 wide: two lines in 30.
        Text text = MakeLabel("ii ii", 30f);
        Assert.Equal(43f, text.PreferredHeight, 3);
        Assert.Equal(55f, text.PreferredWidth, 3);
        try
        {
            // A font whose 'W' is a whole size wide and every other character a quarter: "ii ii" is 25.
            TextMeasure.Backend = static (s, size) =>
            {
                float em = 0f;
                foreach (char c in s)
                    em += c == 'W' ? 1f : 0.25f;
                return em * size;
            };

            Assert.Equal(20f, text.PreferredHeight, 3);
            Assert.Equal(25f, text.PreferredWidth, 3);
        }
        finally
        {
            TextMeasure.Backend = null;
        }

        Assert.Equal(43f, text.PreferredHeight, 3);
        Assert.Equal(55f, text.PreferredWidth, 3);
    }

    [Fact]
    public void AFailingBackend_IsLoggedAndThePreferredSizesUseTheEstimate()
    {
        Text text = MakeLabel("PARK HERE", 60f);
        try
        {
            TextMeasure.Backend = static (_, _) => throw new InvalidOperationException("font gone");

            Assert.Equal(43f, text.PreferredHeight, 3);
            Assert.Equal(99f, text.PreferredWidth, 3);
            AssertLoggedError("font gone");
            Assert.Null(TextMeasure.Backend);
        }
        finally
        {
            TextMeasure.Backend = null;
        }
    }

    [Fact]
    public void ReadingThePreferredSizesEveryLayoutPass_AllocatesNothing()
    {
        Text text = MakeLabel("<b>Coins</b> 1 250\nand a longer line that wraps in the box", 120f);
        try
        {
            TextMeasure.Backend = static (s, size) => s.Length * 0.5f * size;
            float width = text.PreferredWidth, height = text.PreferredHeight;

            int mismatches = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                if (text.PreferredWidth != width || text.PreferredHeight != height || LayoutUtility.GetPreferredHeight(text.RectTransform!) != height)
                    mismatches++;
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, mismatches);
            Assert.True(height > 3 * 23f, $"the text should wrap to more than its two lines, is {height} high");
        }
        finally
        {
            TextMeasure.Backend = null;
        }
    }
}
