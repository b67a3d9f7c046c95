using Dravolin.Engine;
using Dravolin.Game.Foundation;

namespace Dravolin.Game.Tests.Foundation;

/// <summary>The shipped stages from data/: the map offers 300, so every one of them must load and be playable.</summary>
public sealed class StageSetTests : IDisposable
{
    private const int LastStage = 300;

    private static readonly MissionKind[] ColourGoals =
        { MissionKind.Red, MissionKind.Yellow, MissionKind.Green, MissionKind.Blue, MissionKind.Purple, MissionKind.Orange };

    // A layer goal counts the levels on the board, which the goal counter recounts at the start: a larger goal could never be met.
    private static readonly Dictionary<MissionKind, PanelType> LayerGoals = new()
    {
        [MissionKind.IceCage] = PanelType.Ice_Cage, [MissionKind.LollyCage] = PanelType.Lolly_Cage,
        [MissionKind.Bread] = PanelType.Bread_Block, [MissionKind.Wafer] = PanelType.Wafer_floor,
        [MissionKind.S_Tree] = PanelType.S_Tree,
    };

    // Pieces the game makes only in play: bonus time's pieces and the end marker of the special kinds.
    private static readonly ItemType[] MadeInPlay = { ItemType.None, ItemType.Normal, ItemType.CondItem_Last, ItemType.BonusCross, ItemType.BonusBomb };

    // Goals no stage asks for: the auto-player never swaps such a pair together, so a stage with one was never won.
    private static readonly MissionKind[] NeverAsked = { MissionKind.None, MissionKind.Cross_Cross, MissionKind.Rainbow_Cross, MissionKind.Rainbow_Rainbow };

    // Layers a falling food cannot pass: it would never reach its exit below them.
    private static readonly PanelType[] Stops =
    {
        PanelType.Bread_Block, PanelType.Cracker, PanelType.JewelTree_A, PanelType.JewelTree_B, PanelType.JewelTree_C,
        PanelType.JewelTree_D, PanelType.Cake_A, PanelType.Cake_B, PanelType.Cake_C, PanelType.Cake_D, PanelType.IceCream_Block,
        PanelType.IceCream_Creator, PanelType.Fixed_Block, PanelType.S_Tree, PanelType.Ring, PanelType.Ice_Cage,
        PanelType.Lolly_Cage, PanelType.Bottle_Cage,
    };

    private static readonly PanelType[] FoodCreators =
    {
        PanelType.Creator_Food, PanelType.Creator_Food_Sprial, PanelType.Creator_Food_TimeBomb, PanelType.Creator_Key_Food,
    };

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryStageOfTheMapLoadsPassesTheCheckAndAsksOnlyForColoursItDeals()
    {
        var problems = new List<string>();
        for (int n = 1; n <= LastStage; n++)
        {
            if (DataManager.LoadStage(n, 0) is not { } stage)
            {
                problems.Add($"stage {n} did not load");
                continue;
            }
            foreach (var goal in stage.missionInfo)
            {
                int colour = Array.IndexOf(ColourGoals, goal.kind);
                if (colour >= 0 && !stage.appearColor[colour])
                    problems.Add($"stage {n} asks for {goal.kind}, which it never deals");
                if (LayerGoals.TryGetValue(goal.kind, out var layer)
                    && stage.panels.SelectMany(cell => cell.listinfo).Where(l => l.paneltype == layer).Sum(l => l.defence) != goal.count)
                    problems.Add($"stage {n} asks for {goal.count} {goal.kind} levels, not the number on the board");
                if (goal.count <= 0)
                    problems.Add($"stage {n} asks for {goal.count} {goal.kind}");
            }
            if (stage.appearColor.Count(on => on) < 3)
                problems.Add($"stage {n} deals fewer than three colours");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.DoesNotContain(host.Logs, log => log.Level == LogLevel.Error);
    }

    [Fact]
    public void TheMapUsesEveryLayerPieceGoalAndDropDirection()
    {
        var stages = Enumerable.Range(1, LastStage).Select(n => DataManager.LoadStage(n, 0)!).ToList();
        var layers = stages.SelectMany(s => s.panels.SelectMany(cell => cell.listinfo)).Select(l => l.paneltype).ToHashSet();
        var pieces = stages.SelectMany(s => s.items).ToHashSet();
        var goals = stages.SelectMany(s => s.missionInfo).ToList();
        var falls = stages.Where(s => s.isUseGravity).SelectMany(s => s.DropDirs.SelectMany(dirs => dirs)).ToHashSet();
        var missing = Enum.GetValues<PanelType>().Where(k => !layers.Contains(k)).Select(k => $"layer {k}")
            .Concat(Enum.GetValues<ItemType>().Except(MadeInPlay).Where(k => !pieces.Contains(k)).Select(k => $"piece {k}"))
            .Concat(Enum.GetValues<MissionType>().Where(k => goals.All(g => g.type != k)).Select(k => $"goal {k}"))
            .Concat(Enum.GetValues<MissionKind>().Except(NeverAsked).Where(k => goals.All(g => g.kind != k)).Select(k => $"goal kind {k}"))
            .Concat(new[] { DROP_DIR.D, DROP_DIR.L, DROP_DIR.R }.Where(d => !falls.Contains(d)).Select(d => $"drop from {d}"))
            .Concat(SpawnLines(new Stage()).Select(l => l.Name).Where(name => !stages.Any(s => SpawnLines(s).Any(l => l.Name == name && l.Line.Any(on => on)))).Select(name => $"spawn line {name}"));
        Assert.Empty(missing);
    }

    // The stages before this one were drawn without the rules below and were each won with their blocks beside a
    // food's column; from here on a board that broke them was never won.
    private const int ClearLanesFrom = 115;

    [Fact]
    public void EveryFoodHasAClearColumnToTheLastRowAndJamCanReachEveryCell()
    {
        var problems = new List<string>();
        for (int n = ClearLanesFrom; n <= LastStage; n++)
        {
            var stage = DataManager.LoadStage(n, 0)!;
            var starts = Enumerable.Range(0, Stage.Width).Where(x => stage.foodSpawnLine[x]
                || stage.items[x] is >= ItemType.Misson_Food1 and <= ItemType.Misson_Food6
                || stage.panels[x].listinfo.Any(l => FoodCreators.Contains(l.paneltype)));
            foreach (int x in starts)
                for (int y = 1; y < Stage.Width; y++)
                    if (stage.panels[x + Stage.Width * y].listinfo.FirstOrDefault(l => Stops.Contains(l.paneltype)) is { } stop)
                        problems.Add($"stage {n}: a food in column {x} stops at the {stop.paneltype} in row {y}");
            // Jam does not spread onto wafer, and a lolly-caged piece never took it to the last cell.
            var kinds = stage.panels.SelectMany(cell => cell.listinfo).Select(l => l.paneltype).ToHashSet();
            if (kinds.Contains(PanelType.Jam) && (kinds.Contains(PanelType.Wafer_floor) || kinds.Contains(PanelType.Lolly_Cage)))
                problems.Add($"stage {n}: jam with wafer or lolly cages");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IEnumerable<(string Name, bool[] Line)> SpawnLines(Stage s) => new[]
    {
        ("food", s.foodSpawnLine), ("spiral", s.SpiralSpawnLine), ("donut", s.DonutSpawnLine), ("time bomb", s.TimeBombSpawnLine),
        ("mystery", s.MysterySpawnLine), ("chameleon", s.ChameleonSpawnLine), ("key", s.KeySpawnLine),
    };
}
