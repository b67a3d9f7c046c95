using Dravolin.Engine;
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

/// <summary>Waits for input: reshuffles a field without a move, shows the focus and drop arrows once per stage, a hint after three idle seconds, and the arrows again every eight where pieces fall other ways.</summary>
public sealed class WaitStep(MatchManager match) : BaseStep(match)
{
    public const float HintDelay = 3f;

    /// <summary>Seconds of waiting after which the drop arrows of a stage with other directions play again.</summary>
    public const float GravityRepeat = 8f;

    public bool focuscheck;
    public float hinttime;
    public float GravityShowTime;

    public override void Step_Init() => focuscheck = true;

    public override void Step_Play()
    {
        if (MatchMgr.ShufflingCheck())
            MatchMgr.SetStep(StepType.Shuffling);
        if (focuscheck)
        {
            focuscheck = false;
            MatchMgr.FocusShow();
            MatchMgr.ShowGravity();
        }
        else
            GravityShowTime = 0;
        hinttime = 0;
    }

    public override void Step_Process()
    {
        float delta = Clock.DeltaTime;
        if (!MatchMgr.m_IsFocus && !MatchMgr.isSwitching)
        {
            hinttime += delta;
            if (hinttime >= HintDelay)
            {
                hinttime = 0;
                MatchMgr.HintOffer();
            }
        }
        GravityShowTime += delta;
        // With the default way down the arrows are not repeated, and the timer just keeps growing.
        if (GravityShowTime > GravityRepeat && !MatchMgr.Field.UseDefaultGravity)
        {
            GravityShowTime = 0;
            MatchMgr.ShowGravity();
        }
    }
}

public sealed class ShufflingStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play() => MatchMgr.SetMatchState(MatchState.Shuffling);
}

/// <summary>
/// First of the once-per-move steps: skipped without a kept move. It takes the move's flag, so a burst that sends
/// the pipeline back into the cascade before the decision does not run the once-per-move steps a second time.
/// </summary>
public sealed class TimeBombStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play()
    {
        if (SpecialItmeStep_Before())
            return;
        MatchMgr.ItemStep = false;
        if (TimeBombItem.m_Count > 0 && MissionMgr is { } mission)
            foreach (var cell in MatchMgr.m_ListBoard)
                if (cell.m_item is TimeBombItem { m_Value: <= 0 } bomb)
                {
                    mission.TimeBombRanOut(bomb);
                    break;
                }
        MatchMgr.SetStep(StepType.IceCream);
    }
}

/// <summary>A once-per-move step whose board element has nothing to do on the main road: it hands on at once.</summary>
public sealed class PassingStep(MatchManager match, StepType next) : BaseStep(match)
{
    public override void Step_Play() => MatchMgr.SetStep(next);
}

/// <summary>The end-of-move decision: back to the cascade, clear, fail or wait.</summary>
public sealed class MissionStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play()
    {
        MatchMgr.ItemStep = false;
        foreach (var cell in MatchMgr.m_ListBoard)
            if (cell.IsMatchingCheck)
            {
                MatchMgr.SetStep(StepType.Matching);
                return;
            }
        var mission = MissionMgr;
        if (mission?.CheckMissionClear() == true)
        {
            MatchMgr.SetStep(StepType.Clear);
            return;
        }
        if (mission is { IsTimeBombOver: true })
        {
            Fail(mission, FailType.TimeBombOver);
            return;
        }
        if (MatchMgr.m_CSD is { limit_Move: > 0 })
        {
            MatchMgr.SetStep(StepType.Wait);
            return;
        }
        if (mission is null)
            MatchMgr.SetStep(StepType.Fail);
        else
            Fail(mission, FailType.Limit_Move);
    }

    private void Fail(IStageGoals mission, FailType type)
    {
        mission.m_FailType = type;
        mission.PlayFailAnimation(() => MatchMgr.SetStep(StepType.Fail));
    }
}

/// <summary>Goals met: bonus time starts in normal play; in bonus time the pipeline rests here after each cascade.</summary>
public sealed class ClearStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play()
    {
        if (MatchMgr.m_MatchState == MatchState.Playing)
            MatchMgr.SetMatchState(MatchState.BonusTime);
    }
}

public sealed class FailStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play() => MatchMgr.SetMatchState(MatchState.GameFail);
}
