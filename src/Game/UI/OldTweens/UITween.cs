using System.Numerics;
using Parkline.Engine;

namespace old_UITween;

/// <summary>
/// The in-level panels' tween: animates one property of its object between a show start, a show
/// target and a hidden value, and lets any code play or snap every component with a given group name.
/// It keeps no registry: each call by name searches the loaded scenes for components on active
/// objects. A show or hide sends "ZEPOUIShow" or "ZEPOUIHide" to the object when it starts (no
/// receiver needed).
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

    /// <summary>Seconds before the show tween moves and its message goes.</summary>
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

    /// <summary>Run the tweens, delays and messages on unscaled time.</summary>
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

    /// <summary>Relative mode: the start value is not applied and the target is added to the value at the tween's start.</summary>
    public bool isRelated;

    /// <summary>The position kind moves the local position instead of the rectangle's anchored position.</summary>
    public bool isTransfromPosition;

    /// <summary>The colour kind colours the sprite renderer instead of the interface graphic.</summary>
    public bool isSprite;

    /// <summary>True when a show (or a snap to the show target) was asked for last.</summary>
    public bool isShow;

    /// <summary>True when a hide (or a snap to the hidden value) was asked for last.</summary>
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

    private RectTransform? rectTransform;
    private Graphic? image;
    private Action? overHandler;
    private bool warnedMissingPart;

    private enum State
    {
        ShowStart,
        ShowTarget,
        Hidden,
    }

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
        SendLater(ShowMessage, showDelayTime);
        Tween? tween = MakeTween(State.ShowStart, State.ShowTarget, showTime);
        if (tween is not null)
            Configure(tween, showDelayTime, showLoopTime, showLoopType, showEase, useShowAnmation ? showAnimationCurve : null);
    }

    /// <summary>Plays the hide tween: "ZEPOUIHide" follows the delay and the property moves from its show target to its hidden value.</summary>
    public void Hide()
    {
        StopOwnTweens();
        isShow = false;
        isHide = true;
        SendLater(HideMessage, hideDelayTime);
        Tween? tween = MakeTween(State.ShowTarget, State.Hidden, hideTime);
        if (tween is not null)
            Configure(tween, hideDelayTime, hideLoopTime, hideLoopType, hideEase, useHideAnmation ? hideAnimationgCurve : null);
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
    protected override void OnDestroy() => Tweens.KillById(this);

    private static UITween[] FindInScenes() => EngineObject.FindObjectsOfType<UITween>().ToArray();

    private static bool Matches(UITween? t, string? tweenId, bool ignoreName) =>
        EngineObject.Alive(t) && (ignoreName || string.Equals(t!.tweenName ?? "", tweenId ?? "", StringComparison.Ordinal));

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
                return rect is not null ? rect.TweenAnchorPos3D(PositionOf(to), seconds) : Transform.TweenLocalMove(PositionOf(to), seconds);
            }

            case UITweenType.uiScale:
                if (!isRelated)
                    Transform.LocalScale = ScaleOf(from);
                return Transform.TweenScale(ScaleOf(to), seconds);
            case UITweenType.uiRotate:
                if (!isRelated)
                    Transform.LocalEulerAngles = AngleOf(from);
                return Transform.TweenLocalRotate(AngleOf(to), seconds, RotateMode.Fast);
            case UITweenType.uiRectTransfrom:
            {
                RectTransform rect = GetRectTrandform()!;
                if (!isRelated)
                    rect.SizeDelta = SizeOf(from);
                return rect.TweenSizeDelta(SizeOf(to), seconds);
            }

            case UITweenType.uiColor:
            {
                if (!isRelated)
                    SetColor(ColorOf(from));
                SpriteRenderer? sprite = isSprite ? GetSpriteRender() : null;
                return sprite is not null ? sprite.TweenColor(ColorOf(to), seconds) : GetImage()!.TweenColor(ColorOf(to), seconds);
            }

            default:
                return null;
        }
    }

    private void Snap(State state)
    {
        if (!HasPart())
            return;
        StopOwnTweens();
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

    // Whether the object carries what the kind animates; a configuration without it is told once.
    private bool HasPart()
    {
        string? missing = tweenType switch
        {
            UITweenType.uiPosition or UITweenType.uiScale or UITweenType.uiRotate => null,
            UITweenType.uiRectTransfrom => GetRectTrandform() is null ? "a rect transform" : null,
            UITweenType.uiColor when isSprite => GetSpriteRender() is null ? "a sprite renderer" : null,
            UITweenType.uiColor => GetImage() is null ? "an interface graphic" : null,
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

    private void SendLater(string message, float delay)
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
        }, ignoreTimeScale);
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
}
