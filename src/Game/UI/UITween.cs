using System.Globalization;
using System.Numerics;
using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// Animates one property of its object between a show start, a show target and a hidden value, and
/// takes part in named groups: <see cref="ShowTween(string, bool)"/> and <see cref="HideTween(string, bool)"/>
/// play every enabled member of a group without holding references to them. This first cut moves
/// the rectangle's anchored position or fades a canvas group; the other kinds keep their settings
/// and only set their flags until their animation is written.
/// </summary>
public class UITween : Behaviour
{
    /// <summary>Which property the component animates.</summary>
    public enum UITweenType
    {
        /// <summary>The rectangle's 3D anchored position.</summary>
        uiPosition = 0,

        /// <summary>The local scale.</summary>
        uiScale = 1,

        /// <summary>The local Euler angles.</summary>
        uiRotate = 2,

        /// <summary>The rectangle's size delta.</summary>
        uiRectTransfrom = 3,

        /// <summary>The graphic's colour.</summary>
        uiColor = 4,

        /// <summary>The canvas group's alpha.</summary>
        CanvasGroupAlpha = 5,

        /// <summary>A position on a colour gradient.</summary>
        uiColorGradient = 6,
    }

    /// <summary>The message sent to the object when a show starts (no receiver needed).</summary>
    public const string ShowMessage = "ZEPOUIShow";

    /// <summary>The message sent to the object when a hide starts (no receiver needed).</summary>
    public const string HideMessage = "ZEPOUIHide";

    /// <summary>Every enabled component, in the order they were enabled.</summary>
    public static readonly List<UITween> totalTweenList = new();

    private static readonly HashSet<UITweenType> WarnedKinds = new();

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

    /// <summary>The ease of the hide tween.</summary>
    public Ease hideEase = Ease.Linear;

    /// <summary>Run the tweens, delays and messages on unscaled time (menus work while the game is frozen).</summary>
    public bool ignoreTimeScale = true;

    /// <summary>True while a show or hide tween of this component runs.</summary>
    public bool isTweening;

    /// <summary>True when a show was asked for last.</summary>
    public bool isShow;

    /// <summary>True when a hide was asked for last.</summary>
    public bool isHide;

    /// <summary>The position kind's show start.</summary>
    public Vector3 showStartPosition;

    /// <summary>The position kind's show target.</summary>
    public Vector3 showTargetPosition;

    /// <summary>The position kind's hidden value.</summary>
    public Vector3 hidePosition;

    /// <summary>The alpha kind's show start.</summary>
    public float startAlpha;

    /// <summary>The alpha kind's show target.</summary>
    public float showTargetAlpha;

    /// <summary>The alpha kind's hidden value.</summary>
    public float hideAlpha;

    /// <summary>The active state given to <see cref="rootTarget"/> when hidden.</summary>
    public bool hideActive;

    /// <summary>The active state given to <see cref="rootTarget"/> when shown.</summary>
    public bool showActive = true;

    /// <summary>An object switched on at every show and hide and set to the matching state afterwards.</summary>
    public GameObject? rootTarget;

    /// <summary>A one-shot callback run by the next completion, then cleared.</summary>
    public Action? OverCallBack;

    private RectTransform? rectTransform;
    private CanvasGroup? canvasGroup;

    static UITween() => EngineRuntime.RegisterReset(static () =>
    {
        totalTweenList.Clear();
        WarnedKinds.Clear();
    });

    /// <summary>Plays <see cref="Show"/> on every member of the group (unless <paramref name="ingorePreState"/>, members already shown are skipped).</summary>
    public static void ShowTween(string tweenId, bool ingorePreState = true) =>
        WalkGroup(tweenId, static (t, ignore) => ignore || !t.isShow, static t => t.Show(), ingorePreState);

