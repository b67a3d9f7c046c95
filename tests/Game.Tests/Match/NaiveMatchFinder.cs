using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using BoardCell = Dravolin.Game.Boards.Board;
namespace Dravolin.Game.Tests.Match;

/// <summary>
/// The matching passes the plain way: every examined cell walks its runs through the cells' own run queries
/// in every pass. The match finder must give what this gives.
/// </summary>
internal sealed class NaiveMatchFinder
{
    // Runs of the cell under test, reused for every test: horizontal (or the square partners) and vertical.
    private readonly List<BoardCell> list_x = new();
    private readonly List<BoardCell> list_y = new();

    // Cells that have joined a group this frame: they are not examined again (they may still be partners).
    private readonly bool[] grouped = new bool[Stage.CellCount];

    /// <summary>Appends to <paramref name="found"/> the matches of this frame, in the order the passes accept them.</summary>
    public void Find(IReadOnlyList<BoardCell> cells, bool butterfly, List<MatchGroup> found)
    {
        Array.Clear(grouped);
        for (int pass = MatchFinder.PassCount - 1; pass >= 0; pass--)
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
                var group = new List<BoardCell>(list_x.Count + 1 + list_y.Count);
                group.AddRange(list_x);
                group.Add(cell);
                group.AddRange(list_y);
                foreach (var member in group)
                    grouped[member.Index] = true;
                found.Add(new MatchGroup(pass, cell, group, special, special == ItemType.None ? null : MatchFinder.Receiver(cell, group)));
            }
    }

    private bool IsExamined(BoardCell cell) =>
        cell.IsMatchingCheck && !grouped[cell.Index] && !cell.IsDropAnim && !cell.IsItemBrusting && cell.IsNowItemMatch;

    /// <summary>The special a pass earns for the runs just collected, ItemType.None for a plain three, or null when the pass does not accept.</summary>
    private ItemType? Accept(BoardCell cell, int pass, bool butterfly)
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
    private bool IsCorner(BoardCell cell)
    {
        int mask = 0;
        foreach (var other in list_x)
            mask |= other.X >= cell.X ? 2 : 1;
        foreach (var other in list_y)
            mask |= other.Y < cell.Y ? 8 : 4;
        return mask is 5 or 6 or 9 or 10;
    }
}
