namespace Parkline.Engine;

/// <summary>
/// Text in its object's rectangle, in the bundled sans-serif font: lines split at '\n', placed by
/// <see cref="Alignment"/>, optionally with an outline (white on dark outline is the heads-up
/// display's look) and rich-text colour tags. Lines longer than the rectangle is wide wrap at
/// spaces. With <see cref="ResizeTextForBestFit"/> the font size drawn (<see cref="BestFitSize"/>)
/// is the largest from <see cref="ResizeTextMinSize"/> to <see cref="ResizeTextMaxSize"/> at which
/// the wrapped text fits the rectangle without a word split. Layout is asked for the text's
/// unwrapped width and for the height of its lines wrapped to the width layout gave it.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    [SerializeField]
    private string value = "";

    // Best fit and the preferred sizes lay the text out with the same runs, glyphs and line
    // breaking as the painter, so the size chosen and the room layout gives are what is drawn.
    // The glyphs are measured again only when the text, its reading or the measuring font
    // changes (each measuring gets a new stamp), and each answer is kept until something it
    // depends on changes: layout reads the preferred sizes on every pass.
    private static readonly Func<int, float> MeasureAdvance = TextMeasure.AdvanceEm;
    private RichTextCache? runs;
    private RichTextLayout? layout;
    private Func<string, int, float>? glyphBackend;
    private int glyphStamp;
    private int fitStamp = -1, fitMin = -1, fitMax = -1, fitResult;
    private float fitWidth = -1f, fitHeight = -1f, fitSpacing = -1f;
    private int widthStamp = -1;
    private float widthSize = -1f, widthResult;
    private int heightStamp = -1;
    private float heightSize = -1f, heightWidth = -1f, heightSpacing = -1f, heightResult;
    private string? plainSource;
    private string plain = "";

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
            RichTextLayout glyphs = MeasuredGlyphs();
            if (fitStamp == glyphStamp && fitMin == ResizeTextMinSize && fitMax == ResizeTextMaxSize &&
                fitWidth.Equals(r.Width) && fitHeight.Equals(r.Height) && fitSpacing.Equals(LineSpacing))
                return fitResult;
            fitStamp = glyphStamp;
            fitMin = ResizeTextMinSize;
            fitMax = ResizeTextMaxSize;
            fitWidth = r.Width;
            fitHeight = r.Height;
            fitSpacing = LineSpacing;
            fitResult = glyphs.FindBestFit(r.Width, r.Height, ResizeTextMinSize, ResizeTextMaxSize, LineSpacing);
            return fitResult;
        }
    }

    /// <inheritdoc />
    public float MinWidth => 0f;

    /// <summary>
    /// The width of the widest line with no wrapping (lines end only at line breaks) at
    /// <see cref="FontSize"/>, bold and tags counted as drawn: the room a label that may grow wants.
    /// </summary>
    public float PreferredWidth
    {
        get
        {
            float size = LayoutSize;
            RichTextLayout glyphs = MeasuredGlyphs();
            if (widthStamp != glyphStamp || !widthSize.Equals(size))
            {
                glyphs.Break(float.PositiveInfinity);
                widthResult = glyphs.WidestEm * size;
                widthStamp = glyphStamp;
                widthSize = size;
            }

            return widthResult;
        }
    }

    /// <inheritdoc />
    public float FlexibleWidth => -1f;

    /// <inheritdoc />
    public float MinHeight => 0f;

    /// <summary>
    /// The height of the text at <see cref="FontSize"/> wrapped, as the painter wraps it, to the
    /// rectangle's current width (the width layout gave it; unwrapped while that is 0), with
    /// <see cref="LineSpacing"/>. Layout sets widths before it asks for heights.
    /// </summary>
    public float PreferredHeight
    {
        get
        {
            float size = LayoutSize;
            float width = RectTransform?.Rect.Width ?? 0f;
            float spacing = LineSpacing;
            RichTextLayout glyphs = MeasuredGlyphs();
            if (heightStamp != glyphStamp || !heightSize.Equals(size) || !heightWidth.Equals(width) || !heightSpacing.Equals(spacing))
            {
                glyphs.BreakFor(width, size);
                heightResult = RichTextLayout.BlockHeight(glyphs.LineCount, size, spacing);
                heightStamp = glyphStamp;
                heightSize = size;
                heightWidth = width;
                heightSpacing = spacing;
            }

            return heightResult;
        }
    }

    /// <inheritdoc />
    public float FlexibleHeight => -1f;

    /// <inheritdoc />
    public int LayoutPriority => 0;

    private int WholeSize => float.IsNaN(FontSize) ? 0 : (int)MathF.Round(Math.Clamp(FontSize, 0f, 10000f));

    // The size the painter draws at without best fit. Preferred sizes stay at it with best fit
    // too: the fitted size follows the rectangle, which layout sizes from these answers.
    private float LayoutSize => float.IsFinite(FontSize) ? MathF.Max(1f, FontSize) : 1f;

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

    // The glyphs of the text as it is read now, measured again only when that changed.
    private RichTextLayout MeasuredGlyphs()
    {
        runs ??= new RichTextCache();
        layout ??= new RichTextLayout();
        bool changed = runs.Update(value, SupportRichText);
        if (changed || !ReferenceEquals(glyphBackend, TextMeasure.Backend))
        {
            layout.Measure(value, runs.Runs, MeasureAdvance);
            // Read after measuring: a measuring failure falls back to the estimate and clears the backend.
            glyphBackend = TextMeasure.Backend;
            glyphStamp++;
        }

        return layout;
    }
}
