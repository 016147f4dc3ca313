using System.Globalization;
using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// A colour as four floats, red, green, blue and alpha, each normally 0 to 1 (values above 1 are
/// kept for light intensities and are clamped only when a backend turns them into bytes).
/// </summary>
public readonly struct Color : IEquatable<Color>
{
    /// <summary>Red, 0 to 1.</summary>
    public readonly float R;

    /// <summary>Green, 0 to 1.</summary>
    public readonly float G;

    /// <summary>Blue, 0 to 1.</summary>
    public readonly float B;

    /// <summary>Alpha (opacity), 0 to 1.</summary>
    public readonly float A;

    /// <summary>A colour from components; alpha defaults to opaque.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Opaque white.</summary>
    public static Color White => new(1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static Color Black => new(0f, 0f, 0f);

    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Pure red.</summary>
    public static Color Red => new(1f, 0f, 0f);

    /// <summary>Pure green.</summary>
    public static Color Green => new(0f, 1f, 0f);

    /// <summary>Pure blue.</summary>
    public static Color Blue => new(0f, 0f, 1f);

    /// <summary>A warm yellow.</summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f);

    /// <summary>Cyan.</summary>
    public static Color Cyan => new(0f, 1f, 1f);

    /// <summary>Magenta (also the colour of a bad hex colour).</summary>
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>Middle grey.</summary>
    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    /// <summary>Middle grey (same as <see cref="Grey"/>).</summary>
    public static Color Gray => Grey;

    /// <summary>Orange.</summary>
    public static Color Orange => new(1f, 0.55f, 0f);

    /// <summary>The components as a vector (x red, y green, z blue, w alpha).</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Components 0 to 255 (alpha defaults to opaque).</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>One component as a byte, clamped and rounded.</summary>
    public static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    /// <summary>
    /// Reads "#RRGGBB", "#RRGGBBAA", "#RGB" or the same without '#'. False (and transparent black)
    /// when the text is not such a colour.
    /// </summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        color = Clear;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#')
            s = s[1..];
        if (s.Length == 3)
        {
            if (!TryNibble(s[0], out int r) || !TryNibble(s[1], out int g) || !TryNibble(s[2], out int b))
                return false;
            color = FromBytes((byte)(r * 17), (byte)(g * 17), (byte)(b * 17));
            return true;
        }

        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Reads a hex colour (see <see cref="TryParseHex"/>); a bad one is logged and gives magenta, the usual "missing" colour.</summary>
    public static Color FromHex(string text)
    {
        if (TryParseHex(text, out Color c))
            return c;
        Log.Error($"'{text}' is not a colour; expected #RRGGBB or #RRGGBBAA.");
        return Magenta;
    }

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex() => "#" + ToByte(R).ToString("X2", CultureInfo.InvariantCulture) + ToByte(G).ToString("X2", CultureInfo.InvariantCulture) +
                             ToByte(B).ToString("X2", CultureInfo.InvariantCulture) + ToByte(A).ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>From <paramref name="a"/> at t = 0 to <paramref name="b"/> at t = 1, t clamped.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>As <see cref="Lerp"/> without clamping t.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Component by component (tinting).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Every component scaled, alpha included.</summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Every component scaled, alpha included.</summary>
    public static Color operator *(float k, Color a) => a * k;

    /// <summary>Component by component.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>Component by component.</summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Exact equality of every component.</summary>
    public static bool operator ==(Color a, Color b) => a.Equals(b);

    /// <summary>Some component differs.</summary>
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    /// <inheritdoc />
    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <inheritdoc />
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    private static bool TryNibble(char c, out int value)
    {
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }
}
