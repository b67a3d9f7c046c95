using System.Diagnostics;

namespace Dravolin.Desktop;

/// <summary>
/// --bench N: runs the demo with its particle fountain (or, with --showcase, that showcase once it has played for
/// a few seconds) for N frames, uncapped, and prints the start-up time to the first frame, the median and 99th
/// percentile frame times, how much of a frame the engine's own work takes, and the managed bytes allocated per frame.
/// </summary>
public static class FrameBench
{
    public static int Run(DesktopHost host, int frames, Stopwatch started, double warmUpSeconds = 0)
    {
        var times = new List<double>(frames);
        var engine = new List<double>(frames);
        var allocated = new List<long>(frames);
        double firstFrame = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        long bytes = 0;
        host.DrawUncapped();
        host.AfterFrame = frame =>
        {
            double now = clock.Elapsed.TotalMilliseconds;
            long allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            if (frame == 1)
                firstFrame = started.Elapsed.TotalMilliseconds;
            else if (now >= warmUpSeconds * 1000)
            {
                times.Add(now - last);
                engine.Add(host.LastEngineFrame.TotalMilliseconds);
                allocated.Add(allocatedNow - bytes);
            }
            last = now;
            bytes = allocatedNow;
            return times.Count < frames;
        };
        host.Run();
        int allocating = allocated.Count(b => b > 0);
        times.Sort();
        engine.Sort();
        allocated.Sort();
        if (times.Count == 0)
            return 1;
        static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
        Console.WriteLine($"start-up to first frame: {firstFrame:F0} ms");
        Console.WriteLine($"frames: {times.Count}, live particles: {host.ParticleProbe?.Invoke() ?? 0}");
        Console.WriteLine($"frame time median: {Percentile(times, 0.5):F2} ms, p99: {Percentile(times, 0.99):F2} ms, max: {times[^1]:F2} ms");
        Console.WriteLine($"engine part (logic, draw list, GPU hand-off) median: {Percentile(engine, 0.5):F2} ms, p99: {Percentile(engine, 0.99):F2} ms");
        Console.WriteLine($"allocated per frame: {allocating} of {allocated.Count} frames allocate, median {allocated[allocated.Count / 2]} B, max {allocated[^1]} B, total {allocated.Sum()} B");
        return 0;
    }
}
