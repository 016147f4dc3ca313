using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Loops an interface rectangle's local Euler angles between two settings, turned the way <see cref="rotateMode"/> says.</summary>
public class RotationAnimation : LoopingTweenAnimation<RectTransform, Vector3>
{
    /// <summary>How the angles are turned: the shortest way by default.</summary>
    public RotateMode rotateMode = RotateMode.Fast;

    protected override void KillRunning() => Tweens.Kill(item);

    protected override Tween? Begin()
    {
        item!.LocalEulerAngles = startValue;
        return item.TweenLocalRotate(endValue, duration, rotateMode);
    }
}
