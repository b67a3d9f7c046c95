/*
 * Covers what loading a stage builds on each cell: the layers and their depth, warp links, edge
 * masks, the special layers' own lists, and how all this is cleared by the next load. Each test
 * loads text rows into a fresh fixture and reads the cells directly; some then create, remove or
 * animate a layer by hand. Cells outlive a stage, so several tests load twice on one field to show
 * that nothing of the first stage clings to them.
 */
using System.Numerics;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;
using BoardCell = Dravolin.Game.Boards.Board;

namespace Dravolin.Game.Tests.Board;

public class LayerSetUpTests : IDisposable
{
    private readonly BoardFixture field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void FloorJamPieceAndCageLieBackToFront()
    {
        field.Load(new[] { "R/J/I" });
        var cell = field.Cell(0, 0);
        float floor = cell.m_defaultPanel!.Transform.Position.Z;
        float jam = cell.GetPanel(PanelType.Jam)!.Transform.Position.Z;
        float piece = cell.m_item!.Transform.Position.Z;
        float cage = cell.GetPanel(PanelType.Ice_Cage)!.Transform.Position.Z;
        // Smaller z is drawn in front.
        Assert.True(floor > jam && jam > piece && piece > cage, $"floor {floor}, jam {jam}, piece {piece}, cage {cage}");
        // The list holds the layers from back to front, and the floor isn't in it: that one is
        // kept in m_defaultPanel.
        Assert.Equal(new[] { PanelType.Jam, PanelType.Ice_Cage }, cell.m_listPanel.Select(p => p.m_PanelType));
        Assert.Equal(-0.61f, cage, 4);
    }

    [Fact]
    public void WarpsPairByValueNotByPlace()
    {
        // Columns 0 and 4 share value 1, and columns 1 and 3 share value 2. Pairing by order of
        // appearance would link 0 with 3 instead.
        field.Load(new[] { "./wi1 ./wi2 . ./wo2 ./wo1" });
        Assert.Equal(2, BoardCell.WarpCount);
        Assert.Same(field.Cell(4, 0), field.Cell(0, 0).m_warpOutBoard);
        Assert.Same(field.Cell(3, 0), field.Cell(1, 0).m_warpOutBoard);
        Assert.Same(field.Cell(1, 0), field.Cell(3, 0).m_warpInBoard);
        Assert.Same(field.Cell(0, 0), field.Cell(4, 0).m_warpInBoard);
        Assert.Equal(4, BoardCell.ListWarpPanel.Count);
        // Warp layers are kept in ListWarpPanel and not in the cell's own stack, so a cell with
        // only a warp has an empty m_listPanel.
        Assert.Empty(field.Cell(0, 0).m_listPanel);
        // For a warp exit the source of its pieces is the linked entrance, not a neighbouring
        // cell.
        Assert.Same(field.Cell(4, 0).m_warpInBoard, field.Cell(4, 0).GetDropBoard());
    }

    [Fact]
    public void AWarpWithoutPartnerKeepsANullLink()
    {
        field.Load(new[] { "./wi3 ./wo4" });
        Assert.Null(field.Cell(0, 0).m_warpOutBoard);
        Assert.Null(field.Cell(1, 0).m_warpInBoard);
    }

