/*
 * Runs the rainbow piece, which bursts alone or together with a swap partner. Brust hands its cell
 * to the rainbow ability, while CombineBrust picks an ability by the partner's kind and stores
 * that kind in m_Conbinetype. MissionApply reads the stored kind to add a second goal report, so
 * the partner must be set before it runs.
 */
using System.Collections;
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Boards;

public sealed class RainbowItem : SpecialItem
{
    public override void Init(Board? board, ItemType type, ColorType color)
    {
        base.Init(board, type, color);
        // A tween still running on the sprite would keep turning it after the angle is reset, so
        // it is killed first.
        if (m_SpriteRender is { } sprite)
        {
            Tweens.Kill(sprite.Transform);
            sprite.Transform.LocalEulerAngles = Vector3.Zero;
        }
    }

    // The rainbow holds its cell, so nothing falls into it, until its colour burst completes.
    public override void Brust(Action Complete)
    {
        var cell = Cell;
        cell.IsDropAnim = true;
        // Complete runs while the cell is still held; the hold is lifted only afterwards.
        void Done()
        {
            Complete();
            cell.IsDropAnim = false;
        }
        if (m_AbilityMgr is { } a)
            StartCoroutine(RainbowRoutine(a, cell, Done));
        else
            Done();
    }

    private static IEnumerator RainbowRoutine(IAbilities a, Board cell, Action done)
    {
        a.Ability_Rainbow(cell, done);
        yield return null;
    }

    public override bool CheckCombine(ItemType combinetype) => combinetype is ItemType.Normal or ItemType.Butterfly
        or ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb or ItemType.Rainbow or ItemType.JellyBear
        or ItemType.TimeBomb or ItemType.Mystery or ItemType.Chameleon or ItemType.JellyMon or ItemType.Key;

    public override void CombineBrust(ItemType combinetype, Action Complete)
    {
        m_Conbinetype = combinetype;
        var cell = Cell;
        if (m_AbilityMgr is not { } a)
        {
            StartCoroutine(FireThenComplete(null, null, Complete));
            return;
        }
        // These abilities take Complete themselves, so the method returns at once; falling through
        // would complete the burst a second time.
        switch (combinetype)
        {
            case ItemType.Rainbow:
                a.Ability_RainbowRainbow(cell, Complete);
                return;
            case ItemType.Normal or ItemType.JellyBear or ItemType.TimeBomb or ItemType.Mystery or ItemType.Chameleon
                or ItemType.JellyMon or ItemType.Key:
                a.Ability_RainbowNormal(cell, Complete);
                return;
        }
        // The abilities here take no callback, so FrameThenComplete calls Complete one frame after
        // firing. An unlisted kind gives null and still completes.
        Action? fire = combinetype switch
        {
            ItemType.Butterfly => () => a.Ability_RainbowButterfly(cell),
            ItemType.Line_X or ItemType.Line_Y => () => a.Ability_RainbowLine(cell),
            ItemType.Line_C => () => a.Ability_RainbowCross(cell),
            ItemType.Bomb => () => a.Ability_RainbowBomb(cell),
            _ => null,
        };
        StartCoroutine(FrameThenComplete(fire, Complete));
    }

    private static IEnumerator FrameThenComplete(Action? fire, Action Complete)
    {
        fire?.Invoke();
        yield return null;
        Complete();
    }

    /// <summary>
    /// A Line_Y partner reports Rainbow and Rainbow_Line; a Normal partner reports Rainbow alone.
    /// </summary>
    public override void MissionApply() => Report(MissionKind.Rainbow, m_Conbinetype switch
    {
        ItemType.Line_X or ItemType.Line_Y => MissionKind.Rainbow_Line,
        ItemType.Line_C => MissionKind.Rainbow_Cross,
        ItemType.Bomb => MissionKind.Rainbow_Bomb,
        ItemType.Rainbow => MissionKind.Rainbow_Rainbow,
        _ => null,
    });
}
