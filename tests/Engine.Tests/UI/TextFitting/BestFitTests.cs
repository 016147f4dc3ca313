namespace Parkline.Engine.Tests;

/// <summary>
/// The size best fit gives a label is the one the painter draws it at: the text wrapped at spaces
/// to the rectangle's width, every line's height counted with the line spacing, and a word never
/// split. Headless every character is 0.55 of the font size wide (a space too) and a line 1.15.
/// </summary>
[Collection("Runtime")]
public sealed class BestFitTests : EngineTestBase
{
    private static Text MakeLabel(string value, float width, float height, int min, int max, float lineSpacing = 1f, bool rich = true)
    {
        Canvas canvas = UiBuilder.Canvas(withEventSystem: false);
        Text text = UiBuilder.Rect("Label", canvas, 0, 0, width, height).Add<Text>();
        text.Value = value;
        text.SupportRichText = rich;
        text.LineSpacing = lineSpacing;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = min;
        text.ResizeTextMaxSize = max;
        return text;
    }

    public static TheoryData<string, string, float, float, int, int, float, bool, int> FitCases => new()
    {
        // case, text, rectangle width and height, min and max size, line spacing, rich text, size chosen
        { "a short word, held by the height", "Go", 200f, 50f, 10, 80, 1f, true, 50 },
        // On one line 4.95 sizes wide (20 at most); wrapped, "PARK" is 2.2 wide and two lines 2.15 high.
        { "two words that fit only on two lines", "PARK HERE", 100f, 100f, 8, 60, 1f, true, 45 },
        { "two lines, held by the height", "PARK HERE", 100f, 50f, 8, 60, 1f, true, 23 },
        // Two lines with double spacing are 1 + 2.3 sizes high.
        { "two lines with double spacing", "PARK HERE", 100f, 100f, 8, 60, 2f, true, 30 },
        // 20 characters, 11 sizes wide, with nowhere to break.
        { "one long word, held by the width", "Supercalifragilistic", 100f, 100f, 4, 40, 1f, true, 9 },
        { "one long word fitting at no size: the smallest", "Supercalifragilistic", 100f, 100f, 10, 40, 1f, true, 10 },
        // Each line fits unwrapped at 20; any larger wraps all three into six lines, 6.75 sizes high.
        { "line breaks, then wrapping", "ten chars!\nten chars!\nten chars!", 110f, 100f, 8, 60, 1f, true, 20 },
        { "colour tags take no room", "<color=#ff0000>PARK</color> HERE", 100f, 100f, 8, 60, 1f, true, 45 },
        // Bold letters are drawn 0.04 sizes wider: "PARK" is 2.36 wide.
        { "bold takes the room it is drawn with", "<b>PARK</b> HERE", 100f, 100f, 8, 60, 1f, true, 42 },
        // Without rich text the tags are letters: "<b>PARK</b>" is one word 6.05 wide.
        { "tags shown as text are measured", "<b>PARK</b> HERE", 100f, 100f, 8, 60, 1f, false, 16 },
        { "no text: the largest", "", 100f, 100f, 8, 60, 1f, true, 60 },
        { "sizes given the wrong way round", "PARK HERE", 100f, 100f, 60, 8, 1f, true, 45 },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void BestFit_ChoosesTheLargestSizeAtWhichTheWrappedTextFits(
        string name, string value, float width, float height, int min, int max, float lineSpacing, bool rich, int expected)
    {
        Text text = MakeLabel(value, width, height, min, max, lineSpacing, rich);

        Assert.True(expected == text.BestFitSize, $"{name}: chose {text.BestFitSize}, not {expected}");
        Assert.Equal(expected, text.DrawFontSize);
        AssertNoErrors();
    }

    [Fact]
    public void BestFit_IsFoundAgainWhenTheRectangleTheTextOrItsReadingChanges()
    {
        Text text = MakeLabel("PARK HERE", 100f, 100f, 8, 60);
        Assert.Equal(45, text.BestFitSize);

        text.RectTransform!.SizeDelta = new System.Numerics.Vector2(1000f, 100f);
        // One line now, and the largest size allowed.
        Assert.Equal(60, text.BestFitSize);

        text.RectTransform.SizeDelta = new System.Numerics.Vector2(100f, 100f);
        text.Value = "<b>PARK</b> HERE";
        Assert.Equal(42, text.BestFitSize);

        text.SupportRichText = false;
        Assert.Equal(16, text.BestFitSize);
    }

    [Fact]
    public void BestFit_MeasuresWithTheFontTheBackendGives_AndAgainWhenItChanges()
    {
        // Headless each word is 1.1 sizes wide and two lines 2.15 sizes high: 90.
        Text text = MakeLabel("WW ii", 100f, 200f, 8, 200);
        Assert.Equal(90, text.BestFitSize);
        try
        {
            // A font whose 'W' is a whole size wide and every other character a quarter.
            TextMeasure.Backend = static (s, size) =>
            {
                float em = 0f;
                foreach (char c in s)
                    em += c == 'W' ? 1f : 0.25f;
                return em * size;
            };

            // "WW" is 2 sizes wide now.
            Assert.Equal(50, text.BestFitSize);
            // On one line 1.25 wide: 80; wrapped it would be two lines, too high past 46.
            Assert.Equal(80, MakeLabel("ii ii", 100f, 100f, 8, 200).BestFitSize);
            AssertNoErrors();
        }
        finally
        {
            TextMeasure.Backend = null;
        }

        Assert.Equal(90, text.BestFitSize);
    }

    [Fact]
    public void AFailingBackend_IsLoggedAndTheEstimateIsUsed()
    {
        Text text = MakeLabel("PARK HERE", 100f, 100f, 8, 60);
        try
        {
            TextMeasure.Backend = static (_, _) => throw new InvalidOperationException("font gone");

            Assert.Equal(45, text.BestFitSize);
            AssertLoggedError("font gone");
            Assert.Null(TextMeasure.Backend);
        }
        finally
        {
            TextMeasure.Backend = null;
        }
    }

    [Fact]
    public void ReadingTheFitEveryFrame_AllocatesNothing()
    {
        Text text = MakeLabel("<b>Coins</b> 1 250 and a longer line that wraps", 200f, 60f, 8, 40);
        int size = text.BestFitSize;

        int mismatches = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            if (text.BestFitSize != size || text.DrawFontSize != size)
                mismatches++;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, mismatches);
    }
}
