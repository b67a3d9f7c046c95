using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
namespace Dravolin.Game.Match;

/// <summary>What the match controller did, as it happens; read by whoever watches a stage (the test harness, tools).</summary>
public enum MatchTraceKind
{
    Step,
    State,
    SwapAccepted,
    SwapRejected,
    Combination,
    MoveSpent,
    Match,
    ComboWave,
    Shuffle,
    Hint,
}

/// <summary>
/// One thing the controller did. <see cref="Cell"/> is the cell it concerns (the examined cell of a match, the
/// pressed piece's cell of a swap), <see cref="Pass"/> the matching pass, <see cref="Special"/> the piece a match
/// earns and <see cref="Receiver"/> where it goes, <see cref="Value"/> a count (moves left, combo, group size).
/// </summary>
public readonly record struct MatchTrace(
    MatchTraceKind Kind,
    StepType Step = StepType.Wait,
    MatchState State = MatchState.Playing,
    Board? Cell = null,
    Board? Other = null,
    int Pass = -1,
    ItemType Special = ItemType.None,
    Board? Receiver = null,
    int Value = 0);
