using Dravolin.Game.Foundation;
using Dravolin.StageGen;
using Dravolin.Tools;

// Proposes stage sources from the plan, moves their limits and goal counts toward the designed curve from auto-player
// tables (or only sets their stars), and prints the curve table for the stage README. Run from the repository root.
const string Folder = "content/Data/Stage";
const string Usage = "usage: StageGen generate A-B | tune RESULTS.csv... | stars RESULTS.csv... | curve | coverage [A-B]";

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
if (args.Length >= 2 && args[0] is "tune" or "stars")
    return Tuner.Run(Folder, args[1..], starsOnly: args[0] == "stars");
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

static (int, int)? Range(string text)
{
    var parts = text.Split('-');
    return parts.Length == 2 && int.TryParse(parts[0], out int a) && int.TryParse(parts[1], out int b) && a >= 1 && b >= a && b <= DesignedCurve.LastStage
        ? (a, b) : null;
}
