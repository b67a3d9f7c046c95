using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Match;

/// <summary>One step of the match pipeline. A step hands over only through <see cref="MatchManager.SetStep"/>.</summary>
public abstract class BaseStep
{
    public readonly MatchManager MatchMgr;

    /// <summary>A player move was kept since the last end-of-move decision, so the once-per-move steps run (the running controller's).</summary>
    public static bool isItemStep
    {
        get => MatchManager.Instance?.ItemStep ?? false;
        set
        {
            if (MatchManager.Instance is { } match)
                match.ItemStep = value;
        }
    }

    protected BaseStep(MatchManager match) => MatchMgr = match;

    public IStageGoals? MissionMgr => MatchMgr.Hooks.Goals;

    public virtual void Step_Init()
    {
    }

    public virtual void Step_Play()
    {
    }

    public virtual void Step_Process()
    {
    }

    /// <summary>
    /// Without a kept move the once-per-move steps are skipped and the pipeline goes to the decision; bears left
    /// once their goal is met turn plain even so. A stage without a bear goal keeps its bears.
    /// </summary>
    public bool SpecialItmeStep_Before()
    {
        if (MatchMgr.ItemStep)
            return false;
        if (BearJumpStep.BearGoalMet(MatchMgr) && JellyBearItem.m_Count > 0 && MatchMgr.m_DicStep.GetValueOrDefault(StepType.BearJump) is BearJumpStep bears)
            bears.ReplaceBear();
        MatchMgr.SetStep(StepType.Mission);
        return true;
    }

    public void SpecialItemStep_After() => MatchMgr.SetStep(StepType.Mission);

    /// <summary>Food pieces standing still on their exits leave the field.</summary>
    public void CheckFood()
    {
        var exits = Board.ListFoodArvPanel;
        for (int i = 0; i < exits.Count; i++)
            if (exits[i].m_Board is { m_item: FoodItem, IsDropAnim: false, IsItemBrusting: false } cell)
            {
                exits[i].PlaySpriteTweenScale(1.5f);
                cell.Take();
            }
    }

    /// <summary>
    /// Each ring, last first, is offered the resting plain pieces of its colour on the cells that feed it. A ring
    /// takes the first and refuses the rest; a ring that took one leaves the registry by its index here, so the
    /// walk never skips or repeats one.
    /// </summary>
    public void CheckRing()
    {
        var rings = Board.ListRingPanel;
        for (int i = rings.Count - 1; i >= 0; i--)
        {
            if (i >= rings.Count || rings[i] is not { m_Board: { } cell } ring)
                continue;
            var sources = cell.Drops;
            bool taken = false;
            for (int d = 0; d < sources.Count && !taken; d++)
            {
                if (sources[d] is not { IsItemBrusting: false, IsDropAnim: false, m_item: { m_ItemType: ItemType.Normal } piece } source
                    || piece.m_Color != ring.m_Color)
                    continue;
                cell.SeleteDropIndex = d;
                ring.Brust(source, (counted, _) => taken = counted);
            }
            if (!taken)
                continue;
            cell.IsRingBoard = false;
            rings.RemoveAt(i);
        }
    }
}
