using System.Globalization;
using Parkline.Core;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// Counts the number shown in the object's text from what it shows to a new value, over a fixed
/// time or at a fixed speed, on real time by default, with a counting sound that repeats until the
/// count arrives. Coin read-outs and reward screens count with it.
/// </summary>
public class TextChangeAnimation : Behaviour
{
    /// <summary>The text shown; taken from the object on first use.</summary>
    public Text? _text;

    /// <summary>Fixed text before the number.</summary>
    public string headStr = "";

    /// <summary>Fixed text after the number.</summary>
    public string trailStr = "";

    /// <summary>The number format; a format with "D" or "d" shows whole numbers.</summary>
    public string valueStringFormat = "D1";

    /// <summary>Whole-number mode, worked out again by every <see cref="ChangeNum"/>.</summary>
    public bool isInteger = true;

    /// <summary>Seconds a count takes in timer mode.</summary>
    public float changeTime = 1f;

    /// <summary>Units a second in speed mode.</summary>
    public float speed = 1f;

    /// <summary>Count on real time, so that a frozen game still counts.</summary>
    public bool ignoreTimeScale = true;

    /// <summary>Speed mode instead of timer mode.</summary>
    public bool isSpeedIncrease;

    /// <summary>The sound group played while counting; empty for none.</summary>
    public string soundName = "";

    /// <summary>The voice of the counting sound while it plays.</summary>
    public AudioSource? soundEffect;

    /// <summary>Run once when a count arrives, then cleared.</summary>
    public Action? EndEvent;

    /// <summary>A count is running.</summary>
    public bool isStartChange;

    /// <summary>The value counted to.</summary>
    public float targetNum;

    /// <summary>The value shown.</summary>
    public float currentNum;

    /// <summary>The exact running value, before whole-number truncation.</summary>
    public float tempCurrentValue;

    /// <summary>The value the running count started from.</summary>
    public float startNum;

    /// <summary>The running count goes up.</summary>
    public bool upChange;

    /// <summary>The running count goes down (or stays).</summary>
    public bool downChange;

    /// <summary>Set at the moment a count arrives, cleared at once.</summary>
    public bool isEnd;

    /// <summary>When the count (re)started, on the clock of <see cref="ignoreTimeScale"/>.</summary>
    public float startTime;

    // What was last written, so that a count whose shown value holds still builds no new text.
    private string? shownText;
    private float shownValue;
    private string? shownHead;
    private string? shownTrail;
    private string? shownFormat;
    private bool warnedNoText;

    /// <summary>The text shown, found on the object on first use.</summary>
    public Text? text
    {
        get
        {
            if (_text is null || !_text.IsAlive)
                _text = GameObject.GetComponent<Text>();
            return _text;
        }
    }

    /// <summary>True when the format asks for whole numbers (it holds "D" or "d").</summary>
    public static bool RequireIntFormat(string? valueFormat) =>
        !string.IsNullOrEmpty(valueFormat) && (valueFormat.Contains('D') || valueFormat.Contains('d'));

