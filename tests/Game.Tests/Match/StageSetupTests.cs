/*
 * Checks what the match holds once a stage has been set up: the first fill, the centring of the
 * field, refused stages, drop starts and the easing of a colour after repeated fails. The tests
 * describe a board as rows of text tokens and hand it to StageScenario, whose Start or Prepare
 * returns a disposable play. Assertions then read the match's own fields, the cells and the host's
 * recorded events and logs. Options carry the colours, the seed and an Edit callback that changes
 * the stage record before it is set up, so a test can shape data the text rows don't express.
 */
using System.Numerics;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.Match;

public class StageSetupTests
{
    /// <summary>
    /// Nine rows of nine "?" tokens parted by blanks, a full 9x9 board whose colours are left to
    /// the setup to draw.
    /// </summary>
    private static readonly string[] RandomField = Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("?", 9)), 9).ToArray();

    /// <summary>
    /// Fewer colours make a fill without runs harder to find, so the rows go down from six colours
    /// to two. The seed is fixed per row, which lets a failing fill be repeated.
    /// </summary>
    [Theory]
    [InlineData("RYGBPO", 1)]
    [InlineData("RYG", 2)]
    [InlineData("RY", 3)]
    public void TheFirstFillLeavesNoStandingRunOrSquareAndAtLeastOneMove(string colours, int seed)
    {
        using var play = StageScenario.Start(RandomField, new ScenarioOptions { Colours = colours, Seed = seed });
        foreach (var cell in play.Match.m_ListBoard)
        {
            // Asked of each cell in turn, so a run or square anywhere on the board fails the test,
            // not just one at a sampled spot.
            Assert.Empty(cell.FindMatchesAround(2));
            Assert.Contains(play.Cell(cell.X, cell.Y).m_item!.m_Color, play.Match.m_AppearColor);
        }
        // False here means the board needs no shuffle, which is how the test knows that at least
        // one move exists.
        Assert.False(play.Match.ShufflingCheck());
        // No match event may have been recorded: the field has to be clean from the start, not
        // cleaned by matches that cascade after the fill.
        Assert.Empty(play.EventsOf("match"));
        Assert.Equal(StepType.Wait, play.Match.m_StepType);
        Assert.Equal(new[] { "mission_window" }, play.EventsOf("window").Select(e => e.Text));
    }

    /// <summary>
    /// With one colour, no full 9x9 fill is free of runs, so a setup that redraws until none stands
    /// would never return. Reaching the assertion at all is half of the test; the other half is
    /// that the cells are still filled, all in red.
    /// </summary>
    [Fact]
    public void AStageWithOneColourIsSetUpWithoutHanging()
    {
        using var play = StageScenario.Prepare(RandomField, new ScenarioOptions { Colours = "R" });
        Assert.All(play.Match.m_ListBoard, c => Assert.Equal(ColorType.RED, c.m_item!.m_Color));
    }

    /// <summary>
    /// Cells are 0.72 apart, so the first cell of a full field sits at 4 * 0.72 = 2.88 left of and
    /// above the centre. Each empty outer column or row moves the field by half a cell, 0.36: dx =
    /// (right - left) * 0.36 and dy = (top - bottom) * 0.36. The last row gives (3 - 1) * 0.36 =
    /// 0.72 and (4 - 0) * 0.36 = 1.44.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 0, -0.72f, 0f)]
    [InlineData(0, 0, 2, 0, 0f, 0.72f)]
    [InlineData(0, 2, 0, 2, 0.72f, -0.72f)]
    [InlineData(1, 3, 4, 0, 0.72f, 1.44f)]
    public void TheUsedFieldIsCentred(int emptyLeft, int emptyRight, int emptyTop, int emptyBottom, float dx, float dy)
    {
        // "#" marks the cells of the empty margins and "?" those in use, so the four counts alone
        // shape the field.
        var rows = new List<string>();
        for (int y = 0; y < 9; y++)
            rows.Add(string.Join(' ', Enumerable.Range(0, 9).Select(x =>
                x < emptyLeft || x >= 9 - emptyRight || y < emptyTop || y >= 9 - emptyBottom ? "#" : "?")));
        using var play = StageScenario.Start(rows.ToArray());
        Assert.Equal(new Vector3(-2.88f + dx, 2.88f + dy, 0), play.Match.m_gameField!.Transform.Position, new Vec3Tolerance());
        Assert.Equal(emptyTop, play.Match.TopEmptyCnt);
        Assert.Equal(emptyBottom, play.Match.BottomEmptyCnt);
    }

    private sealed class Vec3Tolerance : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The offsets are sums of floats, so exact equality could fail on rounding alone.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, and equal values must share a hash
        /// code; a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Both bad starts are made while a good stage is being played, and neither may disturb it. The
    /// snapshot covers the board, while the stage reference, index and match state are compared
    /// separately.
    /// </summary>
    [Fact]
    public void AStageWithoutColoursOrWithoutAFileLeavesThePlayerWhereTheyWere()
    {
        using var play = StageScenario.Start(new[] { "P O P O P", "R R O R P", "O P R P O" });
        var before = play.Snapshot();
        var stage = play.Match.m_CSD;

        var colourless = Dravolin.Game.Tests.Board.BoardFixture.StageFrom(new[] { "R R R" });
        // Clears the colour flags on a stage that is otherwise built normally, so the missing
        // colours are the reason it is turned down.
        Array.Fill(colourless.appearColor, false);
        play.Match.StartGame(colourless);
        play.Match.StartGame(9999);

        Assert.Same(stage, play.Match.m_CSD);
        Assert.Equal(1, play.Match.m_StageIndex);
        Assert.Equal(before, play.Snapshot());
        Assert.Equal(MatchState.Playing, play.Match.m_MatchState);
        Assert.Contains(play.Host.Logs, l => l.Message.Contains("names no colour"));
        Assert.Contains(play.Host.Logs, l => l.Message.Contains("Stage 9999 can't be played"));
    }

    private sealed class CountingRewardBox : IStageRewardBox
    {
        public int Restarts;

        public void ReStart() => Restarts++;
    }

    /// <summary>
    /// The start made by the scenario and the next one both run without a reward box, yet leave one
    /// log entry between them. After the box is hooked in, two more starts give two restarts and no
    /// further entry.
    /// </summary>
    [Fact]
    public void EveryStageStartRestartsTheRewardBoxAndWithoutOneSaysSoOnce()
    {
        using var play = StageScenario.Start(new[] { "P O P O P", "R R O R P", "O P R P O" });
        var stage = play.Match.m_CSD!;
        play.Match.StartGame(stage);
        Assert.Single(play.Host.Logs, l => l.Message.StartsWith("RewardBox.ReStart"));

        var box = new CountingRewardBox();
        play.Match.Hooks.RewardBox = box;
        play.Match.StartGame(stage);
        play.Match.StartGame(stage);

        Assert.Equal(2, box.Restarts);
        Assert.Single(play.Host.Logs, l => l.Message.StartsWith("RewardBox.ReStart"));
    }

    [Fact]
    public void AStageWhoseDropLinePullsFromItselfIsRefused()
    {
        // Only the entry of cell 0 is edited, and that is enough to have the whole stage refused.
        using var play = StageScenario.Prepare(new[] { "? ?", "? ?" }, new ScenarioOptions
        {
            Edit = stage => stage.DropDirs[0] = new[] { DROP_DIR.D },
        });
        Assert.Contains(play.Host.Logs, l => l.Message.Contains("was refused") && l.Message.Contains("pulls from itself"));
        Assert.False(play.Match.m_gameField!.ActiveSelf);
        Assert.Empty(play.EventsOf("window"));
        // Refused from the stage record: not a layer or a piece of it was made.
        Assert.Null(play.Match.Field.m_stage);
        // The cells themselves exist in the list even for a refused stage, so each is checked for
        // having no item and no panels.
        Assert.All(play.Match.m_ListBoard, c => Assert.True(c.m_item is null && c.m_listPanel.Count == 0 && c.m_defaultPanel is null));
    }

    /// <summary>
    /// Row 0 is the top. Without marked cells, the starts include bottom cells such as (0, 2) and
    /// (2, 2), and the heads include the top cell (1, 0).
    /// </summary>
    [Fact]
    public void DropStartsAreTheDesignersCellsOrTheEndsOfTheDropLines()
    {
        using (var play = StageScenario.Start(new[] { "? ? ?", "? ? ?", "? ? ?" }))
        {
            var starts = play.Match.m_ListDropStart.Select(c => (c.X, c.Y)).ToList();
            Assert.Contains((0, 2), starts);
            Assert.Contains((2, 2), starts);
            Assert.DoesNotContain((0, 0), starts);
            Assert.Contains(play.Cell(1, 0), play.Match.m_ListDropHead);
            Assert.DoesNotContain(play.Cell(1, 1), play.Match.m_ListDropHead);
        }
        // Cells are indexed as x + y * 9 whatever the size of the drawn board, so 1 + 9 is cell
        // (1, 1). Its List entry marks it as chosen by the designer, and then it is the only
        // start: the line ends are no longer added.
        using (var play = StageScenario.Start(new[] { "? ? ?", "? ? ?" }, new ScenarioOptions
        {
            Edit = stage => stage.DropDirs[1 + 9] = new[] { DROP_DIR.U, DROP_DIR.List },
        }))
            Assert.Equal(new[] { play.Cell(1, 1) }, play.Match.m_ListDropStart);
    }

    /// <summary>
    /// At 3 fails nothing is eased; from 4 on the expected value is fails - 1, so 12 gives 11.
    /// Orange is the eased colour at 4 fails. At 9 it has left the list altogether and purple takes
    /// its place.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "RYGBPO")]
    [InlineData(4, 3, "RYGBPO")]
    [InlineData(9, 8, "RYGBP")]
    [InlineData(12, 11, "RYGBP")]
    public void RepeatedFailsEaseTheLastEligibleColour(int fails, int prob, string colours)
    {
        using var play = StageScenario.Start(RandomField);
        // The fail count reaches the match through the saved record of stage 1, so it must be
        // saved before StageSetting and CrazyLevelSetting run again.
        var record = play.Match.m_GameData.SSD_GetData(1);
        record.FailCount = fails;
        play.Match.m_GameData.SSD_Save(1, record);
        play.Match.StageSetting(play.Match.m_CSD!);
        play.Match.CrazyLevelSetting();
        Assert.Equal(prob, play.Match.m_CrazyColorProb);
        // Sorted first, because easing moves a colour to the end of the list; that place is
        // checked separately below. Colour values start at 1, hence the - 1 into the letters.
        Assert.Equal(colours, string.Concat(play.Match.m_AppearColor.OrderBy(c => c).Select(c => "RYGBPO"[(int)c - 1])));
        if (fails >= 4)
            Assert.Equal(fails >= 9 ? ColorType.PURPLE : ColorType.ORANGE, play.Match.m_AppearColor[^1]);
        // Only the row with 12 fails gets here: the eased colour is still listed but must no
        // longer be drawn.
        if (fails >= 11)
            for (int i = 0; i < 200; i++)
                Assert.NotEqual(play.Match.m_AppearColor[^1], play.Match.GetRandomColor());
    }

    // With two colours the eased draw would leave one, and a field refilled in one colour cascades for ever.
    [Theory]
    [InlineData("RY", 11, "RY")]
    [InlineData("RY", 30, "RY")]
    [InlineData("RYG", 11, "RY")]
    public void TheEasedDrawAlwaysKeepsTwoColours(string stageColours, int fails, string drawn)
    {
        using var play = StageScenario.Start(new[] { "? ?" }, new ScenarioOptions { Colours = stageColours });
        var record = play.Match.m_GameData.SSD_GetData(1);
        record.FailCount = fails;
        play.Match.m_GameData.SSD_Save(1, record);
        play.Match.StageSetting(play.Match.m_CSD!);
        play.Match.CrazyLevelSetting();

        // What counts is what is drawn, not what is listed: RYG at 11 fails loses green, while RY
        // keeps both colours even at 30. With 200 draws, a colour that can still come up is very
        // unlikely to be missed.
        var draws = Enumerable.Range(0, 200).Select(_ => play.Match.GetRandomColor()).Distinct().OrderBy(c => c);
        Assert.Equal(drawn, string.Concat(draws.Select(c => "RYGBPO"[(int)c - 1])));
    }

    /// <summary>
    /// Orange is protected as a goal of the order stage and purple as the colour of a ring, which
    /// the panel keeps in its defence value. Blue is neither, and shows that easing is possible on
    /// this stage at all.
    /// </summary>
    [Fact]
    public void AGoalColourOfAnOrderStageOrARingColourIsNeverEased()
    {
        using var play = StageScenario.Start(RandomField, new ScenarioOptions
        {
            Goals = new[] { (MissionType.OrderN, MissionKind.Orange, 10) },
            Edit = stage =>
            {
                stage.isOrderNMission = true;
                stage.panels[40].listinfo.Add(new PanelData { paneltype = PanelType.Ring, defence = (int)ColorType.PURPLE });
            },
        });
        Assert.False(play.Match.TryCrazyLevelColor(ColorType.ORANGE));
        Assert.False(play.Match.TryCrazyLevelColor(ColorType.PURPLE));
        Assert.True(play.Match.TryCrazyLevelColor(ColorType.BLUE));
    }
}
