using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>Grows a button while it is pressed and shrinks it back when released or left, on real time.</summary>
public class ButtonScaleTween : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The scale while pressed.</summary>
    public Vector3 scaleTarget = new(1.1f, 1.1f, 1.1f);

    /// <summary>Seconds of each change.</summary>
    public float tweenTime = 0.3f;

    /// <summary>The ease of each change.</summary>
    public Ease ease = Ease.OutExpo;

    /// <summary>The scale when released.</summary>
    public Vector3 oldScale = Vector3.One;

    private Tween? running;

    /// <summary>Grows to <see cref="scaleTarget"/>.</summary>
    public void OnPointerDown(PointerEventData eventData) => ScaleTo(scaleTarget);

    /// <summary>Shrinks back to <see cref="oldScale"/>.</summary>
    public void OnPointerUp(PointerEventData eventData) => ScaleTo(oldScale);

    /// <summary>Takes the object's scale now as the released scale, and a tenth more as the pressed one.</summary>
    [EditorReset]
    public void Reset()
    {
        oldScale = Transform.LocalScale;
        scaleTarget = oldScale * 1.1f;
    }

    /// <summary>Shrinks back to <see cref="oldScale"/>.</summary>
    public void OnPointerExit(PointerEventData eventData) => ScaleTo(oldScale);

    private void ScaleTo(Vector3 target)
    {
        running?.Kill(false);
        running = Transform.TweenScale(target, Math.Max(0f, tweenTime)).SetEase(ease).SetUpdate(true);
    }
}
