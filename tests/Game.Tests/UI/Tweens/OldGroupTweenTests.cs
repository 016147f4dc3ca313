/*
 * Drives old_UITween.UITween through the stepped engine and checks where it leaves the object, its
 * state flags and the messages it sends. Add builds a tween under a canvas made for each test. A
 * test then overrides some fields, calls a static group method or an instance method, steps
 * EngineRuntime and reads the result back. Checks made straight after Show see a tween that has
 * started but has not moved through a frame. A step of 0.6 seconds stands for a whole play at the
 * component's default duration, so changing that default breaks many of these tests.
 */
using System.Numerics;
using Parkline.Core;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>The older group tween of the in-level panels: groups found afresh in the scene, its kinds, snaps and chains.</summary>
[Collection("Runtime")]
public sealed class OldGroupTweenTests : GameTestBase
{
    // Made after the base class reset the runtime, not in a field initialiser that runs before it.
    private readonly RectTransform canvas;

    public OldGroupTweenTests() => canvas = TweenRig.Canvas();

    /// <summary>
    /// Sets every position and scale except showTargetPosition, which stays at the component's
    /// default. The tests expect that to be zero, so a panel goes from (0, -100, 0) to the origin
    /// when shown and to (500, 0, 0) when hidden.
    /// </summary>
    private OldTween Add(string name, string group, OldTween.UITweenType kind = OldTween.UITweenType.uiPosition, params Type[] parts)
    {
        // The extra parts are on the object before the tween is added, so a colour tween finds its
        // Image in place. The RectTransform is needed by the cast in Position.
        var go = new GameObject(name, [typeof(RectTransform), typeof(MessageProbe), .. parts]);
        go.Transform.SetParent(canvas, false);
        OldTween t = go.AddComponent<OldTween>();
        t.tweenName = group;
        t.tweenType = kind;
        t.showStartPosition = new(0f, -100f, 0f);
        t.hidePosition = new(500f, 0f, 0f);
        t.showStartScale = Vector3.Zero;
        t.showTargetScale = Vector3.One;
        t.hideScale = Vector3.Zero;
        return t;
    }

    /// <summary>
    /// Throws for an object without a RectTransform, which is why the local position test reads
    /// LocalPosition itself.
    /// </summary>
    private static Vector3 Position(OldTween t) => ((RectTransform)t.Transform).AnchoredPosition3D;

    [Fact]
    public void AGroupByName_IsShownHiddenAndSnappedOnActiveObjectsOnly()
    {
        OldTween hud = Add("Hud", "Hud");
        OldTween gauge = Add("Gauge", "Hud", OldTween.UITweenType.uiScale);
        OldTween asleep = Add("Asleep", "Hud");
        OldTween other = Add("Other", "Other");
        // Must happen before ShowTween: the group is searched for when the call is made, and a
        // member that is inactive then is passed over even though its name matches.
        asleep.GameObject.SetActive(false);

        OldTween.ShowTween("Hud");
        Assert.True(OldTween.GetIsTweening("Hud"));
        Assert.False(asleep.isShow || other.isShow);
        // Heard before any step, so the message is sent when the show starts and not when it
        // completes.
        Assert.Equal(["ZEPOUIShow"], hud.GetComponent<MessageProbe>()!.Heard);
        EngineRuntime.StepSeconds(0.6);
        Assert.False(OldTween.GetIsTweening("Hud"));
        Assert.Equal(Vector3.Zero, Position(hud));
        Assert.Equal(Vector3.One, gauge.Transform.LocalScale);

        OldTween.HideTween("Hud");
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(new Vector3(500f, 0f, 0f), Position(hud));
        Assert.Equal(Vector3.Zero, gauge.Transform.LocalScale);

        OldTween.SetTweenTarget("Hud");
        // No step lies between the snap and these checks, so both flags and values have to change
        // within the call.
        Assert.True(hud.isShow && gauge.isShow);
        Assert.Equal(Vector3.Zero, Position(hud));
        // A name that matches nothing must neither throw nor log, so the count of log entries has
        // to stay the same.
        int logged = Logged.Count;
        OldTween.ShowTween("Nobody");
        Assert.Equal(logged, Logged.Count);
    }

