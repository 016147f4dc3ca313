using System.Numerics;
using Parkline.Engine;
using Parkline.UI;

namespace old_UITween;

/// <summary>
/// The in-level panels' tween: animates one property of its object between a show start, a show
/// target and a hidden value, and lets any code play or snap every component with a given group name.
/// It keeps no registry: each call by name searches the loaded scenes for components on active
/// objects. A show or hide sends "ZEPOUIShow" or "ZEPOUIHide" to the object when it starts (no
/// receiver needed). Its settings are those of <see cref="InterfaceTweenBase{TKind}"/>.
/// </summary>
public partial class UITween : InterfaceTweenBase<UITween.UITweenType>
{
    private RectTransform? rectTransform;
    private Graphic? image;
    private Action? overHandler;

    /// <summary>Plays <see cref="Show"/> on every component of the group on an active object.</summary>
    public static void ShowTween(string tweenId) => ShowTween(tweenId, FindInScenes(), false);

    /// <summary>Plays <see cref="Hide"/> on every component of the group on an active object.</summary>
    public static void HideTween(string tweenId) => HideTween(tweenId, FindInScenes(), false);

    /// <summary>Snaps every component of the group on an active object to its show start.</summary>
    public static void SetTweenShow(string tweenId) => SetTweenShow(tweenId, FindInScenes(), false);

    /// <summary>Snaps every component of the group on an active object to its show target.</summary>
    public static void SetTweenTarget(string tweenId) => SetTweenTarget(tweenId, FindInScenes(), false);

    /// <summary>Snaps every component of the group on an active object to its hidden value.</summary>
    public static void SetTweenHide(string tweenId) => SetTweenHide(tweenId, FindInScenes(), false);

    /// <summary>True as soon as one component of the group on an active object is tweening.</summary>
    public static bool GetIsTweening(string tweenId) => GetIsTweening(tweenId, FindInScenes(), false);

    /// <summary>Plays <see cref="Show"/> on the entries named <paramref name="tweenId"/> (every entry with <paramref name="ignoreName"/>).</summary>
    public static void ShowTween(string tweenId, UITween[]? list, bool ignoreName)
    {
        if (list is null)
            return;
        foreach (UITween t in list)
        {
            if (Matches(t, tweenId, ignoreName))
                t.Show();
        }
    }

    /// <summary>Plays <see cref="Hide"/> on the entries named <paramref name="tweenId"/> (every entry with <paramref name="ignoreName"/>).</summary>
    public static void HideTween(string tweenId, UITween[]? list, bool ignoreName)
    {
        if (list is null)
            return;
        foreach (UITween t in list)
        {
            if (Matches(t, tweenId, ignoreName))
                t.Hide();
        }
    }

    /// <summary>Snaps the matching entries to their show start.</summary>
    public static void SetTweenShow(string tweenId, UITween[]? list, bool ignoreName)
    {
        if (list is null)
            return;
        foreach (UITween t in list)
        {
            if (Matches(t, tweenId, ignoreName))
                t.SetShow();
        }
    }

    /// <summary>Snaps the matching entries to their show target.</summary>
    public static void SetTweenTarget(string tweenId, UITween[]? list, bool ignoreName)
    {
        if (list is null)
            return;
        foreach (UITween t in list)
        {
            if (Matches(t, tweenId, ignoreName))
                t.SetTarget();
        }
    }

    /// <summary>Snaps the matching entries to their hidden value.</summary>
    public static void SetTweenHide(string tweenId, UITween[]? list, bool ignoreName)
    {
        if (list is null)
            return;
        foreach (UITween t in list)
        {
            if (Matches(t, tweenId, ignoreName))
                t.SetHide();
        }
    }

    /// <summary>True as soon as one matching entry is tweening.</summary>
    public static bool GetIsTweening(string tweenId, UITween[]? list, bool ignoreName)
    {
        if (list is null)
            return false;
        foreach (UITween t in list)
        {
            if (Matches(t, tweenId, ignoreName) && t.isTweening)
                return true;
        }

        return false;
    }

    /// <summary>Plays the show tween: "ZEPOUIShow" follows the delay and the property moves from its show start to its show target.</summary>
    public void Show()
    {
        // One tween of this component moves the property at a time: a show over a running hide
        // must not be overtaken by that hide ending later at the hidden value.
        StopOwnTweens();
        isShow = true;
        isHide = false;
        SendLater(ShowMessage, showDelayTime, ignoreTimeScale);
        Tween? tween = MakeTween(State.ShowStart, State.ShowTarget, showTime);
        if (tween is not null)
            Configure(tween, showDelayTime, showLoopTime, showLoopType, showEase, useShowAnmation ? showAnimationCurve : null, overHandler ??= KeptCompletion(TweenOver));
    }

