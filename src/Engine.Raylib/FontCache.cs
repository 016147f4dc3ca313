using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;

namespace Parkline.Engine.Raylib;

/// <summary>
/// The bundled font, rasterised at a few bucket sizes on first use and drawn scaled from the bucket
/// at or just above the size wanted, so a best-fit label or a growing counter never rasterises a
/// new size each frame. Text is laid out with advances measured once at <see cref="MetricsSize"/>,
/// the same at every bucket, so a line measures the same whatever size it is drawn at.
/// While it is loaded, it is <see cref="TextMeasure.Backend"/>.
/// </summary>
internal sealed class FontCache
{
    /// <summary>Where the bundled font lives under the content folder.</summary>
    public const string RelativePath = "fonts/DejaVuSans.ttf";

    /// <summary>The size the layout advances are measured at.</summary>
    public const int MetricsSize = 64;

    // Sizes a font is rasterised at: at most a sixth apart, so drawing scales a bucket down by less than that.
    private static readonly int[] Buckets = [8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 46, 52, 60, 68, 78, 90, 104, 120, 140, 160];

    // Content files read for the characters they show.
    private static readonly string[] TextExtensions = [".json", ".txt", ".csv", ".tsv", ".xml", ".yaml", ".yml", ".ini", ".lang", ".md"];

    private const int MaxContentCharacters = 2048;
    private const long MaxContentFileBytes = 8L * 1024 * 1024;
    private const long MaxContentBytes = 64L * 1024 * 1024;

    private readonly Dictionary<int, FontAtlas> bySize = new();
    private readonly Func<string, int, float> measure;
    private readonly Func<int, float> advanceEm;
    private readonly byte[]? fontData;
    // Set when the font file turns out to be damaged: every size then uses the built-in font, without trying again.
    private bool fontUnusable;
    private readonly int[] codepoints;
    private FontAtlas? defaultFont;
    private FontAtlas? metrics;

    /// <summary>Reads the font file and the characters the content shows; needs the open window (it rasterises the metrics size).</summary>
    public FontCache()
    {
        string candidate = Path.Combine(AppPaths.ContentRoot, RelativePath);
        try
        {
            if (File.Exists(candidate))
            {
                fontData = File.ReadAllBytes(candidate);
                if (fontData.Length == 0)
                {
                    fontData = null;
                    Log.Error($"The bundled font {candidate} is empty; text uses raylib's small built-in font.");
                }
            }
            else
                Log.Warning($"The bundled font is missing ({candidate}); text uses raylib's small built-in font.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The bundled font {candidate} could not be read ({e.Message}); text uses raylib's small built-in font.");
        }

        codepoints = BuildCodepoints(AppPaths.ContentRoot);
        measure = MeasureLine;
        advanceEm = AdvanceOf;
        TextMeasure.Backend = measure;
    }

    /// <summary>A codepoint's advance in font sizes, as layout measures it (one delegate for the cache's life).</summary>
    public Func<int, float> AdvanceEm => advanceEm;

    /// <summary>The atlas measured for layout (advances per glyph index, in font sizes).</summary>
    public FontAtlas Metrics => metrics ??= fontData is null || fontUnusable ? Default() : Load(MetricsSize);

    /// <summary>An atlas for text drawn at <paramref name="pixelSize"/> screen pixels: the bucket at or above it.</summary>
    public FontAtlas Get(float pixelSize)
    {
        if (fontData is null || fontUnusable)
            return Default();
        int size = Bucket(pixelSize);
        if (bySize.TryGetValue(size, out FontAtlas? atlas))
            return atlas;
        atlas = size == MetricsSize ? Metrics : Load(size);
        bySize[size] = atlas;
        return atlas;
    }

