namespace Parkline.Engine;

/// <summary>
/// An image a camera draws into (<see cref="Camera.TargetTexture"/>) instead of the screen. Its
/// <see cref="Texture"/> goes on materials like any texture: the backend samples the drawn image
/// directly, without copying it. The drawn pixels reach <see cref="Texture.Pixels"/> only when asked
/// for with <see cref="RequestReadback"/> (a copy back from the GPU is slow: once, not every frame).
/// Headless, nothing is drawn and the pixels stay as they were.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>A render texture of the given size in pixels (1 to 4096 each way).</summary>
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Texture = new Texture(width, height, name ?? "RenderTexture") { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp };
        Texture.RenderTarget = this;
    }

    /// <summary>A name for logs.</summary>
    public string Name
    {
        get => Texture.Name;
        set => Texture.Name = value;
    }

    /// <summary>Width in pixels.</summary>
    public int Width => Texture.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Texture.Height;

    /// <summary>The drawn image as a texture for materials.</summary>
    public Texture Texture { get; }

    /// <summary>Frames drawn into it so far (the backend counts them).</summary>
    public int FramesDrawn { get; internal set; }

    /// <summary>True while a copy of the pixels back into <see cref="Texture"/> waits for the next drawn frame.</summary>
    public bool ReadbackPending { get; internal set; }

    /// <summary>How many copies back have been made.</summary>
    public int ReadbacksDone { get; internal set; }

    /// <summary>Asks the backend to copy the next drawn image into <see cref="Texture.Pixels"/>.</summary>
    public void RequestReadback() => ReadbackPending = true;

    /// <summary>Width over height.</summary>
    public float Aspect => Width / (float)Height;

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({Width}x{Height}, render target)";
}
