/*
 * Tests TextNumberChangeAnim.ChangeNumber, which runs a whole-number count as a routine on the
 * Text it is given. Each test makes a Text with a starting string, starts a count and steps
 * frames, then compares the final text and how often the callback ran. The routine depends on the
 * text's object staying active, but not on the game's time scale.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Counters;

/// <summary>The one-call whole-number count: a routine on the text that ends on the target and calls back once.</summary>
[Collection("Runtime")]
public sealed class TextNumberChangeAnimTests : GameTestBase
{
    private const double TwentyFps = 0.05;

    private static Text MakeText(string value)
    {
        var go = new GameObject("Score", typeof(RectTransform), typeof(Text));
        Text text = go.GetComponent<Text>()!;
        text.Value = value;
        return text;
    }

    [Fact]
    public void Count_StepsEachFrameFromTheShownNumberAndEndsOnTheTargetWithOneCallback()
    {
        Text text = MakeText("40");
        int callbacks = 0;
        // This frame sets the frame time to 0.05 s before the count starts. The first step is
        // taken within the call itself and uses it: 60 over 1 s gives 3 per frame, so 43 is
        // already shown before the next frame.
        EngineRuntime.Frame(TwentyFps);

        TextNumberChangeAnim.ChangeNumber(text, 100, 1f, () => callbacks++);
        var seen = new List<int> { int.Parse(text.Value) };
        for (int i = 0; i < 30; i++)
        {
            EngineRuntime.Frame(TwentyFps);
            seen.Add(int.Parse(text.Value));
        }

        Assert.Equal([43, 46, 49, 52], seen.Take(4));
        // The last step may pass the target by up to one step of 3 before the text is set to
        // exactly 100.
        Assert.InRange(seen.Max(), 100, 103);
        Assert.Equal(100, seen[^1]);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void TextSwitchedOff_EndsTheCountWithoutItsCallback()
    {
        Text text = MakeText("0");
        bool called = false;
        TextNumberChangeAnim.ChangeNumber(text, 50, 1f, () => called = true);
        EngineRuntime.StepSeconds(0.3f);

        text.GameObject.SetActive(false);
        EngineRuntime.StepSeconds(1f);
        // Switching back on doesn't resume the routine: the text keeps a partial number.
        text.GameObject.SetActive(true);
        EngineRuntime.StepSeconds(1f);

        Assert.False(called);
        Assert.NotEqual("50", text.Value);
    }

    [Theory]
    [InlineData("7", 0f, "12")]
    [InlineData("seven", 1.5f, "12")]
    public void NoTimeOrNoNumber_StillEndsOnTheTarget(string shown, float seconds, string end)
    {
        Text text = MakeText(shown);
        int callbacks = 0;

        TextNumberChangeAnim.ChangeNumber(text, 12, seconds, () => callbacks++);
        EngineRuntime.StepSeconds(seconds + 0.1f);

        Assert.Equal(end, text.Value);
        Assert.Equal(1, callbacks);
        Assert.Equal(shown == "seven", Errors.Any(e => e.Contains("\"seven\" is no whole number", StringComparison.Ordinal)));
    }

    [Fact]
    public void FrozenGame_CountsOnRealTime()
    {
        Text text = MakeText("0");
        Parkline.Core.TimeManager.scale = 0f;
        EngineRuntime.Step();

        TextNumberChangeAnim.ChangeNumber(text, 10, 0.5f);
        EngineRuntime.StepSeconds(0.6f);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("10", text.Value);
    }
}
