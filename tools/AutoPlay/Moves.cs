using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;

namespace Dravolin.AutoPlay;

/// <summary>One swap, the pressed cell first, by column and row.</summary>
public readonly record struct Move(int X, int Y, int ToX, int ToY)
{
    public override string ToString() => $"{X},{Y}>{ToX},{ToY}";

    public static Move Parse(string text)
    {
        var parts = text.Split('>', ',');
        if (parts.Length != 4)
            throw new FormatException($"'{text}' is not a move (x,y>x,y).");
        return new Move(int.Parse(parts[0]), int.Parse(parts[1]), int.Parse(parts[2]), int.Parse(parts[3]));
    }
}

/// <summary>What a swap would do, read from the field without changing it.</summary>
/// <remarks>A swap that only makes a 2 × 2 square is kept but bursts nothing while the butterfly switch is off: it wastes the move.</remarks>
public readonly record struct MoveValue(Move Move, bool Combination, bool SpecialShape, int GoalCells, int Cells, int Depth, bool Wasted = false);

/// <summary>
/// Every swap the player could make now, each valued from a snapshot of the colours: a combination of two
/// pieces that combine, or the runs and squares the swap would make, how many of their cells serve a goal, and
/// how low on the field they lie. A swap the game would swap back is not listed.
/// </summary>
public static class MoveSearch
{
    private const int W = Stage.Width;

    public static List<MoveValue> Find(MatchManager match, MissionManager? mission)
    {
        var cells = match.m_ListBoard;
        var colours = new ColorType[Stage.CellCount];
        var matchable = new bool[Stage.CellCount];
        for (int i = 0; i < cells.Count; i++)
        {
            matchable[i] = cells[i].IsNowItemMatch;
            colours[i] = matchable[i] ? cells[i].m_item!.m_Color : ColorType.None;
        }
        var moves = new List<MoveValue>();
        for (int i = 0; i < cells.Count; i++)
        {
            var a = cells[i];
            if (!a.IsNowItemSwitch)
                continue;
            foreach (var b in new[] { a.Right, a.Bottom })
            {
                if (b is null || !b.IsNowItemSwitch || b.X >= W || b.Y >= W)
                    continue;
                var move = new Move(a.X, a.Y, b.X, b.Y);
                if (match.IsPossibleCombin(a, b))
                {
                    moves.Add(new MoveValue(move, true, true, 0, 2, Math.Max(a.Y, b.Y)));
                    continue;
                }
                int ia = a.Index, ib = b.Index;
                (colours[ia], colours[ib]) = (colours[ib], colours[ia]);
                (matchable[ia], matchable[ib]) = (matchable[ib], matchable[ia]);
                var shapeA = Shape(colours, matchable, ia);
                var shapeB = Shape(colours, matchable, ib);
                (colours[ia], colours[ib]) = (colours[ib], colours[ia]);
                (matchable[ia], matchable[ib]) = (matchable[ib], matchable[ia]);
                if (shapeA.Cells.Count == 0 && shapeB.Cells.Count == 0)
                    continue;
                var union = new HashSet<int>(shapeA.Cells);
                union.UnionWith(shapeB.Cells);
                int goal = 0, depth = 0;
                foreach (int c in union)
                {
                    goal += GoalWeight(match, mission, c, colours[c == ia ? ib : c == ib ? ia : c]);
                    depth = Math.Max(depth, c / W);
                }
                bool wasted = shapeA.SquareOnly && shapeB.SquareOnly && !MatchManager.IsUseButterFly;
                moves.Add(new MoveValue(move, false, shapeA.Special || shapeB.Special, goal, union.Count, depth, wasted));
            }
        }
        return moves;
    }

    // The cells that would burst with the piece now at index i, and whether they would earn a special piece.
    private static (List<int> Cells, bool Special, bool SquareOnly) Shape(ColorType[] colours, bool[] matchable, int i)
    {
        var cells = new List<int>();
        if (!matchable[i])
            return (cells, false, true);
        var c = colours[i];
        int x = i % W, y = i / W;
        int left = Run(colours, matchable, c, x, y, -1, 0), right = Run(colours, matchable, c, x, y, 1, 0);
        int up = Run(colours, matchable, c, x, y, 0, -1), down = Run(colours, matchable, c, x, y, 0, 1);
        int across = left + right + 1, along = up + down + 1;
        if (across >= 3)
            for (int dx = -left; dx <= right; dx++)
                cells.Add(i + dx);
        if (along >= 3)
            for (int dy = -up; dy <= down; dy++)
                if (dy != 0 || across < 3)
                    cells.Add(i + dy * W);
        bool square = false;
        if (cells.Count == 0)
            foreach (var (sx, sy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
                if (Same(colours, matchable, c, x + sx, y) && Same(colours, matchable, c, x, y + sy) && Same(colours, matchable, c, x + sx, y + sy))
                {
                    cells.AddRange(new[] { i, i + sx, i + sy * W, i + sx + sy * W });
                    square = true;
                    break;
                }
        bool special = across >= 4 || along >= 4 || (across >= 3 && along >= 3) || (square && MatchManager.IsUseButterFly);
        return (cells, special, cells.Count == 0 || square);
    }

    private static int Run(ColorType[] colours, bool[] matchable, ColorType c, int x, int y, int dx, int dy)
    {
        int n = 0;
        for (x += dx, y += dy; Same(colours, matchable, c, x, y); x += dx, y += dy)
            n++;
        return n;
    }

    private static bool Same(ColorType[] colours, bool[] matchable, ColorType c, int x, int y) =>
        x >= 0 && x < W && y >= 0 && y < W && matchable[x + W * y] && colours[x + W * y] == c;

    // A burst cell serves a goal when its colour is still wanted, when a counted layer lies on it, or when a
    // neighbour is a block that breaks from around.
    private static int GoalWeight(MatchManager match, MissionManager? mission, int index, ColorType colour)
    {
        int weight = 0;
        if (mission is not null && colour is >= ColorType.RED and <= ColorType.ORANGE
            && mission.GetMissionLeftCnt(MissionType.OrderN, (MissionKind)(int)colour) > 0)
            weight++;
        var cell = match.m_ListBoard[index];
        if (cell.GetPanel<IceCagePanel>() is not null || cell.GetPanel<LollyCagePanel>() is not null || cell.GetPanel<WaferPanel>() is not null)
            weight += 2;
        foreach (var n in new[] { cell.Top, cell.Bottom, cell.Left, cell.Right })
            if (n is not null && (n.GetPanel<BreadPanel>() is not null || n.GetPanel<CrackerPanel>() is not null || n.GetPanel<S_TreePanel>() is not null || n.GetPanel<LollyCagePanel>() is not null))
                weight += 2;
        return weight;
    }
}
