namespace Parkline.Engine;

/// <summary>Which mouse button a pointer event is for (touches are always <see cref="Left"/>).</summary>
public enum PointerButton
{
    /// <summary>The left button, or a touch.</summary>
    Left,

    /// <summary>The right button.</summary>
    Right,

    /// <summary>The middle button.</summary>
    Middle,
}