    /// <summary>Plays the hide tween: "ZEPOUIHide" follows the delay and the property moves from its show target to its hidden value.</summary>
    public void Hide()
    {
        StopOwnTweens();
        isShow = false;
        isHide = true;
        SendLater(HideMessage, hideDelayTime, ignoreTimeScale);
        Tween? tween = MakeTween(State.ShowTarget, State.Hidden, hideTime);
        if (tween is not null)
            Configure(tween, hideDelayTime, hideLoopTime, hideLoopType, hideEase, useHideAnmation ? hideAnimationgCurve : null, overHandler ??= KeptCompletion(TweenOver));
    }

    /// <summary>Stops the tweens and snaps to the show start; the shown and hidden flags stay as they were.</summary>
    public void SetShow() => Snap(State.ShowStart);

    /// <summary>Stops the tweens and snaps to the show target; the component counts as shown.</summary>
    public void SetTarget()
    {
        isShow = true;
        isHide = false;
        Snap(State.ShowTarget);
    }

    /// <summary>Stops the tweens and snaps to the hidden value; the component counts as hidden.</summary>
    public void SetHide()
    {
        isShow = false;
        isHide = true;
        Snap(State.Hidden);
    }

    /// <summary>Shows this component's group when this component is not shown.</summary>
    public void ShowAllThisName()
    {
        if (!isShow)
            ShowTween(tweenName);
    }

    /// <summary>Hides this component's group when this component is not hidden.</summary>
    public void HideAllThisName()
    {
        if (!isHide)
            HideTween(tweenName);
    }

    /// <summary>Shows this component's group.</summary>
    public void ShowUIByName() => ShowTween(tweenName);

    /// <summary>Hides this component's group.</summary>
    public void HideUIByName() => HideTween(tweenName);

    /// <summary>The completion of a show or hide tween: the chained group, when enabled.</summary>
    public void TweenOver()
    {
        isTweening = false;
        if (!useTweenOverCall)
            return;
        if (isShow && !string.IsNullOrEmpty(ShowOverNextIDToPlayer))
            Chain(ShowOverNextIDToPlayerDelay, ShowOverPlayNextTween);
        if (isHide && !string.IsNullOrEmpty(HideOverNextIDToPlayer))
            Chain(HideOverNextIDToPlayerDelay, HideOverPlayNextTween);
    }

    /// <summary>Plays the group chained to a show: shown with <see cref="showOverIsUseShow"/>, else hidden.</summary>
    public void ShowOverPlayNextTween()
    {
        if (showOverIsUseShow)
            ShowTween(ShowOverNextIDToPlayer);
        else
            HideTween(ShowOverNextIDToPlayer);
    }

    /// <summary>Plays the group chained to a hide: shown with <see cref="HideOverIsUseShow"/>, else hidden.</summary>
    public void HideOverPlayNextTween()
    {
        if (HideOverIsUseShow)
            ShowTween(HideOverNextIDToPlayer);
        else
            HideTween(HideOverNextIDToPlayer);
    }

    /// <summary>The object's rectangle, fetched again while missing.</summary>
    public RectTransform? GetRectTrandform() => rectTransform ??= Transform as RectTransform;

    /// <summary>The object's interface graphic, cached once found.</summary>
    public Graphic? GetImage()
    {
        if (image is null || !image.IsAlive)
            image = GameObject.GetComponent<Graphic>();
        return image;
    }

    /// <summary>The object's sprite renderer, looked up on every call.</summary>
    public SpriteRenderer? GetSpriteRender() => GameObject.GetComponent<SpriteRenderer>();

    protected override void Awake()
    {
        awoke = true;
        isTweening = false;
        rectTransform = Transform as RectTransform;
    }

    protected override void Start()
    {
        if (autoPlay)
            Show();
        if (autoPlayThisID)
            ShowTween(tweenName);
    }

    // A removed component's tweens would still complete and run its chain.
    protected override void OnDestroy()
    {
        KillKeptTween();
        Tweens.KillById(this);
    }

    private static UITween[] FindInScenes() => EngineObject.FindObjectsOfType<UITween>().ToArray();

