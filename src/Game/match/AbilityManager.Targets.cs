using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

// Where a butterfly flies: read only from the cells and the goal list, so it is the same for the same field. Cells
// are gathered goal by goal in field order and a cell may come more than once, which weights the draw toward it.
public sealed partial class AbilityManager
{
    private static readonly ItemType[] FoodKinds =
    {
        ItemType.Misson_Food1, ItemType.Misson_Food2, ItemType.Misson_Food3, ItemType.Misson_Food4, ItemType.Misson_Food5, ItemType.Misson_Food6,
    };

    /// <summary>The target of a new flight on this runtime's field, drawn from <see cref="FlyTargets"/>; null when there is none.</summary>
    public Board? GetFlyTargetBoard(bool isJam)
    {
        var goals = Field.Goals?.List_MsInfo_PC ?? Array.Empty<MissionInfo>();
        var list = new List<Board>();
        FlyTargets(Field, goals, isJam, list);
        return list.Count == 0 ? null : list[Rand.Range(0, list.Count)];
    }

    /// <summary>Every entry a flight's target is drawn from, in order, duplicates kept; empty when nothing can be hit.</summary>
    public static void FlyTargets(Field field, IReadOnlyList<MissionInfo> goals, bool isJam, List<Board> list)
    {
        foreach (var goal in goals)
            if (goal.count >= 1 && goal.kind is not (MissionKind.Stele or MissionKind.Wafer or MissionKind.Jam) && !IsFood(goal.kind))
                GetMissionTargetBoards(field, goal.kind, list);
        if (list.Count > 0)
            return;

        var firstStele = goals.FirstOrDefault(g => g.kind == MissionKind.Stele);
        if (goals.Any(g => IsFood(g.kind) && g.count >= 1))
            GetMissionTargetBoards(field, MissionKind.StrawberryCake, list);
        else if (firstStele is { count: >= 1 })
            GetMissionTargetBoards(field, MissionKind.Stele, list);
        else if (goals.Any(g => g.kind == MissionKind.Wafer && g.count >= 1))
            GetMissionTargetBoards(field, MissionKind.Wafer, list);
        else if (isJam)
            GetMissionTargetBoards(field, MissionKind.Jam, list);
        if (list.Count > 0)
            return;

        if (!goals.Any(g => g.kind == MissionKind.Bottle))
            GetMissionTargetBoards(field, MissionKind.Bottle, list);
        if (list.Count > 0)
            return;

        foreach (var cell in field.m_ListBoard)
        {
            if (cell.IsItemBrusting || !cell.IsNowPanelBrustDestroy)
                continue;
            if (!cell.IsCakeBoard)
                list.Add(cell);
            else if (cell.GetPanel(PanelType.Cake_A) is not null)
                GetRemainCakeBoard(cell, list);
        }
        if (list.Count > 0)
            return;

        foreach (var cell in field.m_ListBoard)
            if (cell.IsNowItemBrust)
                list.Add(cell);
    }

    /// <summary>Adds, in field order, the cells that serve one goal kind.</summary>
    public static void GetMissionTargetBoards(Field field, MissionKind mskind, List<Board> list)
    {
        if (IsFood(mskind))
        {
            FoodTargets(field, list);
            return;
        }
        foreach (var cell in field.m_ListBoard)
            if (Serves(cell, mskind))
                list.Add(cell);
    }

    /// <summary>Adds the still-standing quarters of the 2 × 2 cake whose top-left quarter is on <paramref name="cakeA"/>: top left, top right, bottom left, bottom right.</summary>
    public static void GetRemainCakeBoard(Board cakeA, List<Board> list)
    {
        (Board? Cell, PanelType Quarter)[] quarters =
        {
            (cakeA, PanelType.Cake_A), (cakeA.Right, PanelType.Cake_B), (cakeA.Bottom, PanelType.Cake_C), (cakeA.BottomRight, PanelType.Cake_D),
        };
        foreach (var (cell, quarter) in quarters)
            if (cell?.GetPanel(quarter) is { Defence: not -1 })
                list.Add(cell);
    }

    private static bool IsFood(MissionKind kind) => kind is >= MissionKind.StrawberryCake and <= MissionKind.Hamburger;

    private static bool Serves(Board cell, MissionKind kind)
    {
        bool idle = !cell.IsItemBrusting && !cell.IsPanelBrusting;
        switch (kind)
        {
            case >= MissionKind.Red and <= MissionKind.Orange:
                return cell.IsNowItemBrust && cell.m_item is { m_ItemType: ItemType.Normal } piece && (int)piece.m_Color == (int)kind;
            case MissionKind.Donut or MissionKind.Spiral or MissionKind.TimeBomb or MissionKind.Bear:
                return cell.IsNowItemBrust && cell.m_item?.m_ItemType is ItemType.Donut or ItemType.Spiral or ItemType.TimeBomb or ItemType.JellyBear;
            case MissionKind.Bottle:
                return cell.IsNowItemBrust && cell.m_item?.m_ItemType == ItemType.Key;
            case MissionKind.Bread or MissionKind.LollyCage or MissionKind.IceCage or MissionKind.Cracker or MissionKind.IceCream:
                return idle && (cell.GetPanel(PanelType.Bread_Block) ?? cell.GetPanel(PanelType.Lolly_Cage) ?? cell.GetPanel(PanelType.Ice_Cage)
                    ?? cell.GetPanel(PanelType.Cracker) ?? cell.GetPanel(PanelType.IceCream_Block)) is not null;
            case MissionKind.S_Tree:
                return idle && cell.GetPanel(PanelType.Bottle_Cage) is null && cell.GetPanel(PanelType.S_Tree) is not null;
            case MissionKind.Wafer:
                return idle && cell.GetPanel(PanelType.Wafer_floor) is not null && cell.IsNowPanelBrustDestroy;
            case MissionKind.Stele:
                return idle && cell.GetPanel(PanelType.Stele) is not null && cell.GetPanel(PanelType.Stele_Hide) is not null
                    && cell.IsNowPanelBrustDestroy && cell.GetPanel(PanelType.Bottle_Cage) is null && cell.GetPanel(PanelType.Ring) is null;
            case MissionKind.Jam:
                return idle && !cell.IsPanelNeverMission && !cell.IsJamBoard
                    && (cell.m_listPanel.Count == 0 || cell.m_listPanel[0] is { PanelBrust: true, Defence: >= 1 });
            default:
                return false;
        }
    }

    // The cells in front of every food piece, where clearing lets it move on; a cake there counts by its standing quarters.
    private static void FoodTargets(Field field, List<Board> list)
    {
        foreach (var cell in field.m_ListBoard)
        {
            if (cell.m_item is not { } food || Array.IndexOf(FoodKinds, food.m_ItemType) < 0)
                continue;
            foreach (var ahead in cell.DropReference())
            {
                if (!ahead.IsNowBoardBrust)
                    continue;
                if (ahead.IsCakeBoard && CakeTopLeft(ahead) is { } cakeA)
                    GetRemainCakeBoard(cakeA, list);
                else
                    list.Add(ahead);
            }
        }
    }

    private static Board? CakeTopLeft(Board cell)
    {
        if (cell.GetPanel(PanelType.Cake_A) is not null)
            return cell;
        if (cell.GetPanel(PanelType.Cake_B) is not null)
            return cell.Left;
        if (cell.GetPanel(PanelType.Cake_C) is not null)
            return cell.Top;
        if (cell.GetPanel(PanelType.Cake_D) is not null)
            return cell.TopLeft;
        return null;
    }
}
