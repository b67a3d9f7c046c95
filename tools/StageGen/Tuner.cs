using System.Globalization;
using Dravolin.Game.Foundation;
using Dravolin.Tools;

namespace Dravolin.StageGen;

/// <summary>A stage's two dials: its move limit and the count of its one goal that the board does not fix.</summary>
public readonly record struct Setting(int Moves, int Count);

/// <summary>One auto-player line of a stage: what it was played with and the share of seeds won.</summary>
public sealed record Measure(Setting Setting, double Rate, long MedianWinScore);

/// <summary>
/// The goal whose count can change without touching the board: a colour, food, bear or special-piece goal may grow
/// (more to collect or make), a spiral, donut or stele goal may only shrink, down to one, since the board holds no more
/// than it places.
/// </summary>
public sealed record Dial(MissionKind Kind, bool CanGrow, int Most)
{
    private static readonly MissionKind[] Colours =
        { MissionKind.Red, MissionKind.Yellow, MissionKind.Green, MissionKind.Blue, MissionKind.Purple, MissionKind.Orange };

    public static Dial? Of(Stage stage)
    {
        // Foods and bears arrive a few at a time, so when a stage has them they are what it waits for; then colours,
        // then special pieces, whose count is a coarse step.
        if (stage.missionInfo.FirstOrDefault(g => g.type is MissionType.Food or MissionType.Bear) is { } arriving)
            return new Dial(arriving.kind, true, 12);
        if (stage.missionInfo.FirstOrDefault(g => g.type == MissionType.OrderN && Colours.Contains(g.kind)) is { } colour)
            return new Dial(colour.kind, true, 99);
        if (stage.missionInfo.FirstOrDefault(g => g.kind is >= MissionKind.Line and <= MissionKind.Rainbow_Rainbow) is { } special)
            return new Dial(special.kind, true, 12);
        foreach (var goal in stage.missionInfo)
        {
            int most = goal.kind switch
            {
                MissionKind.Spiral => stage.items.Count(i => i == ItemType.Spiral),
                MissionKind.Donut => stage.items.Count(i => i == ItemType.Donut),
                MissionKind.Stele => stage.panels.SelectMany(p => p.listinfo).Where(l => l.paneltype == PanelType.Stele).Select(l => l.value).Distinct().Count(),
                _ => 0,
            };
            if (most > 1 && goal.type is MissionType.OrderN or MissionType.Stele)
                return new Dial(goal.kind, false, most);
        }
        return null;
    }

    public int CountIn(Stage stage) => stage.missionInfo.First(g => g.kind == Kind).count;
}

/// <summary>
/// Chooses a stage's next move limit and goal count from every measure the auto-player made of it. Both dials are laid
/// on one line of ease: a whole move is one step, and the goal count divides the step between two limits, so a stage
/// whose win rate jumps past its target from one limit to the next can land between them. The next setting
/// interpolates between the nearest measures on either side of the target, or steps toward it when all lie on one side.
/// </summary>
public sealed class Tuner
{
    public const int FewestMoves = 4, MostMoves = 80;

    /// <summary>A stage measured this close to its target keeps its setting.</summary>
    public const int Keep = 10;

    private readonly Dial? dial;
    private readonly int baseCount;
    private readonly double width;

    /// <param name="baseCount">The dial's count the stage was first measured with: the count at a whole move.</param>
    public Tuner(Dial? dial, int baseCount)
    {
        this.dial = dial;
        this.baseCount = baseCount;
        // A whole move's worth of count: up to doubling a growing goal, down to one for a shrinking one.
        width = dial is null ? 1 : dial.CanGrow ? Math.Max(2, baseCount) : Math.Max(1, baseCount - 1);
    }

    /// <summary>Where a setting lies on the line of ease: higher is easier.</summary>
    public double Ease(Setting s) => dial is null ? s.Moves
        : dial.CanGrow ? s.Moves - (s.Count - baseCount) / width
        : s.Moves + (baseCount - s.Count) / width;

