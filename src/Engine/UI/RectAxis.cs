namespace Parkline.Engine;

/// <summary>An axis of a rectangle.</summary>
public enum RectAxis
{
    /// <summary>Across (x).</summary>
    Horizontal,

    /// <summary>Up and down (y).</summary>
    Vertical,
}
