using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>Interface objects with tweens on them, under one overlay canvas.</summary>
internal static class TweenRig
{
    public static RectTransform Canvas()
    {
        var go = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        return (RectTransform)go.Transform;
    }

    /// <summary>A new interface object under <paramref name="parent"/> with the given parts and one tween of <paramref name="group"/>.</summary>
    public static UITween Tween(Transform parent, string name, string group, UITween.UITweenType kind, params Type[] parts)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. parts]);
        go.Transform.SetParent(parent, false);
        return AddTween(go, group, kind);
    }

    /// <summary>Adds a tween of <paramref name="group"/> moving its rectangle from (0, -100) to (0, 0) and away to (500, 0) in 0.5 s each way.</summary>
    public static UITween AddTween(GameObject go, string group, UITween.UITweenType kind = UITween.UITweenType.uiPosition)
    {
        UITween t = go.AddComponent<UITween>();
        t.tweenName = group;
        t.tweenType = kind;
        t.showStartPosition = new(0f, -100f, 0f);
        t.showTargetPosition = System.Numerics.Vector3.Zero;
        t.hidePosition = new(500f, 0f, 0f);
        t.startAlpha = 0f;
        t.showTargetAlpha = 1f;
        t.hideAlpha = 0f;
        return t;
    }

    public static System.Numerics.Vector3 Position(Component c) => ((RectTransform)c.Transform).AnchoredPosition3D;
}
