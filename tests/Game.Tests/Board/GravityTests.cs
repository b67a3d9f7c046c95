/*
 * Pins down how an empty cell is refilled: straight down a line, through holes, by a diagonal
 * slide, through a warp, or by a fresh spawn. Tests load a small stage from text rows, often
 * switch the spawn lines off so that a piece can come from one place only, then call
 * GravityDropItemRow or TopSpawnItem on one cell by hand. Pieces change cells at once in that
 * call; the fall is an animation that field.Host plays out frame by frame, so ownership is checked
 * before frames run and positions after.
 */
using System.Numerics;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

public class GravityTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees a field that
    /// another has loaded.
    /// </summary>
    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    private bool Falling => this.field.Match.m_ListBoard.Any(c => c.IsDropAnim);

    [Fact]
    public void OnePassShiftsTheColumnDownTogetherAndANewPieceEntersFromAbove()
    {
        field.Load(new[] { "R", "G", "B", "." });
        field.Host.RunFrames(1);
        var before = Enumerable.Range(0, 3).Select(y => field.Cell(0, y).m_item!).ToList();

        // One call on the bottom cell moves the whole column, since each emptied cell pulls from
        // the one above: blue goes to y = 3, green to 2, red to 1, and a new piece enters at 0.
        Assert.True(field.Cell(0, 3).GravityDropItemRow(null));

        for (int y = 1; y < 4; y++)
        {
            Assert.Same(before[y - 1], field.Cell(0, y).m_item);
            Assert.Same(field.Cell(0, y), before[y - 1].m_Board);
        }
        var top = field.Cell(0, 0);
        var spawned = top.m_item!;
        Assert.DoesNotContain(spawned, before);
        Assert.Equal(top.GetBoardPos() + new Vector3(0, BoardCell.CellPitch, 0), spawned.Transform.Position);
        Assert.All(Enumerable.Range(0, 4), y => Assert.True(field.Cell(0, y).IsDropAnim));

        // The pieces already on the field land first; the new one pops in and takes longer.
        Assert.Equal(16, field.Host.RunUntil(() => !field.Cell(0, 3).IsDropAnim, 60));
        // RunUntil returns the frames it ran in this call alone. The last piece lands 22 frames
        // after the pull, and 16 of those are already spent.
        Assert.Equal(22 - 16, field.Host.RunUntil(() => !Falling, 60));
        for (int y = 0; y < 4; y++)
        {
            Assert.Equal(field.Cell(0, y).GetBoardPos(), field.Cell(0, y).m_item!.Transform.Position);
            Assert.True(field.Cell(0, y).IsMatchingCheck);
        }
    }

    [Fact]
    public void APieceFallsThroughAHoleInOneLeg()
    {
        // With the spawn lines off the top cell stays empty after red leaves it, which the last
        // assertion relies on.
        field.Load(new[] { "R", "#", "." }, stage => Array.Fill(stage.defaultSpawnLine, false));
        field.Host.RunFrames(1);
        var red = field.Cell(0, 0).m_item!;
        var below = field.Cell(0, 2);

        below.GravityDropItemRow(null);
        Assert.Same(red, below.m_item);
        Assert.Null(field.Cell(0, 1).m_item);
        // A leg's speed is counted in lengths of the leg, so two cells take as long as one.
        Assert.Equal(16, field.Host.RunUntil(() => !below.IsDropAnim, 60));
        Assert.Equal(below.GetBoardPos(), red.Transform.Position);
        Assert.Null(field.Cell(0, 0).m_item);
    }

    /// <summary>
    /// In the third case the left is preferred but R is caged, so G comes from column 2 and
    /// Side_Dir flips to TOPRIGHT. In the first, R is free, so it comes from column 0 and the side
    /// stays.
    /// </summary>
    [Theory]
    // Side_Dir, the row above the empty cell (under a fixed block) → where its piece comes from, and Side_Dir after
    [InlineData(SQR_DIR.TOPLEFT, "R F G", "Y . B", 0, SQR_DIR.TOPLEFT)]
    [InlineData(SQR_DIR.TOPRIGHT, "R F G", "Y . B", 2, SQR_DIR.TOPRIGHT)]
    [InlineData(SQR_DIR.TOPLEFT, "R/I F G", "Y . B", 2, SQR_DIR.TOPRIGHT)]
    [InlineData(SQR_DIR.TOPRIGHT, "R F G/I", "Y . B", 0, SQR_DIR.TOPLEFT)]
    // The left piece is needed below it, the right one can't move: nothing slides.
    [InlineData(SQR_DIR.TOPLEFT, "R F G/I", ". . B", -1, SQR_DIR.TOPLEFT)]
    public void ASlideUnderAFixedBlockTakesThePreferredSideAndFlipsWhenItTakesTheOther(SQR_DIR side, string above, string row, int from, SQR_DIR after)
    {
        // F becomes a block on a floor cell without a piece, so nothing can drop straight into (1,
        // 1). The full bottom row keeps the pieces beside it where they are.
        field.Load(new[] { above.Replace("F", "./F"), row, "P O P" }, stage => Array.Fill(stage.defaultSpawnLine, false));
        field.Host.RunFrames(1);
        var cell = field.Cell(1, 1);
        cell.Side_Dir = side;
        // The piece must be noted before the pull empties its cell. A from of -1 gives null, so
        // the same assertion then checks that the cell stayed empty.
        var source = from >= 0 ? field.Cell(from, 0).m_item : null;

        cell.GravityDropItemRow(null);

        Assert.Same(source, cell.m_item);
        Assert.Equal(after, cell.Side_Dir);
        if (source is not null)
        {
            Assert.Null(field.Cell(from, 0).m_item);
            field.Host.RunUntil(() => !cell.IsDropAnim, 60);
            Assert.Equal(cell.GetBoardPos(), source.Transform.Position);
        }
    }

    [Fact]
    public void ACellWithTwoSourcesTakesFromTheOneThatCanGive()
    {
        // The random pick falls on either side over these runs; the source that can give wins every time.
        for (int run = 0; run < 8; run++)
        {
            field.Load(new[] { "Y R/I", "G ." }, stage =>
            {
                Array.Fill(stage.defaultSpawnLine, false);
                // DropDirs is indexed by x + Stage.Width * y, so this entry is cell (1, 1). It may
                // take from above, where red is caged, or from the left, where green is free.
                stage.DropDirs[Stage.Width + 1] = new[] { DROP_DIR.U, DROP_DIR.L };
            });
            var cell = field.Cell(1, 1);
            var green = field.Cell(0, 1).m_item;

            cell.GravityDropItemRow(null);

            Assert.Same(green, cell.m_item);
            Assert.Equal(DROP_DIR.L, cell.DropDir);
        }
    }

    [Fact]
    public void ACellWithTwoSourcesLeavesItsLinesAloneWhileItIsFull()
    {
        // Blue fills the cell with two sources, so the pull ends there and returns false. The
        // empty cell to its left is not refilled, even though yellow stands right above it.
        field.Load(new[] { "Y R", ". B" }, stage => stage.DropDirs[Stage.Width + 1] = new[] { DROP_DIR.U, DROP_DIR.L });
        Assert.False(field.Cell(1, 1).GravityDropItemRow(null));
        Assert.Null(field.Cell(0, 1).m_item);
    }

    [Fact]
    public void BelowAHoleWhoseSourceHasTwoDirectionsOnlyASlideFillsTheCell()
    {
        field.Load(new[] { "Y .", "# G", ". B" }, stage =>
        {
            Array.Fill(stage.defaultSpawnLine, false);
            // The two directions belong to (0, 0), the cell above the hole. That keeps yellow from
            // falling through to (0, 2), and green slides in diagonally from (1, 1) instead.
            stage.DropDirs[0] = new[] { DROP_DIR.U, DROP_DIR.R };
        });
        var cell = field.Cell(0, 2);
        var yellow = field.Cell(0, 0).m_item;
        var green = field.Cell(1, 1).m_item;
        Assert.Same(field.Cell(0, 1), cell.GetDropBoard());

        cell.GravityDropItemRow(null);

        Assert.Same(green, cell.m_item);
        Assert.Same(yellow, field.Cell(0, 0).m_item);
    }

    [Fact]
    public void WarpsPairCrosswiseByValueAndCountThePassesOfAPiece()
    {
        // The pairs cross: red at (0, 0) leads to (1, 2) by value 1, and blue at (1, 0) leads to
        // (0, 2) by value 2. The holes between keep the rows apart.
        field.Load(new[] { "R/wi1 B/wi2", "# #", "./wo2 ./wo1" }, stage => Array.Fill(stage.defaultSpawnLine, false));
        field.Host.RunFrames(1);
        Assert.Equal(2, BoardCell.WarpCount);
        var blueEntrance = field.Cell(1, 0);
        var blueExit = field.Cell(0, 2);
        Assert.Same(blueEntrance, blueExit.m_warpInBoard);
        Assert.Same(blueExit, blueEntrance.m_warpOutBoard);
        var blue = blueEntrance.m_item!;

        blueExit.GravityDropItemRow(null);

        var passed = blueExit.m_item!;
        // A warp doesn't move the piece object. A second piece of the same colour appears at the
        // exit with its pass count at 1, while the old one leaves its cell and goes inactive a
        // little later.
        Assert.NotSame(blue, passed);
        Assert.Equal(ColorType.BLUE, passed.m_Color);
        Assert.Equal(1, passed.m_WarpPassCount);
        // It enters from one cell back and a little nearer; the first step of its fall has already run.
        var offset = passed.Transform.Position - blueExit.GetBoardPos();
        Assert.InRange(offset.Y, BoardCell.CellPitch - 0.02f, BoardCell.CellPitch);
        Assert.InRange(offset.Z, -0.02f, -0.019f);
        Assert.Null(blueEntrance.m_item);
        // Both halves must finish: the new piece landing on the exit and the old one disappearing
        // at the entrance.
        field.Host.RunUntil(() => !Falling && !blue.SceneObject.ActiveSelf, 120);
        Assert.Equal(blueExit.GetBoardPos(), passed.Transform.Position);

        // A piece that has passed as many warps as the stage has stays on the entrance.
        var red = field.Cell(0, 0).m_item!;
        // The stage has two pairs, so a count of 2 reaches the limit. The pull then returns false
        // and both ends stay as they were.
        red.m_WarpPassCount = BoardCell.WarpCount;
        Assert.False(field.Cell(1, 2).GravityDropItemRow(null));
        Assert.Same(red, field.Cell(0, 0).m_item);
        Assert.Null(field.Cell(1, 2).m_item);
    }

    [Fact]
    public void AWarpExitWithoutAnEntranceRefillsLikeTheTopOfALineAndSaysSo()
    {
        field.Load(new[] { "R/wi1", "#", "./wo2" });
        var exit = field.Cell(0, 2);
        Assert.Equal("the warp entrance on cell (0, 0) has no exit of its value", Field.WarpPairProblem(field.Stage));

        Assert.True(exit.GravityDropItemRow(null));
        // The second pull is there to show that the message is logged once, not on each call.
        exit.GravityDropItemRow(null);
        Assert.NotNull(exit.m_item);
        Assert.Single(field.Host.Logs, l => l.Message.Contains("no entrance of its value"));
        Assert.NotNull(field.Cell(0, 0).m_item);
    }

    [Fact]
    public void TutorialSeedsComeFirstThenSpawningReturnsToTheNormalRules()
    {
        field.Load(new[] { "." }, stage => Array.Fill(stage.appearColor, false));
        // Green is left as the only colour the normal rules can pick, so the third spawn has a
        // certain result.
        field.Match.m_AppearColor.Clear();
        field.Match.m_AppearColor.Add(ColorType.GREEN);
        BoardCell.ListSeed.AddRange(new[] { ColorType.RED, ColorType.BLUE });
        BoardCell.IsTutorialSeed = true;
        var cell = field.Cell(0, 0);

        var colours = new List<ColorType>();
        // Three spawns meet two seeds: i = 0 gives red, i = 1 gives blue and clears IsTutorialSeed
        // at once, and i = 2 gives green. Destroying the piece each time empties the cell for the
        // next spawn.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(cell.TopSpawnItem());
            colours.Add(cell.m_item!.m_Color);
            cell.ItemDestroy();
            if (i == 1)
                Assert.False(BoardCell.IsTutorialSeed);
        }
        Assert.Equal(new[] { ColorType.RED, ColorType.BLUE, ColorType.GREEN }, colours);
    }

    // Opens a kind's quota for one spawn anywhere.
    private static void Allow(Stage stage, ItemType kind)
    {
        // The least and greatest number are both set to 1 and every entry of the kind's spawn line
        // is switched on, so neither count nor column holds the kind back. Other kinds change
        // nothing.
        switch (kind)
        {
            case ItemType.Spiral: Array.Fill(stage.SpiralSpawnLine, true); stage.Spiral_MinExist = stage.Spiral_MaxExist = 1; break;
            case ItemType.Donut: Array.Fill(stage.DonutSpawnLine, true); stage.Donut_MinExist = stage.Donut_MaxExist = 1; break;
            case ItemType.TimeBomb: Array.Fill(stage.TimeBombSpawnLine, true); stage.TimeBomb_MinExist = stage.TimeBomb_MaxExist = 1; break;
            case ItemType.Mystery: Array.Fill(stage.MysterySpawnLine, true); stage.Mystery_MinExist = stage.Mystery_MaxExist = 1; break;
            case ItemType.Chameleon: Array.Fill(stage.ChameleonSpawnLine, true); stage.Chameleon_MinExist = stage.Chameleon_MaxExist = 1; break;
        }
    }

    /// <summary>
    /// Each row leaves out the first kind of the row before, so together they fix the whole order:
    /// Spiral, Donut, TimeBomb, Mystery, Chameleon, and Normal when no quota is open.
    /// </summary>
    [Theory]
    [InlineData("Spiral Donut TimeBomb Mystery Chameleon", ItemType.Spiral)]
    [InlineData("Donut TimeBomb Mystery Chameleon", ItemType.Donut)]
    [InlineData("TimeBomb Mystery Chameleon", ItemType.TimeBomb)]
    [InlineData("Mystery Chameleon", ItemType.Mystery)]
    [InlineData("Chameleon", ItemType.Chameleon)]
    [InlineData("", ItemType.Normal)]
    public void ATopSpawnTakesTheFirstKindItsQuotaAllows(string allowed, ItemType expected)
    {
        var kinds = allowed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<ItemType>).ToList();
        field.Load(new[] { "." }, stage => kinds.ForEach(kind => Allow(stage, kind)));
        field.Items.Init();
        var cell = field.Cell(0, 0);
        Assert.True(cell.TopSpawnItem());
        Assert.Equal(expected, cell.m_item!.m_ItemType);
        Assert.True(cell.IsDropAnim);
    }

    [Fact]
    public void NoSpawnOutsideTheSpawnLines()
    {
        // defaultSpawnLine has one entry per column, so only column 0 may spawn here.
        field.Load(new[] { ". ." }, stage => stage.defaultSpawnLine[1] = false);
        Assert.True(field.Cell(0, 0).TopSpawnItem());
        Assert.False(field.Cell(1, 0).TopSpawnItem());

        field.Load(new[] { ".", "." }, stage =>
        {
            // With isUseGravity on, the rows decide through defaultSpawnLineY: row 0 is closed and
            // row 1 open, so the lower cell spawns and the top one doesn't.
            stage.isUseGravity = true;
            stage.defaultSpawnLineY![0] = false;
        });
        Assert.False(field.Cell(0, 0).TopSpawnItem());
        Assert.True(field.Cell(0, 1).TopSpawnItem());
    }

    /// <summary>
    /// A kind needs both the creator's letter and an open quota. CK with only Spiral open gives a
    /// plain piece, and CST with both open gives Spiral, since that is tried before TimeBomb.
    /// </summary>
    [Theory]
    // creator, kinds the quotas allow → the kind spawned below it
    [InlineData("CF", "Spiral TimeBomb", ItemType.Normal)]
    [InlineData("CS", "Spiral", ItemType.Spiral)]
    [InlineData("CS", "", ItemType.Normal)]
    [InlineData("CT", "TimeBomb", ItemType.TimeBomb)]
    [InlineData("CFS", "Spiral", ItemType.Spiral)]
    [InlineData("CFT", "TimeBomb", ItemType.TimeBomb)]
    [InlineData("CST", "Spiral TimeBomb", ItemType.Spiral)]
    [InlineData("CST", "TimeBomb", ItemType.TimeBomb)]
    [InlineData("CK", "Spiral", ItemType.Normal)]
    [InlineData("CKT", "TimeBomb", ItemType.TimeBomb)]
    public void ACreatorSpawnsItsKindsInOrderElseAPlainPiece(string creator, string allowed, ItemType expected)
    {
        var kinds = allowed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<ItemType>).ToList();
        field.Load(new[] { "./" + creator, "." }, stage =>
        {
            // The normal spawn lines are closed, so whatever reaches the lower cell came from the
            // creator above it.
            Array.Fill(stage.defaultSpawnLine, false);
            kinds.ForEach(kind => Allow(stage, kind));
        });
        field.Items.Init();
        var cell = field.Cell(0, 1);
        Assert.True(field.Cell(0, 0).IsPanelFixed);

        Assert.True(cell.GravityDropItemRow(null));
        Assert.Equal(expected, cell.m_item!.m_ItemType);
        // The new piece starts one pitch higher, which is the place of the creator cell itself.
        Assert.Equal(cell.GetBoardPos() + new Vector3(0, BoardCell.CellPitch, 0), cell.m_item.Transform.Position);
    }

    [Fact]
    public void ASpawnerBesideTheHoleAboveFillsTheCellSideways()
    {
        // Above the cell at (1, 2) is a hole, and beyond it a caged red that can't fall. The piece
        // therefore has to come diagonally from the spawner at (0, 1).
        field.Load(new[] { "# R/I", "S #", "G ." });
        var cell = field.Cell(1, 2);
        Assert.True(cell.GravityDropItemRow(null));
        Assert.NotNull(cell.m_item);
    }

    [Fact]
    public void ADropLineReachesTheSourcesOfTheSources()
    {
        field.Load(new[] { "Y R", "G ." }, stage =>
        {
            Array.Fill(stage.defaultSpawnLine, false);
            stage.DropDirs[Stage.Width + 1] = new[] { DROP_DIR.L, DROP_DIR.U };
        });
        var cell = field.Cell(1, 1);
        // The check follows sources of sources: (1, 1) takes from (0, 1), which takes from (0, 0).
        // A cell doesn't count as part of its own line.
        Assert.True(cell.IsCheckDropLine(field.Cell(0, 0)));
        Assert.False(cell.IsCheckDropLine(field.Cell(1, 1)));
    }
}
