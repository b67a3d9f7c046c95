/*
 * Picks a table's column count and row reader by its resource name and returns the first problem
 * as a message, or null when the text passes. Rows makes the checks that the tables share. Where a
 * table has a further rule, it follows after ??, so it runs only once Rows has returned null and
 * the rows are complete.
 */
using Dravolin.Game.Foundation;

namespace Dravolin.ContentBuilder.Tables;

/// <summary>Checks a table text the way the game reads it, and a little stricter: every line must become a row.</summary>
public static class TableSource
{
    public static string? Check(string resource, string text) => resource switch
    {
        "Table/Text" => Rows(text, LocalizingT.Columns, LocalizingT.Read, out var rows) ?? Texts(rows),
        "Table/2_goldbox" => Rows(text, GoldBoxStage.Columns, GoldBoxStage.Read, out _),
        "Table/5_store" => Rows(text, ShopList.Columns, ShopList.Read, out _),
        "Table/4_daily_reward" => Rows(text, DailyReward.Columns, DailyReward.Read, out _),
        "Table/8_buyprice" => Rows(text, BuyPrice.Columns, BuyPrice.Read, out var prices) ?? (prices.Count < 10 ? "the buy prices need rows 0 to 9" : null),
        "Table/9_gpgs" => Rows(text, ServiceAchivement.Columns, ServiceAchivement.Read, out _),
        "Table/11_freecoin" => Rows(text, FreeReward.Columns, FreeReward.Read, out var coins) ?? (coins.Count == 0 ? "the free coins need a row" : null),
        "Table/13_freeBox" => Rows(text, FreeBox.Columns, FreeBox.Read, out _),
        _ => "not one of the game's eight tables",
    };

    private static string? Rows<T>(string text, int columns, Func<string[], T> read, out List<T> rows)
    {
        rows = new List<T>();
        if (TableColumn.ReadRows(text, columns, read, rows) is [var failed, ..])
            return $"line {failed.Line} can't be read ({failed.Reason})";
        int lines = text.TrimEnd('\n').Split('\n').Length;
        if (rows.Count != lines)
            return $"line {rows.Count + 1} is empty, so the game stops reading there";
        return rows.Count == 0 ? "the table is empty" : null;
    }

    private static string? Texts(List<LocalizingT> rows)
    {
        var seen = new HashSet<int>();
        foreach (var row in rows)
        {
            if (!seen.Add(row.index))
                return $"text {row.index} appears twice";
            // Keep this in the order of TableDataManager.LanguageCodes: the position of the first
            // blank text picks the code in the message.
            string[] shown = { row.kor, row.eng, row.ja, row.zh_TW, row.zh_CN, row.ru, row.de, row.fr, row.es };
            int empty = Array.FindIndex(shown, t => t.Trim().Length == 0);
            if (empty >= 0)
                return $"text {row.index} has no {TableDataManager.LanguageCodes[empty]} text";
        }
        return null;
    }
}
