using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>The rainbow's colour burst, its conversions into the partner's special, and two rainbows clearing the field ring by ring.</summary>
public class RainbowScenarioTests
{

    private static readonly (int X, int Y)[] OtherYellows = { (1, 0), (4, 1), (0, 3), (3, 4) };

    private static void FramesUntil(StageScenario s, Func<bool> done, int max, string what)
    {
        for (int i = 0; i < max && !done(); i++)
            s.Frames(1);
        Assert.True(done(), what);
    }

    private static string At(ScenarioEvent e) => e.Text[(e.Text.LastIndexOf("at ", StringComparison.Ordinal) + 3)..];

    [Fact]
    public void A_rainbow_swapped_with_a_plain_piece_strikes_and_bursts_every_piece_of_its_colour_together()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "*")));
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        s.Frames(150);

        var bursts = s.Bursts.Where(b => (b.X, b.Y) != (1, 2)).ToList();
        Assert.Equal(OtherYellows.Append((2, 2)).Order(), bursts.Select(b => (b.X, b.Y)).Order());
        Assert.Single(bursts.Select(b => b.Frame).Distinct());
        Assert.Contains(s.EventsOf("sound"), e => e.Text.Contains("lightning", StringComparison.Ordinal));
    }

    [Fact]
    public void A_jelly_monster_of_the_colour_is_not_struck()
    {
        using var s = StageScenario.Start(PlainField.With((1, 1, "*"), (3, 1, "Rm")));
        s.HoldCascades();
        s.Swap((1, 1), (1, 2));
        s.Frames(150);

        Assert.Equal(new[] { (0, 0), (1, 2), (2, 4), (4, 3) }, s.Bursts.Select(b => (b.X, b.Y)).Where(c => c != (1, 1)).Order());
    }

    // The pool hands out inactive pieces: a rainbow switched off while its burst still held its cell was handed to a
    // newcomer, and the burst's end then took the newcomer off the field mid-fall, leaving its cell falling for good.
    [Fact]
    public void A_rainbow_hidden_at_the_end_of_its_burst_is_not_handed_out_again_before_it_leaves_its_cell()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "*")));
        var rainbow = s.Cell(1, 2).m_item!;
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        FramesUntil(s, () => rainbow.m_SpriteObject?.ActiveSelf == false, 150, "the rainbow hides after its lightning");
        Assert.Same(rainbow, s.Cell(1, 2).m_item);

        var newcomer = s.Cell(0, 0).GenItem(ItemType.Rainbow, ColorType.None, false, false)!;
        s.ReleaseCascades();
        s.RunUntilIdle();

        Assert.NotSame(rainbow, newcomer);
        Assert.True(newcomer.SceneObject.ActiveSelf);
        Assert.Same(newcomer, newcomer.m_Board?.m_item);
        Assert.DoesNotContain(s.Match.m_ListBoard, c => c.IsDropAnim);
    }

    // A struck piece replaced on its cell during the lightning is not the piece that was struck, even when the pool
    // hands the same object back for the newcomer: the newcomer stays.
    [Fact]
    public void A_struck_piece_gone_before_the_burst_is_skipped()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "*")));
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        s.Frames(60);
        var cell = s.Cell(4, 1);
        cell.ItemDestroy();
        var stranger = cell.GenItem(ItemType.Normal, ColorType.YELLOW, false, false);
        s.Frames(120);

        Assert.Same(stranger, cell.m_item);
        Assert.Equal(4, s.Bursts.Count(b => (b.X, b.Y) != (1, 2)));
    }

    public static TheoryData<string, ItemType[], string> Conversions => new()
    {
        // Every yellow plain piece becomes a row or a column line.
        { "Yx", new[] { ItemType.Line_X, ItemType.Line_Y }, "Ability_LineX|Ability_LineY" },
        { "Yc", new[] { ItemType.Line_C }, "Ability_Cross" },
        { "Yf", new[] { ItemType.Butterfly }, "Ability_Butterfly" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_rainbow_with_a_special_converts_every_plain_piece_of_its_colour_one_by_one_then_fires_them_in_that_order(
        string partner, ItemType[] kinds, string ability)
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "*"), (2, 2, partner)));
        s.Swap((1, 2), (2, 2));
        FramesUntil(s, () => s.EventsOf("combination").Any() && !s.Match.SpecialEffect, 300, "the conversion to end");
        s.Frames(20);

        var turns = s.EventsOf("effect").Where(e => e.Text.StartsWith("RbCombineEffect", StringComparison.Ordinal)).ToList();
        Assert.Equal(OtherYellows.Select(c => $"({c.X}, {c.Y})").Order(), turns.Select(At).Order());
        // 0.15 s between conversions, each turning its cell into the partner's kind in the cell's colour.
        Assert.All(turns.Zip(turns.Skip(1)), p => Assert.InRange(p.Second.Frame - p.First.Frame, 8, 10));
        foreach (var cell in OtherYellows)
            Assert.Contains(s.EventsOf("special"), e => At(e) == $"({cell.X}, {cell.Y})" && kinds.Any(k => e.Text.StartsWith($"{k} YELLOW", StringComparison.Ordinal)));
        // The partner fires first, then one converted piece every 0.05 s.
        var fired = s.EventsOf("ability").Where(e => ability.Split('|').Contains(e.Text)).Take(5).ToList();
        Assert.Equal(5, fired.Count);
        Assert.All(fired.Zip(fired.Skip(1)), p => Assert.InRange(p.Second.Frame - p.First.Frame, 2, 4));
        // The lines fire from the cells in the order they were turned.
        if (ability.Contains("Line", StringComparison.Ordinal))
        {
            var beams = s.EventsOf("effect").Where(e => e.Text.StartsWith("LineXEffect", StringComparison.Ordinal) || e.Text.StartsWith("LineYEffect", StringComparison.Ordinal)).Take(5).Select(At);
            Assert.Equal(turns.Select(At).Prepend("(2, 2)"), beams);
        }
        s.RunUntilIdle(2400);
    }

    [Fact]
    public void A_rainbow_with_a_bomb_replaces_the_bombs_of_its_colour_too()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "*"), (2, 2, "Yb"), (4, 1, "Yb")));
        s.HoldCascades();
        s.Swap((1, 2), (2, 2));
        FramesUntil(s, () => s.EventsOf("combination").Any() && s.Match.LongAbilityCount == 1, 300, "the conversion to end");
        s.Frames(60);

        var turned = s.EventsOf("effect").Where(e => e.Text.StartsWith("RbCombineEffect", StringComparison.Ordinal)).Select(At).ToList();
        Assert.Contains("(4, 1)", turned);
        Assert.Equal(4, turned.Count);
        Assert.Equal(5, s.EventsOf("ability").Count(e => e.Text == "Ability_Bomb"));
    }

    [Fact]
    public void Two_rainbows_hit_every_cell_of_the_field_once_ring_by_ring_and_the_field_settles()
    {
        var rows = new string[9];
        for (int y = 0; y < 9; y++)
            rows[y] = string.Join(' ', Enumerable.Range(0, 9).Select(x => "RYGBPO"[(x + 2 * y) % 6].ToString()));
        var grid = rows.Select(r => r.Split(' ')).ToArray();
        grid[0][0] = "*";
        grid[0][1] = "*";
        using var s = StageScenario.Start(grid.Select(r => string.Join(' ', r)).ToArray());
        s.Swap((1, 0), (0, 0));
        FramesUntil(s, () => s.EventsOf("combination").Any() && s.Match.LongAbilityCount == 0, 600, "the double to end");

        var bursts = s.Bursts.ToList();
        Assert.Equal(81, bursts.Count);
        Assert.Equal(81, bursts.Select(b => (b.X, b.Y)).Distinct().Count());
        // Cell B is the corner; ring r is every cell r steps away from it, and each ring goes after the one inside it.
        var ringFrames = bursts.Where(b => (b.X, b.Y) is not ((0, 0) or (1, 0)))
            .GroupBy(b => Math.Max(b.X, b.Y)).OrderBy(g => g.Key).Select(g => (g.Key, Frames: g.Select(b => b.Frame).Distinct().ToList())).ToList();
        Assert.Equal(Enumerable.Range(1, 8), ringFrames.Select(r => r.Key));
        Assert.All(ringFrames, r => Assert.Single(r.Frames));
        var gaps = ringFrames.Zip(ringFrames.Skip(1), (a, b) => b.Frames[0] - a.Frames[0]).ToList();
        // Waits of 0.25, 0.17, 0.09 and 0.01 s, then a frame for each ring whose wait is not positive.
        var expected = new[] { 15, 10, 5, 1, 1, 1, 1 };
        for (int i = 0; i < gaps.Count; i++)
            Assert.InRange(gaps[i], expected[i] - (i < 3 ? 1 : 0), expected[i] + 1);
        Assert.Equal(8, s.EventsOf("sound").Count(e => e.Text.Contains("bomb", StringComparison.Ordinal)));

        s.RunUntilIdle(3600);
        Assert.All(s.Match.m_ListBoard, c => Assert.NotNull(c.m_item));
        Assert.Equal(0, s.Match.LongAbilityCount);
    }

    [Fact]
    public void Ending_the_stage_during_a_conversion_stops_it_and_frees_the_cascade()
    {
        using var s = StageScenario.Start(PlainField.With((1, 2, "*"), (2, 2, "Yx")));
        s.Swap((1, 2), (2, 2));
        s.Frames(20);
        Assert.True(s.Match.SpecialEffect);
        s.Match.EndGame();
        int quit = s.Host.Frame;
        s.Frames(1);
        Assert.False(s.Match.SpecialEffect);
        s.Frames(120);
        Assert.DoesNotContain(s.Bursts, b => b.Frame > quit);
    }
}
