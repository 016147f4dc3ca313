using System.Numerics;
using Parkline.Engine;
using Parkline.UI;

namespace Quorin.Widget;

/// <summary>
/// Animates one property of its object between a show start, a show target and a hidden value, and
/// takes part in named groups (<see cref="tweenName"/>): the class-wide operations play or snap every
/// enabled member of a group without holding references to them. A show or hide sends "ZEPOUIShow" or
/// "ZEPOUIHide" to the object when it starts (no receiver needed), so a sound component beside it can
/// answer; completion runs the one-shot <see cref="OverCallBack"/>, the completion event, the root
/// object's activation and an optional chained group. The settings it shares with the older group
/// tween live in <see cref="InterfaceTweenBase{TKind}"/>.
/// </summary>
public partial class UITween : InterfaceTweenBase<UITween.UITweenType>
{
    /// <summary>The alpha kind's show start.</summary>
    public float startAlpha;

    /// <summary>The alpha kind's show target.</summary>
    public float showTargetAlpha;

    /// <summary>The alpha kind's hidden value.</summary>
    public float hideAlpha;

    /// <summary>The gradient the gradient kind colours by.</summary>
    public Gradient colorGradient = new();

    /// <summary>The current position on <see cref="colorGradient"/>, 0 to 1.</summary>
    public float currentGradient;

    /// <summary>The gradient kind's show start.</summary>
    public float showStartColorGradient;

    /// <summary>The gradient kind's show target.</summary>
    public float showTargetColorGradient;

    /// <summary>The gradient kind's hidden value.</summary>
    public float hideColorGradient;

    /// <summary>The active state given to <see cref="rootTarget"/> when hidden.</summary>
    public bool hideActive;

    /// <summary>The active state given to <see cref="rootTarget"/> when shown.</summary>
    public bool showActive = true;

    /// <summary>An object switched on at every show and hide and set to the matching state afterwards.</summary>
    public GameObject? rootTarget;

    /// <summary>A one-shot callback run by the next completion, then cleared. A new show drops it.</summary>
    public Action? OverCallBack;

    /// <summary>Fired when a show starts (after its delay, on real time) and by <see cref="SetShow"/>.</summary>
    public UiEvent TweenStartEvent = new();

    /// <summary>Fired when a tween completes and by <see cref="SetHide"/>.</summary>
    public UiEvent TweenOverEvent = new();

    private RectTransform? rectTransform;
    private Graphic? image;
    private CanvasGroup? canvasGroup;
    private SpriteRenderer? spriteRenderer;

    // Bound once: every tween of this component completes through the same delegate.
    private Action? overHandler;

    /// <summary>Colour of the sprite renderer (with <see cref="isSprite"/>) or of the graphic; transparent without either.</summary>
    public Color uIComponentColor
    {
        get => ColorTarget(out Graphic? graphic, out SpriteRenderer? sprite) ? (sprite?.Color ?? graphic!.Color) : Color.Clear;
        set
        {
            if (!ColorTarget(out Graphic? graphic, out SpriteRenderer? sprite))
                return;
            if (sprite is not null)
                sprite.Color = value;
            else
                graphic!.Color = value;
        }
    }

    /// <summary>The same colour as <see cref="uIComponentColor"/>.</summary>
    public Color GetColorValue
    {
        get => uIComponentColor;
        set => uIComponentColor = value;
    }

    /// <summary>The local position with <see cref="isTransfromPosition"/> (or on an object without a rectangle), else the 3D anchored position.</summary>
    public Vector3 GetPositionValue
    {
        get => MovesRect(out RectTransform? rect) ? rect!.AnchoredPosition3D : Transform.LocalPosition;
        set
        {
            if (MovesRect(out RectTransform? rect))
                rect!.AnchoredPosition3D = value;
            else
                Transform.LocalPosition = value;
        }
    }

