/*
 * Builds a fresh host and match for each pair in the table, lets the first fill settle, then
 * repeats the same swap 45 times on that one field. Each repeat starts from whatever the previous
 * cascade left, with only the two middle pieces replaced. The Idle test drives both waits: the one
 * before the first swap and the one that ends each run. Frame times go to one FrameStats per pair,
 * while byte and burst counts stay in locals until the report lines are written.
 */
using System.Diagnostics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Bench;

/// <summary>
/// Game logic per frame while the busiest combinations play on a full 9 × 9 field of six colours, headless: the
/// two specials are put in the middle of the settled field and swapped, and every frame from the swap until the
/// field settles again (the ability and the cascade after it) is timed, with the managed bytes it allocated.
/// </summary>
public sealed class AbilityBenchmark : IBenchmark
{
    private const int WarmUpRuns = 5;
    private const int Runs = 40;
    /// <summary>
    /// Cap for a run that does not settle. Together with Runs it also sizes the time buffer: 40 ×
    /// 3000 = 120000 slots, exactly the most that measured runs can add.
    /// </summary>
    private const int MaxFramesPerRun = 3000;

    private static readonly (string Name, ItemType Pressed, ItemType Partner)[] Combinations =
    {
        ("bomb+line", ItemType.Bomb, ItemType.Line_X),
        ("bomb+bomb", ItemType.Bomb, ItemType.Bomb),
        ("bomb+cross", ItemType.Bomb, ItemType.Line_C),
        ("cross+line", ItemType.Line_C, ItemType.Line_Y),
    };

    public void Run(TextWriter output)
    {
        foreach (var combination in Combinations)
            Measure(output, combination);
    }

    private static void Measure(TextWriter output, (string Name, ItemType Pressed, ItemType Partner) combination)
    {
        using var host = new HeadlessHost(seed: 5, echoLog: false);
        _ = new SceneObject("WindowManager").AddComponent<WindowManager>();
        host.Runtime.Tweens.SetCapacity(3000, 1000);
        var match = MatchScene.Build(host.Runtime);
        match.StartGame(FullStage());
        host.RunFrames(1);
        // Idle demands the Playing state, so the wait below could not end without this call.
        match.SetMatchState(MatchState.Playing);
        host.RunUntil(() => Idle(match), 6000, "the first fill");

        var stats = new FrameStats(Runs * MaxFramesPerRun);
        long bytes = 0, quietBytes = 0;
        int frames = 0, busiest = 0, quietFrames = 0;
        // Burst state of each cell as of the previous frame, indexed by cell.Index. It is kept
        // across runs, so a burst is seen as new only on the frame where its flag turns on.
        var wasBursting = new bool[Stage.CellCount];
        for (int run = 0; run < WarmUpRuns + Runs; run++)
        {
            // Both specials are generated anew for each run on two neighbouring cells, so every
            // repeat starts the same combination whatever the last cascade left there.
            var a = match.GetBoard(4, 4)!.GenItem(combination.Pressed, ColorType.RED, false, false)!;
            var b = match.GetBoard(5, 4)!.GenItem(combination.Partner, ColorType.BLUE, false, false)!;
            // The static pair is set to the same two items before Switching is called with them.
            Item.Swap_A = a;
            Item.Swap_B = b;
            match.Switching(a, b);
            bool measured = run >= WarmUpRuns;
            int runFrames = 0;
            do
            {
                // The byte counter is read outside the two timestamps, and the cell scan comes
                // after both, so neither figure includes the bookkeeping. The counter covers this
                // thread only.
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Runtime.Frame(HeadlessHost.Step);
                long end = Stopwatch.GetTimestamp();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                int bursting = 0;
                bool started = false;
                foreach (var cell in match.m_ListBoard)
                {
                    if (cell.IsItemBrusting)
                        bursting++;
                    // A cell that bursts for three frames counts as started on the first of them
                    // only; on the other two wasBursting is already true.
                    started |= cell.IsItemBrusting && !wasBursting[cell.Index];
                    wasBursting[cell.Index] = cell.IsItemBrusting;
                }
                // The peak also takes in warm-up runs, unlike the times and bytes below.
                busiest = Math.Max(busiest, bursting);
                if (measured)
                {
                    stats.Add(start, end);
                    bytes += allocated;
                    frames++;
                    // Frames in which the ability only steps: the cascade held, no cell starting to burst.
                    if (match.SpecialEffect && !started && runFrames > 0)
                    {
                        quietBytes += allocated;
                        quietFrames++;
                    }
                }
            }
            while (!Idle(match) && ++runFrames < MaxFramesPerRun);
        }
        output.WriteLine($"ability {combination.Name}: {Runs} swaps in the middle of a full field of six colours ({WarmUpRuns} to warm up), {frames} frames to settled, up to {busiest} cells bursting at once");
        output.WriteLine($"  frames: {stats.Summary()}, allocated {bytes / (double)Math.Max(frames, 1):0.#} B/frame");
        if (quietFrames > 0)
            output.WriteLine($"  {quietFrames} frames of the ability stepping with the cascade held and no cell starting to burst: allocated {quietBytes / (double)quietFrames:0.#} B/frame");
    }

    private static bool Idle(MatchManager match)
    {
        // The cheap match-wide flags are tested before the cells are scanned. A match that leaves
        // Playing never counts as idle, so a run then ends at its frame cap.
        if (match.isSwitching || match.m_StepType != StepType.Wait || match.m_MatchState != MatchState.Playing)
            return false;
        foreach (var cell in match.m_ListBoard)
            if (cell.IsItemBrusting || cell.PanelBrustingCount > 0 || cell.IsDropAnim)
                return false;
        return true;
    }

    private static Stage FullStage()
    {
        // A goal the run never meets, so the stage is played through every measured swap.
        var stage = new Stage { isUseGravity = true, limit_Move = 9999, isOrderNMission = true };
        stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Red, count = int.MaxValue });
        stage.CreateGravity();
        Array.Fill(stage.defaultSpawnLine, true);
        Array.Fill(stage.appearColor, true);
        for (int i = 0; i < Stage.CellCount; i++)
        {
            stage.panels[i].listinfo.Add(new PanelData { paneltype = PanelType.Default_Full, defence = 1 });
            stage.items[i] = ItemType.Normal;
            stage.colors[i] = ColorType.Rnd;
        }
        return stage;
    }
}
