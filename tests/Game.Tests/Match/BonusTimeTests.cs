/*
 * Drives the end of a won stage and checks what the leftover moves turn into. Cleared starts a
 * quiet field, lets the test change it, meets the one goal by hand and enters the Mission step,
 * after which the game runs by itself until idle. The tests then read the recorded events
 * (specials, sounds, windows, states) and the final match state. Changes to the field must go in
 * through the callback, because bonus time is already over when Cleared returns.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Tests.Scenario;

namespace Dravolin.Game.Tests.Match;

public class BonusTimeTests
{
    /// <summary>
    /// No row or column holds three equal letters, so nothing bursts before the test acts.
    /// </summary>
    private static readonly string[] Quiet =
    {
        "P O P O P",
        "R R O R P",
        "O P R P O",
    };

    // Meets the stage's one goal with the given moves left and lets the end-of-move decision start bonus time.
    private static StageScenario Cleared(int moves, Action<StageScenario>? before = null)
    {
        // The goal is a single red, so the one MissionApply call below meets it without a burst on
        // the field.
        var play = StageScenario.Start(Quiet, new ScenarioOptions { Colours = "ROP", Goals = new[] { (MissionType.OrderN, MissionKind.Red, 1) } });
        before?.Invoke(play);
        play.Mission.MissionApply(play.Match.SceneObject, MissionType.OrderN, MissionKind.Red);
        play.Match.m_CSD!.limit_Move = moves;
        play.Match.SetStep(StepType.Mission);
        play.RunUntilIdle(6000);
        return play;
    }

    /// <summary>
    /// The text of such an event names the piece and ends in its cell, as in "... at (1, 0)".
    /// </summary>
    private static string[] BonusPieces(StageScenario play) =>
        play.EventsOf("special").Where(e => e.Text.StartsWith("Bonus", StringComparison.Ordinal)).Select(e => e.Text).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    // More moves than plain pieces: the specials burst, the field refills and the conversion goes on.
    [InlineData(25)]
    public void EveryMoveLeftBecomesABonusPieceThenEverySpecialBurstsAndTheStageIsCleared(int moves)
    {
        using var play = Cleared(moves);

        Assert.Equal(MatchState.GameClear, play.Match.m_MatchState);
        Assert.Equal(moves, BonusPieces(play).Length);
        Assert.Equal(moves, play.EventsOf("sound").Count(e => e.Text == "create_bonus"));
        // With no moves left the sound stays out, yet the BonusTime state is still passed through,
        // as the state list below shows.
        Assert.Equal(moves > 0 ? 1 : 0, play.EventsOf("sound").Count(e => e.Text == "bonus_time"));
        Assert.Null(play.Match.GetSpecialItem());
        Assert.Equal(new[] { "mission_window", "game_end_window", "game_result_window" }, play.EventsOf("window").Select(e => e.Text));
        Assert.Equal(new[] { "Playing", "BonusTime", "GameClear" }, play.EventsOf("state").Select(e => e.Text));
        // Refills during bonus time may bring colours the stage never used.
        Assert.Equal(6, play.Match.m_AppearColor.Distinct().Count());
    }

    [Fact]
    public void EachMoveGoesToADifferentPlainPieceEvenWhileTheLastChangeIsPending()
    {
        // Three plain pieces free, the rest caged: three moves must land on three cells.
        using var play = Cleared(3, p =>
        {
            // Only (0, 0), (1, 0) and (2, 0) stay uncaged, exactly as many as there are moves.
            foreach (var cell in p.Match.m_ListBoard.Where(c => c.m_item is NormalItem && !(c.Y == 0 && c.X < 3)))
                cell.GenPanel(PanelType.Ice_Cage, 1, 0, null);
        });

        // Skips the four characters of " at ", leaving "(1, 0)"; the row check below relies on
        // that ending.
        var cells = BonusPieces(play).Select(t => t[(t.IndexOf(" at ", StringComparison.Ordinal) + 4)..]).ToArray();
        Assert.Equal(3, cells.Length);
        // Distinct keeps the order of first appearance, so the lists are equal only when no cell
        // repeats.
        Assert.Equal(cells.Distinct(), cells);
        Assert.All(cells, c => Assert.EndsWith(", 0)", c, StringComparison.Ordinal));
    }

    [Fact]
    public void AFieldWithoutAPlainPieceThatCanBurstEndsBonusTimeInsteadOfWaitingForOne()
    {
        // Five moves remain but every plain piece is caged; a wait for a free one would never
        // reach GameClear.
        using var play = Cleared(5, p =>
        {
            foreach (var cell in p.Match.m_ListBoard.Where(c => c.m_item is NormalItem))
                cell.GenPanel(PanelType.Ice_Cage, 1, 0, null);
        });

        Assert.Equal(MatchState.GameClear, play.Match.m_MatchState);
        Assert.Empty(BonusPieces(play));
        Assert.Contains(play.EventsOf("window"), e => e.Text == "game_result_window");
    }

    [Fact]
    public void BonusTimeBurstsTheSpecialsInCellOrderFirstNotBurstingFirst()
    {
        // No moves are left, so no bonus piece adds lines of its own. The lower cell gets its
        // special first: bursting in order of creation would put Ability_LineX in front.
        using var play = Cleared(0, p =>
        {
            p.Cell(4, 2).GenItem(ItemType.Line_X, ColorType.RED, false, false);
            p.Cell(0, 0).GenItem(ItemType.Line_Y, ColorType.PURPLE, false, false);
        });

        var lines = play.EventsOf("ability").Select(e => e.Text).Where(t => t.Contains("Line", StringComparison.Ordinal)).ToArray();
        Assert.Equal("Ability_LineY", lines.First());
        Assert.Contains("Ability_LineX", lines);
        Assert.Equal(MatchState.GameClear, play.Match.m_MatchState);
    }
}
