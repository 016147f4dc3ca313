using System.Collections;
using System.Globalization;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Counts a whole number in any text from what it shows to a target over a time, as a routine on
/// the text itself (it ends, without its callback, when the text's object is switched off or
/// destroyed). It follows game time, and real time while the game stands still.
/// </summary>
public class TextNumberChangeAnim : Behaviour
{
    /// <summary>
    /// Starts counting <paramref name="text"/> from the whole number it shows to
    /// <paramref name="targetNumber"/> over <paramref name="changeTime"/> seconds, then runs
    /// <paramref name="callback"/> once. A text that holds no whole number is logged and counts from 0.
    /// </summary>
    public static void ChangeNumber(Text? text, int targetNumber, float changeTime = 1f, Action? callback = null)
    {
        if (text is null || !text.IsAlive)
        {
            Log.Error("TextNumberChangeAnim.ChangeNumber: there is no text to count in.");
            return;
        }

        if (!int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int from))
        {
            Log.Error($"TextNumberChangeAnim.ChangeNumber: \"{text.Value}\" is no whole number; counting from 0.", text.GameObject);
            from = 0;
        }

        text.StartRoutine(DoAnim(text, from, targetNumber, changeTime, callback));
    }

    /// <summary>The counting routine: one step a frame from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> seconds.</summary>
    public static IEnumerator DoAnim(Text numberText, int from, int to, float time = 2f, Action? callback = null)
    {
        float counted = 0f;
        bool hasShown = false;
        int shown = 0;
        // The time test comes before the step, so the last counting frame may pass the target for
        // one frame; the end then shows the target itself. No time at all shows the target at once.
        while (time > 0f && counted <= time)
        {
            counted += TimeManager.scale != 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;
            double value = from + ((double)to - from) * counted / time;
            int whole = (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
            if (!hasShown || whole != shown)
            {
                shown = whole;
                hasShown = true;
                numberText.Value = whole.ToString(CultureInfo.InvariantCulture);
            }

            yield return null;
        }

        numberText.Value = to.ToString(CultureInfo.InvariantCulture);
        if (callback is null)
            yield break;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"TextNumberChangeAnim: the callback failed: {e}", numberText.GameObject);
        }
    }
}
