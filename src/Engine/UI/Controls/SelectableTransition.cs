namespace Parkline.Engine;

/// <summary>How a control shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    /// <summary>It does not.</summary>
    None,

    /// <summary>By tinting the target graphic with the colour of the state.</summary>
    ColorTint,
}
