/*
 * Lists small hand-drawn stages that are each one swap away from a special piece; the rows are
 * written top index first, so a swap's (x, y) means token x of row y.
 */
namespace Dravolin.Game.DevTools;

/// <summary>Plain matches and the specials they make.</summary>
internal static class BoardShowcases
{
    /// <summary>
    /// In line-piece the swap lifts the R at (2, 2) into the gap at (2, 1), making R R R R;
    /// changing a row can break its match.
    /// </summary>
    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("line-piece", "Four in a row make a line piece",
            () => StageSketch.Playable(new[]
            {
                "P O P O P G Y",
                "R R O R P Y G",
                "O P R P O G B",
                "G Y B G Y B Y",
            }),
            Showcase.Swap((2, 2), (2, 1))),
        new("bomb-piece", "An L of five makes a bomb",
            () => StageSketch.Playable(new[]
            {
                "R P O P G Y",
                "R O P O Y G",
                "O R R P G B",
                "R P O P B Y",
                "G Y G B Y G",
            }),
            Showcase.Swap((0, 3), (0, 2))),
        new("rainbow-piece", "Five in a row make a rainbow",
            () => StageSketch.Playable(new[]
            {
                "P O P O P G",
                "R R O R R Y",
                "O P R P O G",
                "G Y B G Y B",
            }),
            Showcase.Swap((2, 2), (2, 1))),
    };
}
