using Dravolin.Game.Boards;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;

namespace Dravolin.AutoPlay;

/// <summary>How the player picks its next swap while the field waits for input.</summary>
public abstract class MovePolicy
{
    public abstract string Name { get; }

    /// <summary>The swap to make, or null when the player sees none.</summary>
    public abstract Move? Choose(MatchManager match, MissionManager? mission, Random random);

    public static MovePolicy? Named(string name) => name switch
    {
        "random" => new RandomPolicy(),
        "greedy" => new GreedyPolicy(),
        "hint" => new HintPolicy(),
        _ => null,
    };

    public static readonly string[] Names = { "greedy", "random", "hint" };
}

/// <summary>Any swap the game would keep, with equal chance.</summary>
public sealed class RandomPolicy : MovePolicy
{
    public override string Name => "random";

    public override Move? Choose(MatchManager match, MissionManager? mission, Random random)
    {
        var moves = MoveSearch.Find(match, mission);
        return moves.Count == 0 ? null : moves[random.Next(moves.Count)].Move;
    }
}

/// <summary>
/// A combination before a special shape before a goal colour; then more goal cells, bigger, lower; ties by chance.
/// A swap that would burst nothing comes last.
/// </summary>
public sealed class GreedyPolicy : MovePolicy
{
    public override string Name => "greedy";

    public override Move? Choose(MatchManager match, MissionManager? mission, Random random)
    {
        var moves = MoveSearch.Find(match, mission);
        if (moves.Count == 0)
            return null;
        var best = new List<MoveValue>();
        (int, int, int, int, int) bestKey = default;
        foreach (var m in moves)
        {
            var key = (m.Wasted ? 0 : 1, m.Combination ? 1 : 0, m.SpecialShape ? 1 : 0, m.GoalCells, m.Cells * 10 + m.Depth);
            int order = best.Count == 0 ? 1 : key.CompareTo(bestKey);
            if (order > 0)
            {
                best.Clear();
                bestKey = key;
            }
            if (order >= 0)
                best.Add(m);
        }
        return best[random.Next(best.Count)].Move;
    }
}

/// <summary>The move the game's own hint would show.</summary>
public sealed class HintPolicy : MovePolicy
{
    public override string Name => "hint";

    public override Move? Choose(MatchManager match, MissionManager? mission, Random random)
    {
        var cells = match.GetHintBoard();
        if (cells.Count < 2)
            return null;
        var piece = cells[^1];
        Board? target;
        if (cells.Count == 2 && match.IsPossibleCombin(cells[0], cells[1]))
            target = cells[0];
        else
        {
            var d = match.direcpos;
            target = d.Y > 0 ? piece.Top : d.Y < 0 ? piece.Bottom : d.X < 0 ? piece.Left : piece.Right;
        }
        return target is null ? null : new Move(piece.X, piece.Y, target.X, target.Y);
    }
}

/// <summary>How the player answers the continue offer.</summary>
public enum ContinuePolicy
{
    Never,
    Once,
    Always,
}
