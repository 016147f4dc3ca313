/*
 * Exercises TextChangeAnimation, a component that counts the number in its Text towards a target
 * given to ChangeNum. The tests build a counter with MakeCounter, set its mode, time, speed,
 * format or sound, call ChangeNum and then step the engine by seconds, or frame by frame through
 * Watch when the texts in between matter. Results are read from the text on screen, from
 * isStartChange, which is true while a count runs, and from lists or flags filled by the end
 * callbacks.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Counters;

/// <summary>The counter: counts on real time to its target, with its sound, and always ends on the last value asked for.</summary>
[Collection("Runtime")]
public sealed class TextChangeAnimationTests : GameTestBase
{
    private const string CountSound = "GetReward";

    private static TextChangeAnimation MakeCounter(string shown, string head = "", string trail = "")
    {
        var go = new GameObject("Coins", typeof(RectTransform), typeof(Text));
        go.GetComponent<Text>()!.Value = shown;
        TextChangeAnimation counter = go.AddComponent<TextChangeAnimation>();
        counter.headStr = head;
        counter.trailStr = trail;
        return counter;
    }

    // Steps one frame at a time and notes each text that appears.
    private static List<string> Watch(TextChangeAnimation counter, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            EngineRuntime.Step();
            string value = counter.text!.Value;
            // Only changes are noted, so a value held for many frames appears once, while a return
            // to an earlier value is noted again. The last entry is the text of the last frame.
            if (seen.Count == 0 || seen[^1] != value)
                seen.Add(value);
        }

        return seen;
    }

    [Fact]
    public void TimerCount_ShowsRisingWholeNumbersAndExactlyTheTargetAfterItsTime_WithItsSoundUntilThen()
    {
        TextChangeAnimation counter = MakeCounter("10");
        counter.soundName = CountSound;
        int ends = 0;

        counter.ChangeNum(15f, () => ends++);
        List<string> halfway = Watch(counter, 30);
        Assert.True(SoundGroups.IsPlaying(CountSound));
        Assert.Equal(0, ends);
        List<string> rest = Watch(counter, 32);

        // The second Watch starts with an empty list and may note the 12 the first one ended on,
        // so Distinct joins the two runs. Halfway the number is 10 + 5 / 2 = 12.5, shown without
        // its fraction as 12.
        Assert.Equal(["10", "11", "12", "13", "14", "15"], halfway.Concat(rest).Distinct());
        Assert.Equal("12", halfway[^1]);
        Assert.Equal(1, ends);
        Assert.False(counter.isStartChange);
        Assert.False(SoundGroups.IsPlaying(CountSound));
        // Further frames after the end show that the callback isn't run again.
        Watch(counter, 30);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// The sound is sampled at 0.5, 1.5 and 2.5 s of a 4 s count. The loop leaves the clock at 3.5
    /// s, and the last 0.6 s carries it just past the end, where the sound must have stopped.
    /// </summary>
    [Fact]
    public void CountingSound_RepeatsUntilALongCountArrives()
    {
        TextChangeAnimation counter = MakeCounter("0");
        counter.soundName = CountSound;
        counter.changeTime = 4f;

        counter.ChangeNum(400f);
        EngineRuntime.StepSeconds(0.5f);
        for (int second = 0; second < 3; second++)
        {
            Assert.True(SoundGroups.IsPlaying(CountSound), $"silent after {second + 0.5} s");
            EngineRuntime.StepSeconds(1f);
        }

        EngineRuntime.StepSeconds(0.6f);
        Assert.Equal("400", counter.text!.Value);
        Assert.False(SoundGroups.IsPlaying(CountSound));
    }

    /// <summary>
    /// With no count running, asking for the number already shown starts nothing, and the callback
    /// is dropped rather than run at once. A caller can't rely on it to continue.
    /// </summary>
    [Fact]
    public void AskingForTheValueShown_ChangesNothingAndDropsTheCallback()
    {
        TextChangeAnimation counter = MakeCounter("25");
        bool ran = false;

        counter.ChangeNum(25f, () => ran = true);
        EngineRuntime.StepSeconds(2f);

        Assert.False(ran);
        Assert.False(counter.isStartChange);
        Assert.Null(counter.EndEvent);
        Assert.Equal("25", counter.text!.Value);
    }

    /// <summary>
    /// NaN marks the rows that ask for the value on screen, which is known only at run time. The
    /// last row turns round below zero: a quarter of the way to -40 is about -10, and from there it
    /// rises to 30.
    /// </summary>
    public static TheoryData<bool, float, string, float, string> Retargets => new()
    {
        // speed mode, first target, when to ask again, what to ask for ("shown" = the value on screen), the end
        { false, 100f, "0.5", 200f, "200" },
        { false, 100f, "0.5", 20f, "20" },
        { false, 100f, "0.5", 100f, "100" },
        { false, 100f, "0.5", float.NaN, "shown" },
        { true, 100f, "0.5", 200f, "200" },
        { true, 100f, "0.5", 10f, "10" },
        { true, 100f, "0.5", float.NaN, "shown" },
        { false, -40f, "0.25", 30f, "30" },
    };

    /// <summary>
    /// A new target replaces the old one but keeps its callback: both run, in the order they were
    /// asked for. This also holds when the new target equals the value shown, because a count is
    /// still running, unlike the idle counter above.
    /// </summary>
    [Theory]
    [MemberData(nameof(Retargets))]
    public void AskedForANewTargetWhileCounting_EndsOnTheLastValueAskedForAndNeverJumpsBack(bool speedMode, float first, string after, float second, string end)
    {
        TextChangeAnimation counter = MakeCounter("0");
        counter.isSpeedIncrease = speedMode;
        counter.speed = 100f;
        counter.changeTime = 1f;
        var calls = new List<string>();

        counter.ChangeNum(first, () => calls.Add("first"));
        EngineRuntime.StepSeconds(double.Parse(after, System.Globalization.CultureInfo.InvariantCulture));
        float shown = counter.currentNum;
        float asked = float.IsNaN(second) ? shown : second;
        counter.ChangeNum(asked, () => calls.Add("second"));
        List<string> seen = Watch(counter, 240);

        // The text drops the fraction, so a currentNum of 50.7 must end as "50".
        Assert.Equal(end == "shown" ? ((int)shown).ToString(System.Globalization.CultureInfo.InvariantCulture) : end, seen[^1]);
        // From the retarget on, every value lies between the value shown then and the new target.
        float low = Math.Min(shown, asked), high = Math.Max(shown, asked);
        // The margin of 1 at the low end allows for that dropped fraction: a retarget at 50.7 may
        // still show 50, which lies below the exact start.
        Assert.All(seen, v => Assert.InRange(float.Parse(v, System.Globalization.CultureInfo.InvariantCulture), low - 1f, high));
        Assert.Equal(["first", "second"], calls);
        Assert.False(counter.isStartChange);
    }

    /// <summary>
    /// The sign of speed is dropped and the field itself then reads 3. Speed is in units per
    /// second: after 1.05 s the count is near 3.15 and shows 3, and after 2.05 s it would be past
    /// 6, so it stops on 6.
    /// </summary>
    [Fact]
    public void SpeedMode_TakesTheSizeOfANegativeSpeed()
    {
        TextChangeAnimation counter = MakeCounter("0");
        counter.isSpeedIncrease = true;
        counter.speed = -3f;

        counter.ChangeNum(6f);
        EngineRuntime.StepSeconds(1.05f);
        Assert.Equal(3f, counter.speed);
        Assert.Equal("3", counter.text!.Value);
        EngineRuntime.StepSeconds(1f);

        Assert.Equal("6", counter.text.Value);
        Assert.False(counter.isStartChange);
    }

    [Theory]
    [InlineData(true, "100")]
    [InlineData(false, "0")]
    public void FrozenGame_StillCountsOnRealTimeOnly(bool ignoreTimeScale, string after)
    {
        TextChangeAnimation counter = MakeCounter("0");
        counter.ignoreTimeScale = ignoreTimeScale;
        Time.TimeScale = 0f;

        counter.ChangeNum(100f);
        EngineRuntime.StepSeconds(1.1f);

        Assert.Equal(after, counter.text!.Value);
    }

    /// <summary>
    /// The head and trail are taken off before parsing, and a thousands separator is accepted. Text
    /// that is no number gives 0 and an error whose wording is compared exactly, including the
    /// format in use, D1.
    /// </summary>
    [Theory]
    [InlineData("$ ", " coins", "$ 120 coins", 120f, false)]
    [InlineData("", "", "-7.5", -7.5f, false)]
    [InlineData("x", "", "x1,250", 1250f, false)]
    [InlineData("$ ", "", "lots", 0f, true)]
    public void GetNume_ReadsTheNumberBetweenTheFixedTexts(string head, string trail, string shown, float number, bool error)
    {
        TextChangeAnimation counter = MakeCounter(shown, head, trail);

        Assert.Equal(number, counter.GetNume());
        Assert.Equal(error, Errors.Any(e => e == "float trypase Error :lots -> format :D1"));
    }

    /// <summary>
    /// D formats need a whole number, so the fraction is cut towards zero: -3.9 becomes -3 and,
    /// with D3, "-003". F1 rounds instead, 12.75 to 12.8. X2, which .NET can't apply to a float,
    /// falls back to the plain number.
    /// </summary>
    [Theory]
    [InlineData(12.75f, "D1", "12")]
    [InlineData(-3.9f, "D3", "-003")]
    [InlineData(12.75f, "F1", "12.8")]
    [InlineData(2.5f, "", "2.5")]
    [InlineData(2.5f, "X2", "2.5")]
    public void ValueToStringWithFormatCheck_TruncatesOnlyForWholeNumberFormats(float value, string format, string text)
    {
        Assert.Equal(text, TextChangeAnimation.ValueToStringWithFormatCheck(value, format));
    }

    [Fact]
    public void FormatWithoutD_CountsWithFractions()
    {
        TextChangeAnimation counter = MakeCounter("0.0");
        counter.valueStringFormat = "F1";

        counter.ChangeNum(1f);
        EngineRuntime.StepSeconds(0.5f);

        Assert.False(counter.isInteger);
        // Half a second falls between frames, so a range around 0.5 is accepted instead of one
        // exact value.
        Assert.Matches(@"^0\.[4-6]$", counter.text!.Value);
        EngineRuntime.StepSeconds(0.6f);
        Assert.Equal("1.0", counter.text.Value);
    }

    /// <summary>
    /// The first callback asks for the next count while the end of its own count is still being
    /// handled. The callback added there must neither run with the first count nor be cleared by
    /// it, which is why only "coins" is heard after 1.1 s while isStartChange is true again.
    /// </summary>
    [Fact]
    public void EndCallbackThatStartsTheNextCount_KeepsTheNextCountsCallback()
    {
        TextChangeAnimation counter = MakeCounter("0");
        var calls = new List<string>();
        counter.ChangeNum(10f, () =>
        {
            calls.Add("coins");
            counter.ChangeNum(20f, () => calls.Add("bonus"));
        });

        EngineRuntime.StepSeconds(1.1f);
        Assert.Equal(["coins"], calls);
        Assert.True(counter.isStartChange);
        EngineRuntime.StepSeconds(1.1f);

        Assert.Equal(["coins", "bonus"], calls);
        Assert.Equal("20", counter.text!.Value);
    }

    [Fact]
    public void EndCallbackThatThrows_IsLoggedAndTheOthersStillRun()
    {
        TextChangeAnimation counter = MakeCounter("0");
        bool second = false;
        counter.ChangeNum(5f, () => throw new InvalidOperationException("screen gone"));
        // The same target asked for during the count adds a second callback to the running one,
        // which gives the exception something to interrupt.
        counter.ChangeNum(5f, () => second = true);

        EngineRuntime.StepSeconds(1.1f);

        Assert.True(second);
        Assert.Contains(Errors, e => e.Contains("screen gone", StringComparison.Ordinal));
    }

    /// <summary>
    /// Dividing by a zero time or speed yields infinity or NaN in float arithmetic, not an
    /// exception, so it would end up on screen. The count must go straight to its target instead.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoTimeOrNoSpeed_ArrivesInTheNextFrameWithoutNaN(bool speedMode)
    {
        TextChangeAnimation counter = MakeCounter("3");
        counter.isSpeedIncrease = speedMode;
        counter.changeTime = 0f;
        counter.speed = 0f;

        counter.ChangeNum(9f);
        EngineRuntime.Step();

        Assert.Equal("9", counter.text!.Value);
        Assert.False(counter.isStartChange);
    }

    [Fact]
    public void CounterSwitchedOffMidCount_StopsItsSoundAndFinishesWhenBack()
    {
        TextChangeAnimation counter = MakeCounter("0");
        counter.soundName = CountSound;
        counter.ChangeNum(50f);
        EngineRuntime.StepSeconds(0.3f);

        counter.GameObject.SetActive(false);
        // No frame runs between switching off and this check, so the sound has to stop with the
        // deactivation itself.
        Assert.False(SoundGroups.IsPlaying(CountSound));
        counter.GameObject.SetActive(true);
        EngineRuntime.StepSeconds(1f);

        Assert.Equal("50", counter.text!.Value);
    }
}
