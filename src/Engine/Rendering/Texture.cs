namespace Parkline.Engine;

/// <summary>
/// An image made by code: RGBA bytes, row by row from the bottom row up, so that texture coordinate
/// (0, 0) is the bottom-left pixel. The backend uploads it once and again whenever
/// <see cref="Version"/> changes; <see cref="SetPixel"/> and <see cref="MarkChanged"/> bump it.
/// </summary>
public sealed class Texture
{
    /// <summary>A transparent black image of the given size (1 to 4096 pixels each way).</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width is < 1 or > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), width, "a texture is 1 to 4096 pixels wide");
        if (height is < 1 or > 4096)
            throw new ArgumentOutOfRangeException(nameof(height), height, "a texture is 1 to 4096 pixels high");
        Width = width;
        Height = height;
        Name = name ?? "Texture";
        Pixels = new byte[width * height * 4];
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels: four bytes (R, G, B, A) each, bottom row first. Call <see cref="MarkChanged"/> after writing here directly.</summary>
    public byte[] Pixels { get; }

    /// <summary>How it is sampled between pixels.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;

    /// <summary>What shows outside 0 to 1.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Bumped on every change: the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>True for the texture of a <see cref="RenderTexture"/>: the backend samples what a camera drew into it.</summary>
    public bool IsRenderTarget => RenderTarget is not null;

    /// <summary>The render texture this is the image of, or null.</summary>
    public RenderTexture? RenderTarget { get; internal set; }

    /// <summary>Tells the backend that the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>The pixel at (x, y), y counted from the bottom; coordinates outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y), y counted from the bottom; outside the image nothing happens.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        int i = Index(x, y);
        Pixels[i] = Color.ToByte(color.R);
        Pixels[i + 1] = Color.ToByte(color.G);
        Pixels[i + 2] = Color.ToByte(color.B);
        Pixels[i + 3] = Color.ToByte(color.A);
        Version++;
    }

    /// <summary>Every pixel set to one colour.</summary>
    public void Fill(Color color)
    {
        byte r = Color.ToByte(color.R), g = Color.ToByte(color.G), b = Color.ToByte(color.B), a = Color.ToByte(color.A);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }

        Version++;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Width}x{Height})";

    private int Index(int x, int y) => (y * Width + x) * 4;
}
