/*
 * Checks how the piece and layer templates are built from their resource files and that the
 * managers can make every kind from them. The first three tests call BoardTemplates.Register on a
 * bare host, since BoardFixture registers in its constructor and would leave no chance to override
 * a resource first. They then read the returned set and the host's log together. The last test
 * uses the full fixture, because making pieces and layers needs a cell, the managers and the pool.
 */
using System.Text;
using Dravolin.Engine;
using Dravolin.Game.Boards;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Board;

public class BoardTemplateTests
{
    /// <summary>
    /// Keeps only the messages with the templates' own prefix, so other lines logged by the host
    /// can't upset the counts.
    /// </summary>
    private static List<LogEntry> TemplateLogs(HeadlessHost host) =>
        host.Logs.Where(l => l.Message.StartsWith("Board templates:", StringComparison.Ordinal)).ToList();

    [Fact]
    public void TheShippedValuesPassTheCheckAndCoverEveryKind()
    {
        using var host = new HeadlessHost();
        var set = BoardTemplates.Register(host.Runtime);
        Assert.Empty(TemplateLogs(host));
        // Comparing sorted lists rather than sets also catches a kind registered twice.
        Assert.Equal(Enum.GetValues<ItemType>().Where(BoardTemplates.MakesPiece).Order(), set.Pieces.Select(p => p.m_ItemType).Order());
        Assert.Equal(Enum.GetValues<PanelType>().Order(), set.Layers.Select(p => p.m_PanelType).Order());
        Assert.NotNull(host.Runtime.Templates.Get("Item/Normal"));
        Assert.NotNull(host.Runtime.Templates.Get("Panel/Bottle_Cage"));
        Assert.Equal(6, set.PieceData[ItemType.Normal].Sprites.Count);
    }

    [Fact]
    public void ValuesThatWouldHangACellOrFillAHoleAreRefusedWithTheSafeOneUsed()
    {
        using var host = new HeadlessHost();
        // Both overrides must be in place before Register is called, as it reads the resources
        // then.
        host.Runtime.Resources.Override(BoardTemplates.PieceResource, Encoding.UTF8.GetBytes(
            """[ { "kind": "JellyMon", "burst": true }, { "kind": "Normal", "destroyScore": 7 } ]"""));
        host.Runtime.Resources.Override(BoardTemplates.LayerResource, Encoding.UTF8.GetBytes(
            """[ { "kind": "Jam", "panelBurst": true }, { "kind": "Stele" }, { "kind": "Bottle_Cage", "panelBurst": false }, { "kind": "Default_Empty", "itemExist": true } ]"""));
        var set = BoardTemplates.Register(host.Runtime);

        Assert.False(set.PieceData[ItemType.JellyMon].Burst);
        Assert.False(set.LayerData[PanelType.Jam].PanelBurst);
        Assert.False(set.LayerData[PanelType.Stele].PanelBurst);
        Assert.False(set.LayerData[PanelType.Default_Empty].ItemExist);
        // A good value in the same file as the refused JellyMon entry is still taken, so one
        // refusal doesn't discard the rest.
        Assert.Equal(7, set.PieceData[ItemType.Normal].DestroyScore);
        var refusals = TemplateLogs(host).Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(4, refusals.Count);
        Assert.Contains(refusals, m => m.Contains("JellyMon"));
        Assert.Contains(refusals, m => m.Contains("hole"));
    }

    [Fact]
    public void AnUnreadableFileIsLoggedAndEveryKindTakesSafeDefaults()
    {
        using var host = new HeadlessHost();
        // One unknown kind name is enough to make the whole file count as unreadable, not just
        // that entry.
        host.Runtime.Resources.Override(BoardTemplates.LayerResource, Encoding.UTF8.GetBytes("[ { \"kind\": \"NoSuchLayer\" } ]"));
        var set = BoardTemplates.Register(host.Runtime);
        Assert.Contains(TemplateLogs(host), l => l.Message.Contains("couldn't be read"));
        Assert.Equal(Enum.GetValues<PanelType>().Length, set.Layers.Count);
        // The defaults differ by kind: Jam must not burst, while the ice cage must.
        Assert.False(set.LayerData[PanelType.Jam].PanelBurst);
        Assert.True(set.LayerData[PanelType.Ice_Cage].PanelBurst);
    }

    [Fact]
    public void EveryPieceAndLayerKindIsMadeWithItsClassAndGoesBackToThePool()
    {
        using var field = new BoardFixture();
        field.Load(new[] { "." });
        var cell = field.Cell(0, 0);
        foreach (var kind in Enum.GetValues<ItemType>().Where(BoardTemplates.MakesPiece))
        {
            var piece = cell.GenItem(kind, ColorType.Rnd, falling: false, score: false)!;
            Assert.Equal(kind, piece.m_ItemType);
            Assert.NotNull(piece.m_SpriteObject);
            Assert.NotNull(piece.SpriteName);
            // Empties the cell before the next kind is made. The inactive object is the sign that
            // the piece went back to the pool.
            cell.ItemDestroy();
            Assert.False(piece.SceneObject.ActiveSelf);
        }
        foreach (var kind in Enum.GetValues<PanelType>())
        {
            // Made straight from the manager instead of through the cell, so Init has to tie the
            // layer to its cell and the test hands it back to the pool itself.
            var made = field.Panels.CreatePanel(kind, cell.SceneObject)!;
            var panel = made.GetComponent<Panel>()!;
            panel.Init(cell, kind, 1, 0, null);
            Assert.NotNull(panel.m_SpriteObject);
            Assert.NotNull(field.Panels.GetPanelInfo(kind));
            field.Pool.Restore(made);
            Assert.False(made.ActiveSelf);
        }
        // IsType accepts the exact class only, so a kind made with a plain Panel would fail here.
        Assert.IsType<CreatorPanel>(field.Panels.GetPanelInfo(PanelType.Creator_Key_Food));
        Assert.IsType<JewelTreePanel>(field.Panels.GetPanelInfo(PanelType.JewelTree_C));
        Assert.False(field.Panels.GetPanelInfo(PanelType.Fixed_Block)!.ItemExist);
    }
}
