namespace Parkline.Engine;

/// <summary>
/// Text in its object's rectangle, in the bundled sans-serif font: lines split at '\n', placed by
/// <see cref="Alignment"/>, optionally with an outline (white on dark outline is the heads-up display's look).
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField]
    private string value = "";

    /// <summary>The text shown.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>The font size (line height of the letters) in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The distance between lines as a multiple of the normal one.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The outline's thickness in reference pixels (0: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The outline's colour.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);
}
