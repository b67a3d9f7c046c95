using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

/// <summary>A once-per-move step whose board element has nothing to do on the main road: it hands on at once.</summary>
public sealed class PassingStep(MatchManager match, StepType next) : BaseStep(match)
{
    public override void Step_Play() => MatchMgr.SetStep(next);
}
