/*
 * Exercises the static operations that show, hide or snap UITween components, addressed by group
 * name, by list or singly. Operations by name work through totalTweenList, which components join
 * when enabled and leave when disabled, so several tests change that list while an operation runs.
 * TweenRig supplies members whose states are told apart by position: (0, -100) at the start of a
 * show, zero when shown and (500, 0) when hidden. Tests start a tween, step past its end or snap
 * it, and then read flags and positions.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>Tween groups shown, hidden and snapped by name, with the registry of enabled components behind them.</summary>
[Collection("Runtime")]
public sealed class GroupOperationTests : GameTestBase
{
    // Made after the base class reset the runtime, not in a field initialiser that runs before it.
    private readonly RectTransform canvas;

    public GroupOperationTests() => canvas = TweenRig.Canvas();

    /// <summary>
    /// Two members share a name but animate different properties, and the third is a control that a
    /// call on "Menu" must not touch. The order of creation is also the order in which they
    /// register.
    /// </summary>
    private (UITween Slide, UITween Fade, UITween Other) TwoInOneGroup()
    {
        UITween slide = TweenRig.Tween(canvas, "Panel", "Menu", UITween.UITweenType.uiPosition);
        UITween fade = TweenRig.Tween(canvas, "Shade", "Menu", UITween.UITweenType.CanvasGroupAlpha, typeof(CanvasGroup));
        UITween other = TweenRig.Tween(canvas, "Elsewhere", "Other", UITween.UITweenType.uiPosition);
        return (slide, fade, other);
    }

    [Fact]
    public void ShowAndHideByName_PlayEveryMemberOfTheGroupAndNoOther()
    {
        var (slide, fade, other) = TwoInOneGroup();
        CanvasGroup shade = fade.GetCanvasGroup()!;

        UITween.ShowTween("Menu", true);
        Assert.True(UITween.GetIsTweening("Menu"));
        Assert.False(UITween.GetIsTweening("Other"));
        // Read before any frame has run: the show itself puts the members at their start values.
        Assert.Equal(new Vector3(0f, -100f, 0f), TweenRig.Position(slide));
        Assert.Equal(0f, shade.Alpha);

        EngineRuntime.StepSeconds(0.6);
        Assert.False(UITween.GetIsTweening("Menu"));
        Assert.Equal(Vector3.Zero, TweenRig.Position(slide));
        Assert.Equal(1f, shade.Alpha);
        Assert.True(slide.isShow && fade.isShow);
        // A component that nothing has addressed is neither shown nor hidden; both flags start out
        // false.
        Assert.False(other.isShow || other.isHide);
        Assert.Equal(Vector3.Zero, TweenRig.Position(other));

        UITween.HideTween("Menu", true);
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(new Vector3(500f, 0f, 0f), TweenRig.Position(slide));
        Assert.Equal(0f, shade.Alpha);
        Assert.True(slide.isHide && fade.isHide);
    }

    /// <summary>
    /// The flags do not follow the method names. SetTweenShow puts members at the point a show
    /// starts from, which counts as hidden, and only SetTweenTarget leaves them shown.
    /// </summary>
    [Theory]
    [InlineData("show start", 0f, -100f, 0f, false)]
    [InlineData("show target", 0f, 0f, 1f, true)]
    [InlineData("hidden", 500f, 0f, 0f, false)]
    public void SnapsByName_StopTheRunningTweensAndPutEveryMemberInItsState(string state, float x, float y, float alpha, bool shown)
    {
        var (slide, fade, _) = TwoInOneGroup();
        UITween.ShowTween("Menu", true);
        // Stops partway through the show. The longer step after the snap would let a tween that
        // was still running overwrite the snapped values.
        EngineRuntime.StepSeconds(0.2);

        Action snap = state switch
        {
            "show start" => static () => UITween.SetTweenShow("Menu"),
            "show target" => static () => UITween.SetTweenTarget("Menu"),
            _ => static () => UITween.SetTweenHide("Menu"),
        };
        snap();
        EngineRuntime.StepSeconds(0.6);

        Assert.Equal(new Vector3(x, y, 0f), TweenRig.Position(slide));
        Assert.Equal(alpha, fade.GetCanvasGroup()!.Alpha);
        Assert.False(UITween.GetIsTweening("Menu"));
        Assert.All(new[] { slide, fade }, t => Assert.Equal((shown, !shown), (t.isShow, t.isHide)));
    }

    [Fact]
    public void ThePreviousState_SkipsMembersOnlyWhenNotIgnored()
    {
        var (slide, fade, _) = TwoInOneGroup();
        UITween.SetTweenTarget("Menu");

        // The flag says whether to ignore the previous state. With false, members that are already
        // shown are passed over; with true they play again from the start.
        UITween.ShowTween("Menu", false);
        Assert.False(UITween.GetIsTweening("Menu"));
        Assert.Equal(Vector3.Zero, TweenRig.Position(slide));

        UITween.ShowTween("Menu", true);
        Assert.True(slide.isTweening && fade.isTweening);

        UITween.SetTweenHide("Menu");
        UITween.HideTween("Menu", false);
        Assert.False(UITween.GetIsTweening("Menu"));
        // The single-component form keeps the same rule as the form by name.
        UITween.HideTween(slide, false);
        Assert.False(slide.isTweening);
        UITween.HideTween(slide, true);
        Assert.True(slide.isTweening);
    }

    [Fact]
    public void AnEmptyName_AddressesNothingEvenWhenComponentsHaveNoName()
    {
        UITween unnamed = TweenRig.Tween(canvas, "Unnamed", "", UITween.UITweenType.uiPosition);
        // Set by hand so that a lookup matching the empty name would find a running tween and
        // return true.
        unnamed.isTweening = true;

        UITween.ShowTween("", true);
        UITween.SetTweenHide("");

        Assert.False(unnamed.isShow || unnamed.isHide);
        Assert.False(UITween.GetIsTweening(""));
    }

    [Fact]
    public void AMemberOnAnInactiveObject_IsLeftByNameButReachedAsAComponent()
    {
        var (slide, _, _) = TwoInOneGroup();
        slide.GameObject.SetActive(false);
        // Deactivating the object takes its component out of the registry, which is what calls by
        // name go through. A list of components bypasses the registry, so the same member can
        // still be shown that way.
        Assert.DoesNotContain(slide, UITween.totalTweenList);

        UITween.ShowTween("Menu", true);
        Assert.False(slide.isShow);

        UITween.ShowTween(new List<UITween> { slide }, true);
        Assert.True(slide.isShow);
    }

    [Fact]
    public void AShowThatSwitchesOnARoot_AlsoReachesTheMembersUnderIt()
    {
        UITween first = TweenRig.Tween(canvas, "Opener", "P", UITween.UITweenType.uiPosition);
        var holder = new GameObject("Holder", typeof(RectTransform));
        holder.Transform.SetParent(canvas, false);
        UITween second = TweenRig.Tween(holder.Transform, "Second", "P", UITween.UITweenType.uiScale);
        UITween third = TweenRig.Tween(holder.Transform, "Third", "P", UITween.UITweenType.uiScale);
        // Switching off the holder unregisters both tweens under it, so only the opener is listed
        // when the show begins. Showing the opener activates its root, the two register during the
        // call, and they must be played as well.
        holder.SetActive(false);
        first.rootTarget = holder;

        UITween.ShowTween("P", true);

        Assert.True(holder.ActiveSelf);
        Assert.All(new[] { first, second, third }, t => Assert.True(t.isShow && t.isTweening));
    }

    [Fact]
    public void ASnapThatSwitchesOffEachRoot_StillVisitsEveryMemberOnce()
    {
        var members = new List<UITween>();
        var hideEvents = 0;
        for (int i = 0; i < 3; i++)
        {
            UITween t = TweenRig.Tween(canvas, "Row" + i, "R", UITween.UITweenType.uiPosition);
            // The root is the member's own object, so hiding a member switches it off and removes
            // it from the registry in the middle of the pass. Walking the live list by rising
            // index would then handle Row0, find Row2 at index 1 and miss Row1, giving two events
            // where three are expected.
            t.rootTarget = t.GameObject;
            t.hideActive = false;
            t.TweenOverEvent.AddListener(() => hideEvents++);
            members.Add(t);
        }

        UITween.SetTweenHide("R");

        // A snap also raises the tween-over event, once for each member, so the count shows that
        // none was missed or visited twice.
        Assert.Equal(3, hideEvents);
        Assert.All(members, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.All(members, t => Assert.Equal(new Vector3(500f, 0f, 0f), TweenRig.Position(t)));
        Assert.Empty(UITween.totalTweenList);
    }

    [Fact]
    public void TheComponentForms_SkipMissingEntriesAndLogOnlyAMissingSingleItem()
    {
        var (slide, fade, _) = TwoInOneGroup();

        UITween.SetTweenTarget(new List<UITween> { slide, null!, fade });
        // The missing entry comes first here, so slide turning hidden shows that the pass goes on
        // after it. Fade is not in this array and keeps the shown state from the call before.
        UITween.SetTweenHide(new UITween[] { null!, slide });
        Assert.Empty(Errors);
        Assert.True(fade.isShow);
        Assert.True(slide.isHide);

        // The cast selects the single-component overload, since a bare null would also fit the
        // forms taking a name or a list. Unlike gaps in a list, a missing single item is logged.
        UITween.ShowTween((UITween?)null);
        UITween.SetTweenTarget((UITween?)null);
        Assert.Equal(2, Errors.Count(m => m.StartsWith("Target Item is null. --> ", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheNameLists_RunEachNamedGroupInOrder()
    {
        var (slide, fade, other) = TwoInOneGroup();

        UITween.SetTweenTarget(new List<string> { "Menu", "Other" });
        Assert.True(slide.isShow && fade.isShow && other.isShow);

        // In this overload the flag comes before the names. Menu is not named, so its members stay
        // at rest.
        UITween.HideTween(true, new[] { "Other" });
        Assert.True(other.isTweening);
        Assert.False(slide.isTweening);
    }

    /// <summary>
    /// The last argument of ToggleToState chooses between playing and snapping, so a member counts
    /// as tweening only when it is false. The shown flag takes its new value in the call either
    /// way.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, false)]
    public void ToggleToState_PlaysOrSnapsTheGroupByItsFlags(bool showFlag, bool withoutTween, bool shown, bool tweening)
    {
        var (slide, fade, _) = TwoInOneGroup();

        UITween.ToggleToState("Menu", showFlag, true, withoutTween);
        Assert.All(new[] { slide, fade }, t => Assert.Equal((shown, tweening), (t.isShow, t.isTweening)));

        // Puts both members back at the start of a show and stops their tweens, so the list form
        // is judged on its own effect and not on what the form by name left behind.
        UITween.SetTweenShow("Menu");
        UITween.ToggleToState(new List<UITween> { slide }, showFlag, true, withoutTween);
        Assert.Equal((shown, tweening), (slide.isShow, slide.isTweening));
        if (withoutTween)
            Assert.Equal(showFlag ? Vector3.Zero : new Vector3(500f, 0f, 0f), TweenRig.Position(slide));
    }

    [Fact]
    public void TheOwnGroupOperations_AddressThisComponentsName()
    {
        var (slide, fade, _) = TwoInOneGroup();

        slide.SetUITargetByName();
        Assert.True(fade.isShow);
        // The group is already at its target and this call respects the previous state, so nothing
        // starts to play.
        slide.ShowAllThisName();
        Assert.False(fade.isTweening);

        fade.HideAllThisName();
        Assert.True(slide.isHide && slide.isTweening);
        // Called while the hide is still running; it ends that tween and returns the group to the
        // show's start position.
        slide.SetUIShowByName();
        Assert.Equal(new Vector3(0f, -100f, 0f), TweenRig.Position(slide));
    }

    [Fact]
    public void TheRegistry_HoldsEnabledComponentsOnceInTheOrderTheyWereEnabled()
    {
        var (slide, fade, other) = TwoInOneGroup();
        Assert.Equal(new[] { slide, fade, other }, UITween.totalTweenList);

        // Disabling removes the component and enabling adds it at the end, so slide now comes
        // after other.
        slide.Enabled = false;
        slide.Enabled = true;
        EngineObject.Destroy(fade.GameObject);
        // The registry is read only after a frame, so that the destruction of fade's object has
        // been carried out.
        EngineRuntime.Step();

        Assert.Equal(new[] { other, slide }, UITween.totalTweenList);
    }
}
