using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;

namespace Parkline.Engine.Raylib;

/// <summary>
/// The GPU framebuffers behind engine render textures: made on first use, freed when not drawn
/// into or sampled for a while. Copies pixels back into the engine texture when asked to.
/// </summary>
internal sealed unsafe class RenderTargetCache() : UploadCache<RenderTexture, RenderTargetEntry>(sweepPhase: 75)
{
    /// <summary>The framebuffer of <paramref name="texture"/>, made first when new; id 0 when it failed.</summary>
    public RenderTexture2D Get(RenderTexture texture, int frame) => Fetch(texture, 1, frame).Target;

    /// <summary>Copies the drawn pixels into the engine texture (bottom row first, as engine textures keep them).</summary>
    public static void ReadBack(RenderTexture texture, RenderTexture2D target)
    {
        texture.ReadbackPending = false;
        if (target.Id == 0)
            return;
        Raylib_cs.Image image = Rl.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height)
            {
                Log.Error($"Render texture {texture.Name} could not be read back.");
                return;
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // A framebuffer's rows come bottom first, as engine textures keep theirs.
            var source = new ReadOnlySpan<byte>(image.Data, texture.Width * texture.Height * 4);
            source.CopyTo(texture.Texture.Pixels);
            texture.Texture.MarkChanged();
            texture.ReadbacksDone++;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <inheritdoc />
    protected override void Upload(RenderTexture source, RenderTargetEntry entry)
    {
        entry.Target = Rl.LoadRenderTexture(source.Width, source.Height);
        if (entry.Target.Id == 0)
        {
            Log.Error($"Render texture {source.Name} could not be made.");
            return;
        }

        Rl.SetTextureFilter(entry.Target.Texture, source.Texture.Filter == TextureFilter.Point ? RlFilter.Point : RlFilter.Bilinear);
        Rl.SetTextureWrap(entry.Target.Texture, source.Texture.Wrap == TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
    }

    /// <inheritdoc />
    protected override void Free(RenderTargetEntry entry)
    {
        if (entry.Target.Id != 0)
            Rl.UnloadRenderTexture(entry.Target);
        entry.Target = default;
    }
}
