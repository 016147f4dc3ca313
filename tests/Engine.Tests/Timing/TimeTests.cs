/*
 * Checks what the static Time clocks read after frames of chosen lengths and scales. Tests feed
 * lengths in seconds to EngineRuntime.Frame, or use Step for frames of 1/60 s, then read the
 * totals, the deltas and the frame count. Odd input is covered too: overlong frames, lengths that
 * are no real duration, and scales that must be refused.
 */
namespace Parkline.Engine.Tests;

/// <summary>The clocks: scaled and real time, deltas, the frame count and the long-frame cap.</summary>
[Collection("Runtime")]
public sealed class TimeTests : EngineTestBase
{
    /// <summary>
    /// In the last row each frame lasts a second but brings only a third of a second of game time,
    /// so three frames make 1.0 of game time against 3.0 of real time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0 / 60.0, 60, 1.0, 1.0)]
    [InlineData(0.5f, 1.0 / 60.0, 60, 0.5, 1.0)]
    [InlineData(0f, 1.0 / 60.0, 30, 0.0, 0.5)]
    [InlineData(2f, 0.1, 10, 2.0, 1.0)]
    [InlineData(1f, 1.0, 3, 1.0, 3.0)]
    public void AfterSoManyFrames_TheClocksRead(float timeScale, double frameSeconds, int frames, double gameTime, double realTime)
    {
        Time.TimeScale = timeScale;

        for (int i = 0; i < frames; i++)
            EngineRuntime.Frame(frameSeconds);

        Assert.Equal(gameTime, Time.GameTimeDouble, 4);
        Assert.Equal(realTime, Time.RealtimeSinceStartup, 6);
        Assert.Equal((float)realTime, Time.UnscaledTime, 4);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void ALongFrame_CountsAtMostTheMaximumDeltaOfGameTime_ButAllOfItsRealTime()
    {
        EngineRuntime.Frame(2.0);

        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(2f, Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Twelve good frames make 0.2 s on both clocks, yet the count is 13, because the bad frame
    /// still counts as a frame. A NaN or an infinity added to a running total would never leave it
    /// again.
    /// </summary>
    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void AFrameOfABadLength_CountsAsNoTimeAtAll(double bad)
    {
        EngineRuntime.Step(6);

        EngineRuntime.Frame(bad);
        EngineRuntime.Step(6);

        Assert.Equal(0.2, Time.RealtimeSinceStartup, 6);
        Assert.Equal(0.2, Time.GameTimeDouble, 5);
        Assert.Equal(13, Time.FrameCount);
    }

    [Fact]
    public void DeltaTime_IsTheFrameTimesTheScale_AndUnscaledDeltaIgnoresIt()
    {
        Time.TimeScale = 0.25f;

        EngineRuntime.Frame(0.04);

        Assert.Equal(0.01f, Time.DeltaTime, 6);
        Assert.Equal(0.04f, Time.UnscaledDeltaTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    // A slow-motion factor worked out as 1 / 0: accepted, it would make game time infinite for good.
    [InlineData(float.PositiveInfinity)]
    public void TimeScale_RefusesNegativeNotANumberAndInfinity(float bad)
    {
        // Starts from a value other than 1, so that keeping the old scale can be told from falling
        // back to normal speed.
        Time.TimeScale = 0.5f;

        Time.TimeScale = bad;

        Assert.Equal(0.5f, Time.TimeScale);
        AssertLoggedError("Time scale");
    }

    /// <summary>
    /// The count is read from inside Update, which shows that it goes up before the frame's
    /// callbacks run and not after them.
    /// </summary>
    [Fact]
    public void FrameCount_IsOneDuringTheFirstFrame()
    {
        int seen = -1;
        Make("A").AddComponent<Recorder>().Hook = (_, callback) =>
        {
            if (callback == "Update" && seen < 0)
                seen = Time.FrameCount;
        };

        EngineRuntime.Step(1);

        Assert.Equal(1, seen);
    }
}
