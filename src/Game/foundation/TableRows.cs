using System.Globalization;

namespace Dravolin.Game.Foundation;

// One record per table row, columns in file order. Each knows how many columns it needs and how to read them.

/// <summary>One localised text; hi, ar and pl are read and never shown.</summary>
public sealed record LocalizingT
{
    public const int Columns = 13;

    public int index;
    public string kor = "", eng = "", ja = "", zh_TW = "", zh_CN = "", hi = "", ar = "", ru = "", de = "", pl = "", fr = "", es = "";

    public static LocalizingT Read(string[] c) => new()
    {
        index = TableColumn.Int(c[0]), kor = c[1], eng = c[2], ja = c[3], zh_TW = c[4], zh_CN = c[5], hi = c[6],
        ar = c[7], ru = c[8], de = c[9], pl = c[10], fr = c[11], es = c[12],
    };
}

/// <summary>A stage whose button carries a gold box, and the gold in it.</summary>
public sealed record GoldBoxStage
{
    public const int Columns = 3;

    public int index, stage, gold;

    public static GoldBoxStage Read(string[] c) => new() { index = TableColumn.Int(c[0]), stage = TableColumn.Int(c[1]), gold = TableColumn.Int(c[2]) };
}

/// <summary>One offer of the shop; the price is the text shown.</summary>
public sealed record ShopList
{
    public const int Columns = 7;

    public int index, saletype;
    public string price = "";
    public int gold, salegold, display, productkind;

    public static ShopList Read(string[] c) => new()
    {
        index = TableColumn.Int(c[0]), saletype = TableColumn.Int(c[1]), price = c[2], gold = TableColumn.Int(c[3]),
        salegold = TableColumn.Int(c[4]), display = TableColumn.Int(c[5]), productkind = TableColumn.Int(c[6]),
    };
}

/// <summary>One day of the daily reward: type 1 a booster (reward = its number), otherwise gold.</summary>
public sealed record DailyReward
{
    public const int Columns = 4;

    public int index, type, reward, gold;

    public static DailyReward Read(string[] c) => new()
    {
        index = TableColumn.Int(c[0]), type = TableColumn.Int(c[1]), reward = TableColumn.Int(c[2]), gold = TableColumn.Int(c[3]),
    };
}

/// <summary>A price in gold (rows 1-3 continues, 4-6 booster packs) or, for rows 7-9, the gold paid for a first star.</summary>
public sealed record BuyPrice
{
    public const int Columns = 4;

    public int index;
    public string type = "";
    public int typeindex, buyprice;

    public static BuyPrice Read(string[] c) => new()
    {
        index = TableColumn.Int(c[0]), type = c[1], typeindex = TableColumn.Int(c[2]), buyprice = TableColumn.Price(c[3]),
    };
}

/// <summary>One step of an achievement of the game service.</summary>
public sealed record ServiceAchivement
{
    public const int Columns = 4;

    public int index, point, type, value;

    public static ServiceAchivement Read(string[] c) => new()
    {
        index = TableColumn.Int(c[0]), point = TableColumn.Int(c[1]), type = TableColumn.Int(c[2]), value = TableColumn.Int(c[3]),
    };
}

/// <summary>One free-coin offer.</summary>
public sealed record FreeReward
{
    public const int Columns = 5;

    public int index, cooltime, type, kind, reward;

    public static FreeReward Read(string[] c) => new()
    {
        index = TableColumn.Int(c[0]), cooltime = TableColumn.Int(c[1]), type = TableColumn.Int(c[2]),
        kind = TableColumn.Int(c[3]), reward = TableColumn.Int(c[4]),
    };
}

/// <summary>One prize of the reward box; the accumulated rates are filled by the box, not read.</summary>
public sealed record FreeBox
{
    public const int Columns = 7;

    public int index, type;
    public string kind = "";
    public int reward, rate1, rate2, accumulateRate1, accumulateRate2, earn;

    public static FreeBox Read(string[] c) => new()
    {
        index = TableColumn.Int(c[0]), type = TableColumn.Int(c[1]), kind = c[2], reward = TableColumn.Int(c[3]),
        rate1 = TableColumn.Int(c[4]), rate2 = TableColumn.Int(c[5]), earn = TableColumn.Int(c[6]),
    };
}

/// <summary>A table line that did not become a row: its 1-based number and why.</summary>
public sealed record TableRowFailure(int Line, string Reason);

/// <summary>Reads table text: rows at line feeds until the first empty line, columns at "|", no header.</summary>
public static class TableColumn
{
    /// <summary>A decimal integer column; throws <see cref="FormatException"/> or <see cref="OverflowException"/>.</summary>
    public static int Int(string column) => int.Parse(column, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A price in gold: a decimal integer that is not negative (a negative price would pay the player).</summary>
    public static int Price(string column)
    {
        int price = Int(column);
        return price >= 0 ? price : throw new FormatException($"the price {price} is negative");
    }

    /// <summary>
    /// Appends the rows of the text to the list until the first empty line. A line that is short or does not
    /// parse is left out and reported; the lines after it are still read.
    /// </summary>
    public static List<TableRowFailure> ReadRows<T>(string text, int columns, Func<string[], T> read, List<T> rows)
    {
        var failures = new List<TableRowFailure>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                break;
            var cells = lines[i].Split('|');
            if (cells.Length < columns)
            {
                failures.Add(new TableRowFailure(i + 1, $"{cells.Length} columns, not {columns}"));
                continue;
            }
            try
            {
                rows.Add(read(cells));
            }
            catch (Exception exception) when (exception is FormatException or OverflowException)
            {
                failures.Add(new TableRowFailure(i + 1, exception.Message));
            }
        }
        return failures;
    }
}
