using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
namespace Dravolin.Game.Match;

/// <summary>
/// One match found: its pass, the cell that was examined, its cells in group order and the special it earns where.
/// The cell list belongs to the finder and is reused by its next search.
/// </summary>
public readonly record struct MatchGroup(int Pass, Board Examined, List<Board> Cells, ItemType Special, Board? Receiver);

/// <summary>
/// Finds the matches among the cells flagged for a check, in eight priority passes from the highest shape down,
/// and decides which special each earns and which cell receives it. It only reads the field: the matching step
/// acts on what it returns.
/// </summary>
/// <remarks>
/// Nothing on the field changes during a search, so every cell's runs are measured once up front and the passes
/// only compare the cached lengths; the cells of a group are walked only when a pass accepts it.
/// </remarks>
public sealed class MatchFinder
{
    public const int PassCount = 8;
    private const int W = Stage.Width;
    private const int NoColour = -1;

    // Per cell index: the colour a partner must share, NoColour when the cell can't take part in a match.
    private readonly int[] colour = new int[Stage.CellCount];

    // Per cell index: same-coloured partners to the left, right, top and bottom.
    private readonly byte[] left = new byte[Stage.CellCount];
    private readonly byte[] right = new byte[Stage.CellCount];
    private readonly byte[] top = new byte[Stage.CellCount];
    private readonly byte[] bottom = new byte[Stage.CellCount];

    // Cells that have joined a group this search: they are not examined again (they may still be partners).
    private readonly bool[] grouped = new bool[Stage.CellCount];

    // The flagged cells that can be examined, in the caller's order, with their kept run lengths.
    private Candidate[] candidates = new Candidate[Stage.CellCount];

    private readonly List<List<Board>> groupCells = new();

    private readonly Board?[] grid = new Board?[Stage.CellCount];

    private struct Candidate
    {
        public Board Cell;
        public int Index;
        public int Across; // kept horizontal partners (0 or at least 2)
        public int Down;   // kept vertical partners (0 or at least 2)
        public int Square; // the 2 × 2 corner taken: 0 none, 1 top-left, 2 top-right, 3 bottom-left, 4 bottom-right
        public bool Corner;
    }

    /// <summary>Appends to <paramref name="found"/> the matches of this frame, in the order the passes accept them.</summary>
    public void Find(IReadOnlyList<Board> cells, bool butterfly, List<MatchGroup> found)
    {
        // Most frames of a cascade flag no cell: the field is read only when one is.
        if (cells.Count == 0 || !AnyFlagged(cells))
            return;
        ReadField(cells[0].Field);
        int count = Collect(cells, butterfly);
        if (count == 0)
            return;
        Array.Clear(grouped);
        int used = 0;
        for (int pass = PassCount - 1; pass >= 0; pass--)
            for (int i = 0; i < count; i++)
            {
                ref var c = ref candidates[i];
                if (grouped[c.Index] || Accept(in c, pass, butterfly) is not { } special)
                    continue;
                var group = GroupList(used++);
                Gather(in c, pass == 1 && butterfly, group);
                foreach (var member in group)
                    grouped[member.Index] = true;
                found.Add(new MatchGroup(pass, c.Cell, group, special, special == ItemType.None ? null : Receiver(c.Cell, group)));
            }
    }

    private static bool AnyFlagged(IReadOnlyList<Board> cells)
    {
        for (int n = 0; n < cells.Count; n++)
            if (cells[n].IsMatchingCheck)
                return true;
        return false;
    }

    // One look at every cell of the field: its match colour, then its run lengths each way.
    private void ReadField(Field field)
    {
        for (int i = 0; i < Stage.CellCount; i++)
        {
            var cell = grid[i] = field.GetBoard(i % W, i / W);
            colour[i] = cell is { m_item: { } item, IsItemBrusting: false, IsDropAnim: false } && cell.IsNowItemMatch ? (int)item.m_Color : NoColour;
        }
        for (int y = 0; y < W; y++)
            for (int x = 0; x < W; x++)
            {
                int i = x + W * y;
                int c = colour[i];
                left[i] = (byte)(x > 0 && c != NoColour && colour[i - 1] == c ? left[i - 1] + 1 : 0);
                top[i] = (byte)(y > 0 && c != NoColour && colour[i - W] == c ? top[i - W] + 1 : 0);
            }
        for (int y = W - 1; y >= 0; y--)
            for (int x = W - 1; x >= 0; x--)
            {
                int i = x + W * y;
                int c = colour[i];
                right[i] = (byte)(x < W - 1 && c != NoColour && colour[i + 1] == c ? right[i + 1] + 1 : 0);
                bottom[i] = (byte)(y < W - 1 && c != NoColour && colour[i + W] == c ? bottom[i + W] + 1 : 0);
            }
    }

