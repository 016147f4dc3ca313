using System.Globalization;
using System.Numerics;
using old_UITween;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A fill gauge of the interface: the heads-up nitro gauge is one, each stunt button's countdown ring is
/// another. A new value moves the target fill and marker at once; the displayed percent follows it at
/// <see cref="maxDelataSpeed"/> per second of game time (or jumps there when asked to refresh at once),
/// and the fill, the current marker, the tint, the needle and the read-out show the displayed percent.
/// The read-out shows <see cref="head"/> + value + <see cref="middle"/> + target + <see cref="trail"/>.
/// <para>
/// A fill image named "Image" is a countdown ring: it fills as the value falls, by <see cref="QTETimeList.fillRate"/>,
/// and its fill is kept as <see cref="QTETimer"/>. The gauge on the object named "StuntButton1" also
/// turns its <see cref="button"/>'s reaction time into the timing rating <see cref="ImageType"/>.
/// </para>
/// </summary>
public class ImageSlot : Behaviour
{
    /// <summary>The name of the object whose gauge rates the first stunt button.</summary>
    public const string RatedGaugeName = "StuntButton1";

    /// <summary>The name of a fill image that is drawn as a countdown ring.</summary>
    public const string RingImageName = "Image";

    /// <summary>Text before the current value.</summary>
    public string head = "";

    /// <summary>Text between the values.</summary>
    public string middle = "/";

    /// <summary>Text after the target value.</summary>
    public string trail = "t";

    /// <summary>Show only the target value and <see cref="trail"/>.</summary>
    public bool onlyShowTotal;

    /// <summary>The read-out (optional).</summary>
    public Text? text;

    /// <summary>Number format of the read-out.</summary>
    public string strFormat = "f0";

    /// <summary>The gauge's maximum.</summary>
    public float maxSlot;

    /// <summary>The target value (a mark on the gauge).</summary>
    public float targetSlot;

    /// <summary>The value last given.</summary>
    public float currentSlot;

    /// <summary>The fill that follows the displayed percent (optional).</summary>
    public Image? currentImage;

    /// <summary>The fill that jumps to the given value (optional).</summary>
    public Image? currentTargetImage;

    /// <summary>The fill showing target / maximum (optional).</summary>
    public Image? targetMaxImage;

    /// <summary>Tinted by the displayed percent (optional).</summary>
    public Image? colorChangeImage;

    /// <summary>The tint at 0.</summary>
    public Color normalColor = Color.White;

    /// <summary>The tint at 1.</summary>
    public Color warningColor = Color.FromHex("#E53935");

    /// <summary>Given value / maximum, in 0..1.</summary>
    public float targetPercent;

    /// <summary>The displayed percent; -1 until the first immediate refresh.</summary>
    public float currentPercent = -1f;

    /// <summary>A marker moved along the gauge to the target percent (optional).</summary>
    public Image? targetPoleImage;

    /// <summary>A marker moved along the gauge to the displayed percent (optional).</summary>
    public Image? currentPoleImage;

    /// <summary>Marker position at 0 (both markers).</summary>
    public Vector3 targetPoleStartLocalPosition;

    /// <summary>Marker position at 1 (both markers).</summary>
    public Vector3 targetPoleEndLocalPosition;

    /// <summary>A needle (optional).</summary>
    public Transform? rotationPointer;

    /// <summary>Needle angles (degrees) at 0.</summary>
    public Vector3 targetRotationPointerStartRotation;

    /// <summary>Needle angles (degrees) at 1.</summary>
    public Vector3 targetRotationPointerEndRotation;

    /// <summary>Shown (scale 1) while the warning is on, else scale 0 (optional).</summary>
    public Image? warningImage;

    /// <summary>Seconds of warning after which <see cref="warningTween"/> plays once; never refilled.</summary>
    public float warningTimeLeft = 2f;

    /// <summary>The late warning (optional).</summary>
    public UITween? warningTween;

