/*
 * Runs each timer task as the sole action of a one-state graph, steps the engine by a known number
 * of frames and compares the blackboard variable T with the expected value to three decimals. The
 * tasks reach T through a bound parameter, so the result is read from the graph's blackboard.
 */
using Car;
using Parkline.Engine;
using Parkline.Game.Tests.Support;

namespace Parkline.Game.Tests.Gameplay.Vehicles.Tasks;

/// <summary>The timer tasks: counting frame time up or down, and running a timer down to zero.</summary>
[Collection("Runtime")]
public sealed class TimerTaskTests : GameTestBase
{
    /// <summary>
    /// A frame is a sixtieth of a second, so 120 frames take 2 from 0.5 and leave -1.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 60, 1f)]
    [InlineData(true, 2f, 30, 2.5f)]
    [InlineData(false, 1f, 30, 0.5f)]
    [InlineData(false, 0.5f, 120, -1.5f)]
    public void AddTime_CountsFrameTime_DownWithoutLimitWhenNotAdding(bool isAdd, float start, int frames, float expected)
    {
        FSM fsm = TaskHarness.Run(new GameObject("Agent"), b => b.AddVariable("T", start),
            new AddTime { time = BBParameter<float>.BoundTo("T"), isAdd = isAdd });

        EngineRuntime.Step(frames);

        Assert.Equal(expected, fsm.Blackboard.GetValue<float>("T"), 3);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.3f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 1f, -1f)]
    public void TimeMoveZero_RunsAPositiveTimerDownToZero_AndLeavesANegativeOne(float start, float seconds, float expected)
    {
        FSM fsm = TaskHarness.Run(new GameObject("Agent"), b => b.AddVariable("T", start),
            new TimeMoveZero { timer = BBParameter<float>.BoundTo("T") });

        // Seconds become frames at 60 a second; rounding keeps float error from losing a frame in
        // the cast.
        EngineRuntime.Step((int)MathF.Round(seconds * 60f));

        Assert.Equal(expected, fsm.Blackboard.GetValue<float>("T"), 3);
    }
}
