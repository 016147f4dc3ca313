/*
 * Feeds values to ImageSlot gauges and to a button's StuntButtonSlot, and checks the parts that
 * display them. Init sets the scale and FreshInfo the value; a second argument of true shows the
 * value at once, otherwise the display follows over later steps, limited by maxDelataSpeed.
 * Markers, tint, needle, tweens and warnings depend on that displayed percent, except the target
 * marker, which goes straight to the new value. The helpers at the end make a gauge with bare
 * parts, and each test attaches the optional ones it needs.
 */
using System.Numerics;
using old_UITween;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Gameplay;

namespace Parkline.Game.Tests.Gameplay.Stunts.Buttons.Gauge;

/// <summary>The fill gauge's ring, markers, tint, needle, warning and fill tweens, and a button ring's warning.</summary>
[Collection("Runtime")]
public sealed class GaugeTests : GameTestBase
{
    // (seconds left of 1.2, fill of a ring named "Image" and its timer)
    [Theory]
    [InlineData(1.2f, 0f)]
    [InlineData(0.9f, 0.5f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0f, 2f)]
    [InlineData(-0.01f, 2f)]
    public void ARingNamedImage_FillsAsTheTimeRunsOut_AndKeepsItsFillAsTheTimer(float left, float fill)
    {
        // For this name the fill is twice the share of time used: 0.9 of 1.2 leaves a quarter used
        // and gives 0.5, and no time left gives 2. At -0.01 the result is held at 2.
        ImageSlot gauge = Gauge("Image");
        gauge.Init(1.2f, 1.2f);

        gauge.FreshInfo(left, true);

        Assert.Equal(fill, gauge.currentImage!.FillAmount, 3);
        Assert.Equal(fill, gauge.QTETimer, 3);
    }

    [Fact]
    public void AnyOtherFill_ShowsTheDisplayedPercent_AndKeepsNoTimer()
    {
        // Another name switches to the plain share, 0.3 / 1.2 = 0.25, and QTETimer is left at 0.
        ImageSlot gauge = Gauge("Fill");
        gauge.Init(1.2f, 1.2f);

        gauge.FreshInfo(0.3f, true);

        Assert.Equal(0.25f, gauge.currentImage!.FillAmount, 3);
        Assert.Equal(0f, gauge.QTETimer);
    }

    [Fact]
    public void TheTargetMarkerJumps_WhileTheCurrentMarkerTintAndNeedleFollowTheDisplay()
    {
        ImageSlot gauge = Gauge("Fill");
        gauge.targetPoleImage = Part<Image>("Target pole");
        gauge.currentPoleImage = Part<Image>("Current pole");
        gauge.targetPoleStartLocalPosition = new Vector3(-100f, 0f, 0f);
        gauge.targetPoleEndLocalPosition = new Vector3(100f, 0f, 0f);
        gauge.colorChangeImage = Part<Image>("Tint");
        gauge.normalColor = new Color(0f, 1f, 0f);
        gauge.warningColor = new Color(1f, 0f, 0f);
        gauge.rotationPointer = Part<Image>("Needle").Transform;
        gauge.targetRotationPointerStartRotation = new Vector3(0f, 0f, 90f);
        gauge.targetRotationPointerEndRotation = new Vector3(0f, 0f, 10f);
        gauge.maxDelataSpeed = 1f;
        // This sets the scale to 10 while the display still starts from 0, which is why the
        // current marker sits at its start position below.
        gauge.Init(10f, 10f);

        gauge.FreshInfo(5f);
        // 5 of 10 is halfway between -100 and 100, so x is 0 without any step having run.
        Assert.Equal(new Vector2(0f, 0f), Place(gauge.targetPoleImage));
        Assert.Equal(new Vector2(-100f, 0f), Place(gauge.currentPoleImage));

        // At 1 per second the display covers 0 to 0.5 in half the time given here. Halfway, the
        // tint is an even mix of both colours and the needle is at (90 + 10) / 2 = 50.
        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(0f, Place(gauge.currentPoleImage).X, 1);
        Assert.Equal(0.5f, gauge.colorChangeImage.Color.R, 2);
        Assert.Equal(0.5f, gauge.colorChangeImage.Color.G, 2);
        Assert.Equal(50f, gauge.rotationPointer.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void AGaugeFollowingSlowly_PlaysItsUpTweensUntilItHasCaughtUp()
    {
        ImageSlot gauge = Gauge("Fill");
        UITween up = Looping("Up"), down = Looping("Down");
        gauge.upFillTweening = [up];
        gauge.downFillTweening = [down];
        gauge.maxDelataSpeed = 0.5f;
        gauge.Init(10f, 10f);

        gauge.FreshInfo(5f);
        // Rising at 0.5 per second, the display is at about 0.25 of its 0.5 target, so the up
        // tweens still run.
        EngineRuntime.StepSeconds(0.5);
        Assert.True(up.isTweening);
        Assert.False(down.isTweening);

        EngineRuntime.StepSeconds(1.0);
        Assert.Equal(0.5f, gauge.currentPercent);
        Assert.False(up.isTweening);

        gauge.FreshInfo(2f);
        // From 0.5 down to 0.2 takes 0.6 seconds, so after 0.2 the display is still falling.
        EngineRuntime.StepSeconds(0.2);
        Assert.True(down.isTweening);
    }

    // (percent shown, the warning image is up) for a warning band of 0 to 0.3
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.5f, false)]
    public void TheWarningImage_IsUpOnlyWhileTheDisplayIsInTheWarningBand(float percent, bool up)
    {
        ImageSlot gauge = Gauge("Fill");
        gauge.warningImage = Part<Image>("Warning");
        // Both ends belong to the band: the rows for 0 and 0.3 show the warning.
        gauge.warningFillValue = new Vector2(0f, 0.3f);
        gauge.Init(10f, 10f);

        gauge.FreshInfo(percent * 10f, true);
        EngineRuntime.Step();

        // The image is shown and hidden by its scale, not by switching the object on and off.
        Assert.Equal(up ? Vector3.One : Vector3.Zero, gauge.warningImage.Transform.LocalScale);
    }

