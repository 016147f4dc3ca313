using System.Globalization;
using Parkline.Engine;

namespace Quorin.Widget;

// The class-wide registry of enabled components and every operation by group name, by names, by
// component and by lists of components.
public partial class UITween
{
    /// <summary>Every enabled component, in the order they were enabled (read only; components join and leave on their own).</summary>
    public static readonly List<UITween> totalTweenList = new();

    // Each registration takes the next stamp, so the registry is always in stamp order and a walk
    // can resume after the last member it visited however the list changed meanwhile.
    private static long nextStamp;

    private long registrationStamp;
    private bool registered;

    static UITween() => EngineRuntime.RegisterReset(static () =>
    {
        totalTweenList.Clear();
        nextStamp = 0;
    });

    private enum GroupStep
    {
        Show,
        Hide,
        SetShow,
        SetTarget,
        SetHide,
    }

    /// <summary>Plays <see cref="Show"/> on every member of the group; unless <paramref name="ingorePreState"/>, members already shown are skipped. "" does nothing.</summary>
    public static void ShowTween(string tweenId, bool ingorePreState = true) => WalkGroup(tweenId, GroupStep.Show, ingorePreState);

    /// <summary>Plays <see cref="Hide"/> on every member of the group; unless <paramref name="ingorePreState"/>, members already hidden are skipped. "" does nothing.</summary>
    public static void HideTween(string tweenId, bool ingorePreState = true) => WalkGroup(tweenId, GroupStep.Hide, ingorePreState);

    /// <summary>Snaps every member of the group to its show start.</summary>
    public static void SetTweenShow(string tweenId) => WalkGroup(tweenId, GroupStep.SetShow, true);

    /// <summary>Snaps every member of the group to its show target.</summary>
    public static void SetTweenTarget(string tweenId) => WalkGroup(tweenId, GroupStep.SetTarget, true);

    /// <summary>Snaps every member of the group to its hidden value.</summary>
    public static void SetTweenHide(string tweenId) => WalkGroup(tweenId, GroupStep.SetHide, true);

