using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

/// <summary>
/// First of the once-per-move steps: skipped without a kept move. It takes the move's flag, so a burst that sends
/// the pipeline back into the cascade before the decision does not run the once-per-move steps a second time.
/// The first time bomb at zero or below, in cell order, is the one the end-of-move decision fails the stage with.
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
