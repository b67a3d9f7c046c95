/*
 * Starts single abilities straight through the scenario's ability manager and checks which cells
 * they burst or change, and in which frame. Each test builds a StageScenario, holds the cascades
 * so that no falling or matching mixes with the blast, starts one ability with a completion
 * callback, and then steps frames by hand. The callback stores the frame it ran in, and the
 * scenario's burst record gives cells and frames, which are compared relative to the start frame.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;

namespace Dravolin.Game.Tests.Scenario;

/// <summary>The blasts of the jelly monster's landing, the ghost and the cake, started on a held 5 × 5 field.</summary>
public class ObstacleAbilityScenarioTests
{
    /// <summary>
    /// Each row and each column holds the five colours once, so a burst can only come from the
    /// ability under test.
    /// </summary>
    private static readonly string[] Plain =
    {
        "R Y G B P",
        "G B P R Y",
        "P R Y G B",
        "Y G B P R",
        "B P R Y G",
    };

    /// <summary>
    /// ToDictionary throws on a repeated key, so a cell that bursts twice fails the test here.
    /// </summary>
    private static Dictionary<(int, int), int> BurstFrames(StageScenario s, int from) =>
        s.Bursts.ToDictionary(b => (b.X, b.Y), b => b.Frame - from);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_landing_bursts_the_ring_around_and_its_own_cell_unless_that_piece_is_about_to_become_a_special(bool nextItem)
    {
        using var s = StageScenario.Start(Plain);
        s.HoldCascades();
        var landing = s.Cell(2, 2);
        landing.m_item!.HaveNextItem = nextItem;
        int completedAt = -1, start = s.Host.Frame;
        s.Abilities.Ability_JellyMon(landing, 1, () => completedAt = s.Host.Frame);
        // No frame has been stepped yet, so a landing that makes way for a special has to complete
        // inside the call itself.
        if (nextItem)
            Assert.Equal(start, completedAt);
        s.Frames(60);

        var expected = new List<(int, int)>();
        for (int y = 1; y <= 3; y++)
            for (int x = 1; x <= 3; x++)
                if (!nextItem || (x, y) != (2, 2))
                    expected.Add((x, y));
        Assert.Equal(expected.OrderBy(c => c), BurstFrames(s, start).Keys.OrderBy(c => c));
        // The value stays at -1 until the callback runs, so this also proves that the landing
        // completed.
        Assert.True(completedAt >= start);
        // Only the caller's hold is left once the landing is over.
        Assert.Equal(1, s.Match.LongAbilityCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public void The_ghost_turns_up_to_three_distinct_plain_pieces_into_bombs(int plainPieces)
    {
        // The rest of the field is spirals, which are not plain pieces.
        var rows = Plain.Select(r => r.Split(' ')).ToArray();
        // Counts down in reading order: with 3, the cells (1, 0), (2, 0) and (3, 0) keep their
        // colour and the rest become spirals.
        int left = plainPieces;
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++)
                if ((x, y) == (0, 0))
                    rows[y][x] = "Gh";
                else if (left-- <= 0)
                    rows[y][x] = "Sp";
        using var s = StageScenario.Start(rows.Select(r => string.Join(' ', r)).ToArray());
        s.HoldCascades();
        // Keeps the cells, not the pieces, because the ghost replaces the piece in a cell and the
        // bomb is then looked up there.
        var plain = s.Match.m_ListBoard.Where(c => c.m_item is NormalItem).ToList();
        Assert.Equal(plainPieces, plain.Count);
        bool completed = false;
        s.Abilities.Ability_Ghost(s.Cell(0, 0), () => completed = true, false);
        s.Frames(49);
        var bombs = plain.Where(c => c.m_item is BombItem).ToList();
        // With exactly three plain pieces, choosing one of them twice would leave fewer bombs than
        // expected; with ten, the cap is what counts.
        Assert.Equal(Math.Min(plainPieces, AbilityManager.GhostBombs), bombs.Count);
        Assert.False(completed);
        s.Frames(60);
        Assert.True(completed);
    }

    [Fact]
    public void A_ghost_with_no_plain_piece_chooses_nothing_and_completes_after_its_wait()
    {
        var rows = Enumerable.Range(0, 5).Select(y => string.Join(' ', Enumerable.Range(0, 5).Select(x => (x, y) == (0, 0) ? "Gh" : "Sp"))).ToArray();
        using var s = StageScenario.Start(rows);
        s.HoldCascades();
        int start = s.Host.Frame, completedAt = -1;
        s.Abilities.Ability_Ghost(s.Cell(0, 0), () => completedAt = s.Host.Frame, false);
        s.Frames(120);
        Assert.InRange(completedAt - start, 94, 100);
        Assert.Empty(s.Bursts);
    }

    [Fact]
    public void The_cake_blast_waits_two_seconds_then_bursts_ring_after_ring_around_its_block()
    {
        using var s = StageScenario.Start(Plain);
        s.HoldCascades();
        int start = s.Host.Frame, completedAt = -1;
        // A block at (1, 1): ring 1 is the boundary of the 4 × 4 square from (0, 0), ring 2 reaches (4, 4).
        s.Abilities.Ability_CakePanel(s.Cell(1, 1), () => completedAt = s.Host.Frame);
        // 2.1 s, then seven rings 0.15 s apart.
        s.Frames(200);

        // 2.1 s at 60 frames a second is 126 frames, with two frames of slack either way.
        Assert.InRange(completedAt - start, 124, 128);
        var frames = BurstFrames(s, start);
        foreach (var ((x, y), frame) in frames)
        {
            // Distance from the block's cells 1 to 2 on the farther axis: (0, 3) gives 1, (4, 4)
            // gives 2.
            int ring = Math.Max(Math.Max(1 - x, x - 2), Math.Max(1 - y, y - 2));
            // Ring 1 bursts as the ability completes and each further ring 9 frames (0.15 s)
            // later, so ring 2 is due at about 126 + 9 = 135.
            Assert.True(Math.Abs(frame - (completedAt - start) - 9 * (ring - 1)) <= 1, $"({x}, {y}) in ring {ring} burst at {frame}");
        }
        // Everything but the block itself, which the cake's own parts take.
        Assert.Equal(25 - 4, frames.Count);
        Assert.DoesNotContain((1, 1), frames.Keys);
        Assert.False(s.Match.m_ListBoard[0].Field.CakePanelAbility);
    }
}