    /// <summary>Plays <see cref="Hide"/> on every member of the group (unless <paramref name="ingorePreState"/>, members already hidden are skipped).</summary>
    public static void HideTween(string tweenId, bool ingorePreState = true) =>
        WalkGroup(tweenId, static (t, ignore) => ignore || !t.isHide, static t => t.Hide(), ingorePreState);

    /// <summary>Snaps every member of the group to its show start.</summary>
    public static void SetTweenShow(string tweenId) => WalkGroup(tweenId, static (_, _) => true, static t => t.SetShow(), true);

    /// <summary>Snaps every member of the group to its show target.</summary>
    public static void SetTweenTarget(string tweenId) => WalkGroup(tweenId, static (_, _) => true, static t => t.SetTarget(), true);

    /// <summary>Snaps every member of the group to its hidden value.</summary>
    public static void SetTweenHide(string tweenId) => WalkGroup(tweenId, static (_, _) => true, static t => t.SetHide(), true);

    /// <summary>True when a member of the group is tweening.</summary>
    public static bool GetIsTweening(string tweenId)
    {
        if (string.IsNullOrEmpty(tweenId))
            return false;
        foreach (UITween t in totalTweenList)
        {
            if (string.Equals(t.tweenName, tweenId, StringComparison.Ordinal) && t.isTweening)
                return true;
        }

        return false;
    }

    /// <summary>Plays <see cref="Show"/> on one component (unless <paramref name="ingorePreState"/>, only when not shown).</summary>
    public static void ShowTween(UITween? item, bool ingorePreState = true)
    {
        if (!CheckItem(item))
            return;
        if (ingorePreState || !item!.isShow)
            item!.Show();
    }

    /// <summary>Plays <see cref="Hide"/> on one component (unless <paramref name="ingorePreState"/>, only when not hidden).</summary>
    public static void HideTween(UITween? item, bool ingorePreState = true)
    {
        if (!CheckItem(item))
            return;
        if (ingorePreState || !item!.isHide)
            item!.Hide();
    }

    /// <summary>Plays the show tween from the show start to the show target.</summary>
    public void Show() =>
        Play(true, ShowMessage, showDelayTime, showTime, showEase, showStartPosition, showTargetPosition, startAlpha, showTargetAlpha);

    /// <summary>Plays the hide tween from the show target to the hidden value.</summary>
    public void Hide() =>
        Play(false, HideMessage, hideDelayTime, hideTime, hideEase, showTargetPosition, hidePosition, showTargetAlpha, hideAlpha);

    /// <summary>Stops the tweens and snaps to the show start; the component counts as hidden.</summary>
    public void SetShow()
    {
        isShow = false;
        isHide = true;
        Snap(showStartPosition, startAlpha);
    }

    /// <summary>Stops the tweens and snaps to the show target; the component counts as shown.</summary>
    public void SetTarget()
    {
        isShow = true;
        isHide = false;
        Snap(showTargetPosition, showTargetAlpha);
    }

    /// <summary>Stops the tweens and snaps to the hidden value; the component counts as hidden.</summary>
    public void SetHide()
    {
        isShow = false;
        isHide = true;
        Snap(hidePosition, hideAlpha);
    }

