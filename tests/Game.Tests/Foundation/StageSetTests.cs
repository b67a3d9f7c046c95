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
}
