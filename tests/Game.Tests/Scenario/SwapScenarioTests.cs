/*
 * Drives swaps through simulated pointer input on small letter grids and checks which outcome the
 * match controller reports. A test starts a StageScenario, which fills the field and waits for the
 * first input, then swaps and runs until nothing is busy. Expectations are read from the
 * scenario's event log, from cell snapshots and from the remaining moves, so log wording and
 * coordinates are part of what is checked. Cells are (x, y) with y counting rows down from the
 * top. Disposing the scenario detaches its log handlers and disposes its field.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Match;
namespace Dravolin.Game.Tests.Scenario;

public class SwapScenarioTests
{
    /// <summary>
    /// Columns are shape name, grid, pressed cell, entered cell, butterfly switch, first match text
    /// and first special text. In "four in a row", dragging the R at (2, 2) up to (2, 1) turns row
    /// 1 into R R R R P, hence 4 cells and a Line_Y on the entered cell. In "a T", the R reaching
    /// (1, 1) joins three across and three down that share it, hence 5 cells.
    /// </summary>
    public static TheoryData<string, string[], (int, int), (int, int), bool, string, string> Shapes => new()
    {
        {
            "four in a row",
            new[]
            {
                "P O P O P",
                "R R O R P",
                "O P R P O",
            },
            (2, 2), (2, 1), false, "pass 2 at (2, 1): Line_Y to (2, 1), 4 cells", "Line_Y RED at (2, 1)"
        },
        {
            "four in a column",
            new[]
            {
                "P R O P",
                "O R P O",
                "R O P O",
                "P R O P",
            },
            (0, 2), (1, 2), false, "pass 3 at (1, 2): Line_X to (1, 2), 4 cells", "Line_X RED at (1, 2)"
        },
        {
            "an L",
            new[]
            {
                "R P O P",
                "R O P O",
                "O R R P",
                "R P O P",
            },
            (0, 3), (0, 2), false, "pass 5 at (0, 2): Bomb to (0, 2), 5 cells", "Bomb RED at (0, 2)"
        },
        {
            "a T",
            new[]
            {
                "P R P O",
                "R O R P",
                "O R O P",
                "P R P O",
            },
            (1, 0), (1, 1), false, "pass 4 at (1, 1): Line_C to (1, 1), 5 cells", "Line_C RED at (1, 1)"
        },
        {
            "five in a line",
            new[]
            {
                "P O P O P",
                "R R O R R",
                "O P R P O",
            },
            (2, 2), (2, 1), false, "pass 6 at (2, 1): Rainbow to (2, 1), 5 cells", "Rainbow None at (2, 1)"
        },
        {
            "five with a stem",
            new[]
            {
                "P Y R Y P",
                "R R O R R",
                "O P R P O",
                "P O R O P",
            },
            (2, 0), (2, 1), false, "pass 6 at (2, 1): Rainbow to (2, 1), 7 cells", "Rainbow None at (2, 1)"
        },
        {
            "a square with the butterfly switch on",
            new[]
            {
                "P O P O",
                "R R O P",
                "R O R O",
                "P P Y P",
                "Y Y O Y",
            },
            (2, 2), (1, 2), true, "pass 1 at (1, 2): Butterfly to (1, 2), 4 cells", "Butterfly RED at (1, 2)"
        },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ASwapThroughTheInputGateEarnsItsShapesSpecialOnTheSwappedCell(string shape, string[] rows, (int, int) pressed, (int, int) entered, bool butterfly, string match, string special)
    {
        using var play = StageScenario.Start(rows, new ScenarioOptions { Butterfly = butterfly });
        // Must run before the swap: it shows the first fill kept the grid as written, so a later
        // match comes from the swap and not from the starting layout.
        Assert.Equal(rows, play.Snapshot());

        play.Swap(pressed, entered);
        play.RunUntilIdle();

        // Built once the field has settled, so a failing case prints its shape name and the whole
        // event sequence.
        var log = $"{shape}: {string.Join(" | ", play.Events)}";
        // Only the first match is compared, because refilled pieces may form further ones. With no
        // match at all FirstOrDefault gives null, which fails here with the log.
        Assert.True(play.Matches.FirstOrDefault() == match, log);
        Assert.True(play.EventsOf("special").FirstOrDefault().Text == special, log);
        // Matches made by refills spend nothing, so one swap leaves one move event and takes the
        // default 20 moves to 19.
        Assert.Single(play.EventsOf("move"));
        Assert.Equal(19, play.Match.m_CSD!.limit_Move);
        Assert.Equal(StepType.Wait, play.Match.m_StepType);
    }

    [Fact]
    public void ASquareWithTheButterflySwitchOffIsAMoveButNoMatch()
    {
        // The swap puts an R at (1, 2) and completes a two by two square at columns 0 and 1, rows
        // 1 and 2, without three of a colour in a line.
        using var play = StageScenario.Start(new[]
        {
            "P O P O",
            "R R O P",
            "R O R O",
            "P P Y P",
            "Y Y O Y",
        });
        play.Swap((2, 2), (1, 2));
        play.RunUntilIdle();

        Assert.Single(play.EventsOf("swap accepted"));
        Assert.Empty(play.EventsOf("match"));
        Assert.Equal(19, play.Match.m_CSD!.limit_Move);
    }

    // The scene's switch comes on with the first stage that mixes the butterfly in.
    [Theory]
    [InlineData(168, null)]
    [InlineData(169, "Butterfly RED at (1, 2)")]
    [InlineData(300, "Butterfly RED at (1, 2)")]
    [InlineData(901, null)]
    public void ASquareMakesAButterflyOnlyOnTheStagesTheSceneSwitchesItOnFor(int stage, string? special)
    {
        // PlayedAs makes the scenario set the switches through PrepareStage, and its Butterfly
        // option is then not read. The grid stays the same for all four numbers.
        using var play = StageScenario.Start(new[]
        {
            "P O P O",
            "R R O P",
            "R O R O",
            "P P Y P",
            "Y Y O Y",
        }, new ScenarioOptions { PlayedAs = stage });
        play.Swap((2, 2), (1, 2));
        play.RunUntilIdle();

        // Projecting to text first lets an absent special come out as null, which is what the two
        // switched-off cases expect.
        Assert.Equal(special, play.EventsOf("special").Select(e => e.Text).FirstOrDefault());
        Assert.Equal(special is null ? 0 : 1, play.EventsOf("match").Count());
    }

    [Fact]
    public void AUselessSwapGoesBackAndSpendsNoMove()
    {
        string[] rows =
        {
            "P O P O P",
            "R R O R P",
            "O P R P O",
        };
        using var play = StageScenario.Start(rows);
        // Taken before the swap so the checks below can follow this very piece: it must refer to
        // its old cell again and rest at that cell's position, which equal letters in the snapshot
        // would not prove.
        var pressed = play.Cell(0, 0).m_item!;
        play.Swap((0, 0), (1, 0));
        play.RunUntilIdle();

        Assert.Single(play.EventsOf("swap rejected"));
        Assert.Empty(play.EventsOf("move"));
        Assert.Equal(20, play.Match.m_CSD!.limit_Move);
        Assert.Equal(rows, play.Snapshot());
        Assert.Same(play.Cell(0, 0), pressed.m_Board);
        Assert.Equal(play.Cell(0, 0).GetBoardPos(), pressed.Transform.Position);
        Assert.Contains(play.EventsOf("sound"), e => e.Text == "popup");
    }

    [Fact]
    public void TwoMatchesFromOneSwapAreOneComboWave()
    {
        // Exchanging G at (2, 0) with R at (2, 1) completes R R R in row 0 and G G G in row 1 at
        // once.
        using var play = StageScenario.Start(new[]
        {
            "R R G P",
            "G G R P",
            "P O P O",
        });
        play.Swap((2, 0), (2, 1));
        play.RunUntilIdle();

        var matches = play.EventsOf("match").ToList();
        Assert.Equal(2, matches.Count);
        Assert.Equal(matches[0].Frame, matches[1].Frame);
        Assert.Single(play.EventsOf("combo"));
    }

    [Theory]
    [InlineData(1, 1, 1, 0)]
    [InlineData(1, 0, 1, 1)]
    public void ARainbowSwappedWithAPlainPieceCombinesAtTheRainbowWhicheverIsPressed(int px, int py, int ex, int ey)
    {
        using var play = StageScenario.Start(new[]
        {
            "P O P",
            "O * O",
            "P O P",
        });
        play.Swap((px, py), (ex, ey));
        play.RunUntilIdle();

        var combination = Assert.Single(play.EventsOf("combination"));
        // The logged special may be either partner's kind, so Rainbow is rewritten to Normal and
        // only the receiving cell (1, 1) is pinned down.
        Assert.EndsWith("at (1, 1) with Normal", combination.Text.Replace("with Rainbow", "with Normal"));
        Assert.Empty(play.EventsOf("swap accepted"));
        Assert.Single(play.EventsOf("move"));
        // The conditional picks whichever swapped cell is not (1, 1), here (1, 0) in both cases.
        // Both cells must hold a piece resting at the cell's height, to three decimals.
        Assert.All(new[] { (1, 1), (px == 1 && py == 1 ? ex : px, px == 1 && py == 1 ? ey : py) }, cell =>
            Assert.Equal(play.Cell(cell.Item1, cell.Item2).GetBoardPos().Y, play.Cell(cell.Item1, cell.Item2).m_item!.Transform.Position.Y, 3));
    }

    [Fact]
    public void PressesWhileASwapRunsAreIgnored()
    {
        using var play = StageScenario.Start(new[]
        {
            "P O P O P",
            "R R O R P",
            "O P R P O",
        });
        // Press and DragTo are used without Release so that only two frames pass and the swap is
        // still running when the second gesture comes.
        play.Press((0, 0));
        play.DragTo((1, 0));
        Assert.True(play.Match.isSwitching);
        // Swap_A and Swap_B are static, so the pair is captured here and compared by reference
        // after the second drag.
        var (a, b) = (Item.Swap_A, Item.Swap_B);

        play.Release();
        play.Press((4, 2));
        play.DragTo((3, 2));
        Assert.Same(a, Item.Swap_A);
        Assert.Same(b, Item.Swap_B);
        play.Release();
        play.RunUntilIdle();
        Assert.Single(play.EventsOf("swap rejected"));
        Assert.Empty(play.EventsOf("swap accepted"));
    }

    [Fact]
    public void AKeptMoveIsSpentOnceOnEveryPerMoveCounterAndAStageStartForgetsTheTimeBombs()
    {
        using var play = StageScenario.Start(new[]
        {
            "P O P O P",
            "R R O R P",
            "O P R P O",
        });
        int raised = 0;
        // Subscribed after Start on purpose: Start runs StartGame, and the last assertion shows
        // that a stage start drops earlier subscribers.
        MatchManager.SwitchingApply += () => raised++;
        int donut = play.Field.Items.Donut_Interval, key = play.Field.Items.Key_Interval;

        // A rejected swap comes first, so the later increase of exactly one also shows that it
        // left the counters alone.
        play.Swap((0, 0), (1, 0));
        play.RunUntilIdle();
        Assert.Equal(0, raised);

        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();
        Assert.Equal(1, raised);
        Assert.Equal(donut + 1, play.Field.Items.Donut_Interval);
        Assert.Equal(key + 1, play.Field.Items.Key_Interval);
        Assert.Equal(19, play.Match.m_CSD!.limit_Move);

        // Repeats the steps of StageScenario.Start on the same scenario. The grid is filled again,
        // so the same swap matches a second time.
        play.Match.StartGame(play.Stage);
        play.Frames(1);
        play.Match.SetMatchState(MatchState.Playing);
        play.RunUntilIdle();
        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();
        // The log runs on across the restart, so two moves are counted while the handler stays at
        // one call.
        Assert.Equal(2, play.EventsOf("move").Count());
        Assert.Equal(1, raised);
    }

    [Fact]
    public void WithoutASpawnLineTheBurstCellsStayEmptyAndTheFieldStillSettles()
    {
        using var play = StageScenario.Start(new[]
        {
            "P O P O P",
            "R R O R P",
            "O P R P O",
        }, new ScenarioOptions { SpawnLine = "00000" });
        // The four Rs in row 1 burst and leave a Line_Y at (2, 1). Columns 0, 1 and 3 each drop
        // their top piece into row 1 and nothing replaces it, while the P at (2, 0) stays up
        // because the special fills the cell below.
        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();

        var rows = play.Snapshot();
        Assert.Equal(". . P . P", rows[0]);
        Assert.Equal("P O Ry O P", rows[1]);
    }
}
