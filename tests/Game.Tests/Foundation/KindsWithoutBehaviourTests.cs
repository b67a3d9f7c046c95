/*
 * Checks that a stage using a layer kind without behaviour is refused, first by the check itself
 * and then by the loading that relies on it. Both tests start from the same playable sketch and
 * add one such layer.
 */
using Dravolin.Engine;
using Dravolin.Game.DevTools;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Foundation;

// A cell that bursts a kind without behaviour never hands back, so the board would never settle.
public class KindsWithoutBehaviourTests
{
    private static Stage Plain() => StageSketch.Playable(new[] { "R G B", "G B R", "B R G" });

    /// <summary>
    /// Cells are numbered from 0, so 4 is the middle of the sketch's nine.
    /// </summary>
    private static void Add(Stage stage, int cell, PanelType layer) =>
        stage.panels[cell].listinfo.Add(new PanelData { paneltype = layer, defence = 1 });

    [Fact]
    public void AStageUsingAKindWithoutBehaviourIsRefusedAndAPlainOneIsNot()
    {
        // The plain stage must pass first, so that each refusal below comes from the added layer
        // alone.
        Assert.Null(StageCheck.Problem(Plain()));
        foreach (var kind in KindsWithoutBehaviour.Layers)
        {
            var stage = Plain();
            Add(stage, 4, kind);
            Assert.Equal($"layer {kind} has no behaviour yet", StageCheck.Problem(stage));
        }
    }

    [Fact]
    public void TheRefusalReachesThePlayerAsAStageThatDoesNotLoad()
    {
        using var host = new HeadlessHost();
        var stage = Plain();
        var kind = KindsWithoutBehaviour.Layers.First();
        Add(stage, 4, kind);
        // The stage is packed with the password the settings give, so loading gets past the
        // archive and reaches the check.
        host.Runtime.Resources.Override("Data/Stage/3", ArchiveFixtures.Zip(ArchiveFixtures.StagePassword(host), JsonRecords.Write(stage)));

        Assert.Null(DataManager.LoadStage(3, 0));
        Assert.Contains(host.Logs, log => log.Message == $"Stage 3 was refused: layer {kind} has no behaviour yet.");
    }
}
