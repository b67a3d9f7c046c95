/*
 * Stores frame durations in an array sized up front, so Add allocates nothing, and Summary sorts a
 * copy; callers must add at least one frame and no more than the declared number.
 */
using System.Diagnostics;

namespace Dravolin.Bench;

/// <summary>Frame times of a measured run, summarised as median, 99th percentile and maximum.</summary>
public sealed class FrameStats
{
    private readonly double[] milliseconds;
    private int count;

    public FrameStats(int frames) => milliseconds = new double[frames];

    public void Add(long startTimestamp, long endTimestamp) =>
        milliseconds[count++] = (endTimestamp - startTimestamp) * 1000.0 / Stopwatch.Frequency;

    public string Summary()
    {
        var sorted = milliseconds[..count];
        Array.Sort(sorted);
        // Nearest rank: for five frames the median is ceiling(2.5) - 1, index 2.
        double Percentile(double p) => sorted[Math.Min(count - 1, (int)Math.Ceiling(p * count) - 1)];
        return $"median {Percentile(0.5):0.000} ms, p99 {Percentile(0.99):0.000} ms, max {sorted[^1]:0.000} ms";
    }
}
