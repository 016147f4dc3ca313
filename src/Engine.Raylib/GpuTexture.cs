using Raylib_cs;

namespace Parkline.Engine.Raylib;

/// <summary>One engine texture as uploaded.</summary>
internal sealed class GpuTexture
{
    /// <summary>The GPU texture (id 0 when the upload failed).</summary>
    public Texture2D Texture;

    /// <summary>The engine texture's version at the upload.</summary>
    public int Version = int.MinValue;

    /// <summary>The frame it was last drawn in.</summary>
    public int LastUsedFrame;
}