    /// <summary>
    /// The value as text: the default form for an empty format, the float form of a format without
    /// "D" or "d", otherwise the value truncated to a whole number in that format. A format the
    /// number cannot take is logged and the default form is used.
    /// </summary>
    public static string ValueToStringWithFormatCheck(float value, string? valueFormat)
    {
        if (string.IsNullOrEmpty(valueFormat))
            return value.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (!RequireIntFormat(valueFormat))
                return value.ToString(valueFormat, CultureInfo.InvariantCulture);
            long whole = float.IsNaN(value) ? 0L : (long)Math.Clamp(Math.Truncate((double)value), long.MinValue, long.MaxValue);
            return whole.ToString(valueFormat, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            Log.Error($"TextChangeAnimation: \"{valueFormat}\" is no number format; showing {value.ToString(CultureInfo.InvariantCulture)} plainly.");
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Starts a count to <paramref name="num"/>, or moves the running one to it. <paramref name="eve"/>
    /// runs once when the count arrives; <paramref name="time"/> above 0 sets the timer-mode duration
    /// of a count that starts now. <paramref name="isspeed"/> is kept for callers and has no effect.
    /// </summary>
    public void ChangeNum(float num, Action? eve = null, bool isspeed = false, float time = -1f)
    {
        _ = isspeed;
        if (!float.IsFinite(num))
        {
            Log.Error($"TextChangeAnimation {Name}: cannot count to {num}; the count is unchanged.", GameObject);
            return;
        }

        isInteger = RequireIntFormat(valueStringFormat);
        if (currentNum == 0f)
            currentNum = GetNume();

        // A running count compares with where it is going, not with what it shows: asked for the
        // value on screen it must turn round and stop there, not run on to the older target.
        if (!isStartChange && currentNum == num)
            return;
        if (eve is not null && (EndEvent is null || !EndEvent.Equals(eve)))
            EndEvent += eve;
        if (isStartChange && targetNum == num)
            return;

        // A retarget counts on from the value on screen, so the text never jumps back to where
        // the first count began.
        float from = isStartChange ? tempCurrentValue : currentNum;
        upChange = from < num;
        downChange = num <= from;
        startTime = GetTime();
        targetNum = num;
        startNum = from;
        tempCurrentValue = from;
        if (isStartChange)
            return;

        if (time > 0f)
            changeTime = time;
        speed = Math.Abs(speed);
        isStartChange = true;
        PlaySoundEffect();
    }

    /// <summary>The number the text shows: the text between <see cref="headStr"/> and <see cref="trailStr"/>, parsed; 0 with a logged error when it is none.</summary>
    public float GetNume()
    {
        Text? shown = text;
        string value = shown?.Value ?? "";
        string stripped = value;
        if (!string.IsNullOrEmpty(headStr) && stripped.StartsWith(headStr, StringComparison.Ordinal))
            stripped = stripped[headStr.Length..];
        if (!string.IsNullOrEmpty(trailStr) && stripped.EndsWith(trailStr, StringComparison.Ordinal))
            stripped = stripped[..^trailStr.Length];
        if (float.TryParse(stripped, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number))
            return number;
        Log.Error("float trypase Error :" + stripped + " -> format :" + valueStringFormat, GameObject);
        return 0f;
    }

    /// <summary>The part still to count: the target less the value shown.</summary>
    public float GetTargetNum() => targetNum - currentNum;

    /// <summary>Shows <paramref name="value"/> between the fixed texts in the number format.</summary>
    public void FreshText(float value)
    {
        Text? shown = text;
        if (shown is null)
        {
            if (!warnedNoText)
                Log.Error($"TextChangeAnimation {Name}: the object has no text to count in.", GameObject);
            warnedNoText = true;
            return;
        }

        if (shownText is not null && value.Equals(shownValue) && ReferenceEquals(shown.Value, shownText)
            && ReferenceEquals(headStr, shownHead) && ReferenceEquals(trailStr, shownTrail) && ReferenceEquals(valueStringFormat, shownFormat))
            return;
        shownText = Compose(value);
        shownValue = value;
        shownHead = headStr;
        shownTrail = trailStr;
        shownFormat = valueStringFormat;
        shown.Value = shownText;
    }

    /// <summary>The clock of the count: real time with <see cref="ignoreTimeScale"/>, else game time.</summary>
    public float GetTime() => ignoreTimeScale ? Time.UnscaledTime : Time.GameTime;

    /// <summary>The frame step of the count's clock.</summary>
    public float GetDeltaTime() => ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;

    /// <summary>Starts the counting sound (nothing for an empty <see cref="soundName"/>).</summary>
    public void PlaySoundEffect() => soundEffect = SoundSetting.PlaySoundWithReturn(soundName, 1f);

    /// <summary>Stops every voice of the counting sound and forgets the stored one.</summary>
    public void StopSoundEffect()
    {
        SoundSetting.StopSound(soundName);
        if (soundEffect is not null && soundEffect.IsAlive)
            soundEffect.Stop();
        soundEffect = null;
    }

    /// <summary>Ends the count: flags cleared, sound stopped, the end callbacks run once.</summary>
    public void ResetData()
    {
        isStartChange = false;
        isEnd = false;
        upChange = false;
        downChange = false;
        StopSoundEffect();

        // Taken off before they run: a callback that starts the next count with its own callback
        // keeps that one for the next arrival.
        Action? callbacks = EndEvent;
        EndEvent = null;
        if (callbacks is null)
            return;
        foreach (Delegate callback in callbacks.GetInvocationList())
        {
            try
            {
                ((Action)callback)();
            }
            catch (Exception e)
            {
                Log.Error($"TextChangeAnimation {Name}: an end callback failed: {e}", GameObject);
            }
        }
    }

    /// <summary>Shows 1, then counts to the current target.</summary>
    [EditorCommand("TestChange")]
    public void TestChange()
    {
        float target = targetNum;
        isStartChange = false;
        StopSoundEffect();
        currentNum = 1f;
        tempCurrentValue = 1f;
        FreshText(1f);
        ChangeNum(target);
    }

    protected override void Update()
    {
        if (!isStartChange)
        {
            if (soundEffect is not null)
                StopSoundEffect();
            return;
        }

        if (!string.IsNullOrEmpty(soundName) && (soundEffect is null || !soundEffect.IsAlive || !soundEffect.IsPlaying))
            PlaySoundEffect();
        if (isSpeedIncrease)
            SpeedStep();
        else
            TimerStep();
    }

    // A counter switched off mid-count must not leave its sound running; the count goes on when it
    // comes back.
    protected override void OnDisable()
    {
        if (soundEffect is not null)
            StopSoundEffect();
    }

    // The shown text in one string: the number is formatted on the stack, so a counting frame
    // makes only the text it shows. Formats the stack form cannot take go the long way.
    private string Compose(float value)
    {
        Span<char> number = stackalloc char[64];
        string format = valueStringFormat ?? "";
        bool done;
        int written;
        if (format.Length == 0)
        {
            done = value.TryFormat(number, out written, default, CultureInfo.InvariantCulture);
        }
        else if (!RequireIntFormat(format))
        {
            done = TryFormat(value, number, format, out written);
        }
        else
        {
            long whole = float.IsNaN(value) ? 0L : (long)Math.Clamp(Math.Truncate((double)value), long.MinValue, long.MaxValue);
            done = TryFormat(whole, number, format, out written);
        }

        return done
            ? string.Concat(headStr.AsSpan(), number[..written], trailStr.AsSpan())
            : headStr + ValueToStringWithFormatCheck(value, valueStringFormat) + trailStr;
    }

    private static bool TryFormat<T>(T value, Span<char> into, string format, out int written) where T : ISpanFormattable
    {
        try
        {
            return value.TryFormat(into, out written, format, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            written = 0;
            return false;
        }
    }

    private void TimerStep()
    {
        float fraction = changeTime > 0f ? Math.Clamp((GetTime() - startTime) / changeTime, 0f, 1f) : 1f;
        tempCurrentValue = startNum + (targetNum - startNum) * fraction;
        FreshValue();
    }

    private void SpeedStep()
    {
        float step = GetDeltaTime() * speed;
        float distance = targetNum - tempCurrentValue;
        // A speed of 0 would never arrive: such a count lands at once.
        if (!(speed > 0f) || Math.Abs(distance) <= step)
            tempCurrentValue = targetNum;
        else
            tempCurrentValue += distance > 0f ? step : -step;
        FreshValue();
    }

    private void FreshValue()
    {
        currentNum = isInteger ? MathF.Truncate(tempCurrentValue) : tempCurrentValue;
        FreshText(currentNum);
        bool arrived = (upChange && tempCurrentValue >= targetNum) || (downChange && tempCurrentValue <= targetNum);
        if (!arrived)
            return;
        isEnd = true;
        currentNum = targetNum;
        FreshText(currentNum);
        ResetData();
    }
}
