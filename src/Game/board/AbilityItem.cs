using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

// The specials only decide which ability runs, which partners they take in a swap and what they report; the
// ability manager does the damage. Without an ability manager (a bare test field) each completes at once, so its
// cell never stays busy.

/// <summary>Shared by every special piece: the partner's kind, the sprite reset and the goal reports.</summary>

public abstract class SpecialItem : Item
{
    internal static readonly WaitForSeconds CombineWait = new(0.25f);

    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        ResetSprite();
    }

    protected void ResetSprite()
    {
        if (m_SpriteRender is { } sprite)
        {
            sprite.SortingOrder = 0;
            sprite.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The cell this piece stands on; every ability of a special starts there.</summary>
    protected Board Cell => m_Board!;

    /// <summary>The report of a special: its own kind always, and the combination it was the accepting half of.</summary>
    protected void Report(MissionKind always, MissionKind? combined)
    {
        if (m_MissionApplied)
            return;
        m_MissionApplied = true;
        if (Field.Goals is not { } mission)
            return;
        mission.MissionApply(SceneObject, MissionType.OrderS, always);
        if (combined is { } kind)
            mission.MissionApply(SceneObject, MissionType.OrderS, kind);
    }

    /// <summary>An ability that runs by itself, then the completion and one frame more.</summary>
    protected IEnumerator FireThenComplete(Action? fire, WaitForSeconds? wait, Action Complete)
    {
        fire?.Invoke();
        if (fire is not null && wait is not null)
            yield return wait;
        Complete();
        yield return null;
    }

    protected static bool IsLine(ItemType kind) => kind is ItemType.Line_X or ItemType.Line_Y;
}
