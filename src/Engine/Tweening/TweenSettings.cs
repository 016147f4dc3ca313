namespace Parkline.Engine;

/// <summary>
/// The fluent setters of every tween: each changes one setting and returns the same tween with its
/// own type, so a sequence stays a sequence (<c>Tweens.Sequence().SetLoops(-1).Append(...)</c>).
/// Timing settings (delay, loops) are for before a tween starts; a tween handed to a sequence must
/// have them before it is added (the sequence places what follows by them).
/// </summary>
public static class TweenSettings
{
    /// <summary>Waits <paramref name="seconds"/> before the first pass (the start value is read after the wait).</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (Usable(tween, nameof(SetDelay), timing: true))
            tween.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> passes (-1: endless; 0 counts as 1) of <paramref name="loopType"/>.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        if (!Usable(tween, nameof(SetLoops), timing: true))
            return tween;
        if (loops < 0 && tween.parent is not null)
        {
            Log.Error("SetLoops(-1) was ignored: a tween inside a sequence cannot loop endlessly.");
            return tween;
        }

        tween.loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.loopType = loopType;
        return tween;
    }

    /// <summary>Takes the end value as an offset from the value the tween starts from.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        if (Usable(tween, nameof(SetRelative), timing: false))
            tween.relative = relative;
        return tween;
    }

    /// <summary>Shapes the progress with <paramref name="ease"/> (<see cref="Ease.Unset"/>: <see cref="Tweens.DefaultEase"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        if (Usable(tween, nameof(SetEase), timing: false))
        {
            tween.ease = ease == Ease.Unset ? Tweens.DefaultEase : ease;
            tween.curve = null;
        }

        return tween;
    }

    /// <summary>As <see cref="SetEase{T}(T, Ease)"/>, with the overshoot of Back eases or the amplitude and period of Elastic ones.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude, float period = float.NaN)
        where T : Tween
    {
        if (Usable(tween, nameof(SetEase), timing: false))
        {
            tween.SetEase(ease);
            tween.easeOvershoot = overshootOrAmplitude;
            tween.easePeriod = period;
        }

        return tween;
    }

    /// <summary>Shapes the progress with a curve, read over its own time span (from its first key to its last) and giving 0 to 1.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve)
        where T : Tween
    {
        if (!Usable(tween, nameof(SetEase), timing: false))
            return tween;
        if (curve is null || curve.Length == 0)
        {
            Log.Warning("A tween was given an empty ease curve; it keeps its ease.");
            return tween;
        }

        tween.curve = curve;
        return tween;
    }

    /// <summary>Runs on real time (true: also while the game is frozen) or on game time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        if (Usable(tween, nameof(SetUpdate), timing: false))
            tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Tags the tween for <see cref="Tweens.KillById"/> and <see cref="Tweens.IsTweening"/>; any object, text ids compare by value.</summary>
    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        if (Usable(tween, nameof(SetId), timing: false))
            tween.id = id;
        return tween;
    }

    /// <summary>Sets what <see cref="Tweens.Kill"/> finds the tween by; an engine object also stops it when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        if (Usable(tween, nameof(SetTarget), timing: false))
            tween.target = target;
        return tween;
    }

    /// <summary>False keeps the tween alive at its end after completing (to be restarted); kill it yourself then.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true)
        where T : Tween
    {
        if (Usable(tween, nameof(SetAutoKill), timing: false))
            tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Rounds the value to whole units on every update.</summary>
    public static Tweener<T> SetSnapping<T>(this Tweener<T> tween, bool snapping = true)
        where T : struct
    {
        if (Usable(tween, nameof(SetSnapping), timing: false))
            tween.snapping = snapping;
        return tween;
    }

    /// <summary>Called once when the tween starts, after its delay (replaces an earlier one).</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        if (Usable(tween, nameof(OnStart), timing: false))
            tween.onStart = callback;
        return tween;
    }

    /// <summary>Called after every update of the value (replaces an earlier one).</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        if (Usable(tween, nameof(OnUpdate), timing: false))
            tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Called each time a pass ends, the last one included (replaces an earlier one).</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        if (Usable(tween, nameof(OnStepComplete), timing: false))
            tween.onStepComplete = callback;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end; never for endless loops or a kill without completing (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        if (Usable(tween, nameof(OnComplete), timing: false))
            tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed, also after completing; not when its target was destroyed (replaces an earlier one).</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        if (Usable(tween, nameof(OnKill), timing: false))
            tween.onKill = callback;
        return tween;
    }

    private static bool Usable(Tween? tween, string what, bool timing)
    {
        if (tween is null)
        {
            Log.Error($"{what} was called on no tween.");
            return false;
        }

        if (!tween.active)
        {
            // A killed tween stays dead: settings on a kept reference change nothing.
            Log.Warning($"{what} was ignored: the tween was already killed.");
            return false;
        }

        if (timing && tween.parent is not null)
        {
            // Its sequence laid out its timeline from the delay and loops it had when it was added.
            Log.Error($"{what} was ignored: the tween already belongs to a sequence; set its timing before adding it.");
            return false;
        }

        return true;
    }
}
