/*
 * Checks what a board cell answers about itself: its capability queries, neighbours and drop
 * directions, the pieces it makes and the runs of colour it finds. A test loads an ASCII grid
 * through BoardFixture, picks cells by column and row, and reads them straight away. No frames are
 * run, so the results come from the set-up and the direct calls alone. xUnit builds a new instance
 * of the class for each test case, so no case sees a field changed by another.
 */
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

public class BoardQueryTests : IDisposable
{
    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The keys are the words used in the theory's data. A query added here is run against every
    /// token, so each row where it holds must then name it too.
    /// </summary>
    private static readonly Dictionary<string, Func<BoardCell, bool>> Queries = new()
    {
        ["empty"] = c => c.IsNowItemEmpty,
        ["match"] = c => c.IsNowItemMatch,
        ["switch"] = c => c.IsNowItemSwitch,
        ["burst"] = c => c.IsNowItemBrust,
        ["drop"] = c => c.IsNowItemDrop,
        ["canDrop"] = c => c.IsCondItemDrop,
        ["cage"] = c => c.IsPanelCage,
        ["fixed"] = c => c.IsPanelFixed,
        ["neverMission"] = c => c.IsPanelNeverMission,
        ["aroundHit"] = c => c.IsPanelArountBrust,
        ["topHit"] = c => c.IsPanelBrustDestroy,
        ["boardBurst"] = c => c.IsNowBoardBrust,
        ["hole"] = c => c.IsEmptyPanel(),
        ["jamOk"] = c => c.IsJamPanelPossible(),
    };

    // Each token is one cell; the queries listed are the ones that hold, every other one must not.
    [Theory]
    [InlineData("R", "match switch burst drop canDrop boardBurst jamOk")]
    [InlineData(".", "empty canDrop jamOk")]
    [InlineData("#", "fixed neverMission hole")]
    [InlineData("S", "fixed neverMission")]
    [InlineData("R/J", "match switch burst drop canDrop boardBurst jamOk")]
    [InlineData("R/I", "match cage topHit boardBurst")]
    [InlineData("R/J/I", "match cage topHit boardBurst")]
    [InlineData("R/L", "match cage aroundHit topHit boardBurst")]
    [InlineData("R/K", "cage")]
    [InlineData("./F", "fixed neverMission")]
    [InlineData("./Br", "aroundHit topHit boardBurst")]
    [InlineData("R/W", "match switch burst drop canDrop topHit boardBurst jamOk")]
    [InlineData("R/M", "match switch burst drop canDrop boardBurst jamOk")]
    public void CapabilityQueriesCombineEveryLayerOfTheStack(string token, string holding)
    {
        field.Load(new[] { token });
        var cell = field.Cell(0, 0);
        var expected = holding.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var actual = Queries.Where(q => q.Value(cell)).Select(q => q.Key).ToHashSet();
        // Both sides are sorted because a hash set promises no order. For "R/K" the single word
        // cage means the other thirteen queries must be false, and a misspelt word in the data
        // fails as well, since no key can match it.
        Assert.Equal(expected.Order(), actual.Order());
    }

    [Fact]
    public void BusyFlagsAndWarpPassesStopAPieceFromDropping()
    {
        field.Load(new[] { "R ./wi1", ". ./wo1" });
        var cell = field.Cell(0, 0);
        // The red piece has an empty cell below it, so only the flags can hold it. Each flag is
        // tested alone: IsDropAnim is cleared before IsItemBrusting is set, or the second check
        // would pass because of the first flag.
        cell.IsDropAnim = true;
        Assert.False(cell.IsNowItemDrop);
        cell.IsDropAnim = false;
        cell.IsItemBrusting = true;
        Assert.False(cell.IsNowItemDrop);
        Assert.False(cell.IsNowItemBrust);

        var warpIn = field.Cell(1, 0);
        var piece = warpIn.GenItem(ItemType.Normal, ColorType.BLUE, falling: false, score: false)!;
        Assert.True(warpIn.IsNowItemDrop);
        // The piece could drop a moment ago, so reaching WarpCount is the only change. It turns
        // off IsCondItemDrop too, which holds even for an empty cell in the table above.
        piece.m_WarpPassCount = BoardCell.WarpCount;
        Assert.False(warpIn.IsNowItemDrop);
        Assert.False(warpIn.IsCondItemDrop);
    }

