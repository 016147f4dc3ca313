namespace Parkline.Engine;

/// <summary>
/// Tween shortcuts on an interface graphic (image, text). Their target is the graphic, a target of
/// its own: killing by the object's transform or rect transform does not stop them.
/// </summary>
public static class GraphicTweens
{
    /// <summary>Changes the colour (alpha included) to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this Graphic graphic, Color endValue, float duration) =>
        Tweens.Make(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetTarget(graphic);

    /// <summary>Changes only the colour's alpha to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endValue, float duration) =>
        Tweens.Make(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), endValue, duration).SetTarget(graphic);
}
