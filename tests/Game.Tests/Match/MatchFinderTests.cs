/*
 * Checks which groups MatchFinder reports on small drawn fields, which special each earns and
 * which cell receives it. Most tests load rows into the fixture, flag cells through
 * IsMatchingCheck and run the finder, since only flagged cells are examined. The last test goes
 * one level up and runs MatchingStep, which writes the groups back to the cells. Expected lines
 * follow the order of the passes, from 6 (Rainbow) down to 0 (a plain three).
 */
using Dravolin.Game.Foundation;
using Dravolin.Game.Match;
using Dravolin.Game.Tests.Board;

namespace Dravolin.Game.Tests.Match;

public class MatchFinderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class per test case, so the cases share no field.
    /// </summary>
    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    // Flags the listed cells (all when none are listed) and gives what the finder found as "pass kind receiver" lines.
    private List<string> Find(string[] rows, bool butterfly = false, params (int X, int Y)[] flagged)
    {
        field.Load(rows);
        // Cells outside the list are unflagged explicitly, so only the listed ones can start a
        // group.
        foreach (var cell in field.Match.m_ListBoard)
            cell.IsMatchingCheck = flagged.Length == 0 ? cell.m_item is not null : flagged.Contains((cell.X, cell.Y));
        var found = new List<MatchGroup>();
        new MatchFinder().Find(field.Match.m_ListBoard, butterfly, found);
        // "2 Line_Y (0, 0) 4" reads: pass 2, a Line_Y earned, received by (0, 0), four cells in
        // the group. A dash stands for no receiver.
        return found.Select(g => $"{g.Pass} {g.Special} {(g.Receiver is { } r ? $"({r.X}, {r.Y})" : "-")} {g.Cells.Count}").ToList();
    }

    /// <summary>
    /// A grouped cell is not examined again but still counts as a partner. In the stem case the
    /// rainbow takes the top row, then (2, 1) finds (2, 0) above and (2, 2) below it, which gives
    /// the extra "0 None - 3".
    /// </summary>
    public static TheoryData<string, string[], bool, string[]> Cascades => new()
    {
        { "four in a row: the leftmost cell", new[] { "R R R R" }, false, new[] { "2 Line_Y (0, 0) 4" } },
        { "four in a column: the top cell", new[] { "R", "R", "R", "R" }, false, new[] { "3 Line_X (0, 0) 4" } },
        { "five in a row", new[] { "R R R R R" }, false, new[] { "6 Rainbow (0, 0) 5" } },
        { "an L: its corner", new[] { "R P .", "R P .", "R R R" }, false, new[] { "5 Bomb (0, 2) 5" } },
        { "an L the other way round", new[] { "R R R", ". P R", ". P R" }, false, new[] { "5 Bomb (2, 0) 5" } },
        { "a T: its crossing", new[] { "R R R", "P R P", "P R P" }, false, new[] { "4 Line_C (1, 0) 5" } },
        { "a plus: its middle", new[] { "P R P", "R R R", "P R P" }, false, new[] { "4 Line_C (1, 1) 5" } },
        { "five with a stem is a rainbow", new[] { "R R R R R", "P P R P P", "P P R P P" }, false, new[] { "6 Rainbow (0, 0) 5", "0 None - 3" } },
        { "a square, butterflies off", new[] { "R R P", "R R P" }, false, new string[0] },
        { "a square, butterflies on", new[] { "R R P", "R R P" }, true, new[] { "1 Butterfly (0, 0) 4" } },
        { "three in a line", new[] { "P R R R P" }, false, new[] { "0 None - 3" } },
        { "two fours: lowest index first", new[] { "R R R R", "P O P O", "G G G G" }, false, new[] { "2 Line_Y (0, 0) 4", "2 Line_Y (0, 2) 4" } },
        { "a bomb outranks a line in the same frame", new[] { "G G G G P", "R P O P O", "R P O P O", "R R R O P" }, false, new[] { "5 Bomb (0, 3) 5", "2 Line_Y (0, 0) 4" } },
    };

    [Theory]
    [MemberData(nameof(Cascades))]
    public void AFlaggedShapeEarnsItsSpecialOnItsFirstExaminedCell(string shape, string[] rows, bool butterfly, string[] expected)
    {
        // Assert.True is used for its message, which names the shape and lists what was found.
        Assert.True(expected.SequenceEqual(Find(rows, butterfly)), $"{shape}: {string.Join(" | ", Find(rows, butterfly))}");
    }

    [Fact]
    public void AfterASwapTheSpecialGoesToTheSwappedCellThatCompletedTheRun()
    {
        // Only (2, 0) can start the group, as (2, 1) holds no piece here. It has two partners on
        // the left and one on the right, so four cells are found and the examined cell itself
        // receives the special.
        Assert.Equal(new[] { "2 Line_Y (2, 0) 4" }, Find(new[] { "R R R R" }, false, (2, 0), (2, 1)));
        Assert.Equal(new[] { "6 Rainbow (3, 0) 5" }, Find(new[] { "R R R R R" }, false, (3, 0)));
    }

    [Fact]
    public void APieceThatCantBurstPassesItsSpecialOnAndAGroupWithoutOneEarnsNone()
    {
        // Loads and flags by hand because m_Brust has to change between the loading and the
        // search, which Find leaves no room for.
        field.Load(new[] { "R R R R" });
        field.Cell(0, 0).m_item!.m_Brust = false;
        foreach (var cell in field.Match.m_ListBoard)
            cell.IsMatchingCheck = cell.m_item is not null;
        var found = new List<MatchGroup>();
        new MatchFinder().Find(field.Match.m_ListBoard, false, found);
        Assert.Same(field.Cell(1, 0), Assert.Single(found).Receiver);

        // The flags are still set from the first search, so changing m_Brust is enough to search
        // again.
        foreach (var cell in field.Match.m_ListBoard)
            if (cell.m_item is { } piece)
                piece.m_Brust = false;
        // The finder adds to the list it is given; without clearing, Assert.Single would meet two
        // groups.
        found.Clear();
        new MatchFinder().Find(field.Match.m_ListBoard, false, found);
        Assert.Null(Assert.Single(found).Receiver);
        Assert.Equal(ItemType.Line_Y, found[0].Special);
    }

    [Fact]
    public void FallingAndUnflaggedCellsAreNotExaminedAndAFallingPieceIsNoPartner()
    {
        field.Load(new[] { "R R R" });
        // Without (0, 0) only two reds remain, too few for a group.
        field.Cell(0, 0).IsDropAnim = true;
        foreach (var cell in field.Match.m_ListBoard)
            cell.IsMatchingCheck = cell.m_item is not null;
        var found = new List<MatchGroup>();
        new MatchFinder().Find(field.Match.m_ListBoard, false, found);
        Assert.Empty(found);

        // The reds are whole here, but the one flagged cell is (4, 4), away from them, so nobody
        // starts the group.
        Assert.Empty(Find(new[] { "R R R" }, false, (4, 4)));
    }

    [Fact]
    public void TheSearchLeavesTheFieldAsItWas()
    {
        field.Load(new[] { "R R R R R", "P P R P P", "G G R G G" });
        foreach (var cell in field.Match.m_ListBoard)
            cell.IsMatchingCheck = cell.m_item is not null;
        // Covers the examine flag, the burst mark, the pending special and the colour: what a
        // search could be tempted to write while it works.
        string State() => string.Join(",", field.Match.m_ListBoard.Select(c => $"{c.IsMatchingCheck}{c.IsMatchBrust}{c.m_NextItemType}{c.m_item?.m_Color}"));
        var before = State();
        new MatchFinder().Find(field.Match.m_ListBoard, true, new List<MatchGroup>());
        Assert.Equal(before, State());
    }

    [Fact]
    public void TheMatchingStepMarksTheGroupsClearsEveryFlagAndSpreadsJamOverAMatchThatTouchesIt()
    {
        // The three reds match and (0, 0) carries the jam; the purples at the right end are only
        // two and stay out.
        field.Load(new[] { "R/J R R P", "O Y Y P" });
        foreach (var cell in field.Match.m_ListBoard)
            cell.IsMatchingCheck = cell.m_item is not null;
        // A special pending on a cell outside the match must survive the step, which the last
        // assertion checks.
        field.Cell(3, 0).m_NextItemType = ItemType.Bomb;
        var step = new MatchingStep(field.Match);
        step.CheckMatchCondition(field.Match.m_ListBoard);

        Assert.All(field.Match.m_ListBoard, c => Assert.False(c.IsMatchingCheck));
        Assert.True(MatchingStep.MatchBrust);
        Assert.True(field.Cell(1, 0).IsJamBoard && field.Cell(2, 0).IsJamBoard);
        Assert.False(field.Cell(3, 0).IsJamBoard);
        Assert.Equal(ItemType.None, field.Cell(0, 0).m_NextItemType);
        Assert.Equal(ItemType.Bomb, field.Cell(3, 0).m_NextItemType);
    }
}
