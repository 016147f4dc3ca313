using System.Globalization;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The paint textures of the vehicles, made from their resource names: <c>paint_PATTERN_RRGGBB</c>,
/// the pattern one of solid, stripes, checker, twotone or dots. Each texture is named like its
/// resource, which is how the vehicle surface tells that a paint is already shown.
/// </summary>
public static class PaintTextures
{
    /// <summary>Every name starts with this.</summary>
    public const string Prefix = "paint_";

    /// <summary>Pixels across (and up) of every paint texture.</summary>
    public const int Size = 64;

    /// <summary>The patterns a paint name may use.</summary>
    public static readonly string[] Patterns = ["solid", "stripes", "checker", "twotone", "dots"];

    /// <summary>Reads a paint name into its pattern and colour; false for anything else.</summary>
    public static bool TryParse(string? resourceName, out string pattern, out Color color)
    {
        pattern = "";
        color = Color.White;
        if (resourceName is null || !resourceName.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        string rest = resourceName[Prefix.Length..];
        int cut = rest.LastIndexOf('_');
        if (cut <= 0 || rest.Length - cut - 1 != 6)
            return false;
        string name = rest[..cut];
        if (Array.IndexOf(Patterns, name) < 0)
            return false;
        if (!int.TryParse(rest.AsSpan(cut + 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
            return false;
        pattern = name;
        color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        return true;
    }

    /// <summary>The texture for a paint name, or null (with a logged error) when the name is not one.</summary>
    public static Texture? Build(string resourceName)
    {
        if (!TryParse(resourceName, out string pattern, out Color color))
        {
            Log.Error($"Paint '{resourceName}' is not a paint name (paint_PATTERN_RRGGBB with a known pattern).");
            return null;
        }

        Texture tex = pattern switch
        {
            "stripes" => Stripes(color),
            "checker" => Checker(color),
            "twotone" => TwoTone(color),
            "dots" => Dots(color),
            _ => Solid(color),
        };
        tex.Name = resourceName;
        return tex;
    }

    // A light colour gets dark trim and a dark one light trim, so every pattern reads on every paint.
    private static Color Trim(Color c) => Luma(c) > 0.6f ? new Color(0.13f, 0.15f, 0.19f) : new Color(0.96f, 0.97f, 0.95f);

    /// <summary>The perceived brightness of a colour, 0 to 1.</summary>
    internal static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>A colour made lighter (k above 1) or darker, its alpha kept.</summary>
    internal static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    private static Texture Solid(Color color)
    {
        // A faint sheen towards the top keeps a plain paint from looking like a flat sticker.
        var tex = new Texture(Size, Size);
        for (int y = 0; y < Size; y++)
        {
            Color row = Shade(color, 0.92f + 0.12f * y / (Size - 1));
            for (int x = 0; x < Size; x++)
                tex.SetPixel(x, y, row);
        }

        return tex;
    }

    private static Texture Stripes(Color color)
    {
        // Two racing stripes down the middle, with a thin gap between them.
        var tex = new Texture(Size, Size);
        Color trim = Trim(color);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                bool stripe = (x >= 22 && x < 30) || (x >= 34 && x < 42);
                tex.SetPixel(x, y, stripe ? trim : color);
            }
        }

        return tex;
    }

    private static Texture Checker(Color color)
    {
        Texture tex = Textures.Checker(Size, 8, color, Shade(color, 0.45f));
        tex.Filter = TextureFilter.Point;
        return tex;
    }

    private static Texture TwoTone(Color color)
    {
        // Paint over the upper part, trim along the lower part (the sills), split by a thin pin line.
        var tex = new Texture(Size, Size);
        Color trim = Trim(color);
        Color pin = Shade(color, 0.5f);
        const int split = Size * 3 / 8;
        for (int y = 0; y < Size; y++)
        {
            Color row = y < split ? trim : y < split + 3 ? pin : color;
            for (int x = 0; x < Size; x++)
                tex.SetPixel(x, y, row);
        }

        return tex;
    }

    private static Texture Dots(Color color)
    {
        // Polka dots on a staggered grid; the grid divides the size, so the pattern tiles.
        var tex = new Texture(Size, Size);
        Color dot = Trim(color);
        const int cell = 16;
        const float radius = 4.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int row = y / cell;
                float cx = (x % cell) - cell / 2f + 0.5f;
                float cy = (y % cell) - cell / 2f + 0.5f;
                if (row % 2 == 1)
                    cx = ((x + cell / 2) % cell) - cell / 2f + 0.5f;
                tex.SetPixel(x, y, cx * cx + cy * cy <= radius * radius ? dot : color);
            }
        }

        return tex;
    }
}
