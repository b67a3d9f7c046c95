using Dravolin.Game.Foundation;

namespace Dravolin.StageGen;

/// <summary>A stage being drawn: the board shape, the cells already given to an element, and the goals so far.</summary>
internal sealed class Draft
{
    private readonly bool[] taken = new bool[Stage.CellCount];
    private readonly bool[] lane = new bool[Stage.CellCount];

    public Draft(Random random, string[] shape)
    {
        Random = random;
        for (int i = 0; i < Stage.CellCount; i++)
        {
            bool hole = shape[i / Stage.Width][i % Stage.Width] == '.';
            Stage.panels[i].listinfo.Add(Layer(hole ? PanelType.Default_Empty : PanelType.Default_Full, 1));
            Stage.items[i] = hole ? ItemType.None : ItemType.Normal;
            Stage.colors[i] = hole ? ColorType.None : ColorType.Rnd;
            taken[i] = hole;
        }
        Array.Fill(Stage.defaultSpawnLine, true);
        // Row spawn lines are only read with gravity on, which the stages here leave off.
        Stage.defaultSpawnLineY = Stage.foodSpawnLineY = Stage.SpiralSpawnLineY = Stage.DonutSpawnLineY = null;
        Stage.TimeBombSpawnLineY = Stage.MysterySpawnLineY = Stage.ChameleonSpawnLineY = Stage.KeySpawnLineY = null;
    }

    public Stage Stage { get; } = new();
    public Random Random { get; }

    /// <summary>Moves the goals are expected to take the greedy player, before the curve's own margin.</summary>
    public double Effort { get; set; }

    public static PanelData Layer(PanelType type, int defence, int value = 0, string? addData = null) =>
        new() { paneltype = type, defence = defence, value = value, addData = addData };

    public static int Cell(int x, int y) => x + Stage.Width * y;

    public bool IsFree(int cell) => !taken[cell];

    public bool IsFree(int x, int y) => x is >= 0 and < Stage.Width && y is >= 0 and < Stage.Width && IsFree(Cell(x, y));

    public void Take(int cell) => taken[cell] = true;

    /// <summary>Keeps a column free of layers and blocks, so a food or a bear walking down it reaches the last row.</summary>
    public void KeepLane(int x)
    {
        for (int y = 0; y < Stage.Width; y++)
            lane[Cell(x, y)] = true;
    }

    public bool OnLane(int cell) => lane[cell];

    /// <summary>The stage number, for the kinds a stage rotates through.</summary>
    public int Number { get; init; }

    /// <summary>The food kind this stage deals, 0 for the first (strawberry cake).</summary>
    public int FoodKind { get; set; }

    /// <summary>Up to <paramref name="count"/> free cells away from the edges, where a layer can be reached from every side.</summary>
    public List<int> Inner(int count, int top = 2, int bottom = 6)
    {
        var free = new List<int>();
        for (int y = top; y <= bottom; y++)
            for (int x = 1; x < Stage.Width - 1; x++)
                if (IsFree(x, y) && !OnLane(Cell(x, y)))
                    free.Add(Cell(x, y));
        Shuffle(free);
        var chosen = free.Take(count).ToList();
        chosen.ForEach(Take);
        return chosen;
    }

    /// <summary>The top-left cell of a free 2 × 2 block away from the edges, or null when none is left.</summary>
    public int? Block()
    {
        var corners = new List<int>();
        for (int y = 2; y <= 5; y++)
            for (int x = 1; x <= 6; x++)
                if (BlockCells(Cell(x, y)).All(cell => IsFree(cell) && !OnLane(cell)))
                    corners.Add(Cell(x, y));
        if (corners.Count == 0)
            return null;
        int corner = corners[Random.Next(corners.Count)];
        foreach (int cell in BlockCells(corner))
            Take(cell);
        return corner;
    }

    /// <summary>The left cell of two free cells side by side away from the edges, or null when none is left.</summary>
    public int? Pair()
    {
        var lefts = new List<int>();
        for (int y = 2; y <= 6; y++)
            for (int x = 1; x <= 6; x++)
                if (new[] { Cell(x, y), Cell(x + 1, y) }.All(cell => IsFree(cell) && !OnLane(cell) && Stage.items[cell] == ItemType.Normal))
                    lefts.Add(Cell(x, y));
        if (lefts.Count == 0)
            return null;
        int left = lefts[Random.Next(lefts.Count)];
        Take(left);
        Take(left + 1);
        return left;
    }

    public static int[] BlockCells(int corner) => new[] { corner, corner + 1, corner + Stage.Width, corner + Stage.Width + 1 };

    /// <summary>Free cells of one row, left to right.</summary>
    public List<int> Row(int y) => Enumerable.Range(0, Stage.Width).Where(x => IsFree(x, y)).Select(x => Cell(x, y)).ToList();

    public void AddLayer(int cell, PanelType type, int defence, int value = 0, string? addData = null) =>
        Stage.panels[cell].listinfo.Add(Layer(type, defence, value, addData));

    /// <summary>A cell without a piece: blocks, trees and cakes fill it themselves.</summary>
    public void Clear(int cell)
    {
        Stage.items[cell] = ItemType.None;
        Stage.colors[cell] = ColorType.None;
    }

    public void Goal(MissionType type, MissionKind kind, int count)
    {
        if (Stage.missionInfo.FirstOrDefault(g => g.type == type && g.kind == kind) is { } same)
            same.count += count;
        else
            Stage.missionInfo.Add(new MissionInfo { type = type, kind = kind, count = count });
    }

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
