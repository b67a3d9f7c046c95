/*
 * Checks JsonRecords directly on text, with no host or archive involved: what a nearly empty stage
 * reads as, and how a new stage is written.
 */
namespace Dravolin.Game.Tests.Foundation;

public class StageJsonTests
{
    [Fact]
    public void MissingMembersKeepTheConstructorDefaults()
    {
        var stage = JsonRecords.Read<Stage>("{\"limit_Move\": 20}")!;

        Assert.Equal(20, stage.limit_Move);
        Assert.Equal(15, stage.TimeBomb_FirstCount);
        Assert.Equal(1, stage.Bear_SpawnCount);
        Assert.Equal(new[] { ItemType.Line_X, ItemType.Line_X, ItemType.Line_X, ItemType.Line_X }, stage.JewelTreeItem);
        Assert.All(stage.JewelTreeItemColor, c => Assert.Equal(ColorType.Rnd, c));
        Assert.All(stage.defaultSpawnLineY!, Assert.True);
        Assert.Equal(Stage.CellCount, stage.panels.Length);
        Assert.Null(StageCheck.Problem(stage));
    }

    [Fact]
    public void EnumsAreNamesAndTextStaysReadable()
    {
        var stage = new Stage();
        // The note inside addData is JSON within JSON: its quotes must be escaped in the outer
        // text, while the Korean letters stay as they are.
        stage.panels[4].listinfo.Add(new PanelData { paneltype = PanelType.ConveyerBelt, addData = "{\"Type\":\"Start\",\"note\":\"벨트\"}" });
        string json = JsonRecords.Write(stage);

        // The first and last members are pinned, which fixes where the written order begins and
        // ends.
        Assert.StartsWith("{\"DropDirs\":[],\"isUseGravity\":false,\"panels\":", json);
        Assert.Contains("\"paneltype\":\"ConveyerBelt\"", json);
        Assert.Contains("\\\"Type\\\":\\\"Start\\\"", json);
        Assert.Contains("벨트", json);
        Assert.EndsWith("\"JewelTreeItemColor\":[\"Rnd\",\"Rnd\",\"Rnd\",\"Rnd\"]}", json);
    }
}
