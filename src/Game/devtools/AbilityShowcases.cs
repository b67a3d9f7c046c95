
/*
 * Lists demonstration stages for the special pieces, each with the one swap that sets its special
 * off. Fire, HitByLine and Pair turn a token or two into a showcase, and all of them get their
 * layout from Field, which fills a 9 × 9 grid with quiet colours and then lays the tokens over it.
 * StageSketch.Playable makes the stage out of those rows. The layouts and the swaps use the same
 * cell coordinates, so moving a piece means moving its swap too.
 */
namespace Dravolin.Game.DevTools;

/// <summary>Each special fired on a full field, and each combination of two specials swapped together.</summary>
internal static class AbilityShowcases
{

    /// <summary>
    /// Each entry keeps its layout in a function, so a stage is built when that function is called,
    /// not when the list is. In butterfly-square the reds lie at (3, 4), (4, 4), (3, 5) and (5, 5);
    /// swapping (5, 5) with (4, 5) closes the square. X and Y can stand below the list because they
    /// are constants and need no initialising first.
    /// </summary>
    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        Fire("line-x", "A row line piece fires along its row", "Rx"),
        Fire("line-y", "A column line piece fires along its column", "Ry"),
        Fire("cross", "A cross fires along both diagonals", "Rc"),
        Fire("bomb", "A bomb blasts the square around it and four tips", "Rb"),
        HitByLine("bonus-cross", "The bonus cross of bonus time, hit by a line shot", "R+"),
        HitByLine("bonus-bomb", "The bonus bomb of bonus time, hit by a line shot", "R@"),
        Fire("butterfly", "A butterfly burst: a new one flies off to a goal cell and bursts it", "Rf"),
        new("butterfly-square", "A swap closes a 2 × 2 square of one colour, which becomes a butterfly that flies to a goal cell",
            () => StageSketch.Playable(Field((X - 1, Y, "R"), (X, Y, "R"), (X - 1, Y + 1, "R"), (X + 1, Y + 1, "R"))),
            Showcase.Swap((X + 1, Y + 1), (X, Y + 1))) { Butterflies = true },
        Pair("rainbow", "A rainbow swapped with a plain piece: lightning to every piece of its colour, then all burst", "*", "R"),
        HitByLine("rainbow-alone", "A rainbow hit by a line shot: the colour burst of a random stage colour", "*"),
        Pair("ghost", "A ghost swapped with a plain piece: it grows, trails fly to three plain pieces and they turn into bombs", "Gh", "R"),
        Pair("line-line", "Two row lines swapped: a row and a column from the partner's cell", "Rx", "Yx"),
        Pair("line-x-line-y", "A row line with a column line", "Rx", "Yy"),
        Pair("cross-line", "A cross with a line: the row, the column and both diagonals", "Rc", "Yx"),
        Pair("cross-cross", "Two crosses", "Rc", "Yc"),
        Pair("bomb-line", "A bomb with a line: three rows and three columns", "Rb", "Yx"),
        Pair("bomb-cross", "A bomb with a cross: both diagonals three cells wide", "Rb", "Yc"),
        Pair("bomb-bomb", "Two bombs: a 7 × 7 blast around the partner's cell", "Rb", "Yb"),
        Pair("rainbow-line", "A rainbow with a line: every piece of its colour turns into a row or column line, then all fire", "*", "Yx"),
        Pair("rainbow-cross", "A rainbow with a cross: every piece of its colour turns into a cross, then all fire", "*", "Yc"),
        Pair("rainbow-bomb", "A rainbow with a bomb: every piece of its colour turns into a bomb, then all blow", "*", "Yb"),
        Pair("rainbow-butterfly", "A rainbow with a butterfly: every piece of its colour turns into a butterfly, then all fly", "*", "Yf"),
        Pair("rainbow-rainbow", "Two rainbows: a big burst, then the whole field ring by ring", "*", "*"),
        Pair("butterfly-butterfly", "Two butterflies merge, then three fly to three different cells", "Rf", "Yf"),
        Pair("butterfly-line-x", "A butterfly carrying a row line fires it where it lands", "Rx", "Yf"),
        Pair("butterfly-line-y", "A butterfly carrying a column line fires it where it lands", "Ry", "Yf"),
        Pair("butterfly-cross", "A butterfly carrying a cross fires it where it lands", "Rc", "Yf"),
        Pair("butterfly-bomb", "A butterfly carrying a bomb blinks and blows where it lands", "Rb", "Yf"),
    };

    // The centre of the field, where every showcase puts its special; the field's colour there is red.
    private const int X = 4, Y = 4;

    // Two more reds, so that one swap lines three up with the special, the way a player fires it.
    private static Showcase Fire(string name, string summary, string token) =>
        new(name, summary, () => StageSketch.Playable(Field((X, Y, token), (X - 2, Y, "R"), (X - 1, Y + 1, "R"))),
            Showcase.Swap((X - 1, Y + 1), (X - 1, Y)));

    // The bonus pieces don't match; a row line fired the same way hits one two cells to its right.
    private static Showcase HitByLine(string name, string summary, string token) =>
        new(name, summary, () => StageSketch.Playable(Field((X, Y, "Rx"), (X - 2, Y, "R"), (X - 1, Y + 1, "R"), (X + 2, Y, token))),
            Showcase.Swap((X - 1, Y + 1), (X - 1, Y)));

    /// <summary>
    /// The two pieces lie side by side at (3, 4) and (4, 4), and the swap runs from pressed to
    /// partner. Argument order therefore decides which one starts on the centre cell and which one
    /// is moved there. No extra reds are laid out as in Fire, since the pair itself is what the
    /// swap sets off.
    /// </summary>
    private static Showcase Pair(string name, string summary, string pressed, string partner) =>
        new(name, summary, () => StageSketch.Playable(Field((X - 1, Y, pressed), (X, Y, partner))), Showcase.Swap((X - 1, Y), (X, Y)));

    // A full 9 × 9 field whose colours never line up three in a row, with the given tokens on it.
    internal static string[] Field(params (int X, int Y, string Token)[] pieces)
    {
        // Rows come first in the index, so a piece given as (3, 5) lands in rows[5][3].
        var rows = new string[9][];
        for (int y = 0; y < 9; y++)
        {
            rows[y] = new string[9];
            for (int x = 0; x < 9; x++)
                rows[y][x] = StageSketch.QuietColour(x, y);
        }
        // Tokens go on after the colours and replace them. If two pieces name the same cell the
        // later one wins, and a coordinate outside 0 to 8 throws.
        foreach (var (x, y, token) in pieces)
            rows[y][x] = token;
        // Each row becomes one string of nine tokens parted by single spaces.
        return rows.Select(r => string.Join(' ', r)).ToArray();
    }
}