    /// <summary>True as soon as one member of the group is tweening; false for "".</summary>
    public static bool GetIsTweening(string tweenId)
    {
        if (string.IsNullOrEmpty(tweenId))
            return false;
        for (int i = 0; i < totalTweenList.Count; i++)
        {
            UITween t = totalTweenList[i];
            if (t.isTweening && string.Equals(t.tweenName, tweenId, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    /// <summary>Shows every named group in order.</summary>
    public static void ShowTween(List<string>? tweenIds, bool ingorePreState = true)
    {
        if (tweenIds is not null)
            ShowTween(ingorePreState, tweenIds.ToArray());
    }

    /// <summary>Shows every named group in order.</summary>
    public static void ShowTween(bool ingorePreState, string[]? array)
    {
        if (array is null)
            return;
        foreach (string id in array)
            ShowTween(id, ingorePreState);
    }

    /// <summary>Hides every named group in order.</summary>
    public static void HideTween(List<string>? tweenIds, bool ingorePreState = true)
    {
        if (tweenIds is not null)
            HideTween(ingorePreState, tweenIds.ToArray());
    }

    /// <summary>Hides every named group in order.</summary>
    public static void HideTween(bool ingorePreState, string[]? array)
    {
        if (array is null)
            return;
        foreach (string id in array)
            HideTween(id, ingorePreState);
    }

    /// <summary>Snaps every named group to its show start, in order.</summary>
    public static void SetTweenShow(List<string>? tweenIds)
    {
        if (tweenIds is not null)
            SetTweenShow(tweenIds.ToArray());
    }

    /// <summary>Snaps every named group to its show start, in order.</summary>
    public static void SetTweenShow(string[]? array) => ForNames(array, GroupStep.SetShow);

    /// <summary>Snaps every named group to its show target, in order.</summary>
    public static void SetTweenTarget(List<string>? tweenIds)
    {
        if (tweenIds is not null)
            SetTweenTarget(tweenIds.ToArray());
    }

    /// <summary>Snaps every named group to its show target, in order.</summary>
    public static void SetTweenTarget(string[]? array) => ForNames(array, GroupStep.SetTarget);

    /// <summary>Snaps every named group to its hidden value, in order.</summary>
    public static void SetTweenHide(List<string>? tweenIds)
    {
        if (tweenIds is not null)
            SetTweenHide(tweenIds.ToArray());
    }

    /// <summary>Snaps every named group to its hidden value, in order.</summary>
    public static void SetTweenHide(string[]? array) => ForNames(array, GroupStep.SetHide);

    /// <summary>Plays <see cref="Show"/> on one component (unless <paramref name="ingorePreState"/>, only when it is not shown). A missing one is logged.</summary>
    public static void ShowTween(UITween? item, bool ingorePreState = true)
    {
        if (CheckItem(item) && (ingorePreState || !item!.isShow))
            item!.Show();
    }

    /// <summary>Plays <see cref="Hide"/> on one component (unless <paramref name="ingorePreState"/>, only when it is not hidden). A missing one is logged.</summary>
    public static void HideTween(UITween? item, bool ingorePreState = true)
    {
        if (CheckItem(item) && (ingorePreState || !item!.isHide))
            item!.Hide();
    }

    /// <summary>Snaps one component to its show start. A missing one is logged.</summary>
    public static void SetTweenShow(UITween? item)
    {
        if (CheckItem(item))
            item!.SetShow();
    }

    /// <summary>Snaps one component to its show target. A missing one is logged.</summary>
    public static void SetTweenTarget(UITween? item)
    {
        if (CheckItem(item))
            item!.SetTarget();
    }

    /// <summary>Snaps one component to its hidden value. A missing one is logged.</summary>
    public static void SetTweenHide(UITween? item)
    {
        if (CheckItem(item))
            item!.SetHide();
    }

    /// <summary>Shows every component of a copy of the list, in order; missing entries are skipped.</summary>
    public static void ShowTween(List<UITween>? list, bool ingorePreState = true)
    {
        if (list is not null)
            ShowTween(ingorePreState, list.ToArray());
    }

    /// <summary>Shows every component of the array, in order; missing entries are skipped.</summary>
    public static void ShowTween(bool ingorePreState, UITween[]? array)
    {
        if (array is null)
            return;
        foreach (UITween t in array)
        {
            if (EngineObject.Alive(t) && (ingorePreState || !t.isShow))
                t.Show();
        }
    }

    /// <summary>Hides every component of a copy of the list, in order; missing entries are skipped.</summary>
    public static void HideTween(List<UITween>? list, bool ingorePreState = true)
    {
        if (list is not null)
            HideTween(ingorePreState, list.ToArray());
    }

    /// <summary>Hides every component of the array, in order; missing entries are skipped.</summary>
    public static void HideTween(bool ingorePreState, UITween[]? array)
    {
        if (array is null)
            return;
        foreach (UITween t in array)
        {
            if (EngineObject.Alive(t) && (ingorePreState || !t.isHide))
                t.Hide();
        }
    }

    /// <summary>Snaps every component of a copy of the list to its show start.</summary>
    public static void SetTweenShow(List<UITween>? list)
    {
        if (list is not null)
            SetTweenShow(list.ToArray());
    }

    /// <summary>Snaps every component of the array to its show start; missing entries are skipped.</summary>
    public static void SetTweenShow(UITween[]? array) => ForItems(array, GroupStep.SetShow);

    /// <summary>Snaps every component of a copy of the list to its show target.</summary>
    public static void SetTweenTarget(List<UITween>? list)
    {
        if (list is not null)
            SetTweenTarget(list.ToArray());
    }

    /// <summary>Snaps every component of the array to its show target; missing entries are skipped.</summary>
    public static void SetTweenTarget(UITween[]? array) => ForItems(array, GroupStep.SetTarget);

    /// <summary>Snaps every component of a copy of the list to its hidden value.</summary>
    public static void SetTweenHide(List<UITween>? list)
    {
        if (list is not null)
            SetTweenHide(list.ToArray());
    }

    /// <summary>Snaps every component of the array to its hidden value; missing entries are skipped.</summary>
    public static void SetTweenHide(UITween[]? array) => ForItems(array, GroupStep.SetHide);

    /// <summary>Shows (<paramref name="showFlag"/>) or hides a group; <paramref name="withoutTween"/> snaps to the show target or hidden value instead.</summary>
    public static void ToggleToState(string tweenName, bool showFlag, bool ingorePreState = true, bool withoutTween = false)
    {
        if (showFlag)
        {
            if (withoutTween)
                SetTweenTarget(tweenName);
            else
                ShowTween(tweenName, ingorePreState);
        }
        else if (withoutTween)
        {
            SetTweenHide(tweenName);
        }
        else
        {
            HideTween(tweenName, ingorePreState);
        }
    }

    /// <summary>The list form of <see cref="ToggleToState(string, bool, bool, bool)"/>.</summary>
    public static void ToggleToState(List<UITween>? list, bool showFlag, bool ingorePreState = true, bool withoutTween = false)
    {
        if (list is not null)
            ToggleToState(showFlag, ingorePreState, withoutTween, list.ToArray());
    }

    /// <summary>The array form of <see cref="ToggleToState(string, bool, bool, bool)"/>.</summary>
    public static void ToggleToState(bool showFlag, bool ingorePreState, bool withoutTween, UITween[]? array)
    {
        if (showFlag)
        {
            if (withoutTween)
                SetTweenTarget(array);
            else
                ShowTween(ingorePreState, array);
        }
        else if (withoutTween)
        {
            SetTweenHide(array);
        }
        else
        {
            HideTween(ingorePreState, array);
        }
    }

    /// <summary>Captures the show start of every listed component.</summary>
    public static void UpdateShowStartValue(List<UITween>? list) => ForListed(list, static t => t.UpdateShowStartValue());

    /// <summary>Captures the show target of every listed component.</summary>
    public static void UpdateTargetValue(List<UITween>? list) => ForListed(list, static t => t.UpdateTargetValue());

    /// <summary>Captures the hidden value of every listed component.</summary>
    public static void UpdateHideValue(List<UITween>? list) => ForListed(list, static t => t.UpdateHideValue());

    /// <summary>Recolours every listed component from its gradient.</summary>
    public static void UpdateCurrentGradientColorValue(List<UITween>? list) => ForListed(list, static t => t.UpdateCurrentGradientColorValue());

    /// <summary>
    /// Copies a template component's settings onto another: kind, name, times, eases, curves,
    /// loops, flags, chain, values, root states, callback and events (the same objects). The
    /// gradient and its positions are not copied. A root on the template's own object becomes the
    /// target's own object.
    /// </summary>
    public static void PaterConfigureFromPrefabTween(UITween? target, UITween? prefab)
    {
        if (!EngineObject.Alive(target) || !EngineObject.Alive(prefab))
        {
            Log.Error("PaterConfigureFromPrefabTween needs both a target and a template component.");
            return;
        }

        UITween t = target!;
        UITween p = prefab!;
        t.tweenType = p.tweenType;
        t.tweenName = p.tweenName;
        t.showTime = p.showTime;
        t.hideTime = p.hideTime;
        t.showDelayTime = p.showDelayTime;
        t.hideDelayTime = p.hideDelayTime;
        t.showEase = p.showEase;
        t.useShowAnmation = p.useShowAnmation;
        t.useHideAnmation = p.useHideAnmation;
        t.showAnimationCurve = p.showAnimationCurve;
        t.hideAnimationgCurve = p.hideAnimationgCurve;
        t.hideEase = p.hideEase;
        t.ignoreTimeScale = p.ignoreTimeScale;
        t.showLoopTime = p.showLoopTime;
        t.showLoopType = p.showLoopType;
        t.hideLoopTime = p.hideLoopTime;
        t.hideLoopType = p.hideLoopType;
        t.autoPlay = p.autoPlay;
        t.autoPlayThisID = p.autoPlayThisID;
        t.isTweening = p.isTweening;
        t.isRelated = p.isRelated;
        t.isTransfromPosition = p.isTransfromPosition;
        t.isSprite = p.isSprite;
        t.isShow = p.isShow;
        t.isHide = p.isHide;
        t.useTweenOverCall = p.useTweenOverCall;
        t.ShowOverNextIDToPlayer = p.ShowOverNextIDToPlayer;
        t.HideOverNextIDToPlayer = p.HideOverNextIDToPlayer;
        t.ShowOverNextIDToPlayerDelay = p.ShowOverNextIDToPlayerDelay;
        t.HideOverNextIDToPlayerDelay = p.HideOverNextIDToPlayerDelay;
        t.showOverIsUseShow = p.showOverIsUseShow;
        t.HideOverIsUseShow = p.HideOverIsUseShow;
        t.showStartPosition = p.showStartPosition;
        t.showTargetPosition = p.showTargetPosition;
        t.hidePosition = p.hidePosition;
        t.showStartAngle = p.showStartAngle;
        t.showTargetAngle = p.showTargetAngle;
        t.hideAngle = p.hideAngle;
        t.showStartScale = p.showStartScale;
        t.showTargetScale = p.showTargetScale;
        t.hideScale = p.hideScale;
        t.showStartSize = p.showStartSize;
        t.showTargetSize = p.showTargetSize;
        t.hideSize = p.hideSize;
        t.showStartColor = p.showStartColor;
        t.showTargetColor = p.showTargetColor;
        t.hideColor = p.hideColor;
        t.startAlpha = p.startAlpha;
        t.showTargetAlpha = p.showTargetAlpha;
        t.hideAlpha = p.hideAlpha;
        t.hideActive = p.hideActive;
        t.showActive = p.showActive;
        t.OverCallBack = p.OverCallBack;
        t.TweenStartEvent = p.TweenStartEvent;
        t.TweenOverEvent = p.TweenOverEvent;
        if (!EngineObject.Alive(p.rootTarget))
            t.rootTarget = null;
        else if (p.rootTarget == p.GameObject)
            t.rootTarget = t.GameObject;
        else
            t.rootTarget = p.rootTarget;
    }

    /// <summary>Shows this component's group when this component is not shown.</summary>
    public void ShowAllThisName()
    {
        if (!isShow)
            ShowTween(tweenName, true);
    }

    /// <summary>Hides this component's group when this component is not hidden.</summary>
    public void HideAllThisName()
    {
        if (!isHide)
            HideTween(tweenName, true);
    }

    /// <summary>Shows this component's group.</summary>
    public void ShowUIByName() => ShowTween(tweenName, true);

    /// <summary>Hides this component's group.</summary>
    public void HideUIByName() => HideTween(tweenName, true);

    /// <summary>Snaps this component's group to its show start.</summary>
    public void SetUIShowByName() => SetTweenShow(tweenName);

    /// <summary>Snaps this component's group to its show target.</summary>
    public void SetUITargetByName() => SetTweenTarget(tweenName);

    /// <summary>Snaps this component's group to its hidden value.</summary>
    public void SetUIHideByName() => SetTweenHide(tweenName);

    private static void Register(UITween tween)
    {
        if (tween.registered)
            return;
        tween.registered = true;
        tween.registrationStamp = nextStamp++;
        totalTweenList.Add(tween);
    }

    private static void Unregister(UITween tween)
    {
        if (!tween.registered)
            return;
        tween.registered = false;
        totalTweenList.Remove(tween);
    }

    private static void WalkGroup(string tweenId, GroupStep step, bool ingorePreState)
    {
        if (string.IsNullOrEmpty(tweenId))
            return;
        if (!Application.IsPlaying)
        {
            // Editing tools have no registry to rely on: every tween on an active object is asked.
            foreach (UITween t in EngineObject.FindObjectsOfType<UITween>())
            {
                if (string.Equals(t.tweenName, tweenId, StringComparison.Ordinal))
                    Run(t, step);
            }

            return;
        }

        // A step may switch roots on or off and so add or remove members. Walking by stamp visits
        // every member present at the start, unless it left before its turn, exactly once, and then
        // those that joined meanwhile, without copying the registry.
        long cursor = 0;
        while (true)
        {
            int i = FirstAtOrAfter(cursor);
            if (i >= totalTweenList.Count)
                return;
            UITween member = totalTweenList[i];
            cursor = member.registrationStamp + 1;
            if (!string.Equals(member.tweenName, tweenId, StringComparison.Ordinal))
                continue;
            bool skip = !ingorePreState && ((step == GroupStep.Show && member.isShow) || (step == GroupStep.Hide && member.isHide));
            if (!skip)
                Run(member, step);
        }
    }

    // The index of the first registered component whose stamp is at least cursor (the count when none).
    private static int FirstAtOrAfter(long cursor)
    {
        int lo = 0;
        int hi = totalTweenList.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (totalTweenList[mid].registrationStamp < cursor)
                lo = mid + 1;
            else
                hi = mid;
        }

        return lo;
    }

    private static void Run(UITween t, GroupStep step)
    {
        switch (step)
        {
            case GroupStep.Show:
                t.Show();
                break;
            case GroupStep.Hide:
                t.Hide();
                break;
            case GroupStep.SetShow:
                t.SetShow();
                break;
            case GroupStep.SetTarget:
                t.SetTarget();
                break;
            case GroupStep.SetHide:
                t.SetHide();
                break;
        }
    }

    private static void ForNames(string[]? names, GroupStep step)
    {
        if (names is null)
            return;
        foreach (string id in names)
            WalkGroup(id, step, true);
    }

    private static void ForItems(UITween[]? array, GroupStep step)
    {
        if (array is null)
            return;
        foreach (UITween t in array)
        {
            if (EngineObject.Alive(t))
                Run(t, step);
        }
    }

    private static void ForListed(List<UITween>? list, Action<UITween> step)
    {
        if (list is null)
            return;
        foreach (UITween t in list.ToArray())
        {
            if (EngineObject.Alive(t))
                step(t);
        }
    }

    private static bool CheckItem(UITween? item)
    {
        if (EngineObject.Alive(item))
            return true;
        Log.Error("Target Item is null. --> " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        return false;
    }
}
