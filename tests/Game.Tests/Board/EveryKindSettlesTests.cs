using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Board;

// A kind whose burst never completes keeps its cell busy, and the board never settles: every kind a stage can hold
// must hand its cell back after a hit, even placed alone.
public class EveryKindSettlesTests
{
    private static readonly string[] Board = { "R G B", "G B R", "B R G" };

    public static TheoryData<string> Layers() => new(Enum.GetNames<PanelType>());

    public static TheoryData<string> Pieces() => new(Enum.GetValues<ItemType>().Where(BoardTemplates.MakesPiece).Select(k => k.ToString()));

    [Theory]
    [MemberData(nameof(Layers))]
    public void AHitOnAnyLayerHandsTheCellBack(string kind)
    {
        using var fixture = new BoardFixture().Load(Board, stage =>
            stage.panels[1 + 9].listinfo.Add(new PanelData { paneltype = Enum.Parse<PanelType>(kind), defence = 1 }));
        Settles(fixture, kind);
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void ABurstOfAnyPieceHandsTheCellBack(string kind)
    {
        using var fixture = new BoardFixture().Load(Board, stage =>
        {
            stage.items[1 + 9] = Enum.Parse<ItemType>(kind);
            stage.colors[1 + 9] = ColorType.BLUE;
        });
        Settles(fixture, kind);
    }

    private static void Settles(BoardFixture fixture, string kind)
    {
        var cell = fixture.Cell(1, 1);
        cell.Brust(false, 0, true, true);
        fixture.Host.RunUntil(() => cell.PanelBrustingCount <= 0 && !cell.IsItemBrusting && !cell.IsPanelBrusting, 600, $"the cell with {kind} to settle");
    }
}
