using Raylib_cs;

namespace Parkline.Engine.Raylib;

/// <summary>One engine texture as uploaded.</summary>
internal sealed class GpuTexture : UploadedEntry
{
    /// <summary>The GPU texture (id 0 when the upload failed).</summary>
    public Texture2D Texture;
}
