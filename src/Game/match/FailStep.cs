/*
 * Puts the match into the GameFail state when played.
 */
using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

public sealed class FailStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play() => MatchMgr.SetMatchState(MatchState.GameFail);
}
