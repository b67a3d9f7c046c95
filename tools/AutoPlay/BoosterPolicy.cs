using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Shell;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.AutoPlay;

/// <summary>
/// How the player uses boosters: before every third move while any is left, the next kind in stock (hammer, bomb,
/// lightning in turn) on the plain piece nearest the middle of the field that can burst now. It reads only the game state, so a replay
/// of the moves uses the same boosters at the same points.
/// </summary>
public sealed class BoosterPolicy(UI_ThreeMatch display, int count)
{
    public const int EveryMoves = 3;

    // Uses made this game; the kind cycles with them.
    private int used;

    public UI_ThreeMatch Display => display;

    /// <summary>A new game: each booster stocked to the count and unlocked.</summary>
    public void Stock()
    {
        if (ShellHooks.Game?.Data is not { } data)
            return;
        for (int kind = 0; kind < UI_ThreeMatch.CashItemKinds; kind++)
        {
            data.SetBoosterCover(kind, false);
            int extra = data.BoosterCount(kind) - count;
            if (extra < 0)
                data.AddBooster(kind, -extra);
            for (int i = 0; i < extra; i++)
                data.UseBooster(kind);
        }
        display.UI_Init();
        used = 0;
    }

    /// <summary>Uses a booster now when the policy wants one; true when it did.</summary>
    public bool Use(MatchManager match, int movesMade)
    {
        if (movesMade == 0 || movesMade % EveryMoves != 0 || used >= movesMade / EveryMoves || ShellHooks.Game?.Data is not { } data)
            return false;
        for (int k = 0; k < UI_ThreeMatch.CashItemKinds; k++)
        {
            int kind = (used + k) % UI_ThreeMatch.CashItemKinds;
            if (data.BoosterCount(kind) < 1 || Target(match) is not { } cell)
                continue;
            used++;
            display.CashItemSelect((UI_ThreeMatch.CashItem)kind);
            display.CashItemUse(cell);
            return display.CashItemPending;
        }
        return false;
    }

    private static Board? Target(MatchManager match)
    {
        Board? best = null;
        float bestDistance = float.MaxValue;
        foreach (var cell in match.m_ListBoard)
        {
            // A piece that can burst now: a hammer on a caged one (a bottle cage, say) changes nothing, and the
            // player would wait for a cascade that never comes.
            if (cell.m_item is not NormalItem { m_Color: >= ColorType.RED and <= ColorType.ORANGE } || !cell.IsNowItemBrust)
                continue;
            float dx = cell.X - 4, dy = cell.Y - 4, distance = dx * dx + dy * dy;
            if (distance < bestDistance)
                (best, bestDistance) = (cell, distance);
        }
        return best;
    }
}
