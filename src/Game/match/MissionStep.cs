/*
 * Decides where the pipeline goes once a move has played out. Step_Play leaves at the first test
 * that holds: pending match checks, cleared mission, time bomb, moves left. Fail stores the reason
 * and leaves the step change to the animation's callback.
 */
using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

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
        // Tested before the move limit, so goals met with the last move still clear.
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
        // A null m_CSD fails this test just as a limit of 0 does.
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