    private static bool Matches(UITween? t, string? tweenId, bool ignoreName) =>
        EngineObject.Alive(t) && (ignoreName || string.Equals(t!.tweenName ?? "", tweenId ?? "", StringComparison.Ordinal));

    // A snap stops whatever moves the kind's property, not only this component's tweens: every
    // tween on the transform, or on the graphic or sprite renderer for the colour kind.
    private void StopTargetTweens()
    {
        object? target = tweenType == UITweenType.uiColor ? (isSprite ? GetSpriteRender() : GetImage()) : Transform;
        ParkKeptTween();
        Tweens.Kill(target);
        Tweens.KillById(this);
    }

    private Tween? MakeTween(State from, State to, float seconds)
    {
        if (!HasPart())
            return null;
        switch (tweenType)
        {
            case UITweenType.uiPosition:
            {
                RectTransform? rect = isTransfromPosition ? null : GetRectTrandform();
                if (!isRelated)
                    SetPosition(rect, PositionOf(from));
                return rect is not null
                    ? Replay(rect, true, PositionOf(to), seconds, static (self, e, s) => ((RectTransform)self.Transform).TweenAnchorPos3D(e, s))
                    : Replay(Transform, false, PositionOf(to), seconds, static (self, e, s) => self.Transform.TweenLocalMove(e, s));
            }

            case UITweenType.uiScale:
                if (!isRelated)
                    Transform.LocalScale = ScaleOf(from);
                return Replay(Transform, false, ScaleOf(to), seconds, static (self, e, s) => self.Transform.TweenScale(e, s));
            case UITweenType.uiRotate:
                if (!isRelated)
                    Transform.LocalEulerAngles = AngleOf(from);
                return Replay(Transform, false, Euler.ToQuaternion(AngleOf(to)), seconds, static (self, e, s) => self.Transform.TweenLocalRotateQuaternion(e, s));
            case UITweenType.uiRectTransfrom:
            {
                RectTransform rect = GetRectTrandform()!;
                if (!isRelated)
                    rect.SizeDelta = SizeOf(from);
                return Replay(rect, false, SizeOf(to), seconds, static (self, e, s) => ((RectTransform)self.Transform).TweenSizeDelta(e, s));
            }

            case UITweenType.uiColor:
            {
                if (!isRelated)
                    SetColor(ColorOf(from));
                SpriteRenderer? sprite = isSprite ? GetSpriteRender() : null;
                return sprite is not null
                    ? Replay(sprite, true, ColorOf(to), seconds, static (self, e, s) => ((UITween)self).GetSpriteRender()!.TweenColor(e, s))
                    : Replay(GetImage()!, false, ColorOf(to), seconds, static (self, e, s) => ((UITween)self).GetImage()!.TweenColor(e, s));
            }

            default:
                return null;
        }
    }

    private void Snap(State state)
    {
        if (!HasPart())
            return;
        StopTargetTweens();
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                SetPosition(isTransfromPosition ? null : GetRectTrandform(), PositionOf(state));
                break;
            case UITweenType.uiScale:
                Transform.LocalScale = ScaleOf(state);
                break;
            case UITweenType.uiRotate:
                Transform.LocalEulerAngles = AngleOf(state);
                break;
            case UITweenType.uiRectTransfrom:
                GetRectTrandform()!.SizeDelta = SizeOf(state);
                break;
            case UITweenType.uiColor:
                SetColor(ColorOf(state));
                break;
        }

        isTweening = false;
    }

    private bool HasPart() => HasPart(tweenType switch
    {
        UITweenType.uiPosition or UITweenType.uiScale or UITweenType.uiRotate => null,
        UITweenType.uiRectTransfrom => GetRectTrandform() is null ? "a rect transform" : null,
        UITweenType.uiColor when isSprite => GetSpriteRender() is null ? "a sprite renderer" : null,
        UITweenType.uiColor => GetImage() is null ? "an interface graphic" : null,
        _ => "a known kind",
    });

    // An object without a rectangle moves by its local position.
    private void SetPosition(RectTransform? rect, Vector3 value)
    {
        if (rect is not null)
            rect.AnchoredPosition3D = value;
        else
            Transform.LocalPosition = value;
    }

    private void SetColor(Color value)
    {
        if (isSprite)
            GetSpriteRender()!.Color = value;
        else
            GetImage()!.Color = value;
    }
}
