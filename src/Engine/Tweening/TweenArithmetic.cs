/*
 * Supplies five delegates per value type so generic tween code can blend, offset and round a T
 * without knowing which type it is. The static constructor runs once for each T, picks the branch
 * matching that exact type and fills the readonly fields. Callers then invoke the delegates with
 * no further type checks.
 */
using System.Numerics;

namespace Parkline.Engine;

/// <summary>
/// The arithmetic a value tween needs for each value type it supports (float, Vector2, Vector3,
/// Quaternion, Color), chosen once per type. Quaternions blend by spherical interpolation (the
/// shortest way), add by turning about their own axes, and repeat a turn by extrapolating it.
/// </summary>
internal static class TweenArithmetic<T>
    where T : struct
{
    /// <summary>
    /// The factor is not clamped, so an overshooting ease passes the end: 10 to 20 at 1.1 gives 21.
    /// </summary>
    public static readonly Func<T, T, float, T> Lerp;
    public static readonly Func<T, T, T> Add;
    public static readonly Func<T, T, T> Subtract;
    public static readonly Func<T, int, T> Repeat;
    public static readonly Func<T, T> Round;

    static TweenArithmetic()
    {
        // C# has no direct cast from a Func over float to one over T, so each delegate passes
        // through object; the casts at the end succeed because the branch proved T is that type.
        object lerp, add, subtract, repeat, round;
        if (typeof(T) == typeof(float))
        {
            lerp = (Func<float, float, float, float>)(static (a, b, t) => a + (b - a) * t);
            add = (Func<float, float, float>)(static (a, b) => a + b);
            subtract = (Func<float, float, float>)(static (a, b) => a - b);
            repeat = (Func<float, int, float>)(static (a, k) => a * k);
            // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            round = (Func<float, float>)MathF.Round;
        }
        else if (typeof(T) == typeof(Vector2))
        {
            lerp = (Func<Vector2, Vector2, float, Vector2>)(static (a, b, t) => a + (b - a) * t);
            add = (Func<Vector2, Vector2, Vector2>)(static (a, b) => a + b);
            subtract = (Func<Vector2, Vector2, Vector2>)(static (a, b) => a - b);
            repeat = (Func<Vector2, int, Vector2>)(static (a, k) => a * k);
            round = (Func<Vector2, Vector2>)(static v => new Vector2(MathF.Round(v.X), MathF.Round(v.Y)));
        }
        else if (typeof(T) == typeof(Vector3))
        {
            lerp = (Func<Vector3, Vector3, float, Vector3>)(static (a, b, t) => a + (b - a) * t);
            add = (Func<Vector3, Vector3, Vector3>)(static (a, b) => a + b);
            subtract = (Func<Vector3, Vector3, Vector3>)(static (a, b) => a - b);
            repeat = (Func<Vector3, int, Vector3>)(static (a, k) => a * k);
            round = (Func<Vector3, Vector3>)(static v => new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)));
        }
        else if (typeof(T) == typeof(Quaternion))
        {
            lerp = (Func<Quaternion, Quaternion, float, Quaternion>)(static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t)));
            add = (Func<Quaternion, Quaternion, Quaternion>)(static (a, b) => Quaternion.Normalize(a * b));
            // Operand order matters because quaternion products do not commute: Add(b, Subtract(a,
            // b)) gives b * inverse(b) * a, which is a again.
            subtract = (Func<Quaternion, Quaternion, Quaternion>)(static (a, b) => Quaternion.Normalize(Quaternion.Inverse(b) * a));
            // A 30 degree turn with k = 3 gives 90 degrees, and k = 0 gives no turn. Slerp takes
            // the shorter arc, so a 270 degree turn repeats as -90.
            repeat = (Func<Quaternion, int, Quaternion>)(static (a, k) => Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, a, k)));
            // Rounding components would break the unit length, so snapping leaves rotations
            // unchanged.
            round = (Func<Quaternion, Quaternion>)(static q => q);
        }
        else if (typeof(T) == typeof(Color))
        {
            lerp = (Func<Color, Color, float, Color>)Color.LerpUnclamped;
            add = (Func<Color, Color, Color>)(static (a, b) => a + b);
            subtract = (Func<Color, Color, Color>)(static (a, b) => a - b);
            repeat = (Func<Color, int, Color>)(static (a, k) => a * k);
            round = (Func<Color, Color>)(static c => c);
        }
        else
        {
            // Thrown inside a static constructor, this reaches the caller wrapped in a
            // TypeInitializationException.
            throw new NotSupportedException($"Tweens of {typeof(T).Name} are not supported.");
        }

        Lerp = (Func<T, T, float, T>)lerp;
        Add = (Func<T, T, T>)add;
        Subtract = (Func<T, T, T>)subtract;
        Repeat = (Func<T, int, T>)repeat;
        Round = (Func<T, T>)round;
    }
}
