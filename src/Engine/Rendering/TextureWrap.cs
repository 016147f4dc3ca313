namespace Parkline.Engine;

/// <summary>What a texture shows outside its 0 to 1 coordinates.</summary>
public enum TextureWrap
{
    /// <summary>The pattern repeats (tiled ground, stripes).</summary>
    Repeat,

    /// <summary>The edge pixels stretch on.</summary>
    Clamp,
}