    [Fact]
    public void TheListForm_MatchesByNameUnlessNamesAreIgnored_AndAnEmptyIdMatchesOnlyEmptyNames()
    {
        OldTween named = Add("Named", "N");
        OldTween unnamed = Add("Unnamed", "");
        // The null in the middle stands for an empty slot in a list. Both calls below must step
        // over it and still reach the last entry.
        OldTween[] list = [named, null!, unnamed];

        OldTween.SetTweenTarget("", list, false);
        Assert.Equal((false, true), (named.isShow, unnamed.isShow));

        // With the last argument true the id is not compared: "whatever" is the name of neither
        // tween, yet both are hidden.
        OldTween.SetTweenHide("whatever", list, true);
        Assert.True(named.isHide && unnamed.isHide);
    }

    [Fact]
    public void SetShow_SnapsToTheStartAndLeavesTheStateFlags()
    {
        OldTween t = Add("Panel", "P");
        t.SetTarget();
        t.Show();
        EngineRuntime.StepSeconds(0.2);

        // Called in the middle of a show. The half second after it would carry the panel on
        // towards the origin if the snap had left the running tween alive.
        t.SetShow();
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(new Vector3(0f, -100f, 0f), Position(t));
        Assert.True(t.isShow);
        Assert.False(t.isTweening);
        // The snap left isShow true although the panel stands at its start, and in that state the
        // group call starts no tween.
        t.ShowAllThisName();
        Assert.False(t.isTweening);
    }

    [Fact]
    public void ALocalPositionHiddenWhileShowing_StopsAndEndsAtTheHiddenPosition()
    {
        var go = new GameObject("Door", typeof(MessageProbe));
        OldTween t = go.AddComponent<OldTween>();
        // Makes the tween drive LocalPosition, so this object needs no RectTransform.
        t.isTransfromPosition = true;
        t.showStartPosition = new Vector3(-2f, 0f, 0f);
        t.showTargetPosition = new Vector3(0f, 0f, 0f);
        t.hidePosition = new Vector3(3f, 1f, 0f);

        t.Show();
        EngineRuntime.StepSeconds(0.2);
        // The show is cut at 0.2 seconds. Were it still running, the later step would finish it at
        // the origin instead of (3, 1, 0).
        t.SetHide();
        EngineRuntime.StepSeconds(0.5);

        Assert.Equal(new Vector3(3f, 1f, 0f), t.Transform.LocalPosition);
        Assert.True(t.isHide);
    }

