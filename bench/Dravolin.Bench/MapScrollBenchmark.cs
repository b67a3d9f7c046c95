/*
 * Builds the map under a UI root, lets it come to rest, then moves its scroll view by a fixed step
 * per frame. Pass does the moving for warm-up and measurement alike and records times only when
 * given a FrameStats. Warm-up passes come in down and up pairs of equal length, which brings the
 * view back to the top for the measured pass.
 */
using System.Diagnostics;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Engine.UI;
using Dravolin.Game.Meta;

namespace Dravolin.Bench;

/// <summary>
/// The world map scrolled from stage 1 to stage 300 at a steady fling, headless: frame times of the engine and the
/// recycled rows, and managed bytes allocated per frame once scrolling (after a few warm-up passes down and up).
/// </summary>
public sealed class MapScrollBenchmark : IBenchmark
{
    private const float UnitsPerFrame = 40f;
    private const int WarmUpRoundTrips = 3;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(echoLog: false);
        var root = UiRoot.Create("UIRoot");
        var map = WorldMapScene.Build(root.SceneObject);
        map.m_StageList!.Init(false);
        map.SceneObject.SetActive(true);
        host.RunFrames(120);
        var view = map.m_StageList.m_ScrollView!;
        // A spring still running on the view would move it along with the scripted steps.
        UiSpringPanel.Stop(view.SceneObject);
        // Four stages share a row, and the travel is one row less than their number: 300 stages
        // make 75 rows and 74 pitches.
        float length = (map.m_StageList.m_StageDatas.Count / 4 - 1) * WorldMapScene.RowPitch;

        for (int i = 0; i < WarmUpRoundTrips; i++)
        {
            Pass(host, view, length, down: true, stats: null);
            Pass(host, view, length, down: false, stats: null);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        int frames = (int)(length / UnitsPerFrame);
        var stats = new FrameStats(frames + 1);
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pass(host, view, length, down: true, stats);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        collections = GC.CollectionCount(0) - collections;

        // Takes the highest last stage among the active rows; an item without stage data counts as
        // 0.
        int last = map.m_StageList.m_NewStageItemLiens.Where(r => r.SceneObject.ActiveSelf).Max(r => r.Items[^1].StageData?.StageNum ?? 0);
        output.WriteLine($"map-scroll: stage 1 to {last} in {frames} frames of {UnitsPerFrame} units, {map.m_StageList.m_NewStageItemLiens.Count} recycled rows");
        output.WriteLine($"  {stats.Summary()}");
        output.WriteLine($"  allocated {allocated / (double)frames:0.#} B/frame ({allocated} B in all), gen0 collections {collections}");
    }

    private static void Pass(HeadlessHost host, UiScrollView view, float length, bool down, FrameStats? stats)
    {
        // The fraction is dropped, so a pass stops less than one step short of the full length.
        int frames = (int)(length / UnitsPerFrame);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            view.MoveRelative(new Vector2(0, down ? UnitsPerFrame : -UnitsPerFrame));
            host.Runtime.Frame(HeadlessHost.Step);
            // Without stats the second timestamp is not taken either.
            stats?.Add(start, Stopwatch.GetTimestamp());
        }
    }
}
