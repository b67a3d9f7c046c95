/*
 * Follows the jelly monster through its life on a started stage: it eats pieces matched with it,
 * becomes full, is picked up with one tap and sent with a second, or jumps by itself at its upper
 * limit. The picked or jumping monster is held in the field's m_BrustJellyMon, with JellyMon_Fly
 * set during a jump, and the tests check that both are released and that m_TouchState returns to
 * Switching. Most tests set m_EatCnt by hand to skip the feeding, then drive taps and frames and
 * read the logged sounds, abilities and bursts.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>The jelly monster: its eating in a match, the taps that pick it up and send it, and its jump at its limit.</summary>
public class JellyMonScenarioTests
{
    // A red monster at (2, 2); swapping (1, 3) up to (1, 2) lines it up with two reds.
    private static readonly string[] Field = ObstacleScenarioTests.With((2, 2, "Rm"), (3, 2, "R"), (1, 3, "R"), (3, 1, "G"));

    private static JellyMon Monster(StageScenario s, int x = 2, int y = 2) => (JellyMon)s.Cell(x, y).m_item!;

    /// <summary>
    /// Setting the count alone is not enough; FullCheck has to run after it for the monster to turn
    /// full and accept a tap.
    /// </summary>
    private static JellyMon Full(StageScenario s, int x = 2, int y = 2)
    {
        var monster = Monster(s, x, y);
        monster.m_EatCnt = JellyMon.MaxEatCnt;
        monster.FullCheck();
        return monster;
    }

    /// <summary>
    /// A press and release on one cell with no drag between them, which is what sets a tap apart
    /// from a slide.
    /// </summary>
    private static void Tap(StageScenario s, (int X, int Y) cell)
    {
        s.Press(cell);
        s.Release();
    }

    /// <summary>
    /// Reads the shared object pool, so a stage must have been started. Copies in flight are found
    /// too, because the search goes by active objects and not by cells; objects without an Item
    /// drop out in OfType.
    /// </summary>
    private static IEnumerable<Item> ActivePieces() => ObjectPool.InstanceOrNull!.Pools
        .SelectMany(p => p.Value).Where(o => !o.IsDestroyed && o.ActiveSelf).Select(o => o.GetComponent<Item>()).OfType<Item>();

    private static int ActiveMonsters() => ActivePieces().Count(p => p is JellyMon);

    /// <summary>
    /// Jumps are counted by their sound, which is logged once for each.
    /// </summary>
    private static int Jumps(StageScenario s) => s.EventsOf("sound").Count(e => e.Text == "jellymon_jump");

    [Fact]
    public void A_monster_in_a_match_eats_the_other_pieces_and_stays()
    {
        using var s = StageScenario.Start(Field);
        var monster = Monster(s);
        // Row 2 becomes red, monster, red at x 1 to 3. The monster stays and eats the other two,
        // hence the count of 2 below.
        s.Swap((1, 3), (1, 2));
        s.RunUntilIdle();

        Assert.Same(monster, s.Cell(2, 2).m_item);
        Assert.Equal(2, monster.m_EatCnt);
        Assert.Contains(s.EventsOf("sound"), e => e.Text == "jellymon_eat");
        Assert.False(monster.m_IsFull);
    }

    [Fact]
    public void Of_two_monsters_in_one_match_neither_eats_the_other()
    {
        using var s = StageScenario.Start(ObstacleScenarioTests.With((2, 2, "Rm"), (3, 2, "Rm"), (1, 3, "R"), (3, 1, "G")));
        var left = Monster(s);
        var right = Monster(s, 3, 2);
        s.Swap((1, 3), (1, 2));
        int monsters = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            s.Frames(1);
            // Keeps the highest number seen in any frame. A monster being eaten would fly as an
            // extra active copy and push it to 3, even if the field looked right at the end.
            monsters = Math.Max(monsters, ActiveMonsters());
        }
        s.RunUntilIdle();

        Assert.Same(left, s.Cell(2, 2).m_item);
        Assert.Same(right, s.Cell(3, 2).m_item);
        // The run holds two monsters and one plain red, so there is one piece to eat and one of
        // the two must get it, whichever it is.
        Assert.Equal(1, left.m_EatCnt + right.m_EatCnt);
        Assert.Equal(2, monsters);
    }

    // Every copy flying into the monster stands for a piece whose cell stays busy until the copy is in; a mystery box
    // revealed sooner would leave its copy a box on no cell.
    [Theory]
    [InlineData("R")]
    [InlineData("?R")]
    public void An_eaten_piece_keeps_its_cell_busy_while_its_copy_flies(string token)
    {
        using var s = StageScenario.Start(ObstacleScenarioTests.With((2, 2, "Rm"), (3, 2, token), (1, 3, "R"), (3, 1, "G")));
        var monster = Monster(s);
        s.Swap((1, 3), (1, 2));
        for (int frame = 0; frame < 60; frame++)
        {
            s.Frames(1);
            // Built anew each frame, since pieces leave and enter cells while the match plays out.
            var onCells = s.Match.m_ListBoard.Select(c => c.m_item).ToHashSet();
            // An active piece that stands on no cell is a flying copy. Its m_Board must still be
            // marked as bursting, and a copy with no cell at all fails the pattern as well.
            foreach (var piece in ActivePieces().Where(p => !onCells.Contains(p)))
                Assert.True(piece.m_Board is { IsItemBrusting: true }, $"frame {frame}: a flying {piece.m_ItemType} copy outlived its cell's burst");
        }
        s.RunUntilIdle();

        Assert.Equal(2, monster.m_EatCnt);
    }

    [Fact]
    public void The_seventh_piece_makes_it_full_when_its_eating_ends_and_only_then_a_tap_picks_it_up()
    {
        using var s = StageScenario.Start(Field);
        var monster = Monster(s);
        // One short of full, so the tap that follows must be ignored.
        monster.m_EatCnt = JellyMon.MaxEatCnt - 1;
        Tap(s, (2, 2));
        Assert.Null(s.Field.Field.m_BrustJellyMon);

        monster.EatCount();
        monster.Animation_play();
        // The count is already full here, but the signs for the player wait for the eating
        // animation to end.
        Assert.False(monster.TouchEffect!.SceneObject.ActiveSelf);
        s.Frames(30);
        Assert.True(monster.TouchEffect.SceneObject.ActiveSelf);
        Assert.True(monster.m_tweenRotation!.Enabled);
        Assert.True(monster.TutorialEffect!.ActiveSelf);

        Tap(s, (2, 2));
        // The tap stores the monster as the picked one and changes the touch mode, so the next tap
        // is read as its destination.
        Assert.Same(monster, s.Field.Field.m_BrustJellyMon);
        Assert.Equal(TouchState.JellyMonDrop, s.Match.m_TouchState);
    }

    public enum SecondTap { TheSameMonster, AnotherFullMonster }

    [Theory]
    [InlineData(SecondTap.TheSameMonster)]
    [InlineData(SecondTap.AnotherFullMonster)]
    public void A_second_tap_on_a_full_monster_puts_the_picked_one_down(SecondTap second)
    {
        using var s = StageScenario.Start(ObstacleScenarioTests.With((2, 2, "Rm"), (4, 0, "Bm")));
        Full(s);
        Full(s, 4, 0);
        Tap(s, (2, 2));
        // Tapping the other full monster only puts the first one down. It does not pick up the new
        // one, which is why the picked monster is null in both cases.
        Tap(s, second == SecondTap.TheSameMonster ? (2, 2) : (4, 0));
        s.RunUntilIdle();

        Assert.Null(s.Field.Field.m_BrustJellyMon);
        Assert.Equal(TouchState.Switching, s.Match.m_TouchState);
        Assert.Equal(0, Jumps(s));
    }

    // Outside the swap mode a tap neither picks a monster up nor puts it down.
    [Theory]
    [InlineData(TouchState.CashItemUse)]
    [InlineData(TouchState.NotTouch)]
    public void A_tap_in_a_booster_or_blocked_mode_picks_nothing_up(TouchState mode)
    {
        using var s = StageScenario.Start(Field);
        Full(s);
        // Set after the monster is full, so the mode is the only thing that can stop the tap.
        s.Match.m_TouchState = mode;
        Tap(s, (2, 2));

        Assert.Null(s.Field.Field.m_BrustJellyMon);
        Assert.Equal(mode, s.Match.m_TouchState);
    }

    [Fact]
    public void A_picked_up_monster_tapped_onto_a_piece_flies_there_and_comes_back_hungry_in_a_stage_colour()
    {
        using var s = StageScenario.Start(Field, new ScenarioOptions { Colours = "RYGBP" });
        var monster = Full(s);
        var home = s.Cell(2, 2).GetBoardPos();
        Tap(s, (2, 2));
        Tap(s, (0, 0));
        // Stops in the middle of the flight to see the flag and the effect, both of which are gone
        // by the time the stage is idle.
        s.Frames(45);
        Assert.True(s.Effects.ActiveCount(s.Effects.PF_CashItem2) > 0);
        Assert.True(s.Field.Field.JellyMon_Fly);
        s.RunUntilIdle();

        Assert.Equal(1, Jumps(s));
        var landing = Assert.Single(s.EventsOf("ability"));
        Assert.Equal("Ability_JellyMon", landing.Text);
        Assert.Contains(s.Bursts, b => (b.X, b.Y) == (0, 0));
        // The same object has to come back to its cell, emptied to 0 and at exactly its old
        // position, so the jump does not use it up.
        Assert.Same(monster, s.Cell(2, 2).m_item);
        Assert.Equal(0, monster.m_EatCnt);
        // The new colour is random, so the check allows the five stage colours; orange is not
        // among them.
        Assert.Contains(monster.m_Color, new[] { ColorType.RED, ColorType.YELLOW, ColorType.GREEN, ColorType.BLUE, ColorType.PURPLE });
        Assert.Equal(home, monster.Transform.Position);
        Assert.Null(s.Field.Field.m_BrustJellyMon);
        Assert.False(s.Field.Field.JellyMon_Fly);
        Assert.Equal(TouchState.Switching, s.Match.m_TouchState);
    }

    [Fact]
    public void A_monster_pooled_in_mid_jump_lands_nowhere_and_frees_the_next_jump()
    {
        using var s = StageScenario.Start(Field);
        Full(s);
        Tap(s, (2, 2));
        Tap(s, (0, 0));
        s.Frames(10);
        // Removes the monster while it is in the air. The 90 frames after this give a landing time
        // to show itself if it were still to come.
        s.Cell(2, 2).ItemDestroy();
        s.Frames(90);

        Assert.Empty(s.EventsOf("ability"));
        // The flag and the picked monster must be cleared even though no landing does it;
        // otherwise they would stand in the way of the next jump.
        Assert.False(s.Field.Field.JellyMon_Fly);
        Assert.Null(s.Field.Field.m_BrustJellyMon);
        Assert.Equal(TouchState.Switching, s.Match.m_TouchState);
    }

    public enum Refusal { SlideOffTheMonster, OntoAnotherMonster, NoneSelected }

    [Theory]
    [InlineData(Refusal.SlideOffTheMonster)]
    [InlineData(Refusal.OntoAnotherMonster)]
    [InlineData(Refusal.NoneSelected)]
    public void A_send_is_refused_on_a_slide_onto_another_monster_or_with_none_picked_up(Refusal refusal)
    {
        using var s = StageScenario.Start(ObstacleScenarioTests.With((2, 2, "Rm"), (4, 0, "Bm")));
        Full(s);
        switch (refusal)
        {
            case Refusal.SlideOffTheMonster:
                // The first tap picks the monster up. The press, drag and release that follow
                // start on it and end on another cell, which must not count as a destination.
                Tap(s, (2, 2));
                s.Press((2, 2));
                s.DragTo((2, 1));
                s.Release();
                break;
            case Refusal.OntoAnotherMonster:
                Tap(s, (2, 2));
                Tap(s, (4, 0));
                break;
            case Refusal.NoneSelected:
                // No tap comes first, so the drop is called directly with nothing picked up and
                // has to return without a jump.
                JellyMon.JellyMonDrop(s.Cell(0, 0), false);
                break;
        }
        s.Frames(60);

        Assert.Equal(0, Jumps(s));
        Assert.Empty(s.EventsOf("ability"));
    }

    [Fact]
    public void At_its_limit_a_monster_jumps_on_its_own_cell_by_itself_and_is_gone_when_the_blast_completes()
    {
        using var s = StageScenario.Start(Field);
        var monster = Monster(s);
        // Two short of the limit, and the match feeds it two reds, so the swap alone sets off the
        // jump with no tap.
        monster.m_EatCnt = JellyMon.BurstEatCnt - 2;
        s.Swap((1, 3), (1, 2));
        s.RunUntilIdle();

        Assert.Equal(1, Jumps(s));
        Assert.Equal("Ability_JellyMon", Assert.Single(s.EventsOf("ability")).Text);
        // Unlike a monster sent by a tap, this one is used up by its jump, and its cell must be
        // filled with another piece.
        Assert.DoesNotContain(s.Match.m_ListBoard, c => c.m_item is JellyMon);
        Assert.NotNull(s.Cell(2, 2).m_item);
        Assert.Null(s.Field.Field.m_BrustJellyMon);
        Assert.False(s.Field.Field.JellyMon_Fly);
    }

    [Fact]
    public void Two_monsters_reaching_the_limit_in_one_frame_both_jump_one_after_the_other()
    {
        using var s = StageScenario.Start(ObstacleScenarioTests.With((2, 2, "Rm"), (4, 0, "Bm")));
        var first = Monster(s);
        var second = Monster(s, 4, 0);
        // One bite short each, so the two calls below bring both to the limit before a frame has
        // passed.
        first.m_EatCnt = second.m_EatCnt = JellyMon.BurstEatCnt - 1;
        first.EatCount();
        second.EatCount();
        // There is room for one jumping monster at a time. The first takes it, and the second must
        // wait without being forgotten.
        Assert.Same(first, s.Field.Field.m_BrustJellyMon);
        s.RunUntilIdle();

        var jumps = s.EventsOf("sound").Where(e => e.Text == "jellymon_jump").Select(e => e.Frame).ToList();
        Assert.Equal(2, jumps.Count);
        // The second jump has to start in a later frame, and two abilities in the log show that
        // both blasts were carried out.
        Assert.True(jumps[1] > jumps[0]);
        Assert.DoesNotContain(s.Match.m_ListBoard, c => c.m_item is JellyMon);
        Assert.Equal(2, s.EventsOf("ability").Count());
    }
}
