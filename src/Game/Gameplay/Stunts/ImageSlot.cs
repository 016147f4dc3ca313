using System.Globalization;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// A fill gauge of the interface (the heads-up nitro gauge is one). A new value moves the target fill at
/// once; the displayed fill follows it at <see cref="maxDelataSpeed"/> per second of game time, or jumps
/// there when asked to refresh at once. The read-out shows the value given and the target, as
/// <see cref="head"/> + value + <see cref="middle"/> + target + <see cref="trail"/>.
/// </summary>
public class ImageSlot : Behaviour
{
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

    /// <summary>Given value / maximum, in 0..1.</summary>
    public float targetPercent;

    /// <summary>The displayed percent; -1 until the first immediate refresh.</summary>
    public float currentPercent = -1f;

    /// <summary>Percent units (0..1) per second at which the display follows the value.</summary>
    public float maxDelataSpeed = 100f;

    // The read-out is rebuilt only when one of its numbers changed, so a gliding gauge allocates nothing.
    private float shownCurrent = float.NaN, shownTarget = float.NaN;

    /// <summary>Sets the scale of the gauge: its maximum and target mark, the value back to 0 at once.</summary>
    public void Init(float max, float target)
    {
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
        if (refreshImmediately)
        {
            currentPercent = targetPercent;
            FreshPercentInfo();
        }
    }

    /// <summary>Redraws the fill and the read-out from <see cref="currentPercent"/>.</summary>
    public void FreshPercentInfo()
    {
        if (currentImage is not null)
            currentImage.FillAmount = currentPercent;
        if (text is null || (currentSlot == shownCurrent && targetSlot == shownTarget))
            return;
        shownCurrent = currentSlot;
        shownTarget = targetSlot;
        text.Value = onlyShowTotal
            ? targetSlot.ToString(strFormat, CultureInfo.InvariantCulture) + trail
            : head + currentSlot.ToString(strFormat, CultureInfo.InvariantCulture) + middle + targetSlot.ToString(strFormat, CultureInfo.InvariantCulture) + trail;
    }

    protected override void Update()
    {
        if (currentPercent == targetPercent)
            return;
        float step = maxDelataSpeed * Time.DeltaTime;
        if (!(step > 0f))
            return;
        float gap = targetPercent - currentPercent;
        currentPercent = MathF.Abs(gap) <= step ? targetPercent : currentPercent + MathF.Sign(gap) * step;
        FreshPercentInfo();
    }

    // A gauge with no maximum (or a broken one) shows empty rather than a NaN fill.
    private static float Share(float value, float max) => max > 0f && float.IsFinite(max) ? Math.Clamp(value / max, 0f, 1f) : 0f;
}
