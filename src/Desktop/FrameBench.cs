using System.Diagnostics;

namespace Dravolin.Desktop;

/// <summary>
/// --bench N: runs the demo with its particle fountain for N frames, uncapped, and prints the start-up time to the
/// first frame, the median and 99th percentile frame times, and how much of a frame the engine's own work takes.
/// </summary>
public static class FrameBench
{
    public static int Run(DesktopHost host, int frames, Stopwatch started)
    {
        var times = new List<double>(frames);
        var engine = new List<double>(frames);
        double firstFrame = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        host.DrawUncapped();
        host.AfterFrame = frame =>
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (frame == 1)
                firstFrame = started.Elapsed.TotalMilliseconds;
            else
            {
                times.Add(now - last);
                engine.Add(host.LastEngineFrame.TotalMilliseconds);
            }
            last = now;
            return frame <= frames;
        };
        host.Run();
        times.Sort();
        engine.Sort();
        if (times.Count == 0)
            return 1;
        static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];
        Console.WriteLine($"start-up to first frame: {firstFrame:F0} ms");
        Console.WriteLine($"frames: {times.Count}, live particles: {host.ParticleProbe?.Invoke() ?? 0}");
        Console.WriteLine($"frame time median: {Percentile(times, 0.5):F2} ms, p99: {Percentile(times, 0.99):F2} ms, max: {times[^1]:F2} ms");
        Console.WriteLine($"engine part (logic, draw list, GPU hand-off) median: {Percentile(engine, 0.5):F2} ms, p99: {Percentile(engine, 0.99):F2} ms");
        return 0;
    }
}
