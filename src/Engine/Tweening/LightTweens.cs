namespace Parkline.Engine;

/// <summary>Tween shortcuts on a <see cref="Light"/>; their target is the light.</summary>
public static class LightTweens
{
    /// <summary>Changes the light's colour to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this Light light, Color endValue, float duration) =>
        Tweens.Make(() => light.Color, c => light.Color = c, endValue, duration).SetTarget(light);

    /// <summary>Changes the light's intensity to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenIntensity(this Light light, float endValue, float duration) =>
        Tweens.Make(() => light.Intensity, v => light.Intensity = v, endValue, duration).SetTarget(light);
}
