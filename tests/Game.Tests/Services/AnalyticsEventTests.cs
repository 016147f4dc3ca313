/*
 * Checks that logging a counted event raises an integer preference kept under the raw event name
 * and sends a name that carries the new count. The tests log through the static event class, then
 * read the preference store and the sink's file in the data folder, which the base class makes
 * fresh for each test.
 */
using System.Text.Json;
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.Services;

namespace Parkline.Game.Tests.Services;

/// <summary>Counted analytics events: the count in the preference of the event's own name and the name sent.</summary>
[Collection("Runtime")]
public sealed class AnalyticsEventTests : GameTestBase
{
    /// <summary>
    /// The sink's file holds one JSON object per line, so each line is parsed on its own.
    /// </summary>
    private List<string> SentNames() =>
        File.ReadAllLines(Path.Combine(DataFolder, AnalyticsSink.FileName))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!)
            .ToList();

    /// <summary>
    /// The count fills every {0} in the name; without a placeholder it goes after a space, as in
    /// "exit page 1".
    /// </summary>
    [Theory]
    [InlineData("splashscreen display times {0}", "splashscreen display times 1", "splashscreen display times 2")]
    [InlineData("exit page", "exit page 1", "exit page 2")]
    [InlineData("{0} and {0}", "1 and 1", "2 and 2")]
    public void LogEventCount_CountsUnderTheNameAndSendsTheCount(string eventName, string first, string second)
    {
        AnalyticsEvent.LogEventCount(eventName);
        AnalyticsEvent.LogEventCount(eventName);

        Assert.Equal(2, Preferences.GetInt(eventName));
        Assert.Equal([first, second], SentNames());
    }

    [Fact]
    public void LogEventCount_GoesOnFromTheSavedCount()
    {
        Preferences.SetInt("splashscreen display times {0}", 41);

        AnalyticsEvent.LogEventCount("splashscreen display times {0}");

        Assert.Equal(["splashscreen display times 42"], SentNames());
    }

    [Fact]
    public void EmptyName_DoesNothing()
    {
        AnalyticsEvent.LogEventCount("");

        Assert.Empty(Preferences.Entries());
        Assert.False(File.Exists(Path.Combine(DataFolder, AnalyticsSink.FileName)));
    }
}
