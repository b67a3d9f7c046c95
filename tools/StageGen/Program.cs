using System.Globalization;
using Dravolin.Game.Foundation;
using Dravolin.StageGen;
using Dravolin.Tools;

// Proposes stage sources from the plan, moves their limits toward the designed curve from an auto-player table, and
// prints the curve table for the stage README. Run from the repository root.
const string Folder = "content/Data/Stage";
const string Usage = "usage: StageGen generate A-B | tune RESULTS.csv | curve";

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
if (args.Length == 2 && args[0] == "tune")
    return Tune(args[1]);
if (args.Length == 1 && args[0] == "curve")
{
    Console.WriteLine("| stage | target | built around |");
    Console.WriteLine("|---|---|---|");
    for (int stage = StagePlan.FirstStage; stage <= DesignedCurve.LastStage; stage++)
        Console.WriteLine($"| {stage} | {DesignedCurve.Target(stage)} % | {StagePlan.Describe(stage)} |");
    return 0;
}
Console.Error.WriteLine(Usage);
return 2;

// Each stage's moves go up or down by about a move per seven points it missed its target by, and its stars are set
// from the median winning score; stages before the generated ones are left to the designer.
static int Tune(string results)
{
    if (!File.Exists(results))
    {
        Console.Error.WriteLine($"no results table at {results}");
        return 1;
    }
    int changed = 0;
    foreach (var line in File.ReadLines(results).Skip(1))
    {
        var cells = line.Split(',');
        if (cells.Length < 6 || !int.TryParse(cells[0], out int stage) || stage < StagePlan.FirstStage
            || !double.TryParse(cells[4], NumberStyles.Float, CultureInfo.InvariantCulture, out double rate)
            || !long.TryParse(cells[5], out long median))
            continue;
        string path = Path.Combine(Folder, $"{stage}.json");
        if (!File.Exists(path) || JsonRecords.Read<Stage>(File.ReadAllText(path)) is not { } s)
            continue;
        double gap = DesignedCurve.Target(stage) - rate * 100;
        int step = Math.Clamp((int)Math.Round(gap / 7), -5, 6);
        if (rate == 0)
            step = Math.Max(step, 4);
        int before = s.limit_Move;
        s.limit_Move = Math.Clamp(s.limit_Move + step, 6, 60);
        if (median > 0)
            StagePlan.SetStars(s, median);
        File.WriteAllText(path, StageWriter.Write(s));
        if (s.limit_Move != before)
            changed++;
    }
    Console.WriteLine($"{changed} stages had their moves changed");
    return 0;
}

static (int, int)? Range(string text)
{
    var parts = text.Split('-');
    return parts.Length == 2 && int.TryParse(parts[0], out int a) && int.TryParse(parts[1], out int b) && a >= 1 && b >= a && b <= DesignedCurve.LastStage
        ? (a, b) : null;
}
