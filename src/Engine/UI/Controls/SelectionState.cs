namespace Parkline.Engine;

/// <summary>What a control shows: its tint follows this.</summary>
public enum SelectionState
{
    /// <summary>Nothing is happening to it.</summary>
    Normal,

    /// <summary>A pointer is over it.</summary>
    Highlighted,

    /// <summary>A pointer is holding it down.</summary>
    Pressed,

    /// <summary>It is the selected object.</summary>
    Selected,

    /// <summary>It does not take input (its own switch or a group above).</summary>
    Disabled,
}
