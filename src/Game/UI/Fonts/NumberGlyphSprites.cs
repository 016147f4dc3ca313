using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The sprite font's glyphs, drawn in code: chunky low-poly strokes (straight runs with cut
/// corners) in white with a dark rim, so they take an image's colour and still read on any
/// backdrop. One texture holds the ten digits, the point and the dollar sign; it is drawn on
/// first use and kept for the run, like the interface atlas.
/// </summary>
public static class NumberGlyphSprites
{
    /// <summary>The height of every glyph in pixels (and reference units at native size).</summary>
    public const int GlyphHeight = 56;

    /// <summary>The width of a digit or dollar glyph.</summary>
    public const int DigitWidth = 40;

    /// <summary>The width of the point glyph.</summary>
    public const int DotWidth = 20;

    /// <summary>The characters of the digit glyphs, in the order of <see cref="Digits"/>.</summary>
    public const string DigitString = "0123456789";

    private const int Padding = 2;
    private const float StrokeHalfWidth = 3.6f;
    private const float RimWidth = 2.2f;
    private static readonly Color Rim = Color.FromHex("#1B2430");

    // Stroke paths on a 4 by 6 grid, y up; each digit is one or more polylines.
    private static readonly Vector2[][][] DigitPaths =
    [
        [P(1, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0)],
        [P(0.8f, 4.8f, 2.2f, 6, 2.2f, 0), P(0.8f, 0, 3.6f, 0)],
        [P(0, 5, 1, 6, 3, 6, 4, 5, 4, 3.8f, 0, 0, 4, 0)],
        [P(0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3, 4, 2, 4, 1, 3, 0, 1, 0, 0, 1), P(1.4f, 3, 3, 3)],
        [P(3, 0, 3, 6, 0, 2, 0, 1.8f, 4, 1.8f)],
        [P(4, 6, 0.2f, 6, 0, 3.4f, 3, 3.4f, 4, 2.4f, 4, 1, 3, 0, 1, 0, 0, 1)],
        [P(3.6f, 6, 1.4f, 6, 0, 4.6f, 0, 1, 1, 0, 3, 0, 4, 1, 4, 2.4f, 3, 3.4f, 1, 3.4f, 0, 2.4f)],
        [P(0, 6, 4, 6, 4, 5.4f, 1.6f, 0)],
        [P(1, 3, 0, 4, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3, 1, 3, 0, 2, 0, 1, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3)],
        [P(0.4f, 0, 2.6f, 0, 4, 1.4f, 4, 5, 3, 6, 1, 6, 0, 5, 0, 3.6f, 1, 2.6f, 3, 2.6f, 4, 3.6f)],
    ];

    private static readonly Vector2[][] DollarPaths =
    [
        P(4, 4.9f, 3, 5.5f, 1, 5.5f, 0, 4.7f, 0, 3.9f, 1, 3.1f, 3, 2.9f, 4, 2.1f, 4, 1.3f, 3, 0.5f, 1, 0.5f, 0, 1.1f),
        P(2, 6.1f, 2, -0.1f),
    ];

    private static Sprite[]? digits;
    private static Sprite? dot;
    private static Sprite? dollar;

    /// <summary>The digit glyphs "0" to "9", named "digit_0" to "digit_9".</summary>
    public static IReadOnlyList<Sprite> Digits
    {
        get
        {
            Prepare();
            return digits!;
        }
    }

    /// <summary>The point glyph.</summary>
    public static Sprite Dot
    {
        get
        {
            Prepare();
            return dot!;
        }
    }

    /// <summary>The dollar glyph.</summary>
    public static Sprite Dollar
    {
        get
        {
            Prepare();
            return dollar!;
        }
    }

