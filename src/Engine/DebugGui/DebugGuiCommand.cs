using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// One thing the debug GUI draws this frame, in screen pixels from the top-left corner (y down),
/// already clipped to <see cref="Clip"/>: the backend draws nothing outside it.
/// </summary>
public readonly struct DebugGuiCommand
{
    private DebugGuiCommand(DebugGuiCommandKind kind, Rect rect, Color color, Rect clip, string? text = null, int fontSize = 0,
        float thickness = 0f, Vector2 from = default, Vector2 to = default)
    {
        Kind = kind;
        Rect = rect;
        Color = color;
        Clip = clip;
        Text = text;
        FontSize = fontSize;
        Thickness = thickness;
        From = from;
        To = to;
    }

    /// <summary>What this command draws.</summary>
    public DebugGuiCommandKind Kind { get; }

    /// <summary>The rectangle filled or outlined; for text, its top-left corner is where the first line starts.</summary>
    public Rect Rect { get; }

    /// <summary>The colour.</summary>
    public Color Color { get; }

    /// <summary>The screen rectangle drawing is limited to (windows, areas, scroll views and fields clip).</summary>
    public Rect Clip { get; }

    /// <summary>The text of a text command (null otherwise).</summary>
    public string? Text { get; }

    /// <summary>The font size of a text command, in pixels.</summary>
    public int FontSize { get; }

    /// <summary>The width of an outline or a line, in pixels.</summary>
    public float Thickness { get; }

    /// <summary>Where a line starts.</summary>
    public Vector2 From { get; }

    /// <summary>Where a line ends.</summary>
    public Vector2 To { get; }

    internal static DebugGuiCommand Fill(Rect rect, Color color, Rect clip) => new(DebugGuiCommandKind.FillRect, rect, color, clip);

    internal static DebugGuiCommand Outline(Rect rect, Color color, float thickness, Rect clip) =>
        new(DebugGuiCommandKind.Outline, rect, color, clip, thickness: thickness);

    internal static DebugGuiCommand TextAt(Rect rect, string text, int fontSize, Color color, Rect clip) =>
        new(DebugGuiCommandKind.Text, rect, color, clip, text, fontSize);

    internal static DebugGuiCommand LineFrom(Vector2 from, Vector2 to, float thickness, Color color, Rect clip) =>
        new(DebugGuiCommandKind.Line, Rect.FromMinMax(Vector2.Min(from, to), Vector2.Max(from, to)), color, clip, thickness: thickness, from: from, to: to);

    /// <inheritdoc />
    public override string ToString() => Kind == DebugGuiCommandKind.Text ? $"{Kind} '{Text}' at {Rect}" : $"{Kind} {Rect}";
}