    [Fact]
    public void TheLateWarning_PlaysOnceAfterItsSecondsOfWarning_AndNeverAgain()
    {
        ImageSlot gauge = Gauge("Fill");
        gauge.warningImage = Part<Image>("Warning");
        gauge.warningFillValue = new Vector2(0f, 0.3f);
        UITween late = Part<Image>("Late").GameObject.AddComponent<UITween>();
        late.tweenType = UITween.UITweenType.uiScale;
        late.showTime = 0.5f;
        gauge.warningTween = late;
        gauge.Init(10f, 10f);

        // 1 of 10 is 0.1, inside the band, and starts the wait. The tween is still quiet after 1.5
        // seconds and plays by 2.1.
        gauge.FreshInfo(1f, true);
        EngineRuntime.StepSeconds(1.5);
        Assert.False(late.isTweening);
        EngineRuntime.StepSeconds(0.6);
        Assert.True(late.isTweening);

        EngineRuntime.StepSeconds(1.0);
        gauge.FreshInfo(8f, true);
        EngineRuntime.Step();
        gauge.FreshInfo(1f, true);
        EngineRuntime.StepSeconds(3.0);
        Assert.False(late.isTweening);
    }

    [Fact]
    public void AButtonRing_WarnsAtItsThreshold_AndIsFullyTheWarningTintWithNoTimeLeft()
    {
        var board = (RectTransform)new GameObject("Board", typeof(RectTransform)).Transform;
        StuntButtonSlot ring = StuntButtonBuilder.Build(board, 3).buttonSlot!;
        // The button is built hidden, so the slot's object is switched on before its warning is
        // tested.
        ring.GameObject.SetActive(true);
        UITween warning = ring.warningTweens[0];
        ring.Init(1.2f, 1.2f);

        // The warning is off at 0.6 seconds left and on at 0.5, and goes off again when the time
        // rises to 0.9.
        ring.FreshInfo(0.6f);
        Assert.False(warning.isTweening);
        ring.FreshInfo(0.5f);
        Assert.True(warning.isTweening);
        ring.FreshInfo(0.9f);
        Assert.False(warning.isTweening);

        ring.FreshInfo(0f);
        EngineRuntime.Step();
        ring.FreshInfo(0f);
        Color tint = ring.leftWarning!.Color;
        Assert.Equal(ring.warningColor.R, tint.R, 4);
        Assert.Equal(ring.warningColor.G, tint.G, 4);
        Assert.Equal(ring.warningColor.B, tint.B, 4);
    }

    [Fact]
    public void ABrokenScaleOrFormat_IsRefusedWithAnError_AndTheGaugeGoesOn()
    {
        ImageSlot gauge = Gauge("Fill");
        gauge.Init(10f, 10f);
        // An infinite scale could not give a usable percent; the call is refused as a whole and
        // the scale of 10 stays.
        gauge.Init(float.PositiveInfinity, 3f);
        Assert.Equal(10f, gauge.maxSlot);

        // No valid .NET number format, so formatting fails and the read-out falls back to the
        // plain numbers.
        gauge.strFormat = "z";
        gauge.FreshInfo(4f, true);

        Assert.Equal("4/10t", gauge.text!.Value);
        // One error for the refused scale and one for the format.
        Assert.Equal(2, Errors.Count());
    }

    /// <summary>
    /// The fill's name matters: "Image" selects the doubled countdown fill, and the other names
    /// used here get the plain percent.
    /// </summary>
    private static ImageSlot Gauge(string fillName)
    {
        var go = new GameObject("Gauge", typeof(RectTransform));
        ImageSlot gauge = go.AddComponent<ImageSlot>();
        gauge.currentImage = Part<Image>(fillName);
        gauge.text = Part<Text>("Read-out");
        return gauge;
    }

    /// <summary>
    /// The component type is passed to the constructor, so the lookup afterwards is certain to find
    /// it.
    /// </summary>
    private static T Part<T>(string name)
        where T : Component => new GameObject(name, typeof(RectTransform), typeof(T)).GetComponent<T>()!;

    private static Vector2 Place(Image image) => ((RectTransform)image.Transform).AnchoredPosition;

    /// <summary>
    /// The loop count of -1 keeps the tween repeating, so isTweening turns false when the gauge
    /// stops it and not because the tween ran out.
    /// </summary>
    private static UITween Looping(string name)
    {
        UITween tween = Part<Image>(name).GameObject.AddComponent<UITween>();
        tween.tweenType = UITween.UITweenType.uiScale;
        tween.showLoopTime = -1;
        return tween;
    }
}
