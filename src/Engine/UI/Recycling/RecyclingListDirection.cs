namespace Parkline.Engine;

/// <summary>The axis a <see cref="RecyclingList"/> lays its cells along.</summary>
public enum RecyclingListDirection
{
    /// <summary>Top to bottom: the first cell at the top.</summary>
    Vertical = 0,

    /// <summary>Left to right: the first cell at the left.</summary>
    Horizontal = 1,
}
