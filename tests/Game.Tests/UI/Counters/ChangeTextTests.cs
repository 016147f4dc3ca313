/*
 * Checks ChangeText by stepping the test engine and reading the Text on the same object. Each test
 * gets its Text from MakeRotator, which hands over the strings before the first frame runs, then
 * steps game time and compares the string and its alpha. An empty list counts as a valid setup
 * that leaves the text as it was and logs a warning.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Counters;

/// <summary>The rotating text: each string in turn for its time of game time, faded in, standing still while the game is frozen.</summary>
[Collection("Runtime")]
public sealed class ChangeTextTests : GameTestBase
{
    private static Text MakeRotator(params string[] strings)
    {
        var go = new GameObject("Hint", typeof(RectTransform), typeof(Text));
        go.AddComponent<ChangeText>().strs = strings;
        return go.GetComponent<Text>()!;
    }

    [Fact]
    public void Strings_ShowInTurnForTwoSecondsEach_FadingIn()
    {
        Text text = MakeRotator("Park", "Drive", "Jump");
        EngineRuntime.Step();
        Assert.True(text.Color.A < 0.1f);

        var shown = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            // Each turn is read about 1 s in, when the fade must be over, and again near 1.9 s.
            // The last 0.1 s completes the turn: 1 + 0.9 + 0.1 = 2 s.
            EngineRuntime.StepSeconds(1f);
            shown.Add(text.Value);
            Assert.Equal(1f, text.Color.A, 3);
            EngineRuntime.StepSeconds(0.9f);
            Assert.Equal(shown[^1], text.Value);
            EngineRuntime.StepSeconds(0.1f);
        }

        string[] order = ["Park", "Drive", "Jump"];
        // The first string isn't fixed, only the order after it: a start on Drive expects Drive,
        // Jump, Park, Drive.
        int first = Array.IndexOf(order, shown[0]);
        Assert.Equal([order[first], order[(first + 1) % 3], order[(first + 2) % 3], order[first]], shown);
    }

    [Fact]
    public void FrozenGame_KeepsTheStringShown()
    {
        Text text = MakeRotator("Park", "Drive", "Jump");
        EngineRuntime.Step();
        string before = text.Value;

        Time.TimeScale = 0f;
        EngineRuntime.StepSeconds(5f);

        Assert.Equal(before, text.Value);
    }

    [Fact]
    public void NoStrings_LeavesTheTextAloneWithAWarning()
    {
        Text text = MakeRotator();
        text.Value = "Hello";

        EngineRuntime.StepSeconds(3f);

        Assert.Equal("Hello", text.Value);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no strings", StringComparison.Ordinal));
    }
}
