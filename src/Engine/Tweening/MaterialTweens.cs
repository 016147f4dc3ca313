using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Tween shortcuts on a <see cref="Material"/>; their target is the material. A material is shared
/// by every renderer that holds it, so tint a copy to change one object only.
/// </summary>
public static class MaterialTweens
{
    /// <summary>Changes the base colour to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this Material material, Color endValue, float duration) =>
        Tweens.Make(() => material.Color, c => material.Color = c, endValue, duration).SetTarget(material);

    /// <summary>
    /// Changes a named colour: "Color" (also "_Color", the base colour) or "Emission" (also
    /// "_EmissionColor"), ignoring case. Another name is logged and the tween changes nothing.
    /// </summary>
    public static Tweener<Color> TweenColor(this Material material, Color endValue, string property, float duration)
    {
        switch (property?.TrimStart('_').ToLowerInvariant())
        {
            case "color":
            case "maincolor":
                return TweenColor(material, endValue, duration);
            case "emission":
            case "emissioncolor":
                return Tweens.Make(() => material.Emission, c => material.Emission = c, endValue, duration).SetTarget(material);
            default:
                Log.Error($"Material {material.Name} has no colour named '{property}' (it has Color and Emission); the tween changes nothing.");
                var ignored = new Color[1];
                return Tweens.Make(() => ignored[0], c => ignored[0] = c, endValue, duration).SetTarget(material);
        }
    }

    /// <summary>Shifts the texture offset to <paramref name="endValue"/> (in repeats).</summary>
    public static Tweener<Vector2> TweenOffset(this Material material, Vector2 endValue, float duration) =>
        Tweens.Make(() => material.TextureOffset, v => material.TextureOffset = v, endValue, duration).SetTarget(material);
}
