using System.Numerics;
using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// Animates one property of its object between a show start, a show target and a hidden value, and
/// takes part in named groups (<see cref="tweenName"/>): the class-wide operations play or snap every
/// enabled member of a group without holding references to them. A show or hide sends "ZEPOUIShow" or
/// "ZEPOUIHide" to the object when it starts (no receiver needed), so a sound component beside it can
/// answer; completion runs the one-shot <see cref="OverCallBack"/>, the completion event, the root
/// object's activation and an optional chained group.
/// </summary>
public partial class UITween : Behaviour
{
    /// <summary>The message sent to the object when a show starts (no receiver needed).</summary>
    public const string ShowMessage = "ZEPOUIShow";

    /// <summary>The message sent to the object when a hide starts (no receiver needed).</summary>
    public const string HideMessage = "ZEPOUIHide";

    /// <summary>Which property is animated.</summary>
    public UITweenType tweenType = UITweenType.uiPosition;

    /// <summary>The group name used by the by-name operations.</summary>
    public string tweenName = "";

    /// <summary>Seconds of the show tween.</summary>
    public float showTime = 0.5f;

    /// <summary>Seconds of the hide tween.</summary>
    public float hideTime = 0.5f;

    /// <summary>Seconds before the show tween moves, its message goes and its start event fires.</summary>
    public float showDelayTime;

    /// <summary>Seconds before the hide tween moves and its message goes.</summary>
    public float hideDelayTime;

    /// <summary>The ease of the show tween.</summary>
    public Ease showEase = Ease.Linear;

    /// <summary>Ease the show tween by <see cref="showAnimationCurve"/> instead of <see cref="showEase"/>.</summary>
    public bool useShowAnmation;

    /// <summary>Ease the hide tween by <see cref="hideAnimationgCurve"/> instead of <see cref="hideEase"/>.</summary>
    public bool useHideAnmation;

    /// <summary>The show tween's ease curve.</summary>
    public AnimationCurve showAnimationCurve = new();

    /// <summary>The hide tween's ease curve.</summary>
    public AnimationCurve hideAnimationgCurve = new();

    /// <summary>The ease of the hide tween.</summary>
    public Ease hideEase = Ease.Linear;

    /// <summary>Run the tweens, delays and messages on unscaled time (menus work while the game is frozen).</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Passes of the show tween (-1: endless).</summary>
    public int showLoopTime = 1;

    /// <summary>How the show tween's passes follow each other.</summary>
    public LoopType showLoopType = LoopType.Restart;

    /// <summary>Passes of the hide tween (-1: endless).</summary>
    public int hideLoopTime = 1;

    /// <summary>How the hide tween's passes follow each other.</summary>
    public LoopType hideLoopType = LoopType.Restart;

    /// <summary>Play <see cref="Show"/> on the first frame.</summary>
    public bool autoPlay;

    /// <summary>Show the whole group on the first frame.</summary>
    public bool autoPlayThisID;

    /// <summary>True while a show or hide tween of this component runs.</summary>
    public bool isTweening;

    /// <summary>Relative mode: the start value is not applied and the end value is added to the value at the tween's start.</summary>
    public bool isRelated;

    /// <summary>The position kind moves the local position instead of the rectangle's anchored position.</summary>
    public bool isTransfromPosition;

    /// <summary>The colour kinds colour the sprite renderer instead of the interface graphic.</summary>
    public bool isSprite;

    /// <summary>True when a show (or a snap to the show target) was asked for last.</summary>
    public bool isShow;

    /// <summary>True when a hide (or a snap to the start or hidden value) was asked for last.</summary>
    public bool isHide;

    /// <summary>Play the chained groups below when a tween completes.</summary>
    public bool useTweenOverCall;

    /// <summary>The group played when a show completes ("" for none).</summary>
    public string ShowOverNextIDToPlayer = "";

    /// <summary>The group played when a hide completes ("" for none).</summary>
    public string HideOverNextIDToPlayer = "";

    /// <summary>Seconds before the group chained to a show plays (0: at once).</summary>
    public float ShowOverNextIDToPlayerDelay;

    /// <summary>Seconds before the group chained to a hide plays (0: at once).</summary>
    public float HideOverNextIDToPlayerDelay;

    /// <summary>The group chained to a show is shown (true) or hidden.</summary>
    public bool showOverIsUseShow = true;

    /// <summary>The group chained to a hide is shown (true) or hidden.</summary>
    public bool HideOverIsUseShow = true;

    /// <summary>The position kind's show start.</summary>
    public Vector3 showStartPosition;

    /// <summary>The position kind's show target.</summary>
    public Vector3 showTargetPosition;

    /// <summary>The position kind's hidden value.</summary>
    public Vector3 hidePosition;

    /// <summary>The rotation kind's show start (local Euler angles, degrees).</summary>
    public Vector3 showStartAngle;

    /// <summary>The rotation kind's show target.</summary>
    public Vector3 showTargetAngle;

    /// <summary>The rotation kind's hidden value.</summary>
    public Vector3 hideAngle;

    /// <summary>The scale kind's show start.</summary>
    public Vector3 showStartScale;

    /// <summary>The scale kind's show target.</summary>
    public Vector3 showTargetScale;

    /// <summary>The scale kind's hidden value.</summary>
    public Vector3 hideScale;

    /// <summary>The size kind's show start (size delta).</summary>
    public Vector2 showStartSize;

    /// <summary>The size kind's show target.</summary>
    public Vector2 showTargetSize;

    /// <summary>The size kind's hidden value.</summary>
    public Vector2 hideSize;

    /// <summary>The colour kind's show start.</summary>
    public Color showStartColor = Color.Clear;

    /// <summary>The colour kind's show target.</summary>
    public Color showTargetColor = Color.Clear;

