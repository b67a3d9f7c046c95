/*
 * Lists showcases for the booster row, all on the same quiet field. Each action first calls Stock
 * to set the owned counts and refresh the display, then may call Press to act as the player would,
 * and Use goes on to spend the booster on the middle cell. Stock changes the game's own data, so
 * its counts remain after the showcase.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Windows;

namespace Dravolin.Game.DevTools;

/// <summary>The booster row under the field, its purchase window, and each booster used on the middle cell.</summary>
internal static class BoosterShowcases
{
    private const int X = 4, Y = 4;

    public static readonly IReadOnlyList<Showcase> List = new Showcase[]
    {
        new("booster-row", "The booster row: three hammers, no bomb (plus sign), the lightning still locked", Board, match => Stock(3, 0, 2, lightningLocked: true)),
        new("booster-selected", "The hammer selected: the board dimmed, the hammer button raised above the blocker", Board, match =>
        {
            Stock(3, 2, 2);
            Press(UI_ThreeMatch.CashItem.Hammer);
        }),
        new("booster-buy", "The bomb pressed with none owned: the purchase window, four for gold", Board, match =>
        {
            Stock(3, 0, 2);
            Press(UI_ThreeMatch.CashItem.Bomb);
        }),
        Use("booster-hammer", "The hammer swung onto the middle cell", UI_ThreeMatch.CashItem.Hammer),
        Use("booster-bomb", "The cross bomb on the middle cell: its row and column", UI_ThreeMatch.CashItem.Bomb),
        Use("booster-thunder", "The colour thunder on the middle cell: every piece of its colour struck", UI_ThreeMatch.CashItem.Lightning),
    };

    /// <summary>
    /// Three of each are stocked first, so that the press finds the booster owned and selects it
    /// rather than opening the purchase window.
    /// </summary>
    private static Showcase Use(string name, string summary, UI_ThreeMatch.CashItem item) =>
        new(name, summary, Board, match =>
        {
            Stock(3, 3, 3);
            Press(item);
            if (match.GetBoard(X, Y) is { } cell)
                UI_ThreeMatch.Instance?.CashItemUse(cell);
        });

    private static void Stock(int hammers, int bombs, int lightnings, bool lightningLocked = false)
    {
        if (ShellHooks.Game?.Data is not { } data || UI_ThreeMatch.Instance is not { } display)
            return;
        // The position in this array is also the booster's number, so the order must follow
        // CashItem.
        int[] counts = { hammers, bombs, lightnings };
        for (int i = 0; i < counts.Length; i++)
        {
            data.SetBoosterCover(i, lightningLocked && i == (int)UI_ThreeMatch.CashItem.Lightning);
            // Owned minus wanted: with 1 owned and 3 wanted, extra is −2 and two are added; with 5
            // owned, it is 2 and two are used up.
            int extra = data.BoosterCount(i) - counts[i];
            if (extra < 0)
                data.AddBooster(i, -extra);
            for (int n = 0; n < extra; n++)
                data.UseBooster(i);
        }
        // The display is refreshed only after all counts and covers are stored.
        display.CashItemInit();
        for (int i = 0; i < counts.Length; i++)
            display.CashItemUpdate(i);
    }

    // As a press on the booster's button.
    private static void Press(UI_ThreeMatch.CashItem item)
    {
        // The button is found as the parent of the booster's cover; without a display, a cover at
        // that index or a parent, the press is dropped.
        if (UI_ThreeMatch.Instance is { } display && (int)item < display.m_cashItemCovers.Count && display.m_cashItemCovers[(int)item].Parent is { } button)
            display.CashItemButton(button, item);
    }

    private static Foundation.Stage Board() => StageSketch.Playable(Field());

    private static string[] Field()
    {
        var rows = new string[9];
        for (int y = 0; y < 9; y++)
            rows[y] = string.Join(' ', Enumerable.Range(0, 9).Select(x => StageSketch.QuietColour(x, y)));
        return rows;
    }
}
