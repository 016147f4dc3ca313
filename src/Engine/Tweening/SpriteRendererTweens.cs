namespace Parkline.Engine;

/// <summary>
/// Tween shortcuts on a <see cref="SpriteRenderer"/>. Their target is the sprite renderer, so
/// <c>Tweens.Kill(spriteRenderer)</c> stops them; killing by its transform does not.
/// </summary>
public static class SpriteRendererTweens
{
    /// <summary>Changes the tint (alpha included) to <paramref name="endValue"/>.</summary>
    public static Tweener<Color> TweenColor(this SpriteRenderer spriteRenderer, Color endValue, float duration) =>
        Tweens.Make(() => spriteRenderer.Color, c => spriteRenderer.Color = c, endValue, duration).SetTarget(spriteRenderer);

    /// <summary>Changes only the tint's alpha to <paramref name="endValue"/>; red, green and blue stay as they are.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer spriteRenderer, float endValue, float duration) =>
        Tweens.Make(() => spriteRenderer.Color.A, a => spriteRenderer.Color = spriteRenderer.Color.WithAlpha(a), endValue, duration).SetTarget(spriteRenderer);
}
