/*
 * Checks the board's pictures without a window: that the sprites named by the templates exist,
 * that the layers of a cell are drawn in the right order, and that a renderer follows changes made
 * by the game. Boards come from short text rows loaded into a BoardFixture. Drawn and DrawnSprites
 * rebuild the draw list of the headless host and read back what would be shown, one as ids and the
 * other as sprite names.
 */
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Board;

public class BoardArtTests
{
    [Fact]
    public void EverySpriteTheBoardTemplatesNameIsInTheShippedAtlases()
    {
        using var host = new HeadlessHost();
        var set = BoardTemplates.Register(host.Runtime);
        // Pieces have three sprite lists, for their plain, open and closed looks, and layers have
        // one.
        var named = set.PieceData.Values.SelectMany(p => p.Sprites.Concat(p.OpenSprites).Concat(p.CloseSprites))
            .Concat(set.LayerData.Values.SelectMany(l => l.Sprites))
            .Distinct()
            .ToList();
        // Keeps the test from passing on an empty or barely filled template set, where nothing
        // could be missing.
        Assert.True(named.Count > 100, $"only {named.Count} sprite names in the templates");
        var missing = named.Where(name => !host.Runtime.Sprites.Contains(name)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void FloorJamPieceAndCageAreDrawnBackToFront()
    {
        using var field = new BoardFixture();
        // The first cell holds a red piece, a jam and an ice cage, and the second a plain green
        // piece.
        field.Load(new[] { "R/J/I G" });
        var cell = field.Cell(0, 0);
        // A position in this list is a place in the drawing order, so a smaller index lies further
        // back.
        var drawn = Drawn(field.Host);

        int floor = drawn.IndexOf(cell.m_defaultPanel!.m_SpriteRender!.SceneObject.Id);
        int jam = drawn.IndexOf(cell.GetPanel(PanelType.Jam)!.m_SpriteRender!.SceneObject.Id);
        int piece = drawn.IndexOf(cell.m_item!.m_SpriteRender!.SceneObject.Id);
        int cage = drawn.IndexOf(cell.GetPanel(PanelType.Ice_Cage)!.m_SpriteRender!.SceneObject.Id);
        // IndexOf gives -1 for something that was not drawn. Requiring the floor to be at least 0
        // covers the other three as well, since each must be greater than the one before.
        Assert.True(floor >= 0 && floor < jam && jam < piece && piece < cage, $"floor {floor}, jam {jam}, piece {piece}, cage {cage}");
        // The neighbour's piece is in front of every floor tile too.
        int otherPiece = drawn.IndexOf(field.Cell(1, 0).m_item!.m_SpriteRender!.SceneObject.Id);
        int otherFloor = drawn.IndexOf(field.Cell(1, 0).m_defaultPanel!.m_SpriteRender!.SceneObject.Id);
        Assert.True(otherFloor < otherPiece && floor < otherPiece);
    }

    [Fact]
    public void TheRendererFollowsTheSpriteTheGameSets()
    {
        using var field = new BoardFixture();
        field.Load(new[] { "R/I" });
        var cell = field.Cell(0, 0);
        var piece = cell.m_item!;
        Assert.Equal("piece_normal_red", piece.m_SpriteRender!.Sprite);
        piece.SetColor(ColorType.BLUE);
        Assert.Equal("piece_normal_blue", piece.m_SpriteRender.Sprite);
        // Single also proves that no second piece picture, such as the old red one, is still being
        // drawn.
        Assert.Equal("piece_normal_blue", DrawnSprites(field.Host).Single(s => s.StartsWith("piece_", StringComparison.Ordinal)));

        var cage = cell.GetPanel(PanelType.Ice_Cage)!;
        cage.SetSprite(3);
        Assert.Equal("layer_ice_cage_3", cage.m_SpriteRender!.Sprite);
        Assert.Contains("layer_ice_cage_3", DrawnSprites(field.Host));

        // Hiding must take the piece out of the draw list, not just change its sprite.
        piece.SetVisible(false);
        Assert.DoesNotContain("piece_normal_blue", DrawnSprites(field.Host));
    }

    [Fact]
    public void TheJewelTreeIsOnePictureOverTheMiddleOfItsFourCells()
    {
        using var field = new BoardFixture();
        field.Load(new[] { ". .", ". ." });
        // The tree is generated on one cell only, yet its picture must be centred on all four. The
        // middle is the average of two opposite corners, compared to four decimals.
        field.Cell(0, 0).GenPanel(PanelType.JewelTree_A, 1, 0, null);
        var tree = field.Cell(0, 0).GetPanel(PanelType.JewelTree_A)!;
        var middle = (field.Cell(0, 0).GetBoardPos() + field.Cell(1, 1).GetBoardPos()) / 2;
        var drawnAt = tree.m_SpriteRender!.Transform.Position;
        Assert.Equal(middle.X, drawnAt.X, 4);
        Assert.Equal(middle.Y, drawnAt.Y, 4);
        Assert.Equal("layer_jeweltree_1", tree.m_SpriteRender.Sprite);
    }

    private static List<long> Drawn(HeadlessHost host)
    {
        // The list has to be built again on each call, or it would not show changes made since the
        // last build.
        host.Runtime.DrawList.Build();
        var ids = new List<long>();
        // Only board sprites count. Their Sequence is compared with the scene object ids by the
        // caller, and the order of the commands is kept.
        foreach (var command in host.Runtime.DrawList.Commands)
            if (command.Space == DrawSpace.Board && command.Kind == DrawKind.Sprite)
                ids.Add(command.Sequence);
        return ids;
    }

    private static List<string> DrawnSprites(HeadlessHost host)
    {
        host.Runtime.DrawList.Build();
        var names = new List<string>();
        // Commands without a sprite name are left out, so the list holds no nulls.
        foreach (var command in host.Runtime.DrawList.Commands)
            if (command.Space == DrawSpace.Board && command.Kind == DrawKind.Sprite && command.Sprite is { } name)
                names.Add(name);
        return names;
    }
}
