using System.Diagnostics;
using Parkline.Engine;

namespace Parkline.Bench;

/// <summary>Runs headless frames of whatever scene is loaded: a warm-up long enough for the JIT to settle, then a measured run.</summary>
internal static class FrameSampler
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1000;

    // Long enough for the JIT's tiering to settle: steady play runs optimised code, not the first compile.
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    public static int Frames => MeasuredFrames;

    /// <summary>
    /// Warms up, then times <see cref="MeasuredFrames"/> frames. <paramref name="part"/>, when given,
    /// is read after each frame as the milliseconds one part of the frame took (for a share).
    /// </summary>
    public static Sample Run(Func<double>? part = null)
    {
        var warm = Stopwatch.StartNew();
        int warmFrames = 0;
        while (warmFrames < WarmUpFrames || warm.Elapsed < WarmUpTime)
        {
            EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
            warmFrames++;
        }

        var times = new double[MeasuredFrames];
        var parts = new double[MeasuredFrames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            EngineRuntime.Frame(EngineRuntime.HeadlessFrameSeconds);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (part is not null)
                parts[i] = part();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var (median, p99) = FrameStats.Of(times);
        var (partMedian, partP99) = FrameStats.Of(parts);
        return new Sample(median, p99, allocated / (double)MeasuredFrames, partMedian, partP99);
    }
}

/// <summary>Frame-time figures of one measured run.</summary>
internal readonly record struct Sample(double Median, double P99, double BytesPerFrame, double PartMedian, double PartP99);
