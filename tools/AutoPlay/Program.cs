using Dravolin.AutoPlay;

// Plays stages headless with a policy and reports wins, moves, score, stars, frames and broken invariants.
//   AutoPlay [--stages 1-20] [--seeds 20] [--policy greedy|random|hint] [--continue never|once|always] [--check-replay]
//   AutoPlay --replay STAGE SEED "x,y>x,y x,y>x,y ..." [--continue ...]
var stages = Enumerable.Range(1, 20);
int seeds = 20;
MovePolicy policy = new GreedyPolicy();
var continues = ContinuePolicy.Never;
bool checkReplay = false, verbose = false;
(int Stage, int Seed, List<Move> Moves)? replay = null;
try
{
    for (int i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--stages":
                var range = args[++i].Split('-');
                int from = int.Parse(range[0]), to = int.Parse(range[^1]);
                stages = Enumerable.Range(from, to - from + 1);
                break;
            case "--seeds":
                seeds = int.Parse(args[++i]);
                break;
            case "--policy":
                policy = MovePolicy.Named(args[++i]) ?? throw new FormatException($"unknown policy '{args[i]}' ({string.Join(", ", MovePolicy.Names)})");
                break;
            case "--continue":
                continues = Enum.Parse<ContinuePolicy>(args[++i], ignoreCase: true);
                break;
            case "--check-replay":
                checkReplay = true;
                break;
            case "--verbose":
                verbose = true;
                break;
            case "--replay":
                replay = (int.Parse(args[i + 1]), int.Parse(args[i + 2]),
                    args[i + 3].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Move.Parse).ToList());
                i += 3;
                break;
            default:
                throw new FormatException($"unknown argument '{args[i]}'");
        }
    }
}
catch (Exception exception) when (exception is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
{
    Console.Error.WriteLine(exception.Message);
    Console.Error.WriteLine("usage: AutoPlay [--stages A-B] [--seeds N] [--policy greedy|random|hint] [--continue never|once|always] [--check-replay] [--verbose]");
    Console.Error.WriteLine("       AutoPlay --replay STAGE SEED \"x,y>x,y ...\" [--continue never|once|always]");
    return 2;
}

if (replay is { } r)
{
    using var table = new GameTable();
    var game = table.Play(r.Stage, r.Seed, null, continues, r.Moves);
    Console.WriteLine($"stage {game.Stage} seed {game.Seed}: {game.Outcome}, {game.MovesUsed} moves, score {game.Score}, {game.Stars} stars, {game.Frames} frames");
    foreach (var b in game.Broken)
        Console.WriteLine("broken: " + b);
    return game.Broken.Count > 0 ? 1 : 0;
}

var summaries = AutoPlayer.Run(stages, Enumerable.Range(1, seeds), policy, continues, checkReplay, game =>
{
    if (verbose)
        Console.WriteLine($"  stage {game.Stage} seed {game.Seed}: {game.Outcome}, {game.MovesUsed} moves, score {game.Score}, {game.Frames} frames, goals left {game.GoalsLeft}; moves \"{string.Join(' ', game.Moves)}\"");
});
AutoPlayer.Print(Console.Out, summaries, policy.Name);
return summaries.Any(s => s.Broken.Any()) ? 1 : 0;
