/*
 * Moves jelly bears against the fall, then hands over to BearSpawn. Step_Play exchanges the pieces
 * in their cells at once and starts a tween for each jump; JumpCnt holds the tweens still running,
 * and Step_Process waits until it is back at zero. When the bear goal is met, the bears are turned
 * into plain pieces instead, a path BaseStep also takes when no move was kept.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>Once per kept move every jelly bear climbs one cell against the fall, or leaves the field from the top.</summary>
public sealed class BearJumpStep(MatchManager match) : BaseStep(match)
{
    private const float JumpTime = 0.5f;

    /// <summary>
    /// Bears that jumped in the current pass; the exchange can put one on a cell the loop has yet
    /// to visit.
    /// </summary>
    public readonly List<Item> Bears = new();
    public int JumpCnt;
    public Board? board;
    public Board? top_board;

    public override void Step_Init()
    {
        JumpCnt = 0;
        board = top_board = null;
    }

    public override void Step_Play()
    {
        Bears.Clear();
        JumpCnt = 0;
        // JumpCnt stays 0 on this path, so the next Step_Process goes straight on to BearSpawn.
        if (BearGoalMet(MatchMgr) && JellyBearItem.m_Count > 0)
        {
            ReplaceBear();
            return;
        }
        // In index order with the exchange at once: a bear that jumped is kept from jumping again in the same pass.
        foreach (var cell in MatchMgr.m_ListBoard)
        {
            if (!cell.IsPanelItemDrop || cell.m_item is not JellyBearItem bear)
                continue;
            board = cell;
            top_board = cell.GetDropBoard();
            if (top_board is null || cell.IsWarpOutBoard)
            {
                if (!cell.IsConveyerBeltBoard)
                    bear.LeaveField();
                continue;
            }
            // A bear directly below another stays, unless the upper one has already jumped in this
            // pass and left an ordinary piece there.
            if (top_board is { IsPanelItemDrop: true, m_item: { } other } && other is not JellyBearItem && !Bears.Contains(bear))
            {
                Bears.Add(bear);
                JumpCnt++;
                JellyBearJump(cell, top_board, () => JumpCnt--);
            }
        }
    }

    public override void Step_Process()
    {
        if (JumpCnt <= 0)
            MatchMgr.SetStep(StepType.BearSpawn);
    }

    /// <summary>The stage's bear goal is met, so the bears still on the field are no longer needed.</summary>
    internal static bool BearGoalMet(MatchManager match) =>
        match.m_CSD is { isBearMission: true } && (match.Hooks.Goals?.GetMissionLeftCnt(MissionType.Bear, MissionKind.Bear) ?? 0) <= 0;

    /// <summary>Every bear on the field becomes a plain piece of its colour.</summary>
    public void ReplaceBear()
    {
        foreach (var cell in MatchMgr.m_ListBoard)
            if (cell.m_item is JellyBearItem bear)
            {
                cell.GenItem(ItemType.Normal, bear.m_Color, false, false);
                SoundManager.Instance.PlayEffect("bear_goal");
            }
    }

    /// <summary>
    /// Both cells must hold a piece. Cells and back references are swapped before any animation, so
    /// the rest of the pass already sees the new layout.
    /// </summary>
    public void JellyBearJump(Board from, Board top, Action Complete)
    {
        SoundManager.Instance.PlayEffect("item_rotate");
        var bear = from.m_item!;
        var other = top.m_item!;
        from.m_item = other;
        top.m_item = bear;
        other.m_Board = from;
        bear.m_Board = top;
        var b = bear.Transform;
        b.Position = MatchManager.Front(b.Position, -0.3f);
        var to = top.GetBoardPos();
        var back = from.GetBoardPos();
        // Hooked to completion and to kill, so a cancelled tween still puts the pieces in place
        // and lowers JumpCnt; otherwise Step_Process would keep waiting.
        var done = StepAnimation.Once(() =>
        {
            b.Position = to;
            b.LocalScale = Vector3.One;
            other.Transform.Position = back;
            from.IsMatchingCheck = true;
            top.IsMatchingCheck = true;
            Complete();
        });
        // The three vertical legs last 0.1 + 0.3 + 0.1 = 0.5 s, the same as JumpTime, so stretch
        // and move end together.
        Tweens.Sequence()
            .Append(b.DOScaleY(0.8f, 0.1f).SetEase(Ease.InQuart))
            .Append(b.DOScaleY(1.1f, 0.3f).SetEase(Ease.OutQuart))
            .Append(b.DOScaleY(1f, 0.1f).SetEase(Ease.InQuart))
            .Insert(0, other.Transform.DOMove(back, JumpTime).SetEase(Ease.OutQuart))
            .Insert(0, b.DOMove(new Vector3(to.X, to.Y, b.Position.Z), JumpTime).SetEase(Ease.InOutBack))
            .Insert(0.1f, b.DOScaleX(0.9f, 0.1f).SetEase(Ease.OutQuart))
            .Insert(0.4f, b.DOScaleX(1f, 0.1f).SetEase(Ease.OutQuart))
            .OnComplete(done)
            .OnKill(done)
            .SetTarget(bear);
    }
}
