namespace Parkline.Engine;

/// <summary>Pixel formats a texture may be asked for. The backend stores every format as RGBA.</summary>
public enum TextureFormat
{
    /// <summary>8-bit alpha only.</summary>
    Alpha8 = 1,

    /// <summary>8-bit red, green and blue.</summary>
    RGB24 = 3,

    /// <summary>8-bit red, green, blue and alpha.</summary>
    RGBA32 = 4,

    /// <summary>16-bit floating-point red, green, blue and alpha.</summary>
    RGBAHalf = 17,
}
