using Raylib_cs;

namespace Parkline.Engine.Raylib;

/// <summary>One engine render texture as made on the GPU.</summary>
internal sealed class RenderTargetEntry : UploadedEntry
{
    /// <summary>The framebuffer and its colour texture (id 0 when it could not be made).</summary>
    public RenderTexture2D Target;
}
