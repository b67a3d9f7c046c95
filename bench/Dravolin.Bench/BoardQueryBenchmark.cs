using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Bench;

/// <summary>
/// The board queries of the matching step, the move search and the reshuffle test, over a fixed set of 9 × 9 fields
/// of six colours: freshly random ones (full of matches) and settled ones (no match left, as after a cascade).
/// Every figure is per board.
/// </summary>
[MemoryDiagnoser]
public class BoardQueryBenchmark
{
    public const int BoardsPerSet = 2000;
    private const int ColourCount = 6;

    private HeadlessHost host = null!;
    private List<Board> cells = null!;
    private MatchManager match = null!;
    private readonly MatchFinder finder = new();
    private readonly List<MatchGroup> found = new();
    private ColorType[][] boards = null!;

    [Params("random", "settled")]
    public string Boards { get; set; } = "random";

    [GlobalSetup]
    public void SetUp()
    {
        host = new HeadlessHost(seed: 11);
        cells = CascadeBenchmark.BuildField(host);
        match = MatchManager.Instance!;
        var random = new Random(11);
        boards = new ColorType[BoardsPerSet][];
        for (int n = 0; n < BoardsPerSet; n++)
            boards[n] = Boards == "settled" ? Settled(random) : Random(random);
    }

    [GlobalCleanup]
    public void CleanUp() => host.Dispose();

    /// <summary>Only lays the boards out: what the other figures spend beyond it is the query.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = BoardsPerSet)]
    public int LayOutOnly()
    {
        int sum = 0;
        foreach (var board in boards)
        {
            LayOut(board);
            sum += (int)cells[40].m_item!.m_Color;
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = BoardsPerSet)]
    public int AllMatches()
    {
        int sum = 0;
        foreach (var board in boards)
        {
            LayOut(board);
            found.Clear();
            finder.Find(cells, false, found);
            sum += found.Count;
        }
        return sum;
    }

    /// <summary>Every match-making swap on the board: the per-cell swap count of all 81 cells.</summary>
    [Benchmark(OperationsPerInvoke = BoardsPerSet)]
    public int AllSwaps()
    {
        int sum = 0;
        foreach (var board in boards)
        {
            LayOut(board);
            foreach (var cell in cells)
                sum += match.GetCanSwitchingCount(cell);
        }
        return sum;
    }

    /// <summary>The reshuffle test: stops at the first cell with a useful swap.</summary>
    [Benchmark(OperationsPerInvoke = BoardsPerSet)]
    public int AnySwap()
    {
        int sum = 0;
        foreach (var board in boards)
        {
            LayOut(board);
            sum += match.ShufflingCheck() ? 1 : 0;
        }
        return sum;
    }

    private void LayOut(ColorType[] board)
    {
        for (int i = 0; i < board.Length; i++)
        {
            var cell = cells[i];
            cell.m_item!.m_Color = board[i];
            cell.IsMatchingCheck = true;
        }
    }

    private static ColorType[] Random(Random random)
    {
        var board = new ColorType[Stage.CellCount];
        for (int i = 0; i < board.Length; i++)
            board[i] = (ColorType)(1 + random.Next(ColourCount));
        return board;
    }

    // Cells are drawn row by row, never completing a run of three to the left or above: a drawn colour that would
    // steps on to the next one, and at most two of the six are ruled out.
    private static ColorType[] Settled(Random random)
    {
        var board = new ColorType[Stage.CellCount];
        for (int i = 0; i < board.Length; i++)
        {
            int x = i % Stage.Width, y = i / Stage.Width;
            int draw = random.Next(ColourCount);
            for (int step = 0; step < ColourCount; step++)
            {
                var colour = (ColorType)(1 + (draw + step) % ColourCount);
                bool row = x >= 2 && board[i - 1] == colour && board[i - 2] == colour;
                bool column = y >= 2 && board[i - Stage.Width] == colour && board[i - 2 * Stage.Width] == colour;
                if (!row && !column)
                {
                    board[i] = colour;
                    break;
                }
            }
        }
        return board;
    }

    /// <summary>Runs the set in this process (the shared machine makes a rebuilt child process slow and no truer).</summary>
    public static void RunAll(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        BenchmarkRunner.Run<BoardQueryBenchmark>(config, args);
    }
}
