/*
 * Checks when the item manager grants a new special piece and how its counters and live counts
 * restart. A test loads a field with a stage's limits, calls Init, and then asks the IsCreate
 * methods, which answer yes or no; the test places the piece itself where the count on the field
 * matters. For spirals, Spiral_IntervalApply has to run once per move before the asks, since it
 * advances the interval that the answers depend on.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

public class SpawnQuotaTests : IDisposable
{
    private static readonly string[] OpenField = Enumerable.Repeat(". . . . . . . . .", 9).ToArray();

    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    // Plays kept moves; after each, the refill asks for a spiral at the top of a column up to four times and puts
    // every one granted on the field. Gives the spirals spawned after each move.
    private List<int> SpiralsPerMove(int moves, int onFieldAtStart = 0)
    {
        // Granted spirals go to the next unused cells, not to the cell asked about, so up to four
        // asks a move never meet an occupied target.
        var free = new Queue<BoardCell>(field.Match.m_ListBoard);
        for (int i = 0; i < onFieldAtStart; i++)
            free.Dequeue().GenItem(ItemType.Spiral, ColorType.None, false, false);
        // Init comes after the starting spirals are placed, so the moves begin with fresh counters
        // and a field that already holds them.
        field.Items.Init();
        var spawned = new List<int>();
        for (int move = 0; move < moves; move++)
        {
            field.Items.Spiral_IntervalApply();
            int count = 0;
            for (int ask = 0; ask < 4; ask++)
                if (field.Items.IsCreateSpiral(field.Cell(ask, 0), istop: true))
                {
                    free.Dequeue().GenItem(ItemType.Spiral, ColorType.None, false, false);
                    count++;
                }
            spawned.Add(count);
        }
        return spawned;
    }

    /// <summary>
    /// In the first row the opening move gives 0 although the field is below the minimum of 1: the
    /// interval of 2 is not yet due. In the second, move one grants asks at 0, 1 and 2 spirals, and
    /// refuses the fourth at 3 because the allowance of 1 is used; two more moves reach the maximum
    /// of 5. The last row has no allowance, yet one spiral still fills the field from 1 to the
    /// minimum of 2.
    /// </summary>
    [Theory]
    // min, max, interval, spawns per interval, spirals at the start → spirals after each kept move
    [InlineData(1, 3, 2, 1, 0, "0 1 0 1 0 1 0 0")]
    [InlineData(3, 5, 1, 1, 0, "3 1 1 0 0")]
    [InlineData(0, 2, 3, 1, 0, "0 0 1 0 0 1 0 0 0")]
    [InlineData(0, 9, 1, 2, 0, "2 2 2")]
    [InlineData(2, 4, 1, 1, 4, "0 0")]
    [InlineData(2, 4, 1, 0, 1, "1 0 0")]
    public void SpiralsSpawnFreelyBelowTheMinimumAndByIntervalUpToTheMaximum(int min, int max, int interval, int perInterval, int atStart, string expected)
    {
        field.Load(OpenField, stage =>
        {
            // Opens the spawn line of every column, so a refusal in these cases comes from the
            // counts and not from the column.
            Array.Fill(stage.SpiralSpawnLine, true);
            stage.Spiral_MinExist = min;
            stage.Spiral_MaxExist = max;
            stage.Spiral_Interval = interval;
            stage.Spiral_SpawnCnt = perInterval;
        });
        // The expected text also sets how many moves are played, one per number.
        var moves = expected.Split(' ').Select(int.Parse).ToList();
        Assert.Equal(moves, SpiralsPerMove(moves.Count, atStart));
    }

    [Fact]
    public void SpawnLinesGateTopSpawnsAndRowsCountOnlyWithGravity()
    {
        field.Load(OpenField, stage =>
        {
            stage.SpiralSpawnLine[3] = true;
            // Room for nine on the field and nine per interval keeps the quotas out of the way,
            // leaving the lines to decide.
            stage.Spiral_MaxExist = 9;
            stage.Spiral_SpawnCnt = 9;
            stage.SpiralSpawnLineY![0] = false;
        });
        field.Items.Init();
        Assert.False(field.Items.IsCreateSpiral(field.Cell(2, 0), istop: true));
        Assert.True(field.Items.IsCreateSpiral(field.Cell(3, 0), istop: true));
        Assert.True(field.Items.IsCreateSpiral(field.Cell(2, 0), istop: false)); // a creator ignores the spawn line

        // The closed row 0 did not matter for (3, 0) until now; with gravity on, the same cell is
        // refused while row 1 of that column passes.
        field.Stage.isUseGravity = true;
        Assert.False(field.Items.IsCreateSpiral(field.Cell(3, 0), istop: true));
        Assert.True(field.Items.IsCreateSpiral(field.Cell(3, 1), istop: true));
    }

    [Fact]
    public void KeysNeedACageAndBonusTimeAllowsOnlySpiralsAndDonuts()
    {
        field.Load(OpenField, stage =>
        {
            foreach (var line in new[] { stage.SpiralSpawnLine, stage.DonutSpawnLine, stage.TimeBombSpawnLine, stage.MysterySpawnLine, stage.ChameleonSpawnLine, stage.KeySpawnLine })
                Array.Fill(line, true);
            stage.Spiral_MaxExist = stage.Donut_MaxExist = stage.TimeBomb_MaxExist = 9;
            stage.Mystery_MaxExist = stage.Chameleon_MaxExist = stage.Key_MaxExist = 9;
            stage.Spiral_SpawnCnt = stage.Donut_SpawnCnt = stage.TimeBomb_SpawnCnt = 9;
            stage.Mystery_SpawnCnt = stage.Chameleon_SpawnCnt = stage.Key_SpawnCnt = 9;
        });
        var items = field.Items;
        items.Init();
        var cell = field.Cell(0, 0);
        // Lines and limits for keys are wide open here, so the missing cage is what refuses the
        // key.
        Assert.False(items.IsCreateKey(cell, true));

        field.Load(new[] { "./K" }.Concat(OpenField.Skip(1)).ToArray(), stage =>
        {
            Array.Fill(stage.KeySpawnLine, true);
            stage.Key_MaxExist = stage.Key_SpawnCnt = 9;
            Array.Fill(stage.SpiralSpawnLine, true);
            stage.Spiral_MaxExist = stage.Spiral_SpawnCnt = 9;
            Array.Fill(stage.TimeBombSpawnLine, true);
            stage.TimeBomb_MaxExist = stage.TimeBomb_SpawnCnt = 9;
        });
        // Confirms that the K in the first cell has registered as a cage before the key is asked
        // for again.
        Assert.Single(BoardCell.ListBottlePanel);
        Assert.True(items.IsCreateKey(cell, true));

        // The limits stay as they were, so the changed answers for key and time bomb come from the
        // match state.
        field.Match.m_MatchState = MatchState.BonusTime;
        Assert.False(items.IsCreateKey(cell, true));
        Assert.False(items.IsCreateTimeBomb(cell, true));
        Assert.True(items.IsCreateSpiral(cell, true));
    }

    [Fact]
    public void EveryKindsSpawnCountersRestartWithAStage()
    {
        field.Load(OpenField);
        var items = field.Items;
        // The counters get a value other than zero and the flags true, so that a member Init
        // forgot would show.
        items.Spiral_Interval = items.Donut_SpawnCnt = items.TimeBomb_Interval = 4;
        items.Mystery_Interval = items.Mystery_SpawnCnt = items.Chameleon_Interval = items.Key_SpawnCnt = 4;
        items.Mystery_Create = items.Key_Create = true;
        items.Init();
        Assert.Equal((0, 0, 0), (items.Spiral_Interval, items.Donut_SpawnCnt, items.TimeBomb_Interval));
        Assert.Equal((0, 0, 0, 0, false, false), (items.Mystery_Interval, items.Mystery_SpawnCnt, items.Chameleon_Interval, items.Key_SpawnCnt, items.Mystery_Create, items.Key_Create));

        // The first move after the restart counts to 1, not on from the old 4.
        items.Mystery_IntervalApply();
        Assert.Equal((1, 0, false), (items.Mystery_Interval, items.Mystery_SpawnCnt, items.Mystery_Create));
    }

    [Fact]
    public void UnreadableProbabilityFilesAreAskedForOncePerRun()
    {
        // Three bytes that can't be read as weights. The data stays null after the failure, so a
        // null alone can't be what decides whether to read again, or the second Init would log a
        // second message.
        field.Host.Runtime.Resources.Override("Data/Stage/Item/MysteryData", new byte[] { 1, 2, 3 });
        field.Load(OpenField);
        field.Items.Init();
        field.Items.Init();
        Assert.Single(field.Host.Logs, l => l.Message.Contains("mystery weights"));
        Assert.Null(field.Items.m_MysteryData);
    }

    [Fact]
    public void LiveCountsFollowTheActivationOfThePieces()
    {
        field.Load(new[] { ". . ." });
        var mystery = field.Cell(0, 0).GenItem(ItemType.Mystery, ColorType.Rnd, false, false)!;
        field.Cell(1, 0).GenItem(ItemType.Mystery, ColorType.Rnd, false, false);
        Assert.Equal(2, MysteryItem.m_Count);
        // Destroying a piece switches its scene object off, and the static count drops with it,
        // from 2 to 1. The second piece goes with the next load, which must bring the count to 0.
        field.Cell(0, 0).ItemDestroy();
        Assert.Equal(1, MysteryItem.m_Count);
        Assert.False(mystery.SceneObject.ActiveSelf);
        field.Load(new[] { "." });
        Assert.Equal(0, MysteryItem.m_Count);
    }
}
