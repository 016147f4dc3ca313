using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// One of the five wheel styles: how its rim looks on the wheel texture and how its model is shaped.
/// Radii are fractions of the rim face (texture) or metres at a wheel radius of
/// <see cref="WheelModels.Radius"/> (model).
/// </summary>
/// <param name="Number">The style's number, 1 to 5 (resource names "01" to "05").</param>
/// <param name="Rim">The rim's colour.</param>
/// <param name="Spokes">Spoke count (0: a closed dish).</param>
/// <param name="SpokeWidth">Width of one spoke on the rim face, 0 to 1.</param>
/// <param name="Twin">Spokes come in pairs.</param>
/// <param name="RimRadius">Radius of the rim face in metres (the rest is tyre).</param>
/// <param name="HubRadius">Radius of the hub cap in metres.</param>
/// <param name="HubSides">Sides of the hub cap (6 is a nut, 0 a cone).</param>
public readonly record struct WheelStyle(int Number, Color Rim, int Spokes, float SpokeWidth, bool Twin, float RimRadius, float HubRadius, int HubSides)
{
    /// <summary>The five styles, by number from 1.</summary>
    public static readonly WheelStyle[] All =
    [
        new(1, Color.FromBytes(0x8d, 0x99, 0xae), 5, 0.17f, false, 0.34f, 0.07f, 10),
        new(2, Color.FromBytes(0x22, 0x28, 0x31), 3, 0.32f, false, 0.32f, 0.12f, 12),
        new(3, Color.FromBytes(0xb5, 0x83, 0x8d), 10, 0.07f, false, 0.40f, 0.06f, 8),
        new(4, Color.FromBytes(0xf1, 0xfa, 0xee), 0, 0f, false, 0.30f, 0.10f, 0),
        new(5, Color.FromBytes(0xe0, 0xe1, 0xdd), 6, 0.06f, true, 0.36f, 0.08f, 6),
    ];

    /// <summary>The resource name of the style ("01" to "05").</summary>
    public string ResourceName => Number.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The style of a wheel resource name ("01" to "05"); false for anything else.</summary>
    public static bool TryGet(string? resourceName, out WheelStyle style)
    {
        style = default;
        if (resourceName is not { Length: 2 } || !char.IsAsciiDigit(resourceName[0]) || !char.IsAsciiDigit(resourceName[1]))
            return false;
        int number = (resourceName[0] - '0') * 10 + (resourceName[1] - '0');
        if (number < 1 || number > All.Length)
            return false;
        style = All[number - 1];
        return true;
    }
}
