/*
 * Runs one set of checks over a table of tween kinds, so a new kind joins the CaseNames theories
 * with one new row in Cases. A theory picks its row by name, and Make builds a fresh object under
 * a new canvas and applies the row's values. The test then moves the engine's clock by hand
 * through EngineRuntime and compares what the row's Read returns with Start, Target or Hidden.
 * Because that clock is static, the class shares the "Runtime" collection, whose tests xUnit does
 * not run in parallel. The facts cover single features such as relative mode, loops, capturing
 * values and copying settings.
 */
using System.Numerics;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Quorin.Widget;

namespace Parkline.Game.Tests.UI.Tweens;

/// <summary>Each kind of tween moves its own property to the show target and the hidden value, and snaps to them exactly.</summary>
[Collection("Runtime")]
public sealed class TweenKindTests : GameTestBase
{
    // One row per kind: the parts its object needs, how its three values are set, and how the
    // animated property reads back (as four numbers, so every kind compares alike).
    private sealed record KindCase(UITween.UITweenType Kind, Type[] Parts, Action<UITween> Configure, Func<UITween, Vector4> Read, Vector4 Start, Vector4 Target, Vector4 Hidden);

    /// <summary>
    /// The keys are also the theory arguments, and the InlineData rows of the foreign tween test
    /// repeat them, so rename a key in both places or the lookup throws. A row's start, target and
    /// hidden values must differ by more than Near's tolerance, otherwise a check could not tell
    /// which state was reached.
    /// </summary>
    private static readonly Dictionary<string, KindCase> Cases = new()
    {
        ["anchored position"] = new(UITween.UITweenType.uiPosition, [], static t =>
        {
            t.showStartPosition = new(0f, -100f, 0f);
            // The depth of 5 makes the row fail if only X and Y are animated.
            t.showTargetPosition = new(10f, 20f, 5f);
            t.hidePosition = new(500f, 0f, 0f);
        }, static t => new Vector4(((RectTransform)t.Transform).AnchoredPosition3D, 0f), new(0f, -100f, 0f, 0f), new(10f, 20f, 5f, 0f), new(500f, 0f, 0f, 0f)),
        ["local position"] = new(UITween.UITweenType.uiPosition, [], static t =>
        {
            // The flag sends the same uiPosition kind to the local position, which is why this row
            // reads LocalPosition and not AnchoredPosition3D.
            t.isTransfromPosition = true;
            t.showStartPosition = new(1f, 2f, 3f);
            t.showTargetPosition = new(4f, 5f, 6f);
            t.hidePosition = new(-7f, 0f, 0f);
        }, static t => new Vector4(t.Transform.LocalPosition, 0f), new(1f, 2f, 3f, 0f), new(4f, 5f, 6f, 0f), new(-7f, 0f, 0f, 0f)),
        ["scale"] = new(UITween.UITweenType.uiScale, [], static t =>
        {
            t.showStartScale = Vector3.Zero;
            t.showTargetScale = Vector3.One;
            t.hideScale = new(0.5f, 0.5f, 1f);
        }, static t => new Vector4(t.Transform.LocalScale, 0f), Vector4.Zero, new(1f, 1f, 1f, 0f), new(0.5f, 0.5f, 1f, 0f)),
        ["rotation"] = new(UITween.UITweenType.uiRotate, [], static t =>
        {
            t.showStartAngle = Vector3.Zero;
            // Turning about Z alone, between 0 and 90 degrees, keeps the angles directly
            // comparable; in general one rotation has several Euler forms, such as 90 and -270.
            t.showTargetAngle = new(0f, 0f, 90f);
            t.hideAngle = new(0f, 0f, 45f);
        }, static t => new Vector4(t.Transform.LocalEulerAngles, 0f), Vector4.Zero, new(0f, 0f, 90f, 0f), new(0f, 0f, 45f, 0f)),
        ["size"] = new(UITween.UITweenType.uiRectTransfrom, [], static t =>
        {
            t.showStartSize = new(10f, 10f);
            t.showTargetSize = new(200f, 80f);
            // Only the width collapses; the height stays at the target's 80, so a hide that mixed
            // up the two axes would be noticed.
            t.hideSize = new(0f, 80f);
        }, static t => new Vector4(((RectTransform)t.Transform).SizeDelta, 0f, 0f), new(10f, 10f, 0f, 0f), new(200f, 80f, 0f, 0f), new(0f, 80f, 0f, 0f)),
        ["graphic colour"] = new(UITween.UITweenType.uiColor, [typeof(Image)], static t =>
        {
            // Start, target and hidden each light a different colour channel, and the alphas are
            // 0, 1 and 0.5, so a swapped or forgotten channel shows up in the comparison.
            t.showStartColor = new Color(1f, 0f, 0f, 0f);
            t.showTargetColor = new Color(0f, 1f, 0f, 1f);
            t.hideColor = new Color(0f, 0f, 1f, 0.5f);
        }, static t => Rgba(t.GetComponent<Image>()!.Color), new(1f, 0f, 0f, 0f), new(0f, 1f, 0f, 1f), new(0f, 0f, 1f, 0.5f)),
        ["sprite colour"] = new(UITween.UITweenType.uiColor, [typeof(SpriteRenderer)], static t =>
        {
            // The object of this row has a SpriteRenderer and no Image, and this flag makes the
            // colour kind drive the renderer.
            t.isSprite = true;
            t.showStartColor = new Color(1f, 1f, 1f, 0f);
            t.showTargetColor = new Color(1f, 1f, 1f, 1f);
            t.hideColor = new Color(0f, 0f, 0f, 1f);
        }, static t => Rgba(t.GetComponent<SpriteRenderer>()!.Color), new(1f, 1f, 1f, 0f), new(1f, 1f, 1f, 1f), new(0f, 0f, 0f, 1f)),
        ["group alpha"] = new(UITween.UITweenType.CanvasGroupAlpha, [typeof(CanvasGroup)], static t =>
        {
            t.startAlpha = 0f;
            t.showTargetAlpha = 1f;
            t.hideAlpha = 0.25f;
        }, static t => new Vector4(t.GetComponent<CanvasGroup>()!.Alpha, 0f, 0f, 0f), Vector4.Zero, new(1f, 0f, 0f, 0f), new(0.25f, 0f, 0f, 0f)),
        ["gradient"] = new(UITween.UITweenType.uiColorGradient, [typeof(Image)], static t =>
        {
            t.colorGradient = new Gradient();
            // Black to white makes the red channel equal to the position on the gradient: position
            // 0.5 gives red 0.5. Read returns both the red of the image and currentGradient, so
            // the row checks that the position moves and that its colour reaches the image.
            t.colorGradient.SetKeys([new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);
            t.showStartColorGradient = 0f;
            t.showTargetColorGradient = 1f;
            t.hideColorGradient = 0.5f;
        }, static t => new Vector4(t.GetComponent<Image>()!.Color.R, t.currentGradient, 0f, 0f), Vector4.Zero, new(1f, 1f, 0f, 0f), new(0.5f, 0.5f, 0f, 0f)),
    };

    /// <summary>
    /// Only names are handed to xUnit, since it can serialise a string and list each case
    /// separately, which it cannot do with a KindCase full of delegates.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    private static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    private static UITween Make(KindCase c)
    {
        UITween t = TweenRig.Tween(TweenRig.Canvas(), "Item", "Kinds", c.Kind, c.Parts);
        // Configure has to come after TweenRig.Tween, which writes its own positions and alphas
        // into the new tween; in the other order the row's values would be lost.
        c.Configure(t);
        return t;
    }

    /// <summary>
    /// The distance runs over all four numbers and must stay below 0.001. A NaN in either vector
    /// makes the comparison false, so an unreadable value fails here as well.
    /// </summary>
    private static void Near(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ShowAndHide_StartFromTheirStartValuesAndReachTheirEnds(string name)
    {
        KindCase c = Cases[name];
        UITween t = Make(c);

        t.Show();
        // No frame has run since Show, so Show itself must have put the start value in place.
        Near(c.Start, c.Read(t));
        // A tween takes 0.5 s, so this stops half way; the further 0.35 s below makes 0.6 s and
        // leaves a margin of 0.1 s past the end.
        EngineRuntime.StepSeconds(0.25);
        Assert.True(t.isTweening);
        Assert.True(Vector4.Distance(c.Start, c.Read(t)) > 1e-3f, "the property should be on its way");
        EngineRuntime.StepSeconds(0.35);
        Assert.False(t.isTweening);
        Near(c.Target, c.Read(t));

        // SetShow puts the property back to its start value, yet the check after Hide expects the
        // target: Hide has to place the property there itself before it moves away.
        t.SetShow();
        t.Hide();
        Near(c.Target, c.Read(t));
        EngineRuntime.StepSeconds(0.6);
        Near(c.Hidden, c.Read(t));
        Assert.True(t.isHide);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Snaps_StopAShowHalfWayAndSetTheirValueExactly(string name)
    {
        KindCase c = Cases[name];
        UITween t = Make(c);

        t.Show();
        EngineRuntime.StepSeconds(0.2);
        // Read in the same frame as the snap, so the value must be set at once and not by a later
        // step.
        t.SetTarget();
        Near(c.Target, c.Read(t));

        t.Show();
        EngineRuntime.StepSeconds(0.2);
        t.SetShow();
        // 0.6 s is longer than a whole show. A tween that survived SetShow would by now have
        // carried the property to its target, and the next check would fail.
        EngineRuntime.StepSeconds(0.6);
        Near(c.Start, c.Read(t));
        Assert.False(t.isTweening);

        t.SetHide();
        Near(c.Hidden, c.Read(t));
    }

    // A snap stops every tween running on its kind's target, whoever started it (the gradient's
    // target is the component's own tween), and leaves the tweens of other targets running.
    [Theory]
    [InlineData("anchored position", "transform", true)]
    [InlineData("local position", "transform", true)]
    [InlineData("scale", "transform", true)]
    [InlineData("rotation", "transform", true)]
    [InlineData("size", "transform", true)]
    [InlineData("graphic colour", "graphic", true)]
    [InlineData("graphic colour", "transform", false)]
    [InlineData("sprite colour", "sprite", true)]
    [InlineData("sprite colour", "transform", false)]
    [InlineData("group alpha", "group", true)]
    [InlineData("group alpha", "transform", false)]
    [InlineData("gradient", "graphic", false)]
    [InlineData("gradient", "transform", false)]
    public void Snaps_StopEveryTweenOnTheKindsTargetAndNoOther(string name, string foreignTarget, bool stopped)
    {
        // Each snap gets a new object and a new foreign tween, because a snap that stops the
        // foreign tween would leave nothing for the next one to act on.
        foreach (Action<UITween> snap in new Action<UITween>[] { static t => t.SetShow(), static t => t.SetTarget(), static t => t.SetHide() })
        {
            UITween t = Make(Cases[name]);
            object target = foreignTarget switch
            {
                "graphic" => t.GetComponent<Image>()!,
                "sprite" => t.GetComponent<SpriteRenderer>()!,
                "group" => t.GetComponent<CanvasGroup>()!,
                _ => t.Transform,
            };
            float value = 0f;
            bool completed = false;
            // The foreign tween changes only a local variable and is tied to the object by
            // SetTarget alone. It lasts 5 s while the test runs 0.2 s, so it can become inactive
            // only by being stopped. The full name is needed because a bare Tweens means this
            // file's own namespace.
            Tween foreign = global::Parkline.Engine.Tweens.To(() => value, v => value = v, 1f, 5f).SetTarget(target).OnComplete(() => completed = true);
            t.Show();
            EngineRuntime.StepSeconds(0.1);

            snap(t);
            EngineRuntime.StepSeconds(0.1);

            Assert.Equal(!stopped, foreign.IsActive);
            // A stopped tween must not report completion: the snap cuts it off without running its
            // end callback.
            Assert.False(completed);
            Assert.False(t.isTweening);
        }
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void AShowOfNoLength_LandsOnItsTargetWithoutAnUnreadableValue(string name)
    {
        KindCase c = Cases[name];
        UITween t = Make(c);
        // With no length there is no time to divide progress by, which is where a NaN could arise;
        // Near would fail on one.
        t.showTime = 0f;
        t.hideTime = 0f;

        t.Show();
        EngineRuntime.Step(2);
        Near(c.Target, c.Read(t));
        t.Hide();
        EngineRuntime.Step(2);

        Near(c.Hidden, c.Read(t));
        Assert.False(t.isTweening);
        // Writes NaN straight into the gradient position, whatever the tween's kind, and expects a
        // finite number to be kept.
        t.GradientValue = float.NaN;
        Assert.True(float.IsFinite(t.currentGradient));
    }

    [Fact]
    public void ASizeSnappedToItsTarget_EndsWithExactlyThatSize()
    {
        UITween t = Make(Cases["size"]);
        t.showTargetSize = new Vector2(123.4f, 56.7f);
        t.SetTarget();
        // Compared with Assert.Equal and not Near: the size must match to the last bit, with no
        // rounding left from interpolation.
        Assert.Equal(new Vector2(123.4f, 56.7f), ((RectTransform)t.Transform).SizeDelta);
    }

    [Fact]
    public void RelativeMode_AddsTheTargetToTheValueTheTweenStartsFrom()
    {
        UITween t = Make(Cases["scale"]);
        t.isRelated = true;
        t.showTargetScale = new Vector3(0.2f, 0.2f, 0f);
        // Differs from the row's start scale of zero, so the check right after Show proves that
        // relative mode begins at the object's current scale. The end is the sum by component: 1 +
        // 0.2, 2 + 0.2 and 1 + 0 give (1.2, 2.2, 1).
        t.Transform.LocalScale = new Vector3(1f, 2f, 1f);

        t.Show();
        Assert.Equal(new Vector3(1f, 2f, 1f), t.Transform.LocalScale);
        EngineRuntime.StepSeconds(0.6);

        Near(new Vector4(1.2f, 2.2f, 1f, 0f), new Vector4(t.Transform.LocalScale, 0f));
    }

    [Fact]
    public void TheAlphaKindWithoutAGroup_ChangesOnlyItsStateAndSaysSoOnce()
    {
        // No parts are passed, so the object has no CanvasGroup to fade. The three calls below
        // still change the show and hide state, but start no tween, never reach the callback and
        // log one warning between them.
        UITween t = TweenRig.Tween(TweenRig.Canvas(), "NoGroup", "A", UITween.UITweenType.CanvasGroupAlpha);
        bool called = false;
        t.OverCallBack = () => called = true;

        t.Hide();
        t.Show();
        t.SetHide();
        EngineRuntime.StepSeconds(1);

        Assert.True(t.isHide);
        Assert.False(t.isTweening);
        Assert.False(called);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("canvas group", StringComparison.Ordinal));
    }

    [Fact]
    public void ALoopingShow_KeepsTweeningUntilASnap()
    {
        UITween t = Make(Cases["scale"]);
        // A loop count of -1 repeats without end, so after 3 s, six times the length of one pass,
        // the tween must still be running.
        t.showLoopTime = -1;
        t.showLoopType = LoopType.Yoyo;

        t.Show();
        EngineRuntime.StepSeconds(3);
        Assert.True(t.isTweening);

        t.SetTarget();
        Assert.False(t.isTweening);
        // Asks the engine as well as the component's own flag, this time for tweens whose target
        // is the component.
        Assert.False(global::Parkline.Engine.Tweens.IsTweening(t));
    }

    [Fact]
    public void TheCaptureSteps_StoreTheCurrentValueInTheChosenState()
    {
        UITween pos = Make(Cases["anchored position"]);
        ((RectTransform)pos.Transform).AnchoredPosition3D = new Vector3(7f, 8f, 9f);
        // Made without a CanvasGroup: the capture has to add one, and its alpha of 1 replaces the
        // 0 that the rig stored in hideAlpha.
        UITween alpha = TweenRig.Tween(TweenRig.Canvas(), "Fade", "A", UITween.UITweenType.CanvasGroupAlpha);

        // The null sits between two tweens on purpose: it must be skipped without ending the loop,
        // or the alpha tween after it would not be captured.
        UITween.UpdateHideValue(new List<UITween> { pos, null!, alpha });
        pos.UpdateShowStartValue();

        Assert.Equal(new Vector3(7f, 8f, 9f), pos.hidePosition);
        Assert.Equal(new Vector3(7f, 8f, 9f), pos.showStartPosition);
        Assert.NotNull(alpha.GetComponent<CanvasGroup>());
        Assert.Equal(1f, alpha.hideAlpha);
    }

    [Fact]
    public void ACopiedConfiguration_TakesTheTemplatesSettingsAndRootButNotItsGradient()
    {
        UITween template = Make(Cases["anchored position"]);
        // The template's root is its own object. The copy must end up with its own object as root,
        // not a reference back to the template.
        template.rootTarget = template.GameObject;
        template.showTime = 2f;
        template.useTweenOverCall = true;
        template.ShowOverNextIDToPlayer = "Next";
        template.colorGradient = new Gradient { Mode = GradientMode.Fixed };
        UITween copy = TweenRig.Tween(TweenRig.Canvas(), "Copy", "", UITween.UITweenType.uiScale);
        Gradient ownGradient = copy.colorGradient;

        UITween.PaterConfigureFromPrefabTween(copy, template);

        Assert.Equal((UITween.UITweenType.uiPosition, "Kinds", 2f, "Next"), (copy.tweenType, copy.tweenName, copy.showTime, copy.ShowOverNextIDToPlayer));
        Assert.Equal(new Vector3(10f, 20f, 5f), copy.showTargetPosition);
        Assert.Same(copy.GameObject, copy.rootTarget);
        // The event is shared, not cloned, so a listener added through either tween is attached to
        // both.
        Assert.Same(template.TweenOverEvent, copy.TweenOverEvent);
        Assert.Same(ownGradient, copy.colorGradient);
    }
}
