/*
 * Puts obstacle and goal pieces on a 5 × 5 field, hits, matches or moves them, and checks the goal
 * counts, live counts and logged effects and sounds that follow. Tests that look at one hit hold
 * the cascades and step a fixed number of frames, while those that need matches or refills run
 * until the field is idle. The time bomb tests use their own walled field and a helper that finds
 * and plays a real matching swap, since a swap that is sent back does not count down. The
 * extension class supplies the jelly monster's count to the table of burst cases.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using BoardCell = Dravolin.Game.Boards.Board;
using BoardField = Dravolin.Game.Boards.Field;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>The obstacle and goal pieces on a small field: their bursts, the time bomb's counter, keys and cages, food at its exit and bears leaving.</summary>
public class ObstacleScenarioTests
{
    // No three of a colour in a line, so nothing but what a test does bursts.
    private static readonly string[] Plain =
    {
        "R Y G B P",
        "G B P R Y",
        "P R Y G B",
        "Y G B P R",
        "B P R Y G",
    };

    /// <summary>
    /// Lays the given tokens over the plain field and returns new rows. The split makes fresh
    /// arrays on each call, so the shared rows stay as they are. X is the column and Y the row: (2,
    /// 2, "Do") turns "P R Y G B" into "P R Do G B".
    /// </summary>
    internal static string[] With(params (int X, int Y, string Token)[] pieces)
    {
        var rows = Plain.Select(r => r.Split(' ')).ToArray();
        foreach (var (x, y, token) in pieces)
            rows[y][x] = token;
        return rows.Select(r => string.Join(' ', r)).ToArray();
    }

    /// <summary>
    /// The default of 5 is why a single counted piece shows up as 4 left in the bear tests.
    /// </summary>
    private static (MissionType, MissionKind, int) Goal(MissionType type, MissionKind kind, int count = 5) => (type, kind, count);

    /// <summary>
    /// What one hit on a token must cause. A null effect or sound means that none may be logged,
    /// and a null goal means that the piece reports to none. Live reads the field's count of that
    /// piece, which must be 1 before the hit, and Bursts tells whether it drops to 0.
    /// </summary>
    public sealed record BurstCase(
        string Token,
        string? Effect,
        string? Sound,
        (MissionType Type, MissionKind Kind)? Goal,
        Func<BoardField, int> Live,
        bool Bursts)
    {
        /// <summary>
        /// Shows the token as the case's name in place of the record's full printout.
        /// </summary>
        public override string ToString() => Token;
    }

    public static TheoryData<BurstCase> Bursts => new()
    {
        new("Do", "DonutEffect None", "defense_destroy", (MissionType.OrderN, MissionKind.Donut), f => f.CountOf<DonutItem>(), true),
        new("Sp", "SpiralEffect None", "spiral_destroy", (MissionType.OrderN, MissionKind.Spiral), f => f.CountOf<SpiralItem>(), true),
        new("Rt", "TimeBombEffect None", "timebomb_destroy", (MissionType.OrderS, MissionKind.TimeBomb), f => f.CountOf<TimeBombItem>(), true),
        new("Rv", null, "combo2", null, f => f.CountOf<ChameleonItem>(), true),
        new("Rk", null, "combo1", null, f => f.CountOf<KeyItem>(), true),
        // Food and the jelly monster stay off the burst path: a hit on their cell leaves them be.
        new("F1", null, null, (MissionType.Food, MissionKind.StrawberryCake), f => f.CountOf<FoodItem>(), false),
        new("Rm", null, null, null, f => f.Field_JellyMonCount(), false),
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_hit_bursts_the_piece_with_its_effect_sound_and_goal_and_its_live_count_follows(BurstCase c)
    {
        // A piece without a goal still gets a stage with one: 9999 reds, far more than the test
        // can collect.
        var goals = c.Goal is { } g ? new[] { Goal(g.Type, g.Kind) } : new[] { Goal(MissionType.OrderN, MissionKind.Red, 9999) };
        using var s = StageScenario.Start(With((2, 2, c.Token)), new ScenarioOptions { Goals = goals });
        s.HoldCascades();
        var field = s.Field.Field;
        var piece = s.Cell(2, 2).m_item!;
        int goalLeft = c.Goal is { } before ? s.Mission.GetMissionLeftCnt(before.Type, before.Kind) : 0;
        Assert.Equal(1, c.Live(field));
        // Sounds played before the hit are counted first and skipped below, so only those of the
        // hit are compared.
        int sounds = s.EventsOf("sound").Count();

        s.Cell(2, 2).Brust(true, 0, true, false);
        s.Frames(40);

        // The general piece effects are left out; what remains must match exactly, so one effect
        // too many fails as well as a missing one.
        var effects = s.EventsOf("effect").Select(e => e.Text).Where(t => !t.StartsWith("PieceEffect", StringComparison.Ordinal)).ToList();
        Assert.Equal(c.Effect is null ? Array.Empty<string>() : new[] { c.Effect + " at (2, 2)" }, effects);
        var played = s.EventsOf("sound").Skip(sounds).Select(e => e.Text).ToList();
        if (c.Sound is { } sound)
            Assert.Single(played, sound);
        else
            Assert.Empty(played);
        if (c.Goal is { } goal)
            Assert.Equal(c.Bursts ? goalLeft - 1 : goalLeft, s.Mission.GetMissionLeftCnt(goal.Type, goal.Kind));
        Assert.Equal(c.Bursts ? 0 : 1, c.Live(field));
        // Compares the piece itself, not its type: one that stays off the burst path must still be
        // the very same object in the cell.
        Assert.Equal(!c.Bursts, s.Cell(2, 2).m_item == piece);
    }

    [Fact]
    public void A_bear_bursts_with_its_effect_and_sound_and_counts_once()
    {
        using var s = StageScenario.Start(With((2, 2, "Gj")), new ScenarioOptions { Goals = new[] { Goal(MissionType.Bear, MissionKind.Bear) } });
        var bear = (JellyBearItem)s.Cell(2, 2).m_item!;
        bool done = false;
        bear.Brust(() => done = true);
        // Applied twice on purpose: the goal must go from 5 to 4 and not to 3, so a bear reached
        // by two paths counts once.
        bear.MissionApply();
        bear.MissionApply();
        s.Frames(2);

        Assert.True(done);
        Assert.Contains(s.EventsOf("effect"), e => e.Text == "JellybearEffect GREEN at (2, 2)");
        Assert.Contains(s.EventsOf("sound"), e => e.Text == "bear_destroy");
        Assert.Equal(4, s.Mission.GetMissionLeftCnt(MissionType.Bear, MissionKind.Bear));
    }

    public enum BearTaken { InAMatch, ByAHitOnItsCell }

    // A bear is taken by a match or a hit as well as at the top: were it never burst, every match under it would
    // pull it back down for good.
    [Theory]
    [InlineData(BearTaken.InAMatch)]
    [InlineData(BearTaken.ByAHitOnItsCell)]
    public void A_bear_in_a_match_or_hit_bursts_and_counts(BearTaken how)
    {
        using var s = StageScenario.Start(With((2, 2, "Gj")), new ScenarioOptions { Goals = new[] { Goal(MissionType.Bear, MissionKind.Bear) } });
        // Brings the green of (1, 3) up to (1, 2), so that row 2 reads green, green bear, green
        // and the bear is the middle of the match.
        if (how == BearTaken.InAMatch)
            s.Swap((1, 3), (1, 2));
        else
            s.Cell(2, 2).Brust(true, 0, true, false);
        s.RunUntilIdle();

        Assert.Equal(4, s.Mission.GetMissionLeftCnt(MissionType.Bear, MissionKind.Bear));
        Assert.Equal(0, s.Field.Field.CountOf<JellyBearItem>());
        // Exactly one sound: the match or hit may not burst the same bear a second time.
        Assert.Single(s.EventsOf("sound"), e => e.Text == "bear_destroy");
    }

    public enum BearEnd { LeavesAtTheTop, ReplacedByAPlainPiece }

    [Theory]
    [InlineData(BearEnd.LeavesAtTheTop, 4)]
    [InlineData(BearEnd.ReplacedByAPlainPiece, 5)]
    public void A_bear_counts_when_it_leaves_the_field_but_not_when_a_plain_piece_replaces_it(BearEnd end, int left)
    {
        using var s = StageScenario.Start(With((2, 0, "Pj")), new ScenarioOptions { Goals = new[] { Goal(MissionType.Bear, MissionKind.Bear) } });
        var bear = (JellyBearItem)s.Cell(2, 0).m_item!;
        // Both ends take the bear off the field and leave a plain piece in its cell; only leaving
        // may lower the goal and play the sound, so a replaced bear keeps it at 5.
        if (end == BearEnd.LeavesAtTheTop)
            bear.LeaveField();
        else
            s.Cell(2, 0).GenItem(ItemType.Normal, ColorType.PURPLE, false, false);
        s.RunUntilIdle();

        Assert.Equal(left, s.Mission.GetMissionLeftCnt(MissionType.Bear, MissionKind.Bear));
        Assert.Equal(0, s.Field.Field.CountOf<JellyBearItem>());
        Assert.Equal(end == BearEnd.LeavesAtTheTop, s.EventsOf("sound").Any(e => e.Text == "bear_goal"));
        Assert.Equal(ItemType.Normal, s.Cell(2, 0).m_item!.m_ItemType);
    }

    [Fact]
    public void A_bear_idles_through_its_colour_s_frames_every_five_seconds()
    {
        using var s = StageScenario.Start(With((2, 2, "Bj")));
        var bear = (JellyBearItem)s.Cell(2, 2).m_item!;
        // The frame lists are indexed by the colour's value minus one.
        Assert.Equal(bear.List_FrameInfo[(int)ColorType.BLUE - 1], bear.SpriteAnim!.Frames);
        bool wasPlaying = false;
        int starts = 0;
        // Eleven seconds at 60 frames a second. Only a change from still to playing counts as a
        // start, so a long animation is counted once. With one start every five seconds, two fit
        // (at 5 and 10) or three if one falls at the very beginning.
        for (int i = 0; i < 60 * 11; i++)
        {
            s.Frames(1);
            if (bear.SpriteAnim.IsPlaying && !wasPlaying)
                starts++;
            wasPlaying = bear.SpriteAnim.IsPlaying;
        }
        Assert.InRange(starts, 2, 3);
        // Between two plays the sprite rests on the last frame of the colour's list.
        Assert.Equal(bear.List_FrameInfo[(int)ColorType.BLUE - 1][^1], bear.m_SpriteRender!.Sprite);
    }

    [Fact]
    public void Food_is_taken_only_at_an_exit_and_counts_after_its_take()
    {
        // Prepare leaves the step into play to the test, so the start frame is taken before the
        // food at the exit can have been stepped through its take.
        using var s = StageScenario.Prepare(
            With((1, 4, "F1/Fx"), (3, 2, "F1")),
            new ScenarioOptions { Goals = new[] { Goal(MissionType.Food, MissionKind.StrawberryCake, 2) } });
        s.Match.SetMatchState(MatchState.Playing);
        var atExit = s.Cell(1, 4).m_item!;
        int start = s.Host.Frame;
        s.Host.RunUntil(() => s.Effects.ActiveCount(s.Effects.PF_FoodArriveEffect) > 0, 120, "the food's take to start");
        // The effect is already showing but the goal is untouched: the count belongs to the end of
        // the take, not to its start.
        Assert.Equal(2, s.Mission.GetMissionLeftCnt(MissionType.Food, MissionKind.StrawberryCake));
        s.RunUntilIdle();

        Assert.Equal(1, s.Mission.GetMissionLeftCnt(MissionType.Food, MissionKind.StrawberryCake));
        Assert.NotEqual(atExit, s.Cell(1, 4).m_item);
        // The second food lies on a cell without an exit, so it must stay there uncounted, which
        // leaves the goal at 1 of 2.
        Assert.IsType<FoodItem>(s.Cell(3, 2).m_item);
        var arrive = Assert.Single(s.EventsOf("effect"), e => e.Text.StartsWith("FoodArriveEffect", StringComparison.Ordinal));
        var down = Assert.Single(s.EventsOf("sound"), e => e.Text == "object_down");
        // Ties the landing sound to the arrival effect, a little over two thirds of a second
        // later.
        Assert.InRange(down.Frame - arrive.Frame, 40, 44);
        Assert.True(arrive.Frame >= start);
    }

    [Fact]
    public void A_key_opens_every_cage_from_the_last_registered_and_the_last_cage_turns_spare_keys_plain()
    {
        // The cages hold one and two levels, which makes the goal of 3. The first key takes a
        // level from both, so the cage at (0, 0) goes, the one at (4, 4) stays with one level, and
        // 3 - 2 = 1 is left. The key at (0, 4) is the spare one.
        using var s = StageScenario.Start(
            With((2, 2, "Rk"), (0, 0, "R/K"), (4, 4, "G/K:2"), (0, 4, "Yk")),
            new ScenarioOptions { Goals = new[] { Goal(MissionType.OrderN, MissionKind.Bottle, 3) } });
        s.HoldCascades();
        var field = s.Field.Field;
        Assert.Equal(2, field.ListBottlePanel.Count);

        s.Cell(2, 2).Brust(true, 0, true, false);
        s.Frames(70);

        var opened = s.EventsOf("effect").Where(e => e.Text.StartsWith("BottleEffect", StringComparison.Ordinal)).Select(e => e.Text).ToList();
        // The order matters in this comparison: the cage at (4, 4), registered last, is reached
        // before the one at (0, 0).
        Assert.Equal(new[] { "BottleEffect None at (4, 4)", "BottleEffect None at (0, 0)" }, opened);
        Assert.Contains(s.EventsOf("sound"), e => e.Text == "bottle_destroy");
        Assert.Equal(1, s.Mission.GetMissionLeftCnt(MissionType.OrderN, MissionKind.Bottle));
        var left = Assert.Single(field.ListBottlePanel);
        Assert.Equal(1, left.Defence);
        Assert.Null(s.Cell(0, 0).GetPanel(PanelType.Bottle_Cage));
        // A cage is still closed, so the spare key has to stay a key; turned plain now, it could
        // not open the rest.
        Assert.IsType<KeyItem>(s.Cell(0, 4).m_item);
        // A cell counts the layer bursts it is waiting for; a count left above zero after the
        // flight would keep it busy.
        Assert.Equal(0, s.Cell(4, 4).PanelBrustingCount);

        // The second key opens the last cage, and no key is left to turn plain but itself, gone with its burst.
        s.Cell(0, 4).Brust(true, 0, true, false);
        s.Frames(70);
        Assert.Empty(field.ListBottlePanel);
        Assert.Equal(0, s.Mission.GetMissionLeftCnt(MissionType.OrderN, MissionKind.Bottle));
    }

    [Fact]
    public void The_last_cage_opened_turns_the_keys_still_on_the_field_into_plain_pieces()
    {
        // With a single cage of one level, the first key opens the last cage while the yellow key
        // is still on the field.
        using var s = StageScenario.Start(With((2, 2, "Rk"), (0, 0, "R/K"), (0, 4, "Yk")));
        s.HoldCascades();
        s.Cell(2, 2).Brust(true, 0, true, false);
        s.Frames(70);

        Assert.Equal(ItemType.Normal, s.Cell(0, 4).m_item!.m_ItemType);
        // Only the type changes; the piece keeps the colour it had as a key.
        Assert.Equal(ColorType.YELLOW, s.Cell(0, 4).m_item!.m_Color);
        Assert.Equal(0, s.Field.Field.CountOf<KeyItem>());
    }

    // Jam and bottle cages take no hits; a hit that reaches them anyway must still let the cell go.
    [Theory]
    [InlineData("R/J")]
    [InlineData("R/K")]
    public void A_hit_that_reaches_jam_or_a_bottle_cage_completes_uncounted(string token)
    {
        using var s = StageScenario.Start(With((2, 2, token)));
        // The top layer is the last in the list; it is hit directly, without going through the
        // cell.
        var layer = s.Cell(2, 2).m_listPanel[^1];
        var reports = new List<bool>();
        layer.Brust(null, (counted, panel) => reports.Add(counted && panel == layer));
        // No frame is stepped, so the one report must come before Brust returns. A cell waiting
        // for a layer that never reports would not be let go.
        Assert.Equal(new[] { false }, reports);
    }

    [Fact]
    public void A_bomb_keeps_its_count_when_copied_and_does_not_tick_on_the_copy()
    {
        using var s = StageScenario.Start(With((2, 2, "Rt"), (4, 4, "Yt")));
        var bomb = (TimeBombItem)s.Cell(2, 2).m_item!;
        var copy = (TimeBombItem)s.Cell(4, 4).m_item!;
        bomb.m_TimeBombCnt = 4;
        // Taken after the source's count was set, so only a tick caused by the copying can change
        // the total.
        int ticks = s.EventsOf("sound").Count(e => e.Text == "timebomb_ticking");
        copy.Copy(bomb);

        Assert.Equal(4, copy.m_TimeBombCnt);
        // The label has to follow the copied count too, or the copy would show the number it was
        // made with.
        Assert.Equal("4", copy.m_Text!.Text);
        Assert.Equal(ticks, s.EventsOf("sound").Count(e => e.Text == "timebomb_ticking"));
    }
}

internal static class ObstacleFieldCounts
{
    /// <summary>The jelly monster keeps no live count; it is counted on the field here.</summary>
    public static int Field_JellyMonCount(this BoardField field) => field.m_ListBoard.Count(c => c.m_item is JellyMon);
}

/// <summary>The time bomb's counter through kept moves: its label, its ticks, its pulses and the lost stage at zero.</summary>
public class TimeBombScenarioTests
{
    // The bomb sits in a corner walled off by holes, so no match or refill ever reaches it.
    private static readonly string[] Walled =
    {
        "R Y G B P",
        "G B P R Y",
        "P R Y G B",
        "# G B P R",
        "Rt # R Y G",
    };

    /// <summary>
    /// The first count is written into the stage before it loads, because the bomb takes its
    /// starting number from there.
    /// </summary>
    private static StageScenario Start(int firstCount, int moves = 20) =>
        StageScenario.Start(Walled, new ScenarioOptions { Moves = moves, Edit = stage => stage.TimeBomb_FirstCount = firstCount });

    private static TimeBombItem Bomb(StageScenario s) => (TimeBombItem)s.Cell(0, 4).m_item!;

    private static int Ticks(StageScenario s) => s.EventsOf("sound").Count(e => e.Text == "timebomb_ticking");

    /// <summary>Plays one swap that makes a match, found on the field as it stands, and lets it settle.</summary>
    internal static void KeptMove(StageScenario s)
    {
        // Each pair names the neighbour's direction seen from the cell, and the cell's direction
        // seen from that neighbour. The match check needs the second, as the piece would arrive
        // from that side.
        var sides = new[] { (SQR_DIR.TOP, SQR_DIR.BOTTOM), (SQR_DIR.BOTTOM, SQR_DIR.TOP), (SQR_DIR.LEFT, SQR_DIR.RIGHT), (SQR_DIR.RIGHT, SQR_DIR.LEFT) };
        foreach (var cell in s.Match.m_ListBoard)
        {
            // Skips cells whose piece can't be moved or matched, and the bomb itself, which must
            // stay in its corner for the tests to find it.
            if (!cell.IsNowItemSwitch || !cell.IsNowItemMatch || cell.m_item is TimeBombItem)
                continue;
            foreach (var (toward, from) in sides)
                if (cell[toward] is BoardCell n && n.m_item is not TimeBombItem && s.Match.IsPossibleMatch(n, cell.m_item!.m_Color, from))
                {
                    // The field's state before the swap, despite the name. It must differ once the
                    // field has settled, which proves that the swap was kept and not sent back.
                    string moves = s.State;
                    s.Swap((cell.X, cell.Y), (n.X, n.Y));
                    s.RunUntilIdle();
                    Assert.NotEqual(moves, s.State);
                    return;
                }
        }
        // Fails loudly, because a test that went on without a move would read an unchanged count
        // and blame the bomb.
        throw new InvalidOperationException("No matching swap on the field.");
    }

    [Fact]
    public void Counting_down_from_six_ticks_at_five_and_four_and_pulses_for_good_from_three()
    {
        using var s = Start(6);
        var bomb = Bomb(s);
        Assert.Equal(6, bomb.m_TimeBombCnt);
        Assert.Equal("6", bomb.m_Text!.Text);
        Assert.Equal(0, Ticks(s));

        // One entry per move, so a failure shows the whole course. From 6 the counts are 5, 4 and
        // 3, each adding one tick, and the pulse is on only in the last entry.
        var looks = new List<(int Count, string Label, int Ticks, bool Pulsing)>();
        for (int i = 0; i < 3; i++)
        {
            KeptMove(s);
            s.Frames(40);
            looks.Add((bomb.m_TimeBombCnt, bomb.m_Text.Text, Ticks(s), bomb.m_TweenScale!.Enabled));
        }
        Assert.Equal(new[] { (5, "5", 1, false), (4, "4", 2, false), (3, "3", 3, true) }, looks);

        // A continue that raises the count above 3 stops the pulse and brings the sprite back to its size.
        bomb.m_TimeBombCnt = 8;
        Assert.False(bomb.m_TweenScale!.Enabled);
        Assert.Equal(System.Numerics.Vector3.One, bomb.m_TweenScale.Transform.LocalScale);
        // Raising the count is silent: the total is still the three ticks of the countdown.
        Assert.Equal(3, Ticks(s));
    }

    [Fact]
    public void A_swap_that_is_taken_back_does_not_count_down()
    {
        using var s = Start(6);
        // Exchanges the red and yellow in the top left corner. Neither forms a line of three in
        // its new place, so the swap goes back.
        s.Swap((0, 0), (1, 0));
        s.RunUntilIdle();
        Assert.Equal(6, Bomb(s).m_TimeBombCnt);
    }

    [Fact]
    public void A_bomb_made_at_three_or_less_pulses_from_the_start_without_a_tick()
    {
        using var s = Start(3);
        Assert.True(Bomb(s).m_TweenScale!.Enabled);
        // Counting down to 3 ticks, but starting at 3 does not, so the tick belongs to the step
        // and the pulse to the value.
        Assert.Equal(0, Ticks(s));
    }

    [Fact]
    public void A_bomb_reaching_zero_loses_the_stage_with_the_fail_animation_and_the_bomb_continue()
    {
        // One kept move takes the count from 1 to 0. The stage has 20 moves, so running out of
        // moves can't be what loses it.
        using var s = Start(1);
        KeptMove(s);
        s.RunUntilIdle();

        Assert.Equal(0, Bomb(s).m_TimeBombCnt);
        Assert.Equal(FailType.TimeBombOver, s.Mission.m_FailType);
        // The mission has to keep the very bomb that ran out, not just the reason for the failure.
        Assert.Same(Bomb(s), s.Mission.TimeBombOver);
        Assert.Contains(s.EventsOf("sound"), e => e.Text == "timebomb_explode");
        Assert.Equal(MatchState.GameFail, s.Match.m_MatchState);
        Assert.Equal("game_continue_window", s.EventsOf("window").Last().Text);
    }

    [Fact]
    public void A_pooled_bomb_no_longer_counts_down()
    {
        using var s = Start(6);
        // The reference is taken before the bomb is destroyed, as the cell no longer leads to it
        // afterwards.
        var bomb = Bomb(s);
        s.Cell(0, 4).ItemDestroy();
        KeptMove(s);
        // A bomb still listening for moves after going back to the pool would read 5 here.
        Assert.Equal(6, bomb.m_TimeBombCnt);
        Assert.Equal(0, s.Field.Field.CountOf<TimeBombItem>());
    }
}
