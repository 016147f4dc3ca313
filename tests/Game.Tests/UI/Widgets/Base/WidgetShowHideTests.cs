/*
 * Drives a Widget through Show and Hide and reads its state both right after the call and after
 * stepping the engine clock. No real time passes, so every wait is a multiple of TweenSeconds, and
 * an assertion with no step before it demands that the call itself did the work. The two flags are
 * checked apart: IsActive changes with the call, while the object's ActiveSelf may follow later,
 * when a tween ends.
 */
using System.Numerics;
using Parkline.Engine;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Widgets.Base;

/// <summary>How a screen shows and hides itself with its own tween, its list of tweens and its events.</summary>
[Collection("Runtime")]
public class WidgetShowHideTests : WidgetTestBase
{
    [Fact]
    public void HideWithTween_IsInactiveAtOnceAndSwitchesOffWhenItsTweenEnds()
    {
        Widget widget = ScreenObject<Widget>("Screen", true).GetComponent<Widget>()!;
        widget.Show(false);
        // Starts as true so that the test also fails if OnHide is never raised. The listener
        // samples the tween at the moment of the event, which shows that OnHide is heard before
        // the hide tween runs.
        bool tweeningWhenHeard = true;
        widget.OnHide.AddListener(() => tweeningWhenHeard = widget.UITweens!.isTweening);

        widget.Hide(true);
        Assert.False(widget.IsActive);
        Assert.False(tweeningWhenHeard);
        // The two steps bracket the end of the tween: at 0.8 of its length the object is still on,
        // at 1.2 it is off.
        EngineRuntime.StepSeconds(TweenSeconds * 0.8);
        Assert.True(widget.GameObject.ActiveSelf);
        EngineRuntime.StepSeconds(TweenSeconds * 0.4);
        Assert.False(widget.GameObject.ActiveSelf);
    }

    [Fact]
    public void HideWithTween_WithoutAnOwnTween_HidesTheListAndStaysActive()
    {
        Widget widget = ScreenObject<Widget>("Screen", false).GetComponent<Widget>()!;
        var part = new GameObject("Part", typeof(RectTransform));
        part.Transform.SetParent(widget.Transform, false);
        UITween listed = part.AddComponent<UITween>();
        Slide(listed);
        widget.uiTweenList.Add(listed);
        widget.Show(false);

        widget.Hide(true);
        Assert.True(listed.isHide);
        Assert.True(listed.isTweening);
        // Even two full lengths later the screen's object is on, because the tween that ended
        // belongs to the part and not to the screen.
        EngineRuntime.StepSeconds(TweenSeconds * 2);
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(-300f, 0f, 0f), ((RectTransform)part.Transform).AnchoredPosition3D);
    }

    [Fact]
    public void ShowWithoutTween_SnapsToTheShowTarget()
    {
        Widget widget = ScreenObject<Widget>("Screen", true).GetComponent<Widget>()!;
        // Hiding first gives Show something to undo, and the listener is added afterwards so that
        // it counts just the one Show.
        widget.Hide(false);
        int showsHeard = 0;
        widget.OnShow.AddListener(() => showsHeard++);

        widget.Show(false);
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.True(widget.IsActive);
        Assert.False(widget.UITweens!.isTweening);
        Assert.Equal(Vector3.Zero, ((RectTransform)widget.Transform).AnchoredPosition3D);
        Assert.True(widget.CanvasGroup!.Interactable);
        Assert.Equal(1, showsHeard);
    }

    [Fact]
    public void ShowAgainBeforeTheHideEnded_KeepsTheScreenUp()
    {
        Widget widget = ScreenObject<Widget>("Screen", true).GetComponent<Widget>()!;
        widget.Show(false);
        widget.Hide(true);
        EngineRuntime.StepSeconds(TweenSeconds * 0.5);
        widget.Show(true);
        // Half a tween was spent hiding. Three more lengths leave ample time for a leftover
        // switch-off from that hide to strike, so the checks below would catch it.
        EngineRuntime.StepSeconds(TweenSeconds * 3);
        Assert.True(widget.GameObject.ActiveSelf);
        Assert.True(widget.IsActive);
        Assert.Equal(Vector3.Zero, ((RectTransform)widget.Transform).AnchoredPosition3D);
    }

    [Fact]
    public void AHideWhoseTweenCannotRun_SwitchesTheScreenOffAtOnce()
    {
        // A colour tween on an object without a graphic has nothing to move and never completes.
        var go = new GameObject("Flat", typeof(RectTransform), typeof(CanvasGroup));
        UITween own = go.AddComponent<UITween>();
        own.tweenType = UITween.UITweenType.uiColor;
        Widget widget = go.AddComponent<Widget>();
        widget.Show(false);
        widget.Hide(true);
        // No step comes before this check, so Hide itself must switch the object off instead of
        // waiting for a completion.
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void WithoutAGroupAlpha_EachReadAsksForOneAndShowStillWorks()
    {
        var go = new GameObject("Bare", typeof(RectTransform));
        Widget widget = go.AddComponent<Widget>();
        go.SetActive(false);
        widget.Show(false);
        Assert.True(go.ActiveSelf);
        Assert.Null(widget.CanvasGroup);
        // The CanvasGroup read in the line above accounts for one entry. The other was logged
        // earlier, while the widget was being added or shown.
        Assert.Equal(2, Logged.Count(e => e.Message.StartsWith(Widget.MissingGroupLog, StringComparison.Ordinal)));
    }

    [Fact]
    public void TemplateBoundShowListeners_AreCopiedWithTheScreen()
    {
        GameObject template = Resources.Load("TestWidget/DailyPanel")!;
        var counter = template.AddComponent<ShowCounter>();
        // The listener is bound to the template's counter, yet the copy's show raises the count on
        // the copy and leaves the template at 0, so the binding must move to the cloned component.
        template.GetComponent<Widget>()!.OnShow.AddPersistentListener(counter.Count);
        Widget copy = EngineObject.Instantiate(template).GetComponent<Widget>()!;

        copy.SetShow();
        Assert.Equal(1, copy.GetComponent<ShowCounter>()!.Shows);
        Assert.Equal(0, counter.Shows);
        copy.SetHide();
        Assert.False(copy.GameObject.ActiveSelf);
    }
}

/// <summary>Counts the shows it hears.</summary>
public sealed class ShowCounter : Behaviour
{
    public int Shows;

    public void Count() => Shows++;
}
