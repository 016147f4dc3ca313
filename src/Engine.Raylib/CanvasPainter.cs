using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Draws one canvas's object tree in screen space: each object's graphics, then its children in
/// sibling order. Text is laid out here, glyph by glyph at whole pixels, without allocating.
/// </summary>
internal sealed unsafe class CanvasPainter(FontCache fonts)
{
    private const float LineHeight = 1.15f;
    private const int CornerSegments = 6;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>Draws a canvas onto a screen of the given size.</summary>
    public void Draw(Canvas canvas, int screenWidth, int screenHeight)
    {
        float scale = Canvas.ComputeScaleFactor(screenWidth, screenHeight);
        DrawTree(canvas.Transform, scale, screenHeight, isRoot: true);
    }

    private void DrawTree(Transform t, float scale, int screenHeight, bool isRoot)
    {
        GameObject go = t.GameObject;
        if (!go.ActiveSelf || !go.IsAlive)
            return;
        IReadOnlyList<Component> components = go.Components;
        if (!isRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                // A switched-off inner canvas hides its part of the tree.
                if (components[i] is Canvas { Enabled: false })
                    return;
            }
        }

        if (t is RectTransform rt)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true } g && g.IsAlive && g.Color.A > 0f)
                    DrawGraphic(rt, g, scale, screenHeight);
            }
        }

        IReadOnlyList<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
            DrawTree(children[i], scale, screenHeight, isRoot: false);
    }

    private void DrawGraphic(RectTransform rt, Graphic g, float scale, int screenHeight)
    {
        Rect r = rt.GetCanvasRect();
        float x = r.X * scale, w = r.Width * scale, h = r.Height * scale;
        float y = screenHeight - (r.Y + r.Height) * scale;
        // Sizes given in reference pixels follow the scales above them as the rectangle does.
        float uiScale = MathF.Abs(rt.LossyScale.Y) * scale;
        switch (g)
        {
            case Image image:
                DrawImage(image, x, y, w, h, uiScale);
                break;
            case Text text:
                DrawText(text, x, y, w, h, uiScale);
                break;
        }
    }

    private static void DrawImage(Image image, float x, float y, float w, float h, float uiScale)
    {
        if (w <= 0f || h <= 0f)
            return;
        var rec = new Rectangle(x, y, w, h);
        RlColor color = RlConvert.ToRl(image.Color);
        float radius = image.CornerRadius * uiScale;
        if (radius < 0.5f)
        {
            Rl.DrawRectangleRec(rec, color);
            return;
        }

        float roundness = MathF.Min(1f, 2f * radius / MathF.Min(w, h));
        Rl.DrawRectangleRounded(rec, roundness, CornerSegments, color);
    }

    private void DrawText(Text text, float x, float y, float w, float h, float uiScale)
    {
        string s = text.Value;
        float px = text.FontSize * uiScale;
        if (s.Length == 0 || px < 1f)
            return;
        FontAtlas atlas = fonts.Get(px);
        float k = px / atlas.PixelSize;
        float lineAdvance = px * LineHeight * text.LineSpacing;
        int lines = 1;
        foreach (char c in s)
        {
            if (c == '\n')
                lines++;
        }

        float blockHeight = px + (lines - 1) * lineAdvance;
        int align = (int)text.Alignment;
        int column = align % 3, row = align / 3;
        float top = row switch
        {
            0 => y,
            1 => y + (h - blockHeight) * 0.5f,
            _ => y + h - blockHeight,
        };
        RlColor main = RlConvert.ToRl(text.Color);
        RlColor outlineColor = RlConvert.ToRl(text.OutlineColor, text.Color.A);
        float outline = text.OutlineWidth * uiScale;
        if (outline > 0f && outline < 1f)
            outline = 1f;

        int start = 0, line = 0;
        while (true)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0)
                end = s.Length;
            float width = MeasureLine(atlas, s, start, end) * k;
            float left = column switch
            {
                0 => x,
                1 => x + (w - width) * 0.5f,
                _ => x + w - width,
            };
            float lineTop = top + line * lineAdvance;
            if (outline > 0f)
            {
                foreach (Vector2 d in OutlineDirections)
                    DrawLine(atlas, s, start, end, left + d.X * outline, lineTop + d.Y * outline, k, outlineColor);
            }

            DrawLine(atlas, s, start, end, left, lineTop, k, main);
            if (end >= s.Length)
                break;
            start = end + 1;
            line++;
        }
    }

    private static float MeasureLine(FontAtlas atlas, string s, int start, int end)
    {
        float width = 0f;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(s, ref i, end);
            if (cp == '\r')
                continue;
            width += atlas.Advance(atlas.GlyphIndex(cp));
        }

        return width;
    }

    private static void DrawLine(FontAtlas atlas, string s, int start, int end, float x, float y, float k, RlColor color)
    {
        float pen = x;
        float top = MathF.Round(y);
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(s, ref i, end);
            if (cp == '\r')
                continue;
            int glyph = atlas.GlyphIndex(cp);
            if (cp != ' ' && cp != '\t' && cp != 0xA0)
                DrawGlyph(atlas.Font, glyph, MathF.Round(pen), top, k, color);
            pen += atlas.Advance(glyph) * k;
        }
    }

    private static void DrawGlyph(RlFont font, int glyph, float x, float y, float k, RlColor color)
    {
        Rectangle rec = font.Recs[glyph];
        GlyphInfo info = font.Glyphs[glyph];
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
        var dst = new Rectangle(x + (info.OffsetX - pad) * k, y + (info.OffsetY - pad) * k, (rec.Width + 2f * pad) * k, (rec.Height + 2f * pad) * k);
        Rl.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
    }

    private static int NextCodepoint(string s, ref int i, int end)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(s[i + 1]))
        {
            int cp = char.ConvertToUtf32(c, s[i + 1]);
            i++;
            return cp;
        }

        return c;
    }
}
