using Parkline.Engine;

namespace Quorin.Widget;

/// <summary>
/// Shows ordered steps of tweens one after the other at a fixed interval (a staggered entrance),
/// hides them in reverse order, and snaps them to their start states. Its operations are bound to
/// buttons and events in the scene.
/// </summary>
public partial class UITweenList : Behaviour
{
    /// <summary>A step none of whose tweens is on an active object is skipped: not started and given no slot.</summary>
    public bool ignoreInactiveItemDelay = true;

    /// <summary>Seconds between the starts of consecutive steps when showing.</summary>
    public float showInterval = 0.3f;

    /// <summary>Seconds between the starts of consecutive steps when hiding.</summary>
    public float hideInterval = 0.3f;

    /// <summary>Hide the steps in the reverse of the show order.</summary>
    public bool hideElemntWithReverOrder = true;

    /// <summary>The steps in show order.</summary>
    public List<TweenElement> elementList = new();

    /// <summary>The hide order, rebuilt from <see cref="elementList"/> by <see cref="CheckElementHideList"/>.</summary>
    public List<TweenElement> elementHideList = new();

    /// <summary>Plays or hides a list of tweens.</summary>
    public delegate void TweenEventMethod(List<UITween> list, bool ingorePreState = true);

    /// <summary>Snaps a list of tweens.</summary>
    public delegate void TweenStateMethod(List<UITween> list);

    /// <summary>Shows the steps at <see cref="showInterval"/> (snapping all to their show start first with <paramref name="setInitState"/>); returns the stagger's length.</summary>
    public float ShowTweens(bool setInitState = false)
    {
        if (setInitState)
            SetTweensInitShow();
        return StartTweens(UITween.ShowTween, elementList, showInterval, ignoreInactiveItemDelay);
    }

    /// <summary>Hides the steps of the hide order at <see cref="hideInterval"/> (rebuilding that order first with <paramref name="setInitState"/>); returns the stagger's length.</summary>
    public float HideTweens(bool setInitState = false)
    {
        if (setInitState)
            CheckElementHideList();
        return StartTweens(UITween.HideTween, elementHideList, hideInterval, ignoreInactiveItemDelay);
    }

    /// <summary>Snaps every step to its show start, in show order.</summary>
    public void SetTweensInitShow() => SetTweenState(UITween.SetTweenShow, elementList);

    /// <summary>Rebuilds the hide order and snaps every step to its show target, the state a hide starts from.</summary>
    public void SetTweenInitHide()
    {
        CheckElementHideList();
        SetTweenState(UITween.SetTweenTarget, elementHideList);
    }

    /// <summary>Fills the hide order from the show order, reversed with <see cref="hideElemntWithReverOrder"/>.</summary>
    public void CheckElementHideList()
    {
        elementHideList ??= new List<TweenElement>();
        elementHideList.Clear();
        if (elementList is not null)
            elementHideList.AddRange(elementList);
        if (hideElemntWithReverOrder)
            elementHideList.Reverse();
    }

    /// <summary>
    /// Starts the steps one interval apart (a negative or unreadable interval counts as 0) and
    /// returns the interval times the number of steps started: the time to the last start plus one
    /// interval. With <paramref name="ignoreInactiveItemDelay"/>, steps with no active tween are skipped.
    /// </summary>
    public static float StartTweens(TweenEventMethod eventMethod, List<TweenElement>? elementList, float interval, bool ignoreInactiveItemDelay)
    {
        if (eventMethod is null || elementList is null)
            return 0f;
        float step = interval > 0f ? interval : 0f;
        int k = 0;
        foreach (TweenElement element in elementList.ToArray())
        {
            if (element is null)
                continue;
            if (ignoreInactiveItemDelay && !element.CheckIfActiveItems())
                continue;
            StartTweens(eventMethod, element.items, step * k);
            k++;
        }

        return step * k;
    }

    /// <summary>Calls <paramref name="eventMethod"/> on the tweens after <paramref name="delay"/> seconds of real time, or at once when it is not positive.</summary>
    public static void StartTweens(TweenEventMethod eventMethod, List<UITween>? items, float delay)
    {
        if (eventMethod is null || items is null)
            return;
        if (delay > 0f)
            Tweens.DelayedCall(delay, () => eventMethod(items, true), unscaled: true);
        else
            eventMethod(items, true);
    }

    /// <summary>Calls <paramref name="eventMethod"/> on every step's tweens, in order.</summary>
    public static void SetTweenState(TweenStateMethod eventMethod, List<TweenElement>? elementList)
    {
        if (eventMethod is null || elementList is null)
            return;
        foreach (TweenElement element in elementList.ToArray())
        {
            if (element?.items is not null)
                eventMethod(element.items);
        }
    }

    /// <summary>Calls <paramref name="eventMethod"/> on the tweens.</summary>
    public static void SetTweenState(TweenStateMethod eventMethod, List<UITween>? items)
    {
        if (eventMethod is not null && items is not null)
            eventMethod(items);
    }
}