    /// <summary>The width of one line of text (no line breaks, no tags read) at a font size in reference pixels.</summary>
    public float MeasureLine(string text, int fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
            return 0f;
        FontAtlas m = Metrics;
        float em = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp is '\r' or '\n')
                continue;
            em += m.AdvanceEm(m.GlyphIndex(cp));
        }

        return em * fontSize;
    }

    private float AdvanceOf(int codepoint)
    {
        FontAtlas m = Metrics;
        return m.AdvanceEm(m.GlyphIndex(codepoint));
    }

    /// <summary>Frees every loaded size and stops measuring for the engine.</summary>
    public void Clear()
    {
        if (ReferenceEquals(TextMeasure.Backend, measure))
            TextMeasure.Backend = null;
        foreach (FontAtlas atlas in bySize.Values)
        {
            if (atlas.Owned && !ReferenceEquals(atlas, metrics))
                Rl.UnloadFont(atlas.Font);
        }

        if (metrics is { Owned: true })
            Rl.UnloadFont(metrics.Font);
        bySize.Clear();
        metrics = null;
    }

    /// <summary>The bucket size a wanted pixel size is drawn from: the smallest at or above it (the largest for anything bigger).</summary>
    internal static int Bucket(float pixelSize)
    {
        foreach (int b in Buckets)
        {
            if (b >= pixelSize - 0.01f)
                return b;
        }

        return Buckets[^1];
    }

    /// <summary>
    /// The characters rasterised: ASCII, Latin-1, Latin Extended-A, general punctuation, arrows,
    /// a few interface symbols, and whatever else the content's text files hold.
    /// </summary>
    internal static int[] BuildCodepoints(string contentRoot)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++)
            set.Add(c);
        for (int c = 0xA0; c < 0x180; c++)
            set.Add(c);
        for (int c = 0x2010; c < 0x2060; c++)
            set.Add(c);
        for (int c = 0x2190; c <= 0x2195; c++)
            set.Add(c);
        // Currency, and the symbols the interface writes as text (stars, ticks, play, heart).
        int[] extra = [0x20AC, 0x20BD, 0x2122, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x2665, 0x221E, 0x2212];
        foreach (int c in extra)
            set.Add(c);
        AddContentCharacters(contentRoot, set);
        var list = new int[set.Count];
        set.CopyTo(list);
        return list;
    }

    private static void AddContentCharacters(string root, SortedSet<int> set)
    {
        if (!Directory.Exists(root))
            return;
        int added = 0;
        long read = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            {
                long length = new FileInfo(file).Length;
                if (Array.IndexOf(TextExtensions, Path.GetExtension(file).ToLowerInvariant()) < 0 || length > MaxContentFileBytes)
                    continue;
                // Start-up must stay quick whatever the content grows to: past this, the usual sets have to do.
                read += length;
                if (read > MaxContentBytes)
                {
                    Log.Warning($"The content's text files pass {MaxContentBytes / (1024 * 1024)} MB; the font takes its characters from the first ones only.");
                    return;
                }

                string text = File.ReadAllText(file);
                for (int i = 0; i < text.Length; i++)
                {
                    int cp = NextCodepoint(text, ref i);
                    if (cp < 0x20 || char.IsSurrogate((char)Math.Min(cp, 0xFFFF)) || set.Contains(cp))
                        continue;
                    if (added == MaxContentCharacters)
                    {
                        Log.Warning($"The content shows more than {MaxContentCharacters} characters beyond the usual sets; the rest draw as '?'.");
                        return;
                    }

                    set.Add(cp);
                    added++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The content's characters could not all be read for the font: {e.Message}");
        }
    }

    private FontAtlas Load(int size)
    {
        Raylib_cs.Font font = Rl.LoadFontFromMemory(".ttf", fontData!, size, codepoints, codepoints.Length);
        // raylib answers a file it cannot read with its own built-in font, whose glyphs are not this size.
        if (font.Texture.Id == Rl.GetFontDefault().Texture.Id)
        {
            fontUnusable = true;
            Log.Error($"The bundled font in {Path.Combine(AppPaths.ContentRoot, RelativePath)} is damaged; text uses raylib's small built-in font.");
            return Default();
        }

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"The bundled font could not be rasterised at {size} px; using raylib's built-in font.");
            return Default();
        }

        Rl.SetTextureFilter(font.Texture, RlFilter.Bilinear);
        return new FontAtlas(font, size, owned: true);
    }

    private FontAtlas Default()
    {
        if (defaultFont is null)
        {
            Raylib_cs.Font f = Rl.GetFontDefault();
            defaultFont = new FontAtlas(f, Math.Max(1, f.BaseSize), owned: false);
        }

        return defaultFont;
    }

    private static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }

        return c;
    }
}
