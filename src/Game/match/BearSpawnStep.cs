/*
 * Counts moves and, when the stage's interval is reached, puts jelly bears in place of pieces on
 * randomly drawn start layers. Step_Play either leaves for Mission at once or may call Spawn,
 * which gets its starts from ChooseStarts and runs a pop animation for each new bear. SpwanCnt
 * holds the animations still running; Step_Process goes on to Mission when none is left, which is
 * also how a move that only counted ends.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>Last of the once-per-move steps: every few moves new jelly bears appear on the start layers.</summary>
public sealed class BearSpawnStep(MatchManager match) : BaseStep(match)
{
    private const float PopTime = 0.5f;

    public readonly List<int> List_PanelIndex = new();
    public readonly List<Panel> List_SpwanPanels = new();
    public int SpwanCnt;
    public int Bear_Interval;

    public override void Step_Init()
    {
        SpwanCnt = 0;
        Bear_Interval = 0;
        // This writes to the stage data itself: a spawn count of 0 becomes 1, so a due spawn asks
        // for one start.
        if (MatchMgr.m_CSD is { Bear_SpawnCount: 0 } stage)
            stage.Bear_SpawnCount = 1;
    }

    public override void Step_Play()
    {
        SpwanCnt = 0;
        // Moves that leave here do not advance Bear_Interval.
        if (Board.ListBearStartPanel.Count == 0 || BearJumpStep.BearGoalMet(MatchMgr) || MatchMgr.m_CSD is not { } stage
            || JellyBearItem.m_Count >= stage.Bear_MaxExist)
        {
            SpecialItemStep_After();
            return;
        }
        // With a stage interval of 3, two moves only count, and the third spawns and restarts the
        // count.
        if (++Bear_Interval >= stage.Bear_Interval)
        {
            Bear_Interval = 0;
            Spawn(stage);
        }
    }

    public override void Step_Process()
    {
        if (SpwanCnt <= 0)
            SpecialItemStep_After();
    }

    /// <summary>Draws up to the stage's spawn count of start layers, never under a food and avoiding specials while enough others are left.</summary>
    public List<Panel> ChooseStarts(int count)
    {
        var starts = Board.ListBearStartPanel;
        List_PanelIndex.Clear();
        for (int i = 0; i < starts.Count; i++)
            List_PanelIndex.Add(i);
        List_SpwanPanels.Clear();
        while (List_SpwanPanels.Count < count && List_PanelIndex.Count > 0)
        {
            int pick = Rand.Range(0, List_PanelIndex.Count);
            var start = starts[List_PanelIndex[pick]];
            List_PanelIndex.RemoveAt(pick);
            // A food is taken only at an exit: a bear spawned over it would take it off the field and count it.
            if (start.m_Board?.m_item is not { } piece || piece is JellyBearItem or FoodItem)
                continue;
            // With count 2 and three starts, a special drawn first is passed over (2 left + 0
            // chosen >= 2), but a special drawn next is taken (1 + 0 < 2). Starts left are counted
            // before their pieces are checked, so the result can be shorter than count.
            if (IsSpecial(piece) && List_PanelIndex.Count + List_SpwanPanels.Count >= count)
                continue;
            List_SpwanPanels.Add(start);
        }
        return List_SpwanPanels;
    }

    private static bool IsSpecial(Item piece) =>
        piece.m_ItemType is ItemType.Line_X or ItemType.Line_Y or ItemType.Line_C or ItemType.Bomb or ItemType.Rainbow or ItemType.Butterfly;

    private void Spawn(Stage stage)
    {
        foreach (var start in ChooseStarts(stage.Bear_SpawnCount))
        {
            // The cap is tested again before each bear, so a batch stops partway once the maximum
            // is reached.
            if (JellyBearItem.m_Count >= stage.Bear_MaxExist || start.m_Board is not { } cell)
                break;
            if (cell.GenItem(ItemType.JellyBear, MatchMgr.GetRandomColor(), false, false) is not JellyBearItem bear)
                continue;
            bear.Animation_play();
            SpwanCnt++;
            JellyBearSpawn(start, () => SpwanCnt--);
        }
    }

    public void JellyBearSpawn(Panel start, Action Complete)
    {
        SoundManager.Instance.PlayEffect("bear_jump");
        start.PlaySpriteTweenScale(1.5f);
        var cell = start.m_Board!;
        var bear = cell.m_item!;
        // Runs on kill as well as on completion, so a cancelled pop still leaves the bear at full
        // size and lowers SpwanCnt.
        var done = StepAnimation.Once(() =>
        {
            bear.Transform.LocalScale = System.Numerics.Vector3.One;
            cell.IsMatchingCheck = true;
            Complete();
        });
        bear.Transform.LocalScale = System.Numerics.Vector3.Zero;
        bear.Transform.DOScale(1f, PopTime).SetEase(Ease.OutBack).OnComplete(done).OnKill(done).SetTarget(bear);
    }
}
