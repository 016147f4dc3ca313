namespace Parkline.Engine;

/// <summary>
/// Measures text for layout and best fit. Headless it assumes every character is 0.55 of the
/// font size wide; the desktop backend plugs the real font in through <see cref="Backend"/>.
/// </summary>
public static class TextMeasure
{
    /// <summary>Height of a line as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.15f;

    // The headless width of any character, in font sizes.
    private const float EstimateEm = 0.55f;

    // A power of two: a width measured at this size and divided by it gives the advance back exactly.
    private const int AdvanceProbeSize = 64;

    private static readonly Dictionary<int, float> Advances = new();
    private static Func<string, int, float>? advancesFrom;

    /// <summary>The width of one line of text at a font size, in reference pixels; null: the headless estimate.</summary>
    public static Func<string, int, float>? Backend { get; set; }

    /// <summary>
    /// How far the pen moves after one character, in font sizes, by the same measure as
    /// <see cref="Width"/>; a line break moves it not at all. Each character is measured once per
    /// backend, so laying a text out again allocates nothing.
    /// </summary>
    public static float AdvanceEm(int codepoint)
    {
        if (codepoint is '\n' or '\r')
            return 0f;
        Func<string, int, float>? backend = Backend;
        if (backend is null || (uint)codepoint > 0x10FFFF)
            return EstimateEm;
        if (!ReferenceEquals(advancesFrom, backend))
        {
            Advances.Clear();
            advancesFrom = backend;
        }

        if (Advances.TryGetValue(codepoint, out float em))
            return em;
        // A lone surrogate is measured as the single character it is, as a line holding it would be.
        string glyph = codepoint <= 0xFFFF ? ((char)codepoint).ToString() : char.ConvertFromUtf32(codepoint);
        em = Width(glyph, AdvanceProbeSize) / AdvanceProbeSize;
        // A backend that failed has been dropped: its answers are not kept.
        if (ReferenceEquals(Backend, backend))
            Advances[codepoint] = em;
        return em;
    }

    /// <summary>The width of one line (no line breaks) at a font size, in reference pixels.</summary>
    public static float Width(string text, int fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
            return 0f;
        Func<string, int, float>? backend = Backend;
        if (backend is not null)
        {
            try
            {
                return backend(text, fontSize);
            }
            catch (Exception e)
            {
                Log.Error($"Text measuring failed, using the estimate: {e.Message}");
                Backend = null;
            }
        }

        return text.Length * EstimateEm * fontSize;
    }

    /// <summary>The distance between lines at a font size, in reference pixels.</summary>
    public static float LineHeight(int size) => MathF.Max(0, size) * LineHeightFactor;

    /// <summary>The width of the widest line of a text that may hold line breaks.</summary>
    public static float WidestLine(string text, int fontSize)
    {
        if (string.IsNullOrEmpty(text))
            return 0f;
        if (text.IndexOf('\n') < 0)
            return Width(text, fontSize);
        float widest = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            // Lines are measured as substrings only when there is more than one: a rare case in layout.
            widest = MathF.Max(widest, Width(text.Substring(start, end - start), fontSize));
            start = end + 1;
        }

        return widest;
    }

    /// <summary>The number of lines (line breaks plus one; 0 for empty text).</summary>
    public static int LineCount(string text)
    {
        if (string.IsNullOrEmpty(text))
            return 0;
        int n = 1;
        foreach (char c in text)
        {
            if (c == '\n')
                n++;
        }

        return n;
    }
}
