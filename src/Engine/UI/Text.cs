namespace Parkline.Engine;

/// <summary>
/// Text in its object's rectangle, in the bundled sans-serif font: lines split at '\n', placed by
/// <see cref="Alignment"/>, optionally with an outline (white on dark outline is the heads-up
/// display's look) and rich-text colour tags. Lines longer than the rectangle is wide wrap at
/// spaces. With <see cref="ResizeTextForBestFit"/> the font size drawn (<see cref="BestFitSize"/>)
/// is the largest from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which
/// the wrapped text fits the rectangle without a word split.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    [SerializeField]
    private string value = "";

    // Best fit is searched only when something it depends on changed, with the same runs, glyphs
    // and line breaking as the painter, so the size chosen here is the size drawn.
    private static readonly Func<int, float> MeasureAdvance = TextMeasure.AdvanceEm;
    private RichTextCache? fitRuns;
    private RichTextLayout? fitLayout;
    private string? fitValue;
    private bool fitRich;
    private Func<string, int, float>? fitBackend;
    private int fitMin = -1, fitMax = -1, fitResult;
    private float fitWidth = -1f, fitHeight = -1f, fitSpacing = -1f;
    private string? plainSource;
    private string plain = "";

    // Layout reads the preferred width every frame; measuring a text of several lines cuts it into
    // lines, so the width is kept until the text, the size or the measuring font changes.
    private string? widthText;
    private int widthSize = -1;
    private Func<string, int, float>? widthBackend;
    private float widthResult;

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The font size (line height of the letters) in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>True to shrink (or grow) the font between the two sizes below so the text fits the rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    /// <summary>The smallest size best fit may choose.</summary>
    public int ResizeTextMinSize { get; set; } = 10;

    /// <summary>The largest size best fit may choose.</summary>
    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>True when <c>&lt;color=#rrggbb&gt;</c>-style tags in the text are read as markup rather than shown.</summary>
    public bool SupportRichText { get; set; } = true;

    /// <summary>The distance between lines as a multiple of the normal one.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>True draws an outline (of <see cref="OutlineWidth"/>, 1.5 when it is not set).</summary>
    public bool Outline
    {
        get => OutlineWidth > 0f;
        set => OutlineWidth = value ? (OutlineWidth > 0f ? OutlineWidth : 1.5f) : 0f;
    }

    /// <summary>The outline's thickness in reference pixels (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>The text without its rich-text tags (the text itself without <see cref="SupportRichText"/>).</summary>
    public string PlainText
    {
        get
        {
            if (!SupportRichText || value.IndexOf('<') < 0)
                return value;
            if (!ReferenceEquals(plainSource, value))
            {
                // The same reading of tags as the painter's, so what is measured is what is drawn.
                plain = RichTextParser.ToPlainText(value);
                plainSource = value;
            }

            return plain;
        }
    }

    /// <summary>The font size to draw at, in reference pixels: <see cref="FontSize"/>, or <see cref="BestFitSize"/> with best fit.</summary>
    public float DrawFontSize => ResizeTextForBestFit ? BestFitSize : FontSize;

    /// <summary>The whole font size best fit chooses (the rounded <see cref="FontSize"/> without best fit).</summary>
    public int BestFitSize
    {
        get
        {
            if (!ResizeTextForBestFit)
                return WholeSize;
            Rect r = RectTransform?.Rect ?? default;
            if (ReferenceEquals(fitValue, value) && fitRich == SupportRichText && ReferenceEquals(fitBackend, TextMeasure.Backend) &&
                fitMin == ResizeTextMinSize && fitMax == ResizeTextMaxSize &&
                fitWidth == r.Width && fitHeight == r.Height && fitSpacing == LineSpacing)
                return fitResult;
            fitValue = value;
            fitRich = SupportRichText;
            fitMin = ResizeTextMinSize;
            fitMax = ResizeTextMaxSize;
            fitWidth = r.Width;
            fitHeight = r.Height;
            fitSpacing = LineSpacing;
            fitRuns ??= new RichTextCache();
            fitLayout ??= new RichTextLayout();
            fitRuns.Update(value, SupportRichText);
            fitLayout.Measure(value, fitRuns.Runs, MeasureAdvance);
            fitResult = fitLayout.FindBestFit(r.Width, r.Height, ResizeTextMinSize, ResizeTextMaxSize, LineSpacing);
            // Read after measuring: a measuring failure falls back to the estimate and clears the backend.
            fitBackend = TextMeasure.Backend;
            return fitResult;
        }
    }

    /// <inheritdoc />
    public float MinWidth => 0f;

    /// <inheritdoc />
    public float PreferredWidth
    {
        get
        {
            string text = PlainText;
            int size = WholeSize;
            Func<string, int, float>? backend = TextMeasure.Backend;
            if (!ReferenceEquals(widthText, text) || widthSize != size || !ReferenceEquals(widthBackend, backend))
            {
                widthResult = TextMeasure.WidestLine(text, size);
                widthText = text;
                widthSize = size;
                // Read again: a measuring failure falls back to the estimate and clears the backend.
                widthBackend = TextMeasure.Backend;
            }

            return widthResult;
        }
    }

    /// <inheritdoc />
    public float FlexibleWidth => -1f;

    /// <inheritdoc />
    public float MinHeight => 0f;

    /// <inheritdoc />
    public float PreferredHeight => TextHeight(PlainText, WholeSize, LineSpacing);

    /// <inheritdoc />
    public float FlexibleHeight => -1f;

    /// <inheritdoc />
    public int LayoutPriority => 0;

    private int WholeSize => float.IsNaN(FontSize) ? 0 : (int)MathF.Round(Math.Clamp(FontSize, 0f, 10000f));

    /// <summary>
    /// The largest size from <paramref name="minSize"/> to <paramref name="maxSize"/> at which the
    /// plain <paramref name="text"/>, wrapped at spaces to <paramref name="width"/>, fits the box
    /// without a word split (the minimum when none does). It lays the text out afresh on each call:
    /// a <see cref="Text"/> keeps its own layout behind <see cref="BestFitSize"/>.
    /// </summary>
    public static int FindBestFit(string text, float width, float height, int minSize, int maxSize, float lineSpacing)
    {
        text ??= "";
        var runs = new List<RichTextRun>(1);
        if (text.Length > 0)
            runs.Add(new RichTextRun(0, text.Length, false, Color.White, false, false, 0));
        var layout = new RichTextLayout();
        layout.Measure(text, runs, MeasureAdvance);
        return layout.FindBestFit(width, height, minSize, maxSize, lineSpacing);
    }

    private static float TextHeight(string text, int size, float lineSpacing)
    {
        int lines = TextMeasure.LineCount(text);
        if (lines == 0)
            return 0f;
        // The last line needs only the letters' height, the others the full line distance.
        return size + (lines - 1) * TextMeasure.LineHeight(size) * lineSpacing;
    }
}
