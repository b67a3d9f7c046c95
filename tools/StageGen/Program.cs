using System.Globalization;
using Dravolin.Game.Foundation;
using Dravolin.StageGen;
using Dravolin.Tools;

// Proposes stage sources from the plan, moves their limits toward the designed curve from an auto-player table, and
// prints the curve table for the stage README. Run from the repository root.
const string Folder = "content/Data/Stage";
const string Usage = "usage: StageGen generate A-B | tune RESULTS.csv... | curve | coverage [A-B]";

if (args.Length == 2 && args[0] == "generate" && Range(args[1]) is var (from, to))
{
    for (int stage = from; stage <= to; stage++)
    {
        var generated = StagePlan.Generate(stage);
        if (StageCheck.Problem(generated) is { } problem)
        {
            Console.Error.WriteLine($"stage {stage}: {problem}");
            return 1;
        }
        File.WriteAllText(Path.Combine(Folder, $"{stage}.json"), StageWriter.Write(generated));
    }
    Console.WriteLine($"wrote stages {from}-{to} to {Folder}");
    return 0;
}
if (args.Length >= 2 && args[0] == "tune")
    return Tune(args[1..]);
if (args.Length == 1 && args[0] == "curve")
{
    Console.WriteLine("| stage | target | built around |");
    Console.WriteLine("|---|---|---|");
    for (int stage = StagePlan.FirstStage; stage <= DesignedCurve.LastStage; stage++)
        Console.WriteLine($"| {stage} | {DesignedCurve.Target(stage)} % | {StagePlan.Describe(stage)} |");
    return 0;
}
if (args.Length is 1 or 2 && args[0] == "coverage" && (args.Length == 1 ? (1, DesignedCurve.LastStage) : Range(args[1])) is var (first, last))
    return Coverage.Print(Folder, first, last);
Console.Error.WriteLine(Usage);
return 2;

// Each stage's moves are set from what the auto-player measured: between the two nearest limits whose win rates
// bracket the target when the tables hold such a pair, otherwise a step from the latest measure of about a move per
// five points off (four up when the stage was never won). Its stars follow the median winning score of the latest.
static int Tune(string[] tables)
{
    var seen = new Dictionary<int, List<(int Moves, double Rate, long Median)>>();
    foreach (var table in tables)
    {
        if (!File.Exists(table))
        {
            Console.Error.WriteLine($"no results table at {table}");
            return 1;
        }
        foreach (var line in File.ReadLines(table).Skip(1))
        {
            var cells = line.Split(',');
            if (cells.Length >= 8 && int.TryParse(cells[0], out int stage) && stage >= StagePlan.FirstStage
                && double.TryParse(cells[4], NumberStyles.Float, CultureInfo.InvariantCulture, out double rate)
                && long.TryParse(cells[5], out long median) && int.TryParse(cells[7], out int moves))
                (seen.TryGetValue(stage, out var list) ? list : seen[stage] = new()).Add((moves, rate, median));
        }
    }
    int changed = 0;
    foreach (var (stage, measured) in seen)
    {
        string path = Path.Combine(Folder, $"{stage}.json");
        if (!File.Exists(path) || JsonRecords.Read<Stage>(File.ReadAllText(path)) is not { } s)
            continue;
        int before = s.limit_Move;
        s.limit_Move = Math.Clamp(NextLimit(DesignedCurve.Target(stage) / 100.0, measured), 6, 60);
        if (measured[^1].Median > 0)
            StagePlan.SetStars(s, measured[^1].Median);
        File.WriteAllText(path, StageWriter.Write(s));
        if (s.limit_Move != before)
            changed++;
    }
    Console.WriteLine($"{changed} stages had their moves changed");
    return 0;
}

static int NextLimit(double target, List<(int Moves, double Rate, long Median)> measured)
{
    var below = measured.Where(m => m.Rate < target).OrderByDescending(m => m.Moves).FirstOrDefault();
    var above = measured.Where(m => m.Rate >= target && m.Moves > below.Moves).OrderBy(m => m.Moves).FirstOrDefault();
    if (below.Moves > 0 && above.Moves > 0)
        return (int)Math.Round(below.Moves + (target - below.Rate) / (above.Rate - below.Rate) * (above.Moves - below.Moves));
    var last = measured[^1];
    int step = Math.Clamp((int)Math.Round((target - last.Rate) * 100 / 5), -6, 8);
    if (last.Rate == 0)
        step = Math.Max(step, 4);
    return last.Moves + step;
}

static (int, int)? Range(string text)
{
    var parts = text.Split('-');
    return parts.Length == 2 && int.TryParse(parts[0], out int a) && int.TryParse(parts[1], out int b) && a >= 1 && b >= a && b <= DesignedCurve.LastStage
        ? (a, b) : null;
}
