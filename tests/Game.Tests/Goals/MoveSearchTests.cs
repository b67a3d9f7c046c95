/*
 * Tests the search for a possible move and the two things that depend on it: the hint shown to an
 * idle player and the reshuffle of a field without a move. ShufflingCheck answers true when no
 * move exists. Single searches run on a bare BoardFixture, while hints and reshuffles need a whole
 * StageScenario with frames passing. When a reshuffle cannot help, the stage is lost, and
 * AssertLostOnce checks that the loss is recorded a single time.
 */
using System.Numerics;
using Dravolin.Game.Boards;
using Dravolin.Game.Match;
using Dravolin.Game.StagePlay;
using Dravolin.Game.Tests.Board;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.Goals;

public class MoveSearchTests
{
    // No move: every colour alternates so that no swap lines three up.
    private static readonly string[] NoMove = { "R Y G B", "G B R Y", "R Y G B", "G B R Y" };

    /// <summary>
    /// The flag is true where no move exists. In the first field, raising the red at (2, 1) to (2,
    /// 0) completes the top row.
    /// </summary>
    public static TheoryData<string, string[], bool> Fields => new()
    {
        { "a swap that lines three up", new[] { "R R Y", "G B R" }, false },
        { "a rainbow next to any piece", new[] { "R Y G", "G * B" }, false },
        { "two specials that combine", new[] { "Rx Yb G" }, false },
        { "obstacles only", new[] { "Do Sp Do" }, true },
        { "no swap anywhere", NoMove, true },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void TheSearchFindsMatchesAndCombinationsButNotSquares(string because, string[] rows, bool noMove)
    {
        using var field = new BoardFixture().Load(rows);
        Assert.True(noMove == field.Match.ShufflingCheck(), because);
    }

    [Fact]
    public void TheHintTakesTheMatchFoundFirstFromTheBottomRightAfterThreeIdleSeconds()
    {
        // Two match moves and a rainbow: the rainbow's combination sits on the cell searched first, the red move at
        // the top is found last; the orange piece at (3, 3) moving down under the two oranges is the hint.
        using var play = StageScenario.Start(new[]
        {
            "R R Y G B",
            "B G R B Y",
            "Y B G Y G",
            "G Y B O P",
            "P O O B *",
        });
        // Three seconds are 180 frames at 60 a second, so 175 is just too early and 185 just late
        // enough.
        play.Frames(175);
        Assert.Empty(play.EventsOf("hint"));
        play.Frames(10);
        Assert.Single(play.EventsOf("hint"));

        // The two resting pieces come first and the piece to move last. direcpos has a negative Y
        // because Y points up on screen while row numbers grow downward.
        Assert.Equal(new[] { play.Cell(2, 4), play.Cell(1, 4), play.Cell(3, 3) }, play.Match.bds);
        Assert.Equal(new Vector3(0, -0.05f, -1), play.Match.direcpos);
        Assert.Equal(new[] { play.Cell(2, 4).m_item, play.Cell(1, 4).m_item, play.Cell(3, 3).m_item }, play.Match.List_HintItem);

        // Every hint piece pulses; only the piece to move wiggles toward its target.
        play.Frames(20);
        Assert.All(play.Match.List_HintItem, item => Assert.True(item.Transform.LocalScale.X > 1.01f));
        Assert.True(play.Cell(3, 3).m_item!.m_SpriteObject!.Transform.LocalPosition.Y < 0);
        Assert.Equal(0f, play.Cell(2, 4).m_item!.m_SpriteObject!.Transform.LocalPosition.Y);

        var moved = play.Cell(3, 3).m_item!;
        play.Swap((3, 3), (3, 4));
        play.RunUntilIdle();
        Assert.Equal("(3, 3) (3, 4)", Assert.Single(play.EventsOf("swap accepted")).Text);
        // Making the move has to end the hint and restore the scale, or the moved piece would stay
        // enlarged.
        Assert.Empty(play.Match.List_HintItem);
        Assert.Equal(Vector3.One, moved.Transform.LocalScale);
    }

    /// <summary>
    /// Index 3 is the last cell of the top row in a field four wide, the empty one. With no piece
    /// there m_IsFocus stays false, and the hint appears once 180 frames have passed.
    /// </summary>
    [Fact]
    public void FocusCellsThatAreAllEmptyDoNotHoldTheHintBack()
    {
        using var play = StageScenario.Start(new[] { "R R Y .", "B G R B", "Y B G Y" },
            new ScenarioOptions { SpawnLine = "0000", Edit = stage => stage.focus.Add(3) });
        Assert.Null(play.Cell(3, 0).m_item);
        Assert.False(play.Match.m_IsFocus);
        play.Frames(190);
        Assert.Single(play.EventsOf("hint"));
    }

    /// <summary>
    /// NoMove forces a reshuffle during set-up. The result needs a move but no finished match, and
    /// must leave no event, sound, failure or changed scale behind.
    /// </summary>
    [Fact]
    public void TheSetUpReshuffleSilentlyLeavesAMoveAndNoMatch()
    {
        using var play = StageScenario.Prepare(NoMove, new ScenarioOptions { Colours = "RYGB" });

        Assert.False(play.Match.ShufflingCheck());
        Assert.All(play.Match.m_ListBoard, c => Assert.Empty(c.FindMatchesAround(2)));
        Assert.Empty(play.EventsOf("shuffle"));
        Assert.DoesNotContain(play.EventsOf("sound"), e => e.Text == "shuffle");
        Assert.Equal(MatchState.PrepareGame, play.Match.m_MatchState);
        Assert.Equal(FailType.None, play.Mission.m_FailType);
        Assert.Equal(Vector3.One, play.Cell(0, 0).m_item!.Transform.LocalScale);
    }

    /// <summary>
    /// Two obstacles separate the end cells, so no arrangement of the pieces gives a move and
    /// set-up already ends in failure.
    /// </summary>
    [Fact]
    public void AFirstFillThatCannotBeReshuffledFailsOnceAndTheGoalsPopupsCloseLeavesItFailed()
    {
        using var play = StageScenario.Prepare(new[] { "? Do Do ?" }, new ScenarioOptions { Colours = "RYGB" });
        Assert.Equal(MatchState.GameFail, play.Match.m_MatchState);

        // What the goals popup does when it closes.
        play.Match.TutorialCheck();
        // Asking for Playing must not revive the lost match, and the 300 frames give a second
        // failure time to show.
        play.Match.SetMatchState(MatchState.Playing);
        play.Frames(300);

        AssertLostOnce(play);
    }

    /// <summary>
    /// The swap turns the row into Y R R R Y. The reds clear, nothing refills them, and the two
    /// yellows left at the ends cannot form a move however they are shuffled.
    /// </summary>
    [Fact]
    public void AFieldLeftWithoutAMoveInPlayIsLostAfterTheReshuffleAndStaysLost()
    {
        using var play = StageScenario.Start(new[] { "Y R R Y R" }, new ScenarioOptions { SpawnLine = "00000" });
        play.Swap((4, 0), (3, 0));
        play.RunUntilIdle();

        Assert.Single(play.EventsOf("shuffle"));
        Assert.Single(play.EventsOf("sound"), e => e.Text == "shuffle");
        play.Match.SetMatchState(MatchState.Playing);
        play.Frames(120);

        AssertLostOnce(play);
        Assert.All(new[] { play.Cell(0, 0), play.Cell(4, 0) }, c => Assert.Equal(Vector3.One, c.m_item!.Transform.LocalScale));
    }

    /// <summary>
    /// Both fail counters must read 1, so failing again after the popup closes would show here. The
    /// loss goes straight to the game over window, with no continue offered.
    /// </summary>
    private static void AssertLostOnce(StageScenario play)
    {
        Assert.Equal(MatchState.GameFail, play.Match.m_MatchState);
        Assert.Equal(StepType.Fail, play.Match.m_StepType);
        Assert.Equal(FailType.ShufflingOver, play.Mission.m_FailType);
        Assert.Single(play.EventsOf("window"), e => e.Text == "game_over_window");
        Assert.DoesNotContain(play.EventsOf("window"), e => e.Text == "game_continue_window");
        Assert.Equal(1, play.Match.CountineFail);
        Assert.Equal(1, play.Match.m_GameData.SSD_GetData(1).FailCount);
    }
}
