using Dravolin.Game.Boards;
using Dravolin.Engine;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.DevTools;

/// <summary>
/// A board to look at one thing on: the stage it plays, and what to do once the board first waits for input
/// (a swap, say), so a screenshot a few frames later shows the thing happening.
/// </summary>
public sealed record Showcase(string Name, string Summary, Func<Stage> Build, Action<MatchManager>? Action = null)
{
    /// <summary>Plays with the game scene's butterfly switch on, as the stages from the butterfly's first stage do.</summary>
    public bool Butterflies { get; init; }

    /// <summary>A swap of the pieces on two neighbouring cells, through the match controller.</summary>
    public static Action<MatchManager> Swap((int X, int Y) from, (int X, int Y) to) => match =>
    {
        if (match.GetBoard(from.X, from.Y)?.m_item is { } a && match.GetBoard(to.X, to.Y)?.m_item is { } b)
        {
            // As a press and a drag leave them: combinations read the swapped pieces from here.
            Item.Swap_A = a;
            Item.Swap_B = b;
            match.Switching(a, b);
        }
        else
            Log.Warning($"The showcase swap of ({from.X}, {from.Y}) with ({to.X}, {to.Y}) found no piece to move.");
    };
}
