namespace Parkline.Engine;

/// <summary>How the developer overlay shows and edits a field.</summary>
public enum InspectedFieldKind
{
    /// <summary>Shown as text, not editable (references, lists, records, ...).</summary>
    ReadOnly,

    /// <summary>A float, double or decimal, edited as a number.</summary>
    Number,

    /// <summary>A whole number of any width, edited as one (out of range is refused).</summary>
    Integer,

    /// <summary>A switch.</summary>
    Boolean,

    /// <summary>Free text.</summary>
    Text,

    /// <summary>One of an enum's names.</summary>
    Enum,

    /// <summary>A vector of two numbers, edited as <c>x, y</c>.</summary>
    Vector2,

    /// <summary>A vector of three numbers, edited as <c>x, y, z</c>.</summary>
    Vector3,

    /// <summary>A colour, edited as <c>#RRGGBB</c> or <c>#RRGGBBAA</c>.</summary>
    Color,
}
