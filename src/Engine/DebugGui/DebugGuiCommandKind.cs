namespace Parkline.Engine;

/// <summary>What a <see cref="DebugGuiCommand"/> draws.</summary>
public enum DebugGuiCommandKind
{
    /// <summary>A filled rectangle.</summary>
    FillRect,

    /// <summary>The outline of a rectangle, <see cref="DebugGuiCommand.Thickness"/> pixels wide, inside its edges.</summary>
    Outline,

    /// <summary>Text whose first line's top-left corner is the rectangle's; each line break starts a line below.</summary>
    Text,

    /// <summary>A straight line from <see cref="DebugGuiCommand.From"/> to <see cref="DebugGuiCommand.To"/>.</summary>
    Line,
}
