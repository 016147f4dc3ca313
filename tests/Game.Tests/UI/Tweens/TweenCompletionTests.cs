/*
 * Checks what UITween does around the end of a play: the order of callback and event, the state of
 * its root object and the start of a chained group. TweenRig builds the tweens under one canvas
 * per test, and the tests step EngineRuntime to just before or just after the end. OverCallBack is
 * shared state between plays: completion clears it, Show drops it and Hide keeps it, so the point
 * at which a test sets it matters. The listeners on TweenOverEvent stay and run for each
 * completion.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>What a completed tween does: its one-shot callback, its events, its root object and the group chained to it.</summary>
[Collection("Runtime")]
public sealed class TweenCompletionTests : GameTestBase
{
    // Made after the base class reset the runtime, not in a field initialiser that runs before it.
    private readonly RectTransform canvas;

    public TweenCompletionTests() => canvas = TweenRig.Canvas();

    [Fact]
    public void TheOneShotCallback_RunsOnceAtTheHidesCompletionBeforeTheCompletionEvent()
    {
        UITween t = TweenRig.Tween(canvas, "Screen", "S", UITween.UITweenType.uiPosition);
        var order = new List<string>();
        t.TweenOverEvent.AddListener(() => order.Add("event"));
        t.OverCallBack = () => order.Add("callback");

        t.Hide();
        // At 0.4 seconds the hide still runs, and the next step takes it to 0.6, past its end. The
        // two steps together show that neither handler runs early.
        EngineRuntime.StepSeconds(0.4);
        Assert.Empty(order);
        EngineRuntime.StepSeconds(0.2);
        Assert.Equal(["callback", "event"], order);
        Assert.Null(t.OverCallBack);

        // A second hide adds only "event", since the callback was used up by the first while the
        // listener remains.
        t.Hide();
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(["callback", "event", "event"], order);
    }

    [Fact]
    public void ACallbackThatFails_IsLoggedAndTheCompletionGoesOn()
    {
        UITween t = TweenRig.Tween(canvas, "Screen", "S", UITween.UITweenType.uiPosition);
        bool over = false;
        t.TweenOverEvent.AddListener(() => over = true);
        // The exception must be caught inside the completion. The event listener runs after the
        // callback, so over could not become true if the exception escaped.
        t.OverCallBack = static () => throw new InvalidOperationException("broken screen");

        t.Hide();
        EngineRuntime.StepSeconds(0.6);

        Assert.True(over);
        Assert.False(t.isTweening);
        Assert.Contains(Errors, m => m.Contains("broken screen", StringComparison.Ordinal));
    }

    [Fact]
    public void AScreenShownAgainBeforeItsHideEnded_StaysActiveAndShown()
    {
        // A widget hangs its switch-off on the hide's completion; a quick show must cancel it.
        UITween t = TweenRig.Tween(canvas, "Screen", "S", UITween.UITweenType.uiPosition);
        GameObject screen = t.GameObject;
        t.SetTarget();
        t.OverCallBack = () => screen.SetActive(false);
        t.Hide();
        EngineRuntime.StepSeconds(0.2);

        t.Show();
        // Long enough for the show and for what was left of the hide, so a callback kept by either
        // would have switched the screen off by now.
        EngineRuntime.StepSeconds(2);

        Assert.True(screen.ActiveSelf);
        Assert.Null(t.OverCallBack);
        Assert.Equal(Vector3.Zero, TweenRig.Position(t));
        Assert.True(t.isShow);
    }

    [Fact]
    public void AHideOverARunningShow_IsNotCompletedEarlyByThatShow()
    {
        UITween t = TweenRig.Tween(canvas, "Screen", "S", UITween.UITweenType.uiPosition);
        // The show would end at 0.4 seconds. The hide begins at 0.2 and ends at 1.2, so the check
        // at 0.7 lies after the show's old end, and the one at 1.3 after the hide's.
        t.showTime = 0.4f;
        t.hideTime = 1f;
        int completions = 0;
        t.Show();
        EngineRuntime.StepSeconds(0.2);
        t.OverCallBack = () => completions++;
        t.Hide();

        EngineRuntime.StepSeconds(0.5);
        Assert.Equal(0, completions);
        Assert.True(t.isTweening);
        EngineRuntime.StepSeconds(0.6);

        Assert.Equal(1, completions);
        Assert.Equal(new Vector3(500f, 0f, 0f), TweenRig.Position(t));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    public void TheRoot_IsSwitchedOnForEveryTweenAndLeftInTheStateOfTheEnd(bool show, bool showActive, bool hideActive)
    {
        var root = new GameObject("Root", typeof(RectTransform));
        root.Transform.SetParent(canvas, false);
        UITween t = TweenRig.Tween(canvas, "Opener", "S", UITween.UITweenType.uiPosition);
        t.rootTarget = root;
        t.showActive = showActive;
        t.hideActive = hideActive;
        // Starts off, so that the check made before any step proves the play itself switched the
        // root on, even for a hide that will switch it off at its end.
        root.SetActive(false);

        if (show)
            t.Show();
        else
            t.Hide();
        Assert.True(root.ActiveSelf);
        EngineRuntime.StepSeconds(0.6);

        // A show looks only at showActive and a hide only at hideActive. In the last row the two
        // differ, which would expose a mix-up.
        Assert.Equal(show ? showActive : hideActive, root.ActiveSelf);
    }

    [Fact]
    public void AComponentStoredAsHidden_PutsItsRootInTheHiddenStateWhenCreated()
    {
        var template = new GameObject("Template", typeof(RectTransform));
        UITween t = TweenRig.AddTween(template, "S");
        t.rootTarget = template;
        t.isHide = true;

        GameObject copy = EngineObject.Instantiate(template, canvas);

        Assert.False(copy.ActiveSelf);
        // Cloning redirects a reference to the template's own object to the copy. Without that the
        // copy would hold the template as its root and act on that instead.
        Assert.Same(copy, copy.GetComponent<UITween>()!.rootTarget);
    }

    [Fact]
    public void ASnapToTheStart_SwitchesOffAnOwnRootAndLeavesTheRegistry()
    {
        UITween t = TweenRig.Tween(canvas, "Row", "S", UITween.UITweenType.uiPosition);
        t.rootTarget = t.GameObject;
        int starts = 0;
        t.TweenStartEvent.AddListener(() => starts++);

        // A snap plays nothing, yet it still raises the start event once.
        t.SetShow();

        Assert.False(t.GameObject.ActiveSelf);
        Assert.DoesNotContain(t, UITween.totalTweenList);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(true, true, 0f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0.5f)]
    public void ACompletedShow_PlaysTheChainedGroup(bool useShow, bool startShown, float delay)
    {
        UITween first = TweenRig.Tween(canvas, "First", "A", UITween.UITweenType.uiPosition);
        first.useTweenOverCall = true;
        first.ShowOverNextIDToPlayer = "B";
        first.showOverIsUseShow = useShow;
        first.ShowOverNextIDToPlayerDelay = delay;
        UITween b1 = TweenRig.Tween(canvas, "B1", "B", UITween.UITweenType.uiScale);
        UITween b2 = TweenRig.Tween(canvas, "B2", "B", UITween.UITweenType.uiScale);
        // Sets the group up as already shown, so the first row proves that a chained show replays
        // it instead of skipping members whose state matches.
        if (startShown)
            UITween.SetTweenTarget("B");

        first.Show();
        // Ends on the frame of completion, because stepping a fixed time would run past it and
        // hide a chain that starts a frame late.
        for (int frame = 0; frame < 120 && first.isTweening; frame++)
            EngineRuntime.Step();
        Assert.False(first.isTweening);

        // The frame the show completed in: a chain without delay has already started.
        Assert.Equal(delay == 0f, b1.isTweening && b2.isTweening);

        // Goes 0.05 seconds beyond the delay: enough for the chained group to have started, too
        // short for it to have finished.
        EngineRuntime.StepSeconds(delay + 0.05);
        Assert.All(new[] { b1, b2 }, b => Assert.Equal((useShow, !useShow, true), (b.isShow, b.isHide, b.isTweening)));
    }

    [Fact]
    public void TheChain_ReadsTheStateAtCompletionAndFollowsAHideToItsOwnGroup()
    {
        UITween first = TweenRig.Tween(canvas, "First", "A", UITween.UITweenType.uiPosition);
        first.useTweenOverCall = true;
        first.ShowOverNextIDToPlayer = "ShownNext";
        first.HideOverNextIDToPlayer = "HiddenNext";
        // Makes the chained group hide instead of show, so afterHide is expected hidden and still
        // moving after the step.
        first.HideOverIsUseShow = false;
        UITween afterShow = TweenRig.Tween(canvas, "AfterShow", "ShownNext", UITween.UITweenType.uiScale);
        UITween afterHide = TweenRig.Tween(canvas, "AfterHide", "HiddenNext", UITween.UITweenType.uiScale);

        // Both chains are filled in, but only the one belonging to the finished direction may
        // start, which leaves afterShow untouched.
        first.Hide();
        EngineRuntime.StepSeconds(0.6);

        Assert.False(afterShow.isShow || afterShow.isHide);
        Assert.True(afterHide.isHide && afterHide.isTweening);
    }

    [Fact]
    public void PerformOnHideTweens_HidesAndLeavesThePendingCallbackAsItWas()
    {
        // The argument is not taken: a callback a screen set before still runs, the given one never.
        UITween t = TweenRig.Tween(canvas, "Screen", "S", UITween.UITweenType.uiPosition);
        var calls = new List<string>();
        t.OverCallBack = () => calls.Add("pending");

        t.PerformOnHideTweens(() => calls.Add("given"));
        Assert.True(t.isHide && t.isTweening);
        EngineRuntime.StepSeconds(0.6);
        // Works without an argument as well. The pending callback was spent by the first hide, so
        // this one adds nothing to calls.
        t.PerformOnHideTweens();
        EngineRuntime.StepSeconds(0.6);

        Assert.True(t.isHide);
        Assert.Equal(["pending"], calls);
        Assert.Equal(new Vector3(500f, 0f, 0f), TweenRig.Position(t));
    }
}
