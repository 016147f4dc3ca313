using RlMesh = Raylib_cs.Mesh;

namespace Parkline.Engine.Raylib;

/// <summary>One engine mesh as uploaded: the raylib mesh and the version it was made from.</summary>
internal sealed class GpuMesh : UploadedEntry
{
    /// <summary>The uploaded buffers (valid only when <see cref="Drawable"/>).</summary>
    public RlMesh Mesh;

    /// <summary>False for an empty or broken mesh: nothing is drawn.</summary>
    public bool Drawable;
}
