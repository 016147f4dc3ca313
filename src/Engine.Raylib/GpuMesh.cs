using RlMesh = Raylib_cs.Mesh;

namespace Parkline.Engine.Raylib;

/// <summary>One engine mesh as uploaded: one raylib mesh per part (16-bit indices each) and the version it was made from.</summary>
internal sealed class GpuMesh : UploadedEntry
{
    /// <summary>The uploaded parts; the first <see cref="PartCount"/> are valid when <see cref="Drawable"/>.</summary>
    public RlMesh[] Parts = [];

    /// <summary>How many parts were uploaded.</summary>
    public int PartCount;

    /// <summary>False for an empty or broken mesh: nothing is drawn.</summary>
    public bool Drawable;
}
