using Parkline.Engine;

namespace Parkline.Content;

/// <summary>
/// A small painter for the logos: rounded boxes, rings and block letters, smooth at the edges,
/// laid over one another. Coordinates are pixels from the top-left corner; the result is a texture
/// the interface can show.
/// </summary>
internal sealed class LogoCanvas
{
    private readonly float[] rgba;

    public LogoCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A box with rounded corners centred at (cx, cy), half-sizes hw and hh, corner radius r.</summary>
    public void RoundedBox(float cx, float cy, float hw, float hh, float r, Color color) =>
        Paint(cx - hw - 1, cy - hh - 1, cx + hw + 1, cy + hh + 1, color, (x, y) => BoxDistance(x - cx, y - cy, hw, hh, r));

    /// <summary>The rim of a rounded box, <paramref name="thickness"/> wide, inside its edge.</summary>
    public void RoundedFrame(float cx, float cy, float hw, float hh, float r, float thickness, Color color) =>
        Paint(cx - hw - 1, cy - hh - 1, cx + hw + 1, cy + hh + 1, color, (x, y) =>
        {
            float d = BoxDistance(x - cx, y - cy, hw, hh, r);
            return MathF.Max(d, -d - thickness);
        });

    /// <summary>A line of block letters whose top-left corner is at (left, top), each cell <paramref name="cell"/> pixels.</summary>
    public void Text(string text, float left, float top, float cell, Color color)
    {
        float half = cell * 0.5f + 0.5f;
        float radius = cell * 0.18f;
        for (int i = 0; i < text.Length; i++)
        {
            float glyphLeft = left + i * (LogoFont.Columns + 1) * cell;
            for (int row = 0; row < LogoFont.Rows; row++)
            {
                for (int column = 0; column < LogoFont.Columns; column++)
                {
                    if (!LogoFont.IsLit(text[i], column, row))
                        continue;
                    float cx = glyphLeft + (column + 0.5f) * cell;
                    float cy = top + (row + 0.5f) * cell;
                    RoundedBox(cx, cy, half, half, radius, color);
                    // Bridges to lit neighbours fill the notches the rounded corners would leave
                    // where two cells meet, so strokes read as one piece.
                    if (column + 1 < LogoFont.Columns && LogoFont.IsLit(text[i], column + 1, row))
                        RoundedBox(cx + cell * 0.5f, cy, cell * 0.5f, half, radius, color);
                    if (row + 1 < LogoFont.Rows && LogoFont.IsLit(text[i], column, row + 1))
                        RoundedBox(cx, cy + cell * 0.5f, half, cell * 0.5f, radius, color);
                }
            }
        }
    }

    /// <summary>A line of block letters centred on (cx, cy).</summary>
    public void CentredText(string text, float cx, float cy, float cell, Color color)
    {
        float width = LogoFont.WidthInCells(text) * cell;
        Text(text, cx - width * 0.5f, cy - LogoFont.Rows * cell * 0.5f, cell, color);
    }

    /// <summary>The picture as a texture (bottom row first, as textures keep it).</summary>
    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        byte[] pixels = texture.Pixels;
        for (int y = 0; y < Height; y++)
        {
            int source = y * Width * 4;
            int target = (Height - 1 - y) * Width * 4;
            for (int i = 0; i < Width * 4; i++)
                pixels[target + i] = Color.ToByte(rgba[source + i]);
        }

        texture.MarkChanged();
        return texture;
    }

    private static float BoxDistance(float px, float py, float hw, float hh, float r)
    {
        r = MathF.Min(r, MathF.Min(hw, hh));
        float qx = MathF.Abs(px) - hw + r;
        float qy = MathF.Abs(py) - hh + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    // Lays the colour over what is there, weighted by how much of each pixel lies inside the shape.
    private void Paint(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> distance)
    {
        int left = Math.Max(0, (int)MathF.Floor(x0)), right = Math.Min(Width - 1, (int)MathF.Ceiling(x1));
        int top = Math.Max(0, (int)MathF.Floor(y0)), bottom = Math.Min(Height - 1, (int)MathF.Ceiling(y1));
        for (int y = top; y <= bottom; y++)
        {
            for (int x = left; x <= right; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f) * color.A;
                if (coverage <= 0f)
                    continue;
                int i = (y * Width + x) * 4;
                float under = rgba[i + 3] * (1f - coverage);
                float alpha = coverage + under;
                rgba[i] = (color.R * coverage + rgba[i] * under) / alpha;
                rgba[i + 1] = (color.G * coverage + rgba[i + 1] * under) / alpha;
                rgba[i + 2] = (color.B * coverage + rgba[i + 2] * under) / alpha;
                rgba[i + 3] = alpha;
            }
        }
    }
}
