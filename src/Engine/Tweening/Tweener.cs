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

    /// <summary>
    /// Plays this tween again toward <paramref name="endValue"/> over <paramref name="duration"/>
    /// seconds a pass, as if it had just been made with them: it starts over from the beginning (its
    /// delay first), reads its start value again when it starts, runs its callbacks again (completion
    /// once per replay), and is updated after the tweens made before this call. Its other settings
    /// stay. Meant for a tween kept with <c>SetAutoKill(false)</c>, which survives its completion, so
    /// a show played again and again needs no new tween or delegates. The value is not touched until
    /// the tween next moves. Returns false, changing nothing, when the tween was killed (make a new
    /// one) or belongs to a sequence.
    /// </summary>
    public bool Replay(T endValue, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            if (active)
                Log.Error($"A tween's duration of {duration} s was taken as 0: it must be a finite number of at least 0.");
            duration = 0f;
        }

        if (!Rearm(nameof(Replay)))
            return false;
        this.endValue = endValue;
        this.duration = duration;
        return true;
    }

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
