using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Loops an interface rectangle's anchored position (with depth) between two points; it does not snap to whole units.</summary>
public class AnchorPositionAnimation : LoopingTweenAnimation<RectTransform, Vector3>
{
    protected override void KillRunning() => Tweens.Kill(item);

    protected override Tween? Begin()
    {
        item!.AnchoredPosition3D = startValue;
        return item.TweenAnchorPos3D(endValue, duration, snapping: false);
    }
}
