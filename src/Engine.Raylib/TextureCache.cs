using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;
using RlImage = Raylib_cs.Image;
using RlWrap = Raylib_cs.TextureWrap;

namespace Parkline.Engine.Raylib;

/// <summary>Engine textures uploaded to the GPU, once each and again when their version changes.</summary>
internal sealed unsafe class TextureCache
{
    private const int UnusedFramesBeforeFree = 600;

    private readonly Dictionary<Texture, GpuTexture> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> stale = new();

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
        if (!entries.TryGetValue(texture, out GpuTexture? gpu))
        {
            gpu = new GpuTexture();
            entries[texture] = gpu;
        }

        gpu.LastUsedFrame = frame;
        if (gpu.Version != texture.Version)
        {
            Free(gpu);
            gpu.Version = texture.Version;
            gpu.Texture = Upload(texture);
        }

        return gpu.Texture.Id != 0 ? gpu.Texture : White;
    }

    /// <summary>Frees textures not drawn for a while.</summary>
    public void Sweep(int frame)
    {
        if (frame % 300 != 150)
            return;
        stale.Clear();
        foreach (var (texture, gpu) in entries)
        {
            if (frame - gpu.LastUsedFrame > UnusedFramesBeforeFree)
                stale.Add(texture);
        }

        foreach (Texture t in stale)
        {
            Free(entries[t]);
            entries.Remove(t);
        }

        stale.Clear();
    }

    /// <summary>Frees everything.</summary>
    public void Clear()
    {
        foreach (GpuTexture gpu in entries.Values)
            Free(gpu);
        entries.Clear();
    }

    private static Texture2D Upload(Texture texture)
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

    private static void Free(GpuTexture gpu)
    {
        if (gpu.Texture.Id != 0)
            Rl.UnloadTexture(gpu.Texture);
        gpu.Texture = default;
    }
}
