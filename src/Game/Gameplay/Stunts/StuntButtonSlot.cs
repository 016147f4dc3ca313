using old_UITween;
using Parkline.Engine;

namespace Parkline.Gameplay;

/// <summary>
/// The countdown ring of a stunt button: a gauge of the seconds left to tap, an optional tint that runs
/// from <see cref="normalColor"/> to <see cref="warningColor"/> as the time runs out, and warning tweens
/// that play while little time is left.
/// </summary>
public class StuntButtonSlot : Behaviour
{
    /// <summary>The ring gauge.</summary>
    public ImageSlot? slot;

    /// <summary>Tinted from <see cref="normalColor"/> to <see cref="warningColor"/> as time runs out (optional).</summary>
    public Image? leftWarning;

    /// <summary>The tint with the whole response time left.</summary>
    public Color normalColor = Color.White;

    /// <summary>The tint with no time left.</summary>
    public Color warningColor = Color.FromHex("#E53935");

    /// <summary>Played while time is short.</summary>
    public UITween[] warningTweens = [];

    /// <summary>Seconds left at or below which the warning is on.</summary>
    public float warningthresholdLeftValue = 0.5f;

    /// <summary>Sets the ring's scale (<see cref="ImageSlot.Init"/>), then gives it the value 1.</summary>
    public void Init(float max, float target)
    {
        slot?.Init(max, target);
        FreshInfo(1f);
    }

    /// <summary>Gives the ring the seconds left; the warning and the tint follow.</summary>
    public void FreshInfo(float currentValue)
    {
        slot?.FreshInfo(currentValue, false);
        ToggleWarning(currentValue <= warningthresholdLeftValue);
        if (leftWarning is not null && slot is not null)
            leftWarning.Color = normalColor + (warningColor - normalColor) * Math.Clamp(1f - slot.currentPercent, 0f, 1f);
    }

    /// <summary>On: plays each warning tween not already playing. Off: snaps each playing one hidden.</summary>
    public void ToggleWarning(bool warnFlag)
    {
        UITween[]? tweens = warningTweens;
        if (tweens is null)
            return;
        foreach (UITween tween in tweens)
        {
            if (!Alive(tween))
                continue;
            if (warnFlag && !tween.isTweening)
                tween.Show();
            else if (!warnFlag && tween.isTweening)
                tween.SetHide();
        }
    }
}