    /// <summary>Percent range (from, to) in which the warning is on.</summary>
    public Vector2 warningFillValue = new(0f, 0.2f);

    /// <summary>Percent units (0..1) per second of game time at which the display follows the value.</summary>
    public float maxDelataSpeed = 100f;

    /// <summary>Played while the display rises.</summary>
    public UITween[] upFillTweening = [];

    /// <summary>Played while the display falls.</summary>
    public UITween[] downFillTweening = [];

    /// <summary>Ring timer of a ring image named "Image": its fill, 0 with the whole time left.</summary>
    public float QTETimer;

    /// <summary>Timing rating 1 to 5 (only on the gauge named "StuntButton1"); 0 before the first rating.</summary>
    public int ImageType;

    /// <summary>The button rated (only on the gauge named "StuntButton1").</summary>
    public StuntButton? button;

    // The read-out is rebuilt only when one of its numbers changed, so a gliding gauge allocates nothing.
    private float shownCurrent = float.NaN, shownTarget = float.NaN;
    private bool reportedNoButton;

    /// <summary>Sets the scale of the gauge: its maximum and target mark, the value back to 0 at once.</summary>
    public void Init(float max, float target)
    {
        if (!float.IsFinite(max) || !float.IsFinite(target))
        {
            Log.Error($"ImageSlot {Name}: scale {max} / {target} refused; the gauge keeps {maxSlot} / {targetSlot}.");
            return;
        }

        currentSlot = 0f;
        maxSlot = max;
        targetSlot = target;
        if (targetMaxImage is not null)
            targetMaxImage.FillAmount = Share(target, max);
        FreshInfo(0f, true);
    }

    /// <summary>Gives a new value; the display follows it, or jumps there with <paramref name="refreshImmediately"/>.</summary>
    public void FreshInfo(float currentValue, bool refreshImmediately = false)
    {
        if (!float.IsFinite(currentValue))
        {
            Log.Error($"ImageSlot {Name}: value {currentValue} refused; the gauge keeps {currentSlot}.");
            return;
        }

        currentSlot = currentValue;
        targetPercent = Share(currentValue, maxSlot);
        if (currentTargetImage is not null)
            currentTargetImage.FillAmount = targetPercent;
        if (targetPoleImage is not null)
            PanelSpace.SetLocalPosition(targetPoleImage.Transform, Vector3.Lerp(targetPoleStartLocalPosition, targetPoleEndLocalPosition, targetPercent));
        if (refreshImmediately)
        {
            currentPercent = targetPercent;
            FreshPercentInfo();
        }
    }

    /// <summary>Redraws the read-out, the fill, the current marker, the tint and the needle from <see cref="currentPercent"/>.</summary>
    public void FreshPercentInfo()
    {
        float shown = Math.Clamp(currentPercent, 0f, 1f);
        FreshText();
        if (currentImage is not null)
        {
            if (currentImage.GameObject.Name == RingImageName)
            {
                // The ring fills as the time runs out; past full it simply draws full.
                float fill = currentPercent >= 0f ? (1f - currentPercent) * QTETimeList.fillRate : 0f;
                currentImage.FillAmount = fill;
                QTETimer = fill;
            }
            else
            {
                currentImage.FillAmount = currentPercent;
            }
        }

        if (currentPoleImage is not null)
            PanelSpace.SetLocalPosition(currentPoleImage.Transform, Vector3.Lerp(targetPoleStartLocalPosition, targetPoleEndLocalPosition, shown));
        if (colorChangeImage is not null)
            colorChangeImage.Color = Color.Lerp(normalColor, warningColor, shown);
        if (rotationPointer is not null)
            rotationPointer.LocalEulerAngles = Vector3.Lerp(targetRotationPointerStartRotation, targetRotationPointerEndRotation, shown);
    }

