/*
 * Walks the debug GUI's finished command list once, in list order, so later commands cover earlier
 * ones. Each command first goes through SetClip, which either rejects it or leaves the right
 * scissor state behind; shapes then go straight to raylib, while text goes through DrawText and
 * Glyph, which send one textured quad per visible character. The quads need the UiQuads.Begin and
 * End pair that Paint puts around the whole walk. The scissor fields carry state from one command
 * to the next within a single Paint, which starts and ends with no scissor open.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Paints the debug GUI's draw list over everything else: rectangles, outlines and lines with
/// raylib's shapes, text glyph by glyph from the font cache (the advances layout measured with),
/// each command clipped to its rectangle by a scissor box changed only when it changes. Nothing is
/// allocated.
/// </summary>
internal sealed unsafe class DebugGuiPainter(FontCache fonts)
{
    private bool scissorOn;
    /// <summary>
    /// The open box as position and size in whole screen pixels; it means something only while
    /// scissorOn is true.
    /// </summary>
    private int sx, sy, sw, sh;

    /// <summary>Paints the last pass onto a screen of the given size (nothing when the pass drew nothing).</summary>
    public void Paint(int screenWidth, int screenHeight)
    {
        ReadOnlySpan<DebugGuiCommand> items = DebugGui.DrawList.AsSpan();
        if (items.Length == 0)
            return;
        UiQuads.Begin();
        scissorOn = false;
        try
        {
            for (int i = 0; i < items.Length; i++)
            {
                ref readonly DebugGuiCommand c = ref items[i];
                if (!SetClip(c.Clip, screenWidth, screenHeight))
                    continue;
                RlColor color = RlConvert.ToRl(c.Color);
                Rect r = c.Rect;
                switch (c.Kind)
                {
                    case DebugGuiCommandKind.FillRect:
                        Rl.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), color);
                        break;
                    case DebugGuiCommandKind.Outline:
                        // A thickness below one pixel, zero included, is drawn as one pixel.
                        Rl.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), MathF.Max(1f, c.Thickness), color);
                        break;
                    case DebugGuiCommandKind.Line:
                        Rl.DrawLineEx(c.From, c.To, MathF.Max(1f, c.Thickness), color);
                        break;
                    case DebugGuiCommandKind.Text:
                        DrawText(c, color);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when a command throws, so the last clip can't carry over into whatever is
            // drawn next.
            if (scissorOn)
                Rl.EndScissorMode();
            scissorOn = false;
            UiQuads.End();
        }
    }

    // False when the clip is empty: nothing of the command can show.
    private bool SetClip(Rect clip, int screenWidth, int screenHeight)
    {
        // Edges round outwards so partly covered pixels stay: X 10.4 with width 20.2 spans 10 to
        // 31, a box 21 wide. The result is then cut to the screen.
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.X + clip.Width), y1 = (int)MathF.Ceiling(clip.Y + clip.Height);
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(screenWidth, x1);
        y1 = Math.Min(screenHeight, y1);
        if (x1 <= x0 || y1 <= y0)
            return false;
        // A clip covering the whole screen needs no scissor, so an open one is just closed.
        bool whole = x0 == 0 && y0 == 0 && x1 == screenWidth && y1 == screenHeight;
        if (whole)
        {
            if (scissorOn)
            {
                Rl.EndScissorMode();
                scissorOn = false;
            }

            return true;
        }

        if (scissorOn && x0 == sx && y0 == sy && x1 - x0 == sw && y1 - y0 == sh)
            return true;
        if (scissorOn)
            Rl.EndScissorMode();
        sx = x0;
        sy = y0;
        sw = x1 - x0;
        sh = y1 - y0;
        Rl.BeginScissorMode(sx, sy, sw, sh);
        scissorOn = true;
        return true;
    }

    private void DrawText(in DebugGuiCommand c, RlColor color)
    {
        string? text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0)
            return;
        float size = c.FontSize;
        FontAtlas atlas = fonts.Get(size);
        // Scales atlas pixels to the wanted size: size 15 drawn from a 16-pixel atlas gives
        // 0.9375.
        float k = size / atlas.PixelSize;
        float lineHeight = MathF.Ceiling(TextMeasure.LineHeight(c.FontSize));
        float left = c.Rect.X;
        float pen = left;
        float top = MathF.Round(c.Rect.Y);
        float clipBottom = c.Clip.Y + c.Clip.Height;
        float clipRight = c.Clip.X + c.Clip.Width;
        Func<int, float> advance = fonts.AdvanceEm;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                pen = left;
                top += lineHeight;
                // Lines only go down from here, so nothing after this one can show.
                if (top > clipBottom)
                    return;
                continue;
            }

            if (ch == '\r')
                continue;
            int cp = ch;
            // A surrogate pair is one character, and the extra step of i consumes its second half.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(ch, text[++i]);
            // Keeps scanning instead of returning, because a later line break brings the pen back
            // to the left.
            if (pen > clipRight)
                continue;
            if (cp != ' ' && cp != '\t')
                Glyph(atlas, atlas.GlyphIndex(cp), MathF.Round(pen), top, k, color);
            // The pen keeps its fraction and only the drawn position is rounded, so errors don't
            // add up: advances of 7.4 draw at 7, then 15.
            pen += advance(cp) * size;
        }
    }

    private static void Glyph(FontAtlas atlas, int glyph, float x, float y, float k, RlColor color)
    {
        Raylib_cs.Font font = atlas.Font;
        Rectangle rec = font.Recs[glyph];
        GlyphInfo info = font.Glyphs[glyph];
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        // The quad and its texture area both grow by the padding on every side, so the glyph keeps
        // its scale: width 10 with padding 4 at k 0.5 draws 9 wide.
        float x0 = x + (info.OffsetX - pad) * k, y0 = y + (info.OffsetY - pad) * k;
        float x1 = x0 + (rec.Width + 2f * pad) * k, y1 = y0 + (rec.Height + 2f * pad) * k;
        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
        UiQuads.Quad(font.Texture.Id, x0, y0, x1, y1, u0, v0, u1, v1, color);
    }
}
