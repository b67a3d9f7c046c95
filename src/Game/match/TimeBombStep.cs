using Dravolin.Game.Boards;

namespace Dravolin.Game.Match;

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
        MatchMgr.SetStep(StepType.IceCream);
    }
}
