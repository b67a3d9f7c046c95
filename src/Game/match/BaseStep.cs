using Dravolin.Game.Boards;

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

    /// <summary>Without a kept move the once-per-move steps are skipped and the pipeline goes to the decision.</summary>
    public bool SpecialItmeStep_Before()
    {
        if (MatchMgr.ItemStep)
            return false;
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
                cell.Take();
    }
}
