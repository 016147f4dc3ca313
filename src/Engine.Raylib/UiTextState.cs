namespace Parkline.Engine.Raylib;

/// <summary>
/// What the painter keeps for one text between frames: its parsed runs, its glyphs and lines, and
/// the size it is drawn at. Nothing is parsed, measured or fitted again until the text, its
/// settings or its rectangle change.
/// </summary>
internal sealed class UiTextState
{
    private readonly RichTextCache runs = new();
    private readonly RichTextLayout layout = new();
    private Func<int, float>? measuredWith;
    private float fontSize = -1f;
    private int minSize = -1, maxSize = -1;
    private bool bestFit;
    private float width = -1f, height = -1f, lineSpacing = -1f;

    /// <summary>The style runs.</summary>
    public IReadOnlyList<RichTextRun> Runs => runs.Runs;

    /// <summary>The glyphs and lines, broken for the current size and width.</summary>
    public RichTextLayout Layout => layout;

    /// <summary>The font size drawn, in reference pixels: the text's own, or the best fit.</summary>
    public float Size { get; private set; }

    /// <summary>Brings runs, glyphs, size and lines up to date for drawing <paramref name="text"/> in a rectangle of <paramref name="w"/> by <paramref name="h"/> reference pixels.</summary>
    public void Update(Text text, float w, float h, Func<int, float> advanceEm)
    {
        bool changed = runs.Update(text.Value, text.SupportRichText);
        if (changed || !ReferenceEquals(measuredWith, advanceEm))
        {
            layout.Measure(text.Value, runs.Runs, advanceEm);
            measuredWith = advanceEm;
            changed = true;
        }

        if (!changed && fontSize == text.FontSize && bestFit == text.ResizeTextForBestFit && minSize == text.ResizeTextMinSize &&
            maxSize == text.ResizeTextMaxSize && width == w && height == h && lineSpacing == text.LineSpacing)
            return;
        fontSize = text.FontSize;
        bestFit = text.ResizeTextForBestFit;
        minSize = text.ResizeTextMinSize;
        maxSize = text.ResizeTextMaxSize;
        width = w;
        height = h;
        lineSpacing = text.LineSpacing;
        if (bestFit)
        {
            Size = layout.FindBestFit(w, h, minSize, maxSize, lineSpacing);
        }
        else
        {
            Size = MathF.Max(1f, float.IsFinite(fontSize) ? fontSize : 1f);
            layout.BreakFor(w, Size);
        }
    }
}
