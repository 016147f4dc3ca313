using System.Numerics;

namespace Parkline.UI;

/// <summary>
/// A drag page selector that turns a transform about one axis, always gliding the shorter way
/// round to a page's angle.
/// </summary>
public class SelectTypeRotation : PageSelectDragerTypes
{
    /// <summary>The content's local Euler angle about <see cref="PageSelectDragerTypes.valueAxis"/>; 0 without content.</summary>
    public override float Getter =>
        content is not null && content.IsAlive ? GetValue(content.LocalEulerAngles, valueAxis) : 0f;

    /// <summary>Turns the content to the angle about <see cref="PageSelectDragerTypes.valueAxis"/>, the other angles 0.</summary>
    public override float Setter
    {
        set
        {
            if (content is null || !content.IsAlive)
                return;
            Vector3 euler = Vector3.Zero;
            SetValue(ref euler, valueAxis, value);
            content.LocalEulerAngles = euler;
        }
    }

    /// <summary>The target shifted by whole turns so that it lies within 180 degrees of the current angle.</summary>
    public override float GetNearstTargetValue(float current, float target)
    {
        if (!float.IsFinite(current) || !float.IsFinite(target))
            return target;
        if (MathF.Abs(current - target) < 180f)
            return target;
        // Whole turns are counted rather than added one at a time, so a value wound up over many
        // turns costs the same as one a turn away.
        if (current > target + 180f)
        {
            double turns = Math.Max(1.0, Math.Ceiling((current - 180.0 - target) / 360.0));
            return (float)(target + 360.0 * turns);
        }

        double back = Math.Max(0.0, Math.Ceiling((target - 180.0 - current) / 360.0));
        return (float)(target - 360.0 * back);
    }
}