    /// <summary>The colour kind's hidden value.</summary>
    public Color hideColor = Color.Clear;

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
    private bool warnedMissingPart;

    private enum State
    {
        ShowStart,
        ShowTarget,
        Hidden,
    }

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
        Configure(tween, showDelayTime, showLoopTime, showLoopType, showEase, useShowAnmation ? showAnimationCurve : null);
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
        Configure(tween, hideDelayTime, hideLoopTime, hideLoopType, hideEase, useHideAnmation ? hideAnimationgCurve : null);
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

    /// <summary>Plays <see cref="Hide"/>; a given callback runs once when that hide completes.</summary>
    public void PerformOnHideTweens(Action? callBack = null)
    {
        if (callBack is not null)
            OverCallBack = callBack;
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
        isTweening = false;
        SetActive();
    }

    protected override void OnEnable() => Register(this);

    protected override void OnDisable() => Unregister(this);

    // A removed component's tweens would still complete and run its callback and chain.
    protected override void OnDestroy() => Tweens.KillById(this);

    protected override void Start()
    {
        if (autoPlay)
            Show();
        if (autoPlayThisID)
            ShowTween(tweenName, true);
    }

    private void StopOwnTweens()
    {
        if (Tweens.KillById(this) > 0)
            isTweening = false;
    }

    private void Configure(Tween tween, float delay, int loops, LoopType loopType, Ease ease, AnimationCurve? curve)
    {
        tween.SetId(this)
            .SetDelay(delay)
            .SetLoops(loops, loopType)
            .SetUpdate(ignoreTimeScale)
            .SetRelative(isRelated)
            .SetEase(ease)
            .OnComplete(overHandler ??= TweenOver);
        if (curve is not null)
            tween.SetEase(curve);
        isTweening = true;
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
                return MovesRect(out RectTransform? rect) ? rect!.TweenAnchorPos3D(end, seconds) : Transform.TweenLocalMove(end, seconds);
            }

            case UITweenType.uiScale:
                if (!isRelated)
                    GetScaleValue = ScaleOf(from);
                return Transform.TweenScale(ScaleOf(to), seconds);
            case UITweenType.uiRotate:
                if (!isRelated)
                    GetRotationValue = AngleOf(from);
                return Transform.TweenLocalRotate(AngleOf(to), seconds, RotateMode.Fast);
            case UITweenType.uiRectTransfrom:
                if (!isRelated)
                    GetUiRectSizeValue = SizeOf(from);
                return GetRectTrandform()!.TweenSizeDelta(SizeOf(to), seconds);
            case UITweenType.uiColor:
            {
                if (!isRelated)
                    uIComponentColor = ColorOf(from);
                ColorTarget(out Graphic? graphic, out SpriteRenderer? sprite);
                return sprite is not null ? sprite.TweenColor(ColorOf(to), seconds) : graphic!.TweenColor(ColorOf(to), seconds);
            }

            case UITweenType.CanvasGroupAlpha:
                if (!isRelated)
                    AlphaValue = AlphaOf(from);
                return GetCanvasGroup()!.TweenFade(AlphaOf(to), seconds);
            case UITweenType.uiColorGradient:
                if (!isRelated)
                    GradientValue = GradientOf(from);
                return Tweens.To(() => currentGradient, v => GradientValue = v, GradientOf(to), seconds).SetTarget(this);
            default:
                return null;
        }
    }

    private void Snap(State state)
    {
        if (HasPart())
        {
            StopOwnTweens();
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

    // Whether the object carries what the kind animates; a configuration without it is told once.
    private bool HasPart()
    {
        string? missing = tweenType switch
        {
            UITweenType.uiPosition or UITweenType.uiScale or UITweenType.uiRotate => null,
            UITweenType.uiRectTransfrom => GetRectTrandform() is null ? "a rect transform" : null,
            UITweenType.uiColor or UITweenType.uiColorGradient => ColorTarget(out _, out _) ? null : isSprite ? "a sprite renderer" : "an interface graphic",
            UITweenType.CanvasGroupAlpha => GetCanvasGroup() is null ? "a canvas group" : null,
            _ => "a known kind",
        };
        if (missing is null)
            return true;
        if (!warnedMissingPart)
        {
            warnedMissingPart = true;
            Log.Warning($"UITween '{tweenName}' on {GameObject.Name}: the {tweenType} kind needs {missing}; it only changes its state.");
        }

        return false;
    }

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

    private void SendLater(string message, float delay, bool unscaled)
    {
        if (!(delay > 0f))
        {
            GameObject.SendMessage(message, SendMessageOptions.DontRequireReceiver);
            return;
        }

        Tweens.DelayedCall(delay, () =>
        {
            if (IsAlive)
                GameObject.SendMessage(message, SendMessageOptions.DontRequireReceiver);
        }, unscaled);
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

    private void Chain(float delay, Action next)
    {
        if (!(delay > 0f))
            next();
        else
            Tweens.DelayedCall(delay, next, ignoreTimeScale);
    }

    private Vector3 PositionOf(State s) => s switch { State.ShowStart => showStartPosition, State.ShowTarget => showTargetPosition, _ => hidePosition };

    private Vector3 ScaleOf(State s) => s switch { State.ShowStart => showStartScale, State.ShowTarget => showTargetScale, _ => hideScale };

    private Vector3 AngleOf(State s) => s switch { State.ShowStart => showStartAngle, State.ShowTarget => showTargetAngle, _ => hideAngle };

    private Vector2 SizeOf(State s) => s switch { State.ShowStart => showStartSize, State.ShowTarget => showTargetSize, _ => hideSize };

    private Color ColorOf(State s) => s switch { State.ShowStart => showStartColor, State.ShowTarget => showTargetColor, _ => hideColor };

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
