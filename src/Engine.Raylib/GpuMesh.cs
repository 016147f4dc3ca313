using RlMesh = Raylib_cs.Mesh;

namespace Parkline.Engine.Raylib;

/// <summary>One engine mesh as uploaded: the raylib mesh and the version it was made from.</summary>
internal sealed class GpuMesh
{
    /// <summary>The uploaded buffers (valid only when <see cref="Drawable"/>).</summary>
    public RlMesh Mesh;

    /// <summary>The engine mesh's version at the upload.</summary>
    public int Version = int.MinValue;

    /// <summary>The frame it was last drawn in (unused ones are freed).</summary>
    public int LastUsedFrame;

    /// <summary>False for an empty or broken mesh: nothing is drawn.</summary>
    public bool Drawable;
}