    [Fact]
    public void NeighboursStopAtTheFieldEdge()
    {
        // The grid fills only the top left of a larger field, so (0, 0) lies on the real edge
        // while the cells right of and below the four letters still exist.
        field.Load(new[] { "R G", "B Y" });
        var corner = field.Cell(0, 0);
        Assert.Null(corner.Left);
        Assert.Null(corner.TopLeft);
        Assert.Null(corner.BottomLeft);
        Assert.Null(corner[DROP_DIR.L]);
        // List is a marker and NONE is no direction, so both give null just as a step off the
        // field does.
        Assert.Null(corner[DROP_DIR.List]);
        Assert.Null(corner[SQR_DIR.NONE]);
        Assert.Same(field.Cell(1, 1), corner[SQR_DIR.BOTTOMRIGHT]);
        // By number, index 1 is the cell below and index 2 the one to the right; 0 and 3 lead off
        // the field from this corner.
        Assert.Equal(new[] { null, field.Cell(0, 1), field.Cell(1, 0), null }, Enumerable.Range(0, 4).Select(i => corner[i]));
        // Rows count downwards but local Y points up, so one step right and one row down is +0.72
        // and -0.72.
        Assert.Equal(new System.Numerics.Vector3(0.72f, -0.72f, 0), field.Cell(1, 1).Transform.LocalPosition);

        // A limit of 0 doesn't mean no cells: the walk goes on to the edge, giving 9, while a
        // limit of 3 cuts it to 3.
        Assert.Equal(9, corner.GetBoardDir(SQR_DIR.RIGHT, 0).Count);
        Assert.Equal(9, corner.GetBoardDir(SQR_DIR.BOTTOMRIGHT, 0).Count);
        Assert.Equal(3, corner.GetBoardDir(SQR_DIR.BOTTOM, 3).Count);

        var middle = field.Cell(4, 4);
        var ring = middle.GetBoardAround(1, onlyboundary: true);
        // The order matters here as well as the content: row by row from the top, left to right,
        // with the middle cell left out. From the corner only 3 of these 8 places lie on the
        // field.
        Assert.Equal(new[] { (3, 3), (4, 3), (5, 3), (3, 4), (5, 4), (3, 5), (4, 5), (5, 5) }, ring.Select(c => (c.X, c.Y)));
        Assert.Equal(3, corner.GetBoardAround(1, onlyboundary: true).Count);
        Assert.Equal(new[] { middle }, middle.GetBoardAround(0, onlyboundary: false));
        // The ring round a 2x2 block is the edge of a 4x4 one: 16 - 4 = 12 cells.
        Assert.Equal(12, middle.GetBoardAround2X2(1, onlyboundary: true).Count);
    }

    [Fact]
    public void DropDirectionsDropTheListMarkerAndFallBackWhenNoneIsGiven()
    {
        field.Load(new[] { ". ." }, stage =>
        {
            // The edit runs before the field is set up, so the cells read these lists as they
            // load. Index 0 is cell (0, 0) and index 1 is cell (1, 0).
            stage.DropDirs[0] = new[] { DROP_DIR.List, DROP_DIR.U };
            stage.DropDirs[1] = new[] { DROP_DIR.List };
        });
        Assert.Equal(DROP_DIR.U, field.Cell(0, 0).DropDir);
        Assert.True(field.Cell(0, 0).IsListDrop);
        // With the marker taken out nothing is left in this list, so the cell falls back to U and
        // logs it.
        Assert.Equal(new[] { DROP_DIR.U }, field.Cell(1, 0).m_PossibleDropDirs);
        Assert.Contains(field.Host.Logs, l => l.Message.Contains("no drop direction"));
    }

    [Fact]
    public void GenItemReportsTheReplacedPieceExceptABearTurningPlain()
    {
        field.Load(new[] { "R ." });
        var cell = field.Cell(0, 0);
        var red = cell.m_item!;
        // Asking for None makes nothing and returns null; the piece already there must survive the
        // call.
        Assert.Null(cell.GenItem(ItemType.None, ColorType.BLUE, falling: false, score: false));
        Assert.Same(red, cell.m_item);

        var bear = cell.GenItem(ItemType.JellyBear, ColorType.None, falling: false, score: false)!;
        // The replaced red counts towards the mission and its object is switched off. The bear
        // below is replaced the same way, yet its flag must stay false.
        Assert.True(red.m_MissionApplied);
        Assert.False(red.SceneObject.ActiveSelf);
        cell.GenItem(ItemType.Normal, ColorType.GREEN, falling: false, score: false);
        Assert.False(bear.m_MissionApplied);
        Assert.Equal(ColorType.GREEN, cell.m_item!.m_Color);
        Assert.Equal("piece_normal_green", cell.m_item.SpriteName);
    }

