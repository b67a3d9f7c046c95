/*
 * Plays every requested stage once per seed and condenses the games into one summary per stage.
 * Run keeps a single table for the whole session, then optionally replays the games, each on a
 * table of its own, through WithReplayCheck. A replay that comes out differently is added to the
 * game's Broken list, which Print lists below its stage along with the other figures.
 */
namespace Dravolin.AutoPlay;

/// <summary>What one stage came to over the seeds played.</summary>
public sealed record StageSummary(int Stage, IReadOnlyList<GameResult> Games)
{
    /// <summary>The most pooled objects active at once on the session's table up to the end of this stage.</summary>
    public int PeakActivePooled { get; init; }

    public int Wins => Games.Count(g => g.Won);
    /// <summary>
    /// A stage without games has a rate of 0 rather than a division by zero.
    /// </summary>
    public double WinRate => Games.Count == 0 ? 0 : Wins / (double)Games.Count;
    public long Frames => Games.Sum(g => g.Frames);
    public double Seconds => Games.Sum(g => g.Seconds);
    /// <summary>
    /// Total frames over total seconds, so long games weigh more than short ones; 0 when no time
    /// was measured.
    /// </summary>
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
    public IEnumerable<GameResult> Broken => Games.Where(g => g.Broken.Count > 0);
}

/// <summary>Plays stages over seeds on one table, so the pool is carried from stage to stage as in a session of play.</summary>
public static class AutoPlayer
{
    /// <summary>
    /// Games are handed to the played callback as they finish, before any replay, so what it
    /// receives does not yet hold a replay's findings.
    /// </summary>
    public static List<StageSummary> Run(IEnumerable<int> stages, IEnumerable<int> seeds, MovePolicy policy, ContinuePolicy continues,
        bool checkReplay = false, Action<GameResult>? played = null, bool butterflies = false, int boosters = 0)
    {
        var summaries = new List<StageSummary>();
        // The seeds are gone through again for every stage, so they are fixed in a list first; a
        // lazy sequence might give other values the second time.
        var seedList = seeds.ToList();
        using (var table = new GameTable(butterflies: butterflies, boosters: boosters))
            foreach (int stage in stages)
            {
                var games = new List<GameResult>();
                foreach (int seed in seedList)
                {
                    var game = table.Play(stage, seed, policy, continues);
                    games.Add(game);
                    played?.Invoke(game);
                }
                // The peak is read after the stage's last seed, and as the table is shared it also
                // reflects the stages before.
                summaries.Add(new StageSummary(stage, games) { PeakActivePooled = table.PeakActivePooled });
            }
        // The game's managers are one per thread, so each replay gets its table only once the session's is gone.
        if (checkReplay)
            for (int i = 0; i < summaries.Count; i++)
                summaries[i] = summaries[i] with { Games = summaries[i].Games.Select(g => g.Outcome == Outcome.Unplayable ? g : WithReplayCheck(g, continues, butterflies, boosters)).ToList() };
        return summaries;
    }

    /// <summary>Plays the game's seed and moves again on a fresh table; anything that differs is a broken invariant.</summary>
    public static GameResult WithReplayCheck(GameResult game, ContinuePolicy continues, bool butterflies = false, int boosters = 0)
    {
        using var fresh = new GameTable(butterflies: butterflies, boosters: boosters);
        // No policy is passed; the recorded moves take its place, so the run depends only on the
        // seed, the moves and the continue policy.
        var again = fresh.Play(game.Stage, game.Seed, null, continues, game.Moves);
        if (again.Outcome == game.Outcome && again.Score == game.Score && again.MovesUsed == game.MovesUsed && again.Frames == game.Frames
            && again.Moves.Count == game.Moves.Count)
            return game;
        // The message gives the replay's figures, since the first run's are in the result itself.
        // The replay's own problems follow, each marked with "replay: ".
        var broken = game.Broken.Append($"the replay differs: {again.Outcome}, score {again.Score}, {again.MovesUsed} moves, {again.Frames} frames")
            .Concat(again.Broken.Select(b => "replay: " + b)).ToList();
        // A changed copy is returned; the outcome, score and moves remain those of the first run.
        return game with { Broken = broken };
    }

    public static void Print(TextWriter output, IReadOnlyList<StageSummary> summaries, string policy)
    {
        output.WriteLine($"policy {policy}; moves and stars are the means over won games, score over all");
        output.WriteLine("stage  wins       moves used   score          stars  frames    sim fps  pool peak");
        foreach (var s in summaries)
        {
            // Moves and stars are averaged over won games. Average throws on an empty sequence, so
            // a stage without wins prints "-" instead.
            var won = s.Games.Where(g => g.Won).ToList();
            string moves = won.Count == 0 ? "-" : $"{won.Average(g => g.MovesUsed):0.0}";
            string score = s.Games.Count == 0 ? "-" : $"{s.Games.Average(g => g.Score):0}";
            string stars = won.Count == 0 ? "-" : $"{won.Average(g => g.Stars):0.0}";
            output.WriteLine($"{s.Stage,5}  {s.Wins,2}/{s.Games.Count,-2} {s.WinRate,4:P0}  {moves,10}   {score,-13}  {stars,5}  {s.Frames,8}  {s.FramesPerSecond,8:0}  {s.PeakActivePooled,9}");
            // The counts of all games are strung together and Format adds up equal kinds: 3 bombs
            // in one game and 4 in another print as "Bomb 7".
            output.WriteLine($"       specials made: {AbilityTally.Format(s.Games.SelectMany(g => g.Made))}");
            output.WriteLine($"       abilities fired: {AbilityTally.Format(s.Games.SelectMany(g => g.Fired))}");
            foreach (var g in s.Broken)
                foreach (var b in g.Broken)
                    output.WriteLine($"       broken, stage {g.Stage} seed {g.Seed}: {b}");
        }
        // The overall speed comes from the totals, not from the stages' speeds: 100 frames in 1 s
        // and 100 in 4 s make 40 per second, where the mean of the two rates would say 62.5.
        long frames = summaries.Sum(s => s.Frames);
        double seconds = summaries.Sum(s => s.Seconds);
        output.WriteLine($"total  {summaries.Sum(s => s.Wins)}/{summaries.Sum(s => s.Games.Count)} won, {frames} frames in {seconds:0.0} s, {(seconds > 0 ? frames / seconds : 0):0} simulated frames per second");
    }
}
