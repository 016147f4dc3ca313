using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// The shared part of the looping interface animations: one property of <see cref="item"/> tweened
/// from <see cref="startValue"/> to <see cref="endValue"/> in passes on real time, started on the
/// first frame and (by default) stopped when the component goes.
/// </summary>
/// <typeparam name="TItem">The animated element.</typeparam>
/// <typeparam name="TValue">The animated value.</typeparam>
public abstract class LoopingTweenAnimation<TItem, TValue> : Behaviour
    where TItem : EngineObject
{
    /// <summary>Seconds before the tween starts.</summary>
    public float delay;

    /// <summary>Seconds of one pass.</summary>
    public float duration = 1f;

    /// <summary>The animated element.</summary>
    public TItem? item;

    /// <summary>The value a pass starts from.</summary>
    public TValue startValue = default!;

    /// <summary>The value a pass ends at.</summary>
    public TValue endValue = default!;

    /// <summary>The ease of each pass.</summary>
    public Ease easeType = Ease.Linear;

    /// <summary>The number of passes; -1 is endless.</summary>
    public int loopCount = -1;

    /// <summary>How one pass follows another.</summary>
    public LoopType loopType = LoopType.Restart;

    private Tween? running;

    /// <summary>The tween started last, while it runs.</summary>
    public Tween? RunningTween => running is { IsActive: true } ? running : null;

    /// <summary>Whether the tween stops when the component is destroyed.</summary>
    protected virtual bool StopsWhenDestroyed => true;

    /// <summary>(Re)starts the loop: the running tweens are killed, the value set to the start, and the tween made.</summary>
    public void StartTween()
    {
        if (!HasItem())
        {
            Log.Error($"{GetType().Name} on {NameForLog} has no item to animate.", this);
            return;
        }

        KillRunning();
        running = null;
        Tween? made = Begin();
        if (made is null)
            return;
        made.SetLoops(loopCount, loopType).SetUpdate(true).SetEase(easeType).SetDelay(delay);
        running = made;
    }

    /// <summary>Stops the tween where it is, without completing it.</summary>
    public void EndTween()
    {
        running?.Kill(false);
        running = null;
    }

    /// <summary>True when there is a live element to animate.</summary>
    protected virtual bool HasItem() => EngineObject.Alive(item);

    /// <summary>Kills the tweens this animation would fight with.</summary>
    protected abstract void KillRunning();

    /// <summary>Sets the start value and makes the tween to the end value over <see cref="duration"/>.</summary>
    protected abstract Tween? Begin();

    protected override void Start() => StartTween();

    protected override void OnDestroy()
    {
        if (StopsWhenDestroyed)
            EndTween();
    }
}