    [Fact]
    public void ASizeAndAColour_ReachTheirValuesExactly()
    {
        OldTween size = Add("Bar", "K", OldTween.UITweenType.uiRectTransfrom);
        size.showTargetSize = new Vector2(321.5f, 12.25f);
        OldTween colour = Add("Light", "K", OldTween.UITweenType.uiColor, typeof(Image));
        colour.showStartColor = new Color(1f, 0f, 0f, 0f);
        colour.showTargetColor = new Color(0f, 1f, 0f, 1f);

        // One value is reached by a snap and the other by a full play. Both are compared without
        // tolerance, so a play must write its end value itself and not merely come close to it.
        size.SetTarget();
        colour.Show();
        EngineRuntime.StepSeconds(0.6);

        Assert.Equal(new Vector2(321.5f, 12.25f), ((RectTransform)size.Transform).SizeDelta);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), colour.GetComponent<Image>()!.Color);
    }

    // As with the newer tween: a snap stops every tween on its kind's target and no other.
    [Theory]
    [InlineData(OldTween.UITweenType.uiPosition, "transform", true)]
    [InlineData(OldTween.UITweenType.uiScale, "transform", true)]
    [InlineData(OldTween.UITweenType.uiRotate, "transform", true)]
    [InlineData(OldTween.UITweenType.uiRectTransfrom, "transform", true)]
    [InlineData(OldTween.UITweenType.uiColor, "graphic", true)]
    [InlineData(OldTween.UITweenType.uiColor, "transform", false)]
    [InlineData(OldTween.UITweenType.uiPosition, "graphic", false)]
    public void Snaps_StopEveryTweenOnTheKindsTargetAndNoOther(OldTween.UITweenType kind, string foreignTarget, bool stopped)
    {
        // Each snap gets a new panel and a new foreign tween, so a foreign tween that survives one
        // round cannot affect the checks of the next.
        foreach (Action<OldTween> snap in new Action<OldTween>[] { static t => t.SetShow(), static t => t.SetTarget(), static t => t.SetHide() })
        {
            OldTween t = Add("Panel", "P", kind, typeof(Image));
            t.showTargetColor = Color.White;
            object target = foreignTarget == "graphic" ? t.GetComponent<Image>()! : t.Transform;
            float value = 0f;
            bool completed = false;
            // Runs for 5 seconds while a round steps only 0.2, so it cannot end by itself. If it
            // is inactive the snap stopped it, and completed staying false shows that it was
            // killed without its completion callback.
            Tween foreign = global::Parkline.Engine.Tweens.To(() => value, v => value = v, 1f, 5f).SetTarget(target).OnComplete(() => completed = true);
            t.Show();
            EngineRuntime.StepSeconds(0.1);

            snap(t);
            EngineRuntime.StepSeconds(0.1);

            Assert.Equal(!stopped, foreign.IsActive);
            Assert.False(completed);
            Assert.False(t.isTweening);
        }
    }

    [Fact]
    public void ARelativeScale_GrowsFromTheScaleTheTweenStartsFrom()
    {
        OldTween t = Add("Pulse", "P", OldTween.UITweenType.uiScale);
        // The target becomes an offset to the current scale: 2 + 0.2 = 2.2, 1 + 0.2 = 1.2 and 1 +
        // 0 = 1. Starting from the zero showStartScale set by Add would give 0.2 instead.
        t.isRelated = true;
        t.showTargetScale = new Vector3(0.2f, 0.2f, 0f);
        t.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        t.Show();
        EngineRuntime.StepSeconds(0.6);

        Vector3 s = t.Transform.LocalScale;
        Assert.Equal(2.2f, s.X, 1e-4f);
        Assert.Equal(1.2f, s.Y, 1e-4f);
        Assert.Equal(1f, s.Z, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACompletedShow_PlaysTheChainedGroupInTheSameFrame(bool useShow)
    {
        OldTween first = Add("First", "A");
        first.useTweenOverCall = true;
        first.ShowOverNextIDToPlayer = "B";
        first.showOverIsUseShow = useShow;
        OldTween b1 = Add("B1", "B", OldTween.UITweenType.uiScale);
        OldTween b2 = Add("B2", "B", OldTween.UITweenType.uiScale);

        first.Show();
        // Stops at the very frame the show completes, so the check below sees the chained group
        // before another frame passes. The limit of 120 keeps a show that never ends from hanging
        // the test.
        for (int frame = 0; frame < 120 && first.isTweening; frame++)
            EngineRuntime.Step();

        Assert.False(first.isTweening);
        Assert.All(new[] { b1, b2 }, b => Assert.Equal((useShow, !useShow, true), (b.isShow, b.isHide, b.isTweening)));
    }

    [Fact]
    public void AShowOverARunningHide_EndsShown()
    {
        OldTween t = Add("Panel", "P");
        // The hide would need another 0.8 seconds when the shorter show replaces it. If it lived
        // on it would outlast the show and drag the panel to (500, 0, 0).
        t.hideTime = 1f;
        t.showTime = 0.3f;
        t.SetTarget();
        t.Hide();
        EngineRuntime.StepSeconds(0.2);

        t.Show();
        EngineRuntime.StepSeconds(1.5);

        Assert.Equal(Vector3.Zero, Position(t));
        Assert.True(t.isShow);
        Assert.False(t.isTweening);
    }

    [Fact]
    public void AScaledShow_WaitsWhileTheGameIsFrozen()
    {
        OldTween t = Add("Panel", "P");
        // Ties the tween to TimeManager.scale. At scale 0 a whole second leaves the panel on its
        // start position with isTweening still true, and the play goes on once the scale is 1
        // again.
        t.ignoreTimeScale = false;
        TimeManager.scale = 0f;

        t.Show();
        EngineRuntime.StepSeconds(1);
        Assert.Equal(new Vector3(0f, -100f, 0f), Position(t));
        Assert.True(t.isTweening);

        TimeManager.scale = 1f;
        EngineRuntime.StepSeconds(0.6);
        Assert.Equal(Vector3.Zero, Position(t));
    }

    [Fact]
    public void BothAutoPlayFlags_ShowTheComponentTwice()
    {
        OldTween t = Add("Auto", "Auto");
        t.autoPlay = true;
        t.autoPlayThisID = true;

        // The flags are set after the component was added, so they are acted on in the first
        // frame. Each flag sends its own show message and the second is not merged into the first.
        EngineRuntime.Step();

        Assert.Equal(["ZEPOUIShow", "ZEPOUIShow"], t.GetComponent<MessageProbe>()!.Heard);
    }
}
