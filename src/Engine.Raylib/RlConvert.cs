using RlColor = Raylib_cs.Color;

namespace Parkline.Engine.Raylib;

/// <summary>Engine values to raylib ones.</summary>
internal static class RlConvert
{
    /// <summary>A float colour as raylib's bytes, clamped.</summary>
    public static RlColor ToRl(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    /// <summary>A float colour as raylib's bytes with its alpha multiplied.</summary>
    public static RlColor ToRl(Color c, float alpha) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A * alpha));
}
