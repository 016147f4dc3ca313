namespace Parkline.Engine;

/// <summary>The editing keys that went down in a frame, as the debug GUI's text fields read them.</summary>
[Flags]
public enum DebugGuiKeys
{
    /// <summary>No editing key.</summary>
    None = 0,

    /// <summary>Deletes the character before the caret.</summary>
    Backspace = 1 << 0,

    /// <summary>Deletes the character after the caret.</summary>
    Delete = 1 << 1,

    /// <summary>Ends editing a one-line field (it reports itself submitted); a new line in a text area.</summary>
    Enter = 1 << 2,

    /// <summary>Ends editing.</summary>
    Escape = 1 << 3,

    /// <summary>Moves the caret one character back.</summary>
    Left = 1 << 4,

    /// <summary>Moves the caret one character on.</summary>
    Right = 1 << 5,

    /// <summary>Moves the caret to the start of its line.</summary>
    Home = 1 << 6,

    /// <summary>Moves the caret to the end of its line.</summary>
    End = 1 << 7,
}
