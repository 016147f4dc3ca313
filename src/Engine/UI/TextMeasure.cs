namespace Parkline.Engine;

/// <summary>
/// Measures text for layout and best fit. Headless it assumes every character is 0.55 of the
/// font size wide; the desktop backend plugs the real font in through <see cref="Backend"/>.
/// </summary>
public static class TextMeasure
{
    /// <summary>The width of one line of text at a font size, in reference pixels; null: the headless estimate.</summary>
    public static Func<string, int, float>? Backend { get; set; }

    /// <summary>Height of a line as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.15f;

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

        return text.Length * 0.55f * fontSize;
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
