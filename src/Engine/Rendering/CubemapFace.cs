namespace Parkline.Engine;

/// <summary>The six faces of a <see cref="Cubemap"/>, named by the axis each one looks along.</summary>
public enum CubemapFace
{
    /// <summary>Looking along +X.</summary>
    PositiveX = 0,

    /// <summary>Looking along -X.</summary>
    NegativeX = 1,

    /// <summary>Looking along +Y.</summary>
    PositiveY = 2,

    /// <summary>Looking along -Y.</summary>
    NegativeY = 3,

    /// <summary>Looking along +Z.</summary>
    PositiveZ = 4,

    /// <summary>Looking along -Z.</summary>
    NegativeZ = 5,
}
