using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Tween shortcuts on an interface rectangle. Their target is the rect transform (which is also
/// the object's transform): <c>Tweens.Kill(rect)</c> stops them, killing by the game object does not.
/// </summary>
public static class RectTransformTweens
{
    /// <summary>Moves the anchored position to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, endValue, duration).SetTarget(rect).SetSnapping(snapping);

    /// <summary>Moves the anchored position's x to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, endValue, duration).SetTarget(rect).SetSnapping(snapping);

    /// <summary>Moves the anchored position's y to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, endValue, duration).SetTarget(rect).SetSnapping(snapping);

    /// <summary>Moves the anchored position with its depth (<see cref="RectTransform.AnchoredPosition3D"/>) to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenAnchorPos3D(this RectTransform rect, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, endValue, duration).SetTarget(rect).SetSnapping(snapping);

    /// <summary>Changes the size delta to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => rect.SizeDelta, v => rect.SizeDelta = v, endValue, duration).SetTarget(rect).SetSnapping(snapping);

    /// <summary>Shakes the anchored position around where it is and brings it back (see <see cref="TransformTweens.TweenShakePosition(Transform, float, Vector3, int, float, bool, bool)"/>).</summary>
    public static Tween TweenShakeAnchorPos(this RectTransform rect, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        rect.TweenShakePosition(duration, new Vector3(strength, 0f), vibrato, randomness, snapping, fadeOut);
}
