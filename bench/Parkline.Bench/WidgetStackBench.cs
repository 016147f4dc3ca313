using System.Diagnostics;
using Parkline.App;
using Parkline.Content;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>
/// The WidgetLab scene with its stack pushing and popping screens and dialogs on a cycle, so that a
/// show or hide tween is always running, as a player paging through the menus would see it. Frames
/// are told apart: the frame of a push or pop (which starts tweens) and every other frame.
/// </summary>
internal static class WidgetStackBench
{
    private const int WarmUpFrames = 600;

    /// <summary>Pushes and pops during the measured run.</summary>
    public static int Steps { get; private set; }

    /// <summary>Bytes allocated per frame over the frames without a push or pop.</summary>
    public static double BytesBetweenSteps { get; private set; }

    /// <summary>Bytes allocated per push or pop, on the frame it happened.</summary>
    public static double BytesPerStep { get; private set; }

    /// <summary>Frames between steps that allocated anything (diagnostic).</summary>
    public static int AllocatingFramesBetweenSteps { get; private set; }

    public static Sample Measure()
    {
        EngineRuntime.Reset();
        GameContent.Register();
        WidgetLabBenchLoop? loop = WidgetLabScene.StartBenchLoop();
        // The lab's own label writes the stack's size and top as text after every step; the run
        // measures the stack and its tweens, not that developer read-out.
        if (EngineObject.FindObjectOfType<WidgetLabController>() is { } lab)
            lab.Enabled = false;
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < WarmUpFrames || warm.Elapsed < TimeSpan.FromSeconds(2); i++)
            EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);

        int frames = FrameSampler.Frames;
        var times = new double[frames];
        long stepBytes = 0, otherBytes = 0;
        int steps = 0, allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (loop is not null && loop.lastStepFrame == Time.FrameCount)
            {
                steps++;
                stepBytes += bytes;
            }
            else
            {
                otherBytes += bytes;
                if (bytes > 0)
                    allocating++;
            }
        }

        Steps = steps;
        BytesPerStep = steps == 0 ? 0 : stepBytes / (double)steps;
        BytesBetweenSteps = otherBytes / (double)Math.Max(1, frames - steps);
        AllocatingFramesBetweenSteps = allocating;
        var (median, p99) = FrameStats.Of(times);
        return new Sample(median, p99, (stepBytes + otherBytes) / (double)frames, 0, 0);
    }
}
