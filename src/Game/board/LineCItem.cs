/*
 * Turns a burst of this piece into a call on the ability manager, run by the FireThenComplete
 * coroutine, which also receives the completion callback. A burst on its own fires from the
 * piece's cell, while a combined one picks the ability by the partner's kind. CombineBrust stores
 * that kind, and MissionApply later reads it to choose the extra goal.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

/// <summary>The cross: fires along both diagonals.</summary>

public sealed class LineCItem : SpecialItem
{
    public override void Brust(Action Complete) =>
        StartCoroutine(FireThenComplete(m_AbilityMgr is { } a ? () => a.Ability_Cross(Cell, m_Color) : null, null, Complete));

    /// <summary>
    /// Keep this list in step with the switch in CombineBrust: a kind accepted only here would get
    /// no ability to fire.
    /// </summary>
    public override bool CheckCombine(ItemType combinetype) =>
        combinetype is ItemType.Butterfly or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        var a = m_AbilityMgr;
        Action? fire = a is null ? null : combinetype switch
        {
            ItemType.Butterfly => a.Ability_CrossButterfly,
            ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C => () => a.Ability_CrossLine(m_Color),
            _ => null,
        };
        StartCoroutine(FireThenComplete(fire, CombineWait, Complete));
    }

    /// <summary>
    /// A butterfly partner adds no second kind, so only Cross is passed with null.
    /// </summary>
    public override void MissionApply() => Report(MissionKind.Cross, m_Conbinetype switch
    {
        ItemType.Line_X or ItemType.Line_Y => MissionKind.Cross_Line,
        ItemType.Line_C => MissionKind.Cross_Cross,
        _ => null,
    });
}
