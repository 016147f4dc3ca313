using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Loops an interface rectangle's local scale between two sizes (a pulse, with back-and-forth passes).</summary>
public class ScaleAnimation : LoopingTweenAnimation<RectTransform, Vector3>
{
    protected override void KillRunning() => Tweens.Kill(item);

    protected override Tween? Begin()
    {
        item!.LocalScale = startValue;
        return item.TweenScale(endValue, duration);
    }
}
