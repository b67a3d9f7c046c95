/*
 * Plays special pieces on a small board through StageScenario, which steps the frames and records
 * bursts, effects, abilities and rejected swaps, and compares that record with what is expected.
 * The first class is a table: a case holds a board and a picture of burst times, and one theory
 * fires it and checks times, goals and score. The second checks rules that such a picture can't
 * show, such as beam colours, overlapping combinations and a stage that restarts or ends midway.
 * The third follows the idle sprites frame by frame. Where a test holds the cascade, refills can't
 * add bursts or score of their own.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>
/// Every special and combination on a 5 × 5 field of plain pieces, the cascade held so only the ability bursts:
/// which cells burst at which frame after the first one (60 frames a second, ±1), what the goals receive and the score.
/// A fired special is hit as a ray would hit it; a combination is swapped through the input.
/// </summary>
public class AbilityScenarioTests
{

    /// <summary>
    /// Rows is the board and Frames a picture of it, one string a row from y = 0 and one token a
    /// column: a dot is a cell that must not burst, a number the frames since the first burst. A
    /// null SwapWith means the piece at Fire is hit directly, otherwise it is swapped with that
    /// neighbour. A goal with 0 received checks that the kind is not counted.
    /// </summary>
    public sealed record Case(
        string Name,
        string[] Rows,
        (int X, int Y) Fire,
        (int X, int Y)? SwapWith,
        string[] Frames,
        (MissionKind Kind, int Received)[] Goals,
        int Score)
    {
        /// <summary>
        /// Names the case in the test output; the text a record builds by itself shows arrays as
        /// type names.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("line x, centre", PlainField.With((2, 2, "Yx")), (2, 2), null, new[]
        {
            " .  .  .  .  .",
            " .  .  .  .  .",
            "24 18  0 18 24",
            " .  .  .  .  .",
            " .  .  .  .  .",
        }, new[] { (MissionKind.Line, 1), (MissionKind.Line_Line, 0) }, 60 + 4 * 20),
        new("line y, corner", PlainField.With((0, 0, "Ry")), (0, 0), null, new[]
        {
            " 0  .  .  .  .",
            "18  .  .  .  .",
            "24  .  .  .  .",
            "30  .  .  .  .",
            "36  .  .  .  .",
        }, new[] { (MissionKind.Line, 1) }, 60 + 4 * 20),
        // The spiral goes first from around, when its neighbour bursts; the ray then stops on it.
        new("line x stopped by a spiral", PlainField.With((0, 2, "Rx"), (2, 2, "Sp")), (0, 2), null, new[]
        {
            " .  .  .  .  .",
            " .  .  .  .  .",
            " 0 18 18  .  .",
            " .  .  .  .  .",
            " .  .  .  .  .",
        }, new[] { (MissionKind.Line, 1) }, 60 + 20 + 100),
        new("cross, centre", PlainField.With((2, 2, "Yc")), (2, 2), null, new[]
        {
            "26  .  .  . 26",
            " . 18  . 18  .",
            " .  .  0  .  .",
            " . 18  . 18  .",
            "26  .  .  . 26",
        }, new[] { (MissionKind.Cross, 1) }, 80 + 8 * 20),
        new("cross, left edge", PlainField.With((0, 2, "Pc")), (0, 2), null, new[]
        {
            " .  . 26  .  .",
            " . 18  .  .  .",
            " 0  .  .  .  .",
            " . 18  .  .  .",
            " .  . 26  .  .",
        }, new[] { (MissionKind.Cross, 1) }, 80 + 4 * 20),
        new("bomb, centre", PlainField.With((2, 2, "Yb")), (2, 2), null, new[]
        {
            " .  . 36  .  .",
            " . 30 30 30  .",
            "36 30  0 30 36",
            " . 30 30 30  .",
            " .  . 36  .  .",
        }, new[] { (MissionKind.Bomb, 1) }, 80 + 12 * 20),
        new("bomb, corner", PlainField.With((0, 0, "Rb")), (0, 0), null, new[]
        {
            " 0 30 36  .  .",
            "30 30  .  .  .",
            "36  .  .  .  .",
            " .  .  .  .  .",
            " .  .  .  .  .",
        }, new[] { (MissionKind.Bomb, 1) }, 80 + 5 * 20),
        new("bonus cross, centre", PlainField.With((2, 2, "Y+")), (2, 2), null, new[]
        {
            " .  .  .  .  .",
            " .  8  .  8  .",
            " .  .  0  .  .",
            " .  8  .  8  .",
            " .  .  .  .  .",
        }, Array.Empty<(MissionKind, int)>(), 100 + 4 * 20),
        new("bonus bomb, centre", PlainField.With((2, 2, "Y@")), (2, 2), null, new[]
        {
            " .  .  .  .  .",
            " .  . 12  .  .",
            " . 12  0 12  .",
            " .  . 12  .  .",
            " .  .  .  .  .",
        }, Array.Empty<(MissionKind, int)>(), 100 + 4 * 20),
        new("line x with line x", PlainField.With((1, 2, "Rx"), (2, 2, "Yx")), (1, 2), (2, 2), new[]
        {
            " .  . 39  .  .",
            " .  . 33  .  .",
            "39  0  0 33 39",
            " .  . 33  .  .",
            " .  . 39  .  .",
        }, new[] { (MissionKind.Line, 2), (MissionKind.Line_Line, 1) }, 2 * 60 + 7 * 20),
        new("cross with cross", PlainField.With((1, 2, "Rc"), (2, 2, "Yc")), (1, 2), (2, 2), new[]
        {
            "41  . 39  . 41",
            " . 33 33 33  .",
            "39  0 15 33 39",
            " . 33 33 33  .",
            "41  . 39  . 41",
        }, new[] { (MissionKind.Cross, 2), (MissionKind.Cross_Cross, 1), (MissionKind.Cross_Line, 0) }, 2 * 80 + 15 * 20),
        // The line doesn't take the cross; the cross takes the line.
        new("line x pressed onto a cross", PlainField.With((1, 2, "Rx"), (2, 2, "Yc")), (1, 2), (2, 2), new[]
        {
            "41  . 39  . 41",
            " . 33 33 33  .",
            "39 15  0 33 39",
            " . 33 33 33  .",
            "41  . 39  . 41",
        }, new[] { (MissionKind.Cross, 1), (MissionKind.Cross_Line, 1), (MissionKind.Line, 1), (MissionKind.Line_Line, 0) }, 60 + 80 + 15 * 20),
        new("bomb with line", PlainField.With((2, 2, "Yb"), (3, 2, "Rx")), (2, 2), (3, 2), new[]
        {
            " . 34 34 34  .",
            "34 34 33 34 34",
            "34 33  0 18 34",
            "34 34 33 34 34",
            " . 34 34 34  .",
        }, new[] { (MissionKind.Bomb, 1), (MissionKind.Bomb_Line, 1), (MissionKind.Line, 1) }, 80 + 60 + 19 * 20),
        new("bomb with cross", PlainField.With((1, 2, "Yb"), (2, 2, "Rc")), (1, 2), (2, 2), new[]
        {
            "37 37  . 37 37",
            "37 33 33 33 37",
            " .  0 15 33  .",
            "37 33 33 33 37",
            "37 37  . 37 37",
        }, new[] { (MissionKind.Bomb, 1), (MissionKind.Bomb_Cross, 1), (MissionKind.Cross, 1) }, 2 * 80 + 19 * 20),
        new("bomb with bomb, centre", PlainField.With((1, 2, "Yb"), (2, 2, "Rb")), (1, 2), (2, 2), new[]
        {
            "54 54 54 54 54",
            "54 48 48 48 54",
            "54  0 48 48 54",
            "54 48 48 48 54",
            "54 54 54 54 54",
        }, new[] { (MissionKind.Bomb, 2), (MissionKind.Bomb_Bomb, 1) }, 2 * 80 + 23 * 20),
        // The blast is centred on the partner's cell, here the corner; the pressed bomb's cell is in ring 1.
        new("bomb with bomb, corner", PlainField.With((1, 0, "Yb"), (0, 0, "Rb")), (1, 0), (0, 0), new[]
        {
            "48  0 54 60  .",
            "48 48 54 60  .",
            "54 54 54 60  .",
            "60 60 60 60  .",
            " .  .  .  .  .",
        }, new[] { (MissionKind.Bomb, 2), (MissionKind.Bomb_Bomb, 1) }, 2 * 80 + 14 * 20),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_ability_bursts_its_cells_on_time_and_reports_its_goals(Case c)
    {
        // Goals of 99 are more than a case delivers, so they stay open and the received count is
        // 99 less what is left. A case without goals gets 9999 red pieces, which 25 cells can't
        // fill.
        var goals = c.Goals.Select(g => (MissionType.OrderS, g.Kind, 99)).ToArray();
        using var s = StageScenario.Start(c.Rows, new ScenarioOptions { Goals = goals.Length > 0 ? goals : new[] { (MissionType.OrderN, MissionKind.Red, 9999) } });
        // A refilled cell could burst a second time, and building the dictionary below throws on a
        // repeated cell.
        s.HoldCascades();
        int startScore = s.Match.GameScore;
        if (c.SwapWith is { } partner)
            s.Swap(c.Fire, partner);
        else
            s.Cell(c.Fire.X, c.Fire.Y).Brust(true, 0, true, false);
        // The latest burst in the table is 60 frames after the first, so 120 frames leave time for
        // the swap and would also show a burst that comes too late.
        s.Frames(120);

        var bursts = s.Bursts.ToList();
        Assert.NotEmpty(bursts);
        // Zero is the first recorded burst, not the press, so the time the swap takes stays out of
        // the comparison.
        int first = bursts[0].Frame;
        var actual = bursts.ToDictionary(b => (b.X, b.Y), b => b.Frame - first);
        var expected = new Dictionary<(int, int), int>();
        for (int y = 0; y < c.Frames.Length; y++)
        {
            // The padding makes empty entries, which are dropped: " .  . 36  .  ." gives five
            // tokens, and 36 has index 2, the column x.
            var tokens = c.Frames[y].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (int x = 0; x < tokens.Length; x++)
                if (tokens[x] != ".")
                    expected[(x, y)] = int.Parse(tokens[x], System.Globalization.CultureInfo.InvariantCulture);
        }
        Assert.Equal(bursts.Count, actual.Count);
        // Compared before the times, so a missing cell fails here and the lookups below find every
        // key.
        Assert.Equal(expected.Keys.OrderBy(k => k), actual.Keys.OrderBy(k => k));
        foreach (var (cell, frame) in expected)
            Assert.True(Math.Abs(actual[cell] - frame) <= 1, $"{cell} burst at frame {actual[cell]}, expected {frame}");
        foreach (var (kind, received) in c.Goals)
            Assert.Equal(received, 99 - s.Mission.GetMissionLeftCnt(MissionType.OrderS, kind));
        Assert.Equal(c.Score, s.Match.GameScore - startScore);
    }
}

/// <summary>What the abilities ask of the effects, the rules they keep about the swapped pieces, and their end with the stage.</summary>
public class AbilityRuleTests
{

    [Fact]
    public void Two_lines_fire_the_row_in_the_row_piece_colour_and_the_column_in_the_other_from_the_partner_cell()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "Ry"), (2, 2, "Yx")));
        s.HoldCascades();
        // Red fires the column and yellow the row here, so a beam in the colour of the wrong piece
        // would show at once.
        s.Swap((1, 2), (2, 2));
        s.Frames(60);
        var beams = s.EventsOf("effect").Select(e => e.Text).Where(t => t.StartsWith("Line", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "LineXEffect YELLOW at (2, 2)", "LineYEffect RED at (2, 2)" }, beams);
    }

    [Fact]
    public void A_line_combined_with_a_bomb_flies_to_the_midpoint_as_a_line_bomb_of_its_own_colour()
    {
        using var s = StageScenario.Start(PlainField.With((2, 2, "Yb"), (3, 2, "Rx")));
        s.HoldCascades();
        // Held before the swap, because the test follows this piece and not whatever its cell
        // contains later.
        var line = s.Cell(3, 2).m_item!;
        s.Swap((2, 2), (3, 2));
        s.Host.RunUntil(() => s.EventsOf("combination").Any(), 60, "the combination");
        s.Frames(2);
        Assert.Equal("piece_bomb_line_red", line.SpriteName);
        var mid = (s.Cell(2, 2).GetBoardPos() + s.Cell(3, 2).GetBoardPos()) / 2;
        Assert.Equal(mid.X, line.Transform.Position.X, 3);
        Assert.Equal(mid.Y, line.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The blast of a centred bomb covers 12 cells and its own, so on jam all 13 end up with it.
    /// Jam at (1, 2) lies inside the blast, but the bomb's own cell has none, and the count stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData("on jam", 2, 2, 13)]
    [InlineData("beside jam", 1, 2, 1)]
    public void A_bomb_spreads_jam_to_its_blast_only_from_a_jam_cell(string where, int jamX, int jamY, int jamCells)
    {
        _ = where;
        var rows = PlainField.With((2, 2, "Yb"));
        var row = rows[jamY].Split(' ');
        row[jamX] += "/J";
        rows[jamY] = string.Join(' ', row);
        using var s = StageScenario.Start(rows);
        s.HoldCascades();
        s.Cell(2, 2).Brust(true, 0, true, false);
        s.Frames(60);
        Assert.Equal(jamCells, s.Match.m_ListBoard.Count(c => c.IsJamBoard));
    }

    // The pressed piece is asked first; the partner only when the pressed one refuses.
    [Theory]
    [InlineData("Rx", "Yc", "Ability_CrossLine")]
    [InlineData("Rx", "Yf", "Ability_LineXButterfly")]
    [InlineData("Rf", "Yx", "Ability_LineXButterfly")]
    [InlineData("Rb", "Yf", "Ability_BombButterfly")]
    [InlineData("Rf", "Yb", "Ability_BombButterfly")]
    [InlineData("Rf", "Yf", "Ability_ButterflyButterfly")]
    [InlineData("*", "Y", "Ability_RainbowNormal")]
    [InlineData("Y", "*", "Ability_RainbowNormal")]
    [InlineData("*", "Yb", "Ability_RainbowBomb")]
    [InlineData("*", "*", "Ability_RainbowRainbow")]
    [InlineData("*", "Gh", "Ability_Ghost")]
    [InlineData("Rc", "Gh", "Ability_Ghost")]
    [InlineData("*", "Do", null)]
    [InlineData("*", "Sp", null)]
    public void A_swap_of_two_pieces_starts_the_accepting_piece_s_ability(string pressed, string partner, string? ability)
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, pressed), (2, 2, partner)));
        s.Swap((1, 2), (2, 2));
        s.RunUntilIdle();
        // The first ability is the swap's own; those a cascade sets off afterwards are not
        // compared. With none started the result is null, as a refused pair expects.
        Assert.Equal(ability, s.EventsOf("ability").Select(e => e.Text).FirstOrDefault());
        if (ability is null)
            Assert.Single(s.EventsOf("swap rejected"));
    }

    [Fact]
    public void Bonus_pieces_going_one_after_another_score_one_step_more_each()
    {
        using var s = StageScenario.Start(PlainField.With((0, 0, "R+"), (4, 0, "Y+"), (0, 4, "B+")));
        s.HoldCascades();
        // In a corner a bonus cross has one diagonal neighbour on the board, so each of the three
        // takes a single plain cell, the 3 × 20 in the score.
        foreach (var (x, y) in new[] { (0, 0), (4, 0), (0, 4) })
        {
            s.Cell(x, y).Brust(true, 0, true, false);
            s.Frames(30);
        }
        // 600 for the pieces and 60 for the cells make 660. The counter then stands at 4, one
        // ahead of the three pieces gone.
        Assert.Equal(100 * (1 + 2 + 3) + 3 * 20, s.Match.GameScore);
        Assert.Equal(4, s.Match.BonusComboCnt);
    }

    // The partner went before the combination read it: both lines keep the colour the ability was given.
    [Fact]
    public void Two_lines_whose_partner_is_gone_fire_both_in_the_given_colour()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "Ry"), (2, 2, "Yx")));
        s.HoldCascades();
        var partner = s.Cell(2, 2).m_item!;
        // The pair is set by hand, as no swap is made: the partner has to be gone before the
        // ability reads it, while Swap_B still points at the removed piece.
        Dravolin.Game.Boards.Item.Swap_A = s.Cell(1, 2).m_item;
        Dravolin.Game.Boards.Item.Swap_B = partner;
        s.Cell(2, 2).ItemDestroy();
        // Neither piece is green, so a green beam can come from the argument alone. The start cell
        // is still the partner's, (2, 2).
        s.Abilities.Ability_LineLine(ColorType.GREEN);
        s.Frames(30);
        var beams = s.EventsOf("effect").Select(e => e.Text).Where(t => t.StartsWith("Line", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "LineXEffect GREEN at (2, 2)", "LineYEffect GREEN at (2, 2)" }, beams);
    }

    [Fact]
    public void A_ray_shows_rocks_twice_over_each_plain_piece_and_no_piece_particles()
    {
        using var s = StageScenario.Start(PlainField.With((0, 2, "Rx")));
        s.HoldCascades();
        s.Cell(0, 2).Brust(true, 0, true, false);
        s.Frames(60);
        var effects = s.EventsOf("effect").Select(e => e.Text).ToList();
        foreach (int x in new[] { 1, 2, 3, 4 })
            Assert.Equal(2, effects.Count(t => t.StartsWith("RockEffect", StringComparison.Ordinal) && t.EndsWith($"at ({x}, 2)", StringComparison.Ordinal)));
        // Looks at the whole record, so the line's own cell may not show piece particles either.
        Assert.DoesNotContain(effects, t => t.StartsWith("PieceEffect", StringComparison.Ordinal));
    }

    // The bonus cross asks its own cell four times at once; the wafer under it goes down one level, not two.
    [Fact]
    public void Several_hits_on_one_cell_in_one_frame_count_once()
    {
        using var s = StageScenario.Start(PlainField.With((2, 2, "Y+/W:2")));
        s.HoldCascades();
        s.Cell(2, 2).Brust(true, 0, true, false);
        s.Frames(60);
        // One counted hit gives 2 − 1 = 1. If more hits took the wafer away, the missing panel
        // would give null here, which fails as well.
        Assert.Equal(1, s.Cell(2, 2).GetPanel(PanelType.Wafer_floor)?.Defence);
    }

    [Fact]
    public void Overlapping_long_abilities_hold_the_cascade_until_the_last_ends()
    {
        using var s = StageScenario.Start(PlainField.With((1, 1, "Yb"), (2, 1, "Rx"), (1, 3, "Gb"), (2, 3, "Bx")));
        s.Swap((1, 1), (2, 1));
        s.Frames(20);
        // A second bomb with a line goes off while the first still plays.
        Dravolin.Game.Boards.Item.Swap_A = s.Cell(1, 3).m_item;
        Dravolin.Game.Boards.Item.Swap_B = s.Cell(2, 3).m_item;
        s.Abilities.Ability_BombLine(ColorType.GREEN, () => { });
        // One count for each running combination; the board stays held until it is back at 0.
        Assert.Equal(2, s.Match.LongAbilityCount);
        s.Host.RunUntil(() => s.Match.LongAbilityCount == 1, 120, "the first combination to end");
        // Cells without a piece that a running cascade would fill; empty panels are left out, as a
        // missing piece there proves nothing. Ten frames later they must still be bare, though the
        // first combination has ended.
        var emptied = s.Match.m_ListBoard.Where(c => c.m_item is null && !c.IsEmptyPanel()).ToList();
        Assert.NotEmpty(emptied);
        s.Frames(10);
        Assert.True(s.Match.SpecialEffect);
        Assert.All(emptied, c => Assert.Null(c.m_item));
        s.Host.RunUntil(() => !s.Match.SpecialEffect, 120, "the second combination to end");
        s.RunUntilIdle();
        Assert.Equal(0, s.Match.LongAbilityCount);
    }

    [Fact]
    public void Replay_during_a_double_bomb_leaves_the_new_stage_untouched()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "Yb"), (2, 2, "Rb")));
        s.Swap((1, 2), (2, 2));
        s.Frames(20);
        // The new stage starts before the double bomb is over, so its remaining steps would hit
        // the new board if they were not dropped.
        s.Match.StartGame(s.Stage);
        int restart = s.Host.Frame;
        s.Frames(1);
        // Set by hand so that the board counts as in play during the 120 frames; the snapshot is
        // taken after it and must not change.
        s.Match.SetMatchState(MatchState.Playing);
        var fresh = s.Snapshot();
        s.Frames(120);
        Assert.DoesNotContain(s.Bursts, b => b.Frame > restart);
        Assert.Equal(fresh, s.Snapshot());
        Assert.Equal(0, s.Match.GameScore);
        Assert.False(s.Match.SpecialEffect);
    }

    [Fact]
    public void Quitting_during_a_bomb_with_a_line_cancels_it_and_frees_the_cascade()
    {
        using var s = StageScenario.Start(PlainField.With((2, 2, "Yb"), (3, 2, "Rx")));
        s.Swap((2, 2), (3, 2));
        s.Frames(10);
        // Makes sure the combination holds the board before the quit; otherwise the checks after
        // it would pass without proving anything.
        Assert.True(s.Match.SpecialEffect);
        s.Match.EndGame();
        int quit = s.Host.Frame;
        // The cancel gets one frame to take effect, then 90 more follow in which a left-over burst
        // would show.
        s.Frames(1);
        Assert.False(s.Match.SpecialEffect);
        s.Frames(90);
        Assert.DoesNotContain(s.Bursts, b => b.Frame > quit);
    }

    // The partner's cell got a new piece while the double bomb gathered: the new piece is not the one that was swapped.
    [Fact]
    public void A_held_piece_replaced_on_its_cell_is_not_burst()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "Yb"), (2, 2, "Rb")));
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        s.Frames(10);
        var cell = s.Cell(2, 2);
        cell.ItemDestroy();
        var stranger = cell.GenItem(ItemType.Normal, ColorType.GREEN, false, false);
        s.Frames(90);
        // Compared by identity, since another green piece would look alike.
        Assert.Same(stranger, cell.m_item);
        Assert.DoesNotContain(s.Bursts, b => (b.X, b.Y) == (2, 2));
    }

    // Later reads of the swap use what was captured at the start, whatever the swap pointers say by then.
    [Fact]
    public void A_combination_keeps_the_cells_it_captured_when_it_started()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "Yb"), (2, 2, "Rb")));
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        s.Host.RunUntil(() => s.EventsOf("combination").Any(), 60, "the combination");
        // Points the static pair at two plain pieces in the right column while the double bomb is
        // under way.
        Dravolin.Game.Boards.Item.Swap_A = s.Cell(4, 4).m_item;
        Dravolin.Game.Boards.Item.Swap_B = s.Cell(4, 3).m_item;
        s.Frames(90);
        Assert.Contains(s.Bursts, b => (b.X, b.Y) == (2, 2));
        // All 25 cells go. The corner case shows a reach of three cells, so a blast centred on (4,
        // 4) or (4, 3) would leave column 0 standing.
        Assert.Equal(25, s.Bursts.Count());
    }
}

/// <summary>The idle animations of the butterfly and the ghost, from the board's template data.</summary>
public class SpecialIdleTests
{
    [Fact]
    public void A_butterfly_flutters_through_its_colour_frames_then_rests_four_seconds()
    {
        using var s = StageScenario.Start(new[] { "R Y G", "G Bf P", "P R Y" });
        var butterfly = s.Cell(1, 1).m_item!;
        var shown = new List<string?>();
        var starts = new List<int>();
        for (int i = 0; i < 600; i++)
        {
            s.Frames(1);
            if (shown.Count == 0 || shown[^1] != butterfly.SpriteName)
            {
                shown.Add(butterfly.SpriteName);
                if (butterfly.SpriteName == "piece_butterfly_blue_flap1")
                    starts.Add(i);
            }
        }
        var flutter = new[] { "piece_butterfly_blue_flap1", "piece_butterfly_blue_flap2", "piece_butterfly_blue_flap3", "piece_butterfly_blue" };
        // The watch may begin in the middle of a rest, so the comparison starts at the first flap.
        Assert.Equal(flutter, shown.Skip(shown.IndexOf(flutter[0])).Take(4));
        // Three frames at 20 a second, then the four-second rest.
        Assert.True(starts.Count >= 2);
        // Three pictures of 3 frames each and 4 × 60 frames of rest make 249; the range leaves a
        // little room for rounding to frames.
        Assert.InRange(starts[1] - starts[0], 248, 251);
    }

    [Fact]
    public void A_butterfly_made_without_a_colour_turns_red()
    {
        using var s = StageScenario.Start(new[] { "R Y G", "G B P", "P R Y" });
        // The cell held a blue piece, so the red is not taken over from it.
        var butterfly = s.Cell(1, 1).GenItem(ItemType.Butterfly, ColorType.None, false, false)!;
        Assert.Equal(ColorType.RED, butterfly.m_Color);
    }

    [Fact]
    public void A_ghost_bobs_between_its_idle_frames()
    {
        using var s = StageScenario.Start(new[] { "R Y G", "G Gh P", "P R Y" });
        var ghost = s.Cell(1, 1).m_item!;
        // A set, as the order and length of the two pictures don't matter; sorting makes the
        // comparison independent of which came first.
        var shown = new HashSet<string?>();
        for (int i = 0; i < 30; i++)
        {
            s.Frames(1);
            shown.Add(ghost.SpriteName);
        }
        Assert.Equal(new[] { "piece_ghost", "piece_ghost_float" }, shown.Order());
    }
}
