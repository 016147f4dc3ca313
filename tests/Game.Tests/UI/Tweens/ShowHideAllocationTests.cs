/*
 * Plays shows, hides and snaps over and over on both tween components and checks that they
 * allocate nothing once warm, reach their values and stay stopped when stopped. Cases holds one
 * setup per UITween kind, Make turns it into a component, and Cycle or OldCycle runs the repeated
 * pattern. The measured loops only store results in arrays made beforehand, and the assertions
 * follow once the allocation counter has been read. The frame counts passed to Step go with the
 * half-second durations set in Make, so the two must be changed together.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;
using OldTween = old_UITween.UITween;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>
/// Showing and hiding a screen again and again allocates nothing once warm: the component replays
/// the one tween it keeps, which still ends on each value, completes once per play and is stopped
/// by a kill from outside like any other tween.
/// </summary>
[Collection("Runtime")]
public sealed class ShowHideAllocationTests : GameTestBase
{
    /// <summary>
    /// Rounds inside the measured part, and also the length of each result array.
    /// </summary>
    private const int Cycles = 20;

    // One row per kind: the parts its object needs, its three values, and how the property reads
    // back (as four numbers, so every kind compares alike).
    private sealed record KindCase(UITween.UITweenType Kind, Type[] Parts, Action<UITween> Configure, Func<UITween, Vector4> Read, Vector4 Target, Vector4 Hidden);

    /// <summary>
    /// Target and Hidden must repeat what Configure sets as showTarget and hide values, in the
    /// layout Read returns, with unused numbers left at zero. The keys double as the names of the
    /// theory rows, so a new entry is tested without further work.
    /// </summary>
    private static readonly Dictionary<string, KindCase> Cases = new()
    {
        ["anchored position"] = new(UITween.UITweenType.uiPosition, [], static t =>
        {
            t.showStartPosition = new(0f, -100f, 0f);
            t.showTargetPosition = new(10f, 20f, 5f);
            t.hidePosition = new(500f, 0f, 0f);
        }, static t => new Vector4(((RectTransform)t.Transform).AnchoredPosition3D, 0f), new(10f, 20f, 5f, 0f), new(500f, 0f, 0f, 0f)),
        ["local position"] = new(UITween.UITweenType.uiPosition, [], static t =>
        {
            // Same kind as the row above, but this switch moves the tween from the anchored
            // position to LocalPosition, so both targets are covered.
            t.isTransfromPosition = true;
            t.showStartPosition = new(1f, 2f, 3f);
            t.showTargetPosition = new(4f, 5f, 6f);
            t.hidePosition = new(-7f, 0f, 0f);
        }, static t => new Vector4(t.Transform.LocalPosition, 0f), new(4f, 5f, 6f, 0f), new(-7f, 0f, 0f, 0f)),
        ["scale"] = new(UITween.UITweenType.uiScale, [], static t =>
        {
            t.showStartScale = Vector3.Zero;
            t.showTargetScale = Vector3.One;
            t.hideScale = new(0.5f, 0.5f, 1f);
        }, static t => new Vector4(t.Transform.LocalScale, 0f), new(1f, 1f, 1f, 0f), new(0.5f, 0.5f, 1f, 0f)),
        ["rotation"] = new(UITween.UITweenType.uiRotate, [], static t =>
        {
            t.showStartAngle = Vector3.Zero;
            t.showTargetAngle = new(0f, 0f, 90f);
            t.hideAngle = new(0f, 0f, 45f);
        }, static t => new Vector4(t.Transform.LocalEulerAngles, 0f), new(0f, 0f, 90f, 0f), new(0f, 0f, 45f, 0f)),
        ["size"] = new(UITween.UITweenType.uiRectTransfrom, [], static t =>
        {
            t.showStartSize = new(10f, 10f);
            t.showTargetSize = new(200f, 80f);
            t.hideSize = new(0f, 80f);
        }, static t => new Vector4(((RectTransform)t.Transform).SizeDelta, 0f, 0f), new(200f, 80f, 0f, 0f), new(0f, 80f, 0f, 0f)),
        ["graphic colour"] = new(UITween.UITweenType.uiColor, [typeof(Image)], static t =>
        {
            t.showStartColor = new Color(1f, 0f, 0f, 0f);
            t.showTargetColor = new Color(0f, 1f, 0f, 1f);
            t.hideColor = new Color(0f, 0f, 1f, 0.5f);
        }, static t => Rgba(t.GetComponent<Image>()!.Color), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 0.5f)),
        ["sprite colour"] = new(UITween.UITweenType.uiColor, [typeof(SpriteRenderer)], static t =>
        {
            // Sends the colour to the SpriteRenderer instead of a graphic.
            t.isSprite = true;
            t.showStartColor = new Color(1f, 1f, 1f, 0f);
            t.showTargetColor = new Color(1f, 1f, 1f, 1f);
            t.hideColor = new Color(0f, 0f, 0f, 1f);
        }, static t => Rgba(t.GetComponent<SpriteRenderer>()!.Color), new(1f, 1f, 1f, 1f), new(0f, 0f, 0f, 1f)),
        ["group alpha"] = new(UITween.UITweenType.CanvasGroupAlpha, [typeof(CanvasGroup)], static t =>
        {
            t.startAlpha = 0f;
            t.showTargetAlpha = 1f;
            t.hideAlpha = 0.25f;
        }, static t => new Vector4(t.GetComponent<CanvasGroup>()!.Alpha, 0f, 0f, 0f), new(1f, 0f, 0f, 0f), new(0.25f, 0f, 0f, 0f)),
        ["gradient"] = new(UITween.UITweenType.uiColorGradient, [typeof(Image)], static t =>
        {
            t.colorGradient = new Gradient();
            // A black to white ramp makes the red channel equal to the position on the gradient:
            // the hide ends at 0.5, so red reads 0.5. Read returns both the colour and
            // currentGradient, so applying one without updating the other would show.
            t.colorGradient.SetKeys([new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
            t.showStartColorGradient = 0f;
            t.showTargetColorGradient = 1f;
            t.hideColorGradient = 0.5f;
        }, static t => new Vector4(t.GetComponent<Image>()!.Color.R, t.currentGradient, 0f, 0f), new(1f, 1f, 0f, 0f), new(0.5f, 0.5f, 0f, 0f)),
    };

    /// <summary>
    /// Passes names instead of the cases themselves, since KindCase is private and cannot appear in
    /// a public test signature.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    private int completions;

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ShowingAndHidingAgainAndAgain_AllocatesNothingOnceWarm_AndEndsOnEachValue(string name)
    {
        KindCase c = Cases[name];
        UITween t = Make(c);
        // Created once, before measuring. A lambda that uses a field captures the instance, so
        // writing it inside the loop would allocate a new delegate each time.
        Action onOver = () => completions++;
        var root = new GameObject("Root");
        // The root is a separate object, so switching it off at the end of a hide does not switch
        // off the tween's own object.
        t.rootTarget = root;
        t.hideActive = false;
        // Looping, a show ease and a hide curve are turned on together so that replaying them is
        // measured too.
        t.showLoopTime = 2;
        t.showEase = Ease.OutBack;
        t.useHideAnmation = true;
        t.hideAnimationgCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        // Warm: one full show and hide, one show cut short by a hide, and a snap between.
        Cycle(t, onOver);

        // Results go into arrays made before the counter is read, because checking them inside the
        // loop would allocate.
        var shown = new Vector4[Cycles];
        var hidden = new Vector4[Cycles];
        var rootOnWhenShown = new bool[Cycles];
        var rootOnWhenHidden = new bool[Cycles];
        // The warm-up has already run the callback three times: for the full show, the full hide
        // and the hide that cut a show short.
        completions = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Cycles; i++)
        {
            Cycle(t, onOver);
            t.Show();
            // Has to follow Show, which drops a callback that is still pending. Hide keeps one, so
            // there the order may be reversed.
            t.OverCallBack = onOver;
            EngineRuntime.Step(70);
            shown[i] = c.Read(t);
            rootOnWhenShown[i] = root.ActiveSelf;
            t.OverCallBack = onOver;
            t.Hide();
            EngineRuntime.Step(40);
            hidden[i] = c.Read(t);
            rootOnWhenHidden[i] = root.ActiveSelf;
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each completed play runs the callback once; a show cut short hands its callback to the
        // hide that cut it: five per round.
        Assert.Equal(Cycles * 5, completions);
        for (int i = 0; i < Cycles; i++)
        {
            AssertNear(c.Target, shown[i]);
            AssertNear(c.Hidden, hidden[i]);
            Assert.True(rootOnWhenShown[i]);
            Assert.False(rootOnWhenHidden[i]);
        }

        Assert.False(t.isTweening);
        // The kept tween must not count as running in the engine either, not only by the
        // component's own flag.
        Assert.False(global::Parkline.Engine.Tweens.IsTweening(t));
    }

    public static TheoryData<OldTween.UITweenType> OldKinds => new()
    {
        OldTween.UITweenType.uiPosition,
        OldTween.UITweenType.uiScale,
        OldTween.UITweenType.uiRotate,
        OldTween.UITweenType.uiRectTransfrom,
        OldTween.UITweenType.uiColor,
    };

    [Theory]
    [MemberData(nameof(OldKinds))]
    public void TheOlderGroupTween_ShownAndHiddenAgainAndAgain_AllocatesNothingOnceWarm(OldTween.UITweenType kind)
    {
        // One object with both a RectTransform and an Image serves every kind, and the values for
        // all kinds are set below whichever kind is under test.
        var go = new GameObject("Old", typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(TweenRig.Canvas(), false);
        OldTween t = go.AddComponent<OldTween>();
        t.tweenType = kind;
        t.showTargetPosition = new(0f, 50f, 0f);
        t.hidePosition = new(-50f, 0f, 0f);
        t.showTargetScale = Vector3.One;
        t.showTargetAngle = new(0f, 0f, 30f);
        t.showTargetSize = new(40f, 40f);
        t.showTargetColor = Color.White;
        t.hideColor = Color.Clear;
        for (int i = 0; i < 2; i++)
            OldCycle(t);

        var wasTweening = new bool[Cycles];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Cycles; i++)
            wasTweening[i] = OldCycle(t);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // False for a round means that its show was not running when it was cut, or that something
        // still ran after the snap. Either would make the zero above worthless.
        Assert.All(wasTweening, Assert.True);
        Assert.False(t.isTweening);
    }

    // A show cut short by a hide that runs to its end, then a snap.
    private static bool OldCycle(OldTween t)
    {
        t.Show();
        EngineRuntime.Step(10);
        bool tweening = t.isTweening;
        t.Hide();
        EngineRuntime.Step(40);
        t.SetShow();
        // Returned instead of asserted, because the callers run this inside the measured loop.
        return tweening && !t.isTweening;
    }

    public static TheoryData<string> Stops => new() { "kill by the component", "kill by the transform", "kill all", "snap" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void AShowStoppedFromOutside_StaysStopped_AndTheNextShowPlaysAsBefore(string stop)
    {
        UITween t = Make(Cases["anchored position"]);
        t.Show();
        EngineRuntime.Step(70);
        t.Hide();
        // Left pending on purpose: stopping the hide must not run it, which the count of zero
        // below confirms.
        t.OverCallBack = () => completions++;
        EngineRuntime.Step(10);

        // The kill calls return how many tweens they stopped, and Snap answers in the same way, so
        // one check covers all four rows.
        int stopped = stop switch
        {
            "kill by the component" => global::Parkline.Engine.Tweens.KillById(t),
            "kill by the transform" => global::Parkline.Engine.Tweens.Kill(t.Transform),
            "kill all" => global::Parkline.Engine.Tweens.KillAll(),
            _ => Snap(t),
        };
        // Read after the stop, since a snap moves the panel while a kill leaves it where it was. A
        // hide still alive would change it during the next 60 frames.
        Vector3 left = TweenRig.Position(t);
        EngineRuntime.Step(60);

        Assert.True(stopped > 0);
        Assert.Equal(left, TweenRig.Position(t));
        Assert.False(global::Parkline.Engine.Tweens.IsTweening(t));
        Assert.Equal(0, completions);

        t.Show();
        // The show just started has dropped the stopped hide's callback, so the final count of 1
        // comes from this play alone.
        t.OverCallBack = () => completions++;
        // A few frames in, the replayed tween must again be found under its component, as it was
        // before it was stopped.
        EngineRuntime.Step(5);
        Assert.True(global::Parkline.Engine.Tweens.IsTweening(t));
        EngineRuntime.Step(60);

        Assert.Equal(new Vector3(10f, 20f, 5f), TweenRig.Position(t));
        Assert.Equal(1, completions);
        Assert.False(t.isTweening);
    }

    [Fact]
    public void ADelayedRelativeShow_ReplayedSeveralTimes_AddsItsOffsetEachTime()
    {
        UITween t = Make(Cases["anchored position"]);
        t.isRelated = true;
        t.showDelayTime = 0.25f;
        t.showTargetPosition = new(10f, 0f, 0f);
        ((RectTransform)t.Transform).AnchoredPosition3D = Vector3.Zero;

        // Each play must read its start afresh: 0 to 10, then 10 to 20, then 20 to 30. A replay
        // that kept the first start would end at 10 every time.
        for (int i = 1; i <= 3; i++)
        {
            t.Show();
            EngineRuntime.Step(10);
            // Still in its delay: nothing moved yet.
            Assert.Equal(new Vector3(10f * (i - 1), 0f, 0f), TweenRig.Position(t));
            // Together with the 10 frames before, this has to cover the 0.25 second delay and the
            // 0.5 second show.
            EngineRuntime.Step(40);
            AssertNear(new Vector4(10f * i, 0f, 0f, 0f), new Vector4(TweenRig.Position(t), 0f));
        }
    }

    public static TheoryData<string> Components => new() { "group tween", "older group tween" };

    [Theory]
    [MemberData(nameof(Components))]
    public void AComponentPlayedWhileItsObjectNeverWokeUp_LeavesNoTweenBehindOnceDestroyed(string component)
    {
        // An entry of a screen's list on a switched-off child is played but never woken, so it never
        // hears its own destruction: whatever it kept would stay in the tween system for good.
        var go = new GameObject("Off", typeof(RectTransform));
        go.Transform.SetParent(TweenRig.Canvas(), false);
        // Switched off before the component is added, so that it is never woken.
        go.SetActive(false);
        // The two components are unrelated types, so delegates let both run through the same steps
        // below.
        Action show, hide;
        Func<bool> tweening;
        if (component == "group tween")
        {
            UITween t = TweenRig.AddTween(go, "Screen");
            (show, hide, tweening) = (t.Show, t.Hide, () => t.isTweening);
        }
        else
        {
            OldTween t = go.AddComponent<OldTween>();
            t.showTargetPosition = new(0f, 50f, 0f);
            (show, hide, tweening) = (t.Show, t.Hide, () => t.isTweening);
        }

        show();
        EngineRuntime.Step(70);
        hide();
        EngineRuntime.Step(70);
        Assert.False(tweening());
        EngineObject.Destroy(go);
        EngineRuntime.Step(2);

        // Counts tweens across the whole engine, so even one kept idle for a later replay would
        // fail this.
        Assert.Equal(0, global::Parkline.Engine.Tweens.ActiveCount);
    }

    // A full show and hide, a show cut short by a hide, and a snap back to the show start.
    private void Cycle(UITween t, Action onOver)
    {
        t.Show();
        t.OverCallBack = onOver;
        EngineRuntime.Step(70);
        t.OverCallBack = onOver;
        t.Hide();
        EngineRuntime.Step(40);
        t.Show();
        t.OverCallBack = onOver;
        EngineRuntime.Step(10);
        // No callback is set here. The one given to the show above is still pending and runs when
        // this hide completes.
        t.Hide();
        EngineRuntime.Step(40);
        // A snap is not a play, so it adds nothing to the callback count.
        t.SetShow();
    }

    private static int Snap(UITween t)
    {
        // Read before SetTarget, which ends the running tween and clears the flag.
        bool was = t.isTweening;
        t.SetTarget();
        return was ? 1 : 0;
    }

    private static UITween Make(KindCase c)
    {
        // A new canvas is made on each call. Configure runs after the rig has built the tween, so
        // its values replace those the rig may have set.
        UITween t = TweenRig.Tween(TweenRig.Canvas(), "Item", "Screen", c.Kind, c.Parts);
        c.Configure(t);
        t.showTime = 0.5f;
        t.hideTime = 0.5f;
        return t;
    }

    private static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The distance covers all four numbers at once, with room for rounding such as in angles read
    /// back. The message is built even when the check passes, so call this only outside a measured
    /// stretch.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
