using System.Globalization;
using Parkline.Engine;

namespace Parkline.UI;

/// <summary>
/// One labelled property of up to three bars (current, target, max), each with its text, all
/// measured against one full value. The garage shows a vehicle's upgrade level, speed and
/// handling with lists of these.
/// </summary>
public class PropertyDisplayer : Behaviour
{
    private const string TrailPlaceholder = "{0}";

    /// <summary>The value that fills a bar completely.</summary>
    public float fullValue = 1f;

    /// <summary>The number format of the three texts.</summary>
    public string valueStringForamt = "D1";

    /// <summary>Shows the max value.</summary>
    public Text? maxInfoText;

    /// <summary>The max bar.</summary>
    public ProcessBar? max;

    /// <summary>Shows the target value.</summary>
    public Text? targetInfoText;

    /// <summary>The target bar.</summary>
    public ProcessBar? target;

    /// <summary>Shows the current value.</summary>
    public Text? currentInfoText;

    /// <summary>The current bar.</summary>
    public ProcessBar? current;

    /// <summary>The trailing caption, read through <see cref="trailStr"/>.</summary>
    public string? _trailStr;

    private bool warnedNoFullValue;

    /// <summary>The caption, with "{0}" replaced by the full value in the displayer's number format.</summary>
    public string? trailStr
    {
        get
        {
            if (_trailStr is null || !_trailStr.Contains(TrailPlaceholder, StringComparison.Ordinal))
                return _trailStr;
            return _trailStr.Replace(TrailPlaceholder, ValueToStringWithFormatCheck(fullValue, valueStringForamt), StringComparison.Ordinal);
        }
        set => _trailStr = value;
    }

    /// <summary>True when the format asks for whole numbers (it holds "D" or "d").</summary>
    public static bool RequireIntFormat(string? valueFormat) => TextChangeAnimation.RequireIntFormat(valueFormat);

    /// <summary>
    /// The value as text: the default form for an empty format; for a whole-number format the value
    /// cut toward zero to a 32-bit integer; otherwise the real number in that format. A format the
    /// number cannot take is logged and the default form shown.
    /// </summary>
    public static string ValueToStringWithFormatCheck(float value, string? valueFormat)
    {
        if (string.IsNullOrEmpty(valueFormat))
            return value.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (!RequireIntFormat(valueFormat))
                return value.ToString(valueFormat, CultureInfo.InvariantCulture);
            int whole = float.IsNaN(value) ? 0 : (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
            return whole.ToString(valueFormat, CultureInfo.InvariantCulture);
        }
        catch (FormatException)
        {
            Log.Error($"PropertyDisplayer: \"{valueFormat}\" is no number format; showing {value.ToString(CultureInfo.InvariantCulture)} plainly.");
            return value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Stores the full value on every displayer of the array (absent entries skipped); draws nothing.</summary>
    public static void SetFullValue(PropertyDisplayer?[]? displayers, float fullValue)
    {
        if (displayers is null)
            return;
        foreach (PropertyDisplayer? d in displayers)
        {
            if (d is not null && d.IsAlive)
                d.fullValue = fullValue;
        }
    }

    /// <summary>Stores the full value on every displayer of the list; draws nothing.</summary>
    public static void SetFullValue(List<PropertyDisplayer?>? displayers, float fullValue)
    {
        if (displayers is not null && displayers.Count > 0)
            SetFullValue(displayers.ToArray(), fullValue);
    }

    /// <summary>Shows the current value on every displayer of the array.</summary>
    public static void Fill(PropertyDisplayer?[]? displayers, float currentValue)
    {
        if (displayers is null)
            return;
        foreach (PropertyDisplayer? d in displayers)
        {
            if (d is not null && d.IsAlive)
                d.Fill(currentValue);
        }
    }

    /// <summary>Shows the current value on every displayer of the list.</summary>
    public static void Fill(List<PropertyDisplayer?>? displayers, float currentValue)
    {
        if (displayers is not null && displayers.Count > 0)
            Fill(displayers.ToArray(), currentValue);
    }

    /// <summary>Shows the current and target values on every displayer of the array.</summary>
    public static void Fill(PropertyDisplayer?[]? displayers, float currentValue, float targetValue)
    {
        if (displayers is null)
            return;
        foreach (PropertyDisplayer? d in displayers)
        {
            if (d is not null && d.IsAlive)
                d.Fill(currentValue, targetValue);
        }
    }

    /// <summary>Shows the current and target values on every displayer of the list.</summary>
    public static void Fill(List<PropertyDisplayer?>? displayers, float currentValue, float targetValue)
    {
        if (displayers is not null && displayers.Count > 0)
            Fill(displayers.ToArray(), currentValue, targetValue);
    }

    /// <summary>Shows the current, target and max values on every displayer of the array.</summary>
    public static void Fill(PropertyDisplayer?[]? displayers, float currentValue, float targetValue, float maxValue)
    {
        if (displayers is null)
            return;
        foreach (PropertyDisplayer? d in displayers)
        {
            if (d is not null && d.IsAlive)
                d.Fill(currentValue, targetValue, maxValue);
        }
    }

    /// <summary>Shows the current, target and max values on every displayer of the list.</summary>
    public static void Fill(List<PropertyDisplayer?>? displayers, float currentValue, float targetValue, float maxValue)
    {
        if (displayers is not null && displayers.Count > 0)
            Fill(displayers.ToArray(), currentValue, targetValue, maxValue);
    }

    /// <summary>The current text, then the current bar.</summary>
    public void Fill(float currentValue)
    {
        FillInfoValue(currentInfoText, currentValue, valueStringForamt);
        Fill(current, Fraction(currentValue));
    }

    /// <summary>The current value, then the target text and bar.</summary>
    public void Fill(float currentValue, float targetValue)
    {
        Fill(currentValue);
        FillInfoValue(targetInfoText, targetValue, valueStringForamt);
        Fill(target, Fraction(targetValue));
    }

    /// <summary>The current and target values, then the max bar and text.</summary>
    public void Fill(float currentValue, float targetValue, float maxValue)
    {
        Fill(currentValue, targetValue);
        Fill(max, Fraction(maxValue));
        FillInfoValue(maxInfoText, maxValue, valueStringForamt);
    }

    /// <summary>Nothing for an absent bar, else fills it.</summary>
    public void Fill(ProcessBar? bar, float value)
    {
        if (bar is not null && bar.IsAlive)
            bar.Fill(value);
    }

    /// <summary>Nothing for an absent text, else shows the value in the format.</summary>
    public void FillInfoValue(Text? text, float value, string? strFormat)
    {
        if (text is null || !text.IsAlive)
            return;
        string shown = ValueToStringWithFormatCheck(value, strFormat);
        if (!string.Equals(text.Value, shown, StringComparison.Ordinal))
            text.Value = shown;
    }

    // A full value of zero would divide into infinity or NaN and leave the bars unreadable; an
    // empty bar says plainly that there is nothing to measure against.
    private float Fraction(float value)
    {
        if (fullValue != 0f && float.IsFinite(fullValue))
            return value / fullValue;
        if (!warnedNoFullValue)
        {
            warnedNoFullValue = true;
            Log.Error($"PropertyDisplayer \"{Name}\": the full value is {fullValue.ToString(CultureInfo.InvariantCulture)}; its bars stay empty until it is set.");
        }

        return 0f;
    }
}
