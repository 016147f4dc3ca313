/*
 * Logs events through AnalyticsSink, then reads the file back from the test's data folder and
 * parses it as JSON. Most tests take the line count as the record count, so a record spilling over
 * a line break would fail them. The refusal tests look at the return value and at the errors the
 * base class collected, because a failed write must not throw into the game.
 */
using System.Text.Json;

namespace Parkline.Engine.Tests;

/// <summary>The analytics sink: one JSON line per event in the data folder; failures logged once, never thrown.</summary>
[Collection("Runtime")]
public sealed class AnalyticsSinkTests : EngineTestBase
{
    private string EventsFile => Path.Combine(DataFolder, AnalyticsSink.FileName);

    [Fact]
    public void Events_AreAppendedOneJsonLineEachWithNameParametersAndRealTime()
    {
        // Freezes game time, so the 1.5 seconds found in the record can only have come from the
        // real clock.
        Time.TimeScale = 0f;
        EngineRuntime.StepSeconds(1.5);

        Assert.True(AnalyticsSink.LogEvent("splashscreen display times 1"));
        Assert.True(AnalyticsSink.LogEvent("Unlock Vehicle Clicked", new Dictionary<string, object?> { ["coins"] = 300 }));

        string[] lines = File.ReadAllLines(EventsFile);
        Assert.Equal(2, lines.Length);
        using JsonDocument first = JsonDocument.Parse(lines[0]);
        Assert.Equal("splashscreen display times 1", first.RootElement.GetProperty("name").GetString());
        Assert.Empty(first.RootElement.GetProperty("parameters").EnumerateObject());
        // A range, not an exact value, because the time moves in whole frames and may end slightly
        // past 1.5.
        Assert.InRange(first.RootElement.GetProperty("time").GetDouble(), 1.49, 1.55);
        using JsonDocument second = JsonDocument.Parse(lines[1]);
        Assert.Equal(300, second.RootElement.GetProperty("parameters").GetProperty("coins").GetInt32());
    }

    /// <summary>
    /// Pairs a value with its exact JSON text. NaN and infinity have no JSON number form, so they
    /// are expected as strings; an enum is written by name and a Uri as its address.
    /// </summary>
    public static TheoryData<object?, string> ParameterCases => new()
    {
        { "car1", "\"car1\"" },
        { 42, "42" },
        { 7L, "7" },
        { true, "true" },
        { 2.5, "2.5" },
        { double.NaN, "\"NaN\"" },
        { float.PositiveInfinity, "\"Infinity\"" },
        { AdsMode.Slow, "\"Slow\"" },
        { null, "null" },
        { new Uri("https://example.org/x"), "\"https://example.org/x\"" },
    };

    [Theory]
    [MemberData(nameof(ParameterCases))]
    public void ParameterValues_AreWrittenAsValidJson(object? value, string json)
    {
        AnalyticsSink.LogEvent("e", new Dictionary<string, object?> { ["v"] = value });

        string line = File.ReadAllLines(EventsFile).Single();
        using JsonDocument doc = JsonDocument.Parse(line);
        // Compares the raw token, quotes included, so the number 42 and the string "42" count as
        // different.
        Assert.Equal(json, doc.RootElement.GetProperty("parameters").GetProperty("v").GetRawText());
    }

    [Fact]
    public void NameWithQuotesAndLineBreaks_StaysOnOneLine()
    {
        // The line break must be escaped in the file: written raw it would split the record, and
        // Single would fail.
        AnalyticsSink.LogEvent("a \"quoted\"\nname");

        string line = File.ReadAllLines(EventsFile).Single();
        using JsonDocument doc = JsonDocument.Parse(line);
        Assert.Equal("a \"quoted\"\nname", doc.RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void EmptyName_IsRefusedWithAnError()
    {
        Assert.False(AnalyticsSink.LogEvent(""));

        Assert.False(File.Exists(EventsFile));
        AssertLoggedError("no name");
    }

    [Fact]
    public void FailingWrites_AreLoggedOnceAndNeverThrown()
    {
        // A folder where the file should be makes every append fail.
        Directory.CreateDirectory(EventsFile);

        bool first = AnalyticsSink.LogEvent("one");
        bool second = AnalyticsSink.LogEvent("two");

        Assert.False(first);
        Assert.False(second);
        // Two refused events but one logged error: the second failure stays silent, though it
        // still returns false.
        Assert.Single(Errors);
    }
}
