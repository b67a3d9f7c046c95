/*
 * Fires a row ability from the piece's cell, or a joint ability when it is combined with a
 * butterfly or another line. Both paths go through FireThenComplete, and the partner's kind kept
 * by CombineBrust decides what MissionApply reports.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

public sealed class LineXItem : SpecialItem
{
    public override void Brust(Action Complete) =>
        StartCoroutine(FireThenComplete(m_AbilityMgr is { } a ? () => a.Ability_LineX(Cell, m_Color) : null, null, Complete));

    /// <summary>
    /// Line_C is refused here, though LineCItem accepts Line_X, so that pair combines only when the
    /// cross is the one asked.
    /// </summary>
    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        var a = m_AbilityMgr;
        // Both line directions share one ability, which gets the colour but not the partner's
        // direction. Without an ability manager the action is null, and the coroutine is still
        // started with the callback.
        Action? fire = a is null ? null : combinetype switch
        {
            ItemType.Butterfly => a.Ability_LineXButterfly,
            ItemType.Line_X or ItemType.Line_Y => () => a.Ability_LineLine(m_Color),
            _ => null,
        };
        StartCoroutine(FireThenComplete(fire, CombineWait, Complete));
    }

    public override void MissionApply() => Report(MissionKind.Line, IsLine(m_Conbinetype) ? MissionKind.Line_Line : null);
}
