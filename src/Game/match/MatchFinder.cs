using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
namespace Dravolin.Game.Match;

/// <summary>One match found: its pass, the cell that was examined, its cells in group order and the special it earns where.</summary>
public sealed record MatchGroup(int Pass, Board Examined, List<Board> Cells, ItemType Special, Board? Receiver);

/// <summary>
/// Finds the matches among the cells flagged for a check, in eight priority passes from the highest shape down,
/// and decides which special each earns and which cell receives it. It only reads the field: the matching step
/// acts on what it returns.
/// </summary>
public sealed class MatchFinder
{
    public const int PassCount = 8;

    // Runs of the cell under test, reused for every test: horizontal (or the square partners) and vertical.
    private readonly List<Board> list_x = new();
    private readonly List<Board> list_y = new();

    // Cells that have joined a group this frame: they are not examined again (they may still be partners).
    private readonly bool[] grouped = new bool[Stage.CellCount];

    /// <summary>Appends to <paramref name="found"/> the matches of this frame, in the order the passes accept them.</summary>
    public void Find(IReadOnlyList<Board> cells, bool butterfly, List<MatchGroup> found)
    {
        Array.Clear(grouped);
        for (int pass = PassCount - 1; pass >= 0; pass--)
            for (int i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (!IsExamined(cell))
                    continue;
                if (pass == 1 && butterfly)
                {
                    cell.FindMatchesSquare(list_x);
                    list_y.Clear();
                }
                else
                {
                    cell.FindMatchesHorizontal(list_x);
                    cell.FindMatchesVertical(list_y);
                }
                if (Accept(cell, pass, butterfly) is not { } special)
                    continue;
                var group = new List<Board>(list_x.Count + 1 + list_y.Count);
                group.AddRange(list_x);
                group.Add(cell);
                group.AddRange(list_y);
                foreach (var member in group)
                    grouped[member.Index] = true;
                found.Add(new MatchGroup(pass, cell, group, special, special == ItemType.None ? null : Receiver(cell, group)));
            }
    }

    private bool IsExamined(Board cell) =>
        cell.IsMatchingCheck && !grouped[cell.Index] && !cell.IsDropAnim && !cell.IsItemBrusting && cell.IsNowItemMatch;

    /// <summary>The special a pass earns for the runs just collected, ItemType.None for a plain three, or null when the pass does not accept.</summary>
    private ItemType? Accept(Board cell, int pass, bool butterfly)
    {
        int a = list_x.Count, b = list_y.Count;
        return pass switch
        {
            6 when a >= 4 || b >= 4 => ItemType.Rainbow,
            5 when a >= 2 && b >= 2 && IsCorner(cell) => ItemType.Bomb,
            4 when a >= 2 && b >= 2 => ItemType.Line_C,
            3 when b >= 3 => ItemType.Line_X,
            2 when a >= 3 => ItemType.Line_Y,
            1 when butterfly && a >= 3 => ItemType.Butterfly,
            0 when a == 2 || b == 2 => ItemType.None,
            _ => null,
        };
    }

    // Both runs lie on one side of the cell: left or right, and above or below.
    private bool IsCorner(Board cell)
    {
        int mask = 0;
        foreach (var other in list_x)
            mask |= other.X >= cell.X ? 2 : 1;
        foreach (var other in list_y)
            mask |= other.Y < cell.Y ? 8 : 4;
        return mask is 5 or 6 or 9 or 10;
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
