/*
 * Plays a started stage by itself: it asks the match for a hint, swaps the hinted piece with its
 * neighbour and runs frames until Idle reports that the cascade is over. Early moves only warm the
 * code up; later ones are timed frame by frame. When the moves are done, the same match is left
 * waiting for input, and a second FrameStats records those quiet frames. Both halves therefore
 * share one match and one field, and the order matters.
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
/// Game logic per frame on a full 9 × 9 stage of three colours, headless: frame times while the cascades after the
/// hinted moves run (median, 99th percentile, maximum), and managed bytes allocated per frame while the field waits
/// for input.
/// </summary>
public sealed class MatchCascadeBenchmark : IBenchmark
{
    // Long enough, in moves and in time, for the runtime to have recompiled the hot code the way steady play runs it.
    private const int WarmUpMoves = 30;
    /// <summary>
    /// Joined with the move count: a move is measured only when both 30 moves and three seconds are
    /// behind it.
    /// </summary>
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);
    private const int MeasuredMoves = 40;
    private const int MaxCascadeFrames = 40000;
    private const int SteadyWarmUpFrames = 300;
    private const int SteadyFrames = 600;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 3, echoLog: false);
        var match = Build(host);
        match.StartGame(FullStage());
        host.RunFrames(1);
        match.SetMatchState(MatchState.Playing);
        SettleOrThrow(host, match);

        var cascade = new FrameStats(MaxCascadeFrames);
        int frames = 0, moves = 0, warmUp = 0;
        long cascadeBytes = 0;
        var warming = Stopwatch.StartNew();
        // Unmeasured moves raise move and warmUp together, so their difference counts measured
        // moves only. The frame limit stops new moves at 38000 frames, leaving about 2000 free
        // slots that the last cascade has to fit into, because the inner loop has no cap of its
        // own.
        for (int move = 0; move - warmUp < MeasuredMoves && frames < MaxCascadeFrames - 2000; move++)
        {
            var cells = match.GetHintBoard();
            // No hint means no move to play, so the measurement ends early with the frames
            // gathered so far.
            if (cells.Count == 0)
                break;
            // The last cell of the hint is the one to move, and direcpos, read after the hint
            // call, gives its direction.
            var piece = cells[^1];
            var d = match.direcpos;
            // Vertical directions are tested first: (0, 1) picks Top and (-1, 0) picks Left, while
            // anything left over falls to Right.
            var target = d.Y > 0 ? piece.Top : d.Y < 0 ? piece.Bottom : d.X < 0 ? piece.Left : piece.Right;
            // A missing neighbour or an empty cell on either side ends the run before the move is
            // counted.
            if (piece.m_item is not { } a || target?.m_item is not { } b)
                break;
            Item.Swap_A = a;
            Item.Swap_B = b;
            match.Switching(a, b);
            moves++;
            // Decided once per move, so a cascade is either timed from its first frame to its last
            // or not at all.
            bool measured = move >= WarmUpMoves && warming.Elapsed >= WarmUpTime;
            if (!measured)
                warmUp++;
            // The field may still look idle right after the swap call, so one frame runs before
            // the first test.
            do
            {
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Runtime.Frame(HeadlessHost.Step);
                if (measured)
                {
                    cascade.Add(start, Stopwatch.GetTimestamp());
                    cascadeBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                    frames++;
                }
            }
            while (!Idle(match));
        }

        // These frames pass untimed, so that whatever the last cascade left running can finish
        // before the quiet phase is measured.
        host.RunFrames(SteadyWarmUpFrames);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var steady = new FrameStats(SteadyFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < SteadyFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Runtime.Frame(HeadlessHost.Step);
            steady.Add(start, Stopwatch.GetTimestamp());
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"match-cascade: {moves} hinted moves on a full field of three colours ({warmUp} to warm up), {frames} cascade frames measured, score {match.GameScore}");
        output.WriteLine($"  cascade frames: {cascade.Summary()}, allocated {cascadeBytes / (double)Math.Max(frames, 1):0.#} B/frame");
        output.WriteLine($"  steady play (waiting for input): {steady.Summary()}");
        output.WriteLine($"  allocated {allocated / (double)SteadyFrames:0.#} B/frame in steady play ({allocated} B in {SteadyFrames} frames)");
    }

    private static bool Idle(MatchManager match)
    {
        // The field counts as settled only when the match itself waits in the Playing state and no
        // cell has a piece bursting, a panel bursting or a piece falling.
        if (match.isSwitching || match.m_StepType != StepType.Wait || match.m_MatchState != MatchState.Playing)
            return false;
        foreach (var cell in match.m_ListBoard)
            if (cell.IsItemBrusting || cell.PanelBrustingCount > 0 || cell.IsDropAnim)
                return false;
        return true;
    }

    private static void SettleOrThrow(HeadlessHost host, MatchManager match) => host.RunUntil(() => Idle(match), 6000, "the first fill");

    private static MatchManager Build(HeadlessHost host)
    {
        _ = new SceneObject("WindowManager").AddComponent<WindowManager>();
        host.Runtime.Tweens.SetCapacity(3000, 1000);
        return MatchScene.Build(host.Runtime);
    }

    private static Stage FullStage()
    {
        // A goal the run never meets, so the stage is played through every measured move.
        var stage = new Stage { isUseGravity = true, limit_Move = 999, isOrderNMission = true };
        stage.missionInfo.Add(new MissionInfo { type = MissionType.OrderN, kind = MissionKind.Red, count = int.MaxValue });
        stage.CreateGravity();
        Array.Fill(stage.defaultSpawnLine, true);
        // Only the first three entries are switched on, which limits the field to three colours.
        for (int i = 0; i < 3; i++)
            stage.appearColor[i] = true;
        for (int i = 0; i < Stage.CellCount; i++)
        {
            // Every cell gets a full floor and a plain piece of random colour, so there are no
            // holes or obstacles to hold up a cascade.
            stage.panels[i].listinfo.Add(new PanelData { paneltype = PanelType.Default_Full, defence = 1 });
            stage.items[i] = ItemType.Normal;
            stage.colors[i] = ColorType.Rnd;
        }
        return stage;
    }
}