    /// <summary>The setting at a point of the line; past the move limits the count carries on alone.</summary>
    public Setting At(double ease)
    {
        if (dial is null)
            return new Setting(Math.Clamp((int)Math.Round(ease), FewestMoves, MostMoves), baseCount);
        int moves = Math.Clamp(dial.CanGrow ? (int)Math.Ceiling(ease - 1e-9) : (int)Math.Floor(ease + 1e-9), FewestMoves, MostMoves);
        double rest = dial.CanGrow ? moves - ease : ease - moves;
        int count = dial.CanGrow ? baseCount + (int)Math.Round(rest * width) : baseCount - (int)Math.Round(rest * width);
        return new Setting(moves, Math.Clamp(count, 1, dial.Most));
    }

    /// <summary>The next setting for a stage with the given target (in points) now set to <paramref name="current"/>.</summary>
    public Setting Next(int target, Setting current, IReadOnlyList<Measure> measures)
    {
        // The latest measure of a setting stands for it: the game may have changed since the earlier ones.
        var latest = new Dictionary<Setting, double>();
        foreach (var m in measures)
            latest[m.Setting] = m.Rate * 100;
        if (latest.TryGetValue(current, out double now) && Math.Abs(now - target) <= Keep)
            return current;
        var points = latest.Select(p => (Ease: Ease(p.Key), Rate: p.Value, Setting: p.Key)).OrderBy(p => p.Ease).ToList();
        if (points.Count == 0)
            return current;
        var hard = points.Where(p => p.Rate < target).ToList();
        var below = hard.Count > 0 ? hard[^1] : default;
        var easy = points.Where(p => p.Rate >= target && (hard.Count == 0 || p.Ease > below.Ease)).ToList();
        if (hard.Count == 0)
        {
            // Won every time says little about how far off it is: a quarter of the moves at once.
            double step = Math.Max(Math.Clamp((easy[0].Rate - target) / 5, 1, 6), easy[0].Rate >= 100 ? easy[0].Setting.Moves / 4 : 0);
            return Toward(easy[0].Ease - Math.Round(step), points);
        }
        if (easy.Count == 0)
        {
            // Too hard at every limit tried and no better for eight more moves: moves are not what it lacks, so it keeps
            // the fewest of them.
            var tried = points.Where(p => p.Setting.Count == baseCount).ToList();
            if (tried.Count >= 3 && tried[^1].Ease - tried[0].Ease >= 8 && tried.Max(p => p.Rate) - tried.Min(p => p.Rate) <= 5)
                return tried[0].Setting;
            return Toward(below.Ease + Math.Round(Math.Clamp((target - below.Rate) / 5, below.Rate == 0 ? 4 : 1, 8)), points);
        }
        var above = easy[0];
        double wanted = below.Ease + (target - below.Rate) / (above.Rate - below.Rate) * (above.Ease - below.Ease);
        // Every setting strictly between the two; when there is none the nearer of the two is as close as it gets.
        var between = new HashSet<Setting>();
        for (int i = 1; i < 400; i++)
            if (At(below.Ease + (above.Ease - below.Ease) * i / 400) is var s && Ease(s) > below.Ease + 1e-9 && Ease(s) < above.Ease - 1e-9)
                between.Add(s);
        if (between.Count == 0)
            return target - below.Rate < above.Rate - target ? below.Setting : above.Setting;
        // Whole moves first while the two are a move or more apart; the count only splits the last move.
        var whole = between.Where(s => s.Count == baseCount).ToList();
        return (whole.Count > 0 ? whole : between.ToList()).MinBy(s => Math.Abs(Ease(s) - wanted));
    }

    // A step of whole moves past every measure; past the move limits the count goes a quarter move a round, and at the
    // end of both dials it stays on the measure there.
    private Setting Toward(double ease, List<(double Ease, double Rate, Setting Setting)> points)
    {
        double from = points.MinBy(p => Math.Abs(p.Ease - ease)).Ease;
        ease = Math.Clamp(ease, Math.Min(from, FewestMoves) - 0.25, Math.Max(from, MostMoves) + 0.25);
        var next = At(ease);
        return points.Any(p => p.Setting == next) ? points.MinBy(p => Math.Abs(p.Ease - ease)).Setting : next;
    }

