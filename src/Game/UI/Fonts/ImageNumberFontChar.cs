using Parkline.Engine;

namespace Parkline.UI;

/// <summary>A glyph with its least size; kept with the font data, read by no operation.</summary>
[Serializable]
public class ImageNumberFontChar
{
    /// <summary>The glyph's sprite.</summary>
    public Sprite? source;

    /// <summary>The least width.</summary>
    public int minWidth;

    /// <summary>The least height.</summary>
    public int minHeight;
}
