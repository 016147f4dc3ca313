namespace Parkline.Engine;

/// <summary>The tween shortcut on a <see cref="CanvasGroup"/>; its target is the group, a target of its own.</summary>
public static class CanvasGroupTweens
{
    /// <summary>Fades the group's alpha to <paramref name="endValue"/> (the group keeps it within 0 to 1).</summary>
    public static Tweener<float> TweenFade(this CanvasGroup group, float endValue, float duration) =>
        Tweens.Make(() => group.Alpha, a => group.Alpha = a, endValue, duration).SetTarget(group);
}
