/*
 * Decides whether ice cream grows this move and passes on to ConveyerBelt within the same
 * Step_Play call, so the growth animation is not waited for. Two counters, one for ice cream and
 * one for creators, rise on moves without a hit and are compared with the stage's intervals. When
 * either is due, Spread draws one entry from SpreadCandidates, which relies on CopyPossible to
 * filter the neighbours.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>Once per kept move: after enough moves that hit no ice cream, ice cream spreads onto one plain neighbour.</summary>
public sealed class IceCreamStep(MatchManager match) : BaseStep(match)
{
    private const float GrowTime = 0.5f;

    public int IceCream_Interval;
    public int IceCreamCreator_Interval;

    public override void Step_Init()
    {
        IceCream_Interval = 0;
        IceCreamCreator_Interval = 0;
        IceCreamPanel.m_IceCreamBrust = false;
    }

    public override void Step_Play()
    {
        bool iceCream = IceCreamPanel.m_Count > 0, creator = IceCreamCreatorPanel.m_Count > 0;
        if (!iceCream && !creator)
        {
            MatchMgr.SetStep(StepType.ConveyerBelt);
            return;
        }
        // The hit flag is static and stays set until it is consumed here; one hit restarts both
        // counters.
        if (IceCreamPanel.m_IceCreamBrust)
        {
            IceCreamPanel.m_IceCreamBrust = false;
            IceCream_Interval = IceCreamCreator_Interval = 0;
            MatchMgr.SetStep(StepType.ConveyerBelt);
            return;
        }
        if (iceCream)
            IceCream_Interval++;
        if (creator)
            IceCreamCreator_Interval++;
        // With an interval of 2, the first move without a hit only counts and the second spreads.
        // Either counter being due resets both.
        if (MatchMgr.m_CSD is { } stage
            && ((iceCream && IceCream_Interval >= stage.IceCream_Interval) || (creator && IceCreamCreator_Interval >= stage.IceCreamCreator_Interval)))
        {
            IceCream_Interval = IceCreamCreator_Interval = 0;
            Spread();
        }
        MatchMgr.SetStep(StepType.ConveyerBelt);
    }

    /// <summary>Every uncaged ice cream's possible neighbours in cell and stack order, each with its source; a cell next to two sources is listed twice.</summary>
    public List<(Board Cell, Panel Source)> SpreadCandidates()
    {
        var candidates = new List<(Board, Panel)>();
        foreach (var cell in MatchMgr.m_ListBoard)
        {
            // A caged cell is no source, though its ice cream still counts in m_Count and keeps
            // the counters rising.
            if (cell.IsPanelCage)
                continue;
            foreach (var layer in cell.m_listPanel)
                if (layer is IceCreamPanel or IceCreamCreatorPanel)
                    foreach (var neighbour in GetCopyPossibleNeighbor(cell))
                        candidates.Add((neighbour, layer));
        }
        return candidates;
    }

    private void Spread()
    {
        var candidates = SpreadCandidates();
        // The counters were already reset, so a blocked spread waits a full interval before the
        // next try.
        if (candidates.Count == 0)
            return;
        // A cell listed twice is twice as likely to be drawn, and the entry drawn also decides
        // whose defence is copied.
        var (cell, source) = candidates[Rand.Range(0, candidates.Count)];
        // Growth from a creator starts at defence 1, while growth from ice cream copies its
        // source, so a source at 2 gives a block of 2.
        int defence = source is IceCreamCreatorPanel ? 1 : source.Defence;
        cell.ItemDestroy();
        cell.GenPanel(PanelType.IceCream_Block, defence, 0, null);
        if (cell.GetPanel(PanelType.IceCream_Block) is { } grown)
        {
            grown.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1f);
            grown.Transform.DOScale(1f, GrowTime).SetEase(Ease.OutBack).SetTarget(grown);
        }
        // The goal is told the new block's defence, not just one block, so a block of 2 passes 2.
        MissionMgr?.MissionPlusCount(MissionType.IceCream, MissionKind.IceCream, defence);
        SoundManager.Instance.PlayEffect("icecream_grows");
    }

    public List<Board> GetCopyPossibleNeighbor(Board board)
    {
        var list = new List<Board>(4);
        foreach (var neighbour in new[] { board.Top, board.Bottom, board.Left, board.Right })
            if (neighbour is not null && CopyPossible(neighbour))
                list.Add(neighbour);
        return list;
    }

    /// <summary>
    /// A null neighbour fails the pattern, so cells at the field's edge need no separate test.
    /// </summary>
    public bool CopyPossible(Board? board) =>
        board is { IsNowItemBrust: true, m_item: NormalItem, IsPanelDestory: true, IsConveyerBeltBoard: false };
}
