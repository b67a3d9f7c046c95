/*
 * Shows advertisements and the game-service dialog over a small live board. Each entry builds a
 * fresh stage from the same four rows; its action makes the same swap, then calls the ad or window
 * manager at once, without waiting for the match to settle.
 */
using Dravolin.Game.Match;
using Dravolin.Game.Services;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>The local advertisements over a board that has just taken a move.</summary>
internal static class ServiceShowcases
{
    private static readonly string[] Board =
    {
        "P O P O P G Y",
        "R R O R P Y G",
        "O P R P O G B",
        "G Y B G Y B Y",
    };

    /// <summary>
    /// Column 2's red in row 2 trades with the orange above it, so row 1 starts R R R R and the
    /// swap matches.
    /// </summary>
    private static readonly Action<MatchManager> Move = Showcase.Swap((2, 2), (2, 1));

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("sponsor-card", "A rewarded video's sponsor card counting down over the board",
            () => StageSketch.Playable(Board),
            match =>
            {
                Move(match);
                AdManager.Instance?.ShowRewardedVideo("InGame", () => { });
            }),
        new("ad-banners", "The top banner and the medium rectangle areas",
            () => StageSketch.Playable(Board),
            match =>
            {
                Move(match);
                AdManager.Instance?.Banner_Top_Show();
                AdManager.Instance?.Banner_Bottom_Show();
            }),
        new("game-center", "The game-service dialog over the board",
            () => StageSketch.Playable(Board),
            match =>
            {
                Move(match);
                WindowManager.Instance?.Open(WindowIds.game_center_window);
            }),
    };
}
