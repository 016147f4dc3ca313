using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parkline.Engine;

/// <summary>
/// Paints one sprite's cell of the atlas. Shapes come as signed distances; a pixel's coverage is
/// half a pixel minus its distance to the edge, which gives every size the same one-pixel soft edge.
/// Untouched pixels stay transparent white, so filtering never pulls dark fringes into a tinted sprite.
/// </summary>
internal sealed class SpriteRaster
{
    // The side of the blocks Mask tests before sampling every pixel.
    private const int Block = 8;

    private readonly byte[] pixels;
    private readonly int stride;
    private int x0, y0;

    public SpriteRaster(Texture atlas)
    {
        pixels = atlas.Pixels;
        stride = atlas.Width;
    }

    /// <summary>The cell's width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>The cell's height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Aims the raster at a cell (lower-left corner and size, in atlas pixels).</summary>
    public void Target(int x, int y, int width, int height)
    {
        x0 = x;
        y0 = y;
        Width = width;
        Height = height;
    }

    /// <summary>The coverage of a pixel whose centre is <paramref name="distance"/> pixels from an edge (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>White, with coverage from a distance given in pixels from the cell's lower-left corner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mask(Func<Vector2, float> pixelDistance)
    {
        // The distances change by at most about a pixel per pixel, so one sample at a block's centre
        // tells whether the whole block is inside or outside; only blocks the edge crosses are sampled
        // pixel by pixel. The margin allows for shapes that stretch their distances a little.
        const float reach = Block * 0.7072f * 1.25f + 0.5f;
        for (int by = 0; by < Height; by += Block)
        {
            for (int bx = 0; bx < Width; bx += Block)
            {
                int w = Math.Min(Block, Width - bx), h = Math.Min(Block, Height - by);
                float d = pixelDistance(new Vector2(bx + w * 0.5f, by + h * 0.5f));
                if (d > reach)
                    continue;
                bool inside = d < -reach;
                for (int y = by; y < by + h; y++)
                {
                    int row = ((y0 + y) * stride + x0) * 4;
                    for (int x = bx; x < bx + w; x++)
                    {
                        float a = inside ? 1f : Coverage(pixelDistance(new Vector2(x + 0.5f, y + 0.5f)));
                        pixels[row + x * 4 + 3] = Color.ToByte(a);
                    }
                }
            }
        }
    }

    /// <summary>White, with coverage from a distance in unit space: -1 to 1 across the cell's shorter side, y up, origin at the centre.</summary>
    public void Icon(Func<Vector2, float> unitDistance)
    {
        float s = MathF.Min(Width, Height) * 0.5f;
        var centre = new Vector2(Width * 0.5f, Height * 0.5f);
        Mask(p => unitDistance((p - centre) / s) * s);
    }

    /// <summary>White, with an opacity given straight for each pixel (soft shapes: glows and shadows).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public void Soft(Func<Vector2, float> pixelAlpha)
    {
        for (int y = 0; y < Height; y++)
        {
            int row = ((y0 + y) * stride + x0) * 4;
            for (int x = 0; x < Width; x++)
                pixels[row + x * 4 + 3] = Color.ToByte(pixelAlpha(new Vector2(x + 0.5f, y + 0.5f)));
        }
    }

    /// <summary>
    /// A sprite with colours of its own: the function gets the point in unit space and the pixels
    /// per unit (to turn distances into coverage) and returns the straight colour with its alpha.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]

    public void Paint(Func<Vector2, float, Color> unitColour)
    {
        float s = MathF.Min(Width, Height) * 0.5f;
        var centre = new Vector2(Width * 0.5f, Height * 0.5f);
        for (int y = 0; y < Height; y++)
        {
            int row = ((y0 + y) * stride + x0) * 4;
            for (int x = 0; x < Width; x++)
            {
                Color c = unitColour((new Vector2(x + 0.5f, y + 0.5f) - centre) / s, s);
                int i = row + x * 4;
                pixels[i] = Color.ToByte(c.R);
                pixels[i + 1] = Color.ToByte(c.G);
                pixels[i + 2] = Color.ToByte(c.B);
                pixels[i + 3] = Color.ToByte(c.A);
            }
        }
    }
}