    /// <summary>Gives a font data component the drawn glyph sets and their strings.</summary>
    public static void Apply(ImageNumberFontData? data)
    {
        if (data is null || !data.IsAlive)
        {
            Log.Error("NumberGlyphSprites.Apply: no font data to fill.");
            return;
        }

        Prepare();
        data.numberSpriteString = DigitString;
        data.numberSpriteArray = new List<Sprite?>(digits!);
        data.numberSpriteWidthAndHeight = new Vector2(DigitWidth, GlyphHeight);
        data.dotSpriteString = ".";
        data.dotSpriteArray = new List<Sprite?> { dot };
        data.dotSpriteWidthAndHeight = new Vector2(DotWidth, GlyphHeight);
        data.dollarSpriteString = "$";
        data.dollarSpriteArray = new List<Sprite?> { dollar };
        data.dollarSpriteWidthAndHeight = new Vector2(DigitWidth, GlyphHeight);
    }

    private static void Prepare()
    {
        if (digits is not null)
            return;
        const int cell = DigitWidth + Padding * 2;
        int width = cell * 11 + DotWidth + Padding * 2;
        var texture = new Texture(width, GlyphHeight + Padding * 2, "Number glyphs")
        {
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
        texture.Fill(new Color(1f, 1f, 1f, 0f));
        var made = new Sprite[10];
        for (int d = 0; d < 10; d++)
            made[d] = Draw(texture, "digit_" + d, cell * d + Padding, DigitWidth, DigitPaths[d]);
        dollar = Draw(texture, "digit_dollar", cell * 10 + Padding, DigitWidth, DollarPaths);
        dot = DrawDot(texture, cell * 11 + Padding);
        texture.MarkChanged();
        digits = made;
    }

    private static Sprite Draw(Texture texture, string name, int x0, int cellWidth, Vector2[][] paths)
    {
        // The grid's 4 by 6 units fill the cell inside a margin that keeps the rim off its edge.
        const float margin = StrokeHalfWidth + RimWidth + 1.5f;
        var scale = new Vector2((cellWidth - margin * 2f) / 4f, (GlyphHeight - margin * 2f) / 6f);
        var origin = new Vector2(margin, margin);
        var pixels = new Vector2[paths.Length][];
        for (int i = 0; i < paths.Length; i++)
        {
            pixels[i] = new Vector2[paths[i].Length];
            for (int j = 0; j < paths[i].Length; j++)
                pixels[i][j] = origin + paths[i][j] * scale;
        }

        for (int y = 0; y < GlyphHeight; y++)
        {
            for (int x = 0; x < cellWidth; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float distance = float.MaxValue;
                foreach (Vector2[] path in pixels)
                    distance = MathF.Min(distance, PolylineDistance(p, path));
                Paint(texture, x0 + x, Padding + y, distance - StrokeHalfWidth);
            }
        }

        return Cut(texture, name, x0, cellWidth);
    }

    private static Sprite DrawDot(Texture texture, int x0)
    {
        var centre = new Vector2(DotWidth * 0.5f, StrokeHalfWidth + RimWidth + 2.5f);
        for (int y = 0; y < GlyphHeight; y++)
        {
            for (int x = 0; x < DotWidth; x++)
                Paint(texture, x0 + x, Padding + y, Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) - StrokeHalfWidth * 1.25f);
        }

        return Cut(texture, "digit_dot", x0, DotWidth);
    }

    // White inside the stroke, the dark rim just outside it, both with a one-pixel soft edge.
    private static void Paint(Texture texture, int x, int y, float strokeDistance)
    {
        float fill = Math.Clamp(0.5f - strokeDistance, 0f, 1f);
        float outer = Math.Clamp(0.5f - (strokeDistance - RimWidth), 0f, 1f);
        if (outer <= 0f)
            return;
        Color c = Color.Lerp(Rim, Color.White, outer > 0f ? fill / outer : 0f);
        texture.SetPixel(x, y, new Color(c.R, c.G, c.B, outer));
    }

    private static Sprite Cut(Texture texture, string name, int x0, int cellWidth) =>
        new(name, texture, new Rect(x0, Padding, cellWidth, GlyphHeight), default, new Vector2(0.5f, 0.5f));

    private static float PolylineDistance(Vector2 p, Vector2[] points)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = points[i], ba = points[i + 1] - a, pa = p - a;
            float length = Vector2.Dot(ba, ba);
            float h = length > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / length, 0f, 1f) : 0f;
            d = MathF.Min(d, (pa - ba * h).Length());
        }

        return d;
    }

    private static Vector2[] P(params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        return points;
    }
}
