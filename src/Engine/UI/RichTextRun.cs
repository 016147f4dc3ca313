namespace Parkline.Engine;

/// <summary>
/// One stretch of visible text with one style, as <see cref="RichTextParser"/> cuts it: a range of
/// the source string (so no text is copied) and what the tags around it ask for.
/// </summary>
public readonly struct RichTextRun : IEquatable<RichTextRun>
{
    /// <summary>A run over <paramref name="length"/> characters of the source from <paramref name="start"/>.</summary>
    public RichTextRun(int start, int length, bool hasColor, Color color, bool bold, bool italic, int size)
    {
        Start = start;
        Length = length;
        HasColor = hasColor;
        Color = color;
        Bold = bold;
        Italic = italic;
        Size = size;
    }

    /// <summary>Where the run starts in the source string.</summary>
    public int Start { get; }

    /// <summary>How many characters of the source it covers.</summary>
    public int Length { get; }

    /// <summary>One past its last character in the source.</summary>
    public int End => Start + Length;

    /// <summary>True when a colour tag sets its colour; false: the text's own colour.</summary>
    public bool HasColor { get; }

    /// <summary>The tag's colour (when <see cref="HasColor"/>): it replaces the text's red, green and blue; the alphas multiply.</summary>
    public Color Color { get; }

    /// <summary>Inside a &lt;b&gt; tag.</summary>
    public bool Bold { get; }

    /// <summary>Inside an &lt;i&gt; tag.</summary>
    public bool Italic { get; }

    /// <summary>The font size a &lt;size=N&gt; tag asks for; 0 for the text's own size.</summary>
    public int Size { get; }

    /// <summary>The run's text (allocates: for tests and logs, not for drawing).</summary>
    public string TextOf(string source) => source.Substring(Start, Length);

    /// <inheritdoc />
    public bool Equals(RichTextRun other) =>
        Start == other.Start && Length == other.Length && HasColor == other.HasColor && Color == other.Color &&
        Bold == other.Bold && Italic == other.Italic && Size == other.Size;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is RichTextRun r && Equals(r);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(Start, Length, HasColor, Color, Bold, Italic, Size);

    /// <summary>Same range and style.</summary>
    public static bool operator ==(RichTextRun a, RichTextRun b) => a.Equals(b);

    /// <summary>Range or style differ.</summary>
    public static bool operator !=(RichTextRun a, RichTextRun b) => !a.Equals(b);

    /// <inheritdoc />
    public override string ToString() =>
        $"[{Start}..{End}){(HasColor ? " " + Color.ToHex() : "")}{(Bold ? " b" : "")}{(Italic ? " i" : "")}{(Size > 0 ? " size " + Size : "")}";
}
