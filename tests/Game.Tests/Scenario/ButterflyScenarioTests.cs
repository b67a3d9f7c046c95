/*
 * Checks where butterflies fly and what their landings do, on two levels. The table-driven theory
 * loads a small text board and calls AbilityManager.FlyTargets on it directly, comparing the cells
 * it lists. The other tests start a real stage through StageScenario, set pieces off with a swap
 * or a direct burst, and step frames while they watch Abilities.FlightTargets. That collection
 * holds a target only while its butterfly is in the air, so a test must take the target, and the
 * piece on it, before the landing and compare afterwards.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Tests.Board;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>Where a butterfly flies for a field and its goals, and how its flights, pairs and carried specials land.</summary>
public class ButterflyScenarioTests
{

    /// <summary>
    /// One board and the cells FlyTargets must list for it. Rows are read top down with a token per
    /// cell, so "x,y" in Expected is column then row. A cell written twice in Expected must be
    /// listed twice. Keys and Reserved may be null, which means none.
    /// </summary>
    public sealed record TargetCase(string Name, string[] Rows, (MissionKind Kind, int Count)[] Goals, bool IsJam, string[] Expected,
        (int X, int Y)[]? Keys = null, (int X, int Y)[]? Reserved = null)
    {
        /// <summary>
        /// The test runner shows this text for a case, so a failing one is known by its sentence
        /// and not by a dump of its arrays.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Reds stand at (0,0) and (1,1), yellows at (1,0) and (0,1), with no layers: a field where
    /// only the goals and the keys make a difference.
    /// </summary>
    private static readonly string[] Small = { "R Y", "Y R" };

    /// <summary>
    /// The expected cells follow from the rows. In the first case the red goal takes (0,0) and
    /// (1,1) but leaves out "Rx" at (2,0), which is red but not plain. A goal with count 0 stands
    /// for one already met, which is how a case reaches the fallbacks.
    /// </summary>
    public static TheoryData<TargetCase> TargetCases => new()
    {
        new("a colour goal: the plain pieces of its colour", new[] { "R Y Rx", "Y R G" }, new[] { (MissionKind.Red, 3) }, false,
            new[] { "0,0", "1,1" }),
        new("a goal done adds nothing; every piece that can burst is the last fallback", Small, new[] { (MissionKind.Red, 0) }, false,
            new[] { "0,0", "1,0", "0,1", "1,1" }),
        new("a layer goal: the cells with that layer", new[] { "R Y/I", "Y/I R" }, new[] { (MissionKind.IceCage, 2) }, false,
            new[] { "1,0", "0,1" }),
        // The donut and the spiral goal share one rule, so each such piece is listed twice and drawn twice as often.
        new("a cell serving two goals counts twice", new[] { "Do R", "R Sp" }, new[] { (MissionKind.Donut, 2), (MissionKind.Spiral, 2) }, false,
            new[] { "0,0", "0,0", "1,1", "1,1" }),
        new("a piece under a cage serves the cage goal, not its colour's", new[] { "R Y/I", "R/I B" }, new[] { (MissionKind.Red, 2), (MissionKind.IceCage, 2) }, false,
            new[] { "0,0", "0,1", "1,0" }),
        new("jam only from a jam cell: the cells that can still take jam", new[] { "R/J Y", "Y R" }, new[] { (MissionKind.Jam, 3) }, true,
            new[] { "1,0", "0,1", "1,1" }),
        new("jam from a plain cell falls through to the destroyable layers", new[] { "R/J Y/I", "Y R" }, new[] { (MissionKind.Jam, 3) }, false,
            new[] { "1,0" }),
        new("a key on the field and no bottle goal: the key", Small, new[] { (MissionKind.Red, 0) }, false,
            new[] { "1,0" }, Keys: new[] { (1, 0) }),
        new("with a bottle goal a key is no fallback", Small, new[] { (MissionKind.Bottle, 0) }, false,
            new[] { "0,0", "1,0", "0,1", "1,1" }, Keys: new[] { (1, 0) }),
        new("a wafer goal once the others give nothing", new[] { "R/W Y", "Y R/W" }, new[] { (MissionKind.Red, 0), (MissionKind.Wafer, 2) }, false,
            new[] { "0,0", "1,1" }),
        new("a reserved cell is skipped", new[] { "R Y R", "Y R Y" }, new[] { (MissionKind.Red, 3) }, false,
            new[] { "0,0", "2,0" }, Reserved: new[] { (1, 1) }),
        new("a food goal: the cell the food falls on to", new[] { "F1 R", "Y G" }, new[] { (MissionKind.Red, 0), (MissionKind.StrawberryCake, 1) }, false,
            new[] { "0,1" }),
        new("a cake in front of the food: its standing quarters", new[] { "F1 R", "./Ka ./Kb", "./Kc ./Kd" }, new[] { (MissionKind.StrawberryCake, 1) }, false,
            new[] { "0,1", "1,1", "0,2", "1,2" }),
        // Only the cake's top-left quarter is walked, and it adds the quarters still standing.
        new("a cake counts by its standing quarters", new[] { "./Ka ./Kb R", "./Kc ./Kd:-1 Y" }, new[] { (MissionKind.Red, 0) }, false,
            new[] { "0,0", "1,0", "0,1" }),
        new("nothing can be hit: no target", new[] { ". .", ". ." }, new[] { (MissionKind.Red, 3) }, false, Array.Empty<string>()),
    };

    /// <summary>
    /// Calls the target search without a stage or any frames, so a failure here lies in the choice
    /// of cells and not in the flight.
    /// </summary>
    [Theory]
    [MemberData(nameof(TargetCases))]
    public void The_target_list_follows_the_goals_then_the_fallbacks(TargetCase c)
    {
        using var fixture = new BoardFixture().Load(c.Rows);
        // Keys are not part of the row text. They are generated on the loaded cells, so this has
        // to come after Load and before the search.
        foreach (var (x, y) in c.Keys ?? Array.Empty<(int, int)>())
            fixture.Cell(x, y).GenItem(ItemType.Key, ColorType.RED, false, false);
        // The burst flag is what reserves a cell. In the case with (1,1) reserved, three reds
        // stand on the field and only (0,0) and (2,0) may be listed.
        foreach (var (x, y) in c.Reserved ?? Array.Empty<(int, int)>())
            fixture.Cell(x, y).IsItemBrusting = true;
        // The count is handed over as it stands in the case, so 0 reaches the search as a goal
        // with nothing left to collect.
        var goals = c.Goals.Select(g => new MissionInfo { type = MissionType.OrderN, kind = g.Kind, count = g.Count }).ToList();
        var list = new List<BoardCell>();

        AbilityManager.FlyTargets(fixture.Field, goals, c.IsJam, list);

        // Both sides are sorted, so the order of the list is left open while the number of entries
        // is not: "0,0" expected twice fails if it is listed once.
        Assert.Equal(c.Expected.Order(), list.Select(b => $"{b.X},{b.Y}").Order());
    }

    /// <summary>
    /// The high count keeps the blue goal open during the flights, so that a blue piece is what a
    /// butterfly should choose.
    /// </summary>
    private static readonly (MissionType, MissionKind, int)[] BlueGoal = { (MissionType.OrderN, MissionKind.Blue, 99) };

    /// <summary>
    /// Follows one flight from take-off to landing: the choice of cell, its reservation, the time
    /// in the air, the burst and the clean-up.
    /// </summary>
    [Fact]
    public void A_butterfly_flies_to_a_goal_cell_keeps_it_reserved_and_bursts_it_on_arrival()
    {
        using var s = StageScenario.Start(PlainField.With((2, 2, "Rf")), new ScenarioOptions { Goals = BlueGoal });
        // Held until the landing has been checked, so a changed piece on the target can be put
        // down to the butterfly and not to the pieces moving on.
        s.HoldCascades();
        s.Cell(2, 2).Brust(true, 0, true, false);
        s.Frames(1);
        var target = Assert.Single(s.Abilities.FlightTargets);
        // Kept because the landing is proved by comparing this very object with what the cell
        // holds later.
        var struck = target.m_item;
        Assert.Equal(ItemType.Normal, target.m_item!.m_ItemType);
        Assert.Equal(ColorType.BLUE, target.m_item.m_Color);
        // All three flags must be up while the butterfly is on its way, so the cell is held
        // against another burst and against drops until it lands.
        Assert.True(target.IsItemBrusting && target.IsPanelBrusting && target.IsDropAnim);
        // The flight is timed from a point 5 lower in Z than the cell, so the same start has to go
        // into FlightTime for the expected length to match.
        var start = s.Cell(2, 2).GetBoardPos() with { Z = s.Cell(2, 2).GetBoardPos().Z - 5 };
        int takeOff = s.Host.Frame;

        s.Host.RunUntil(() => !s.Abilities.FlightTargets.Any(), 300, "the butterfly to land");

        // The move starts a tenth of the flight in and takes the whole flight time.
        int expected = (int)MathF.Round(1.1f * AbilityManager.FlightTime(start, target.GetBoardPos()) * 60);
        // A flight time of 0.5 s gives 1.1 * 0.5 * 60 = 33 frames, so a landing after 31 to 35
        // frames passes. The two frames either way allow for rounding and for the frame on which
        // the flight is first seen.
        Assert.InRange(s.Host.Frame - takeOff, expected - 2, expected + 2);
        s.Frames(30);
        // An empty cell passes as well as one with a new piece; only the old piece still standing
        // there fails.
        Assert.NotSame(struck, target.m_item);
        s.ReleaseCascades();
        s.RunUntilIdle();
        // Looks for a butterfly object left active in the pool. One that is the piece of its own
        // cell is allowed; one with no cell at all counts as left over, because null differs from
        // it.
        Assert.DoesNotContain(s.Field.Pool.Pools.SelectMany(p => p.Value), o => o.ActiveSelf && o.GetComponent<ButterFlyItem>() is { } b && b.m_Board?.m_item != b);
    }

    // The target's piece went while the butterfly was on its way: it lands, bursts the cell as it is now and goes.
    [Fact]
    public void A_butterfly_whose_target_emptied_lands_on_the_cell_as_it_is_and_the_field_settles()
    {
        using var s = StageScenario.Start(PlainField.With((2, 2, "Rf")), new ScenarioOptions { Goals = BlueGoal });
        s.Cell(2, 2).Brust(true, 0, true, false);
        s.Frames(1);
        var target = Assert.Single(s.Abilities.FlightTargets);
        // Takes the piece away behind the butterfly's back, after the target was chosen and
        // reserved.
        target.ItemDestroy();

        s.RunUntilIdle();

        Assert.Empty(s.Abilities.FlightTargets);
        // Both flags must be down again. A reservation left behind would keep the cell out of
        // later target lists, as the reserved case above shows.
        Assert.False(target.IsItemBrusting || target.IsPanelBrusting);
        Assert.All(s.Match.m_ListBoard.Take(5), c => Assert.NotNull(c.m_item));
    }

    /// <summary>
    /// The seed varies the random choices, so the three targets have to differ for more than one
    /// draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_butterflies_send_three_flights_to_three_different_cells(int seed)
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "Rf"), (2, 2, "Yf")), new ScenarioOptions { Goals = BlueGoal, Seed = seed });
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        // Waits for the count instead of a fixed frame, since the swap and the merging take time
        // before all three are in the air.
        s.Host.RunUntil(() => s.Abilities.FlightTargets.Count() == 3, 120, "three flights");

        var targets = s.Abilities.FlightTargets.ToList();
        // The list is built at once with ToList. Left lazy, it would read the cells after the
        // landing and compare the new pieces with themselves.
        var struck = targets.Select(t => t.m_item).ToList();
        Assert.Equal(3, targets.Distinct().Count());
        Assert.All(targets, t => Assert.Equal(ColorType.BLUE, t.m_item!.m_Color));
        // Gathers the colours of the butterflies in the air from the whole pool, as they no longer
        // need to stand on a cell. Sorting makes the result independent of the pool's order: two
        // reds and one yellow from a red and a yellow butterfly.
        var colours = s.Field.Pool.Pools.SelectMany(p => p.Value)
            .Select(o => o.GetComponent<ButterFlyItem>()).Where(b => b is not null && s.Abilities.IsFlying(b)).Select(b => b!.m_Color).Order();
        Assert.Equal(new[] { ColorType.RED, ColorType.RED, ColorType.YELLOW }, colours);
        s.Host.RunUntil(() => !s.Abilities.FlightTargets.Any(), 300, "the butterflies to land");
        s.Frames(30);
        Assert.All(targets.Zip(struck), pair => Assert.NotSame(pair.Second, pair.First.m_item));
    }

    /// <summary>
    /// Swaps a red special with a yellow butterfly and checks that the special's effect starts at
    /// the butterfly's landing cell.
    /// </summary>
    [Theory]
    [InlineData("Ry", "LineYEffect")]
    [InlineData("Rx", "LineXEffect")]
    [InlineData("Rc", "LineCEffect")]
    [InlineData("Rb", "BombEffect")]
    public void A_butterfly_carrying_a_special_fires_it_where_it_lands_in_its_own_colour(string special, string effect)
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, special), (2, 2, "Yf")), new ScenarioOptions { Goals = BlueGoal });
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        s.Host.RunUntil(() => s.Abilities.FlightTargets.Any(), 60, "the flight");
        var target = s.Abilities.FlightTargets.Single();
        s.Host.RunUntil(() => !s.Abilities.FlightTargets.Any(), 300, "the landing");
        // Leaves a second after the landing, because a carried line fires its rays only some 0.3 s
        // (18 frames) later.
        s.Frames(60);

        var fired = s.EventsOf("effect").Select(e => e.Text).Where(t => t.StartsWith(effect, StringComparison.Ordinal)).ToList();
        // The line effects must take the butterfly's yellow and not the red of the special. The
        // bomb's effect is logged without a colour, so "None" is expected for it.
        string colour = effect == "BombEffect" ? "None" : "YELLOW";
        // For "Rx" landing on (3,1) the text looked for is "LineXEffect YELLOW at (3, 1)", which
        // ties the effect, the colour and the cell together in one check.
        Assert.Contains($"{effect} {colour} at ({target.X}, {target.Y})", fired);
        // The special went off around the landing cell, not only on it.
        Assert.Contains(s.Bursts, b => Math.Max(Math.Abs(b.X - target.X), Math.Abs(b.Y - target.Y)) == 1);
    }

    [Fact]
    public void Ending_the_stage_mid_flight_returns_the_butterfly_and_frees_its_target()
    {
        using var s = StageScenario.Start(PlainField.With((2, 2, "Rf")), new ScenarioOptions { Goals = BlueGoal });
        s.Cell(2, 2).Brust(true, 0, true, false);
        // Few enough frames that the butterfly is still in the air; the Single below fails if it
        // is not.
        s.Frames(5);
        var target = Assert.Single(s.Abilities.FlightTargets);
        var butterfly = s.Field.Pool.Pools.SelectMany(p => p.Value).Select(o => o.GetComponent<ButterFlyItem>()).Single(b => b is not null && s.Abilities.IsFlying(b))!;

        s.Match.EndGame();
        // Read after EndGame, and the check below asks for later frames only, so bursts up to and
        // in this frame are not held against it.
        int quit = s.Host.Frame;
        s.Frames(120);

        // The butterfly has to go back to the pool and the three flags of its target have to fall,
        // although the landing that would normally do both never comes.
        Assert.False(butterfly.SceneObject.ActiveSelf);
        Assert.False(target.IsItemBrusting || target.IsPanelBrusting || target.IsDropAnim);
        Assert.DoesNotContain(s.Bursts, b => b.Frame > quit);
    }

    [Fact]
    public void A_square_makes_a_butterfly_only_with_the_switch_on()
    {
        // Swapping (1,1) with (2,1) brings a red to (1,1) and closes the square (0,0), (1,0),
        // (0,1), (1,1). No row or column gets three of a colour, so the square alone decides the
        // result.
        string[] rows = { "R R P", "R P R", "G B Y" };
        foreach (var on in new[] { false, true })
        {
            // Red is left out of the stage colours, so pieces dropping in cannot add a red match
            // of their own.
            using var s = StageScenario.Start(rows, new ScenarioOptions { Butterfly = on, Colours = "YGB" });
            s.Swap((1, 1), (2, 1));
            s.Frames(60);
            Assert.Equal(on, s.EventsOf("special").Any(e => e.Text.StartsWith("Butterfly RED", StringComparison.Ordinal)));
        }
    }
    // A carried line's rays go off 0.3 s after the landing, and a tree's hit is over sooner: the move's steps wait for
    // the rays. (Two trees, so the first one hit leaves the stage in play.)
    [Theory]
    [InlineData("Rx")]
    [InlineData("Ry")]
    [InlineData("Rc")]
    public void A_carried_line_holds_the_cascade_until_its_rays_have_gone_off(string line)
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, line), (2, 2, "Yf"), (4, 4, "./Tr:2"), (1, 0, "./Tr:2")),
            new ScenarioOptions { Goals = new[] { (MissionType.OrderN, MissionKind.S_Tree, 5) } });
        // The butterfly picks up the line and flies to a tree, as the trees are the only goal.
        s.Swap((1, 2), (2, 2));
        s.RunUntilIdle();

        var events = s.Events.ToList();
        int combined = events.First(e => e.Kind == "combination").Frame;
        // The first return to "Wait" after the combination marks the end of the move. Earlier
        // waits belong to the time before the swap took effect.
        int settled = events.First(e => e.Kind == "step" && e.Text == "Wait" && e.Frame > combined).Frame;
        // A burst in the very frame the steps end counts as late too, hence the >=.
        var late = events.Where(e => e.Kind == "burst" && e.Frame >= settled).ToList();
        Assert.True(late.Count == 0, $"the move's steps ended at frame {settled}, before: {string.Join(", ", late)}");
        // Without a tree hit the check above could pass for the wrong reason, so the hit itself is
        // asserted.
        Assert.Contains(events, e => e.Kind == "effect" && e.Text.StartsWith("S_TreeEffect", StringComparison.Ordinal));
    }
}
