/*
 * Tests how goals are set up, counted down and grown, and how moves, continue offers, clearing and
 * failing follow from them. The mission keeps its goals in two lists, List_MsInfo_PC and
 * List_MsInfo_UI, with separate objects that have to change together. Tests build a stage with
 * StageScenario, call the mission directly or make a swap, then let time pass with Frames or
 * RunUntilIdle. Results are read from the counters, the match state and the recorded events.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.Goals;

public class GoalCountingTests
{
    /// <summary>
    /// Nothing lines up at the start, so counts change only when a test acts. One swap is ready:
    /// the red at (2, 2) moved up to (2, 1) makes row 1 start with four reds.
    /// </summary>
    private static readonly string[] Quiet =
    {
        "P O P O P",
        "R R O R P",
        "O P R P O",
    };

    private static (MissionType, MissionKind, int) Goal(MissionType type, MissionKind kind, int count) => (type, kind, count);

    private static int[] Counts(IEnumerable<MissionInfo> goals) => goals.Select(g => g.count).ToArray();

    /// <summary>
    /// Each row holds the goals, the reports sent and the counts expected afterwards. In the first,
    /// three red reports take the first goal from 2 to 0 and the second from 2 to 1. A Wafer goal,
    /// even with count 0, is what switches that report type on. A null expectation is worked out in
    /// the test, because the field decides a jam goal's starting count.
    /// </summary>
    public static TheoryData<string, (MissionType, MissionKind, int)[], (MissionType, MissionKind)[], int[]> Reports => new()
    {
        {
            "two goals of one kind: the first fills before the second",
            new[] { Goal(MissionType.OrderN, MissionKind.Red, 2), Goal(MissionType.OrderN, MissionKind.Red, 2) },
            Enumerable.Repeat((MissionType.OrderN, MissionKind.Red), 3).ToArray(),
            new[] { 0, 1 }
        },
        {
            "a goal already at zero is passed over for the next of its kind",
            new[] { Goal(MissionType.OrderN, MissionKind.Red, 0), Goal(MissionType.OrderN, MissionKind.Blue, 3), Goal(MissionType.OrderN, MissionKind.Red, 1) },
            new[] { (MissionType.OrderN, MissionKind.Red), (MissionType.OrderN, MissionKind.Red) },
            new[] { 0, 3, 0 }
        },
        {
            "a kind without a goal changes nothing",
            new[] { Goal(MissionType.OrderN, MissionKind.Red, 2) },
            new[] { (MissionType.OrderN, MissionKind.Green), (MissionType.OrderN, MissionKind.Donut) },
            new[] { 2 }
        },
        {
            "a report whose type is switched off is not counted",
            new[] { Goal(MissionType.OrderN, MissionKind.Red, 2) },
            new[] { (MissionType.Wafer, MissionKind.Red) },
            new[] { 2 }
        },
        {
            "with its switch on, a report is matched by kind whatever its type",
            new[] { Goal(MissionType.OrderN, MissionKind.Red, 2), Goal(MissionType.Wafer, MissionKind.Wafer, 0) },
            new[] { (MissionType.Wafer, MissionKind.Red) },
            new[] { 1, 0 }
        },
        {
            "a jam goal falls in both lists at once",
            new[] { Goal(MissionType.Jam, MissionKind.Jam, 0) },
            new[] { (MissionType.Jam, MissionKind.Jam), (MissionType.Jam, MissionKind.Jam) },
            null!
        },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void AReportLowersTheFirstGoalOfItsKindWithACountLeft(string because, (MissionType, MissionKind, int)[] goals, (MissionType, MissionKind)[] reports, int[]? expected)
    {
        using var play = StageScenario.Start(Quiet, new ScenarioOptions { Goals = goals });
        var mission = play.Mission;
        // Read after set-up, since a jam goal given as 0 has by then been recounted from the
        // field.
        var before = Counts(mission.List_MsInfo_PC);
        foreach (var (type, kind) in reports)
            mission.MissionApply(play.Match.SceneObject, type, kind);

        // A jam goal is the number of cells jam can still cover: the five of each row minus none covered yet.
        expected ??= new[] { before[0] - reports.Length };
        // For the jam row this means 15 cells less two reports, 13. SequenceEqual also fails if
        // the number of goals differs.
        Assert.True(expected.SequenceEqual(Counts(mission.List_MsInfo_PC)), because);
        // Reports have to lower both lists by the same amount, and the check below it shows that
        // no count falls under zero.
        Assert.Equal(Counts(mission.List_MsInfo_PC), Counts(mission.List_MsInfo_UI));
        Assert.All(mission.List_MsInfo_PC, g => Assert.True(g.count >= 0));
    }

    /// <summary>
    /// Covers two counters that move apart from each other: oder_speed, which has a slot per goal
    /// and wraps, and the goal counts, which can also rise.
    /// </summary>
    [Fact]
    public void LaterFlightsToOneGoalCountUpToFiveAndWrapAndAGrowingGoalGrowsInBothLists()
    {
        using var play = StageScenario.Start(Quiet, new ScenarioOptions
        {
            Goals = new[] { Goal(MissionType.OrderN, MissionKind.Blue, 9), Goal(MissionType.IceCream, MissionKind.IceCream, 1) },
        });
        var mission = play.Mission;
        for (int i = 0; i < 7; i++)
            mission.MissionApply(play.Match.SceneObject, MissionType.OrderN, MissionKind.Blue);
        // Seven reports leave the blue goal's slot at 1, not 7, because it has wrapped; the other
        // goals' slots stay at 0. SequenceInit then clears the whole array.
        Assert.Equal(new[] { 1, 0, 0, 0 }, mission.oder_speed);
        mission.SequenceInit();
        Assert.Equal(new int[4], mission.oder_speed);

        // The ice cream goal was recounted to the field's none at set-up.
        mission.MissionPlusCount(MissionType.IceCream, MissionKind.IceCream, 3);
        // Blue is 9 - 7 = 2, and ice cream is 0 + 3 = 3.
        Assert.Equal(new[] { 2, 3 }, Counts(mission.List_MsInfo_PC));
        Assert.Equal(new[] { 2, 3 }, Counts(mission.List_MsInfo_UI));
        // The goal was declared with type IceCream but is asked for with OrderN and still found,
        // so the lookup goes by kind.
        Assert.Equal(3, mission.GetMissionLeftCnt(MissionType.OrderN, MissionKind.IceCream));
    }

    /// <summary>
    /// The requested counts of 1, 7 and 0 are replaced by what lies on the field. Bread adds up
    /// layers, 2 + 3 = 5, while the two crackers count as 2 although one is written with :3. The
    /// two St20 cells make one stele, whose goal is put in front without being asked for. Red has
    /// no layers to recount and keeps its 12.
    /// </summary>
    [Fact]
    public void LayerGoalsAreRecountedFromTheFieldASteleGoalLeadsAndOnlyFourGoalsArePlayed()
    {
        using var play = StageScenario.Prepare(new[]
        {
            "./Br:2 ./Br:3 R/I Y/I P",
            "G B ./Cr ./Cr:3 O",
            "Y R ./St20 ./St20 G",
        }, new ScenarioOptions
        {
            Goals = new[]
            {
                Goal(MissionType.OrderN, MissionKind.Bread, 1),
                Goal(MissionType.OrderN, MissionKind.IceCage, 7),
                Goal(MissionType.OrderN, MissionKind.Cracker, 0),
                Goal(MissionType.OrderN, MissionKind.Red, 12),
            },
        });

        var expected = new[] { (MissionKind.Stele, 1), (MissionKind.Bread, 5), (MissionKind.IceCage, 2), (MissionKind.Cracker, 2), (MissionKind.Red, 12) };
        // Written back into the stage, which the goals popup reads.
        Assert.Equal(expected, play.Stage.missionInfo.Select(g => (g.kind, g.count)));
        // The stage keeps five goals but the mission plays the first four, so the added stele
        // pushes Red out of both lists.
        Assert.Equal(expected.Take(4), play.Mission.List_MsInfo_PC.Select(g => (g.kind, g.count)));
        Assert.Equal(expected.Take(4), play.Mission.List_MsInfo_UI.Select(g => (g.kind, g.count)));
        // Equal but separate objects: lowering a goal in one list does not lower it in the other,
        // so code that changes a count must do so in both.
        Assert.NotSame(play.Mission.List_MsInfo_PC[1], play.Mission.List_MsInfo_UI[1]);
    }

    /// <summary>
    /// Jam falls from 40 to the field's 3. Bread keeps its 9 although the field holds three layers,
    /// because isOrderNMission is off.
    /// </summary>
    [Fact]
    public void ARecountNeedsItsSwitchAndAJamGoalCountsOnlyTheCellsJamCanCover()
    {
        using var play = StageScenario.Prepare(new[] { "./Br:3 R/J Y ./F G #" }, new ScenarioOptions
        {
            Goals = new[] { Goal(MissionType.Jam, MissionKind.Jam, 40), Goal(MissionType.OrderN, MissionKind.Bread, 9) },
            Edit = stage => stage.isOrderNMission = false,
        });
        // The bread cell, Y and G: not the jam, the fixed block or the hole.
        Assert.Equal(new[] { 3, 9 }, Counts(play.Mission.List_MsInfo_PC));
        Assert.Equal(3, play.Mission.Jam_RemainCnt);
    }

    [Fact]
    public void TheWarningPlaysOnceWhenAKeptMoveLeavesFiveAndNotWhenAContinueCountsUpToFive()
    {
        using var play = StageScenario.Start(Quiet, new ScenarioOptions { Moves = 7 });
        var stage = play.Match.m_CSD!;
        // The count runs 6, 5, 4, 3 and so passes five once, on the second move. The 40 frames let
        // each move's effects play out before the next.
        for (int move = 0; move < 4; move++)
        {
            play.Mission.MoveLimitApply();
            play.Frames(40);
        }
        Assert.Equal(3, stage.limit_Move);
        var warnings = play.EventsOf("sound").Where(e => e.Text == "5move_reminder").ToList();
        Assert.Single(warnings);

        // Puts the match by hand into the state that running out of moves leaves, from which a
        // continue is taken.
        stage.limit_Move = 0;
        play.Mission.m_FailType = FailType.Limit_Move;
        play.Match.m_MatchState = MatchState.GameFail;
        play.Mission.ContinueBonus(GameContinueType.MovePlus);
        // The type stays at Continue while the moves are being counted up and returns to None once
        // they are in. The count reaches five on the way, yet the warning is still heard only once
        // in total.
        Assert.Equal(MissionManager.MoveAddType.Continue, play.Mission.m_MoveAddtype);
        play.Frames(60);
        Assert.Equal(5, stage.limit_Move);
        Assert.Equal(MissionManager.MoveAddType.None, play.Mission.m_MoveAddtype);
        Assert.Single(play.EventsOf("sound"), e => e.Text == "5move_reminder");
        Assert.Equal(MatchState.Playing, play.Match.m_MatchState);

        // With no moves left, applying another must not take the count below zero.
        stage.limit_Move = 0;
        play.Mission.MoveLimitApply();
        Assert.Equal(0, stage.limit_Move);
    }

    /// <summary>
    /// Columns: the offer, moves and bomb counters before, both after, and the pieces granted. The
    /// MovePlus offers add five moves and lift each bomb to at least 5, so 6 stays 6. The
    /// Bomb_MovePlus offers do the reverse: they lift moves to at least 5, so 7 stays 7, and add
    /// five to each bomb, so 6 becomes 11. The undefined value 9 changes nothing.
    /// </summary>
    public static TheoryData<GameContinueType, int, int[], int, int[], string> Continues => new()
    {
        { GameContinueType.MovePlus, 0, new[] { 0, 6 }, 5, new[] { 5, 6 }, "" },
        { GameContinueType.MovePlus_Item2, 3, new[] { 4, 5 }, 8, new[] { 5, 5 }, "Bomb Rainbow" },
        { GameContinueType.Bomb_MovePlus, 7, new[] { 0, 6 }, 7, new[] { 5, 11 }, "" },
        { GameContinueType.Bomb_MovePlus_Item1, 2, new[] { 0, 2 }, 5, new[] { 5, 7 }, "Bomb" },
        { (GameContinueType)9, 2, new[] { 0, 2 }, 2, new[] { 0, 2 }, "" },
    };

    [Theory]
    [MemberData(nameof(Continues))]
    public void AContinueAddsItsMovesAndTurnsThenPlayGoesOn(GameContinueType offer, int movesLeft, int[] bombs, int movesAfter, int[] bombsAfter, string granted)
    {
        using var play = StageScenario.Start(Quiet);
        // Two time bombs, in opposite corners, get the row's counters, and the match is then set
        // to failed by a bomb.
        var cells = new[] { play.Cell(0, 0), play.Cell(4, 2) };
        for (int i = 0; i < cells.Length; i++)
            ((TimeBombItem)cells[i].GenItem(ItemType.TimeBomb, ColorType.RED, false, false)!).m_TimeBombCnt = bombs[i];
        var stage = play.Match.m_CSD!;
        stage.limit_Move = movesLeft;
        play.Mission.IsTimeBombOver = true;
        play.Mission.m_FailType = FailType.TimeBombOver;
        play.Match.m_MatchState = MatchState.GameFail;

        play.Mission.ContinueBonus(offer);
        // The granted pieces fly in one after the other before play goes on.
        play.Frames(60);
        if (granted != "")
            Assert.Equal(MatchState.GameFail, play.Match.m_MatchState);
        // Allows 50 more frames for each granted piece: 160 for "Bomb Rainbow", 60 when nothing is
        // granted.
        play.Frames(60 + 50 * granted.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length);

        Assert.Equal(movesAfter, stage.limit_Move);
        Assert.Equal(bombsAfter, cells.Select(c => ((TimeBombItem)c.m_item!).m_TimeBombCnt));
        // A defined offer clears the bomb flag and resumes play, while an unknown one leaves the
        // match failed. m_FailType keeps its old value either way, so it does not tell whether the
        // match is still lost.
        bool known = Enum.IsDefined(offer);
        Assert.Equal(!known, play.Mission.IsTimeBombOver);
        Assert.Equal(known ? MatchState.Playing : MatchState.GameFail, play.Match.m_MatchState);
        Assert.Equal(FailType.TimeBombOver, play.Mission.m_FailType);
        Assert.Equal(granted, string.Join(' ', play.EventsOf("special").Select(e => e.Text.Split(' ')[0])));
        Assert.All(play.Match.m_ListBoard, c => Assert.False(c.IsItemBrusting || c.IsDropAnim));
    }

    /// <summary>
    /// The first move arrives during the call itself, 2 to 3. At 60 frames a second 0.15 seconds is
    /// nine frames, so ten frames bring each further move.
    /// </summary>
    [Fact]
    public void MovesAreGrantedOneEveryPointFifteenSecondsAfterTheBadge()
    {
        using var play = StageScenario.Start(Quiet, new ScenarioOptions { Moves = 2 });
        bool ended = false;
        play.Mission.MoveAddCnt(MissionManager.MoveAddType.None, 3, () => ended = true);
        Assert.Equal(3, play.Match.m_CSD!.limit_Move);
        play.Frames(10);
        Assert.Equal(4, play.Match.m_CSD.limit_Move);
        play.Frames(10);
        Assert.Equal(5, play.Match.m_CSD.limit_Move);
        // The callback comes one more wait after the last move, so it has not run after 20 frames
        // but has after 30.
        Assert.False(ended);
        play.Frames(10);
        Assert.True(ended);
        Assert.Equal(5, play.Match.m_CSD.limit_Move);
    }

    [Fact]
    public void GoalsMetByTheLastMoveClearTheStageInsteadOfFailingIt()
    {
        using var play = StageScenario.Start(Quiet, new ScenarioOptions
        {
            Moves = 1,
            Colours = "YGB",
            Goals = new[] { Goal(MissionType.OrderN, MissionKind.Red, 3) },
        });
        // Makes four reds in row 1, more than the goal of three, with the only move there is.
        play.Swap((2, 2), (2, 1));
        play.RunUntilIdle();

        // Both end conditions hold at once, no moves left and goals met. Clearing has to win, with
        // no Fail step on the way.
        Assert.Equal(0, play.Match.m_CSD!.limit_Move);
        Assert.True(play.Mission.CheckMissionClear());
        Assert.Equal(MatchState.GameClear, play.Match.m_MatchState);
        Assert.Equal(FailType.None, play.Mission.m_FailType);
        Assert.Equal(new[] { "mission_window", "game_end_window", "game_result_window" }, play.EventsOf("window").Select(e => e.Text));
        Assert.DoesNotContain(play.EventsOf("step"), e => e.Text == "Fail");
    }

    /// <summary>
    /// The explosion comes 47 to 50 frames after the mission step starts and the Fail step 59 to 61
    /// after that. Together that is 106 to 111 frames, about 1.8 seconds at 60 a second.
    /// </summary>
    [Fact]
    public void ARunOutTimeBombBlowsUpForAlmostTwoSecondsBeforeTheContinueOffer()
    {
        using var play = StageScenario.Start(Quiet);
        var bomb = play.Cell(4, 2).GenItem(ItemType.TimeBomb, ColorType.RED, false, false)!;
        // Both the flag and the bomb are set by hand, standing for a counter that ran out, before
        // the mission step looks at them.
        play.Mission.IsTimeBombOver = true;
        play.Mission.TimeBombOver = bomb;
        int start = play.Host.Frame;
        play.Match.SetStep(StepType.Mission);
        Assert.Equal(StepType.Mission, play.Match.m_StepType);

        play.RunUntilIdle();
        var explode = Assert.Single(play.EventsOf("sound"), e => e.Text == "timebomb_explode");
        var fail = play.EventsOf("step").Single(e => e.Text == "Fail");
        Assert.InRange(explode.Frame - start, 47, 50);
        Assert.InRange(fail.Frame - explode.Frame, 59, 61);
        Assert.Equal(FailType.TimeBombOver, play.Mission.m_FailType);
        Assert.Equal("game_continue_window", play.EventsOf("window").Last().Text);
    }
}
