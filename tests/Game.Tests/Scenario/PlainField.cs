namespace Dravolin.Game.Tests.Scenario;

/// <summary>A 5 × 5 field of plain pieces with no three of a colour in a line, so only what a test places bursts.</summary>
internal static class PlainField
{
    // Each colour runs along a diagonal: yellows at (1, 0), (4, 1), (2, 2), (0, 3), (3, 4); blues at (3, 0),
    // (1, 1), (4, 2), (2, 3), (0, 4).
    public static readonly string[] Rows =
    {
        "R Y G B P",
        "G B P R Y",
        "P R Y G B",
        "Y G B P R",
        "B P R Y G",
    };

    /// <summary>The plain field with the given tokens placed on it.</summary>
    public static string[] With(params (int X, int Y, string Token)[] pieces)
    {
        var rows = Rows.Select(r => r.Split(' ')).ToArray();
        foreach (var (x, y, token) in pieces)
            rows[y][x] = token;
        return rows.Select(r => string.Join(' ', r)).ToArray();
    }
}
