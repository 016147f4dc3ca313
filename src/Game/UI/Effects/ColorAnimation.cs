using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Loops a graphic's colour along <see cref="colorGradient"/>: a position on the gradient is tweened
/// from <c>startValue</c> to <c>endValue</c> (0 to 1) and the colour follows it on every update.
/// </summary>
public class ColorAnimation : LoopingTweenAnimation<Graphic, float>
{
    /// <summary>The position on the gradient now.</summary>
    public float currentValue;

    /// <summary>The colours along the way.</summary>
    public Gradient colorGradient = new();

    private Func<float>? getter;
    private Action<float>? setter;
    private Action? refresh;

    /// <summary>Colours the item from the gradient at <see cref="currentValue"/>; nothing without an item.</summary>
    public void FreshColor()
    {
        if (EngineObject.Alive(item))
            item!.Color = (colorGradient ?? new Gradient()).Evaluate(currentValue);
    }

    // The tween carries the component itself as its id, so only this animation's tween is killed.
    protected override void KillRunning() => Tweens.KillById(this);

    protected override Tween? Begin()
    {
        currentValue = startValue;
        FreshColor();
        getter ??= () => currentValue;
        setter ??= v => currentValue = v;
        refresh ??= FreshColor;
        return Tweens.To(getter, setter, endValue, duration).SetId(this).SetTarget(item).OnUpdate(refresh);
    }
}
