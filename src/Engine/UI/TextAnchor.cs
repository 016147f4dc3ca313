namespace Parkline.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    /// <summary>Top edge, left.</summary>
    UpperLeft,

    /// <summary>Top edge, centred.</summary>
    UpperCenter,

    /// <summary>Top edge, right.</summary>
    UpperRight,

    /// <summary>Centred vertically, left.</summary>
    MiddleLeft,

    /// <summary>Centred both ways.</summary>
    MiddleCenter,

    /// <summary>Centred vertically, right.</summary>
    MiddleRight,

    /// <summary>Bottom edge, left.</summary>
    LowerLeft,

    /// <summary>Bottom edge, centred.</summary>
    LowerCenter,

    /// <summary>Bottom edge, right.</summary>
    LowerRight,
}
