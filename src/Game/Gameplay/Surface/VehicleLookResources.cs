using System.Globalization;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// Registers the vehicles' look resources: the textures under "CarTex/" (any paint name
/// paint_PATTERN_RRGGBB and the wheel styles "01" to "05", made on first use from the name alone,
/// so every paint item of the tables has its texture without the tables being read here) and the
/// wheel models "Wheel/wheel_front_NN" and "Wheel/wheel_back_NN" of the five styles. Safe to call
/// again (after an engine reset).
/// </summary>
public static class VehicleLookResources
{
    /// <summary>Resource folder of the paint and wheel textures.</summary>
    public const string TextureFolder = "CarTex";

    /// <summary>Resource folder of the wheel models.</summary>
    public const string WheelFolder = "Wheel/";

    /// <summary>Registers everything.</summary>
    public static void Register()
    {
        Resources.RegisterAssetFolder<Texture>(TextureFolder, BuildTexture);
        foreach (WheelStyle style in WheelStyle.All)
        {
            WheelStyle s = style;
            string texturePath = TexturePath(s.ResourceName);
            foreach (string head in (string[])[WheelModels.FrontHead, WheelModels.BackHead])
            {
                string h = head;
                Resources.Register(WheelFolder + h + s.ResourceName, () => WheelModels.BuildModel(s, h, Resources.LoadAsset<Texture>(texturePath)));
            }
        }
    }

    /// <summary>The texture path of an item's resource name ("CarTex/" + the name).</summary>
    public static string TexturePath(string resourceName) => string.Format(CultureInfo.InvariantCulture, PartyBus.texResourcePath, resourceName);

    /// <summary>The texture a resource name describes: a wheel style's rim, a paint, or null for a name that is neither.</summary>
    public static Texture? BuildTexture(string resourceName)
    {
        if (WheelStyle.TryGet(resourceName, out WheelStyle style))
            return WheelModels.BuildTexture(style);
        return PaintTextures.TryParse(resourceName, out _, out _) ? PaintTextures.Build(resourceName) : null;
    }
}
