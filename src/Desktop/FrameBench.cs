using System.Diagnostics;

namespace Dravolin.Desktop;

/// <summary>
/// --bench N: runs the demo with its particle fountain for N frames, uncapped, and prints the start-up time to the
/// first frame and the median and 99th percentile frame times.
/// </summary>
public static class FrameBench
{
    public static int Run(DesktopHost host, int frames, Stopwatch started)
    {
        var times = new List<double>(frames);
        double firstFrame = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        host.Uncapped = true;
        host.AfterFrame = frame =>
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (frame == 1)
                firstFrame = started.Elapsed.TotalMilliseconds;
            else
                times.Add(now - last);
            last = now;
            return frame <= frames;
        };
        host.Run();
        times.Sort();
        if (times.Count == 0)
            return 1;
        double Percentile(double p) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(p * times.Count) - 1)];
        Console.WriteLine($"start-up to first frame: {firstFrame:F0} ms");
        Console.WriteLine($"frames: {times.Count}, live particles: {host.ParticleProbe?.Invoke() ?? 0}");
        Console.WriteLine($"frame time median: {Percentile(0.5):F2} ms, p99: {Percentile(0.99):F2} ms, max: {times[^1]:F2} ms");
        return 0;
    }
}
