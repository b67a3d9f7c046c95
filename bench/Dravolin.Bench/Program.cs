namespace Dravolin.Bench;

/// <summary>
/// Plain timing harness: `dotnet run -c Release --project bench/Dravolin.Bench -- [name ...]` runs the named
/// benchmarks, or all of them when none is named. `-- board-queries [BenchmarkDotNet options]` runs the board
/// query set under BenchmarkDotNet instead.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<IBenchmark>> Benchmarks = new(StringComparer.OrdinalIgnoreCase)
    {
        ["frame"] = () => new FrameOverheadBenchmark(),
        ["tween-churn"] = () => new TweenChurnBenchmark(),
        ["cascade"] = () => new CascadeBenchmark(),
        ["match-cascade"] = () => new MatchCascadeBenchmark(),
        ["ability"] = () => new AbilityBenchmark(),
        ["effect-storm"] = () => new EffectStormBenchmark(),
        ["map-scroll"] = () => new MapScrollBenchmark(),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "board-queries")
        {
            BoardQueryBenchmark.RunAll(args[1..]);
            return 0;
        }
        var names = args.Length > 0 ? args : Benchmarks.Keys.ToArray();
        foreach (var name in names)
        {
            if (!Benchmarks.TryGetValue(name, out var make))
            {
                Console.Error.WriteLine($"Unknown benchmark \"{name}\". Known: {string.Join(", ", Benchmarks.Keys)}");
                return 1;
            }
            make().Run(Console.Out);
        }
        return 0;
    }
}

/// <summary>One benchmark; it sets itself up, measures and writes its figures.</summary>
public interface IBenchmark
{
    void Run(TextWriter output);
}
