/*
 * Plays whole moves on a started stage and checks the state it comes to rest in, from ordinary
 * cascades to the end of a stage. A test swaps two cells, runs frames until the stage is idle, and
 * then reads the cells, the match state and the log of events kept by StageScenario. The
 * hand-written boards share one swap, (2,2) with (2,1), which lines up four reds in the middle
 * row, while their refill colours leave red out so that the outcome stays predictable.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using BoardCell = Dravolin.Game.Boards.Board;
namespace Dravolin.Game.Tests.Scenario;

public class CascadeScenarioTests
{
    /// <summary>
    /// Nine rows of nine "?" tokens. No colour is written down, so the seed and the colours of each
    /// case shape the field.
    /// </summary>
    private static readonly string[] FullField = Enumerable.Repeat(string.Join(' ', Enumerable.Repeat("?", 9)), 9).ToArray();

    // The move the hint would show: the piece to move is the last hint cell; the wiggle points where it goes.
    private static ((int, int) From, (int, int) To) HintedMove(StageScenario play)
    {
        var cells = play.Match.GetHintBoard();
        var piece = cells[^1];
        // Positions grow upwards while row numbers grow downwards, so the sign of Y turns round: a
        // piece at (3,4) with d.Y above 0 goes to (3,3). X is looked at only when Y is 0, and a
        // zero direction ends up as a step to the right.
        var d = play.Match.direcpos;
        (int dx, int dy) = d.Y > 0 ? (0, -1) : d.Y < 0 ? (0, 1) : d.X < 0 ? (-1, 0) : (1, 0);
        return ((piece.X, piece.Y), (piece.X + dx, piece.Y + dy));
    }

    [Theory]
    [InlineData(1, "RYGBPO")]
    [InlineData(7, "RYG")]
    public void AFullStageIsPlayedFromTheFirstSwapThroughItsCascadesAndSettlesFullWithoutARun(int seed, string colours)
    {
        using var play = StageScenario.Start(FullField, new ScenarioOptions { Seed = seed, Colours = colours, Butterfly = true });
        for (int move = 0; move < 5; move++)
        {
            // Asked for again before each swap, since the last cascade has changed the field and
            // the old hint no longer fits it.
            var (from, to) = HintedMove(play);
            play.Swap(from, to);
            // Three colours cascade long, and every square sends a butterfly off to burst one more cell.
            play.RunUntilIdle(3600);
        }

        // Written as a truth check so that a failure prints the event log, without its steps and
        // sounds, in place of two bare numbers.
        Assert.True(5 == play.EventsOf("move").Count(), string.Join("\n", play.Events.Where(e => e.Kind is not "step" and not "sound")));
        Assert.Empty(play.EventsOf("swap rejected"));
        Assert.Equal(15, play.Match.m_CSD!.limit_Move);
        // A lower bound, because each of the five swaps makes a match and the cascades may add
        // more.
        Assert.True(play.EventsOf("match").Count() >= 5);
        Assert.True(play.Match.GameScore > 0);
        var probe = new List<BoardCell>();
        foreach (var cell in play.Match.m_ListBoard)
        {
            Assert.NotNull(cell.m_item);
            // Compared to three decimals: the piece must have come to rest on its cell, give or
            // take float error.
            Assert.Equal(cell.GetBoardPos().X, cell.m_item!.Transform.Position.X, 3);
            Assert.Equal(cell.GetBoardPos().Y, cell.m_item.Transform.Position.Y, 3);
            Assert.Empty(cell.FindMatchesHorizontal(probe));
            Assert.Empty(cell.FindMatchesVertical(probe));
            Assert.False(cell.IsMatchingCheck);
        }
        // The combo counter rests at 1, not at 0, once a cascade is over.
        Assert.Equal(1, play.Match.ComboCnt);
        Assert.Equal(StepType.Wait, play.Match.m_StepType);
    }

    [Fact]
    public void ASpecialEarnedByASwapIsCreatedOnItsCellAfterTheBurstInThePiecesColour()
    {
        using var play = StageScenario.Start(new[]
        {
            "P O P O P",
            "R R O R P",
            "O P R P O",
        }, new ScenarioOptions { Colours = "YGB" });
        // The red at (2,2) moves up between (0,1), (1,1) and (3,1), which gives a run of four and
        // earns the line piece on the cell it moved to.
        play.Swap((2, 2), (2, 1));
        // RunUntil hands back the number of frames it took. The check at the end wants more than
        // 10, which shows that the piece came after the burst and not with the swap.
        var created = play.Host.RunUntil(() => play.Cell(2, 1).m_item is LineYItem, 120, "the line piece");

        var line = play.Cell(2, 1).m_item!;
        Assert.Equal(ColorType.RED, line.m_Color);
        Assert.Contains(play.EventsOf("sound"), e => e.Text == "combo2");
        play.RunUntilIdle();
        // Looks over the whole field, so the line may have moved while the rest settled but must
        // not have gone off.
        Assert.Contains(play.Match.m_ListBoard, c => c.m_item is LineYItem);
        Assert.True(created > 10);
    }
}

public class StageEndScenarioTests
{
    [Fact]
    public void AMatchThatBreaksTheLastCageMeetsTheGoalAndTheStageIsCleared()
    {
        using var play = StageScenario.Start(new[]
        {
            "P O P O P",
            "R/I R O R P",
            "O P R P O",
        }, new ScenarioOptions { Colours = "YGB", Goals = new[] { (MissionType.OrderN, MissionKind.IceCage, 1) } });
        // The red at (0,1) is under the cage and is part of the run of four, so this one match
        // breaks the only cage the goal asks for.
        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();

        Assert.Null(play.Cell(0, 1).GetPanel(PanelType.Ice_Cage));
        Assert.Equal(0, play.Mission.GetMissionLeftCnt(MissionType.OrderN, MissionKind.IceCage));
        Assert.Equal(MatchState.GameClear, play.Match.m_MatchState);
        // Compares the whole list in order, so an extra, missing or swapped window fails. The
        // states below are held to the same rule, with the bonus time between play and clear.
        Assert.Equal(new[] { "mission_window", "game_end_window", "game_result_window" }, play.EventsOf("window").Select(e => e.Text));
        Assert.Equal(new[] { "Playing", "BonusTime", "GameClear" }, play.EventsOf("state").Select(e => e.Text));
        // Stage 1's saved record must show the clear counted once and no failure.
        Assert.Equal(0, play.Match.m_GameData.SSD_GetData(1).FailCount);
        Assert.Equal(1, play.Match.m_GameData.SSD_GetData(1).TotalClearCnt);
    }

    [Fact]
    public void TheLastMoveRunsOutIntoTheContinueWindowAfterTheCascade()
    {
        // One move bursts four reds at first and no new ones drop in, so a goal of 50 is far out
        // of reach and the stage must run out of moves.
        using var play = StageScenario.Start(new[]
        {
            "P O P O P",
            "R R O R P",
            "O P R P O",
        }, new ScenarioOptions { Moves = 1, Colours = "YGB", Goals = new[] { (MissionType.OrderN, MissionKind.Red, 50) } });
        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();

        Assert.Equal(0, play.Match.m_CSD!.limit_Move);
        Assert.Equal(FailType.Limit_Move, play.Mission.m_FailType);
        Assert.Equal("game_continue_window", play.EventsOf("window").Last().Text);
        var steps = play.EventsOf("step").Select(e => e.Text).ToList();
        // Fail has to be the last step and Mission the one before it: the goals are judged after
        // the cascade, and only then is the continue window offered.
        Assert.Equal("Fail", steps[^1]);
        Assert.Equal("Mission", steps[^2]);
        // Moves running out have no fail animation: the continue offer follows the decision in the same frame.
        Assert.Equal(play.EventsOf("step").Last(e => e.Text == "Mission").Frame, play.EventsOf("step").Last().Frame);
    }
}
