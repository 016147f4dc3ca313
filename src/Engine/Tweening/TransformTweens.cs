using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// Tween shortcuts on a <see cref="Transform"/>: moves, turns, scales and shakes. Their target is
/// the transform itself (kill them with <c>Tweens.Kill(transform)</c>; a rect transform is the same
/// object as its transform). Interface objects are placed by their anchored position: use the
/// <see cref="RectTransformTweens"/> moves for them.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Moves the world position's x to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Moves the world position's y to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Moves the world position's z to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Moves the position relative to the parent to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Moves the local position's x to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenLocalMoveX(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Moves the local position's y to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenLocalMoveY(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Moves the local position's z to <paramref name="endValue"/>.</summary>
    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float endValue, float duration, bool snapping = false) =>
        Tweens.Make(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, endValue, duration).SetTarget(transform).SetSnapping(snapping);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endValue"/> (degrees) in the given <paramref name="mode"/>.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, endValue, duration, mode, local: false);

    /// <summary>Turns the world rotation to <paramref name="endValue"/> the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.Make(() => transform.Rotation, q => transform.Rotation = q, endValue, duration).SetTarget(transform);

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="endValue"/> in the given <paramref name="mode"/>.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, endValue, duration, mode, local: true);

    /// <summary>Turns the local rotation to <paramref name="endValue"/> the shortest way.</summary>
    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform transform, Quaternion endValue, float duration) =>
        Tweens.Make(() => transform.LocalRotation, q => transform.LocalRotation = q, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Moves the local Euler angles as three plain numbers from their current (made-positive)
    /// values to <paramref name="endValue"/>, so 0 to 720 turns twice (the same as
    /// <see cref="TweenLocalRotate"/> with <see cref="RotateMode.FastBeyond360"/>).
    /// </summary>
    public static Tweener<Vector3> TweenEulerAngles(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Make(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endValue, duration).SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens.Make(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>Scales the local scale to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        TweenScale(transform, new Vector3(endValue), duration);

    /// <summary>
    /// Shakes the local position (an interface object's anchored position) around where it is and
    /// brings it back there. <paramref name="strength"/> is the largest offset per axis,
    /// <paramref name="vibrato"/> the shakes per second, <paramref name="randomness"/> (0 to 180
    /// degrees) how far each shake's direction strays from straight back; with
    /// <paramref name="fadeOut"/> the shakes shrink toward the end. Linear unless eased otherwise;
    /// the path comes from <see cref="GameRandom"/>.
    /// </summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        Tween shake = transform is RectTransform rect
            ? Tweens.Shake(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, duration, strength, vibrato, randomness, snapping, fadeOut)
            : Tweens.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut);
        return shake.SetTarget(transform);
    }

    /// <summary>As the other form, with the same strength on every axis.</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation (strength in degrees per axis) and brings it back; see <see cref="TweenShakePosition(Transform, float, Vector3, int, float, bool, bool)"/>.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var start = new RotationStart();
        return Tweens.Shake(
            () =>
            {
                start.Value = transform.LocalRotation;
                return Vector3.Zero;
            },
            v => transform.LocalRotation = start.Value * Euler.ToQuaternion(v),
            duration, strength, vibrato, randomness, snapping: false, fadeOut).SetTarget(transform);
    }

    /// <summary>As the other form, with the same strength on every axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeRotation(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale and brings it back; see <see cref="TweenShakePosition(Transform, float, Vector3, int, float, bool, bool)"/>.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, snapping: false, fadeOut).SetTarget(transform);

    /// <summary>As the other form, with the same strength on every axis.</summary>
    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        TweenShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    private static Tween Rotate(Transform transform, Vector3 endValue, float duration, RotateMode mode, bool local)
    {
        switch (mode)
        {
            case RotateMode.FastBeyond360:
                return local
                    ? Tweens.Make(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endValue, duration).SetTarget(transform)
                    : Tweens.Make(() => transform.EulerAngles, v => transform.EulerAngles = v, endValue, duration).SetTarget(transform);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
            {
                // The angles grow from zero and are laid onto the orientation read at the start.
                var start = new RotationStart();
                bool own = mode == RotateMode.LocalAxisAdd;
                Func<Vector3> begin = () =>
                {
                    start.Value = local ? transform.LocalRotation : transform.Rotation;
                    return Vector3.Zero;
                };
                Action<Vector3> set = v =>
                {
                    Quaternion turn = Euler.ToQuaternion(v);
                    Quaternion q = own ? start.Value * turn : turn * start.Value;
                    if (local)
                        transform.LocalRotation = q;
                    else
                        transform.Rotation = q;
                };
                return Tweens.Make(begin, set, endValue, duration).SetTarget(transform);
            }

            default:
            {
                Quaternion end = Euler.ToQuaternion(endValue);
                return local
                    ? Tweens.Make(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform)
                    : Tweens.Make(() => transform.Rotation, q => transform.Rotation = q, end, duration).SetTarget(transform);
            }
        }
    }

    // Where an adding rotation began: read when the tween starts, kept for its setter.
    private sealed class RotationStart
    {
        public Quaternion Value = Quaternion.Identity;
    }
}
