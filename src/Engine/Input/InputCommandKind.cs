namespace Parkline.Engine;

/// <summary>The kinds of line in an input script.</summary>
public enum InputCommandKind
{
    Axis,
    Button,
    Key,
    Tap,
    Screenshot,
    Quit,
    Scroll,
}
