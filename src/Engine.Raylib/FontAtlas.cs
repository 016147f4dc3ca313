using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Parkline.Engine.Raylib;

/// <summary>
/// A font rasterised at one pixel size, with a direct codepoint-to-glyph table for the common
/// planes (raylib's own lookup is a linear search) and a small map for the rest.
/// </summary>
internal sealed unsafe class FontAtlas
{
    private const int TableSize = 0x3000;
    private readonly short[] glyphOf = new short[TableSize];
    private readonly Dictionary<int, int> beyondTable = new();
    private readonly float[] advanceEm;
    private readonly int fallback;

    public FontAtlas(RlFont font, int pixelSize, bool owned)
    {
        Font = font;
        PixelSize = pixelSize;
        Owned = owned;
        Array.Fill(glyphOf, (short)-1);
        advanceEm = new float[Math.Max(1, font.GlyphCount)];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < TableSize)
            {
                if (glyphOf[cp] < 0)
                    glyphOf[cp] = (short)i;
            }
            else
            {
                beyondTable.TryAdd(cp, i);
            }

            int a = font.Glyphs[i].AdvanceX;
            // Advances are whole pixels cut down at this size: half a pixel back evens the bias out.
            advanceEm[i] = (a != 0 ? a + 0.5f : font.Recs[i].Width) / pixelSize;
        }

        fallback = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
    }

    /// <summary>The raylib font.</summary>
    public RlFont Font { get; }

    /// <summary>The size the glyphs were made at, in screen pixels.</summary>
    public int PixelSize { get; }

    /// <summary>True when the cache loaded it (raylib's default font is not ours to free).</summary>
    public bool Owned { get; }

    /// <summary>The glyph drawn for a codepoint ('?' for one the font lacks).</summary>
    public int GlyphIndex(int codepoint)
    {
        if ((uint)codepoint < TableSize)
            return glyphOf[codepoint] >= 0 ? glyphOf[codepoint] : fallback;
        return beyondTable.TryGetValue(codepoint, out int g) ? g : fallback;
    }

    /// <summary>How far the pen moves after a glyph, as a fraction of the font size.</summary>
    public float AdvanceEm(int glyph) => (uint)glyph < (uint)advanceEm.Length ? advanceEm[glyph] : 0f;
}