    [Fact]
    public void RegistriesAreEmptiedAndTheirLayersPooledAtTheNextStage()
    {
        field.Load(new[] { "./M ./Rg R/K ./wi1 ./wo1 ./Fx ./Bs ./Cb" });
        Assert.Single(BoardCell.ListMagicColorBoard);
        Assert.Single(BoardCell.ListRingPanel);
        Assert.Single(BoardCell.ListBottlePanel);
        Assert.Equal(2, BoardCell.ListWarpPanel.Count);
        Assert.Single(BoardCell.ListFoodArvPanel);
        Assert.Single(BoardCell.ListBearStartPanel);
        Assert.Single(BoardCell.ListConveyerBeltPanel);
        Assert.True(field.Cell(7, 0).IsConveyerBeltBoard);
        Assert.Same(BoardCell.ListConveyerBeltPanel[0], field.Cell(7, 0).GetConveyerBeltPanel());
        // ToList takes a copy, because the next load empties both lists and the old layers must
        // still be at hand to check that they were switched off.
        var special = BoardCell.ListWarpPanel.Concat(BoardCell.ListFoodArvPanel).ToList();

        field.Load(new[] { "R G" });
        Assert.Empty(BoardCell.ListMagicColorBoard);
        Assert.Empty(BoardCell.ListRingPanel);
        Assert.Empty(BoardCell.ListBottlePanel);
        Assert.Empty(BoardCell.ListWarpPanel);
        Assert.Empty(BoardCell.ListFoodArvPanel);
        Assert.Empty(BoardCell.ListBearStartPanel);
        Assert.Empty(BoardCell.ListConveyerBeltPanel);
        Assert.Equal(0, BoardCell.WarpCount);
        Assert.All(special, p => Assert.False(p.SceneObject.ActiveSelf));
        // The second stage names only two cells, yet (3, 0) and (7, 0) still exist and must have
        // lost the warp and belt marks of the first.
        Assert.False(field.Cell(3, 0).IsWarpInBoard);
        Assert.False(field.Cell(7, 0).IsConveyerBeltBoard);
    }

    [Fact]
    public void OuterFloorCellsGetTheirEdgeMasksOnce()
    {
        field.Load(new[] { ". ." });
        var corner = field.Cell(0, 0);
        // The masks lie one cell length, 0.72, outside the floor: one above the corner cell and
        // one to its left.
        Assert.Equal(new Vector3(0, 0.72f, 1.01f), corner.m_maskX!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.72f, 0, 1.01f), corner.m_maskY!.Transform.LocalPosition);
        var mask = corner.m_maskX;
        // Asking again, even with the opposite offset, keeps the mask that is already there.
        corner.MaskPanelX(-0.72f);
        Assert.Same(mask, corner.m_maskX);
        Assert.Null(field.Cell(1, 0).m_maskY);

