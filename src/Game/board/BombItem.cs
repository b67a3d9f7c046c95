/*
 * Bursts a bomb piece through the ability manager, alone or combined with a butterfly, a line
 * piece or another bomb. CombineBrust records the partner's kind, and MissionApply later reads it
 * to choose what to report.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

public sealed class BombItem : SpecialItem
{
    /// <summary>What a line piece shows, by colour, while it turns into a line bomb in the bomb-and-line combination.</summary>
    public List<string> m_LbombLineSprite = new();

    /// <summary>The line-bomb sprite of a colour; null for a colour the list has no entry for.</summary>
    public string? BombLineSprite(ColorType color)
    {
        // Colours count from 1 and the list from 0: colour 1 reads entry 0, while colour 0 gives
        // -1 and so null.
        int index = (int)color - 1;
        return index >= 0 && index < m_LbombLineSprite.Count ? m_LbombLineSprite[index] : null;
    }

    /// <summary>
    /// Without a manager it completes at once, so the caller is not left waiting.
    /// </summary>
    public override void Brust(Action Complete)
    {
        if (m_AbilityMgr is { } a)
            a.Ability_Bomb(Cell, this, 1, Complete);
        else
            Complete();
    }

    public override bool CheckCombine(ItemType combinetype) =>
        combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb;

    /// <summary>
    /// Complete is passed to the ability or to FireThenComplete, except for a butterfly, whose
    /// ability takes no callback.
    /// </summary>
    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        if (m_AbilityMgr is not { } a)
        {
            StartCoroutine(FireThenComplete(null, null, Complete));
            return;
        }
        switch (combinetype)
        {
            case ItemType.Butterfly:
                a.Ability_BombButterfly(Cell);
                Complete();
                break;
            case ItemType.Line_X or ItemType.Line_Y:
                a.Ability_BombLine(m_Color, Complete);
                break;
            case ItemType.Line_C:
                a.Ability_BombCross(m_Color, Complete);
                break;
            case ItemType.Bomb:
                a.Ability_BombBomb(Cell, 3, Complete);
                break;
            default:
                StartCoroutine(FireThenComplete(null, null, Complete));
                break;
        }
    }

    /// <summary>
    /// Kinds without an arm, Butterfly among them, add no combination to the plain Bomb report.
    /// </summary>
    public override void MissionApply() => Report(MissionKind.Bomb, m_Conbinetype switch
    {
        ItemType.Line_X or ItemType.Line_Y => MissionKind.Bomb_Line,
        ItemType.Line_C => MissionKind.Bomb_Cross,
        ItemType.Bomb => MissionKind.Bomb_Bomb,
        _ => null,
    });
}
