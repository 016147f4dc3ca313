/*
 * Sorts a copy, so the caller's samples keep their order, then reads both figures from it by
 * nearest rank.
 */
namespace Parkline.Bench;

/// <summary>Median and 99th percentile of a set of frame times.</summary>
internal static class FrameStats
{
    public static (double Median, double P99) Of(double[] millis)
    {
        double[] sorted = (double[])millis.Clone();
        Array.Sort(sorted);
        return (At(sorted, 0.5), At(sorted, 0.99));
    }

    private static double At(double[] sorted, double q)
    {
        if (sorted.Length == 0)
            return 0;
        // With 1000 samples, 0.99 gives rank 990, index 989.
        int i = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }
}