        field.Load(new[] { "#" });
        // Unlike the pooled layers, a mask is destroyed once its cell becomes a hole.
        Assert.True(mask.IsDestroyed);
        Assert.Null(corner.m_defaultPanel);
    }

    [Fact]
    public void AFoodExitSitsHalfACellTowardTheExitSide()
    {
        field.Load(new[] { "./Fx" });
        var exit = BoardCell.ListFoodArvPanel.Single();
        // Pieces come from above by default, so the exit lies at the bottom, half of 0.72 down.
        // Below, the cell takes from the right, so the exit moves to the left edge and turns by
        // -90 degrees.
        Assert.Equal(new Vector3(0, -0.36f, -0.82f), exit.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, exit.Transform.LocalEulerAngles);

        field.Load(new[] { ". ./Fx" }, stage => stage.DropDirs[1] = new[] { DROP_DIR.R });
        exit = BoardCell.ListFoodArvPanel.Single();
        Assert.Equal(new Vector3(-0.36f, 0, -0.82f), exit.Transform.LocalPosition);
        Assert.Equal(-90f, exit.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void AFoodExitPulsesOutAndBackFromItsOwnSize()
    {
        field.Load(new[] { "./Fx" });
        var exit = BoardCell.ListFoodArvPanel.Single();
        var sprite = exit.m_SpriteObject!.Transform;
        // A wrong size is set on purpose. The pulse works from a scale of 1, so it peaks at 1.5
        // rather than 4.5 and ends at 1 rather than 3.
        sprite.LocalScale = new Vector3(3, 3, 1);

        exit.PlaySpriteTweenScale(1.5f);
        field.Host.RunFrames(24); // 0.3 s out with an overshoot, then the pause
        Assert.Equal(1.5f, sprite.LocalScale.X, 2);
        field.Host.RunFrames(30);

        Assert.Equal(Vector3.One, sprite.LocalScale);
    }

    [Fact]
    public void TheFloorIsACheckerboardAndFixedBlocksShowTheirLevel()
    {
        // panels[2] is the third cell, and listinfo[1] is the block, which follows the floor in
        // that cell. Its defence of 3 picks the sprite ending in 3.
        field.Load(new[] { ". . ./F" }, stage => stage.panels[2].listinfo[1].defence = 3);
        Assert.Equal("layer_floor_light", field.Cell(0, 0).m_defaultPanel!.SpriteName);
        Assert.Equal("layer_floor_dark", field.Cell(1, 0).m_defaultPanel!.SpriteName);
        Assert.Equal("layer_fixed_3", field.Cell(2, 0).GetPanel<FixedPanel>()!.SpriteName);
    }

    [Fact]
    public void SteleCellsListTheAnchorsStele()
    {
        field.Load(new[] { "./St0 ./St0" });
        var stele = field.Cell(0, 0).GetPanel<StelePanel>()!;
        // One stele object is shared by the cells it covers. Both find the same layer, and its
        // list names them in order with the anchor first.
        Assert.Same(stele, field.Cell(1, 0).GetPanel(PanelType.Stele));
        Assert.Equal(new[] { field.Cell(0, 0), field.Cell(1, 0) }, stele.m_ListSteleBoard);
        Assert.Equal(0.82f, stele.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void JamSpreadsOnlyWhereAPieceCouldStandAndBurst()
    {
        field.Load(new[] { "R R/W R/I #" });
        field.Cell(0, 0).JamPanelCreate(0);
        field.Cell(1, 0).JamPanelCreate(0);
        field.Cell(2, 0).JamPanelCreate(0);
        Assert.True(field.Cell(0, 0).IsJamBoard);
        // Jam made this way carries a Defence of -1. The wafer and the cage on the next two cells
        // keep it out.
        Assert.Equal(-1, field.Cell(0, 0).GetPanel(PanelType.Jam)!.Defence);
        Assert.False(field.Cell(1, 0).IsJamBoard);
        Assert.False(field.Cell(2, 0).IsJamBoard);

        Assert.False(field.Cell(2, 0).JamPanelCreateCountinue(jam: false));
        Assert.False(field.Cell(2, 0).JamPanelCreateCountinue(jam: true));
        Assert.True(field.Cell(3, 0).JamPanelCreateCountinue(jam: true)); // a hole never counts, so jam carries on past it
        Assert.False(field.Cell(3, 0).IsJamBoard);
    }

    [Fact]
    public void JamWaitsItsDelayAndChecksAgain()
    {
        field.Load(new[] { "R" });
        var cell = field.Cell(0, 0);
        cell.JamPanelCreate(0.1f);
        Assert.False(cell.IsJamBoard);
        field.Host.RunFrames(7);
        Assert.True(cell.IsJamBoard);
    }

    [Fact]
    public void RemovingALayerByKindOrObjectTakesOnlyThatOne()
    {
        field.Load(new[] { "R/J/I" });
        var cell = field.Cell(0, 0);
        var cage = cell.GetPanel(PanelType.Ice_Cage)!;
        // No lolly cage lies on this cell, so the call must change nothing. The next removes by
        // kind, and the last by object.
        cell.PanelDestroy(PanelType.Lolly_Cage);
        Assert.Equal(2, cell.m_listPanel.Count);
        cell.PanelDestroy(PanelType.Ice_Cage);
        Assert.False(cage.SceneObject.ActiveSelf);
        Assert.Equal(new[] { PanelType.Jam }, cell.m_listPanel.Select(p => p.m_PanelType));
        cell.PanelDestroy(cell.GetPanel<JamPanel>());
        Assert.Empty(cell.m_listPanel);
    }

    [Fact]
    public void AMissingLayerTemplateIsLoggedAndLeavesTheStackAlone()
    {
        field.Load(new[] { "R" });
        // Taking the template away after the load leaves GenPanel nothing to copy. It logs an
        // error naming the kind and returns without throwing.
        field.Panels.List_Panel.RemoveAll(p => p.m_PanelType == PanelType.Ice_Cage);
        field.Cell(0, 0).GenPanel(PanelType.Ice_Cage, 1, 0, null);
        Assert.Empty(field.Cell(0, 0).m_listPanel);
        Assert.Contains(field.Host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("Ice_Cage"));
    }
}