    /// <summary>
    /// Shows (on) or hides (off) the warning image. While it is on, <see cref="warningTimeLeft"/> runs down
    /// in game time, and on the frame it runs out <see cref="warningTween"/> plays once. Nothing without a
    /// warning image.
    /// </summary>
    public void ToggleWarning(bool warnFlag)
    {
        if (warningImage is null)
            return;
        Transform t = warningImage.Transform;
        if (!warnFlag)
        {
            if (t.LocalScale != Vector3.Zero)
                t.LocalScale = Vector3.Zero;
            return;
        }

        if (t.LocalScale != Vector3.One)
            t.LocalScale = Vector3.One;
        if (warningTimeLeft > 0f)
        {
            warningTimeLeft -= Time.DeltaTime;
            if (warningTimeLeft <= 0f && Alive(warningTween) && !warningTween!.isTweening)
                warningTween.Show();
        }
    }

    /// <summary>On: plays each tween of <paramref name="targetTweenArray"/> not already playing. Off: snaps each playing one hidden.</summary>
    public void ToggleFillTweening(UITween[]? targetTweenArray, bool tweenFlag)
    {
        if (targetTweenArray is null)
            return;
        foreach (UITween tween in targetTweenArray)
        {
            if (!Alive(tween))
                continue;
            if (tweenFlag && !tween.isTweening)
                tween.Show();
            else if (!tweenFlag && tween.isTweening)
                tween.SetHide();
        }
    }

    protected override void Update()
    {
        ToggleWarning(warningFillValue.X <= currentPercent && currentPercent <= warningFillValue.Y);
        if (currentPercent != targetPercent)
        {
            float step = maxDelataSpeed * Time.DeltaTime;
            if (step > 0f)
            {
                float gap = targetPercent - currentPercent;
                currentPercent = MathF.Abs(gap) <= step ? targetPercent : currentPercent + MathF.Sign(gap) * step;
                FreshPercentInfo();
            }

            ToggleFillTweening(currentPercent > targetPercent ? downFillTweening : upFillTweening, true);
        }
        else
        {
            ToggleFillTweening(upFillTweening, false);
            ToggleFillTweening(downFillTweening, false);
        }

        if (GameObject.Name == RatedGaugeName)
            RateFirstButton();
    }

    // The first button's reaction is rated from how long it has been up: the button stops counting
    // once it is tapped (it hides), so the rating then holds the moment of the tap.
    private void RateFirstButton()
    {
        if (currentImage is not null && currentImage.Transform.LocalScale != Vector3.One)
            currentImage.Transform.LocalScale = Vector3.One;
        if (!Alive(button))
        {
            if (!reportedNoButton)
            {
                reportedNoButton = true;
                Log.Error($"ImageSlot {Name}: the rated gauge has no button; no timing rating is taken.");
            }

            return;
        }

        int? rating = QTETimeList.RatingFor(QTETimeList.QTEleftTime - button!.stuntResponseTimeLeft);
        if (rating is int r)
            ImageType = r;
    }

    private void FreshText()
    {
        if (text is null || (currentSlot == shownCurrent && targetSlot == shownTarget))
            return;
        shownCurrent = currentSlot;
        shownTarget = targetSlot;
        try
        {
            text.Value = onlyShowTotal
                ? targetSlot.ToString(strFormat, CultureInfo.InvariantCulture) + trail
                : head + currentSlot.ToString(strFormat, CultureInfo.InvariantCulture) + middle + targetSlot.ToString(strFormat, CultureInfo.InvariantCulture) + trail;
        }
        catch (FormatException)
        {
            Log.Error($"ImageSlot {Name}: number format \"{strFormat}\" is not one; the read-out uses whole numbers.");
            strFormat = "f0";
            shownCurrent = shownTarget = float.NaN;
            FreshText();
        }
    }

    // A gauge with no maximum (or a broken one) shows empty rather than a NaN fill.
    private static float Share(float value, float max) => max > 0f && float.IsFinite(max) ? Math.Clamp(value / max, 0f, 1f) : 0f;
}
