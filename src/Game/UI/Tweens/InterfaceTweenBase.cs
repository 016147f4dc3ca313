using System.Numerics;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// What the two group tween components have in common: the settings of the kinds both animate
/// (position, scale, rotation, size and colour), the show and hide messages, and how a tween of
/// theirs is set up, how its message waits for the delay and how a chained group follows it. Each
/// component keeps its own kinds, snaps, completion and group operations.
/// </summary>
/// <typeparam name="TKind">The component's own enumeration of kinds; 0 is the position kind.</typeparam>
public abstract class InterfaceTweenBase<TKind> : Behaviour
    where TKind : struct, Enum
{
    /// <summary>The message sent to the object when a show starts (no receiver needed).</summary>
    public const string ShowMessage = "ZEPOUIShow";

    /// <summary>The message sent to the object when a hide starts (no receiver needed).</summary>
    public const string HideMessage = "ZEPOUIHide";

    /// <summary>Which property is animated (the first kind, the position, unless set).</summary>
    public TKind tweenType;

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

    /// <summary>Relative mode: the start value is not applied and the end value is added to the value at the tween's start.</summary>
    public bool isRelated;

    /// <summary>The position kind moves the local position instead of the rectangle's anchored position.</summary>
    public bool isTransfromPosition;

    /// <summary>The colour kinds colour the sprite renderer instead of the interface graphic.</summary>
    public bool isSprite;

    /// <summary>True when a show (or a snap to the show target) was asked for last.</summary>
    public bool isShow;

    /// <summary>True when a hide (or a snap to a hidden state) was asked for last.</summary>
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

    private bool warnedMissingPart;

    // The one tween every show and hide of this component replays, kept alive past its completion so
    // showing a screen again makes nothing new. Between plays it is parked: paused, with no id and no
    // target, so kills by this component or by the animated part no longer find it. It is made again
    // when something else killed it or when the kind or the part it animates changed.
    private Tween? kept;
    private TKind keptKind;
    private object? keptTarget;
    private bool keptVariant;
    private Action? keptOver;

    // Set by the component's Awake. Only an awoken component hears its own destruction, so only it
    // may keep a tween past its completion: a parked one is moved by nothing that could notice.
    private protected bool awoke;

    private protected enum State
    {
        ShowStart,
        ShowTarget,
        Hidden,
    }

    // Whether the object carries what the kind animates (missing names the part it lacks); a
    // configuration without it is told once.
    private protected bool HasPart(string? missing)
    {
        if (missing is null)
            return true;
        if (!warnedMissingPart)
        {
            warnedMissingPart = true;
            Log.Warning($"UITween '{tweenName}' on {GameObject.Name}: the {tweenType} kind needs {missing}; it only changes its state.");
        }

        return false;
    }

    // Only the property tweens carry the component as their id; the delayed messages and chains do not.
    private protected void StopOwnTweens()
    {
        bool parked = ParkKeptTween();
        if (Tweens.KillById(this) > 0 || parked)
            isTweening = false;
    }

    // Sets aside, without killing it, the tween the component keeps to replay; true when it was under way.
    private protected bool ParkKeptTween()
    {
        if (kept is null || !kept.IsActive)
            return false;
        bool wasOut = kept.Id is not null;
        kept.Pause();
        kept.SetId(null);
        kept.SetTarget(null);
        return wasOut;
    }

    private protected void KillKeptTween()
    {
        kept?.Kill();
        kept = null;
        keptTarget = null;
    }

    // The completion handler of the kept tween: a finished show or hide no longer counts as this
    // component's tween, as a killed one would not, and then the component's own completion runs.
    private protected Action KeptCompletion(Action over) => keptOver ??= () =>
    {
        ParkKeptTween();
        over();
    };

    // Replays the kept tween of the target toward the end value, or makes (and keeps) a new one when
    // none is alive for this kind and part; the variant tells apart two ways of animating one part.
    private protected Tween Replay<T>(object target, bool variant, T end, float seconds, Func<InterfaceTweenBase<TKind>, T, float, Tweener<T>> make)
        where T : struct
    {
        if (kept is Tweener<T> tweener && tweener.IsActive && EqualityComparer<TKind>.Default.Equals(keptKind, tweenType) && keptVariant == variant
            && ReferenceEquals(keptTarget, target) && tweener.Replay(end, seconds))
        {
            tweener.SetTarget(target);
            return tweener;
        }

        if (!awoke)
            return make(this, end, seconds);
        kept?.Kill();
        Tweener<T> made = make(this, end, seconds).SetAutoKill(false);
        kept = made;
        keptKind = tweenType;
        keptTarget = target;
        keptVariant = variant;
        return made;
    }

    private protected void Configure(Tween tween, float delay, int loops, LoopType loopType, Ease ease, AnimationCurve? curve, Action onComplete)
    {
        tween.SetId(this)
            .SetDelay(delay)
            .SetLoops(loops, loopType)
            .SetUpdate(ignoreTimeScale)
            .SetRelative(isRelated)
            .SetEase(ease)
            .OnComplete(onComplete);
        if (curve is not null)
            tween.SetEase(curve);
        isTweening = true;
    }

    private protected void SendLater(string message, float delay, bool unscaled)
    {
        if (!(delay > 0f))
        {
            GameObject.SendMessage(message, SendMessageOptions.DontRequireReceiver);
            return;
        }

        SendAfter(message, delay, unscaled);
    }

    // Apart from SendLater so the closure is only made for a delayed message (a lambda's captures
    // are allocated on entry to the method that holds it, whichever branch runs).
    private void SendAfter(string message, float delay, bool unscaled) =>
        Tweens.DelayedCall(delay, () =>
        {
            if (IsAlive)
                GameObject.SendMessage(message, SendMessageOptions.DontRequireReceiver);
        }, unscaled);

    private protected void Chain(float delay, Action next)
    {
        if (!(delay > 0f))
            next();
        else
            Tweens.DelayedCall(delay, next, ignoreTimeScale);
    }

    private protected Vector3 PositionOf(State s) => s switch { State.ShowStart => showStartPosition, State.ShowTarget => showTargetPosition, _ => hidePosition };

    private protected Vector3 ScaleOf(State s) => s switch { State.ShowStart => showStartScale, State.ShowTarget => showTargetScale, _ => hideScale };

    private protected Vector3 AngleOf(State s) => s switch { State.ShowStart => showStartAngle, State.ShowTarget => showTargetAngle, _ => hideAngle };

    private protected Vector2 SizeOf(State s) => s switch { State.ShowStart => showStartSize, State.ShowTarget => showTargetSize, _ => hideSize };

    private protected Color ColorOf(State s) => s switch { State.ShowStart => showStartColor, State.ShowTarget => showTargetColor, _ => hideColor };
}
