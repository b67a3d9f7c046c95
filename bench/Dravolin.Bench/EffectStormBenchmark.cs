using System.Diagnostics;
using Dravolin.Engine;
using Dravolin.Game.DevTools;
using Dravolin.Game.Effects;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Bench;

/// <summary>
/// The effects' own cost per frame, headless: the "fx-storm" showcase fires every effect family at once every
/// second on its board; once the pools are warm, each frame's logic and draw-list build is timed with the managed
/// bytes it allocated, apart from the frames the showcase fires in (its own lists and closures are the caller's).
/// </summary>
public sealed class EffectStormBenchmark : IBenchmark
{
    private const int WarmUpFrames = 60 * 12;
    private const int Frames = 60 * 30;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 5, echoLog: false);
        StageWindowTemplates.Register(host.Runtime.Templates);
        _ = new SceneObject("WindowManager").AddComponent<WindowManager>();
        MatchScene.Build(host.Runtime);
        host.RunFrames(1);
        ShowcasePlayer.Start(ShowcaseCatalog.Find("fx-storm")!);
        for (int i = 0; i < WarmUpFrames; i++)
        {
            host.Runtime.Frame(HeadlessHost.Step);
            host.Runtime.DrawList.Build();
        }
        var effects = EffectManager.Instance!;

        var stats = new FrameStats(Frames);
        long bytes = 0, firingBytes = 0;
        int allocating = 0, peak = 0, firing = 0;
        for (int i = 0; i < Frames; i++)
        {
            int before = Out(effects);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Runtime.Frame(HeadlessHost.Step);
            host.Runtime.DrawList.Build();
            long end = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            stats.Add(start, end);
            int now = Out(effects);
            peak = Math.Max(peak, now);
            if (now > before + 10)
            {
                firing++;
                firingBytes += allocated;
                continue;
            }
            bytes += allocated;
            if (allocated > 0)
                allocating++;
        }
        output.WriteLine($"effect storm: every effect family fired at once each second, {Frames} frames after {WarmUpFrames} to warm the pools, up to {peak} effects out at once");
        output.WriteLine($"  frames (logic and draw list): {stats.Summary()}");
        output.WriteLine($"  between firings: {allocating} of {Frames - firing} frames allocate, {bytes} B in all; the {firing} firing frames allocate {firingBytes / (double)Math.Max(firing, 1):0} B each");
    }

    private static int Out(EffectManager effects)
    {
        int count = 0;
        foreach (var template in effects.Templates)
            count += effects.ActiveCount(template);
        return count;
    }
}
