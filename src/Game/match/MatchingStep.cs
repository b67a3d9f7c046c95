/*
 * Runs the matching cascade one frame at a time. Step_Process lets food leave and refills the
 * field, then CheckMatchCondition has the finder fill a list of groups and passes each to Apply,
 * which marks cells, sets the pieces to come and starts the gather animation. Only after that does
 * the controller burst the marked cells. MatchFoundThisFrame, held by the controller, carries a
 * hit from Apply back to Step_Process, which counts the wave and clears it. A frame that leaves no
 * cell bursting or falling moves the pipeline on to the time bomb step.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>
/// The cascade: every frame foods leave at their exits, the field refills, the flagged cells are matched and burst,
/// and a frame with a match counts one combo wave. When the whole field is idle the move's remaining steps run.
/// </summary>
public sealed class MatchingStep(MatchManager match) : BaseStep(match)
{
    /// <summary>
    /// Longer than both copy animations, which end at 0.42 s (0.15 + 0.22 + 0.05) for a monster and
    /// 0.40 s (0.15 + 0.15 + 0.1) for a special.
    /// </summary>
    private const float GatherDestroyTime = 0.5f;

    /// <summary>At least one match was found in the current frame (the running match controller's).</summary>
    public static bool MatchBrust
    {
        // Without a running controller this reads false, and a write is dropped.
        get => MatchManager.Instance?.MatchFoundThisFrame ?? false;
        set
        {
            if (MatchManager.Instance is { } match)
                match.MatchFoundThisFrame = value;
        }
    }

    private readonly MatchFinder finder = new();
    /// <summary>
    /// Reused between calls and cleared at the start of each search, so its groups hold only until
    /// the next CheckMatchCondition.
    /// </summary>
    private readonly List<MatchGroup> found = new();

    public override void Step_Init() => MatchMgr.MatchFoundThisFrame = false;

    public override void Step_Process()
    {
        // Skips the idle test too, so the pipeline cannot leave this step from here while a
        // special effect runs.
        if (MatchMgr.SpecialEffect)
            return;
        CheckFood();
        Drop();
        CheckMatchCondition(MatchMgr.m_ListBoard);
        CheckRing();
        // Tested after matching, so cells that began to burst in this frame already hold the
        // pipeline here.
        bool idle = true;
        foreach (var cell in MatchMgr.m_ListBoard)
            if (cell.IsItemBrusting || cell.PanelBrustingCount > 0 || cell.IsDropAnim)
            {
                idle = false;
                break;
            }
        // The flag is a yes or no, so three groups found in one frame still add a single combo.
        if (MatchMgr.MatchFoundThisFrame)
        {
            MatchMgr.ComboPlus(true);
            MatchMgr.MatchFoundThisFrame = false;
            MissionMgr?.SequenceInit();
        }
        if (!idle)
            return;
        MatchMgr.ComboText();
        MatchMgr.SetStep(StepType.TimeBomb);
        foreach (var cell in MatchMgr.m_ListBoard)
            if (cell.m_item is { } item)
                item.m_WarpPassCount = 0;
    }

    /// <summary>The refill pass from every drop start.</summary>
    public void Drop()
    {
        var starts = MatchMgr.m_ListDropStart;
        for (int i = 0; i < starts.Count; i++)
            starts[i].GravityDropItemRow(null);
    }

    public void CheckMatchCondition(List<Board> cells)
    {
        found.Clear();
        finder.Find(cells, MatchManager.IsUseButterFly, found);
        foreach (var group in found)
            Apply(group);
        // Clears the request on unmatched cells as well; a flag left set would make MissionStep
        // send the pipeline back to Matching.
        foreach (var cell in cells)
            cell.IsMatchingCheck = false;
        if (found.Count > 0)
            MatchMgr.MatchBrust(cells);
    }

    private void Apply(MatchGroup group)
    {
        // A monster in the group takes precedence over the special's gather effect, but an earned
        // special still goes to its receiver. With a special and no receiver, no cell's next type
        // is written.
        if (MonsterOf(group) is { } monster)
        {
            MonsterEats(group, monster);
            if (group.Special == ItemType.None)
                group.Examined.m_NextItemType = ItemType.None;
            else if (group.Receiver is { } receiver)
                receiver.m_NextItemType = group.Special;
        }
        else if (group.Special == ItemType.None)
            group.Examined.m_NextItemType = ItemType.None;
        else
        {
            SetSpecialEffect(group);
            if (group.Receiver is { } receiver)
                receiver.m_NextItemType = group.Special;
        }
        // Jam is gathered over the whole group first, because the jam cell may come last. One jam
        // cell in a group of three gives the other two a jam panel.
        bool jam = false;
        foreach (var cell in group.Cells)
        {
            cell.IsMatchingCheck = false;
            cell.IsMatchBrust = true;
            if (group.Pass != 0)
                MatchMgr.m_EffectMgr?.BlockEffect(cell.GetBoardPos());
            jam |= cell.IsJamBoard;
        }
        if (jam)
            foreach (var cell in group.Cells)
                if (!cell.IsJamBoard)
                    cell.JamPanelCreate(0);
        MatchMgr.MatchFoundThisFrame = true;
        if (MatchMgr.Tracing)
            MatchMgr.Trace(new MatchTrace(MatchTraceKind.Match, Step: StepType.Matching, State: MatchMgr.m_MatchState,
                Cell: group.Examined, Pass: group.Pass, Special: group.Special, Receiver: group.Receiver, Value: group.Cells.Count));
    }

    /// <summary>
    /// Returns the first monster in the group's cell order, or null when there is none.
    /// </summary>
    private static JellyMon? MonsterOf(MatchGroup group)
    {
        foreach (var cell in group.Cells)
            if (cell.m_item is JellyMon monster)
                return monster;
        return null;
    }

    // The other pieces of a match the monster joins fly into it as copies, each counted eaten, while they burst unseen.
    // A second monster in the match is not eaten: nothing would remove it, and its copy would be a monster off any cell.
    private static void MonsterEats(MatchGroup group, JellyMon monster)
    {
        monster.Animation_play();
        var to = monster.Transform.Position;
        var sequence = Tweens.Sequence();
        var made = new List<Item>();
        foreach (var cell in group.Cells)
        {
            if (!cell.IsNowItemDrop || cell.m_item is not { } piece || piece is JellyMon)
                continue;
            // Counted before the copy is made, so a piece whose copy cannot be created is still
            // eaten.
            monster.EatCount();
            piece.SetDestroyTime(GatherDestroyTime, false);
            if (cell.CreateItem(piece.m_ItemType, piece.m_Color) is not { } copy)
                continue;
            copy.Transform.Position = MatchManager.Front(piece.Transform.Position, -1f);
            made.Add(copy);
            sequence.Insert(0f, copy.Transform.DOScale(1.5f, 0.1f).SetEase(Ease.Linear));
            sequence.Insert(0.15f, copy.Transform.DOMove(to, 0.22f).SetEase(Ease.Linear));
            sequence.Insert(0.15f, copy.Transform.DOScale(0.5f, 0.17f).SetEase(Ease.Linear));
        }
        // Copies swell until 0.1 s, fly from 0.15 s to 0.37 s, and are destroyed after this pause,
        // at 0.42 s.
        sequence.AppendInterval(0.05f);
        sequence.OnComplete(() =>
        {
            foreach (var copy in made)
                copy.Destroy();
        });
    }

    // The plain pieces of a special's group fly into the examined cell as copies while the pieces themselves burst unseen.
    private void SetSpecialEffect(MatchGroup group)
    {
        // Without a piece in the examined cell only the animation is dropped; Apply still hands
        // the special to its receiver.
        if (group.Examined.m_item is not { } target)
            return;
        var to = MatchManager.Front(target.Transform.Position, -1f);
        var sequence = Tweens.Sequence();
        var made = new List<Item>();
        foreach (var cell in group.Cells)
        {
            // Pieces of other types in the group get neither a copy nor the gather time.
            if (!cell.IsNowItemDrop || cell.m_item is not { m_ItemType: ItemType.Normal or ItemType.JellyBear or ItemType.Chameleon } piece)
                continue;
            piece.SetDestroyTime(GatherDestroyTime, false);
            if (cell.CreateItem(piece.m_ItemType, piece.m_Color) is not { } copy)
                continue;
            copy.Transform.Position = MatchManager.Front(piece.Transform.Position, -1f);
            made.Add(copy);
            sequence.Insert(0f, copy.Transform.DOScale(1.5f, 0.1f).SetEase(Ease.Linear));
            sequence.Insert(0.15f, copy.Transform.DOMove(to, 0.15f).SetEase(Ease.Linear));
            sequence.Insert(0.15f, copy.Transform.DOScale(1f, 0.05f).SetEase(Ease.Linear));
        }
        var examined = group.Examined;
        // Appended after the flights, so it plays at 0.30 s, with the copies removed 0.1 s later.
        // It appears on the examined cell even when the receiver is another one.
        sequence.AppendCallback(() => MatchMgr.m_EffectMgr?.ItemChangeEffect(examined.GetBoardPos()));
        sequence.AppendInterval(0.1f);
        sequence.OnComplete(() =>
        {
            foreach (var copy in made)
                copy.Destroy();
        });
    }
}
