/*
 * Drives an endless cascade by hand rather than through a started stage. BuildField assembles
 * managers, templates and a filled field; Run then repeats a local Frame function that bursts
 * pieces, calls the refill and advances the host by one frame. Warm-up and measurement share that
 * function and its frame counter, so the wave rhythm carries on from one to the other. BuildField
 * also serves BoardQueryBenchmark, which needs the same field without the cascade.
 */
using System.Diagnostics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Bench;

/// <summary>
/// A cascade that never ends on an open 9 × 9 field: plain pieces burst in waves while the refill runs every frame
/// from the bottom row, as the matching step drives it. Reports the game's frame time and managed bytes per frame.
/// </summary>
public sealed class CascadeBenchmark : IBenchmark
{
    /// <summary>
    /// Number of random picks, not of guaranteed bursts, since unsuitable cells are passed over.
    /// </summary>
    private const int BurstsPerWave = 6;
    private const int FramesPerWave = 4;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 1200;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(seed: 7);
        var cells = BuildField(host);
        // Rows count from 0 and the field is square, so Width - 1 is also the index of the last
        // row.
        var starts = cells.Where(c => c.Y == Stage.Width - 1).ToList();
        var random = new Random(7);
        int frame = 0;

        void Frame()
        {
            // The counter starts at 0, so waves fall on frames 0, 4, 8 and so on. The 600 warm-up
            // frames are a whole number of waves, which puts a wave on the first measured frame.
            if (frame++ % FramesPerWave == 0)
                for (int i = 0; i < BurstsPerWave; i++)
                {
                    var cell = cells[random.Next(cells.Count)];
                    // Cells that are empty, hold another kind of item, or are already bursting or
                    // falling are left alone, so a wave may be smaller than six.
                    if (cell.m_item is NormalItem && !cell.IsItemBrusting && !cell.IsDropAnim)
                        cell.Brust(false, 0, true, true);
                }
            foreach (var start in starts)
                start.GravityDropItemRow(null);
            host.RunFrames(1);
        }

        for (int i = 0; i < WarmUpFrames; i++)
            Frame();
        // The second collection takes what the finalizers let go of, so warm-up garbage is gone
        // before timing starts.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Its array is allocated before the byte counter is read, and Add only writes into it, so
        // the statistics add nothing to the measured bytes.
        var stats = new FrameStats(MeasuredFrames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // The time covers the bursts and refill calls as well as the host's frame.
            Frame();
            stats.Add(start, Stopwatch.GetTimestamp());
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        int falling = cells.Count(c => c.IsDropAnim);
        output.WriteLine($"cascade: {BurstsPerWave} bursts every {FramesPerWave} frames on an open field, refill from {starts.Count} drop starts, {MeasuredFrames} frames ({falling} cells falling at the end)");
        output.WriteLine($"  {stats.Summary()}");
        output.WriteLine($"  allocated {allocated / (double)MeasuredFrames:0.#} B/frame ({allocated} B in all)");
    }

    // The cells as a stage start sets them up: every cell a floor tile with a piece, every column spawning.
    internal static List<Board> BuildField(HeadlessHost host)
    {
        var pool = new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        var controller = new SceneObject("MatchManager");
        var match = controller.AddComponent<MatchManager>();
        match.m_gameField = new SceneObject("GameField", controller);
        var items = new SceneObject("ItemManager").AddComponent<ItemManager>();
        var panels = new SceneObject("PanelManager").AddComponent<PanelManager>();
        // The templates come first because the two managers' lists and the cells are all filled
        // from them.
        var templates = BoardTemplates.Register(host.Runtime);
        items.List_Item.AddRange(templates.Pieces);
        panels.List_Panel.AddRange(templates.Layers);
        match.Field.BoardCreate(templates.Cell, pool);

        var stage = new Stage();
        stage.CreateGravity();
        Array.Fill(stage.appearColor, true);
        Array.Fill(stage.defaultSpawnLine, true);
        match.m_CSD = stage;
        match.m_AppearColor.AddRange(new[] { ColorType.RED, ColorType.YELLOW, ColorType.GREEN, ColorType.BLUE, ColorType.PURPLE });
        foreach (var cell in match.m_ListBoard)
        {
            int index = match.m_ListBoard.IndexOf(cell);
            // The list runs row by row: with a width of 9, index 40 becomes x = 4, y = 4.
            cell.Init(index % Stage.Width, index / Stage.Width, stage);
        }
        match.Field.Clear();
        match.Field.SpecialPanelDestory();
        // A second pass, so every cell has been initialised and cleared before any is filled; each
        // gets its floor before its piece.
        foreach (var cell in match.m_ListBoard)
        {
            cell.DefaultPanel(PanelType.Default_Full, 1, 0, null);
            cell.GenItem(ItemType.Normal, ColorType.Rnd, falling: false, score: false);
        }
        return match.m_ListBoard;
    }
}