    /// <summary>The local Euler angles in degrees.</summary>
    public Vector3 GetRotationValue
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    /// <summary>The local scale.</summary>
    public Vector3 GetScaleValue
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>The rectangle's size delta (zero, and writes ignored, without a rectangle).</summary>
    public Vector2 GetUiRectSizeValue
    {
        get => GetRectTrandform()?.SizeDelta ?? Vector2.Zero;
        set
        {
            if (GetRectTrandform() is { } rect)
                rect.SizeDelta = value;
        }
    }

    /// <summary>The canvas group's alpha (0, and writes ignored, without a group).</summary>
    public float AlphaValue
    {
        get => GetCanvasGroup()?.Alpha ?? 0f;
        set
        {
            if (GetCanvasGroup() is { } group)
                group.Alpha = value;
        }
    }

    /// <summary>Sets <see cref="currentGradient"/> and recolours; a value that is not a number is ignored.</summary>
    public float GradientValue
    {
        set
        {
            if (!float.IsFinite(value))
                return;
            currentGradient = value;
            UpdateCurrentGradientColorValue();
        }
    }

    /// <summary>Plays the show tween: the root comes on, "ZEPOUIShow" and the start event follow the delay, and the property moves from its show start to its show target.</summary>
    public void Show()
    {
        // A screen shown again before its hide ended must not be switched off by that hide's
        // completion: the running tween goes, and with it the callback waiting for it.
        StopOwnTweens();
        OverCallBack = null;
        ActivateRoot();
        isShow = true;
        isHide = false;
        SendLater(ShowMessage, showDelayTime, ignoreTimeScale);
        StartEventLater(showDelayTime);
        Tween? tween = MakeTween(State.ShowStart, State.ShowTarget, showTime);
        if (tween is null)
            return;
        Configure(tween, showDelayTime, showLoopTime, showLoopType, showEase, useShowAnmation ? showAnimationCurve : null, overHandler ??= KeptCompletion(TweenOver));
    }

    /// <summary>Plays the hide tween: the root comes on, "ZEPOUIHide" follows the delay, and the property moves from its show target to its hidden value.</summary>
    public void Hide()
    {
        // Only one tween of this component moves the property at a time; the completion callback a
        // widget set for this hide stays.
        StopOwnTweens();
        ActivateRoot();
        isShow = false;
        isHide = true;
        SendLater(HideMessage, hideDelayTime, ignoreTimeScale);
        Tween? tween = MakeTween(State.ShowTarget, State.Hidden, hideTime);
        if (tween is null)
            return;
        Configure(tween, hideDelayTime, hideLoopTime, hideLoopType, hideEase, useHideAnmation ? hideAnimationgCurve : null, overHandler ??= KeptCompletion(TweenOver));
    }

    /// <summary>Stops the tweens and snaps to the show start; the component counts as hidden; fires the start event.</summary>
    public void SetShow()
    {
        isShow = false;
        isHide = true;
        DoTweenStartEvent();
        Snap(State.ShowStart);
    }

    /// <summary>Stops the tweens and snaps to the show target; the component counts as shown.</summary>
    public void SetTarget()
    {
        isShow = true;
        isHide = false;
        Snap(State.ShowTarget);
    }

    /// <summary>Stops the tweens and snaps to the hidden value; the component counts as hidden; fires the completion event.</summary>
    public void SetHide()
    {
        isShow = false;
        isHide = true;
        DoTweenOverEvent();
        Snap(State.Hidden);
    }

