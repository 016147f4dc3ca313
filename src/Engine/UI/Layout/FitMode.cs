namespace Parkline.Engine;

/// <summary>What a <see cref="ContentSizeFitter"/> sizes an axis to.</summary>
public enum FitMode
{
    /// <summary>Leaves the axis alone.</summary>
    Unconstrained,

    /// <summary>The minimum size of the object's layout.</summary>
    MinSize,

    /// <summary>The preferred size of the object's layout (a list: the length of its items).</summary>
    PreferredSize,
}
