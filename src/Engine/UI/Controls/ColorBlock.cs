namespace Parkline.Engine;

/// <summary>The tints of a control's states, and how fast it changes between them.</summary>
public struct ColorBlock
{
    /// <summary>The tint with nothing happening.</summary>
    public Color NormalColor { get; set; }

    /// <summary>The tint while a pointer is over the control.</summary>
    public Color HighlightedColor { get; set; }

    /// <summary>The tint while it is held down.</summary>
    public Color PressedColor { get; set; }

    /// <summary>The tint while it is the selected object.</summary>
    public Color SelectedColor { get; set; }

    /// <summary>The tint while it takes no input.</summary>
    public Color DisabledColor { get; set; }

    /// <summary>Multiplies every tint (brightens above 1).</summary>
    public float ColorMultiplier { get; set; }

    /// <summary>Seconds (real time) a change of tint takes.</summary>
    public float FadeDuration { get; set; }

    /// <summary>The usual tints: white, slightly darker when over, darker when held, half-transparent grey when off.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    /// <summary>The tint of a state, multiplied.</summary>
    public readonly Color For(SelectionState state)
    {
        Color c = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        return c * ColorMultiplier;
    }
}
