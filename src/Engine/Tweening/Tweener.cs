namespace Parkline.Engine;

/// <summary>
/// A tween of one value read and written through a getter and a setter: float, Vector2, Vector3,
/// Quaternion or Color. Made by <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/> and
/// its overloads, and by the <c>Tween...</c> shortcuts. The getter is read once, when the tween starts;
/// the setter is called on every update.
/// </summary>
/// <typeparam name="T">The value type.</typeparam>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private T endValue;
    private T startValue;
    private T reachedEnd;
    private T change;
    internal bool snapping;

    private Tweener()
    {
    }

    /// <summary>The value read when the tween started (default before it starts).</summary>
    public T StartValue => startValue;

    /// <summary>The end value: as given, or (relative tweens, once started) the start value plus it.</summary>
    public T EndValue => started ? reachedEnd : endValue;

    internal static Tweener<T> Rent(Func<T> getter, Action<T> setter, T endValue, float duration, Ease defaultEase)
    {
        var t = new Tweener<T>();
        t.getter = getter;
        t.setter = setter;
        t.endValue = endValue;
        t.Activate(duration, defaultEase);
        return t;
    }

    private protected override bool Startup()
    {
        startValue = getter!();
        reachedEnd = relative ? TweenArithmetic<T>.Add(startValue, endValue) : endValue;
        change = TweenArithmetic<T>.Subtract(reachedEnd, startValue);
        return true;
    }

    private protected override void Apply(int loopIndex, float loopPosition, bool callbacks)
    {
        bool backward = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float e = EasedProgress(loopPosition, backward);
        // The ends are set exactly, not through arithmetic that can miss them by a rounding.
        T value = e == 1f ? reachedEnd : e == 0f ? startValue : TweenArithmetic<T>.Lerp(startValue, reachedEnd, e);
        if (loopType == LoopType.Incremental && loopIndex > 0)
            value = TweenArithmetic<T>.Add(value, TweenArithmetic<T>.Repeat(change, loopIndex));
        if (snapping)
            value = TweenArithmetic<T>.Round(value);
        setter!(value);
    }

    private protected override void ReleaseReferences()
    {
        getter = null;
        setter = null;
    }
}
