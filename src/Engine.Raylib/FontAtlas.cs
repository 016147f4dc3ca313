using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Parkline.Engine.Raylib;

/// <summary>A font rasterised at one pixel size, with a direct codepoint-to-glyph table (raylib's own lookup is a linear search).</summary>
internal sealed unsafe class FontAtlas
{
    private const int TableSize = 0x2800;
    private readonly short[] glyphOf = new short[TableSize];
    private readonly int fallback;

    public FontAtlas(RlFont font, int pixelSize, bool owned)
    {
        Font = font;
        PixelSize = pixelSize;
        Owned = owned;
        Array.Fill(glyphOf, (short)-1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp < TableSize && glyphOf[cp] < 0)
                glyphOf[cp] = (short)i;
        }

        fallback = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
    }

    /// <summary>The raylib font.</summary>
    public RlFont Font { get; }

    /// <summary>The size the glyphs were made at, in screen pixels.</summary>
    public int PixelSize { get; }

    /// <summary>True when this cache loaded it (raylib's default font is not ours to free).</summary>
    public bool Owned { get; }

    /// <summary>The glyph drawn for a codepoint ('?' for one the font lacks).</summary>
    public int GlyphIndex(int codepoint) => (uint)codepoint < TableSize && glyphOf[codepoint] >= 0 ? glyphOf[codepoint] : fallback;

    /// <summary>How far the pen moves after a glyph, in atlas pixels.</summary>
    public float Advance(int glyph)
    {
        int a = Font.Glyphs[glyph].AdvanceX;
        return a != 0 ? a : Font.Recs[glyph].Width;
    }
}
