using System.Numerics;
using old_UITween;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The in-level panels' tween makers: a scale or colour <see cref="UITween"/> in a named group, its
/// object put in the hidden state at once so that nothing shows before the group's first show. The
/// heads-up display, the stunt panel and the stunt buttons make their tweens with these.
/// </summary>
internal static class PanelTweens
{
    /// <summary>
    /// A scale tween of <paramref name="go"/> in <paramref name="group"/>: shown it grows from
    /// <paramref name="start"/> to <paramref name="target"/>, hidden it goes to <paramref name="hidden"/>,
    /// which it also takes now.
    /// </summary>
    public static UITween Scale(GameObject go, string group, Vector3 start, Vector3 target, Vector3 hidden, float showTime, float hideTime)
    {
        UITween tween = Make(go, group, UITween.UITweenType.uiScale, showTime, hideTime);
        tween.showStartScale = start;
        tween.showTargetScale = target;
        tween.hideScale = hidden;
        go.Transform.LocalScale = hidden;
        return tween;
    }

    /// <summary>
    /// A colour tween of <paramref name="graphic"/> in <paramref name="group"/>: shown it runs from
    /// <paramref name="start"/> to <paramref name="target"/>, hidden it goes to <paramref name="hidden"/>,
    /// which it also takes now.
    /// </summary>
    public static UITween Colour(Graphic graphic, string group, Color start, Color target, Color hidden, float showTime, float hideTime)
    {
        UITween tween = Make(graphic.GameObject, group, UITween.UITweenType.uiColor, showTime, hideTime);
        tween.showStartColor = start;
        tween.showTargetColor = target;
        tween.hideColor = hidden;
        graphic.Color = hidden;
        return tween;
    }

    private static UITween Make(GameObject go, string group, UITween.UITweenType type, float showTime, float hideTime)
    {
        UITween tween = go.AddComponent<UITween>();
        tween.tweenName = group;
        tween.tweenType = type;
        tween.showTime = showTime;
        tween.hideTime = hideTime;
        return tween;
    }
}