    [Fact]
    public void RandomColourComesFromTheStageColours()
    {
        field.Load(new[] { "." }, stage =>
        {
            // Only colours 1 and 4 are left on, which are yellow and purple.
            Array.Fill(stage.appearColor, false);
            stage.appearColor[1] = stage.appearColor[4] = true;
        });
        var cell = field.Cell(0, 0);
        // One draw could hit an allowed colour by luck, so twenty are made, each replacing the
        // piece before it.
        for (int i = 0; i < 20; i++)
            Assert.Contains(cell.GenItem(ItemType.Normal, ColorType.Rnd, false, false)!.m_Color, new[] { ColorType.YELLOW, ColorType.PURPLE });
        var piece = cell.m_item!;
        var before = piece.m_Color;
        // Holds on every run, not just by chance, because the piece's own colour must be excluded
        // from the draw.
        Assert.NotEqual(before, piece.GetRandomOtherColor());
    }

    // Rows are the board; the cell under test is at the given place and the lists are of (x, y).
    [Theory]
    [InlineData(new[] { "R R G" }, 0, 0, "", "")]
    [InlineData(new[] { "R R R" }, 1, 0, "0,0 2,0", "")]
    [InlineData(new[] { "R R R R" }, 0, 0, "1,0 2,0 3,0", "")]
    [InlineData(new[] { "R", "R", "R" }, 0, 0, "", "0,1 0,2")]
    [InlineData(new[] { "R/I R R" }, 1, 0, "0,0 2,0", "")]
    [InlineData(new[] { "R/K R R" }, 1, 0, "", "")]
    public void LineScansFindRunsOfTheCellsColour(string[] rows, int x, int y, string horizontal, string vertical)
    {
        field.Load(rows);
        var cell = field.Cell(x, y);
        Assert.Equal(Cells(horizontal), cell.FindMatchesHorizontal(new List<BoardCell>()).Select(c => (c.X, c.Y)));
        Assert.Equal(Cells(vertical), cell.FindMatchesVertical(new List<BoardCell>()).Select(c => (c.X, c.Y)));
    }

    [Fact]
    public void SquareAndAroundScansFollowTheirOrder()
    {
        field.Load(new[] { "R R G", "R R G" });
        // The two side neighbours come before the diagonal one, with the vertical neighbour first.
        Assert.Equal(Cells("1,0 0,1 0,0"), Square(field.Cell(1, 1)));
        Assert.Equal(Cells("0,1 1,0 1,1"), Square(field.Cell(0, 0)));
        // The greens are only one column wide, so no 2x2 square of that colour can be formed.
        Assert.Empty(Square(field.Cell(2, 0)));

        // Runs shorter than asked are left out; the square's cells may repeat those of a run.
        Assert.Equal(Cells("0,1 1,0 1,0 0,1 0,0"), field.Cell(1, 1).FindMatchesAround(1).Select(c => (c.X, c.Y)));
        // The length asked for leaves out the cell itself. Its row and column each hold one other
        // red, so 1 keeps both runs and 2 drops them, leaving the square.
        Assert.Equal(Cells("1,0 0,1 0,0"), field.Cell(1, 1).FindMatchesAround(2).Select(c => (c.X, c.Y)));

        // A piece that may not match stops the whole scan from its cell, the square included.
        field.Cell(1, 1).m_item!.Match = false;
        Assert.Empty(field.Cell(1, 1).FindMatchesAround(2));
    }

    private static IEnumerable<(int, int)> Square(BoardCell cell) =>
        cell.FindMatchesSquare(new List<BoardCell>()).Select(c => (c.X, c.Y));

    /// <summary>
    /// Turns "0,1 0,2" into (0, 1) and (0, 2). Dropping empty entries makes "" mean no cells;
    /// without it int.Parse would throw on the empty text.
    /// </summary>
    private static IEnumerable<(int, int)> Cells(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1])));
}
