/*
 * Checks the step pipeline between two player moves, from the settled cascade through the
 * once-per-move steps to the decision and the wait. The tests start a scenario, swap pieces or set
 * a step directly, run until idle and read the recorded step, window and hint events.
 * BaseStep.isItemStep carries the fact that a move was kept: it lets the once-per-move steps run
 * and is false again afterwards. The later tests cover what hangs on the waiting step: hint, focus
 * and reshuffle.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.Match;

public class PipelineTests
{
    /// <summary>
    /// Holds no match but offers moves: swapping (2, 2) with (2, 1) makes the second row R R R R,
    /// and the purple at (3, 2) can complete column 4.
    /// </summary>
    private static readonly string[] Quiet =
    {
        "P O P O P",
        "R R O R P",
        "O P R P O",
    };

    /// <summary>
    /// Recording order is kept within the frame, so a result also tells which step came first.
    /// </summary>
    private static string[] Steps(StageScenario play, int frame) =>
        play.EventsOf("step").Where(e => e.Frame == frame).Select(e => e.Text).ToArray();

    [Fact]
    public void ASettledCascadeWithoutAKeptMoveGoesStraightToTheDecisionAndWaitsInTheSameFrame()
    {
        using var play = StageScenario.Start(Quiet);
        // The first TimeBomb step comes from the settling at the start, before a move was made.
        var first = play.EventsOf("step").First(e => e.Text == "TimeBomb").Frame;
        Assert.Equal(new[] { "TimeBomb", "Mission", "Wait" }, Steps(play, first));
    }

    [Fact]
    public void AKeptMoveRunsTheOncePerMoveStepsOnceInTheirOrder()
    {
        using var play = StageScenario.Start(Quiet);
        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();
        // Drops the cascade of the swap itself. The rest is compared whole, so a second round of
        // these steps would fail as well.
        var steps = play.EventsOf("step").Select(e => e.Text).SkipWhile(s => s != "IceCream").ToArray();
        Assert.Equal(new[] { "IceCream", "ConveyerBelt", "Chameleon", "MagicColor", "BearJump", "BearSpawn", "Mission", "Wait" }, steps);
        Assert.False(BaseStep.isItemStep);
    }

    [Fact]
    public void TheOncePerMoveStepsRunOnlyOnceWhenABurstSendsThePipelineBackIntoTheCascade()
    {
        using var play = StageScenario.Start(Quiet);
        // Limits the interruption to the first belt step; sending every one back could keep the
        // pipeline circling.
        bool sentBack = false;
        play.Match.Traced += t =>
        {
            // A layer hit completing while the belts move sets the cascade going again.
            if (t is { Kind: MatchTraceKind.Step, Step: StepType.ConveyerBelt } && !sentBack)
            {
                sentBack = true;
                play.Cell(0, 0).IsMatchingCheck = true;
                play.Match.SetStep(StepType.Matching);
            }
        };
        // Stands in for a kept move, so that the pass starting at TimeBomb includes the
        // once-per-move steps.
        BaseStep.isItemStep = true;
        play.Match.SetStep(StepType.TimeBomb);
        play.RunUntilIdle();
        // IceCream has already run when the belts are interrupted, so a repeated round would
        // record it twice.
        Assert.Single(play.EventsOf("step"), e => e.Text == "IceCream");
    }

    /// <summary>
    /// Columns: moves left, goal met, time bomb over, last step, windows opened after the first.
    /// The second row clears with no moves left, so a met goal counts before the move limit; the
    /// third fails with three moves in hand because of the bomb.
    /// </summary>
    public static TheoryData<int, bool, bool, string, string?> Decisions => new()
    {
        { 5, false, false, "Wait", null },
        { 0, true, false, "Clear", "game_end_window game_result_window" },
        { 3, false, true, "Fail", "game_continue_window" },
        { 0, false, false, "Fail", "game_continue_window" },
    };

    [Theory]
    [MemberData(nameof(Decisions))]
    public void TheEndOfMoveDecisionPrefersClearThenTheTimeBombThenTheMoveLimit(int moves, bool goalsMet, bool timeBombOver, string step, string? window)
    {
        using var play = StageScenario.Start(Quiet, new ScenarioOptions
        {
            Goals = new[] { (MissionType.OrderN, MissionKind.Red, 1) },
        });
        if (goalsMet)
            play.Mission.MissionApply(play.Match.SceneObject, MissionType.OrderN, MissionKind.Red);
        play.Match.m_CSD!.limit_Move = moves;
        play.Mission.IsTimeBombOver = timeBombOver;
        play.Match.SetStep(StepType.Mission);
        play.RunUntilIdle();

        Assert.Equal(step, play.EventsOf("step").Last().Text);
        // Skip(1) drops the goals window of the start. A null expectation becomes the empty text
        // that joining no windows gives.
        Assert.Equal(window ?? "", string.Join(' ', play.EventsOf("window").Skip(1).Select(e => e.Text)));
        if (step == "Fail")
        {
            Assert.Equal(timeBombOver ? FailType.TimeBombOver : FailType.Limit_Move, play.Mission.m_FailType);
            // A failure is counted both in the running match and in the stage's saved data.
            Assert.Equal(1, play.Match.CountineFail);
            Assert.Equal(1, play.Match.m_GameData.SSD_GetData(1).FailCount);
            Assert.Equal(MatchState.GameFail, play.Match.m_MatchState);
        }
    }

    [Fact]
    public void AFlaggedCellSendsTheDecisionBackToTheCascadeEvenWithTheGoalsMet()
    {
        // A goal of zero is met from the start, so only the flagged cell can keep the stage from
        // being cleared.
        using var play = StageScenario.Start(Quiet, new ScenarioOptions { Goals = new[] { (MissionType.OrderN, MissionKind.Red, 0) } });
        play.Cell(0, 0).IsMatchingCheck = true;
        play.Match.SetStep(StepType.Mission);
        // Read without running a frame: the decision hands over within the SetStep call.
        Assert.Equal(StepType.Matching, play.Match.m_StepType);
    }

    [Fact]
    public void ComboWavesCountOnlyInNormalPlayAndEndWithTheCascade()
    {
        using var play = StageScenario.Start(Quiet);
        play.Match.ComboPlus(false);
        play.Match.ComboPlus(false);
        // The count rests at 1, so two waves make 3; ComboText puts it back.
        Assert.Equal(3, play.Match.ComboCnt);
        play.Match.ComboText();
        Assert.Equal(1, play.Match.ComboCnt);
        play.Match.m_MatchState = MatchState.BonusTime;
        play.Match.ComboPlus(true);
        Assert.Equal(1, play.Match.ComboCnt);
    }

    [Fact]
    public void AHintShowsAfterThreeIdleSecondsAndStopsWhenTheStepChanges()
    {
        using var play = StageScenario.Start(Quiet);
        // Nothing at 170 idle frames and one hint twenty frames later bracket the delay from both
        // sides.
        play.Frames(170);
        Assert.Empty(play.EventsOf("hint"));
        play.Frames(20);
        var hint = Assert.Single(play.EventsOf("hint"));
        // Searched from the bottom-right cell up: the purple piece at (3, 2) moves right under the two purples of column 4.
        Assert.Equal("move (3, 2), 3 cells", hint.Text);
        Assert.True(play.Match.m_HintOffer);
        // The two pieces that stay come first and the one to move last.
        Assert.Equal(new[] { play.Cell(4, 1).m_item, play.Cell(4, 0).m_item, play.Cell(3, 2).m_item }, play.Match.List_HintItem);
        // A positive x wiggles the piece to the right, from column 3 toward column 4.
        Assert.Equal(new System.Numerics.Vector3(0.05f, 0, -1), play.Match.direcpos);

        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();
        Assert.False(play.Match.m_HintOffer);
        Assert.Empty(play.Match.List_HintItem);
    }

    // A replay from the waiting step keeps that step current under the goals popup.
    [Fact]
    public void AReplayShowsNoHintUnderTheGoalsPopupAndWaitsAFullDelayOnceItCloses()
    {
        using var play = StageScenario.Start(Quiet);
        // Short of the delay by itself, but with the 120 frames after the replay it would be past
        // it if the idle time kept counting.
        play.Frames(150);
        play.Match.StartGame(play.Stage);
        play.Frames(120);
        Assert.Equal(MatchState.PrepareGame, play.Match.m_MatchState);
        Assert.Empty(play.EventsOf("hint"));

        play.Match.SetMatchState(MatchState.Playing);
        play.RunUntilIdle();
        // The full 170 quiet frames show that time spent under the popup is not credited.
        play.Frames(170);
        Assert.Empty(play.EventsOf("hint"));
        play.Frames(20);
        Assert.Single(play.EventsOf("hint"));
    }

    [Fact]
    public void AFieldWithoutAMoveIsReshuffledIntoOneWithoutAMatch()
    {
        using var play = StageScenario.Start(new[] { "? ? ? ?", "? ? ? ?", "? ? ? ?", "? ? ? ?" }, new ScenarioOptions { Colours = "RYGB" });
        var colours = new[] { "R Y G B", "G B R Y", "R Y G B", "G B R Y" };
        // 2 * x skips the blanks between the letters, and a letter's place in "RYGBPO" plus one is
        // its ColorType, so Y gives 2.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                play.Cell(x, y).m_item!.SetColor((ColorType)("RYGBPO".IndexOf(colours[y][2 * x]) + 1));
        // True means no move exists. Column 0 reads R G R G, for example, but the cell beside (0,
        // 1) is blue, so no sideways swap completes the reds.
        Assert.True(play.Match.ShufflingCheck());

        play.Match.SetStep(StepType.Wait);
        Assert.Equal(MatchState.Shuffling, play.Match.m_MatchState);
        play.RunUntilIdle();

        Assert.Single(play.EventsOf("shuffle"));
        Assert.Equal(MatchState.Playing, play.Match.m_MatchState);
        Assert.False(play.Match.ShufflingCheck());
        Assert.All(play.Match.m_ListBoard, c => Assert.Empty(c.FindMatchesAround(2)));
    }

    [Fact]
    public void AFirstFillWithoutAnyPossibleMoveLosesTheStageWithoutAContinue()
    {
        // Only two cells take plain pieces, with donuts between them, so three equal ones can
        // never meet. Prepare is used because the stage is lost before play begins.
        using var play = StageScenario.Prepare(new[] { "? Do Do ?" }, new ScenarioOptions { Colours = "RYGB" });
        Assert.Equal(FailType.ShufflingOver, play.Mission.m_FailType);
        Assert.Equal(MatchState.GameFail, play.Match.m_MatchState);
        // The game-over window opens here in place of the game_continue_window that the other
        // failures show.
        Assert.Equal("game_over_window", play.EventsOf("window").Last().Text);
        Assert.Equal(1, play.Match.m_GameData.SSD_GetData(1).FailCount);
    }

    [Fact]
    public void TheFocusPulsesOnTheFirstWaitHoldsTheHintBackAndStopsAtTheFirstMove()
    {
        // Focus entries are x + 9 * y: 20 is (2, 2), and 40 is (4, 4), which lies below this
        // three-row field and so adds no piece.
        using var play = StageScenario.Start(Quiet, new ScenarioOptions { Edit = stage => stage.focus.AddRange(new[] { 2 + 9 * 2, 4 + 9 * 4 }) });
        Assert.True(play.Match.m_IsFocus);
        Assert.Equal(new[] { play.Cell(2, 2).m_item }, play.Match.List_FocusItem);
        // Well beyond the usual hint delay, so the silence comes from the focus.
        play.Frames(240);
        Assert.Empty(play.EventsOf("hint"));

        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();
        Assert.False(play.Match.m_IsFocus);
        Assert.Empty(play.Match.List_FocusItem);
        play.Frames(190);
        Assert.Single(play.EventsOf("hint"));
    }

    [Fact]
    public void WithoutAMatchMoveTheHintShowsACombinationWithTheNeighbourWigglingTowardTheCell()
    {
        // Two by two cells have no room for a run of three, so only the combination with "*" is
        // left to offer.
        using var play = StageScenario.Start(new[] { "P O", "* Y" });
        var cells = play.Match.GetHintBoard();
        // The cell comes first and the neighbour that wiggles second: "*" at (0, 1) leans right
        // toward (1, 1).
        Assert.Equal(new[] { play.Cell(1, 1), play.Cell(0, 1) }, cells);
        Assert.Equal(new System.Numerics.Vector3(0.05f, 0, -1), play.Match.direcpos);
    }
}
