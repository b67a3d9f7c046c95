/*
 * Parses the command line, then takes one of three paths, tried in this order: plot earlier result
 * tables, replay a single recorded game, or play a range of stages with several seeds each. The
 * custom parsers and the replay validator turn text into values while root.Parse runs, and their
 * errors end the program before any path starts. The exit code is 2 for unusable arguments, 1 when
 * a played game broke an invariant and 0 otherwise, except that a built-in action such as help
 * returns its own.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Dravolin.AutoPlay;
using Dravolin.Tools;

// Plays stages headless with a policy and reports wins, moves, score, stars, frames and broken invariants.
var stagesOption = new Option<(int From, int To)>("--stages")
{
    Description = "The stages to play, A-B or one number (1-20 when not given).",
    HelpName = "A-B",
    CustomParser = ParseRange,
};
var seedsOption = new Option<int>("--seeds") { Description = "Games per stage, seeded 1 to N.", HelpName = "N", DefaultValueFactory = _ => 20, CustomParser = ParseSeeds };
var policyOption = new Option<string>("--policy") { Description = "How moves are chosen.", DefaultValueFactory = _ => "greedy" };
// A name accepted here must also be known to MovePolicy.Named: that method answers null for an
// unknown one, and the call further down suppresses the null warning.
policyOption.AcceptOnlyFromAmong(MovePolicy.Names);
var continueOption = new Option<ContinuePolicy>("--continue") { Description = "Whether a lost game takes the continue offer.", DefaultValueFactory = _ => ContinuePolicy.Never };
var checkReplayOption = new Option<bool>("--check-replay") { Description = "Plays every game again from its seed and moves; a difference is a broken invariant." };
var butterflyOption = new Option<bool>("--butterfly") { Description = "Forces the game scene's butterfly switch on for every stage (a 2 x 2 square makes a butterfly); without it each stage plays with the switch as the game sets it, on from match.butterflyFromStage through 300." };
var boostersOption = new Option<int>("--boosters")
{
    Description = "Each game starts with N of each booster; the player uses one before every third move while any is left.",
    HelpName = "N",
};
var verboseOption = new Option<bool>("--verbose") { Description = "A line per game with its moves." };
// The moves must be quoted on the command line so that they arrive as one third value, as in
// --replay 12 7 "4,5>4,6 3,3>4,3".
var replayOption = new Option<string[]>("--replay")
{
    Description = "Replays one game: its stage, its seed and its moves as \"x,y>x,y x,y>x,y ...\".",
    HelpName = "STAGE SEED MOVES",
    Arity = new ArgumentArity(3, 3),
    AllowMultipleArgumentsPerToken = true,
};
var resultsOption = new Option<string?>("--results") { Description = "Writes the stages' win rates against the designed curve as CSV.", HelpName = "FILE.csv" };
var plotOption = new Option<string?>("--plot")
{
    Description = "Writes the plot of win rate against the designed target as a PNG, and the table next to it as markdown; with --from, from earlier results instead of playing.",
    HelpName = "FILE.png",
};
var fromOption = new Option<string[]>("--from") { Description = "Results tables of earlier runs to plot (see --plot).", HelpName = "FILE.csv", AllowMultipleArgumentsPerToken = true };
var root = new RootCommand("Plays stages headless by a policy, checking the match engine's invariants every frame; exits 1 when one breaks.")
{
    stagesOption, seedsOption, policyOption, continueOption, checkReplayOption, butterflyOption, boostersOption, verboseOption, replayOption,
    resultsOption, plotOption, fromOption,
};
(int Stage, int Seed, List<Move> Moves)? replay = null;
// Parses as it validates and leaves the game in the captured local replay, which stays null until
// root.Parse has run and tells the code below whether a replay was asked for.
replayOption.Validators.Add(r =>
{
    var values = r.GetValueOrDefault<string[]>() ?? Array.Empty<string>();
    // A wrong count is left to the option's arity of exactly three.
    if (values.Length != 3)
        return;
    try
    {
        // Repeated spaces between moves are dropped, and an empty text gives an empty move list.
        replay = (int.Parse(values[0], CultureInfo.InvariantCulture), int.Parse(values[1], CultureInfo.InvariantCulture),
            values[2].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Move.Parse).ToList());
    }
    catch (Exception exception) when (exception is FormatException or OverflowException)
    {
        r.AddError($"--replay needs a stage, a seed and moves like \"4,5>4,6\": {exception.Message}");
    }
});

var result = root.Parse(args);
if (result.Errors.Count > 0)
{
    // The messages go to the error stream, which keeps standard output for results.
    foreach (var problem in result.Errors)
        Console.Error.WriteLine(problem.Message);
    Console.Error.WriteLine("See --help for every option.");
    return 2;
}
// Help and version bring an action of their own; the root command here sets none, so null means
// carry on below.
if (result.Action is not null)
    return result.Invoke();

var plotPath = result.GetValue(plotOption);
var earlier = result.GetValue(fromOption) ?? Array.Empty<string>();
if (earlier.Length > 0)
{
    // Null here means that every listed table exists.
    string? missing = earlier.FirstOrDefault(p => !File.Exists(p));
    if (plotPath is null || missing is not null)
    {
        Console.Error.WriteLine(plotPath is null ? "--from needs --plot FILE.png." : $"no results table at {missing}");
        return 2;
    }
    WriteReport(plotPath, CurveReport.ReadCsv(earlier));
    return 0;
}

var continues = result.GetValue(continueOption);
if (replay is { } r)
{
    // The replay text holds only stage, seed and moves, so --continue, --butterfly and --boosters
    // have to be given again as they were in the recorded run for the game to go the same way.
    using var table = new GameTable(butterflies: result.GetValue(butterflyOption), boosters: result.GetValue(boostersOption));
    // No policy is needed because the recorded moves take its place.
    var game = table.Play(r.Stage, r.Seed, null, continues, r.Moves);
    Console.WriteLine($"stage {game.Stage} seed {game.Seed}: {game.Outcome}, {game.MovesUsed} moves, score {game.Score}, {game.Stars} stars, {game.Frames} frames");
    foreach (var b in game.Broken)
        Console.WriteLine("broken: " + b);
    return game.Broken.Count > 0 ? 1 : 0;
}

// Without --stages there is no result to read, and GetValue would give (0, 0), so the default
// range is supplied here.
var (from, to) = result.GetResult(stagesOption) is null ? (1, 20) : result.GetValue(stagesOption);
int seeds = result.GetValue(seedsOption);
var policy = MovePolicy.Named(result.GetValue(policyOption)!)!;
bool verbose = result.GetValue(verboseOption);
// The callback advances the display once per game, so the total is stages times seeds: stages 3-5
// with 20 seeds make 60 steps.
var summaries = ConsoleProgress.Run("games", (to - from + 1) * seeds, progress =>
    AutoPlayer.Run(Enumerable.Range(from, to - from + 1), Enumerable.Range(1, seeds), policy, continues, result.GetValue(checkReplayOption), game =>
    {
        if (verbose)
            progress.Line($"  stage {game.Stage} seed {game.Seed}: {game.Outcome}, {game.MovesUsed} moves, score {game.Score}, {game.Frames} frames, goals left {game.GoalsLeft}; moves \"{string.Join(' ', game.Moves)}\"");
        progress.Step($"stage {game.Stage} seed {game.Seed}");
    }, result.GetValue(butterflyOption), result.GetValue(boostersOption)));
AutoPlayer.Print(Console.Out, summaries, policy.Name);
var results = summaries.Select(StageResult.Of).ToList();
if (result.GetValue(resultsOption) is { } csv)
    CurveReport.WriteCsv(csv, results);
if (plotPath is not null)
    WriteReport(plotPath, results);
// Lost games do not affect the exit code. The table and plot are written first, so they exist even
// when this returns 1.
return summaries.Any(s => s.Broken.Any()) ? 1 : 0;

static void WriteReport(string png, IReadOnlyList<StageResult> results)
{
    CurveReport.WritePlot(png, results);
    CurveReport.WriteMarkdown(Path.ChangeExtension(png, ".md"), results);
    Console.WriteLine($"wrote {png} and {Path.ChangeExtension(png, ".md")}");
}

// Accepts "3-5" as (3, 5) and "7" as (7, 7), since the first and last part are then the same
// element. NumberStyles.None admits digits only, so signs and spaces are refused; "5-3" fails the
// order check and "1-2-3" has too many parts.
static (int, int) ParseRange(ArgumentResult result)
{
    string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
    var parts = text.Split('-');
    if (parts.Length is 1 or 2
        && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int from)
        && int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out int to)
        && from >= 1 && to >= from && to <= MaxStage)
        return (from, to);
    result.AddError($"--stages needs A-B with 1 <= A <= B <= {MaxStage}, or one stage number (got '{text}').");
    // Only a placeholder: the error just added ends the program before the value is read.
    return default;
}

static int ParseSeeds(ArgumentResult result)
{
    string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
    if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int seeds) && seeds is >= 1 and <= MaxSeeds)
        return seeds;
    result.AddError($"--seeds needs a number from 1 to {MaxSeeds} (got '{text}').");
    return 0;
}

internal static partial class Program
{
    private const int MaxStage = 9999;
    /// <summary>
    /// With MaxStage this caps a run at 99,990,000 games, so the total computed for the progress
    /// display fits an int.
    /// </summary>
    private const int MaxSeeds = 10000;
}
