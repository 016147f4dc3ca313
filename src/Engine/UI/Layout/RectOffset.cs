namespace Parkline.Engine;

/// <summary>Margins inside a rectangle, in reference pixels.</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>No margins.</summary>
    public RectOffset()
    {
    }

    /// <summary>The four margins.</summary>
    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The left margin.</summary>
    public int Left { get; set; }

    /// <summary>The right margin.</summary>
    public int Right { get; set; }

    /// <summary>The top margin.</summary>
    public int Top { get; set; }

    /// <summary>The bottom margin.</summary>
    public int Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;

    /// <inheritdoc />
    public override string ToString() => $"(left {Left}, right {Right}, top {Top}, bottom {Bottom})";
}
