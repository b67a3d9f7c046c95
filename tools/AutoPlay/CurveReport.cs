/*
 * Boils the games played on each stage down to one row and turns those rows into a CSV table, a
 * markdown table and a PNG plot. A row is built from a stage's summary or read back from a CSV
 * line, and the three writers take such rows from either source. No state is kept between calls.
 * Targets are whole percentages while the win rate is a fraction from 0 to 1, so comparisons
 * multiply the rate by 100 first.
 */
using System.Globalization;
using Dravolin.Tools;
using ScottPlot;

namespace Dravolin.AutoPlay;

/// <summary>One stage's line of the results table, with the move limit and goals it was played with.</summary>
public sealed record StageResult(int Stage, int Target, int Games, int Wins, long MedianWinScore, int Broken, int MoveLimit, string Goals = "")
{
    /// <summary>
    /// A stage without games rates 0 instead of dividing by zero.
    /// </summary>
    public double WinRate => Games == 0 ? 0 : Wins / (double)Games;

    /// <summary>
    /// The column order is shared with ToCsv and with the fixed indexes in Parse, so change all
    /// three together.
    /// </summary>
    public const string Header = "stage,target,games,wins,win_rate,median_win_score,broken,moves,goals";

    public static StageResult Of(StageSummary s)
    {
        // Only won games count towards the median. With an even number of wins the upper middle
        // score is taken: four wins give index 2, the third lowest. The move limit and goals come
        // from the stage's first game.
        var scores = s.Games.Where(g => g.Won).Select(g => (long)g.Score).Order().ToList();
        return new StageResult(s.Stage, DesignedCurve.Target(s.Stage), s.Games.Count, s.Wins, scores.Count == 0 ? 0 : scores[scores.Count / 2], s.Broken.Count(),
            s.Games.Count == 0 ? 0 : s.Games[0].MoveLimit, s.Games.Count == 0 ? "" : s.Games[0].Goals);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point, since a decimal comma would split the
    /// rate into two columns. Goals is written unquoted, so it must not contain a comma.
    /// </summary>
    public string ToCsv() => string.Create(CultureInfo.InvariantCulture, $"{Stage},{Target},{Games},{Wins},{WinRate:0.000},{MedianWinScore},{Broken},{MoveLimit},{Goals}");

    /// <summary>
    /// Returns null for a line with another column count or an unreadable number. The stored target
    /// and win rate are ignored: the target is looked up again, so an old table is judged by the
    /// current curve, and the rate follows from wins and games.
    /// </summary>
    public static StageResult? Parse(string line)
    {
        var c = line.Split(',');
        // Tables written before the goals column have eight columns.
        return c.Length is 8 or 9 && int.TryParse(c[0], out int stage) && int.TryParse(c[2], out int games) && int.TryParse(c[3], out int wins)
            && long.TryParse(c[5], out long median) && int.TryParse(c[6], out int broken) && int.TryParse(c[7], out int moves)
            ? new StageResult(stage, DesignedCurve.Target(stage), games, wins, median, broken, moves, c.Length == 9 ? c[8] : "") : null;
    }
}

/// <summary>The results table as CSV and markdown, and the plot of measured win rate against the designed target.</summary>
public static class CurveReport
{
    /// <summary>How far a stage may sit from its target before the table marks it.</summary>
    public const int Tolerance = 15;

    public static void WriteCsv(string path, IEnumerable<StageResult> results) =>
        File.WriteAllLines(path, results.OrderBy(r => r.Stage).Select(r => r.ToCsv()).Prepend(StageResult.Header));

    /// <summary>Reads one or more results tables; a stage in several keeps its last line.</summary>
    public static List<StageResult> ReadCsv(IEnumerable<string> paths)
    {
        // Sorted by stage, so the list comes back in ascending order however the tables were
        // arranged. Lines that do not parse are dropped silently.
        var byStage = new SortedDictionary<int, StageResult>();
        foreach (var path in paths)
            foreach (var line in File.ReadLines(path).Skip(1))
                if (StageResult.Parse(line) is { } r)
                    byStage[r.Stage] = r;
        return byStage.Values.ToList();
    }

    public static void WriteMarkdown(string path, IReadOnlyList<StageResult> results)
    {
        var lines = new List<string>
        {
            $"Greedy auto-player, {(results.Count == 0 ? 0 : results.Max(r => r.Games))} seeds a stage; ✗ marks a stage more than {Tolerance} points from its target.",
            "",
            "| stage | moves | goals | target | won | measured | off by | median winning score | broken |",
            "|---|---|---|---|---|---|---|---|---|",
        };
        foreach (var r in results)
        {
            // Measured in whole points: 13 wins in 20 games against a target of 50 gives +15,
            // which is not marked because only more than the tolerance is.
            int off = (int)Math.Round(r.WinRate * 100) - r.Target;
            lines.Add($"| {r.Stage} | {r.MoveLimit} | {r.Goals} | {r.Target} % | {r.Wins}/{r.Games} | {r.WinRate * 100:0} % | {off:+0;-0;0}{(Math.Abs(off) > Tolerance ? " ✗" : "")} | {r.MedianWinScore} | {r.Broken} |");
        }
        int outside = results.Count(r => Math.Abs(r.WinRate * 100 - r.Target) > Tolerance);
        lines.Add("");
        lines.Add($"{outside} of {results.Count} stages are outside ±{Tolerance} points; {results.Count(r => r.Wins == 0)} were never won.");
        File.WriteAllLines(path, lines);
    }

    public static void WritePlot(string path, IReadOnlyList<StageResult> results)
    {
        var plot = new Plot();
        // Stages must arrive in ascending order, because the target line joins them as given and
        // the axis limits use the first and last.
        double[] stages = results.Select(r => (double)r.Stage).ToArray();
        var target = plot.Add.ScatterLine(stages, results.Select(r => (double)r.Target).ToArray());
        target.LegendText = "designed target";
        target.LineWidth = 2;
        // The band is clipped to possible percentages: a target of 95 gives 80 to 100.
        var band = plot.Add.FillY(stages, results.Select(r => (double)Math.Min(100, r.Target + Tolerance)).ToArray(),
            results.Select(r => (double)Math.Max(0, r.Target - Tolerance)).ToArray());
        band.FillStyle.Color = Colors.Blue.WithAlpha(0.12);
        band.LineStyle.Width = 0;
        band.LegendText = $"±{Tolerance} points";
        var measured = plot.Add.ScatterPoints(stages, results.Select(r => r.WinRate * 100).ToArray());
        measured.LegendText = "measured (greedy)";
        measured.MarkerSize = 4;
        var off = results.Where(r => Math.Abs(r.WinRate * 100 - r.Target) > Tolerance).ToList();
        // Skipped when no stage is off, so the legend gets no entry without points.
        if (off.Count > 0)
        {
            var marked = plot.Add.ScatterPoints(off.Select(r => (double)r.Stage).ToArray(), off.Select(r => r.WinRate * 100).ToArray());
            marked.LegendText = $"more than {Tolerance} points off";
            marked.MarkerSize = 8;
            marked.Color = Colors.Red;
        }
        plot.Title("Greedy win rate per stage");
        plot.XLabel("stage");
        plot.YLabel("win rate (%)");
        // The margin of 2 keeps markers at 0 and 100 clear of the frame.
        plot.Axes.SetLimitsY(-2, 102);
        // An empty result list has no first or last stage to index.
        if (stages.Length > 0)
            plot.Axes.SetLimitsX(stages[0] - 2, stages[^1] + 2);
        plot.ShowLegend(Alignment.LowerLeft);
        plot.SavePng(path, 1600, 700);
    }
}
