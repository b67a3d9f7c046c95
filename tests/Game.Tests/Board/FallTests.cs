/*
 * Checks how pieces fall from cell to cell: frame counts, speed carried between legs, the pop of a
 * spawned piece, reuse from the pool, and the choice of source and last cell. Leg plays the part
 * of the refill, handing a piece over and running frames until its fall reports completion. Speed
 * and fall flags live on the piece's m_ItemDrop and carry over from one leg to the next, so the
 * order of the Leg calls matters. Other tests only query the loaded board about its sources,
 * circles and warps.
 */
using System.Numerics;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

public class FallTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no board, pool or log is carried
    /// from one test to another through this field.
    /// </summary>
    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    // Hands the piece of `from` to `to` and lets it fall in, as the refill does; gives the frames the leg took.
    private int Leg(BoardCell? from, BoardCell to, bool create = false)
    {
        // With no source cell, the piece already held by the target falls in, as a freshly spawned
        // one does.
        var piece = from?.m_item ?? to.m_item!;
        if (from is not null)
        {
            // The piece leaves the old cell and its back reference moves with it, so that one cell
            // owns it before the fall starts.
            from.m_item = null;
            to.m_item = piece;
            piece.m_Board = to;
        }
        bool landed = false;
        // Set before the coroutine starts, because a fall may complete at once, as for a pooled
        // piece. Setting it afterwards would overwrite the callback's false and leave the cell
        // marked as dropping.
        to.IsDropAnim = true;
        to.StartCoroutine(piece.DropAnim(to.GetBoardPos(), create, false, to, () =>
        {
            landed = true;
            to.IsDropAnim = false;
        }, to.DropDir));
        // Gives 0 if the fall has already completed. A fall that does not complete within 120
        // frames fails the test.
        return field.Host.RunUntil(() => landed, 120, "the leg");
    }

    [Fact]
    public void APieceOnTheFieldAcceleratesHardestOnItsFirstLegAndSettlesAtTheEnd()
    {
        field.Load(new[] { "R", ".", "." });
        field.Host.RunFrames(1);
        var piece = field.Cell(0, 0).m_item!;

        // The first leg starts from rest and takes 16 frames; the next covers the same distance in
        // 6, because it begins with the speed carried over.
        Assert.Equal(16, Leg(field.Cell(0, 0), field.Cell(0, 1)));
        Assert.False(piece.m_ItemDrop.FirstBoardDrop);
        float carried = piece.m_ItemDrop.E_Speed;
        Assert.True(carried > 9f, $"speed {carried}");

        Assert.Equal(6, Leg(field.Cell(0, 1), field.Cell(0, 2)));
        Assert.Equal(field.Cell(0, 2).GetBoardPos(), piece.Transform.Position);
        // The cell below is the last, so this leg ends the fall and puts speed and first-leg flag
        // back, ready for the piece's next fall.
        Assert.Equal(ItemManager.DefaultExistStartSpeed, piece.m_ItemDrop.E_Speed);
        Assert.True(piece.m_ItemDrop.FirstBoardDrop);
    }

    [Fact]
    public void OnlyTheLegThatEndsAFallPlaysTheLandingSound()
    {
        field.Load(new[] { "R", ".", "." });
        field.Host.RunFrames(1);
        // Counts landing sounds since the fixture started, so the second check expects a total of
        // 1, not one more per leg.
        int Drops() => field.Host.Recorder.OfKind("sound").Count(e => e.Text == ItemDrop.LandingSound);

        Leg(field.Cell(0, 0), field.Cell(0, 1));
        Assert.Equal(0, Drops());
        Leg(field.Cell(0, 1), field.Cell(0, 2));
        Assert.Equal(1, Drops());
    }

    [Fact]
    public void ASpawnedPiecePopsInAboveItsCellAndKeepsAcceleratingFromLegToLeg()
    {
        field.Load(new[] { ".", ".", "." });
        field.Host.RunFrames(1);
        var top = field.Cell(0, 0);
        var piece = top.GenItem(ItemType.Normal, ColorType.BLUE, falling: true, score: false)!;
        Assert.True(piece.m_CreateAnim);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);
        Assert.Equal(top.GetBoardPos() + new Vector3(0, 0.72f, 0), piece.Transform.Position);

        // The fall sees the pop end a frame late, then runs a leg of 21 steps (the first in that frame) with a growing acceleration.
        Assert.Equal(22, Leg(null, top, create: true));
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        Assert.True(piece.m_ItemDrop.CreateDrop);

        // The create flag is not passed again: CreateDrop stays set on the piece after the first
        // leg and is cleared by the one that ends the fall.
        Assert.Equal(6, Leg(top, field.Cell(0, 1)));
        Assert.True(piece.m_ItemDrop.E_Speed <= ItemManager.DefaultMaxSpeed);
        Assert.Equal(4, Leg(field.Cell(0, 1), field.Cell(0, 2)));
        Assert.False(piece.m_ItemDrop.CreateDrop);
    }

    [Fact]
    public void SpeedNeverPassesTheCap()
    {
        field.Load(Enumerable.Repeat(".", 9).ToArray());
        field.Host.RunFrames(1);
        var piece = field.Cell(0, 0).GenItem(ItemType.Normal, ColorType.RED, falling: false, score: false)!;
        float fastest = 0;
        // Nine rows give eight legs, enough for the speed to build up. It is read at the end of
        // each leg, and the last one resets it to the start value.
        for (int y = 1; y < 9; y++)
        {
            Leg(field.Cell(0, y - 1), field.Cell(0, y), create: true);
            fastest = Math.Max(fastest, piece.m_ItemDrop.E_Speed);
            Assert.True(piece.m_ItemDrop.E_Speed <= 20f);
        }
        Assert.Equal(ItemManager.DefaultExistStartSpeed, piece.m_ItemDrop.E_Speed);
    }

    [Fact]
    public void AFallAskedOfAPooledPieceSnapsToItsEndAndCompletes()
    {
        field.Load(new[] { "R", "." });
        field.Host.RunFrames(1);
        var piece = field.Cell(0, 0).m_item!;
        piece.Destroy();
        // The cell still refers to the destroyed piece, so Leg can hand it on. The completion
        // callback has to run at once, otherwise the target cell would stay marked as dropping.
        Assert.Equal(0, Leg(field.Cell(0, 0), field.Cell(0, 1)));
        Assert.Equal(field.Cell(0, 1).GetBoardPos(), piece.Transform.Position);
    }

    [Fact]
    public void APiecePooledDuringItsPopFallsNormallyWhenReused()
    {
        field.Load(new[] { ".", ".", "." });
        field.Host.RunFrames(1);
        var popping = field.Cell(0, 0).GenItem(ItemType.Normal, ColorType.RED, falling: true, score: false)!;
        field.Cell(0, 0).ItemDestroy();
        var reused = field.Cell(0, 1).GenItem(ItemType.Normal, ColorType.GREEN, falling: false, score: false)!;
        // Being the same object is what gives the test its point: the pop was cut short, so its
        // flag would leak into the new piece unless reuse clears it.
        Assert.Same(popping, reused);
        Assert.False(reused.m_CreateAnim);
        Assert.True(Leg(field.Cell(0, 1), field.Cell(0, 2)) < 30);
    }

    [Fact]
    public void HolesWhoseDirectionsRunInACircleGiveNoSourceInsteadOfHanging()
    {
        field.Load(new[] { "# #", ". ." }, stage =>
        {
            stage.DropDirs[0] = new[] { DROP_DIR.R };
            stage.DropDirs[1] = new[] { DROP_DIR.L };
        });
        // The cell asks the hole above it, which points right to the other hole, which points left
        // again. The search must notice this, give null and log it.
        Assert.Null(field.Cell(0, 1).GetDropBoard());
        Assert.Contains(field.Host.Logs, l => l.Message.Contains("in a circle"));
    }

    [Fact]
    public void AHoleIsPassedThroughUnlessItsSourceHasTwoDirections()
    {
        field.Load(new[] { "R", "#", "." });
        // The cell behind the hole has one direction, so the search skips the hole and gives (0,
        // 0).
        Assert.Same(field.Cell(0, 0), field.Cell(0, 2).GetDropBoard());

        // With two directions on (0, 0), the search stops at the hole itself and gives (0, 1).
        field.Load(new[] { "R", "#", "." }, stage => stage.DropDirs[0] = new[] { DROP_DIR.U, DROP_DIR.L });
        Assert.Same(field.Cell(0, 1), field.Cell(0, 2).GetDropBoard());
    }

    [Fact]
    public void ADropLineThatPullsFromItselfIsFoundButASpawnerBetweenTwoLinesIsNot()
    {
        field.Load(new[] { ". .", ". ." }, stage => stage.DropDirs[0] = new[] { DROP_DIR.D });
        Assert.Equal("the drop line through (0, 0), (0, 1) pulls from itself", Field.DropCycleProblem(field.Stage));

        // Cell (0, 0) pulls up from the spawner and (0, 2) pulls down from it. The spawner makes
        // its own pieces, so the line ends there and no circle closes.
        field.Load(new[] { ".", "S", "." }, stage => stage.DropDirs[0] = new[] { DROP_DIR.D });
        Assert.Null(Field.DropCycleProblem(field.Stage));

        // The cell may take either direction, so the circle through its second one counts too.
        field.Load(new[] { ". .", ". ." }, stage => stage.DropDirs[0] = new[] { DROP_DIR.R, DROP_DIR.D });
        Assert.Equal("the drop line through (0, 0), (0, 1) pulls from itself", Field.DropCycleProblem(field.Stage));
    }

    [Fact]
    public void WarpsThatLeadBackToEachOtherEndTheLastDropTest()
    {
        // Pair 1 leads from the left cell to the right and pair 2 back again, so following the
        // warps downstream returns to the start. The test must then answer true instead of
        // looping.
        field.Load(new[] { "R/wi1/wo2 R/wo1/wi2" });
        Assert.True(field.Cell(0, 0).IsWarpInBoard && field.Cell(0, 0).IsWarpOutBoard);
        Assert.True(field.Cell(0, 0).CheckLastDrop());
        Assert.Contains(field.Host.Logs, l => l.Message.Contains("lead back"));
    }

    [Fact]
    public void TheLastDropLooksOneCellDownstream()
    {
        field.Load(new[] { ".", ".", "R" });
        // The cell below is empty, so a piece here would fall on. For (0, 1) the cell below is
        // full, and (0, 2) has none below, so both end a fall.
        Assert.False(field.Cell(0, 0).CheckLastDrop());
        Assert.True(field.Cell(0, 1).CheckLastDrop());
        Assert.True(field.Cell(0, 2).CheckLastDrop());
        // DropReference gives the cells fed by this one, the downstream side, whereas GetDropBoard
        // gives the source.
        Assert.Equal(new[] { field.Cell(0, 1) }, field.Cell(0, 0).DropReference());
    }
}
