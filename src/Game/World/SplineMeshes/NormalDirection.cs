namespace Parkline.World;

/// <summary>Which faces a spline mesh maker builds, as bits: front faces, back faces (the same triangles wound the other way), or both, front ones first.</summary>
[Flags]
public enum NormalDirection
{
    /// <summary>No faces: vertices and texture coordinates only.</summary>
    None = 0,

    /// <summary>Front-facing triangles.</summary>
    Front = 1,

    /// <summary>Back-facing triangles.</summary>
    Back = 2,

    /// <summary>Front and back.</summary>
    Both = 3,
}