    /// <summary>The completion of a show or hide tween: the one-shot callback, then the root's state.</summary>
    public void TweenOver()
    {
        Action? callback = OverCallBack;
        OverCallBack = null;
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"UITween {tweenName}: the completion callback failed: {e}");
        }

        isTweening = false;
        SetActive();
    }

    /// <summary>Puts <see cref="rootTarget"/> into the shown or hidden state.</summary>
    public void SetActive()
    {
        if (rootTarget is null || !rootTarget.IsAlive)
            return;
        if (isShow)
            rootTarget.SetActive(showActive);
        if (isHide)
            rootTarget.SetActive(hideActive);
    }

    /// <summary>The object's rectangle, cached.</summary>
    public RectTransform? GetRectTrandform() => Rect();

    /// <summary>The object's canvas group, cached.</summary>
    public CanvasGroup? GetCanvasGroup() => Group();

    protected override void Awake()
    {
        isTweening = false;
        SetActive();
    }

    protected override void OnEnable()
    {
        if (!totalTweenList.Contains(this))
            totalTweenList.Add(this);
    }

    protected override void OnDisable() => totalTweenList.Remove(this);

    private static void WalkGroup(string tweenId, Func<UITween, bool, bool> passes, Action<UITween> step, bool ingorePreState)
    {
        if (string.IsNullOrEmpty(tweenId))
            return;
        // A step may switch roots on or off and so add or remove members: every member that was
        // there at the start and is still there at its turn is visited once, and members that
        // join meanwhile are visited after them.
        var order = new List<UITween>(totalTweenList);
        var seen = new HashSet<UITween>(order);
        for (int i = 0; i < order.Count; i++)
        {
            UITween member = order[i];
            if (totalTweenList.Contains(member) && string.Equals(member.tweenName, tweenId, StringComparison.Ordinal) && passes(member, ingorePreState))
                step(member);
            foreach (UITween joined in totalTweenList)
            {
                if (seen.Add(joined))
                    order.Add(joined);
            }
        }
    }

    // Show and hide are one set of steps over their own settings: the root comes on, the flags turn,
    // the message is scheduled, and the property jumps to where the tween starts and moves on.
    private void Play(bool show, string message, float delay, float seconds, Ease ease, Vector3 fromPosition, Vector3 toPosition, float fromAlpha, float toAlpha)
    {
        ActivateRoot();
        isShow = show;
        isHide = !show;
        Message(message, delay);
        Tween? tween = tweenType switch
        {
            UITweenType.uiPosition when Rect() is { } rect => StartPosition(rect, fromPosition, toPosition, seconds),
            UITweenType.CanvasGroupAlpha when Group() is { } group => StartAlpha(group, fromAlpha, toAlpha, seconds),
            _ => Unsupported(),
        };
        if (tween is null)
            return;
        tween.SetDelay(delay).SetUpdate(ignoreTimeScale).SetEase(ease).OnComplete(TweenOver);
        isTweening = true;
    }

    private static bool CheckItem(UITween? item)
    {
        if (item is not null && item.IsAlive)
            return true;
        Log.Error("Target Item is null. --> " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private Tween StartPosition(RectTransform rect, Vector3 from, Vector3 to, float seconds)
    {
        rect.AnchoredPosition3D = from;
        return rect.TweenAnchorPos3D(to, seconds);
    }

    private Tween StartAlpha(CanvasGroup group, float from, float to, float seconds)
    {
        group.Alpha = from;
        return group.TweenFade(to, seconds);
    }

    private void Snap(Vector3 position, float alpha)
    {
        switch (tweenType)
        {
            case UITweenType.uiPosition when Rect() is { } rect:
                Tweens.Kill(rect);
                rect.AnchoredPosition3D = position;
                isTweening = false;
                break;
            case UITweenType.CanvasGroupAlpha when Group() is { } group:
                Tweens.Kill(group);
                group.Alpha = alpha;
                isTweening = false;
                break;
        }

        SetActive();
    }

    private Tween? Unsupported()
    {
        if (tweenType is not (UITweenType.uiPosition or UITweenType.CanvasGroupAlpha) && WarnedKinds.Add(tweenType))
            Log.Warning($"UITween: the {tweenType} kind does not animate yet; its components only change state.");
        return null;
    }

    private void ActivateRoot()
    {
        if (rootTarget is not null && rootTarget.IsAlive)
            rootTarget.SetActive(true);
    }

    private void Message(string message, float delay)
    {
        if (delay <= 0f)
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

    private RectTransform? Rect() => rectTransform ??= Transform as RectTransform;

    private CanvasGroup? Group()
    {
        if (canvasGroup is null || !canvasGroup.IsAlive)
            canvasGroup = GameObject.GetComponent<CanvasGroup>();
        return canvasGroup;
    }
}