    // The flagged cells that can take part, each with its runs kept the way a pass reads them.
    private int Collect(IReadOnlyList<Board> cells, bool butterfly)
    {
        if (candidates.Length < cells.Count)
            candidates = new Candidate[cells.Count];
        int count = 0;
        for (int n = 0; n < cells.Count; n++)
        {
            var cell = cells[n];
            int i = cell.Index;
            if (!cell.IsMatchingCheck || (uint)i >= Stage.CellCount || grid[i] != cell || colour[i] == NoColour)
                continue;
            int across = left[i] + right[i], down = top[i] + bottom[i];
            if (across < 2)
                across = 0;
            if (down < 2)
                down = 0;
            int square = butterfly ? SquareOf(i) : 0;
            if (across == 0 && down == 0 && square == 0)
                continue;
            candidates[count++] = new Candidate
            {
                Cell = cell, Index = i, Across = across, Down = down, Square = square,
                Corner = (left[i] > 0) != (right[i] > 0) && (top[i] > 0) != (bottom[i] > 0),
            };
        }
        return count;
    }

    // The first 2 × 2 square the cell closes, checked top-left, top-right, bottom-left, bottom-right.
    private int SquareOf(int i)
    {
        bool up = top[i] > 0, down = bottom[i] > 0, l = left[i] > 0, r = right[i] > 0;
        int c = colour[i];
        if (up && l && colour[i - W - 1] == c)
            return 1;
        if (up && r && colour[i - W + 1] == c)
            return 2;
        if (down && l && colour[i + W - 1] == c)
            return 3;
        if (down && r && colour[i + W + 1] == c)
            return 4;
        return 0;
    }

    /// <summary>The special a pass earns for a cell's kept runs, ItemType.None for a plain three, or null when the pass does not accept.</summary>
    private static ItemType? Accept(in Candidate c, int pass, bool butterfly)
    {
        int a = pass == 1 && butterfly ? (c.Square > 0 ? 3 : 0) : c.Across;
        int b = pass == 1 && butterfly ? 0 : c.Down;
        return pass switch
        {
            6 when a >= 4 || b >= 4 => ItemType.Rainbow,
            5 when a >= 2 && b >= 2 && c.Corner => ItemType.Bomb,
            4 when a >= 2 && b >= 2 => ItemType.Line_C,
            3 when b >= 3 => ItemType.Line_X,
            2 when a >= 3 => ItemType.Line_Y,
            1 when butterfly && a >= 3 => ItemType.Butterfly,
            0 when a == 2 || b == 2 => ItemType.None,
            _ => null,
        };
    }

    // The group in its order: the horizontal run (left outward, then right), the cell, the vertical run (up, then down);
    // for a butterfly square its vertical, horizontal and diagonal neighbour, then the cell.
    private void Gather(in Candidate c, bool square, List<Board> group)
    {
        int i = c.Index;
        if (square)
        {
            int dy = c.Square <= 2 ? -W : W, dx = c.Square is 1 or 3 ? -1 : 1;
            group.Add(grid[i + dy]!);
            group.Add(grid[i + dx]!);
            group.Add(grid[i + dy + dx]!);
            group.Add(c.Cell);
            return;
        }
        if (c.Across > 0)
        {
            for (int k = 1; k <= left[i]; k++)
                group.Add(grid[i - k]!);
            for (int k = 1; k <= right[i]; k++)
                group.Add(grid[i + k]!);
        }
        group.Add(c.Cell);
        if (c.Down > 0)
        {
            for (int k = 1; k <= top[i]; k++)
                group.Add(grid[i - k * W]!);
            for (int k = 1; k <= bottom[i]; k++)
                group.Add(grid[i + k * W]!);
        }
    }

    private List<Board> GroupList(int n)
    {
        if (n == groupCells.Count)
            groupCells.Add(new List<Board>(Stage.Width * 2));
        var list = groupCells[n];
        list.Clear();
        return list;
    }

    /// <summary>The examined cell, unless its piece can't burst or already carries a special; then the first group cell whose piece can burst.</summary>
    public static Board? Receiver(Board examined, List<Board> group)
    {
        if (examined.m_item is { m_Brust: true, HaveNextItem: false })
            return examined;
        foreach (var cell in group)
            if (cell.m_item is { m_Brust: true })
                return cell;
        return null;
    }
}