    /// <summary>
    /// The tune command: reads every results table given (oldest first), sets each stage's moves and dial count, and its
    /// stars from the latest measure of the setting it keeps. Measures of another board (other goals) are left out.
    /// </summary>
    public static int Run(string folder, IReadOnlyList<string> tables, bool starsOnly)
    {
        var lines = new Dictionary<int, List<(int Moves, Dictionary<MissionKind, int> Goals, double Rate, long Median)>>();
        foreach (var table in tables)
        {
            if (!File.Exists(table))
            {
                Console.Error.WriteLine($"no results table at {table}");
                return 1;
            }
            foreach (var line in File.ReadLines(table).Skip(1))
                if (Parse(line) is { } m)
                    (lines.TryGetValue(m.Stage, out var list) ? list : lines[m.Stage] = new()).Add((m.Moves, m.Goals, m.Rate, m.Median));
        }
        int changed = 0, kept = 0;
        foreach (var (stage, all) in lines.OrderBy(l => l.Key))
        {
            string path = Path.Combine(folder, $"{stage}.json");
            if (!File.Exists(path) || JsonRecords.Read<Stage>(File.ReadAllText(path)) is not { } s)
                continue;
            var dial = Dial.Of(s);
            var same = all.Where(m => SameBoard(s, dial, m.Goals)).ToList();
            if (same.Count == 0)
                continue;
            int CountOf(Dictionary<MissionKind, int> goals) => dial is null ? 0 : goals[dial.Kind];
            var tuner = new Tuner(dial, CountOf(same[0].Goals));
            var measures = same.Select(m => new Measure(new Setting(m.Moves, CountOf(m.Goals)), m.Rate, m.Median)).ToList();
            var current = new Setting(s.limit_Move, dial?.CountIn(s) ?? 0);
            var next = starsOnly ? current : tuner.Next(DesignedCurve.Target(stage), current, measures);
            if (next != current)
            {
                changed++;
                Console.WriteLine($"stage {stage}: {current.Moves} moves{Described(dial, current)} -> {next.Moves}{Described(dial, next)}");
            }
            else
                kept++;
            s.limit_Move = next.Moves;
            if (dial is not null)
                s.missionInfo.First(g => g.kind == dial.Kind).count = next.Count;
            if (measures.LastOrDefault(m => m.Setting == next) is { MedianWinScore: > 0 } at)
                StagePlan.SetStars(s, at.MedianWinScore);
            File.WriteAllText(path, StageWriter.Write(s));
        }
        Console.WriteLine($"{changed} stages changed, {kept} kept");
        return 0;
    }

    private static string Described(Dial? dial, Setting s) => dial is null ? "" : $", {s.Count} {dial.Kind}";

    // A measure belongs to this board when it names the same goals with the same counts, the dial and the jam (which the
    // stage start recounts from the board) aside.
    private static bool SameBoard(Stage stage, Dial? dial, Dictionary<MissionKind, int> played) =>
        played.Count == stage.missionInfo.Count
        && stage.missionInfo.All(g => played.TryGetValue(g.kind, out int n) && (n == g.count || g.kind == dial?.Kind || g.kind == MissionKind.Jam));

    private static (int Stage, int Moves, Dictionary<MissionKind, int> Goals, double Rate, long Median)? Parse(string line)
    {
        var c = line.Split(',');
        if (c.Length != 9 || !int.TryParse(c[0], out int stage) || !int.TryParse(c[7], out int moves)
            || !double.TryParse(c[4], NumberStyles.Float, CultureInfo.InvariantCulture, out double rate) || !long.TryParse(c[5], out long median))
            return null;
        var goals = new Dictionary<MissionKind, int>();
        foreach (var pair in c[8].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (pair.Split(':') is [var kind, var count] && Enum.TryParse(kind, out MissionKind k) && int.TryParse(count, out int n))
                goals[k] = n;
        return (stage, moves, goals, rate, median);
    }
}
