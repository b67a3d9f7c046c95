using Dravolin.Game;

namespace Dravolin.AutoPlay;

/// <summary>The goal counter's continue: the offer the match controller made for this fail.</summary>
public static class ContinueEntry
{
    /// <summary>The goal counter has no continue bonus yet, so every offer is declined.</summary>
    public static bool Available => false;

    public static void Take(MissionManager mission, MatchManager match)
    {
        _ = mission;
        _ = match;
    }
}
