/*
 * Compares MatchFinder with the plain scan of NaiveMatchFinder on 400 random fields. Each seed
 * builds a field, disturbs the state of its cells and hands the same cells to both finders, whose
 * groups are then compared as text. The seed alone decides the field, so a failure can be replayed
 * from its message.
 */
using Dravolin.Game.Match;
using Dravolin.Game.Tests.Board;

namespace Dravolin.Game.Tests.Match;

public class MatchFinderEqualityTests
{
    private static readonly string[] Extras = { "#", ".", "*", "Do", "Rx", "Gb", "Bf", "R/I", "Y/L", "G/J", "B/F", "P/W", "Ot" };

    // Random fields of few colours (so runs, crosses and squares are common) with holes, layers, specials,
    // falling, bursting and unflagged cells: the finder gives the plain scan's groups, in order, cell for cell.
    [Fact]
    public void TheFinderGivesWhatThePlainScanGivesOnRandomFields()
    {
        // Fixture and finders serve every seed, so state left over from an earlier search would
        // show up as a difference.
        using var field = new BoardFixture();
        var finder = new MatchFinder();
        var naive = new NaiveMatchFinder();
        var found = new List<MatchGroup>();
        var expected = new List<MatchGroup>();
        int groups = 0;
        for (int seed = 0; seed < 400; seed++)
        {
            var random = new Random(seed);
            // Gives two to five colours: seed 0 has two, seed 3 has five.
            int colours = 2 + seed % 4;
            var rows = Enumerable.Range(0, 9).Select(_ => string.Join(' ', Enumerable.Range(0, 9).Select(_ =>
                random.Next(12) == 0 ? Extras[random.Next(Extras.Length)] : "RYGBPO"[random.Next(colours)].ToString()))).ToArray();
            field.Load(rows);
            foreach (var cell in field.Match.m_ListBoard)
            {
                // About one cell in eight is left unflagged: it starts no group but can still be a
                // partner.
                cell.IsMatchingCheck = random.Next(8) != 0;
                cell.IsDropAnim = random.Next(30) == 0;
                cell.IsItemBrusting = random.Next(30) == 0;
                if (cell.m_item is { } piece && random.Next(10) == 0)
                    piece.m_Brust = false;
            }
            bool butterfly = seed % 2 == 1;
            found.Clear();
            expected.Clear();
            finder.Find(field.Match.m_ListBoard, butterfly, found);
            naive.Find(field.Match.m_ListBoard, butterfly, expected);
            Assert.True(Describe(expected) == Describe(found), $"seed {seed}:\n{string.Join("\n", rows)}\nexpected {Describe(expected)}\nfound    {Describe(found)}");
            groups += found.Count;
        }
        // Two finders that find nothing would also agree; this floor keeps the comparison
        // meaningful.
        Assert.True(groups > 1000, $"the fields gave only {groups} groups");
    }

    /// <summary>
    /// Cells are written in group order and groups in list order, so a mere change of order fails
    /// too.
    /// </summary>
    private static string Describe(List<MatchGroup> groups) => string.Join(" | ", groups.Select(g =>
        $"{g.Pass} {g.Special} ({g.Examined.X},{g.Examined.Y}) -> {(g.Receiver is { } r ? $"({r.X},{r.Y})" : "-")} [{string.Join(" ", g.Cells.Select(c => c.Index))}]"));
}
