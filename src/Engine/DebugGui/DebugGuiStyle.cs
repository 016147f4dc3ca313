namespace Parkline.Engine;

/// <summary>The debug GUI's sizes (screen pixels) and colours.</summary>
public static class DebugGuiStyle
{
    /// <summary>The text size.</summary>
    public const int FontSize = 14;

    /// <summary>The height of a one-line control in layouts.</summary>
    public const float ControlHeight = 20f;

    /// <summary>The gap between laid-out controls.</summary>
    public const float Spacing = 2f;

    /// <summary>The inner margin of windows, fields and buttons.</summary>
    public const float Padding = 4f;

    /// <summary>The height of a window's title bar (the part that drags it).</summary>
    public const float TitleHeight = 20f;

    /// <summary>The width of a scroll bar.</summary>
    public const float ScrollbarWidth = 10f;

    /// <summary>The width of a slider's thumb.</summary>
    public const float SliderThumbWidth = 10f;

    /// <summary>The side of a toggle's box.</summary>
    public const float ToggleSize = 14f;

    /// <summary>How many pixels one wheel step scrolls.</summary>
    public const float WheelStep = 40f;

    /// <summary>The distance between lines of text.</summary>
    public static float LineHeight => MathF.Ceiling(TextMeasure.LineHeight(FontSize));

    /// <summary>Text.</summary>
    public static Color Text { get; } = new(0.92f, 0.93f, 0.95f);

    /// <summary>Text of controls that are switched off.</summary>
    public static Color TextDisabled { get; } = new(0.55f, 0.56f, 0.6f);

    /// <summary>A window's body.</summary>
    public static Color WindowBackground { get; } = new(0.09f, 0.1f, 0.12f, 0.93f);

    /// <summary>A window's title bar.</summary>
    public static Color TitleBar { get; } = new(0.16f, 0.3f, 0.52f, 1f);

    /// <summary>A box.</summary>
    public static Color BoxBackground { get; } = new(0.15f, 0.16f, 0.19f, 0.9f);

    /// <summary>A control at rest.</summary>
    public static Color Control { get; } = new(0.24f, 0.25f, 0.3f, 1f);

    /// <summary>A control under the pointer.</summary>
    public static Color ControlHot { get; } = new(0.33f, 0.35f, 0.43f, 1f);

    /// <summary>A control being pressed or dragged.</summary>
    public static Color ControlActive { get; } = new(0.42f, 0.5f, 0.72f, 1f);

    /// <summary>The inside of text fields and slider tracks.</summary>
    public static Color Field { get; } = new(0.05f, 0.055f, 0.065f, 1f);

    /// <summary>Outlines.</summary>
    public static Color Outline { get; } = new(0.4f, 0.42f, 0.48f, 1f);

    /// <summary>The accent: focus outlines, check marks, thumbs, the selected row.</summary>
    public static Color Accent { get; } = new(0.36f, 0.62f, 0.95f, 1f);
}
