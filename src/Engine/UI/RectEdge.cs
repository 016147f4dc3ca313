namespace Parkline.Engine;

/// <summary>An edge of a parent rectangle that a child can be pinned to.</summary>
public enum RectEdge
{
    /// <summary>The left edge.</summary>
    Left,

    /// <summary>The right edge.</summary>
    Right,

    /// <summary>The top edge.</summary>
    Top,

    /// <summary>The bottom edge.</summary>
    Bottom,
}
