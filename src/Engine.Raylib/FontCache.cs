using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;

namespace Parkline.Engine.Raylib;

/// <summary>
/// The bundled font at the pixel sizes the screen asks for. A size is rasterised once, on first
/// use; small sizes are exact (crisp), larger ones are rounded to a few steps and drawn scaled, so a
/// growing or shrinking label does not rasterise a new size every frame.
/// </summary>
internal sealed class FontCache
{
    /// <summary>Where the bundled font lives under the content folder.</summary>
    public const string RelativePath = "fonts/DejaVuSans.ttf";

    private const int MaxPixelSize = 160;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Dictionary<int, FontAtlas> bySize = new();
    private readonly string? path;
    private FontAtlas? defaultFont;

    public FontCache()
    {
        string candidate = Path.Combine(AppPaths.ContentRoot, RelativePath);
        if (File.Exists(candidate))
            path = candidate;
        else
            Log.Warning($"The bundled font is missing ({candidate}); text uses raylib's small built-in font.");
    }

    /// <summary>An atlas for text drawn at <paramref name="pixelSize"/> screen pixels (it may be made at a nearby size).</summary>
    public FontAtlas Get(float pixelSize)
    {
        if (path is null)
            return defaultFont ??= DefaultAtlas();
        int size = Quantise(pixelSize);
        if (bySize.TryGetValue(size, out FontAtlas? atlas))
            return atlas;
        Raylib_cs.Font font = Rl.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"The font {path} could not be loaded at {size} px; using raylib's built-in font.");
            atlas = defaultFont ??= DefaultAtlas();
        }
        else
        {
            Rl.SetTextureFilter(font.Texture, RlFilter.Bilinear);
            atlas = new FontAtlas(font, size, owned: true);
        }

        bySize[size] = atlas;
        return atlas;
    }

    private static FontAtlas DefaultAtlas()
    {
        Raylib_cs.Font f = Rl.GetFontDefault();
        return new FontAtlas(f, Math.Max(1, f.BaseSize), owned: false);
    }

    /// <summary>Frees every loaded size.</summary>
    public void Clear()
    {
        foreach (FontAtlas atlas in bySize.Values)
        {
            if (atlas.Owned)
                Rl.UnloadFont(atlas.Font);
        }

        bySize.Clear();
    }

    /// <summary>The atlas size used for a wanted pixel size.</summary>
    internal static int Quantise(float pixelSize)
    {
        int s = (int)MathF.Round(Math.Clamp(pixelSize, 4f, MaxPixelSize));
        if (s <= 28)
            return s;
        if (s <= 56)
            return s / 2 * 2;
        if (s <= 96)
            return s / 4 * 4;
        return s / 8 * 8;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 0x180; c++)
            list.Add(c);
        // Punctuation, currency and the few symbols the interface uses (stars, ticks, arrows).
        int[] extra =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x2665,
        ];
        list.AddRange(extra);
        return list.ToArray();
    }
}
