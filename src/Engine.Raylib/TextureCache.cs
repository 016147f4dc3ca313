using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;
using RlImage = Raylib_cs.Image;
using RlWrap = Raylib_cs.TextureWrap;

namespace Parkline.Engine.Raylib;

/// <summary>
/// Engine textures uploaded to the GPU, once each and again when their version changes. The texture
/// of a render texture is never uploaded: its framebuffer's colour texture is sampled instead.
/// </summary>
internal sealed unsafe class TextureCache(RenderTargetCache targets) : UploadCache<Texture, GpuTexture>(sweepPhase: 150)
{
    /// <summary>The white 1x1 texture raylib keeps, for untextured materials.</summary>
    public static Texture2D White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The uploaded form of <paramref name="texture"/> (white when there is none or it failed).</summary>
    public Texture2D Get(Texture? texture, int frame)
    {
        if (texture is null)
            return White;
        if (texture.RenderTarget is { } target)
        {
            RenderTexture2D rt = targets.Get(target, frame);
            return rt.Id != 0 ? rt.Texture : White;
        }

        GpuTexture gpu = Fetch(texture, texture.Version, frame);
        return gpu.Texture.Id != 0 ? gpu.Texture : White;
    }

    /// <inheritdoc />
    protected override void Upload(Texture texture, GpuTexture gpu) => gpu.Texture = UploadTexture(texture);

    private static Texture2D UploadTexture(Texture texture)
    {
        Texture2D tex;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Rl.LoadTextureFromImage(image);
        }

        if (tex.Id == 0)
        {
            Log.Error($"Texture {texture.Name} could not be uploaded.");
            return tex;
        }

        if (texture.Filter == TextureFilter.Trilinear)
            Rl.GenTextureMipmaps(ref tex);
        Rl.SetTextureFilter(tex, texture.Filter switch
        {
            TextureFilter.Point => RlFilter.Point,
            TextureFilter.Bilinear => RlFilter.Bilinear,
            _ => tex.Mipmaps > 1 ? RlFilter.Trilinear : RlFilter.Bilinear,
        });
        Rl.SetTextureWrap(tex, texture.Wrap == TextureWrap.Clamp ? RlWrap.Clamp : RlWrap.Repeat);
        return tex;
    }

    /// <inheritdoc />
    protected override void Free(GpuTexture gpu)
    {
        if (gpu.Texture.Id != 0)
            Rl.UnloadTexture(gpu.Texture);
        gpu.Texture = default;
    }
}
