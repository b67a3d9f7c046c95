using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

/// <summary>Goals met: bonus time starts in normal play; in bonus time the pipeline rests here after each cascade.</summary>
public sealed class ClearStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play()
    {
        if (MatchMgr.m_MatchState == MatchState.Playing)
            MatchMgr.SetMatchState(MatchState.BonusTime);
    }
}
