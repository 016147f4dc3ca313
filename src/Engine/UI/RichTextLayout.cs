namespace Parkline.Engine;

/// <summary>
/// One rich text cut into glyphs (codepoint, style run, advance in font sizes) and broken into lines
/// for a width. Advances scale with the font size, so breaking at width W and size S is breaking
/// at W / S in font sizes: a best-fit search lays out again without measuring again. Arrays are
/// kept and grown, so laying out a changed text allocates nothing once they are large enough.
/// </summary>
internal sealed class RichTextLayout
{
    /// <summary>How much wider a bold glyph is, as a fraction of the font size (bold is drawn twice, this far apart).</summary>
    public const float BoldExtra = 0.04f;

    private int[] codepoints = new int[32];
    private int[] runOf = new int[32];
    private float[] advances = new float[32];
    private Line[] lines = new Line[4];

    /// <summary>The number of glyphs (line breaks included).</summary>
    public int GlyphCount { get; private set; }

    /// <summary>The number of lines of the last <see cref="Break"/>.</summary>
    public int LineCount { get; private set; }

    /// <summary>True when the last <see cref="Break"/> had to split a word that was wider than the line.</summary>
    public bool SplitAWord { get; private set; }

    /// <summary>The widest line of the last <see cref="Break"/>, in font sizes.</summary>
    public float WidestEm { get; private set; }

    /// <summary>A glyph's codepoint.</summary>
    public int Codepoint(int glyph) => codepoints[glyph];

    /// <summary>The style run a glyph belongs to.</summary>
    public int RunOf(int glyph) => runOf[glyph];

    /// <summary>How far the pen moves after a glyph, in font sizes.</summary>
    public float Advance(int glyph) => advances[glyph];

    /// <summary>A line of the last <see cref="Break"/>.</summary>
    public Line LineAt(int index) => lines[index];

    /// <summary>Cuts the runs of <paramref name="text"/> into glyphs, each as wide as <paramref name="advanceEm"/> says (in font sizes, for a codepoint).</summary>
    public void Measure(string text, IReadOnlyList<RichTextRun> runs, Func<int, float> advanceEm)
    {
        int n = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            RichTextRun run = runs[r];
            float extra = run.Bold ? BoldExtra : 0f;
            for (int i = run.Start; i < run.End; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate((char)cp) && i + 1 < run.End && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32((char)cp, text[i + 1]);
                    i++;
                }

                if (cp == '\r')
                    continue;
                Grow(n + 1);
                codepoints[n] = cp;
                runOf[n] = r;
                advances[n] = cp == '\n' ? 0f : advanceEm(cp) + extra;
                n++;
            }
        }

        GlyphCount = n;
        LineCount = 0;
    }

    /// <summary>
    /// Breaks the glyphs into lines no wider than <paramref name="maxWidthEm"/> font sizes (at spaces;
    /// inside a word only when it alone is wider), and at every line break.
    /// </summary>
    public void Break(float maxWidthEm)
    {
        LineCount = 0;
        SplitAWord = false;
        WidestEm = 0f;
        if (GlyphCount == 0)
            return;
        int start = 0, lastBreak = -1;
        float width = 0f, visible = 0f, widthAtBreak = 0f;
        for (int i = 0; i < GlyphCount; i++)
        {
            int cp = codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i, visible);
                start = i + 1;
                width = visible = 0f;
                lastBreak = -1;
                continue;
            }

            float a = advances[i];
            if (IsBreakingSpace(cp))
            {
                // Spaces may hang past the edge; the next line starts after them.
                width += a;
                lastBreak = i + 1;
                widthAtBreak = visible;
                continue;
            }

            if (width + a > maxWidthEm && i > start)
            {
                if (lastBreak > start)
                {
                    AddLine(start, lastBreak, widthAtBreak);
                    start = lastBreak;
                    width = 0f;
                    for (int k = start; k < i; k++)
                        width += advances[k];
                    visible = width;
                    lastBreak = -1;
                }

                if (width + a > maxWidthEm && i > start)
                {
                    SplitAWord = true;
                    AddLine(start, i, visible);
                    start = i;
                    width = visible = 0f;
                    lastBreak = -1;
                }
            }

            width += a;
            visible = width;
        }

        AddLine(start, GlyphCount, visible);
    }

    /// <summary>The height of <paramref name="lines"/> lines at a size: the last needs only the letters, the others a full line each.</summary>
    public static float BlockHeight(int lines, float size, float lineSpacing) =>
        lines <= 0 ? 0f : size + (lines - 1) * TextMeasure.LineHeightFactor * size * lineSpacing;

    /// <summary>The width in font sizes to break at for a box <paramref name="width"/> wide: none for a box with no width (the text runs on).</summary>
    public static float WrapWidth(float width, float size) => width > 0f && size > 0f ? width / size + 1e-4f : float.PositiveInfinity;

    /// <summary>Breaks the lines for a box <paramref name="width"/> wide at font size <paramref name="size"/>.</summary>
    public void BreakFor(float width, float size) => Break(WrapWidth(width, size));

    /// <summary>
    /// The largest whole size from <paramref name="minSize"/> to <paramref name="maxSize"/> at which
    /// the text, wrapped to the width, fits the height without splitting a word (the smallest when
    /// none does); the lines are left broken for that size.
    /// </summary>
    public int FindBestFit(float width, float height, int minSize, int maxSize, float lineSpacing)
    {
        int lo = Math.Max(1, Math.Min(minSize, maxSize)), hi = Math.Max(1, Math.Max(minSize, maxSize));
        if (GlyphCount == 0)
        {
            BreakFor(width, hi);
            return hi;
        }

        // Bigger sizes wrap into more lines and split words sooner, so the sizes that fit are one run from the bottom.
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            BreakFor(width, mid);
            if (!SplitAWord && BlockHeight(LineCount, mid, lineSpacing) <= height + 1e-3f)
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        BreakFor(width, best);
        return best;
    }

    /// <summary>True for characters that draw nothing.</summary>
    public static bool IsBlank(int cp) => cp is ' ' or '\t' or 0xA0 or 0x200B or '\n';

    private static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or 0x200B;

    private void AddLine(int start, int end, float widthEm)
    {
        if (LineCount == lines.Length)
            Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = new Line(start, end, widthEm);
        WidestEm = MathF.Max(WidestEm, widthEm);
    }

    private void Grow(int needed)
    {
        if (needed <= codepoints.Length)
            return;
        int size = Math.Max(needed, codepoints.Length * 2);
        Array.Resize(ref codepoints, size);
        Array.Resize(ref runOf, size);
        Array.Resize(ref advances, size);
    }

    /// <summary>A line: glyphs from <see cref="Start"/> up to <see cref="End"/>, <see cref="WidthEm"/> wide without its trailing spaces.</summary>
    public readonly struct Line(int start, int end, float widthEm)
    {
        public int Start { get; } = start;

        public int End { get; } = end;

        public float WidthEm { get; } = widthEm;
    }
}