    /// <summary>The completion of a show or hide tween: the one-shot callback, the completion event, the root's state and the chained group.</summary>
    public void TweenOver()
    {
        // Cleared before it runs, so a callback that sets a new one keeps it for the next completion.
        Action? callback = OverCallBack;
        OverCallBack = null;
        if (callback is not null)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"UITween '{tweenName}': the completion callback failed: {e}");
            }
        }

        DoTweenOverEvent();
        isTweening = false;
        SetActive();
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
            ShowTween(ShowOverNextIDToPlayer, true);
        else
            HideTween(ShowOverNextIDToPlayer, true);
    }

    /// <summary>Plays the group chained to a hide: shown with <see cref="HideOverIsUseShow"/>, else hidden.</summary>
    public void HideOverPlayNextTween()
    {
        if (HideOverIsUseShow)
            ShowTween(HideOverNextIDToPlayer, true);
        else
            HideTween(HideOverNextIDToPlayer, true);
    }

    /// <summary>Fires <see cref="TweenStartEvent"/>.</summary>
    public void DoTweenStartEvent() => TweenStartEvent?.Invoke();

    /// <summary>Fires <see cref="TweenOverEvent"/>.</summary>
    public void DoTweenOverEvent() => TweenOverEvent?.Invoke();

    /// <summary>Puts <see cref="rootTarget"/> into the shown state when <see cref="isShow"/>, then the hidden state when <see cref="isHide"/>.</summary>
    public void SetActive()
    {
        if (rootTarget is null || !rootTarget.IsAlive)
            return;
        if (isShow)
            rootTarget.SetActive(showActive);
        if (isHide)
            rootTarget.SetActive(hideActive);
    }

    /// <summary>Plays <see cref="Hide"/>. The callback is not taken: a completion action goes on <see cref="OverCallBack"/>.</summary>
    public void PerformOnHideTweens(Action? callBack = null)
    {
        _ = callBack;
        Hide();
    }

    /// <summary>The object's rectangle, cached (none on an object without one).</summary>
    public RectTransform? GetRectTrandform() => rectTransform ??= Transform as RectTransform;

    /// <summary>The object's interface graphic, cached once found.</summary>
    public Graphic? GetImage()
    {
        if (image is null || !image.IsAlive)
            image = GameObject.GetComponent<Graphic>();
        return image;
    }

    /// <summary>The object's sprite renderer, cached once found.</summary>
    public SpriteRenderer? GetSpriteRender()
    {
        if (spriteRenderer is null || !spriteRenderer.IsAlive)
            spriteRenderer = GameObject.GetComponent<SpriteRenderer>();
        return spriteRenderer;
    }

    /// <summary>The object's canvas group, cached once found.</summary>
    public CanvasGroup? GetCanvasGroup()
    {
        if (canvasGroup is null || !canvasGroup.IsAlive)
            canvasGroup = GameObject.GetComponent<CanvasGroup>();
        return canvasGroup;
    }

    /// <summary>Adds a canvas group to the object when it has none.</summary>
    public void CheckAndAddCanvasGroup()
    {
        if (GetCanvasGroup() is null)
            canvasGroup = GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Colours the graphic or sprite renderer with <see cref="colorGradient"/> at <see cref="currentGradient"/>.</summary>
    public void UpdateCurrentGradientColorValue()
    {
        if (colorGradient is not null)
            uIComponentColor = colorGradient.Evaluate(currentGradient);
    }

    /// <summary>Stores the property's current value as the kind's show start.</summary>
    public void UpdateShowStartValue() => Capture(State.ShowStart);

    /// <summary>Stores the property's current value as the kind's show target.</summary>
    public void UpdateTargetValue() => Capture(State.ShowTarget);

    /// <summary>Stores the property's current value as the kind's hidden value.</summary>
    public void UpdateHideValue() => Capture(State.Hidden);

    protected override void Awake()
    {
        awoke = true;
        isTweening = false;
        SetActive();
    }

    protected override void OnEnable() => Register(this);

    protected override void OnDisable() => Unregister(this);

    // A removed component's tweens would still complete and run its callback and chain.
    protected override void OnDestroy()
    {
        KillKeptTween();
        Tweens.KillById(this);
    }

    protected override void Start()
    {
        if (autoPlay)
            Show();
        if (autoPlayThisID)
            ShowTween(tweenName, true);
    }

    // A snap stops whatever moves the kind's property, not only this component's tweens: every
    // tween on the transform, the graphic or sprite renderer, or the canvas group. The gradient is
    // moved by this component's own tween alone.
    private void StopTargetTweens()
    {
        object? target = tweenType switch
        {
            UITweenType.uiPosition or UITweenType.uiScale or UITweenType.uiRotate or UITweenType.uiRectTransfrom => Transform,
            UITweenType.uiColor => isSprite ? GetSpriteRender() : GetImage(),
            UITweenType.CanvasGroupAlpha => GetCanvasGroup(),
            _ => null,
        };
        ParkKeptTween();
        Tweens.Kill(target);
        Tweens.KillById(this);
    }

    // Sets the start value (unless relative) and makes the tween toward the end value; none when the
    // object lacks the part the kind needs or the kind is unknown.
    private Tween? MakeTween(State from, State to, float seconds)
    {
        if (!HasPart())
            return null;
        switch (tweenType)
        {
            case UITweenType.uiPosition:
            {
                if (!isRelated)
                    GetPositionValue = PositionOf(from);
                Vector3 end = PositionOf(to);
                return MovesRect(out RectTransform? rect)
                    ? Replay(rect!, true, end, seconds, static (self, e, s) => ((UITween)self).GetRectTrandform()!.TweenAnchorPos3D(e, s))
                    : Replay(Transform, false, end, seconds, static (self, e, s) => self.Transform.TweenLocalMove(e, s));
            }

            case UITweenType.uiScale:
                if (!isRelated)
                    GetScaleValue = ScaleOf(from);
                return Replay(Transform, false, ScaleOf(to), seconds, static (self, e, s) => self.Transform.TweenScale(e, s));
            case UITweenType.uiRotate:
                if (!isRelated)
                    GetRotationValue = AngleOf(from);
                return Replay(Transform, false, Euler.ToQuaternion(AngleOf(to)), seconds, static (self, e, s) => self.Transform.TweenLocalRotateQuaternion(e, s));
            case UITweenType.uiRectTransfrom:
                if (!isRelated)
                    GetUiRectSizeValue = SizeOf(from);
                return Replay(GetRectTrandform()!, false, SizeOf(to), seconds, static (self, e, s) => ((UITween)self).GetRectTrandform()!.TweenSizeDelta(e, s));
            case UITweenType.uiColor:
            {
                if (!isRelated)
                    uIComponentColor = ColorOf(from);
                ColorTarget(out Graphic? graphic, out SpriteRenderer? sprite);
                return sprite is not null
                    ? Replay(sprite, true, ColorOf(to), seconds, static (self, e, s) => ((UITween)self).GetSpriteRender()!.TweenColor(e, s))
                    : Replay(graphic!, false, ColorOf(to), seconds, static (self, e, s) => ((UITween)self).GetImage()!.TweenColor(e, s));
            }

            case UITweenType.CanvasGroupAlpha:
                if (!isRelated)
                    AlphaValue = AlphaOf(from);
                return Replay(GetCanvasGroup()!, false, AlphaOf(to), seconds, static (self, e, s) => ((UITween)self).GetCanvasGroup()!.TweenFade(e, s));
            case UITweenType.uiColorGradient:
                if (!isRelated)
                    GradientValue = GradientOf(from);
                return Replay(this, false, GradientOf(to), seconds, static (self, e, s) => MakeGradientTween((UITween)self, e, s));
            default:
                return null;
        }
    }

    private static Tweener<float> MakeGradientTween(UITween self, float end, float seconds) =>
        Tweens.To(() => self.currentGradient, v => self.GradientValue = v, end, seconds).SetTarget(self);

    private void Snap(State state)
    {
        if (HasPart())
        {
            StopTargetTweens();
            Apply(state);
            isTweening = false;
        }

        SetActive();
    }

    private void Apply(State state)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                GetPositionValue = PositionOf(state);
                break;
            case UITweenType.uiScale:
                GetScaleValue = ScaleOf(state);
                break;
            case UITweenType.uiRotate:
                GetRotationValue = AngleOf(state);
                break;
            case UITweenType.uiRectTransfrom:
                GetUiRectSizeValue = SizeOf(state);
                break;
            case UITweenType.uiColor:
                uIComponentColor = ColorOf(state);
                break;
            case UITweenType.CanvasGroupAlpha:
                AlphaValue = AlphaOf(state);
                break;
            case UITweenType.uiColorGradient:
                GradientValue = GradientOf(state);
                break;
        }
    }

    private void Capture(State state)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition:
                SetPosition(state, GetPositionValue);
                break;
            case UITweenType.uiScale:
                SetScale(state, GetScaleValue);
                break;
            case UITweenType.uiRotate:
                SetAngle(state, GetRotationValue);
                break;
            case UITweenType.uiRectTransfrom:
                if (GetRectTrandform() is not null)
                    SetSize(state, GetUiRectSizeValue);
                break;
            case UITweenType.uiColor:
                if (ColorTarget(out _, out _))
                    SetColor(state, uIComponentColor);
                break;
            case UITweenType.CanvasGroupAlpha:
                CheckAndAddCanvasGroup();
                SetAlpha(state, AlphaValue);
                break;
            case UITweenType.uiColorGradient:
                SetGradient(state, currentGradient);
                break;
        }
    }

    private bool HasPart() => HasPart(tweenType switch
    {
        UITweenType.uiPosition or UITweenType.uiScale or UITweenType.uiRotate => null,
        UITweenType.uiRectTransfrom => GetRectTrandform() is null ? "a rect transform" : null,
        UITweenType.uiColor or UITweenType.uiColorGradient => ColorTarget(out _, out _) ? null : isSprite ? "a sprite renderer" : "an interface graphic",
        UITweenType.CanvasGroupAlpha => GetCanvasGroup() is null ? "a canvas group" : null,
        _ => "a known kind",
    });

    private bool MovesRect(out RectTransform? rect)
    {
        rect = isTransfromPosition ? null : GetRectTrandform();
        return rect is not null;
    }

    private bool ColorTarget(out Graphic? graphic, out SpriteRenderer? sprite)
    {
        graphic = null;
        sprite = null;
        if (isSprite)
            sprite = GetSpriteRender();
        else
            graphic = GetImage();
        return graphic is not null || sprite is not null;
    }

    private void ActivateRoot()
    {
        if (rootTarget is not null && rootTarget.IsAlive)
            rootTarget.SetActive(true);
    }

    // The start event waits on real time whatever the time setting: a frozen game still hears that a menu began to show.
    private void StartEventLater(float delay)
    {
        if (!(delay > 0f))
        {
            DoTweenStartEvent();
            return;
        }

        Tweens.DelayedCall(delay, DoTweenStartEvent, unscaled: true);
    }

    private float AlphaOf(State s) => s switch { State.ShowStart => startAlpha, State.ShowTarget => showTargetAlpha, _ => hideAlpha };

    private float GradientOf(State s) => s switch { State.ShowStart => showStartColorGradient, State.ShowTarget => showTargetColorGradient, _ => hideColorGradient };

    private void SetPosition(State s, Vector3 v)
    {
        if (s == State.ShowStart)
            showStartPosition = v;
        else if (s == State.ShowTarget)
            showTargetPosition = v;
        else
            hidePosition = v;
    }

    private void SetScale(State s, Vector3 v)
    {
        if (s == State.ShowStart)
            showStartScale = v;
        else if (s == State.ShowTarget)
            showTargetScale = v;
        else
            hideScale = v;
    }

    private void SetAngle(State s, Vector3 v)
    {
        if (s == State.ShowStart)
            showStartAngle = v;
        else if (s == State.ShowTarget)
            showTargetAngle = v;
        else
            hideAngle = v;
    }

    private void SetSize(State s, Vector2 v)
    {
        if (s == State.ShowStart)
            showStartSize = v;
        else if (s == State.ShowTarget)
            showTargetSize = v;
        else
            hideSize = v;
    }

    private void SetColor(State s, Color v)
    {
        if (s == State.ShowStart)
            showStartColor = v;
        else if (s == State.ShowTarget)
            showTargetColor = v;
        else
            hideColor = v;
    }

    private void SetAlpha(State s, float v)
    {
        if (s == State.ShowStart)
            startAlpha = v;
        else if (s == State.ShowTarget)
            showTargetAlpha = v;
        else
            hideAlpha = v;
    }

    private void SetGradient(State s, float v)
    {
        if (s == State.ShowStart)
            showStartColorGradient = v;
        else if (s == State.ShowTarget)
            showTargetColorGradient = v;
        else
            hideColorGradient = v;
    }
}
