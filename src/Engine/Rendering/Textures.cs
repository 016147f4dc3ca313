namespace Parkline.Engine;

/// <summary>
/// Procedural textures: the game ships no image files. Every pattern tiles seamlessly, so a plane
/// can repeat it through <see cref="Material.TextureScale"/>. The same arguments always give the same pixels.
/// </summary>
public static class Textures
{
    /// <summary>A checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares, <paramref name="a"/> in the bottom-left one.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        cells = Math.Max(1, cells);
        var tex = new Texture(size, size, "Checker");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                Put(tex, x, y, odd ? b : a);
            }
        }

        tex.Filter = TextureFilter.Trilinear;
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// <paramref name="stripes"/> pairs of bands, <paramref name="a"/> then <paramref name="b"/>,
    /// running up the image (vertical) or across it; <paramref name="fraction"/> is the share of <paramref name="a"/> in each pair.
    /// </summary>
    public static Texture Stripes(int size, int stripes, Color a, Color b, bool vertical = true, float fraction = 0.5f)
    {
        stripes = Math.Max(1, stripes);
        fraction = Math.Clamp(fraction, 0f, 1f);
        var tex = new Texture(size, size, "Stripes");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int along = vertical ? x : y;
                float phase = along * stripes / (float)size % 1f;
                Put(tex, x, y, phase < fraction ? a : b);
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Road surface: <paramref name="baseColor"/> broken up by soft blotches and fine grit, each
    /// pixel within ±<paramref name="variation"/> of it. The seed picks the pattern.
    /// </summary>
    public static Texture Asphalt(int size, Color baseColor, float variation = 0.08f, int seed = 1)
    {
        var tex = new Texture(size, size, "Asphalt");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                // Two octaves of tiling value noise for blotches, one hash per pixel for grit.
                float blotch = TilingNoise(u, v, 4, seed) * 0.6f + TilingNoise(u, v, 16, seed + 7) * 0.4f;
                float grit = Hash(x, y, seed + 13);
                float k = (blotch - 0.5f) * 1.2f + (grit - 0.5f) * 0.8f;
                float d = Math.Clamp(k, -1f, 1f) * variation;
                Put(tex, x, y, new Color(baseColor.R + d, baseColor.G + d, baseColor.B + d, baseColor.A));
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// A white dot on transparent black, opaque in the middle and fading to nothing at the edge
    /// (the particles' default look). Its edge pixels are fully transparent, so it does not tile.
    /// </summary>
    public static Texture SoftDot(int size = 32)
    {
        size = Math.Clamp(size, 2, 4096);
        var tex = new Texture(size, size, "SoftDot") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Smooth(Math.Clamp(1f - d, 0f, 1f));
                Put(tex, x, y, new Color(1f, 1f, 1f, a));
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <summary>One colour all over (a stand-in where a texture is expected).</summary>
    public static Texture Solid(Color color, int size = 1)
    {
        var tex = new Texture(size, size, "Solid");
        tex.Fill(color);
        tex.Filter = TextureFilter.Point;
        return tex;
    }

    private static void Put(Texture tex, int x, int y, Color c)
    {
        // Writes straight into the bytes: SetPixel would bump the version once per pixel.
        int i = (y * tex.Width + x) * 4;
        tex.Pixels[i] = Color.ToByte(c.R);
        tex.Pixels[i + 1] = Color.ToByte(c.G);
        tex.Pixels[i + 2] = Color.ToByte(c.B);
        tex.Pixels[i + 3] = Color.ToByte(c.A);
    }

    private static float TilingNoise(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        // Lattice points wrap around the cell count, so the right edge matches the left.
        int xa = Mod(x0, cells), xb = Mod(x0 + 1, cells), ya = Mod(y0, cells), yb = Mod(y0 + 1, cells);
        float top = Lerp(Hash(xa, ya, seed), Hash(xb, ya, seed), fx);
        float bottom = Lerp(Hash(xa, yb, seed), Hash(xb, yb, seed), fx);
        return Lerp(top, bottom, fy);
    }

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
