/*
 * Turns a measured layout, whose advances and widths are in ems, into screen quads. Draw works out
 * the scales, the atlas and the top of the text block, then runs DrawLines once per outline copy
 * and once for the face, which goes last so it covers them. DrawLines walks lines and glyphs and
 * hands each visible one to Glyph, which sends it to UiQuads. UiTextState.Update must have run
 * first, because the layout, runs and size are read as they stand.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws a laid-out text glyph by glyph: lines placed by the alignment, each run in its tag's
/// colour, bold drawn twice a little apart, italics slanted, an outline as eight offset copies
/// underneath. Screen pixels, y down; nothing is allocated.
/// </summary>
internal sealed unsafe class UiTextPainter(FontCache fonts)
{
    // How far an italic glyph's top leans right, as a fraction of its height.
    private const float ItalicSlant = 0.2f;

    /// <summary>
    /// Paired by index with OutlineY: four axis directions, then four diagonals of length one
    /// (0.7071 on each axis), so each copy is offset by the same distance.
    /// </summary>
    private static readonly float[] OutlineX = [1f, -1f, 0f, 0f, 0.7071f, -0.7071f, 0.7071f, -0.7071f];
    private static readonly float[] OutlineY = [0f, 0f, 1f, -1f, 0.7071f, 0.7071f, -0.7071f, -0.7071f];

    /// <summary>
    /// Draws <paramref name="text"/> (brought up to date in <paramref name="state"/>) in the screen
    /// rectangle; <paramref name="sx"/> and <paramref name="sy"/> are screen pixels per reference pixel.
    /// </summary>
    public void Draw(Text text, UiTextState state, Color color, float x, float y, float w, float h, float sx, float sy)
    {
        RichTextLayout layout = state.Layout;
        if (layout.LineCount == 0 || color.A <= 0f)
            return;
        float size = state.Size;
        float px = size * sy;
        if (px < 1f)
            return;
        FontAtlas atlas = fonts.Get(px);
        // Scales atlas pixels to screen pixels: text of 30 pixels from an atlas made at 32 gives
        // 0.9375.
        float k = px / atlas.PixelSize;
        float lineAdvance = TextMeasure.LineHeight(1) * size * text.LineSpacing * sy;
        float blockHeight = RichTextLayout.BlockHeight(layout.LineCount, size, text.LineSpacing) * sy;
        int align = (int)text.Alignment;
        // Relies on the alignment values running row by row, three to a row: 5 gives column 2
        // (right) and row 1 (middle).
        int column = align % 3, row = align / 3;
        float top = row switch
        {
            0 => y,
            1 => y + (h - blockHeight) * 0.5f,
            _ => y + h - blockHeight,
        };
        float advanceScale = size * sx;

        float outline = text.OutlineWidth * sy;
        if (outline > 0f)
        {
            // A thin outline is widened to a whole pixel: 0.3 becomes 1.
            outline = MathF.Max(1f, outline);
            Color oc = text.OutlineColor;
            RlColor outlineColor = RlConvert.ToRl(oc, color.A);
            for (int d = 0; d < OutlineX.Length; d++)
                DrawLines(state, atlas, k, px, x, w, top, lineAdvance, advanceScale, column, OutlineX[d] * outline, OutlineY[d] * outline, outlineColor, useRunColours: false, color);
        }

        DrawLines(state, atlas, k, px, x, w, top, lineAdvance, advanceScale, column, 0f, 0f, RlConvert.ToRl(color), useRunColours: true, color);
    }

    private static void DrawLines(UiTextState state, FontAtlas atlas, float k, float px, float x, float w, float top, float lineAdvance,
        float advanceScale, int column, float dx, float dy, RlColor plain, bool useRunColours, Color baseColor)
    {
        RichTextLayout layout = state.Layout;
        IReadOnlyList<RichTextRun> runs = state.Runs;
        // Matches no run, so the first glyph loads its style; a run that continues on the next
        // line keeps it.
        int currentRun = -1;
        RlColor runColor = plain;
        bool bold = false, italic = false;
        float boldShift = MathF.Max(1f, px * RichTextLayout.BoldExtra);
        for (int l = 0; l < layout.LineCount; l++)
        {
            RichTextLayout.Line line = layout.LineAt(l);
            float width = line.WidthEm * advanceScale;
            float pen = column switch
            {
                0 => x,
                1 => x + (w - width) * 0.5f,
                _ => x + w - width,
            } + dx;
            // Computed from the line index rather than summed, so rounding errors don't build up
            // down the block.
            float lineTop = MathF.Round(top + l * lineAdvance + dy);
            for (int g = line.Start; g < line.End; g++)
            {
                int run = layout.RunOf(g);
                if (run != currentRun)
                {
                    currentRun = run;
                    RichTextRun r = runs[run];
                    bold = r.Bold;
                    italic = r.Italic;
                    // A tag's alpha is multiplied by the text's, so 0.5 in a text at 0.5 draws at
                    // 0.25. Outline passes ignore tag colours.
                    runColor = useRunColours && r.HasColor
                        ? RlConvert.ToRl(new Color(r.Color.R, r.Color.G, r.Color.B, r.Color.A * baseColor.A))
                        : plain;
                }

                int cp = layout.Codepoint(g);
                if (!RichTextLayout.IsBlank(cp))
                {
                    int glyph = atlas.GlyphIndex(cp);
                    // Only the drawn position is rounded. The pen keeps its fraction, so advances
                    // of 7.4 from 0 land on 0, 7, 15 and 22.
                    float gx = MathF.Round(pen);
                    Glyph(atlas, glyph, gx, lineTop, k, runColor, italic);
                    if (bold)
                        Glyph(atlas, glyph, gx + boldShift, lineTop, k, runColor, italic);
                }

                pen += layout.Advance(g) * advanceScale;
            }
        }
    }

    private static void Glyph(FontAtlas atlas, int glyph, float x, float y, float k, RlColor color, bool italic)
    {
        Raylib_cs.Font font = atlas.Font;
        Rectangle rec = font.Recs[glyph];
        GlyphInfo info = font.Glyphs[glyph];
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        // The quad and its texture rectangle both grow by the padding on every side, so the glyph
        // keeps its scale and place.
        float x0 = x + (info.OffsetX - pad) * k, y0 = y + (info.OffsetY - pad) * k;
        float x1 = x0 + (rec.Width + 2f * pad) * k, y1 = y0 + (rec.Height + 2f * pad) * k;
        // A raylib font's image has its top row first: v runs down.
        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
        UiQuads.Quad(font.Texture.Id, x0, y0, x1, y1, u0, v0, u1, v1, color, italic ? (y1 - y0) * ItalicSlant : 0f);
    }
}
