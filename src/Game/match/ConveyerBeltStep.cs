using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

/// <summary>Once per kept move every belt advances its pieces one segment; the step waits for the last to arrive.</summary>
public sealed class ConveyerBeltStep(MatchManager match) : BaseStep(match)
{
    public int m_MoveCnt;

    public override void Step_Play()
    {
        var belts = Board.ListConveyerBeltPanel;
        if (belts.Count == 0)
        {
            MatchMgr.SetStep(StepType.Chameleon);
            return;
        }
        foreach (var belt in belts)
            belt.ConveyerBeltInItSetting();
        m_MoveCnt = 0;
        foreach (var belt in belts)
        {
            m_MoveCnt++;
            belt.ConveyerBeltMove(() => m_MoveCnt--);
        }
    }

    public override void Step_Process()
    {
        if (m_MoveCnt > 0)
            return;
        // Every piece has arrived or left: nothing may stay lifted into the next move.
        foreach (var belt in Board.ListConveyerBeltPanel)
        {
            belt.SetArrow(false);
            if (belt.m_Board is { } cell)
                cell.CoveyerItem = null;
        }
        MatchMgr.SetStep(StepType.Chameleon);
    }
}
