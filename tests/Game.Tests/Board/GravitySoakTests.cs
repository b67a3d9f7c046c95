using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

/// <summary>
/// Cascades on odd field shapes: random cells burst for a while as the matching step would burst them, the refill
/// runs every frame, and the field must come to rest within a frame budget with every cell idle.
/// </summary>
public class GravitySoakTests : IDisposable
{
    private const int BurstFrames = 600;
    private const int SettleBudget = 1200;

    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    // One character per cell: . floor, # hole, F fixed block, S empty spawner, b two-level bread, c lolly cage,
    // w two-level wafer, a/A warp entrance/exit of value 1, z/Z of value 2, k a spiral-and-time-bomb creator.
    private static readonly Dictionary<char, string> Tokens = new()
    {
        ['.'] = ".", ['#'] = "#", ['F'] = "./F", ['S'] = "S", ['b'] = "./Br:2", ['c'] = "./L", ['w'] = "./W:2",
        ['k'] = "./CST", ['a'] = "./wi1", ['A'] = "./wo1", ['z'] = "./wi2", ['Z'] = "./wo2",
    };

    public static readonly TheoryData<string, string[]> Shapes = new()
    {
        {
            "holes, fixed blocks and layers", new[]
            {
                ".........",
                "..#...F..",
                ".##..FFF.",
                "...b.....",
                ".c...#...",
                "..w......",
                "#..b..c.#",
                "##.....##",
                ".........",
            }
        },
        {
            "spawners over holes", new[]
            {
                "S#S#S#S#S",
                ".#.#.#.#.",
                ".........",
                "...FFF...",
                ".........",
                "..#.#.#..",
                ".........",
                "F.......F",
                ".........",
            }
        },
        {
            "crossing warps under a block", new[]
            {
                ".........",
                ".........",
                "....F....",
                ".........",
                "a.z......",
                "#.#......",
                "Z.A......",
                ".........",
                ".........",
            }
        },
        {
            "creators feeding a row that flows sideways", new[]
            {
                "k#k#k#k#k",
                ".#.#.#.#.",
                ".........",
                "FFFF.FFFF",
                ".........",
                ".........",
                "#.......#",
                ".........",
                ".........",
            }
        },
        {
            "a rising column feeding a two-way column", new[]
            {
                ".........",
                ".........",
                "......F..",
                ".........",
                "...#.....",
                ".........",
                ".....b...",
                ".........",
                ".........",
            }
        },
    };

    private static string[] Grid(string[] rows) =>
        rows.Select(row => string.Join(' ', row.Select(c => Tokens[c]))).ToArray();

    private void Shape(string name, Stage stage)
    {
        if (name.StartsWith("creators"))
        {
            // Row 2 flows in from both sides toward the gap in the blocks; the creators may spawn spirals.
            for (int x = 0; x < 4; x++)
                stage.DropDirs[x + Stage.Width * 2] = new[] { DROP_DIR.U, DROP_DIR.L };
            for (int x = 5; x < Stage.Width; x++)
                stage.DropDirs[x + Stage.Width * 2] = new[] { DROP_DIR.U, DROP_DIR.R };
            Array.Fill(stage.SpiralSpawnLine, true);
            stage.Spiral_MinExist = 2;
            stage.Spiral_MaxExist = 4;
            return;
        }
        if (!name.StartsWith("a rising column"))
            return;
        // Column 8 fills from the bottom; column 7 takes from above or from its right.
        stage.isUseGravity = true;
        for (int y = 0; y < Stage.Width; y++)
        {
            stage.DropDirs[8 + Stage.Width * y] = new[] { DROP_DIR.D };
            stage.DropDirs[7 + Stage.Width * y] = new[] { DROP_DIR.U, DROP_DIR.R };
        }
        Array.Fill(stage.defaultSpawnLineY!, false);
        stage.defaultSpawnLineY![0] = true;
        stage.defaultSpawnLineY![8] = true;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void CascadesSettleOnEveryShape(string name, string[] rows)
    {
        field.Load(Grid(rows), stage => Shape(name, stage));
        Assert.Null(Field.DropCycleProblem(field.Stage));
        Assert.Null(Field.WarpPairProblem(field.Stage));
        var driver = GravityDriver.Attach(field);
        var cells = field.Match.m_ListBoard;
        field.Host.AddBusyProbe(() => GravityDriver.Busy(cells));
        var random = new Random(name.Length);

        for (int frame = 0; frame < BurstFrames; frame++)
        {
            if (frame % 8 == 0)
                for (int i = 0; i < 4; i++)
                    BurstSomewhere(cells[random.Next(cells.Count)], random);
            field.Host.RunFrames(1);
        }
        // At rest, nothing starts moving again for a few frames.
        int quiet = 0;
        field.Host.RunUntil(() => (quiet = GravityDriver.Busy(cells) is null ? quiet + 1 : 0) >= 5, SettleBudget, $"the field of {name} settling");
        Assert.DoesNotContain(field.Host.Logs, l => l.Message.Contains("pulls from itself") || l.Message.Contains("in a circle"));
        Assert.Equal(cells.Count(c => c.m_item is not null), cells.Count(c => c.m_item is { SceneObject.ActiveSelf: true }));
        Assert.True(driver.Starts.Count > 0);
    }

    // Plain, mystery and spiral pieces burst (now and then earning a bomb); layers take hits. Pieces whose own burst comes
    // with the special pieces are left alone.
    private static void BurstSomewhere(BoardCell cell, Random random)
    {
        if (cell.IsItemBrusting || cell.IsDropAnim || cell.m_item is not (null or NormalItem or MysteryItem or SpiralItem))
            return;
        if (cell.m_item is NormalItem && random.Next(10) == 0)
            cell.m_NextItemType = ItemType.Bomb;
        cell.Brust(random.Next(3) == 0, random.Next(3) * 0.1f, true, true);
    }

    [Fact]
    public void DropLinesThatPullFromEachOtherThroughWarpsAreStoppedAndReportedOnce()
    {
        field.Load(new[] { "./wi1/wo2 ./wo1/wi2" });
        var driver = GravityDriver.Attach(field);
        Assert.NotEmpty(driver.Starts);
        field.Host.RunFrames(120);
        // Once for each cell at which the climb gave up, not once a frame.
        Assert.InRange(field.Host.Logs.Count(l => l.Message.Contains("pulls from itself; the refill stops there")), 1, 2);
        field.Host.RunUntil(() => GravityDriver.Busy(field.Match.m_ListBoard) is null, 120);
    }
}
