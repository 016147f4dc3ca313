using System.Globalization;
using Parkline.Engine;

namespace Parkline.Services;

/// <summary>Analytics events of the game; the base of screens that log them.</summary>
public class AnalyticsEvent : Behaviour
{
    /// <summary>The word that screens deriving from this add to their event names.</summary>
    public string analyticsKeyWord = "";

    /// <summary>Whether a deriving screen sends its events.</summary>
    public bool sendAnalyticsEvnet = true;

    /// <summary>
    /// Counts an event: adds 1 to the integer preference stored under <paramref name="eventName"/>
    /// itself and sends the name with "{0}" replaced by the new count (or, without "{0}", the name,
    /// a blank and the count). An empty name does nothing.
    /// </summary>
    public static void LogEventCount(string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
            return;
        int count = Preferences.GetInt(eventName, 0) + 1;
        Preferences.SetInt(eventName, count);
        string number = count.ToString(CultureInfo.InvariantCulture);
        string sent = eventName.Contains("{0}", StringComparison.Ordinal)
            ? eventName.Replace("{0}", number, StringComparison.Ordinal)
            : eventName + " " + number;
        AnalyticsSink.LogEvent(sent);
    }
}
