namespace Parkline.Engine;

/// <summary>The direction of a navigation move (arrow keys, a pad's stick).</summary>
public enum MoveDirection
{
    /// <summary>Left.</summary>
    Left,

    /// <summary>Up.</summary>
    Up,

    /// <summary>Right.</summary>
    Right,

    /// <summary>Down.</summary>
    Down,

    /// <summary>No direction.</summary>
    None,
}
