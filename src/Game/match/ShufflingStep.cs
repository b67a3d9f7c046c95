/*
 * Puts the match into its shuffling state when the step plays.
 */
using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

public sealed class ShufflingStep(MatchManager match) : BaseStep(match)
{
    public override void Step_Play() => MatchMgr.SetMatchState(MatchState.Shuffling);
}
