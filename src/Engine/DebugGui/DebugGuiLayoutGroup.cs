namespace Parkline.Engine;

/// <summary>
/// One open layout group: controls go top to bottom (or left to right when horizontal) from its
/// corner. Coordinates are those of the scope it is in.
/// </summary>
internal struct DebugGuiLayoutGroup
{
    public float X;
    public float Y;
    public float Width;
    public bool Horizontal;

    /// <summary>Where the next control goes (x in a horizontal group, y in a vertical one).</summary>
    public float CursorX;
    public float CursorY;

    /// <summary>The tallest control so far in a horizontal group, the widest in a vertical one.</summary>
    public float Extent;

    /// <summary>A width given to a vertical group inside a horizontal one (negative: as wide as its widest control).</summary>
    public float FixedWidth;

    /// <summary>True for the group a window, area or scroll view opens: only its scope closes it.</summary>
    public bool ScopeRoot;

    /// <summary>For the group of a laid-out scroll view: the key its content's height is kept under (0: none).</summary>
    public long MeasureKey;
}
